using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>The back key of any screen that simply goes back one scene: <see cref="BackSceneName"/> loads at once, without the loading screen.</summary>
public sealed class BackHandler : Component
{
    public string BackSceneName = SceneNames.MainMenu;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (!input.BackPressed)
        {
            return;
        }

        input.ConsumeBack();
        LoadDirectly(Engine, BackSceneName);
    }

    /// <summary>The back keys' own way out: the scene loads at the end of this frame, the loading screen left out.</summary>
    internal static void LoadDirectly(Engine engine, string scene)
    {
        Log.Info(SelectionScreenBackHandler.BeforeLog);
        engine.Scenes.Load(scene);
        Log.Info(SelectionScreenBackHandler.AfterLog);
    }
}
