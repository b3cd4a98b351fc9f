using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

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
