using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>
/// The level-selection screen: shows the button group of the settings asset's style, opens the buttons of
/// the levels played so far and locks the rest, and starts the chosen level through the loading screen.
/// A group that lacks buttons, a button without its lock component or a style the scene does not have
/// leave the screen working with what is there.
/// </summary>
public sealed class SelectionSceneButtons : Component
{
    /// <summary>Levels each environment offers; stored as "TotalLevels" whenever the screen opens.</summary>
    public const int LevelCount = 10;

    public const string TotalLevelsLog = "Getting Total Levels ";

    public int sLevelNo;
    public int TotalLevels = LevelCount;
    public SceneObject? LevelButtonsParent;
    public List<SceneObject> LevelButtons = new();
    public int UnlockedLevelsCount;
    public List<SceneObject?> LevelButtonStyleParents = new();
    public int SelectedLevelButtonStyle;
    public bool NotUsed;

    protected override void OnFirstRun() => ShowLevels();

    /// <summary>Lays the screen out from the store: the style's group, then each button open or locked.</summary>
    public void ShowLevels()
    {
        SelectedLevelButtonStyle = VOKEGameplaySettings.getButtonsTypeInLevelSelectionIndex();
        var progress = new Progress(Engine.Prefs);
        progress.TotalLevels = LevelCount;

        NotUsed = true;
        foreach (var group in LevelButtonStyleParents)
        {
            if (group != null)
            {
                NotUsed = false;
                group.SetActive(false);
            }
        }

        if (NotUsed)
        {
            return;
        }

        LevelButtonsParent = StyleGroup();
        LevelButtonsParent.SetActive(true);

        TotalLevels = progress.TotalLevels;
        Log.Info(TotalLevelsLog + TotalLevels.ToString(CultureInfo.InvariantCulture));
        UnlockedLevelsCount = progress.UnlockedLevelsCount;
        if (UnlockedLevelsCount == 0)
        {
            UnlockedLevelsCount = 1;
            progress.UnlockedLevelsCount = 1;
        }

        LevelButtons.Clear();
        var children = LevelButtonsParent.Children;
        for (int i = 0; i < TotalLevels && i < children.Count; i++)
        {
            LevelButtons.Add(children[i]);
        }

        // A paid "unlock everything" opens every level, whatever the progress says.
        bool allUnlocked = new Wallet(Engine.Prefs).AllUnlocked;
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            if (LevelButtons[i].GetComponent<LevelSelectionButton>() is not { } button)
            {
                continue;
            }

            if (i < UnlockedLevelsCount || allUnlocked)
            {
                button.UnlockButton();
            }
            else
            {
                button.LockButton();
            }
        }

        // The keys' focus starts on the level to play next: the furthest one the player has opened.
        int next = Math.Min(UnlockedLevelsCount, LevelButtons.Count) - 1;
        if (next >= 0 && LevelButtons[next].GetComponent<Selectable>() is { } control)
        {
            control.FocusFirst = true;
        }
    }

    // The settings' style when the scene has it, else the first group there is.
    private SceneObject StyleGroup()
    {
        int style = SelectedLevelButtonStyle;
        if (style >= 0 && style < LevelButtonStyleParents.Count && LevelButtonStyleParents[style] is { } chosen)
        {
            return chosen;
        }

        var first = LevelButtonStyleParents.First(g => g != null)!;
        Log.Warning($"Level button style {style} is not one of this screen's {LevelButtonStyleParents.Count} styles; showing the first.");
        return first;
    }

    /// <summary>The level the next press of play starts (0-based).</summary>
    public void LevelDidSelected(int level) => sLevelNo = level;

    /// <summary>
    /// Starts the chosen level. A level picked here is always the timed level: after a free drive (whose
    /// HOME leads here) the stored mode would otherwise turn the pick into another free drive.
    /// </summary>
    public void NextButtonPressed()
    {
        new Progress(Engine.Prefs).SelectedLevel = sLevelNo;
        new Selections(Engine.Prefs).SelectedMode = 0;
        VOKEApplication.LoadLevel(SceneNames.Gameplay);
    }

    public void BackButtonPress() => VOKEApplication.LoadLevel(SceneNames.MainMenu);

    public void StoreButtonPressed()
    {
        new Selections(Engine.Prefs).StoreBackScene = SceneNames.LevelSelection;
        VOKEApplication.LoadLevel(SceneNames.Store);
    }

    public void ProductsPurchaseButtonPressed()
    {
        new Selections(Engine.Prefs).ProductBackScene = SceneNames.MainMenu;
        VOKEApplication.LoadLevel(SceneNames.ProductPurchase);
    }
}
