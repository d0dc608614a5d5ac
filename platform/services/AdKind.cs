namespace Platform.Services;

/// <summary>Kinds of advert the network serves; combine them when initialising.</summary>
[Flags]
public enum AdKind
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
    MediumRectangle = 4,
}

/// <summary>How the advert stand-in fails on purpose (tests, trying out the game's failure paths).</summary>
public enum AdFailure
{
    None,
    /// <summary>Every load fails: nothing is ever loaded.</summary>
    Load,
    /// <summary>Loads succeed, every show fails.</summary>
    Show,
}
