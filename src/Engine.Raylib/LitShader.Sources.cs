/*
 * Holds the GLSL for lit surfaces, water and the sun's depth pass as constant strings. Both lit
 * vertex stages write the same four outputs, so either can feed Fragment, while WaterVertex feeds
 * WaterFragment; outputs and inputs are matched by name and type. ShadowSampling is spliced into
 * both colour fragments and Waves into both water stages, after the #version line that has to come
 * first. The pieces join without a line break, so a shared piece must not start with a # directive
 * or end in a // comment. The depth shaders fill the map that sunShadow reads, so that pass has to
 * be drawn before the colour passes.
 */
namespace TarnDash.Engine.Raylib;

internal sealed partial class LitShader
{
    // Shared by every lit fragment: the sun's share of the light at a point, from the shadow map.
    // shadowParams: x one texel in map units, y the depth bias for a point facing the sun,
    // z 1 when a map was drawn this frame, w the push along the normal (metres) in the vertex stage.
    private const string ShadowSampling = """
        uniform sampler2D shadowMap;
        uniform vec4 shadowParams;
        float sunShadow(vec4 lightClip, float ndl) {
          if (shadowParams.z < 0.5 || ndl <= 0.0) return 1.0;
          vec3 p = lightClip.xyz / lightClip.w * 0.5 + 0.5;
          if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
          // Surfaces turned away from the sun span more depth per texel: more bias, capped.
          float slope = min(sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.05), 6.0);
          float ref = p.z - shadowParams.y * (1.0 + slope);
          float lit = 0.0;
          for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
              lit += ref > texture(shadowMap, p.xy + vec2(x, y) * shadowParams.x).r ? 0.0 : 1.0;
          lit /= 9.0;
          // Fade out towards the box's sides so its edge never shows as a line.
          vec2 e = min(p.xy, 1.0 - p.xy);
          return mix(1.0, lit, clamp(min(e.x, e.y) * 14.0, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Works out the shadow lookup position per vertex. The push along the normal moves only
    /// vLight, never the drawn position, so a surface is less likely to shadow itself. lightVP has
    /// to be the matrix the shadow map was drawn with, or shadows land in the wrong place. The
    /// normal must not be zero, because normalize has no defined result for it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform mat4 lightVP; uniform vec4 shadowParams;
        out vec3 vNormal; out vec4 vColor; out vec3 vWorld; out vec4 vLight;
        void main() {
          vNormal = mat3(matNormal) * vertexNormal;
          vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
          vColor = vertexColor;
          vLight = lightVP * vec4(vWorld + normalize(vNormal) * shadowParams.w, 1.0);
          gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced draws pass each model matrix as an attribute; mvp is then view-projection only.
    // mat3(model) keeps a box's face normals pointing the right way under any scale. The matrix
    // has one fixed place in both instanced shaders, clear of raylib's own attributes: the
    // per-copy step it leaves in a mesh's vertex array must never land on a normal or a colour.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP; uniform vec4 shadowParams;
        out vec3 vNormal; out vec4 vColor; out vec3 vWorld; out vec4 vLight;
        void main() {
          vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
          vNormal = mat3(instanceTransform) * vertexNormal;
          vWorld = world.xyz;
          vColor = vertexColor;
          vLight = lightVP * vec4(vWorld + normalize(vNormal) * shadowParams.w, 1.0);
          gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient light follows the normal: straight up takes skyAmbient, sideways an even mix,
    /// straight down groundAmbient. sunDir is the way the light travels, hence the minus sign.
    /// sunShadow averages nine texels, so three covered ones leave 0.67 of the sun; its bias grows
    /// from one times shadowParams.y facing the sun to at most seven times. Emission below 1 adds
    /// to the lit colour, so 0.5 adds half the base, while 1 or more shows the base alone. Fog at
    /// density 0.01 and 100 metres is 1 - exp(-1), about 0.63, and leaves alpha as it is.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 vNormal; in vec4 vColor; in vec3 vWorld; in vec4 vLight;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir, sunColor, skyAmbient, groundAmbient, viewPos, fogColor;
        uniform float fogDensity, emission;
        out vec4 finalColor;
        """ + ShadowSampling + """

        void main() {
          vec3 n = normalize(vNormal);
          vec4 base = vColor * colDiffuse;
          vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
          float ndl = max(dot(n, -sunDir), 0.0);
          float sun = emission >= 1.0 ? 1.0 : ndl * sunShadow(vLight, ndl);
          vec3 rgb = base.rgb * (amb + sunColor * sun) + base.rgb * emission;
          float fog = clamp(1.0 - exp(-fogDensity * length(viewPos - vWorld)), 0.0, 1.0);
          // Full glow is the sky's own colour: neither lit nor fogged.
          if (emission >= 1.0) { rgb = base.rgb; fog = 0.0; }
          finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    // Waves travel across the surface by world position and time; the vertex stage lifts the
    // surface, the fragment stage works out the slope again for the light and the sun's glint.
    private const string Waves = """
        uniform float time;
        void waves(vec2 p, out float h, out vec2 g) {
          // direction x, z; wave number; height
          const vec4 w[4] = vec4[4](vec4(0.8, 0.6, 0.55, 0.10), vec4(-0.45, 0.89, 0.9, 0.06),
                                    vec4(0.25, -0.97, 1.6, 0.035), vec4(-0.93, -0.37, 2.7, 0.018));
          h = 0.0; g = vec2(0.0);
          for (int i = 0; i < 4; i++) {
            // Deep-water waves: longer ones run faster.
            float ph = dot(w[i].xy, p) * w[i].z - time * sqrt(9.81 * w[i].z);
            h += w[i].w * sin(ph);
            g += w[i].w * w[i].z * cos(ph) * w[i].xy;
          }
        }
        """;

    /// <summary>
    /// View and projection come separately because the lift happens in world space, between the
    /// model and view steps. Vertex alpha scales it: the four waves add up to at most 0.213, cut to
    /// about 0.075 at alpha 0. Only y moves, so the fragment stage finds the same waves again from
    /// world x and z. With no normal read here, the shadow push goes straight up.
    /// </summary>
    private const string WaterVertex = """
        #version 330
        in vec3 vertexPosition; in vec4 vertexColor;
        uniform mat4 matModel; uniform mat4 matView; uniform mat4 matProjection;
        uniform mat4 lightVP; uniform vec4 shadowParams;
        out vec4 vColor; out vec3 vWorld; out vec4 vLight;
        """ + Waves + """

        void main() {
          vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
          float h; vec2 g;
          waves(world.xz, h, g);
          // Smaller waves in the shallows, yet enough that the shore line moves.
          world.y += h * (0.35 + 0.65 * vertexColor.a);
          vWorld = world;
          vColor = vertexColor;
          vLight = lightVP * vec4(world + vec3(0.0, shadowParams.w, 0.0), 1.0);
          gl_Position = matProjection * matView * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// The incoming vColor.a is a depth measure, not opacity: opacity rises from 0.4 at 0 to 0.9 at
    /// 0.6, then glancing views and foam raise it further. The slope g gives the normal (-g.x, 1,
    /// -g.y), and the ripples tilt it without moving the surface. Foam ends at depth 0.1. At 0.05 a
    /// swirl of 1 gives 0.5 * 0.85 = 0.425, while -1 goes negative and clamps to 0, which leaves
    /// the gaps in the band. The glint is multiplied by the shadow, so it fades in shade.
    /// </summary>
    private const string WaterFragment = """
        #version 330
        in vec4 vColor; in vec3 vWorld; in vec4 vLight;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir, sunColor, skyAmbient, groundAmbient, viewPos, fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        """ + ShadowSampling + Waves + """

        void main() {
          float h; vec2 g;
          waves(vWorld.xz, h, g);
          // Fine ripples, for the glint only.
          vec2 q = vWorld.xz * 3.1;
          g += 0.05 * vec2(cos(q.x + time * 2.3 + sin(q.y * 0.7)), cos(q.y * 1.3 - time * 1.9 + sin(q.x * 0.5)));
          vec3 n = normalize(vec3(-g.x, 1.0, -g.y));
          vec3 v = normalize(viewPos - vWorld);
          float ndl = max(dot(n, -sunDir), 0.0);
          float sh = sunShadow(vLight, ndl);
          float d = vColor.a;
          vec3 base = vColor.rgb * colDiffuse.rgb;
          vec3 amb = mix(groundAmbient, skyAmbient, 0.85);
          vec3 rgb = base * (amb + sunColor * ndl * sh * 0.55);
          // More of the sky is mirrored at a glancing look.
          float fres = 0.03 + 0.97 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
          rgb = mix(rgb, fogColor * 1.04, fres * 0.75);
          rgb += sunColor * pow(max(dot(reflect(sunDir, n), v), 0.0), 140.0) * 1.8 * sh;
          // Foam: a broken band in the shallows that drifts with the water.
          float swirl = sin(vWorld.x * 1.9 + time * 0.7 + 2.0 * sin(vWorld.z * 1.2 - time * 0.5)) * sin(vWorld.z * 2.3 - time * 0.6 + 1.5 * sin(vWorld.x * 0.8));
          float shallow = 1.0 - smoothstep(0.0, 0.1, d);
          float foam = clamp(shallow * (0.3 + 0.55 * swirl) + (1.0 - smoothstep(0.0, 0.03, d)) * 0.75, 0.0, 1.0);
          rgb = mix(rgb, vec3(0.92, 0.95, 0.96) * (amb + sunColor * sh * 0.6), foam);
          float alpha = mix(0.4, 0.9, smoothstep(0.0, 0.6, d));
          alpha = max(mix(alpha, 1.0, fres * 0.5), foam * 0.92) * colDiffuse.a;
          float fog = clamp(1.0 - exp(-fogDensity * length(viewPos - vWorld)), 0.0, 1.0);
          finalColor = vec4(mix(rgb, fogColor, fog), alpha);
        }
        """;

    // The sun's depth pass: position only.
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// As in InstancedVertex, mvp must leave the model matrix out, or each copy would be
    /// transformed twice. Both shaders must place a copy identically and keep location 10, or
    /// shadows would part from their objects.
    /// </summary>
    private const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The constant colour carries no information: depth comes from gl_Position. Nothing is
    /// discarded, so a see-through surface drawn here casts a full shadow.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
