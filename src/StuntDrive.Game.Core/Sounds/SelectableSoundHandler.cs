namespace StuntDrive.Game.Core.Sounds;

/// <summary>The same click under the name some scenes give it (see <see cref="SelectableClickSound"/>).</summary>
public sealed class SelectableSoundHandler : SelectableClickSound
{
}
