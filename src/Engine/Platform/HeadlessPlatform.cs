namespace TarnDash.Engine;

/// <summary>Platform services with no window: links are recorded, videos skipped with a log line.</summary>
public sealed class HeadlessPlatform(int? seed, DebugLog log) : PlatformServicesBase(seed, log)
{
    protected override bool Open(string url)
    {
        Log.Write($"Open link (headless, recorded only): {url}");
        return true;
    }

    public override void PlayFullScreenVideo(string assetName)
        => Log.Write($"Video '{assetName}' skipped: no window.");
}
