// named as the scenes name it
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>The patch notes in the current language (English for a language not offered), following every change.</summary>
public sealed class LocalizationPatchNote : Component
{
    public Text text = null!;
    public string EN = "";
    public string RU = "";
    public string CH = "";
    public string CR = "";
    public VerticalLayoutGroup? verticalLayoutGroup;
    public ContentSizeFitter? content;

    public override void Start()
    {
        localize();
        Localization.LanguageChanged += OnLanguageChanged;
    }

    /// <summary>
    /// LanguageChanged is static and outlives this component; a handler left on it would keep the
    /// component referenced and called after its destruction.
    /// </summary>
    public override void OnDestroy() => Localization.LanguageChanged -= OnLanguageChanged;

    void OnLanguageChanged(string language)
    {
        if (this) localize();
    }

    public void localize()
    {
        // Both layout parts are off while the text changes; the fitter comes back on before the
        // group.
        if (verticalLayoutGroup) verticalLayoutGroup!.Enabled = false;
        if (content) content!.Enabled = false;
        if (text) text.Value = NotesFor(Localization.CurrentLanguage);
        if (content) content!.Enabled = true;
        if (verticalLayoutGroup) verticalLayoutGroup!.Enabled = true;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Korean" gives CR, while "korean", null and an
    /// unlisted language give EN.
    /// </summary>
    public string NotesFor(string? language) => language switch
    {
        "Russian" => RU,
        "Chinese" => CH,
        "Korean" => CR,
        _ => EN,
    };
}
