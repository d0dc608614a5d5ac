/*
 * Gives the item tests a known start by resetting the shared item services and templates before
 * and after each test, so one test's registrations cannot leak into the next.
 */
using Game.Items;
using Game.Tests.App;
using Platform.Assets;
using Platform.Core;

namespace Game.Tests.Items;

/// <summary>Base of the item tests: the headless engine, the shipped item content and a translator that shows keys.</summary>
public abstract class ItemsTest : AppTest
{
    /// <summary>
    /// Field initializers run before the base constructor, so the capture already exists while
    /// AppTest sets itself up.
    /// </summary>
    protected readonly LogCapture Logged = new();

    protected ItemsTest()
    {
        Assets.Refresh();
        ItemServices.Reset();
        ItemTemplates.Clear();
        // Must follow Reset, and makes expected texts independent of any language.
        ItemServices.Translate = key => "[" + key + "]";
    }

    public override void Dispose()
    {
        Logged.Dispose();
        ItemServices.Reset();
        ItemTemplates.Clear();
        base.Dispose();
    }

    protected static T Shipped<T>(string path) where T : DataAsset =>
        Assets.Load<T>(path) ?? throw new InvalidOperationException($"content lacks {path}");

    protected static Loot Read(string text) =>
        DataGame.GenerateLootByHash(text) ?? throw new InvalidOperationException($"'{text}' read as no item");

    protected IEnumerable<string> Errors => Logged.Lines;
}
