using System.Numerics;

namespace StuntDrive.Game.Gameplay;

/// <summary>A level kept as XML: where the car starts and how hard it is.</summary>
public sealed class Level
{
    public Vector3 StartPosition;
    public int DifficultyFactor;
}
