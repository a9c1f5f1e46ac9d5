namespace TarnDash.Engine;

/// <summary>Objects and components made during a build whose lifecycle steps wait for its end.</summary>
internal sealed class HeldLifecycle
{
    public readonly List<Component> Components = new();
    public readonly List<SceneObject> Objects = new();
    public int Depth;
}
