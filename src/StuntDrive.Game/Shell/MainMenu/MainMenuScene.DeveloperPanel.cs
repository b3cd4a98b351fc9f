using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Startup;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

public static partial class MainMenuScene
{
    // The developer panel, open from the start on a --dev launch; a --open of a scene on the screen presses its
    // button once the menu is up (opening the developer panel first when the button is on it).
    private static void DeveloperAccess(SceneContext scene, SceneObject canvas, Dictionary<string, Button> byScene)
    {
        var developer = DeveloperPanel(scene, canvas, byScene);
        var options = scene.Engine.GetService<LaunchOptions>();
        if (options is { Developer: true })
        {
            developer.Show();
        }

        if (options is { Open: { } open, Opened: false } && byScene.TryGetValue(open, out var chosen))
        {
            options.Opened = true;
            if (chosen.Owner.Parent?.Name == "Developer Scenes")
            {
                developer.Show();
            }

            scene.Create("Auto Open").AddComponent<AutoPress>(a =>
            {
                a.Target = chosen;
                a.Delay = 0.6f;
            });
        }
    }

    // The developer scenes, two columns in a panel that starts hidden.
    private static DeveloperMenu DeveloperPanel(SceneContext scene, SceneObject canvas, Dictionary<string, Button> byScene)
    {
        var scenes = DeveloperScenes.For(scene.Engine).All;

        // Open, the panel stands over a shade, as a dialog does: the menu's buttons half under it read as behind.
        var shade = SceneObject.CreateUi("Developer Shade", canvas);
        shade.RectTransform!.Stretch();
        shade.AddComponent<Image>(i => i.Color = Theme.Dim);
        UiStyles.Attach(shade, UIComponentType.Image, UiStyles.ImageDim, styleEffects: false);
        var panel = UiKit.Panel(shade, "Developer Panel", Theme.InfoPanel);
        int rows = (scenes.Count + 1) / 2;
        panel.RectTransform.Place(0.5f, 0.5f, 1000, 200 + (rows * 118), 0, -40);
        UiKit.DropShadow(panel.Owner, 30, 12, 0.5f);
        var title = UiKit.Label(panel.Owner, "Title", "DEVELOPER", 48, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 700, 80, 0, -62);
        var hint = UiKit.Label(panel.Owner, "Hint", "F1 shows or hides this panel", 26, Theme.TextMuted, style: FontStyle.Normal);
        hint.RectTransform.Place(1, 0, 520, 50, -290, 48); // beside the theme button at the foot
        var list = SceneObject.CreateUi("Developer Scenes", panel.Owner);
        list.RectTransform!.Stretch(0, 130, 0, 80);
        var developer = scene.Create("Developer Menu").AddComponent<DeveloperMenu>(d => d.Panel = shade);
        var close = UiKit.IconButton(panel.Owner, "Close Developer", UiSprites.Close, Theme.Danger, Color.White, developer.Hide);
        close.RectTransform.Place(1, 1, 76, 76, -50, -50);
        StyleSetSwitch.Build(panel.Owner).Owner.RectTransform!.Place(0, 0, 330, 70, 195, 48);
        for (int i = 0; i < scenes.Count; i++)
        {
            var (caption, target) = scenes[i];
            var b = UiKit.Button(list, caption, caption, Theme.PanelLight, 34, () => VOKEApplication.LoadLevel(target));
            b.RectTransform.Place(0.5f, 1, 430, 96, i % 2 == 0 ? -230 : 230, -60 - ((i / 2) * 118));
            byScene[target] = b;
        }

        shade.SetActive(false);
        return developer;
    }
}
