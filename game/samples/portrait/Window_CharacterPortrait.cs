using System.Globalization;

namespace Game.Samples;

/// <summary>
/// A window of one sample character: a live view through its own camera, its name, level, four attributes and
/// experience bar. A character has one window at a time; closing it frees the character for a new one.
/// </summary>
public sealed class Window_CharacterPortrait : Component
{
    /// <summary>Width and height in pixels of the picture the window's camera draws into.</summary>
    public const int ViewSize = 512;

    static Dictionary<Character, Window_CharacterPortrait>? windowDictionary;

    Transform cameraTransform = null!;
    Transform? followTransform;
    Character? character;
    Text levelText = null!, strText = null!, dexText = null!, conText = null!, wisText = null!;
    Transform experienceBar = null!;
    RenderTarget? view;

    public override void Awake()
    {
        cameraTransform = Transform.Find("camera")!;
        levelText = TextOf("levelText");
        strText = TextOf("strText");
        dexText = TextOf("dexText");
        conText = TextOf("conText");
        wisText = TextOf("wisText");
        experienceBar = Transform.Find("experienceBar")!;
        PointerActions.OnClick(Transform.Find("closeBtn")!.GameObject, DestroyWindow);
    }

    Text TextOf(string child) => Transform.Find(child)!.GetComponent<Text>()!;

    /// <summary>Opens the character's window at a random place, unless it has one open.</summary>
    public static void Show_Static(Character character)
    {
        windowDictionary ??= new Dictionary<Character, Window_CharacterPortrait>();
        if (windowDictionary.ContainsKey(character)) return;
        var handler = CharacterPortrait_GameHandler.instance;
        if (handler is null || handler.canvas is null || handler.pfWindow_CharacterPortrait is null)
        {
            Log.Warning("no portrait scene is open to show " + character.name + " in");
            return;
        }
        var go = handler.pfWindow_CharacterPortrait.Spawn(handler.canvas.Transform);
        if (go is null) return;
        ((RectTransform)go.Transform).AnchoredPosition = new Vector2(Rng.Range(-500, 500), Rng.Range(-200, 200));
        var window = go.GetComponent<Window_CharacterPortrait>()!;
        window.Show(character);
        windowDictionary[character] = window;
    }

    /// <summary>The open window of a character, or null.</summary>
    public static Window_CharacterPortrait? WindowOf(Character character) =>
        windowDictionary is not null && windowDictionary.TryGetValue(character, out var w) ? w : null;

    /// <summary>Shows a character: its camera view, name, bar and stats, kept up to date from its notifications.</summary>
    public void Show(Character character)
    {
        Unsubscribe();
        this.character = character;
        followTransform = character.transform;
        view?.Dispose();
        view = new RenderTarget(ViewSize, ViewSize);
        cameraTransform.GetComponent<Camera>()!.TargetTexture = view;
        Transform.Find("rawImage")!.GetComponent<RawImage>()!.Texture = view.Texture;
        TextOf("nameText").Value = character.name;
        UpdateExperienceBar();
        UpdateStats();
        character.OnExperienceGained += Character_OnExperienceGained;
        character.OnLeveledUp += Character_OnLeveledUp;
    }

    public override void Update()
    {
        if (followTransform is null || followTransform.GameObject.IsDestroyed) return;
        var main = Camera.Main;
        var at = followTransform.Position;
        cameraTransform.Position = new Vector3(at.X, at.Y, main is null ? cameraTransform.Position.Z : main.Transform.Position.Z);
    }

    void Character_OnExperienceGained(object? sender, EventArgs e) => UpdateExperienceBar();

    void Character_OnLeveledUp(object? sender, EventArgs e)
    {
        UpdateExperienceBar();
        UpdateStats();
    }

    public void UpdateExperienceBar()
    {
        if (character is null) return;
        experienceBar.LocalScale = new Vector3(character.GetExperienceNormalized(), 1, 1);
    }

    public void UpdateStats()
    {
        if (character is null) return;
        levelText.Value = "Level: " + character.level.ToString(CultureInfo.InvariantCulture);
        strText.Value = character.STR.ToString(CultureInfo.InvariantCulture);
        dexText.Value = character.DEX.ToString(CultureInfo.InvariantCulture);
        conText.Value = character.CON.ToString(CultureInfo.InvariantCulture);
        wisText.Value = character.WIS.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Closes the window: the character is free for a new one and hears no more from this one.</summary>
    public void DestroyWindow()
    {
        Forget();
        Destroy(GameObject);
    }

    // a window that goes with its scene lets go of its character too; its view's picture goes with it, or each
    // window opened would keep one until the program ends
    public override void OnDestroy()
    {
        Forget();
        view?.Dispose();
        view = null;
    }

    void Forget()
    {
        if (character is not null && windowDictionary is not null && windowDictionary.TryGetValue(character, out var w) && w == this)
            windowDictionary.Remove(character);
        Unsubscribe();
    }

    void Unsubscribe()
    {
        if (character is null) return;
        character.OnExperienceGained -= Character_OnExperienceGained;
        character.OnLeveledUp -= Character_OnLeveledUp;
        character = null;
        followTransform = null;
    }
}
