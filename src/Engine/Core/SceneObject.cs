namespace TarnDash.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, an active flag, a transform, children and components.
/// Created through <see cref="World.CreateObject"/> or a scene or template builder. Main thread only.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal bool Destroyed;
    internal bool Constructed;     // lifecycle started (created steps run)

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The engine this object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name; buttons are named after the operation they call.</summary>
    public string Name { get; set; }

    /// <summary>The tag triggers and finders test ("Player", "Finish").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0 to 31, used by ray-cast masks and collision switches.</summary>
    public int Layer { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (the persistent scene once marked persistent).</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>True once marked to survive scene loads.</summary>
    public bool IsPersistent => Scene.IsPersistentScene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed; a destroyed object must not be used.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>The parent object or null.</summary>
    public SceneObject? Parent => Transform.Parent?.Object;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Switches the object on or off; scripts get their activation steps.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    /// <summary>Adds a component. Outside a scene or template build its lifecycle starts at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException("Component already attached.");
        component.Object = this;
        _components.Add(component);
        component.Attached();
        World.OnComponentAdded(this, component);
        return component;
    }

    /// <summary>First component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    /// <summary>True and the component when present.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>First T on this object or any descendant (depth first), optionally including inactive ones.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in Transform.Children)
        {
            var found = c.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        foreach (var c in Transform.Children) c.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string name) => World.CreateObject(name, this);

    /// <summary>Direct or deeper child by path ("Panel/Close"), or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Object;

    /// <summary>Descendants depth first, this object included.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Transform.Children.ToArray())
            foreach (var d in c.Object.SelfAndDescendants()) yield return d;
    }

    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshHierarchy();

    internal void RefreshHierarchy()
    {
        // A scene still building in the background keeps all of it out of sight until it is done.
        bool parentActive = Parent?.ActiveInHierarchy ?? !Scene.IsBuilding;
        bool now = _activeSelf && parentActive && !Destroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Snapshots, since a callback may add components or children; rented, since switching an
        // object on and off happens during play and must not allocate.
        if (Constructed && _components.Count > 0)
        {
            int n = _components.Count;
            var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
            _components.CopyTo(comps);
            try
            {
                for (int i = 0; i < n; i++)
                {
                    comps[i].ActiveChanged(now);
                    if (comps[i] is Script s) World.RefreshLive(s);
                }
            }
            finally { System.Buffers.ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        }
        var children = Transform.Children;
        if (children.Count == 0) return;
        int m = children.Count;
        var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(m);
        for (int i = 0; i < m; i++) kids[i] = children[i];
        try
        {
            for (int i = 0; i < m; i++) kids[i].Object.RefreshHierarchy();
        }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }
}
