using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The card screen's gift: the tier comes from how far the level lies in the game's list (later levels,
/// richer tiers), one gift of it is granted per pick, and the done button hands on to
/// <see cref="TargetToRecieveMessageAfterGiftRecieve"/>'s operation <see cref="Message"/>.
/// </summary>
public sealed class RandomCardGiftGenerator : Component
{
    public const string ResultObjectName = "RandomCardResult";

    public Text? CardResultShowText;
    public List<SceneObject> Buttons = new();
    public bool HideButtonsOnGiftGive = true;
    public List<RandomCardTier> Tiers = new();
    public SceneObject? TargetToRecieveMessageAfterGiftRecieve;
    public string Message = "";
    public SceneObject? DoneButton;

    /// <summary>The level and level count to pick the tier from; unset, "SelectedLevel" and "TotalLevels" are read.</summary>
    public int? Level;
    public int? TotalLevels;

    /// <summary>The message of the last gift given.</summary>
    public string LastGift { get; private set; } = "";

    protected override void OnFirstRun()
    {
        DoneButton?.SetActive(false);
        if (CardResultShowText == null && Engine.Scenes.Find(ResultObjectName) is { } result)
        {
            CardResultShowText = result.GetComponent<Text>();
        }
    }

    /// <summary>
    /// The tier for level <paramref name="level"/> of <paramref name="total"/> among <paramref name="tiers"/>: n nearly
    /// equal bands of consecutive levels. Clamped to the tiers there are; −1 when there are none.
    /// </summary>
    public static int TierFor(int level, int total, int tiers)
    {
        if (tiers <= 0)
        {
            return -1;
        }

        if (total <= 0)
        {
            return 0;
        }

        int t = (int)((float)level / total * tiers);
        return Math.Clamp(t, 0, tiers - 1);
    }

    public void GiveRandomGiftWithSelectedLevel()
    {
        var progress = new Progress(Engine.Prefs);
        int level = Level ?? progress.SelectedLevel;
        int total = TotalLevels ?? progress.TotalLevels;
        int tier = TierFor(level, total, Tiers.Count);
        Log.Info("Selected Tier is " + Num(level) + "  Tier " + Num(total));
        GiveRandomGiftFromTier(tier);
    }

    public void GiveRandomGiftFromTier(int t)
    {
        Log.Info("Tier " + Num(t));
        LastGift = t >= 0 && t < Tiers.Count ? Tiers[t].GiveRandomGift() : RandomCardTier.NoGift;
        if (CardResultShowText != null)
        {
            CardResultShowText.Value = LastGift;
        }

        if (HideButtonsOnGiftGive)
        {
            foreach (var b in Buttons)
            {
                b?.SetActive(false);
            }
        }

        Log.Info("Gift Message 1");
        DoneButton?.SetActive(true);
    }

    /// <summary>The done button: tells the receiver the gift was given.</summary>
    public void GiftMessage()
    {
        Log.Info("Gift Message 2");
        if (TargetToRecieveMessageAfterGiftRecieve is { IsDestroyed: false } target && Message.Length > 0)
        {
            target.SendMessage(Message);
        }
    }

    public int GetTotalTiersCount() => Tiers.Count;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
