using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

namespace TarnDash.Bench;

/// <summary>A level of the game (3 unless asked) in its real level scene, with Car1 either driven along the course by the
/// autopilot (through the pads a player presses) or, with <c>circle</c>, circling on the open ground at the start
/// (held keys), so every frame is a steady one: no pick-ups, no new contacts.</summary>
internal sealed class LevelWorld
{
    public LevelWorld(int number = 3, bool circle = true)
    {
        Number = number;
        var log = new DebugLog();
        World = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        GameSetup.Install(World);
        Levelselection.Currentlevel = number;
        Levelselection.Levelreward = LevelCatalogue.Rewards[number - 1];
        Instantiateplayervehilce.Selectedvehiclename = "Car1";
        Autopilot.Requested = !circle;
        Host = new HeadlessHost(World) { FrameSeconds = 0.02f };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        World.Scenes.LoadScene(FinalScene.Name);
        Autopilot.Requested = false;
        Host.Frame();
        LoadMilliseconds = clock.Elapsed.TotalMilliseconds;
        Car = PlayercontrolUI._CheckVehilceref!._CdkController!;
        if (!circle) return;
        Car.TopSpeed = 9f;
        World.Input.SetKey(Key.W, true);
        // A gentle circle: the tyres hold, so no skid marks are laid.
        Cdkvehilceinputcontrol.Obj!.Panel.Right.Press(0.45f);
    }

    public int Number { get; }

    /// <summary>The level scene's load and build, to the end of its first frame, ms (the world and the game's
    /// set-up before it are not counted).</summary>
    public double LoadMilliseconds { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public CarController Car { get; }

    /// <summary>The car's pose and velocities now.</summary>
    public (Vector3 At, Quaternion Turn, Vector3 Velocity, Vector3 Spin) CarPose()
        => (Car.Transform.Position, Car.Transform.Rotation, Car.Body.Velocity, Car.Body.AngularVelocity);

    /// <summary>Puts the car back to a pose taken by <see cref="CarPose"/>.</summary>
    public void PutCar((Vector3 At, Quaternion Turn, Vector3 Velocity, Vector3 Spin) pose)
    {
        Car.Transform.SetPositionAndRotation(pose.At, pose.Turn);
        Car.Body.Velocity = pose.Velocity;
        Car.Body.AngularVelocity = pose.Spin;
    }

    /// <summary>The static world the vehicle meets: every solid, static collider of the level.</summary>
    public IEnumerable<Collider> StaticColliders()
        => World.Scenes.ActiveScene!.RootObjects.SelectMany(r => r.SelfAndDescendants())
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.Components.OfType<Collider>())
            .Where(c => !c.IsTrigger && c.Enabled && c.AttachedRigidBody == null && c is not CharacterMover);
}
