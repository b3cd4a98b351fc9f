using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.State;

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
