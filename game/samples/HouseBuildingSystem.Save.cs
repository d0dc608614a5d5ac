using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Samples;

// The house's save: one compact JSON text, kept in the device setting "HouseBuildingSystemSave" and in a new
// numbered file under the data folder's Saves each time. A load adds to the standing house.
public sealed partial class HouseBuildingSystem
{
    /// <summary>The device setting that holds the latest save.</summary>
    public const string SaveKey = "HouseBuildingSystemSave";

    public sealed class SaveObject
    {
        public PlacedObjectSaveObjectArray[] placedObjectSaveObjectArrayArray = [];
        public LooseSaveObject[] looseSaveObjectArray = [];
    }

    public sealed class PlacedObjectSaveObjectArray
    {
        public PlacedObject.SaveObject[] placedObjectSaveObjectArray = [];
    }

    public sealed class LooseSaveObject
    {
        public string looseObjectSOName = "";
        public Vector3 position;
        public Quaternion quaternion;
    }

    /// <summary>The save text of the house as it stands.</summary>
    public string GetSaveText()
    {
        var levels = new PlacedObjectSaveObjectArray[gridList.Count];
        var seen = new HashSet<PlacedObject>();
        for (int i = 0; i < gridList.Count; i++)
        {
            var grid = gridList[i];
            var list = new List<PlacedObject.SaveObject>();
            for (int x = 0; x < grid.GetWidth(); x++)
                for (int z = 0; z < grid.GetHeight(); z++)
                {
                    var placed = grid.GetGridObject(x, z)?.GetPlacedObject();
                    if (placed is not null && seen.Add(placed)) list.Add(placed.GetSaveObject());
                }
            levels[i] = new PlacedObjectSaveObjectArray { placedObjectSaveObjectArray = list.ToArray() };
        }
        var loose = new List<LooseSaveObject>();
        foreach (var t in looseObjectTransformList)
        {
            if (t == null) continue;
            var holder = t.GameObject.GetComponent<LooseObjectSOHolder>();
            loose.Add(new LooseSaveObject
            {
                looseObjectSOName = holder?.looseObjectSO is { } type ? type.AssetName() : "",
                position = t.Position,
                quaternion = t.Rotation,
            });
        }
        return JsonText.ToJson(new SaveObject { placedObjectSaveObjectArrayArray = levels, looseSaveObjectArray = loose.ToArray() });
    }

    /// <summary>Stores the save text in the device setting, then writes it as a new numbered file.</summary>
    public void Save()
    {
        var text = GetSaveText();
        DeviceSettings.SetString(SaveKey, text);
        SaveSystem.Save(SaveKey, text, false);
        Log.Info("Saved!");
    }

    /// <summary>
    /// Adds the house of the latest save (the device setting's text) to the standing one: grid objects whose
    /// cells are free, their edge pieces, and the loose objects again. A text that does not parse, and names
    /// the registry lacks, are told in one log line each; what fits is placed.
    /// </summary>
    public void Load()
    {
        if (DeviceSettings.HasKey(SaveKey)) LoadText(DeviceSettings.GetString(SaveKey));
        Log.Info("Load!");
    }

    internal void LoadText(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (!JsonText.TryFromJson(text, out SaveObject save))
        {
            Log.Warning($"house save not loaded: the text of \"{SaveKey}\" is not a house save; the house stays as it is");
            return;
        }
        var assets = HouseBuildingSystemAssets.Instance;
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        int badEdges = 0;
        var levels = save.placedObjectSaveObjectArrayArray ?? [];
        for (int i = 0; i < gridList.Count && i < levels.Length; i++)
        {
            foreach (var entry in levels[i]?.placedObjectSaveObjectArray ?? [])
            {
                if (entry is null) continue;
                var type = assets == null ? null : assets!.GetPlacedObjectTypeSOFromName(entry.placedObjectTypeSOName ?? "");
                if (type is null) { unknown.Add(entry.placedObjectTypeSOName ?? ""); continue; }
                if (!Enum.IsDefined((Dir)entry.dir)) { unknown.Add($"direction {entry.dir}"); continue; }
                if (TryPlaceObject(gridList[i], entry.origin, type, (Dir)entry.dir, out var placed) && placed is FloorPlacedObject floor)
                {
                    if (!floor.Load(entry.floorPlacedObjectSave ?? "", out int unknownEdges)) badEdges++;
                    badEdges += unknownEdges;
                }
            }
        }
        foreach (var entry in save.looseSaveObjectArray ?? [])
        {
            if (entry is null) continue;
            var type = assets == null ? null : assets!.GetLooseObjectSOFromName(entry.looseObjectSOName ?? "");
            if (type is null) { unknown.Add(entry.looseObjectSOName ?? ""); continue; }
            var q = entry.quaternion;
            PlaceLooseObject(type, entry.position, q.LengthSquared() > 1e-8f ? Quaternion.Normalize(q) : Quaternion.Identity);
        }
        if (unknown.Count > 0 || badEdges > 0)
            Log.Warning($"house save: skipped what the registry does not know ({string.Join(", ", unknown.Select(n => "'" + n + "'"))}"
                        + (badEdges > 0 ? $"{(unknown.Count > 0 ? "; " : "")}{badEdges} edge piece(s) unreadable or unknown" : "") + ")");
    }
}
