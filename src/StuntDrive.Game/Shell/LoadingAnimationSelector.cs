using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>
/// Among its children tagged "AnimatedIcon", shows the chosen loading animation and hides the rest.
/// Until it is finalized (one tagged child left) it complains every frame.
/// </summary>
public sealed class LoadingAnimationSelector : Component
{
    public const string AnimatedIconTag = "AnimatedIcon";
    public const string NotFinalizedError = "Havent Finalized Loading Screen Animation Yet !!";

#pragma warning disable IDE1006, SA1300 // field names as the loading screen's data has them
    public List<string> names = new();
#pragma warning restore IDE1006, SA1300

    public int LoadedAnimationIndex;

    private List<SceneObject> Tagged()
    {
        var list = new List<SceneObject>();
        foreach (var c in Owner.Children)
        {
            if (c.Exists && c.Tag == AnimatedIconTag)
            {
                list.Add(c);
            }
        }

        return list;
    }

    /// <summary>How many tagged children there are.</summary>
    public int GetLength() => Tagged().Count;

    /// <summary>Removes every tagged child but the chosen one.</summary>
    /// <remarks>The name is the loading screen's own; this is an ordinary method and has nothing to do with finalizers.</remarks>
#pragma warning disable CS0465
    public void Finalize()
#pragma warning restore CS0465
    {
        var tagged = Tagged();
        for (int i = 0; i < tagged.Count; i++)
        {
            if (i != LoadedAnimationIndex)
            {
                SceneObject.Destroy(tagged[i]);
            }
        }
    }

    protected override void OnFrame()
    {
        var tagged = Tagged();
        names.Clear();
        for (int i = 0; i < tagged.Count; i++)
        {
            names.Add(tagged[i].Name);
            tagged[i].SetActive(i == LoadedAnimationIndex);
        }

        if (tagged.Count >= 2)
        {
            Log.Error(NotFinalizedError);
        }
    }
}
