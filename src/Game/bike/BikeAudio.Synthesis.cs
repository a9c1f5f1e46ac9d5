/*
 * Computes the motorbike's clips sample by sample, without sound files. Each builder fills a
 * buffer from sines, filtered noise or both, and Finish scales it to a chosen peak and wraps it as
 * a clip. Noise-based loops first pass through Seamless, which shortens them by 50 ms; engine
 * loops skip it because their waves meet at the ends, and one-shot sounds fade out instead. Noise
 * is seeded with fixed values, so the same samples come out on every run.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

public sealed partial class BikeAudio
{
    private const float Tau = 2f * MathF.PI;

    /// <summary>An engine loop of one second: a buzzy sum of harmonics (strength 1 / n^<paramref name="falloff"/>)
    /// pulsing at the firing rate.</summary>
    private static AudioClip Engine(string name, float fundamental, int harmonics, float falloff, float firing, float pulse)
    {
        var s = new float[SampleRate];
        for (int i = 0; i < s.Length; i++)
        {
            // A whole-number fundamental completes whole cycles in the second. The idle's firing
            // rate of 12.5 ends on half a cycle, where the pulse has the same value as at the
            // start.
            float t = (float)i / SampleRate;
            float v = 0f;
            for (int h = 1; h <= harmonics; h++)
                v += MathF.Sin(Tau * fundamental * h * t + h * 0.7f) / MathF.Pow(h, falloff);
            // Swings between 1 - pulse and 1, so a pulse of 0.35 dips the volume to 0.65.
            float beat = 1f - pulse + pulse * (0.5f + 0.5f * MathF.Sin(Tau * firing * t));
            s[i] = v * beat;
        }
        return Finish(name, s, 0.7f);
    }

    private static AudioClip CrashClip()
    {
        var s = new float[(int)(0.8f * SampleRate)];
        var noise = new Noise(11);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Moves a quarter of the way to each new noise value, which dulls the hiss into a
            // crunch.
            low += (noise.Next() - low) * 0.25f;
            float thud = MathF.Sin(Tau * 55f * t) * MathF.Exp(-t * 9f);
            float metal = (MathF.Sin(Tau * 310f * t) + 0.7f * MathF.Sin(Tau * 467f * t) + 0.5f * MathF.Sin(Tau * 733f * t)) * MathF.Exp(-t * 6f);
            // The decays leave under 2 percent of each layer after 0.8 s, so the clip ends without
            // a cut.
            s[i] = low * 2.2f * MathF.Exp(-t * 5f) + thud + 0.35f * metal;
        }
        return Finish("bike crash", s, 0.9f);
    }

    private static AudioClip NitroClip()
    {
        var s = new float[SampleRate];
        var noise = new Noise(23);
        float band = 0f, slow = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.Next();
            band += (n - band) * 0.5f;
            slow += (n - slow) * 0.05f;
            // Subtracting the slow filter from the fast one removes the rumble and keeps the hiss.
            s[i] = (band - slow) + 0.25f * MathF.Sin(Tau * 180f * t) + 0.12f * MathF.Sin(Tau * 360f * t);
        }
        return Finish("bike nitro", Seamless(s), 0.6f);
    }

    private static AudioClip GearClip()
    {
        var s = new float[(int)(0.12f * SampleRate)];
        var noise = new Noise(5);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            s[i] = (MathF.Sin(Tau * 1400f * t) * 0.6f + noise.Next() * 0.5f) * MathF.Exp(-t * 60f)
                   + MathF.Sin(Tau * 180f * t) * MathF.Exp(-t * 30f);
        }
        return Finish("bike gear switch", s, 0.8f);
    }

    /// <summary>A skid of one second: a tyre squeal at <paramref name="squeal"/> Hz (0 for none) over
    /// scraping noise smoothed by <paramref name="smoothing"/> (higher is brighter).</summary>
    private static AudioClip Skid(string name, float squeal, float smoothing, float squealLevel)
    {
        var s = new float[SampleRate];
        // Seeded from the name's length, so a renamed clip may change its noise and names of equal
        // length share it.
        var noise = new Noise(name.Length * 7 + 1);
        float f = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            f += (noise.Next() - f) * smoothing;
            float v = f;
            if (squeal > 0f)
            {
                // The pitch wavers by 2 percent six times a second, 882 to 918 Hz for 900. Adding
                // up the phase keeps the wave unbroken while the frequency changes.
                phase += Tau * squeal * (1f + 0.02f * MathF.Sin(Tau * 6f * t)) / SampleRate;
                v += squealLevel * (MathF.Sin(phase) + 0.4f * MathF.Sin(1.5f * phase));
            }
            s[i] = v;
        }
        return Finish(name, Seamless(s), 0.6f);
    }

    /// <summary>A rolling sound of one second: low rumble plus grit.</summary>
    private static AudioClip Roll(string name, float grit, float rumbleSmoothing)
    {
        var s = new float[SampleRate];
        var noise = new Noise(name.Length * 13 + 3);
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float n = noise.Next();
            low += (n - low) * 0.02f * rumbleSmoothing;
            lower += (low - lower) * 0.05f;
            // The difference of the two filters is faint, hence the factor 12; grit adds
            // unfiltered noise on top.
            s[i] = (low - lower) * 12f + grit * n;
        }
        return Finish(name, Seamless(s), 0.5f);
    }

    /// <summary>Blends the last 50 ms into the first, so a noise loop repeats without a click.</summary>
    private static float[] Seamless(float[] s)
    {
        // 1102 samples, so a buffer of 22050 comes back as 20948. The input must be at least twice
        // the fade long.
        int fade = SampleRate / 20;
        var o = new float[s.Length - fade];
        Array.Copy(s, o, o.Length);
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            // The first sample out is the one that followed the last sample out in the input, so
            // the wrap continues the wave; the mix then moves over to the real start.
            o[i] = s[i] * k + s[o.Length + i] * (1f - k);
        }
        return o;
    }

    private static AudioClip Finish(string name, float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        // A silent buffer stays silent instead of dividing by zero. The array is scaled in place,
        // so callers must be done with it.
        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return AudioClip.FromSamples(name, SampleRate, 1, s);
    }

    /// <summary>Repeatable white noise in [-1, 1].</summary>
    private struct Noise(int seed)
    {
        /// <summary>
        /// The low bit is forced on because a zero state would produce zeros forever.
        /// </summary>
        private uint _x = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            // Advances the state held in this struct, so a copy would repeat the same values.
            _x ^= _x << 13; _x ^= _x >> 17; _x ^= _x << 5;
            // The top 24 bits fit a float exactly and map to -1 up to just under 1.
            return (_x >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
