using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Ratings;

/// <summary>The rating dialog in the game's look: five gold stars, a short ask and the three answers.</summary>
public static class RatingDialogue
{
    public const string Name = "Rating Dialogue";

    public static readonly ObjectTemplate Template = new(Name, _ => Build());

    /// <summary>
    /// The same dialog, but where the scene greets the player with a line of notices (the main menu), it waits
    /// its turn at <paramref name="place"/> instead of coming up over another one.
    /// </summary>
    public static ObjectTemplate InLine(int place) => new(Name, parent =>
    {
        var dialog = Template.Create(parent);
        Engine.Current.Scenes.FindFirst<NoticeQueue>()?.Hold(dialog, place);
        return dialog;
    });

    private static SceneObject Build()
    {
        var parts = DialogLook.Frame(Name, "ENJOYING STUNTDRIVE?",
            "If the crashes made you grin, give us a rating. It takes a moment and helps more drivers find the game.", 680);
        parts.Message.RectTransform.Place(0.5f, 0.5f, 960, 160, 0, -20);
        var stars = SceneObject.CreateUi("Stars", parts.Box);
        stars.RectTransform!.Place(0.5f, 1, 600, 110, 0, -190);
        for (int i = 0; i < 5; i++)
        {
            var star = UiKit.Icon(stars, "Star " + (i + 1), GameSprites.Star, Theme.Gold);
            star.RectTransform.Place(0.5f, 0.5f, 100, 100, (i - 2) * 115);
        }

        var handler = parts.Root.AddComponent<RatingDialogueHandler>();
        var b = DialogLook.Buttons(parts.Box,
            ("Not Now", "NO THANKS", Theme.PanelLight, handler.NotNowButtonPressed),
            ("Remind Me Later", "LATER", Theme.Blue, handler.RemindMeLatterButtonPressed),
            ("Rate", "RATE NOW", Theme.Go, handler.RateButtonPressed));

        // Esc is the mildest answer: ask again later, as LATER does, rather than NO THANKS's stop.
        DialogBack.On(parts.Root, dismiss: b[1], main: b[2]);
        return parts.Root;
    }
}
