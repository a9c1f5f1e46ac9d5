using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The menu music, synthesised once per process: eight bars in C major at 84 beats a minute
/// (C, A minor, F, G twice), a soft detuned pad, a plucked arpeggio, a round bass and a flute-like
/// melody. Note tails wrap into the start, so the loop has no seam.
/// </summary>
public static class MenuMusic
{
    public const int SampleRate = 22050;
    public const float Bpm = 84f;
    public const int Bars = 8;

    private static readonly Lazy<AudioClip> Built = new(Build);
    private static Task<AudioClip>? _prepared;

    /// <summary>The clip (about 23 s). After <see cref="Prepare"/> it waits only for what is left of that work.</summary>
    // Waits only for what is left of the start-up work, which would otherwise be done here in full.
#pragma warning disable RS0030
    public static AudioClip Clip => _prepared?.Result ?? Built.Value;
#pragma warning restore RS0030

    /// <summary>Starts making the clip on a worker thread, read from the cache folder
    /// <paramref name="cacheFolder"/> when it is there (and written there when not), so the menu
    /// does not wait half a second for the synthesis. Call once at start-up, on the main thread.</summary>
    public static void Prepare(string cacheFolder, DebugLog? log = null)
    {
        _prepared ??= Task.Run(() => ClipCache.LoadOrMake(cacheFolder, "menu-music-" + Fingerprint(), Build, log));
    }

    /// <summary>A digest of the composition: a changed note or voice gives a new cache file.</summary>
    internal static string Fingerprint()
    {
        var text = new System.Text.StringBuilder(FormattableString.Invariant($"{SampleRate};{Bpm};{Bars};"));
        foreach (var v in new[] { Pad, Pluck, Bass, Flute })
        {
            foreach (var h0 in v.Harmonics) text.Append(FormattableString.Invariant($"{h0},"));
            text.Append(FormattableString.Invariant($"{v.Attack}/{v.Decay}/{v.Sustain}/{v.Release}/{v.VibratoDepth}/{v.VibratoRate}/{v.DetuneCents};"));
        }
        foreach (var c in Chords) text.Append(string.Join(',', c)).Append(';');
        text.Append(string.Join(',', Roots)).Append(';');
        foreach (var m in Melody) text.Append(FormattableString.Invariant($"{m.Bar},{m.Beat},{m.Len},{m.Note};"));
        ulong h = 14695981039346656037UL;
        foreach (char ch in text.ToString()) { h ^= ch; h *= 1099511628211UL; }
        return h.ToString("x16");
    }

    private static readonly SynthVoice Pad = new() { Harmonics = [1f, 0.3f, 0.1f], Attack = 0.5f, Decay = 0.6f, Sustain = 0.65f, Release = 0.9f, DetuneCents = 7f };
    private static readonly SynthVoice Pluck = new() { Harmonics = [1f, 0.45f, 0.2f, 0.08f], Attack = 0.012f, Decay = 0.22f, Sustain = 0.08f, Release = 0.25f };
    private static readonly SynthVoice Bass = new() { Harmonics = [1f, 0.4f, 0.12f], Attack = 0.035f, Decay = 0.35f, Sustain = 0.55f, Release = 0.25f };
    private static readonly SynthVoice Flute = new() { Harmonics = [1f, 0.22f, 0.09f, 0.04f], Attack = 0.05f, Decay = 0.3f, Sustain = 0.55f, Release = 0.4f, VibratoDepth = 0.1f, VibratoRate = 5.2f };

    // Chord tones and bass root per bar (MIDI numbers).
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [57, 60, 65], [59, 62, 67]];
    private static readonly int[] Roots = [48, 45, 41, 43];

    // Melody: bar, beat, length in beats, note.
    private static readonly (int Bar, float Beat, float Len, int Note)[] Melody =
    [
        (0, 0, 1, 76), (0, 1, 0.5f, 74), (0, 1.5f, 0.5f, 72), (0, 2, 2, 67),
        (1, 0, 1, 69), (1, 1, 1, 72), (1, 2, 1.5f, 76), (1, 3.5f, 0.5f, 74),
        (2, 0, 1.5f, 72), (2, 1.5f, 0.5f, 69), (2, 2, 1, 65), (2, 3, 1, 69),
        (3, 0, 1, 67), (3, 1, 1, 71), (3, 2, 2, 74),
        (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 1, 76), (4, 3, 1, 74),
        (5, 0, 1.5f, 72), (5, 1.5f, 0.5f, 76), (5, 2, 2, 69),
        (6, 0, 1, 69), (6, 1, 1, 72), (6, 2, 1, 77), (6, 3, 1, 76),
        (7, 0, 2, 74), (7, 2, 1, 71), (7, 3, 1, 74),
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
            foreach (int n in chord) synth.Note(t0, bar * 0.95f, n, 0.16f, Pad);
            synth.Note(t0, beat * 1.8f, Roots[b % 4], 0.42f, Bass);
            synth.Note(t0 + beat * 2f, beat * 1.6f, Roots[b % 4] + (b % 2 == 0 ? 7 : 12), 0.32f, Bass);
            // Up-and-down arpeggio in eighths, an octave above the pad.
            int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
            for (int i = 0; i < 8; i++)
                synth.Note(t0 + i * beat / 2f, beat * 0.4f, chord[order[i]] + 12, i % 2 == 0 ? 0.13f : 0.09f, Pluck);
        }
        foreach (var m in Melody) synth.Note(m.Bar * bar + m.Beat * beat, m.Len * beat * 0.92f, m.Note, 0.34f, Flute);
        return synth.ToClip("MenuMusic", 0.7f);
    }
}
