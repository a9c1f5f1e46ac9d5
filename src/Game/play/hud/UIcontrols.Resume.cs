using System.Globalization;

namespace TarnDash.Game;

public partial class UIcontrols
{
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
        timervalue = Resumeseconds;
        ShowCountdown();
        Resumepage?.SetActive(true);
        State = LevelState.Resumeoffer;
    }

    /// <summary>The offer's watch button: a rewarded video; a paid video resumes, anything else lets the countdown run.</summary>
    public void Watchvideonow()
    {
        if (AdManager.instance == null) return;
        RewardedVideoWait.Ask(rewarded =>
        {
            // A late reward after the offer closed must not pull a failed level back into play.
            if (rewarded && Showingresumepage) Resumegamenow();
        });
    }

    /// <summary>Ends the offer and puts the vehicle back at its save point.</summary>
    public void Resumegamenow()
    {
        Showingresumepage = false;
        Resumepage?.SetActive(false);
        State = LevelState.Playing;
        ShowVehicleAtSavepoint();
        ReportInGame();
    }

    private void RunCountdown(float step)
    {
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
