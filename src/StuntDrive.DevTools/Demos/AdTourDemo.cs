using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// The visual tour's ad scenes, played by themselves: the menu with its banner up (the interstitials of the
/// menu's start taken away so the banner is what the picture shows), the store's free-coins video
/// pressed as soon as it offers itself, then watched to its end and closed for its reward; an icon ad on
/// the menu, its picture served from this machine; a run failed by the clock with its continue video
/// playing; and the daily reward's double, watched to its end and paid.
/// </summary>
public sealed class AdTourDemo : Component
{
    public const string Banner = "banner";
    public const string FreeCoins = "free-coins";
    public const string FreeCoinsReward = "free-coins-reward";
    public const string Icon = "icon-ad";
    public const string Continue = "continue-video";
    public const string DailyDouble = "daily-double";
    public const string DailyDoubled = "daily-doubled";

    public static readonly IReadOnlyList<string> Names = [Banner, FreeCoins, FreeCoinsReward, Icon, Continue, DailyDouble, DailyDoubled];

    public string Mode = Banner;

    /// <summary>Whether the screen shows what the demo is for: the banner, the video playing, or the video gone with its reward paid.</summary>
    public static bool Shows(Platform.Core.Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var sim = AdSimulation.For(engine);
        return demo switch
        {
            Banner => sim.BannerUnit != null && sim.Showing == null,
            FreeCoins => sim.Showing is { Format: AdFormat.Rewarded },
            FreeCoinsReward => sim.Showing == null && engine.Scenes.FindFirst<AdTourDemo>() is { Paid: true },
            DailyDoubled => sim.Showing == null && engine.Scenes.FindFirst<AdTourDemo>() is { Paid: true } && engine.Scenes.FindFirst<DailyRewardDialogueHandler>() == null,
            Icon => engine.Scenes.FindFirst<IconAdHandler>() is { Picture: not null, icon.Color.A: 1f },
            Continue => sim.Showing is { Format: AdFormat.Rewarded } && GameplayScreensHandler.Instance?.GFScreen is { ActiveSelf: true },
            DailyDouble => sim.Showing == null && engine.Scenes.FindFirst<DailyRewardDialogueHandler>() is { DoubleReward: { ActiveSelf: true } slot } && slot.Children.Any(c => c.ActiveSelf),
            _ => false,
        };
    }

    /// <summary>The video was closed after its end.</summary>
    public bool Paid { get; private set; }

    private bool _pressed;
    private IconAdServer? _server;
    private IconAd[]? _icons;
    private float _iconDelay;
    private int _frames;

    private bool?[]? _fills;

    protected override void OnFirstRun()
    {
        if (Mode is Icon or Continue or DailyDouble or DailyDoubled)
        {
            // Not the video an earlier view left playing.
            AdSimulation.For(Engine).Dismiss();
        }

        if (Mode is Continue or DailyDouble or DailyDoubled)
        {
            // The picture is of a moment a video is ready: the networks fill for this view (loads still take their time).
            var networks = AdSimulation.For(Engine).Networks;
            _fills = new bool?[networks.Count];
            for (int i = 0; i < networks.Count; i++)
            {
                _fills[i] = networks[i].ForcedFill;
                networks[i].ForcedFill = true;
            }
        }

        if (Mode != Icon)
        {
            return;
        }

        // The settings' icons point at this machine for this view, and come back when it ends.
        _server = new IconAdServer();
        _icons = AdInitializer.Icons;
        _iconDelay = AdInitializer.DelayPerIconAd;
        AdInitializer.Icons = [new IconAd { IconURL = _server.PictureUrl, PlayStoreURL = "https://play.google.com/store/apps/details?id=com.stuntdrive.icon" }];
        AdInitializer.DelayPerIconAd = 30;
        if (Engine.Scenes.FindFirst<IconAdHandler>(includeInactive: true) is { } earlier)
        {
            SceneObject.Destroy(earlier.Owner);
        }

        AdInitializer.ShowIconAd();
    }

    protected override void OnDestroyed()
    {
        if (_fills != null)
        {
            var networks = AdSimulation.For(Engine).Networks;
            for (int i = 0; i < networks.Count && i < _fills.Length; i++)
            {
                networks[i].ForcedFill = _fills[i];
            }
        }

        if (_server == null)
        {
            return;
        }

        _server.Dispose();
        _server = null;
        AdInitializer.Icons = _icons;
        AdInitializer.DelayPerIconAd = _iconDelay;
    }

    /// <summary>Adds the demo to a scene being built when the launch asked for one of its modes.</summary>
    public static void AddTo(SceneContext scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        string? mode = scene.Engine.GetService<LaunchOptions>()?.Demo;
        if (mode != null && Names.Contains(mode))
        {
            scene.Create("Ad Tour Demo").AddComponent<AdTourDemo>(d => d.Mode = mode);
        }
    }

    protected override void OnFrame()
    {
        var sim = AdSimulation.For(Engine);
        _frames++;
        switch (Mode)
        {
            case Icon:
                if (sim.Showing != null)
                {
                    sim.Dismiss();
                }

                return;
            case Continue:
                RunContinue(sim);
                return;
            case DailyDouble or DailyDoubled:
                RunDailyDouble(sim);
                return;
        }

        if (Mode == Banner)
        {
            if (sim.Showing != null)
            {
                sim.Dismiss();
            }

            return;
        }

        if (!_pressed && Engine.Scenes.FindFirst<WatchVideoGetCoins>() is { UI.ActiveSelf: true } control)
        {
            _pressed = true;
            control.WatchVideoAndGetCoins();
        }
        else if (Mode == FreeCoinsReward && sim.Showing is { Format: AdFormat.Rewarded } && sim.ShowingSeconds >= sim.RewardedSeconds + 0.5)
        {
            Paid = sim.CloseShowing();
        }
    }

    // The clock runs out a moment into the run; the failure screen's interstitial is closed as a player
    // would, and the continue video is pressed once it offers itself.
    private void RunContinue(AdSimulation sim)
    {
        if (sim.Showing is { Format: not AdFormat.Rewarded })
        {
            sim.Dismiss();
        }

        var controller = GameController.Instance;
        if (controller == null)
        {
            return;
        }

        if (_frames == 2)
        {
            controller.objectiveOkButton();
            controller.objectiveforEnvtwoOkButton();
            controller.objectiveforHighJumpOkButton();
            controller.timerManager?.StartTimer(14);
        }

        if (!_pressed && GameplayScreensHandler.Instance?.GFScreen is { ActiveSelf: true } screen
            && screen.GetComponentInChildren<WatchVideoHandler>() is { UI.ActiveSelf: true } video)
        {
            _pressed = true;
            video.WatchVideo();
        }
    }

    // The menu's notices make way, a reward falls due and the dialog opens; "doubled" presses the double,
    // watches the video to its end and closes it, so the reward is paid twice.
    private void RunDailyDouble(AdSimulation sim)
    {
        var scenes = Engine.Scenes;
        if (_frames == 6 && scenes.FindFirst<DailyRewardsHandler>() is { } daily)
        {
            foreach (var d in scenes.FindAll<GameDialog>())
            {
                SceneObject.Destroy(d.Owner);
            }

            scenes.Find("Welcome")?.SetActive(false);
            if (daily.DailyRewardDialogueInstance is { } open)
            {
                SceneObject.Destroy(open);
                daily.DailyRewardDialogueInstance = null;
            }

            var prefs = Engine.Prefs;
            prefs.SetString(PrefKeys.LastSavedTime, StoredDates.Write(Engine.Clock.GetLocalNow().AddDays(-2)));
            prefs.SetInt(PrefKeys.NextDailyRewardToShowIndex, 2); // day 3: coins, so the balance shows the double
            daily.ShowDailyRewardScreenButtonPressed();
        }

        if (_frames < 6)
        {
            return;
        }

        if (sim.Showing is { Format: not AdFormat.Rewarded })
        {
            sim.Dismiss();
        }

        if (Mode != DailyDoubled)
        {
            return;
        }

        if (!_pressed && scenes.FindFirst<DailyRewardDialogueHandler>()?.DoubleReward?.GetComponent<WatchVideoHandler>() is { UI.ActiveSelf: true } video)
        {
            _pressed = true;
            video.WatchVideo();
        }
        else if (_pressed && sim.Showing is { Format: AdFormat.Rewarded } && sim.ShowingSeconds >= sim.RewardedSeconds + 0.5)
        {
            Paid = sim.CloseShowing();
        }
    }
}
