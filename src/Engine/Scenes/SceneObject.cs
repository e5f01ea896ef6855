namespace PocketArcade.Engine;

/// <summary>
/// A scene object: a named, tagged node of the scene tree with its placement and components.
/// Child order is kept and meaningful. An object is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private readonly List<SceneObject> _children = [];
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        _localRotation = System.Numerics.Quaternion.Identity;
        _localScale = System.Numerics.Vector3.One;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>A free number for grouping (physics and camera filters may read it).</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool Destroying;

    internal bool IsRoot;

    internal List<SceneObject> ChildList => _children;

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Survives scene loads (only a root object can).</summary>
    public bool Persistent { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public SceneObject GetChild(int index) => _children[index];

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    // ---- activity ----

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = _activeSelf && (Parent is null ? !IsDestroyed : Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        // A handler below may switch this object (or a parent) back; the rest of this pass then stops, as the
        // pass that switch started has already told everything below of the new state.
        if (now)
        {
            foreach (var c in _components.ToArray())
            {
                if (!ActiveInHierarchy)
                    return;
                World.Lifecycle.OnObjectActivated(c);
            }
        }
        foreach (var child in _children.ToArray())
        {
            if (ActiveInHierarchy != now)
                return;
            child.RefreshActive();
        }
        if (!now)
        {
            foreach (var c in _components.ToArray())
            {
                if (ActiveInHierarchy)
                    return;
                World.Lifecycle.RefreshEnabled(c);
            }
        }
    }

    internal void MarkInactiveAfterDestroy()
    {
        ActiveInHierarchy = false;
        foreach (var child in _children)
            child.MarkInactiveAfterDestroy();
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves the object under a new parent (null: to the scene root). With <paramref name="keepWorld"/>
    /// its world placement stays; otherwise its local values stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent || parent == this)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{parent!.Name}' is inside '{Name}'; an object cannot be its own ancestor");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (Parent is null)
            World.RemoveRoot(this);
        else
            Parent._children.Remove(this);
        Parent = parent;
        if (parent is null)
            World.AddRoot(this);
        else
            parent._children.Add(this);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
            LocalScale = new(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkTransformDirty();
        RefreshActive();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>The position of this object among its siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? World.RootIndex(this) : Parent._children.IndexOf(this);
        set
        {
            var list = Parent is null ? World.RootList : Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by a relative path such as "Panel/Button" (inactive ones included); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first) with that name, inactive ones included.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.IsDestroyed)
                continue;
            if (child.Name == name)
                return child;
            var found = child.FindDescendant(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    internal void DetachChildForDestroy(SceneObject child) => _children.Remove(child);

    // ---- components ----

    /// <summary>Adds a component. Its creation runs at once, or after the scene builder finishes when one is running.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component and sets it up before its creation runs.</summary>
    public T AddComponent<T>(Action<T> setUp) where T : Component, new()
    {
        var c = new T();
        c.SceneObject = this;
        setUp(c);
        return (T)Attach(c);
    }

    public Component AddComponent(Type type) => Attach((Component)Activator.CreateInstance(type)!);

    internal Component Attach(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added");
        c.SceneObject = this;
        _components.Add(c);
        World.Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Removed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.Removed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.Removed)
                list.Add(t);
        }
        foreach (var child in _children)
            child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            var found = p.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Path;
}
