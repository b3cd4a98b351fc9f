using System.Numerics;

namespace StuntDrive.Platform.Vehicles;

public enum PartJoint
{
    Fixed,
    Hinge,
}

/// <summary>A body part that crashes can knock off: its box, mass, where it sits on the body and how it is held.</summary>
public sealed class VehiclePartDefinition
{
    public string Name = "Part";
    public Vector3 Offset;
    public Vector3 Size = new(0.5f, 0.2f, 0.5f);
    public float Mass = 15;
    public PartJoint Joint = PartJoint.Fixed;

    /// <summary>Hinge parts: the axis (in the body's space) and the hinge line's offset from the part's centre.</summary>
    public Vector3 HingeAxis = Vector3.UnitY;
    public Vector3 HingeOffset;
    public float MinAngle = -70;
    public float MaxAngle = 70;

    public float BreakForce = 6000;
    public float BreakTorque = 4000;

    /// <summary>"#RRGGBB"; empty takes the body colour.</summary>
    public string Color = "";
}
