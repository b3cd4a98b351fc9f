using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The quality toggles, one per level (toggle i is level i), kept exclusive by <see cref="toggleGroup"/>.
/// At start the stored level's toggle goes on and the level is applied; each toggle's change calls
/// <see cref="SetValue"/> in the scene. With no toggle on, nothing is stored or applied.
/// </summary>
public sealed class QualitySettingsToggleGroup : Component
{
    public Toggle[] AllToggles = [];

    /// <summary>Keeps the toggles exclusive; the scene sets it, this code does not use it.</summary>
    public ToggleGroup? toggleGroup;

    protected override void OnFirstRun() => SetInitialValue();

    public void SetInitialValue()
    {
        QualityChoice.EnsureStored(Engine);
        if (AllToggles.Length > 0)
        {
            AllToggles[QualityChoice.Stored(Engine, AllToggles.Length)].IsOn = true;
        }

        SetValue();
    }

    public void SetValue() => QualityChoice.Choose(Engine, GetSelectedToggleIndex());

    public void ResetToDefault()
    {
        if (SettingsPrefs.DefaultQualityLevel < AllToggles.Length)
        {
            AllToggles[SettingsPrefs.DefaultQualityLevel].IsOn = true;
        }

        SetValue();
    }

    /// <summary>The first toggle that is on, or −1.</summary>
    public int GetSelectedToggleIndex()
    {
        for (int i = 0; i < AllToggles.Length; i++)
        {
            if (AllToggles[i].IsOn)
            {
                return i;
            }
        }

        return -1;
    }
}
