namespace Game.Progression;

/// <summary>One cell of the market's list: the item it sells, its picture, name and price, and its two buttons.</summary>
public sealed class TradeCell : Component
{
    public Image Icon = null!;
    public new Text Name = null!;
    public Text Price = null!;
    public Loot LutObj = null!;
    public Button InfoBtn = null!;
    /// <summary>The buy button.</summary>
    public Button SellBtn = null!;
}
