namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>What happened in a run, for a replay to show and to be checked against.</summary>
public enum RunEventKind : byte
{
    /// <summary>A ring was driven through; <see cref="RunEvent.Index"/> is how many have been collected now.</summary>
    Ring = 1,

    /// <summary>A part came off; <see cref="RunEvent.Index"/> is its place in the car's part list.</summary>
    PartBroken = 2,

    /// <summary>The damage score changed; <see cref="RunEvent.Value"/> is the new score.</summary>
    Damage = 3,

    /// <summary>The car was put back on its wheels or at the start (a reset or a fall).</summary>
    Reset = 4,

    /// <summary>The run ended completed.</summary>
    Completed = 5,

    /// <summary>The run ended failed.</summary>
    Failed = 6,
}

/// <summary>One thing that happened, at the physics step (from 0, the run's first) whose end it was seen at.</summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind, int Index, float Value)
{
    public override string ToString() => $"{Step}:{Kind}:{Index}:{Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}";
}
