/*
 * Fills the panel's labels and icons from the rank table and the stored player values. Start calls
 * Fill once, so later changes to the records show only if Fill runs again. Lobby.ShowRank takes
 * the rank icons, labels and bars and returns the progress that the next-rank icons, the level and
 * the remaining experience come from. The other figures are read from Database, with empty text or
 * zero when there is none.
 */
namespace Game.App;

/// <summary>The profile panel: rank, experience still needed, faction and the player's statistics.</summary>
public sealed class PanelProfile : Component
{
    public RankSystem rankSystem = null!;
    public Text NameUserText = null!;
    public Text LevelText = null!;
    public Text DeadText = null!;
    public Text AllBattleText = null!;
    public Text KillsText = null!;
    public Text WinsText = null!;
    public Text ExpText = null!;
    public Text FractionText = null!;
    public Text RemainedExpText = null!;
    public Fraction[] Fractions = Array.Empty<Fraction>();
    public Image[] IconsRank = Array.Empty<Image>();
    public Image[] IconsRankNext = Array.Empty<Image>();
    public Text[] LabelsExperience = Array.Empty<Text>();
    public Image[] ExperienceBar = Array.Empty<Image>();

    public override void Start() => Fill();

    /// <summary>Fills the panel from the records (done once, when the component starts).</summary>
    public void Fill()
    {
        var p = Lobby.ShowRank(rankSystem, IconsRank, LabelsExperience, ExperienceBar);
        var ranks = rankSystem ? rankSystem.Ranks ?? Array.Empty<Rank>() : Array.Empty<Rank>();
        var next = Lobby.RankSprite(ranks, p.Rank + 1);
        foreach (var icon in IconsRankNext)
            if (icon) icon.Sprite = next;

        var db = Database.instance;
        string faction = db ? db.GetValueStorage("frac_a") : "";
        if (FractionText)
        {
            if (faction == "pmc") FractionText.Value = ServerConnect.Translate("Label.NoFrac") + "\n";
            else
            {
                // The stored faction is compared with each entry's CleanName, while the entry's
                // Name is the translation key. If none matches, the label keeps the text it had.
                foreach (var f in Fractions)
                {
                    if (!f || f.CleanName() != faction) continue;
                    FractionText.Value = ServerConnect.Translate(f.Name) + "\n";
                    break;
                }
            }
        }

        int exp = db ? db.GetExperience() : Database.NoValue;
        if (NameUserText) NameUserText.Value = db ? db.GetLoginUser() : "";
        if (RemainedExpText) RemainedExpText.Value = ServerConnect.Translate("Profile.Left") + ": " + ServerConnect.GetMoneyText(p.Remaining);
        if (LevelText) LevelText.Value = Decimal(p.Rank);
        // A negative experience value is shown as 0.
        if (ExpText) ExpText.Value = ServerConnect.Translate("Profile.Exp") + ": " + ServerConnect.GetMoneyText(Math.Max(exp, 0));
        int games = Number(db, Database.TypeValues.GAMES), wins = Number(db, Database.TypeValues.WINS);
        if (AllBattleText) AllBattleText.Value = Decimal(games);
        if (WinsText) WinsText.Value = Decimal(wins);
        // Derived, not stored: every game not won counts here, so 10 games with 4 wins show 6.
        if (DeadText) DeadText.Value = Decimal(games - wins);
        if (KillsText) KillsText.Value = Decimal(Number(db, Database.TypeValues.KILLS));
    }

    /// <summary>
    /// Gives 0 without a database and also when the stored value is not an int.
    /// </summary>
    static int Number(Database? db, Database.TypeValues type) => db ? db!.GetValue(type) as int? ?? 0 : 0;

    static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
