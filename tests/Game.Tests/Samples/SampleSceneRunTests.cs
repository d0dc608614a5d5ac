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
}
