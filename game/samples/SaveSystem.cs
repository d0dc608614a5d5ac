using System.Globalization;

namespace Game.Samples;

/// <summary>
/// A small store of text files under the data folder's "/Saves/": numbered names so no save overwrites
/// another, and the most recently written one read back. The house builder is its one user.
/// </summary>
public static class SaveSystem
{
    /// <summary>Not read: every file is written with ".txt".</summary>
    public const string SAVE_EXTENSION = "txt";

    static string? readyFolder;

    /// <summary>The data folder followed by "/Saves/" (the folder of the profile in use).</summary>
    public static string SAVE_FOLDER => Paths.Data + "/Saves/";

    /// <summary>True once the save folder of the profile in use was made ready.</summary>
    public static bool isInit => readyFolder == SAVE_FOLDER;

    /// <summary>Creates the save folder when it does not exist; false (and a log line) when it cannot be made.</summary>
    public static bool Init()
    {
        var folder = SAVE_FOLDER;
        if (readyFolder == folder) return true;
        try
        {
            Directory.CreateDirectory(folder);
            readyFolder = folder;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save folder '{folder}' cannot be made ({e.Message}); saves stay unwritten until it can");
            return false;
        }
    }

    /// <summary>
    /// Writes a text as name + ".txt"; without overwrite the name gets "_2", "_3" and on until the file is
    /// new. A name that is not a plain file name is refused; a folder that cannot be written is logged.
    /// </summary>
    public static void Save(string fileName, string saveString, bool overwrite)
    {
        if (!Init()) return;
        if (!IsPlainName(fileName))
        {
            Log.Error($"save name '{fileName}' refused: it must be a plain file name, without folders");
            return;
        }
        var name = fileName;
        if (!overwrite)
        {
            int number = 1;
            while (File.Exists(SAVE_FOLDER + name + ".txt"))
            {
                number++;
                name = fileName + "_" + number.ToString(CultureInfo.InvariantCulture);
            }
        }
        try { File.WriteAllText(SAVE_FOLDER + name + ".txt", saveString); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save '{name}.txt' not written to '{SAVE_FOLDER}': {e.Message}");
        }
    }

    /// <summary>The whole text of name + ".txt", or null when there is no such file.</summary>
    public static string? Load(string fileName)
    {
        if (!Init() || !IsPlainName(fileName)) return null;
        var path = SAVE_FOLDER + fileName + ".txt";
        return File.Exists(path) ? Read(path) : null;
    }

    /// <summary>The text of the ".txt" file written last (of equal times, the first listed), or null when there is none.</summary>
    public static string? LoadMostRecentFile()
    {
        if (!Init()) return null;
        FileInfo? latest = null;
        foreach (var file in new DirectoryInfo(SAVE_FOLDER).GetFiles("*.txt"))
            if (latest is null || file.LastWriteTimeUtc > latest.LastWriteTimeUtc) latest = file;
        return latest is null ? null : Read(latest.FullName);
    }

    public static void SaveObject(object saveObject) => SaveObject("save", saveObject, false);

    public static void SaveObject(string fileName, object saveObject, bool overwrite) => Save(fileName, JsonText.ToJson(saveObject), overwrite);

    /// <summary>The object read from a file's JSON, or null when the file is missing or does not parse.</summary>
    public static TSaveObject? LoadObject<TSaveObject>(string fileName) where TSaveObject : class, new() => Parse<TSaveObject>(Load(fileName));

    /// <summary>The object read from the most recent file, or null.</summary>
    public static TSaveObject? LoadMostRecentObject<TSaveObject>() where TSaveObject : class, new() => Parse<TSaveObject>(LoadMostRecentFile());

    static TSaveObject? Parse<TSaveObject>(string? text) where TSaveObject : class, new() =>
        text is not null && JsonText.TryFromJson(text, out TSaveObject result) ? result : null;

    static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '\0']) < 0 && name != "." && name != ".." && !Path.IsPathRooted(name);

    static string? Read(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save '{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
