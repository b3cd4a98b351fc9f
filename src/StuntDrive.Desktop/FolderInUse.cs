/*
 * Turns a start away when its data folder is already taken: Refuse writes the message to standard
 * error, may then repeat it in a raylib window, and hands back the exit code. The window is
 * skipped for headless and autoplay runs and where no display is found. Refuse blocks until that
 * window closes, and ending the process is left to its caller.
 */
using Raylib_cs;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Desktop;

/// <summary>
/// The data folder is another game's: say so on the console and, when a window can open, in a small window of
/// its own (closed by any key, a click or the window's close box, else after a while), then leave with exit code 2.
/// </summary>
internal static class FolderInUse
{
    public const int ExitCode = 2;
    private const double ShowSeconds = 20;

    public static string Message(string dataDir) =>
        $"StuntDrive is already running on the data folder {Path.GetFullPath(dataDir)}. Two games on one folder would undo each other's progress: close the other one, or start this one with another --data-dir.";

    public static int Refuse(CommandLine line, string dataDir)
    {
        string message = Message(dataDir);
        Console.Error.WriteLine("StuntDrive: " + message);
        if (!line.Headless && line.Autoplay == null && Display.Available())
        {
            Show(message, line.Screenshot);
        }

        return ExitCode;
    }

    private static void Show(string message, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(760, 260, "StuntDrive");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, 62);
        double until = Raylib.GetTime() + ShowSeconds;
        int frames = 0;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 34, 58, 255));
            Raylib.DrawRectangle(0, 0, 760, 56, new Color(214, 64, 52, 255));
            Raylib.DrawText("THIS DATA FOLDER IS IN USE", 24, 16, 26, Color.White);
            for (int i = 0; i < lines.Count; i++)
            {
                Raylib.DrawText(lines[i], 24, 80 + (i * 26), 20, new Color(236, 238, 244, 255));
            }

            Raylib.DrawText("Press any key to close.", 24, 222, 18, new Color(250, 200, 70, 255));
            Raylib.EndDrawing();
            // A run with a screenshot path saves its third frame and leaves at once, without
            // waiting for a key.
            if (++frames == 3 && screenshot != null)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
                break;
            }

            // Keys and clicks count only from the fourth frame, so one arriving as the window
            // opens does not dismiss it unread. Escape, raylib's default exit key, ends the loop
            // through WindowShouldClose instead.
            if (frames > 3 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
            {
                break;
            }
        }

        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            // The 1 is the joining space: at width 62, a line of 55 takes a word of 6 but not one
            // of 7. A word longer than width is never split and gets a line to itself; the Length
            // test keeps an empty line from being added before it.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
