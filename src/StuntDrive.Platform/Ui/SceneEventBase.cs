using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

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
