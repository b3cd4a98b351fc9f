using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Controls;

/// <summary>
/// The game's actions beyond the ones the platform reads itself, with the keys they have always had, and
/// the words every action is shown with. Defined once per engine, before any stored binding is read.
/// </summary>
public static class GameActions
{
    /// <summary>Puts the car back on its wheels where it is stuck (T).</summary>
    public const string ResetCar = "ResetCar";

    /// <summary>Mends the car's damage (R).</summary>
    public const string Repair = "Repair";

    /// <summary>Spends a nitro refill (N).</summary>
    public const string RefillNitro = "RefillNitro";

    /// <summary>Pauses the run and resumes it (P, a gamepad's Start).</summary>
    public const string Pause = "Pause";

    // The order the controls screen lists them in, with their words.
    private static readonly (string Name, string Caption)[] Captions =
    {
        ("SteerLeft", "Steer left"), ("SteerRight", "Steer right"), ("Throttle", "Throttle"), ("Brake", "Brake / reverse"),
        ("Handbrake", "Handbrake"), ("Nitro", "Nitro"), ("LookBack", "Look back"), (ResetCar, "Reset car"), (Repair, "Repair car"),
        (RefillNitro, "Refill nitro"), (Pause, "Pause"), ("Back", "Back"), ("Confirm", "Confirm"),
    };

    /// <summary>Adds the game's actions to the map and names them all (once; later calls do nothing).</summary>
    public static void Define(ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.Find(Pause) != null)
        {
            return;
        }

        map.Define(ResetCar, ActionMap.DrivingGroup, Key.T);
        map.Define(Repair, ActionMap.DrivingGroup, Key.R);
        map.Define(RefillNitro, ActionMap.DrivingGroup, Key.N);
        map.Define(Pause, ActionMap.DrivingGroup, Key.P, Key.None, GamepadButton.Start);
        foreach (var (name, caption) in Captions)
        {
            map.Find(name)!.Caption = caption;
        }
    }

    /// <summary>Every action in the order the controls screen shows them.</summary>
    public static IEnumerable<InputAction> Listed(ActionMap map)
    {
        Define(map);
        foreach (var (name, _) in Captions)
        {
            yield return map.Find(name)!;
        }
    }

    /// <summary>One of the game's actions of the running engine.</summary>
    public static InputAction Get(ActionMap map, string name)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.Find(name) is { } action)
        {
            return action;
        }

        Define(map);
        return map.Find(name) ?? throw new ArgumentException($"No action '{name}'.", nameof(name));
    }

    /// <summary>The action went down this frame in the running engine.</summary>
    public static bool WasPressed(string name)
    {
        var map = Engine.Current.Input.Actions;
        return map.WasPressed(Get(map, name));
    }
}
