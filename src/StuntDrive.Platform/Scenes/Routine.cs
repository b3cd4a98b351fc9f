using System.Collections;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// A running waiting routine. It can itself be yielded from another routine to wait until it ends.
/// </summary>
public sealed class Routine : IWaitable
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? Waiting { get; set; }

    internal double WaitUntilTime { get; set; }
}
