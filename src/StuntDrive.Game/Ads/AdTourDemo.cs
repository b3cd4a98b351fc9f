using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The visual tour's ad scenes, played by themselves: the menu with its banner up (the interstitials of the
/// menu's start taken away so the banner is what the picture shows), and the store's free-coins video
/// pressed as soon as it offers itself, then watched to its end and closed for its reward.
/// </summary>
public sealed class AdTourDemo : Component
{
    public const string Banner = "banner";
    public const string FreeCoins = "free-coins";
    public const string FreeCoinsReward = "free-coins-reward";

    public static readonly IReadOnlyList<string> Names = [Banner, FreeCoins, FreeCoinsReward];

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
            _ => false,
        };
    }

    /// <summary>The video was closed after its end.</summary>
    public bool Paid { get; private set; }

    private bool _pressed;

    /// <summary>Adds the demo to a scene being built when the launch asked for one of its modes.</summary>
    public static void AddTo(SceneContext scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        string? mode = scene.Engine.GetService<LaunchOptions>()?.Demo;
        if (mode is Banner or FreeCoins or FreeCoinsReward)
        {
            scene.Create("Ad Tour Demo").AddComponent<AdTourDemo>(d => d.Mode = mode);
        }
    }

    protected override void OnFrame()
    {
        var sim = AdSimulation.For(Engine);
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
}
