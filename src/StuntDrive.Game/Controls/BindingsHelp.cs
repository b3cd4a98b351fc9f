using System.Text;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Controls;

/// <summary>
/// A help text that names keys, written from the player's own bindings: <see cref="Words"/> holds the text with
/// each action's name in braces ("{Pause} resume"), which becomes its keys (or, in <see cref="Gamepad"/> help, its
/// gamepad inputs). It is written again whenever a binding changes, so rebinding Throttle to I makes every help
/// on screen say I.
/// </summary>
public sealed class BindingsHelp : Component
{
    /// <summary>
    /// The settings' help, for the keyboard and the gamepad alike (on the gamepad a line whose action has no
    /// gamepad input is left out).
    /// </summary>
    public const string SettingsLines =
        "{Throttle}   accelerate\n{Brake}   brake, reverse\n{SteerLeft SteerRight}   steer\n{Handbrake}   handbrake\n{Nitro}   nitro\n{LookBack}   look back\n"
        + "{ResetCar}   back on the wheels\n{Repair}   repair kit\n{RefillNitro}   nitro refill\n{Pause}   pause\n{Back}   back";

    public Text? Target;

    /// <summary>The text with the actions' names in braces.</summary>
    public string Words = "";

    /// <summary>Names the gamepad's inputs instead of the keys.</summary>
    public bool Gamepad;

    private int _shownVersion = -1;

    /// <summary>Puts a help text with the actions' names in braces on <paramref name="target"/>, kept in step with the bindings.</summary>
    public static BindingsHelp Attach(Text target, string words, bool gamepad = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Value = Fill(Platform.Core.Engine.Current.Input.Actions, words, gamepad);
        return target.Owner.AddComponent<BindingsHelp>(h =>
        {
            h.Target = target;
            h.Words = words;
            h.Gamepad = gamepad;
        });
    }

    protected override void OnAfterFrame()
    {
        var map = Engine.Input.Actions;
        if (Target == null || _shownVersion == map.Version)
        {
            return;
        }

        _shownVersion = map.Version;
        Target.Value = Fill(map, Words, Gamepad);
    }

    /// <summary>
    /// The text with each "{Action}" written as the action's keys (or gamepad inputs); "{Left Right}" names two
    /// actions slot by slot ("A D / Left Right", "L stick" for the two halves of one stick). On the gamepad each action
    /// gets its first input, and a line naming only actions without any gamepad input is left out. An unknown name stays as written.
    /// </summary>
    public static string Fill(ActionMap map, string words, bool gamepad = false)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(words);
        GameActions.Define(map);
        var lines = words.Split('\n');
        var kept = new List<string>(lines.Length);
        foreach (var line in lines)
        {
            var text = new StringBuilder(line.Length + 16);
            bool named = false, bound = false;
            int at = 0;
            while (at < line.Length)
            {
                int open = line.IndexOf('{', at);
                int close = open < 0 ? -1 : line.IndexOf('}', open + 1);
                if (close < 0)
                {
                    text.Append(line, at, line.Length - at);
                    break;
                }

                text.Append(line, at, open - at);
                var actions = line[(open + 1)..close].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(map.Find).ToArray();
                if (actions.Length == 0 || actions.Any(a => a == null))
                {
                    text.Append(line, open, close - open + 1);
                }
                else
                {
                    named = true;
                    string names = Names(actions!, gamepad);
                    bound |= names != ControlNames.Of(Key.None);
                    text.Append(names);
                }

                at = close + 1;
            }

            if (!gamepad || !named || bound)
            {
                kept.Add(text.ToString());
            }
        }

        return string.Join('\n', kept);
    }

    // One action's inputs, or two actions' side by side slot by slot.
    private static string Names(InputAction[] actions, bool gamepad)
    {
        if (actions.Length == 1)
        {
            return gamepad ? FirstPad(actions[0]) : ControlNames.KeysOf(actions[0]);
        }

        // The gamepad's names are long: its help gives each action its first input (the controls screen lists both).
        BindingSlot[] slotsShown = gamepad ? [BindingSlot.Pad] : [BindingSlot.Key, BindingSlot.AltKey];
        var slots = new List<string>(2);
        foreach (var slot in slotsShown)
        {
            var held = actions.Where(a => ControlNames.Holds(a, slot)).Select(a => ControlNames.Of(a, slot)).ToArray();
            if (held.Length == 0)
            {
                continue;
            }

            slots.Add(OneStick(held) ?? string.Join(' ', held));
        }

        return slots.Count == 0 ? ControlNames.Of(Key.None) : string.Join(" / ", slots);
    }

    private static string FirstPad(InputAction action) =>
        ControlNames.Holds(action, BindingSlot.Pad) ? ControlNames.Of(action, BindingSlot.Pad) : ControlNames.PadsOf(action);

    // "L stick left" and "L stick right" are one stick to the player.
    private static string? OneStick(string[] held)
    {
        if (held.Length != 2)
        {
            return null;
        }

        int a = held[0].LastIndexOf(' '), b = held[1].LastIndexOf(' ');
        return a > 0 && b > 0 && held[0][..a] == held[1][..b] && held[0].Contains("stick", StringComparison.Ordinal) ? held[0][..a] : null;
    }
}
