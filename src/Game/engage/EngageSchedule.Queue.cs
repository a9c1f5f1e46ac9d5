using TarnDash.Engine;

namespace TarnDash.Game;

public sealed partial class EngageSchedule
{
    private readonly List<(EngagePopup Popup, Action Open)> _waiting = new();

    /// <summary>Pop-ups asked for while another was showing, in the order asked.</summary>
    public int WaitingPopups => _waiting.Count;

    /// <summary>Keeps an opening until no framework pop-up shows; the next one opens on the frame after the last close.</summary>
    internal void Enqueue(EngagePopup popup, Action open)
    {
        _waiting.Add((popup, open));
        Log($"{popup.Object.Name} waits for the pop-up on screen to close.");
    }

    /// <summary>Forgets the last waiting opening of <paramref name="popup"/> (what it would announce did not happen).</summary>
    internal void Forget(EngagePopup popup)
    {
        int i = _waiting.FindLastIndex(w => w.Popup == popup);
        if (i >= 0) _waiting.RemoveAt(i);
    }

    protected override void OnAfterFrame()
    {
        if (_waiting.Count == 0 || AdManager.Checkanyactivepopupmethod()) return;
        var (popup, open) = _waiting[0];
        _waiting.RemoveAt(0);
        if (popup.Object.IsDestroyed) return;
        open();
    }
}
