using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A set of the figure's drawn parts shown and hidden together (the body, the jacket).</summary>
public sealed class FigureMeshGroup
{
    public List<MeshRenderer> Parts { get; } = [];

    public bool Visible { get; private set; } = true;

    public void SetVisible(bool visible)
    {
        Visible = visible;
        foreach (var p in Parts) p.Visible = visible;
    }
}
