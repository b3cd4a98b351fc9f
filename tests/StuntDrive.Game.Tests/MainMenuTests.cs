/*
 * Boots the game headlessly into the main menu, presses buttons by their object names and reads
 * the outcome from scenes, prefs, the log and a recording URL launcher. Menu builds the host and
 * clears the first-launch notices; Active and Press find and click the live buttons; NoticeAddress
 * reads the notice shown when a link fails. Time moves when a test runs frames, so a change that
 * lands later needs RunFrames, RunUntil or Hides.Wait before it is asserted. The link tests swap
 * in their launcher and addresses after the host is up and before the first press, since the
 * addresses are reached through AdInitializer's static members.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>The main menu as the player meets it: its buttons, the rate-us ask and the hidden developer panel.</summary>
public class MainMenuTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. With null options the game starts as
    /// an ordinary launch; the developer panel test passes its own. The display is sized and ten
    /// frames run before the notices are answered, so the clicks land on a menu laid out at 1920 by
    /// 1080.
    /// </summary>
    private static HeadlessHost Menu(LaunchOptions? options = null)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name, options));
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(10);

        // The first launch's notices, daily reward and welcome, answered one by one as the player would, staying on the menu.
        FirstLaunch.Answer(host);

        return host;
    }

    /// <summary>
    /// Hidden or disabled buttons stay in the scene, so a name has to be looked up among the active
    /// ones. The search is made afresh on each call.
    /// </summary>
    private static IEnumerable<Button> Active(HeadlessHost host) => host.Engine.Scenes.FindAll<Button>().Where(b => b.IsActiveAndEnabled);

    /// <summary>
    /// Single throws when no active button has the name, or when two do, so a press also asserts
    /// that exactly one is up.
    /// </summary>
    private static void Press(HeadlessHost host, string name) => Click(host, Active(host).Single(b => b.Owner.Name == name));

    [Theory]
    [InlineData("PLAY", "LevelSelection", null)]
    [InlineData("GARAGE", "LevelSelection", null)]
    [InlineData("Shop", "ProductPurchase", PrefKeys.ProductBackScene)]
    [InlineData("Store", "Store", PrefKeys.StoreBackScene)]
    public void Each_scene_button_goes_through_the_loading_screen_and_the_shops_remember_the_menu(string button, string scene, string? backKey)
    {
        using var host = Menu();
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
        Press(host, button);
        // The click has already stored the target scene and switched to the loading screen, with
        // no frame run in between by the test. The target itself arrives later.
        Assert.Equal(scene, host.Engine.Prefs.GetString(PrefKeys.SceneToLoadName));
        Assert.Equal(VOKEApplication.InGameLoadingScene, host.Engine.Scenes.CurrentSceneName);
        // PLAY and GARAGE pass null because no back scene is checked for them. The two shops must
        // store the menu's name under their own keys.
        if (backKey != null)
        {
            Assert.Equal(MainMenuScene.Name, host.Engine.Prefs.GetString(backKey));
        }

        // 600 frames is a ceiling: RunUntil gives false if the scene has not come by then, which
        // fails the test instead of hanging it.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == scene, 600));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_link_buttons_open_the_brands_pages_the_privacy_policy_and_the_store_page()
    {
        using var host = Menu();
        var launcher = new RecordingUrlLauncher();
        // Must be in place before the first press, so the addresses are recorded instead of going
        // to a browser.
        host.Engine.SetService<IUrlLauncher>(launcher);
        var brand = AdInitializer.SelectedBrand;
        brand.FB_URL = "https://example.com/fb";
        brand.Youtube_URL = "https://example.com/yt";
        brand.Instagram_URL = "https://example.com/ig";
        brand.Twitter_URL = "https://example.com/tw";
        brand.GPlus_URL = "https://example.com/gp";
        brand.MoreAppURL_Android = "https://example.com/more";
        AdInitializer.PrivacyDialogueURL = "https://example.com/privacy";

        // The order here fixes the order of the expected addresses below: "Our Games" opens the
        // more-apps page first and "Rate Us" comes last, as the eighth.
        foreach (var name in new[] { "Our Games", "Facebook", "Youtube", "Instagram", "Twitter", "Google Plus", "Privacy", "Rate Us" })
        {
            Press(host, name);
        }

        var opened = launcher.Opened.Select(u => u.OriginalString).ToArray();
        Assert.Equal(
            new[] { "https://example.com/more", "https://example.com/fb", "https://example.com/yt", "https://example.com/ig", "https://example.com/tw", "https://example.com/gp", "https://example.com/privacy" },
            opened[..7]);
        // The eighth address is the store page. It is built from the package name, not from the
        // brand, so it is checked by its escaped ending.
        Assert.Equal(8, opened.Length);
        Assert.EndsWith(Uri.EscapeDataString(VOKESettings.getANDROID_PACKAGE()), opened[7], StringComparison.Ordinal);
        // The menu holds the very object changed above, not a copy, which is why addresses set
        // after the menu came up are the ones opened.
        Assert.Same(brand, host.Engine.Scenes.FindFirst<MainMenuButtons>()!.Brand);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
    }

    /// <summary>
    /// Null stands for no notice on screen: none was found, it is destroyed, or its object is
    /// switched off. Otherwise the result is the address text the player reads.
    /// </summary>
    private static string? NoticeAddress(HeadlessHost host) =>
        host.Engine.Scenes.FindFirst<LinkFailedNotice>() is { IsDestroyed: false } n && n.Owner.ActiveSelf ? n.Address!.Value : null;

    /// <summary>
    /// The second value picks how the link fails and the third is the start of the address the
    /// notice must show. The unsafe row leaves before that address is used.
    /// </summary>
    [Theory]
    [InlineData("Facebook", "no opener", "https://example.com/fb")]
    [InlineData("Rate Us", "no opener", "https://play.google.com/store/apps/details?id=")]
    [InlineData("Youtube", "opener fails", "https://example.com/yt")]
    [InlineData("Twitter", "unsafe", "")]
    public void A_link_the_computer_cannot_open_says_so_with_its_address_and_an_unsafe_one_is_never_handed_over(string button, string how, string address)
    {
        using var host = Menu();
        var launcher = new RecordingUrlLauncher { HasOpener = how != "no opener" };
        host.Engine.SetService<IUrlLauncher>(launcher);
        var brand = AdInitializer.SelectedBrand;
        brand.FB_URL = "https://example.com/fb";
        brand.Youtube_URL = "https://example.com/yt";
        brand.Twitter_URL = "javascript:alert(1)";
        // The menu shows or hides link buttons by their addresses, so it gets two frames to take
        // up the new ones before the press.
        host.RunFrames(2);
        Press(host, button);
        if (how == "opener fails")
        {
            Assert.Null(NoticeAddress(host)); // handed over; the opener's answer comes later
            // Reports failure for the link opened last, as an opener would after it was started.
            // The notice needs the following frames to appear.
            launcher.FailLast("xdg-open exited with 3");
            host.RunFrames(2);
        }

        if (how == "unsafe")
        {
            Assert.Null(NoticeAddress(host));
            Assert.Empty(launcher.Opened);
            return;
        }

        // A prefix is compared because the store address goes on with the package name after
        // "id=", while the brand links match in full.
        Assert.StartsWith(address, NoticeAddress(host), StringComparison.Ordinal);
        // The failure is logged as a warning, so the zero error count at the end of the test still
        // holds.
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Could not open " + address, StringComparison.Ordinal));
        host.RunFrames(30);
        Press(host, "OK");
        Assert.Null(NoticeAddress(host));
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);

        // The back key closes it too, and goes no further: the menu's exit question stays away.
        Press(host, button);
        // The second press hands the link over again, so its failure has to be reported again.
        // With no opener the press alone brings the notice back.
        if (how == "opener fails")
        {
            launcher.FailLast("xdg-open exited with 3");
        }

        host.RunFrames(30);
        Assert.NotNull(NoticeAddress(host));
        host.Input.Press(Key.Escape);
        host.RunFrames(3);
        // The notice closes over several frames, so the check waits until the hiding is done.
        Hides.Wait(host);
        Assert.Null(NoticeAddress(host));
        Assert.Null(host.Engine.Scenes.Find(ExitButtonMainMenuHandler.Template.Name));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_link_button_without_an_address_is_not_shown_and_the_row_closes_up()
    {
        using var host = Menu();
        var brand = AdInitializer.SelectedBrand;
        AdInitializer.PrivacyDialogueURL = "https://example.com/privacy";
        brand.GPlus_URL = "";
        host.RunFrames(2);
        Assert.DoesNotContain(Active(host), b => b.Owner.Name == "Google Plus");
        // Both bounds are taken while Google Plus is hidden. Privacy's place is kept to compare
        // with where it stands once the button returns.
        var twitter = Active(host).Single(b => b.Owner.Name == "Twitter").RectTransform.ScreenBounds;
        var privacy = Active(host).Single(b => b.Owner.Name == "Privacy").RectTransform.ScreenBounds;
        // Measured from left edge to left edge. With buttons 100 wide, Privacy must start 100 to
        // 150 to the right of Twitter; an empty slot between them would put it at 200 or more.
        Assert.InRange(privacy.X - twitter.X, twitter.Width, twitter.Width * 1.5f); // next to each other, no gap

        // The brands document brings a page: the button comes in its place.
        brand.GPlus_URL = "https://example.com/gp";
        host.RunFrames(2);
        Assert.Contains(Active(host), b => b.Owner.Name == "Google Plus");
        // Privacy has to move right to make room, which shows that the row is laid out again and
        // the button is not drawn over its neighbour.
        Assert.True(Active(host).Single(b => b.Owner.Name == "Privacy").RectTransform.ScreenBounds.X > privacy.X);
    }

    [Fact]
    public void The_rate_us_ask_comes_on_the_second_fourth_seventh_and_tenth_display_and_its_buttons_close_it()
    {
        // The menu's own cadence, with the rating pace off: every launch may ask, and an answer ends nothing.
        using var host = Menu();
        var launcher = new RecordingUrlLauncher();
        host.Engine.SetService<IUrlLauncher>(launcher);
        var rating = RatingSystem.Instance!;
        (rating.LaunchesBetweenAsks, rating.AnswerEndsAsking) = (0, false);
        bool Asking() => host.Engine.Scenes.Find(MainMenuButtons.RateUsDialogueName) != null;

        // Menu has already shown the menu once, so the list starts with display 1 and the loop
        // goes on from 2.
        var shown = new List<bool> { Asking() };
        for (int display = 2; display <= 10; display++)
        {
            // Loading the scene again counts as another display within the same launch.
            host.Engine.Scenes.LoadImmediately(MainMenuScene.Name);
            host.RunFrames(5);
            shown.Add(Asking());
            if (display == 2)
            {
                // The dialog takes the pointer: the menu behind it cannot be pressed through it.
                Assert.Equal(new[] { "Rate Us Later", "Rate Us Never", "Rate Us Now" }, Active(host).Where(b => b.Owner.Name.StartsWith("Rate Us ", StringComparison.Ordinal)).Select(b => b.Owner.Name).Order());
                Press(host, "Rate Us Later");
                Hides.Wait(host);
                Assert.False(Asking());
                Assert.Empty(launcher.Opened);
            }
            else if (display == 4)
            {
                // Of the two answers tried, this one opens a link, so exactly one address is
                // recorded by now. The asks at displays 7 and 10 are left unanswered.
                Press(host, "Rate Us Now");
                Hides.Wait(host);
                Assert.False(Asking());
                Assert.Single(launcher.Opened);
            }
        }

        // Index i holds display i + 1, so the true values at 1, 3, 6 and 9 are the second, fourth,
        // seventh and tenth displays.
        Assert.Equal(new[] { false, true, false, true, false, false, true, false, false, true }, shown);
        Assert.Equal(10, VOKEApplication.MainMenuDisplayCount);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("Rate Us Now")]
    [InlineData("Rate Us Never")]
    [InlineData("Rate Us Later")]
    public void With_the_shipped_pace_the_menu_asks_once_in_three_launches_from_the_third_and_never_after_an_answer(string answer)
    {
        using var host = Menu();
        host.Engine.SetService<IUrlLauncher>(new RecordingUrlLauncher());
        bool Asking() => host.Engine.Scenes.Find(MainMenuButtons.RateUsDialogueName) != null;

        // Each launch shows the menu four times (the ask's 2nd and 4th displays); the launches that asked, in order.
        var asked = new List<int>();
        // Launch 1 is the one made by Menu; the later ones restart the same host, so the pace is
        // carried from launch to launch.
        for (int launch = 1; launch <= 8; launch++)
        {
            if (launch > 1)
            {
                host.Restart();
                // The size and the greetings are handled again after each restart, just as Menu
                // does for the first launch.
                host.Engine.Display.Width = 1920;
                host.Engine.Display.Height = 1080;
                host.RunFrames(10);
                FirstLaunch.Answer(host);
            }

            // Starts at 2 because the launch itself has already shown the menu once.
            for (int display = 2; display <= 4; display++)
            {
                host.Engine.Scenes.LoadImmediately(MainMenuScene.Name);
                host.RunFrames(5);
                if (Asking())
                {
                    // Added once per ask, not once per launch: a launch that asked twice would
                    // appear twice and fail the comparison below.
                    asked.Add(launch);
                    Press(host, answer);
                    Hides.Wait(host);
                }
            }
        }

        // "Later" keeps the asking alive, so launches 3 and 6 ask and the next would be 9, past
        // the eight run here. "Now" and "Never" end it after launch 3.
        Assert.Equal(answer == "Rate Us Later" ? new[] { 3, 6 } : new[] { 3 }, asked);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_rating_ask_due_at_launch_waits_behind_the_greetings_and_comes_up_alone()
    {
        // A player back for a fourth launch two days on, who never claimed a reward: the launch tracks both pass.
        using var host = new HeadlessHost(e =>
        {
            // The prefs are written before DevSetup.Start so that this launch reads them: three
            // launches already counted make it the fourth, and the stored date lies two days back.
            string before = StoredDates.Write(e.Clock.GetLocalNow().AddDays(-2));
            e.Prefs.SetString(PrefKeys.LastLaunchTime, before);
            e.Prefs.SetString(PrefKeys.DayBasedRatingTimeStart, before);
            e.Prefs.SetInt(PrefKeys.LaunchedCount, 3);
            e.Prefs.SetInt(PrefKeys.LaunchesSinceRatingAsk, 3);
            DevSetup.Start(e, MainMenuScene.Name);
            e.Display.Width = 1920;
            e.Display.Height = 1080;
        });
        var up = new List<string>();
        // Stops after four answers, or as soon as 300 frames pass with nothing to press. A missing
        // greeting therefore shows up as a shorter list, not as a hang.
        for (int answer = 0; answer < 4 && host.RunUntil(() => Active(host).Any(b => b.Owner.Name is "OK" or "Claim" or "Look Around" or "Not Now"), 300); answer++)
        {
            var open = Active(host).Where(b => b.Owner.Name is "OK" or "Claim" or "Look Around" or "Not Now").ToList();
            // Two of these buttons at once would mean that one greeting had opened over another.
            Assert.Single(open);
            up.Add(open[0].Owner.Name);
            Click(host, open[0]);
        }

        Assert.Equal(new[] { "OK", "Claim", "Look Around", "Not Now" }, up); // privacy, the day's reward, the welcome, then the rating ask
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.RatingSystemDisabled)); // NO THANKS
        // Game time must run at its normal rate again once the last greeting is answered.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_developer_scenes_stay_hidden_until_F1_and_F1_hides_them_again()
    {
        using var host = Menu();
        Assert.DoesNotContain(Active(host), b => DeveloperScenes.For(host.Engine).All.Any(d => d.Caption == b.Owner.Name));

        host.Input.Press(DeveloperMenu.ToggleKey);
        host.RunFrames(2);
        // Both sides are sorted, so the layout of the panel does not matter, but a missing or
        // doubled button fails.
        Assert.Equal(DeveloperScenes.For(host.Engine).All.Select(d => d.Caption).Order(), Active(host).Select(b => b.Owner.Name).Where(n => DeveloperScenes.For(host.Engine).All.Any(d => d.Caption == n)).Order());

        host.Input.Press(DeveloperMenu.ToggleKey);
        host.RunFrames(2);
        Assert.DoesNotContain(Active(host), b => b.Owner.Name == "PROVING GROUND");
    }

    [Theory]
    [InlineData("PARTICLES", "ParticleShowcase")]
    [InlineData("CARD GIFT", "CardGift")]
    public void A_developer_launch_opens_the_menu_with_the_panel_and_its_buttons_open_their_scenes(string button, string scene)
    {
        using var host = Menu(new LaunchOptions { Developer = true });
        // The launch option opens the panel by itself; F1 is not pressed here.
        Assert.True(host.Engine.Scenes.FindFirst<DeveloperMenu>()!.IsOpen);
        Press(host, button);
        Assert.Equal(scene, host.Engine.Prefs.GetString(PrefKeys.SceneToLoadName));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == scene, 600));
    }
}
