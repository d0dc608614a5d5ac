using Game.App;
using Game.Tests.App;
using Platform.Core;
using Platform.Device;
using Platform.Services;
using Platform.UI;
using Game.Progression;

namespace Game.Tests.LobbyScreen;

/// <summary>
/// Base of the lobby screen tests: the record store with a player record, the sound manager, and the lobby
/// screen built on a canvas as the menu scene builds it.
/// </summary>
public abstract class LobbyTest : AppTest
{
    protected readonly Database db;
    protected Lobby lobby = null!;

    protected LobbyTest()
    {
        SoundManager.ForgetForTests();
        Localization.Reset();
        Lobby.IsFirstStart = false;
        db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
        db.CurrentPlayerValues = new Database.playerValues
        {
            login = "Ghost_Fox", money = "1000", moneyDonat = "10", exp = "150", games = "12", wins = "5", kills = "30", kitStart = "true",
        };
        new GameObject("EventSystem", typeof(EventSystem));
    }

    /// <summary>Builds the screen (as a load of the menu scene does) and lets its components start.</summary>
    protected Lobby Build()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        lobby = Lobby.BuildPanel(canvas.Transform);
        lobby.rankSystem = Ranks(0, 100, 300, 600);
        lobby.ProfileView.rankSystem = lobby.rankSystem;
        Step(2);
        return lobby;
    }

    protected static RankSystem Ranks(params int[] thresholds)
    {
        var table = new RankSystem { Ranks = new Rank[thresholds.Length] };
        for (int i = 0; i < thresholds.Length; i++) table.Ranks[i] = new Rank { name = "r" + i, current_exp = thresholds[i] };
        return table;
    }

    /// <summary>A new load of the menu scene: the old screen goes, a new one is built from the stored settings.</summary>
    protected Lobby Rebuild()
    {
        EngineObject.Destroy(lobby.Transform.Root.GameObject);
        Step();
        return Build();
    }

    public override void Dispose()
    {
        SoundManager.ForgetForTests();
        Localization.Reset();
        Lobby.instance = null!;
        base.Dispose();
    }
}
