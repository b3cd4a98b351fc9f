namespace StuntDrive.Desktop.Tests;

/// <summary>The picture of a player's level's start, made by the game itself in a hidden window beside the running game.</summary>
[Collection("window")]
public sealed class LevelPictureWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stuntdrive-picture-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public async Task A_saved_levels_picture_is_rendered_by_the_game_and_put_beside_the_level()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "examples", "kicker-canyon.json"));
        string level = Path.Combine(_dir, "kicker-canyon.json");
        File.WriteAllText(level, text);
        string png = Path.Combine(_dir, "kicker-canyon.png");
        var done = new TaskCompletionSource<bool>();
        var maker = new LevelPictures(GameProcess.Executable);
        maker.Finished += (_, placed) => done.TrySetResult(placed);

        maker.Make(level, png);

        Assert.True(await done.Task.WaitAsync(TimeSpan.FromSeconds(120)), "the picture was made");
        var img = Png.Read(png);
        Assert.Equal((LevelPictures.Width, LevelPictures.Height), (img.Width, img.Height));

        // The level preview's view down the route: sky above, the grey arena below, the dark road in the middle.
        int sky = Png.Count(img, 0, 0, 480, 60, p => p.B > 150 && p.B >= p.R);
        Assert.True(sky * 10 >= Png.Samples(0, 0, 480, 60) * 6, $"sky at {sky} samples");
        int road = Png.Count(img, 200, 200, 280, 280, p => p.R < 90 && p.G < 90 && p.B < 100);
        Assert.True(road >= 20, $"road at {road} samples");
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp*"));
    }
}
