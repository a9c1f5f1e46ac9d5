using System.Globalization;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>Unscaled seconds the countdown still waits after the offer's video has left the screen: the
    /// advert clients report its end on a later frame.</summary>
    public const float VideoAnswerGrace = 0.5f;

    private int _offer;
    private int _offerVideo;
    private double _offerVideoSeen = -1;

    /// <summary>After a crash: the resume offer when a save point was passed, else the fail sequence.</summary>
    public void ShowResumepage()
    {
        if (IsOutcomeSettled) return;
        if (!Savepointreached)
        {
            ShowLevelfail();
            return;
        }
        Showingresumepage = true;
        _offer++;
        _offerVideo = 0;
        timervalue = Resumeseconds;
        ShowCountdown();
        Resumepage?.SetActive(true);
        State = LevelState.Resumeoffer;
    }

    /// <summary>The offer's watch button: a rewarded video; a paid video resumes, anything else lets the countdown
    /// run. The countdown stands still while the video is on screen, and the reward is honoured for the offer
    /// that asked for it, even when the answer comes after the countdown has run out into the pre-fail page.</summary>
    public void Watchvideonow()
    {
        if (AdManager.instance == null) return;
        int offer = _offer;
        _offerVideo = offer;
        _offerVideoSeen = -1;
        RewardedVideoWait.Ask(rewarded =>
        {
            if (_offerVideo == offer) _offerVideo = 0;
            // A reward for an earlier offer, or after the level has moved on to an outcome, changes nothing.
            if (rewarded && offer == _offer && Obj == this && CrashOpen) Resumegamenow();
        }, () => { if (_offerVideo == offer) _offerVideo = 0; });
    }

    /// <summary>Ends the offer (or the pre-fail page after it) and puts the vehicle back at its save point.</summary>
    public void Resumegamenow()
    {
        if (!RunTap.Decide(World, RunEventKind.Resume)) return;
        Showingresumepage = false;
        _offerVideo = 0;
        Resumepage?.SetActive(false);
        ClosePreFail();
        // A reward that lands while paused over the offer resumes into play when the pause ends.
        if (State == LevelState.Paused) _stateBeforePause = LevelState.Playing;
        else State = LevelState.Playing;
        PlayercontrolUI.Obj?.Showcontrols();
        ReportInGame();
    }

    /// <summary>True while the crash waits for the player: the resume offer or the pre-fail page after it.</summary>
    private bool CrashOpen => !IsOutcomeSettled && (Showingresumepage || _preFailShowing);

    /// <summary>True while the video this offer asked for is on screen (the player's time, not the offer's),
    /// and for <see cref="VideoAnswerGrace"/> after it leaves while its answer is on the way.</summary>
    private bool OfferVideoHolds()
    {
        if (_offerVideo == 0 || _offerVideo != _offer) return false;
        if (AdClients.Screen?.AdvertOnScreen == true)
        {
            _offerVideoSeen = Time.UnscaledTime;
            return true;
        }
        return _offerVideoSeen >= 0 && Time.UnscaledTime - _offerVideoSeen < VideoAnswerGrace;
    }

    private void RunCountdown(float step)
    {
        if (OfferVideoHolds()) return;
        timervalue -= step;
        ShowCountdown();
        if (timervalue > 0f) return;
        Showingresumepage = false;
        Resumepage?.SetActive(false);
        OfferPreFail();
    }

    private void ShowCountdown()
    {
        if (Resumefillimg != null) Resumefillimg.FillAmount = Math.Max(0f, timervalue / Resumeseconds);
        if (Resumetimertext != null) Resumetimertext.Text = CountdownDigits(timervalue);
    }

    /// <summary>Seconds left rounded up: "7" for 6.01, "1" for 0.5.</summary>
    public static string CountdownDigits(float seconds)
        => ((int)MathF.Ceiling(Math.Max(0f, seconds))).ToString(CultureInfo.InvariantCulture);
}
