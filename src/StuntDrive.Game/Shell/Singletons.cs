using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>A component there is only ever one of; it survives scene changes, and later copies remove themselves.</summary>
public sealed class SceneSingleton : Component
{
    public const string FirstWakeLog = "This Will Get Called One Time Only, No Matter What Happens";

    private static SceneSingleton? s_instance;

    /// <summary>Anything a scene wants to keep for the whole run.</summary>
    public int Counter;

    public static SceneSingleton Instance
    {
        get
        {
            if (s_instance == null || s_instance.IsDestroyed)
            {
                s_instance = Engine.Current.Scenes.FindFirst<SceneSingleton>()
                    ?? new SceneObject(nameof(SceneSingleton)).AddComponent<SceneSingleton>();
            }

            return s_instance;
        }
    }

    protected override void OnCreated()
    {
        if (s_instance != null && !s_instance.IsDestroyed && s_instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        Log.Info(FirstWakeLog);
        s_instance = this;
        Engine.Scenes.KeepAcrossLoads(Owner);
    }

    internal static void Forget() => s_instance = null;
}

/// <summary>The same rule for any component type: one instance, found or made, kept across scenes.</summary>
public abstract class GenericSingletonClass<T> : Component where T : Component, new()
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (s_instance == null || s_instance.IsDestroyed)
            {
                s_instance = Engine.Current.Scenes.FindFirst<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            }

            return s_instance;
        }
    }

    protected override void OnCreated()
    {
        if (s_instance != null && !s_instance.IsDestroyed && !ReferenceEquals(s_instance, this))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        s_instance = (T)(Component)this;
        Engine.Scenes.KeepAcrossLoads(Owner);
    }
}

/// <summary>A scene control that reaches the singleton and can go back to the main menu.</summary>
public sealed class SceneSingletonGetTest : Component
{
    public SceneSingleton GetInstance() => SceneSingleton.Instance;

    public void GoToMainMenuButtonPressed() => VOKEApplication.LoadLevel("MainMenu");
}
