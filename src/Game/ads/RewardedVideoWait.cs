namespace TarnDash.Game;

/// <summary>
/// A screen's wait for the answer to the rewarded video it asked for, and the one way every such
/// wait ends when no answer can come: no network could show a video, the show failed, or for
/// <see cref="AnswerSeconds"/> of unscaled time there was neither an advert on screen nor an answer
/// (an advert on screen is the player's time and holds the clock; clients that cannot tell count as
/// showing none). The player then sees <see cref="NoVideoToast"/>, the screen's unavailable step
/// puts it back in use, and nothing is paid. One wait is pending at a time: <see cref="AdManager"/>
/// holds it and checks it every frame. Main thread.
/// </summary>
public sealed class RewardedVideoWait
{
    /// <summary>What the player is told when no video came.</summary>
    public const string NoVideoToast = "No video available right now";

    /// <summary>Unscaled seconds with no advert on screen and no answer before a wait gives up.</summary>
    public const float AnswerSeconds = 3f;

    private readonly AdManager.RewardVideoCallback _answered;
    private readonly Action? _unavailable;
    private double _quietSince;

    internal RewardedVideoWait(AdManager.RewardVideoCallback answered, Action? unavailable, double now)
    {
        _answered = answered;
        _unavailable = unavailable;
        _quietSince = now;
        Callback = Answer;
    }

    /// <summary>Asks for a rewarded video for a screen. <paramref name="answered"/> hears true when it paid
    /// out and false when it was shown and not paid; <paramref name="unavailable"/> runs instead when no
    /// video could be shown or no answer came, and should put the screen back as it was before the ask.
    /// Call it as the asking handler's last step: without an advert manager it runs at once.</summary>
    public static void Ask(AdManager.RewardVideoCallback answered, Action? unavailable = null)
    {
        if (AdManager.instance is { } m) m.ShowRewardVideoWithCallback(answered, unavailable);
        else unavailable?.Invoke();
    }

    /// <summary>The callback handed to the manager as its pending one.</summary>
    internal AdManager.RewardVideoCallback Callback { get; }

    /// <summary>The asking screen's own callback (diagnostics).</summary>
    internal Delegate Answered => _answered;

    /// <summary>Answered, given up or replaced.</summary>
    public bool Ended { get; private set; }

    /// <summary>An advert was on screen while this wait was pending.</summary>
    public bool WasOnScreen { get; private set; }

    private string? _gaveUp;

    /// <summary>Nothing will come: ends the wait at the next check, unless an advert is then on screen.</summary>
    internal void GiveUp(string reason) => _gaveUp ??= reason;

    /// <summary>Null while the wait goes on; else why it ends without an answer.</summary>
    internal string? Check(double now, bool advertOnScreen)
    {
        if (Ended) return null;
        if (advertOnScreen)
        {
            WasOnScreen = true;
            _quietSince = now;
            return null;
        }
        if (_gaveUp != null) return _gaveUp;
        if (now - _quietSince < AnswerSeconds) return null;
        return WasOnScreen
            ? $"the video left the screen and no answer came in {AnswerSeconds:0} s"
            : $"nothing came on screen in {AnswerSeconds:0} s";
    }

    private void Answer(bool rewarded)
    {
        if (Ended) return;
        Ended = true;
        _answered(rewarded);
    }

    /// <summary>Ends the wait unanswered: the screen's unavailable step runs.</summary>
    internal void EndUnanswered()
    {
        if (Ended) return;
        Ended = true;
        _unavailable?.Invoke();
    }
}
