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
