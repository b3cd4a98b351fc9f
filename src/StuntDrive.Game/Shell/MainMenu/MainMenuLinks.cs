using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The row of link buttons shows only those with an address to open (a brand without a Google+ page has no G+
/// button), packed from the left. The addresses can change while the menu is up (the brands document arrives),
/// so the row is looked at after every frame and laid out again only when what it shows changes.
/// </summary>
public sealed class MainMenuLinks : Component
{
    public readonly List<(SceneObject Button, Func<string?> Address)> Links = new();

    /// <summary>Where the first button's centre sits and how far apart they stand.</summary>
    public float FirstX = 100, Step = 104, Y = 76;

    private bool[] _shown = [];

    protected override void OnFirstRun() => Arrange();

    protected override void OnAfterFrame() => Arrange();

    private void Arrange()
    {
        if (_shown.Length != Links.Count)
        {
            _shown = new bool[Links.Count];
            Array.Fill(_shown, true);
            Place();
        }

        bool changed = false;
        for (int i = 0; i < Links.Count; i++)
        {
            bool show = !string.IsNullOrWhiteSpace(Links[i].Address());
            changed |= show != _shown[i];
            _shown[i] = show;
        }

        if (changed)
        {
            Place();
        }
    }

    private void Place()
    {
        int at = 0;
        for (int i = 0; i < Links.Count; i++)
        {
            var button = Links[i].Button;
            button.SetActive(_shown[i]);
            if (_shown[i] && button.RectTransform is { } rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(FirstX + (at++ * Step), Y);
            }
        }
    }
}
