/*
 * Checks that DataGame.GetMyCharacterManager answers null in the menu scene even with a character
 * present, finds the character in the shelter scene, keeps that answer when a second one appears,
 * and turns to the second once the first is destroyed.
 */
using Game.Items;
using Game.Raid;
using Platform.Core;
using Platform.Net;

namespace Game.Tests.Items;

public sealed class MyCharacterTests : ItemsTest
{
    [Fact]
    public void The_own_character_is_found_in_the_shelter_cached_and_looked_up_again_once_gone()
    {
        Scenes.Register("Menu(new)", 0, _ => { });
        Scenes.Register(DataGame.ShelterScene, 1, _ => { });
        Scenes.Load("Menu(new)");
        Engine.Frame(0.02f);
        ItemCatalogue.Create();
        // The shelter is loaded after the catalogue is made, so the catalogue's root is marked to
        // outlive that scene change.
        KeepOnLoadCatalogue();
        new GameObject("Character", typeof(NetView), typeof(CharacterManager));
        Assert.Null(DataGame.GetMyCharacterManager()); // not a raid or shelter scene

        Scenes.Load(DataGame.ShelterScene);
        Engine.Frame(0.02f);
        var mine = new GameObject("Character", typeof(NetView), typeof(CharacterManager)).GetComponent<CharacterManager>()!;
        Assert.Same(mine, DataGame.GetMyCharacterManager());
        var other = new GameObject("Character", typeof(NetView), typeof(CharacterManager)).GetComponent<CharacterManager>()!;
        Assert.Same(mine, DataGame.GetMyCharacterManager());

        EngineObject.Destroy(mine.GameObject);
        // A frame runs after Destroy so that the removal has taken effect before the next lookup.
        Engine.Frame(0.02f);
        Assert.Same(other, DataGame.GetMyCharacterManager());
    }

    static void KeepOnLoadCatalogue()
    {
        var catalogue = DataGame.Instance!;
        EngineObject.KeepOnLoad(catalogue.Transform.Root.GameObject);
    }
}
