using System.Collections.Concurrent;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The car engine loops of each <see cref="CarEngineStyle"/>: an idle loop at the idle revolutions and an
/// off-load and an on-load loop at the style's reference revolutions, one second each and whole numbers of
/// cycles, so they repeat without a seam. Made on a worker by <see cref="Prepare"/> (read from the clip
/// cache when there) or on first use. Any thread.
/// </summary>
public sealed class CarEngineAudio
{
    public const int SampleRate = 22050;
    private const float Tau = 2f * MathF.PI;

    /// <summary>Bumped when the recipe changes, so old cache files are not read.</summary>
    private const int Recipe = 1;

    private static readonly ConcurrentDictionary<string, Lazy<CarEngineAudio>> Made = new();
    private static string? _cacheFolder;
    private static DebugLog? _log;
    private static Task? _prepared;

    private CarEngineAudio(CarEngineStyle style)
    {
        Style = style;
        // Idle runs at about a third of the reference revolutions: a slower, softer beat.
        int idleFiring = Math.Max(8, (int)MathF.Round(style.Firing * 0.32f));
        Idle = Cached("idle", () => Loop($"{style.Name} engine idle", idleFiring, Math.Max(4, style.Harmonics - 4), style.Falloff + 0.3f, style.Pulse + 0.15f, style.Rough, 3));
        OffLoad = Cached("off", () => Loop($"{style.Name} engine off load", style.Firing, Math.Max(4, style.Harmonics - 4), style.Falloff + 0.25f, style.Pulse, style.Rough * 0.5f, 5));
        OnLoad = Cached("on", () => Loop($"{style.Name} engine on load", style.Firing, style.Harmonics, style.Falloff, style.Pulse * 0.8f, style.Rough, 7));
    }

    public CarEngineStyle Style { get; }
    public AudioClip Idle { get; }
    public AudioClip OffLoad { get; }
    public AudioClip OnLoad { get; }

    /// <summary>The loops of <paramref name="style"/>, made once per process.</summary>
    public static CarEngineAudio For(CarEngineStyle style)
    {
        // Waits only for what is left of the start-up work, which would otherwise be done here in full.
#pragma warning disable RS0030
        if (_prepared is { IsCompleted: false } p) p.Wait();
#pragma warning restore RS0030
        return Made.GetOrAdd(style.Name, _ => new Lazy<CarEngineAudio>(() => new CarEngineAudio(style))).Value;
    }

    /// <summary>Starts making every style's loops on a worker, through the clip cache in
    /// <paramref name="cacheFolder"/>. Call once at start-up, on the main thread.</summary>
    public static void Prepare(string cacheFolder, DebugLog? log = null)
    {
        if (_prepared != null) return;
        _cacheFolder = cacheFolder;
        _log = log;
        _prepared = Task.Run(() =>
        {
            foreach (var s in CarEngineStyle.All)
                _ = Made.GetOrAdd(s.Name, _ => new Lazy<CarEngineAudio>(() => new CarEngineAudio(s))).Value;
        });
    }

    private AudioClip Cached(string part, Func<AudioClip> make)
    {
        if (_cacheFolder == null) return make();
        var s = Style;
        var key = FormattableString.Invariant($"car-engine-{Recipe}-{s.Name}-{part}-{s.Firing}-{s.Harmonics}-{s.Falloff * 100:0}-{s.Pulse * 100:0}-{s.Rough * 100:0}");
        return ClipCache.LoadOrMake(_cacheFolder, key, make, _log);
    }

    /// <summary>A second of engine: harmonics of the firing note (strength 1 / n^falloff), beating at the
    /// firing rate, each beat a little louder or softer than the last by <paramref name="rough"/>.</summary>
    internal static AudioClip Loop(string name, int firing, int harmonics, float falloff, float pulse, float rough, int seed)
    {
        var amp = new float[harmonics];
        for (int h = 0; h < harmonics; h++) amp[h] = 1f / MathF.Pow(h + 1, falloff);
        var beats = new float[firing];
        uint x = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < beats.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            beats[i] = 1f + rough * ((x >> 8) * (2f / 16777216f) - 1f);
        }
        // A half-note under the firing note: the crank's own beat, which gives the rumble.
        float sub = firing % 2 == 0 ? firing / 2f : 0f;
        var s = new float[SampleRate];
        float peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float v = 0f;
            for (int h = 0; h < harmonics; h++) v += amp[h] * MathF.Sin(Tau * firing * (h + 1) * t + (h + 1) * 0.7f);
            if (sub > 0f) v += 0.35f * MathF.Sin(Tau * sub * t);
            float beat = (1f - pulse + pulse * (0.5f + 0.5f * MathF.Sin(Tau * firing * t))) * beats[(int)(t * firing) % firing];
            s[i] = v * beat;
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        float k = peak > 0f ? 0.7f / peak : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return AudioClip.FromSamples(name, SampleRate, 1, s);
    }
}
