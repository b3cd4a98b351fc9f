/*
 * Times one host step per level while an autopilot drives the car along the level's line, with
 * BenchHosts putting it back at the start before the run can finish. Setup passes shipped levels
 * straight through, but for "busy" it first writes a generated level into a temporary copy of the
 * content. Cleanup removes that copy.
 */
using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// A headless frame of the gameplay scene while the car circles on full lock: on the busiest shipped
/// stunt level, on a level with twenty moving obstacles and a ring chain, and on each environment's free-drive
/// playground with its loose crates and barrels (targets: 1 ms, 0 B).
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private HeadlessHost _host = null!;
    /// <summary>
    /// Stays null unless Level is "busy"; Cleanup uses that to tell whether there is a folder to
    /// delete.
    /// </summary>
    private string? _content;

    [Params("stunt/3", "busy", "stunt/10", "path/10", "highjump/10", "stunt/free", "path/free", "highjump/free")]
    public string Level { get; set; } = "stunt/3";

    [GlobalSetup]
    public void Setup()
    {
        string? installed = null;
        string level = Level;
        if (Level == "busy")
        {
            _content = BenchHosts.ShippedCopy("sd-bench");
            File.WriteAllText(Path.Combine(_content, "levels", "stunt", "99-busy.json"), BusyLevel());
            installed = _content;
            // Counted after the write, so the new file is included: ten shipped files give
            // "stunt/11". This relies on the 99 prefix keeping the busy level last.
            level = "stunt/" + Directory.GetFiles(Path.Combine(_content, "levels", "stunt"), "*.json").Length;
        }

        _host = BenchHosts.CirclingCar(level, installed: installed);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, since it was started on the folder deleted below.
        _host.Dispose();
        if (_content != null)
        {
            Directory.Delete(_content, true);
        }
    }

    [Benchmark]
    public void DrivingFrame() => _host.Step();

    private static string BusyLevel()
    {
        var obstacles = new List<string>();
        string[] kinds = ["pendulum", "slider", "spinner", "windmill", "gate", "bumper"];
        for (int i = 0; i < 20; i++)
        {
            string kind = kinds[i % kinds.Length];
            // Six kinds repeat in step with the side and offset, so each kind keeps one x:
            // pendulums -8, sliders 12. Obstacle 5, a bumper, lands at x 16, z 80.
            float x = (i % 2 == 0 ? -1 : 1) * (8 + (i % 3) * 4), z = 150 - (i * 14);
            float y = kind == "pendulum" ? 9.2f : 0;
            obstacles.Add($$"""{ "Type": "{{kind}}", "Position": [{{x}}, {{y}}, {{z}}] }""");
        }

        var rings = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Rings run down the middle from z 170 to -80, between the start at 190 and the
            // destination at -190.
            rings.Add($$"""{ "Position": [0, 3, {{170 - (i * 50)}}] }""");
        }

        return $$"""
            {
              "Title": "Busy",
              "Time": 6000,
              "Start": { "Position": [0, 0.6, 190], "Yaw": 0 },
              "Pieces": [ { "Type": "straight", "Position": [0, 0, 200], "Width": 12, "Length": 400 } ],
              "Rings": [ {{string.Join(", ", rings)}} ],
              "Destination": { "Position": [0, 0, -190], "Radius": 6 },
              "Obstacles": [ {{string.Join(", ", obstacles)}} ]
            }
            """;
    }
}
