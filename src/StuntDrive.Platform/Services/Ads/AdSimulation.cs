using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// The ad networks this machine has instead of the real SDKs: AppLovin MAX, Unity Ads, Vungle and
/// Chartboost as simulated networks read from <c>content/Resources/AdNetworks.json</c>, each behind its
/// SDK interface so a real binding could stand in its place (a host sets the interface as a service first).
/// Their notices are handed over at the start of a frame, before the interface sees the input; a
/// full-screen ad then takes that frame's input (its close button, Esc, a click on the ad) and hides it
/// from the game, and it is drawn over everything in the overlay stage. Without a window the same
/// networks run and the draw commands go to the null renderer.
/// </summary>
public sealed class AdSimulation
{
    public const string AppLovinName = "AppLovin";
    public const string UnityAdsName = "UnityAds";
    public const string VungleName = "Vungle";
    public const string ChartboostName = "Chartboost";

    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private readonly List<Notice> _queue = new(64);
    private readonly List<Notice> _due = new(64);
    private readonly SimulatedNetwork[] _networks;
    private readonly AdNetworksFile _data;
    private Vector2 _pressAt = new(float.NaN);
    private (SimulatedNetwork Network, string Unit, Color Background)? _banner;

    // Reused for every ad and debugger page opened, and the countdown's texts made once each.
    private readonly HouseAd _defaultHouse = new() { Title = "VOKE Games" };
    private readonly string?[] _rewardLines = new string?[100];
    private AdShowing? _ad;
    private readonly Dictionary<string, Color> _colours = new(StringComparer.Ordinal);

    private AdSimulation(Engine engine)
    {
        Engine = engine;
        _data = ReadData(engine);
        AppLovinSim = new SimulatedAppLovinMax(this, Profile(AppLovinName));
        UnityAdsSim = new SimulatedUnityAds(this, Profile(UnityAdsName));
        VungleSim = new SimulatedVungle(this, Profile(VungleName));
        ChartboostSim = new SimulatedChartboost(this, Profile(ChartboostName));
        _networks = [AppLovinSim, UnityAdsSim, VungleSim, ChartboostSim];

        // The interface's stages first, so the ad is drawn after (over) the developer buttons and sees the pointer before them.
        UiSystem.Ensure(engine);
        engine.AddStageFirst(FrameStage.UiEvents, BeginFrame);
        engine.AddStage(FrameStage.Overlay, Draw);
    }

    public static AdSimulation For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new AdSimulation(e));
    }

    public Engine Engine { get; }

    internal SimulatedAppLovinMax AppLovinSim { get; }

    internal SimulatedUnityAds UnityAdsSim { get; }

    internal SimulatedVungle VungleSim { get; }

    internal SimulatedChartboost ChartboostSim { get; }

    /// <summary>The SDKs the game talks to: a binding the host registered, else the simulated network.</summary>
    public IAppLovinMax AppLovin => Engine.GetService<IAppLovinMax>() ?? AppLovinSim;

    public IUnityAds UnityAds => Engine.GetService<IUnityAds>() ?? UnityAdsSim;

    public IVungle Vungle => Engine.GetService<IVungle>() ?? VungleSim;

    public IChartboost Chartboost => Engine.GetService<IChartboost>() ?? ChartboostSim;

    public IReadOnlyList<SimulatedNetwork> Networks => _networks;

    public IReadOnlyList<HouseAd> HouseAds => _data.HouseAds;

    public float InterstitialCloseSeconds => _data.InterstitialCloseSeconds;

    public float RewardedSeconds => _data.RewardedSeconds;

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public AdShowing? Showing { get; private set; }

    /// <summary>The banner on the screen: which network and unit, or null.</summary>
    public string? BannerUnit => _banner?.Unit;

    public SimulatedNetwork? BannerNetwork => _banner?.Network;

    /// <summary>Full-screen ads shown since the start (the soak reports it).</summary>
    public int AdsShown { get; private set; }

    public SimulatedNetwork Network(string name) => _networks.First(n => n.Name == name);

    /// <summary>Every network fills (true), none does (false), or each at its rate (null).</summary>
    public void ForceFill(bool? fill)
    {
        foreach (var n in _networks)
        {
            n.ForcedFill = fill;
        }
    }

    /// <summary>Seconds the full-screen ad has been on the screen (real time).</summary>
    public double ShowingSeconds => Showing == null ? 0 : Engine.Time.RealTimeSinceStartup - Showing.OpenedAt;

    /// <summary>The ad may be closed now: interstitials after their countdown; videos at any time (early is a skip).</summary>
    public bool CanClose => Showing != null && (Showing.Format != AdFormat.Interstitial || ShowingSeconds >= _data.InterstitialCloseSeconds);

    /// <summary>Closes the ad as its close button does; false while it cannot be closed.</summary>
    public bool CloseShowing()
    {
        var s = Showing;
        if (s == null || !CanClose)
        {
            return false;
        }

        bool watched = s.Format != AdFormat.Rewarded && s.Format != AdFormat.RewardedInterstitial || ShowingSeconds >= _data.RewardedSeconds;
        Showing = null;
        if (s.IsDebugger || s.Format == AdFormat.MoreApps)
        {
            return true;
        }

        if (watched && s.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial)
        {
            Post(new Notice { Network = s.Network, Kind = NoticeKind.Rewarded, Format = s.Format, Unit = s.Unit }, 0);
        }

        Post(new Notice { Network = s.Network, Kind = NoticeKind.Hidden, Format = s.Format, Unit = s.Unit, Flag = watched }, 0);
        return true;
    }

    /// <summary>Takes the ad off the screen at once, whatever its countdown (a video counts as skipped): a test screen starting clean.</summary>
    public void Dismiss()
    {
        if (Showing is { } s)
        {
            if (s.Format == AdFormat.Interstitial)
            {
                s.OpenedAt -= _data.InterstitialCloseSeconds;
            }

            CloseShowing();
        }
    }

    /// <summary>A click on the ad itself (once per ad), as the player tapping it.</summary>
    public void ClickShowing()
    {
        if (Showing is { Clicked: false, IsDebugger: false } s && s.Format != AdFormat.MoreApps)
        {
            s.Clicked = true;
            Post(new Notice { Network = s.Network, Kind = NoticeKind.Clicked, Format = s.Format, Unit = s.Unit }, 0);
        }
    }

    /// <summary>
    /// Where an install button leads when its house ad names no store page of its own: the game sets its
    /// brand's page of games. Null or empty: such a button opens nothing.
    /// </summary>
    public Func<string?>? StoreAddress { get; set; }

    private HouseAd? StoreTarget(AdShowing s, Vector2 at)
    {
        if (s.IsDebugger)
        {
            return null;
        }

        if (s.Format != AdFormat.MoreApps)
        {
            return InstallRect().Contains(at) && InstallRect().Contains(_pressAt) ? s.House : null;
        }

        var houses = _data.HouseAds;
        for (int i = 0; i < houses.Length && i < 3; i++)
        {
            if (MoreAppsTileRect(i).Contains(at) && MoreAppsTileRect(i).Contains(_pressAt))
            {
                return houses[i];
            }
        }

        return null;
    }

    // Only a non-empty web address is handed to the opener, which passes http and https alone.
    private void OpenStorePage(HouseAd house)
    {
        string? url = house.StoreUrl.Length > 0 ? house.StoreUrl : StoreAddress?.Invoke();
        if (string.IsNullOrEmpty(url))
        {
            Log.Info($"No store page for {house.Title}; nothing opened");
            return;
        }

        Log.Info($"Opening the store page of {house.Title}: {url}");
        UrlOpener.Open(Engine, url);
    }

    // ---------- for the networks ----------

    internal void Post(Notice n, double delaySeconds)
    {
        n.Due = Engine.Time.RealTimeSinceStartup + Math.Max(0, delaySeconds);
        _queue.Add(n);
    }

    internal void Open(SimulatedNetwork network, AdFormat format, string unit)
    {
        var houses = _data.HouseAds;
        var house = houses.Length == 0 ? _defaultHouse : houses[Engine.Random.Next(houses.Length)];
        Showing = Reuse(network, format, unit, house, debugger: false);
        if (format != AdFormat.MoreApps)
        {
            AdsShown++;
        }
    }

    internal void OpenDebugger(SimulatedNetwork network)
    {
        if (Showing == null)
        {
            Showing = Reuse(network, AdFormat.MoreApps, "", _defaultHouse, debugger: true);
        }
    }

    private AdShowing Reuse(SimulatedNetwork network, AdFormat format, string unit, HouseAd house, bool debugger)
    {
        double now = Engine.Time.RealTimeSinceStartup;
        if (_ad == null)
        {
            _ad = new AdShowing(network, format, unit, house, now, debugger);
        }
        else
        {
            _ad.Set(network, format, unit, house, now, debugger);
        }

        return _ad;
    }

    internal void SetBanner(SimulatedNetwork network, string unit, bool loaded, Color background)
    {
        if (loaded)
        {
            _banner = (network, unit, background);
        }
    }

    /// <summary>Takes the banner off the screen, whichever network showed it (a picture or test screen starting clean).</summary>
    public void HideBanner() => _banner = null;

    internal bool ClearBanner(SimulatedNetwork network)
    {
        if (_banner?.Network == network)
        {
            _banner = null;
            return true;
        }

        return false;
    }

    // ---------- the frame ----------

    private void BeginFrame()
    {
        DeliverDue();
        var input = Engine.Input;
        if (Showing != null)
        {
            TakeInput(input);
            input.Swallow();
        }
        else if (_banner is { } b && input.WasMouseReleased(MouseButton.Left) && BannerRect().Contains(input.MousePosition))
        {
            Post(new Notice { Network = b.Network, Kind = NoticeKind.Clicked, Format = AdFormat.Banner, Unit = b.Unit }, 0);
        }
    }

    private void DeliverDue()
    {
        double now = Engine.Time.RealTimeSinceStartup;
        int keep = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var n = _queue[i];
            if (n.Due <= now)
            {
                _due.Add(n);
            }
            else
            {
                _queue[keep++] = n;
            }
        }

        _queue.RemoveRange(keep, _queue.Count - keep);
        for (int i = 0; i < _due.Count; i++)
        {
            var n = _due[i];
            try
            {
                n.Network.Receive(n);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A notice handler's fault is the game's; the next notices still arrive.
                Log.Error("Ad notice " + n.Kind + " of " + n.Network.Name + " failed: " + e.Message);
            }
        }

        _due.Clear();
    }

    private void TakeInput(InputState input)
    {
        if (input.WasMousePressed(MouseButton.Left))
        {
            _pressAt = input.MousePosition;
        }

        if (input.BackPressed)
        {
            CloseShowing();
            return;
        }

        if (input.WasMouseReleased(MouseButton.Left))
        {
            var close = CloseRect();
            var at = input.MousePosition;
            if (close.Contains(at) && close.Contains(_pressAt))
            {
                CloseShowing();
            }
            else if (!close.Contains(at) && Showing is { } s)
            {
                // The install button (an ad's, or a more-apps tile) leads to the advertised game's store page.
                var store = StoreTarget(s, at);
                ClickShowing();
                if (store != null)
                {
                    OpenStorePage(store);
                }
            }

            _pressAt = new Vector2(float.NaN);
        }
    }

    private float W => Math.Max(1, Engine.Input.ScreenWidth);

    private float H => Math.Max(1, Engine.Input.ScreenHeight);

    /// <summary>The close button's rectangle on the screen (top right).</summary>
    public UiRect CloseRect()
    {
        float s = Math.Clamp(H / 11f, 40, 80);
        return new UiRect(W - s - (s * 0.4f), s * 0.4f, s, s);
    }

    /// <summary>The full-screen ad's install button (bottom centre).</summary>
    public UiRect InstallRect()
    {
        float title = Math.Clamp(H / 9f, 28, 96);
        float bw = Math.Min(W * 0.36f, 460), bh = title * 0.8f;
        return new UiRect((W - bw) / 2, H * 0.84f, bw, bh);
    }

    /// <summary>The more-apps page's tile of house ad <paramref name="index"/> (at most three, side by side).</summary>
    public UiRect MoreAppsTileRect(int index)
    {
        int cols = Math.Max(1, Math.Min(3, _data.HouseAds.Length));
        float tw = W * 0.26f, th = H * 0.55f, gap = W * 0.04f;
        float x0 = (W - (cols * tw) - ((cols - 1) * gap)) / 2;
        return new UiRect(x0 + (index * (tw + gap)), H * 0.24f, tw, th);
    }

    /// <summary>The banner's strip at the top centre.</summary>
    public UiRect BannerRect()
    {
        float w = Math.Min(728, W * 0.7f);
        float h = Math.Max(50, w * 90 / 728);
        return new UiRect((W - w) / 2, 0, w, h);
    }

    private void Draw()
    {
        var list = Engine.DrawList;
        if (_banner is { } b)
        {
            DrawBanner(list, b.Network, b.Background);
        }

        var s = Showing;
        if (s == null)
        {
            return;
        }

        if (s.IsDebugger)
        {
            DrawDebugger(list);
        }
        else if (s.Format == AdFormat.MoreApps)
        {
            DrawMoreApps(list);
        }
        else
        {
            DrawFullScreen(list, s);
        }
    }

    private void DrawFullScreen(DrawList list, AdShowing s)
    {
        var house = s.House;
        bool video = s.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        float t = (float)ShowingSeconds;
        float w = W, h = H;
        var sky = Hex(house.Sky);
        var ground = Hex(house.Ground);
        var accent = Hex(house.Accent);

        list.AddGradient(0, 0, w, h, sky, Mix(sky, Color.White, 0.55f), Mix(sky, Color.White, 0.55f), sky);
        list.AddRect(w * 0.72f, h * 0.16f, h * 0.16f, h * 0.16f, Mix(accent, Color.White, 0.4f), 1);
        list.AddRect(-w * 0.1f, h * 0.62f, w * 0.7f, h * 0.5f, Mix(ground, Color.White, 0.15f), 1, -8);
        list.AddRect(w * 0.45f, h * 0.6f, w * 0.8f, h * 0.55f, Mix(ground, Color.Black, 0.1f), 1, 6);
        list.AddRect(0, h * 0.74f, w, h * 0.26f, ground);

        // The vehicle drives across a video; it poses in the middle of a still ad.
        float x = video ? w * (0.2f + (0.6f * (0.5f - (0.5f * MathF.Cos(t * 0.7f))))) : w * 0.5f;
        float bounce = video ? MathF.Abs(MathF.Sin(t * 6)) * h * 0.015f : 0;
        DrawArt(list, house.Art, x, (h * 0.74f) - bounce, h * 0.22f, accent);

        // A video's countdown pill holds the top-left corner (20 to 64 px down): the title starts under it.
        float title = Math.Clamp(h / 9f, 28, 96);
        float top = video ? MathF.Max(h * 0.08f, 72) : h * 0.08f;
        Centre(list, house.Title, w / 2, top, title, Color.White, FontStyle.Bold);
        Centre(list, house.Tagline, w / 2, top + (title * 1.25f), title * 0.42f, Color.White);

        var install = InstallRect();
        float bh = install.Height;
        list.AddRect(install.X, install.Y, install.Width, bh, accent, 1);
        Centre(list, "INSTALL NOW", w / 2, install.Y + ((bh - (bh * 0.5f * Font.Default.LineHeight())) / 2), bh * 0.5f, Color.Black, FontStyle.Bold);
        list.AddText(s.Label, 14, h - 30, 18, Color.White.WithAlpha(0.8f));

        if (video)
        {
            float len = Math.Max(0.01f, _data.RewardedSeconds);
            float p = Math.Clamp(t / len, 0, 1);
            float y = h - 12;
            list.AddRect(0, y, w, 12, Color.Black.WithAlpha(0.5f));
            list.AddRect(0, y, w * p, 12, accent);
            int left = (int)MathF.Ceiling(len - t);
            int shown = Math.Clamp(left, 0, 99);
            string line = p >= 1 ? "Reward earned - close to collect" : _rewardLines[shown] ??= "Reward in " + Numbers[shown] + " s";
            list.AddRect(16, 20, Font.Default.Measure(line, 24, FontStyle.Bold) + 28, 44, Color.Black.WithAlpha(0.45f), 1);
            list.AddText(line, 30, 26, 24, Color.White, style: FontStyle.Bold);
        }

        var close = CloseRect();
        if (CanClose)
        {
            list.AddRect(close.X, close.Y, close.Width, close.Height, Color.Black.WithAlpha(0.65f), 1);
            float c = close.Width * 0.55f, th = Math.Max(3, close.Width * 0.09f);
            float cx = close.X + (close.Width / 2), cy = close.Y + (close.Height / 2);
            list.AddRect(cx - (c / 2), cy - (th / 2), c, th, Color.White, 1, 45);
            list.AddRect(cx - (c / 2), cy - (th / 2), c, th, Color.White, 1, -45);
        }
        else
        {
            int left = (int)MathF.Ceiling(_data.InterstitialCloseSeconds - t);
            list.AddRect(close.X, close.Y, close.Width, close.Height, Color.Black.WithAlpha(0.45f), 1);
            Centre(list, Numbers[Math.Clamp(left, 0, 99)], close.X + (close.Width / 2), close.Y + (close.Height * 0.2f), close.Height * 0.5f, Color.White, FontStyle.Bold);
        }
    }

    private void DrawArt(DrawList list, string art, float x, float groundY, float size, Color accent)
    {
        var tyre = Hex("#1B1B1F");
        var hub = Hex("#BDBDBD");
        switch (art)
        {
            case "bike":
            {
                float r = size * 0.32f;
                Wheel(list, x - (size * 0.45f), groundY - r, r, tyre, hub);
                Wheel(list, x + (size * 0.45f), groundY - r, r, tyre, hub);
                list.AddRect(x - (size * 0.5f), groundY - (r * 2.1f), size, size * 0.09f, accent, 1, -18);
                list.AddRect(x - (size * 0.2f), groundY - (r * 2.6f), size * 0.5f, size * 0.12f, accent, 1, 8);
                list.AddRect(x - (size * 0.05f), groundY - (r * 3.6f), size * 0.22f, size * 0.22f, Hex("#EF5350"), 1);
                break;
            }

            case "drift":
            {
                for (int i = 0; i < 4; i++)
                {
                    float s = size * (0.25f + (i * 0.1f));
                    list.AddRect(x - (size * 0.9f) - (i * size * 0.3f), groundY - s, s, s, Color.White.WithAlpha(0.5f - (i * 0.1f)), 1);
                }

                list.AddRect(x - (size * 0.7f), groundY - (size * 0.5f), size * 1.4f, size * 0.3f, accent, 0.4f);
                list.AddRect(x - (size * 0.35f), groundY - (size * 0.72f), size * 0.7f, size * 0.26f, Mix(accent, Color.Black, 0.25f), 0.5f);
                Wheel(list, x - (size * 0.42f), groundY - (size * 0.16f), size * 0.16f, tyre, hub);
                Wheel(list, x + (size * 0.42f), groundY - (size * 0.16f), size * 0.16f, tyre, hub);
                break;
            }

            default:
            {
                float r = size * 0.3f;
                list.AddRect(x - (size * 0.75f), groundY - (r * 2.6f), size * 1.5f, size * 0.42f, accent, 0.3f);
                list.AddRect(x - (size * 0.1f), groundY - (r * 3.7f), size * 0.62f, size * 0.4f, Mix(accent, Color.Black, 0.2f), 0.3f);
                list.AddRect(x + (size * 0.02f), groundY - (r * 3.5f), size * 0.38f, size * 0.22f, Hex("#B3E5FC"), 0.3f);
                Wheel(list, x - (size * 0.5f), groundY - r, r, tyre, hub);
                Wheel(list, x + (size * 0.5f), groundY - r, r, tyre, hub);
                break;
            }
        }
    }

    private static void Wheel(DrawList list, float cx, float cy, float r, Color tyre, Color hub)
    {
        list.AddRect(cx - r, cy - r, r * 2, r * 2, tyre, 1);
        list.AddRect(cx - (r * 0.45f), cy - (r * 0.45f), r * 0.9f, r * 0.9f, hub, 1);
    }

    private void DrawBanner(DrawList list, SimulatedNetwork network, Color background)
    {
        var r = BannerRect();
        var house = _data.HouseAds.Length > 0 ? _data.HouseAds[0] : _defaultHouse;
        var accent = Hex(house.Accent);
        var sky = Hex(house.Sky);
        list.AddRect(r.X, r.Y, r.Width, r.Height, background);
        list.AddGradient(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4, sky, Mix(sky, Color.Black, 0.3f), Mix(sky, Color.Black, 0.3f), sky);
        float icon = r.Height - 16;
        list.AddRect(r.X + 8, r.Y + 8, icon, icon, accent, 0.4f);
        DrawArt(list, house.Art, r.X + 8 + (icon / 2), r.Y + 8 + (icon * 0.85f), icon * 0.45f, Color.White);
        float size = Math.Clamp(r.Height * 0.34f, 14, 30);
        list.AddText(house.Title, r.X + icon + 20, r.Y + (r.Height * 0.12f), size, Color.White, style: FontStyle.Bold);
        list.AddText(house.Tagline, r.X + icon + 20, r.Y + (r.Height * 0.56f), size * 0.62f, Color.White.WithAlpha(0.85f));
        float bw = r.Width * 0.2f;
        list.AddRect(r.XMax - bw - 10, r.Y + (r.Height * 0.25f), bw, r.Height * 0.5f, accent, 1);
        Centre(list, "INSTALL", r.XMax - 10 - (bw / 2), r.Y + (r.Height * 0.33f), r.Height * 0.26f, Color.Black, FontStyle.Bold);
        list.AddText("Ad", r.X + 2, r.Y + 1, 12, Color.White.WithAlpha(0.7f));
        _ = network;
    }

    private void DrawMoreApps(DrawList list)
    {
        float w = W, h = H;
        list.AddRect(0, 0, w, h, Hex("#14161F"));
        Centre(list, "More games from VOKE", w / 2, h * 0.06f, Math.Clamp(h / 14f, 24, 64), Color.White, FontStyle.Bold);
        var houses = _data.HouseAds;
        for (int i = 0; i < houses.Length && i < 3; i++)
        {
            var hd = houses[i];
            var tile = MoreAppsTileRect(i);
            float x = tile.X, y = tile.Y, tw = tile.Width, th = tile.Height;
            var sky = Hex(hd.Sky);
            list.AddGradient(x, y, tw, th, sky, Mix(sky, Color.White, 0.5f), Mix(sky, Color.White, 0.5f), sky);
            list.AddRect(x, y + (th * 0.7f), tw, th * 0.3f, Hex(hd.Ground));
            DrawArt(list, hd.Art, x + (tw / 2), y + (th * 0.7f), th * 0.3f, Hex(hd.Accent));
            Centre(list, hd.Title, x + (tw / 2), y + (th * 0.06f), Math.Clamp(th / 11f, 16, 40), Color.White, FontStyle.Bold);
            Centre(list, "FREE", x + (tw / 2), y + (th * 0.82f), Math.Clamp(th / 14f, 14, 30), Color.White, FontStyle.Bold);
        }

        DrawCloseButton(list);
    }

    private void DrawDebugger(DrawList list)
    {
        float w = W, h = H;
        list.AddRect(0, 0, w, h, Hex("#F5F5F5"));
        list.AddText("Mediation debugger", 40, 30, 40, Color.Black, style: FontStyle.Bold);
        float y = 110;
        foreach (var n in _networks)
        {
            list.AddRect(40, y, w - 80, 70, Color.White, 0.2f);
            list.AddText(n.Name, 60, y + 8, 28, Color.Black, style: FontStyle.Bold);
            list.AddRect(w - 100, y + 22, 26, 26, n.IsInitialized ? Hex("#43A047") : Hex("#E53935"), 1);
            list.AddText(n.IsInitialized ? "started" : "not started", 60, y + 42, 20, Color.Gray);
            y += 84;
        }

        DrawCloseButton(list);
    }

    private void DrawCloseButton(DrawList list)
    {
        var close = CloseRect();
        list.AddRect(close.X, close.Y, close.Width, close.Height, Color.Black.WithAlpha(0.65f), 1);
        float c = close.Width * 0.55f, th = Math.Max(3, close.Width * 0.09f);
        float cx = close.X + (close.Width / 2), cy = close.Y + (close.Height / 2);
        list.AddRect(cx - (c / 2), cy - (th / 2), c, th, Color.White, 1, 45);
        list.AddRect(cx - (c / 2), cy - (th / 2), c, th, Color.White, 1, -45);
    }

    private static void Centre(DrawList list, string text, float cx, float y, float size, Color colour, FontStyle style = FontStyle.Normal)
    {
        float tw = Font.Default.Measure(text, size, style);
        list.AddText(text, MathF.Round(cx - (tw / 2)), MathF.Round(y), size, colour, style: style);
    }

    // The house ads' colours, read once each: the overlay is drawn every frame.
    private Color Hex(string hex)
    {
        if (!_colours.TryGetValue(hex, out var c))
        {
            _colours[hex] = c = Color.FromHex(hex);
        }

        return c;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A);

    // ---------- data ----------

    private AdNetworkProfile Profile(string name) =>
        _data.Networks.FirstOrDefault(n => n.Name == name) ?? new AdNetworkProfile { Name = name, FailureCodes = [new AdErrorCode { Code = 204, Name = "NoFill" }] };

    private static AdNetworksFile ReadData(Engine engine)
    {
        string file = Path.Combine(engine.Folders.Installed, AdNetworksFile.ResourcePath);
        var read = ContentJson.ReadFile<AdNetworksFile>(engine.Folders.Installed, file);
        if (read.Loaded)
        {
            return read.Value!;
        }

        // Without its data each network still runs, at the default rates, so the game's ad flow is the same.
        if (read.Status == ContentReadStatus.Missing)
        {
            Log.Warning(read.Message + "; the simulated ad networks use their defaults");
        }
        else
        {
            Log.Error(read.Message + "; the simulated ad networks use their defaults");
        }

        return new AdNetworksFile();
    }
}
