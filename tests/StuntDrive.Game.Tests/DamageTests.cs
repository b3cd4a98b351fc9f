/*
 * Tests two display components in small scenes built by hand, without the game's own start-up. Rig
 * wires a DamageManager to a bar and a text, and the tests then add damage and compare the static
 * score with what both show. The star test stores star counts in the preferences before the scene
 * loads and reads the result back from the colours of the images.
 */
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The damage score: a running sum capped at 100, shown as a bar and a whole percentage, the same at any normaliser.</summary>
public class DamageTests
{
    /// <summary>
    /// The locals are filled by the scene callback, which LoadImmediately runs, so they are set by
    /// the time the tuple is returned. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost, DamageManager, SceneObject, Text) Rig(int normaliser)
    {
        DamageManager manager = null!;
        SceneObject bar = null!;
        Text text = null!;
        var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("D", _ =>
            {
                bar = SceneObject.CreateUi("Bar");
                text = SceneObject.CreateUi("Percent").AddComponent<Text>();
                manager = new SceneObject("GameController") { Tag = "GameController" }.AddComponent<DamageManager>(d =>
                {
                    d.innerHealthImage = bar;
                    d.healthPercentage = text;
                    d.totalHealthValue = normaliser;
                });
            });
            e.Scenes.LoadImmediately("D");
        });
        host.RunFrames(1);
        return (host, manager, bar, text);
    }

    /// <summary>
    /// Each break is scaled by 100 / normaliser before it is added: at 50, breaks of 5, 5 and 2.5
    /// count as 10, 10 and 5, giving 10, 20 and 25. Two breaks of 60 would make 120 and stop at
    /// 100. A negative normaliser is treated like 0, so 40 stays 40.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 5f, 5f, 2.5f }, new[] { 5f, 10f, 12.5f }, "12%")]
    [InlineData(100, new[] { 60f, 60f }, new[] { 60f, 100f }, "100%")]
    [InlineData(50, new[] { 5f, 5f, 2.5f }, new[] { 10f, 20f, 25f }, "25%")]   // applied once, not again at each break
    [InlineData(0, new[] { 5f, 5f, 2.5f }, new[] { 5f, 10f, 12.5f }, "12%")]   // no normaliser counts as 100
    [InlineData(-10, new[] { 40f, 0.5f }, new[] { 40f, 40.5f }, "40%")]
    public void Breaks_add_up_capped_at_100(int normaliser, float[] breaks, float[] scores, string text)
    {
        var (host, manager, bar, percent) = Rig(normaliser);
        using (host)
        {
            for (int i = 0; i < breaks.Length; i++)
            {
                manager.increaseDamageScore(breaks[i]);
                // The score is static, yet each case expects to begin at 0, so a new DamageManager
                // has to clear what the case before it left.
                Assert.Equal(scores[i], DamageManager.damageScore, 3);
            }

            Assert.Equal(text, percent.Value);
            // The bar's width is the score as a fraction: 25 gives a scale of 0.25, and the cap
            // keeps it from passing 1.
            Assert.Equal(scores[^1] / 100f, bar.Transform.LocalScale.X, 3);
            Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("now damage Score", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_a_car_the_effects_are_skipped()
    {
        var (host, manager, _, _) = Rig(100);
        using (host)
        {
            // The rig holds only the bar, the text and the controller, so there is no car to find;
            // the score must still count.
            manager.increaseDamageScore(90);
            Assert.Equal(90, DamageManager.damageScore);
            Assert.Equal(0, host.Log.ErrorCount);
        }
    }
}

/// <summary>The menu's best-star display for the first five levels.</summary>
public class StarManagerTests
{
    [Fact]
    public void Earned_stars_of_the_first_five_levels_turn_yellow_and_the_rest_keep_their_colour()
    {
        var grey = new StuntDrive.Platform.Core.Color(0.3f, 0.3f, 0.3f);
        var levels = new List<SceneObject>();
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt("Star2", 2);
            e.Prefs.SetInt("Star0", 9); // more than the images there are
            e.Prefs.SetInt("Star5", 3); // not shown: only the first five levels are
            e.Scenes.Register("S", _ =>
            {
                // Six levels are built although five are shown, so that the last can prove that
                // its stored 3 stars are ignored.
                for (int i = 0; i < 6; i++)
                {
                    var level = SceneObject.CreateUi("Level " + i);
                    for (int s = 0; s < 3; s++)
                    {
                        SceneObject.CreateUi("Star", level).AddComponent<Image>(img => img.Color = grey);
                    }

                    levels.Add(level);
                }

                new SceneObject("Stars").AddComponent<StarManager>(m => m.LevelStars = levels);
            });
            e.Scenes.LoadImmediately("S");
        });
        host.RunFrames(1);
        // Writes one letter per star image, Y for the earned colour and - for anything else, so a
        // whole level compares as a short string.
        string Shown(int level) => string.Concat(levels[level].Children.Select(c => c.GetComponent<Image>()!.Color == StarManager.Earned ? 'Y' : '-'));
        // Level 0 has 9 stored but only three images, hence YYY; level 2 has 2, hence YY-; levels
        // 1, 3 and 4 have nothing stored and stay grey.
        Assert.Equal(new[] { "YYY", "---", "YY-", "---", "---", "---" }, Enumerable.Range(0, 6).Select(Shown));
    }
}
