using System.Buffers;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform, ordered children and
/// components. Objects are created in the engine running on the current thread, as roots of the
/// current scene unless a parent is given.
/// </summary>
public class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private int _layer;
    private bool _activeSelf = true;

    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(name, new Transform(), parent)
    {
    }

    /// <summary>Creates an object with a specific kind of transform (for example a layout rectangle).</summary>
    protected internal SceneObject(string name, Transform transform, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Engine = parent?.Engine ?? Engine.Current;
        Name = name;
        Transform = transform;
        transform.Owner = this;
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            Kept = parent.Kept;
        }
        else
        {
            Engine.Scenes.AddRoot(this);
        }

        ActiveInHierarchy = _parent == null || _parent.ActiveInHierarchy;
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Rendering and physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    internal List<SceneObject> ChildList => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Kept across scene loads (set on the root by <see cref="SceneManager.KeepAcrossLoads"/>).</summary>
    public bool Kept { get; internal set; }

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame and is no longer found.</summary>
    public bool DestroyPending { get; internal set; }

    /// <summary>Not destroyed and not about to be.</summary>
    public bool Exists => !IsDestroyed && !DestroyPending;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        Engine.Lifecycle.HierarchyChanged(this);
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene root), at the end of its new parent's children.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
            }
        }

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            Engine.Scenes.RemoveRoot(this);
        }

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetKeptRecursive(parent.Kept);
        }
        else
        {
            Engine.Scenes.AddRoot(this);
        }

        Transform.MarkDirty();
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }

        Engine.Lifecycle.HierarchyChanged(this);
    }

    internal void SetKeptRecursive(bool kept)
    {
        Kept = kept;
        foreach (var c in _children)
        {
            c.SetKeptRecursive(kept);
        }
    }

    /// <summary>Places this object at a position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : Engine.Scenes.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int SiblingIndex => (_parent != null ? _parent._children : Engine.Scenes.RootList).IndexOf(this);

    // --- components ---

    /// <summary>Adds a component. On an active object it is created and enabled at once, after <paramref name="init"/> has set it up.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        Engine.Lifecycle.Awaken(c);
        return c;
    }

    /// <summary>Adds a component instance made by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Owner.Name}'");
        }

        Attach(component);
        Engine.Lifecycle.Awaken(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed");
        }

        c.Owner = this;
        c.Hooks = HookMasks.For(c.GetType());
        _components.Add(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component of type T, else the first in its descendants (depth first, children in order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        if (!DestroyPending && !IsDestroyed)
        {
            GetComponents(into);
        }

        foreach (var child in _children)
        {
            child.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current?._children.Find(c => c.Name == part && c.Exists);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>
    /// Sends a message: calls the public operation <paramref name="operation"/> on every component of this
    /// object that has it. When none has it the call does nothing, and the engine logs a warning the first
    /// time it meets that name for those component types.
    /// </summary>
    public bool SendMessage(string operation, object? argument = null) => SendMessage(operation, argument, requireReceiver: true);

    /// <summary>A message that may well have no receiver (an optional hook such as a joint break) is sent without the warning.</summary>
    internal bool SendMessage(string operation, object? argument, bool requireReceiver)
    {
        ArgumentNullException.ThrowIfNull(operation);

        // A receiver may add components; they get the next message, not this one. The snapshot comes from
        // the shared pool because messages are sent every frame (tween updates, UI events).
        int count = _components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(snapshot);
        bool any = false, found = false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = snapshot[i];
                var table = OperationTable.For(c.GetType());
                if (c.IsDestroyed)
                {
                    found |= table.Has(operation);
                    continue;
                }

                any |= table.TryInvoke(c, operation, argument, out bool has);
                found |= has;
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }

        if (!found && requireReceiver && !IsDestroyed)
        {
            Engine.UnknownOperations.Report(Engine.Logger, this, operation);
        }

        return any;
    }

    // --- destruction ---

    /// <summary>Destroys the object and its subtree at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        obj.Engine.Lifecycle.RequestDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of this frame (disabled then destroyed hooks).</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.Owner == null)
        {
            return;
        }

        component.Engine.Lifecycle.RequestDestroy(component);
    }

    public override string ToString() => Name;
}
