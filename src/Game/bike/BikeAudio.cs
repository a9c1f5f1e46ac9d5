namespace TarnDash.Game;

/// <summary>The motorbike's clips, made once per process and shared by every bike.</summary>
public sealed class BikeAudio
{
    private static readonly Lazy<BikeAudio> Shared = new(() => new BikeAudio());

    public static BikeAudio Clips => Shared.Value;

    public BikeClip Idle { get; } = new("bike idle", 1f);
    public BikeClip LowEngine { get; } = new("bike low engine", 1f);
    public BikeClip HighEngine { get; } = new("bike high engine", 1f);
    public BikeClip Crash { get; } = new("bike crash", 0.8f);
    public BikeClip Nitro { get; } = new("bike nitro", 1f);
    public BikeClip GearSwitch { get; } = new("bike gear switch", 0.15f);
    public BikeClip SkidStreet { get; } = new("skid street", 1f);
    public BikeClip RollStreet { get; } = new("roll street", 1f);
    public BikeClip SkidDirt { get; } = new("skid dirt", 1f);
    public BikeClip RollDirt { get; } = new("roll dirt", 1f);
    public BikeClip SkidGrass { get; } = new("skid grass", 1f);
    public BikeClip RollGrass { get; } = new("roll grass", 1f);
}
