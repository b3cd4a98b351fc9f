using System.Numerics;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// What a trigger-entry or collision-entry hook is told about the other side of a contact.
/// </summary>
/// <param name="Other">The other scene object.</param>
/// <param name="OtherCollider">The other side's collider component, when physics knows it.</param>
/// <param name="Point">Contact point in world space (zero for triggers).</param>
/// <param name="Normal">Contact normal pointing towards the receiving object (zero for triggers).</param>
/// <param name="RelativeVelocity">Velocity of the other body relative to the receiver.</param>
/// <param name="Impulse">Size of the impulse that resolved the contact (zero for triggers).</param>
public readonly record struct Contact(
    SceneObject Other,
    Component? OtherCollider,
    Vector3 Point = default,
    Vector3 Normal = default,
    Vector3 RelativeVelocity = default,
    float Impulse = 0)
{
    /// <summary>The tag of the entering collider's object.</summary>
    public string OtherTag => OtherCollider?.Owner.Tag ?? Other.Tag;
}
