namespace Game.Samples;

/// <summary>
/// Raid characters on the map "Depot" outside a room: the own one, walked with WASD and aimed with the mouse
/// through its own camera, and beside it two rows of posed ones in the six facings, a rifle above and a
/// pistol below. The screen to look at when the body, the legs or the control change.
/// </summary>
public static class RaidCharactersSample
{
    public static void Build(Scene scene)
    {
        RaidTemplates.Register();
        if (DataGame.Instance is null) ItemCatalogue.Create();
        var tiled = TiledMap.Load(DepotScene.Map);
        if (tiled is null) { Log.Error($"map '{DepotScene.Map}' is missing from content/Maps"); return; }
        var points = MapBuilder.Build(tiled).GetComponentsInChildren<MapObject>().Where(o => o.Type == "SpawnPoint").ToList();
        var at = points.Count > 0 ? points[0].Transform.Position : new Vector3(tiled.Width / 2f, tiled.Height / 2f, 0);
        new GameObject("EventSystem", typeof(EventSystem));

        var own = Templates.Spawn(RaidProtocol.CharacterTemplate, null, at, 0)!;
        own.GetComponent<CharacterManager>()!.PackCharacterActive = Dressed("military", p =>
        {
            p.FIRST_GUN = Load<Gun>("Guns/G36");
            p.HELMET = Load<Helmet>("Helmet/helmet_12");
            p.ARMOUR = Load<Armour>("Armor/armor_12");
            p.BACKPACK = Load<BackPack>("Backpack/sport_backpack");
        });

        own.AddComponent<CloseView>();

        float[] facings = [60, 110, 180, 0, 300, 240];
        for (int i = 0; i < facings.Length; i++)
        {
            Posed(at + new Vector3(-3.75f + i * 1.5f, 2.6f, 0), facings[i], Dressed("Standart", p => p.FIRST_GUN = Load<Gun>("Guns/AKS_74Y")));
            Posed(at + new Vector3(-3.75f + i * 1.5f, -2.4f, 0), facings[i], Dressed("bandit", p => p.PISTOL = Load<Gun>("Guns/BERETTA_92")));
        }
    }

    // a character that stands aiming one way: no keys, no mouse, no camera of its own
    static void Posed(Vector3 at, float aim, PackCharacter pack)
    {
        var go = Templates.Spawn(RaidProtocol.CharacterTemplate, null, at, 0)!;
        go.GetComponent<CharacterManager>()!.PackCharacterActive = pack;
        go.GetComponent<CharacterInput>()!.Enabled = false;
        var control = go.GetComponent<CharacterController>()!;
        control.angleRotateJoystick = new Vector3(0, 0, aim);
        control.AxisDiraction!.LocalAngle = aim;
        go.AddComponent<NoOwnCamera>();
    }

    static PackCharacter Dressed(string skin, Action<PackCharacter> dress) => LobbyPreviewSample.Dressed(skin, dress);

    static T Load<T>(string path) where T : DataAsset => LobbyPreviewSample.Load<T>(path);

    /// <summary>Narrows the own character's view to its smallest field once its camera exists.</summary>
    sealed class CloseView : Component
    {
        public override void Update()
        {
            var c = GetComponent<CharacterController>();
            if (c == null || c!.ActiveCamera == null) return;
            c.ChandgeFieldView(0);
            Enabled = false;
        }
    }

    /// <summary>Switches off the camera a posed character made for itself.</summary>
    sealed class NoOwnCamera : Component
    {
        public override void Update()
        {
            var c = GetComponent<CharacterController>();
            if (c == null || c!.cameraCharacter == null) return;
            c.cameraCharacter!.GameObject.SetActive(false);
            Enabled = false;
        }
    }
}
