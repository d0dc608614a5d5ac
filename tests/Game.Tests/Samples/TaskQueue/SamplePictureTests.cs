/*
 * Checks that sample scenes draw their generated pictures and fall back on a placeholder texture
 * only for the objects named in the test data. It collects the textures of sprite and mesh
 * renderers into one list after two frames, then tests that list in both directions: no unexpected
 * placeholder, and each wanted picture present.
 */
using Game.Samples;
using Game.Samples.TQ_TaskSystem;
using Game.Tests.Items;
using Platform.Assets;
using Platform.Core;
using Platform.Render;

namespace Game.Tests.Samples.TaskQueue;

public sealed class SamplePictureTests : ItemsTest
{
    // scene, the pictures it must show, objects still drawn with a stand-in
    [Theory]
    [InlineData(TaskQueueSample.Name, "Worker,Slot,Shells", "")]
    [InlineData(ShootingSample.Name, "Target", "Shooter")]
    [InlineData(ShootingSample.Name3D, "TargetBox", "")]
    [InlineData(KeyDoorSample.Name, "Key,Door", "")]
    [InlineData(SampleScenes.CarDriver, "Car", "")]
    public void The_scenes_draw_the_generated_pictures_in_place_of_stand_ins(string scene, string pictures, string standIns)
    {
        SampleScenes.RegisterAll();
        Scenes.Load(scene);
        Step(2);
        var textures = Objects.FindAll<SpriteRenderer>().Where(r => r.Sprite is not null).Select(r => (r.GameObject, r.Sprite!.Texture))
            .Concat(Objects.FindAll<MeshRenderer>().Where(m => m.Texture is not null).Select(m => (m.GameObject, m.Texture!)))
            .ToList();
        // Empty entries are dropped, so an empty string allows no placeholder at all.
        var allowed = standIns.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(textures.Where(t => t.Item2.Name.StartsWith("placeholder:", StringComparison.Ordinal)),
            t => Assert.Contains(t.GameObject.Name, allowed));
        // Pictures are compared by reference, so a renderer must hold the loaded texture itself; a
        // copy that looks the same would fail.
        foreach (var picture in pictures.Split(','))
            Assert.Contains(textures, t => ReferenceEquals(t.Item2, Assets.Load<Texture>(SampleSprites.Folder + picture)));
        Assert.Empty(Errors);
    }
}
