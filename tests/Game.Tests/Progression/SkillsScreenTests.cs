/*
 * Tests the skills screen as the player sees it: level, points and bar in each row, the popup for
 * a clicked row, and the dimming of the lobby. Open first creates the manager with the given
 * skills, then the lobby and the screen, and steps the engine so the rows can fill themselves.
 * Rows read their skill once, on starting, so a test must set the points before calling Open. The
 * popup shows a copy of the clicked row, which also needs a step before its texts can be read.
 */
using System.Numerics;
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.LobbyScreen;
using Platform.Core;
using Platform.Services;
using Platform.UI;
using static Game.Tests.Progression.SkillFixtures;

namespace Game.Tests.Progression;

/// <summary>The skills screen on the lobby: its rows, the popup and the way it opens and closes.</summary>
public class SkillsScreenTests : LobbyTest
{
    SkillsScreen screen = null!;

    /// <summary>
    /// The manager has to exist before the screen is built, since the rows are made from its
    /// skills. The steps at the end let them start.
    /// </summary>
    SkillsScreen Open(params Skill[] skills)
    {
        Manager(skills);
        Build();
        screen = SkillsScreen.Build(lobby);
        Step(2);
        return screen;
    }

    /// <summary>
    /// Throws when no row or more than one has the name, so skills in one test need different
    /// names.
    /// </summary>
    SkillUIElement Row(string name) => screen.Rows.Single(r => r.skill.CleanName() == name);

    // levels 100 and 200, a skill without levels and one whose first level spans nothing
    [Theory]
    [InlineData("aim", 0, "Level: 1", "0/100", 0f)]
    [InlineData("aim", 100, "Level: 1", "100/100", 1f)]
    [InlineData("aim", 101, "Level: 2", "1/200", 0.005f)]
    [InlineData("aim", 300, "Level: 2", "200/200", 1f)]
    [InlineData("aim", 301, "Level: MAX", "200/200", 1f)]
    [InlineData("aim", 90000, "Level: MAX", "200/200", 1f)]
    [InlineData("bare", 40, "Level: 1", "0/0", 0f)]
    [InlineData("empty", 0, "Level: 1", "0/0", 0f)]
    [InlineData("empty", 101, "Level: MAX", "100/100", 1f)]
    public void A_row_shows_the_level_the_points_within_it_and_the_bar(string name, int points, string level, string shown, float fill)
    {
        // Points are shown within the level: 101 of [100, 200] is 1/200, a bar of 0.005. Past the
        // end the row stays at the size of the last level, so 90000 shows 200/200. Without levels,
        // or in a level of size 0, the bar is 0 and not the result of a division by zero.
        int[] levels = name switch { "bare" => [], "empty" => [0, 100], _ => [100, 200] };
        Open(Make(name, levels, points: points));
        var row = Row(name);
        Assert.Equal(level, row.LevelText.Value);
        Assert.Equal(shown, row.PointText.Value);
        Assert.Equal(fill, row.ImageBar.FillAmount, 4);
        Assert.Equal(ServerConnect.Translate("Skill." + name + ".Name"), row.NameText.Value);
    }

    [Fact]
    public void Rows_fill_once_when_they_start()
    {
        var skill = Make("aim", points: 50);
        Open(skill);
        // 150 points would read "50/200" if the row were refreshed; it keeps the "50/100" from its
        // start.
        skill.CurrentPoint = 150;
        Step(3);
        Assert.Equal("50/100", Row("aim").PointText.Value);
    }

    [Fact]
    public void The_skills_button_opens_the_screen_over_the_dimmed_lobby_and_its_cross_closes_it()
    {
        Open(Make("aim"));
        lobby.ButtonSkills.OnClick.Invoke();
        Assert.True(Shown(screen.Panel));
        Assert.True(Shown(lobby.DARK));
        // Must take back both things the button did: showing the panel and dimming the lobby.
        screen.Close();
        Assert.False(Shown(screen.Panel));
        Assert.False(Shown(lobby.DARK));
    }

    [Fact]
    public void A_row_opens_the_popup_with_a_copy_of_itself_its_description_and_both_bonus_lists()
    {
        Localization.CurrentLanguage = "English";
        // At 120 points the 3 kg bonus, open from 100, is current. The 6 kg bonus at 400 and
        // up_weight at 2500 are still locked and make up the next list.
        var weight = Make("endurance", bonus: [B("max_weight", 3, 100), B("max_weight", 6, 400), B("up_weight", 1, 2500)], points: 120);
        var gun = Make("pistols", bonus: [B("speedfire_2", 5, 200)]);
        Open(weight, gun);
        var info = screen.Info;
        Assert.False(Shown(info.Panel));

        Click(Row("endurance"));
        Assert.True(Shown(info.Panel));
        Assert.Equal(ServerConnect.Translate("Skill.endurance.Desc"), info.Description.Value);
        Assert.Equal("Weight limits +3 kg\n", info.BonusesText.Value);
        Assert.Equal("Weight limits +6 kg\nGuns in the gun slots weigh nothing\n", info.FutBonusesText.Value);
        var copy = info.OBJ;
        Assert.Same(info.Target, copy.Transform.Parent);
        Assert.Equal(Vector2.Zero, ((RectTransform)copy.Transform).AnchoredPosition);
        // The copy's button is switched off, so the row inside the popup cannot open the popup
        // again.
        Assert.False(copy.Transform.FindChild(SkillUIElement.ButtonName)!.GameObject.ActiveSelf);
        // The copy is a new object and fills its texts when it starts. 120 points less the 100 of
        // level 1 then read "20/200".
        Step();
        Assert.Equal("20/200", copy.GetComponent<SkillUIElement>()!.PointText.Value);

        // the next row replaces the copy; a skill without a description keeps the text shown
        gun.Description = "";
        // The step after this click lets the old copy go before the children of the target are
        // counted.
        Click(Row("pistols"));
        Step();
        Assert.Single(info.Target.Children);
        Assert.Equal(ServerConnect.Translate("Skill.endurance.Desc"), info.Description.Value);
        Assert.Equal("", info.BonusesText.Value);
        Assert.Equal("Pistols: rate of fire +5%\n", info.FutBonusesText.Value);

        // A null row is ignored, and the copy already shown stays.
        info.ShowInfo(null);
        Assert.Single(info.Target.Children);
    }

    /// <summary>
    /// Presses the row's own button, found by the shared child name, so the click takes the same
    /// path as a player's.
    /// </summary>
    static void Click(SkillUIElement row) => row.Transform.FindChild(SkillUIElement.ButtonName)!.GetComponent<Button>()!.OnClick.Invoke();

    static bool Shown(UIToolsCanvasGroup group) => group.GetComponent<CanvasGroup>()!.Alpha == 1f;
}
