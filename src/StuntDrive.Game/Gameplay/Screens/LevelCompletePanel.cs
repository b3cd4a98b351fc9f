using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// The completion screen's words: which level, the coins this run earned and the balance now, and what
/// the next-level button will do (it says so when this was the last level or the next one is locked).
/// </summary>
public sealed class LevelCompletePanel : Component
{
    public const string NextCaption = "NEXT LEVEL";
    public const string ReplayCaption = "PLAY AGAIN";
    public const string LastLevelNote = "That was the last level here!";
    public const string LockedNote = "The next level is still locked.";

    public Text? LevelText;
    public Text? EarnedText;
    public Text? BalanceText;
    public Text? NextText;
    public Text? NoteText;

    /// <summary>The row of five levels' best stars under the readouts; the panel points it at the finished level's five.</summary>
    public StarManager? BestStars;

    /// <summary>The row's tiles and their level numbers, left to right.</summary>
    public List<Image> LevelTiles = new();
    public List<Text> LevelNumbers = new();

    /// <summary>What only a shipped level's completion shows (coins earned, balance, the best stars row, NEXT), hidden after a player's level.</summary>
    public List<SceneObject> ShippedOnly = new();

    /// <summary>What only a player's level's completion shows (its time and best), hidden after a shipped level.</summary>
    public List<SceneObject> PlayerOnly = new();

    public Text? TimeText;
    public Text? BestText;

    public const string NewBestNote = "A new best time!";

    /// <summary>The balance when the run began (set when the scene is built: the panel itself wakes only at the end).</summary>
    public int StartCoins;

    private int _shownBalance = int.MinValue;

    protected override void OnEnabled()
    {
        var controller = GameController.Instance;
        var mine = controller?.PlayerLevel;
        foreach (var o in ShippedOnly)
        {
            o.SetActive(mine == null);
        }

        foreach (var o in PlayerOnly)
        {
            o.SetActive(mine != null);
        }

        if (mine != null)
        {
            ShowPlayerLevel(controller!, mine);
            return;
        }

        if (LevelText != null && controller != null)
        {
            LevelText.Value = EnvironmentName(controller.Environment) + "  ·  LEVEL " + (controller.currentLevelNo + 1).ToString(CultureInfo.InvariantCulture);
        }

        var progress = new Progress(Engine.Prefs);
        bool advances = GameplayScreensHandler.NextLevel(progress) != null;
        if (NextText != null)
        {
            NextText.Value = advances ? NextCaption : ReplayCaption;
        }

        if (NoteText != null)
        {
            int here = controller?.CurrentLevels.Count ?? progress.TotalLevels;
            bool last = progress.SelectedLevel >= Math.Min(progress.TotalLevels, here) - 1;
            NoteText.Value = advances ? "" : last ? LastLevelNote : LockedNote;
        }

        if (controller != null)
        {
            ShowBestStarsAround(controller.currentLevelNo, controller.CurrentLevels.Count);
        }

        _shownBalance = int.MinValue;
        Refresh();
    }

    // A player's level: its name, this run's time and the level's best, and nothing of the shipped game's economy.
    private void ShowPlayerLevel(GameController controller, Levels.PlayerLevel mine)
    {
        if (LevelText != null)
        {
            LevelText.Value = "MY LEVEL  ·  " + mine.Name.ToUpperInvariant();
        }

        float? best = new Levels.PlayerLevels(Engine).BestTime(mine.Id);
        if (TimeText != null)
        {
            TimeText.Value = Seconds(controller.PlayerLevelTime);
        }

        if (BestText != null)
        {
            BestText.Value = best is { } b ? Seconds(b) : "—";
        }

        if (NoteText != null)
        {
            NoteText.Value = controller.PlayerLevelBest ? NewBestNote : "";
        }
    }

    public static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    // The block of five the level is in (levels 1–5, 6–10 …): the star manager colours their stored best when it starts.
    private void ShowBestStarsAround(int level, int levels)
    {
        int first = Math.Max(0, level) / StarManager.LevelsShown * StarManager.LevelsShown;
        if (BestStars != null)
        {
            BestStars.FirstLevel = first;
        }

        for (int i = 0; i < LevelTiles.Count; i++)
        {
            // A place with fewer levels than the block leaves the rest of the row empty.
            LevelTiles[i].Owner.SetActive(first + i < levels);
            if (LevelTiles[i].GetComponent<Outline>() is { } rim)
            {
                rim.Enabled = first + i == level;
            }

            if (i < LevelNumbers.Count)
            {
                LevelNumbers[i].Value = (first + i + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    // The controller may pay after the screen is up (when the screens were told first): follow the wallet.
    protected override void OnFrame()
    {
        if (GameController.Instance?.PlayerLevel == null)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        int balance = new Wallet(Engine.Prefs).Coins;
        if (balance == _shownBalance)
        {
            return;
        }

        _shownBalance = balance;
        if (EarnedText != null)
        {
            EarnedText.Value = "+" + Math.Max(0, balance - StartCoins).ToString(CultureInfo.InvariantCulture);
        }

        if (BalanceText != null)
        {
            BalanceText.Value = balance.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    public static string EnvironmentName(int environment) => environment switch
    {
        1 => "PATH COURSE",
        2 => "HIGH JUMP",
        _ => "STUNT TRACK",
    };
}
