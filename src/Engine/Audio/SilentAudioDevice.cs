namespace TarnDash.Engine;

/// <summary>A device that plays nothing: headless runs and machines without sound. Main thread.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;
    public float MasterVolume { get; set; } = 1f;
    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice();
    public void Update() { }
    public void Dispose() { }

    /// <summary>A voice that plays nothing.</summary>
    public sealed class SilentVoice : IAudioVoice
    {
        public void Play() { }
        public void Stop() { }
        public void Set(float volume, float pitch, bool loop) { }
        public void Update() { }
        public void Dispose() { }
    }
}
