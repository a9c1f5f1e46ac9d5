using System.Numerics;
using Raylib_cs;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Bench;

/// <summary>
/// The yard in bare Raylib-cs: the same triangles uploaded as plain raylib meshes, the same lit shader,
/// camera and face culling, and one DrawMesh for each object in view (the view is fixed, so the
/// list of visible objects is made once: the bare loop pays nothing for culling).
/// </summary>
internal sealed class BareScene : IDisposable
{
    private readonly World _world;
    private readonly LitShader _shader = new();
    private readonly Dictionary<MeshData, Mesh> _meshes = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Color Colour, bool DoubleSided)> _visible = new();
    private Material _material;

    public BareScene(World world, List<Yard.Item> items)
    {
        _world = world;
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var cam = world.DrawingCamera!;
        var size = world.ScreenSize;
        var view = SceneRenderer.ViewMatrix(cam.Transform.Position, cam.Transform.Rotation);
        var proj = SceneRenderer.Perspective(cam.FieldOfView, size.X / size.Y, cam.Near, cam.Far);
        var frustum = new ViewFrustum(view * proj);
        foreach (var it in items)
        {
            if (!frustum.Intersects(it.Mesh.Bounds.Transformed(it.Model))) continue;
            if (!_meshes.TryGetValue(it.Mesh, out var mesh)) _meshes.Add(it.Mesh, mesh = MeshCache.UploadGeometry(it.Mesh.Geometry));
            _visible.Add((mesh, Matrix4x4.Transpose(it.Model), Conv.ToColor(it.Colour), it.Mesh.DoubleSided));
        }
        View = view;
        Projection = proj;
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }

    /// <summary>Objects drawn each frame.</summary>
    public int Visible => _visible.Count;

    /// <summary>Where the next frame is saved as a picture, or null.</summary>
    public string? PicturePath { get => _picturePath; set => _picturePath = value; }
    private string? _picturePath;

    public unsafe void DrawFrame()
    {
        var cam = _world.DrawingCamera!;
        RL.BeginDrawing();
        RL.ClearBackground(Conv.ToColor(cam.Background));
        _shader.SetFrame(_world.Scenes.ActiveScene!.Lighting, cam.Transform.Position, null, 0f);
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View));
        Rlgl.SetCullFace(0);
        foreach (var (mesh, model, colour, doubleSided) in _visible)
        {
            if (doubleSided) Rlgl.DisableBackfaceCulling();
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            RL.DrawMesh(mesh, _material, model);
            if (doubleSided) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        ScreenPicture.SaveIfAsked(ref _picturePath);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) RL.UnloadMesh(m);
        _shader.Dispose();
    }
}
