/*
 * Keeps a table of titled button columns, each button a label with the call it makes, and redraws
 * it in immediate mode every frame. OnCreated starts listening to the log and accepts a demo name,
 * OnFirstRun fills the table, and OnFrame first gives a waiting demo its chance, then draws the
 * columns and runs the call of a pressed button. Results come back by two ways: log lines reach
 * the notice queue through Listen, and watched videos raise the reward count through Granted.
 * ButtonRect recomputes a button's place from the sizes the last frame stored.
 */
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The ads test screen: a column of buttons per network for every load, show and readiness call, the ad
/// moments, the ad engine's own calls (the banner chain, rewarded videos for coins, AdMob's buttons, the
/// schedule's pick and the settings download), the fill the networks give, and the last notices and ad lines of the log. It is how a person
/// checks the ad engine by hand. With a demo name ("interstitial", "rewarded", "banner") it shows that ad
/// as soon as the networks have one, for the tour.
/// </summary>
public sealed class AdsTestSceneHandler : Component
{
    public const string DemoInterstitial = "interstitial";
    public const string DemoRewarded = "rewarded";
    public const string DemoBanner = "banner";

    /// <summary>
    /// OnCreated drops a demo name that is not in this list. RunDemo needs a case for each name
    /// here, or the demo would wait without showing anything.
    /// </summary>
    public static readonly string[] DemoNames = [DemoInterstitial, DemoRewarded, DemoBanner];

    private readonly Queue<string> _notices = new();
    /// <summary>
    /// Null until OnCreated has run; held so that OnDisabled removes the same handler that was
    /// added.
    /// </summary>
    private Action<LogLine>? _listen;
    /// <summary>
    /// The demo still waiting to be shown; null when none was asked for or once RunDemo has shown
    /// it.
    /// </summary>
    private string? _demo;
    /// <summary>
    /// The word in the status line for the fill in force. It has to change together with each
    /// ForceFill call: "rate" for null, "all" for true, "none" for false.
    /// </summary>
    private string _fill = "rate";
    private int _rewards;

    public void BackButtonPressed() => VOKEApplication.LoadLevel(SceneNames.MainMenu);

    protected override void OnCreated()
    {
        _listen = Listen;
        Engine.Logger.LineWritten += _listen;
        _demo = Engine.GetService<LaunchOptions>()?.Demo;
        // A demo needs a clear screen and an ad that is sure to be offered, so any ad showing is
        // dismissed and the fill is forced, as the "Fill: all" button does. A launch name meant
        // for some other demo becomes null here, and RunDemo then matches no case.
        if (_demo != null && Array.IndexOf(DemoNames, _demo) >= 0)
        {
            var sim = AdSimulation.For(Engine);
            sim.Dismiss();
            sim.ForceFill(true);
            _fill = "all";
        }
        else
        {
            _demo = null;
        }
    }

    protected override void OnDisabled()
    {
        if (_listen != null)
        {
            Engine.Logger.LineWritten -= _listen;
        }
    }

    private void Listen(LogLine line)
    {
        _notices.Enqueue(line.Text);
        // Holds the queue at 16 lines: the seventeenth pushes out the oldest.
        while (_notices.Count > 16)
        {
            _notices.Dequeue();
        }
    }

    // The screen's buttons, made once: an immediate-mode screen would otherwise build every table and
    // lambda again each frame.
    private (string Title, (string Label, Action Call)[] Buttons)[] _columns = [];
    private string _status = "";
    /// <summary>
    /// The values _status was last built from; OnFrame builds the text again only when one of them
    /// differs.
    /// </summary>
    private (string Fill, int Rewards) _shownStatus;
    /// <summary>
    /// The top, column width and button height of the last drawn frame; null before the first,
    /// which makes ButtonRect return null.
    /// </summary>
    private (float Top, float Width, float Height)? _layout;
    private int _rows = 10;

    /// <summary>Where the button <paramref name="label"/> of <paramref name="column"/> was last drawn, if it was.</summary>
    public UiRect? ButtonRect(string column, string label)
    {
        if (_layout is not var (top, w, h))
        {
            return null;
        }

        for (int c = 0; c < _columns.Length; c++)
        {
            int i = Array.FindIndex(_columns[c].Buttons, b => b.Label == label);
            // Labels such as "Show Banner" stand in several columns, so the title must match too.
            // Row 0 is the column's title, hence i + 1.
            if (_columns[c].Title == column && i >= 0)
            {
                // Must keep the same margins and gaps as OnFrame and Column. With 230 wide
                // columns, the first button of the second column is at x = 20 + 240 = 260 and y =
                // 140 + 36 = 176.
                return new UiRect(20 + (c * (w + 10)), top + ((i + 1) * (h + 6)), w, h);
            }
        }

        return null;
    }

    protected override void OnFirstRun()
    {
        var max = AppLovinAdHander.Instance;
        var unity = UnityAdsHandler.Instance;
        var cb = AdSimulation.For(Engine).Chartboost;
        var calls = GetComponent<AdCallingTest>();
        var read = GetComponent<AdvertisementSettingsReadTest>();
        // The three test components are looked up on this same object; if one is missing, the last
        // column keeps its title but has no buttons.
        var admob = GetComponent<GoogleAdMobTest>();
        (string, Action)[] engine = calls == null || read == null || admob == null
            ? []
            :
            [
                ("Show Banner View", calls.ShowBannerViewButtonClick),
                ("Hide Banner View", calls.HideBannerViewButtonClick),
                ("Unity Coins Video", calls.ShowUnityAdIncentivizedGetCoinsButtonClick),
                ("AppLovin Coins Video", calls.ShowAppLovinAdIncentivizedGetCoinsButtonClick),
                ("Vungle Coins Video", calls.ShowVungleAdIncentivizedGetCoinsButtonClick),
                ("Rewarded Ready?", calls.CanShowRewardedButtonClick),
                ("Icon Ad", calls.ShowIconAdButtonClick),
                ("AdMob Banner", admob.ShowBanner),
                ("AdMob Inter", admob.ShowInter),
                ("Pick At Event", read.TestAdToShowAtSelectedEvent),
                ("File Data", read.GetOnlineFileDataButtonClick),
            ];
        // The handlers are captured once here, while lambdas naming AdInitializer.intance read it
        // at each press. With no ad component alive, Unity's "Initialize" falls back to the
        // settings' id and "Cache Inter" does nothing.
        _columns =
        [
            ("AppLovin",
            [
                ("Load Inter", max.LoadInterstitial),
                ("Show Inter", max.ShowInterstitial),
                ("Inter Ready?", () => Log.Info("AppLovin interstitial ready " + max.IsInterstitialReady())),
                ("Load Rewarded", max.LoadRewardedAd),
                ("Show Rewarded", () => max.ShowRewardedAd(Granted)),
                ("Rewarded Ready?", () => Log.Info("AppLovin rewarded ready " + max.IsRewardedAdReady())),
                ("Rewarded Inter Ready?", () => Log.Info("AppLovin rewarded interstitial ready " + max.IsRewardedInterstitialAdReady())),
                ("Show Banner", max.ShowBanner),
                ("Hide Banner", max.HideBanner),
                ("Debugger", max.ShowApplovinDubuger),
            ]),
            ("Unity Ads",
            [
                ("Initialize", () => unity.Initialize(AdInitializer.intance?.UNITY_ADS ?? VOKESettings.Instance.UNITY_ADS_ANDROID)),
                ("Load Ad", unity.LoadAd),
                ("Show Ad", unity.ShowAd),
                ("Ad Loaded?", () => Log.Info("Unity interstitial loaded " + unity.IsAdLoaded())),
                ("Load Rewarded", unity.LoadRewardedAd),
                ("Show Rewarded", () => unity.ShowRewardedAd(Granted)),
                ("Rewarded Loaded?", () => Log.Info("Unity rewarded loaded " + unity.IsRewardedAdLoaded())),
                ("Load Banner", unity.LoadBanner),
                ("Show Banner", unity.ShowBannerAd),
                ("Hide Banner", unity.HideBannerAd),
            ]),
            ("Vungle",
            [
                ("Initialize", VungleAdHandler.Initialize),
                ("Load Video", VungleAdHandler.LoadVideoAd),
                ("Show Video", VungleAdHandler.ShowVideoAd),
                ("Video Cached?", () => Log.Info("Vungle video cached " + VungleAdHandler.HasCachedVideoAd())),
                ("Load Rewarded", VungleAdHandler.LoadVideoAdIncentivized),
                ("Show Rewarded", () => VungleAdHandler.ShowVideoAdIncentivized(Granted)),
                ("Rewarded Cached?", () => Log.Info("Vungle rewarded cached " + VungleAdHandler.HasCachedVideoAdIncentivized())),
                ("Load Banner", VungleAdHandler.LoadBannerAd),
                ("Show Banner", VungleAdHandler.ShowBannerAd),
                ("Hide Banner", VungleAdHandler.HideBannerAd),
            ]),
            ("Chartboost",
            [
                ("Cache Inter", () => AdInitializer.intance?.CacheChartboost(AdInitializer.ChartboostDefaultLocation)),
                ("Show Inter", () => cb.ShowInterstitial(AdInitializer.ChartboostDefaultLocation)),
                ("Has Inter?", () => Log.Info("Chartboost interstitial cached " + cb.HasInterstitial(AdInitializer.ChartboostDefaultLocation))),
                ("More Apps", () => cb.ShowMoreApps(AdInitializer.ChartboostDefaultLocation)),
                ("Fill: rate", () => SetFill(null)),
                ("Fill: all", () => SetFill(true)),
                ("Fill: none", () => SetFill(false)),
            ]),
            ("Ad moments",
            [
                ("Game Start", AdInitializer.ShowGameStartedAdd),
                ("Play Button", AdInitializer.ShowStartButtonPressAdd),
                ("Selection", AdInitializer.ShowSelectionScreenEntredAd),
                ("Gameplay Start", AdInitializer.ShowGamePlayStartAdd),
                ("Pause", AdInitializer.ShowGamePausedAdd),
                ("Complete", AdInitializer.ShowGameCompleteScreenAdd),
                ("Fail", AdInitializer.ShowGameFaillScreenAdd),
                ("Home", AdInitializer.ShowBackToMainMenuScreenAdd),
                ("Exit Menu", AdInitializer.ShowMainMenuExitDialogueAdd),
                ("Exit Gameplay", AdInitializer.ShowGameplayExitDialogueAdd),
            ]),
            ("Ad engine", engine),
        ];
        _rows = _columns.Max(c => c.Buttons.Length);
    }

    protected override void OnFrame()
    {
        RunDemo();
        var gui = UiSystem.Ensure(Engine).DevGui;
        float w = Engine.Input.ScreenWidth;
        int count = _columns.Length;
        // Six columns reach the full 230 from a window width of 1470; at 1280 each gets (1280 - 40
        // - 50) / 6, about 198. Math.Max keeps the divisor above zero while the table is empty.
        float col = Math.Min(230, (w - 40 - ((count - 1) * 10)) / Math.Max(1, count)); // the columns and their gaps inside the window
        // Under the banner's strip (at most 90 px), so a test banner covers none of it.
        const float h = 30, top = 140;
        if (_shownStatus != (_fill, _rewards) || _status.Length == 0)
        {
            _shownStatus = (_fill, _rewards);
            _status = "Ads test  -  fill: " + _fill + "  -  rewards granted: " + _rewards;
        }

        gui.Label(new UiRect(20, 100, 600, 30), _status, 20);
        if (gui.Button(new UiRect(w - 140, 14, 120, 40), "Back"))
        {
            BackButtonPressed();
        }

        // Stored before drawing, so that ButtonRect answers with this frame's sizes even when
        // asked from a button's call.
        _layout = (top, col, h);
        float x = 20;
        foreach (var (title, buttons) in _columns)
        {
            Column(gui, x, top, col, h, title, buttons);
            x += col + 10;
        }

        // With 11 rows this is 140 + 12 * 36 + 10 = 582, so a window 720 high has room for six
        // notices of 22.
        float y = top + ((_rows + 1) * (h + 6)) + 10; // under the longest column
        float line = 22;
        int i = 0;
        // Button calls have already run by now. A line logged inside this loop would make Listen
        // change the queue during the foreach, which throws.
        foreach (var n in _notices)
        {
            // As many notices as the window has room for.
            if (y + ((i + 1) * line) > Engine.Input.ScreenHeight)
            {
                break;
            }

            gui.Label(new UiRect(20, y + (i++ * line), w - 40, line), n, 17);
        }
    }

    private static void Column(DevGui gui, float x, float y, float w, float h, string title, (string Label, Action Call)[] buttons)
    {
        gui.Label(new UiRect(x, y, w, h), title, 22);
        for (int i = 0; i < buttons.Length; i++)
        {
            if (gui.Button(new UiRect(x, y + ((i + 1) * (h + 6)), w, h), buttons[i].Label, 17))
            {
                buttons[i].Call();
            }
        }
    }

    private void SetFill(bool? fill)
    {
        AdSimulation.For(Engine).ForceFill(fill);
        _fill = fill == null ? "rate" : fill.Value ? "all" : "none";
    }

    /// <summary>
    /// The rewarded buttons and the rewarded demo hand this straight to the network handlers, so it
    /// only counts and logs; no coins are added here.
    /// </summary>
    private void Granted()
    {
        _rewards++;
        Log.Info("Reward granted");
    }

    /// <summary>
    /// Tried every frame: a case matches only once its network has the ad ready, and clearing _demo
    /// afterwards makes the show happen once.
    /// </summary>
    private void RunDemo()
    {
        switch (_demo)
        {
            case DemoInterstitial when AppLovinAdHander.Instance.IsInterstitialReady():
                AppLovinAdHander.Instance.ShowInterstitial();
                _demo = null;
                break;
            case DemoRewarded when UnityAdsHandler.Instance.IsRewardedAdLoaded():
                UnityAdsHandler.Instance.ShowRewardedAd(Granted);
                _demo = null;
                break;
            case DemoBanner when AppLovinAdHander.Instance.isBannerAdLoaded:
                AppLovinAdHander.Instance.ShowBanner();
                _demo = null;
                break;
        }
    }
}
