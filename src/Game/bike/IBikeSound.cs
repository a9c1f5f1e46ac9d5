namespace TarnDash.Game;

/// <summary>What the motorbike asks of a sound source: a clip, volume, pitch, looping, play and stop.
/// Main thread.</summary>
public interface IBikeSound
{
    /// <summary>The clip played; null for none.</summary>
    BikeClip? Clip { get; set; }

    /// <summary>Loudness, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Speed and pitch factor.</summary>
    float Pitch { get; set; }

    /// <summary>Starts again at the end of the clip.</summary>
    bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends or <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts the clip from the beginning.</summary>
    void Play();

    /// <summary>Stops and rewinds.</summary>
    void Stop();
}
