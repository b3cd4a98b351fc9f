using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class InputStateTests
{
    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_still_counts_as_one_press()
    {
        var seen = new List<string>();
        using var host = TestKit.Host(_ => new SceneObject("Watcher").AddComponent<Recorder>(r => r.OnEveryFrame = x =>
        {
            var input = x.Engine.Input;
            string Of(Key k) => (input.IsKeyDown(k) ? "down" : "up") + (input.WasKeyPressed(k) ? "+pressed" : "") + (input.WasKeyReleased(k) ? "+released" : "");
            seen.Add($"P {Of(Key.P)}, Q {Of(Key.Q)}, back {(input.BackPressed ? "pressed" : "-")}");
        }));
        var script = host.Input;
        host.RunFrames(1);
        seen.Clear();

        script.Tap(Key.P);
        host.RunFrames(2);
        Assert.Equal(["P down+pressed, Q up, back -", "P up+released, Q up, back -"], seen);

        // Let go and pressed again between two frames: held on both sides, and a second press in between.
        script.Hold(Key.Q);
        host.RunFrames(1);
        script.Release(Key.Q);
        script.Tap(Key.Q);
        host.RunFrames(2);
        Assert.Equal(["P up, Q down+pressed, back -", "P up, Q down+pressed, back -", "P up, Q up+released, back -"], seen.Skip(2));

        // Taps on two frames running are two presses; the back action hears a tap too.
        seen.Clear();
        script.Tap(Key.P);
        host.RunFrames(1);
        script.Tap(Key.P);
        script.Tap(Key.Escape);
        host.RunFrames(1);
        Assert.Equal(["P down+pressed, Q up, back -", "P down+pressed, Q up, back pressed"], seen);
    }

    [Fact]
    public void A_struck_key_is_swallowed_like_any_other_and_gone_by_the_next_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.StrikeKey(Key.P);
        input.SetKey(Key.P, false); // the device polled after the press finds the key already up
        Assert.True(input.WasKeyPressed(Key.P) && input.IsKeyDown(Key.P));
        input.Swallow();
        Assert.False(input.WasKeyPressed(Key.P) || input.IsKeyDown(Key.P) || input.WasKeyStruck(Key.P));

        input.BeginFrame();
        input.SetKey(Key.P, false);
        Assert.False(input.WasKeyPressed(Key.P) || input.IsKeyDown(Key.P) || input.WasKeyStruck(Key.P));
    }
}
