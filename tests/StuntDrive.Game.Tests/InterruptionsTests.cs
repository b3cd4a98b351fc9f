using System.Globalization;
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Ui;
using Xunit.Abstractions;

namespace StuntDrive.Game.Tests;

/// <summary>
/// What interrupts a new player: twenty minutes of play over two launches of a fresh install with the shipped
/// settings, on the simulated networks, counting every full-screen ad, rating ask and notice that came up.
/// </summary>
public class InterruptionsTests(ITestOutputHelper output)
{
    /// <summary>A player who goes everywhere a player goes, closing each ad as soon as its close button works.</summary>
    private sealed class Session : IDisposable
    {
        public readonly List<(int Launch, double At, double IntoLaunch, string Moment, int RunsEnded)> Interstitials = new();
        public readonly Dictionary<string, int> Moments = new();
        public readonly List<string> Notices = new();
        public readonly List<string> FirstRunPanels = new(); // what the first run put before its first drive
        public int AllowedByGap, RatingAsks, RunsEnded, Launch = 1, Restarts, Pauses, LeaveQuestions;
        public double Played; // seconds of the launches before this one

        private string _lastMoment = "";
        private int _adsSeen;
        private long _closeClickedAt;

        public Session()
        {
            Host = new HeadlessHost(e => DevSetup.Start(e), new HeadlessOptions { LogToFile = false, Seed = 11, FrameTime = 1f / 30 });
            Started();
        }

        public HeadlessHost Host { get; }

        public double Now => Played + Host.RealTime;

        private AdSimulation Sim => AdSimulation.For(Host.Engine);

        private string Scene => Host.Engine.Scenes.CurrentSceneName;

        public void NextLaunch(TimeSpan later)
        {
            Played += Host.RealTime;
            Host.Clock.Advance(later);
            Host.Restart();
            Launch++;
            Started();
        }

        private void Started()
        {
            Host.Engine.Display.Width = 1280;
            Host.Engine.Display.Height = 720;
            _adsSeen = 0;
            Host.Log.LineWritten += l =>
            {
                if (l.Text.StartsWith("Ad moment ", StringComparison.Ordinal))
                {
                    _lastMoment = l.Text["Ad moment ".Length..];
                    Moments[_lastMoment] = Moments.GetValueOrDefault(_lastMoment) + 1;
                }
                else if (l.Text.StartsWith("Time Difference Between Last Ad Call is", StringComparison.Ordinal))
                {
                    AllowedByGap++;
                }
                else if (l.Text == "Showing Rating ")
                {
                    RatingAsks++;
                }
            };
        }

        // One frame, then what a player does about a full-screen ad: note it, and close it once it lets them.
        private void Frame()
        {
            Host.Step();
            if (Sim.AdsShown > _adsSeen)
            {
                _adsSeen = Sim.AdsShown;
                Interstitials.Add((Launch, Now, Host.RealTime, _lastMoment, RunsEnded));
            }

            // A click is a press and, a frame later, a release: one at a time.
            if (Sim.Showing != null && Sim.CanClose && Host.FramesRun - _closeClickedAt > 3)
            {
                _closeClickedAt = Host.FramesRun;
                var r = Sim.CloseRect();
                Host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            }
        }

        public void Wait(double seconds)
        {
            for (double end = Host.RealTime + seconds; Host.RealTime < end;)
            {
                Frame();
            }
        }

        public bool Until(Func<bool> condition, double seconds)
        {
            for (double end = Host.RealTime + seconds; Host.RealTime < end;)
            {
                Frame();
                if (condition())
                {
                    return true;
                }
            }

            return false;
        }

        private void Settle()
        {
            Assert.True(Until(() => Sim.Showing == null && !Host.Engine.Scenes.FindAll<PanelCloser>().Exists(c => c.Hiding), 30),
                $"the screen settled in {Scene}: ad {Sim.Showing?.Format} {Sim.ShowingSeconds:0.0} s, hiding {string.Join(", ", Host.Engine.Scenes.FindAll<PanelCloser>().Where(c => c.Hiding).Select(c => c.Owner.Name))}");
        }

        private IEnumerable<Button> Showing(SceneObject? within = null) => Host.Engine.Scenes.FindAll<Button>()
            .Where(b => b.IsActiveAndEnabled && b.IsInteractable() && !PanelCloser.InHiding(b.Owner) && (within == null || Inside(b.Owner, within)));

        public bool Sees(string name, SceneObject? within = null) => Showing(within).Any(b => b.Owner.Name == name);

        public void Press(string name, SceneObject? within = null)
        {
            Button? button = null;
            Assert.True(Until(() => Sim.Showing == null && (button = Showing(within).FirstOrDefault(b => b.Owner.Name == name)) != null, 5),
                $"no '{name}' to press in {Scene}; showing: {string.Join(", ", Showing().Select(b => b.Owner.Name))}");
            // A panel sliding in moves its buttons: click where the button comes to rest.
            var r = button!.RectTransform.ScreenBounds;
            for (int frame = 0; frame < 60; frame++)
            {
                Frame();
                var now = button.RectTransform.ScreenBounds;
                if (now == r)
                {
                    break;
                }

                r = now;
            }

            Settle();
            Host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            Wait(0.05);
            Settle();
        }

        public void Back()
        {
            Settle();
            Host.Input.Press(Key.Escape);
            Wait(0.05);
            Settle();
        }

        private static bool Inside(SceneObject o, SceneObject within)
        {
            for (var p = o; p != null; p = p.Parent)
            {
                if (ReferenceEquals(p, within))
                {
                    return true;
                }
            }

            return false;
        }

        public void WaitFor(string scene) => Assert.True(Until(() => Scene == scene, 30), $"reached {scene}, still in {Scene}");

        // The menu's greetings, each answered as it comes up (the welcome with `welcome`), and its rate-us ask put off.
        public void OnMenu(string welcome = "Look Around")
        {
            WaitFor(MainMenuScene.Name);
            string[] answers = ["OK", "Got It", "Not Now", "Claim", welcome];
            while (Until(() => answers.Any(a => Sees(a)), 2))
            {
                string answer = answers.First(a => Sees(a));
                Notices.Add(answer);
                Press(answer);
            }

            if (Sees("Rate Us Later"))
            {
                RatingAsks++;
                Press("Rate Us Later");
            }
        }

        // PLAY to a level of the stunt track: the car, the timed levels, the place, the level.
        public void ToLevel(int level)
        {
            Press("PLAY");
            WaitFor(LevelSelectionScene.Name);
            Press("Select");
            Press("LEVELS");
            Press("STUNT TRACK");
            WaitFor(LevelSelectionScene.Name);
            Press(LevelSelectionScene.ButtonName(level));
        }

        // A run that has started: its objective read and its help put away, then the drive, with a pause and a
        // second thought about leaving on the way; it ends as the car and the clock decide.
        public GameController Run(bool drive)
        {
            Assert.True(Until(() => Scene == GameplayScene.Name && GameController.Instance != null, 30), $"a run started, still in {Scene}");
            var run = GameController.Instance!;
            Wait(0.2);
            foreach (var help in new[] { "OK Button", "Got It Button" })
            {
                if (Until(() => Sees(help), 0.5))
                {
                    if (RunsEnded == 0)
                    {
                        FirstRunPanels.Add(help);
                    }

                    Press(help);
                }
            }

            Wait(3);
            Press("Pause Button");
            Pauses++;
            Wait(2);
            Press("Resume Button", GameplayScreensHandler.Instance!.PauseScreen);
            Back();
            LeaveQuestions++;
            Assert.True(Sees("No Button"));
            Press("No Button");
            Learn();
            if (drive)
            {
                new SceneObject("Autopilot").AddComponent<Autopilot>();
            }

            // The tutorial's help comes up as the drive reaches it: read, and put away.
            int frames = 0;
            Assert.True(Until(() => run.RunEnded || (++frames % 30 == 0 && HelpPutAway()), 400), $"the run ended; in {Scene}, same run {ReferenceEquals(run, GameController.Instance)}, time scale {Host.Engine.Time.TimeScale}, showing: {string.Join(", ", Showing().Select(b => b.Owner.Name))}, ad {Sim.Showing?.Format}");
            RunsEnded++;
            Wait(1);
            if (Until(() => Sees("Card 1"), 2))
            {
                Press("Card 1");
                Assert.True(Until(() => Sees("Done"), 5));
                Press("Done");
            }

            return run;
        }

        // The first drive's lessons, each done as it comes up: read the welcome, drive, nitro, brake, steer.
        private void Learn()
        {
            if (Host.Engine.Scenes.FindFirst<TutorialManager>() is not { } lessons)
            {
                return;
            }

            Assert.True(Until(() => lessons.IsDestroyed || lessons.ShownIndex >= 0, 20), "a lesson came up");
            while (!lessons.IsDestroyed)
            {
                int step = lessons.ShownIndex;
                if (step == 0)
                {
                    FirstRunPanels.Add("lesson: Got It Button");
                    Press("Got It Button");
                }
                else if (step > 0)
                {
                    string axis = step switch { 1 => "Vertical", 2 => "Nitro", 3 => "Vertical", _ => "Horizontal" };
                    Host.Input.HoldAxis(axis, step == 3 ? -1 : 1);
                    Wait(0.1);
                    Host.Input.HoldAxis(axis, 0);
                }

                Assert.True(Until(() => lessons.IsDestroyed || (lessons.ShownIndex >= 0 && lessons.ShownIndex != step), 20), $"lesson {step} was done");
            }
        }

        private bool HelpPutAway()
        {
            if (Sees("Got It Button"))
            {
                Press("Got It Button");
            }

            return false;
        }

        public void Restart(GameController run)
        {
            var screen = run.Completed == true ? GameplayScreensHandler.Instance!.GCScreen : GameplayScreensHandler.Instance!.GFScreen;
            Press("Restart Button", screen);
            Restarts++;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Twenty_minutes_of_a_new_players_play_meet_few_ads_only_at_run_ends_no_rating_ask_and_one_notice_at_a_time()
    {
        using var s = new Session();

        // The first launch: the greetings, then LET'S GO onto level 1.
        s.OnMenu(welcome: "Lets Go");
        var greetings = s.Notices.ToArray();
        var run = s.Run(drive: true);
        int level = 0;
        while (s.Now < 12 * 60)
        {
            // Alternately on to the next level, a restart after a time-out, and home through the menus.
            switch (s.RunsEnded % 3)
            {
                case 1 when run.Completed == true:
                    s.Press("Next Button", GameplayScreensHandler.Instance!.GCScreen);
                    level++;
                    run = s.Run(drive: s.RunsEnded % 2 == 0);
                    break;
                case 2:
                    s.Restart(run);
                    run = s.Run(drive: true);
                    break;
                default:
                    s.Press("Home Button", run.Completed == true ? GameplayScreensHandler.Instance!.GCScreen : GameplayScreensHandler.Instance!.GFScreen);
                    s.WaitFor(LevelSelectionScene.Name);
                    s.Back();
                    s.OnMenu();
                    s.Press("Shop");
                    s.WaitFor(ProductPurchaseScene.Name);
                    s.Back();
                    s.OnMenu();
                    s.Back(); // the exit question, and no
                    s.LeaveQuestions++;
                    s.Press("No");
                    s.ToLevel(Math.Min(level, new Progress(s.Host.Engine.Prefs).UnlockedLevelsCount - 1));
                    run = s.Run(drive: true);
                    break;
            }
        }

        // The next day's launch, until twenty minutes are up.
        double firstLaunch = s.Now;
        s.NextLaunch(TimeSpan.FromHours(20));
        s.OnMenu();
        s.ToLevel(Math.Min(level, new Progress(s.Host.Engine.Prefs).UnlockedLevelsCount - 1));
        run = s.Run(drive: true);
        while (s.Now < 20 * 60)
        {
            s.Restart(run);
            run = s.Run(drive: s.RunsEnded % 2 == 0);
        }

        var ads = s.Interstitials;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played {s.Now / 60:0.0} min over {s.Launch} launches (the first {firstLaunch / 60:0.0} min): {s.RunsEnded} runs ended, {s.Restarts} restarts, {s.Pauses} pauses, {s.LeaveQuestions} leave questions"));
        output.WriteLine("ad moments asked: " + string.Join(", ", s.Moments.OrderBy(m => m.Key, StringComparer.Ordinal).Select(m => $"{m.Key} {m.Value}")));
        output.WriteLine($"let through by the gap: {s.AllowedByGap}; interstitials shown: {ads.Count}: " + string.Join("; ", ads.Select(a => string.Create(CultureInfo.InvariantCulture, $"launch {a.Launch} at {a.At / 60:0.0} min after {a.Moment} (run ends {a.RunsEnded})"))));
        output.WriteLine($"rating asks: {s.RatingAsks}; notices: {s.Notices.Count} ({string.Join(", ", s.Notices)}); then in the first run before the car moved: {string.Join(", ", s.FirstRunPanels)}");

        // Ads: only where a run has just ended, none in the first five minutes or three runs, minutes apart, and still some.
        Assert.InRange(s.AllowedByGap, 1, 4);
        Assert.InRange(ads.Count, 0, s.AllowedByGap);
        Assert.All(ads, a => Assert.Contains(a.Moment, new[] { "GameComplete", "GameFail" }));
        Assert.All(ads, a => Assert.True(a.IntoLaunch >= 300 && a.RunsEnded > 3, $"an ad {a.IntoLaunch:0} s into a launch, after {a.RunsEnded} runs"));
        Assert.All(ads.Zip(ads.Skip(1)), p => Assert.True(p.Second.At - p.First.At >= 300, $"ads {p.Second.At - p.First.At:0} s apart"));
        Assert.True(s.Moments.GetValueOrDefault("GamePause") >= 5 && s.Moments.GetValueOrDefault("GameplayExitDialogue") >= 5 && s.Moments.GetValueOrDefault("GameStart") >= 3,
            "the quiet moments were asked, and stayed quiet");

        // No rating ask in the first two launches; the greetings of the first launch came one at a time, none on the second.
        Assert.Equal(0, s.RatingAsks);
        Assert.Equal(new[] { "OK", "Claim", "Lets Go" }, greetings);
        Assert.Equal(greetings.Length, s.Notices.Count);
        Assert.True(greetings.Length + s.FirstRunPanels.Count <= 5, "at most five things to answer before the car first moves");
        Assert.Equal(0, s.Host.Log.ErrorCount);
    }
}
