namespace StuntDrive.Platform.Services;

/// <summary>Hands an address to the system (the window host's browser launcher, or the headless recorder).</summary>
public interface IUrlLauncher
{
    /// <summary>
    /// Hands <paramref name="address"/> to the system's opener. False when no opener could be started; one that
    /// starts and then fails (no browser behind it) calls <paramref name="failedLater"/> with the reason, from any thread.
    /// </summary>
    bool Launch(Uri address, Action<string> failedLater);
}
