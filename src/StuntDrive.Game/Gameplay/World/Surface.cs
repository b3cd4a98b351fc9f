namespace StuntDrive.Game.Gameplay.World;

/// <summary>What a surface is made of: picks its texture and how many metres one repeat covers.</summary>
public enum Surface
{
    /// <summary>Flat colour, no texture.</summary>
    Plain,
    Asphalt,
    Grass,
    Sand,
    Concrete,
    Metal,
    Rubber,
    Checker,
    Stripes,
    Bark,
    Foliage,
    Rock,
    Wood,
    Water,
}
