using System.Diagnostics;
using System.Net.NetworkInformation;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Platform services on a desktop: links go to the system's opener, reachability follows the
/// network interfaces (or a fixed override), videos play full screen in the open window.
/// Main thread, except the network-change notification, which only sets a flag.
/// </summary>
public sealed class DesktopPlatform : PlatformServicesBase, IDisposable
{
    private volatile bool _networkChanged = true;
    private readonly List<string> _pendingVideos = new();
    private readonly NetworkAvailabilityChangedEventHandler _onNetworkChange;

    public DesktopPlatform(int? seed, DebugLog log, string? assetsFolder = null) : base(seed, log)
    {
        AssetsFolder = assetsFolder ?? AssetPaths.DefaultFolder;
        _onNetworkChange = (_, _) => _networkChanged = true;
        try { NetworkChange.NetworkAvailabilityChanged += _onNetworkChange; }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Write($"Network changes not followed: {ex.Message}");
        }
        UpdateReachability();
    }

    /// <summary>Folder videos are read from.</summary>
    public string AssetsFolder { get; set; }

    /// <summary>A fixed reachability (offline runs, tests); null follows the network interfaces.</summary>
    public InternetReachability? ReachabilityOverride
    {
        get => _override;
        set { _override = value; _networkChanged = true; UpdateReachability(); }
    }
    private InternetReachability? _override;

    /// <summary>True writes links to the log without opening them (test runs and machines without a browser).</summary>
    public bool RecordLinksOnly { get; set; }

    /// <summary>Program that opens links; null picks the system's (xdg-open, open, or the URL handler on Windows).</summary>
    public string? LinkOpener { get; set; }

    /// <summary>Folder or file of the ffmpeg program; null finds it on the PATH.</summary>
    public string? FfmpegPath { get; set; }

    /// <summary>Videos asked for before the window opened, played by the next <see cref="Update"/> with a window.</summary>
    public IReadOnlyList<string> PendingVideos => _pendingVideos;

    /// <summary>Plays videos asked for before the window opened, then applies a network change seen
    /// since the last frame. Called by the host before each frame.</summary>
    public void Update()
    {
        if (_pendingVideos.Count > 0 && Raylib_cs.Raylib.IsWindowReady())
        {
            var videos = _pendingVideos.ToArray();
            _pendingVideos.Clear();
            foreach (var v in videos) PlayFullScreenVideo(v);
        }
        UpdateReachability();
    }

    private void UpdateReachability()
    {
        if (_override is { } fixedState) { Reachability = fixedState; return; }
        if (!_networkChanged) return;
        _networkChanged = false;
        bool up;
        try { up = NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { up = false; }
        Reachability = up ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
    }

    protected override bool Open(string url)
    {
        if (RecordLinksOnly)
        {
            Log.Write($"Open link (recorded only): {url}");
            return true;
        }
        var psi = OpenerFor(url);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) { Log.Write($"Could not open '{url}': {psi.FileName} did not start."); return false; }
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write($"Could not open '{url}' with {psi.FileName}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The opener's start info: the address is one argument, never parsed by a shell.</summary>
    internal ProcessStartInfo OpenerFor(string url)
    {
        ProcessStartInfo psi;
        if (LinkOpener != null) psi = new ProcessStartInfo(LinkOpener);
        else if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = psi.RedirectStandardError = false;
        return psi;
    }

    /// <summary>Plays the video now; asked for before the window opens (a start-up scene built
    /// before the host runs), it plays when the window opens, before the first frame.</summary>
    public override void PlayFullScreenVideo(string assetName)
    {
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Write($"Video '{assetName}' waits for the window.");
            _pendingVideos.Add(assetName);
            return;
        }
        new FullScreenVideo(Log, AssetsFolder, FfmpegPath).Play(assetName);
    }

    protected override void Focus()
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        Raylib_cs.Raylib.SetWindowFocused();
        Log.Write($"Window brought forward (focused: {Raylib_cs.Raylib.IsWindowFocused()}).");
    }

    public void Dispose() => NetworkChange.NetworkAvailabilityChanged -= _onNetworkChange;
}
