using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.State;

/// <summary>A component there is only ever one of; it survives scene changes, and later copies remove themselves.</summary>
public sealed class SceneSingleton : Component
{
    public const string FirstWakeLog = "This Will Get Called One Time Only, No Matter What Happens";

    /// <summary>Anything a scene wants to keep for the whole run.</summary>
    public int Counter;

    public static SceneSingleton Instance => SingletonSlot<SceneSingleton>.Resolve();

    protected override void OnCreated()
    {
        if (!SingletonSlot<SceneSingleton>.Claim(this))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        Log.Info(FirstWakeLog);
        Engine.Scenes.KeepAcrossLoads(Owner);
    }
}

/// <summary>The same rule for any component type: one instance, found or made, kept across scenes.</summary>
public abstract class GenericSingletonClass<T> : Component where T : Component, new()
{
    public static T Instance => SingletonSlot<T>.Resolve();

    protected override void OnCreated()
    {
        if (!SingletonSlot<T>.Claim((T)(Component)this))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        Engine.Scenes.KeepAcrossLoads(Owner);
    }
}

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

/// <summary>A scene control that reaches the singleton and can go back to the main menu.</summary>
public sealed class SceneSingletonGetTest : Component
{
    public SceneSingleton GetInstance() => SceneSingleton.Instance;

    public void GoToMainMenuButtonPressed() => VOKEApplication.LoadLevel("MainMenu");
}
