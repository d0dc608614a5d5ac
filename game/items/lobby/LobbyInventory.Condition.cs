/*
 * Keeps the character's health, water, energy, debuffs and carried weight, and shows them. The
 * first three live twice: as whole numbers in the Db record and as float mirrors, which carry the
 * fractions between recovery steps. Two routines raise the mirrors once a real second and store
 * only whole-number changes. Weight takes another path: CountingWeight leaves its sum in
 * ActualWeight, which the movement factor, the limit check and the labels read, so it has to run
 * before them. Without a Db, health, water and energy read as zero and writes do nothing.
 */
using System.Collections;
using System.Globalization;
using Game.ItemWindows;

namespace Game.Items;

public partial class LobbyInventory
{
    /// <summary>
    /// Flag order is that of ChandgeDebuff: bleeding of head, body and legs, then fracture of body
    /// and legs.
    /// </summary>
    public const string NoDebuff = "0|0|0|0|0";
    /// <summary>
    /// The index order is shared with Standard, the bars in UpdateInfoHealth and the mirrors in
    /// TickRecoveryHealth; reordering one alone would mix up the parts.
    /// </summary>
    static readonly string[] BodyParts = ["HEAD", "BODY", "LEGS"];
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Orange = new(1f, 165f / 255f, 0f, 1f);
    public static readonly Color Green = new(69f / 255f, 159f / 255f, 59f / 255f, 1f);
    static readonly Color PartAlive = new(0x1F / 255f, 0x57 / 255f, 0f, 1f);

    /// <summary>
    /// Cuts the fraction off instead of rounding, so 57.9 is stored as "57"; the invariant culture
    /// keeps the text the same on every system.
    /// </summary>
    static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    static int Addend(string key) => SkillsManager.Instance ? SkillsManager.Instance.GetAddSkillBonus(key) : 0;

    void StoreHealth(string key, string value) => Db?.SetValueInventory(Database.TypeValuesInventory.HEALTH, key, value);

    public int GetHealth(string part) => Db?.GetValueHealth("AC_H_" + part) ?? 0;

    /// <summary>
    /// Sets the mirror and the record together, so a running recovery goes on from the new value.
    /// The value is not clamped here, and a part name outside the three reaches only the record.
    /// </summary>
    public void ChangeHealth(string part, int value)
    {
        switch (part)
        {
            case "HEAD": headHealth = value; break;
            case "BODY": bodyHealth = value; break;
            case "LEGS": legsHealth = value; break;
        }
        StoreHealth("AC_H_" + part, value.ToString(CultureInfo.InvariantCulture));
    }

    public int GetWater() => Db?.GetValueHealth("AC_W") ?? 0;

    public int GetEnergy() => Db?.GetValueHealth("AC_E") ?? 0;

    public float MaxWater() => 100 + Addend("max_water");

    public float MaxEnergy() => 100 + Addend("max_energy");

    /// <summary>
    /// The mirror takes the clamped value, and that is also what gets stored; the record is written
    /// only when the requested value differs from the stored one.
    /// </summary>
    public void ChangeWater(int value)
    {
        water = Math.Clamp(value, 0, MaxWater());
        if (value != GetWater()) StoreHealth("AC_W", Whole(water));
    }

    public void ChangeEnergy(int value)
    {
        energy = Math.Clamp(value, 0, MaxEnergy());
        if (value != GetEnergy()) StoreHealth("AC_E", Whole(energy));
    }

    /// <summary>The stored debuff text as it stands (no repair).</summary>
    public string GetDebuff() => Db?.GetValueDebuff() ?? NoDebuff;

    /// <summary>Whether debuff flag 0 to 4 is set, after a malformed text was replaced by "0|0|0|0|0".</summary>
    public bool GetDebuff(int index)
    {
        var flags = DebuffFlags();
        // Anything but exactly "0" counts as set, and an index outside the five reads as not set.
        // With "0|0|1|0|0", index 2 gives true.
        return index >= 0 && index < flags.Length && flags[index] != "0";
    }

    // The five flags; a text that does not split into exactly five is stored as "0|0|0|0|0" first, so a
    // broken text can never index past its end nor be read differently by two readers.
    string[] DebuffFlags()
    {
        string text = GetDebuff();
        var flags = text.Split('|');
        // The length test rejects "||||": it splits into five parts, but they are empty and would
        // each read as a set flag.
        if (text.Length > 4 && flags.Length == 5) return flags;
        Log.Warning("the debuff text '" + Printable(text) + "' is malformed; it is reset to " + NoDebuff);
        StoreHealth("AC_DEBUFF", NoDebuff);
        return NoDebuff.Split('|');
    }

    /// <summary>
    /// The argument order fixes the meaning of the indices: CheckUse asks 0 to 2 for a bandage and
    /// 3 and 4 for a splint.
    /// </summary>
    public void ChandgeDebuff(int bleedingHead, int bleedingBody, int bleedingLegs, int fractureBody, int fractureLegs) =>
        StoreHealth("AC_DEBUFF", string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}|{3}|{4}", bleedingHead, bleedingBody, bleedingLegs, fractureBody, fractureLegs));

    /// <summary>
    /// The full health of a part by its BodyParts index; any index other than 0 or 1 gives the
    /// legs, and without balance data the result is 0.
    /// </summary>
    float Standard(int part)
    {
        var s = Balance();
        if (s is null) return 0;
        return part switch { 0 => s.StandartHealthHead, 1 => s.StandartHealthBody, _ => s.StandartHealthLegs };
    }

    static float WeightOf(InventoryTetris? grid)
    {
        float sum = 0;
        if (!grid) return 0;
        foreach (var placed in grid!.Placeds)
            if (placed && placed.GetLoot() is { } loot) sum += loot.GetWeight();
        return sum;
    }

    static float SlotWeight(InventoryTetris? slot) => slot && slot!.GetPlacedLoot() is { } loot ? loot.GetWeight() : 0;

    /// <summary>The carried weight: pockets, worn items with their contents, the guns unless "up_weight" holds them.</summary>
    public float CountingWeight()
    {
        // Besides returning the sum, this stores it in ActualWeight, which AbilityBove, MaxBove
        // and the weight labels use without counting again.
        float sum = 0;
        foreach (var pocket in Pockets()) sum += WeightOf(pocket);
        sum += SlotWeight(ItemHeadSetTetris) + SlotWeight(ItemHelmetTetris) + SlotWeight(ItemArmourTetris);
        // The content grid is counted only while a case is worn; the backpack below follows the
        // same rule.
        sum += SlotWeight(ItemProtectCaseTetris) + (ItemProtectCaseTetris.GetPlacedLoot() is null ? 0 : WeightOf(ItemProtectCaseTetris.InventoryTetrisVisual));
        sum += SlotWeight(ItemBackPackTetris) + (ItemBackPackTetris.GetPlacedLoot() is null ? 0 : WeightOf(ItemBackPackTetris.InventoryTetrisVisual));
        sum += SlotWeight(ItemTacticalRigTetris);
        foreach (var grid in RigGrids()) sum += WeightOf(grid);
        // A positive "up_weight" bonus leaves both gun slots out of the sum; its size does not
        // matter.
        if (Addend("up_weight") <= 0) sum += SlotWeight(ItemGunTetris) + SlotWeight(ItemPistolTetris);
        ActualWeight = sum;
        return sum;
    }

    float MaxWeightNow() => (Balance()?.MaxWeight ?? 0) + Addend("max_weight");

    /// <summary>
    /// The same bonus raises both limits, so the span between them, over which movement slows,
    /// stays as the balance sets it.
    /// </summary>
    float HardWeightNow() => (Balance()?.AboveMaxWeight ?? 0) + Addend("max_weight");

    /// <summary>Movement factor from the weight: 1 up to the maximum, falling to the hard limit, 0.1 from there.</summary>
    public float AbilityBove()
    {
        float max = MaxWeightNow(), hard = HardWeightNow();
        if (ActualWeight <= max) return 1f;
        // With a maximum of 40 and a hard limit of 60, a weight of 50 gives 1 - 10 / 20 = 0.5. The
        // two tests around this line guarantee that hard is above max, so the divisor is positive.
        if (ActualWeight < hard) return 1f - (ActualWeight - max) / (hard - max);
        return 0.1f;
    }

    /// <summary>Too heavy to leave: above the maximum and at or above the hard limit.</summary>
    public bool MaxBove() => ActualWeight > MaxWeightNow() && ActualWeight >= HardWeightNow();

    /// <summary>Counts and shows the weight once the records are loaded.</summary>
    public void UpdateInfoWeight()
    {
        if (Db is not { } db || !db.IsReady()) return;
        UpdateInfoWeight(CountingWeight());
    }

    /// <summary>
    /// The argument is ignored: the text comes from ActualWeight, so a caller must have run
    /// CountingWeight first, as the overload above does.
    /// </summary>
    public void UpdateInfoWeight(float _)
    {
        float max = MaxWeightNow();
        string text = string.Format(CultureInfo.InvariantCulture, "<size=50>{0:f1}</size>/{1}", ActualWeight, max);
        // Reaching the maximum exactly already marks the text red, while AbilityBove still returns
        // 1 at that weight.
        bool over = ActualWeight >= max;
        foreach (var t in new[] { TextWeightInPockets, TextWeight })
        {
            if (!t) continue;
            t!.Value = text;
            t.Color = over ? Red : Color.White;
        }
        if (over) UpdateLabelStatus("Label.Overloaded", Orange);
    }

    /// <summary>Refreshes the bars, the debuff icons and the status label from the record.</summary>
    public void UpdateInfoHealth()
    {
        // Bars stand in BodyParts order, since the loop uses one index for the name, the full
        // value and the bar.
        var bars = new[] { (HeadBarFill, HeadBarText, HeadBar), (BodyBarFill, BodyBarText, BodyBar), (LegsBarFill, LegsBarText, LegsBar) };
        bool wounded = false, sick = false;
        int total = 0;
        float standardTotal = 0;
        for (int i = 0; i < 3; i++)
        {
            int h = GetHealth(BodyParts[i]);
            float standard = Standard(i);
            total += h;
            standardTotal += standard;
            // Compared with the whole part of the full value, because the record holds whole
            // numbers only.
            if (h != (int)standard) sick = true;
            var (fill, text, bar) = bars[i];
            // Without balance data the full value is 0; the bar is then shown empty instead of
            // dividing by zero.
            if (fill) fill!.FillAmount = standard > 0 ? h / standard : 0;
            if (text) text!.Value = string.Format(CultureInfo.InvariantCulture, "<size=50>{0}</size> / {1}", h, standard);
            if (h > 0)
            {
                if (bar) bar!.Color = PartAlive;
                if (text) text!.Color = Color.Black;
            }
            else
            {
                if (bar) bar!.Color = Color.Black;
                if (text) text!.Color = Color.White;
                wounded = true;
            }
        }
        if (FullTextHealth) FullTextHealth!.Value = string.Format(CultureInfo.InvariantCulture, "<size=50>{0}</size> / {1}", total, standardTotal);
        // Read once for all the icons; DebuffFlags returns exactly five entries, so the loop to 5
        // cannot run past the end.
        var flags = DebuffFlags();
        for (int k = 0; k < 5; k++)
        {
            bool set = flags[k] != "0";
            Icon(k, set);
            if (set) wounded = true;
        }
        // Icons 0 to 4 belong to the debuff flags; 5 and 6 follow them for empty water and empty
        // energy.
        Icon(5, GetWater() == 0);
        Icon(6, GetEnergy() == 0);
        var pack = ActivePackCharacter;
        // The first condition that holds decides the label: wounded, no weapon, sick, overloaded,
        // ready. A bleeding character without a gun is therefore shown as wounded.
        if (wounded) UpdateLabelStatus("Label.Wounded", Red);
        else if (pack is null || (pack.FIRST_GUN is null && pack.PISTOL is null)) UpdateLabelStatus("Label.NoWeapon", Red);
        else if (sick) UpdateLabelStatus("Label.Sick", Orange);
        else if (ActualWeight >= MaxWeightNow())
        {
            if (TextWeight) TextWeight!.Color = Red;
            UpdateLabelStatus("Label.Overloaded", Orange);
        }
        else
        {
            if (TextWeight) TextWeight!.Color = Color.White;
            UpdateLabelStatus("Label.Ready", Green);
        }
    }

    void Icon(int index, bool shown)
    {
        // A screen with fewer icons, or with gaps among them, is accepted; the missing ones are
        // skipped.
        if (index >= IconsDebuffInInventory.Length || !IconsDebuffInInventory[index]) return;
        if (shown) IconsDebuffInInventory[index].Show();
        else IconsDebuffInInventory[index].Hide();
    }

    /// <summary>The total health against the fixed 500 and its arrow.</summary>
    public void UpdateInfoAllHealth(float total, bool rising)
    {
        if (FullTextHealth)
        {
            FullTextHealth!.Value = string.Format(CultureInfo.InvariantCulture, "<size=50>{0}</size>/500", (int)total);
            // Tested on the whole number that is shown, so a total of 0.6 reads as 0 and turns
            // red.
            FullTextHealth.Color = (int)total == 0 ? Red : coloeHealth;
        }
        Arrow(ArrowHealth, rising, coloeHealth);
    }

    public void UpdateInfoWater(float value, bool rising)
    {
        Supply(InfoWater, value, MaxWater(), colorWater, 5, "Label.Exausted");
        Arrow(ArrowWater, rising, colorWater);
    }

    public void UpdateInfoEnergy(float value, bool rising)
    {
        Supply(InfoEnergy, value, MaxEnergy(), colorEnergy, 6, "Label.Tired");
        Arrow(ArrowEnergy, rising, colorEnergy);
    }

    /// <summary>
    /// Shared display of water and energy. Values below 1 count as empty, matching the whole number
    /// shown; only an empty supply touches the status label, and a refilled one leaves it to
    /// UpdateInfoHealth.
    /// </summary>
    void Supply(Text? text, float value, float max, Color normal, int icon, string emptyKey)
    {
        bool empty = (int)value == 0;
        if (text)
        {
            text!.Value = string.Format(CultureInfo.InvariantCulture, "<size=50>{0}</size>/{1}", (int)value, max);
            text.Color = empty ? Red : normal;
        }
        Icon(icon, empty);
        if (empty) UpdateLabelStatus(emptyKey, Orange);
    }

    static void Arrow(Transform? arrow, bool rising, Color normal)
    {
        if (arrow is null) return;
        // One picture serves both directions: a scale of -1 on x mirrors it for rising, and
        // falling also turns it red.
        arrow.LocalScale = rising ? new Vector3(-1, 1, 1) : Vector3.One;
        var image = arrow.GameObject.GetComponent<Image>();
        if (image is not null) image.Color = rising ? normal : Red;
        var text = arrow.GameObject.GetComponent<Text>();
        if (text is not null) text.Color = rising ? normal : Red;
    }

    /// <summary>Sets the status label here and on the lobby screen.</summary>
    public void UpdateLabelStatus(string key, Color color)
    {
        if (LabelStatus) LabelStatus!.Color = color;
        if (LabelStatusText)
        {
            // The bare key is set first, so a label without a LocalizedText component still shows
            // something; with one, Refresh runs after the key is replaced.
            LabelStatusText!.Value = key;
            var localised = LabelStatusText.GetComponent<LocalizedText>();
            if (localised is not null)
            {
                localised.Key = key;
                localised.Refresh();
            }
        }
        // The lobby screen's instance is searched for only while none is known, and a found one is
        // kept for later calls; with none in the scene, just the label here changes.
        if (!StatusCharacterInLobby.Instance)
        {
            var found = Objects.FindFirst<StatusCharacterInLobby>();
            if (found) StatusCharacterInLobby.Instance = found!;
        }
        if (StatusCharacterInLobby.Instance) StatusCharacterInLobby.Instance.SetValue(color, key);
    }

    /// <summary>Flashes the danger icon; it fades out over a second of game time.</summary>
    public void ActiveDanger()
    {
        if (DangerIcon) DangerIcon!.Show();
        // DangerFade counts this down, so a repeated call during the fade starts the full second
        // again.
        danger = 1f;
    }

    /// <summary>
    /// Runs without end and does the fading for ActiveDanger, which only sets the start value. At a
    /// frame time of 0.02 seconds the icon is gone after about 50 frames; the lower bound of 0
    /// keeps the last step from going negative.
    /// </summary>
    IEnumerator DangerFade()
    {
        while (true)
        {
            yield return new WaitEndOfFrame();
            if (danger > 0) danger = MathF.Max(0, danger - Time.Delta);
            if (DangerIcon) DangerIcon!.CustomValue(danger, false, false);
        }
    }

    void StopRecovery()
    {
        StopRoutine(tickRecoveryHealth);
        StopRoutine(tickRecoveryWaterAndEnergy);
        // Clearing the handles keeps a later call from stopping routines that were already
        // stopped.
        tickRecoveryHealth = tickRecoveryWaterAndEnergy = null;
    }

    // at most one of each: a running one is stopped before the new one starts
    void RestartRecovery()
    {
        StopRecovery();
        tickRecoveryHealth = StartRoutine(TickRecoveryHealth());
        tickRecoveryWaterAndEnergy = StartRoutine(TickRecoveryWaterAndEnergy());
    }

    /// <summary>Health recovery on real time outside raids, until every part is full.</summary>
    public IEnumerator TickRecoveryHealth()
    {
        UpdateInfoAllHealth(headHealth + bodyHealth + legsHealth, true);
        UpdateInfoHealth();
        float rate = Balance()?.StandartRecoveryHealth ?? 0;
        while (true)
        {
            // Ends the routine for good; damage taken later needs RestartRecovery to heal again.
            // Without balance data the full values are 0, so it ends at once.
            if (headHealth >= Standard(0) && bodyHealth >= Standard(1) && legsHealth >= Standard(2)) yield break;
            float[] mirrors = [headHealth, bodyHealth, legsHealth];
            for (int i = 0; i < 3; i++)
            {
                int stored = GetHealth(BodyParts[i]);
                // A higher stored value, such as one from treatment, replaces the mirror.
                // Comparing whole parts keeps the fraction: a mirror of 41.6 with 41 stored stays
                // at 41.6.
                if (stored > (int)mirrors[i]) mirrors[i] = stored;
                mirrors[i] = Math.Clamp(mirrors[i] + rate, 0, Standard(i));
                // Small steps reach the record only when the whole number moves: at a rate of
                // 0.25, going from 40 to 41 takes four steps and one write.
                if ((int)mirrors[i] != stored) StoreHealth("AC_H_" + BodyParts[i], Whole(mirrors[i]));
            }
            (headHealth, bodyHealth, legsHealth) = (mirrors[0], mirrors[1], mirrors[2]);
            UpdateInfoAllHealth(headHealth + bodyHealth + legsHealth, true);
            UpdateInfoHealth();
            yield return new WaitRealSeconds(1f);
        }
    }

    /// <summary>Water and energy recovery on real time outside raids, until both are full.</summary>
    public IEnumerator TickRecoveryWaterAndEnergy()
    {
        // Mirrors start from the record, so a fraction gathered by an earlier run is dropped on a
        // restart.
        water = GetWater();
        energy = GetEnergy();
        UpdateInfoWater(water, true);
        UpdateInfoEnergy(energy, true);
        // Both maxima are read once, so a skill bonus gained while this runs counts only after a
        // restart.
        float maxWater = MaxWater(), maxEnergy = MaxEnergy();
        var s = Balance();
        while (true)
        {
            // a value stored elsewhere meanwhile (the start kit, treatment) is picked up when it is higher, as
            // the health recovery does; without it the next step wrote the old mirror over it
            int storedWater = GetWater(), storedEnergy = GetEnergy();
            if (storedWater > (int)water) water = storedWater;
            if (storedEnergy > (int)energy) energy = storedEnergy;
            // Both have to be full before the routine ends; one that is full earlier is held at
            // its maximum by the clamp.
            if (energy >= maxEnergy && water >= maxWater) yield break;
            water = Math.Clamp(water + (s?.StandartRecoveryWater ?? 0), 0, maxWater);
            energy = Math.Clamp(energy + (s?.StandartRecoveryEnergy ?? 0), 0, maxEnergy);
            if ((int)water != GetWater()) StoreHealth("AC_W", Whole(water));
            if ((int)energy != GetEnergy()) StoreHealth("AC_E", Whole(energy));
            UpdateInfoWater(water, true);
            UpdateInfoEnergy(energy, true);
            yield return new WaitRealSeconds(1f);
        }
    }

    /// <summary>The cell grids of the worn rig's view, in their order.</summary>
    public IEnumerable<InventoryTetris> RigGrids()
    {
        // Yields nothing without a worn rig or without its view, so callers can loop without
        // checks of their own. The order matters to AddLootInMyInventory, which places an item in
        // the first grid that accepts it.
        if (!ItemTacticalRigTetris || ItemTacticalRigTetris.GetPlacedLoot() is null) yield break;
        var view = ItemTacticalRigTetris.ActiveTacticalRigVisual;
        if (!view) yield break;
        foreach (var grid in view!.inventoryTetris)
            if (grid) yield return grid;
    }
}
