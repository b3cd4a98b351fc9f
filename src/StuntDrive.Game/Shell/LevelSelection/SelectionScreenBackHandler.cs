using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>
/// The level-selection screen's back key (Esc, a gamepad's B): straight back to the main menu, without the
/// loading screen. Its start is the screen's ad moment.
/// </summary>
public sealed class SelectionScreenBackHandler : Component
{
    public const string BeforeLog = "selectionscene Back1 ";
    public const string AfterLog = "selectionscene Back 2";

    public string MainMenuSceneName = SceneNames.MainMenu;

    protected override void OnFirstRun() => AdInitializer.ShowSelectionScreenEntredAd();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (!input.BackPressed)
        {
            return;
        }

        input.ConsumeBack();
        BackHandler.LoadDirectly(Engine, MainMenuSceneName);
    }
}
