using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>Presses a button by itself after a moment (the command line's --open).</summary>
public sealed class AutoPress : Component
{
    public Button? Target;
    public float Delay = 0.5f;

    protected override void OnFirstRun() => Schedule(nameof(Press), Delay);

    public void Press()
    {
        if (Target is { IsActiveAndEnabled: true } b && b.IsInteractable())
        {
            b.OnClick.Invoke();
        }
    }
}
