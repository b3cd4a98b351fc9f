using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>
/// The paint a car wears wherever it is shown (the garage, the run, its replay): the one of its paints the
/// player picked, kept under "Paint" + its place in the garage's list. A pick the car's list no longer has
/// (an edited car file) falls back to the factory paint.
/// </summary>
public static class CarPaint
{
    /// <summary>The place in <paramref name="car"/>'s paints of the stored pick, or 0 (the factory paint) when there is none to use.</summary>
    public static int Swatch(PreferenceStore prefs, VehicleInfo car, int index)
    {
        ArgumentNullException.ThrowIfNull(car);
        int swatch = new Selections(prefs).Paint(index);
        return swatch > 0 && swatch < car.Colours.Count ? swatch : 0;
    }

    /// <summary>The colour car <paramref name="index"/> wears.</summary>
    public static Color Of(PreferenceStore prefs, VehicleInfo car, int index)
    {
        int swatch = Swatch(prefs, car, index);
        return swatch > 0 ? Color.FromHex(car.Colours[swatch].Color) : car.Paint;
    }

    /// <summary>The name of the paint car <paramref name="index"/> wears ("" for a car without a list of paints).</summary>
    public static string NameOf(PreferenceStore prefs, VehicleInfo car, int index)
    {
        int swatch = Swatch(prefs, car, index);
        return swatch < car.Colours.Count ? car.Colours[swatch].Name : "";
    }
}
