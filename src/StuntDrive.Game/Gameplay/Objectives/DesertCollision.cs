using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>A zone the car must keep out of (desert sand, water): driving in fails the run.</summary>
public sealed class DesertCollision : Component
{
    public bool flag = true;

    protected override void OnTriggerEnter(Contact contact)
    {
        if (!flag || contact.OtherTag != Constants.PlayerCarTag)
        {
            return;
        }

        // The zone stays armed; the run itself ends only once, so later entries change nothing.
        Log.Info("desert collision");
        Engine.Scenes.FindWithTag(Constants.GameControllerTag)?.GetComponent<GameController>()?.GameFailedBy(Owner.Tag == "Water" ? FailureKind.Water : FailureKind.Desert);
    }
}
