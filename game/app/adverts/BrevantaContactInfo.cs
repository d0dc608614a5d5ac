namespace Game.App;

/// <summary>The China edition's contact button, hidden when it starts; the kit's contact call is empty.</summary>
public sealed class BrevantaContactInfo : Component
{
    public string contactInformation = "";
    public GameObject? contactInformationButton;

    public override void Start()
    {
        if (contactInformationButton) contactInformationButton!.SetActive(false);
    }

    public void CSContactInformationButton() { }
}
