using System.Diagnostics;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Core;

namespace StuntDrive.Desktop;

/// <summary>
/// A player's level's picture, made the way the place cards' pictures are: the game itself, run again in a hidden
/// window (--level FILE --camera-scale 1, a fresh data folder of its own), saves the main camera's picture; the
/// level preview's camera, high behind the start looking down the route, shows what sets one level apart. It runs beside the game and the picture is moved into place when it is done,
/// so the frame never waits and a half-written picture is never shown.
/// </summary>
internal sealed class LevelPictures : ILevelPictureMaker
{
    public const int Width = 480, Height = 288;

    private readonly string _game;

    /// <summary>The game to run for a picture: by default this very process's program.</summary>
    public LevelPictures(string? game = null) => _game = game ?? Environment.ProcessPath ?? "StuntDrive";

    /// <summary>Raised (on the picture's own thread) when a picture was made and put in place, or could not be.</summary>
    public event Action<string, bool>? Finished;

    public void Make(string levelPath, string picturePath)
    {
        string data = Path.Combine(Path.GetTempPath(), "stuntdrive-picture-" + Guid.NewGuid().ToString("N"));
        string made = Path.Combine(data, "picture.png");
        var start = new ProcessStartInfo(_game)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // Run as "dotnet StuntDrive.dll", the game is the assembly the host was given.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(LevelPictures).Assembly.Location);
        }

        foreach (var a in new[] { "--hidden", "--data-dir", data, "--scene", "LevelPreview", "--level", levelPath, "--frames", "40", "--steady", "--size", $"{Width}x{Height}", "--screenshot", made, "--camera-scale", "1" })
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            var run = new Process { StartInfo = start, EnableRaisingEvents = true };
            run.OutputDataReceived += (_, _) => { };
            run.ErrorDataReceived += (_, _) => { };
            run.Exited += (_, _) => Finished?.Invoke(picturePath, Done(run, made, picturePath, data));
            run.Start();
            run.BeginOutputReadLine();
            run.BeginErrorReadLine();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The picture of {levelPath} could not be made: {e.Message}");
        }
    }

    // On the process's own thread: files only, nothing of the engine.
    private static bool Done(Process run, string made, string picturePath, string data)
    {
        bool placed = false;
        try
        {
            if (run.ExitCode == 0 && File.Exists(made))
            {
                File.Move(made, picturePath, overwrite: true);
                placed = true;
            }

            Directory.Delete(data, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A picture not made leaves the level its place's picture; the temporary folder is the system's to clear.
        }
        finally
        {
            run.Dispose();
        }

        return placed;
    }
}
