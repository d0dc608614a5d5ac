using System.Numerics;
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Game.Raid;
using Game.Tests.Raid.Matchmaking;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Net;
using Platform.UI;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Whole raids, headless: an account on a real backend goes through the real start-up chain into the lobby,
/// presses go, waits out the room's timer on a real room server, plays the raid against the bots the master
/// makes at the count's end, and comes to the result scene. Time is the frames' own (20 ms each); the waits
/// are on conditions.
/// </summary>
public class RaidEndToEndTests : MatchmakingTest, IClassFixture<BackendFixture>
{
    const string Password = "right-pass";
    readonly Uri address;
    readonly string login;

    public RaidEndToEndTests(BackendFixture backend) : base(backend.Address)
    {
        address = backend.Address;
        login = NewLogin();
        var (access, refresh) = RegisterDirect(address, login, Password);
        StoreAccount(login, Password, access, refresh);
        Returning();
    }

    static BotModController[] Bots => Objects.FindAll<BotModController>();

    static CharacterManager Own => DataGame.GetMyCharacterManager()!;

    /// <summary>From the menu scene to the raid's first moment with every bot made: the stored account signs in, the lobby opens, go, the room's timer, the map, the count.</summary>
    void EnterRaid()
    {
        Net.NickName = "Me";
        GameScenes.RegisterAll();
        Scenes.Load(0);
        Until(() => Net.InLobby && Database.instance && Database.instance.IsReady() && RaidInventory.Current?.ActivePackCharacter?.FIRST_GUN != null, "the lobby");
        db = Database.instance;
        GoAndJoin();
        Until(() => Scenes.Active.Name == Map, "the map after the room's timer");
        Until(() => Bots.Length == 12 && Bots.All(b => b.charManager!.PackCharacterActive != null) && Own.InputActive, "the bots after the count");
        Assert.NotNull(Own.ActiveGun);
    }

    /// <summary>The bots with open ground three units below them, where nothing stands between them and a player.</summary>
    static IEnumerable<(BotModController Bot, Vector3 Below)> AllInTheOpen(int rounds = 0)
    {
        foreach (var b in Bots)
        {
            if (rounds > 0 && (b.charManager!.ActiveGun?.Magazine?.CountBullets ?? 0) < rounds) continue;
            var at = b.Transform.Position;
            var hits = Platform.Physics.Physics2D.RaycastAll(new Vector2(at.X, at.Y), -Vector2.UnitY, 4f, Platform.Physics.LayerMask.All, true);
            if (hits.All(h => h.Collider == null || h.Collider.GetComponentInParent<BotModController>() == b)) yield return (b, at + new Vector3(0, -3, 0));
        }
    }

    /// <summary>Holds every bot but the given one where it stands: only that one decides and fires.</summary>
    static void HoldAllBut(BotModController? free)
    {
        foreach (var b in Bots) b.MainBot = b == free;
    }

    /// <summary>The mouse over a world point, through the own character's camera.</summary>
    static void PointAt(CharacterManager own, Vector3 world)
    {
        Assert.False(own.IsDead, $"the player died, killed by '{own.KilledBy}'");
        var camera = own.GetComponent<CharacterController>()!.ActiveCamera!;
        var screen = camera.WorldToScreenPoint(world);
        Input.SimulateMouse(new Vector2(screen.X, screen.Y));
    }

    static void Click(string control) => GameObject.Find(control)!.GetComponent<Button>()!.OnClick.Invoke();

    static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_player_kills_a_bot_with_the_mouse_extracts_and_the_result_and_the_backend_hold_the_kill()
    {
        EnterRaid();
        var (bot, below) = AllInTheOpen().First();
        var victim = bot.charManager!;
        // every bot held: the bot does not fire back (a fight's outcome would rest on the shared random draws)
        HoldAllBut(null);
        var own = Own;
        own.Transform.Position = below;
        // the default scheme fires by itself while the aim lies on a character; the aim follows the mouse, and
        // an empty magazine is changed for one of the rig's with the reload control
        Until(() =>
        {
            PointAt(own, victim.Transform.Position);
            if (own.ActiveGun!.Magazine is { CountBullets: 0 } && !own.isForceReload) Click("ButtonReload");
            return victim.IsDead && own.CountKills == 1;
        }, "the bot's death and the kill credit");
        Assert.Equal(victim.NickName, Assert.Single(own.DeadsInfo).NickName);

        var exit = Objects.FindAll<Output>().OrderBy(z => z.index).First();
        own.Transform.Position = exit.Transform.Position;
        Until(() => exit.InOutput || own.IsDead, "the exit's countdown");
        Assert.False(own.IsDead, $"the player died on the way out, killed by '{own.KilledBy}'");
        Until(() => Scenes.Active.Name == Game.Raid.App.EndGameScene, "the result scene");
        Step(2);

        Assert.True(InfoRaid.active!.IsOut);
        Assert.EndsWith(" (1)", Label("CaptionTextKillsEXP"));
        Assert.Equal("100 EXP", Label("TextKillsEXP"));
        var row = Assert.Single(Objects.FindAll<Image>(), i => i.GameObject.Name.StartsWith("Dead", StringComparison.Ordinal));
        Assert.Equal(victim.NickName, row.Transform.FindChild("name")!.GetComponent<Text>()!.Value);

        Until(() => !db.IsSaving, "the saves");
        var stored = ReadDirect(address, login, Password);
        Assert.Equal(("1", "1", "1"), (stored["games"], stored["wins"], stored["kills"]));
    }

    [Fact]
    public void A_bots_fire_kills_the_player_and_the_body_left_holds_the_pack_it_wore()
    {
        EnterRaid();
        // a bot in the open with a full magazine of 30; should it land no hit in 20 s of game time, the player
        // walks on to the next one (the test waits on the bot's fire, not on its aim's luck)
        var own = Own;
        // a player near death already: the first hit the bot lands ends it
        own.HealthHead = own.HealthBody = own.HealthLegs = 1;
        var below = Vector3.Zero;
        var tried = new HashSet<int>();
        foreach (var (bot, spot) in AllInTheOpen(rounds: 30))
        {
            below = spot;
            tried.Add(bot.GetComponent<NetView>()!.ViewId);
            HoldAllBut(bot);
            own.Transform.Position = spot;
            float until = Time.Now + 20;
            // the player looks away from the bot above it, so its own fire stays silent
            Until(() => { if (!own.IsDead) PointAt(own, own.Transform.Position + new Vector3(0, -6, 0)); return own.IsDead || Time.Now > until; }, "the player's death or the next bot", 120);
            if (own.IsDead) break;
        }
        Assert.True(own.IsDead, "no bot brought the player down");
        // the last hit came from a bot the player stood by (a round still in flight may be the one before's; a
        // death by the bleeding it caused names nobody)
        Assert.True(tried.Contains(own.killer), $"the last hit came from view {own.killer}, none of the bots {string.Join(", ", tried)}");
        var shooter = Net.GetView(own.killer)!.GetComponent<CharacterManager>()!;
        Assert.True(own.KilledBy == "" || own.KilledBy == shooter.NickName, $"killed by '{own.KilledBy}', the last hit by '{shooter.NickName}'");

        var body = Find(() => Objects.FindAll<LutBox>().FirstOrDefault(b => b.IsDeadBody && b.Name == own.NickName), "the player's body");
        // the same items in the same places; a pack read afresh numbers its items anew
        Assert.Equal(WithoutIds(own.PackCharacterActive!.GetPackCharacterHash()!), WithoutIds(body.PackCharacter!.GetPackCharacterHash()!));
        Assert.True(Vector3.Distance(body.Transform.Position, below) < 3, $"the body at {body.Transform.Position}, the player fell near {below}");

        Until(() => Scenes.Active.Name == Game.Raid.App.EndGameScene, "the result scene");
        Assert.False(InfoRaid.active!.IsOut);
        Until(() => !db.IsSaving, "the saves");
        var stored = ReadDirect(address, login, Password);
        Assert.Equal(("1", "0", "0"), (stored["games"], stored["wins"], stored["kills"]));
    }

    static string WithoutIds(string pack) => System.Text.RegularExpressions.Regex.Replace(pack, @"\+\d+\+", "+");

    T Find<T>(Func<T?> find, string what) where T : class
    {
        T? found = null;
        Until(() => (found = find()) != null, what);
        return found!;
    }
}
