using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// Keeps every component's state (created, live, first run done, destroyed) and the lists the frame
/// walks. All hook calls go through here so their order is the one documented on <see cref="Component"/>.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly ComponentList _frame = new(c => c.FrameSlot, (c, i) => c.FrameSlot = i);
    private readonly ComponentList _afterFrame = new(c => c.AfterFrameSlot, (c, i) => c.AfterFrameSlot = i);
    private readonly ComponentList _physics = new(c => c.PhysicsSlot, (c, i) => c.PhysicsSlot = i);
    private readonly ComponentList _ticks = new(c => c.TickSlot, (c, i) => c.TickSlot = i);
    private readonly ComponentList _firstRun = new(c => c.FirstRunSlot, (c, i) => c.FirstRunSlot = i);
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<Component> _suspended = new();
    private readonly List<SceneObject> _subtree = new();
    private int _suspendDepth;

    private static readonly Action<Component> RunFirst = c =>
    {
        if (c.IsLive && !c.HasRunFirst)
        {
            c.HasRunFirst = true;
            c.Engine.Lifecycle._firstRun.Remove(c);
            Guard(c, "first run", static x => x.CallFirstRun());
        }
    };

    private static readonly Action<Component> RunFrame = c =>
    {
        if (c.IsLive && c.HasRunFirst)
        {
            Guard(c, "frame", static x => x.CallFrame());
        }
    };

    private static readonly Action<Component> RunAfterFrame = c =>
    {
        if (c.IsLive && c.HasRunFirst)
        {
            Guard(c, "after frame", static x => x.CallAfterFrame());
        }
    };

    private static readonly Action<Component> RunPhysics = c =>
    {
        if (c.IsLive && c.HasRunFirst)
        {
            Guard(c, "physics step", static x => x.CallPhysicsStep());
        }
    };

    private static readonly Action<Component> RunTick = c =>
    {
        if (c.IsLive && c.HasRunFirst)
        {
            Guard(c, "tick", static x => x.CallTick());
        }
    };

    internal Lifecycle(Engine engine) => _engine = engine;

    /// <summary>Components whose every-frame hook runs (for measurements).</summary>
    public int FrameComponentCount => _frame.Count;

    /// <summary>
    /// While the returned scope is open, new components are attached but not created or enabled;
    /// closing it wakes them in the order they were added. Scene and template builds use this so
    /// that every field is set before any creation hook runs.
    /// </summary>
    public IDisposable SuspendActivation()
    {
        _suspendDepth++;
        return new ResumeScope(this);
    }

    private sealed class ResumeScope(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            owner.Resume();
        }
    }

    private void Resume()
    {
        _suspendDepth--;
        if (_suspendDepth > 0)
        {
            return;
        }

        // Components woken here may add more; those are appended and handled in the same pass.
        for (int i = 0; i < _suspended.Count; i++)
        {
            Refresh(_suspended[i]);
        }

        _suspended.Clear();
    }

    internal void Awaken(Component c)
    {
        if (_suspendDepth > 0)
        {
            _suspended.Add(c);
            return;
        }

        Refresh(c);
    }

    /// <summary>Brings a component's state in line with its flags: creates, enables or disables it.</summary>
    internal void Refresh(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var owner = c.Owner;
        if (!c.IsCreated)
        {
            if (!owner.ActiveInHierarchy || _suspendDepth > 0)
            {
                return;
            }

            c.IsCreated = true;
            Guard(c, "created", static x => x.CallCreated());
            if (c.IsDestroyed || c.Owner == null)
            {
                return;
            }
        }

        bool shouldLive = c.Enabled && owner.ActiveInHierarchy && !c.IsDestroyed;
        if (shouldLive == c.IsLive)
        {
            return;
        }

        if (shouldLive)
        {
            c.IsLive = true;
            if (!c.HasRunFirst)
            {
                _firstRun.Add(c);
            }

            if ((c.Hooks & HookMask.Frame) != 0)
            {
                _frame.Add(c);
            }

            if ((c.Hooks & HookMask.AfterFrame) != 0)
            {
                _afterFrame.Add(c);
            }

            if ((c.Hooks & HookMask.PhysicsStep) != 0)
            {
                _physics.Add(c);
            }

            if ((c.Hooks & HookMask.Tick) != 0)
            {
                _ticks.Add(c);
            }

            Guard(c, "enabled", static x => x.CallEnabled());
        }
        else
        {
            c.IsLive = false;
            _firstRun.Remove(c);
            _frame.Remove(c);
            _afterFrame.Remove(c);
            _physics.Remove(c);
            _ticks.Remove(c);
            Guard(c, "disabled", static x => x.CallDisabled());
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/> and wakes or disables components accordingly.</summary>
    internal void HierarchyChanged(SceneObject root)
    {
        bool parentActive = root.Parent == null || root.Parent.ActiveInHierarchy;
        Propagate(root, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        bool now = parentActive && obj.ActiveSelf;
        if (now == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.SetActiveInHierarchy(now);
        if (!now)
        {
            _engine.Routines.StopAllOn(obj);
        }

        // Copies: hooks may add or remove components and children while we walk.
        foreach (var c in obj.Components.ToArray())
        {
            Refresh(c);
        }

        foreach (var child in obj.Children.ToArray())
        {
            Propagate(child, obj.ActiveInHierarchy);
        }
    }

    // --- frame stages ---

    internal void RunPhysicsHooks() => _physics.Walk(RunPhysics);

    internal void RunTickHooks() => _ticks.Walk(RunTick);

    internal void RunFirstRunAndFrameHooks()
    {
        // First runs, including those of components that earlier first runs enable.
        while (_firstRun.Count > 0)
        {
            _firstRun.Walk(RunFirst);
        }

        _frame.Walk(RunFrame);
    }

    internal void RunAfterFrameHooks() => _afterFrame.Walk(RunAfterFrame);

    internal static void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!IsFatal(e))
        {
            // One faulty component must not take the whole game down; the error is logged loudly.
            Log.Error($"{c.GetType().Name} on '{c.Owner?.Name}' threw in its {hook} hook: {e}");
        }
    }

    internal static bool IsFatal(Exception e) => e is OutOfMemoryException or StackOverflowException or AccessViolationException;

    // --- destruction ---

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (delay > 0)
        {
            _delayedDestroys.Add((obj, _engine.Time.Time + delay));
            return;
        }

        if (obj.DestroyPending)
        {
            return;
        }

        MarkPending(obj);
        _destroyObjects.Add(obj);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.DestroyPending = true;
        foreach (var c in obj.Children)
        {
            MarkPending(c);
        }
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyPending)
        {
            return;
        }

        c.DestroyPending = true;
        _destroyComponents.Add(c);
    }

    /// <summary>End of frame: due delayed destroys join the queue, then every queued object and component goes.</summary>
    internal void FlushDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = _engine.Time.Time;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due <= now)
                {
                    var obj = _delayedDestroys[i].Obj;
                    _delayedDestroys.RemoveAt(i);
                    RequestDestroy(obj, 0);
                }
            }
        }

        // Destroy hooks may queue more; keep going until the queues are empty.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                }
            }

            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs)
                {
                    DestroyObjectNow(o);
                }
            }
        }
    }

    /// <summary>Destroys an object tree at once (scene unloads use this).</summary>
    internal void DestroyObjectNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        _subtree.Clear();
        Collect(root, _subtree);
        var objs = _subtree.ToArray();
        foreach (var o in objs)
        {
            o.DestroyPending = true;
        }

        foreach (var o in objs)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsLive)
                {
                    c.IsLive = false;
                    RemoveFromLists(c);
                    Guard(c, "disabled", static x => x.CallDisabled());
                }
            }
        }

        foreach (var o in objs)
        {
            foreach (var c in o.Components.ToArray())
            {
                FinishComponent(c);
            }

            o.IsDestroyed = true;
            o.SetActiveInHierarchy(false);
        }

        if (root.Parent != null)
        {
            root.Parent.ChildList.Remove(root);
        }
        else
        {
            _engine.Scenes.RemoveRoot(root);
        }

        _delayedDestroys.RemoveAll(d => d.Obj.IsDestroyed);
    }

    /// <summary>Destroys a component at once, mid-frame (a joint that broke must be gone before the next physics step).</summary>
    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c.Owner == null)
        {
            return;
        }

        if (c.IsLive)
        {
            c.IsLive = false;
            RemoveFromLists(c);
            Guard(c, "disabled", static x => x.CallDisabled());
        }

        FinishComponent(c);
        c.Owner.DetachComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        RemoveFromLists(c);
        bool wasCreated = c.IsCreated;
        c.IsDestroyed = true;
        c.DestroyPending = true;
        _engine.Scheduler.Cancel(c, null);
        _engine.Routines.StopAll(c);
        if (wasCreated)
        {
            Guard(c, "destroyed", static x => x.CallDestroyed());
        }
    }

    private void RemoveFromLists(Component c)
    {
        _firstRun.Remove(c);
        _frame.Remove(c);
        _afterFrame.Remove(c);
        _physics.Remove(c);
        _ticks.Remove(c);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Children)
        {
            Collect(c, into);
        }
    }
}
