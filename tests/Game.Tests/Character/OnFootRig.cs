using System.Numerics;
using TarnDash.Engine;
using TarnDash.Game.Tests.Level;

namespace TarnDash.Game.Tests.Character;

/// <summary>A level of the real level scene with its character, got out of the level vehicle on request.</summary>
internal sealed class OnFootRig
{
    private OnFootRig(LevelRig level) => Level = level;

    public LevelRig Level { get; }
    public World World => Level.World;
    public Charactercontrol C => Charactercontrol.Obj!;
    public PlayercontrolUI Ui => PlayercontrolUI.Obj!;
    public Virtualjoystick Stick => C._Virtualjoystick!;
    public CharacterAnimator Anim => C._Thisanim!;
    public Vector3 Position => C.Transform.Position;

    /// <summary>Opens the level seated in <paramref name="vehicle"/>; with <paramref name="getOut"/>, gets
    /// out by the button and lets the character land.</summary>
    public static OnFootRig Open(int level = 1, string vehicle = "Car1", bool getOut = true)
    {
        // A returning player: the first level's help, which holds the level still, was closed before.
        var rig = new OnFootRig(LevelRig.Open(level, vehicle, prefs: p => p.SetInt(ProgressKeys.Help, 1)));
        rig.Advance(0.5);
        if (getOut)
        {
            rig.Ui.GetOutButtonfun();
            rig.Advance(1.5);
        }
        return rig;
    }

    public void Advance(double seconds) => Level.Advance(seconds);

    /// <summary>The parked vehicle of the level (of the other kind than the level vehicle).</summary>
    public CheckVehilcestatusnow Parked
        => World.FindAll<CheckVehilcestatusnow>(includeInactive: true).Single(r => r.Object.Name.StartsWith("Parked", StringComparison.Ordinal));

    /// <summary>Puts the character on the ground beside <paramref name="r"/>, inside its boarding zone.</summary>
    public void StandBeside(CheckVehilcestatusnow r)
    {
        var t = r.Object.Transform;
        C.Transform.Position = t.Position + t.Right * 1.2f + new Vector3(0f, 0.2f, 0f);
        Advance(0.5);
    }

    /// <summary>A tagged trigger volume put where the character stands.</summary>
    public SceneObject VolumeHere(string tag)
    {
        var o = World.CreateObject(tag);
        o.Tag = tag;
        o.Transform.Position = Position + new Vector3(0f, 1f, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector3(2f, 3f, 2f), IsTrigger = true });
        return o;
    }
}
