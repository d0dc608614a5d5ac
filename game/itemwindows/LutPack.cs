using Platform.Net.Protocol;

namespace Game.ItemWindows;

/// <summary>
/// One item on the floor of a raid map: a spot the master fills once per raid, or an item dropped during it.
/// Every member shows it (a gun as a picture of the gun with its parts), offers it to the own character and
/// removes it when it is picked up ("DestroyObject" through every character).
/// </summary>
public class LutPack : Component, IGroundPickup
{
    public enum TypeSpawn { BY_TYPE_LOOT = 0, BO_LOOTS = 1 }

    /// <summary>The item on the floor; none before "SetLoot".</summary>
    public Loot? ActiveLoot;
    public CharacterManager? ActiveCharacterManager;
    public Transform? trans;
    public NetView? view;
    public TypeSpawn typesSpawn;
    public DataAsset[] PossibleLoots = [];
    public DataGame.TypeLoot[] PossibleTypeLoots = [];

    /// <summary>The save string "SetLoot" brought, or empty.</summary>
    public string ItemText = "";

    public override void Start()
    {
        trans = Transform;
        view = GetComponent<NetView>();
        ActiveCharacterManager = DataGame.GetMyCharacterManager();
    }

    NetView? OwnView() => view != null ? view : view = GetComponent<NetView>();

    /// <summary>On the master at the raid start: draws an item for the spot, or takes the spot away on every member.</summary>
    public void AutoSetLoot()
    {
        var v = OwnView();
        if (v == null) return;
        Loot? pick = null;
        if (typesSpawn == TypeSpawn.BO_LOOTS)
        {
            var candidates = PossibleLoots.Where(a => a is not null).ToArray();
            if (candidates.Length > 0) pick = new Loot(candidates[Rng.Range(0, candidates.Length)]);
        }
        else if (DataGame.Instance is { } catalogue)
        {
            var list = catalogue.GetLootsByType(PossibleTypeLoots);
            if (list.Length > 0) pick = list[Rng.Range(0, list.Length)];
        }
        if (pick is not null && DataGame.CheckSpawn(pick)) v!.Rpc("SetLoot", RpcTarget.AllKept, v.ViewId, ItemSaveWriter.Write(pick));
        else v!.Rpc("Deactive", RpcTarget.AllKept);
    }

    /// <summary>Removes this item on every member, now and for later members.</summary>
    public void DestroyAll()
    {
        var v = OwnView();
        if (v != null) RaidProtocol.ThroughEveryCharacter("DestroyObject", RpcTarget.AllKept, v!.ViewId);
    }

    public void SetLoot(int viewId, string item, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(OwnView(), viewId) || !RaidProtocol.Accept("SetLoot", OwnView(), info, viewId)) return;
        var collider = GetComponent<CircleCollider2D>();
        ActiveLoot = DataGame.GenerateLootByHash(item);
        if (ActiveLoot is null)
        {
            Log.Warning($"SetLoot: the item of view {viewId} does not read; the spot holds nothing");
            if (collider != null) collider!.Enabled = false;
            Enabled = false;
            return;
        }
        ItemText = item;
        ActiveLoot.IsSearched = true;
        var renderer = GetComponent<SpriteRenderer>();
        if (ActiveLoot.scriptableObject is Gun gun)
        {
            var picture = GetObjectGun(gun);
            if (picture != null)
            {
                picture!.Transform.SetParent(Transform, false);
                picture.Transform.LocalPosition = Vector3.Zero;
                picture.Transform.LocalScale = new Vector3(0.57f, 0.57f, 0.57f);
                picture.Transform.LocalAngle = 0;
            }
            Transform.LocalScale = Vector3.One;
            if (renderer != null) renderer!.Sprite = null;
            if (collider != null) collider!.Radius = 1.25f;
            return;
        }
        float k = ActiveLoot.GetScaleFactor();
        if (renderer != null) renderer!.Sprite = ActiveLoot.GetIcon() ?? PlaceholderSprites.Get("item");
        Transform.LocalScale = new Vector3(k, k, k);
        if (collider != null && k > 0) collider!.Radius = 1f / k;
    }

    public void Deactive(NetCallInfo info)
    {
        if (!RaidProtocol.Accept("Deactive", OwnView(), info)) return;
        GameObject.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (ActiveCharacterManager == null || other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        if (LutBox.CharacterOf(other) == ActiveCharacterManager) ActiveCharacterManager!.SetInteractingObject(GameObject);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (ActiveCharacterManager == null || other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        if (LutBox.CharacterOf(other) == ActiveCharacterManager) ActiveCharacterManager!.SetInteractingObject(null);
    }

    /// <summary>A new picture of the gun with its fitted parts and no hands, as it lies on the floor; none without a picture template.</summary>
    public static GameObject? GetObjectGun(Gun gun)
    {
        ItemTemplates.Ensure(gun.Object);
        var copy = gun.Object?.Spawn();
        if (copy == null) return null;
        var root = copy!.Transform;

        if (gun.UseModMuzzleDevice && gun.MuzzleDevice is { } muzzle && root.Find("muzzle_device_target") is { } muzzleAt)
        {
            ItemTemplates.Ensure(muzzle.Object);
            var device = muzzle.Object?.Spawn(muzzleAt);
            if (device != null) device!.Transform.LocalPosition = Vector3.Zero;
        }
        // a gun without its magazine or sight is an ordinary gun (the part was taken off): its slot stays as the template draws it
        if (gun.UseModMagazine)
        {
            if (gun.Magazine is { } magazine) SetFirstChildSprite(root.Find("magazine_target"), magazine.Sprite);
            root.Find("magazine_R_target")?.GameObject.SetActive(false);
        }
        if (gun.UseModAim && gun.Aim is { } aim)
        {
            SetFirstChildSprite(root.Find("aim_target"), aim.Sprite);
            var mirrored = root.Find("aim_r_target");
            SetFirstChildSprite(mirrored, aim.Sprite);
            mirrored?.GameObject.SetActive(false);
        }

        var standard = root.Find("hairbrush_standart");
        var hands = new SpriteRenderer?[4];
        string[] anchors = ["target_R_hairbrush_left", "target_hairbrush_left", "target_R_hairbrush_right", "target_hairbrush_right"];
        for (int i = 0; i < 4; i++) hands[i] = FirstChildRenderer(standard?.Find(anchors[i]));

        if (gun.UseModTacticalGrip && gun.TacticalGrip is { } grip)
        {
            ItemTemplates.Ensure(grip.Object);
            var made = grip.Object?.Spawn(root);
            if (made != null)
            {
                var g = made!.Transform;
                g.LocalPosition = root.Find("tactical_grip_target")?.LocalPosition ?? Vector3.Zero;
                g.LocalAngle = 0;
                g.LocalScale = Vector3.One;
                var sprite = g.Find("sprite");
                var spriteR = g.Find("sprite_r");
                float d = gun.DistanceBetweenTacticalGrip;
                if (sprite != null) sprite!.LocalPosition = new Vector3(0, -0.5f * d, 0);
                if (spriteR != null) spriteR!.LocalPosition = new Vector3(0, 0.5f * d, 0);
                if (hands[2] != null) hands[2]!.Enabled = false;
                if (hands[3] != null) hands[3]!.Enabled = false;
                hands[2] = FirstChildRenderer(spriteR);
                hands[3] = FirstChildRenderer(sprite);
                spriteR?.GameObject.SetActive(false);
                var hand = sprite?.Find("hairbrush_right");
                if (hand != null && standard != null) hand!.SetParent(standard, true);
                if (sprite != null) sprite!.SetParent(root, true);
            }
        }
        foreach (var hand in hands)
            if (hand != null) hand!.Enabled = false;
        return copy;
    }

    static SpriteRenderer? FirstChildRenderer(Transform? anchor) =>
        anchor != null && anchor!.ChildCount > 0 ? anchor.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;

    static void SetFirstChildSprite(Transform? anchor, Sprite? sprite)
    {
        var renderer = FirstChildRenderer(anchor);
        if (renderer != null) renderer!.Sprite = sprite;
    }
}

/// <summary>A medical kit a map may place: every frame it offers itself to each character in reach. Using one does nothing yet.</summary>
public class MedicalKit : Component, IGroundPickup
{
    public Transform? trans;

    public override void Start() => trans = Transform;

    public override void Update()
    {
        var at = Transform.Position;
        foreach (var go in GameObject.FindAllWithTag(RaidProtocol.CharacterTag))
        {
            var character = go.GetComponent<CharacterManager>();
            if (character == null) continue;
            var p = go.Transform.Position;
            float distance = MathF.Sqrt((p.X - at.X) * (p.X - at.X) + (p.Y - at.Y) * (p.Y - at.Y));
            character!.SetInteractingObject(distance <= character.DistanceInteracting ? GameObject : null);
        }
    }

    /// <summary>Removes the kit on every member, now and for later members.</summary>
    public void DestroyAll()
    {
        var v = GetComponent<NetView>();
        if (v != null) RaidProtocol.ThroughEveryCharacter("DestroyObject", RpcTarget.AllKept, v!.ViewId);
    }
}
