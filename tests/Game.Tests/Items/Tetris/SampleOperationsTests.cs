/*
 * Checks a sample building object from creation to its save data, and that the configured skin
 * material uses the gun skin shader. The first test registers the house templates, creates a floor
 * through PlacedObject.Create and listens to the building grid for the cells it reports.
 */
using Game.Items;
using Game.Samples;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Items.Tetris;

public sealed class SampleOperationsTests : GridTest
{
    [Fact]
    public void A_sample_object_is_made_turned_about_the_vertical_reports_its_cells_and_saves_a_floor_s_edges()
    {
        HouseTemplates.RegisterAll();
        // The template is looked up by name, so RegisterAll has to run first.
        var type = new PlacedObjectTypeSO { template = Template.Named("HouseFloor"), Loot = Box(2, 1) };
        ((EngineObject)type).Name = "floor_2x1";
        var building = new GameObject("Building").AddComponent<GridBuildingSystem3D>();
        var changed = new List<(int, int)>();
        building.GetGrid().OnGridObjectChanged += (_, e) => changed.Add((e.x, e.z));

        var floor = (FloorPlacedObject)PlacedObject.Create(new System.Numerics.Vector3(3, 0, 6), new Vector2Int(3, 4), Dir.Left, type)!;
        Assert.Equal(90f, floor.Transform.EulerAngles.Y, 3);
        floor.TriggerGridObjectChanged();
        // The 2 by 1 footprint is turned by Dir.Left, so from origin (3, 4) it extends along z to
        // (3, 5) instead of along x to (4, 4).
        Assert.Equal(new[] { (3, 4), (3, 5) }, changed);

        var save = floor.GetSaveObject();
        Assert.Equal("floor_2x1", save.placedObjectTypeSOName);
        Assert.Equal((3, 4, 1), (save.origin.x, save.origin.y, save.dir));
        // A floor with nothing on its edges still writes all four names, as empty strings.
        Assert.Equal("{\"upEdgeObjectName\":\"\",\"downEdgeObjectName\":\"\",\"leftEdgeObjectName\":\"\",\"rightEdgeObjectName\":\"\"}", save.floorPlacedObjectSave);
    }

    [Fact]
    public void The_skin_material_the_settings_name_is_shipped_with_the_gun_skin_shader()
    {
        var material = Catalogue.Setting!.SkinGunMaterial;
        Assert.NotNull(material);
        Assert.Equal(Shaders.GunSkin, material!.ShaderName);
    }
}
