using System.Numerics;
using System.Runtime.CompilerServices;
using StuntDrive.DevTools;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>
/// A scene the player has left is let go of whole, whatever it left behind in the parts that live for the whole game
/// (the event system's focus, the session's settings): otherwise an hour of play keeps old screens alive at random.
/// </summary>
public class LeftScenesTests
{
    public static TheoryData<string> Ways => new() { "binding waiting for its key", "focus put away on a screen", "daily reward up" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_scene_left_for_the_menu_is_let_go_of(string way)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name), new HeadlessOptions { LogToFile = false });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(5);
        FirstLaunch.Answer(host);
        var left = LeaveAfter(host, way);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.NotEmpty(left);
        Assert.All(left, o => Assert.False(o.IsAlive, $"{(o.Target as SceneObject)?.Name} of the scene left with the {way} is still held"));
    }

    // Does what the way asks in its scene, then goes to the main menu; the left scene's own roots that hold controls, weakly held.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> LeaveAfter(HeadlessHost host, string way)
    {
        var scenes = host.Engine.Scenes;
        switch (way)
        {
            case "binding waiting for its key":
                Open(host, ControlsScene.Name);
                var controls = scenes.FindFirst<ControlsScreen>()!;
                Click(host, controls.Rows[0].Cells[0]);
                Assert.NotNull(controls.Waiting);
                break;
            case "focus put away on a screen":
                Open(host, StoreScene.Name);
                host.Input.Press(StuntDrive.Platform.Input.Key.Tab); // the keys bring the focus onto the screen's controls
                host.RunFrames(3);
                Assert.NotNull(UiSystem.Ensure(host.Engine).Events.Selected);
                var ui = UiSystem.Ensure(host.Engine);
                var nothing = Enumerable.Range(1, 17).SelectMany(y => Enumerable.Range(1, 31).Select(x => new Vector2(x * 60, y * 60))).First(p => ui.RaycastTop(p) == null);
                host.Input.Click(nothing); // a press on nothing puts the focus away
                host.RunFrames(3);
                Assert.Null(UiSystem.Ensure(host.Engine).Events.Selected);
                break;
            default:
                Press(host, "Daily Reward");
                Assert.True(host.RunUntil(() => scenes.FindFirst<DailyRewardDialogueHandler>() != null, 120));
                break;
        }

        var before = scenes.Roots.Where(r => r.GetComponentsInChildren<Selectable>(includeInactive: true).Count > 0).ToList();
        bool menuLoaded = false;
        void Loaded(string name) => menuLoaded |= name == MainMenuScene.Name;
        scenes.SceneLoaded += Loaded;
        VOKEApplication.LoadLevel(MainMenuScene.Name);
        Assert.True(host.RunUntil(() => menuLoaded, 900));
        scenes.SceneLoaded -= Loaded;
        host.RunFrames(60);
        var kept = scenes.Roots.ToHashSet();
        return before.Where(r => !kept.Contains(r)).Select(r => new WeakReference(r)).ToList();
    }

    private static void Open(HeadlessHost host, string scene)
    {
        VOKEApplication.LoadLevel(scene);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == scene, 900));
        host.RunFrames(30);
    }
}
