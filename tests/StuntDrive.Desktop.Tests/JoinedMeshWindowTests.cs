using System.Text.RegularExpressions;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// Small meshes of one look drawn as one joined buffer: the same picture as every mesh drawn alone (a panel in the
/// wrong place, the wrong colour or a missing piece would show), for far fewer draws.
/// </summary>
[Collection("window")]
public sealed partial class JoinedMeshWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-joined-" + Guid.NewGuid().ToString("N"));

    public JoinedMeshWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string[] Args(string quality, bool joined, string run) =>
    [
        "--scene", "Gameplay", "--level", "stunt/3", "--demo", "obstacle", "--quality", quality, "--steady",
        "--data-dir", Path.Combine(_dir, run), .. joined ? Array.Empty<string>() : ["--skip", "joins"],
    ];

    private StbImageSharp.ImageResult Shot(string quality, bool joined)
    {
        string png = Path.Combine(_dir, $"{quality}-{joined}.png");
        var (code, _, err) = GameProcess.Run([.. Args(quality, joined, $"shot-{quality}-{joined}"), "--screenshot", png, "--frames", "200"]);
        Assert.True(code == 0, $"exit {code}: {err}");
        return Png.Read(png);
    }

    private int DrawCalls(string quality, bool joined)
    {
        var (code, output, err) = GameProcess.Run([.. Args(quality, joined, $"measure-{quality}-{joined}"), "--measure", "40"]);
        Assert.True(code == 0, $"exit {code}: {err}");
        var m = DrawCallsLine().Match(output);
        Assert.True(m.Success, output);
        return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [DisplayFact]
    public void Joined_meshes_draw_the_picture_of_lone_ones_in_fewer_draws()
    {
        // Medium lays blob shadows and one matte shader; high adds the highlights' shader and the sun's depth map.
        foreach (string quality in new[] { "medium", "high" })
        {
            Compare(quality);
        }
    }

    private void Compare(string quality)
    {
        var joined = Shot(quality, joined: true);
        var alone = Shot(quality, joined: false);
        int differ = 0;
        for (int i = 0; i < joined.Data.Length; i += 4)
        {
            if (Math.Abs(joined.Data[i] - alone.Data[i]) > 8 || Math.Abs(joined.Data[i + 1] - alone.Data[i + 1]) > 8 || Math.Abs(joined.Data[i + 2] - alone.Data[i + 2]) > 8)
            {
                differ++;
            }
        }

        // Vertices put into world space on the processor round a little differently: a stray edge pixel, no more.
        Assert.True(differ < joined.Width * joined.Height / 500, $"{quality}: {differ} pixels differ");

        int joinedCalls = DrawCalls(quality, joined: true), aloneCalls = DrawCalls(quality, joined: false);
        Assert.True(joinedCalls * 3 <= aloneCalls * 2, $"{quality}: {joinedCalls} draws joined, {aloneCalls} alone");
    }

    [GeneratedRegex(@"draw_calls=(\d+)")]
    private static partial Regex DrawCallsLine();
}
