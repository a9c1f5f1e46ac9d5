namespace TarnDash.Game;

/// <summary>The exit pop-up's own object in the framework list: it closes like a pop-up and clears its handler's flag.</summary>
public sealed class EngagePopupCloser : EngagePopup
{
    public override void Dismiss()
    {
        if (ExitPopHandler.instance is { } exit && exit.ExitInNoNet == Object) exit.NoClick();
        else Object.SetActive(false);
    }
}
