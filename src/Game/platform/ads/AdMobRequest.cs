namespace TarnDash.Game.Platform;

/// <summary>An AdMob ad request. The game sends plain ones: no keywords, no targeting, no test devices, no extras.</summary>
public sealed record AdMobRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
    public IReadOnlyList<string> TestDevices { get; init; } = [];
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
