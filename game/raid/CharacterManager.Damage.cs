using Platform.Net.Protocol;
using System.Collections;
using System.Globalization;

namespace Game.Raid;

/// <summary>The body part a hit roll lands on; <see cref="None"/> when the roll passes above the legs' threshold.</summary>
public enum HitRegion { None, Head, Body, Legs }

// Hits, protection, bleeding and fractures, the death rule, and the survival ticks. Only the owner's copy of a
// character decides; other copies remember the shooter and nothing else.
public partial class CharacterManager
{
    public const int DeathByThirst = -666, DeathByExhaustion = -777, DeathByClock = -888;

    static readonly WaitSeconds OneSecond = new(1f);
    static readonly SettingCardImprovements NoBalance = new();

    SettingCardImprovements Balance => Setting ?? DataGame.Instance?.Setting ?? NoBalance;

    IRaidCondition? Condition => IsOwnPlayer ? lobbyInventory as IRaidCondition : null;

    static float Multiplier(string key) => SkillsManager.Instance ? SkillsManager.Instance.GetMultiplaySkillBonus(key) : 1f;

    void Practice(string key)
    {
        if (IsOwnPlayer && SkillsManager.Instance) SkillsManager.Instance.UpSkills(key);
    }

    /// <summary>Full health per part from the balance asset, so the raid's clamps agree with the lobby's record.</summary>
    void TakeStandardHealth()
    {
        var s = Setting ?? DataGame.Instance?.Setting;
        if (s is null || s.StandartHealthHead <= 0 || s.StandartHealthBody <= 0 || s.StandartHealthLegs <= 0) return;
        // a part still at the old full health starts at the new one; a pack already applied keeps its values
        if (HealthHead == StandartHealthHead) HealthHead = (int)s.StandartHealthHead;
        if (HealthBody == StandartHealthBody) HealthBody = (int)s.StandartHealthBody;
        if (HealthLegs == StandartHealthLegs) HealthLegs = (int)s.StandartHealthLegs;
        StandartHealthHead = (int)s.StandartHealthHead;
        StandartHealthBody = (int)s.StandartHealthBody;
        StandartHealthLegs = (int)s.StandartHealthLegs;
    }

    /// <summary>A bullet of <paramref name="shooter"/> hit this copy for <paramref name="damage"/>.</summary>
    public void Damage(int damage, int shooter)
    {
        killer = shooter;
        if (!IsOwner || IsDead) return;
        SendDamageCaused(shooter, damage);

        switch (RegionOf(Rng.Range(0f, 100f), DamageDistributionBody, DamageDistributionHead, DamageDistributionLegs))
        {
            case HitRegion.Body:
                if (Armour is Armour armour && armour.ArmorGlasses >= 1)
                    DamageBody(Protect(ref armour.ArmorGlasses, armour.MaxArmorGlasses, armour.ResistPersent, "resistance_armour", damage, "damage_armour", ProtectionSlot.Armour));
                else if (TacticalRig is TacticalRig rig && rig.ArmorGlasses >= 1 && rig.IsBlockArmour)
                    DamageBody(Protect(ref rig.ArmorGlasses, rig.MaxArmorGlasses, rig.ResistPersent, "resistance_armour", damage, "damage_armour", ProtectionSlot.TacticalRig));
                else DamageBody(damage);
                break;
            case HitRegion.Head:
                if (Helmet is Helmet helmet && helmet.ArmorGlasses >= 1)
                    DamageHead(Protect(ref helmet.ArmorGlasses, helmet.MaxArmorGlasses, helmet.ResistPersent, "resistance_helmet", damage, "damage_helmet", ProtectionSlot.Helmet));
                else DamageHead(damage);
                break;
            case HitRegion.Legs:
                DamageLegs(damage);
                break;
        }

        if (!OccurrenceBleeding()) OccurrenceFracture();

        HealthBody = Math.Clamp(HealthBody, 0, StandartHealthBody);
        HealthHead = Math.Clamp(HealthHead, 0, StandartHealthHead);
        HealthLegs = Math.Clamp(HealthLegs, 0, StandartHealthLegs);
        CheckDead(killer);

        if (Condition is { } inventory)
        {
            UpdateInfoHealth();
            WriteDebuff(inventory);
            inventory.ActiveDanger();
        }
    }

    /// <summary>The part a roll in [0, 100] lands on, against the cumulative thresholds.</summary>
    public static HitRegion RegionOf(float roll, int body, int head, int legs)
    {
        if (roll < body) return HitRegion.Body;
        if (roll <= head) return HitRegion.Head;
        if (roll <= legs) return HitRegion.Legs;
        return HitRegion.None;
    }

    /// <summary>
    /// A protected hit: the item's points absorb part of the damage and wear down; what the points could not
    /// hold is the part's damage. Returns that damage (0 when the points covered the hit).
    /// </summary>
    public static float Absorb(ref int points, int maxPoints, int resistPercent, float multiplier, float damage)
    {
        float absorbed = multiplier * ((1 - MathF.Abs(resistPercent / 100f)) * damage);
        points -= (int)absorbed;
        float through = points < 0 ? -points : 0;
        points = Math.Clamp(points, 0, Math.Max(0, maxPoints));
        return through;
    }

    float Protect(ref int points, int maxPoints, int resist, string skill, float damage, string practice, ProtectionSlot slot)
    {
        float through = Absorb(ref points, maxPoints, resist, Multiplier(skill), damage);
        if (IsOwnPlayer)
        {
            Practice(practice);
            Condition?.ProtectionWorn(slot);
        }
        return through;
    }

    /// <summary>The bleeding roll after a hit; on success a part bleeds and the bleeding routine runs.</summary>
    public bool OccurrenceBleeding()
    {
        int r = Rng.Range(0, 100);
        float chance = Multiplier("probability_bleeding") * Balance.StandartProbabilityBleeding;
        if (chance < r) return false;
        switch (Rng.Range(0, 3))
        {
            case 0: BleedingHead = true; break;
            case 1: BleedingBody = true; break;
            default: BleedingLegs = true; break;
        }
        if (Condition is { } inventory) WriteDebuff(inventory);
        if (bleeding is null) bleeding = StartRoutine(DamageBleeding());
        Practice("get_bleeding");
        return true;
    }

    /// <summary>The fracture roll, run only when the bleeding roll failed; part 0 breaks nothing yet counts.</summary>
    public bool OccurrenceFracture()
    {
        int r = Rng.Range(0, 100);
        float chance = Multiplier("probability_fracture") * Balance.StandartProbabilityFracture;
        if (chance < r) return false;
        if (Condition is { } inventory)
        {
            var flags = DebuffFlags(inventory.GetDebuffText());
            FractureBody = flags[3];
            FractureLegs = flags[4];
        }
        switch (Rng.Range(0, 3))
        {
            case 1: FractureBody = true; break;
            case 2: FractureLegs = true; break;
        }
        Practice("get_fracture");
        return true;
    }

    public void DamageHead(float damage)
    {
        HealthHead = MathF.Max(0, HealthHead - damage);
        Condition?.ChangeHealth("HEAD", (int)HealthHead);
    }

    public void DamageBody(float damage)
    {
        if (HealthBody > 0 && HealthBody - damage <= 0) Practice("get_knocked");
        HealthBody = MathF.Max(0, HealthBody - damage);
        Condition?.ChangeHealth("BODY", (int)HealthBody);
    }

    public void DamageLegs(float damage)
    {
        if (HealthLegs > 0 && HealthLegs - damage <= 0) Practice("get_knocked");
        HealthLegs = MathF.Max(0, HealthLegs - damage);
        Condition?.ChangeHealth("LEGS", (int)HealthLegs);
    }

    /// <summary>The death rule: the head at 0, or body and legs both at 0; credited to the id's nickname or a death code.</summary>
    public void CheckDead(int id)
    {
        if (HealthHead <= 0)
        {
            KilledBy = KillerName(id, KilledBy);
            Dead();
        }
        if (HealthBody <= 0 && HealthLegs <= 0)
        {
            KilledBy = KillerName(id, KilledBy);
            Dead();
        }
        if (HealthLegs <= 0) HealthLegs = 0;
    }

    /// <summary>The text a death by <paramref name="id"/> records: a death code as its number, else the shooter's nickname.</summary>
    public static string KillerName(int id, string unchanged)
    {
        if (id is DeathByExhaustion or DeathByThirst) return id.ToString(CultureInfo.InvariantCulture);
        foreach (var tag in new[] { RaidProtocol.CharacterTag, RaidProtocol.BotTag })
            foreach (var go in GameObject.FindAllWithTag(tag))
            {
                var v = go.GetComponent<NetView>();
                if (v != null && v!.ViewId == id && go.GetComponent<CharacterManager>() is { } c && c) return c.NickName;
            }
        return unchanged;
    }

    // "AddDamageCaused" goes out on every hit: its two arguments are one array kept for the purpose, filled
    // again each time (a call is sent at once, so the array is free when the send returns; a send from inside
    // one makes its own) with boxes of their values kept once made
    static object?[]? damageArgs;

    static void SendDamageCaused(int shooter, int damage)
    {
        var args = damageArgs ?? new object?[2];
        damageArgs = null;
        try
        {
            args[0] = RaidProtocol.Boxed(shooter);
            args[1] = RaidProtocol.Boxed(damage);
            RaidProtocol.ThroughEveryCharacter("AddDamageCaused", RpcTarget.All, args);
        }
        finally { damageArgs = args; }
    }

    /// <summary>"AddDamageCaused": the shooter's copies add the damage it caused.</summary>
    public void AddDamageCaused(int viewId, int damage, NetCallInfo info)
    {
        _ = info;
        if (!RaidProtocol.IsOwnId(view, viewId)) return;
        DamageCaused += damage;
    }

    /// <summary>Stops the bleeding routine and forgets it.</summary>
    public void StopDamageBleeding()
    {
        StopRoutine(bleeding);
        bleeding = null;
    }

    void WriteDebuff(IRaidCondition inventory) =>
        inventory.ChandgeDebuff(Flag(BleedingHead), Flag(BleedingBody), Flag(BleedingLegs), Flag(FractureBody), Flag(FractureLegs));

    static int Flag(bool on) => on ? 1 : 0;

    static bool[] DebuffFlags(string? text)
    {
        var d = (text ?? "").Split('|');
        var flags = new bool[5];
        for (int i = 0; i < 5; i++) flags[i] = i < d.Length && d[i].Length > 0 && d[i] != "0";
        return flags;
    }

    // ---- survival ----

    /// <summary>Starts the water and energy ticks of the own player (once per raid scene).</summary>
    public void StartSurvival()
    {
        if (!IsOwnPlayer) return;
        changeWater ??= StartRoutine(ChangeWater());
        changeEnergy ??= StartRoutine(ChangeEnergy());
    }

    /// <summary>The own player's copy starts the bleeding routine on a frame where a part bleeds and none runs.</summary>
    void SurvivalFrame()
    {
        if (!IsOwnPlayer || IsDead || isOutput || bleeding is not null) return;
        if (BleedingHead || BleedingBody || BleedingLegs) bleeding = StartRoutine(DamageBleeding());
    }

    public IEnumerator ChangeWater() => Drain(water: true);

    public IEnumerator ChangeEnergy() => Drain(water: false);

    IEnumerator Drain(bool water)
    {
        while (!isOutput)
        {
            DrainStep(water);
            yield return OneSecond;
        }
        if (water) changeWater = null; else changeEnergy = null;
    }

    /// <summary>One water (or energy) tick: pick up the inventory's value, drain or restore, start or stop the damage.</summary>
    public void DrainStep(bool water)
    {
        var inventory = lobbyInventory as IRaidCondition;
        float value = water ? Water : Energy;
        if (lobbyInventory is not null)
        {
            int stored = (int)(water ? lobbyInventory.GetWater() : lobbyInventory.GetEnergy());
            if (stored != (int)value) value = stored;
        }
        if (value < 40) { if (water) NotWater = true; else NotEnergy = true; }

        float offset = FoodOffset(water) ?? -((water ? Balance.StandartDebuffWater : Balance.StandartDebuffEnergy) * Multiplier(water ? "debuff_water" : "debuff_energy"));
        value += offset;
        bool empty = value < 0;
        if (empty) value = 0;
        if (water)
        {
            Water = value;
            IsDewatering = empty;
            if (empty) dewatering ??= StartRoutine(DamageStarving(true));
            else { StopRoutine(dewatering); dewatering = null; }
        }
        else
        {
            Energy = value;
            IsFatigue = empty;
            if (empty) fatigue ??= StartRoutine(DamageStarving(false));
            else { StopRoutine(fatigue); fatigue = null; }
        }
        if (inventory is not null)
        {
            if (water) inventory.ChangeWater((int)value); else inventory.ChangeEnergy((int)value);
        }
        if (characterUI != null) characterUI!.UpdateInfoDebuff();
        if (inventory is not null)
        {
            float shown = water ? lobbyInventory!.GetWater() : lobbyInventory!.GetEnergy();
            if (water) inventory.UpdateInfoWater(shown, offset > 0); else inventory.UpdateInfoEnergy(shown, offset > 0);
        }
    }

    // food in use restores instead of draining
    float? FoodOffset(bool water)
    {
        var used = PlacedObject.UsedItemBox;
        if (used is null || used.GetLoot()?.scriptableObject is not Lut { CategoryObject: Lut.CategoriesObject.FOOD }) return null;
        var anim = GetComponent<AnimationController>();
        if (anim == null) return null;
        return water ? anim!.offsetWater : anim.offsetEnergy;
    }

    public IEnumerator DamageDewatering() => DamageStarving(true);

    public IEnumerator DamageFatigue() => DamageStarving(false);

    IEnumerator DamageStarving(bool thirst)
    {
        while (true)
        {
            if (!(thirst ? IsDewatering : IsFatigue))
            {
                if (thirst) dewatering = null; else fatigue = null;
                yield break;
            }
            float d = thirst ? Balance.StandartDamageDewatering : Balance.StandartDamageFatigue;
            DamageHead(d);
            DamageBody(d);
            DamageLegs(d);
            CheckDead(thirst ? DeathByThirst : DeathByExhaustion);
            UpdateInfoHealth();
            yield return OneSecond;
        }
    }

    public IEnumerator DamageBleeding()
    {
        bool first = true;
        while (true)
        {
            bool stop = false;
            if (!first)
            {
                if (BleedingHead || BleedingBody || BleedingLegs) Practice("active_bleeding");
                else stop = true;
            }
            first = false;
            if (Condition is { } inventory)
            {
                var flags = DebuffFlags(inventory.GetDebuffText());
                BleedingHead = flags[0]; BleedingBody = flags[1]; BleedingLegs = flags[2];
            }
            float d = Balance.StandartDamageBleeding;
            if (BleedingHead) DamageHead(d);
            if (BleedingBody) DamageBody(d);
            if (BleedingLegs) DamageLegs(d);
            CheckDead(killer);
            if (IsOwner) UpdateInfoHealth();
            if (stop || IsDead) { bleeding = null; yield break; }
            yield return OneSecond;
        }
    }
}

/// <summary>Which worn protection a hit wore down.</summary>
public enum ProtectionSlot { Armour, TacticalRig, Helmet }

/// <summary>
/// The condition writes of the own raid character: health per part, water, energy and the debuff flags go to
/// the inventory at once, with its screen refreshed; a hit on worn protection saves the equipment.
/// </summary>
public interface IRaidCondition
{
    void ChangeHealth(string part, int value);
    void ChangeWater(int value);
    void ChangeEnergy(int value);
    string GetDebuffText();
    void ChandgeDebuff(int bleedingHead, int bleedingBody, int bleedingLegs, int fractureBody, int fractureLegs);
    void ActiveDanger();
    void UpdateInfoHealth();
    void UpdateInfoWater(float value, bool rising);
    void UpdateInfoEnergy(float value, bool rising);
    /// <summary>The worn item in the slot refreshes its icon and text, and the equipment is saved.</summary>
    void ProtectionWorn(ProtectionSlot slot);
}
