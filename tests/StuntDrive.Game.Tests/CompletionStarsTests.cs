/*
 * Finishes a level headlessly with chosen stored bests and damage, then reads the completion
 * panel's row of five: the level numbers, the earned stars and the outlined tile. The preferences
 * must be stored before the scene starts, and the damage set before GameComplete is called.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The completion screen's row of best stars: the five levels around the finished one, from the stored bests, this run's included.</summary>
public class CompletionStarsTests
{
    // Stored bests before the run, the run's damage; then the row's numbers, its stars and the lit tile.
    [Theory]
    [InlineData(2, "Star0=3,Star1=2,Star3=1,Star5=3", 60f, "1 2 3 4 5", "32210", 2)]
    [InlineData(7, "Star5=1,Star7=3,Star8=3,Star2=2", 10f, "6 7 8 9 10", "10330", 2)]
    [InlineData(4, "", 80f, "1 2 3 4 5", "00003", 4)]
    public void The_row_shows_the_best_stars_of_the_finished_levels_block_of_five(int level, string stored, float damage, string numbers, string stars, int lit)
    {
        // Levels and Star keys count from 0, the row's numbers from 1. Level 7 is number 8, in the
        // block 6 to 10 held by Star5 to Star9: 1, none, 3, 3, none gives 10330, and tile 7 - 5 =
        // 2 is lit. Star2 lies outside the block.
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            e.Prefs.SetInt("SelectedLevel", level);
            foreach (var pair in stored.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                e.Prefs.SetInt(pair.Split('=')[0], int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            }

            DevSetup.Start(e, "Gameplay");
        });
        host.RunFrames(3);
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
        // Stands in for driving damage: 60 earns level 2 its two stars, while level 7 keeps its
        // stored three after a run with only 10.
        DamageManager.damageScore = damage;
        GameController.Instance!.GameComplete();
        host.RunFrames(30);

        var panel = GameplayScreensHandler.Instance.GCScreen!.GetComponent<LevelCompletePanel>()!;
        Assert.True(panel.BestStars!.Owner.ActiveInHierarchy);
        Assert.Equal(numbers, string.Join(" ", panel.LevelNumbers.Select(t => t.Value)));
        Assert.Equal(stars, string.Concat(panel.BestStars.LevelStars.Select(row => row.Children.Count(s => s.GetComponent<Image>()!.Color == StarManager.Earned))));
        // Comparing the whole list of outlined tiles also rules out a second lit one.
        Assert.Equal(new[] { lit }, panel.LevelTiles.Select((t, i) => (t, i)).Where(x => x.t.GetComponent<Outline>()!.Enabled).Select(x => x.i));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
