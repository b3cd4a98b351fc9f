using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Startup;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

public static partial class MainMenuScene
{
    // A first visit's greetings come one at a time, in this order: the start-up notices, the day's
    // reward, then the welcome, whose LET'S GO leaves the menu for the road.
    private static NoticeQueue StartupNotices(SceneContext scene)
    {
        var dialogs = scene.Create("Startup Dialogs");
        var notices = dialogs.AddComponent<NoticeQueue>();
        dialogs.AddComponent<PrivacyPolicyCheck>(c => c.PrivacyDialogue = notices.InLine(c.PrivacyDialogue, NoticePlace.Privacy));
        dialogs.AddComponent<UpdateDialogueShowTest>(c => c.UpdateDialogue = notices.InLine(c.UpdateDialogue, NoticePlace.Update));
        dialogs.AddComponent<InformationDialogueCheck>(c => c.InformationDialogue = notices.InLine(c.InformationDialogue, NoticePlace.Information));
        return notices;
    }

    // Shown only on the very first opening of the menu, once whatever comes before it has been answered.
    private static void Welcome(SceneContext scene, SceneObject canvas, NoticeQueue notices, DailyRewardsHandler daily)
    {
        var welcome = BuildWelcome(canvas);
        scene.Create("First Time").AddComponent<FirstTimeSceneLoad>(f =>
        {
            f.OnLoad = welcome;
            f.Show = w => notices.Hold(w, NoticePlace.Welcome, () => !StillComing(daily));
        });
    }

    // The rate-us ask: left showing in the scene data, for the menu's start to find by name and then close or
    // keep up. It is put in the scene only while the rating system would ask itself (not before a few launches,
    // not twice close together, never after an answer), and RATE US or NO THANKS is that answer.
    private static void RateUsDialogue(MainMenuButtons buttons)
    {
        if (RatingSystem.Instance is not { } rating || !rating.MayAsk())
        {
            return;
        }

        var parts = DialogLook.Frame(MainMenuButtons.RateUsDialogueName, "LOVING STUNTDRIVE?",
            "Tell other drivers what you think: a rating on the store takes a moment.", 620);
        parts.Root.AddComponent<RatingAskShown>();
        parts.Message.RectTransform.Place(0.5f, 0.5f, 960, 140, 0, -20);
        var stars = SceneObject.CreateUi("Stars", parts.Box);
        stars.RectTransform!.Place(0.5f, 1, 600, 110, 0, -190);
        for (int i = 0; i < 5; i++)
        {
            UiKit.Icon(stars, "Star " + (i + 1), GameSprites.Star, Theme.Gold).RectTransform.Place(0.5f, 0.5f, 96, 96, (i - 2) * 112);
        }

        var b = DialogLook.Buttons(parts.Box,
            ("Rate Us Never", "NO THANKS", Theme.PanelLight, () =>
            {
                rating.NoteDeclined();
                buttons.CloseRateUs();
            }),
            ("Rate Us Later", "LATER", Theme.Blue, buttons.CloseRateUs),
            ("Rate Us Now", "RATE US", Theme.Go, () =>
            {
                buttons.RateUsButtonClick();
                buttons.Engine.Prefs.SetInt(PrefKeys.RatingSystemDisabled, 1);
                buttons.CloseRateUs();
            }));
        DialogBack.On(parts.Root, dismiss: b[1], main: b[2]);
    }

    // The balances and the daily reward (checked once a run; the DAILY button opens it any time).
    private static DailyRewardsHandler Economy(SceneContext scene, SceneObject canvas, NoticeQueue notices)
    {
        GarageScreens.Counters(canvas);
        var burst = CoinBurst.Create(canvas, 14);
        return scene.Create("Daily Rewards").AddComponent<DailyRewardsHandler>(d =>
        {
            d.DailyRewardDialogueTemplate = notices.InLine(DailyRewardDialog.Template(), NoticePlace.DailyReward);
            d.Claimed = r => burst.Play(EconomyIcons.Of(r.Reward switch
            {
                RewardType.Coins => EconomyIcons.Coin,
                RewardType.Diamonds => EconomyIcons.Diamond,
                _ => EconomyIcons.Gift,
            }));
        });
    }

    // The greetings' places in line.
    private static class NoticePlace
    {
        public const int Privacy = 0, Update = 1, Information = 2, DailyReward = 3, Welcome = 4, Rating = 5;
    }

    // A notice meant to come before the welcome is still on its way: a start-up notice not yet opened, or a
    // due reward waiting for the start-up to be decided.
    private static bool StillComing(DailyRewardsHandler daily) =>
        daily.Pending || AdInitializer.WillShowPrivacyDialogue || AdInitializer.WillShowUpdateDialogueOnMainMenu || AdInitializer.WillShowInformationDialogue;

    private static SceneObject BuildWelcome(SceneObject canvas)
    {
        var dim = SceneObject.CreateUi("Welcome", canvas);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0.55f));
        var box = UiKit.Panel(dim, "Welcome Box", Theme.PanelLight);
        box.RectTransform.Place(0.5f, 0.5f, 1000, 560);
        UiKit.DropShadow(box.Owner, 30, 12, 0.5f);
        var title = UiKit.Label(box.Owner, "Title", "WELCOME, DRIVER!", 60, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 900, 100, 0, -90);
        var body = UiKit.Label(box.Owner, "Body",
            "Fly the ramps, go round the loop and drive through the rings. Crash hard: bits of your car come off, and that's the fun of it.",
            38, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal);
        body.RectTransform.Place(0.5f, 0.5f, 860, 220, 0, 10);
        var handler = dim.AddComponent<WelcomeHandler>();
        var go = UiKit.Button(box.Owner, "Lets Go", "LET'S GO", Theme.Go, 44, handler.LetsGoPressed);
        go.RectTransform.Place(0.5f, 0, 420, 110, 190, 95);
        var look = UiKit.Button(box.Owner, "Look Around", "LOOK AROUND", Theme.PanelLight, 32, handler.LookAroundPressed);
        look.RectTransform.Place(0.5f, 0, 400, 90, -240, 105);
        DialogBack.On(dim, dismiss: look, main: go);
        dim.SetActive(false);
        return dim;
    }
}
