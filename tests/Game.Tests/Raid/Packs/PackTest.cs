using System.Text.RegularExpressions;
using Game.Items;
using Game.Raid;
using Game.Tests.Items;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;

namespace Game.Tests.Raid;

/// <summary>Base of the pack tests: the shipped content, and packs dressed in copies of the standard skins.</summary>
public abstract partial class PackTest : ItemsTest
{
    protected const string StandardSkins = "SKINHEAD=Standart|SKINBODY=Standart|SKINBOTTOM=new_bottop";

    /// <summary>An empty pack in copies of the shipped standard skins, as a run-time pack holds them.</summary>
    protected static PackCharacter Dressed() => new()
    {
        SKIN_HEAD = Assets.Copy(Shipped<SkinHead>("SkinHead/Standart")),
        SKIN_BODY = Assets.Copy(Shipped<SkinBody>("SkinBody/Standart")),
        ANIMATOR_BOTTOM = Assets.Copy(Shipped<AnimatorController>("SkinBottom/new_bottop")),
    };

    /// <summary>The fresh definition copy an item save string reads as.</summary>
    protected static T Definition<T>(string text) where T : DataAsset =>
        DataGame.GenerateSOByHash(text) as T ?? throw new InvalidOperationException($"'{text}' read as no {typeof(T).Name}");

    /// <summary>The entries of a pack string in order, as "key=value" texts.</summary>
    protected static string[] Entries(string text) => text.Split('|');

    /// <summary>An item value without its leading item id: the part two writes of one item share.</summary>
    protected static string WithoutId(string value) => LeadingId().Replace(value, "", 1);

    [GeneratedRegex(@"^\+-?\d+\+")]
    private static partial Regex LeadingId();
}
