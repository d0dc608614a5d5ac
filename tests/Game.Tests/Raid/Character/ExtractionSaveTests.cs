/*
 * Runs a whole extraction from login to the stored record, to show that the saves it starts leave
 * the server with the right totals. The order matters: the account must exist and the local
 * records must be loaded before the character leaves the raid. The result is then read straight
 * from the backend, past the client's own copy.
 */
using Game.Items;
using Game.Raid;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Net;

namespace Game.Tests.Raid.Character;

/// <summary>An extraction's premium save and the full save after it, against a real backend.</summary>
public class ExtractionSaveTests : StartupTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;

    public ExtractionSaveTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        MakeDatabase();
    }

    [Fact]
    public void The_server_ends_with_the_premium_the_win_and_the_kills_of_an_extraction()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass", access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");

        var catalogue = ItemCatalogue.Create();
        catalogue.NamesSceneInGame = [Scenes.Active.Name];
        var go = new GameObject("Character", typeof(NetView)) { Tag = RaidProtocol.CharacterTag };
        var own = go.AddComponent<CharacterManager>();
        Engine.Frame(0.02f);
        own.CountKills = 2;
        own.Output();
        // Output only starts the saves; reading the backend before they finish could still show
        // the old numbers.
        RunUntil(() => !db.IsSaving, "the saves");

        var stored = ReadDirect(backend.Address, login, "right-pass");
        Assert.Equal(("1", "1", "2"), (stored["moneyDonat"], stored["wins"], stored["kills"]));
        Assert.Equal("1", stored["games"]);
    }
}
