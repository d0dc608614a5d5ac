namespace Game.Progression;

/// <summary>A faction's card in the faction window: its texts, pictures, the player's reputation and chain progress. The card is a button.</summary>
public sealed class FractionBlockUI : Component
{
    public Text TextName = null!;
    public Text TextNameLeader = null!;
    public Text SmallDiscription = null!;
    public Text TextReputation = null!;
    public Image IconFraction = null!;
    public Image IconLeaderFraction = null!;
    public Image IconFillRateProgress = null!;
    public Text TextProgress = null!;
    public Fraction? CurrentFraction;

    /// <summary>Fills the card from the faction and the stored values; nothing for no faction.</summary>
    public void SetFraction(Fraction? fraction)
    {
        if (!fraction) return;
        var f = fraction!;
        CurrentFraction = f;
        if (TextName) TextName.Value = ServerConnect.Translate(f.Name);
        if (TextNameLeader) TextNameLeader.Value = ServerConnect.Translate(f.NameLeader);
        if (SmallDiscription) SmallDiscription.Value = ServerConnect.Translate(f.SmallDiscription);
        if (TextReputation) TextReputation.Value = FractionManager.ReputationText(FractionManager.ReputationTenths(f));
        if (IconFraction) IconFraction.Sprite = f.IconFraction;
        if (IconLeaderFraction) IconLeaderFraction.Sprite = f.IconLeaderFraction;
        float progress = FractionManager.Progress(f);
        if (TextProgress) TextProgress.Value = FractionManager.ProgressText(progress);
        if (IconFillRateProgress) IconFillRateProgress.FillAmount = Math.Clamp(progress, 0f, 1f);
    }
}
