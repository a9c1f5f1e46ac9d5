using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>What a <see cref="LitShader"/> draws.</summary>
internal enum LitKind
{
    /// <summary>One mesh a call, lit.</summary>
    Plain,
    /// <summary>Many copies a call, each model matrix an attribute, lit.</summary>
    Instanced,
    /// <summary>Moving water: waves by world position and time, glint and shore foam.</summary>
    Water,
    /// <summary>Depth only, into the sun's shadow map.</summary>
    Depth,
    /// <summary>Depth only, instanced.</summary>
    InstancedDepth,
}

/// <summary>The lit shaders: sun, sky and ground ambient, emission, the sun's shadow map and distance
/// fog, and the depth-only ones that draw the shadow map. Main thread, window open.</summary>
internal sealed partial class LitShader : IDisposable
{
    private readonly int _sunDir, _sunColor, _sky, _ground, _viewPos, _fogColor, _fogDensity, _emission, _lightVp, _shadowParams, _time;
    private float _lastEmission = float.NaN;

    public unsafe LitShader(LitKind kind = LitKind.Plain)
    {
        var (vs, fs) = kind switch
        {
            LitKind.Instanced => (InstancedVertex, Fragment),
            LitKind.Water => (WaterVertex, WaterFragment),
            LitKind.Depth => (DepthVertex, DepthFragment),
            LitKind.InstancedDepth => (InstancedDepthVertex, DepthFragment),
            _ => (Vertex, Fragment),
        };
        Kind = kind;
        Shader = RL.LoadShaderFromMemory(vs, fs);
        if (!RL.IsShaderValid(Shader)) throw new WindowUnavailableException($"The {kind} lit shader did not compile: this OpenGL driver lacks GLSL 3.30.");
        if (kind is LitKind.Instanced or LitKind.InstancedDepth)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        // The shadow map rides in a material map slot, so DrawMesh binds it with the mesh.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(Shader, "shadowMap");
        _sunDir = RL.GetShaderLocation(Shader, "sunDir");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _sky = RL.GetShaderLocation(Shader, "skyAmbient");
        _ground = RL.GetShaderLocation(Shader, "groundAmbient");
        _viewPos = RL.GetShaderLocation(Shader, "viewPos");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogDensity = RL.GetShaderLocation(Shader, "fogDensity");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _lightVp = RL.GetShaderLocation(Shader, "lightVP");
        _shadowParams = RL.GetShaderLocation(Shader, "shadowParams");
        _time = RL.GetShaderLocation(Shader, "time");
    }

    public LitKind Kind { get; }

    public Shader Shader { get; }

    /// <summary>A material of this shader, the shadow map (if any) in its map slot.</summary>
    public unsafe Material NewMaterial(ShadowMap? shadows)
    {
        var m = RL.LoadMaterialDefault();
        m.Shader = Shader;
        if (shadows != null) m.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows.DepthTexture;
        return m;
    }

    /// <summary>Sets the frame's light, fog, eye position, shadow box (null: no shadow this frame) and the time the waves run on.</summary>
    public void SetFrame(SceneLighting light, Vector3 eye, ShadowFrame? shadow, float time)
    {
        var sun = light.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;
        Set(_sunDir, sun);
        Set(_sunColor, Conv.ToVector(light.SunColour));
        Set(_sky, Conv.ToVector(light.SkyAmbient));
        Set(_ground, Conv.ToVector(light.GroundAmbient));
        Set(_fogColor, Conv.ToVector(light.FogColour));
        Set(_viewPos, eye);
        RL.SetShaderValue(Shader, _fogDensity, Math.Max(0f, light.FogDensity), ShaderUniformDataType.Float);
        if (_time >= 0) RL.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
        if (_shadowParams >= 0)
        {
            var p = shadow is { } s ? new Vector4(s.TexelUv, s.DepthBias, 1f, s.NormalOffset) : Vector4.Zero;
            RL.SetShaderValue(Shader, _shadowParams, p, ShaderUniformDataType.Vec4);
            if (shadow is { } f) RL.SetShaderValueMatrix(Shader, _lightVp, Matrix4x4.Transpose(f.ViewProjection));
        }
        _lastEmission = float.NaN;
        SetEmission(0f);
    }

    /// <summary>Sets the glow of the next draws; skips the upload when unchanged.</summary>
    public void SetEmission(float e)
    {
        if (e == _lastEmission || _emission < 0) return;
        _lastEmission = e;
        RL.SetShaderValue(Shader, _emission, e, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
