using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The level's ambience, synthesised once per process: wind over the fells (low-passed noise
/// that swells and falls) with the odd bird call. Twelve seconds; the swells are whole cycles of
/// the loop and the two ends are cross-faded, so it loops without a seam.
/// </summary>
public static class LevelAmbience
{
    public const int SampleRate = 22050;
    public const float Seconds = 12f;

    private static readonly Lazy<AudioClip> Built = new(Build);

    public static AudioClip Clip => Built.Value;

    private static AudioClip Build()
    {
        int n = (int)(Seconds * SampleRate);
        int fade = SampleRate / 2;
        var raw = new float[n + fade];
        var rnd = new Random(1984);
        float low = 0f, lower = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = (float)i / SampleRate;
            float white = (float)(rnd.NextDouble() * 2.0 - 1.0);
            low += 0.06f * (white - low);
            lower += 0.02f * (low - lower);
            float swell = 0.55f + 0.3f * MathF.Sin(2f * MathF.PI * t / Seconds) + 0.15f * MathF.Sin(2f * MathF.PI * 3f * t / Seconds + 1.3f);
            raw[i] = (low * 0.6f + lower * 2.2f) * swell;
        }
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = raw[i];
            if (i < fade)
            {
                float k = (float)i / fade;
                s = raw[i] * k + raw[n + i] * (1f - k);
            }
            samples[i] = s;
        }
        foreach (float at in new[] { 1.7f, 2.05f, 6.4f, 9.1f, 9.35f }) Chirp(samples, at, rnd);
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        float scale = max > 0f ? 0.7f / max : 0f;
        for (int i = 0; i < n; i++) samples[i] *= scale;
        return AudioClip.FromSamples("LevelAmbience", SampleRate, 1, samples);
    }

    /// <summary>A short falling whistle, as a small bird far off.</summary>
    private static void Chirp(float[] samples, float start, Random rnd)
    {
        float f0 = 3200f + 900f * (float)rnd.NextDouble();
        int first = (int)(start * SampleRate), len = (int)(0.14f * SampleRate);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float u = (float)i / len;
            phase += (f0 * (1f - 0.35f * u)) / SampleRate;
            float env = MathF.Sin(MathF.PI * u);
            samples[(first + i) % samples.Length] += 0.05f * env * env * MathF.Sin((float)(2 * Math.PI * (phase % 1.0)));
        }
    }
}
