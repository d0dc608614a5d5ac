using System.Collections;
using System.Globalization;
using Platform.Net.Protocol;

namespace Game.Raid;

// Death on every copy, the damage and kill credit of the shooter, the extraction countdown and the raid's end.
public partial class CharacterManager
{
    public const string KilledByThirst = "-666", KilledByExhaustion = "-777", KilledByClock = "-888";
    public const string DeadTag = "DeadCharacter";

    /// <summary>Kills the character once; every copy runs it, the owner's copy tells the others.</summary>
    public void Dead()
    {
        if (IsDead) return;
        IsDead = true;
        StopBleedingRoutine();
        if (IsOwnPlayer && PlacedObject.UsedItemBox is { } used)
        {
            // the use never ends now: without this the next raid would find an item still in use
            used.Clear();
            used.StopUse();
            PlacedObject.UsedItemBox = null;
        }
        if (IsOwner && view != null && Net.InRoom) view!.Rpc("DeadAsync", RpcTarget.Others, view.ViewId);
        SendKill();

        DisableCapsules();
        var anim = GetComponent<AnimationController>();
        if (anim != null) { anim!.StopAllRoutines(); anim.Enabled = false; }
        if (dewatering is not null) { StopRoutine(dewatering); dewatering = null; }
        if (fatigue is not null) { StopRoutine(fatigue); fatigue = null; }

        var room = roomMager != null ? roomMager : Objects.FindFirst<RoomManager>();
        var deadAt = Transform.FindChild("dead");
        var at = deadAt != null ? deadAt!.Position : Transform.Position;
        var botPart = IsBot ? GetComponent<BotModController>() : null;
        if (IsBot && (botPart != null ? botPart!.MainBot : IsOwner))
        {
            // the master's copy of a bot leaves its box and asks for a replacement
            if (room != null && PackCharacterActive is not null) room!.SpawnDeadBox(NickName, PackCharacterActive, at, -1);
            if (room != null && botPart != null) room!.RB();
        }
        else if (IsOwnPlayer)
        {
            if (room != null && PackCharacterActive is not null) room!.SpawnDeadBox(NickName, PackCharacterActive, at, DeviceSettings.GetInt("RANK"));
            LossAllLoot();
            if (LobbyInventory.instance) LobbyInventory.instance.Close();
        }

        var group = GetComponent<SortingGroup>();
        if (group != null) group!.Enabled = false;
        var control = GetComponent<CharacterController>();
        if (!IsBot && control != null)
        {
            control!.IsDead = true;
            control.StopSync();
        }
        DestroyBodyParts();
        GameObject.Tag = DeadTag;
        Output();
    }

    // step 4 of a death: every member that saw a hit credits the last shooter it saw
    void SendKill()
    {
        if (killer == 0) return;
        string kind;
        int level;
        if (IsBot)
        {
            level = Rng.Range(2, 11);
            kind = Fraction is "thugs" or "military" ? Fraction : "bot";
        }
        else
        {
            kind = "plr";
            level = DeviceSettings.GetInt("RANK");
        }
        foreach (var tag in new[] { RaidProtocol.CharacterTag, RaidProtocol.BotTag })
            foreach (var go in GameObject.FindAllWithTag(tag))
            {
                var v = go.GetComponent<NetView>();
                if (v != null && v!.ViewId == killer && v.IsAlive) v.Rpc("AddCountKills", RpcTarget.All, killer, NickName, kind, level);
            }
    }

    void DisableCapsules()
    {
        foreach (var c in GetComponents<CapsuleCollider2D>()) c.Enabled = false;
    }

    void DestroyBodyParts()
    {
        foreach (var part in new[] { "Shadow", "skeleton" })
        {
            var child = Transform.FindChild(part);
            if (child != null) Destroy(child!.GameObject);
        }
    }

    void StopBleedingRoutine()
    {
        if (bleeding is not null) { StopRoutine(bleeding); bleeding = null; }
    }

    /// <summary>"DeadAsync": the owner's copy died; this copy follows. Only the view's owner is believed.</summary>
    public void DeadAsync(int viewId, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(view, viewId) || !RaidProtocol.Accept("DeadAsync", view, info, viewId)) return;
        Dead();
    }

    /// <summary>"AddDamageCaused": the victim's client tells the shooter's how much it hit.</summary>
    public void AddDamageCaused(int shooterId, int damage)
    {
        if (!RaidProtocol.IsOwnId(view, shooterId) || !IsOwnPlayer) return;
        DamageCaused += damage;
        UpSkill(CharacterController.SkillKey("shot_gun_", ActiveGun is null ? 0 : (int)ActiveGun.TypeGun));
    }

    /// <summary>"AddCountKills": a victim of this player; the first message for a nickname counts, later ones change nothing.</summary>
    public void AddCountKills(int killerId, string nickName, string kind, int level)
    {
        if (!RaidProtocol.IsOwnId(view, killerId) || !IsOwnPlayer) return;
        nickName ??= "";
        foreach (var d in DeadsInfo)
            if (d.NickName == nickName) return;
        var (shown, word) = KillKind(kind ?? "");
        MissionsManager.EventTask("kill_" + word.ToLowerInvariant() + "_" + Scenes.Active.Name.ToLowerInvariant());
        DeadsInfo.Add(new DeadInfo { NickName = nickName, lvl = level, Fraction = shown });
        CountKills++;
    }

    /// <summary>The label shown for a victim's kind and the word its mission event carries.</summary>
    public static (string Shown, string Word) KillKind(string kind) => kind switch
    {
        "bot" => (ServerConnect.Translate("Shop.Skin2"), "bandit"),
        "thugs" => (ServerConnect.Translate("FracBand.Title"), "thugs"),
        "military" => (ServerConnect.Translate("FracMil.Title"), "military"),
        "plr" => (ServerConnect.Translate("PanelDeath.Plr"), "plr"),
        _ => (kind, kind),
    };

    /// <summary>The status line of a death, by what killed the character; a present player's rank shows with the name.</summary>
    public static string DeathText(string killedBy, IEnumerable<CharacterManager> present)
    {
        switch (killedBy ?? "")
        {
            case KilledByThirst: return ServerConnect.Translate("Death.Type1");
            case KilledByExhaustion: return ServerConnect.Translate("Death.Type2");
            case KilledByClock: return "<size=50>" + ServerConnect.Translate("Death.Type4") + "</size>";
            case "": return ServerConnect.Translate("Death.Type3");
        }
        foreach (var c in present)
            if (c != null && !c.IsBot && c.NickName == killedBy && c.RankIndex != 0)
                return string.Format(CultureInfo.InvariantCulture, "{0}<size=50>LVL. {1} {2}</size>", ServerConnect.Translate("Death.Type5"), c.RankIndex, killedBy);
        return ServerConnect.Translate("Death.Type5") + "<size=50>" + killedBy + "</size>";
    }

    /// <summary>The raid's experience: the exit, kills, ground items, medical care and a third of the damage dealt.</summary>
    public static int RaidExperience(bool extracted, int kills, int found, int medical, int damage) =>
        (extracted ? 300 : 0) + 100 * kills + 20 * found + 50 * medical + (int)(damage / 3f);

    /// <summary>After the own player's raid ended: the capsules go off.</summary>
    public void DisableColisionPlayer()
    {
        if (isOutput) DisableCapsules();
    }

    /// <summary>Starts the extraction countdown of an exit zone.</summary>
    public void StartCountdown(float time, int index)
    {
        indexOutput = index;
        if (characterUI != null && characterUI!.CountdownPanel != null) characterUI.CountdownPanel!.CustomValue(1f, false, false);
        if (countdown is not null) StopRoutine(countdown);
        countdown = StartRoutine(Countdown(time));
    }

    /// <summary>Stops the extraction countdown and hides its panel.</summary>
    public void StopCountdown()
    {
        if (characterUI != null && characterUI!.CountdownPanel != null) characterUI.CountdownPanel!.CustomValue(0f, false, false);
        if (countdown is not null) StopRoutine(countdown);
        countdown = null;
    }

    static readonly WaitEndOfFrame endOfFrame = new();

    /// <summary>The extraction countdown on real time; it ends the raid at 99 % of the zone's time.</summary>
    public IEnumerator Countdown(float time)
    {
        float start = Time.RealNow;
        while (true)
        {
            float passed = Time.RealNow - start;
            float fraction = time <= 0 ? 1f : Math.Clamp(passed / time, 0f, 1f);
            if (fraction >= 0.99f)
            {
                if (!isOutput && !IsDead)
                {
                    MissionsManager.EventTask(string.Format(CultureInfo.InvariantCulture, "exit_out_{0}_{1}", Scenes.Active.Name.ToLowerInvariant(), indexOutput));
                    Output();
                }
                countdown = null;
                yield break;
            }
            if (characterUI != null && characterUI!.CountdownText != null) characterUI.CountdownText!.Value = CountdownLabel(time - passed);
            yield return endOfFrame;
        }
    }

    /// <summary>The countdown's label: whole seconds, "." and three digits of the rest; "0.000" when longer than 6 characters.</summary>
    public static string CountdownLabel(float remaining)
    {
        // in decimal, so that 9.876 keeps its 876 thousandths
        decimal r = Math.Round((decimal)remaining, 3);
        int whole = (int)r;
        int ms = (int)((r - whole) * 1000);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:d1}", whole) + string.Format(CultureInfo.InvariantCulture, ".{0:d3}", ms);
        return text.Length > 6 ? "0.000" : text;
    }

    /// <summary>Ends the own player's raid, by extraction or death: the result, its saves, and leaving the room.</summary>
    public void Output()
    {
        if (!IsOwnPlayer || isOutput) return;
        isOutput = true;
        var cam = GetComponentInChildren<Camera>(true);
        if (cam != null) cam!.Transform.SetParent(null, true);
        DisableCapsules();
        var control = GetComponent<CharacterController>();
        if (control != null) control!.StopSync();
        DestroyBodyParts();
        if (LobbyInventory.instance) LobbyInventory.instance.Close();
        if (view != null && Net.InRoom) RaidProtocol.ThroughEveryCharacter("HideCharacter", RpcTarget.AllKept, view!.ViewId);
        if (!IsDead && PlacedObject.UsedItemBox is { } used) used.StopUse();
        UpSkill(NotEnergy ? "endurance_3" : "energy_save");
        if (!NotWater) UpSkill("water_save");
        if (control != null) control!.InputActive = false;
        InputActive = false;

        var result = new InfoRaid { CountMedicalCare = CountMedicalCare, countFoundObjects = CountFoundObjects };
        var db = Database.instance ? Database.instance : null;
        if (!IsDead)
        {
            result.textStatus = "<size=70>" + ServerConnect.Translate("PanelDeath.Alive") + "</size>";
            result.color = Color.Green;
            result.IsOut = true;
            if (CountKills == 0) MissionsManager.EventTask("output_no_kill");
            if (db != null)
            {
                db!.ChangeValue(Database.TypeValues.MONEY_DONAT, 1);
                db.ChangeValue(Database.TypeValues.WINS, 1);
            }
        }
        else
        {
            var present = roomMager != null ? roomMager!.CharactersManagers : new List<CharacterManager>(Objects.FindAll<CharacterManager>());
            result.textStatus = DeathText(KilledBy, present);
            result.color = Color.Red;
            result.IsOut = false;
        }
        DeviceSettings.SetString(App.RoomKey, "");
        if (db != null && CountKills != 0) db!.ChangeValue(Database.TypeValues.KILLS, CountKills);
        SaveBoth();

        int experience = RaidExperience(!IsDead, CountKills, CountFoundObjects, CountMedicalCare, DamageCaused);
        result.addExperience = experience;
        result.deads = new List<DeadInfo>(DeadsInfo);
        result.countKills = CountKills;
        result.damageCaused = DamageCaused;
        InfoRaid.active = result;
        DeviceSettings.SetInt("AddExperience", experience);
        StopBleedingRoutine();
        Leave(IsDead);
    }

    static void SaveBoth()
    {
        var inventory = ItemServices.Inventory;
        if (inventory is not null) inventory.SaveAll();
        else if (Database.instance) Database.instance.SaveAll();
    }

    static void UpSkill(string key)
    {
        if (SkillsManager.Instance != null) SkillsManager.Instance.UpSkills(key);
    }
}
