namespace TarnDash.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> on its object: volume, pitch, loop, play, stop and a playing
/// test. Playback time runs on unscaled time (sound does not slow with the game); a source whose
/// object is deactivated stops. The world's <see cref="AudioSystem"/> drives the device. Main thread.
/// </summary>
public sealed partial class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The clip played.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness, clamped to [0, 1]; the listener volume applies on top.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed and pitch factor, clamped to [0.05, 3].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f);
    }

    /// <summary>Which of the player's volumes applies on top of <see cref="Volume"/>.</summary>
    public AudioCategory Category { get; set; }

    /// <summary>Starts again at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>How many times playback started from the beginning.</summary>
    public int StartCount { get; private set; }

    internal int PlayGeneration { get; private set; }

    /// <summary>Starts the clip from the beginning (restarts it when playing). Nothing happens without a clip
    /// or while the object is inactive.</summary>
    public void Play()
    {
        if (Clip == null || !Object.ActiveInHierarchy) return;
        IsPlaying = true;
        Time = 0f;
        StartCount++;
        PlayGeneration++;
    }

    /// <summary>Stops playback and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected internal override void Attached() => World.Audio.Add(this);

    protected internal override void Detached()
    {
        Stop();
        World.Audio.Remove(this);
    }

    protected internal override void ActiveChanged(bool active)
    {
        if (!active) Stop();
    }

    internal void Advance(float unscaledDt)
    {
        if (!IsPlaying) return;
        if (Clip == null) { Stop(); return; }
        Time += unscaledDt * _pitch;
        float length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0f) Time %= length;
        else Stop();
    }
}
