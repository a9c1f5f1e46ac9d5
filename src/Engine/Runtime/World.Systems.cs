namespace TarnDash.Engine;

public sealed partial class World
{
    private readonly List<IFixedStepSystem> _fixedStepSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private System.Collections.ObjectModel.ReadOnlyCollection<IFixedStepSystem>? _fixedStepView;
    private System.Collections.ObjectModel.ReadOnlyCollection<IFrameSystem>? _frameView;

    /// <summary>Per-step systems (physics), run in this order after the scripts' physics steps.
    /// A read-only view: add and remove through <see cref="AddFixedStepSystem"/> and <see cref="RemoveFixedStepSystem"/>.</summary>
    public IReadOnlyList<IFixedStepSystem> FixedStepSystems => _fixedStepView ??= _fixedStepSystems.AsReadOnly();

    /// <summary>Systems told about every frame after the after-frame steps (audio, particles), in this order.
    /// A read-only view: add and remove through <see cref="AddFrameSystem"/> and <see cref="RemoveFrameSystem"/>.</summary>
    public IReadOnlyList<IFrameSystem> FrameSystems => _frameView ??= _frameSystems.AsReadOnly();

    /// <summary>Runs <paramref name="system"/> after the per-step systems there are; a system already
    /// there stays where it is. Main thread.</summary>
    public void AddFixedStepSystem(IFixedStepSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_fixedStepSystems.Contains(system)) _fixedStepSystems.Add(system);
    }

    /// <summary>Stops running <paramref name="system"/>; false when it was not running. Main thread.</summary>
    public bool RemoveFixedStepSystem(IFixedStepSystem system) => _fixedStepSystems.Remove(system);

    /// <summary>Puts <paramref name="replacement"/> in the place of <paramref name="system"/> (a timer
    /// wrapped round it, say); false when that was not running. Main thread.</summary>
    public bool ReplaceFixedStepSystem(IFixedStepSystem system, IFixedStepSystem replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        int i = _fixedStepSystems.IndexOf(system);
        if (i < 0) return false;
        _fixedStepSystems[i] = replacement;
        return true;
    }

    /// <summary>Tells <paramref name="system"/> about every frame from now on, after the frame systems
    /// there are; a system already there stays where it is. Main thread.</summary>
    public void AddFrameSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_frameSystems.Contains(system)) _frameSystems.Add(system);
    }

    /// <summary>Stops telling <paramref name="system"/> about frames; false when it was not told. Main thread.</summary>
    public bool RemoveFrameSystem(IFrameSystem system) => _frameSystems.Remove(system);
}
