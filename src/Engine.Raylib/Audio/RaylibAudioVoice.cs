using Raylib_cs;

namespace TarnDash.Engine.Raylib.Audio;

/// <summary>
/// One clip streamed to raylib: 16-bit buffers filled from the clip each frame, wrapping at the
/// end when looping (a raylib sound has no loop flag). Streams only, so the sound-alias call
/// that crashes on an invalid sound is never used. Main thread.
/// </summary>
internal sealed unsafe class RaylibAudioVoice : IAudioVoice
{
    private readonly AudioClip _clip;
    private readonly RaylibAudioDevice _device;
    private readonly short[] _chunk;
    private AudioStream _stream;
    private int _cursor;          // next frame of the clip to feed
    private bool _playing, _loop, _ended, _disposed;
    private float _volume = -1f, _pitch = -1f, _pan = float.NaN;

    internal RaylibAudioVoice(AudioClip clip, RaylibAudioDevice device)
    {
        _clip = clip;
        _device = device;
        _chunk = new short[RaylibAudioDevice.BufferFrames * clip.Channels];
        _stream = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
    }

    internal bool IsValid => Raylib_cs.Raylib.IsAudioStreamValid(_stream);

    public void Play()
    {
        if (_disposed) return;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        _cursor = 0;
        _ended = false;
        _playing = true;
        Feed();
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    public void Stop()
    {
        if (_disposed) return;
        _playing = false;
        Raylib_cs.Raylib.StopAudioStream(_stream);
    }

    public void Set(float volume, float pitch, bool loop)
    {
        if (_disposed) return;
        _loop = loop;
        if (volume != _volume) { _volume = volume; Raylib_cs.Raylib.SetAudioStreamVolume(_stream, volume); }
        if (pitch != _pitch) { _pitch = pitch; Raylib_cs.Raylib.SetAudioStreamPitch(_stream, pitch); }
    }

    public void SetPan(float pan)
    {
        if (_disposed || pan == _pan) return;
        _pan = pan;
        // raylib's balance runs from 1 (left only) through 0.5 (centre) to 0 (right only).
        Raylib_cs.Raylib.SetAudioStreamPan(_stream, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }

    public void Update()
    {
        if (_playing && !_disposed) Feed();
    }

    private void Feed()
    {
        int guard = 0;
        // The guard caps one call at four buffers, so a stream that keeps reporting free space
        // cannot hold up the frame.
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            Fill();
            fixed (short* p = _chunk) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, RaylibAudioDevice.BufferFrames);
        }
    }

    /// <summary>
    /// Fills the whole chunk, whatever is left of the clip. With 5000 frames, the second buffer
    /// takes the last 904, then 3192 frames from the start if looping, or silence if not. Once
    /// ended, it writes silence until Play resets the flag.
    /// </summary>
    private void Fill()
    {
        var src = _clip.Samples;
        int ch = _clip.Channels, frames = _clip.Frames;
        for (int f = 0; f < RaylibAudioDevice.BufferFrames; f++)
        {
            if (_cursor >= frames)
            {
                if (_loop) _cursor = 0;
                else _ended = true;
            }
            for (int c = 0; c < ch; c++)
                _chunk[f * ch + c] = _ended ? (short)0 : (short)(src[_cursor * ch + c] * 32767f);
            if (!_ended) _cursor++;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        _device.Forget(this);
    }
}
