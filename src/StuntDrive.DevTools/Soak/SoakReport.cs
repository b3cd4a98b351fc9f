using System.Globalization;

namespace StuntDrive.DevTools.Soak;

/// <summary>Memory at one moment of a soak: the minute of game time, managed bytes after a full collection, resident bytes.</summary>
public readonly record struct MemorySample(double Minute, long Managed, long Resident);

/// <summary>What a soak run saw and whether it passed.</summary>
public sealed class SoakReport
{
    public long Frames;
    public int Clicks;
    public int Drives;
    public int SceneChanges;
    public int BackPresses;
    public int KeyPresses;
    public readonly Dictionary<string, int> ScenesVisited = new(StringComparer.Ordinal);
    public readonly List<string> Problems = new();
    public int AdsShown;
    public int FailuresWalked;
    public long FirstMemory;
    public long LastMemory;
    public bool PreferencesReloaded;
    public int RunsCompleted;
    public int RunsFailed;
    public int Pauses;
    public long CoinsEarned;
    public long CoinsSpent;
    public int CarsBought;
    public int DailyRewardsClaimed;
    public int StoreVisits;

    /// <summary>Times the walk opened MY LEVELS (and went back to the places).</summary>
    public int MyLevelsVisits;

    /// <summary>Walks through the level editor that placed a kicker, undid it and went back.</summary>
    public int EditorVisits;

    /// <summary>Levels completed in each environment (stunt track, path course, high jump), runs reached through the menus.</summary>
    public readonly int[] LevelsCompleted = new int[3];

    /// <summary>The furthest level (from 1) completed in each environment; 0 for none.</summary>
    public readonly int[] FurthestLevel = new int[3];

    /// <summary>Memory taken on the main menu, at most every half minute of game time: managed heap after a full collection, and the process's resident set.</summary>
    public readonly List<MemorySample> Memory = new();

    public bool Passed => Problems.Count == 0;

    /// <summary>The first sample of every five minutes of game time, as "minute:managedMB/residentMB".</summary>
    public string MemoryLine() => "soak memory " + string.Join(" ", Memory
        .Where((m, i) => i == 0 || (int)(m.Minute / 5) != (int)(Memory[i - 1].Minute / 5))
        .Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Minute:0.0}:{m.Managed / 1048576.0:0.0}/{m.Resident / 1048576.0:0}MB")));

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"soak frames={Frames} clicks={Clicks} drives={Drives} scene-changes={SceneChanges} back={BackPresses} keys={KeyPresses} ads={AdsShown} ad-failures-walked={FailuresWalked} " +
        $"runs-completed={RunsCompleted} runs-failed={RunsFailed} pauses={Pauses} coins-earned={CoinsEarned} coins-spent={CoinsSpent} " +
        $"levels-completed=stunt:{LevelsCompleted[0]},path:{LevelsCompleted[1]},highjump:{LevelsCompleted[2]} " +
        $"furthest=stunt:{FurthestLevel[0]},path:{FurthestLevel[1]},highjump:{FurthestLevel[2]} " +
        $"cars-bought={CarsBought} daily-claimed={DailyRewardsClaimed} store-visits={StoreVisits} my-levels-visits={MyLevelsVisits} editor-visits={EditorVisits} " +
        $"memory={FirstMemory / 1024}KB->{LastMemory / 1024}KB prefs={(PreferencesReloaded ? "ok" : "bad")} " +
        $"visited={string.Join(",", ScenesVisited.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key}:{k.Value}"))} " +
        $"result={(Passed ? "pass" : "FAIL")}");
}
