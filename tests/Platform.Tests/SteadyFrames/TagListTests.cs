/*
 * Checks that the tag search which fills a caller's list agrees with the array form, in content
 * and order, and returns the count.
 */
using Platform.Core;

namespace Platform.Tests.SteadyFrames;

/// <summary>Objects by tag into a kept list find what the array form finds.</summary>
public class TagListTests : EngineTest
{
    [Fact]
    public void The_list_holds_the_active_objects_with_the_tag_and_nothing_from_before()
    {
        var a = new GameObject("a") { Tag = "Character" };
        var hidden = new GameObject("hidden") { Tag = "Character" };
        hidden.SetActive(false);
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform) { Tag = "Character" };
        _ = new GameObject("bot") { Tag = "Bot" };
        // Starts with an untagged object in it, so a search that appended instead of refilling
        // would be caught.
        var list = new List<GameObject> { parent };
        Assert.Equal(2, GameObject.FindAllWithTag("Character", list));
        Assert.Equal(GameObject.FindAllWithTag("Character"), list);
        Assert.Equal(new[] { a, child }, list);
        // Switching the parent off hides the tagged child too, which leaves just a.
        parent.SetActive(false);
        Assert.Equal(1, GameObject.FindAllWithTag("Character", list));
        Assert.Equal(0, GameObject.FindAllWithTag("Nobody", list));
        Assert.Empty(list);
    }
}
