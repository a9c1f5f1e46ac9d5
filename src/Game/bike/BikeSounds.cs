/*
 * Carries the audio sources from BikeTemplate to AIControl, which needs the three engine loops
 * assigned before it mixes them.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The motorbike's six sound sources.</summary>
public sealed class BikeSounds
{
    public AudioSource IdleEngine = null!;
    public AudioSource LowEngine = null!;
    public AudioSource HighEngine = null!;
    public AudioSource lowCrash = null!;
    public AudioSource nitro = null!;
    public AudioSource switchGear = null!;
}
