using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The level music, synthesised once per process: eight bars in A minor at 126 beats a minute
/// (Am, F, C, G), a driving eighth-note bass, a bright square-ish lead, stabbed chords and a drum kit
/// (kick, snare and hats from shaped noise). Faster and darker than the menu's C major pad, so
/// the level never sounds like the menu. Note tails wrap into the start, so the loop has no seam.
/// </summary>
public static class LevelMusic
{
    public const int SampleRate = 22050;
    public const float Bpm = 126f;
    public const int Bars = 8;

    private static readonly Lazy<AudioClip> Built = new(Build);

    /// <summary>The clip (about 15 s).</summary>
    public static AudioClip Clip => Built.Value;

    /// <summary>Starts making both level loops on a worker thread, so the first level loaded (a tenth of a
    /// second after start-up, or a click on START) does not wait for the synthesis: the load then takes a
    /// clip already made, or waits only for what is left. Call once at start-up; any thread.</summary>
    public static void Prepare() => Task.Run(() =>
    {
        _ = Clip;
        _ = FellsMusic.Clip;
    });

    /// <summary>The loop of level <paramref name="level"/>: this one for levels 1-5 and 11-15,
    /// <see cref="FellsMusic"/> for 6-10 and 16-20, so the groups of courses sound apart.</summary>
    public static AudioClip ForLevel(int level) => (Math.Max(level - 1, 0) / 5) % 2 == 0 ? Clip : FellsMusic.Clip;

    private static readonly SynthVoice Bass = new() { Harmonics = [1f, 0.55f, 0.3f, 0.15f], Attack = 0.006f, Decay = 0.12f, Sustain = 0.5f, Release = 0.06f };
    private static readonly SynthVoice Lead = new() { Harmonics = [1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f], Attack = 0.01f, Decay = 0.15f, Sustain = 0.6f, Release = 0.12f, VibratoDepth = 0.06f, VibratoRate = 6f };
    private static readonly SynthVoice Stab = new() { Harmonics = [1f, 0.5f, 0.25f], Attack = 0.004f, Decay = 0.09f, Sustain = 0.15f, Release = 0.08f, DetuneCents = 9f };
    private static readonly SynthVoice Kick = new() { Harmonics = [1f, 0.2f], Attack = 0.002f, Decay = 0.14f, Sustain = 0f, Release = 0.02f };

    private static readonly int[][] Chords = [[57, 60, 64], [53, 57, 60], [52, 55, 60], [55, 59, 62]];
    private static readonly int[] Roots = [33, 29, 36, 31];

    // Lead: bar, beat, length in beats, note.
    private static readonly (int Bar, float Beat, float Len, int Note)[] Melody =
    [
        (0, 0, 0.5f, 76), (0, 0.5f, 0.5f, 74), (0, 1, 1, 72), (0, 2, 0.5f, 69), (0, 2.5f, 1.5f, 72),
        (1, 0, 1, 77), (1, 1, 0.5f, 76), (1, 1.5f, 0.5f, 74), (1, 2, 2, 72),
        (2, 0, 0.5f, 72), (2, 0.5f, 0.5f, 74), (2, 1, 1, 76), (2, 2, 1, 79), (2, 3, 1, 76),
        (3, 0, 1.5f, 74), (3, 1.5f, 0.5f, 71), (3, 2, 2, 67),
        (4, 0, 0.5f, 81), (4, 0.5f, 0.5f, 79), (4, 1, 1, 76), (4, 2, 1, 72), (4, 3, 1, 76),
        (5, 0, 1, 77), (5, 1, 1, 81), (5, 2, 1.5f, 79), (5, 3.5f, 0.5f, 77),
        (6, 0, 1, 76), (6, 1, 0.5f, 72), (6, 1.5f, 0.5f, 76), (6, 2, 2, 79),
        (7, 0, 1, 74), (7, 1, 1, 71), (7, 2, 1, 74), (7, 3, 1, 76),
    ];

    private static AudioClip Build()
    {
        float beat = 60f / Bpm;
        float bar = beat * 4f;
        var synth = new Synth(SampleRate, bar * Bars, wrap: true);
        for (int b = 0; b < Bars; b++)
        {
            float t0 = b * bar;
            int root = Roots[b % 4];
            for (int i = 0; i < 8; i++)
                synth.Note(t0 + i * beat / 2f, beat * 0.38f, root + (i % 4 == 3 ? 12 : 0), i % 2 == 0 ? 0.5f : 0.36f, Bass);
            foreach (int n in Chords[b % 4])
            {
                synth.Note(t0 + beat * 1.5f, beat * 0.2f, n, 0.1f, Stab);
                synth.Note(t0 + beat * 3.5f, beat * 0.2f, n, 0.1f, Stab);
            }
            for (int k = 0; k < 4; k++) synth.Note(t0 + k * beat, 0.05f, 28, 0.9f, Kick);
        }
        foreach (var m in Melody) synth.Note(m.Bar * bar + m.Beat * beat, m.Len * beat * 0.9f, m.Note, 0.26f, Lead);

        var mix = synth.ToClip("LevelMusicTones", 0.62f).Samples;
        var noise = new Random(126);
        for (int b = 0; b < Bars * 4; b++)
        {
            float t = b * beat;
            if (b % 2 == 1) Synth.NoiseHit(mix, SampleRate, t, 0.16f, 0.32f, 0.45f, noise);       // snare on 2 and 4
            Synth.NoiseHit(mix, SampleRate, t, 0.035f, 0.12f, 0.9f, noise);                        // hat on the beat
            Synth.NoiseHit(mix, SampleRate, t + beat / 2f, 0.03f, 0.08f, 0.9f, noise);             // and off it
        }
        return AudioClip.FromSamples("LevelMusic", SampleRate, 1, mix);
    }
}
