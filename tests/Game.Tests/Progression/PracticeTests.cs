/*
 * Exercises the path from a practice key to saved points: UpSkills adds points to the skills that
 * list the key, writes each total to the record's storage under the skill's name plus "_points",
 * and Init reads the totals back. Tests that need a record call SignedIn first, which fills the
 * shared db field from a registered account. Skills and their manager come from SkillFixtures, so
 * keys, factors and starting points are chosen per test rather than taken from the shipped assets.
 */
using Game.App;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using static Game.Tests.Progression.SkillFixtures;

namespace Game.Tests.Progression;

/// <summary>Practice, stored points and their saves, against a real backend on loopback.</summary>
public class PracticeTests : StartupTest, IClassFixture<BackendFixture>
{
    const string Password = "right-pass";
    readonly BackendFixture backend;

    public PracticeTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        MakeDatabase();
    }

    /// <summary>
    /// The class fixture shares one backend between these tests, so each call registers its own
    /// login. GetData only starts the read; the record can be used once IsReady holds, which is why
    /// frames are run before returning. The login is returned for tests that later read the account
    /// directly from the backend.
    /// </summary>
    string SignedIn()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, Password);
        StoreAccount(login, Password, access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        return login;
    }

    // a factor applies from its level on; one not above 1 never lowers the gain; the product is truncated
    [Theory]
    [InlineData("", 3)]
    [InlineData("1", 3)]
    [InlineData("2", 3)]
    [InlineData("3", 4)]
    [InlineData("7", 4)]
    public void A_practice_gains_its_points_times_the_best_storage_factor_reached(string storageLevel, int gained)
    {
        SignedIn();
        // An empty case leaves the level unset, which must behave like a level too low for the
        // 1.25 factor.
        if (storageLevel.Length > 0) db.SetValueStorage("(Storage)_LEVEL", storageLevel);
        var skill = Make("first_aid", keys: [("use_bandage", 3)], storage: [Factor(0.5f, 0), Factor(1.25f, 2), Factor(1.5f, 3)], points: 10);
        var m = Manager(skill);
        // With a base of 3, level 2 gives 3 * 1.25 = 3.75, kept as 3, and level 3 gives 3 * 1.5 =
        // 4.5, kept as 4. Below level 2 only the 0.5 factor is reached, and the gain stays 3.
        m.UpSkills("use_bandage");
        Assert.Equal(10 + gained, skill.CurrentPoint);
        Assert.Equal((10 + gained).ToString(), db.GetValueStorage("first_aid_points"));
    }

    [Fact]
    public void Every_listing_adds_separately_and_each_addition_reaches_the_backend()
    {
        string login = SignedIn();
        var twice = Make("vitality", keys: [("get_bleeding", 4), ("get_bleeding", 1), ("get_knocked", 6)]);
        var other = Make("endurance", keys: [("get_bleeding", 2)]);
        var m = Manager(twice, other);
        m.UpSkills("get_bleeding");
        m.UpSkills("get_bleeding");
        // One call gives the first skill 4 + 1 = 5, as it lists the key twice, and the second
        // skill 2. Two calls make 10 and 4; the 6 points of get_knocked are not touched.
        Assert.Equal((10, 4), (twice.CurrentPoint, other.CurrentPoint));
        RunUntil(() => !db.IsSaving, "the saves");
        var stored = ReadDirect(backend.Address, login, Password)["storageValue"];
        Assert.Contains("vitality_points=10", stored);
        Assert.Contains("endurance_points=4", stored);

        // the next lobby opening reads them back
        db.GetData();
        RunUntil(db.IsReady, "the records again");
        // Zeroed in memory so that the totals checked below can only come from the record.
        twice.CurrentPoint = other.CurrentPoint = 0;
        m.Init();
        Assert.Equal((10, 4), (twice.CurrentPoint, other.CurrentPoint));
    }

    [Fact]
    public void A_key_no_skill_lists_changes_nothing_and_starts_no_save()
    {
        SignedIn();
        using var log = new LogCapture();
        var skill = Make("first_aid", keys: [("use_bandage", 3)], points: 7);
        var m = Manager(skill);
        // Keys are matched with case, so "use_Bandage" is as unknown as an empty or null key.
        m.UpSkills("use_Bandage");
        m.UpSkills("");
        m.UpSkills(null!);
        Assert.Equal(7, skill.CurrentPoint);
        Assert.False(db.IsSaving);
        // The 7 points were set in memory only. Storage staying empty shows that an unmatched key
        // does not write the current total either.
        Assert.Equal("", db.GetValueStorage("first_aid_points"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Unreadable_stored_points_count_as_0_with_a_log_line_and_are_written_over_by_the_next_practice()
    {
        SignedIn();
        db.SetValueStorage("first_aid_points", "12.5");
        db.SetValueStorage("surgery_points", "");
        db.SetValueStorage("metabolism_points", "250");
        // Starting at 99 shows that Init replaces the points in memory even when the stored text
        // is empty or unreadable.
        var aid = Make("first_aid", keys: [("use_bandage", 3)], points: 99);
        var surgery = Make("surgery", points: 99);
        var metabolism = Make("metabolism");
        var m = Manager(aid, surgery, metabolism);
        using (var log = new LogCapture())
        {
            m.Init();
            Assert.Single(log.Lines, l => l.Contains("first_aid") && l.Contains("12.5"));
        }
        Assert.Equal((0, 0, 250), (aid.CurrentPoint, surgery.CurrentPoint, metabolism.CurrentPoint));
        m.UpSkills("use_bandage");
        // The gain builds on the 0 that Init put in place, so 0 + 3 replaces the text "12.5".
        Assert.Equal("3", db.GetValueStorage("first_aid_points"));
    }

    [Fact]
    public void Without_a_record_practice_counts_in_memory_only()
    {
        // With no record there is nowhere to read a storage level or write a total. UpSkills and
        // Init must both get through this, and Init leaves the skill at 0.
        db.CurrentPlayerValues = null;
        var skill = Make("first_aid", keys: [("use_bandage", 3)], storage: [Factor(1.5f, 0)]);
        var m = Manager(skill);
        m.UpSkills("use_bandage");
        m.Init();
        Assert.Equal(0, skill.CurrentPoint);
        Assert.False(db.IsSaving);
    }
}
