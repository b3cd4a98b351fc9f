/*
 * Starts the StuntDrive executable that lies beside the test assembly, waits for it, and returns
 * its exit code with everything it wrote to both streams.
 */
using System.Diagnostics;

namespace StuntDrive.Desktop.Tests;

/// <summary>Runs the built game as a child process, as a player's shell would.</summary>
internal static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "StuntDrive");

    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                // Null takes away a variable the child would otherwise inherit, which is how a
                // test hides DISPLAY.
                if (v == null)
                {
                    psi.Environment.Remove(k);
                }
                else
                {
                    psi.Environment[k] = v;
                }
            }
        }

        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs: left unread, a full one would block the
        // child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Child processes go too, so none outlives the test holding its files open.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
