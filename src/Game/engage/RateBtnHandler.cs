using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A rate button: opens the rate pop-up, and greys out once the game has been rated. Main thread.</summary>
public sealed class RateBtnHandler : Script
{
    private UiButton? _button;
    private bool _wired;

    protected override void OnActivated() => RatePopHandler.RateSuccessCallBack += SuccessCallBack;

    protected override void OnDeactivated() => RatePopHandler.RateSuccessCallBack -= SuccessCallBack;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UiButton>();
        if (_button == null) return;
        if (Prefs.GetString(ProgressKeys.IsRated, "false") == "true")
        {
            _button.Interactable = false;
            return;
        }
        _button.Interactable = true;
        if (!_wired) { _button.Clicked += RateClicked; _wired = true; }
    }

    public void RateClicked() => AdManager.instance?.ShowRatePopUp();

    /// <summary>The game was rated: the button greys out.</summary>
    public void SuccessCallBack()
    {
        if ((_button ??= GetComponent<UiButton>()) is { } b) b.Interactable = false;
    }

    /// <summary>Makes the button usable again.</summary>
    public void FailCallBack()
    {
        if ((_button ??= GetComponent<UiButton>()) is { } b) b.Interactable = true;
    }
}
