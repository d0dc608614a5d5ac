using System.Collections;

namespace Game.App;

// Saving the two records.
public sealed partial class Database
{
    // per record (0 player, 1 inventory): a save is on its way; another was asked for meanwhile
    readonly bool[] saving = new bool[2];
    readonly bool[] saveAgain = new bool[2];
    // per record: the fields of the last save the backend took, in this session; null when none or after a read
    readonly string?[] lastSaved = new string?[2];

    /// <summary>True while a save of either record runs.</summary>
    public bool IsSaving => saving[0] || saving[1];

    /// <summary>Saves the inventory record, then the player record.</summary>
    public void SaveAll()
    {
        saveInventory();
        saveData();
    }

    public void saveData() => StartRoutine(SaveDate());
    public void saveInventory() => StartRoutine(SaveInventory());

    /// <summary>POST "/player/save" with the player record as it stands.</summary>
    public IEnumerator SaveDate() => Save(player: true);

    /// <summary>POST "/player/inventory/save" with the inventory record as it stands.</summary>
    public IEnumerator SaveInventory() => Save(player: false);

    /// <summary>
    /// At most one save of a record is on its way; a save asked for meanwhile goes out after it, with the
    /// record as it then stands, so the server never gets an older copy after a newer one.
    /// </summary>
    IEnumerator Save(bool player)
    {
        int i = player ? 0 : 1;
        if (saving[i])
        {
            saveAgain[i] = true;
            yield break;
        }
        saving[i] = true;
        try
        {
            do
            {
                saveAgain[i] = false;
                yield return SaveOnce(player);
            } while (saveAgain[i]);
        }
        finally { saving[i] = false; }
    }

    IEnumerator SaveOnce(bool player)
    {
        int asked = session;
        string what = player ? "player record" : "inventory record";
        if (player ? CurrentPlayerValues is null : CurrentPlayerInventory is null) yield break;
        if (GetLoginUser().Length == 0)
        {
            Log.Warning($"{what} save: no login is stored; nothing is sent");
            yield break;
        }
        if (!player)
        {
            TakeInventoryFromGrids();
            var inv = CurrentPlayerInventory!;
            // an incomplete inventory record is never sent: it would empty the server's copy
            if (inv.health.Length == 0 || inv.storage.Length == 0 || inv.invenotory.Length == 0)
            {
                getInventoryPlayer();
                yield break;
            }
        }

        // quit saves from its control and again from the pause it causes; an unchanged record is not sent twice
        int index = player ? 0 : 1;
        string fields = player ? PlayerFields() : InventoryFields();
        if (fields == lastSaved[index]) yield break;

        CurrentStatusChandgeValue = StatusChandgeValue.WAITING;
        bool signedIn = false, renewed = false;
        while (true)
        {
            var request = player ? PlayerSaveRequest() : InventorySaveRequest();
            if (request is null)
            {
                CurrentStatusChandgeValue = StatusChandgeValue.ERROR;
                yield break;
            }
            savesOnTheWay.Add(request);
            yield return request.Send();
            savesOnTheWay.Remove(request);
            if (asked != session)
            {
                if (CurrentStatusChandgeValue == StatusChandgeValue.WAITING) CurrentStatusChandgeValue = StatusChandgeValue.ERROR;
                yield break;
            }
            if (!request.IsNetworkError && !request.IsHttpError)
            {
                CurrentStatusChandgeValue = request.ResponseCode == 200 ? StatusChandgeValue.SUCCESS : StatusChandgeValue.ERROR;
                if (request.ResponseCode == 200) lastSaved[index] = fields;
                yield break;
            }
            CurrentStatusChandgeValue = StatusChandgeValue.ERROR;
            Log.Warning($"{what} save: {Describe(request)}");
            // real time: the pause must pass while the game is paused and while quit waits for the saves
            yield return new WaitRealSeconds(1f);
            if (asked != session) yield break;

            long code = Code(request);
            if (code is 401 or 402 && !signedIn)
            {
                // the stored sign-in is no longer valid: sign in again and send once more
                CredentialStore.Set(KeyAccessToken, "");
                yield return SignInAgain();
                if (asked != session || !signInAgainSucceeded) yield break;
                signedIn = true;
            }
            else if (code == 409 && !renewed)
            {
                // a refused renewal signs in again without reading the records, so nothing unsaved is lost
                yield return Renew();
                if (asked != session || !renewalSucceeded) yield break;
                renewed = true;
            }
            else if (code == 403)
            {
                Rejected();
                yield break;
            }
            else yield break;
            CurrentStatusChandgeValue = StatusChandgeValue.WAITING;
        }
    }

    /// <summary>Forgets what was last saved of a record, so its next save goes out whatever it holds (after a
    /// read, the server's copy may differ from what this game sent last).</summary>
    void ForgetLastSaved(bool player) => lastSaved[player ? 0 : 1] = null;

    // The fields as the next save would send them, joined by a character none of them holds unescaped.
    string PlayerFields()
    {
        var p = CurrentPlayerValues!;
        p.storageValue = GenerateHson(p.TableStorage);
        return string.Join('\0', GetLoginUser(), p.money, p.kills, p.wins, p.games, p.moneyDonat, p.exp, p.kitStart,
            p.playerPurchases, p.storageValue, p.friends);
    }

    string InventoryFields()
    {
        var inv = CurrentPlayerInventory!;
        return string.Join('\0', GetLoginUser(), inv.health, inv.storage, inv.invenotory);
    }

    WebRequest? PlayerSaveRequest()
    {
        var p = CurrentPlayerValues;
        if (p is null) return null;
        // the stored text is always the table as the game reads it, whatever changed the table
        p.storageValue = GenerateHson(p.TableStorage);
        var form = new WebForm()
            .AddField("login", GetLoginUser())
            .AddField("money", p.money)
            .AddField("kills", p.kills)
            .AddField("wins", p.wins)
            .AddField("games", p.games)
            .AddField("moneyDonat", p.moneyDonat)
            .AddField("exp", p.exp)
            .AddField("kitStart", p.kitStart)
            .AddField("playerPurchases", p.playerPurchases)
            .AddField("storageValue", p.storageValue)
            .AddField("friends", p.friends);
        return PlayerPost("/player/save", form);
    }

    WebRequest? InventorySaveRequest()
    {
        var inv = CurrentPlayerInventory;
        if (inv is null) return null;
        var form = new WebForm()
            .AddField("login", GetLoginUser())
            .AddField("health", inv.health)
            .AddField("storage", Compress(inv.storage))
            .AddField("invenotory", Compress(inv.invenotory));
        return PlayerPost("/player/inventory/save", form);
    }
}
