using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The card gift after a finished level: three face-down cards over the screen; the player picks one, it
/// flips and shows the gift of the tier the level's place selects, and the done button leads on through
/// <see cref="GiftDidGivenNonStatic"/>. Everything runs on real time, so it works over a stopped run.
/// </summary>
public sealed class RandomCardScreen : Component
{
    public const string RootName = "Random Card Screen";
    public const int Cards = 3;
    public const float FlipSeconds = 0.3f;

    public RandomCardGiftGenerator? Generator;
    public List<SceneObject> CardBacks = new();
    public SceneObject? Face;

    /// <summary>Called once the player is done with the screen.</summary>
    public Action? OnDone;

    private float _flip = -1;

    /// <summary>The card picked, or −1 before the pick.</summary>
    public int Picked { get; private set; } = -1;

    public bool Closed { get; private set; }

    /// <summary>Opens the card screen for level <paramref name="levelIndex"/> (from 0) of <paramref name="totalLevels"/>; <paramref name="onDone"/> runs when it closes.</summary>
    public static RandomCardScreen Show(int levelIndex, int totalLevels, Action? onDone)
    {
        var canvas = Canvas.Create(RootName, DialogLook.SortOrder + 10);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var root = canvas.Owner;
        // A page of its own: over a finished run, the driving screen's clock and warnings would read through a shade.
        ShellScreens.Backdrop(root, "Backdrop").RaycastTarget = true;
        var title = UiKit.Label(root, "Heading", "PICK A CARD", 72, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 1200, 110, 0, -150);
        title.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -5));
        var sub = UiKit.Label(root, "Subheading", "Every finished level earns a gift. Later levels hold bigger ones.", 34, Theme.TextMuted, style: FontStyle.Normal);
        sub.RectTransform.Place(0.5f, 1, 1400, 60, 0, -235);

        RandomCardScreen? screen = null;
        var backs = new List<SceneObject>();
        for (int i = 0; i < Cards; i++)
        {
            int card = i;
            var back = UiKit.Button(root, "Card " + NumberText.Of(i + 1), "", Theme.Blue, 40, () => screen!.Pick(card));
            back.RectTransform.Place(0.5f, 0.5f, 360, 500, (i - 1) * 440, -60);
            var inner = UiKit.Panel(back.Owner, "Pattern", Theme.PanelLight, UiSprites.PanelSmall);
            inner.RaycastTarget = false;
            inner.RectTransform.Stretch(22, 22, 22, 22);
            var mark = UiKit.Icon(back.Owner, "Mark", GameSprites.Star, Theme.Gold);
            mark.RectTransform.Place(0.5f, 0.5f, 150, 150);
            // On the pale pattern, so it is written as on a panel (inset by the pattern's 22).
            UiKit.Label(inner.Owner, "Question", "?", 90, Theme.Text).RectTransform.Place(0.5f, 0, 200, 110, 0, 58);
            backs.Add(back.Owner);
        }

        var face = UiKit.Panel(root, "Card Face", Theme.Gold);
        face.RectTransform.Place(0.5f, 0.5f, 360, 500, 0, -60);
        UiKit.DropShadow(face.Owner, 30, 10, 0.5f);
        var faceInner = UiKit.Panel(face.Owner, "Inner", Color.FromHex("#FFF4D6"), UiSprites.PanelSmall);
        faceInner.RaycastTarget = false;
        faceInner.RectTransform.Stretch(16, 16, 16, 16);
        var giftIcon = UiKit.Icon(face.Owner, "Gift", GameSprites.Gift, Color.White);
        giftIcon.RectTransform.Place(0.5f, 1, 170, 170, 0, -130);
        var result = UiKit.Label(face.Owner, RandomCardGiftGenerator.ResultObjectName, "", 30, Theme.Panel);
        result.RectTransform.Place(0.5f, 0, 330, 220, 0, 130);
        face.Owner.SetActive(false);

        var done = UiKit.Button(root, "Done", "COLLECT", Theme.Go, 48);
        done.RectTransform.Place(0.5f, 0, 420, 120, 0, 110);

        screen = root.AddComponent<RandomCardScreen>(s =>
        {
            s.CardBacks = backs;
            s.Face = face.Owner;
            s.OnDone = onDone;
        });
        var generator = root.AddComponent<RandomCardGiftGenerator>(g =>
        {
            g.CardResultShowText = result;
            g.Buttons = backs;
            g.Tiers = VOKEGameplaySettings.Instance.CardTiers;
            g.TargetToRecieveMessageAfterGiftRecieve = root;
            g.Message = nameof(GiftDidGivenNonStatic);
            g.DoneButton = done.Owner;
            g.Level = levelIndex;
            g.TotalLevels = totalLevels;
        });
        screen.Generator = generator;
        done.OnClick.AddListener(generator.GiftMessage);

        // A card has to be picked: until then Esc does nothing here, after it Esc collects, as COLLECT does.
        DialogBack.On(root, dismiss: done, main: done);
        return screen;
    }

    /// <summary>The player's pick: the card turns over and the gift is given. Only the first pick counts.</summary>
    public void Pick(int card)
    {
        if (Picked >= 0 || Closed || card < 0 || card >= CardBacks.Count || Generator == null)
        {
            return;
        }

        Picked = card;
        if (Face != null && CardBacks[card].RectTransform is { } at && Face.RectTransform is { } face)
        {
            face.AnchoredPosition = at.AnchoredPosition;
            face.LocalScale = new Vector3(0, 1, 1);
            Face.SetActive(true);
            _flip = 0;
        }

        Generator.GiveRandomGiftWithSelectedLevel();
    }

    protected override void OnFrame()
    {
        if (_flip < 0 || Face?.RectTransform is not { } face)
        {
            return;
        }

        _flip = MathF.Min(FlipSeconds, _flip + Engine.Time.UnscaledDeltaTime);
        face.LocalScale = new Vector3(_flip / FlipSeconds, 1, 1);
        if (_flip >= FlipSeconds)
        {
            _flip = -1;
        }
    }

    /// <summary>The gift was given and the player is done: the screen goes and the caller's flow goes on.</summary>
    public void GiftDidGivenNonStatic()
    {
        if (Closed)
        {
            return;
        }

        Closed = true;
        SceneObject.Destroy(Owner);
        OnDone?.Invoke();
    }
}
