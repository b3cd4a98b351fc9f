/*
 * Turns a contact into bound level operations, with a separate flag, event and rest for triggers
 * and for collisions. Each flag is both the on switch and the armed state: a matching contact
 * clears it, invokes the event and schedules the reset that sets it again. A flag left false
 * ignores contacts, so the wiring must set it as well as bind the event.
 */
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>
/// Fires the level's bound operations when an object with <see cref="comparingTag"/> enters or hits
/// this one, then rests for three seconds so one pass through (body and every part) counts once.
/// </summary>
public sealed class CollisionAndTriggerHandler : Component
{
    public const float RearmSeconds = 3f;

    public string comparingTag = Constants.PlayerCarTag;
    public bool isCollisionToBeCalled;
    public bool isDestroyAfterCollision;
    public readonly SceneEvent collisionCallBack = new();
    public bool isTriggerToBeCalled;
    public bool isDestroyAfterTrigger;
    public readonly SceneEvent triggerCallBack = new();

    protected override void OnTriggerEnter(Contact contact)
    {
        if (!isTriggerToBeCalled || contact.OtherTag != comparingTag)
        {
            return;
        }

        Log.Info("Trigger Called");
        // Cleared before the callbacks run, so another part of the car entering one second later
        // returns at the guard above.
        isTriggerToBeCalled = false;
        Schedule(nameof(resetTriggerBool), RearmSeconds);
        triggerCallBack.Invoke();
        if (isDestroyAfterTrigger)
        {
            SceneObject.Destroy(this);
        }
    }

    protected override void OnCollisionEnter(Contact contact)
    {
        if (!isCollisionToBeCalled || contact.OtherTag != comparingTag)
        {
            return;
        }

        Log.Info("Collision called");
        // Leaves the trigger flag alone, so a hit does not use up a trigger entry.
        isCollisionToBeCalled = false;
        collisionCallBack.Invoke();
        Schedule(nameof(resetColliderBool), RearmSeconds);
        if (isDestroyAfterCollision)
        {
            SceneObject.Destroy(this);
        }
    }

    /// <summary>
    /// Called by name from the schedule: an entry at 10 s re-arms at about 13 s.
    /// </summary>
    public void resetTriggerBool() => isTriggerToBeCalled = true;

    public void resetColliderBool() => isCollisionToBeCalled = true;
}
