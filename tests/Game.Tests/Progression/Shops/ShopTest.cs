using Game.App;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Progression.Shops;

/// <summary>A signed-in record store against the real backend and a lobby screen to hang the shops on.</summary>
public abstract class ShopTest : StartupTest
{
    protected const string Password = "right-pass";
    protected readonly BackendFixture backend;
    protected string login = "";

    protected ShopTest(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        Localization.Reset();
        Localization.Load();
        Localization.CurrentLanguage = "English";
        MakeDatabase();
        PanelSmallInfo.Create();
    }

    /// <summary>A fresh account whose two records are loaded, with the money and premium given.</summary>
    protected void SignIn(int money = 0, int premium = 0)
    {
        login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, Password);
        StoreAccount(login, Password, access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        db.CurrentPlayerValues!.money = money.ToString();
        db.CurrentPlayerValues.moneyDonat = premium.ToString();
        // as after the start kit: an inventory record with empty grids is complete enough to be saved
        var inventory = db.CurrentPlayerInventory!;
        if (inventory.storage.Length == 0) inventory.storage = "{\"addItemTetrisList\":[]}";
        if (inventory.invenotory.Length == 0) inventory.invenotory = "{}";
    }

    protected Lobby MakeLobby()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        return Lobby.BuildPanel(canvas.Transform);
    }

    protected static bool Shown(UIToolsCanvasGroup group) => group.GetComponent<CanvasGroup>()!.Alpha == 1f;

    protected static string T(string key) => Localization.Get(key);

    /// <summary>Waits until no save of either record is on its way.</summary>
    protected void Saved() => RunUntil(() => !db.IsSaving, "the saves");

    public override void Dispose()
    {
        Localization.Reset();
        base.Dispose();
    }
}
