namespace StuntDrive.Game;

/// <summary>What the command line asked of this run beyond the start scene (demo drives for screenshots and tours).</summary>
public sealed class LaunchOptions
{
    /// <summary>A scripted drive a scene may offer ("jump", "crash", "loop"); null for normal play.</summary>
    public string? Demo { get; init; }
}
