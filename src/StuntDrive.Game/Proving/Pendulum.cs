using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Proving;

/// <summary>Swings its (kinematic) object about a pivot above it, side to side across the road.</summary>
public sealed class Pendulum : Component
{
    public Vector3 Pivot;
    public float Length = 6f;
    public float Amplitude = 55f;
    public float Period = 3.2f;
    public float Phase;

    protected override void OnPhysicsStep()
    {
        float a = Amplitude * MathF.PI / 180f * MathF.Sin((float)((Engine.Time.FixedTime + Phase) * MathF.Tau / Period));
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        Transform.Position = Pivot + Vector3.Transform(new Vector3(0, -Length, 0), rot);
        Transform.Rotation = rot;
    }
}
