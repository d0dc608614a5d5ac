/*
 * Gives the network a builder method for each template name, so a member can make the object from
 * its name alone. Characters are built by CharacterTemplate, ground items and dead body boxes
 * here, and Register also runs the registrations of the control, shot and bot templates.
 * CharacterName is a separate component that keeps a label equal to its character's name.
 */
namespace Game.Raid;

/// <summary>The templates the raid room creates over the network; every member registers the same ones.</summary>
public static class RaidTemplates
{
    public static void Register()
    {
        Templates.Register(RaidProtocol.CharacterTemplate, Character);
        Templates.Register(RaidProtocol.GroundItemTemplate, GroundItem);
        Templates.Register(RaidProtocol.DeadBodyBoxTemplate, DeadBodyBox);
        CharacterControlTemplate.Register();
        ShotTemplates.Register();
        BotTemplate.Register();
    }

    static GameObject Character() => CharacterTemplate.Build();

    static GameObject GroundItem()
    {
        var go = new GameObject("GroundItem", typeof(NetView), typeof(SpriteRenderer), typeof(LutPack)) { Layer = DepotMap.TriggerLayer };
        // One above the dead body's 9, so an item lying on a body is drawn over it.
        go.GetComponent<SpriteRenderer>()!.SortingOrder = 10;
        go.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        LootMapObjects.Reach(go, 1f);
        return go;
    }

    static GameObject DeadBodyBox()
    {
        var go = new GameObject("DeadBodyBox", typeof(NetView), typeof(SpriteRenderer), typeof(LutBox)) { Layer = DepotMap.TriggerLayer };
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = PlaceholderSprites.Get("Dead body");
        r.SortingOrder = 9;
        // Stays null when the game data or its settings are not loaded.
        go.GetComponent<LutBox>()!.Icon = DataGame.Instance?.Setting?.IconDeadMan;
        go.AddComponent<BoxDead>();
        LootMapObjects.Reach(go, 1.2f);
        return go;
    }
}

/// <summary>Shows the character's player name over it.</summary>
public class CharacterName : Component
{
    NetView? view;
    WorldText? text;

    /// <summary>
    /// Looked up once, so the label must already hang under the networked object; otherwise Update
    /// does nothing.
    /// </summary>
    public override void Awake()
    {
        view = GetComponentInParent<NetView>();
        text = GetComponent<WorldText>();
    }

    public override void Update()
    {
        if (view == null || text == null) return;
        var character = GetComponentInParent<CharacterManager>();
        // A bot shows its manager's NickName. Anyone else shows the view owner's name, or the
        // local player's when there is no owner or it has no name.
        var name = character != null && character!.IsBot ? character.NickName : view!.Owner?.NickName ?? Net.NickName;
        if (text!.Text != name) text.Text = name;
    }
}
