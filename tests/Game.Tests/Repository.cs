namespace Game.Tests;

/// <summary>The checkout the tests run from, for tests that read the source tree itself.</summary>
static class Repository
{
    /// <summary>The folder holding Raid.slnx, or null when the tests run outside a checkout.</summary>
    public static string? Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Raid.slnx"))) dir = dir.Parent;
            return dir?.FullName;
        }
    }
}
