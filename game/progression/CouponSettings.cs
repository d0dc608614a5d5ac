namespace Game.Progression;

/// <summary>
/// The setting that holds the one accepted coupon code (content/Resources/Settings/Coupon.json). The code is
/// never written to the log or shown on screen.
/// </summary>
public sealed class CouponSettings : DataAsset
{
    public const string Resource = "Settings/Coupon";

    public string Code = "";

    static string? code;

    /// <summary>The accepted code; the empty text (no code accepted) when the setting is missing.</summary>
    public static string AcceptedCode
    {
        get => code ??= Assets.Load<CouponSettings>(Resource)?.Code ?? "";
        internal set => code = value;
    }
}
