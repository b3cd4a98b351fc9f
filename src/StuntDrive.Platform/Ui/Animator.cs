using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// A state machine's parameter table (triggers, bools, floats, integers) and the state it plays.
/// Controls with an Animation transition set their trigger names here; animated screens read them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public float Speed = 1f;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    /// <summary>The state last played.</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Told of every trigger set and state played, for behaviours that animate in code.</summary>
    public event Action<string>? Fired;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        Fired?.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether a trigger is set; consuming it clears it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void Play(string state)
    {
        CurrentState = state;
        Fired?.Invoke(state);
    }
}
