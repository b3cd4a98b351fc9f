using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell;

/// <summary>
/// The way back from a screen to the main menu, through the loading screen: the back key (Esc, a
/// gamepad's B) or an on-screen back button. A screen that already has a back button hands it over in
/// <see cref="Button"/>; otherwise a round arrow button is made at the top left, over everything else.
/// A control that used the back key first (an open drop-down closing) keeps it.
/// </summary>
public sealed class BackToMainMenu : Component
{
    public const string Target = SceneNames.MainMenu;

    /// <summary>Sort order of the canvas the made button sits on, above the screen's own canvases.</summary>
    public const int CanvasOrder = 50;

    public Button? Button;

    private bool _leaving;

    /// <summary>Puts the way back on the scene being built, wiring <paramref name="button"/> when the screen has its own.</summary>
    public static BackToMainMenu Add(SceneContext scene, Button? button = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Create("Back To Main Menu").AddComponent<BackToMainMenu>(b => b.Button = button);
    }

    protected override void OnCreated()
    {
        if (Button == null)
        {
            var canvas = Canvas.Create("Back Canvas", CanvasOrder);
            Button = UiKit.IconButton(canvas.Owner, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text);
            Button.RectTransform.Place(0, 1, 92, 92, 80, -70);

            // The pointer's way back; the keys have Esc. As the focus it would be the one button of a driving
            // screen (the proving ground, the showroom), where Space is the handbrake.
            Button.Navigable = false;
        }

        Button.OnClick.AddListener(Leave);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.BackPressed)
        {
            Leave();
        }
    }

    /// <summary>Leaves for the main menu (once, however often it is asked in the meantime).</summary>
    public void Leave()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        VOKEApplication.LoadLevel(Target);
    }
}
