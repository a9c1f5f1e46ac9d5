namespace TarnDash.Game;

/// <summary>The motorbike's six sound sources.</summary>
public sealed class BikeSounds
{
    public IBikeSound IdleEngine = null!;
    public IBikeSound LowEngine = null!;
    public IBikeSound HighEngine = null!;
    public IBikeSound lowCrash = null!;
    public IBikeSound nitro = null!;
    public IBikeSound switchGear = null!;
}
