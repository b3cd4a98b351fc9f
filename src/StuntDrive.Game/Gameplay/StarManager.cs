using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay;

/// <summary>Colours the best stars of the first five levels on a menu screen, from the chosen place's stored best ("Star" + level on the stunt track).</summary>
public sealed class StarManager : Component
{
    public const int LevelsShown = 5;

    public static readonly Color Earned = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>One object per level, each with its star images as direct children in order.</summary>
    public List<SceneObject> LevelStars = new();

    protected override void OnFirstRun() => StarAssignment();

    public void StarAssignment()
    {
        var progress = new Progress(Engine.Prefs);
        for (int i = 0; i < LevelsShown && i < LevelStars.Count; i++)
        {
            var level = LevelStars[i];
            if (level == null)
            {
                continue;
            }

            int n = Math.Min(progress.Stars(i), level.Children.Count);
            for (int s = 0; s < n; s++)
            {
                if (level.Children[s].GetComponent<Image>() is { } image)
                {
                    UiStyles.SetRoleOrColour(image, UiStyles.ImageStarEarned, Earned);
                }
            }
        }
    }
}
