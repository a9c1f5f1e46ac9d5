using System.Globalization;

namespace TarnDash.Game.Platform;

/// <summary>
/// Settings of the simulated advert networks. The defaults fill often enough that a player
/// sees adverts. <see cref="Parse"/> reads the command-line form, for example
/// "admob:fill=0.8,latency=1.5;orbis:fail;audience:hang".
/// </summary>
public sealed record SimulatedAdSettings
{
    public AdNetworkSettings AdMob { get; init; } = new(0.9, 1.0f);
    public AdNetworkSettings Orbis { get; init; } = new(0.85, 1.5f);
    public AdNetworkSettings Audience { get; init; } = new(0.8, 1.0f);

    /// <summary>Seed of the fill decisions; null for a different run each time.</summary>
    public int? Seed { get; init; }

    /// <summary>Seconds before an interstitial's close button works.</summary>
    public float InterstitialCountdown { get; init; } = 3f;

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float VideoSeconds { get; init; } = 6f;

    /// <summary>Seconds Orbis waits before preparing again after a load that did not fill.</summary>
    public float OrbisRetrySeconds { get; init; } = 5f;

    public static SimulatedAdSettings Default { get; } = new();

    /// <summary>Every network fills on the next frame, no failures, short shows: for tests.</summary>
    public static SimulatedAdSettings Instant(int seed = 1) => new()
    {
        AdMob = AdNetworkSettings.Instant, Orbis = AdNetworkSettings.Instant, Audience = AdNetworkSettings.Instant,
        Seed = seed, InterstitialCountdown = 1f, VideoSeconds = 2f, OrbisRetrySeconds = 1f,
    };

    /// <summary>
    /// Reads "NETWORK:ITEM,ITEM;NETWORK:..." over <paramref name="baseline"/> (the defaults when null).
    /// Networks: admob, orbis, audience (or fan). Items: fill=0..1, latency=SECONDS (0 to 60),
    /// and one of ok, fail, hang (shows never report their end), stall (loads never answer). Throws <see cref="FormatException"/> naming the bad part.
    /// </summary>
    public static SimulatedAdSettings Parse(string? text, int? seed = null, SimulatedAdSettings? baseline = null)
    {
        var s = (baseline ?? Default) with { Seed = seed ?? baseline?.Seed };
        if (string.IsNullOrWhiteSpace(text)) return s;
        foreach (var rawPart in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = rawPart.IndexOf(':');
            string name = (colon < 0 ? rawPart : rawPart[..colon]).Trim().ToLowerInvariant();
            string items = colon < 0 ? "" : rawPart[(colon + 1)..];
            var net = name switch
            {
                "admob" => s.AdMob,
                "orbis" => s.Orbis,
                "audience" or "fan" => s.Audience,
                _ => throw new FormatException($"unknown advert network '{name}' in '{rawPart}' (admob, orbis, audience)."),
            };
            if (items.Trim().Length == 0) throw new FormatException($"'{rawPart}' gives no settings (fill=, latency=, ok, fail, hang, stall).");
            foreach (var item in items.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                net = Apply(net, item.ToLowerInvariant(), rawPart);
            s = name switch
            {
                "admob" => s with { AdMob = net },
                "orbis" => s with { Orbis = net },
                _ => s with { Audience = net },
            };
        }
        return s;
    }

    private static AdNetworkSettings Apply(AdNetworkSettings net, string item, string part)
    {
        switch (item)
        {
            case "ok": return net with { Failure = AdFailureMode.None };
            case "fail" or "error": return net with { Failure = AdFailureMode.Error };
            case "hang": return net with { Failure = AdFailureMode.Hang };
            case "stall": return net with { Failure = AdFailureMode.Stall };
        }
        int eq = item.IndexOf('=');
        if (eq < 0) throw new FormatException($"'{item}' in '{part}' is not fill=, latency=, ok, fail, hang or stall.");
        string key = item[..eq].Trim(), value = item[(eq + 1)..].Trim();
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || double.IsNaN(v) || double.IsInfinity(v))
            throw new FormatException($"'{value}' in '{part}' is not a number.");
        return key switch
        {
            "fill" when v is >= 0 and <= 1 => net with { Fill = v },
            "fill" => throw new FormatException($"fill must be between 0 and 1, not {value}."),
            "latency" when v is >= 0 and <= 60 => net with { Latency = (float)v },
            "latency" => throw new FormatException($"latency must be between 0 and 60 seconds, not {value}."),
            _ => throw new FormatException($"unknown setting '{key}' in '{part}' (fill, latency)."),
        };
    }
}
