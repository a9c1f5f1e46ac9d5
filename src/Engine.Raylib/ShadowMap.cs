using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// The sun's shadow map: a depth texture in a framebuffer of its own, drawn from the sun before the
/// scene and sampled by the lit shaders. Main thread, window open.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _framebuffer;
    private RenderTexture2D _target;

    private ShadowMap(uint framebuffer, Texture2D depth, int resolution)
    {
        _framebuffer = framebuffer;
        DepthTexture = depth;
        Resolution = resolution;
        // Texture mode sizes its viewport by the colour texture, which this target does not have.
        _target = new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Id = 0, Width = resolution, Height = resolution }, Depth = depth };
    }

    /// <summary>Texels a side.</summary>
    public int Resolution { get; }

    /// <summary>The depth the lit shaders sample.</summary>
    public Texture2D DepthTexture { get; }

    /// <summary>A map of <paramref name="resolution"/> texels a side, or null (with one line in
    /// <paramref name="log"/>) when this driver cannot render into a depth texture.</summary>
    public static ShadowMap? TryCreate(int resolution, DebugLog? log)
    {
        uint fb = Rlgl.LoadFramebuffer();
        if (fb == 0) { log?.Write("Shadow maps are off: this OpenGL driver gave no framebuffer."); return null; }
        uint depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        if (depth == 0)
        {
            Rlgl.UnloadFramebuffer(fb);
            log?.Write("Shadow maps are off: this OpenGL driver cannot make a depth texture.");
            return null;
        }
        Rlgl.FramebufferAttach(fb, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fb))
        {
            Rlgl.UnloadFramebuffer(fb);   // frees the attached depth texture too
            log?.Write("Shadow maps are off: a framebuffer with only a depth texture is incomplete on this OpenGL driver.");
            return null;
        }
        // Depth texture format of raylib's own depth targets; one level, no mipmaps.
        var tex = new Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = (PixelFormat)19 };
        return new ShadowMap(fb, tex, resolution);
    }

    /// <summary>Starts drawing into the map, cleared to the far plane; the caller sets the sun's matrices next.</summary>
    public void Begin()
    {
        RL.BeginTextureMode(_target);
        RL.ClearBackground(Color.White);
    }

    /// <summary>Back to the screen, with its viewport and 2D matrices.</summary>
    public void End() => RL.EndTextureMode();

    /// <summary>Frees the framebuffer and, with it, its depth texture.</summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(_framebuffer);
}
