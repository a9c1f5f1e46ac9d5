namespace TarnDash.Engine;

/// <summary>
/// Shared platform behaviour: a seeded uniform random source, the screen-sleep flag, the
/// reachability state and the link policy. Subclasses say how a link is opened and a video played.
/// </summary>
public abstract class PlatformServicesBase : IPlatformServices
{
    private readonly Random _random;
    private readonly List<string> _opened = new();

    protected PlatformServicesBase(int? seed, DebugLog log)
    {
        _random = seed is { } s ? new Random(s) : new Random();
        Log = log;
    }

    /// <summary>The debug log.</summary>
    protected DebugLog Log { get; }

    /// <summary>Reachability reported to the game; the host may override it (offline mode).</summary>
    public InternetReachability Reachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;

    public bool ScreenNeverSleeps { get; set; }

    /// <summary>Addresses handed over so far, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            Log.Write($"Refused to open '{url}': only https, http and market links are opened.");
            return false;
        }
        _opened.Add(url);
        return Open(url);
    }

    /// <summary>Hands an address that passed the policy to the system.</summary>
    protected abstract bool Open(string url);

    public int RandomRange(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float RandomRange(float minInclusive, float maxInclusive)
        => minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    public abstract void PlayFullScreenVideo(string assetName);

    /// <summary>Times the window was asked to come forward. Main thread.</summary>
    public int FocusRequests { get; private set; }

    public void FocusWindow()
    {
        FocusRequests++;
        Focus();
    }

    /// <summary>Brings the window forward, where there is one. Main thread.</summary>
    protected virtual void Focus() { }
}
