using System.ComponentModel;
using System.Diagnostics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services;

namespace StuntDrive.Desktop;

/// <summary>
/// Opens an address in the desktop's browser with xdg-open, the address as its one argument, no shell. No
/// xdg-open on the path fails at once; one that exits with an error (no browser behind it) fails when it exits.
/// </summary>
internal sealed class XdgOpenLauncher : IUrlLauncher
{
    private const string Opener = "xdg-open";

    public bool Launch(Uri address, Action<string> failedLater)
    {
        if (FindOnPath(Opener) is not { } opener)
        {
            return false;
        }

        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            var p = Process.Start(psi);
            if (p == null)
            {
                return false;
            }

            // Exited comes on a pool thread: only the failure is handed back, and the game tells it on its own.
            p.EnableRaisingEvents = true;
            p.Exited += (_, _) =>
            {
                int code = p.ExitCode;
                p.Dispose();
                if (code != 0)
                {
                    failedLater($"{Opener} exited with {code}");
                }
            };
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {Opener} for {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string file = Path.Combine(dir, name);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }
}
