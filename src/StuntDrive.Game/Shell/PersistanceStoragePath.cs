using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>Notes where the game keeps its saved data (for anyone looking).</summary>
public sealed class PersistanceStoragePath : Component
{
    public string PPath = "";

    protected override void OnFirstRun() => PPath = Engine.Folders.Persistent;
}
