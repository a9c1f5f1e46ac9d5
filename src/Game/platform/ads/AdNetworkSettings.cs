namespace TarnDash.Game.Platform;

/// <summary>One simulated network: the chance a load fills, seconds a load takes, and its failure mode.</summary>
public sealed record AdNetworkSettings(double Fill, float Latency, AdFailureMode Failure = AdFailureMode.None)
{
    /// <summary>Always fills at once (next frame), never fails: for tests.</summary>
    public static readonly AdNetworkSettings Instant = new(1.0, 0f);
}
