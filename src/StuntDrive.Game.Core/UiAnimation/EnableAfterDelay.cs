using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Switches its objects on a while after it starts, and may switch itself off as it does.</summary>
public sealed class EnableAfterDelay : Component
{
    public SceneObject?[] Objects = [];
    public bool disableSelf;
    public float Delay;

    protected override void OnFirstRun() => Schedule(nameof(Enable), Delay);

    public void Enable()
    {
        foreach (var o in Objects)
        {
            if (o is not { Exists: true })
            {
                continue;
            }

            o.SetActive(true);
            if (disableSelf)
            {
                Owner.SetActive(false);
            }
        }
    }
}
