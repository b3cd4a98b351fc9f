using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell;

/// <summary>
/// The loading screen every scene change passes through: a black cover fades away, the loading panel
/// fades in with a spinning wheel, a tip, a progress bar and its percentage, and the remembered scene
/// loads behind it.
/// </summary>
public static class InGameLoadingScene
{
    public const string Name = VOKEApplication.InGameLoadingScene;

    private static readonly string[] Tips =
    {
        "Hit the rings in order: each one counts only after the last.",
        "Crashes are worth stars: the more that comes off, the better.",
        "Hold nitro on the ramp, let go in the air.",
        "Keep your speed up through the loop, or you will drop off the top.",
        "Upside down? Your car rights itself in the air. Steer to help it.",
    };

    internal static void Build(SceneContext scene)
    {
        var canvas = ShellScreens.Canvas(scene, "Loading Canvas");

        // The loading panel: invisible at first, fades in.
        var panel = SceneObject.CreateUi("Loading Screen", canvas);
        panel.RectTransform!.Stretch();
        panel.AddComponent<CanvasGroup>(g => g.Alpha = 0);
        var panelFade = panel.AddComponent<KVL_UIFade>();

        var logo = ShellScreens.Logo(panel, 96);
        logo.RectTransform.Place(0.5f, 1, 1200, 140, 0, -200);

        LoadingWheel(panel);
        Tip(panel);
        var fill = ProgressBar(panel);
        var percent = UiKit.Label(panel, "Percentage", "0%", 52, Theme.Text);
        percent.RectTransform.Place(0.5f, 0, 300, 70, 0, 140);
        var loadingWord = UiKit.Label(panel, "Loading", "LOADING", 34, Theme.TextMuted);
        loadingWord.RectTransform.Place(0.5f, 0, 400, 50, 0, 285);

        var blackFade = BlackCover(canvas);
        var loader = scene.Create("Loader").AddComponent<ASyncSceneLoader>(l =>
        {
            l.BlackGui = blackFade;
            l.LoadingScreen = panelFade;
            l.LoadingScaleImage = fill;
            l.LoadingPercentage = percent;
        });

        // A remembered scene that does not exist would keep the player on this screen for good: the screen
        // then takes the main menu, a fixed scene, instead.
        string target = scene.Engine.Prefs.GetString(PrefKeys.SceneToLoadName, "");
        if (scene.Engine.Scenes.Registry.Contains(target))
        {
            scene.Create("Load On Start").AddComponent<LoadCustomSceneOnStart>(c => c.Loader = loader);
        }
        else
        {
            Log.Error($"Scene to load '{target}' does not exist; going to {InGameLoading.FallbackScene} instead.");
            scene.Create("Load On Start").AddComponent<LoadCustomSceneOnStartWithSceneName>(c =>
            {
                c.SceneName = InGameLoading.FallbackScene;
                c.Loader = loader;
            });
        }
    }

    // The turning wheel in the middle, the loading animation's first kind.
    private static void LoadingWheel(SceneObject panel)
    {
        var selector = SceneObject.CreateUi("Loading Animation", panel);
        selector.RectTransform!.Place(0.5f, 0.5f, 240, 240, 0, 90);
        var animation = selector.AddComponent<LoadingAnimationSelector>();
        var wheel = SceneObject.CreateUi("Wheel", selector);
        wheel.Tag = LoadingAnimationSelector.AnimatedIconTag;
        wheel.RectTransform!.Stretch();
        // A ring sprite, not a disc with a cover over its middle: while the panel fades, a cover would
        // show as a disc of its own colour over the background.
        wheel.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Ring;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.78f;
            i.Color = Theme.Gold;
            i.RaycastTarget = false;
        });
        wheel.AddComponent<Spinner>();
        animation.LoadedAnimationIndex = 0;
    }

    // Tips take turns, fading from one to the next, each once before any comes round again.
    private static void Tip(SceneObject panel)
    {
        var tip = UiKit.Label(panel, "Tip", "", 40, Theme.TextMuted, style: FontStyle.Italic);
        tip.RectTransform.Place(0.5f, 0, 1500, 80, 0, 420);
        tip.Owner.AddComponent<CanvasGroup>();
        tip.Owner.AddComponent<KVL_UIFade>(f => f.FadeSpeed = 2);
        tip.Owner.AddComponent<RandomHelp>(r =>
        {
            r.texts = Tips;
            r.DelayPerText = 3.5f;
        });
    }

    // The bar: a dark track, and in it a gold pill as long as the progress with a light band along its top.
    private static SceneObject ProgressBar(SceneObject panel)
    {
        var track = UiKit.Panel(panel, "Progress Track", Color.FromHex("#0B1428"), UiSprites.Pill);
        track.RectTransform.Place(0.5f, 0, 1200, 44, 0, 220);
        var fill = UiKit.Panel(track.Owner, "Progress Fill", Theme.Gold, UiSprites.Pill);
        fill.RaycastTarget = false;
        var shine = UiKit.Panel(fill.Owner, "Progress Shine", Color.White.WithAlpha(0.3f), UiSprites.Pill);
        shine.RaycastTarget = false;
        var bar = fill.Owner.AddComponent<LoadingBarFill>(b => b.Shine = shine.Owner);
        bar.Fit();
        return fill.Owner;
    }

    // The black cover, on top, fading away.
    private static KVL_UIFade BlackCover(SceneObject canvas)
    {
        var black = SceneObject.CreateUi("Black", canvas);
        black.RectTransform!.Stretch();
        black.AddComponent<Image>(i =>
        {
            i.Color = Color.Black;
            i.RaycastTarget = false;
        });
        black.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 1;
            g.BlocksRaycasts = false;
        });
        return black.AddComponent<KVL_UIFade>(f => f.FadeSpeed = 2.5f);
    }
}
