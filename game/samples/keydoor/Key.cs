namespace Game.Samples;

/// <summary>A coloured key lying in the key and door sample; a holder that touches it takes it.</summary>
public sealed class Key : Component
{
    public enum KeyType { Red, Green, Blue }

    public KeyType keyType = KeyType.Green;

    public KeyType GetKeyType() => keyType;

    /// <summary>The colour of a key type: green, blue, or red for anything else.</summary>
    public static Color GetColor(KeyType keyType) => keyType switch
    {
        KeyType.Green => new Color(0, 1, 0, 1),
        KeyType.Blue => new Color(0, 0, 1, 1),
        _ => new Color(1, 0, 0, 1),
    };
}
