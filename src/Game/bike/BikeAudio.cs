using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The motorbike's sounds, synthesised once per process and shared by every bike: three engine
/// loops (idle, low, high) whose pitch the controller raises with the revolutions, the crash, the
/// nitro hiss, the gear click, and a skid and a rolling sound for each kind of ground. Loops are
/// whole numbers of cycles, so they repeat without a seam. Any thread; built on first use.
/// </summary>
public sealed partial class BikeAudio
{
    public const int SampleRate = 22050;

    private static readonly Lazy<BikeAudio> Shared = new(() => new BikeAudio());

    public static BikeAudio Clips => Shared.Value;

    private BikeAudio()
    {
        Idle = Engine("bike idle", 25f, 8, 1.4f, 12.5f, 0.35f);
        LowEngine = Engine("bike low engine", 40f, 12, 1.0f, 20f, 0.3f);
        HighEngine = Engine("bike high engine", 60f, 16, 0.8f, 30f, 0.2f);
        Crash = CrashClip();
        Nitro = NitroClip();
        GearSwitch = GearClip();
        SkidStreet = Skid("skid street", 900f, 0.35f, 0.5f);
        SkidDirt = Skid("skid dirt", 0f, 0.9f, 0.15f);
        SkidGrass = Skid("skid grass", 0f, 0.6f, 0.08f);
        RollStreet = Roll("roll street", 0.04f, 0.35f);
        RollDirt = Roll("roll dirt", 0.2f, 0.7f);
        RollGrass = Roll("roll grass", 0.1f, 0.45f);
    }

    public AudioClip Idle { get; }
    public AudioClip LowEngine { get; }
    public AudioClip HighEngine { get; }
    public AudioClip Crash { get; }
    public AudioClip Nitro { get; }
    public AudioClip GearSwitch { get; }
    public AudioClip SkidStreet { get; }
    public AudioClip RollStreet { get; }
    public AudioClip SkidDirt { get; }
    public AudioClip RollDirt { get; }
    public AudioClip SkidGrass { get; }
    public AudioClip RollGrass { get; }
}
