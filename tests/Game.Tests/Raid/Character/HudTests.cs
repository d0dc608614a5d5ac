/*
 * Checks what the player reads on the HUD and the end panel, and what leaving a raid costs.
 * Colours, ammunition and timer labels come from static functions and need no character, while
 * debuff icons and the end panel are driven through the CharacterUI of a started one. The health
 * record is saved to text and read back. The last test goes through the pause and disconnect
 * callbacks and counts losses in the fake inventory.
 */
using System.Globalization;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Platform.UI;
using Game.Progression;

namespace Game.Tests.Raid.Character;

public sealed class HudTests : CharacterTest
{
    /// <summary>
    /// Above 0 the colour blends in a straight line from pure red to the full colour. At 0.01 red
    /// is 1 + (173/255 - 1) * 0.01 = 0.9968 and green is 239/255 * 0.01 = 0.0094. Exactly 0 leaves
    /// that line and gives black.
    /// </summary>
    [Theory]
    // fraction, red, green, blue
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.01f, 0.9968f, 0.0094f, 0.0028f)]
    [InlineData(1f, 0xAD / 255f, 0xEF / 255f, 0x47 / 255f)]
    public void A_health_bar_is_black_only_at_exactly_0(float fraction, float r, float g, float b)
    {
        var c = CharacterUI.HealthColor(fraction);
        Assert.Equal((r, g, b, 1f), (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), c.A), new Near());
    }

    sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 0.002f && MathF.Abs(x.Item2 - y.Item2) < 0.002f && MathF.Abs(x.Item3 - y.Item3) < 0.002f && x.Item4 == y.Item4;
        /// <summary>
        /// Values within a tolerance count as equal, so no hash made from them could be sure to
        /// agree; one constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    [Fact]
    public void A_debuff_turned_on_twice_changes_its_icons_once()
    {
        var c = Character();
        var ui = c.characterUI!;
        var icon = new GameObject("bleeding icon");
        icon.SetActive(false);
        ui.IconsIsBleedingHead.Add(icon);
        c.BleedingHead = true;
        ui.UpdateInfoDebuff();
        Assert.True(icon.ActiveSelf);
        icon.SetActive(false); // only an edge switches the group: a second update leaves what it finds
        ui.UpdateInfoDebuff();
        Assert.False(icon.ActiveSelf);
        c.BleedingHead = false;
        // The HUD remembers the last state it showed in isBleedingHead, and turning the debuff off
        // must reset that memory or the next bleeding would not count as an edge.
        ui.UpdateInfoDebuff();
        Assert.False(ui.isBleedingHead);
    }

    /// <summary>
    /// A gun that takes magazines never falls back to its own numbers: without a magazine it shows
    /// 0 / 0 although the gun holds 3 of 5. No gun at all gives an empty label.
    /// </summary>
    [Theory]
    [InlineData("none", "")]
    [InlineData("magazine gun without magazine", "<size=25>0</size> / 0")]
    [InlineData("magazine gun", "<size=25>12</size> / 30")]
    [InlineData("gun without magazine", "<size=25>3</size> / 5")]
    public void The_ammunition_label_reads_the_magazine_or_the_gun(string form, string text)
    {
        Gun? gun = null;
        if (form != "none")
        {
            gun = new Gun();
            gun.UseModMagazine = form.StartsWith("magazine");
            gun.Magazine = form == "magazine gun" ? new ModificationsGuns { CountBullets = 12, Capacity = 30 } : null;
            gun.Ammunition = 3;
            gun.MaxAmmunition = 5;
        }
        Assert.Equal(text, CharacterUI.BulletText(gun));
    }

    /// <summary>
    /// German formatting would write "2,5", so the point shows that the label ignores the current
    /// culture. It also rounds, 2.46 to 2.5, and puts no separator into thousands.
    /// </summary>
    [Fact]
    public void The_use_timer_shows_one_decimal_with_a_point_under_a_comma_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("2.5", CharacterUI.TimerText(2.46f));
            Assert.Equal("1234.0", CharacterUI.TimerText(1234f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Beyond the round trip, text that cannot be parsed must leave the old values standing, and
    /// damage above what is left stops at 0: 10.5 - 20 gives 0.
    /// </summary>
    [Fact]
    public void A_health_record_reads_back_what_it_wrote_and_keeps_its_values_on_bad_text()
    {
        var h = new GameObject("h").AddComponent<HealthCharacter>();
        (h.HealthHead, h.HealthBody, h.HealthLegs, h.BleedingBody, h.FractureLegs, h.Water, h.Energy) = (10.5f, 40, 0, true, true, 55.25f, 3);
        var text = h.Save();
        Assert.StartsWith("{\"healthHead\":10.5,\"healthBody\":40,\"healthLegs\":0,\"bleedingHead\":false,\"bleedingBody\":true", text);
        var back = HealthCharacter.CreateHealth(text);
        Assert.Equal((10.5f, 40f, 0f, true, true, 55.25f, 3f), (back.HealthHead, back.HealthBody, back.HealthLegs, back.BleedingBody, back.FractureLegs, back.Water, back.Energy));
        back.Load("{not json");
        Assert.Equal(10.5f, back.HealthHead);
        back.DamageHead(20);
        Assert.Equal(0f, back.HealthHead);
    }
}

public sealed class EndPanelAndLeavingTests : CharacterTest
{
    /// <summary>
    /// The fill is the share of the way from the current threshold to the next: 250 lies halfway
    /// between 0 and 500. At exactly 500 the next rank has begun, so its bar towards 1500 starts
    /// empty.
    /// </summary>
    [Theory]
    // experience, added, rank shown on the left, fill of the current bar
    [InlineData(-50, 0, 0, 0f)]      // below the first threshold: rank 0, an empty bar
    [InlineData(250, 0, 0, 0.5f)]
    [InlineData(500, 100, 1, 0f)]
    public void The_end_panel_shows_the_rank_of_its_experience(int ex, int add, int rank, float fill)
    {
        var c = Character();
        var ui = c.characterUI!;
        ui.rankSystem = new RankSystem { Ranks = [new Rank { current_exp = 0 }, new Rank { current_exp = 500 }, new Rank { current_exp = 1500 }] };
        // Each sprite is named after its threshold, so the icon's name tells which rank was
        // picked.
        foreach (var r in ui.rankSystem.Ranks) r.sprite = Sprite.Create(new Texture(2, 2), 100, "rank " + r.current_exp);
        ui.LeftIconRank = new GameObject("left", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
        ui.FillBarCurrentEX = new GameObject("fill", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
        ui.AddEX = new GameObject("add", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        ui.SetValueEndPanel(ex, add);
        Assert.Equal("rank " + ui.rankSystem.Ranks[rank].current_exp, ui.LeftIconRank!.Sprite!.Name);
        Assert.Equal(fill, ui.FillBarCurrentEX!.FillAmount, 3);
        Engine.Frame();
        Assert.StartsWith("+ ", ui.AddEX!.Value);
    }

    /// <summary>
    /// A pause in a raid also marks the character as out, while a disconnect takes the loot once
    /// and leaves isOutput false.
    /// </summary>
    [Theory]
    // scene is a raid map, paused or cut off, losses (leaving after a pause applies the loss once more)
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    public void Pause_or_disconnect_in_a_raid_loses_the_carried_loot_and_elsewhere_nothing(bool raid, bool pause, int losses)
    {
        // The base constructor listed the active scene as a raid map; emptying the list before the
        // character is made turns the same scene into an ordinary one.
        if (!raid) Catalogue.NamesSceneInGame = [];
        var c = Character();
        if (pause) c.OnApplicationPause(true);
        else c.OnDisconnected(Platform.Net.DisconnectCause.None);
        Assert.Equal(losses, Inventory.Losses);
        Assert.Equal(raid && pause, c.isOutput);
    }
}
