using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.State;

/// <summary>This engine's one instance of <typeparamref name="T"/>: found in the scene, or made on first use.</summary>
internal sealed class SingletonSlot<T> where T : Component, new()
{
    private T? _instance;

    private static SingletonSlot<T> Slot => GameState.Of<SingletonSlot<T>>();

    public static T Resolve()
    {
        var slot = Slot;
        if (slot._instance == null || slot._instance.IsDestroyed)
        {
            slot._instance = Engine.Current.Scenes.FindFirst<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
        }

        return slot._instance;
    }

    /// <summary>Takes the slot for <paramref name="candidate"/> unless another live instance holds it.</summary>
    public static bool Claim(T candidate)
    {
        var slot = Slot;
        if (slot._instance != null && !slot._instance.IsDestroyed && !ReferenceEquals(slot._instance, candidate))
        {
            return false;
        }

        slot._instance = candidate;
        return true;
    }
}
