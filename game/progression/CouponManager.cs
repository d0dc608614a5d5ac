namespace Game.Progression;

/// <summary>
/// The coupon field: the one accepted code, typed exactly, grants 200 premium currency once per account;
/// the redemption is kept in the purchases as "coupon_" and the code.
/// </summary>
public sealed class CouponManager : Component
{
    public const string IdPrefix = "coupon_";
    public const int Reward = 200;

    public InputField inputCoupon = null!;

    /// <summary>Bound to the field's confirm button.</summary>
    public void SendCoupon()
    {
        if (!inputCoupon) return;
        // compared as typed: no trimming, letter case counts
        string typed = inputCoupon.Text ?? "";
        string id = IdPrefix + typed;
        string accepted = CouponSettings.AcceptedCode;
        var db = Database.instance;
        var wallet = Objects.FindFirst<ServerConnect>();
        // an empty field or an unset code never matches, so "coupon_" alone is never granted
        bool right = typed.Length > 0 && accepted.Length > 0 && id == IdPrefix + accepted;
        if (!right || !db || !wallet || db.GetPurchases().Contains(id, StringComparison.Ordinal) || db.CurrentPlayerValues is null)
        {
            ConvertMoney.Toast("SmallInfo.Error");
        }
        else
        {
            wallet!.ChandgeMoneyDonatMethod(Reward);
            db.AddPurchases(id);
            ConvertMoney.Toast("MissionPanel.RewardGet");
        }
        inputCoupon.Text = "";
    }
}
