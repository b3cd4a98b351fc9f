using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// Named delayed and repeating calls of a component's own public operations, on game (scaled) time.
/// A repeating call that fell behind catches up, a bounded number of times per frame. Calls keep
/// running while the component is disabled and are dropped when it is destroyed.
/// </summary>
public sealed class Scheduler
{
    /// <summary>At most this many calls of one repeating entry in a single frame.</summary>
    public const int MaxCatchUpPerFrame = 100;

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    private sealed class Entry
    {
        public required Component Target;
        public required string Operation;
        public double Due;
        public double Period;
        public bool Cancelled;
    }

    internal Scheduler(Engine engine) => _engine = engine;

    public int Count => _entries.Count;

    internal void Add(Component target, string operation, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (target.IsDestroyed)
        {
            return;
        }

        if (!OperationTable.For(target.GetType()).Has(operation))
        {
            _engine.UnknownOperations.Report(_engine.Logger, target.GetType(), operation);
            return;
        }

        _entries.Add(new Entry
        {
            Target = target,
            Operation = operation,
            Due = _engine.Time.Time + Math.Max(0, delay),
            Period = period > 0 ? period : 0,
        });
    }

    internal void Cancel(Component target, string? operation)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Target == target && (operation == null || e.Operation == operation))
            {
                e.Cancelled = true;
                _entries.RemoveAt(i);
            }
        }
    }

    internal bool IsScheduled(Component target, string? operation)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && (operation == null || e.Operation == operation))
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        double now = _engine.Time.Time;
        _due.Clear();
        foreach (var e in _entries)
        {
            if (e.Due <= now)
            {
                _due.Add(e);
            }
        }

        foreach (var e in _due)
        {
            int calls = 0;
            while (!e.Cancelled && e.Due <= now && calls < MaxCatchUpPerFrame)
            {
                calls++;
                if (e.Period > 0)
                {
                    e.Due += e.Period;
                }
                else
                {
                    e.Cancelled = true;
                    _entries.Remove(e);
                }

                if (e.Target.IsDestroyed)
                {
                    e.Cancelled = true;
                    _entries.Remove(e);
                    break;
                }

                try
                {
                    OperationTable.For(e.Target.GetType()).TryInvoke(e.Target, e.Operation, null);
                }
                catch (Exception ex) when (!Lifecycle.IsFatal(ex))
                {
                    Log.Error($"{e.Target.GetType().Name}.{e.Operation} threw in a named call: {ex}");
                }
            }

            if (!e.Cancelled && e.Due <= now)
            {
                // Too far behind: skip the backlog rather than freeze the frame.
                e.Due = now + e.Period;
            }
        }
    }
}
