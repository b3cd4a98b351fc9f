using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Shell;

/// <summary>
/// The gameplay settings asset "GameplaySettings" (content/Resources/GameplaySettings.json): product list,
/// frame pacing, level count, daily-reward rules and the main menu's scene name. One instance per
/// engine; without the asset the defaults below apply.
/// </summary>
public sealed class VOKEGameplaySettings
{
    public const string cbSettingsAssetName = "GameplaySettings";
    public const string cbSettingsPath = "VOKEAds/VOKEAdsEditorUI/Resources";
    public const string cbSettingsAssetExtension = ".asset";

    private sealed class Statics
    {
        public VOKEGameplaySettings? Instance;
    }

    public List<ProductInfo> Products = new();
    public vSyncCountType vSync = vSyncCountType.DontvSync;
    public int TargetFrameRate = 60;
    public int TotalLevels = 10;
    public SelectionScreenButtonsType ButtonsTypeInLevelSelection = SelectionScreenButtonsType.SimpleButtons;
    public int ButtonsTypeInLevelSelectionIndex;
    public bool AlwaysShowDailyRewardOnStart;
    public float HoursToCheckBeforeNextReward = 24f;
    public bool DailyRewards = true;
    public string MAIN_MENU_NAME = SceneNames.MainMenu;

    /// <summary>The products the shop shows, in its order, with their icons.</summary>
    public List<ProductDisplay> StoreDisplay = new();

    /// <summary>What owning each product does in a run.</summary>
    public List<ProductEffect> ProductEffects = new();

    /// <summary>The daily-reward cycle, day 1 first.</summary>
    public List<DailyReward> DailyRewardList = new();

    /// <summary>The card-gift tiers, tier 0 (the first levels) first.</summary>
    public List<RandomCardTier> CardTiers = new();

    /// <summary>The store's coin and diamond packs.</summary>
    public List<CurrencyPack> CoinPacks = new();

    public List<CurrencyPack> DiamondPacks = new();

    /// <summary>The one-off unlocks' prices, and whether the sandbox store stands in for an app store.</summary>
    public StoreSettings Store = new();

    /// <summary>When and how often the game asks for a store rating.</summary>
    public RatingPromptSettings RatingPrompts = new();

    /// <summary>The shared settings: the cached instance, else the asset, else the defaults.</summary>
    public static VOKEGameplaySettings Instance
    {
        get
        {
            var s = GameState.Of<Statics>();
            if (s.Instance == null)
            {
                s.Instance = Engine.Current.Resources.Load<VOKEGameplaySettings>(cbSettingsAssetName) ?? new VOKEGameplaySettings();
                s.Instance.NumberProducts();
            }

            return s.Instance;
        }
    }

    public static string getMAIN_MENU_NAME() => Instance.MAIN_MENU_NAME;

    public static int getButtonsTypeInLevelSelectionIndex() => Instance.ButtonsTypeInLevelSelectionIndex;

    /// <summary>The products, each first brought up to date with the owned count in the store.</summary>
    public static List<ProductInfo> getProducts()
    {
        var products = Instance.Products;
        foreach (var p in products)
        {
            p.RefreshPurchasedCount();
        }

        return products;
    }

    public static int getTargetFrameRate() => Instance.TargetFrameRate;

    public static int getTotalNoOfLevels() => Instance.TotalLevels;

    public static vSyncCountType getvSyncType() => Instance.vSync;

    public static bool getAlwaysShowDailyRewardOnStart() => Instance.AlwaysShowDailyRewardOnStart;

    public static float getHoursToCheckBeforeNextReward() => Instance.HoursToCheckBeforeNextReward;

    public static bool getDailyRewardsAllowed() => Instance.DailyRewards;

    public static void SetSelectionScreenButtonsType(SelectionScreenButtonsType type) => Instance.ButtonsTypeInLevelSelection = type;

    public static void SetMAIN_MENU_NAME(string name) => Instance.MAIN_MENU_NAME = name;

    /// <summary>Numbers the products by their place in the list.</summary>
    public void RefreshProductIds()
    {
        for (int i = 0; i < Products.Count; i++)
        {
            Products[i].ProductId = i;
        }
    }

    // The shop, the store and the stored counts find a product by its id as its place in the list: a catalogue
    // numbered otherwise (an entry added or moved by hand) is numbered again, with a warning.
    private void NumberProducts()
    {
        for (int i = 0; i < Products.Count; i++)
        {
            if (Products[i].ProductId != i)
            {
                Log.Warning($"Product \"{Products[i].ProductName}\" is numbered {Products[i].ProductId} at place {i} of the catalogue: the products are numbered by their place.");
                RefreshProductIds();
                return;
            }
        }
    }

    /// <summary>An authoring hook; nothing to do while the game runs.</summary>
    public void DirtyEditor()
    {
    }
}
