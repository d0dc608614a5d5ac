namespace Platform.Device;

/// <summary>Where the game keeps its files: the user's data folder, one sub-folder per profile.</summary>
public static class Paths
{
    /// <summary>Name of the game's folder inside the user's data folder.</summary>
    public const string AppFolder = "raid-game";
    /// <summary>The profile used when no <c>--profile</c> is given.</summary>
    public const string DefaultProfile = "default";

    static string? overrideRoot;
    static string profile = DefaultProfile;

    /// <summary>The profile chosen with <c>--profile NAME</c>.</summary>
    public static string Profile
    {
        get => profile;
        set => profile = ValidProfile(value) ? value : throw new ArgumentException($"bad profile name '{value}': use letters, digits, '-' and '_'");
    }

    /// <summary>Letters, digits, '-' and '_' only, so a profile name can never leave the data folder.</summary>
    public static bool ValidProfile(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>The folder that holds every profile: $XDG_DATA_HOME/raid-game, else ~/.local/share/raid-game.</summary>
    public static string Root
    {
        get
        {
            if (overrideRoot is not null) return overrideRoot;
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
            return Path.Combine(home, ".local", "share", AppFolder);
        }
    }

    /// <summary>This profile's folder, created on first use.</summary>
    public static string Data
    {
        get
        {
            var dir = Path.Combine(Root, profile);
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>A file in this profile's folder.</summary>
    public static string File(string name) => Path.Combine(Data, name);

    /// <summary>Points every path at another root (tests); null restores the user's data folder.</summary>
    public static void UseRoot(string? root) => overrideRoot = root;

    /// <summary>Reads <c>--profile NAME</c> from the command line.</summary>
    public static void ApplyArguments(string[] args)
    {
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--profile") Profile = args[i + 1];
    }
}
