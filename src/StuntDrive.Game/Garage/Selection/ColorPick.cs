using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// A row of paint swatches (the picker's own children, each a button with an image). A pick colours
/// <see cref="Wall"/>, names itself in <see cref="Name"/> and repaints the vehicle in <see cref="Look"/>.
/// With a <see cref="CarIndex"/> the pick is that car's paint from then on ("Paint" + index), worn in the
/// garage and on the road; without one it lasts while the screen is open.
/// </summary>
public sealed class ColorPick : Component
{
    public Image? Wall;
    public new Text? Name;

    /// <summary>The vehicle on show that the swatches repaint.</summary>
    public VehicleLook? Look;

    /// <summary>The car's place in the garage's list, whose paint a pick keeps; -1 keeps nothing.</summary>
    public int CarIndex = -1;

    protected override void OnFirstRun()
    {
        var swatches = Owner.Children;
        for (int i = 0; i < swatches.Count; i++)
        {
            int index = i;
            swatches[i].GetComponent<Button>()?.OnClick.AddListener(() => ColorSelected(index));
            Log.Info("Index i " + i);
        }
    }

    public void ColorSelected(int c)
    {
        Log.Info("Color Selected Index " + c);
        var swatches = Owner.Children;
        if (c < 0 || c >= swatches.Count || swatches[c].GetComponent<Image>() is not { } swatch)
        {
            return;
        }

        if (Wall != null)
        {
            Wall.Color = swatch.Color;
        }

        if (Name != null)
        {
            Name.Value = swatches[c].Name;
        }

        if (Look != null)
        {
            Look.PaintColor = swatch.Color;
        }

        if (CarIndex >= 0)
        {
            new Selections(Engine.Prefs).SetPaint(CarIndex, c);
        }
    }

    public void ColorSelected() => Log.Info("Color Selected");
}
