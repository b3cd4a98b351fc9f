using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Fades and gates a whole UI subtree: <see cref="Alpha"/> multiplies down the tree;
/// <see cref="Interactable"/> false switches off the controls below; <see cref="BlocksRaycasts"/>
/// false lets the pointer pass through everything below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : value;
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups on <paramref name="obj"/> and above let its controls be used.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
