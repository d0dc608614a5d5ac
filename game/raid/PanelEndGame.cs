/*
 * Shows a finished raid's result once, then animates the experience it earned. Start takes
 * InfoRaid.active; without one nothing is filled and Update stays idle. Fill turns the raid's
 * counters into label texts and list rows, while StartRankBar reads the rank table and the stored
 * experience and sets r, gain and startedAt, the state Update advances frame by frame. The
 * experience lines are for display: the bar runs on addExperience, not on their sum. A missing
 * label or image is skipped.
 */
using System.Globalization;

namespace Game.Raid;

/// <summary>
/// The result scene's panel: the raid's experience line by line, the kill list, a five-second run of the rank bar
/// from the experience before the raid to the experience gained, and the way back to the lobby.
/// </summary>
public class PanelEndGame : Component
{
    public const float RankBarSeconds = 5f;
    public static readonly Color OddRow = Color.FromHex("#DADADAFF"), EvenRow = Color.FromHex("#C0C0C0");

    public RankSystem? rankSystem;
    public Text? Status, TextMedicalCare, TextDamageCaused, TextKillsCount, TextWarEXP, TextKillsEXP, TextExitLocation,
        TextFoundObjects, TextCountfoundObjects, TextLocationInvestigation, TargetEX, CurrentEX, AddEX;
    public GameObject? ElementListDeads;
    public Transform? ListDeads;
    public Image? LeftIconRank, RightIconRank;
    public Image? FillBarCurrentEX, FillBarAddEX;

    InfoRaid? info;
    /// <summary>
    /// Entry i is the current_exp of ranks[i], so both arrays share their indexes.
    /// </summary>
    int[] thresholds = [];
    Rank[] ranks = [];
    /// <summary>
    /// Can reach thresholds.Length once the last threshold is passed; Progress and Update check for
    /// that before indexing.
    /// </summary>
    int r;
    int gain;
    float startedAt;
    bool animating;

    public override void Start()
    {
        info = InfoRaid.active;
        if (info is null)
        {
            Log.Warning("[PanelEndGame] InfoRaid is null");
            return;
        }
        Fill(info);
        StartRankBar();
    }

    /// <summary>Fills the labels and the kill list from a result.</summary>
    public void Fill(InfoRaid raid)
    {
        // A third of the damage, cut to a whole number: damageCaused 250 gives 83, and with 2
        // kills the war line shows 83 + 200 = 283.
        int damage = (int)(raid.damageCaused / 3f);
        int exit = raid.IsOut ? 300 : 0;
        Set(Status, raid.textStatus);
        Set(TextMedicalCare, Exp(raid.CountMedicalCare * 50));
        Set(TextDamageCaused, Exp(damage));
        // Adds to the text already there, so Fill suits one call per panel: a second call would
        // show two counts and repeat the rows.
        Append(TextKillsCount, raid.countKills);
        Set(TextWarEXP, Exp(damage + raid.countKills * 100));
        Set(TextKillsEXP, Exp(raid.countKills * 100));
        Set(TextExitLocation, Exp(exit));
        Set(TextFoundObjects, Exp(raid.countFoundObjects * 20));
        Append(TextCountfoundObjects, raid.countFoundObjects);
        Set(TextLocationInvestigation, Exp(exit + raid.countFoundObjects * 20));

        if (ElementListDeads == null || ListDeads == null) return;
        // The template stays hidden; each copy is switched on after its texts are set.
        ElementListDeads!.SetActive(false);
        for (int i = 0; i < raid.deads.Count; i++)
        {
            var d = raid.deads[i];
            int number = i + 1;
            var row = Objects.Spawn(ElementListDeads!, ListDeads);
            row.Name = "Dead" + number.ToString(CultureInfo.InvariantCulture);
            var back = row.GetComponent<Image>();
            if (back != null) back!.Color = number % 2 == 1 ? OddRow : EvenRow;
            SetChild(row, "number", number.ToString(CultureInfo.InvariantCulture));
            SetChild(row, "name", d.NickName);
            SetChild(row, "fraction", d.Fraction);
            SetChild(row, "lvl", d.lvl.ToString(CultureInfo.InvariantCulture));
            row.SetActive(true);
        }
    }

    static string Exp(int value) => string.Format(CultureInfo.InvariantCulture, "{0} EXP", value);

    static void Set(Text? label, string value)
    {
        if (label != null) label!.Value = value;
    }

    // the scene's own text stays in front of the count
    static void Append(Text? label, int count)
    {
        if (label == null) return;
        var localised = label!.GetComponent<LocalizedText>();
        // Switched off so that the localising component does not rewrite the label and lose the
        // count.
        if (localised != null) localised!.Enabled = false;
        label.Value += string.Format(CultureInfo.InvariantCulture, " ({0})", count);
    }

    static void SetChild(GameObject row, string name, string value)
    {
        var child = row.Transform.FindChild(name);
        var text = child == null ? null : child!.GetComponent<Text>();
        if (text != null) text!.Value = value;
    }

    void StartRankBar()
    {
        // A table set on the component wins over the one in the settings; with neither, ranks is
        // empty and no run starts.
        var table = rankSystem ?? DataGame.Instance?.Setting?.ActiveRankSystem;
        ranks = table?.Ranks ?? [];
        thresholds = new int[ranks.Length];
        for (int i = 0; i < ranks.Length; i++) thresholds[i] = ranks[i] is null ? 0 : ranks[i].current_exp;
        // Replaces the result's experience with the stored total, the base the gain is added to;
        // it is 0 without a database.
        info!.experience = Database.instance ? Database.instance.GetExperience() : 0;
        r = FirstAbove(thresholds, info.experience);
        if (LeftIconRank != null) LeftIconRank!.Sprite = Lobby.RankSprite(ranks, r - 1);
        if (RightIconRank != null) RightIconRank!.Sprite = Lobby.RankSprite(ranks, r);
        if (FillBarCurrentEX != null) FillBarCurrentEX!.FillAmount = Progress(info.experience);
        gain = 0;
        startedAt = Time.RealNow;
        animating = thresholds.Length > 0;
    }

    /// <summary>The index of the first rank whose threshold lies above the experience, or the last index; through the lobby's rank reading.</summary>
    public static int FirstAbove(IReadOnlyList<int> thresholds, int experience)
    {
        if (thresholds.Count == 0) return 0;
        var p = RankProgress.Of(thresholds, experience);
        // An unknown result aims at the first rank.
        return p.Known ? p.Rank + 1 : 0;
    }

    /// <summary>The rank the bar now runs toward (tests read it).</summary>
    public int RankIndex => r;

    /// <summary>The gain the labels show now.</summary>
    public int ShownGain => gain;

    public bool Animating => animating;

    // the share of rank r's span that an experience value has gathered
    float Progress(int experience)
    {
        if (r < 0 || r >= thresholds.Length) return 1f;
        int low = r == 0 ? 0 : thresholds[r - 1];
        int span = thresholds[r] - low;
        // With r = 1 and thresholds 100 and 300, experience 150 gives 50 / 200 = 0.25. Equal or
        // falling thresholds leave no span and show a full bar, which also avoids a division by
        // zero.
        return span <= 0 ? 1f : Math.Clamp((experience - low) / (float)span, 0f, 1f);
    }

    public override void Update()
    {
        if (!animating || info is null) return;
        float elapsed = Time.RealNow - startedAt;
        if (elapsed > RankBarSeconds || r >= thresholds.Length)
        {
            animating = false;
            return;
        }
        int exp = info.experience;
        // Bars and labels draw the gain worked out in the previous frame, so the first frame shows
        // a gain of 0.
        if (FillBarCurrentEX != null) FillBarCurrentEX!.FillAmount = Progress(exp);
        if (FillBarAddEX != null) FillBarAddEX!.FillAmount = Progress(exp + gain);
        Set(TargetEX, ServerConnect.Translate("Profile.Left") + ": " + (thresholds[r] - exp - gain).ToString(CultureInfo.InvariantCulture));
        Set(CurrentEX, ServerConnect.Translate("MissionPanel.Exp") + ": " + (exp + gain).ToString(CultureInfo.InvariantCulture));
        Set(AddEX, string.Format(CultureInfo.InvariantCulture, "+ {0} EXP", gain));

        // The + 1 lets the truncated value reach addExperience just before time is up: for 200,
        // half time gives (int)100.5 = 100, and 200 is reached at about 4.98 seconds.
        gain = (int)(0 + (info.addExperience + 1) * Math.Clamp(elapsed / RankBarSeconds, 0f, 1f));
        // Moves on by at most one rank per frame; a gain that crosses several thresholds catches
        // up over the next frames. After a step from threshold 300 to 600, a starting experience
        // of 150 lies below the new span, so the current bar clamps to 0 and the added bar grows
        // from 300.
        if (exp + gain >= thresholds[r])
        {
            r++;
            if (LeftIconRank != null) LeftIconRank!.Sprite = Lobby.RankSprite(ranks, r - 1);
            if (r + 1 < thresholds.Length && RightIconRank != null) RightIconRank!.Sprite = Lobby.RankSprite(ranks, r);
        }
    }

    /// <summary>Back to the lobby: the menu scene, and into the lobby "Standart" again.</summary>
    public void GoToLobby()
    {
        Scenes.Load(0);
        // Started on App.Instance rather than on this panel, which belongs to the scene being
        // left.
        if (App.Instance) App.Instance.StartRoutine(App.Instance.ConnectToLobby());
    }
}
