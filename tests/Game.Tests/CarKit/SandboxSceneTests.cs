/*
 * Checks that the sandbox holds its named course objects and ten physics bodies, then loads the
 * menu scene, runs a frame and checks that the world's bodies and triggers are gone, so that
 * nothing carries over between scenes.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.CarKit;

public class SandboxSceneTests
{
    [Fact]
    public void Sandbox_HasTheCourse_AndLeavingItClearsThePhysics()
    {
        var t = new CarTestbed();
        foreach (var name in new[] { "Ground", "Ramp", "Slope", "Bump", "LooseBox", "SandboxCamera", "CarControlPanel" })
            Assert.NotNull(t.World.Find(name));
        Assert.Equal(10, t.World.Physics.Bodies.Count);     // the car, the motorbike and eight loose boxes
        t.Advance(1);

        t.World.Scenes.LoadScene(MenuScene.Name);
        t.Harness.Frame();
        Assert.Empty(t.World.Physics.Bodies);
        Assert.Empty(t.World.Physics.Triggers);
        Assert.True(t.World.Physics.Jitter.RigidBodies.Count <= 1, $"{t.World.Physics.Jitter.RigidBodies.Count} Jitter bodies left");
    }
}
