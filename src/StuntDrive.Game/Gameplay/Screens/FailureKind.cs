namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>What ended a failed run, so the failure screen can say so.</summary>
public enum FailureKind
{
    /// <summary>Ended by a scene event that did not say why.</summary>
    Other,
    TimeUp,
    Desert,
    Water,
}
