/*
 * Checks coins, progress, selections and settings through their typed accessors and, beside them,
 * the raw preference keys behind them. Each test creates a headless host first and then takes the
 * accessors from their static Current. The second test restarts the host to prove that the values
 * were stored.
 */
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>The typed accessors keep the stored keys' names, defaults and rules, and write through at once.</summary>
public class StoredKeysTests
{
    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(2500, 2500, true, 0)]
    [InlineData(2500, 900, true, 1600)]
    public void A_price_up_to_the_balance_is_affordable_and_the_spend_writes_the_key(int balance, int price, bool affordable, int after)
    {
        using var host = new HeadlessHost();
        host.Engine.Prefs.SetInt("TotalCoins", balance);
        var wallet = Wallet.Current;
        Assert.Equal(affordable, wallet.CanAffordCoins(price));
        // A refused price stops at the check; only an affordable one is spent, so 900 out of 2500
        // must leave 1600 in the key.
        if (affordable)
        {
            wallet.SpendCoins(price);
            Assert.Equal(after, host.Engine.Prefs.GetInt("TotalCoins"));
        }
    }

    [Fact]
    public void Keys_read_their_registry_defaults_and_survive_a_restart()
    {
        using var host = new HeadlessHost();
        var progress = Progress.Current;
        var picks = Selections.Current;
        Assert.Equal((0, 1, 0, 0), (progress.UnlockedLevelsCount, progress.PlayableLevels, progress.SelectedLevel, progress.Stars(3)));
        Assert.Equal((0, 0, 0, false), (picks.SelectedMode, picks.Environment, picks.SelectedCar, picks.FreeMode));
        Assert.True(picks.CarOwned(0));
        Assert.False(picks.CarOwned(2));
        // Checked before the accessor is read: no key exists, so the 1 that follows is a default
        // and not a stored value.
        Assert.False(host.Engine.Prefs.HasKey("QualityLevel"));
        Assert.Equal(1, SettingsPrefs.Current.QualityLevel);

        Wallet.Current.AddCoins(500);
        Wallet.Current.AddDiamonds(5);
        Assert.True(progress.RecordStars(3, 2));
        Assert.False(progress.RecordStars(3, 1)); // a worse run never lowers the best
        picks.SetCarOwned(2);
        host.Engine.Prefs.SetInt("RemoveAds", 2); // only 1 means removed

        host.Restart();
        // The accessors are taken from Current again, since progress and picks date from before
        // the restart.
        Assert.Equal((500, 5, 2, true, false), (Wallet.Current.Coins, Wallet.Current.Diamonds, Progress.Current.Stars(3), Selections.Current.CarOwned(2), Wallet.Current.AdsRemoved));
        Assert.Equal(2, host.Engine.Prefs.GetInt("Star3"));
        Assert.Equal(1, host.Engine.Prefs.GetInt("Car2"));
    }
}
