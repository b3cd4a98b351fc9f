namespace StuntDrive.Game.Core.Sounds;

/// <summary>The click of a button, drop-down, slider or toggle (see <see cref="SelectableClickSound"/>).</summary>
public sealed class ButtonClickSound : SelectableClickSound
{
}
