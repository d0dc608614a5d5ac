/*
 * Asks for a picture path inside the game and hands the outcome to ImagePicker.Finish, with null
 * for a cancel. Open resets the shared text and hooks Tick and Draw into World.Hooks; Tick then
 * edits the path and reads keys and clicks, Draw paints the same state, and Close unhooks both.
 * The field and both buttons are placed from Box, and Tick and Draw use the same button
 * rectangles, so the clickable area matches the painted one.
 */
using System.Numerics;
using System.Text;
using Platform.Core;
using Platform.Render;
using Platform.Services;

namespace Platform.Device;

/// <summary>
/// The picker's own dialog where the desktop has no file chooser: a path field (typing, Backspace, Ctrl+V),
/// OK and Cancel (Enter and Escape). A path that is no picture file is refused with a line saying why.
/// </summary>
internal static class ImagePathDialog
{
    static readonly StringBuilder path = new();
    static string title = "", problem = "";
    static bool open;

    public static bool IsOpen => open;
    static bool IsOpenNow() => open;
    public static string Path => path.ToString();
    public static string Problem => problem;

    public static void Open(string dialogTitle)
    {
        title = dialogTitle;
        problem = "";
        path.Clear();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0) path.Append(home).Append(System.IO.Path.DirectorySeparatorChar);
        // A dialog that is already open only gets its title and text reset; going on would hook
        // Tick and Draw a second time.
        if (open) return;
        Input.AddCapture(IsOpenNow);
        open = true;
        World.Hooks.AddPoll(Tick);
        World.Hooks.AddDrawOverlay(Draw, OverlayPainter.OverlayOrder);
    }

    public static void Close()
    {
        if (!open) return;
        open = false;
        World.Hooks.Remove(Tick);
        World.Hooks.Remove(Draw);
    }

    static void Tick()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        // On the frame of a paste the clipboard text takes the place of the typed input.
        if (ctrl && Input.GetKeyDown(KeyCode.V)) Type(Input.Clipboard);
        else Type(Input.InputString);
        if (Input.GetKeyRepeat(KeyCode.Backspace) && path.Length > 0) path.Length--;

        var b = OverlayPainter.Backend;
        // Escape is tested before Enter, so cancel wins when both fall in one frame. Clicks need a
        // backend because the button rectangles come from its size.
        if (Input.GetKeyDown(KeyCode.Escape) || (b is not null && OverlayPainter.Clicked(b, CancelButton(b))))
        {
            Close();
            ImagePicker.Finish(null);
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || (b is not null && OverlayPainter.Clicked(b, OkButton(b))))
            Confirm();
    }

    static void Type(string text)
    {
        // Dropping control characters keeps pasted line breaks and tabs out of the path.
        foreach (var c in text)
            if (!char.IsControl(c)) path.Append(c);
    }

    /// <summary>
    /// A refusal leaves the dialog open with the typed path intact. A leading ~ becomes the home
    /// folder, so ~/a.png turns into home plus /a.png.
    /// </summary>
    static void Confirm()
    {
        var chosen = path.ToString().Trim();
        if (chosen.StartsWith('~'))
            chosen = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + chosen[1..];
        if (!File.Exists(chosen)) { problem = "No file at that path"; return; }
        if (!ImagePicker.IsPictureFile(chosen)) { problem = "Choose a PNG or JPEG picture"; return; }
        // Close comes first because Finish runs the Completed handlers at once: one that calls
        // Show again must find open false, or Open would return before hooking the new dialog.
        Close();
        ImagePicker.Finish(System.IO.Path.GetFullPath(chosen));
    }

    static Rect Box(IRenderBackend b)
    {
        float s = OverlayPainter.Scale(b);
        return OverlayPainter.Centred(b, Math.Min(b.Width - 40, 1100 * s), 330 * s);
    }

    static Rect Field(IRenderBackend b)
    {
        var box = Box(b);
        float s = OverlayPainter.Scale(b);
        return new Rect(box.X + 30 * s, box.Y + 90 * s, box.Width - 60 * s, 60 * s);
    }

    internal static Rect OkButton(IRenderBackend b)
    {
        var box = Box(b);
        float s = OverlayPainter.Scale(b);
        // Measured from the right edge: 30 margin, 180 Cancel, 20 gap and 180 OK add up to 410.
        return new Rect(box.XMax - 410 * s, box.YMax - 90 * s, 180 * s, 60 * s);
    }

    internal static Rect CancelButton(IRenderBackend b)
    {
        var box = Box(b);
        float s = OverlayPainter.Scale(b);
        return new Rect(box.XMax - 210 * s, box.YMax - 90 * s, 180 * s, 60 * s);
    }

    static void Draw()
    {
        var b = OverlayPainter.Backend;
        if (b is null || !open) return;
        float s = OverlayPainter.Scale(b);
        OverlayPainter.Fill(b, new Rect(0, 0, b.Width, b.Height), new Color(0, 0, 0, 0.6f));
        var box = Box(b);
        OverlayPainter.Fill(b, box, OverlayPainter.PanelColor);
        OverlayPainter.Frame(b, box, 2 * s, OverlayPainter.Accent);
        OverlayPainter.Text(b, title, new Vector2(box.X + 30 * s, box.Y + 25 * s), 36 * s, Color.White);

        var field = Field(b);
        OverlayPainter.Fill(b, field, new Color(0.08f, 0.09f, 0.11f, 1));
        float size = 28 * s;
        // show the end of a long path, where the user types
        var shown = path.ToString() + (((int)(Time.RealNow * 2) & 1) == 0 ? "|" : "");
        // The field's width less 12 of padding on each side; characters are cut from the front
        // until the rest fits.
        float room = field.Width - 24 * s;
        while (shown.Length > 1 && Fonts.Measure(shown, size) > room) shown = shown[1..];
        b.PushClip(field);
        OverlayPainter.Text(b, shown, new Vector2(field.X + 12 * s, field.Y + (field.Height - Fonts.LineHeight(size)) / 2), size, Color.White);
        b.PopClip();

        if (problem.Length > 0)
            OverlayPainter.Text(b, problem, new Vector2(field.X, field.YMax + 12 * s), 26 * s, new Color(1, 0.45f, 0.4f, 1));
        OverlayPainter.Button(b, OkButton(b), "OK", 30 * s);
        OverlayPainter.Button(b, CancelButton(b), "Cancel", 30 * s);
    }
}
