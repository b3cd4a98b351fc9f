namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>The stretch of a run a replay slows down for: its longest jump or its hardest crash.</summary>
public readonly record struct ReplayMoment(int From, int To, string Kind)
{
    /// <summary>Steps of air that make a jump worth slowing for over any crash.</summary>
    public const int BigJump = 40;

    public bool Contains(double step) => step >= From && step <= To;

    /// <summary>The run's biggest jump (every wheel off the ground the longest) or, if it never flew far, its biggest crash; null when neither happened.</summary>
    public static ReplayMoment? Find(RunRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var frames = recording.Frames;
        int bestFrom = -1, bestLength = 0, from = -1;
        for (int i = 0; i <= frames.Length; i++)
        {
            bool air = i < frames.Length && Airborne(frames[i]);
            if (air && from < 0)
            {
                from = i;
            }
            else if (!air && from >= 0)
            {
                if (i - from > bestLength)
                {
                    bestLength = i - from;
                    bestFrom = from;
                }

                from = -1;
            }
        }

        int crash = -1;
        float hardest = 0, before = 0;
        foreach (var e in recording.Events)
        {
            if (e.Kind == RunEventKind.Damage)
            {
                if (e.Value - before > hardest)
                {
                    hardest = e.Value - before;
                    crash = e.Step;
                }

                before = e.Value;
            }
        }

        // A short hop is no moment; a long jump beats any crash.
        if (bestLength >= BigJump || (crash < 0 && bestLength >= 15))
        {
            return new ReplayMoment(Math.Max(0, bestFrom - 10), bestFrom + bestLength + 10, "jump");
        }

        return crash >= 0 ? new ReplayMoment(Math.Max(0, crash - 30), crash + 45, "crash") : null;
    }

    private static bool Airborne(in RunFrame f)
    {
        for (int w = 0; w < RunFrame.WheelCount; w++)
        {
            if (f.Compression[w] > 0)
            {
                return false;
            }
        }

        return true;
    }
}
