using System.Numerics;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// The player car at the end of one physics step, as a replay or a ghost shows it: where the body is, how it
/// is turned, each wheel's suspension and spin, the front wheels' steering, and which parts have come off.
/// </summary>
public struct RunFrame
{
    public const int WheelCount = 4;

    public Vector3 Position;
    public Quaternion Rotation;
    public Wheels4 Compression;
    public Wheels4 Spin;
    public float Steer;

    /// <summary>One bit per part of the car's definition, set once the part has been knocked off.</summary>
    public uint Broken;

    /// <summary>The car's speed over the step, worked out from two frames (not stored).</summary>
    public static float Speed(in RunFrame from, in RunFrame to, float dt) => Vector3.Distance(from.Position, to.Position) / dt;
}

/// <summary>Four wheels' numbers (front left, front right, rear left, rear right), kept inline so a frame is one flat value.</summary>
[System.Runtime.CompilerServices.InlineArray(RunFrame.WheelCount)]
public struct Wheels4
{
    private float _first;
}
