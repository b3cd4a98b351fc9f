using System.Globalization;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.DevTools.Autoplay;

/// <summary>How one level went for the autopilot: the run's end, its clock, what it collected, and how often it was reset or went back for a missed ring.</summary>
public sealed record AutoplayResult(
    GameEnvironment Environment,
    int Level,
    bool Completed,
    float Time,
    float Limit,
    int Rings,
    int RingTotal,
    int Stars,
    int Damage,
    int Resets,
    string? Problem = null,
    int GoneBack = 0)
{
    /// <summary>"stunt/3" (level from 1).</summary>
    public string Name => $"{LevelCatalog.Folder(Environment)}/{Level}";

    /// <summary>The report's line: <c>autoplay env=stunt level=3 result=completed time=41.2 limit=75 rings=8/8 stars=2 damage=63 resets=0 back=0</c>.</summary>
    public string Line()
    {
        var c = CultureInfo.InvariantCulture;
        string result = Completed ? "completed" : "failed";
        string line = string.Create(c, $"autoplay env={LevelCatalog.Folder(Environment)} level={Level} result={result} time={Time:0.0} limit={Limit:0.#} rings={Rings}/{RingTotal} stars={Stars} damage={Damage} resets={Resets} back={GoneBack}");
        return Problem == null ? line : line + " why=\"" + Problem + "\"";
    }
}
