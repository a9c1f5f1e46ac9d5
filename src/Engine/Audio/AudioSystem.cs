namespace TarnDash.Engine;

/// <summary>
/// The world's audio: every <see cref="AudioSource"/>, the one global listener volume and the
/// device that makes the sound (silent until a host sets another). Stepped once per frame after
/// the after-frame steps. Main thread only.
/// </summary>
public sealed partial class AudioSystem : IFrameSystem
{
    private sealed class Slot
    {
        public IAudioVoice? Voice;
        public AudioClip? Clip;
        public int Generation;
        public bool Playing;
    }

    private readonly Dictionary<AudioSource, Slot> _sources = new();
    private IAudioDevice _device = new SilentAudioDevice();
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f, _musicVolume = 1f, _effectsVolume = 1f;

    internal AudioSystem(World? world = null) => _world = world;

    /// <summary>The global listener volume, clamped to [0, 1]; applies to every sound in every scene.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's overall volume, clamped to [0, 1]; the listener volume (the mute) applies on top.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Clamp01(value);
    }

    /// <summary>The player's volume of one category, clamped to [0, 1].</summary>
    public float CategoryVolume(AudioCategory category) => category == AudioCategory.Music ? _musicVolume : _effectsVolume;

    /// <summary>Sets the player's volume of one category; sources of it follow from the next frame.</summary>
    public void SetCategoryVolume(AudioCategory category, float volume)
    {
        if (category == AudioCategory.Music) _musicVolume = Clamp01(volume);
        else _effectsVolume = Clamp01(volume);
    }

    /// <summary>The volume a source's voice is given: its own times its category's.</summary>
    public float VoiceVolume(AudioSource source) => source.Volume * CategoryVolume(source.Category);

    /// <summary>What the device's master volume is set to each frame: listener times master.</summary>
    public float DeviceVolume => _listenerVolume * _masterVolume;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>The output device; setting one drops the voices of the old one (which the caller disposes).</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var slot in _sources.Values) { slot.Voice?.Dispose(); slot.Voice = null; slot.Clip = null; slot.Playing = false; }
            _device = value;
        }
    }

    /// <summary>Every source, in no order.</summary>
    public IEnumerable<AudioSource> Sources => _sources.Keys;

    internal void Add(AudioSource s) => _sources[s] = new Slot();

    internal void Remove(AudioSource s)
    {
        if (_sources.Remove(s, out var slot)) slot.Voice?.Dispose();
    }

    /// <inheritdoc />
    public void Frame(float scaledDt, float unscaledDt)
    {
        _device.MasterVolume = DeviceVolume;
        FindListener();
        foreach (var (source, slot) in _sources)
        {
            source.Advance(unscaledDt);
            Sync(source, slot);
        }
        _device.Update();
    }

    private void Sync(AudioSource source, Slot slot)
    {
        if (source.Clip != slot.Clip)
        {
            slot.Voice?.Dispose();
            slot.Voice = null;
            slot.Clip = source.Clip;
            slot.Playing = false;
        }
        if (slot.Clip == null) return;
        if (slot.Voice == null)
        {
            if (!source.IsPlaying) return;
            slot.Voice = _device.CreateVoice(slot.Clip);
        }
        var voice = slot.Voice;
        Place(source);
        voice.Set(VoiceVolume(source) * source.PlacedGain, source.Pitch, source.Loop);
        voice.SetPan(source.Pan);
        if (source.IsPlaying && (!slot.Playing || slot.Generation != source.PlayGeneration)) voice.Play();
        else if (!source.IsPlaying && slot.Playing) voice.Stop();
        slot.Playing = source.IsPlaying;
        slot.Generation = source.PlayGeneration;
        voice.Update();
    }
}
