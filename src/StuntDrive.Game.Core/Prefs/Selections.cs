using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Core.Prefs;

/// <summary>What the player picked for the next run, which cars are owned, and where scene changes go, over the preference store.</summary>
public readonly struct Selections
{
    private readonly PreferenceStore _prefs;

    public Selections(PreferenceStore prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    public static Selections Current => new(Engine.Current.Prefs);

    /// <summary>0: timed levels; anything else: free driving.</summary>
    public int SelectedMode
    {
        get => _prefs.GetInt(PrefKeys.SelectedMode);
        set => _prefs.SetInt(PrefKeys.SelectedMode, value);
    }

    public bool FreeMode => SelectedMode != 0;

    /// <summary>0 stunt track, 1 path course, 2 high-jump course.</summary>
    public int Environment
    {
        get => _prefs.GetInt(PrefKeys.EnvironmentSelection);
        set => _prefs.SetInt(PrefKeys.EnvironmentSelection, value);
    }

    /// <summary>Index into the game's one vehicle list.</summary>
    public int SelectedCar
    {
        get => _prefs.GetInt(PrefKeys.SelectedCar);
        set => _prefs.SetInt(PrefKeys.SelectedCar, value);
    }

    public int CurrentCar
    {
        get => _prefs.GetInt(PrefKeys.CurrentCar);
        set => _prefs.SetInt(PrefKeys.CurrentCar, value);
    }

    public int SelectedVehicleNum
    {
        get => _prefs.GetInt(PrefKeys.SelectedVehicleNum);
        set => _prefs.SetInt(PrefKeys.SelectedVehicleNum, value);
    }

    /// <summary>Car button <paramref name="id"/> was bought; the first car is always owned.</summary>
    public bool CarOwned(int id) => id == 0 || _prefs.GetInt(PrefKeys.With(PrefKeys.CarPrefix, id)) == 1;

    public void SetCarOwned(int id) => _prefs.SetInt(PrefKeys.With(PrefKeys.CarPrefix, id), 1);

    /// <summary>The paint picked for car <paramref name="car"/> (its place in the garage's list): a place in that car's paints, 0 the factory paint.</summary>
    public int Paint(int car) => _prefs.GetInt(PrefKeys.With(PrefKeys.PaintPrefix, car));

    public void SetPaint(int car, int swatch) => _prefs.SetInt(PrefKeys.With(PrefKeys.PaintPrefix, car), swatch);

    public string SceneToLoad
    {
        get => _prefs.GetString(PrefKeys.SceneToLoadName);
        set => _prefs.SetString(PrefKeys.SceneToLoadName, value);
    }

    public string StoreBackScene
    {
        get => _prefs.GetString(PrefKeys.StoreBackScene);
        set => _prefs.SetString(PrefKeys.StoreBackScene, value);
    }

    public string ProductBackScene
    {
        get => _prefs.GetString(PrefKeys.ProductBackScene);
        set => _prefs.SetString(PrefKeys.ProductBackScene, value);
    }
}
