using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Once every object it watches is itself switched on, switches its own objects on, and may then remove itself.</summary>
public sealed class EnableWhenAllEnable : Component
{
    public SceneObject?[] ToCheck = [];
    public SceneObject?[] ToEnable = [];
    public bool SelfDestructAfter;

    protected override void OnAfterFrame()
    {
        foreach (var o in ToCheck)
        {
            if (o is { Exists: true } && !o.ActiveSelf)
            {
                return;
            }
        }

        foreach (var o in ToEnable)
        {
            if (o is { Exists: true })
            {
                o.SetActive(true);
            }
        }

        if (SelfDestructAfter)
        {
            SceneObject.Destroy(Owner);
        }
    }
}
