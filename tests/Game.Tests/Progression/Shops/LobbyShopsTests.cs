/*
 * Opens the real menu scene three times in one run and watches when the daily reward shows itself.
 * The start kit flag in the player record and the static PanelDailyReward.Check decide this
 * together. Check outlives the scene loads, so the constructor sets it back to 0 for a new run.
 */
using Game.App;
using Game.Progression;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Progression.Shops;

/// <summary>The shops in the real menu scene: their buttons on the lobby and their part of the lobby opening.</summary>
public class LobbyShopsTests : MenuSceneTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;

    public LobbyShopsTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        PanelDailyReward.Check = 0;
        StartRooms();
        Returning();
    }

    void WaitForLobby(string what) => RunUntil(() => screen.PanelLobby.ActiveSelf && screen.LoadPanel is null, what);

    /// <summary>
    /// Loading the scene builds a new ServerConnect, so the screen field has to be fetched again
    /// before waiting; the old one belongs to the scene that was replaced.
    /// </summary>
    void Reload(string what)
    {
        Scenes.Load(0);
        Step(2);
        screen = Objects.FindFirst<ServerConnect>()!;
        WaitForLobby(what);
        Step(3);
    }

    [Fact]
    public void The_daily_reward_opens_by_itself_once_a_run_and_only_after_the_start_kit()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass");
        OpenMenu();
        WaitForLobby("the lobby");
        Step(3);
        Assert.False(Shown(PanelDailyReward.Instance.Panel));
        // Still 0: an opening held back by the missing kit does not use up the one showing of the
        // run.
        Assert.Equal(0, PanelDailyReward.Check);
        Assert.NotNull(SkinManager.Instance);
        Assert.NotNull(SkinGunManager.Instance);

        db.SetValueKitStart(true);
        // Lets the flag reach the backend before the menu is loaded again.
        RunUntil(() => !db.IsSaving, "the save");
        Reload("the lobby with the kit given");
        Assert.True(Shown(PanelDailyReward.Instance.Panel));
        Assert.Equal(1, PanelDailyReward.Check);

        Reload("the lobby again");
        Assert.False(Shown(PanelDailyReward.Instance.Panel));
        Assert.Equal(1, PanelDailyReward.Check);

        // the lobby's own buttons open the shops
        screen.lobby.ButtonMarket.OnClick.Invoke();
        Step(2);
        Assert.True(Shown(Objects.FindFirst<TradeManager>()!.ParentPanel.GetComponent<UIToolsCanvasGroup>()!));
    }
}
