using StuntDrive.Game.Core.State;

namespace StuntDrive.Game.Gameplay;

/// <summary>Tags the gameplay scene's objects carry, and the AdColony ids the ad start-up overwrites.</summary>
public static class Constants
{
    public const string GameControllerTag = "GameController";
    public const string AsteroidConfigureTag = "Asteroid Configure";
    public const string AsteroidRequestTag = "Asteroid Request";
    public const string AsteroidPlayTag = "Asteroid Play";
    public const string RocketTag = "Rocket";

    /// <summary>The player's car: every collider of it carries this tag, and triggers look for it.</summary>
    public const string PlayerCarTag = "PlayerCar";

    public const string DirectionalArrowTag = "DirectionalArrow";

    /// <summary>Render layer of the vehicles; the main camera's mask bit 11 shows or hides them.</summary>
    public const int VehicleLayer = 11;

    private sealed class Ids
    {
        public string AppID = "app3f2c9a1b7e4d6085c2";
        public string InterstitialZoneID = "vz9d41e7c2a65b3f08e1";
    }

    /// <summary>AdColony application id (configuration; the ad start-up replaces it).</summary>
    public static string AppID
    {
        get => GameState.Of<Ids>().AppID;
        set => GameState.Of<Ids>().AppID = value;
    }

    /// <summary>AdColony interstitial zone id (configuration; the ad start-up replaces it).</summary>
    public static string InterstitialZoneID
    {
        get => GameState.Of<Ids>().InterstitialZoneID;
        set => GameState.Of<Ids>().InterstitialZoneID = value;
    }

    public const string CurrencyZoneID = "vz5b08c3e9d7a14f62b0c8d1";
    public const string BannerZoneID = "vz7e2a9c41b6d35f08a7";
}
