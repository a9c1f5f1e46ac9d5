using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A motorbike sound source on a scene object: keeps clip, volume, pitch, looping and the playing
/// state, and ends a clip that does not loop after its length (on unscaled time). Stops when its
/// object is switched off. Main thread.
/// </summary>
public sealed class BikeSoundSource : Script, IBikeSound
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _time;

    public BikeClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f);
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Times playback started from the beginning.</summary>
    public int StartCount { get; private set; }

    public void Play()
    {
        if (Clip == null || !Object.ActiveInHierarchy) return;
        IsPlaying = true;
        _time = 0f;
        StartCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        _time = 0f;
    }

    protected override void OnDeactivated() => Stop();

    protected override void OnFrame()
    {
        // Silent until the engine's audio output exists; only the timing is kept.
        if (!IsPlaying || Clip == null || Loop) return;
        _time += Time.UnscaledDeltaTime * _pitch;
        if (_time >= Clip.Length) Stop();
    }
}
