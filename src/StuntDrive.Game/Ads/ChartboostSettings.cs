using StuntDrive.Game.Core.State;

namespace StuntDrive.Game.Ads;

/// <summary>The Chartboost network's own settings, which the ads settings document can fill.</summary>
public static class ChartboostSettings
{
    private sealed class Statics
    {
        public string AndroidAppId = "";
        public string AndroidAppSignature = "";
    }

    private static Statics S => GameState.Of<Statics>();

    public static string AndroidAppId { get => S.AndroidAppId; set => S.AndroidAppId = value; }

    public static string AndroidAppSignature { get => S.AndroidAppSignature; set => S.AndroidAppSignature = value; }
}
