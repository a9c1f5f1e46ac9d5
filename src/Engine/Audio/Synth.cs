namespace TarnDash.Engine;

/// <summary>The tone colour and envelope of a synthesised note.</summary>
public readonly record struct SynthVoice
{
    public SynthVoice() { }

    /// <summary>Relative strengths of harmonics 1, 2, 3 and so on (1 is the fundamental).</summary>
    public float[] Harmonics { get; init; } = [1f];

    /// <summary>Seconds to full level.</summary>
    public float Attack { get; init; } = 0.01f;

    /// <summary>Seconds from full level down to the sustain level.</summary>
    public float Decay { get; init; } = 0.1f;

    /// <summary>Level held until the note ends, 0 to 1.</summary>
    public float Sustain { get; init; } = 0.7f;

    /// <summary>Seconds of fade after the note ends.</summary>
    public float Release { get; init; } = 0.2f;

    /// <summary>Vibrato depth in semitones and rate in Hz.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 5f;

    /// <summary>Detuned second oscillator in cents (0 for none), for a softer chorus.</summary>
    public float DetuneCents { get; init; }
}

/// <summary>
/// Builds a clip from notes: each note is a sum of harmonics under an attack-decay-sustain-release
/// envelope, mixed into a mono buffer. With <c>wrap</c> the tails that run past the end are mixed
/// into the start, so the clip loops without a click. Any thread; not shared.
/// </summary>
public sealed class Synth
{
    private readonly float[] _buffer;
    private readonly bool _wrap;

    /// <summary>An empty mono buffer of <paramref name="seconds"/>.</summary>
    public Synth(int sampleRate, float seconds, bool wrap)
    {
        if (seconds <= 0f || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        _buffer = new float[(int)(seconds * sampleRate)];
        _wrap = wrap;
    }

    public int SampleRate { get; }

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a note at <paramref name="start"/> seconds lasting <paramref name="duration"/> (release after that).</summary>
    public void Note(float start, float duration, int midi, float gain, in SynthVoice voice)
    {
        float freq = NoteFrequency(midi);
        int first = (int)(start * SampleRate);
        int length = (int)((duration + voice.Release) * SampleRate);
        var harmonics = voice.Harmonics;
        float detune = MathF.Pow(2f, voice.DetuneCents / 1200f);
        double phase = 0, phase2 = 0;
        float dt = 1f / SampleRate;
        for (int i = 0; i < length; i++)
        {
            float t = i * dt;
            float env = Envelope(t, duration, voice);
            if (env <= 0f && t > duration) break;
            float vib = voice.VibratoDepth > 0f ? MathF.Pow(2f, voice.VibratoDepth * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t) / 12f) : 1f;
            phase += freq * vib * dt;
            phase2 += freq * vib * detune * dt;
            float s = 0f;
            for (int h = 0; h < harmonics.Length; h++)
            {
                s += harmonics[h] * MathF.Sin((float)(2 * Math.PI * (h + 1) * (phase % 1.0)));
                if (voice.DetuneCents != 0f) s += harmonics[h] * MathF.Sin((float)(2 * Math.PI * (h + 1) * (phase2 % 1.0)));
            }
            if (voice.DetuneCents != 0f) s *= 0.5f;
            int at = first + i;
            if (at >= _buffer.Length)
            {
                if (!_wrap) break;
                at %= _buffer.Length;
            }
            _buffer[at] += s * env * gain;
        }
    }

    /// <summary>Adds a burst of noise with an exponential tail to <paramref name="mix"/> (a drum hit),
    /// wrapping past its end; <paramref name="bright"/> 0 to 1 thins out the low end. Any thread.</summary>
    public static void NoiseHit(float[] mix, int sampleRate, float start, float length, float gain, float bright, Random noise)
    {
        int first = (int)(start * sampleRate), n = (int)(length * sampleRate);
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            float white = (float)(noise.NextDouble() * 2.0 - 1.0);
            float s = white - bright * last;   // a first difference: the more, the thinner
            last = white;
            float env = MathF.Exp(-5f * i / n);
            mix[(first + i) % mix.Length] += s * env * gain;
        }
    }

    /// <summary>The mix scaled so its peak is <paramref name="peak"/>, as a mono clip.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        var samples = new float[_buffer.Length];
        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] = _buffer[i] * k;
        return AudioClip.FromSamples(name, SampleRate, 1, samples);
    }

    private static float Envelope(float t, float duration, in SynthVoice v)
    {
        float level;
        if (t < v.Attack) level = t / MathF.Max(v.Attack, 1e-4f);
        else if (t < v.Attack + v.Decay) level = 1f - (1f - v.Sustain) * (t - v.Attack) / MathF.Max(v.Decay, 1e-4f);
        else level = v.Sustain;
        if (t <= duration) return level;
        float held = Envelope(duration, duration, v);
        float r = (t - duration) / MathF.Max(v.Release, 1e-4f);
        return r >= 1f ? 0f : held * (1f - r) * (1f - r);
    }
}
