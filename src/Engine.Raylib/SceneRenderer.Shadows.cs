using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>Metres across the box the shadow map covers, round a point ahead of the camera.</summary>
    internal const float ShadowSize = 64f;
    /// <summary>Texels a side: about 6 cm each over the box.</summary>
    internal const int ShadowResolution = 1024;
    /// <summary>Metres along the sunlight the box holds, half of it sunward of its centre.</summary>
    internal const float ShadowDepth = 240f;

    private ShadowMap? _shadowMap;
    private LitShader? _depthShader, _instancedDepthShader;
    private Material _depthMaterial, _instancedDepthMaterial;
    private ViewFrustum _lightFrustum;

    /// <summary>Whether the sun's shadow map is drawn; false draws without (the map is kept). Ignored
    /// when the driver could not make one.</summary>
    public bool ShadowMaps { get; set; } = true;

    /// <summary>True when this window can draw shadow maps.</summary>
    public bool ShadowMapsAvailable => _shadowMap != null;

    private void OpenShadows(DebugLog? log)
    {
        _shadowMap = ShadowMap.TryCreate(ShadowResolution, log);
        if (_shadowMap == null) return;
        _depthShader = new LitShader(LitKind.Depth);
        _instancedDepthShader = new LitShader(LitKind.InstancedDepth);
        _depthMaterial = _depthShader.NewMaterial(null);
        _instancedDepthMaterial = _instancedDepthShader.NewMaterial(null);
    }

    /// <summary>Draws every caster in the sun's box round the camera's view into the shadow map; null when none is drawn.</summary>
    private ShadowFrame? DrawShadowMap(World world, SceneLighting lighting, Vector3 eye, Vector3 forward)
    {
        if (_shadowMap == null || !ShadowMaps) return null;
        var box = new ShadowBox(lighting.SunDirection, ShadowBox.FocusFor(eye, forward, ShadowSize), ShadowSize, ShadowResolution, ShadowDepth);
        // A sun at or under the horizon lights nothing from above: no shadows to cast.
        if (box.SunDirection.Y > -0.05f) return null;
        _lightFrustum = new ViewFrustum(box.ViewProjection);

        _shadowMap.Begin();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(box.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(box.View));
        // Outside 3D mode raylib tests no depth, and without the test nothing is written.
        Rlgl.EnableDepthTest();
        // The sun's view is not mirrored, so a closed shape's sunward faces are the GL front faces:
        // only the far faces go in, which halves the fill and keeps lit faces clear of acne.
        // Double-sided shapes (planks, the plane) go in whole.
        _depthCulling = true;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceFront);
        DrawCasterChunks(world.StaticBatches.Chunks);
        CollectCasters(world.MeshRenderers);
        FlushDepth(_opaque);
        Rlgl.DrawRenderBatchActive();
        DepthSides(false);
        Rlgl.DisableDepthTest();
        _shadowMap.End();

        // Bias: a part of a texel of depth, more along a slope, plus a push of a texel and a half along the normal.
        return new ShadowFrame(box.ViewProjection, 1f / ShadowResolution, box.Texel * 0.6f / ShadowDepth, box.Texel * 1.5f);
    }

    private void DrawCasterChunks(IReadOnlyList<StaticChunk> chunks)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Translucent || !c.CastsShadows || c.Emission >= 1f || !_lightFrustum.Intersects(c.Bounds)) continue;
            var e = _meshes.Get(c.Mesh);
            if (e.Empty) continue;
            DepthSides(e.DoubleSided);
            RL.DrawMesh(e.Mesh, _depthMaterial, Matrix4x4.Identity);
            Stats.ShadowDrawCalls++;
        }
    }

    private void CollectCasters(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static || !r.Visible || !r.CastsShadows || r.Water || r.Colour.A < 1f || r.Emission >= 1f || !r.Object.ActiveInHierarchy) continue;
            var entry = _meshes.Get(r);
            if (entry.Empty) continue;
            var model = r.LocalMatrix * r.Transform.WorldMatrix;
            if (!_lightFrustum.Intersects(entry.Bounds.Transformed(model))) continue;
            // Depth has no colour: every copy of a mesh goes into one batch.
            BatchFor(entry, Colour.White, 0f, false).Add(Matrix4x4.Transpose(model));
        }
    }

    private unsafe void FlushDepth(List<InstanceBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var mesh = b.Entry.Mesh;
            DepthSides(b.Entry.DoubleSided);
            if (b.Count >= InstanceThreshold)
            {
                fixed (Matrix4x4* m = b.Matrices) RL.DrawMeshInstanced(mesh, _instancedDepthMaterial, m, b.Count);
                Stats.ShadowDrawCalls++;
            }
            else
            {
                for (int k = 0; k < b.Count; k++) RL.DrawMesh(mesh, _depthMaterial, b.Matrices[k]);
                Stats.ShadowDrawCalls += b.Count;
            }
            Stats.ShadowCasters += b.Count;
            b.Count = 0;
            b.Queued = false;
        }
        batches.Clear();
    }

    private bool _depthCulling;

    /// <summary>Culling in the sun's pass: off for double-sided shapes, else the sunward faces.</summary>
    private void DepthSides(bool doubleSided)
    {
        if (doubleSided == !_depthCulling) return;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        _depthCulling = !doubleSided;
    }

    private void DisposeShadows()
    {
        _depthShader?.Dispose();
        _instancedDepthShader?.Dispose();
        _shadowMap?.Dispose();
    }
}
