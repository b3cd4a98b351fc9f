namespace StuntDrive.Game.Gameplay;

/// <summary>Names the game's scenes and components agree on.</summary>
public static class Constants
{
    /// <summary>The tag of the player's car and every piece of it; rings, checkpoints and hazards look for it.</summary>
    public const string PlayerCarTag = "PlayerCar";
}
