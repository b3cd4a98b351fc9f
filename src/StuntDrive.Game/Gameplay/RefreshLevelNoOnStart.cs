using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay;

/// <summary>On a text: shows "Level " and the stored 0-based level number when it starts.</summary>
public sealed class RefreshLevelNoOnStart : Component
{
    public string LevelPrefix = "Level ";
    public Text? Label;

    protected override void OnFirstRun()
    {
        Label ??= GetComponent<Text>();
        if (Label != null)
        {
            Label.Value = LevelPrefix + Progress.Current.SelectedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
