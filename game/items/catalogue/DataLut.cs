namespace Game.Items;

/// <summary>A lookup of loot definitions by name; no code uses it.</summary>
public static class DataLut
{
    public static List<Lut> AllLut = new();

    public static List<Lut> GetAllLut() => Assets.LoadAll<Lut>("Luts").ToList();

    public static Lut? GetLut(string name)
    {
        if (AllLut.Count == 0) AllLut = GetAllLut();
        foreach (var lut in AllLut)
            if (lut.AssetName() == name) return lut;
        return null;
    }
}
