using StuntDrive.Game.Ads;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.DevTools.Tour;

/// <summary>
/// Opens one of the game's dialogs for the visual tour, the way the game would: the start-up notices
/// by raising their flag for the menu's watchers, the rating prompt through the rating system.
/// </summary>
public sealed class TourDialogs : Component
{
    public const string Rating = "rating";
    public const string Privacy = "privacy";
    public const string Update = "update";
    public const string Information = "information";
    public const string Settings = "settings";

    public static IReadOnlyList<string> Names { get; } = new[] { Rating, Privacy, Update, Information, Settings };

    public string Dialog = "";

    /// <summary>Asks for <paramref name="dialog"/> in the scene just opened.</summary>
    public static void Open(Engine engine, string dialog)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Names.Contains(dialog))
        {
            Log.Error($"No dialog '{dialog}' to show on the tour.");
            return;
        }

        new SceneObject("Tour Dialog").AddComponent<TourDialogs>(t => t.Dialog = dialog);
    }

    protected override void OnFirstRun()
    {
        switch (Dialog)
        {
            case Rating:
                RatingSystem.Instance?.ShowRatingUnconditionaly();
                break;
            case Privacy:
                AdInitializer.WillShowPrivacyDialogue = true;
                break;
            case Update:
                AdInitializer.WillShowUpdateDialogueOnMainMenu = true;
                break;
            case Information:
                // The shipped settings carry no news: the view shows the kind the settings server sends.
                if (AdInitializer.InformationDialogueText.Length == 0)
                {
                    AdInitializer.InformationDialogueHeading = "Weekend Jam";
                    AdInitializer.InformationDialogueText = "Two new tracks are open this weekend. Break something big!";
                }

                AdInitializer.WillShowInformationDialogue = true;
                break;
            case Settings:
                SettingsScene.OpenOverlay();
                break;
        }
    }
}
