namespace Platform.Services;

/// <summary>Kinds of advert the network serves; combine them when initialising.</summary>
[Flags]
public enum AdKind
{
    /// <summary>No kind.</summary>
    None = 0,
    /// <summary>A full-window advert shown between two screens of the game.</summary>
    Interstitial = 1,
    /// <summary>A video the player chooses to watch to its end for a reward.</summary>
    RewardedVideo = 2,
    /// <summary>A medium rectangle banner; it loads like the others, but <see cref="Adverts.Show"/> does not show it.</summary>
    MediumRectangle = 4,
}

/// <summary>How the advert stand-in fails on purpose (tests, trying out the game's failure paths).</summary>
public enum AdFailure
{
    /// <summary>Loads and shows succeed.</summary>
    None,
    /// <summary>Every load fails: nothing is ever loaded.</summary>
    Load,
    /// <summary>Loads succeed, every show fails.</summary>
    Show,
}
