/*
 * Stages a firing range around the map's first spawn point, or the map's centre when there is
 * none: a rifleman with a target 3.5 units to the right, and 2.2 units lower a shotgun with a wall
 * 4.5 units to the right. Shooter spawns and arms a character whose input component is off;
 * FireAtWill then holds the trigger for it frame by frame. NoCamera goes on the target and the
 * shotgun's holder, so the own character's camera is the one left on.
 */
namespace Game.Samples;

/// <summary>
/// Shots on the map "Depot" outside a room: the own character fires a rifle at a standing character, and
/// beside it a shotgun fires pellets at a wall. The screen to look at when the bullets, cases, flashes or
/// impacts change.
/// </summary>
public static class RaidShotsSample
{
    public const string Name = "RaidShots";

    public static void Build(Scene scene)
    {
        // Comes before the spawns below, which ask for the character by its template name.
        RaidTemplates.Register();
        if (DataGame.Instance is null) ItemCatalogue.Create();
        var tiled = TiledMap.Load(DepotScene.Map);
        if (tiled is null) { Log.Error($"map '{DepotScene.Map}' is missing from content/Maps"); return; }
        var points = MapBuilder.Build(tiled).GetComponentsInChildren<MapObject>().Where(o => o.Type == "SpawnPoint").ToList();
        var at = points.Count > 0 ? points[0].Transform.Position : new Vector3(tiled.Width / 2f, tiled.Height / 2f, 0);
        new GameObject("EventSystem", typeof(EventSystem));

        var own = Shooter(at, "military", "Guns/G36", 0, own: true);
        own.AddComponent<FireAtWill>().Pellets = false;
        var target = Templates.Spawn(RaidProtocol.CharacterTemplate, null, at + new Vector3(3.5f, 0, 0), 0)!;
        target.GetComponent<CharacterManager>()!.PackCharacterActive = LobbyPreviewSample.Dressed("bandit", _ => { });
        target.GetComponent<CharacterInput>()!.Enabled = false;
        target.AddComponent<NoCamera>();
        var shotgun = Shooter(at + new Vector3(0, -2.2f, 0), "Standart", "Guns/TOZ106", 0, own: false);
        shotgun.AddComponent<FireAtWill>().Pellets = true;
        // a wall of the map's kind for the pellets
        var wall = new GameObject("Wall") { Tag = "Wall", Layer = DepotMap.WallLayer };
        wall.Transform.Position = at + new Vector3(4.5f, -2.2f, 0);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 2.4f);
        box.IsTrigger = true;
        var picture = wall.AddComponent<SpriteRenderer>();
        picture.Sprite = PlaceholderSprites.Get("Wall");
        wall.Transform.LocalScale = new Vector3(0.3f, 2.4f, 1);
    }

    static GameObject Shooter(Vector3 at, string skin, string gunPath, float aim, bool own)
    {
        var go = Templates.Spawn(RaidProtocol.CharacterTemplate, null, at, 0)!;
        // A copy, so that the magazine and ammunition settings below change this shooter's gun and
        // not the loaded asset.
        var gun = Assets.Copy(LobbyPreviewSample.Load<Gun>(gunPath));
        gun.UseModMagazine = false;
        gun.Ammunition = gun.MaxAmmunition = 100000;
        go.GetComponent<CharacterManager>()!.PackCharacterActive = LobbyPreviewSample.Dressed(skin, p => p.FIRST_GUN = gun);
        go.GetComponent<CharacterInput>()!.Enabled = false;
        var control = go.GetComponent<CharacterController>()!;
        control.angleRotateJoystick = new Vector3(0, 0, aim);
        control.AxisDiraction!.LocalAngle = aim;
        if (!own) go.AddComponent<NoCamera>();
        // The same object as the pack's FIRST_GUN; FireAtWill reads it from here when it puts the
        // gun in hand.
        go.GetComponent<CharacterManager>()!.ActiveGun = gun;
        return go;
    }

    /// <summary>Takes the gun in hand once the character has started, then holds the trigger.</summary>
    sealed class FireAtWill : Component
    {
        public bool Pellets;
        bool armed;

        public override void Update()
        {
            var c = GetComponent<CharacterController>();
            var m = GetComponent<CharacterManager>();
            if (c == null || m == null || c!.AnimController == null) return;
            // Runs once, as soon as the animation controller exists: the gun is taken in hand and
            // input marked active, and the return leaves the first shot to the next Update.
            if (!armed)
            {
                c.AnimController!.SetGun(m!.ActiveGun);
                m.InputActive = true;
                armed = true;
                return;
            }
            c.HeldFire();
        }
    }

    sealed class NoCamera : Component
    {
        /// <summary>
        /// The character's camera may not exist yet when this first runs, so each frame checks
        /// again until it does; then the camera's object is switched off and this component
        /// disables itself to end the polling.
        /// </summary>
        public override void Update()
        {
            var c = GetComponent<CharacterController>();
            if (c == null || c!.cameraCharacter == null) return;
            c.cameraCharacter!.GameObject.SetActive(false);
            Enabled = false;
        }
    }
}
