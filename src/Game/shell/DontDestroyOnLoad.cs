using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Marks its object (with its children) persistent across scene loads when created.</summary>
public sealed class DontDestroyOnLoad : Script
{
    protected override void OnCreated() => World.MarkPersistent(Object);
}
