using Platform.Core;

namespace Platform.Device;

/// <summary>
/// The gallery picker of the desktop: the user chooses a picture file and <see cref="Completed"/> reports its
/// path on the main thread. The system's file chooser (zenity or kdialog) is used when one is installed and
/// there is a desktop; otherwise an in-game dialog asks for the path. Nothing is reported when the user cancels.
/// </summary>
public static class ImagePicker
{
    /// <summary>Raised on the main thread with the path of the picked file.</summary>
    public static event Action<string>? Completed;

    /// <summary>False makes the picker use the in-game dialog even where a system chooser exists.</summary>
    public static bool UseSystemChooser { get; set; } = true;

    /// <summary>True while a chooser or the dialog is open.</summary>
    public static bool IsOpen { get; private set; }

    static readonly string[] pictureTypes = { ".png", ".jpg", ".jpeg" };

    /// <summary>
    /// Opens the picker. The output file name is where a phone's picker would copy the picture; the desktop
    /// reports the chosen file itself, so it only names the request in the log.
    /// </summary>
    public static void Show(string title, string outputFileName)
    {
        if (IsOpen)
        {
            Log.Warning("image picker: already open");
            return;
        }
        IsOpen = true;
        Log.Info($"image picker: '{title}' for {outputFileName}");
        var chooser = UseSystemChooser && SystemPrograms.HasDisplay() ? FindChooser() : null;
        if (chooser is null)
        {
            ImagePathDialog.Open(title ?? "");
            return;
        }
        var thread = new Thread(() => RunChooser(chooser, title ?? "")) { IsBackground = true, Name = "image picker" };
        thread.Start();
    }

    /// <summary>True for a file name with a picture type the game can read.</summary>
    public static bool IsPictureFile(string path) =>
        pictureTypes.Contains(Path.GetExtension(path).ToLowerInvariant());

    static string? FindChooser() => SystemPrograms.Find("zenity") ?? SystemPrograms.Find("kdialog");

    static string[] ChooserArguments(string program, string title) => Path.GetFileName(program) == "zenity"
        ? new[] { "--file-selection", "--title=" + title, "--file-filter=Pictures | *.png *.PNG *.jpg *.JPG *.jpeg *.JPEG" }
        : new[] { "--title", title, "--getopenfilename", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "*.png *.jpg *.jpeg|Pictures" };

    static void RunChooser(string program, string title)
    {
        using var process = SystemPrograms.Start(program, ChooserArguments(program, title), readOutput: true);
        if (process is null)
        {
            MainThread.Post(() => ImagePathDialog.Open(title));
            return;
        }
        // drain both pipes at once: a chooser that writes many warnings must not block on a full pipe
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        errors.Wait();
        process.WaitForExit();
        var path = output.Trim('\r', '\n');
        if (process.ExitCode != 0 || path.Length == 0)
        {
            MainThread.Post(() => Finish(null));
            return;
        }
        MainThread.Post(() => Finish(path));
    }

    /// <summary>Ends the pick: reports the path, or nothing when the user cancelled.</summary>
    internal static void Finish(string? path)
    {
        IsOpen = false;
        if (path is null)
        {
            Log.Info("image picker: cancelled");
            return;
        }
        var handlers = Completed;
        if (handlers is null) return;
        try { handlers(path); }
        catch (Exception e) { Log.Exception(e, "image picker completion"); }
    }

    /// <summary>Closes the dialog and forgets the handlers (tests).</summary>
    public static void Reset()
    {
        ImagePathDialog.Close();
        IsOpen = false;
        Completed = null;
        UseSystemChooser = true;
    }
}
