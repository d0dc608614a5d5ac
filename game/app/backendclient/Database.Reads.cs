using System.Collections;

namespace Game.App;

// Reading the two records.
public sealed partial class Database
{
    /// <summary>Failed attempts in a row after which the status line says the backend does not answer.</summary>
    public const int ReadFailuresShown = 3;

    /// <summary>Longest pause between two attempts of a read, in seconds of real time.</summary>
    public const float LongestReadPause = 30f;

    Routine? playerRead, inventoryRead;
    int playerReadFailures, inventoryReadFailures;

    /// <summary>Failed attempts in a row of the read that is failing most (0 once both have their record).</summary>
    public int ReadFailures => Math.Max(playerReadFailures, inventoryReadFailures);

    /// <summary>Clears both loaded flags and starts both reads.</summary>
    public void GetData()
    {
        isLoadedData = false;
        isLoadedInventory = false;
        getDatePlayer();
        getInventoryPlayer();
    }

    // A new read replaces one still trying, so one record never has two reads racing.
    public Routine getDatePlayer()
    {
        StopRoutine(playerRead);
        return playerRead = StartRoutine(GetDatePlayer());
    }

    public Routine getInventoryPlayer()
    {
        StopRoutine(inventoryRead);
        return inventoryRead = StartRoutine(GetInventoryPlayer());
    }

    /// <summary>GET "/player/read" until the record arrives.</summary>
    public IEnumerator GetDatePlayer() => Read(player: true);

    /// <summary>GET "/player/inventory/read" until the record arrives.</summary>
    public IEnumerator GetInventoryPlayer() => Read(player: false);

    /// <summary>Reads the player record again and waits for it.</summary>
    public IEnumerator ReloadDatePlayer()
    {
        yield return getDatePlayer();
        yield return new WaitSeconds(1f);
        if (Lobby.instance) Lobby.instance.SetMoneyUser();
    }

    /// <summary>Reads the inventory record again and waits for it.</summary>
    public IEnumerator ReloadStoragePlayer()
    {
        yield return getInventoryPlayer();
        yield return new WaitSeconds(1f);
        ReloadStorageGrid();
        if (Lobby.instance) Lobby.instance.SetMoneyUser();
    }

    /// <summary>
    /// One record's read: repeated with a growing pause (1, 2, 4 ... 30 s) while the backend fails;
    /// 409 renews the access token and 401 or 402 signs in again before asking anew; 403 signs out.
    /// A reply for an account signed out meanwhile is dropped.
    /// </summary>
    IEnumerator Read(bool player)
    {
        int asked = session;
        string what = player ? "player record" : "inventory record";
        string path = player ? "/player/read" : "/player/inventory/read";
        int failures = 0;
        bool renewedLast = false, signedInLast = false;
        SetReadFailures(player, 0);
        while (true)
        {
            var login = GetLoginUser();
            if (login.Length == 0)
            {
                Log.Warning($"{what}: no login is stored; nothing is asked");
                yield break;
            }
            var request = PlayerGet(path, login);
            yield return request.Send();
            if (asked != session) yield break;

            long code = Code(request);
            bool renewedBefore = renewedLast, signedInBefore = signedInLast;
            renewedLast = signedInLast = false;
            if (code == 200)
            {
                if (player ? TakePlayer(request.Text, login) : TakeInventory(request.Text, login))
                {
                    SetReadFailures(player, 0);
                    yield break;
                }
            }
            else if (code == 409 && !renewedBefore)
            {
                yield return Renew();
                if (asked != session || !renewalSucceeded && AccountForgotten()) yield break;
                if (renewalSucceeded)
                {
                    renewedLast = true;
                    continue;
                }
            }
            else if (code is 401 or 402 && !signedInBefore)
            {
                yield return SignInAgain();
                if (asked != session || !signInAgainSucceeded && AccountForgotten()) yield break;
                if (signInAgainSucceeded)
                {
                    signedInLast = true;
                    continue;
                }
            }
            else if (code == 403)
            {
                Log.Warning($"{what}: the backend rejected the account");
                Rejected();
                yield break;
            }

            failures++;
            SetReadFailures(player, failures);
            float pause = MathF.Min(LongestReadPause, MathF.Pow(2, Math.Min(failures - 1, 10)));
            Log.Warning($"{what}: {(code == 200 ? "the reply is not a readable record" : Describe(request))}; asking again in {pause:0} s");
            yield return new WaitRealSeconds(pause);
            if (asked != session) yield break;
        }
    }

    // A refused sign-in forgets the account and the read ends; a sign-in the backend did not answer keeps
    // it, and the read goes on asking after its pause, so the profile wait never hangs on a stopped read.
    bool AccountForgotten() => GetLoginUser().Length == 0;

    void SetReadFailures(bool player, int n)
    {
        if (player) playerReadFailures = n;
        else inventoryReadFailures = n;
    }

    bool TakePlayer(string body, string login)
    {
        var record = playerValues.Read(body, login);
        if (record is null) return false;
        CurrentPlayerValues = record;
        ForgetLastSaved(player: true);
        isLoadedData = true;
        return true;
    }

    // "null" is the backend's answer for an account that has never saved its inventory.
    bool TakeInventory(string body, string login)
    {
        if (body == "null")
        {
            var empty = CurrentPlayerInventory ?? new playerInventory();
            empty.invenotory = empty.health = empty.storage = "";
            empty.TableHealth = new KeyValueTable();
            empty.TableInvenotory = new KeyValueTable();
            empty.login = login;
            CurrentPlayerInventory = empty;
            ForgetLastSaved(player: false);
            isLoadedInventory = true;
            return true;
        }
        // a record whose storage or equipment does not decode is not taken: a save would then write
        // empty grids over the server's copy
        var record = playerInventory.Read(body, login);
        if (record is null) return false;
        CurrentPlayerInventory = record;
        ForgetLastSaved(player: false);
        isLoadedInventory = true;
        return true;
    }
}
