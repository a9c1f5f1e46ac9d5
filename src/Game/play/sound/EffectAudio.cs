using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// One-shot sounds of the course, synthesised once per process: a hard impact, a wall collapsing,
/// a target's explosion and a star picked up. Any thread; built on first use.
/// </summary>
public sealed class EffectAudio
{
    public const int SampleRate = 22050;
    private const float Tau = 2f * MathF.PI;

    private static readonly Lazy<EffectAudio> Shared = new(() => new EffectAudio());

    public static EffectAudio Clips => Shared.Value;

    private EffectAudio()
    {
        Impact = Build("impact", 0.45f, 31, (t, n) => n.Low(0.3f) * 2f * MathF.Exp(-t * 14f) + MathF.Sin(Tau * 70f * t) * MathF.Exp(-t * 18f)
            + 0.3f * (MathF.Sin(Tau * 520f * t) + 0.6f * MathF.Sin(Tau * 845f * t)) * MathF.Exp(-t * 25f));
        // Bricks tumbling: a low rumble with knocks scattered over a second and a half.
        WallCollapse = Build("wall collapse", 1.6f, 47, (t, n) =>
        {
            float rumble = n.Low(0.04f) * 6f * MathF.Exp(-t * 2.2f);
            float knocks = 0f;
            for (int k = 0; k < 9; k++)
            {
                float at = 0.05f + k * 0.16f + 0.05f * MathF.Sin(k * 2.3f);
                float u = t - at;
                if (u > 0f) knocks += MathF.Sin(Tau * (140f + 37f * k) * u) * MathF.Exp(-u * 30f) * (1f - k / 12f);
            }
            return rumble + 0.8f * knocks;
        });
        Explosion = Build("explosion", 2.0f, 59, (t, n) =>
        {
            float boom = MathF.Sin(Tau * (38f + 40f * MathF.Exp(-t * 6f)) * t) * MathF.Exp(-t * 3f);
            float roar = n.Low(0.08f + 0.3f * MathF.Exp(-t * 4f)) * 3f * MathF.Exp(-t * 1.8f);
            return boom + roar;
        });
        // Two rising bell notes, a fifth apart.
        StarPickup = Build("star pickup", 0.6f, 7, (t, _) =>
        {
            float a = Bell(t, 1318.5f);
            float b = t > 0.09f ? Bell(t - 0.09f, 1975.5f) : 0f;
            return a + b;
        });
    }

    /// <summary>A hard knock: the car or bike hitting something at speed.</summary>
    public AudioClip Impact { get; }

    /// <summary>A wall of bricks falling.</summary>
    public AudioClip WallCollapse { get; }

    /// <summary>A target blowing up.</summary>
    public AudioClip Explosion { get; }

    /// <summary>A star collected.</summary>
    public AudioClip StarPickup { get; }

    private static float Bell(float t, float f)
        => (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * f * 2.01f * t)) * MathF.Exp(-t * 7f) * MathF.Min(1f, t * 400f);

    private static AudioClip Build(string name, float seconds, int seed, Func<float, NoiseFilter, float> sample)
    {
        var s = new float[(int)(seconds * SampleRate)];
        var noise = new NoiseFilter(seed);
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            noise.Step();
            s[i] = sample(t, noise);
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        // A short fade at the end, so the clip stops without a click.
        int fade = Math.Min(s.Length, SampleRate / 50);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= (float)i / fade;
        float k = max > 0f ? 0.85f / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return AudioClip.FromSamples(name, SampleRate, 1, s);
    }

    /// <summary>Repeatable white noise with a one-pole low pass read at any smoothing.</summary>
    private sealed class NoiseFilter(int seed)
    {
        private uint _x = (uint)seed * 2654435761u | 1u;
        private float _white, _low;

        public void Step()
        {
            _x ^= _x << 13; _x ^= _x >> 17; _x ^= _x << 5;
            _white = (_x >> 8) * (2f / 16777216f) - 1f;
        }

        /// <summary>The low-passed noise; call once a sample.</summary>
        public float Low(float smoothing)
        {
            _low += (_white - _low) * smoothing;
            return _low;
        }
    }
}
