/*
 * Follows the progression holder through a lobby, raid and lobby round trip. Only the registered
 * menu scene calls ProgressionHolder.Create, while the raid scenes are registered empty, so a
 * manager found in a raid must have survived the scene change. Points set on a skill in the lobby
 * serve as the marker that the same objects are still there.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Platform.Assets;
using Platform.Core;

namespace Game.Tests.Progression;

/// <summary>The holder that carries the skills and missions from the lobby into raid scenes.</summary>
public class ProgressionHolderTests : AppTest
{
    const string Menu = "Menu(new)";
    int builds;

    public ProgressionHolderTests()
    {
        Assets.Refresh();
        // Counting the builds proves that the second menu load really ran Create again, so a
        // single holder afterwards is not just a menu that was never rebuilt.
        Scenes.Register(Menu, 0, _ => { builds++; ProgressionHolder.Create(); });
        foreach (var raid in ItemCatalogue.RaidScenes) Scenes.Register(raid, _ => { });
    }

    [Fact]
    public void The_points_loaded_in_the_lobby_are_reached_in_a_raid_scene_and_a_later_menu_load_keeps_the_first_holder()
    {
        Scenes.Load(0);
        Step(2);
        var holder = ProgressionHolder.Instance;
        var skills = SkillsManager.Instance;
        Assert.True(skills);
        Assert.True(MissionsManager.instance);
        Assert.Same(holder.GameObject, skills.GameObject);
        Assert.NotEmpty(skills.Skills);
        var pistols = skills.Skills.Single(s => s.CleanName() == "pistols");
        pistols.CurrentPoint = 5000;

        Scenes.Load(ItemCatalogue.RaidScenes[0]);
        Step(2);
        Assert.Equal(ItemCatalogue.RaidScenes[0], Scenes.Active.Name);
        Assert.Same(skills, SkillsManager.Instance);
        Assert.Equal(5000, SkillsManager.GetPointsSkill(pistols));
        // The bonus is looked up by key through the static instance, as raid code would do it. A
        // result below 1 shows that the 5000 points have opened a speedfire_2 step.
        Assert.True(SkillsManager.Instance.GetMultiplaySkillBonus("speedfire_2") < 1f);

        Scenes.Load(0);
        Step(2);
        Assert.Equal(2, builds);
        Assert.Same(holder, ProgressionHolder.Instance);
        Assert.Same(skills, SkillsManager.Instance);
        Assert.Single(Objects.FindAll<ProgressionHolder>());
        Assert.Single(Objects.FindAll<SkillsManager>());
        Assert.Single(Objects.FindAll<MissionsManager>());
    }
}
