/*
 * Puts the counters, a card gift and the way back to the main menu on one scene, then keeps the
 * gift going by handing the card screen a callback that runs Deal again.
 */
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>A developer's scene with the card gift alone, for the level stored as "SelectedLevel"; collecting deals again.</summary>
public static class CardGiftScene
{
    public const string Name = SceneNames.CardGift;

    internal static void Build(SceneContext scene)
    {
        var canvas = ShellScreens.Canvas(scene, "Card Gift Canvas");
        GarageScreens.Counters(canvas);
        Deal(scene.Engine);
        BackToMainMenu.Add(scene);
    }

    private static void Deal(Platform.Core.Engine engine)
    {
        var progress = new Progress(engine.Prefs);
        // A stored total of zero or less falls back to the gameplay settings' count; a stored 12
        // is used as it is.
        int total = progress.TotalLevels > 0 ? progress.TotalLevels : VOKEGameplaySettings.getTotalNoOfLevels();
        RandomCardScreen.Show(progress.SelectedLevel, total, () => Deal(engine));
    }
}
