using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The second level loop, for the middle and last groups of courses: eight bars in D dorian at
/// 108 beats a minute (Dm, G, Am, C), a plucked sixteenth arpeggio over a long bass, a slow horn line
/// and a half-time beat. Calmer and wider than <see cref="LevelMusic"/>, so the groups sound apart.
/// Note tails wrap into the start, so the loop has no seam. Any thread; built on first use.
/// </summary>
public static class FellsMusic
{
    public const int SampleRate = 22050;
    public const float Bpm = 108f;
    public const int Bars = 8;

    private static readonly Lazy<AudioClip> Built = new(Build);

    /// <summary>The clip (about 17.8 s).</summary>
    public static AudioClip Clip => Built.Value;

    private static readonly SynthVoice Pluck = new() { Harmonics = [1f, 0.4f, 0.2f, 0.1f], Attack = 0.003f, Decay = 0.18f, Sustain = 0.05f, Release = 0.1f };
    private static readonly SynthVoice Bass = new() { Harmonics = [1f, 0.35f, 0.1f], Attack = 0.02f, Decay = 0.3f, Sustain = 0.6f, Release = 0.2f };
    private static readonly SynthVoice Horn = new() { Harmonics = [1f, 0.6f, 0.4f, 0.25f, 0.12f], Attack = 0.08f, Decay = 0.3f, Sustain = 0.7f, Release = 0.3f, VibratoDepth = 0.04f, VibratoRate = 5f, DetuneCents = 5f };
    private static readonly SynthVoice Kick = new() { Harmonics = [1f, 0.2f], Attack = 0.002f, Decay = 0.18f, Sustain = 0f, Release = 0.02f };

    private static readonly int[][] Chords = [[62, 65, 69, 72], [62, 67, 71, 74], [64, 69, 72, 76], [64, 67, 72, 76]];
    private static readonly int[] Roots = [38, 43, 45, 36];

    // Horn: bar, beat, length in beats, note.
    private static readonly (int Bar, float Beat, float Len, int Note)[] Melody =
    [
        (0, 0, 3, 69), (0, 3, 1, 67), (1, 0, 2, 71), (1, 2, 2, 74),
        (2, 0, 3, 72), (2, 3, 1, 69), (3, 0, 4, 67),
        (4, 0, 2, 74), (4, 2, 2, 72), (5, 0, 3, 71), (5, 3, 1, 67),
        (6, 0, 2, 69), (6, 2, 1, 72), (6, 3, 1, 76), (7, 0, 4, 74),
    ];

    private static AudioClip Build()
    {
        float beat = 60f / Bpm;
        float bar = beat * 4f;
        var synth = new Synth(SampleRate, bar * Bars, wrap: true);
        for (int b = 0; b < Bars; b++)
        {
            float t0 = b * bar;
            var chord = Chords[b % 4];
            for (int i = 0; i < 16; i++)
            {
                int n = chord[(i * 3 / 2 + (i % 2)) % chord.Length] + (i >= 8 ? 12 : 0);
                synth.Note(t0 + i * beat / 4f, beat * 0.3f, n, i % 4 == 0 ? 0.16f : 0.11f, Pluck);
            }
            synth.Note(t0, beat * 2.8f, Roots[b % 4], 0.45f, Bass);
            synth.Note(t0 + beat * 3f, beat * 0.9f, Roots[b % 4] + 7, 0.3f, Bass);
            synth.Note(t0, 0.06f, 28, 0.9f, Kick);
            synth.Note(t0 + beat * 2.5f, 0.06f, 28, 0.6f, Kick);
        }
        foreach (var m in Melody) synth.Note(m.Bar * bar + m.Beat * beat, m.Len * beat * 0.95f, m.Note, 0.2f, Horn);

        var mix = synth.ToClip("FellsMusicTones", 0.62f).Samples;
        var noise = new Random(108);
        for (int b = 0; b < Bars; b++)
        {
            float t = b * bar;
            Synth.NoiseHit(mix, SampleRate, t + beat * 2f, 0.22f, 0.3f, 0.8f, noise);                    // half time: one snare a bar
            for (int k = 0; k < 8; k++) Synth.NoiseHit(mix, SampleRate, t + k * beat / 2f, 0.03f, k % 2 == 0 ? 0.07f : 0.045f, 0.8f, noise);
        }
        float peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.95f) for (int i = 0; i < mix.Length; i++) mix[i] *= 0.95f / peak;
        return AudioClip.FromSamples("FellsMusic", SampleRate, 1, mix);
    }
}
