/*
 * Applies a medicine or food item to the stored condition of the player, then settles what happens
 * to the item itself. For medicine, the kind decides whether health or a debuff flag is treated,
 * and one use treats a single part or flag. The resource that remains then goes to Leftover, which
 * removes the item, refreshes it in its grid or finds it another place. Food takes a shorter path:
 * its units are added to water and energy and the whole item is cleared.
 */
using System.Globalization;

namespace Game.Items;

public partial class LobbyInventory
{
    static void Practice(string key)
    {
        if (SkillsManager.Instance) SkillsManager.Instance.UpSkills(key);
    }

    /// <summary>The body part a medicine kind treats first: 0 head, 1 body, 2 legs, -1 none.</summary>
    public int HealingMostDameged(int kind)
    {
        // Parts are tried in index order and the first match wins, so a lightly hurt head comes
        // before a nearly destroyed leg. A splint falls to the default and gets -1.
        switch ((Lut.CategoriesMedicalObject)kind)
        {
            case Lut.CategoriesMedicalObject.FIRST_AID_KIT:
                for (int i = 0; i < 3; i++)
                {
                    int h = GetHealth(BodyParts[i]);
                    // A part at 0 is passed over here, because only the surgical kit branch picks
                    // destroyed parts.
                    if (h >= 1 && h < Standard(i)) return i;
                }
                return -1;
            case Lut.CategoriesMedicalObject.BANDAGE:
                for (int i = 0; i < 3; i++)
                    if (GetDebuff(i)) return i;
                return -1;
            case Lut.CategoriesMedicalObject.SURGICAL_KIT:
                for (int i = 0; i < 3; i++)
                    if (GetHealth(BodyParts[i]) == 0) return i;
                return -1;
            default:
                return -1;
        }
    }

    /// <summary>Applies a medicine: treats by its kind, spends what it used and keeps the rest.</summary>
    public void UseMedicalInLobby(PlacedObject placed)
    {
        if (placed.GetLoot() is not { scriptableObject: Lut lut } loot) return;
        // Where nothing can be treated, left keeps the full resource, so the item is not spent.
        float r = lut.Resource, left = r;
        var flags = DebuffFlags();
        int[] f = new int[5];
        // Any flag text other than "0" counts as set. Flags 0 to 2 are treated by a bandage, 3 and
        // 4 by a splint.
        for (int i = 0; i < 5; i++) f[i] = flags[i] == "0" ? 0 : 1;
        bool known = true;
        switch (lut.CategoriyMedicalObject)
        {
            case Lut.CategoriesMedicalObject.FIRST_AID_KIT:
            {
                int p = HealingMostDameged(0);
                float h = p < 0 ? 0 : GetHealth(BodyParts[p]);
                if (p >= 0 && h > 0)
                {
                    float standard = Standard(p);
                    ChangeStored(p, Math.Clamp(h + r, 0, standard));
                    // Health 70 of 100 with 50 in the kit stores 100 and leaves 20; health 40 with
                    // 30 stores 70 and gives -30, which Leftover treats as used up.
                    left = h + r - standard;
                }
                break;
            }
            case Lut.CategoriesMedicalObject.BANDAGE:
            {
                int k = Array.FindIndex(f, 0, 3, x => x != 0);
                if (k >= 0)
                {
                    f[k] = 0;
                    ChandgeDebuff(f[0], f[1], f[2], f[3], f[4]);
                    UpdateInfoHealth();
                    Practice("use_bandage");
                    left = r - 1;
                }
                break;
            }
            case Lut.CategoriesMedicalObject.SURGICAL_KIT:
            {
                int p = HealingMostDameged(2);
                if (p >= 0)
                {
                    float m = SkillsManager.Instance ? SkillsManager.Instance.GetMultiplaySkillBonus("surgical_up") : 1f;
                    float standard = Standard(p);
                    // The bonus works as a factor that shrinks: at 1 the part returns with 1
                    // health, at 0.75 a standard of 100 gives 26.
                    ChangeStored(p, Math.Clamp(standard * (1 - m) + 1, 0, standard));
                    Practice("use_surgicalkit");
                    left = r - 1;
                }
                break;
            }
            case Lut.CategoriesMedicalObject.SPLINT:
            {
                int k = f[3] != 0 ? 3 : f[4] != 0 ? 4 : -1;
                if (k >= 0)
                {
                    f[k] = 0;
                    ChandgeDebuff(f[0], f[1], f[2], f[3], f[4]);
                    Practice("use_splint");
                    left = r - 1;
                }
                break;
            }
            default:
                known = false;
                break;
        }
        // The cast drops fractions, so a remainder of 0.5 counts as used up. A kind without a case
        // above skips this and keeps its item unchanged.
        if (known) Leftover(placed, loot, lut, (int)left);
        UpdateInfoHealth();
        if (DataGame.IsGameScene() && MyCharacterManager && !MyCharacterManager!.IsDead)
        {
            MyCharacterManager.UpdateValueHealth();
            MyCharacterManager.UpdateInfoHealth();
            MyCharacterManager.CountMedicalCare++;
        }
    }

    void ChangeStored(int part, float value)
    {
        // The value is cut, not rounded, to a whole number: 21.9 is stored as 21.
        StoreHealth("AC_H_" + BodyParts[part], ((int)value).ToString(CultureInfo.InvariantCulture));
    }

    // what is left of a medicine stays with the item; one used up leaves its grid
    void Leftover(PlacedObject placed, Loot loot, Lut lut, int n)
    {
        if (n <= 0)
        {
            placed.Clear();
            return;
        }
        // Written before the branches below, since the refreshed icon and each new Loot are built
        // from this same lut.
        lut.Resource = n;
        if (placed.InventoryTetris && placed.InventoryTetris!.Holds(placed))
        {
            placed.UpdateIconAndText();
            return;
        }
        if (AddLootInMyInventory(new Loot(lut) { hash = loot.hash, IsSearched = loot.IsSearched, CreatedInRaid = loot.CreatedInRaid })) return;
        if (DataGame.IsGameScene() && MyCharacterManager)
        {
            // The drop point is scattered around the character: up to 0.3 sideways, and from 0.4
            // below to 0.2 above.
            var at = MyCharacterManager!.Transform.Position + new Vector3(Rng.Range(-0.3f, 0.3f), Rng.Range(-0.3f, 0.3f) - 0.1f, 0);
            Objects.FindFirst<RoomManager>()?.SpawnLoot(new Loot(lut), at);
        }
        else placed.Clear();
    }

    /// <summary>Eats or drinks an item: water and energy change, practice is counted, the item is used up.</summary>
    public void UseFoodInLobby(PlacedObject placed)
    {
        if (placed.GetLoot()?.scriptableObject is not Lut lut) return;
        water = GetWater();
        energy = GetEnergy();
        if (lut.RestoreUnitsEnergy >= 1) Practice("use_energy");
        if (lut.RestoreUnitsWater >= 1) Practice("use_water");
        // Only a drain stronger than 40 counts, so exactly -40 gives no practice.
        if (lut.RestoreUnitsWater < -40) Practice("sommelier");
        // The argument is the new total, not the change: 30 units on a stored 50.9 pass 80.
        ChangeEnergy(lut.RestoreUnitsEnergy + (int)energy);
        ChangeWater(lut.RestoreUnitsWater + (int)water);
        UpdateInfoWater(GetWater(), true);
        UpdateInfoEnergy(GetEnergy(), true);
        placed.StopUse();
        placed.Clear();
    }
}
