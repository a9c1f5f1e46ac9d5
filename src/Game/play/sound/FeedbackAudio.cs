using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The sounds that tell the player what just happened to the vehicle and the level, synthesised once
/// per process: a crash (a crunch of metal and glass over a heavy thud), a landing thump, and the
/// results jingle of the complete page. Any thread; built on first use.
/// </summary>
public sealed class FeedbackAudio
{
    public const int SampleRate = 22050;
    private const float Tau = 2f * MathF.PI;

    private static readonly Lazy<FeedbackAudio> Shared = new(() => new FeedbackAudio());

    public static FeedbackAudio Clips => Shared.Value;

    private FeedbackAudio()
    {
        Crash = CrashClip();
        Landing = LandingClip();
        ResultsJingle = JingleClip();
    }

    /// <summary>A hard impact of the vehicle driven.</summary>
    public AudioClip Crash { get; }

    /// <summary>The vehicle coming down on its wheels after a drop.</summary>
    public AudioClip Landing { get; }

    /// <summary>The complete page's fanfare.</summary>
    public AudioClip ResultsJingle { get; }

    private static AudioClip CrashClip()
    {
        var s = new float[(int)(0.9f * SampleRate)];
        uint x = 0x9e3779b9u;
        float low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x >> 8) * (2f / 16777216f) - 1f;
            low += (white - low) * 0.06f;
            band += (white - band) * 0.5f;
            // The body's thud, falling in pitch; the crunch; then a rattle of loose bits.
            float thud = MathF.Sin(Tau * (55f + 60f * MathF.Exp(-t * 20f)) * t) * MathF.Exp(-t * 9f);
            float crunch = low * 4f * MathF.Exp(-t * 7f);
            float rattle = (band - low) * MathF.Exp(-t * 5f) * (0.6f + 0.4f * MathF.Sin(Tau * 23f * t));
            float ring = 0.25f * (MathF.Sin(Tau * 610f * t) + 0.7f * MathF.Sin(Tau * 1130f * t)) * MathF.Exp(-t * 11f);
            s[i] = thud * 1.2f + crunch + 0.7f * rattle + ring;
        }
        return Finish("crash", s);
    }

    private static AudioClip LandingClip()
    {
        var s = new float[(int)(0.4f * SampleRate)];
        uint x = 0x2545f491u;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x >> 8) * (2f / 16777216f) - 1f;
            low += (white - low) * 0.03f;
            // A low, soft-edged thump: the springs taking the weight, a little rubble under the tyres.
            float thump = MathF.Sin(Tau * (42f + 38f * MathF.Exp(-t * 25f)) * t) * MathF.Exp(-t * 11f) * MathF.Min(1f, t * 300f);
            s[i] = thump + low * 2.5f * MathF.Exp(-t * 16f);
        }
        return Finish("landing", s);
    }

    // A rising major arpeggio over a held chord, ending on a bright high note.
    private static AudioClip JingleClip()
    {
        var brass = new SynthVoice { Harmonics = [1f, 0.6f, 0.4f, 0.25f, 0.12f], Attack = 0.01f, Decay = 0.12f, Sustain = 0.6f, Release = 0.25f, VibratoDepth = 0.04f, VibratoRate = 5.5f };
        var pad = new SynthVoice { Harmonics = [1f, 0.3f, 0.1f], Attack = 0.08f, Decay = 0.3f, Sustain = 0.5f, Release = 0.4f, DetuneCents = 7f };
        var bell = new SynthVoice { Harmonics = [1f, 0f, 0.4f, 0f, 0.2f], Attack = 0.004f, Decay = 0.5f, Sustain = 0f, Release = 0.3f };
        var synth = new Synth(SampleRate, 2.2f, wrap: false);
        int[] run = [60, 64, 67, 72];
        for (int i = 0; i < run.Length; i++) synth.Note(i * 0.13f, 0.12f, run[i], 0.35f, brass);
        synth.Note(0.55f, 0.9f, 76, 0.4f, brass);
        synth.Note(0.55f, 0.9f, 79, 0.3f, brass);
        foreach (int n in new[] { 48, 55, 64 }) synth.Note(0.55f, 1.0f, n, 0.18f, pad);
        synth.Note(0.55f, 0.05f, 88, 0.22f, bell);
        synth.Note(0.68f, 0.05f, 91, 0.18f, bell);
        return Finish("results jingle", synth.ToClip("jingle", 1f).Samples);
    }

    private static AudioClip Finish(string name, float[] s)
    {
        int fade = Math.Min(s.Length, SampleRate / 50);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= (float)i / fade;
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = max > 0f ? 0.85f / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return AudioClip.FromSamples(name, SampleRate, 1, s);
    }
}
