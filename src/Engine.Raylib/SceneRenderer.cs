using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Draws the scene from the drawing camera with the lit shader: first, when shadow maps are on,
/// the casters near the view into the sun's shadow map; then the static chunks in view, every
/// active, visible dynamic renderer in view (those sharing a mesh, colour and glow drawn
/// instanced), the water, and translucent ones last. The engine is left-handed (+X right, +Y up,
/// +Z forward); OpenGL is right-handed, so the view flips camera-space z, which mirrors the picture
/// back the right way round and reverses the winding: front faces are culled instead of back faces.
/// Main thread, window open.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int CullFaceFront = 0, CullFaceBack = 1;
    /// <summary>Fewer copies than this draw one by one: an instanced call has a fixed cost of its own.</summary>
    internal const int InstanceThreshold = 4;
    private static readonly SceneLighting DefaultLighting = new();

    private readonly LitShader _shader;
    private LitShader? _instancedShader, _waterShader;
    private readonly MeshCache _meshes = new();
    private readonly List<MeshData> _retired = new();
    private readonly List<InstanceBatch> _opaque = new(), _translucent = new();
    private readonly List<(MeshCache.Entry Entry, Matrix4x4 Model, Colour Colour)> _water = new();
    private Material _material, _instancedMaterial, _waterMaterial;
    private ViewFrustum _frustum;
    private SceneLighting _lighting = DefaultLighting;
    private Vector3 _eye;
    private ShadowFrame? _shadowFrame;
    private float _time;
    private bool _instancedFrameSet, _waterFrameSet;
    private Sides _sides;
    private long _frames;

    /// <summary>Opens the renderer; with <paramref name="shadowMaps"/> it makes the sun's shadow map, or logs
    /// one line to <paramref name="log"/> and draws without when the driver cannot.</summary>
    public SceneRenderer(DebugLog? log = null, bool shadowMaps = true)
    {
        _shader = new LitShader();
        if (shadowMaps) OpenShadows(log);
        _material = _shader.NewMaterial(_shadowMap);
    }

    /// <summary>What the last frame drew, for benches and tests.</summary>
    public DrawStats Stats;

    /// <summary>Draws the scene; false (nothing cleared) when no camera draws.</summary>
    public bool Draw(World world, DebugRenderer debug)
    {
        if (++_frames % 600 == 0) _meshes.Sweep();
        Stats = default;
        RefreshStatic(world.StaticBatches);
        var cam = world.DrawingCamera;
        if (cam == null) return false;

        var eye = cam.Transform.Position;
        var lighting = world.Scenes.ActiveScene?.Lighting ?? DefaultLighting;
        _lighting = lighting;
        _eye = eye;
        _time = (float)world.Clock.TimeSinceSceneLoad;
        _shadowFrame = DrawShadowMap(world, lighting, eye, cam.Transform.Forward);
        lighting.ShadowMapsDrawn = _shadowFrame != null;

        RL.ClearBackground(Conv.ToColor(cam.Background with { A = 1f }));
        var size = world.ScreenSize;
        float aspect = size.Y > 0 ? size.X / size.Y : 16f / 9f;
        var view = ViewMatrix(eye, cam.Transform.Rotation);
        var proj = Perspective(cam.FieldOfView, aspect, Math.Max(1e-3f, cam.Near), Math.Max(cam.Near + 1e-3f, cam.Far));
        _frustum = new ViewFrustum(view * proj);

        _shader.SetFrame(lighting, eye, _shadowFrame, _time);
        _instancedFrameSet = _waterFrameSet = false;

        // BeginMode3D pushes the projection that EndMode3D pops; its camera is then replaced.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFaceFront);
        _sides = Sides.Outside;

        DrawChunks(world.StaticBatches.Chunks, translucent: false);
        CollectDynamic(world.MeshRenderers);
        Flush(_opaque);
        DrawWater();
        DrawChunks(world.StaticBatches.Chunks, translucent: true);
        Flush(_translucent);

        SetSides(false, false);
        if (world.Debug.Active) debug.Draw(world.Debug);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        RL.EndMode3D();
        return true;
    }

    private void RefreshStatic(StaticBatches batches)
    {
        if (!batches.Refresh()) return;
        batches.TakeRetired(_retired);
        foreach (var m in _retired) _meshes.Release(m);
        _retired.Clear();
    }

    private unsafe void DrawChunks(IReadOnlyList<StaticChunk> chunks, bool translucent)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Translucent != translucent) continue;
            if (!_frustum.Intersects(c.Bounds)) { Stats.Culled += c.Members; continue; }
            var e = _meshes.Get(c.Mesh);
            if (e.Empty) continue;
            SetSides(e.DoubleSided, false);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            _shader.SetEmission(c.Emission);
            RL.DrawMesh(e.Mesh, _material, Matrix4x4.Identity);
            Stats.DrawCalls++;
            Stats.Chunks++;
        }
    }

    private void CollectDynamic(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A hidden renderer waiting to be shown (a particle or skid-mark pool) gets its cache slot now,
            // on the level's first frame, so showing it later in play allocates nothing.
            if (!r.Visible && r.BackendCache == null && !r.Static && r.Object.ActiveInHierarchy) _meshes.Get(r);
            // Water is never merged, static or not: it is drawn by its own shader.
            if ((r.Static && !r.Water) || !r.Visible || r.Colour.A <= 0f || !r.Object.ActiveInHierarchy) continue;
            var entry = _meshes.Get(r);
            if (entry.Empty) continue;
            var model = r.LocalMatrix * r.Transform.WorldMatrix;
            // Waves lift the surface a little above its mesh's box.
            var bounds = entry.Bounds.Transformed(model);
            if (r.Water) bounds = new Bounds(bounds.Min - new Vector3(0f, 0.5f, 0f), bounds.Max + new Vector3(0f, 0.5f, 0f));
            if (!_frustum.Intersects(bounds)) { Stats.Culled++; continue; }
            if (r.Water) { _water.Add((entry, Matrix4x4.Transpose(model), r.Colour)); continue; }
            var batch = BatchFor(entry, r.Colour, r.Emission, model.GetDeterminant() < 0f);
            batch.Add(Matrix4x4.Transpose(model));
        }
    }

    private InstanceBatch BatchFor(MeshCache.Entry entry, Colour colour, float emission, bool mirrored)
    {
        var list = entry.Batches;
        InstanceBatch? batch = null;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Colour == colour && b.Emission == emission && b.Mirrored == mirrored) { batch = b; break; }
        }
        if (batch == null)
        {
            // A colour that changes every frame (a fading lamp) would leave a batch behind each frame:
            // past 16, a small one not drawn this frame takes the new colour, so a frame allocates
            // nothing. A batch that has grown is left alone: its colour is only out of view for now.
            if (list.Count >= 16)
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    var b = list[i];
                    if (!b.Queued && b.LastUsed < _frames && b.Matrices.Length <= InstanceBatch.FirstCapacity) { batch = b; break; }
                }
            if (batch != null) { batch.Colour = colour; batch.Emission = emission; batch.Mirrored = mirrored; }
            else list.Add(batch = new InstanceBatch(entry) { Colour = colour, Emission = emission, Mirrored = mirrored });
        }
        batch.LastUsed = _frames;
        if (!batch.Queued)
        {
            batch.Queued = true;
            (colour.A < 1f ? _translucent : _opaque).Add(batch);
        }
        return batch;
    }

    private unsafe void Flush(List<InstanceBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var mesh = b.Entry.Mesh;
            SetSides(b.Entry.DoubleSided, b.Mirrored);
            if (b.Count >= InstanceThreshold)
            {
                var shader = InstancedShader();
                _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Conv.ToColor(b.Colour);
                shader.SetEmission(b.Emission);
                fixed (Matrix4x4* m = b.Matrices) RL.DrawMeshInstanced(mesh, _instancedMaterial, m, b.Count);
                Stats.DrawCalls++;
                Stats.Instanced += b.Count;
            }
            else
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = Conv.ToColor(b.Colour);
                _shader.SetEmission(b.Emission);
                for (int k = 0; k < b.Count; k++) RL.DrawMesh(mesh, _material, b.Matrices[k]);
                Stats.DrawCalls += b.Count;
            }
            Stats.Dynamic += b.Count;
            b.Count = 0;
            b.Queued = false;
        }
        batches.Clear();
    }

    /// <summary>The instanced variant, compiled on first use: a screen of UI alone never pays for it.</summary>
    private LitShader InstancedShader()
    {
        if (_instancedShader == null)
        {
            _instancedShader = new LitShader(LitKind.Instanced);
            _instancedMaterial = _instancedShader.NewMaterial(_shadowMap);
        }
        if (!_instancedFrameSet)
        {
            _instancedShader.SetFrame(_lighting, _eye, _shadowFrame, _time);
            _instancedFrameSet = true;
        }
        return _instancedShader;
    }

    private enum Sides { Outside, Both, MirroredOutside }

    private void SetSides(bool doubleSided, bool mirrored)
    {
        var want = doubleSided ? Sides.Both : mirrored ? Sides.MirroredOutside : Sides.Outside;
        if (want == _sides) return;
        if (want == Sides.Both) Rlgl.DisableBackfaceCulling();
        else
        {
            if (_sides == Sides.Both) Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(want == Sides.MirroredOutside ? CullFaceBack : CullFaceFront);
        }
        _sides = want;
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
        _instancedShader?.Dispose();
        _waterShader?.Dispose();
        DisposeShadows();
    }
}
