/*
 * Judges the game's icons by their pixels and its sounds by their samples, against thresholds
 * rather than stored copies, so either can be retuned within those bounds. The icon test takes its
 * rows from Icons and needs no host; the sound test configures one, because clips are loaded
 * through its engine's AudioSystem.
 */
using StuntDrive.Game;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

public class GameArtTests
{
    /// <summary>
    /// The flag tells whether an icon carries its own colours; false means it must be nearly white,
    /// to be tinted by the image showing it.
    /// </summary>
    public static TheoryData<string, bool> Icons => new()
    {
        { nameof(GameSprites.Coin), true },
        { nameof(GameSprites.Diamond), true },
        { nameof(GameSprites.Gift), true },
        { nameof(GameSprites.Star), false },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void The_games_icons_are_soft_edged_and_only_the_star_takes_the_images_colour(string name, bool ownColours)
    {
        // A new row in Icons needs its own arm here: without one it falls through to Star and
        // fails the name check.
        var sprite = name switch
        {
            nameof(GameSprites.Coin) => GameSprites.Coin,
            nameof(GameSprites.Diamond) => GameSprites.Diamond,
            nameof(GameSprites.Gift) => GameSprites.Gift,
            _ => GameSprites.Star,
        };
        var img = sprite.Texture.Image;
        Assert.Equal(name, sprite.Name);
        Assert.Equal(0f, img.AlphaAt(0, 0) + img.AlphaAt(img.Width - 1, img.Height - 1), 2);
        int partial = 0, tinted = 0;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                float a = img.AlphaAt(x, y);
                partial += a > 0.05f && a < 0.95f ? 1 : 0;
                // Four bytes a pixel, row by row: in an image 64 wide, pixel (2, 1) starts at (64
                // + 2) * 4 = 264.
                int o = ((y * img.Width) + x) * 4;
                // Counts pixels that are mostly opaque and have a colour channel below 250, so
                // faint edge pixels don't pass for colour.
                tinted += a > 0.5f && (img.Pixels[o] < 250 || img.Pixels[o + 1] < 250 || img.Pixels[o + 2] < 250) ? 1 : 0;
            }
        }

        Assert.True(partial > 10, $"{name} has soft edges");
        Assert.Equal(ownColours, tinted > 100);
    }

    [Fact]
    public void Every_sound_the_scenes_load_is_registered_clean_and_the_music_loops_without_a_jump()
    {
        using var host = new HeadlessHost(e => GameSetup.Configure(e));
        var audio = AudioSystem.For(host.Engine);
        var expected = new Dictionary<string, (float Min, float Max)>
        {
            ["Sounds/Effects/Clicks/ClickSound"] = (0.03f, 0.1f),
            ["Sounds/Effects/Engine"] = (0.99f, 1.01f),
            ["Sounds/Effects/Impact"] = (0.5f, 1f),
            ["Sounds/Effects/Squeal"] = (0.99f, 1.01f),
            ["Sounds/Effects/Ring"] = (0.8f, 1.5f),
            ["Sounds/Effects/Coin"] = (0.3f, 0.5f),
            ["Sounds/Music/Background Music"] = (19f, 19.5f),
            ["Sounds/Music/Driving Music"] = (14.9f, 15.1f),
        };
        // Sorted lists must match exactly, so a sound added, dropped or registered twice fails
        // until the table agrees.
        Assert.Equal(expected.Keys.Order(), SynthSounds.Paths.Concat(GameSounds.Paths).Select(p => p.Path).Order());
        foreach (var (path, (min, max)) in expected)
        {
            var clip = audio.LoadClip(path);
            Assert.NotNull(clip);
            Assert.InRange(clip.Length, min, max);
            var s = clip.Samples!;
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            // Root mean square loudness: a full-scale sine gives about 0.71, silence 0.
            Assert.True(Math.Sqrt(s.Average(v => (double)v * v)) > 0.02, $"{path} is nearly silent");
        }

        foreach (var tune in new[] { GameSounds.BackgroundMusic, GameSounds.DrivingLoop })
        {
            var music = tune.Samples!;
            // When the tune loops, its last sample is followed by its first, and a larger step
            // between them would be heard as a click.
            Assert.True(MathF.Abs(music[0] - music[^1]) < 0.01f, tune.Name);
        }

        Assert.Equal(0, host.Log.ErrorCount);
    }
}
