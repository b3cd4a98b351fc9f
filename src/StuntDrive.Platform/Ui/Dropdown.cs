/*
 * Clicks and submits meet in OnSubmit, which switches between Show and Hide. Show builds a
 * temporary tree under the topmost canvas, a full-size blocker button and a list with one button
 * per option, and Hide destroys both. A picked item goes through Choose to Value, whose setter
 * clamps the index, refreshes the caption and notifies. Open dropdowns are also kept in one
 * OpenLists per engine, whose stage closes the newest on the back key.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Shows the chosen one of its options; pressed, it opens a list over everything on its canvas.
/// Choosing an option sets <see cref="Value"/>, fires <see cref="OnValueChanged"/> once and closes the
/// list; pressing outside the list or the back key closes it unchanged (and that back key does
/// nothing else that frame).
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class OptionData
    {
        public OptionData(string text = "", Sprite? image = null)
        {
            Text = text;
            Image = image;
        }

        public string Text;
        public Sprite? Image;
    }

    /// <summary>
    /// Never negative, but it can lie past the end of Options when entries are removed from that
    /// public list directly; RefreshShownValue then shows an empty caption.
    /// </summary>
    private int _value;
    private SceneObject? _blocker;
    private SceneObject? _list;

    /// <summary>
    /// Call RefreshShownValue after editing this list directly. An open list is built from the
    /// options present when Show ran and does not follow later edits.
    /// </summary>
    public readonly List<OptionData> Options = new();
    public readonly SceneEvent<int> OnValueChanged = new();

    public Text? CaptionText;
    public Image? CaptionImage;

    // The opened list's look.
    public float ItemHeight = 64;
    public int ItemFontSize = 30;
    public Color ListColor = Color.FromHex("#1E2A44");
    public Color ItemColor = Color.FromHex("#2A3A5C");
    public Color ItemHighlightColor = Color.FromHex("#3D5A8C");
    public Color ItemTextColor = Color.White;
    public Color CheckColor = Color.FromHex("#FFC83D");

    /// <summary>
    /// Tests Exists as well as null, so a list destroyed from elsewhere, for instance along with
    /// its canvas, counts as closed.
    /// </summary>
    public bool IsExpanded => _list is { Exists: true };

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. With none, the inner Max keeps the
        // upper bound at 0, so Clamp does not get a maximum below its minimum.
        v = Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));
        if (v == _value)
        {
            // The index is unchanged but the option behind it may not be, so the caption is still
            // redrawn. No event fires.
            RefreshShownValue();
            return;
        }

        _value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var t in texts)
        {
            Options.Add(new OptionData(t));
        }

        // The index stays as it was; the refresh matters when the list was empty and option 0 has
        // just appeared.
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written directly rather than through Set, so clearing does not fire OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = _value < Options.Count ? Options[_value] : null;
        if (CaptionText != null)
        {
            CaptionText.Value = option?.Text ?? "";
        }

        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            // Switched off when the option has no picture, so no empty image is drawn in the
            // caption.
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // The list hangs from the canvas, not from this control, so it would stay on screen if it
        // were not closed here.
        Hide();
    }

    public void OnPointerClick(PointerEventData e) => OnSubmit();

    /// <summary>Opens the list, or closes it when it is open.</summary>
    public void OnSubmit()
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the option list below the control (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }

        // The loop runs on to the root without stopping, so the outermost canvas wins over nested
        // ones. With no canvas above, the owner itself stays the parent.
        var canvasObj = Owner;
        for (var p = Owner; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() != null)
            {
                canvasObj = p;
            }
        }

        // Placing the list needs the canvas rectangle, so before the first layout nothing opens.
        if (canvasObj.Transform is not RectTransform canvasRt || !canvasRt.HasLayout)
        {
            return;
        }

        // Created before the list under the same parent, so the list lies over it and only presses
        // outside the list reach it.
        _blocker = SceneObject.CreateUi("Blocker", canvasObj);
        _blocker.RectTransform!.Stretch();
        _blocker.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0.25f));
        _blocker.AddComponent<Button>(b =>
        {
            b.Transition = Transition.None;
            b.Navigable = false; // the pointer's way out; the keys have Esc
            b.OnClick.AddListener(Hide);
        });

        // The control's corners in canvas space place the list.
        var screen = RectTransform.ScreenBounds;
        // Screen Y grows downward and canvas Y upward, so the screen's YMax gives the bottom edge
        // here.
        canvasRt.ScreenToLocal(new Vector2(screen.X, screen.YMax), out var bottomLeft);
        canvasRt.ScreenToLocal(new Vector2(screen.XMax, screen.Y), out var topRight);
        const float Pad = 8;
        float width = topRight.X - bottomLeft.X;
        float height = (Options.Count * ItemHeight) + (2 * Pad);
        var canvasRect = canvasRt.LocalRect;
        // Three options of 64 need 3 * 64 + 16 = 208, plus a gap of 6. The list goes below if 214
        // units are free there, and also when neither side has room.
        bool below = bottomLeft.Y - height - 6 >= canvasRect.Y || topRight.Y + height + 6 > canvasRect.YMax;
        // The pivot is the list's top left corner, so opening above adds the full height to leave
        // the bottom edge 6 over the control.
        float top = below ? bottomLeft.Y - 6 : topRight.Y + 6 + height;

        _list = SceneObject.CreateUi("Dropdown List", canvasObj);
        var lrt = _list.RectTransform!;
        lrt.Anchor(0.5f, 0.5f);
        lrt.Pivot = new Vector2(0, 1);
        lrt.SizeDelta = new Vector2(width, height);
        lrt.AnchoredPosition = new Vector2(bottomLeft.X, top);
        _list.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.PanelSmall;
            i.Type = ImageType.Sliced;
            i.Color = ListColor;
        });
        _list.AddComponent<SoftShadow>(s =>
        {
            s.Size = 18;
            s.Color = Color.Black.WithAlpha(0.45f);
        });

        for (int k = 0; k < Options.Count; k++)
        {
            // The click handler runs after the loop has ended, when k would equal Options.Count,
            // so it needs its own copy.
            int index = k;
            var item = SceneObject.CreateUi($"Item {k}: {Options[k].Text}", _list);
            var irt = item.RectTransform!;
            irt.AnchorMin = new Vector2(0, 1);
            irt.AnchorMax = new Vector2(1, 1);
            irt.Pivot = new Vector2(0.5f, 1);
            irt.SizeDelta = new Vector2(-2 * Pad, ItemHeight - 4);
            // Items hang from the list's top edge. At the default height item 0 starts at -10 and
            // is 60 tall, item 1 starts at -74, which leaves a gap of 4.
            irt.AnchoredPosition = new Vector2(0, -Pad - (k * ItemHeight) - 2);
            var bg = item.AddComponent<Image>(i =>
            {
                i.Sprite = UiSprites.PanelSmall;
                i.Type = ImageType.Sliced;
                i.Color = k == _value ? ItemHighlightColor : ItemColor;
            });
            item.AddComponent<Button>(b =>
            {
                b.FocusFirst = k == _value; // the keys start on the current choice
                b.Colors.HighlightedColor = Color.FromBytes(230, 240, 255);
                b.OnClick.AddListener(() => Choose(index));
            });

            var label = SceneObject.CreateUi("Item Label", item);
            // The wider right inset keeps long text clear of the check mark.
            label.RectTransform!.Stretch(left: 24, right: 56);
            label.AddComponent<Text>(t =>
            {
                t.Value = Options[index].Text;
                t.FontSize = ItemFontSize;
                t.Color = ItemTextColor;
                t.Alignment = TextAnchor.MiddleLeft;
                t.RaycastTarget = false;
            });

            if (k == _value)
            {
                var check = SceneObject.CreateUi("Item Checkmark", item);
                check.RectTransform!.Place(1, 0.5f, 36, 36, -30);
                check.AddComponent<Image>(i =>
                {
                    i.Sprite = UiSprites.Check;
                    i.Color = CheckColor;
                    i.RaycastTarget = false;
                });
            }
        }

        UiSystem.Relayout(_blocker.RectTransform!);
        UiSystem.Relayout(lrt);
        // Added only once the list is built, so the early returns above leave no entry behind.
        OpenLists.For(Engine).Lists.Add(this);
    }

    private void Choose(int index)
    {
        // Closes first, so listeners of OnValueChanged run with the list already gone and may open
        // it again. Picking the current option closes the list without an event.
        Hide();
        Value = index;
    }

    /// <summary>
    /// Also called when nothing is open, as from OnDisabled; each part is checked by itself.
    /// </summary>
    public void Hide()
    {
        if (_list != null)
        {
            SceneObject.Destroy(_list);
            _list = null;
        }

        if (_blocker != null)
        {
            SceneObject.Destroy(_blocker);
            _blocker = null;
        }

        // Uses GetService rather than For, so closing does not create the registry when no list
        // was ever opened.
        Engine.GetService<OpenLists>()?.Lists.Remove(this);
    }

    /// <summary>
    /// The engine's open lists, newest last. The back key is looked at in the UI-events stage, before any
    /// component's frame hook, so the press that closes a list is used up before a screen's own back
    /// handler could take it as "leave".
    /// </summary>
    private sealed class OpenLists
    {
        public readonly List<Dropdown> Lists = new();
        private readonly Engine _engine;

        private OpenLists(Engine engine) => _engine = engine;

        /// <summary>
        /// The stage is added only together with the new service, so CloseOnBack runs once per
        /// frame however many dropdowns open.
        /// </summary>
        public static OpenLists For(Engine engine)
        {
            var lists = engine.GetService<OpenLists>();
            if (lists == null)
            {
                lists = new OpenLists(engine);
                engine.SetService(lists);
                engine.AddStage(FrameStage.UiEvents, lists.CloseOnBack);
            }

            return lists;
        }

        private void CloseOnBack()
        {
            if (Lists.Count == 0 || !_engine.Input.BackPressed)
            {
                return;
            }

            _engine.Input.ConsumeBack();
            // One press closes one list. Hide takes the entry out of Lists itself.
            Lists[^1].Hide();
        }
    }
}
