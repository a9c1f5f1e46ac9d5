namespace TarnDash.Engine;

/// <summary>
/// A sound as PCM samples in [-1, 1], interleaved by channel, made in code or read from a file.
/// Immutable once made; devices upload or stream it. Any thread.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>The clip's name (for logs and reports).</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Interleaved samples in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A clip from samples; values outside [-1, 1] are clamped.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, int channels, float[] samples)
    {
        if (sampleRate < 1000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be 1000 to 192000.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has 1 or 2 channels.");
        if (samples.Length == 0 || samples.Length % channels != 0) throw new ArgumentException("Samples must hold whole frames, at least one.", nameof(samples));
        var copy = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, sampleRate, channels, copy);
    }
}
