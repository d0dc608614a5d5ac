namespace Game.Progression;

/// <summary>The loadout name field's label: a click empties it, <see cref="TextRecover"/> puts the hint back.</summary>
public class InputAction : Component, IPointerClickHandler
{
    public Text? InputText;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (InputText) InputText!.Value = "";
    }

    public void TextRecover()
    {
        if (InputText) InputText!.Value = ServerConnect.Translate("MCEPack.Label");
    }
}
