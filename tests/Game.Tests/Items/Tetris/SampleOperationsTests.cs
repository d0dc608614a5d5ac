using System.Text.Json;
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
    public void A_sample_object_is_made_turned_reports_its_cells_and_saves_a_floor_s_edges()
    {
        Templates.Register("Floor tile", () => new GameObject("Floor", typeof(FloorPlacedObject)));
        var type = new PlacedObjectTypeSO { template = Template.Named("Floor tile"), Loot = Box(2, 1) };
        ((EngineObject)type).Name = "floor_2x1";
        var building = new GameObject("Building").AddComponent<GridBuildingSystem3D>();

        var floor = (FloorPlacedObject)PlacedObject.Create(new System.Numerics.Vector3(3, 4, 0), new Vector2Int(3, 4), Dir.Left, type)!;
        Assert.Equal(90f, floor.Transform.LocalAngle);
        floor.upEdge = "wall";
        floor.TriggerGridObjectChanged();
        Assert.Equal(1, building.GetGridObject(new Vector2Int(3, 4)).Changes);
        Assert.Equal(1, building.GetGridObject(new Vector2Int(3, 5)).Changes);
        Assert.Equal(0, building.GetGridObject(new Vector2Int(4, 4)).Changes);

        var save = floor.GetSaveObject();
        Assert.Equal("floor_2x1", save.placedObjectTypeSOName);
        Assert.Equal((3, 4, 1), (save.origin.x, save.origin.y, save.dir));
        using var edges = JsonDocument.Parse(save.floorPlacedObjectSave);
        Assert.Equal("wall", edges.RootElement.GetProperty("upEdgeObjectSOName").GetString());
        Assert.Equal("", edges.RootElement.GetProperty("leftEdgeObjectSOName").GetString());
    }

    [Fact]
    public void The_skin_material_the_settings_name_is_shipped_with_the_gun_skin_shader()
    {
        var material = Catalogue.Setting!.SkinGunMaterial;
        Assert.NotNull(material);
        Assert.Equal(Shaders.GunSkin, material!.ShaderName);
    }
}
