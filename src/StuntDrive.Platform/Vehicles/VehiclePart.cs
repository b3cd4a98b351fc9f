using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>A body part held on its car by a joint; when the joint breaks the part is lost and flies off on its own.</summary>
public sealed class VehiclePart : Component
{
    public VehicleController? Vehicle;
    public VehiclePartDefinition Definition = new();

    public bool Attached { get; private set; } = true;

    public void OnJointBreak(float force)
    {
        if (!Attached)
        {
            return;
        }

        Attached = false;
        Vehicle?.OnPartBroken(this);
    }
}
