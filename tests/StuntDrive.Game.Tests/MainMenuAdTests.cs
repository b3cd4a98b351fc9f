using System.Numerics;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>The main menu's ad moments where the player meets them: the first visit, PLAY and the exit dialog.</summary>
public class MainMenuAdTests
{
    private const string Schedule = """
        <AdvertisementSettings>
          <Advertisement Name="PlayButtonPress"><SkipCount>0</SkipCount><AdvertisementType Name="UnityAd"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="MainMenuExitDialogue"><SkipCount>0</SkipCount><AdvertisementType Name="Vungle"><Percentage>100</Percentage></AdvertisementType></Advertisement>
        </AdvertisementSettings>
        """;

    /// <summary>Counts the input the scene gets to see; kept across loads.</summary>
    public sealed class InputProbe : Component
    {
        public int Backs;
        public int Clicks;

        protected override void OnFrame()
        {
            Backs += Engine.Input.BackPressed ? 1 : 0;
            Clicks += Engine.Input.WasMousePressed(MouseButton.Left) ? 1 : 0;
        }
    }

    private static HeadlessHost Menu(out AdSimulation sim)
    {
        var host = AdLaunch.Menu((_, networks) => networks.ForceFill(true));
        var s = sim = AdSimulation.For(host.Engine);
        sim.Dismiss(); // whatever the game-start moment found
        host.RunFrames(2);
        AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(Schedule));
        AdInitializer.AD_SHOW_DELAY = 0;

        // The first visit's start-up dialogs, daily reward and welcome, answered one by one as the player would.
        FirstLaunch.Answer(host);
        Assert.True(!host.Engine.Scenes.FindAll<Button>().Any(b => b.IsActiveAndEnabled && b.Owner.Name is "OK" or "Got It" or "Not Now" or "Look Around" or "Claim"),
            string.Join(", ", host.Engine.Scenes.FindAll<Button>().Where(b => b.IsActiveAndEnabled).Select(b => b.Owner.Name + "@" + b.RectTransform.ScreenBounds)) + " showing=" + s.Showing?.Format);
        return host;
    }

    private static void Esc(HeadlessHost host)
    {
        host.Input.Press(Key.Escape);
        host.RunFrames(2);
    }

    [Fact]
    public void PLAY_with_fill_shows_the_scheduled_interstitial_and_the_scene_sees_no_input_until_it_is_closed()
    {
        using var host = Menu(out var sim);
        Assert.Equal(1, host.Log.Count(AdInitializer.MomentLog(AdvertisementEventType.GameStart)));
        var probe = new SceneObject("Probe").AddComponent<InputProbe>();
        host.Engine.Scenes.KeepAcrossLoads(probe.Owner);

        Press(host, "PLAY");
        Assert.True(host.Log.Contains(AdInitializer.MomentLog(AdvertisementEventType.PlayButtonPress)));
        Assert.Equal(AdSimulation.UnityAdsName, sim.Showing?.Network.Name);
        Assert.Equal(AdFormat.Interstitial, sim.Showing!.Format);
        int clicksBefore = probe.Clicks;

        // Before its countdown ends the ad stays; neither the keys nor the pointer reach the game.
        Esc(host);
        host.Input.Click(new Vector2(host.Engine.Input.ScreenWidth / 2f, host.Engine.Input.ScreenHeight / 2f));
        host.RunFrames(3);
        Assert.NotNull(sim.Showing);
        host.RunSeconds(sim.InterstitialCloseSeconds);
        Esc(host);
        Assert.Null(sim.Showing);
        Assert.Equal((0, clicksBefore), (probe.Backs, probe.Clicks));

        // Once it is gone the garage hears the keys again; its back key returns to the menu, which asks its
        // game-start moment again (once per display of the menu).
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name, 600));
        Esc(host);
        Assert.Equal(1, probe.Backs);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 600));
        host.RunSeconds(3);
        Assert.Equal(2, host.Log.Count(AdInitializer.MomentLog(AdvertisementEventType.GameStart)));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Esc_on_the_menu_asks_to_exit_with_its_ad_moment_no_closes_and_yes_quits()
    {
        using var host = Menu(out var sim);
        bool Open() => host.Engine.Scenes.Find("Exit Dialogue") != null;

        Esc(host);
        Assert.True(Open());
        Assert.Equal(ExitButtonMainMenuHandler.SlowMotion, host.Engine.Time.TimeScale);
        Assert.Equal(AdSimulation.VungleName, sim.Showing?.Network.Name);

        // The ad takes the back key first: it closes the ad (after the countdown), not the dialog.
        host.RunSeconds(sim.InterstitialCloseSeconds);
        Esc(host);
        Assert.Null(sim.Showing);
        Assert.True(Open());
        Esc(host);
        Hides.Wait(host);
        Assert.False(Open());
        Assert.True(host.Log.Contains("Destroy Exit Dialogue"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        Esc(host);
        sim.Dismiss();
        host.RunFrames(2);
        Press(host, "No");
        Hides.Wait(host);
        Assert.False(Open());
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(host.Engine.QuitRequested);

        Esc(host);
        sim.Dismiss();
        host.RunFrames(2);
        Press(host, "Yes");
        Assert.True(host.Engine.QuitRequested);
        Assert.True(host.Log.Contains(ExitButtonMainMenuHandler.QuitLog));
        Assert.Equal(3, host.Log.Count(AdInitializer.MomentLog(AdvertisementEventType.MainMenuExitDialogue)));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
