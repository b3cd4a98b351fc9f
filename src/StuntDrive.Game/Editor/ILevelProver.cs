using StuntDrive.Game.Gameplay;

namespace StuntDrive.Game.Editor;

/// <summary>
/// Drives a level file to its end with the autopilot, away from the running game: each drive in a game of its own
/// (its own engine, state and data folder) so nothing of the editor's game is shared with it. A host that can
/// drive registers one as an engine service; without one the editor cannot mark a level ready.
/// </summary>
public interface ILevelProver
{
    /// <summary>Starts driving <paramref name="levelFile"/> with the autopilot seeded by <paramref name="seed"/>; the drive reports as it goes.</summary>
    ProofDrive Drive(string levelFile, GameEnvironment env, int seed);
}
