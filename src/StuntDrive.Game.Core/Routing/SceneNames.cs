namespace StuntDrive.Game.Core.Routing;

/// <summary>
/// The names of the game's scenes. A feature opens another by its name through
/// <see cref="VOKEApplication.LoadLevel"/>, never by the type that builds it.
/// </summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string InGameLoading = VOKEApplication.InGameLoadingScene;
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string VehicleCarousel = "VehicleCarousel";
    public const string VehicleGrid = "VehicleGrid";
    public const string Gameplay = "Gameplay";

    /// <summary>The gameplay scene under the name a fresh car reloads it by.</summary>
    public const string GamePlay = "GamePlay";
    public const string Replay = "Replay";
    public const string Store = "Store";
    public const string ProductPurchase = "ProductPurchase";
    public const string CardGift = "CardGift";
    public const string Settings = "Settings";
    public const string Controls = "Controls";
    public const string AdsTest = "AdsTestScene";
    public const string SaveLoadTool = "SaveLoadTool";

    /// <summary>The level editor: opens the level named by <c>PlayerLevelPicks.ToEdit</c>, or an empty one.</summary>
    public const string LevelEditor = "LevelEditor";
}
