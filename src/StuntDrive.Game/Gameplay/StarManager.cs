using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// Colours the stored best stars of five levels ("Star" + level on the stunt track, the chosen place's own
/// elsewhere): the first five, or the five from <see cref="FirstLevel"/> when the screen sets it (the completion
/// screen shows the block of five the finished level is in).
/// </summary>
public sealed class StarManager : Component
{
    public const int LevelsShown = 5;

    public static readonly Color Earned = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>One object per level, each with its star images as direct children in order.</summary>
    public List<SceneObject> LevelStars = new();

    /// <summary>The level <see cref="LevelStars"/>[0] stands for (0-based).</summary>
    public int FirstLevel;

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

            int n = Math.Min(progress.Stars(FirstLevel + i), level.Children.Count);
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
