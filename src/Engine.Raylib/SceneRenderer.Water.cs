using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>The frame's water surfaces, after everything opaque (they are see-through) and before other translucent shapes.</summary>
    private unsafe void DrawWater()
    {
        if (_water.Count == 0) return;
        if (_waterShader == null)
        {
            _waterShader = new LitShader(LitKind.Water);
            _waterMaterial = _waterShader.NewMaterial(_shadowMap);
        }
        if (!_waterFrameSet)
        {
            _waterShader.SetFrame(_lighting, _eye, _shadowFrame, _time);
            _waterFrameSet = true;
        }
        // Seen from below (a camera under a wave) the surface still shows.
        SetSides(true, false);
        for (int i = 0; i < _water.Count; i++)
        {
            var (entry, model, colour) = _water[i];
            _waterMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Conv.ToColor(colour);
            RL.DrawMesh(entry.Mesh, _waterMaterial, model);
            Stats.DrawCalls++;
            Stats.Dynamic++;
        }
        _water.Clear();
    }
}
