using Platform.Net.Protocol;

namespace Game.Raid;

// Shots, reloads and the gun change: the owner's copy spends the rounds, finds the magazine or bullet pack,
// marks it in use and tells every member to play the reload; the animations call back when the rounds go in
// and when the guns swap.
public partial class CharacterManager
{
    /// <summary>The last magazine the player asked to load by dropping it on the gun in hand, or none.</summary>
    public PlacedObject? ForcedReloadWish;

    AnimationController? anim;

    /// <summary>The gun and body animation of this character, or none (a bare character).</summary>
    public AnimationController? Anim
    {
        get
        {
            if (anim == null)
            {
                anim = GetComponent<AnimationController>();
                AnimControll.Live = anim;
            }
            return anim;
        }
    }

    /// <summary>The magazines, packs and medicine the own character carries, or none.</summary>
    public IRaidSupplies? Supplies => lobbyInventory as IRaidSupplies;

    bool Reloading => Anim != null ? Anim!.IsReload : AnimControll.IsReload;
    bool ChangingGun => Anim != null ? Anim!.IsChangeGun : AnimControll.IsChangeGun;

    /// <summary>Seconds of the reload of a magazine: its own cooling time.</summary>
    public static float MagazineSeconds(ModificationsGuns magazine) => magazine.RefrigerationTime;

    /// <summary>Seconds of loading a gun without magazine: half a second per missing round and one more.</summary>
    public static float CartridgeSeconds(Gun gun) => (gun.MaxAmmunition - gun.Ammunition) * 0.5f + 1;

    /// <summary>
    /// Takes one round for a shot on the owner's copy; false means no shot. A bot out of rounds reloads at
    /// once; the own player out of rounds starts a reload from the carried magazines or packs unless an item
    /// is in use.
    /// </summary>
    public bool FireActiveGun()
    {
        var gun = ActiveGun;
        if (gun is null) return false;
        if (IsBot)
        {
            if (gun.CheckBulletInMagazine()) return gun.FireBulletInMagazine();
            float seconds = gun.UseModMagazine ? gun.Magazine is { } m ? MagazineSeconds(m) : 0 : CartridgeSeconds(gun);
            if (Anim != null) Anim!.Reload(seconds);
            return false;
        }
        if (gun.CheckBulletInMagazine() && gun.FireBulletInMagazine())
        {
            RefreshGunScreen(gun);
            CheckReload();
            return true;
        }
        if (!PlacedObject.UsedItemBox) AutomaticReload(gun);
        return false;
    }

    // the rounds left on the screen, the slots' pictures and the fire button
    void RefreshGunScreen(Gun gun)
    {
        if (!IsOwnPlayer || characterUI == null) return;
        characterUI!.UpdateLabelActiveBullet(gun);
        var s = Supplies;
        if (s is not null)
            foreach (var pistol in new[] { false, true })
            {
                var slot = s.GunSlotItem(pistol);
                if (slot) slot!.UpdateIconAndText();
            }
        if (SecondScheme && characterUI.ButtonFire != null)
        {
            bool rounds = gun.UseModMagazine ? gun.Magazine is { CountBullets: > 0 } : gun.Ammunition > 0;
            characterUI.ButtonFire!.CustomValue(rounds ? 1f : 0.5f, rounds, rounds);
        }
    }

    bool SecondScheme => characterControll is CharacterController { CurrentTypeControll: CharacterController.TypeContoll.Second }
        || GetComponent<CharacterController>() is { CurrentTypeControll: CharacterController.TypeContoll.Second };

    // the gun ran dry: the fullest carried magazine, or for a tube gun a bullet pack of its kind
    void AutomaticReload(Gun gun)
    {
        if (Reloading || ChangingGun) return;
        var s = Supplies;
        if (s is null) return;
        var magazine = s.CheckMagazineForReload(gun);
        bool notFull = gun.Magazine is not { } fitted || fitted.CountBullets < fitted.Capacity;
        if (notFull && magazine && magazine!.GetLoot()?.scriptableObject is ModificationsGuns found)
        {
            magazine.StartUse();
            SendReload(MagazineSeconds(found));
            return;
        }
        TryBulletPack(gun, s);
    }

    bool TryBulletPack(Gun gun, IRaidSupplies s)
    {
        if (gun.UseModMagazine || gun.Ammunition >= gun.MaxAmmunition || gun.SupportBulletPack is null || Reloading || ChangingGun) return false;
        var pack = s.CheckLootInInventory(new Loot(gun.SupportBulletPack));
        if (!pack) return false;
        pack!.StartUse();
        SendReload(CartridgeSeconds(gun));
        return true;
    }

    // every member plays the reload; later members too
    void SendReload(float seconds)
    {
        if (view != null && Anim != null) view!.Rpc("ReloadRPC", RpcTarget.AllKept, seconds);
        else if (Anim != null) Anim!.Reload(seconds);
    }

    /// <summary>
    /// Carries out a requested reload: with an item (a magazine dropped on the gun in hand) it asks for one;
    /// without, it goes on with a request still standing. Only the owner's copy looks in its inventory, marks
    /// the item in use and tells the others; nothing happens while a reload runs or an item is in use.
    /// </summary>
    public void ForcedReload(PlacedObject? item)
    {
        if (item)
        {
            if (!Loadable(item!)) return;
            isForceReload = true;
            ForcedReloadWish = item;
        }
        else if (!isForceReload) return;
        if (Reloading) return;
        if (!IsOwner || IsBot) return;
        if (PlacedObject.UsedItemBox) return;
        var gun = ActiveGun;
        if (gun is null) return;
        var s = Supplies;
        if (!item && s is not null) item = s.CheckMagazineForReload(gun);
        if (item && !ChangingGun && item!.GetLoot()?.scriptableObject is ModificationsGuns magazine)
        {
            item.StartUse();
            SendReload(MagazineSeconds(magazine));
            return;
        }
        if (s is not null) TryBulletPack(gun, s);
    }

    // a dropped item reloads only when it is a magazine the gun in hand takes
    bool Loadable(PlacedObject item)
    {
        var gun = ActiveGun;
        var def = item.GetLoot()?.scriptableObject;
        if (gun is not null && def is ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine } && gun.UseModMagazine)
            foreach (var supported in gun.SupportMagazine)
                if (supported is not null && ItemNames.SameName(supported, def)) return true;
        Log.Warning($"ForcedReload: '{(def is null ? "nothing" : def.CleanName())}' does not load the gun '{gun?.CleanName()}'; no reload");
        return false;
    }

    /// <summary>The reload button: asks for a reload, or withdraws the request.</summary>
    public void ForcedReloadButton()
    {
        if (!IsDead) isForceReload = !isForceReload;
    }

    /// <summary>
    /// The moment the new rounds go in, on the owner's copy: a bot's gun is filled; the player's gun takes the
    /// magazine or the rounds of the bullet pack in use, and the old magazine goes back into the inventory or,
    /// without room, onto the ground.
    /// </summary>
    public void Reload()
    {
        var gun = ActiveGun;
        if (gun is null) return;
        if (IsBot)
        {
            if (gun.UseModMagazine) { if (gun.Magazine is { } m) m.CountBullets = m.Capacity; }
            else gun.Ammunition = gun.MaxAmmunition;
            return;
        }
        if (!IsOwner) return;
        var used = PlacedObject.UsedItemBox;
        if (!used) return;
        var def = used!.GetLoot()?.scriptableObject;
        if (gun.UseModMagazine)
        {
            // only a magazine takes a magazine's place: a medicine in use stays what it is
            if (def is not ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine } magazine)
            {
                Log.Warning($"Reload: the item in use '{(def is null ? "nothing" : def.CleanName())}' is not a magazine; the gun keeps its magazine");
                return;
            }
            if (SkillsManager.Instance) SkillsManager.Instance.UpSkills("reload_gun_" + (int)gun.TypeGun);
            var old = gun.Magazine is { } fitted ? new Loot(fitted) { CreatedInRaid = false } : null;
            gun.Magazine = magazine;
            used.StopUse();
            used.Clear();
            if (old is not null) PutAway(old);
            if (Anim != null) Anim!.ChangeMagazine();
        }
        else
        {
            if (def is not BulletPack pack)
            {
                Log.Warning($"Reload: the item in use '{(def is null ? "nothing" : def.CleanName())}' is not a bullet pack; the gun keeps its rounds");
                return;
            }
            int need = gun.MaxAmmunition - gun.Ammunition;
            if (need < pack.Count)
            {
                gun.Ammunition = gun.MaxAmmunition;
                pack.Count -= need;
                used.StopUse();
                used.UpdateIconAndText();
            }
            else
            {
                gun.Ammunition += pack.Count;
                used.StopUse();
                used.Clear();
            }
        }
        RefreshAfterReload(gun);
    }

    // the old magazine into the inventory, or onto the ground beside the character
    void PutAway(Loot old)
    {
        if (lobbyInventory is not null && lobbyInventory.AddLootInMyInventory(old)) return;
        var room = roomMager != null ? roomMager : Objects.FindFirst<RoomManager>();
        var at = Transform.Position + new Vector3(Rng.Range(-0.3f, 0.3f), Rng.Range(-0.3f, 0.3f) - 0.1f, 0);
        if (room != null) room!.SpawnLoot(old, at);
        else Log.Warning($"Reload: no room for the old magazine '{old.scriptableObject?.CleanName()}' and no raid room to drop it in");
    }

    void RefreshAfterReload(Gun gun)
    {
        if (IsOwnPlayer && characterUI != null)
        {
            var slot = GunSlotOf(gun);
            if (slot) { characterUI!.SetSpriteLabelActiveGun(slot); slot!.UpdateIconAndText(); }
            characterUI!.UpdateLabelActiveBullet(gun);
        }
        CheckPossibilityFire();
        CheckReload();
    }

    // the slot item that holds the gun: the pistol slot first, then the long-gun slot
    PlacedObject? GunSlotOf(Gun? gun)
    {
        var s = Supplies;
        if (s is null || gun is null) return null;
        foreach (var pistol in new[] { true, false })
        {
            var slot = s.GunSlotItem(pistol);
            if (slot && ReferenceEquals(slot!.GetLoot()?.scriptableObject, gun)) return slot;
        }
        return null;
    }

    /// <summary>The own player's reload button: on when a carried magazine or bullet pack can load the gun in hand.</summary>
    public void CheckReload()
    {
        if (!IsOwnPlayer || characterUI == null || ActiveGun is not { } gun) return;
        var s = Supplies;
        bool on = false;
        if (s is not null)
        {
            bool notFull = gun.Magazine is not { } fitted || fitted.CountBullets < fitted.Capacity;
            if (notFull && s.CheckMagazineForReload(gun)) on = true;
            else if (!gun.UseModMagazine && gun.Ammunition < gun.MaxAmmunition && gun.SupportBulletPack is not null && s.CheckLootInInventory(new Loot(gun.SupportBulletPack))) on = true;
        }
        characterUI!.ShowButtonReload(on);
    }

    /// <summary>With the fire-button scheme: the fire button is on while the gun in hand has a round.</summary>
    public void CheckPossibilityFire()
    {
        if (!IsOwnPlayer || characterUI == null || !SecondScheme || characterUI!.ButtonFire == null) return;
        var button = characterUI.ButtonFire!;
        if (ActiveGun is not { } gun) { button.CustomValue(0.5f, false, false); return; }
        int count = gun.UseModMagazine ? gun.Magazine?.CountBullets ?? 0 : gun.Ammunition;
        if (count > 0) button.CustomValue(1f, true, true);
        else
        {
            button.CustomValue(0.5f, false, false);
            CheckReload();
        }
    }

    /// <summary>The gun-change button: asks for the other gun, or withdraws the request; not during a reload.</summary>
    public void ButtonChangeGun()
    {
        if (!Reloading) isChangeGun = !isChangeGun;
    }

    /// <summary>Every frame on every copy: starts an asked-for gun change when both guns exist and nothing else runs.</summary>
    public void StartСhangeGun()
    {
        if (FirstGun is null || SecondGun is null || IsDead || !isChangeGun) return;
        var a = Anim;
        if (a == null || a!.IsChangeGun || a.IsReload) return;
        // the own player's item in use holds the guns; another player's change is shown whatever this client uses
        if (IsOwnPlayer && PlacedObject.UsedItemBox) return;
        var next = ReferenceEquals(ActiveGun, FirstGun) ? SecondGun : FirstGun;
        a.IsChangeGun = true;
        a.StartRoutine(a.ChangeGun(next));
    }

    /// <summary>The moment the guns swap in the change: the other gun is in hand.</summary>
    public void СhangeGun()
    {
        ActiveGun = ReferenceEquals(ActiveGun, FirstGun) ? SecondGun : FirstGun;
        AnimControll.Gun = ActiveGun;
        if (IsOwnPlayer)
        {
            CheckPossibilityFire();
            CheckReload();
            if (characterUI != null)
            {
                characterUI!.UpdateLabelActiveBullet(ActiveGun);
                var slot = GunSlotOf(ActiveGun);
                if (slot) characterUI.SetSpriteLabelActiveGun(slot);
                else characterUI.SetSpriteLabelActiveGun(ActiveGun is null ? Setting?.StandartNullIcon : null);
            }
        }
        isChangeGun = false;
    }
}
