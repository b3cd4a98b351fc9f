using System.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>Puts a car somewhere else at once: body and every part still on it keep their places on the car, and all come to rest.</summary>
internal static class VehicleMover
{
    public static void Teleport(VehicleController car, Vector3 position, Quaternion rotation)
    {
        var body = car.Owner.GetComponent<Rigidbody>();
        var from = car.Transform;
        var inverse = Quaternion.Inverse(from.Rotation);
        var origin = from.Position;
        foreach (var part in car.Parts)
        {
            if (!part.Attached || part.Owner.GetComponent<Rigidbody>() is not { } rb)
            {
                continue;
            }

            var t = part.Transform;
            var localPos = Vector3.Transform(t.Position - origin, inverse);
            var localRot = inverse * t.Rotation;
            rb.Teleport(position + Vector3.Transform(localPos, rotation), rotation * localRot);
            rb.ZeroVelocity();
        }

        if (body != null)
        {
            body.Teleport(position, rotation);
            body.ZeroVelocity();
        }
        else
        {
            car.Transform.Position = position;
            car.Transform.Rotation = rotation;
        }
    }
}
