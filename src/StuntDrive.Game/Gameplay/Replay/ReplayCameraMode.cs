namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>How the replay is filmed.</summary>
public enum ReplayCameraMode
{
    /// <summary>The director's choice: trackside cameras cutting as the car passes, the chase camera where none is near and through the big moment.</summary>
    Director,

    /// <summary>Always behind the car.</summary>
    Chase,

    /// <summary>Always the trackside cameras.</summary>
    Trackside,
}
