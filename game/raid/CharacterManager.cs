using Platform.Net.Protocol;

namespace Game.Raid;

/// <summary>
/// The raid character of players and bots. Every member holds a copy of every character; the copy on the
/// member that owns the view (the player's own client, the master for bots) decides, the others follow the
/// named calls and the state stream.
/// </summary>
public partial class CharacterManager : NetBehaviour, IStreamObserved
{
    public string NickName = "";
    /// <summary>Bot kind: "thugs", "military" or empty.</summary>
    public string Fraction = "";
    public int RankIndex;
    public SettingCardImprovements? Setting;
    public bool IsBot;
    public List<Sprite> Deads = new();
    public int StandartHealthHead = 35, StandartHealthBody = 80, StandartHealthLegs = 65;
    public int DamageDistributionHead = 85, DamageDistributionBody = 70, DamageDistributionLegs = 100;
    public float Water = 100, Energy = 100;
    public Routine? changeWater, changeEnergy;
    public bool IsDewatering, IsFatigue;
    public Routine? dewatering, fatigue;
    public bool BleedingHead, BleedingBody, BleedingLegs;
    public Routine? bleeding;
    public bool FractureBody, FractureLegs;
    public Lut? MedicalKit, Bandage, Splint, SurgicalKit;
    public float HealthHead, HealthBody, HealthLegs;
    public GameObject? GunTarget;
    public DataAsset? Headset, Helmet, Armour, TacticalRig;
    /// <summary>The gun in the character's hands, or none.</summary>
    public Gun? ActiveGun;
    public Gun? FirstGun, SecondGun;
    public DataAsset? СombatGun;
    public Component? ChatComponent;
    // AnimControll: CharacterManager.Inventory.cs
    public Component? characterControll;
    public CharacterUI? characterUI;
    public float ActiveScatteringAngle;
    public IRaidInventory? lobbyInventory;
    public bool isForceReload, isChangeGun;
    /// <summary>The own player has left the raid (extracted or died).</summary>
    public bool isOutput;
    // view: CharacterManager.Inventory.cs
    public int DamageCaused;
    public int CountKills;
    /// <summary>Ground items picked up in this raid.</summary>
    public int CountFoundObjects;
    /// <summary>Medical uses in this raid.</summary>
    public int CountMedicalCare;
    public int killer;
    /// <summary>Item ids already counted as taken in this raid: a second pick-up raises no take event.</summary>
    public List<string> HashTakeLoots = new();
    public List<DeadInfo> DeadsInfo = new();
    public bool IsDead;
    public PackCharacter? PackCharacterActive;
    public Routine? countdown;
    /// <summary>The interaction target: a ground item, a loot box or a door; none when nothing is in reach.</summary>
    public GameObject? InteractingObject;
    /// <summary>How far the character reaches an interaction target.</summary>
    public float DistanceInteracting = 1.5f;
    public string KilledBy = "";
    public RoomManager? roomMager;
    public PlacedObject? reloadMagazineItem;
    public int indexOutput = -1;
    public bool NotWater, NotEnergy;

    /// <summary>True on the member whose copy decides: the player's own client, or the master for a bot.</summary>
    public bool IsOwner => view == null || view!.IsMine;

    /// <summary>True on the own player's copy (never a bot's copy on the master).</summary>
    public bool IsOwnPlayer => !IsBot && IsOwner;

    public override void Awake()
    {
        DamageCaused = 0;
        view = GetComponent<NetView>();
        HealthHead = StandartHealthHead;
        HealthBody = StandartHealthBody;
        HealthLegs = StandartHealthLegs;
    }

    public override void Start()
    {
        TakeStandardHealth();
        roomMager = Objects.FindFirst<RoomManager>();
        lobbyInventory = RaidInventory.Current;
        _ = Anim; // the flags the inventory reads follow the body animation from now on
        if (roomMager != null && !roomMager!.CharactersManagers.Contains(this)) roomMager.CharactersManagers.Add(this);
        characterUI = GetComponent<CharacterUI>();

        if (!IsBot && !IsOwner)
        {
            foreach (var part in new[] { "CanvasCharacter", "AudioListener" })
            {
                var child = Transform.FindChild(part);
                if (child != null) Destroy(child!.GameObject);
            }
            characterUI = null;
        }
        // only the own character's camera draws; the others follow their own players
        foreach (var cam in GetComponentsInChildren<Camera>(true)) cam.Enabled = IsOwnPlayer;

        if (IsOwnPlayer) StartOwn();
        if (Net.IsMasterClient && Net.InRoom) Log.Warning("IsMasterClient");
        if (IsOwnPlayer)
        {
            if (!Net.OfflineMode && Net.InRoom && Net.LocalPlayer.CustomProperties.TryGetValue(RaidProtocol.PackProperty, out var pack) && pack is string text)
                RaidProtocol.ThroughEveryCharacter("SetPackCharacter", RpcTarget.OthersKept, view!.ViewId, text);
            var active = lobbyInventory?.ActivePackCharacter;
            if (active is not null) SetPackCharacter(active, true);
            CheckReload();
        }
        isOutput = false;
        IsDead = false;
        isForceReload = false;
        isChangeGun = false;
        if (IsOwnPlayer && DataGame.IsGameScene()) StartSurvival();
    }

    void StartOwn()
    {
        InfoRaid.active = null;
        NickName = Net.NickName;
        RankIndex = DeviceSettings.GetInt("RANK");
        if (lobbyInventory is not null)
        {
            lobbyInventory.MyCharacterManager = this;
            Water = lobbyInventory.GetWater();
            Energy = lobbyInventory.GetEnergy();
            foreach (var worn in lobbyInventory.WornLoots())
                if (!string.IsNullOrEmpty(worn.hash) && !HashTakeLoots.Contains(worn.hash!)) HashTakeLoots.Add(worn.hash!);
        }
        // a raid counts as a game; a visit to the shelter does not
        if (Database.instance && !DataGame.IsShelterScene()) Database.instance.ChangeValue(Database.TypeValues.GAMES, 1);
        // the wall sensors watch the own character (its control component will tell them once it exists)
        foreach (var sensor in Objects.FindAll<SensorWall>()) sensor.transCharacter = Transform;
    }

    public override void Update()
    {
        ForcedReload(null);
        StartСhangeGun();
        SurvivalFrame();
        if (!IsOwnPlayer || !DataGame.IsGameScene()) return;
        if (InteractingObject != null && !InReach(InteractingObject!))
        {
            InteractingObject = null;
            if (characterUI != null) characterUI!.HideButtonInteracting();
        }
    }

    /// <summary>Writes the reload and gun-change requests, the name and the rank on the owner; reads them elsewhere.</summary>
    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(isForceReload);
            stream.SendNext(isChangeGun);
            stream.SendNext(NickName);
            stream.SendNext(RankIndex);
        }
        else
        {
            isForceReload = stream.ReceiveNext<bool>();
            isChangeGun = stream.ReceiveNext<bool>();
            NickName = stream.ReceiveNext<string>() ?? NickName;
            RankIndex = stream.ReceiveNext<int>();
        }
    }

    /// <summary>A member cut off in a raid loses what the character wore and carried; the protect case stays.</summary>
    public override void OnDisconnected(DisconnectCause cause)
    {
        if (IsOwnPlayer && !isOutput && InRaid()) LossAllLoot();
    }

    /// <summary>Closing the game in a raid is leaving it with the loss.</summary>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused || !IsOwnPlayer || isOutput || !InRaid()) return;
        LossAllLoot();
        Leave(true);
    }

    static bool InRaid() => DataGame.IsGameScene() && !DataGame.IsShelterScene();

    /// <summary>On the owner's copy: the inventory drops every worn item and pocket except the protect case.</summary>
    public void LossAllLoot()
    {
        if (lobbyInventory is not null) lobbyInventory.LossAllLoot();
    }

    /// <summary>
    /// Leaves the raid; with loss the carried loot is gone. The saves run inside the quit grace, so a closing
    /// window still writes them.
    /// </summary>
    public void Leave(bool loss)
    {
        isOutput = true;
        Engine.StartQuitGrace();
        DeviceSettings.SetInt("ShowInterstitial", DeviceSettings.GetInt("ShowInterstitial") + 1);
        DeviceSettings.SetString(App.RoomKey, "");
        if (roomMager != null && roomMager!.LocationFon.Length > 0) SoundManager.StopSound(roomMager.LocationFon);
        // a raid's end has saved already; a loss is applied and saved once more
        if (loss && InRaid())
        {
            LossAllLoot();
            SaveBoth();
        }
        if (Net.InRoom) Net.LeaveRoom();
    }

    /// <summary>Re-reads health, debuffs, water and energy from the lobby inventory.</summary>
    public void UpdateValueHealth() => SetValueHealth();

    /// <summary>Refreshes the raid health display.</summary>
    public void UpdateInfoHealth()
    {
        if (characterUI == null || !IsOwnPlayer) return;
        characterUI!.UpdateLabelHealtInGame(
            StandartHealthHead == 0 ? 0 : HealthHead / StandartHealthHead,
            StandartHealthBody == 0 ? 0 : HealthBody / StandartHealthBody,
            StandartHealthLegs == 0 ? 0 : HealthLegs / StandartHealthLegs);
        characterUI.UpdateInfoDebuff();
        (lobbyInventory as IRaidCondition)?.UpdateInfoHealth();
    }

    /// <summary>Fills the condition: bots stronger and with a full gun, the own player from the inventory.</summary>
    public void SetValueHealth()
    {
        if (IsBot)
        {
            IsDewatering = IsFatigue = false;
            BleedingHead = BleedingBody = BleedingLegs = false;
            FractureBody = FractureLegs = false;
            HealthHead = 1.2f * StandartHealthHead;
            HealthBody = 1.2f * StandartHealthBody;
            HealthLegs = 1.2f * StandartHealthLegs;
            if (ActiveGun is not null)
            {
                if (ActiveGun.UseModMagazine) { if (ActiveGun.Magazine is { } m) m.CountBullets = m.Capacity; }
                else ActiveGun.Ammunition = ActiveGun.MaxAmmunition;
            }
        }
        else if (IsOwner && lobbyInventory is not null)
        {
            HealthHead = lobbyInventory.GetHealth("HEAD");
            HealthBody = lobbyInventory.GetHealth("BODY");
            HealthLegs = lobbyInventory.GetHealth("LEGS");
            IsDewatering = Water == 0;
            IsFatigue = Energy == 0;
            var d = (lobbyInventory.GetDebuff() ?? "").Split('|');
            bool On(int i) => i < d.Length && d[i] != "0" && d[i].Length > 0;
            BleedingHead = On(0); BleedingBody = On(1); BleedingLegs = On(2); FractureBody = On(3); FractureLegs = On(4);
        }
        UpdateInfoHealth();
    }
}

/// <summary>One character this player killed, for the raid result.</summary>
public sealed class DeadInfo
{
    public string NickName = "";
    public int lvl;
    public string Fraction = "";
}
