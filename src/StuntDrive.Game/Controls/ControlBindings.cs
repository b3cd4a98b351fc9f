using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Controls;

/// <summary>
/// The player's bindings in the preference store: one key per changed slot ("Binding.Throttle.Key" = "I",
/// "Binding.Nitro.Pad" = "RightShoulder"), by name so a stored binding survives a reordering of the lists.
/// A slot back at its default has no key, so a player who never rebinds stores nothing.
/// </summary>
public readonly struct ControlBindings
{
    public const string Prefix = "Binding.";

    /// <summary>The scene the controls screen goes back to (the main menu when none is stored).</summary>
    public const string BackSceneKey = PrefKeys.ControlsBackScene;

    private static readonly BindingSlot[] Slots = { BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Pad, BindingSlot.AltPad };

    private readonly PreferenceStore _prefs;
    private readonly ActionMap _map;

    public ControlBindings(PreferenceStore prefs, ActionMap map)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        _map = map ?? throw new ArgumentNullException(nameof(map));
    }

    public static ControlBindings For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new ControlBindings(engine.Prefs, engine.Input.Actions);
    }

    public static string StoredKey(InputAction action, BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Prefix + action.Name + "." + slot;
    }

    /// <summary>Rebinds a keyboard slot and stores the action's bindings when it changed.</summary>
    public BindResult Bind(InputAction action, BindingSlot slot, Key key) => Stored(action, _map.Bind(action, slot, key));

    public BindResult Bind(InputAction action, BindingSlot slot, GamepadButton pad) => Stored(action, _map.Bind(action, slot, pad));

    private BindResult Stored(InputAction action, BindResult result)
    {
        if (result.Changed)
        {
            Store(action);
        }

        return result;
    }

    // Every slot of the action, since a key that moved from its other slot changed that one too.
    private void Store(InputAction action)
    {
        foreach (var slot in Slots)
        {
            string key = StoredKey(action, slot);
            if (action.IsDefault(slot))
            {
                _prefs.DeleteKey(key);
            }
            else
            {
                _prefs.SetString(key, InputAction.IsKeySlot(slot) ? action.KeyIn(slot).ToString() : action.PadIn(slot).ToString());
            }
        }
    }

    /// <summary>Every action back to its default bindings, and no binding left in the store.</summary>
    public void RestoreDefaults()
    {
        _map.RestoreDefaults();
        foreach (var action in _map.Actions)
        {
            foreach (var slot in Slots)
            {
                _prefs.DeleteKey(StoredKey(action, slot));
            }
        }
    }

    /// <summary>
    /// Reads the stored bindings into the map. A value that names no key or button, or one a slot cannot
    /// hold, is logged and left at its default; a stored clash is kept and shown as a conflict.
    /// </summary>
    public void Load(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        foreach (var action in _map.Actions)
        {
            foreach (var slot in Slots)
            {
                string key = StoredKey(action, slot);
                if (!_prefs.HasKey(key))
                {
                    continue;
                }

                string text = _prefs.GetString(key);
                int value = -1;
                if (InputAction.IsKeySlot(slot) ? Named(text, out Key k) && (value = (int)k) >= 0
                    : Named(text, out GamepadButton p) && (value = (int)p) >= 0)
                {
                    if (_map.Load(action, slot, value))
                    {
                        continue;
                    }
                }

                log.Warning($"The stored binding {key} = '{PreferenceStore.Shown(text)}' is not one the game can use; {action.Caption} keeps {ControlNames.Of(action, slot)}.");
            }
        }
    }

    // Exactly one name of the list, as the store writes it: a number, or a list of names such as
    // "A, B" (which an enum parse would run together into another key), is not a binding.
    private static bool Named<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        return Enum.IsDefined(typeof(T), text) && Enum.TryParse(text, false, out value);
    }
}
