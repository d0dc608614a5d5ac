/*
 * Hands the SetPackCharacter call straight to a character's network view and checks whether the
 * character dresses. The constructor starts a fresh headless engine and binds the view to a fixed
 * id and owner, so a test can pick any sender without a server or a room. Dispose resets the
 * engine, so nothing carries over to the next test.
 */
using Game.Items;
using Game.Raid;
using Game.Tests.App;
using Platform.Anim;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Game.Tests.Raid;

/// <summary>The character's receiver of "SetPackCharacter": only the named character dresses, and only at its owner's word.</summary>
public sealed class PackMessageTests : IDisposable
{
    const int View = 1001, Owner = 2;
    readonly CharacterManager character;
    readonly NetView view;

    public PackMessageTests()
    {
        Engine.Reset();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        ItemCatalogue.Create();
        var go = new GameObject("Character", typeof(NetView), typeof(CharacterManager));
        view = go.GetComponent<NetView>()!;
        ((INetEntity)view).Bind(Net.Client, View, Owner, Owner, null);
        character = go.GetComponent<CharacterManager>()!;
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// The helmet is the piece the test looks for afterwards, so the pack must keep one.
    /// </summary>
    static string PackString()
    {
        var pack = new PackCharacter
        {
            SKIN_HEAD = Platform.Assets.Assets.Load<SkinHead>("SkinHead/Standart"),
            SKIN_BODY = Platform.Assets.Assets.Load<SkinBody>("SkinBody/Standart"),
            ANIMATOR_BOTTOM = Platform.Assets.Assets.Load<AnimatorController>("SkinBottom/new_bottop"),
            HELMET = (Helmet)DataGame.GenerateLootByHash("H.helmet_3.55.55")!.scriptableObject!,
        };
        return pack.GetPackCharacterHash()!;
    }

    /// <summary>
    /// The rows are the owner naming this character, actor 3 naming it, and the owner naming
    /// another view.
    /// </summary>
    [Theory]
    [InlineData(View, Owner, true)]
    [InlineData(View, 3, false)]
    [InlineData(View + 1, Owner, false)]
    public void Only_the_owner_of_the_named_character_dresses_it(int named, int sender, bool dressed)
    {
        using var log = new LogCapture();
        view.ReceiveCall("SetPackCharacter", [named, PackString()], new NetCallInfo(null, sender, View));
        // A character that was never dressed may have no active pack at all; the null-conditional
        // counts that as undressed.
        Assert.Equal(dressed, character.ActivePackCharacter?.HELMET is not null);
        // a forged call is refused aloud; a call for another character is simply not for this one
        Assert.Equal(sender != Owner && named == View, log.Lines.Exists(l => l.Contains("does not own", StringComparison.Ordinal)));
    }
}
