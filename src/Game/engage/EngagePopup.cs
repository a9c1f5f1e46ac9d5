using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A framework pop-up on the bootstrap canvas. One shows at a time: a pop-up asked for while another
/// shows waits until it has closed (so a late coin confirmation never closes an offer before the
/// player has seen it). The pre-fail page, which the level's crash flow needs at once, closes others
/// instead. Main thread.
/// </summary>
public abstract class EngagePopup : Script
{
    /// <summary>Closes this pop-up the way its own close button does (continuations released).</summary>
    public abstract void Dismiss();

    /// <summary>True when another framework pop-up shows: <paramref name="open"/> is then kept and run
    /// once none shows, and the caller opens nothing now.</summary>
    protected bool WaitsForTurn(Action open)
    {
        if (!OtherShowing()) return false;
        if (EngageSchedule.instance is { } schedule)
        {
            schedule.Enqueue(this, open);
            return true;
        }
        CloseOthers();   // no scheduler in this run to wait with
        return false;
    }

    private bool OtherShowing()
    {
        var manager = AdManager.instance;
        if (manager == null) return false;
        foreach (var o in manager.Allpopups)
            if (o != Object && !o.IsDestroyed && o.ActiveSelf) return true;
        return false;
    }

    /// <summary>Closes every other framework pop-up that is showing.</summary>
    protected void CloseOthers()
    {
        var manager = AdManager.instance;
        if (manager == null) return;
        foreach (var o in manager.Allpopups.ToArray())
        {
            if (o == Object || o.IsDestroyed || !o.ActiveSelf) continue;
            if (o.GetComponent<EngagePopup>() is { } other) other.Dismiss();
            else o.SetActive(false);
        }
    }

    /// <summary>The framework's manager, or null (logged) when the run has none.</summary>
    protected AdManager? Manager
    {
        get
        {
            var m = AdManager.instance;
            if (m == null) Log($"{GetType().Name}: no AdManager in this run.");
            return m;
        }
    }

    /// <summary>Pays through the framework's delayed payment with the coin-claim pop-up, when above 0.</summary>
    protected void PayLater(int coins, AdManager.RewardDescType why)
    {
        if (coins <= 0) return;
        if (Manager is { } m) m.StartRoutine(m.AddCoinsWithDelay(2f, coins, why));
    }
}
