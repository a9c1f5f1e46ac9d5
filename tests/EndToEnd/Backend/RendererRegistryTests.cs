/*
 * Checks that the world's renderer list and its choice of camera keep up with objects being
 * created, destroyed, switched off and unloaded. Each test builds a fresh headless world, changes
 * it step by step and asks the world again after each change, so later assertions depend on the
 * earlier steps.
 */
using TarnDash.Engine;

namespace TarnDash.EndToEnd.Backend;

/// <summary>The world's lists of renderers and cameras the window backend draws from.</summary>
public sealed class RendererRegistryTests
{
    private static World NewWorld() => new(new MemoryPreferences(), new HeadlessPlatform(1, new DebugLog()));

    [Fact]
    public void MeshRenderers_FollowCreationDestructionAndSceneUnload()
    {
        var world = NewWorld();
        var keep = new List<MeshRenderer>();
        // The callback runs when the scene loads, not when it is registered, so keep stays empty
        // until LoadScene(0).
        world.Scenes.Register(new SceneDefinition(0, "A", s =>
        {
            for (int i = 0; i < 5; i++) keep.Add(s.CreateObject("R" + i).AddComponent<MeshRenderer>());
        }));
        world.Scenes.Register(new SceneDefinition(1, "B", s => s.CreateObject("Only").AddComponent<MeshRenderer>()));
        world.Scenes.LoadScene(0);
        Assert.Equal(5, world.MeshRenderers.Count);

        world.DestroyNow(keep[1].Object);
        world.DestroyNow(keep[4].Object);
        // One renderer is removed from the middle and one from the end; comparing sets leaves the
        // order of the list free.
        Assert.Equal(new[] { keep[0], keep[2], keep[3] }.ToHashSet(), world.MeshRenderers.ToHashSet());

        world.Scenes.LoadScene(1);
        Assert.Equal(["Only"], world.MeshRenderers.Select(r => r.Object.Name));
    }

    [Fact]
    public void DrawingCamera_IsTheActiveEnabledOneWithTheHighestDepth()
    {
        var world = NewWorld();
        var low = world.CreateObject("Low").AddComponent(new CameraView { Depth = 0 });
        var high = world.CreateObject("High").AddComponent(new CameraView { Depth = 5 });
        // The greatest depth of the three, but disabled, so it must not win until it is enabled
        // below.
        var off = world.CreateObject("Off").AddComponent(new CameraView { Depth = 9, Enabled = false });
        Assert.Same(high, world.DrawingCamera);

        high.Object.SetActive(false);
        Assert.Same(low, world.DrawingCamera);

        off.Enabled = true;
        Assert.Same(off, world.DrawingCamera);

        world.DestroyNow(off.Object);
        world.DestroyNow(low.Object);
        // High still exists, but its object is inactive, so no camera qualifies and the answer is
        // null.
        Assert.Null(world.DrawingCamera);
    }
}
