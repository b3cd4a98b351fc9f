using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>
/// Colours the best stars of every level a button group shows, from the chosen place's stored best ("Star" + level on the stunt track), in the
/// colour <see cref="StarManager"/> uses; the others show unearned. A styled star takes the earned role, so a switch of
/// style set while the screen is open keeps it earned.
/// </summary>
public sealed class LevelStarsDisplay : Component
{
    /// <summary>One object per level, in level order, each with its star images as direct children in order.</summary>
    public List<SceneObject?> LevelStars = new();

    protected override void OnFirstRun() => StarAssignment();

    public void StarAssignment()
    {
        var progress = new Progress(Engine.Prefs);
        for (int i = 0; i < LevelStars.Count; i++)
        {
            if (LevelStars[i] is not { } level)
            {
                continue;
            }

            // Run again when the screen turns to another place, so stars earned on the last one go back to unearned.
            int n = Math.Min(progress.Stars(i), level.Children.Count);
            for (int s = 0; s < level.Children.Count; s++)
            {
                if (level.Children[s].GetComponent<Image>() is { } image)
                {
                    if (s < n)
                    {
                        UiStyles.SetRoleOrColour(image, UiStyles.ImageStarEarned, StarManager.Earned);
                    }
                    else
                    {
                        UiStyles.SetRoleOrColour(image, UiStyles.ImageStarUnearned, LevelSelectionScene.UnearnedStar);
                    }
                }
            }
        }
    }
}
