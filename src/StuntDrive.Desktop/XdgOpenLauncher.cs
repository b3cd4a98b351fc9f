using System.ComponentModel;
using System.Diagnostics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services;

namespace StuntDrive.Desktop;

/// <summary>Opens an address in the desktop's browser with xdg-open, the address as its one argument, no shell.</summary>
internal sealed class XdgOpenLauncher : IUrlLauncher
{
    public void Launch(Uri address)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
