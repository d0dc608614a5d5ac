/*
 * Applies deltas to the player's values in the Database and redraws the lobby once it reports
 * success. The void methods drop a zero and start a routine; the routines differ only in value
 * type and redraw, and share Change. A caller that needs the outcome yields the routine itself, as
 * the lobby opening does with experience before it saves.
 */
using System.Collections;

namespace Game.App;

// The wallet: every change of dollars, premium currency and experience passes through here.
public partial class ServerConnect : Component
{
    /// <summary>The lobby screen controller of the menu scene.</summary>
    public Lobby lobby = null!;

    /// <summary>
    /// The lobby's figure moves within this call, before the database answers: a delta of 1000 adds
    /// 1000 to CurrentMoneyUser at once.
    /// </summary>
    public void ChandgeMoneyMethod(int delta)
    {
        if (delta == 0) return;
        var shown = Objects.FindFirst<Lobby>();
        if (shown) shown!.CurrentMoneyUser += delta;
        StartRoutine(ChandgeMoney(delta));
    }

    public void ChandgeMoneyDonatMethod(int delta)
    {
        if (delta == 0) return;
        StartRoutine(ChandgeMoneyDonat(delta));
    }

    public void ChandgeExperienceMethod(int delta)
    {
        if (delta == 0) return;
        StartRoutine(ChandgeExperience(delta));
    }

    /// <summary>Bound to the reward control of a watched video.</summary>
    public void AddMoneyForVideo() => ChandgeMoneyMethod(1000);

    public IEnumerator ChandgeMoney(int delta) => Change(Database.TypeValues.MONEY, delta, l => l.SetMoneyUser());

    public IEnumerator ChandgeMoneyDonat(int delta) => Change(Database.TypeValues.MONEY_DONAT, delta, l => l.SetMoneyUser());

    public IEnumerator ChandgeExperience(int delta) => Change(Database.TypeValues.EXP, delta, l => l.SetValueExperienceToUI());

    IEnumerator Change(Database.TypeValues type, int delta, Action<Lobby> refresh)
    {
        var db = Database.instance;
        if (!db)
        {
            Log.Warning($"wallet: no record store; {type} change of {delta} dropped");
            yield break;
        }
        db.ChangeValue(type, delta);
        while (db && db.CurrentStatusChandgeValue == Database.StatusChandgeValue.WAITING) yield return new WaitEndOfFrame();
        // A database destroyed during the wait, or a status other than SUCCESS, ends the routine
        // without a redraw.
        if (!db || db.CurrentStatusChandgeValue != Database.StatusChandgeValue.SUCCESS) yield break;
        if (!lobby) lobby = Objects.FindFirst<Lobby>()!;
        if (lobby) refresh(lobby);
    }
}
