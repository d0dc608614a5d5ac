namespace Game.Raid;

/// <summary>
/// The pause menu of the raid and the shelter: field of view, control scheme, music and sound, and leaving. In a
/// raid leaving asks first and loses what the character carries; in the shelter it goes back to the lobby at once.
/// </summary>
public class SettingInGame : Component
{
    public const string FieldViewKey = "FieldView", MusicKey = "MusicVolume", SoundKey = "SoundVolume";

    public Slider? SoundController, MusicController, FieldViewController;
    public Dropdown? TypeControlController;
    public Text? TextExit;
    public Button? ButtonLeave;
    /// <summary>The raid's leave confirmation.</summary>
    public UIToolsCanvasGroup? PanelLeave;
    /// <summary>The menu itself, opened by the pause button or Escape.</summary>
    public UIToolsCanvasGroup? PanelPause;
    public CharacterController? characterController;

    public override void Start()
    {
        var up = Transform.Parent?.Parent?.Parent;
        characterController = up == null ? null : up!.GetComponent<CharacterController>();
        // another player's copy has no menu of ours
        if (characterController != null && !characterController!.IsOwn)
        {
            var canvas = Transform.Parent!.Parent!;
            Destroy(canvas.GameObject);
            return;
        }
        bool raid = !DataGame.IsShelterScene();
        if (TextExit != null) TextExit!.Value = ServerConnect.Translate(raid ? "GamePause.ExitRaid" : "GamePause.ExitBunker");
        if (ButtonLeave != null)
        {
            ButtonLeave!.OnClick.RemoveAllListeners();
            if (raid) ButtonLeave.OnClick.AddListener(() => { if (PanelLeave != null) PanelLeave!.Show(); });
            else ButtonLeave.OnClick.AddListener(ToLobby);
        }

        if (!DeviceSettings.HasKey(FieldViewKey)) DeviceSettings.SetFloat(FieldViewKey, 1);
        if (SoundController != null) SoundController!.SetValueWithoutNotify(DeviceSettings.GetFloat(SoundKey));
        if (MusicController != null) MusicController!.SetValueWithoutNotify(DeviceSettings.GetFloat(MusicKey));
        float view = DeviceSettings.GetFloat(FieldViewKey);
        if (FieldViewController != null) FieldViewController!.SetValueWithoutNotify(view);
        if (characterController != null) characterController!.ChandgeFieldView(view);
        int type = DeviceSettings.GetInt(CharacterController.TypeControlKey);
        if (TypeControlController != null) TypeControlController!.SetValueWithoutNotify(type);
        if (characterController != null) characterController!.ChandgeTypeController(type);
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || PanelPause == null) return;
        if (characterController == null || !characterController!.IsOwn) return;
        Toggle();
    }

    /// <summary>Opens the menu when closed, closes it (and its confirmation) when open.</summary>
    public void Toggle()
    {
        if (PanelPause == null) return;
        var group = PanelPause!.GetComponent<CanvasGroup>();
        if (group != null && group!.Alpha == 0f) PanelPause.Show();
        else
        {
            PanelPause.Hide();
            if (PanelLeave != null) PanelLeave!.Hide();
        }
    }

    public void ChandgeFieldViewController(float value)
    {
        DeviceSettings.SetFloat(FieldViewKey, value);
        if (characterController != null) characterController!.ChandgeFieldView(value);
    }

    public void ChandgeTypeController(int value)
    {
        DeviceSettings.SetInt(CharacterController.TypeControlKey, value);
        if (characterController != null) characterController!.ChandgeTypeController(value);
    }

    public void ChandgeMusicVolum(float value)
    {
        DeviceSettings.SetFloat(MusicKey, value);
        SoundManager.SetMusicVolume(value);
    }

    public void ChandgeSoundVolum(float value)
    {
        DeviceSettings.SetFloat(SoundKey, value);
        SoundManager.SetSoundVolume(value);
    }

    /// <summary>The raid's confirmation: the carried loot is lost and the room left, with no result.</summary>
    public void ConfirmLeave()
    {
        var own = characterController != null ? characterController!.GetComponent<CharacterManager>() : DataGame.GetMyCharacterManager();
        if (own == null || own!.isOutput) return;
        own.LossAllLoot();
        own.Leave(true);
    }

    public void CancelLeave()
    {
        if (PanelLeave != null) PanelLeave!.Hide();
    }

    /// <summary>Leaves at once: from the shelter the offline room ends and the client connects again.</summary>
    public void ToLobby()
    {
        var room = Objects.FindFirst<RoomManager>();
        if (room != null && room!.LocationFon.Length > 0) SoundManager.StopSound(room.LocationFon);
        if (room != null && DataGame.IsShelterScene()) room!.LeaveShelter();
        else
        {
            if (Net.InRoom) Net.LeaveRoom();
            Net.Connect();
        }
    }
}
