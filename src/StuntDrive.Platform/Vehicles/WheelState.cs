/*
 * Holds one wheel's values as plain mutable fields with no logic of its own.
 */
using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>One wheel's suspension and tyre state, refreshed every physics step.</summary>
public sealed class WheelState
{
    public string Name = "";
    public Vector3 Attach;
    public bool Front;
    public bool Left;
    public bool Grounded;
    public float Compression;
    public float SteerAngle;
    public float SpinAngle;
    public float Load;
    public float SlipLateral;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
    /// <summary>
    /// Null until the car's binder looks up its child named "Wheel " plus Name.
    /// </summary>
    public SceneObject? Visual;
    internal float LastCompression;
}
