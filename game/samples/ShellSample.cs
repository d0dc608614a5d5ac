namespace Game.Samples;

/// <summary>
/// The shell's widgets where a scripted run can see them: "ShellConsole" is the lobby screen under the error
/// console, shown, with a few errors; "ShellCursor" is a row of world boxes, one per cursor type, with the
/// pointer held over the attack box so the animated cursor shows its type there.
/// </summary>
public static class ShellSample
{
    public static void BuildConsole(Scene scene)
    {
        new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var canvas = UIBuilder.Canvas("Canvas");
        Lobby.BuildPanel(canvas.Transform).SetNameUser("Tester");
        ShellCanvas.Create();
        var console = GameConsoleWithScrollView.I;
        console.show_stack = true;
        Log.Error("sample: the backend answered 500 to /player/save");
        try { throw new InvalidOperationException("a grid save that does not decode"); }
        catch (InvalidOperationException e) { Log.Exception(e, "sample: loading the storage"); }
        console.SetVisible(true);
    }

    public static void BuildCursor(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var camera = cam.GetComponent<Camera>()!;
        camera.OrthographicSize = 4;
        camera.ClearColor = new Color(0.09f, 0.1f, 0.12f);
        ShellCanvas.Create();
        var types = Enum.GetValues<CursorManager.CursorType>();
        for (int i = 0; i < types.Length; i++)
        {
            var box = new GameObject("Box " + types[i]);
            box.Transform.Position = new Vector3(-6 + i * 3, 0, 0);
            // the white picture is 0.04 units across: scaled to boxes of 2 units, its collider with it
            box.Transform.LocalScale = new Vector3(50, 50, 1);
            var picture = box.AddComponent<SpriteRenderer>();
            picture.Sprite = LobbyLook.White;
            picture.Color = types[i] == CursorManager.CursorType.Attack ? new Color(0.55f, 0.2f, 0.18f) : new Color(0.25f, 0.3f, 0.38f);
            box.AddComponent<BoxCollider2D>().Size = new Vector2(0.04f, 0.04f);
            box.AddComponent<CursorObject>().cursorType = types[i];
            var label = new GameObject("Label " + types[i], typeof(WorldText));
            label.Transform.Position = new Vector3(-6 + i * 3, -1.6f, 0);
            label.GetComponent<WorldText>()!.Text = types[i].ToString();
        }
        shownBy = camera;
        new GameObject("Pointer", typeof(HoldPointer));
    }

    static Camera? shownBy;

    // holds the pointer over the attack box, as a player's mouse would rest there
    sealed class HoldPointer : Component
    {
        public override void Update()
        {
            if (shownBy is null) return;
            var at = shownBy.WorldToScreenPoint(new Vector3(3.3f, 0.2f, 0));
            Input.SimulateMouse(new Vector2(at.X, at.Y));
        }
    }
}
