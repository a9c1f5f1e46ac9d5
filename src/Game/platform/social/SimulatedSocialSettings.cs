namespace TarnDash.Game.Platform;

/// <summary>
/// Behaviour of the simulated social client: a fixed answer for sign-ins and shares, or null for
/// a seeded draw (mostly success); the seconds each answer takes; whether initialisation fails.
/// </summary>
public sealed record SimulatedSocialSettings(SocialOutcome? Login = SocialOutcome.Success, SocialOutcome? Share = SocialOutcome.Success,
    float Latency = 0.5f, bool InitFails = false, int? Seed = null)
{
    public static SimulatedSocialSettings Default { get; } = new();
}
