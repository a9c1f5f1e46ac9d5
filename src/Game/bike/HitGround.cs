using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>How one kind of ground surface sounds and dusts under the wheels.</summary>
public sealed class HitGround
{
    /// <summary>The surface tag this entry applies to.</summary>
    public string tag = "street";

    /// <summary>Riding on this surface above speed 5 without braking throws particles all the time.</summary>
    public bool grounded;

    /// <summary>Skid sound on this surface.</summary>
    public AudioClip? brakeSound;

    /// <summary>Rolling sound on this surface.</summary>
    public AudioClip? groundSound;

    /// <summary>Particle colour on this surface.</summary>
    public Colour brakeColor = Colour.Grey;
}
