using System.Numerics;

namespace PocketArcade.Engine;

// Creating, finding, copying and destroying scene objects.
public sealed partial class World
{
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = [];

    /// <summary>Creates an active object at the scene root, or under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null)
            AddRoot(o);
        else
            o.SetParent(parent, keepWorld: false);
        o.RefreshActive();
        return o;
    }

    internal void AddRoot(SceneObject o)
    {
        o.IsRoot = true;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (!o.IsRoot)
            return;
        o.IsRoot = false;
        _roots.Remove(o);
    }

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Every object, depth first in child order; inactive ones only when asked.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<SceneObject>();
        for (int i = _roots.Count - 1; i >= 0; i--)
            stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--)
                stack.Push(o.Children[i]);
        }
    }

    /// <summary>
    /// The first object with that name (depth first in child order; active ones unless asked), or, when no object
    /// has that name and it holds a "/", the object at that path from a root; null when there is none.
    /// </summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        if (name is null)
            return null;
        foreach (var root in _roots)
        {
            var found = FindIn(root, name, includeInactive);
            if (found is not null)
                return found;
        }
        if (name.Contains('/'))
        {
            var byPath = FindByPath(name);
            if (byPath is not null && (includeInactive || byPath.ActiveInHierarchy))
                return byPath;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            return null;
        if (o.Name == name)
            return o;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], name, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Finds by a path from a root such as "Canvas/Panel/Button" (inactive objects included); null when absent.</summary>
    public SceneObject? FindByPath(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var root in _roots)
        {
            if (root.IsDestroyed || root.Name != parts[0])
                continue;
            var found = parts.Length == 1 ? root : root.Find(parts[1]);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>An object by path when the text has a "/", else by name (active ones first, then inactive ones).</summary>
    public SceneObject? FindByNameOrPath(string nameOrPath) =>
        nameOrPath.Contains('/') ? FindByPath(nameOrPath) : Find(nameOrPath, includeInactive: false) ?? Find(nameOrPath, includeInactive: true);

    /// <summary>The first active object with that tag; null when there is none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTagIn(root, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject o, string tag)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
            return null;
        if (o.Tag == tag)
            return o;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTagIn(children[i], tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every active object with that tag, depth first in child order (an empty list when none).</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in _roots)
            CollectTag(root, tag, list);
        return list;
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
            return;
        if (o.Tag == tag)
            into.Add(o);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            CollectTag(children[i], tag, into);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed)
                continue;
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
                return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive))
        {
            foreach (var c in o.Components)
            {
                if (c is T t && !c.Removed)
                    list.Add(t);
            }
        }
        return list;
    }

    // ---- copies ----

    /// <summary>Copies a template at the scene root, keeping the template's world placement.</summary>
    public SceneObject Copy(SceneObject template)
    {
        var copy = CopyTree(template, null);
        copy.Position = template.Position;
        copy.Rotation = template.Rotation;
        return copy;
    }

    /// <summary>Copies a template under a parent with the template's local placement.</summary>
    public SceneObject Copy(SceneObject template, SceneObject? parent) => CopyTree(template, parent);

    /// <summary>Copies a template and places it in the world.</summary>
    public SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = CopyTree(template, parent);
        copy.Position = position;
        copy.Rotation = rotation;
        return copy;
    }

    private SceneObject CopyTree(SceneObject template, SceneObject? parent)
    {
        if (template.IsDestroyed)
            throw new InvalidOperationException($"template '{template.Name}' is destroyed");
        bool wasBuilding = IsBuilding;
        IsBuilding = true;
        SceneObject root;
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var clones = new List<Component>();
            root = CloneNode(template, parent, map, clones);
            ComponentCopier.Remap(clones, map);
            foreach (var c in clones)
            {
                c.SceneObject.Attach(c);
            }
        }
        finally
        {
            IsBuilding = wasBuilding;
        }
        if (!wasBuilding)
            Lifecycle.FlushPendingCreates();
        return root;
    }

    private SceneObject CloneNode(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<Component> clones)
    {
        var o = new SceneObject(this, src.Name) { Tag = src.Tag, Layer = src.Layer };
        o.CopyPlacementFrom(src);
        if (!src.ActiveSelf)
            o.SetActive(false);
        if (parent is null)
            AddRoot(o);
        else
            o.SetParent(parent, keepWorld: false);
        o.RefreshActive();
        map[src] = o;
        foreach (var c in src.Components)
        {
            if (c.Removed)
                continue;
            var clone = c.CloneShallow();
            clone.SceneObject = o;
            map[c] = clone;
            clones.Add(clone);
        }
        foreach (var child in src.Children)
        {
            if (!child.IsDestroyed)
                CloneNode(child, o, map, clones);
        }
        return o;
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its children at the end of this frame; a second call does nothing.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
            return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (delay <= 0f)
            Destroy(obj);
        else
            _delayedDestroys.Add((obj, Time.Time + delay));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        component.DestroyRequested = true;
        _componentDestroyQueue.Add(component);
    }

    private readonly List<Component> _componentDestroyQueue = [];

    // What one pass of the end-of-frame destroys works through, while handlers may queue more for the next pass.
    private readonly List<Component> _componentBatch = [];
    private readonly List<SceneObject> _objectBatch = [];

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyNow(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.Destroying)
            return;
        // A destruction handler that destroys its own object (or a parent) again finds it on its way out.
        obj.Destroying = true;
        obj.IsDestroyPending = true;
        // Children first: their components are told before their parent's.
        for (int i = obj.Children.Count - 1; i >= 0; i--)
            DestroyNow(obj.Children[i]);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            Lifecycle.Destroy(components[i]);
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnObjectDestroyed(obj);
        obj.IsDestroyed = true;
        if (obj.Parent is null)
            RemoveRoot(obj);
        else
            obj.Parent.DetachChildForDestroy(obj);
        obj.MarkInactiveAfterDestroy();
    }

    private void RunDestroys()
    {
        // A handler that loads a scene at once lands here again: the pass already running takes what it queues.
        if (_destroysRunning)
            return;
        _destroysRunning = true;
        try
        {
            RunDestroyPasses();
        }
        finally
        {
            _destroysRunning = false;
        }
    }

    private bool _destroysRunning;

    private void RunDestroyPasses()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At <= Time.Time + 1e-6)
                {
                    Destroy(_delayedDestroys[i].Obj);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }
        // Destroys requested by destruction handlers run in the same sweep.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                _componentBatch.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                foreach (var c in _componentBatch)
                {
                    if (c.Removed)
                        continue;
                    Lifecycle.Destroy(c);
                    c.SceneObject.RemoveComponent(c);
                }
                _componentBatch.Clear();
            }
            if (_destroyQueue.Count > 0)
            {
                _objectBatch.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                foreach (var o in _objectBatch)
                    DestroyNow(o);
                _objectBatch.Clear();
            }
        }
    }

    // ---- objects that survive scene loads ----

    /// <summary>Keeps the object (moved to the scene root) across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent is not null)
            obj.SetParent(null);
        obj.Persistent = true;
    }

    /// <summary>
    /// The singleton rule: when another live component of this type already survives scene loads, this one's
    /// object is destroyed and false returned; otherwise this object is kept across scene loads and true returned.
    /// </summary>
    public bool KeepFirstInstance<T>(T component) where T : Component
    {
        foreach (var root in _roots)
        {
            if (!root.Persistent || root.IsDestroyed || root.IsDestroyPending)
                continue;
            foreach (var c in root.GetComponentsInChildren<T>(includeInactive: true))
            {
                if (c != component && !c.IsDestroyed)
                {
                    Destroy(component.SceneObject);
                    return false;
                }
            }
        }
        KeepAcrossScenes(component.SceneObject);
        return true;
    }
}
