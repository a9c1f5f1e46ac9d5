/*
 * Builds a world without a window for the physics tests and drives it through Host. Frames last
 * 0.02 s, so Advance(1) covers about 50 of them. Script errors are collected in Errors rather than
 * failing a test, so a test that cares must check that list.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;

namespace TarnDash.Engine.Tests.Physics;

/// <summary>A world on the headless host with a ground box and helpers to build bodies.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        var log = new DebugLog();
        World = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        Host = new HeadlessHost(World) { FrameSeconds = 0.02f };
        World.ScriptError += (s, step, ex) => Errors.Add($"{s.GetType().Name}.{step}: {ex.Message}");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld Physics => World.Physics;
    public List<string> Errors { get; } = new();

    public SceneObject Ground(float size = 200f, int layer = 0)
    {
        var g = World.CreateObject("Ground");
        g.Layer = layer;
        g.Tag = "Ground";
        // Half the one-metre thickness below zero puts the top surface at y = 0, the height the
        // tests measure from.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return g;
    }

    /// <summary>
    /// With no size given the box is a one-metre cube, so it rests on the ground with its centre at
    /// y = 0.5.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        o.AddComponent(new RigidBody { Mass = mass });
        return o;
    }

    public void Advance(double seconds) => Host.Advance(seconds);
}
