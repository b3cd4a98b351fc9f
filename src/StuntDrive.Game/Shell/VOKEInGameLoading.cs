using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>The in-game loading scene's plain form: goes straight on to the remembered scene.</summary>
public sealed class VOKEInGameLoading : Component
{
    protected override void OnFirstRun() => Engine.Scenes.Load(InGameLoading.Target(Engine));
}
