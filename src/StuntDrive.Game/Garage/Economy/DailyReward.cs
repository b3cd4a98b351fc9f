using System.Globalization;
using System.Text.Json.Serialization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>One day of the daily-reward cycle: coins, diamonds or a product of the catalogue.</summary>
public sealed class DailyReward
{
    public const string Congratulations = "Congratulations You Have Recieved ";

    public int ProductIdToGive;
    public int CoinsToGive;
    public int DiamondsToGive;
    public RewardType Reward = RewardType.Coins;

    /// <summary>The cell's icon, by name (<see cref="EconomyIcons"/>); empty picks the reward kind's own.</summary>
    public string Icon = "";

    /// <summary>The cell built for this reward.</summary>
    [JsonIgnore]
    public DailyRewardUI? UI;

    /// <summary>The catalogue's product this reward gives, or null when it gives no product or names none that exists.</summary>
    public static ProductInfo? ProductOf(DailyReward reward, IReadOnlyList<ProductInfo> products)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ArgumentNullException.ThrowIfNull(products);
        return reward.Reward == RewardType.Product && reward.ProductIdToGive >= 0 && reward.ProductIdToGive < products.Count
            ? products[reward.ProductIdToGive]
            : null;
    }

    /// <summary>Whether the reward can be paid: a product reward must name a product of the catalogue.</summary>
    public bool IsValid(IReadOnlyList<ProductInfo> products) => Reward != RewardType.Product || ProductOf(this, products) != null;

    /// <summary>Builds this reward's cell from <paramref name="cellTemplate"/> under <paramref name="row"/> and fills it.</summary>
    public void Init(ProductInfo? info, int index, SceneObject row, ObjectTemplate cellTemplate)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(cellTemplate);
        var cell = cellTemplate.Create(row);
        UI = cell.GetComponent<DailyRewardUI>();
        if (UI == null)
        {
            return;
        }

        switch (Reward)
        {
            case RewardType.Coins:
                UI.SetTexts(NumberText.Of(CoinsToGive), "Coins");
                break;
            case RewardType.Diamonds:
                UI.SetTexts(NumberText.Of(DiamondsToGive), "Diamonds");
                break;
            default:
                UI.SetTexts(info != null ? "x" + NumberText.Of(info.AmmountToAddWhenPurchased) : "-", info?.ProductName ?? "Unavailable");
                break;
        }

        UI.SetHeading("Day " + (index + 1).ToString(CultureInfo.InvariantCulture));
        if (UI.Icon != null)
        {
            UI.Icon.Sprite = EconomyIcons.Of(Icon.Length > 0 ? Icon : Reward switch
            {
                RewardType.Coins => EconomyIcons.Coin,
                RewardType.Diamonds => EconomyIcons.Diamond,
                _ => EconomyIcons.Gift,
            });
        }
    }

    /// <summary>Pays the reward and answers its message; a product reward that names no product pays nothing and answers "".</summary>
    public string GiveReward()
    {
        Log.Info("Giving Reward 2");
        var wallet = Wallet.Current;
        string message;
        switch (Reward)
        {
            case RewardType.Product:
                var product = ProductOf(this, VOKEGameplaySettings.getProducts());
                if (product == null)
                {
                    Log.Warning($"Daily reward product {ProductIdToGive} is not in the catalogue; nothing given.");
                    return "";
                }

                product.UpdatePurchase();
                message = Congratulations + product.ProductName;
                break;
            case RewardType.Diamonds:
                wallet.AddDiamonds(DiamondsToGive);
                Log.Info("Giving Reward 3 " + wallet.Diamonds.ToString(CultureInfo.InvariantCulture));
                message = Congratulations + DiamondsToGive.ToString(CultureInfo.InvariantCulture) + " Diamonds";
                break;
            default:
                wallet.AddCoins(CoinsToGive);
                message = Congratulations + CoinsToGive.ToString(CultureInfo.InvariantCulture) + " Coins";
                break;
        }

        Log.Info(message);
        return message;
    }
}
