using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// The loaded scene: its root objects (and those kept across loads), lookups, and scene loading by
/// name. Loads happen at the end of the frame: every object not kept is destroyed, then the new
/// scene's builder runs and its components wake.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _roots = new();
    private string? _pendingLoad;
    private AsyncSceneLoad? _async;

    internal SceneManager(Engine engine) => _engine = engine;

    public SceneRegistry Registry { get; } = new();

    /// <summary>Name of the scene built last; empty before the first load.</summary>
    public string CurrentSceneName { get; private set; } = "";

    /// <summary>How many frames an asynchronous load takes to reach 0.9 (so loading screens are seen).</summary>
    public int AsyncLoadFrames { get; set; } = 12;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Raised when a scene starts building, before its builder runs: a host's tools can set up what the builder
    /// then reads. Its objects are made inside the same build, so they wake with the scene's own.
    /// </summary>
    public event Action<SceneContext>? SceneBuilding;

    /// <summary>
    /// Raised when a scene's builder has run (or where it calls <see cref="SceneContext.Extend"/>), before any
    /// object of the new scene wakes: the extension point through which a host attaches its own objects to a
    /// scene without the scene knowing them.
    /// </summary>
    public event Action<SceneContext>? SceneBuilt;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public void Register(string name, Action<SceneContext> builder) => Registry.Register(name, builder);

    /// <summary>Loads a scene, replacing the current one, at the end of this frame. Unknown names are logged and ignored.</summary>
    public void Load(string? name)
    {
        if (!CheckName(name))
        {
            return;
        }

        _pendingLoad = name;
        if (_async != null)
        {
            _async.Superseded = true;
            _async = null;
        }
    }

    /// <summary>Starts an asynchronous load; its progress moves over the next frames. An unknown name gives a failed operation.</summary>
    public AsyncSceneLoad LoadAsync(string? name)
    {
        if (!CheckName(name))
        {
            return new AsyncSceneLoad(name ?? "", failed: true);
        }

        if (_async != null)
        {
            _async.Superseded = true;
        }

        _async = new AsyncSceneLoad(name!, failed: false);
        return _async;
    }

    private bool CheckName(string? name)
    {
        if (Registry.Contains(name))
        {
            return true;
        }

        Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered. The current scene keeps running.");
        return false;
    }

    /// <summary>
    /// Builds a scene at once (start-up, tests, tours); the old scene's objects are destroyed first, and a
    /// load the old scene asked for and that has not happened yet is dropped with it.
    /// </summary>
    public void LoadImmediately(string name)
    {
        if (!CheckName(name))
        {
            return;
        }

        _pendingLoad = null;
        if (_async != null)
        {
            _async.Superseded = true;
            _async = null;
        }

        Switch(name);
    }

    /// <summary>Marks a root object (and its subtree) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.SetKeptRecursive(true);
    }

    /// <summary>End of frame: advance an asynchronous load, then perform a pending switch.</summary>
    internal void EndOfFrame()
    {
        if (_async != null)
        {
            var op = _async;
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + (0.9f / Math.Max(1, AsyncLoadFrames)));
            }
            else if (op.AllowSceneActivation && _pendingLoad == null)
            {
                _async = null;
                Switch(op.SceneName);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }

        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            Switch(name);
        }
    }

    private void Switch(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.Kept)
            {
                _engine.Lifecycle.DestroyObjectNow(root);
            }
        }

        CurrentSceneName = name;
        _engine.Time.TickAnchorPending = true;
        using (_engine.Lifecycle.SuspendActivation())
        {
            try
            {
                var context = new SceneContext(_engine, name, SceneBuilt);
                SceneBuilding?.Invoke(context);
                Registry.Get(name)(context);
                context.Extend();
            }
            catch (Exception e) when (!Lifecycle.IsFatal(e))
            {
                Log.Error($"Building scene '{name}' failed: {e}");
            }
        }

        SceneLoaded?.Invoke(name);
    }

    // --- lookups ---

    /// <summary>The first active object with this name (depth first over the roots, in order).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, name, static (o, n) => o.Name == n, includeInactive: false);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, tag, static (o, t) => o.Tag == t, includeInactive: false);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in _roots)
        {
            CollectIn(r, o => o.Tag == tag, list, includeInactive: false);
        }

        return list;
    }

    /// <summary>The first component of type T on an active object (or any object when asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null && (c is not Component comp || comp.Owner.Exists))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on active objects (or on all objects when asked).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots)
        {
            r.CollectInChildren(list, includeInactive);
        }

        return list;
    }

    /// <summary>
    /// Every component of type T on active objects (or on all objects when asked), into <paramref name="into"/>
    /// after clearing it: a lookup made every frame keeps one list and makes no garbage.
    /// </summary>
    public List<T> FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var r in _roots)
        {
            r.CollectInChildren(into, includeInactive);
        }

        return into;
    }

    /// <summary>Every object, active or not, that is not destroyed.</summary>
    public List<SceneObject> AllObjects()
    {
        var list = new List<SceneObject>();
        foreach (var r in _roots)
        {
            CollectIn(r, _ => true, list, includeInactive: true);
        }

        return list;
    }

    // Scenes look objects up every frame (a pointer arrow retried by tag): no closure, no boxed enumerator.
    private static SceneObject? FindIn(SceneObject o, string key, Func<SceneObject, string, bool> match, bool includeInactive)
    {
        if (!o.Exists || (!includeInactive && !o.ActiveInHierarchy))
        {
            return null;
        }

        if (match(o, key))
        {
            return o;
        }

        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i], key, match, includeInactive);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    private static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into, bool includeInactive)
    {
        if (!o.Exists || (!includeInactive && !o.ActiveInHierarchy))
        {
            return;
        }

        if (match(o))
        {
            into.Add(o);
        }

        foreach (var c in o.Children)
        {
            CollectIn(c, match, into, includeInactive);
        }
    }
}
