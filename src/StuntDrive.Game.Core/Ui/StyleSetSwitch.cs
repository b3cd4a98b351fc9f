using System.Globalization;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Ui;

/// <summary>A theme button: each press selects the next style set, and its caption names the one shown.</summary>
public sealed class StyleSetSwitch : Component
{
    public Text? Caption;

    /// <summary>Selects the style set after the shown one (the first after the last).</summary>
    public void Next()
    {
        int count = UiStyles.Names(Engine).Count;
        if (count > 0)
        {
            UiStyles.Select(Engine, (UiStyles.Selected(Engine) + 1) % count);
        }

        ShowName();
    }

    protected override void OnFirstRun() => ShowName();

    private void ShowName()
    {
        if (Caption == null)
        {
            return;
        }

        var names = UiStyles.Names(Engine);
        int i = UiStyles.Selected(Engine);
        Caption.Value = i >= 0 && i < names.Count ? names[i].ToUpper(CultureInfo.InvariantCulture) : "THEME";
    }

    /// <summary>Builds the button under <paramref name="parent"/>.</summary>
    public static StyleSetSwitch Build(SceneObject parent, string name = "Theme")
    {
        var button = UiKit.Button(parent, name, "THEME", Theme.Blue, 26);
        var sw = button.Owner.AddComponent<StyleSetSwitch>(s => s.Caption = button.Owner.Children[0].GetComponent<Text>());
        button.OnClick.AddListener(sw.Next);
        return sw;
    }
}
