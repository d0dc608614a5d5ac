/*
 * Opens the scene in the constructor, so a derived test starts with `Builder` and `Registry`
 * ready. The helpers act through simulated input or through `Builder` itself, and run the frames
 * their input needs. Input simulation is global and is switched off in `Dispose`.
 */
using System.Numerics;
using Game.Items;
using Game.Samples;
using Game.Tests.Items;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Samples;

/// <summary>Base of the house-building tests: the sample scene opened headless on a 1920 x 1080 surface, and a pointer to move over it.</summary>
public abstract class HouseTest : ItemsTest
{
    protected HouseTest()
    {
        ((HeadlessBackend)RenderBackends.Current!).Width = 1920;
        ((HeadlessBackend)RenderBackends.Current!).Height = 1080;
        // Static state left by an earlier test is emptied before the scene loads.
        DebugLines.Clear();
        SampleScenes.RegisterAll();
        Scenes.Load(SampleScenes.HouseBuilding);
        Step(2);
    }

    public override void Dispose()
    {
        Input.Simulate(false);
        base.Dispose();
    }

    protected static HouseBuildingSystem Builder => HouseBuildingSystem.Instance!;
    protected static HouseBuildingSystemAssets Registry => HouseBuildingSystemAssets.Instance!;
    protected static GridXZ<HouseBuildingSystem.GridObject> Level(int i) => Builder.GetGridList()[i];

    /// <summary>A grid-object type of a footprint on the floor tile's template, named as a save would name it.</summary>
    protected static HouseObjectTypeSO FloorType(int w, int h, string name)
    {
        // The footprint travels in the loot's `SizeItem`; the template is the ordinary floor's
        // whatever the size.
        var type = new HouseObjectTypeSO { template = Template.Named("HouseFloor"), Loot = new Loot(new Lut { SizeItem = new Vector2Int(w, h), sprite = PlaceholderSprites.Get(name) }) };
        ((EngineObject)type).Name = name;
        return type;
    }

    /// <summary>Puts the pointer over a world point.</summary>
    protected static void PointAt(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        Input.SimulateMouse(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// Aims at the middle of a cell on the ground: cell (3, 4) gives (3.5, 0, 4.5).
    /// </summary>
    protected static void PointAtCell(int x, int z) => PointAt(new Vector3(x + 0.5f, 0, z + 0.5f));

    protected static void Click(int button = 0)
    {
        Input.SimulateButton(button, true);
        Step();
        Input.SimulateButton(button, false);
        Step();
    }

    /// <summary>
    /// Press and release get a frame each, so the key is seen going down and is up again before the
    /// next call.
    /// </summary>
    protected static void Press(KeyCode key)
    {
        Input.SimulateKey(key, true);
        Step();
        Input.SimulateKey(key, false);
        Step();
    }

    /// <summary>
    /// A refused placement fails the test here, so callers can use the result without a null check.
    /// </summary>
    protected static FloorPlacedObject PlaceFloor(int x, int z, int level = 0, Dir dir = Dir.Down)
    {
        Assert.True(Builder.TryPlaceObject(Level(level), new Vector2Int(x, z), Registry.floor!, dir, out var placed));
        return (FloorPlacedObject)placed!;
    }

    /// <summary>
    /// Objects on the preview layer are left out, so a placement ghost does not raise the count.
    /// </summary>
    protected static int Live<T>() where T : Component => Objects.FindAll<T>().Count(c => c.GameObject.Layer != HouseLayers.Previews);

    protected static string EmptyLevel => "{\"placedObjectSaveObjectArray\":[]}";
}
