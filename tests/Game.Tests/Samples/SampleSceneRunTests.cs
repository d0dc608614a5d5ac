/*
 * Loads sample scenes by name and runs them, then checks a few details of the building samples,
 * the shared GameAssets registry and the pop-in curve of a placed piece. The scene tests register
 * the scenes before loading one and step some frames before looking at the result; the curve and
 * registry tests need no scene.
 */
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;
using Platform.Render;

namespace Game.Tests.Samples;

public sealed class SampleSceneRunTests : ItemsTest
{
    [Theory]
    [InlineData("HouseBuilding")]
    [InlineData("GridBuilding3D")]
    [InlineData("GuestSpritesheet")]
    [InlineData("Minimap")]
    public void The_scene_opens_by_name_and_runs_300_frames_without_an_error(string scene)
    {
        SampleScenes.RegisterAll();
        Scenes.Load(scene);
        Step(300);
        Assert.Empty(Errors);
        Assert.Equal(scene, Scenes.Active.Name);
    }

    [Fact]
    public void The_builder_asks_for_100_frames_a_second()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(SampleScenes.HouseBuilding);
        Step(2);
        Assert.Equal(100, Engine.TargetFrameRate);
    }

    [Fact]
    public void The_single_level_sample_places_by_number_key_and_says_when_it_cannot()
    {
        // The line list is static, so it is emptied first to make the 400 counted below come from
        // this scene alone.
        DebugLines.Clear();
        SampleScenes.RegisterAll();
        Scenes.Load(SampleScenes.GridBuilding3D);
        Step(2);
        var system = GridBuildingSystem3D.Instance!;
        Assert.Equal(6, system.placedObjectTypeSOList.Count);
        Assert.Equal(400, DebugLines.Lines.Count);
        Input.SimulateKey(KeyCode.Alpha2, true);
        Step();
        Input.SimulateKey(KeyCode.Alpha2, false);
        var s = Camera.Main!.WorldToScreenPoint(new System.Numerics.Vector3(45, 0, 45));
        Input.SimulateMouse(new System.Numerics.Vector2(s.X, s.Y));
        // The first click places a piece over cells (5, 4) and (4, 4). The second, on the same
        // spot, finds them taken and brings up the CannotBuild text.
        for (int i = 0; i < 2; i++)
        {
            Input.SimulateButton(0, true);
            Step();
            Input.SimulateButton(0, false);
            Step();
        }
        Input.Simulate(false);
        Assert.NotNull(system.GetGridObject(new Game.Items.Vector2Int(5, 4))!.GetPlacedObject());
        Assert.NotNull(system.GetGridObject(new Game.Items.Vector2Int(4, 4))!.GetPlacedObject());
        Assert.Contains(Objects.FindAll<Platform.Render.WorldText>(), t => t.Text == GridBuildingSystem3D.CannotBuild);
    }

    [Fact]
    public void The_samples_registry_is_one_copy_of_the_shipped_resource()
    {
        // Drops the cached registry before and after, so the test sees a fresh load and leaves no
        // copy behind for other tests.
        GameAssets.Forget();
        var registry = GameAssets.i;
        Assert.Same(registry, GameAssets.i);
        // The "(Clone)" suffix shows that the registry is an instantiated copy and not the
        // resource itself.
        Assert.EndsWith("(Clone)", registry.Name);
        Assert.Equal("pfEnemy", registry.pfEnemy!.Name);
        Assert.NotNull(registry.m_DoorRed);
        Assert.NotNull(registry.s_ShootFlash);
        Assert.Empty(Errors);
        GameAssets.Forget();
    }

    [Fact]
    public void A_placed_piece_pops_up_to_full_height_in_a_quarter_second_past_a_small_overshoot()
    {
        var curve = BuildingAnimation.PopIn();
        Assert.Equal(0f, curve.Evaluate(0));
        Assert.Equal(1f, curve.Evaluate(0.25f));
        // A time past the last key holds the end value.
        Assert.Equal(1f, curve.Evaluate(3f));
        // Samples the curve at each hundredth of a second from 0 to 0.25; the peak must pass full
        // height by 5 to 20 percent.
        float peak = Enumerable.Range(0, 26).Max(i => curve.Evaluate(i / 100f));
        Assert.InRange(peak, 1.05f, 1.2f);
    }
}
