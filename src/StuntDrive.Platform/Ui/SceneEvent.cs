using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// One bound operation of a scene event: call <see cref="Operation"/> on the components of
/// <see cref="Target"/>, with a fixed argument, or with the value the control reports.
/// </summary>
public sealed class SceneEventBinding
{
    public SceneObject? Target;
    public string Operation = "";
    public object? Argument;

    /// <summary>Hand the control's value (toggle state, slider value, text) to the operation.</summary>
    public bool PassValue;
}

/// <summary>
/// What a control does when it fires: scene data binds operations on objects by name, game code
/// adds callbacks. Everything runs in order; a binding whose object is gone or has no such
/// operation is reported and skipped.
/// </summary>
public abstract class SceneEventBase
{
    public readonly List<SceneEventBinding> Bindings = new();

    /// <summary>Binds an operation of <paramref name="target"/>, called with <paramref name="argument"/>.</summary>
    public SceneEventBinding Bind(SceneObject target, string operation, object? argument = null)
    {
        var b = new SceneEventBinding { Target = target, Operation = operation, Argument = argument };
        Bindings.Add(b);
        return b;
    }

    public abstract int CallbackCount { get; }

    public int ListenerCount => Bindings.Count + CallbackCount;

    protected void InvokeBindings(object? value)
    {
        foreach (var b in Bindings.ToArray())
        {
            if (b.Target is not { Exists: true })
            {
                Log.Warning($"A UI event's binding to '{b.Operation}' has no object to call; skipped.");
                continue;
            }

            // Quiet send: the binding's own warning below names the event's target.
            if (!b.Target.SendMessage(b.Operation, b.PassValue ? value : b.Argument, requireReceiver: false))
            {
                Log.Warning($"A UI event's binding found no operation '{b.Operation}' on '{b.Target.Name}'.");
            }
        }
    }

    protected static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"A UI event's callback threw: {e}");
        }
    }
}

/// <summary>A scene event without a value (button clicks).</summary>
public sealed class SceneEvent : SceneEventBase
{
    private readonly List<Action> _callbacks = new();

    public override int CallbackCount => _callbacks.Count;

    public void AddListener(Action callback) => _callbacks.Add(callback);

    public void RemoveListener(Action callback) => _callbacks.Remove(callback);

    /// <summary>Removes the callbacks added from code; bindings from scene data stay.</summary>
    public void RemoveAllListeners() => _callbacks.Clear();

    public void Invoke()
    {
        InvokeBindings(null);
        foreach (var c in _callbacks.ToArray())
        {
            Guarded(c);
        }
    }
}

/// <summary>A scene event that reports a value (toggles, sliders, fields, drop-downs, scroll views).</summary>
public sealed class SceneEvent<T> : SceneEventBase
{
    private readonly List<Action<T>> _callbacks = new();

    public override int CallbackCount => _callbacks.Count;

    public void AddListener(Action<T> callback) => _callbacks.Add(callback);

    public void RemoveListener(Action<T> callback) => _callbacks.Remove(callback);

    public void RemoveAllListeners() => _callbacks.Clear();

    /// <summary>Binds an operation that receives the reported value.</summary>
    public SceneEventBinding BindValue(SceneObject target, string operation)
    {
        var b = Bind(target, operation);
        b.PassValue = true;
        return b;
    }

    public void Invoke(T value)
    {
        InvokeBindings(value);
        foreach (var c in _callbacks.ToArray())
        {
            Guarded(() => c(value));
        }
    }
}
