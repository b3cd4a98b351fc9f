using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The quality drop-down: option i is quality level i. At start it shows the stored level and applies it
/// (as the toggle group does), so the screen and the engine agree from its first frame; a choice is stored
/// and applied at once. The drop-down's value-changed event is bound to <see cref="SetValue"/> in the scene.
/// </summary>
public sealed class QualitySettingsDropDown : Component
{
    public Dropdown? Quality;

    protected override void OnFirstRun()
    {
        Quality ??= Owner.GetComponent<Dropdown>();
        SetInitialValue();
    }

    public void SetInitialValue()
    {
        if (Quality == null)
        {
            return;
        }

        QualityChoice.EnsureStored(Engine);
        int level = QualityChoice.Stored(Engine, Math.Min(Quality.Options.Count, Platform.Rendering.QualitySettings.For(Engine).All.Count));
        Quality.Value = level;
        SetValue();
    }

    /// <summary>Stores the chosen option and applies that level.</summary>
    public void SetValue()
    {
        if (Quality != null)
        {
            QualityChoice.Choose(Engine, Quality.Options.Count == 0 ? -1 : Quality.Value);
        }
    }

    public void ResetToDefault()
    {
        if (Quality == null)
        {
            return;
        }

        Quality.Value = SettingsPrefs.DefaultQualityLevel;
        SetValue();
    }
}
