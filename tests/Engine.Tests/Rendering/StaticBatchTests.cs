/*
 * Checks how static mesh renderers are merged into chunks and how the chunks follow later changes.
 * The tests create or alter renderers in a TestWorld, call Refresh on its StaticBatches and then
 * look at the chunks; nothing is merged until Refresh runs, and it returns whether there was
 * anything to do. Meshes of replaced chunks are collected through TakeRetired. The last test
 * covers lifetime: destroyed renderers must leave the batches even if Refresh never ran.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Rendering;

/// <summary>Static renderers merged into chunk meshes: grouping, baked colours and rebuilds on change.</summary>
public sealed class StaticBatchTests
{
    private static MeshRenderer Prop(World w, Vector3 at, Colour colour, bool isStatic = true, float emission = 0f, MeshData? mesh = null)
    {
        var o = w.CreateObject("Prop");
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = mesh ?? MeshData.Cube, Colour = colour, Emission = emission, Static = isStatic });
    }

    /// <summary>
    /// Sums over the chunks, so a renderer merged into two of them would be counted twice and show
    /// up in the tests.
    /// </summary>
    private static int Members(StaticBatches b) => b.Chunks.Sum(c => c.Members);

    [Fact]
    public void StaticProps_MergeByCellAndMaterial_WithColoursBakedIn()
    {
        var w = new TestWorld().World;
        var red = new Colour(1, 0, 0);
        // Red and white share one chunk, because an opaque colour is written into the vertices and
        // does not split the group.
        for (int i = 0; i < 10; i++) Prop(w, new Vector3(i * 2, 0, 0), i % 2 == 0 ? red : Colour.White);
        Prop(w, new Vector3(0, 0, 0), red, emission: 1f);                  // another material
        Prop(w, new Vector3(500, 0, 0), red);                              // another cell
        Prop(w, new Vector3(4, 0, 0), red, isStatic: false);               // dynamic: not merged
        Prop(w, new Vector3(6, 0, 0), red with { A = 0.5f });              // translucent: its own chunk, last

        Assert.True(w.StaticBatches.Refresh());
        var chunks = w.StaticBatches.Chunks;
        // The chunks are the ten mixed cubes, the glowing one, the far one and the translucent
        // one: 10 + 1 + 1 + 1 = 13 members out of 14 props, the dynamic one being left out.
        Assert.Equal(4, chunks.Count);
        Assert.Equal(13, Members(w.StaticBatches));
        Assert.True(chunks[^1].Translucent);
        var main = chunks.Single(c => c.Members == 10);
        // A cube has 24 vertices, four for each of six faces, so the merged mesh holds 240.
        Assert.Equal(10 * 24, main.Mesh.Vertices.Length);
        Assert.Contains(red, main.Mesh.Colours);
        Assert.Contains(Colour.White, main.Mesh.Colours);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), main.Bounds.Min);
        // The last cube of the row is centred at x = 18 and reaches half a unit further.
        Assert.Equal(new Vector3(18.5f, 0.5f, 0.5f), main.Bounds.Max);
        // With no change since the last call there is nothing to rebuild.
        Assert.False(w.StaticBatches.Refresh());
    }

    [Fact]
    public void ChangingAStaticProp_RebuildsOnlyItsChunk_AndRetiresTheOldMesh()
    {
        var w = new TestWorld().World;
        var near = Prop(w, new Vector3(0, 0, 0), Colour.White);
        Prop(w, new Vector3(1, 0, 0), Colour.White);
        var far = Prop(w, new Vector3(300, 0, 0), Colour.White);
        w.StaticBatches.Refresh();
        var farChunk = w.StaticBatches.Chunks.Single(c => c.Bounds.Min.X > 200);
        var retired = new List<MeshData>();
        // Takes out whatever the first build retired, so later finds come from the changes below.
        w.StaticBatches.TakeRetired(retired);

        // The steps build on each other: most undo the one before, and the count runs between 3
        // and 2 accordingly. Destroying comes last because the object cannot be used after it.
        var cases = new (string What, Action Change, int Members)[]
        {
            ("moved", () => near.Transform.Position = new Vector3(0, 5, 0), 3),
            ("hidden", () => near.Visible = false, 2),
            ("shown", () => near.Visible = true, 3),
            ("deactivated", () => near.Object.SetActive(false), 2),
            ("activated", () => near.Object.SetActive(true), 3),
            ("made dynamic", () => near.Static = false, 2),
            ("made static", () => near.Static = true, 3),
            ("destroyed", () => w.DestroyNow(near.Object), 2),
        };
        foreach (var (what, change, members) in cases)
        {
            change();
            Assert.True(w.StaticBatches.Refresh(), what);
            Assert.Equal(members, Members(w.StaticBatches));
            Assert.Contains(farChunk, w.StaticBatches.Chunks);      // untouched cell kept as it was
            w.StaticBatches.TakeRetired(retired);
            // The far mesh is still drawn by its kept chunk, so handing it out as retired would
            // let its owner drop a mesh in use.
            Assert.DoesNotContain(farChunk.Mesh, retired);
        }
        Assert.NotEmpty(retired);
        Assert.Same(farChunk, w.StaticBatches.Chunks.Single(c => c.Bounds.Min.X > 200));
        Assert.Equal(new Vector3(299.5f, -0.5f, -0.5f), far.WorldBounds.Min);
    }

    [Fact]
    public void MovingAParent_RebuildsTheChunksOfItsStaticChildren()
    {
        var w = new TestWorld().World;
        var root = w.CreateObject("Root");
        var child = root.CreateChild("Wall");
        child.AddComponent(new MeshRenderer { Static = true });
        w.StaticBatches.Refresh();
        // The renderer's own local transform is untouched here; the change has to reach it from
        // the parent. Its cube then has its underside at 10 - 0.5 = 9.5.
        root.Transform.Position = new Vector3(0, 10, 0);
        Assert.True(w.StaticBatches.Refresh());
        Assert.Equal(9.5f, w.StaticBatches.Chunks.Single().Bounds.Min.Y);
    }

    [Fact]
    public void AChunkHoldsAtMost65535Vertices_AndMirroredPropsKeepTheirWinding()
    {
        var w = new TestWorld().World;
        // At 24 vertices a cube, 65535 leaves room for 2730 whole cubes, so 3000 cannot fit in one
        // chunk. The integer division lays them out in rows of 50.
        for (int i = 0; i < 3000; i++) Prop(w, new Vector3(i % 50, 0, i / 50), Colour.White);   // 72,000 vertices
        var mirrored = w.CreateObject("Mirrored");
        mirrored.Transform.Position = new Vector3(600, 0, 0);
        // A negative scale on one axis mirrors the mesh and turns its triangles inside out, unless
        // the merge reverses their winding.
        mirrored.AddComponent(new MeshRenderer { Static = true, LocalMatrix = Matrix4x4.CreateScale(-2, 1, 1) });
        w.StaticBatches.Refresh();
        Assert.All(w.StaticBatches.Chunks, c => Assert.True(c.Mesh.Vertices.Length <= 65535));
        Assert.Equal(3001, Members(w.StaticBatches));

        // The mirrored prop lies far from the rest, alone in its chunk. Single fails if the split
        // above leaves another chunk with one member.
        var m = w.StaticBatches.Chunks.Single(c => c.Members == 1).Mesh;
        GeometryTests.AssertWoundOutward(m.Vertices, m.Normals, m.Indices, new Vector3(600, 0, 0));
    }

    [Fact]
    public void ShadowReceiversOnly_GetChunksOfTheirOwn_AndWaterIsNeverMerged()
    {
        var w = new TestWorld().World;
        Prop(w, new Vector3(0, 0, 0), Colour.White);
        // The flags are set after the renderer is added but before the first Refresh. All three
        // props are near and alike, so the flags alone can separate them.
        Prop(w, new Vector3(2, 0, 0), Colour.White).CastsShadows = false;
        Prop(w, new Vector3(4, 0, 0), Colour.White).Water = true;
        w.StaticBatches.Refresh();
        var chunks = w.StaticBatches.Chunks;
        Assert.Equal(2, chunks.Count);
        Assert.Single(chunks, c => c.CastsShadows && c.Members == 1);
        Assert.Single(chunks, c => !c.CastsShadows && c.Members == 1);
    }
    /// <summary>
    /// Loads a scene of 40 static walls, replaces it with an empty one and checks that the batches
    /// and the rest of the engine have let the walls go.
    /// </summary>
    [Theory]
    [InlineData(false)]   // headless: nothing ever draws, so nothing refreshes the batches
    [InlineData(true)]    // window: merged before the scene is left
    public void DestroyedStaticRenderers_LeaveTheBatchesAtOnce_WhetherOrNotAnythingDraws(bool drawn)
    {
        var t = new TestWorld();
        var w = t.World;
        var gone = FillScene(t, "Level", 1, drawn);
        // Holds in the undrawn case too, so Count covers renderers that are known but not yet
        // merged.
        Assert.Equal(40, w.StaticBatches.Count);
        t.Load("Other", 2, _ => { });
        // The second collection frees objects that were kept alive until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, w.StaticBatches.Count);
        Assert.All(gone, r => Assert.False(r.TryGetTarget(out _), "a destroyed renderer is still held"));
        if (!drawn) return;
        // The next draw drops the emptied chunks and hands their meshes back.
        Assert.True(w.StaticBatches.Refresh());
        Assert.Empty(w.StaticBatches.Chunks);
        var retired = new List<MeshData>();
        w.StaticBatches.TakeRetired(retired);
        Assert.NotEmpty(retired);
    }

    /// <summary>
    /// Kept out of line so that no reference to a wall lingers in the caller's stack frame, where
    /// it could keep the wall alive through the collection. For the same reason just weak
    /// references are returned.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<MeshRenderer>> FillScene(TestWorld t, string name, int index, bool drawn)
    {
        var made = new List<WeakReference<MeshRenderer>>();
        t.Load(name, index, scene =>
        {
            for (int i = 0; i < 40; i++)
            {
                var o = scene.CreateObject("Wall" + i);
                o.Transform.Position = new Vector3(i * 3, 0, 0);
                made.Add(new WeakReference<MeshRenderer>(o.AddComponent(new MeshRenderer { Static = true })));
            }
        });
        if (drawn) Assert.True(t.World.StaticBatches.Refresh());
        // A wall moved after the merge is listed as changed again.
        if (made[0].TryGetTarget(out var first)) first.Transform.Position += Vector3.UnitY;
        return made;
    }
}
