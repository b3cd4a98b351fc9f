using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// Holds a stack of loose crates or a row of barrels still, as kinematic bodies that cost the solver next to nothing,
/// until the car comes near; then they are loose for good, to be knocked flying. A playground with a few stacks
/// would otherwise pay every physics step for bodies nobody has touched.
/// </summary>
public sealed class LooseStack : Component
{
    /// <summary>How close (metres, from the stack's foot) the car comes before the stack wakes.</summary>
    public float WakeDistance = 16f;

    private readonly List<Rigidbody> _bodies = new();

    /// <summary>Whether the stack has woken.</summary>
    public bool Awake { get; private set; }

    // Made after the stack's bodies, which are held from the start.
    protected override void OnCreated()
    {
        _bodies.AddRange(Owner.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        foreach (var b in _bodies)
        {
            b.IsKinematic = true;
        }
    }

    protected override void OnPhysicsStep()
    {
        var car = GameController.currentVehicle;
        if (Awake || car == null || !car.ActiveInHierarchy)
        {
            return;
        }

        if ((car.Transform.Position - Transform.Position).LengthSquared() < WakeDistance * WakeDistance)
        {
            Wake();
        }
    }

    /// <summary>Lets every body of the stack loose.</summary>
    public void Wake()
    {
        Awake = true;
        foreach (var b in _bodies)
        {
            if (!b.IsDestroyed)
            {
                b.IsKinematic = false;
            }
        }
    }
}
