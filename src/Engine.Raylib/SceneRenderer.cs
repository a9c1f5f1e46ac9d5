using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Draws every active, visible mesh renderer from the drawing camera with the lit shader.
/// The engine is left-handed (+X right, +Y up, +Z forward); OpenGL is right-handed, so the view
/// flips camera-space z, which mirrors the picture back the right way round and reverses the
/// winding: front faces are culled instead of back faces. Main thread, window open.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFaceFront = 0, CullFaceBack = 1;
    private static readonly SceneLighting DefaultLighting = new();

    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private Material _material;
    private long _frames;

    public SceneRenderer()
    {
        _shader = new LitShader();
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draws the scene; false (nothing cleared) when no camera draws.</summary>
    public unsafe bool Draw(World world, DebugRenderer debug)
    {
        if (++_frames % 600 == 0) _meshes.Sweep();
        var cam = world.DrawingCamera;
        if (cam == null) return false;
        RL.ClearBackground(Conv.ToColor(cam.Background with { A = 1f }));

        var eye = cam.Transform.Position;
        var rot = cam.Transform.Rotation;
        var size = world.ScreenSize;
        float aspect = size.Y > 0 ? size.X / size.Y : 16f / 9f;
        var view = ViewMatrix(eye, rot);
        var proj = Perspective(cam.FieldOfView, aspect, Math.Max(1e-3f, cam.Near), Math.Max(cam.Near + 1e-3f, cam.Far));

        var lighting = world.Scenes.ActiveScene?.Lighting ?? DefaultLighting;
        _shader.SetFrame(lighting, eye);

        // BeginMode3D pushes the projection that EndMode3D pops; its camera is then replaced.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFaceFront);
        bool culling = true;

        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Colour.A <= 0f || !r.Object.ActiveInHierarchy) continue;
            var entry = _meshes.Get(r.Mesh);
            if (entry.Empty) continue;
            if (entry.DoubleSided == culling)
            {
                culling = !entry.DoubleSided;
                if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            }
            var model = r.LocalMatrix * r.Transform.WorldMatrix;
            if (entry.HasFix) model = entry.Fix * model;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Conv.ToColor(r.Colour);
            _shader.SetEmission(r.Emission);
            RL.DrawMesh(entry.Mesh, _material, Matrix4x4.Transpose(model));
        }

        if (!culling) Rlgl.EnableBackfaceCulling();
        if (world.Debug.Enabled) debug.Draw(world.Debug);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        RL.EndMode3D();
        return true;
    }

    /// <summary>World to OpenGL eye space: the inverse camera pose, then z flipped (the camera looks down -z).</summary>
    internal static Matrix4x4 ViewMatrix(Vector3 eye, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-eye)
           * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)))
           * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective (depth to [-1, 1]) in the row-vector convention.</summary>
    internal static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * Angles.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, -(far + near) / (far - near), -1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
