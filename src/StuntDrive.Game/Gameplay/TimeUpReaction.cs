using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay;

/// <summary>The timer's time-up object: when it is shown, the run fails.</summary>
public sealed class TimeUpReaction : Component
{
    protected override void OnEnabled() => GameController.Instance?.GameFailedBy(FailureKind.TimeUp);
}
