/*
 * Builds the daily-reward screen in code and hands its pieces to DailyRewardDialogueHandler, which
 * decides what shows and pays the claim. Template wraps Build; Build makes the canvas and box,
 * then the row, glow, buttons and countdown, and adds the handler last, once the objects it
 * controls exist. The day cells are not made here: the handler gets a template around Cell and
 * passes it on with each reward of the settings' list. The claim button, the double offer and the
 * countdown are all built up front, and the handler's RefreshClaim switches between them.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>The daily-reward dialog's template: a panel over the menu with the week's row of cells, the claim button and the countdown.</summary>
internal static class DailyRewardDialog
{
    public const string RootName = "Daily Reward Dialog";
    /// <summary>
    /// Sets the cell's size, the row's width and, through the handler, the scroll distance, so the
    /// three stay in step.
    /// </summary>
    public const float CellWidth = 200;
    public const float CellSpacing = 22;
    public const string DoubleSlotName = "Double Reward";
    public const string DoubleButtonName = "Double Reward Button";

    /// <summary>
    /// Each creation runs Build afresh; the parent argument is ignored because the dialog brings
    /// its own canvas as root.
    /// </summary>
    public static ObjectTemplate Template() => new(RootName, _ => Build());

    private static SceneObject Build()
    {
        var (root, box) = Frame();
        var row = CellRow(box);
        // One glow serves the whole row: RefreshClaim hides it, then MarkAsClaim moves it into
        // today's cell and centres it. At 290 by 370 against a cell of 200 by 270, it reaches 45
        // units past the sides and 50 past the top and bottom.
        var glow = UiKit.Icon(box, "Claim Glow", UiSprites.Glow, Theme.Gold.WithAlpha(0.8f));
        glow.RectTransform.Place(0.5f, 0.5f, CellWidth + 90, 370);

        // The button callbacks capture this variable, not its value, so they can be created while
        // it is still null; it is assigned below, before a press needs it.
        DailyRewardDialogueHandler? handler = null;
        var claim = UiKit.Button(box, "Claim", "CLAIM", Theme.Go, 52, () => handler!.ClaimDailyReward());
        claim.RectTransform.Place(0.5f, 0, 460, 120, 0, 100);
        var doubleSlot = DoubleSlot(box, () => handler!);
        var (noClaim, time) = Countdown(box);
        var close = UiKit.IconButton(box, "Close", UiSprites.Close, Theme.Danger, Theme.Text, () => handler!.CloseButtonPressed());
        close.RectTransform.Place(1, 1, 90, 90, -60, -60);
        DialogBack.On(root, dismiss: close, main: claim);

        box.AddComponent<CanvasGroup>();
        UIAnimations.View(box, "spring-in", "idle-breathe", "shrink-out");

        var rewards = VOKEGameplaySettings.Instance.DailyRewardList;
        // The handler's first run builds cells only when both the template and the row are set, so
        // the fields are filled in the configuring callback.
        handler = root.AddComponent<DailyRewardDialogueHandler>(h =>
        {
            h.Rewards = rewards;
            h.TimeDisplay = time;
            h.Claim = claim.Owner;
            h.NoClaim = noClaim;
            h.ClaimObjectGlow = glow.Owner;
            h.DoubleReward = doubleSlot;
            // Cell needs a parent to build under, so this template works only when created with
            // one; the handler supplies the row.
            h.RewardCellTemplate = new ObjectTemplate("Reward Cell", p => Cell(p!));
            h.RewardCellsParent = row;
            h.CellWidth = CellWidth;
        });
        return root;
    }

    // The canvas over the menu, the dim, and the box with its gift, heading and line under it.
    private static (SceneObject Root, SceneObject Box) Frame()
    {
        // Sorts five above DialogLook.SortOrder, so it lies over a canvas using that order. The
        // dim is created before the box and so is drawn behind it.
        var canvas = Canvas.Create(RootName, DialogLook.SortOrder + 5);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var dim = SceneObject.CreateUi("Dim", canvas.Owner);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>(i => i.Color = Theme.Dim);
        var box = UiKit.Panel(canvas.Owner, "Box", Theme.Panel);
        box.RectTransform.Place(0.5f, 0.5f, 1680, 760);
        UiKit.DropShadow(box.Owner, 30, 12, 0.5f);
        var edge = UiKit.Panel(box.Owner, "Edge", Theme.PanelLight);
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(10, 10, 10, 10);
        var gift = UiKit.Icon(box.Owner, "Gift", GameSprites.Gift, Color.White);
        gift.RectTransform.Place(0.5f, 1, 110, 110, -360, -80);
        var title = UiKit.Label(box.Owner, "Heading", "DAILY REWARDS", 64, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 700, 100, 60, -80);
        // Fixed wording, not derived from the reward list, so a change of cycle length does not
        // alter it.
        var sub = UiKit.Label(box.Owner, "Subheading", "Come back every day: day 7 pays the most.", 32, Theme.TextMuted, style: FontStyle.Normal);
        sub.RectTransform.Place(0.5f, 1, 1200, 50, 0, -150);
        return (canvas.Owner, box.Owner);
    }

    // The week's cells in a row, inside a frame that clips the row as it slides to today.
    private static SceneObject CellRow(SceneObject box)
    {
        var frame = SceneObject.CreateUi("Row Frame", box);
        // The handler's Scroll reads the visible width from the row's parent, so the row must stay
        // a direct child of this frame.
        frame.RectTransform!.Place(0.5f, 0.5f, 1560, 300, 0, 10);
        frame.AddComponent<RectMask2D>();
        var row = SceneObject.CreateUi("Reward Cells", frame);
        // Seven cells and six gaps: 7 × 200 + 6 × 22 = 1532, which fits the 1560 frame, so Scroll
        // leaves the row centred. With eight rewards Scroll computes 1754 and shifts the row.
        row.RectTransform!.Place(0.5f, 0.5f, (7 * CellWidth) + (6 * CellSpacing), 280);
        row.AddComponent<HorizontalLayoutGroup>(h => h.Spacing = CellSpacing);
        return row;
    }

    // Beside the claim: a rewarded video pays the day's reward twice. The button shows only while a video is ready.
    private static SceneObject DoubleSlot(SceneObject box, Func<DailyRewardDialogueHandler> handler)
    {
        // Two switches govern the offer: the handler turns this slot on and off with the claim,
        // while WatchVideoHandler holds the button inside as its UI, so neither overwrites the
        // other's state.
        var doubleSlot = SceneObject.CreateUi(DoubleSlotName, box);
        doubleSlot.RectTransform!.Place(0.5f, 0, 400, 110, 480, 105);
        var video = doubleSlot.AddComponent<WatchVideoHandler>();
        var doubleButton = UiKit.Button(doubleSlot, DoubleButtonName, "DOUBLE IT (VIDEO)", Theme.Gold, 30, video.WatchVideo);
        doubleButton.RectTransform.Stretch();
        video.UI = doubleButton.Owner;
        // The handler comes through a function because this runs before it exists; the lookup
        // happens only when a video completes.
        video.OnVideoAdCompleted.AddListener(() => handler().ClaimDoubledDailyReward());
        return doubleSlot;
    }

    // In the claim's place while no reward is due: the time to the next one.
    private static (SceneObject NoClaim, Text Time) Countdown(SceneObject box)
    {
        var noClaim = SceneObject.CreateUi("No Claim", box);
        noClaim.RectTransform!.Place(0.5f, 0, 700, 150, 0, 110);
        UiKit.Label(noClaim, "Caption", "NEXT REWARD IN", 32, Theme.TextMuted).RectTransform.Place(0.5f, 1, 700, 50, 0, -25);
        var pill = UiKit.Panel(noClaim, "Time Back", Theme.Counter, UiSprites.Pill);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(0.5f, 0, 380, 84, 0, 42);
        // Starts empty: ShowRemaining fills it once RefreshClaim finds nothing claimable, then
        // rewrites it only when the whole second changes.
        var time = UiKit.Label(pill.Owner, "Time", "", 52, Theme.Text);
        time.RectTransform.Stretch();
        return (noClaim, time);
    }

    /// <summary>
    /// Makes an unfilled cell: the texts are blank and the coin is a starting picture.
    /// DailyRewardUI receives the references through which SetTexts, SetHeading and MarkAsClaim
    /// write later.
    /// </summary>
    private static SceneObject Cell(SceneObject parent)
    {
        var cell = UiKit.Panel(parent, "Reward Cell", Theme.PanelLight);
        cell.RaycastTarget = false;
        cell.RectTransform.Place(0.5f, 0.5f, CellWidth, 270);
        var icon = UiKit.Icon(cell.Owner, "Icon", GameSprites.Coin, Color.White);
        icon.RectTransform.Place(0.5f, 0.5f, 96, 96, 0, 16);

        // A claimed day's shade and tick go over its picture but under its texts, which stay readable.
        var claimed = UiKit.Panel(cell.Owner, "Claimed", Theme.Counter);
        claimed.RaycastTarget = false;
        claimed.RectTransform.Stretch();
        var tick = UiKit.Panel(claimed.Owner, "Tick Back", Theme.Go, UiSprites.Circle);
        tick.RaycastTarget = false;
        tick.RectTransform.Place(0.5f, 0.5f, 100, 100, 0, 10);
        UiKit.Icon(tick.Owner, "Tick", UiSprites.Check, Color.White).RectTransform.Stretch(18, 18, 18, 18);
        // Hidden until RefreshClaim turns it on for the days before the cycle's next place: with
        // next at 2, cells 0 and 1 show the tick.
        claimed.Owner.SetActive(false);
        var heading = UiKit.Label(cell.Owner, "Heading", "", 32, Theme.Text);
        heading.RectTransform.Place(0.5f, 1, CellWidth - 20, 46, 0, -30);
        var amount = UiKit.Label(cell.Owner, "Amount", "", 36, Theme.Gold);
        amount.RectTransform.Place(0.5f, 0, CellWidth - 10, 44, 0, 66);
        var name = UiKit.Label(cell.Owner, "Name", "", 24, Theme.TextMuted, style: FontStyle.Normal);
        name.RectTransform.Place(0.5f, 0, CellWidth - 10, 34, 0, 28);
        cell.Owner.AddComponent<DailyRewardUI>(u =>
        {
            u.Heading = heading;
            u.Name = name;
            u.Ammount = amount;
            u.Icon = icon;
            u.Claimed = claimed.Owner;
        });
        return cell.Owner;
    }
}
