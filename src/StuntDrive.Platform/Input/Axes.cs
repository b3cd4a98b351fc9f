namespace StuntDrive.Platform.Input;

/// <summary>The driving axes <see cref="InputState.GetAxis"/> answers from the action map (and on-screen controls set).</summary>
public static class Axes
{
    /// <summary>Steer right minus steer left.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Throttle minus brake (and reverse).</summary>
    public const string Vertical = "Vertical";

    public const string Handbrake = "Handbrake";

    public const string Nitro = "Nitro";

    public const string LookBack = "LookBack";
}
