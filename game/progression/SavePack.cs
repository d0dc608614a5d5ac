namespace Game.Progression;

/// <summary>A loadout kept on the device: the name the user typed and its pack string.</summary>
public sealed class SavePack
{
    public string Name = "";
    public string Content = "";

    public SavePack() { }

    public SavePack(string name, string content)
    {
        Name = name;
        Content = content;
    }
}
