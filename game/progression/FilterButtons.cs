namespace Game.Progression;

/// <summary>A pair of price-order buttons of the market's filter bar; the market neither sorts nor filters by price.</summary>
public sealed class FilterButtons
{
    public Button? up;
    public Button? down;
}
