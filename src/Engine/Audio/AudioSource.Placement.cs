namespace TarnDash.Engine;

public sealed partial class AudioSource
{
    private float _nearDistance = 6f;
    private float _farDistance = 150f;

    /// <summary>Placed in the world: the <see cref="AudioSystem"/> lowers the volume with the distance from
    /// the listener and pans it to the side it comes from. Off (the default) for menu sounds and music,
    /// which play as they are. Main thread.</summary>
    public bool Spatial { get; set; }

    /// <summary>Metres within which a placed sound is heard at its full volume; beyond, the volume falls as
    /// this distance over the distance. At least 0.1.</summary>
    public float NearDistance
    {
        get => _nearDistance;
        set => _nearDistance = float.IsNaN(value) ? 6f : MathF.Max(0.1f, value);
    }

    /// <summary>Metres beyond which a placed sound is silent (it fades out over the last quarter). Never
    /// less than <see cref="NearDistance"/>.</summary>
    public float FarDistance
    {
        get => _farDistance;
        set => _farDistance = float.IsNaN(value) ? 150f : MathF.Max(0.1f, value);
    }

    /// <summary>The share of <see cref="Volume"/> heard at the listener, 0 to 1: 1 for a sound not placed.
    /// Worked out by the audio system each frame while the source plays.</summary>
    public float PlacedGain { get; internal set; } = 1f;

    /// <summary>Stereo balance heard at the listener, -1 left to 1 right, 0 for a sound not placed.
    /// Worked out by the audio system each frame while the source plays.</summary>
    public float Pan { get; internal set; }
}
