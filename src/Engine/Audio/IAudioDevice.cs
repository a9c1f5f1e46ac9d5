namespace TarnDash.Engine;

/// <summary>
/// The sound output the <see cref="AudioSystem"/> drives: one voice per playing source and a
/// master volume. A device with no sound card behaves as a silent one. Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound really comes out.</summary>
    bool IsReady { get; }

    /// <summary>The global volume, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>A voice for a clip, stopped.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Once per frame after the voices were updated.</summary>
    void Update();
}

/// <summary>One clip being played on a device. Main thread only.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts from the beginning.</summary>
    void Play();

    /// <summary>Stops and rewinds.</summary>
    void Stop();

    /// <summary>Applies the source's settings; called every frame while the source exists.</summary>
    void Set(float volume, float pitch, bool loop);

    /// <summary>Stereo balance, -1 full left, 0 centre, 1 full right; called every frame after <see cref="Set"/>.
    /// A device without stereo ignores it.</summary>
    void SetPan(float pan) { }

    /// <summary>Feeds the device; called every frame.</summary>
    void Update();
}
