using System.Globalization;

namespace Game.App;

/// <summary>
/// The signed-in player's two server records and their tables. This part holds the records and the
/// operations on them in memory; the backend client adds the reads, saves and sign-in.
/// </summary>
public partial class Database : Component
{
    public enum StatusChandgeValue { SUCCESS = 0, ERROR = 1, WAITING = 2 }

    public enum TypeValues { LOGIN = 0, ID = 1, MONEY = 2, EXP = 3, MONEY_DONAT = 4, GAMES = 5, WINS = 6, KILLS = 7, KITSTART = 8, LAST_UPDATE = 9 }

    public enum TypeValuesInventory { HEALTH = 0, STORAGE = 1, INVENTORY = 2 }

    /// <summary>The store in use (the first one made).</summary>
    public static Database instance = null!;

    public playerValues? CurrentPlayerValues;
    public playerInventory? CurrentPlayerInventory;

    /// <summary>Outcome of the last numeric change or save; shared by all of them.</summary>
    public StatusChandgeValue CurrentStatusChandgeValue;

    /// <summary>Starts the save of the player record (the backend client's part supplies it).</summary>
    partial void StartSaveDate();

    /// <summary>Number of player-record saves asked for by changes (premium currency saves at once).</summary>
    internal int SaveDateRequests { get; private set; }

    void RequestSaveDate()
    {
        SaveDateRequests++;
        StartSaveDate();
    }

    /// <summary>A field of the player record: texts as they stand, numbers as int, KITSTART as bool; null without a record.</summary>
    public object? GetValue(TypeValues type)
    {
        var r = CurrentPlayerValues;
        if (r is null) return null;
        switch (type)
        {
            case TypeValues.LOGIN: return r.login;
            case TypeValues.ID: return r.id;
            case TypeValues.LAST_UPDATE: return r.updatedAt;
            case TypeValues.KITSTART:
                if (r.kitStart == "false") return false;
                // anything but "false" counts as handed out, so an odd text never gives the start kit twice
                if (r.kitStart != "true") Log.Warning($"kitStart holds '{r.kitStart}'; taken as true");
                return true;
        }
        var text = NumberField(r, type);
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        Log.Warning($"player record: {type} holds '{text}', not a whole number");
        return null;
    }

    /// <summary>
    /// Adds a signed change to a number of the player record. Money and experience change in memory and
    /// travel with the next save; premium currency is saved at once. Without a record it succeeds with no effect.
    /// </summary>
    public void ChangeValue(TypeValues type, int delta)
    {
        CurrentStatusChandgeValue = StatusChandgeValue.WAITING;
        var r = CurrentPlayerValues;
        if (r is null) { CurrentStatusChandgeValue = StatusChandgeValue.SUCCESS; return; }
        var text = NumberField(r, type);
        if (text is null)
        {
            Log.Warning($"ChangeValue: {type} is not a number of the player record");
            CurrentStatusChandgeValue = StatusChandgeValue.ERROR;
            return;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            Log.Warning($"ChangeValue: {type} holds '{text}', not a whole number; left as it is");
            CurrentStatusChandgeValue = StatusChandgeValue.ERROR;
            return;
        }
        long sum = (long)value + delta;
        if (sum is > int.MaxValue or < int.MinValue)
        {
            Log.Warning($"ChangeValue: {type} {value} + {delta} leaves the 32-bit range; left as it is");
            CurrentStatusChandgeValue = StatusChandgeValue.ERROR;
            return;
        }
        SetNumberField(r, type, ((int)sum).ToString(CultureInfo.InvariantCulture));
        if (type is TypeValues.MONEY or TypeValues.MONEY_DONAT && Lobby.instance) Lobby.instance.SetMoneyUser();
        // the status is set before the save starts, so the save's own WAITING is what a poller sees next
        CurrentStatusChandgeValue = StatusChandgeValue.SUCCESS;
        if (type == TypeValues.MONEY_DONAT) RequestSaveDate();
    }

    static string? NumberField(playerValues r, TypeValues type) => type switch
    {
        TypeValues.MONEY => r.money,
        TypeValues.EXP => r.exp,
        TypeValues.MONEY_DONAT => r.moneyDonat,
        TypeValues.GAMES => r.games,
        TypeValues.WINS => r.wins,
        TypeValues.KILLS => r.kills,
        _ => null,
    };

    static void SetNumberField(playerValues r, TypeValues type, string value)
    {
        switch (type)
        {
            case TypeValues.MONEY: r.money = value; break;
            case TypeValues.EXP: r.exp = value; break;
            case TypeValues.MONEY_DONAT: r.moneyDonat = value; break;
            case TypeValues.GAMES: r.games = value; break;
            case TypeValues.WINS: r.wins = value; break;
            case TypeValues.KILLS: r.kills = value; break;
        }
    }

    /// <summary>A progress value of the player's table; "" when absent or without a record.</summary>
    public string GetValueStorage(string key) => CurrentPlayerValues is { } r ? r.TableStorage.Get(key) : "";

    /// <summary>Adds or replaces a progress value and rewrites the table text; no save.</summary>
    public void SetValueStorage(string key, string value)
    {
        var r = CurrentPlayerValues;
        if (r is null) return;
        if (r.TableStorage.Set(key, value)) r.storageValue = GenerateHson(r.TableStorage);
    }

    /// <summary>A condition value as an integer; 0 when absent, not a number or without a record.</summary>
    public int GetValueHealth(string key)
    {
        var r = CurrentPlayerInventory;
        if (r is null || !r.TableHealth.TryGetValue(key, out var text)) return 0;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>The five debuff flags; "0|0|0|0|0" when absent.</summary>
    public string GetValueDebuff() =>
        CurrentPlayerInventory is { } r && r.TableHealth.TryGetValue("AC_DEBUFF", out var v) ? v : "0|0|0|0|0";

    /// <summary>HEALTH: sets a condition value and rewrites <c>health</c>; INVENTORY: sets an in-memory entry only; STORAGE: nothing.</summary>
    public void SetValueInventory(TypeValuesInventory type, string key, string value)
    {
        var r = CurrentPlayerInventory;
        if (r is null) return;
        switch (type)
        {
            case TypeValuesInventory.HEALTH:
                if (r.TableHealth.Set(key, value)) r.health = GenerateHson(r.TableHealth);
                break;
            case TypeValuesInventory.INVENTORY:
                r.TableInvenotory.Set(key, value);
                break;
        }
    }

    /// <summary>An in-memory inventory entry; "" when absent.</summary>
    public string GetValueInventory(string key) => CurrentPlayerInventory is { } r ? r.TableInvenotory.Get(key) : "";
}
