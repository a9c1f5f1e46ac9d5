using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>The lit shader: sun, sky and ground ambient, emission and distance fog. Main thread, window open.</summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 vNormal; out vec4 vColor; out vec3 vWorld;
        void main() {
          vNormal = mat3(matNormal) * vertexNormal;
          vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
          vColor = vertexColor;
          gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced draws pass each model matrix as an attribute; mvp is then view-projection only.
    // mat3(model) keeps a box's face normals pointing the right way under any scale.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 vNormal; out vec4 vColor; out vec3 vWorld;
        void main() {
          vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
          vNormal = mat3(instanceTransform) * vertexNormal;
          vWorld = world.xyz;
          vColor = vertexColor;
          gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 vNormal; in vec4 vColor; in vec3 vWorld;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir, sunColor, skyAmbient, groundAmbient, viewPos, fogColor;
        uniform float fogDensity, emission;
        out vec4 finalColor;
        void main() {
          vec3 n = normalize(vNormal);
          vec4 base = vColor * colDiffuse;
          vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
          vec3 rgb = base.rgb * (amb + sunColor * max(dot(n, -sunDir), 0.0)) + base.rgb * emission;
          float fog = clamp(1.0 - exp(-fogDensity * length(viewPos - vWorld)), 0.0, 1.0);
          // Full glow is the sky's own colour: neither lit nor fogged.
          if (emission >= 1.0) { rgb = base.rgb; fog = 0.0; }
          finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    private readonly int _sunDir, _sunColor, _sky, _ground, _viewPos, _fogColor, _fogDensity, _emission;
    private float _lastEmission = float.NaN;

    public unsafe LitShader(bool instanced = false)
    {
        Shader = RL.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, Fragment);
        if (!RL.IsShaderValid(Shader)) throw new WindowUnavailableException("The lit shader did not compile: this OpenGL driver lacks GLSL 3.30.");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        _sunDir = RL.GetShaderLocation(Shader, "sunDir");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _sky = RL.GetShaderLocation(Shader, "skyAmbient");
        _ground = RL.GetShaderLocation(Shader, "groundAmbient");
        _viewPos = RL.GetShaderLocation(Shader, "viewPos");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogDensity = RL.GetShaderLocation(Shader, "fogDensity");
        _emission = RL.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's light, fog and eye position.</summary>
    public void SetFrame(SceneLighting light, Vector3 eye)
    {
        var sun = light.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;
        Set(_sunDir, sun);
        Set(_sunColor, Conv.ToVector(light.SunColour));
        Set(_sky, Conv.ToVector(light.SkyAmbient));
        Set(_ground, Conv.ToVector(light.GroundAmbient));
        Set(_fogColor, Conv.ToVector(light.FogColour));
        Set(_viewPos, eye);
        RL.SetShaderValue(Shader, _fogDensity, Math.Max(0f, light.FogDensity), ShaderUniformDataType.Float);
        SetEmission(0f);
    }

    /// <summary>Sets the glow of the next draws; skips the upload when unchanged.</summary>
    public void SetEmission(float e)
    {
        if (e == _lastEmission) return;
        _lastEmission = e;
        RL.SetShaderValue(Shader, _emission, e, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => RL.UnloadShader(Shader);
}
