/*
 * Supplies a motorbike template with its sound sources and its table of ground surfaces, both
 * drawing on the clip set that BikeAudio shares between bikes. BuildSounds gives each sound its
 * own child object under the root, so volume and pitch can be set separately, while Surfaces
 * returns the rows that the controller matches against the tag of the ground under a wheel.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class BikeTemplate
{
    private static BikeSounds BuildSounds(SceneObject root)
    {
        var clips = BikeAudio.Clips;
        return new BikeSounds
        {
            IdleEngine = Source(root, "IdleEngine", clips.Idle, true),
            LowEngine = Source(root, "LowEngine", clips.LowEngine, true),
            HighEngine = Source(root, "HighEngine", clips.HighEngine, true),
            lowCrash = Source(root, "lowCrash", clips.Crash, false),
            nitro = Source(root, "nitro", clips.Nitro, true),
            switchGear = Source(root, "switchGear", clips.GearSwitch, false),
        };
    }

    private static AudioSource Source(SceneObject root, string name, AudioClip clip, bool loop)
    {
        var o = root.CreateChild(name);
        var s = o.AddComponent(new AudioSource { Clip = clip, Loop = loop, Spatial = true, NearDistance = 8f, FarDistance = 160f });
        // Loops start silent because the controller fades the engine loops in; one-shot sounds are
        // ready at full volume.
        s.Volume = loop ? 0f : 1f;
        return s;
    }

    /// <summary>The surface table: dusty ground throws particles all the time, hard ground only when skidding.</summary>
    internal static HitGround[] Surfaces()
    {
        var clips = BikeAudio.Clips;
        // Tags must equal those on the ground objects. Sand differs from dirt only in its particle
        // colour.
        return
        [
            new HitGround { tag = "street", grounded = false, brakeColor = Colour.Hex("#9a9a9a"), brakeSound = clips.SkidStreet, groundSound = clips.RollStreet },
            new HitGround { tag = "dirt", grounded = true, brakeColor = Colour.Hex("#8b6b43"), brakeSound = clips.SkidDirt, groundSound = clips.RollDirt },
            new HitGround { tag = "sand", grounded = true, brakeColor = Colour.Hex("#d8c08a"), brakeSound = clips.SkidDirt, groundSound = clips.RollDirt },
            new HitGround { tag = "grass", grounded = false, brakeColor = Colour.Hex("#5f8a3a"), brakeSound = clips.SkidGrass, groundSound = clips.RollGrass },
        ];
    }
}
