namespace StuntDrive.Desktop.Tests;

/// <summary>
/// A headless autopilot run is a pure function of the content, the options, the seed and the inputs: the same
/// levels played alone, in one process after twenty other runs, and in four processes side by side on a busy
/// machine end with the same result lines and byte-identical run files.
/// </summary>
[Collection("window")]
public sealed class RepeatableRunTests : IDisposable
{
    // Three levels or more of each environment, spread over the set.
    // stunt/3 is where the car meets the swinging hammer: the contacts' order once differed between processes there.
    private static readonly string[] Levels = ["stunt/2", "stunt/3", "stunt/5", "stunt/9", "path/3", "path/6", "path/10", "highjump/2", "highjump/5", "highjump/8"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-repeat-" + Guid.NewGuid().ToString("N"));

    public RepeatableRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private sealed record Run(string Name, Dictionary<string, string> Lines, int Played);

    private Run Autoplay(string name, string what)
    {
        string data = Path.Combine(_dir, name);
        var (code, output, err) = GameProcess.Run(["--headless", "--autoplay", what, "--seed", "3", "--data-dir", data], timeoutSeconds: 600);
        Assert.True(code == 0, $"{name}: exit {code}\n{output}\n{err}");
        var lines = new Dictionary<string, string>();
        int played = 0;
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // "autoplay env=stunt level=3 result=..." is kept per level; a level played twice keeps its last line.
            var parts = line.Split(' ');
            if (parts.Length > 2 && parts[0] == "autoplay" && parts[1].StartsWith("env=", StringComparison.Ordinal))
            {
                lines[$"{parts[1][4..]}-{parts[2][6..]}"] = line;
                played++;
            }
        }

        return new Run(name, lines, played);
    }

    private byte[]? File(Run run, string level, string file)
    {
        string path = Path.Combine(_dir, run.Name, level, file);
        return System.IO.File.Exists(path) ? System.IO.File.ReadAllBytes(path) : null;
    }

    [Fact]
    public async Task The_same_levels_drive_the_same_runs_alone_after_other_runs_and_side_by_side_on_a_busy_machine()
    {
        string picked = string.Join(',', Levels);

        // Four processes side by side, a fifth playing twenty other levels first, and busy threads besides.
        using var stop = new CancellationTokenSource();
        var busy = Enumerable.Range(0, 4).Select(_ => Task.Factory.StartNew(() =>
        {
            double x = 1;
            while (!stop.IsCancellationRequested)
            {
                x = Math.Sqrt(x + 1);
            }

            return x;
        }, TaskCreationOptions.LongRunning)).ToArray();
        var loaded = Enumerable.Range(1, 4).Select(i => Task.Run(() => Autoplay($"side-{i}", picked)))
            .Append(Task.Run(() => Autoplay("after", "stunt,path," + picked)))
            .ToArray();
        var others = (await Task.WhenAll(loaded)).ToList();
        stop.Cancel();
        await Task.WhenAll(busy);

        // Then each level in a process of its own, with nothing else running.
        var alone = Levels.Select(l => Autoplay("alone-" + l.Replace('/', '-'), l)).ToList();

        Assert.Equal(20 + Levels.Length, others[^1].Played);
        foreach (var (level, one) in Levels.Select(l => l.Replace('/', '-')).Zip(alone))
        {
            string line = one.Lines[level];
            Assert.Contains("result=completed", line, StringComparison.Ordinal);
            byte[] run = File(one, level, "replays/last.sdrun") ?? throw new InvalidOperationException($"{level} kept no run file");
            byte[]? ghost = File(one, level, $"ghosts/{level}.sdrun");
            foreach (var other in others)
            {
                Assert.Equal((other.Name, line), (other.Name, other.Lines[level]));
                Assert.True(run.AsSpan().SequenceEqual(File(other, level, "replays/last.sdrun")), $"{level}: the run file of {other.Name} differs from the level alone");
                Assert.True(ghost.AsSpan().SequenceEqual(File(other, level, $"ghosts/{level}.sdrun")), $"{level}: the ghost of {other.Name} differs from the level alone");
            }
        }
    }

    // In a real window the frames fall as the machine allows (no fixed step): the run it records still drives again,
    // headless at 60 frames a second, to every pose and to its last step.
    [DisplayFact]
    public void A_run_driven_in_a_window_drives_again_to_every_pose()
    {
        string data = Path.Combine(_dir, "window");
        var (code, output, err) = GameProcess.Run(
            ["--data-dir", data, "--scene", "Gameplay", "--level", "path/3", "--demo", "autoplay", "--size", "1280x720", "--screenshot", Path.Combine(_dir, "window.png"), "--frames", "4000"],
            timeoutSeconds: 400);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        string last = Path.Combine(data, "replays", "last.sdrun");
        Assert.True(System.IO.File.Exists(last), output);
        var verify = GameProcess.Run(["--verify", last], timeoutSeconds: 120);
        Assert.True(verify.Code == 0, verify.Out + verify.Err);
        Assert.StartsWith("verify ok steps=", verify.Out.Trim(), StringComparison.Ordinal);
    }
}
