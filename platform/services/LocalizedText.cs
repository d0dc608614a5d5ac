using System.Reflection;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// Shows the text of <see cref="Key"/> in the current language and refreshes it when the language changes.
/// The text goes to the object's interface toolkit <see cref="Platform.UI.Text"/>, else to another component's public string property
/// <c>Text</c> or <c>text</c>, and to <see cref="Changed"/>.
/// </summary>
public sealed class LocalizedText : Component
{
    string key = "";
    Component? target;
    PropertyInfo? targetProperty;

    /// <summary>The localisation key; setting it shows its text at once.</summary>
    public string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            if (IsActiveAndEnabled) Refresh();
        }
    }

    /// <summary>The text shown last.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Raised with the new text after each refresh.</summary>
    public event Action<string>? Changed;

    /// <summary>Finds the component on the same object that shows the text.</summary>
    public override void Awake() => FindTarget();

    /// <summary>Shows the key's text and follows language changes while enabled.</summary>
    public override void OnEnable()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    /// <summary>Stops following language changes.</summary>
    public override void OnDisable() => Localization.LanguageChanged -= OnLanguageChanged;

    /// <summary>Stops following language changes.</summary>
    public override void OnDestroy() => Localization.LanguageChanged -= OnLanguageChanged;

    internal override void OnCloned(Component original, CloneMap map)
    {
        // the copied handler list belongs to the original
        Changed = null;
        target = null;
        targetProperty = null;
    }

    void OnLanguageChanged(string language)
    {
        if (this) Refresh();
    }

    /// <summary>Looks the key up again and shows its text.</summary>
    public void Refresh()
    {
        Text = key.Length == 0 ? "" : Localization.Get(key);
        if (target is null || !target) FindTarget();
        if (target is not null && targetProperty is not null) targetProperty.SetValue(target, Text);
        Changed?.Invoke(Text);
    }

    // resolved once: the text component is a sibling that does not change
    void FindTarget()
    {
        target = null;
        targetProperty = null;
        foreach (var c in GameObject.Components)
        {
            if (c == this || c is LocalizedText) continue;
            if (c is Platform.UI.Text label)
            {
                target = label;
                targetProperty = typeof(Platform.UI.Text).GetProperty(nameof(Platform.UI.Text.Value));
                return;
            }
            var p = c.GetType().GetProperty("Text", BindingFlags.Public | BindingFlags.Instance)
                    ?? c.GetType().GetProperty("text", BindingFlags.Public | BindingFlags.Instance);
            if (p is null || p.PropertyType != typeof(string) || !p.CanWrite || p.SetMethod is not { IsPublic: true }) continue;
            target = c;
            targetProperty = p;
            return;
        }
    }
}
