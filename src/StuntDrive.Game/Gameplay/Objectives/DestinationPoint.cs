using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>The finish: it marks the car's first arrival. What arrival leads to is wired in the level (its contact callbacks).</summary>
public sealed class DestinationPoint : Component
{
    public bool flag = true;

    public GameController? Controller { get; private set; }

    protected override void OnTriggerEnter(Contact contact)
    {
        Log.Info("on trigger enter");
        if (!flag || contact.OtherTag != Constants.PlayerCarTag)
        {
            return;
        }

        flag = false;
        Log.Info("triggered with player car");
        Controller = Engine.Scenes.FindWithTag(Constants.GameControllerTag)?.GetComponent<GameController>();
    }
}
