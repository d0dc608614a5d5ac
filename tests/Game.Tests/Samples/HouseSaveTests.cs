/*
 * Checks that a built house becomes one exact save text and comes back from it, through numbered
 * files and through a device setting. Tests build with `PlaceFloor` or `Builder`, press O to save
 * or P to load, then look at the grid, the live component counts, the folder or the logged errors.
 * Expected texts are written by hand and compared character by character, so field order and
 * spacing count. Loading adds to what already stands, so expected counts include the pieces placed
 * before the load.
 */
using System.Numerics;
using Game.Items;
using Game.Samples;
using Platform.Core;
using Platform.Device;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Samples;

public sealed class HouseSaveTests : HouseTest
{
    /// <summary>
    /// Wraps the records of level 0 in a whole save of four levels, the other three empty. `loose`
    /// goes in as it is, so several loose records would need their own commas.
    /// </summary>
    static string House(string level0, string loose = "") =>
        "{\"placedObjectSaveObjectArrayArray\":[" + level0 + "," + EmptyLevel + "," + EmptyLevel + "," + EmptyLevel + "],\"looseSaveObjectArray\":[" + loose + "]}";

    /// <summary>
    /// The edge record is JSON held as a string inside JSON, so its quotes must reach the text as
    /// backslash and quote. An empty name stands for an edge with nothing on it.
    /// </summary>
    const string NoEdges = "{\\\"upEdgeObjectName\\\":\\\"\\\",\\\"downEdgeObjectName\\\":\\\"\\\",\\\"leftEdgeObjectName\\\":\\\"\\\",\\\"rightEdgeObjectName\\\":\\\"\\\"}";

    /// <summary>
    /// The first string is more than a label: the test switches on it to choose what to build, so
    /// renaming a row means renaming its case. "dir" is the number of the direction, 0 for
    /// `Dir.Down` and 1 for `Dir.Left`. The roof has no edge record, only an empty string.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "empty", House(EmptyLevel) },
        { "a floor with a wall on its up edge",
            House("{\"placedObjectSaveObjectArray\":[{\"placedObjectTypeSOName\":\"Floor\",\"origin\":{\"x\":3,\"y\":4},\"dir\":0,\"floorPlacedObjectSave\":"
                  + "\"{\\\"upEdgeObjectName\\\":\\\"Wall\\\",\\\"downEdgeObjectName\\\":\\\"\\\",\\\"leftEdgeObjectName\\\":\\\"\\\",\\\"rightEdgeObjectName\\\":\\\"\\\"}\"}]}") },
        { "a 2 x 2 floor, listed once",
            House("{\"placedObjectSaveObjectArray\":[{\"placedObjectTypeSOName\":\"Floor2x2\",\"origin\":{\"x\":0,\"y\":1},\"dir\":1,\"floorPlacedObjectSave\":\"" + NoEdges + "\"}]}") },
        { "a roof and a crate",
            House("{\"placedObjectSaveObjectArray\":[{\"placedObjectTypeSOName\":\"Roof\",\"origin\":{\"x\":10,\"y\":2},\"dir\":0,\"floorPlacedObjectSave\":\"\"}]}",
                  "{\"looseSaveObjectArray\":0}".Length > 0 ? "{\"looseObjectSOName\":\"Crate\",\"position\":{\"x\":1.5,\"y\":0,\"z\":2},\"quaternion\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}" : "") },
    };

    [Theory, MemberData(nameof(Texts))]
    public void The_save_text_is_the_compact_json_written_by_hand(string house, string expected)
    {
        // "empty" has no case on purpose of the data: nothing is built, and four empty levels are
        // expected.
        switch (house)
        {
            case "a floor with a wall on its up edge":
                PlaceFloor(3, 4).PlaceEdge(FloorPlacedObject.Edge.Up, Registry.wall!);
                break;
            case "a 2 x 2 floor, listed once":
                // The name given here is what the save writes as the type, so it must match the
                // row. The floor covers four cells but is expected as one record, at its origin
                // (0, 1).
                Assert.True(Builder.TryPlaceObject(Level(0), new Vector2Int(0, 1), FloorType(2, 2, "Floor2x2"), Dir.Left));
                break;
            case "a roof and a crate":
                Assert.True(Builder.TryPlaceObject(Level(0), new Vector2Int(10, 2), Registry.roof!, Dir.Down));
                // The crate comes in through a load. The levels of that text are empty, and since
                // loading only adds, the roof just placed stays and is saved along with it.
                Builder.LoadText(House(EmptyLevel, "{\"looseObjectSOName\":\"Crate\",\"position\":{\"x\":1.5,\"y\":0,\"z\":2},\"quaternion\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}"));
                break;
        }
        Step();
        Assert.Equal(expected, Builder.GetSaveText());
    }

    [Fact]
    public void Saving_three_times_numbers_the_files_and_the_device_setting_holds_the_third()
    {
        var texts = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // One more floor before each save makes the three texts differ; otherwise the
            // comparisons below could not tell the first save from the third.
            PlaceFloor(i, 0);
            Press(KeyCode.O);
            texts.Add(Builder.GetSaveText());
        }
        var folder = SaveSystem.SAVE_FOLDER;
        // Directory listings promise no order, hence the sort. In ordinal order '.' comes before
        // '_', which puts the unnumbered file first.
        Assert.Equal(new[] { "HouseBuildingSystemSave.txt", "HouseBuildingSystemSave_2.txt", "HouseBuildingSystemSave_3.txt" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(texts[0], File.ReadAllText(folder + "HouseBuildingSystemSave.txt"));
        Assert.Equal(texts[2], DeviceSettings.GetString(HouseBuildingSystem.SaveKey));
        // The closing slash is part of the folder's contract: file paths are made by plain
        // concatenation, as in `folder + "save.txt"`.
        Assert.EndsWith("/Saves/", folder);
    }

    [Fact]
    public void Objects_save_as_save_then_numbered_and_the_most_recent_wins_ties_going_to_the_first_listed()
    {
        SaveSystem.SaveObject(new HouseBuildingSystem.LooseSaveObject { looseObjectSOName = "a" });
        SaveSystem.SaveObject(new HouseBuildingSystem.LooseSaveObject { looseObjectSOName = "b" });
        SaveSystem.Save("other", "{\"looseObjectSOName\":\"c\"}", true);
        var folder = SaveSystem.SAVE_FOLDER;
        Assert.True(File.Exists(folder + "save.txt") && File.Exists(folder + "save_2.txt"));
        Assert.Equal("a", SaveSystem.LoadObject<HouseBuildingSystem.LooseSaveObject>("save")!.looseObjectSOName);
        Assert.Null(SaveSystem.Load("missing"));

        // All files get the same write time, which forces a tie; real times would depend on how
        // fast the test ran.
        var when = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        foreach (var f in Directory.GetFiles(folder)) File.SetLastWriteTimeUtc(f, when);
        // The expected winner is read from a listing rather than named, because the order of
        // `GetFiles` is not guaranteed.
        var listed = new DirectoryInfo(folder).GetFiles("*.txt");
        Assert.Equal(File.ReadAllText(listed[0].FullName), SaveSystem.LoadMostRecentFile());
        // One second is enough to break the tie, so "b", the content of save_2.txt, must now win.
        File.SetLastWriteTimeUtc(folder + "save_2.txt", when.AddSeconds(1));
        Assert.Equal("b", SaveSystem.LoadMostRecentObject<HouseBuildingSystem.LooseSaveObject>()!.looseObjectSOName);
    }

    [Fact]
    public void A_name_with_folders_is_refused_and_writes_nothing()
    {
        // Joined to the folder, this name would land beside it, in the parent, which is where the
        // next line looks for a stray file.
        SaveSystem.Save("../outside", "x", true);
        Assert.False(File.Exists(Path.Combine(SaveSystem.SAVE_FOLDER, "..", "outside.txt")));
        Assert.Contains(Errors, l => l.Contains("refused"));
    }

    [Fact]
    public void Loading_adds_to_the_house_grid_objects_once_loose_objects_again_with_their_edges()
    {
        var floor = PlaceFloor(5, 5);
        floor.PlaceEdge(FloorPlacedObject.Edge.Right, Registry.door!);
        Assert.True(Builder.TryPlaceObject(Level(1), new Vector2Int(5, 5), Registry.floor2!, Dir.Left));
        // Puts one barrel in the house before saving. Its quaternion has y = w = 0.7071068, the
        // sine and cosine of 45 degrees, which is a turn of 90 degrees about Y.
        Builder.LoadText(House(EmptyLevel, "{\"looseObjectSOName\":\"Barrel\",\"position\":{\"x\":5.5,\"y\":0.1,\"z\":5.5},\"quaternion\":{\"x\":0,\"y\":0.7071068,\"z\":0,\"w\":0.7071068}}"));
        Press(KeyCode.O);
        var saved = Builder.GetSaveText();

        floor.DestroySelf();
        // The cell is emptied as well as the object destroyed, so that the load finds (5, 5) free.
        // The floor on level 1 is left standing and must not be doubled.
        Level(0).GetGridObject(5, 5)!.ClearPlacedObject();
        Step();
        Press(KeyCode.P);
        // The first load puts back the ground floor with its door and adds a second barrel. The
        // second load finds both grid cells taken and adds only a third barrel, giving 2 floors, 1
        // edge and 3 loose objects.
        Press(KeyCode.P);
        Assert.Equal(2, Live<FloorPlacedObject>());
        Assert.Equal("Door", ((FloorPlacedObject)Level(0).GetGridObject(5, 5)!.GetPlacedObject()!).GetFloorEdgePlacedObject(FloorPlacedObject.Edge.Right)!.GetFloorEdgeObjectTypeSOName());
        Assert.Equal(1, Live<FloorEdgePlacedObject>());
        Assert.Equal(3, Builder.GetLooseObjectTransformList().Count);
        Assert.Equal(90f, Builder.GetLooseObjectTransformList()[2].EulerAngles.Y, 2);
        Assert.Empty(Errors);
        // The earlier text lists one barrel and the house now holds three, so the two texts have
        // to differ.
        Assert.NotEqual(saved, Builder.GetSaveText());
    }

    [Fact]
    public void Load_parses_the_device_setting_the_latest_save_even_before_fifteen_files()
    {
        PlaceFloor(2, 2);
        Press(KeyCode.O);
        Assert.False(File.Exists(SaveSystem.SAVE_FOLDER + "HouseBuildingSystemSave_15.txt"));
        // Removing the floor first means that finding one at (2, 2) later can only be the work of
        // the load.
        Level(0).GetGridObject(2, 2)!.GetPlacedObject()!.DestroySelf();
        Level(0).GetGridObject(2, 2)!.ClearPlacedObject();
        Step();
        Press(KeyCode.P);
        Assert.NotNull(Level(0).GetGridObject(2, 2)!.GetPlacedObject());
    }

    /// <summary>
    /// Columns are the reason, the text, the error lines expected and the floors added. In the
    /// third row Castle, Moat and Dragon are all unknown yet share one line, while the floor at (8,
    /// 8) is placed with its known wall. In the last row the floor is placed although its edge
    /// record cannot be parsed.
    /// </summary>
    public static TheoryData<string, string, int, int> BadTexts => new()
    {
        { "not JSON", "{\"placedObjectSaveObjectArrayArray\":[", 1, 0 },
        { "not an object", "[1,2,3]", 1, 0 },
        { "unknown types among known ones",
            House("{\"placedObjectSaveObjectArray\":[{\"placedObjectTypeSOName\":\"Castle\",\"origin\":{\"x\":1,\"y\":1},\"dir\":0,\"floorPlacedObjectSave\":\"\"},"
                  + "{\"placedObjectTypeSOName\":\"Floor\",\"origin\":{\"x\":8,\"y\":8},\"dir\":0,\"floorPlacedObjectSave\":\"{\\\"upEdgeObjectName\\\":\\\"Moat\\\",\\\"downEdgeObjectName\\\":\\\"Wall\\\"}\"}]}",
                  "{\"looseObjectSOName\":\"Dragon\",\"position\":{\"x\":1,\"y\":0,\"z\":1},\"quaternion\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}"), 1, 1 },
        { "a broken edge record", House("{\"placedObjectSaveObjectArray\":[{\"placedObjectTypeSOName\":\"Floor\",\"origin\":{\"x\":8,\"y\":8},\"dir\":0,\"floorPlacedObjectSave\":\"{oops\"}]}"), 1, 1 },
    };

    [Theory, MemberData(nameof(BadTexts))]
    public void A_bad_save_says_why_in_one_line_places_what_fits_and_keeps_the_standing_house(string why, string text, int lines, int added)
    {
        PlaceFloor(3, 3).PlaceEdge(FloorPlacedObject.Edge.Up, Registry.wall!);
        // Writes straight to the setting that P loads from, so no file is involved.
        DeviceSettings.SetString(HouseBuildingSystem.SaveKey, text);
        Press(KeyCode.P);
        Assert.True(lines == Errors.Count(), $"{why}: {string.Join(" | ", Errors)}");
        // The 1 is the floor at (3, 3), which none of the texts mention and which has to survive.
        Assert.Equal(1 + added, Live<FloorPlacedObject>());
        Assert.NotNull(Level(0).GetGridObject(3, 3)!.GetPlacedObject());
        // Of the rows that add a floor, only the one whose name starts with "unknown" has a
        // readable edge to check.
        if (added > 0 && why.StartsWith("unknown"))
            Assert.Equal("Wall", ((FloorPlacedObject)Level(0).GetGridObject(8, 8)!.GetPlacedObject()!).GetFloorEdgePlacedObject(FloorPlacedObject.Edge.Down)!.GetFloorEdgeObjectTypeSOName());
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_is_logged_and_the_device_setting_still_holds_the_save()
    {
        // a file where the folder should be: the folder cannot be made
        var folder = SaveSystem.SAVE_FOLDER.TrimEnd('/');
        // The trailing slash was trimmed so that this yields the parent, which must exist before a
        // file can take the folder's name.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "in the way");
        PlaceFloor(1, 1);
        Press(KeyCode.O);
        Assert.Equal(Builder.GetSaveText(), DeviceSettings.GetString(HouseBuildingSystem.SaveKey));
        Assert.Single(Errors);
        Assert.Contains("cannot be made", Errors.Single());
    }
}
