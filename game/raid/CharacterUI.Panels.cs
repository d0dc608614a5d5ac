/*
 * Draws the medical buttons from counts it pulls through the MedicalCounts delegate, and animates
 * the experience gained at the end of a raid. UpdatePanelMedical reads the counts afresh at each
 * call and keeps none of them. SetValueEndPanel draws the starting rank, then starts the EndPanel
 * routine, which works out rank and fill anew at each frame through RankProgress and the rank
 * table's thresholds. Widgets that are not assigned are skipped one by one, so a partial screen
 * still works.
 */
using System.Collections;
using System.Globalization;

namespace Game.Raid;

// The medical buttons and the end panel's experience bar.
public partial class CharacterUI
{
    /// <summary>Counts of first aid kits, bandages, splints and surgical kits, from the character.</summary>
    public Func<(int kits, int bandages, int splints, int surgical)>? MedicalCounts;

    /// <summary>
    /// Must be called again after a count changes, since nothing here watches the counts.
    /// </summary>
    public void UpdatePanelMedical()
    {
        if (MedicalCounts is null) return;
        var (kits, bandages, splints, surgical) = MedicalCounts();
        if (ButtonAllMedical != null)
        {
            // Kits do not count here: with 3 kits and nothing else the button is still hidden.
            // While the medical list is open no "Show" is sent, but "Hide" still is.
            if (bandages == 0 && splints == 0 && surgical == 0) ButtonAllMedical!.SendToComponents("Hide");
            else if (!IsOpenInfoMedical) ButtonAllMedical!.SendToComponents("Show");
        }
        if (ButtonUseMedicalKit != null)
        {
            // The kit button stays visible at zero and only stops being pressable, unlike the
            // three below, which disappear.
            SetCount(ButtonUseMedicalKit!, kits);
            var b = ButtonUseMedicalKit!.GetComponent<Button>();
            if (b != null) b!.Interactable = kits > 0;
        }
        foreach (var (button, count) in new[] { (ButtonUseBandage, bandages), (ButtonUseSplint, splints), (ButtonUseSurgicalKit, surgical) })
        {
            if (button == null) continue;
            button!.SetActive(count > 0);
            // A hidden button keeps its old number; it is rewritten when the count rises above
            // zero again.
            if (count > 0) SetCount(button, count);
        }
    }

    /// <summary>
    /// Writes to the Text on the button's child named "count"; without that child or its Text
    /// nothing happens.
    /// </summary>
    static void SetCount(GameObject button, int count)
    {
        var t = button.Transform.FindChild("count");
        var text = t == null ? null : t!.GetComponent<Text>();
        if (text != null) text!.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The experience thresholds of the rank table, in order.</summary>
    int[] Thresholds() => rankSystem is null ? [] : rankSystem.Ranks.Select(r => r.current_exp).ToArray();

    /// <summary>Fills the end panel for an experience and what the raid added, then runs its bar for 5 s.</summary>
    public void SetValueEndPanel(int ex, int addEx)
    {
        // Progress of ex alone: addEx is not yet part of it, so ex must be the experience before
        // the raid's gain.
        var p = RankProgress.Of(Thresholds(), ex);
        ShowRanks(p.Rank);
        if (FillBarCurrentEX != null) FillBarCurrentEX!.FillAmount = p.Fill;
        StartRoutine(EndPanel(ex, addEx));
    }

    void ShowRanks(int rank)
    {
        var ranks = rankSystem is null ? [] : rankSystem.Ranks;
        if (LeftIconRank != null) LeftIconRank!.Sprite = Lobby.RankSprite(ranks, rank);
        // At the top rank there is no next icon and the right picture is left as it was: with 5
        // ranks, rank 4 fails 5 < 5.
        if (RightIconRank != null && rank + 1 < ranks.Length) RightIconRank!.Sprite = Lobby.RankSprite(ranks, rank + 1);
    }

    IEnumerator EndPanel(int ex, int addEx)
    {
        var thresholds = Thresholds();
        float start = Time.RealNow;
        int add = 0;
        // Remembers the rank whose icons are drawn, so ShowRanks runs only when the growing total
        // crosses a threshold.
        int shown = RankProgress.Of(thresholds, ex).Rank;
        while (true)
        {
            var now = RankProgress.Of(thresholds, ex);
            var total = RankProgress.Of(thresholds, ex + add);
            // Within the starting rank the base bar keeps its old fill. Once the total enters
            // another rank that fill no longer applies, so the base bar is emptied and only the
            // added bar shows progress.
            if (FillBarCurrentEX != null) FillBarCurrentEX!.FillAmount = total.Rank == now.Rank ? now.Fill : 0f;
            if (FillBarAddEX != null) FillBarAddEX!.FillAmount = total.Fill;
            if (TargetEX != null) TargetEX!.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", ServerConnect.Translate("Profile.Left"), total.Remaining);
            if (CurrentEX != null) CurrentEX!.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", ServerConnect.Translate("MissionPanel.Exp"), ex + add);
            if (AddEX != null) AddEX!.Value = string.Format(CultureInfo.InvariantCulture, "+ {0} EXP", add);
            if (total.Rank != shown) { shown = total.Rank; ShowRanks(shown); }
            float fraction = Math.Clamp((Time.RealNow - start) / 5f, 0f, 1f);
            // The extra 1 offsets the truncation, so the full gain appears before the time is up:
            // for addEx 100, half time gives 50 and 100 is reached at 100/101, about 4.95 s. The
            // 101 at fraction 1 is never drawn, because the routine ends first.
            add = (int)((addEx + 1) * fraction);
            if (fraction >= 1f) yield break;
            yield return new WaitEndOfFrame();
        }
    }
}
