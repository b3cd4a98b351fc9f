using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// On a breakable part of the car: when its hinge or fixed joint breaks, the part's score goes to the
/// damage score and the part leaves its parent. One loss is reported per physics step.
/// </summary>
public sealed class JointsManager : Component
{
    public float fixedJointScore = 2.5f;
    public float hingeJointScore = 5f;
    public bool hasHingeJoint;
    public bool hasFixedJoint;
    public HingeJoint? hingeJoint;
    public FixedJoint? fixedJoint;
    public DamageManager? damageManager;

    protected override void OnCreated()
    {
        hingeJoint = GetComponent<HingeJoint>();
        fixedJoint = GetComponent<FixedJoint>();
        hasHingeJoint = hingeJoint != null;
        hasFixedJoint = fixedJoint != null;
    }

    protected override void OnFirstRun() => damageManager ??= FindDamageManager();

    protected override void OnPhysicsStep()
    {
        if (hasHingeJoint && Gone(hingeJoint))
        {
            hasHingeJoint = false;
            Report(hingeJointScore);
        }
        else if (hasFixedJoint && Gone(fixedJoint))
        {
            hasFixedJoint = false;
            Report(fixedJointScore);
        }
    }

    private static bool Gone(Component? joint) => joint == null || joint.IsDestroyed;

    private void Report(float score)
    {
        // A run without a damage manager (a test track) just loses the part.
        (damageManager ??= FindDamageManager())?.increaseDamageScore(score);
        if (Owner.Parent != null)
        {
            Owner.SetParent(null, keepWorldPosition: true);
        }
    }

    private DamageManager? FindDamageManager() =>
        Engine.Scenes.FindWithTag(Constants.GameControllerTag)?.GetComponent<DamageManager>();
}
