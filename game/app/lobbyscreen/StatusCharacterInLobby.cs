namespace Game.App;

/// <summary>The character's status label in the lobby: a coloured mark and a translated text.</summary>
public sealed class StatusCharacterInLobby : Component
{
    public static StatusCharacterInLobby Instance = null!;

    public Image Label = null!;
    /// <summary>The text; it carries a self-translating text component of the localisation service.</summary>
    public Text Text = null!;

    public override void Start()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Colours the mark and shows the translation of the key.</summary>
    public void SetValue(Color color, string key)
    {
        if (Label) Label.Color = color;
        if (!Text) return;
        Text.Value = key;
        var localised = Text.GetComponent<LocalizedText>();
        if (localised is null)
        {
            localised = Text.AddComponent<LocalizedText>();
            var text = Text;
            localised.Changed += value => { if (text) text.Value = value; };
        }
        localised.Key = key;
        localised.Refresh();
    }
}
