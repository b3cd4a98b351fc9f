namespace StuntDrive.Game.Core.Prefs;

/// <summary>
/// The text of every key the game keeps in the preference store. Components read and write them
/// through the store directly, with the default their reader needs; composite keys are a literal
/// followed by a number.
/// </summary>
public static class PrefKeys
{
    // Wallet and purchases
    public const string TotalCoins = "TotalCoins";
    public const string TotalDiamonds = "TotalDiamonds";
    public const string RemoveAds = "RemoveAds";
    public const string UnlockAll = "UnlockAll";
    public const string ProductPrefix = "Product";

    // Levels and progress. "TotalLevels" and "SelectedLevel" serve every place; the open levels and the best
    // stars are kept per place (see PlaceKey): the stunt track under these names as they always were, the
    // path course and the high jump under the same names behind their own prefix.
    public const string TotalLevels = "TotalLevels";
    public const string UnlockedLevelsCount = "UnlockedLevelsCount";
    public const string SelectedLevel = "SelectedLevel";
    public const string StarPrefix = "Star";

    /// <summary>What the path course's progress keys start with: "PathUnlockedLevelsCount", "PathStar0" …</summary>
    public const string PathCoursePrefix = "Path";

    /// <summary>What the high jump's progress keys start with: "HighJumpUnlockedLevelsCount", "HighJumpStar0" …</summary>
    public const string HighJumpPrefix = "HighJump";

    /// <summary>A player's level's best time in seconds: this followed by the level's id ("MyLevelBest.mine-big-loop").</summary>
    public const string PlayerLevelBestPrefix = "MyLevelBest.";

    /// <summary>1 once the player has been through the first-drive tutorial.</summary>
    public const string TutorialDone = "TutorialDone";

    /// <summary>"TutorialStep" + step: 1 once that step of the tutorial is done, so it never shows again.</summary>
    public const string TutorialStepPrefix = "TutorialStep";

    /// <summary>"JumpBest" + level: the longest jump on that high-jump level, in metres (a float).</summary>
    public const string JumpBestPrefix = "JumpBest";

    // Selection for the next run
    public const string SelectedMode = "SelectedMode";
    public const string EnvironmentSelection = "environmentselection";
    public const string SelectedCar = "SelectedCar";
    public const string CurrentCar = "CurrentCar";
    public const string SelectedVehicleNum = "SelectedVehicleNum";

    // Vehicle ownership
    public const string CarPrefix = "Car";
    public const string VehiclePrefix = "Vehicle";

    /// <summary>"Paint" + the car's place in the garage's list: which of that car's paints the player picked (0, the factory paint, when missing).</summary>
    public const string PaintPrefix = "Paint";

    // Navigation
    public const string SceneToLoadName = "VOKESceneToLoadName";
    public const string StoreBackScene = "StoreBackScene";
    public const string ProductBackScene = "ProductBackScene";
    public const string ControlsBackScene = "ControlsBackScene";

    // Settings
    public const string BackgroundMusicVolume = "BackgroundMusicVolume";
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Set once the two volume keys hold decibels (earlier builds kept 0 … 100 per cent in them).</summary>
    public const string VolumesInDecibels = "VolumesInDecibels";
    public const string QualityLevel = "QualityLevel";
    public const string MainColor = "MainColor";
    public const string SecondaryColor = "SecondaryColor";
    public const string TextColor = "TextColor";
    public const string SecondaryTextColor = "SecondaryTextColor";
    public const string ImageName = "ImageName";

    /// <summary>The interface style set the player chose (its place in the style database).</summary>
    public const string SelectedStyleSet = "SelectedUIStyle";

    // Retention and dialogs
    public const string LastSavedTime = "LastSavedTime";
    public const string NextDailyRewardToShowIndex = "NextDailyRewardToShowIndex";
    public const string DailyRewardToShowNow = "DailyRewardToShowNow";
    public const string LastLaunchTime = "LastLaunchTime";
    public const string DayBasedRatingTimeStart = "DayBasedRatingTimeStart";
    public const string LaunchedCount = "LaunchedCount";
    public const string DayBasedRatingRemindMeLatterStarted = "DayBasedRatingRemindMeLatterStarted";
    public const string LaunchCountRemindMeLatterStarted = "LaunchCountRemindMeLatterStarted";
    public const string RatingSystemDisabled = "RatingSystemDisabled";

    /// <summary>Launches begun since the last rating ask (or since the install): the rating prompts' pace.</summary>
    public const string LaunchesSinceRatingAsk = "LaunchesSinceRatingAsk";
    public const string UpdateDialogueSkip = "UpdateDialogueSkip";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string InformationVersionPrefix = "InformationVersion";

    // Ad scheduling: the ad event type's name followed by this.
    public const string SkipCountSuffix = "SkipCount";

    /// <summary>A literal followed by the decimal text of a number ("Star" + 3 = "Star3", "Car" + -1 = "Car-1").</summary>
    public static string With(string prefix, int number) => prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A progress key of place <paramref name="place"/> (the "environmentselection" value): the stunt track (0)
    /// keeps <paramref name="key"/> as it is, the path course (1) and the high jump (2) put their prefix before it
    /// ("UnlockedLevelsCount" → "PathUnlockedLevelsCount", "Star3" → "HighJumpStar3"). Any other value is no place
    /// the game has, and the run drives the stunt track for it, so it reads the stunt track's keys.
    /// </summary>
    public static string PlaceKey(int place, string key) => place switch
    {
        1 => PathCoursePrefix + key,
        2 => HighJumpPrefix + key,
        _ => key,
    };

    /// <summary>The colour channel keys: "MainColor" + "R", …</summary>
    public static string Channel(string colour, char channel) => colour + channel;

    /// <summary>The vehicle lock key: number, prefix, id ("3jeep7").</summary>
    public static string VehicleLock(int jeepNumber, string prefix, int id) => With("", jeepNumber) + prefix + With("", id);
}
