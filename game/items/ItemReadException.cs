namespace Game.Items;

/// <summary>An item save string that misses a field its kind requires, or holds a number that is not a 32-bit decimal integer.</summary>
public sealed class ItemReadException : FormatException
{
    public ItemReadException(string message) : base(message) { }
}
