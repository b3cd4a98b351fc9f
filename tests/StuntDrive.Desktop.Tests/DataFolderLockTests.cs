/*
 * Starts the real game executable as separate processes to check that a data folder admits one
 * game at a time. Each test launches a long-running headless holder, waits for its log, then runs
 * a second game on the same folder and expects exit code 2 with a message on the error stream. The
 * holder is killed in a finally block, so it has ended before Dispose deletes the temporary
 * directory, even when an assertion fails.
 */
using System.Diagnostics;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Desktop.Tests;

/// <summary>One game per data folder, between real processes.</summary>
[Collection("window")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The constructor makes only the parent, so the game creates this folder itself.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    // A first game, long-running, that has taken its folder.
    private Process StartHolder()
    {
        var psi = new ProcessStartInfo(GameProcess.Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The huge frame count keeps the holder running until the test kills it.
        foreach (var a in new[] { "--headless", "--frames", "2000000", "--data-dir", Data })
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        // Taken once the game has begun writing its log (the lock comes first).
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !File.Exists(Path.Combine(Data, "logs", "game.log")))
        {
            Thread.Sleep(50);
        }

        return p;
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_with_exit_2_and_a_crashed_games_lock_file_does_not_block()
    {
        using var first = StartHolder();
        try
        {
            var (code, output, err) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Data]);
            Assert.Equal(2, code);
            Assert.Contains($"StuntDrive is already running on the data folder {Data}. Two games on one folder would undo each other's progress", err, StringComparison.Ordinal);
            Assert.DoesNotContain("frames=", output, StringComparison.Ordinal);

            // Another folder is free.
            Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(_dir, "other")]).Code);
        }
        finally
        {
            first.Kill(); // as a crash ends it: no clean-up of its own
            // Kill returns without waiting for the process to end, so this wait ensures its hold
            // on the folder is gone before the next run.
            first.WaitForExit();
        }

        // The lock file is still present, so the successful run below shows that its mere
        // existence does not refuse a game.
        Assert.True(File.Exists(Path.Combine(Data, DataFolderLock.FileName)));
        var again = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Data]);
        Assert.Equal(0, again.Code);
        Assert.Contains("frames=5", again.Out, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_second_game_with_a_window_says_so_in_a_window_too()
    {
        using var first = StartHolder();
        try
        {
            // The refused game still writes the screenshot, which lets the test check its notice
            // by pixels.
            string png = Path.Combine(_dir, "in-use.png");
            var (code, _, err) = GameProcess.Run(["--screenshot", png, "--frames", "30", "--data-dir", Data]);
            Assert.Equal(2, code);
            Assert.Contains("already running on the data folder", err, StringComparison.Ordinal);
            var image = Png.Read(png);
            Assert.Equal(760, image.Width);
            Assert.Equal((214, 64, 52), Png.Pixel(image, 700, 8)); // the warning band across the top
            Assert.True(Png.Count(image, 20, 70, 740, 200, c => c.R > 200 && c.G > 200 && c.B > 200) > 100, "the message is written out");
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }
}
