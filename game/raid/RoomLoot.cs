using Platform.Net.Protocol;

namespace Game.Raid;

/// <summary>
/// A ground item of the raid room until the raid loot brings its own: the master fills the spot ("SetLoot" or
/// "Deactive"), every member shows the same item, and a pick-up removes it ("DestroyObject").
/// </summary>
public class RoomGroundItem : Component, IGroundPickup
{
    /// <summary>The item's save string, or empty while the spot holds none.</summary>
    public string ItemText = "";
    public Loot? ActiveLoot;

    NetView? View => GetComponent<NetView>();

    /// <summary>On the master at the raid start: draws an item for the spot and tells every member.</summary>
    public void AutoSetLoot()
    {
        var view = View;
        if (view == null || !Net.IsMasterClient) return;
        var loot = DataGame.Instance?.GetRandomLoot();
        if (loot is null) view!.Rpc("Deactive", RpcTarget.AllKept);
        else view!.Rpc("SetLoot", RpcTarget.AllKept, view.ViewId, ItemSaveWriter.Write(loot));
    }

    /// <summary>Removes this item on every member, now and for later members ("DestroyObject").</summary>
    public void DestroyAll()
    {
        var view = View;
        if (view == null) return;
        RaidProtocol.ThroughEveryCharacter("DestroyObject", RpcTarget.AllKept, view!.ViewId);
    }

    public void SetLoot(int viewId, string item, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(View, viewId) || !RaidProtocol.Accept("SetLoot", View, info, viewId)) return;
        ActiveLoot = DataGame.GenerateLootByHash(item);
        if (ActiveLoot is null) { GameObject.SetActive(false); return; }
        ItemText = item;
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r!.Sprite = ActiveLoot.GetIcon() ?? PlaceholderSprites.Get("item");
    }

    public void Deactive(NetCallInfo info)
    {
        if (!RaidProtocol.Accept("Deactive", View, info)) return;
        GameObject.SetActive(false);
    }
}

/// <summary>
/// A loot box of the raid room until the raid loot brings its own: a plain box the master fills at the start, or a
/// dead body made from a pack; either way "SetValue" from the master makes it ready on every member.
/// </summary>
public class RoomLootBox : Component
{
    public string BoxName = "";
    /// <summary>The box's items as save strings joined by '|', or the dead body's pack string.</summary>
    public string Content = "";
    public int IconIndex = -2;
    public bool IsDeadBody;
    public bool IsReady;
    /// <summary>A dead body's pack as read; null for a plain box or a pack that did not read.</summary>
    public PackCharacter? Pack;
    /// <summary>False for the dead-body template; true for the boxes the map places.</summary>
    public bool IsPlainBox = true;

    NetView? View => GetComponent<NetView>();

    /// <summary>On the master at the raid start: draws one to three items and tells every member.</summary>
    public void AutoSet()
    {
        var view = View;
        if (view == null || !Net.IsMasterClient || DataGame.Instance is not { } catalogue) return;
        var items = new Loot?[Rng.Range(1, 4)];
        for (int i = 0; i < items.Length; i++) items[i] = catalogue.GetRandomLoot();
        view!.Rpc("SetValue", RpcTarget.AllKept, GameObject.Name, DataGame.GetHashSaveLoots(items), -2, false);
    }

    public void SetValue(string name, string content, int icon, bool deadBody, NetCallInfo info)
    {
        if (!RaidProtocol.Accept("SetValue", View, info)) return;
        BoxName = name ?? "";
        Content = content ?? "";
        if (icon != -2) IconIndex = icon;
        IsDeadBody = deadBody;
        Pack = deadBody ? PackCharacter.FromPackString(Content) : null;
        IsReady = true;
    }
}
