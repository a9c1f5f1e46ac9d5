using Raylib_cs;

namespace TarnDash.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. Opens the device when made, by trying it: where it cannot
/// open (no sound card, no sound server) every voice is silent and the game runs on without sound.
/// Create it on the main thread after the window, hand it to <see cref="AudioSystem.Device"/>,
/// dispose it before the window closes.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per streamed buffer: about 0.1 s at 44.1 kHz, enough for a 30 fps frame loop.</summary>
    public const int BufferFrames = 4096;

    private readonly List<RaylibAudioVoice> _voices = new();
    private readonly Action _close;
    private float _master = 1f;
    private bool _disposed;

    /// <summary>Opens raylib's audio device, logging the outcome to <paramref name="log"/>. Main thread.</summary>
    public RaylibAudioDevice(DebugLog log) : this(log, OpenRaylib, Raylib_cs.Raylib.CloseAudioDevice, AudioDeviceOpening.DefaultLimit) { }

    internal RaylibAudioDevice(DebugLog log, Func<bool> open, Action close, TimeSpan limit)
    {
        _close = close;
        IsReady = AudioDeviceOpening.TryOpen(open, close, limit, log);
        if (IsReady) Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
    }

    private static bool OpenRaylib()
    {
        AlsaMessages.Quiet();
        Raylib_cs.Raylib.InitAudioDevice();
        return Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    /// <inheritdoc />
    public bool IsReady { get; }

    /// <inheritdoc />
    public float MasterVolume
    {
        get => _master;
        set
        {
            if (value == _master) return;
            _master = value;
            if (IsReady) Raylib_cs.Raylib.SetMasterVolume(value);
        }
    }

    /// <inheritdoc />
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!IsReady || _disposed) return new SilentAudioDevice.SilentVoice();
        var v = new RaylibAudioVoice(clip, this);
        if (!v.IsValid)
        {
            v.Dispose();
            return new SilentAudioDevice.SilentVoice();
        }
        _voices.Add(v);
        return v;
    }

    internal void Forget(RaylibAudioVoice v) => _voices.Remove(v);

    /// <inheritdoc />
    public void Update() { }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.ToArray()) v.Dispose();
        if (IsReady) _close();
    }
}
