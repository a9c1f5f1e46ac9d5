namespace TarnDash.Engine;

/// <summary>
/// The device services game code may use: reachability, opening links, randomness, the
/// screen-sleep setting and full-screen video. Main thread only.
/// </summary>
public interface IPlatformServices
{
    /// <summary>The current internet-reachability state.</summary>
    InternetReachability Reachability { get; }

    /// <summary>Opens an https, http or market address in the system's browser or store.
    /// Other schemes are refused. Returns true when the address was handed over.</summary>
    bool OpenUrl(string url);

    /// <summary>A uniform random integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int RandomRange(int minInclusive, int maxExclusive);

    /// <summary>A uniform random float in [minInclusive, maxInclusive].</summary>
    float RandomRange(float minInclusive, float maxInclusive);

    /// <summary>True keeps the screen from sleeping while the game runs.</summary>
    bool ScreenNeverSleeps { get; set; }

    /// <summary>Plays a video from the game's assets full screen, aspect kept on a black
    /// background, not cancellable; the game waits until it ends. Skipped where no player exists.</summary>
    void PlayFullScreenVideo(string assetName);

    /// <summary>Brings the game's window to the front and gives it the keyboard; nothing without a window. Main thread.</summary>
    void FocusWindow() { }
}
