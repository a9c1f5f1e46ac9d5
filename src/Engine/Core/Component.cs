namespace TarnDash.Engine;

/// <summary>
/// A piece of data or behaviour attached to a scene object. Main thread only.
/// </summary>
public abstract class Component
{
    /// <summary>The object this component is attached to; set before any lifecycle step.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The engine running this component.</summary>
    public World World => Object.World;

    /// <summary>Called once when the component joins its object, before the object's lifecycle steps.</summary>
    protected internal virtual void Attached() { }

    /// <summary>Called once when the object is destroyed (or the component removed).</summary>
    protected internal virtual void Detached() { }

    /// <summary>Called when the object's active-in-hierarchy state or this component's enabled state changes.</summary>
    protected internal virtual void ActiveChanged(bool active) { }

    /// <summary>Another component of the same object.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
