using System.Reflection;

namespace Game.App;

/// <summary>Facts about this build of the game.</summary>
public static class AppInfo
{
    /// <summary>The application version (the project's Version), as the version check and the room service compare it.</summary>
    public static readonly string Version = ReadVersion();

    static string ReadVersion()
    {
        var text = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = text.IndexOf('+');
        return plus < 0 ? text : text[..plus];
    }
}
