using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Controls;

/// <summary>
/// The controls screen's behaviour: a binding clicked waits for the new key (or gamepad input) and takes it
/// unless another action of its group has it, which the message line names; Esc (or B, for a key) cancels the wait. RESTORE
/// DEFAULTS puts every binding back. The back key or the back arrow returns to the scene that opened the
/// screen. The cells are written only when a binding or the wait changes, so a frame of the screen is free.
/// Their looks are style roles (a face for changed, untouched, clashing and waiting cells, a caption that reads
/// on it), so the screen reads in every style set and follows a switch. Over a paused run (<see cref="Close"/> set)
/// the screen holds the keys while it is open, so a key pressed for a binding never reaches the run beneath.
/// </summary>
public sealed class ControlsScreen : Component, IKeyScreen
{
    public const string Hint = "Click a binding, then press the new key or gamepad button. Esc cancels.";
    public const string RestoredMessage = "Every control is back to its default.";

    /// <summary>One action's line: its four binding cells (by <see cref="BindingSlot"/>) and their captions.</summary>
    public sealed class Row
    {
        public InputAction Action = null!;
        public readonly Button[] Cells = new Button[4];
        public readonly Text[] Captions = new Text[4];
    }

    public readonly List<Row> Rows = new();
    public Text? Message;
    public Button? RestoreButton;
    public Button? BackButton;

    /// <summary>Closes the screen opened over a scene; none when it is a scene of its own, whose back leaves it.</summary>
    public Action? Close;

    /// <summary>Opens already waiting on the throttle's key with the reset key offered: the tour's picture of a refused binding.</summary>
    public bool ShowConflictOnStart;

    private Row? _waiting;
    private BindingSlot _waitingSlot;
    private long _waitFrom = -1;
    private int _shownVersion = -1;
    private (Row Row, int Slot)? _clash;
    private bool _leaving;

    /// <summary>The binding waiting for its new input, if any.</summary>
    public (InputAction Action, BindingSlot Slot)? Waiting => _waiting == null ? null : (_waiting.Action, _waitingSlot);

    protected override void OnCreated()
    {
        foreach (var row in Rows)
        {
            for (int s = 0; s < 4; s++)
            {
                var slot = (BindingSlot)s;
                row.Cells[s].OnClick.AddListener(() => Wait(row, slot));
            }
        }

        RestoreButton?.OnClick.AddListener(RestoreDefaults);
        BackButton?.OnClick.AddListener(Leave);
        Say(Hint, Theme.TextMuted);
    }

    protected override void OnEnabled()
    {
        if (Close != null)
        {
            KeyScreens.For(Engine).Open(this);
        }
    }

    protected override void OnDisabled() => Engine.GetService<KeyScreens>()?.Close(this);

    protected override void OnFirstRun()
    {
        if (ShowConflictOnStart && Rows.Find(r => r.Action.Name == "Throttle") is { } throttle)
        {
            Wait(throttle, BindingSlot.Key);
            Offer(Key.T);
        }
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (Close == null)
        {
            TakeKeys(input);
        }

        if (_shownVersion != input.Actions.Version)
        {
            Refresh();
        }
    }

    /// <summary>The waiting binding takes the key pressed; otherwise the back key leaves.</summary>
    public bool TakeKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (_waiting != null)
        {
            AwaitInput(input);
        }
        else if (input.BackPressed)
        {
            input.ConsumeBack();
            Leave();
        }

        return true;
    }

    // While a binding waits, the back action cancels the wait instead of leaving: Esc always, and the
    // back action's gamepad button when a key is awaited (for a pad it is just the button offered).
    private void AwaitInput(InputState input)
    {
        input.ConsumeBack();
        var back = input.Actions.Back;
        if (Engine.Time.FrameCount == _waitFrom)
        {
            return;
        }

        if (input.WasKeyPressed(Key.Escape)
            || (InputAction.IsKeySlot(_waitingSlot) && (input.WasGamepadPressed(back.Pad) || input.WasGamepadPressed(back.AltPad))))
        {
            StopWaiting();
            Say(Hint, Theme.TextMuted);
        }
        else if (InputAction.IsKeySlot(_waitingSlot))
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (input.WasKeyPressed(k))
                {
                    Offer(k);
                    break;
                }
            }
        }
        else
        {
            for (var p = GamepadButton.None + 1; p < GamepadButton.Count; p++)
            {
                if (input.WasGamepadPressed(p))
                {
                    Offer(p);
                    break;
                }
            }
        }
    }

    /// <summary>Starts waiting for a new input for one slot (a cell that cannot change says so instead).</summary>
    public void Wait(Row row, BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!row.Action.CanChange(slot))
        {
            Say($"{row.Action.Caption} always has {ControlNames.Of(row.Action, slot)}.", Theme.TextMuted);
            return;
        }

        StopWaiting();
        _waiting = row;
        _waitingSlot = slot;

        // The keys are the binding's now, not the focus's; the press that started the wait (Enter, a pad's A) is not the new input.
        _waitFrom = Engine.Time.FrameCount;
        UiSystem.Ensure(Engine).Events.TakeKeys(this);
        row.Captions[(int)slot].Value = InputAction.IsKeySlot(slot) ? "PRESS A KEY" : "PRESS A BUTTON";
        UiStyles.SetRoleOrColour((Image)row.Cells[(int)slot].TargetGraphic!, UiStyles.FaceGold, Theme.Gold);
        UiStyles.SetRoleOrColour(row.Captions[(int)slot], UiStyles.TextCaptionOnGold, Theme.Text);
        Say(InputAction.IsKeySlot(slot)
            ? $"Press the new key for {row.Action.Caption}. Esc cancels."
            : $"Press the new gamepad button for {row.Action.Caption}. Esc cancels.", Theme.Gold);
    }

    /// <summary>Offers a key to the waiting binding, as pressing it does.</summary>
    public BindResult Offer(Key key)
    {
        if (_waiting == null)
        {
            return new BindResult(BindStatus.Refused);
        }

        return Answer(ControlBindings.For(Engine).Bind(_waiting.Action, _waitingSlot, key), ControlNames.Of(key));
    }

    /// <summary>Offers a gamepad input to the waiting binding, as pressing it does.</summary>
    public BindResult Offer(GamepadButton pad)
    {
        if (_waiting == null)
        {
            return new BindResult(BindStatus.Refused);
        }

        return Answer(ControlBindings.For(Engine).Bind(_waiting.Action, _waitingSlot, pad), ControlNames.Of(pad));
    }

    private BindResult Answer(BindResult result, string input)
    {
        var action = _waiting!.Action;
        _clash = null;
        _shownVersion = -1;
        switch (result.Status)
        {
            case BindStatus.Conflict:
                // The wait goes on, so the player can press another key straight away; the other action's
                // cell shows red meanwhile.
                Say($"{input} is already used for {result.Other!.Caption}. Press another, or Esc to keep {ControlNames.Of(action, _waitingSlot)}.", Theme.Danger);
                _clash = ClashCell(result.Other, input);
                break;
            case BindStatus.Reserved:
                Say($"{input} always goes back. Press another.", Theme.Danger);
                break;
            case BindStatus.Refused:
                Say($"{input} cannot be used here.", Theme.Danger);
                break;
            default:
                StopWaiting();
                Say($"{action.Caption}: {input}.", Theme.Go);
                break;
        }

        return result;
    }

    public void RestoreDefaults()
    {
        StopWaiting();
        ControlBindings.For(Engine).RestoreDefaults();
        Say(RestoredMessage, Theme.Go);
    }

    /// <summary>Back to the scene that opened the screen (the main menu when none did), or off the scene it was opened over; once.</summary>
    public void Leave()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (Close != null)
        {
            Close();
            return;
        }

        var prefs = Engine.Prefs;
        string back = prefs.GetString(ControlBindings.BackSceneKey);
        prefs.DeleteKey(ControlBindings.BackSceneKey);
        VOKEApplication.LoadLevel(string.IsNullOrEmpty(back) ? VOKEGameplaySettings.getMAIN_MENU_NAME() : back);
    }

    private void StopWaiting()
    {
        UiSystem.Ensure(Engine).Events.GiveBackKeys(this);
        _waiting = null;
        _clash = null;
        _shownVersion = -1;
    }

    // The cell of the other action that holds the refused input.
    private (Row, int)? ClashCell(InputAction other, string input)
    {
        var row = Rows.Find(r => ReferenceEquals(r.Action, other));
        int first = InputAction.IsKeySlot(_waitingSlot) ? 0 : 2;
        for (int s = first; row != null && s < first + 2; s++)
        {
            if (ControlNames.Of(other, (BindingSlot)s) == input)
            {
                return (row, s);
            }
        }

        return null;
    }

    private void Say(string text, Color colour)
    {
        if (Message != null)
        {
            Message.Value = text;
            UiStyles.SetRoleOrColour(Message, UiStyles.TextRoleOf(colour), colour);
        }
    }

    // Writes every cell: its binding, in red when another action of its group has the same input (a stored
    // binding edited by hand), dimmed when it cannot change; the waiting one keeps its prompt.
    private void Refresh()
    {
        var map = Engine.Input.Actions;
        _shownVersion = map.Version;
        foreach (var row in Rows)
        {
            for (int s = 0; s < 4; s++)
            {
                var slot = (BindingSlot)s;
                if (ReferenceEquals(row, _waiting) && slot == _waitingSlot)
                {
                    continue;
                }

                ShowCell(map, row, s);
            }
        }
    }

    private void ShowCell(ActionMap map, Row row, int s)
    {
        var slot = (BindingSlot)s;
        row.Captions[s].Value = ControlNames.Of(row.Action, slot);
        // A binding that cannot change sits flat in the panel's own colour, written dim.
        bool fixedSlot = !row.Action.CanChange(slot);
        UiStyles.SetRoleOrColour(row.Captions[s], fixedSlot ? UiStyles.TextOnFaceMuted : UiStyles.TextCaption, fixedSlot ? Theme.TextMuted : Theme.Text);
        bool clash = _clash is { } c && ReferenceEquals(c.Row, row) && c.Slot == s;
        var (face, colour) = clash || map.ConflictOf(row.Action, slot) != null ? (UiStyles.FaceDanger, Theme.Danger)
            : fixedSlot ? (UiStyles.FacePanel, Theme.Panel)
            : row.Action.IsDefault(slot) ? (UiStyles.FaceQuiet, Theme.PanelLight) : (UiStyles.FacePrimary, Theme.Blue);
        UiStyles.SetRoleOrColour((Image)row.Cells[s].TargetGraphic!, face, colour);
    }
}
