/*
 * Drives the level editor in a headless host with mouse clicks, drags and keys, and checks the
 * edited level, the session's state and the panels. Open starts the editor scene, optionally with
 * a demo that acts on its own; NewLevel, Place and Keys then stand in for the player's hands. A
 * test drive leaves the editor's scene and comes back to a new editor object, so tests fetch it
 * again through Editor after such a change.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.DevTools.Demos;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Editor;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests.Editor;

public class LevelEditorTests
{
    /// <summary>
    /// The demo name picks a scripted run. A data folder is given when saved levels have to be
    /// found again after a restart.
    /// </summary>
    private static HeadlessHost Open(string? demo = null, string? dataFolder = null)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, LevelEditorScene.Name, new LaunchOptions { Demo = demo }), new HeadlessOptions { DataFolder = dataFolder });
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// The result is null while another scene is loaded, in spite of the !. The waits for the
    /// editor's return rely on that.
    /// </summary>
    private static LevelEditor Editor(HeadlessHost host) => host.Engine.Scenes.FindFirst<LevelEditor>()!;

    // The start panel's EMPTY LEVEL, pressed as a player does: the editor comes back on a new stunt-track level.
    private static LevelEditor NewLevel(HeadlessHost host)
    {
        Assert.True(Editor(host).Ui.StartPanel.ActiveSelf, "the editor opens on its start panel");
        Player.Press(host, "Empty Level");
        host.RunFrames(3);
        // Fetched after the press, because the editor that opens the new level is not the one that
        // showed the start panel.
        var editor = Editor(host);
        Assert.False(editor.Ui.StartPanel.ActiveSelf);
        return editor;
    }

    // The mouse on the ground point (x, 0, z) of the editor's view.
    private static void ClickGround(HeadlessHost host, float x, float z)
    {
        // Projects the ground point through the editor's present camera, so the click goes the way
        // a real one would, from screen to ground. A point behind the camera has no usable screen
        // position and fails the test.
        var editor = Editor(host);
        var (screen, front) = editor.ViewCamera.WorldToScreenPoint(new Vector3(x, 0, z), host.Engine.Input.ScreenWidth, host.Engine.Input.ScreenHeight);
        Assert.True(front, $"({x}, {z}) is in view");
        host.Input.Click(screen);
        host.RunFrames(3);
    }

    private static void Place(HeadlessHost host, string tab, string kind, float x, float z)
    {
        // Opens the tab first, since the button for the kind belongs to its palette, then picks
        // the kind and clicks the ground. Picking it again before each click keeps the calls
        // independent of what was chosen before.
        Player.Press(host, "Tab " + tab);
        Player.Press(host, "Place " + kind);
        ClickGround(host, x, z);
    }

    private static void Keys(HeadlessHost host, Key key, int times, bool ctrl = false)
    {
        if (ctrl)
        {
            host.Input.Hold(Key.LeftControl);
        }

        for (int i = 0; i < times; i++)
        {
            // One frame per tap lets the editor see separate presses; several taps within one
            // frame could count as a single one.
            host.Input.Tap(key);
            host.RunFrames(1);
        }

        host.Input.Release(Key.LeftControl);
        host.RunFrames(1);
    }

    /// <summary>
    /// Takes one level along the whole way: build, refused READY, test drive, proof, save, restart
    /// and list. The order matters, since READY needs a finished drive and the proof takes its
    /// clock from that drive's time.
    /// </summary>
    [Fact]
    public void A_level_built_by_clicks_is_driven_proven_and_listed_ready_after_a_restart()
    {
        // A folder with a unique name keeps other saved levels out, so the list after the restart
        // must hold exactly one.
        string folder = Path.Combine(Path.GetTempPath(), "stuntdrive-editor-" + Guid.NewGuid().ToString("N"));
        using (var host = Open(Autopilot.DemoName, folder))
        {
            var editor = NewLevel(host);
            // The course runs towards falling z: start at 26, rings at 14, 0 and -14, the kicker
            // at -24 and the finish at -64.
            Place(host, "MARKS", "start", 0, 26);
            foreach (float z in new[] { 14f, 0f, -14f })
            {
                Place(host, "MARKS", "ring", 0, z);
            }

            Place(host, "TRACK", "kicker", 0, -24);
            Place(host, "MARKS", "finish", 0, -64);
            editor = Editor(host);
            var d = editor.Level.Level;
            // The click gives a point on the ground, and the start marker is stored 0.6 above it.
            Assert.Equal([0, 0.6f, 26], d.Start!.Position!);
            Assert.Equal([14f, 0f, -14f], d.Rings!.Select(r => r.Position![2]));
            Assert.Equal("kicker", Assert.Single(d.Pieces!).Type);
            Assert.Equal(-64, d.Destination!.Position![2]);
            // TEST is refused while there are problems, so the drive below depends on this list
            // being empty.
            Assert.Empty(editor.Problems);

            // READY before a drive is refused, and says why.
            Player.Press(host, "Ready");
            Assert.Contains("finish a test drive", Editor(host).Ui.Status.Value, StringComparison.Ordinal);

            Player.Press(host, "Test");
            Assert.True(host.RunUntil(() => host.Engine.Scenes.FindFirst<GameController>() != null, 600), "the test drive opens the game");
            // Waits up to 90 seconds at 60 frames a second. Editor is null during the drive, and
            // DrivenVersion is 0 or more once a drive has been finished.
            Assert.True(host.RunUntil(() => Editor(host) is { } back && back.Session.DrivenVersion >= 0, 60 * 90), "the autopilot finishes the test drive and the editor comes back");
            host.RunFrames(5);
            editor = Editor(host);
            Assert.Equal(3, editor.Level.Level.Rings!.Count);
            Assert.True(editor.Session.DrivenLine!.Count >= 5, "the drive became the level's line");
            Assert.InRange(editor.Session.DrivenTime, 3, 60);

            Player.Press(host, "Ready");
            // The proof's drives run on threads of their own, in real time: the editor's frames go on meanwhile.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Limited by real time and not by frames, because frames run here much faster than the
            // proof's threads may finish.
            while (editor.Session.Proof is not { Done: true } && clock.Elapsed < TimeSpan.FromMinutes(4))
            {
                host.RunFrames(5);
                Assert.True(editor.Session.Proof is { Done: true } || editor.Ui.ProofBar.ActiveSelf, "the progress bar shows while the autopilot drives: " + editor.Ui.Status.Value);
                Thread.Sleep(10);
            }

            Assert.True(editor.Session.Proof is { Done: true }, "the autopilot's proof ends");
            Assert.True(editor.Session.Proof!.Succeeded, string.Join("; ", editor.Session.Proof.Failures));
            host.RunFrames(2);
            Assert.True(editor.Level.Proof is { Ready: true }, editor.Ui.Status.Value);
            Assert.Equal(ProofRun.Seeds, editor.Level.Proof.AutopilotSeeds);
            // The driven time is multiplied by the margin, rounded up and then multiplied by 60: a
            // product of 25.2 gives 26 and a stored 1560.
            Assert.Equal(MathF.Ceiling(editor.Session.DrivenTime * LevelEditor.ClockMargin) * 60, editor.Level.Level.Time);

            host.Restart();
            host.RunFrames(2);
            // A new PlayerLevels reads the folder again, so what it lists has really been saved.
            // The editor variable still holds the object from before the restart and serves as the
            // value to compare with.
            var listed = Assert.Single(new PlayerLevels(host.Engine).List());
            Assert.True(listed.Ready);
            Assert.Equal("My level", listed.Name);
            var saved = new PlayerLevels(host.Engine).Load(listed.Path).Level!;
            Assert.Equal(editor.Session.DrivenTime, saved.Proof!.AuthorTime);
            Assert.True(saved.Definition.Line!.Count >= 5);
        }

        // Outside the using block, so the host is closed before its folder goes.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Compares the level's full text before and after, so a step that is undone only in part shows
    /// up as a difference.
    /// </summary>
    [Fact]
    public void Undo_and_redo_take_back_and_make_again_a_hundred_steps()
    {
        using var host = Open();
        NewLevel(host);
        Place(host, "MARKS", "ring", 0, 20);
        string before = Editor(host).Level.Text();

        // A hundred steps by the keys on the new ring: turns, raises, lowers.
        Key[] steps = [Key.Q, Key.R, Key.E, Key.R, Key.F];
        // Runs through the five keys twenty times. They don't cancel each other out over a round,
        // so the level ends up different from the start.
        for (int i = 0; i < 100; i++)
        {
            Keys(host, steps[i % steps.Length], 1);
        }

        var editor = Editor(host);
        string after = editor.Level.Text();
        Assert.NotEqual(before, after);
        // A hundred key steps and the placing of the ring make 101. Undoing 100 therefore leaves
        // the ring in place, which is the state kept in before.
        Assert.Equal(101, editor.Session.History.UndoCount);

        Keys(host, Key.Z, 100, ctrl: true);
        Assert.Equal(before, editor.Level.Text());
        Keys(host, Key.Y, 100, ctrl: true);
        Assert.Equal(after, editor.Level.Text());

        // A new step after undoing drops what could have been made again.
        Keys(host, Key.Z, 3, ctrl: true);
        Keys(host, Key.Delete, 1);
        // Three undos left three steps to redo, and the deletion must drop them. That the ring is
        // gone also shows that it stayed selected through undo and redo.
        Assert.Equal(0, editor.Session.History.RedoCount);
        Assert.Empty(editor.Level.Level.Rings!);
    }

    [Fact]
    public void Drag_moves_on_the_grid_box_selects_and_copy_paste_adds_copies()
    {
        using var host = Open();
        var editor = NewLevel(host);
        Place(host, "MARKS", "ring", 0, 20);
        Place(host, "MARKS", "ring", 10, 20);
        editor = Editor(host);
        var cam = editor.ViewCamera;
        int w = host.Engine.Input.ScreenWidth, h = host.Engine.Input.ScreenHeight;
        Vector2 Screen(float x, float y, float z) => cam.WorldToScreenPoint(new Vector3(x, y, z), w, h).Screen;

        // Drag ring 1 by the ground point under it: it lands on the grid, 8 m on.
        host.Input.Drag(Screen(0, 0, 20), Screen(8.3f, 0, 20), steps: 12);
        // The drag is spread over 12 steps; 16 frames let them all play and the release be
        // handled.
        host.RunFrames(16);
        var r1 = editor.Level.Level.Rings![0].Position!;
        Assert.Equal(8, r1[0]);
        Assert.Equal(20, r1[2]);

        // A box round both rings selects both; Ctrl+C, Ctrl+V adds two copies, selected.
        host.Input.Drag(Screen(-20, 0, 35), Screen(30, 0, 5), steps: 12);
        host.RunFrames(16);
        Assert.Equal(2, editor.Session.Selection.Count);
        Keys(host, Key.C, 1, ctrl: true);
        Keys(host, Key.V, 1, ctrl: true);
        Assert.Equal(4, editor.Level.Level.Rings!.Count);
        // Items are numbered from 0, so the copies follow the two originals as 2 and 3, and the
        // selection has passed from the originals to them.
        Assert.Equal([new EditorItem(EditorLayer.Ring, 2), new EditorItem(EditorLayer.Ring, 3)], editor.Session.Selection);
    }

    [Fact]
    public void The_problems_of_a_level_show_in_red_with_their_reasons()
    {
        using var host = Open("editor-problems");
        var editor = Editor(host);
        var shown = editor.Ui.ProblemLines.Where(l => l.Owner.ActiveSelf).Select(l => l.Value).ToList();
        // The lines must show the first problems in the order of the list, as many as there are
        // visible lines.
        Assert.Equal(editor.Problems.Select(p => p.Message).Take(shown.Count), shown);
        Assert.Contains("No finish: place the FINISH marker", shown);
        Assert.StartsWith("4 PROBLEMS", editor.Ui.ProblemsTitle.Value, StringComparison.Ordinal);
        Assert.True(editor.Ui.ProblemsTitle.Color.R > 0.9f && editor.Ui.ProblemsTitle.Color.G < 0.5f, "in red");

        // TEST is refused while there are problems.
        Player.Press(host, "Test");
        // No game controller appears, so the drive was not started; the status names the first
        // problem as the reason.
        Assert.Null(host.Engine.Scenes.FindFirst<GameController>());
        Assert.StartsWith("Can't test drive: No finish", editor.Ui.Status.Value, StringComparison.Ordinal);
    }
    [Fact]
    public void The_panels_captions_stay_on_one_line_and_every_problem_fits_its_panel_at_every_window_size()
    {
        using var host = Open("editor-problems");
        var editor = Editor(host);
        var ring = PaletteEntry.All.First(e => e.Kind == "ring");
        for (int i = 0; i < 4; i++)
        {
            // x = 420 to 450 lies outside the world's limit of 380, so each of the four rings adds
            // at least one problem.
            editor.PlaceAt(ring, new Vector3(420 + (i * 10), 0, 0)); // off the world: four more problems than the panel has lines
        }

        host.RunFrames(2);
        Assert.True(editor.Problems.Count > editor.Ui.ProblemLines.Length, $"{editor.Problems.Count} problems");
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (2560, 1440) })
        {
            (host.Engine.Display.Width, host.Engine.Display.Height) = (w, h);
            // The layout follows a new window size over the next frames, so the bounds are read
            // after two of them.
            host.RunFrames(2);
            foreach (var caption in host.Engine.Scenes.FindAll<Platform.Ui.Text>().Where(t => t.IsActiveAndEnabled && t.Owner.Parent?.Name is { } n && (n.StartsWith("Tab ", StringComparison.Ordinal) || n.StartsWith("Place ", StringComparison.Ordinal) || n == "Top View")))
            {
                // Line breaks come from the laid-out text, so a caption too wide for its button
                // shows up here as more than one line.
                Assert.True(caption.Lines.Count == 1, $"{w}x{h}: {caption.Owner.Parent!.Name} reads \"{string.Join(" / ", caption.Lines.Select(l => l.Text))}\"");
            }

            var panel = editor.Ui.ProblemLines[0].Owner.Parent!.RectTransform!.ScreenBounds;
            var shown = editor.Ui.ProblemLines.Where(l => l.Owner.ActiveSelf).ToList();
            for (int i = 0; i < shown.Count; i++)
            {
                var box = shown[i].RectTransform.ScreenBounds;
                // Bounds are screen coordinates after scaling; half a unit of slack allows for
                // rounding.
                Assert.True(box.Y >= panel.Y && box.YMax <= panel.YMax + 0.5f, $"{w}x{h}: problem line {i + 1} leaves its panel");
                Assert.True(i == 0 || box.Y >= shown[i - 1].RectTransform.ScreenBounds.YMax - 0.5f, $"{w}x{h}: problem line {i + 1} overlaps the one before");
                // Puts the wrapped lines together again and compares them with the full message,
                // to show that nothing was cut off. Spaces are left out because wrapping drops
                // them at the breaks.
                Assert.Equal(shown[i].Value.Replace(" ", "", StringComparison.Ordinal), string.Concat(shown[i].Lines.Select(l => l.Text)).Replace(" ", "", StringComparison.Ordinal));
            }

            Assert.Equal(editor.Problems.Take(shown.Count - 1).Select(p => p.Message), shown.SkipLast(1).Select(l => l.Value));
            // The last line gives its place to the count of what is hidden. With 8 problems and 6
            // lines, 5 are shown and the last reads 3 more: 8 - 6 + 1.
            Assert.Equal($"… and {editor.Problems.Count - shown.Count + 1} more", shown[^1].Value);
        }
    }
    [Theory]
    [InlineData(EditorDemo.TestDrive)]
    [InlineData(EditorDemo.BackFromDrive)]
    public void The_test_drive_demos_drive_the_half_built_level_and_the_back_key_brings_the_bench_back_as_it_was(string demo)
    {
        using var host = Open(demo);
        // Waits for the vehicle as well as the watch, because its position is read on the next
        // line.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.FindFirst<TestDriveWatch>() != null && GameController.currentVehicle != null, 600), "TEST opens the drive");
        var start = GameController.currentVehicle!.Transform.Position;
        // Stops 30 frames, half a second, short of the demo's drive time, so the car is still on
        // the track when its distance is measured.
        host.RunFrames((int)(EditorDemo.DriveSeconds * 60) - 30);
        Assert.True(Vector3.Distance(start, GameController.currentVehicle!.Transform.Position) > 5, "the car drives off");
        if (demo == EditorDemo.TestDrive)
        {
            // Two more seconds go past the moment at which the other demo leaves, and this one
            // must still be driving.
            host.RunFrames(120);
            Assert.NotNull(host.Engine.Scenes.FindFirst<TestDriveWatch>());
            return;
        }

        Assert.True(host.RunUntil(() => Editor(host) != null, 600), "Esc brings the editor back");
        host.RunFrames(3);
        var editor = Editor(host);
        Assert.False(editor.Ui.StartPanel.ActiveSelf);
        Assert.Equal("Kicker Alley", editor.Level.Name);
        // The selection comes back with the level: index 1 is the second piece, chosen before the
        // drive began.
        Assert.Equal([new EditorItem(EditorLayer.Piece, 1)], editor.Session.Selection);
        Assert.Equal("Test drive left before the finish", editor.Ui.Status.Value);
        Assert.Null(host.Engine.Scenes.FindFirst<GameController>());
    }
}
