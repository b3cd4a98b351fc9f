using System.Text.RegularExpressions;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// Starting over: the levels and stars of every place, the coins, diamonds and products, every car bought and
/// its paint, the levels' ghosts and the last run's replay go (an old car's ghost must not race the fresh profile); the
/// settings (volumes, quality, colours, controls), the answered notices, the rating track and an ad removal
/// that was paid for stay.
/// </summary>
public static partial class ProgressReset
{
    public const string DoneLog = "Progress reset: levels, wallet, garage, ghosts and the last replay start over.";

    private static readonly string[] Keys =
    [
        PrefKeys.TotalCoins, PrefKeys.TotalDiamonds, PrefKeys.UnlockAll, PrefKeys.SelectedLevel,
        PrefKeys.UnlockedLevelsCount, PrefKeys.PlaceKey(1, PrefKeys.UnlockedLevelsCount), PrefKeys.PlaceKey(2, PrefKeys.UnlockedLevelsCount),
        PrefKeys.TutorialDone, PrefKeys.SelectedMode, PrefKeys.EnvironmentSelection, PrefKeys.SelectedCar, PrefKeys.CurrentCar,
        PrefKeys.SelectedVehicleNum,
    ];

    // "Star3" (and each place's "PathStar3", "HighJumpStar3"), "Product7", "Car2", "Vehicle4", "Paint1", "JumpBest2",
    // "TutorialStep1": a prefix and a number.
    [GeneratedRegex("^((Path|HighJump)?Star|Product|Car|Vehicle|Paint|JumpBest|TutorialStep)-?[0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex Numbered();

    /// <summary>Whether <paramref name="key"/> is progress, wallet or garage (and so goes in a reset).</summary>
    public static bool IsProgress(string key, ICollection<string> lockKeys)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(lockKeys);
        return Keys.Contains(key, StringComparer.Ordinal) || Numbered().IsMatch(key) || lockKeys.Contains(key);
    }

    public static void Wipe(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var locks = VehicleCatalogue.Load(engine).Select(v => v.LockKey).ToHashSet(StringComparer.Ordinal);
        foreach (var key in engine.Prefs.Keys.ToArray())
        {
            if (IsProgress(key, locks))
            {
                engine.Prefs.DeleteKey(key);
            }
        }

        GhostStore.ForgetAll(engine);
        LastRun.Forget(engine);

        Log.Info(DoneLog);
    }
}
