namespace TarnDash.Engine;

/// <summary>What a sound is, for the player's volume of each kind: music or effects (everything else).</summary>
public enum AudioCategory
{
    /// <summary>Engines, tyres, impacts, jingles, ambience: the default.</summary>
    Effects,

    /// <summary>Menu and level music.</summary>
    Music,
}
