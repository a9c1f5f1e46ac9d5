/*
 * Draws the yard with raylib calls alone, as a yardstick for the engine's renderer. The
 * constructor does the one-off work: it uploads the meshes, sorts the loose props into groups and
 * fixes the view, projection and frustum. DrawFrame then culls and draws from those lists, reading
 * only lighting, background and eye position from the world again. The world's static chunks and
 * drawing camera must exist before construction, and a later change to either's geometry or pose
 * is not followed. Construction, drawing and Dispose all need the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Bench;

/// <summary>
/// The yard in bare Raylib-cs as a careful programmer would draw it: the static pieces as the same
/// merged chunks the engine made (uploaded once, drawn with an identity matrix), the props grouped by
/// mesh and paint and drawn instanced (one by one below the engine's threshold), every chunk and prop
/// tested against the view frustum each frame, the same lit shader. Nothing of the engine runs in its
/// frame; a prop's world box is worked out once, since nothing in the yard moves.
/// </summary>
internal sealed class CarefulScene : IDisposable
{
    private readonly World _world;
    private readonly LitShader _shader = new(), _instanced = new(LitKind.Instanced);
    private readonly Material _material, _instancedMaterial;
    private readonly List<(Mesh Mesh, Bounds Bounds, float Emission, bool DoubleSided)> _chunks = new();
    private readonly List<Group> _groups = new();
    private readonly ViewFrustum _frustum;

    /// <summary>
    /// Props sharing one mesh and paint. Visible is a buffer reused between frames; only its first
    /// Count entries belong to the current frame.
    /// </summary>
    private sealed class Group
    {
        public Mesh Mesh;
        public Color Colour;
        public bool DoubleSided;
        public readonly List<(Matrix4x4 Model, Bounds Bounds)> Items = new();
        public Matrix4x4[] Visible = [];
        public int Count;
    }

    public CarefulScene(World world, List<Yard.Item> items)
    {
        _world = world;
        _material = _shader.NewMaterial(null);
        _instancedMaterial = _instanced.NewMaterial(null);
        foreach (var c in world.StaticBatches.Chunks)
            if (!c.Translucent) _chunks.Add((MeshCache.UploadGeometry(c.Mesh.Geometry), c.Bounds, c.Emission, c.Mesh.DoubleSided));
        var meshes = new Dictionary<MeshData, Mesh>();
        var groups = new Dictionary<(MeshData, Colour), Group>();
        foreach (var it in items)
        {
            // Static items are already inside the merged chunks, so keeping them here would draw
            // them twice.
            if (it.Static) continue;
            // One upload serves all paints of a mesh: the yard's four prop shapes in six paints
            // give at most 24 groups but four uploads.
            if (!meshes.TryGetValue(it.Mesh, out var mesh)) meshes.Add(it.Mesh, mesh = MeshCache.UploadGeometry(it.Mesh.Geometry));
            if (!groups.TryGetValue((it.Mesh, it.Colour), out var g))
            {
                groups.Add((it.Mesh, it.Colour), g = new Group { Mesh = mesh, Colour = Conv.ToColor(it.Colour), DoubleSided = it.Mesh.DoubleSided });
                _groups.Add(g);
            }
            // The matrix is transposed for raylib, while the box is computed from the untransposed
            // one, as System.Numerics expects.
            g.Items.Add((Matrix4x4.Transpose(it.Model), it.Mesh.Bounds.Transformed(it.Model)));
        }
        // Sized for the case where the whole group is in view, so filling it in DrawFrame can't
        // overrun or allocate.
        foreach (var g in _groups) g.Visible = new Matrix4x4[g.Items.Count];
        _meshes = meshes.Values.ToList();
        var cam = world.DrawingCamera!;
        var size = world.ScreenSize;
        View = SceneRenderer.ViewMatrix(cam.Transform.Position, cam.Transform.Rotation);
        Projection = SceneRenderer.Perspective(cam.FieldOfView, size.X / size.Y, cam.Near, cam.Far);
        _frustum = new ViewFrustum(View * Projection);
    }

    private readonly List<Mesh> _meshes;

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Where the next frame is saved as a picture, or null.</summary>
    public string? PicturePath { get => _picturePath; set => _picturePath = value; }
    private string? _picturePath;

    public unsafe void DrawFrame()
    {
        var cam = _world.DrawingCamera!;
        int calls = 0;
        RL.BeginDrawing();
        RL.ClearBackground(Conv.ToColor(cam.Background));
        var lighting = _world.Scenes.ActiveScene!.Lighting;
        _shader.SetFrame(lighting, cam.Transform.Position, null, 0f);
        _instanced.SetFrame(lighting, cam.Transform.Position, null, 0f);
        // This camera is a placeholder: BeginMode3D sets up depth testing and saves the matrices,
        // then the next two calls replace its matrices with the engine's. They must therefore come
        // after it.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View));
        // In rlgl 0 culls front faces and 1 back faces. The setting is global, so 1 is put back
        // after the last draw.
        Rlgl.SetCullFace(0);
        // The prop loop leaves its last paint in this shared material; without the reset it would
        // tint the next frame's chunks.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        foreach (var (mesh, bounds, emission, doubleSided) in _chunks)
        {
            if (!_frustum.Intersects(bounds)) continue;
            if (doubleSided) Rlgl.DisableBackfaceCulling();
            _shader.SetEmission(emission);
            RL.DrawMesh(mesh, _material, Matrix4x4.Identity);
            if (doubleSided) Rlgl.EnableBackfaceCulling();
            calls++;
        }
        // Props drawn one by one use this same shader and would otherwise glow with the last
        // chunk's emission.
        _shader.SetEmission(0f);
        foreach (var g in _groups)
        {
            g.Count = 0;
            foreach (var (model, bounds) in g.Items)
                if (_frustum.Intersects(bounds)) g.Visible[g.Count++] = model;
            if (g.Count == 0) continue;
            if (g.DoubleSided) Rlgl.DisableBackfaceCulling();
            // An instanced group adds one call whatever its size; below the threshold, three
            // visible props add three.
            if (g.Count >= SceneRenderer.InstanceThreshold)
            {
                _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = g.Colour;
                fixed (Matrix4x4* m = g.Visible) RL.DrawMeshInstanced(g.Mesh, _instancedMaterial, m, g.Count);
                calls++;
            }
            else
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Colour;
                for (int k = 0; k < g.Count; k++) RL.DrawMesh(g.Mesh, _material, g.Visible[k]);
                calls += g.Count;
            }
            if (g.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        ScreenPicture.SaveIfAsked(ref _picturePath);
        RL.EndDrawing();
        DrawCalls = calls;
    }

    public void Dispose()
    {
        // Groups hold copies of the handles in _meshes, so meshes are freed from that list and not
        // per group, which would free a shared mesh repeatedly.
        foreach (var c in _chunks) RL.UnloadMesh(c.Mesh);
        foreach (var m in _meshes) RL.UnloadMesh(m);
        _shader.Dispose();
        _instanced.Dispose();
    }
}
