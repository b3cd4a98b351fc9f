using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>The failure screen's words: it says what ended the run (the clock, the sand, the water).</summary>
public sealed class LevelFailedPanel : Component
{
    public Text? Title;
    public Text? Reason;

    /// <summary>The continue offer: up only while the failed run has its continue left.</summary>
    public SceneObject? Continue;

    /// <summary>The failure the screen is showing.</summary>
    public FailureKind Shown { get; private set; }

    protected override void OnEnabled()
    {
        Shown = GameController.Instance?.FailedBy ?? FailureKind.Other;
        Continue?.SetActive(GameController.Instance is { CanContinue: true });
        var (title, reason) = Words(Shown);
        if (Title != null)
        {
            Title.Value = title;
        }

        if (Reason != null)
        {
            Reason.Value = reason;
        }
    }

    public static (string Title, string Reason) Words(FailureKind kind) => kind switch
    {
        FailureKind.TimeUp => ("TIME'S UP!", "The clock ran out before you reached the finish. Try a faster line!"),
        FailureKind.Desert => ("STUCK IN THE SAND!", "You drove off into the desert. Keep your wheels on the track!"),
        FailureKind.Water => ("SPLASH!", "Your car went into the water. Stay on the road and jump clean!"),
        _ => ("LEVEL FAILED", "The run is over. Have another go!"),
    };
}
