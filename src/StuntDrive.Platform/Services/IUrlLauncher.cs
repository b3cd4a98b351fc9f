namespace StuntDrive.Platform.Services;

/// <summary>Hands an address to the system (the window host's browser launcher, or the headless recorder).</summary>
public interface IUrlLauncher
{
    void Launch(Uri address);
}
