using System.Numerics;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// A run made without driving, for the tour, the soak and benchmarks: a car carried along a level's
/// driving line at the speeds the line asks for, through its rings in order, to the end of the line.
/// It is packed like a real recording, so it plays and measures the same.
/// </summary>
public static class DemoRun
{
    /// <summary>How fast the carried car gathers speed, m/s².</summary>
    public const float Accelerate = 4.5f;

    /// <summary>Carries a car along <paramref name="line"/>; <paramref name="rings"/> are the rings' places in order, each counted at the step that passes nearest it.</summary>
    public static RunRecording Along(DrivingLine line, IReadOnlyList<Vector3> rings, GameEnvironment env, int level, float lift = 0.55f, float pace = 1f, Vector3 offset = default)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(rings);
        var rec = new RunRecording { Environment = env, Level = level, Completed = true };
        int ring = 0;
        float bestRing = float.MaxValue;
        int bestStep = -1;
        float spin = 0;
        var at = line.Points[0];
        int next = 1;
        var heading = Vector3.Normalize(Flat(line.Points[1] - line.Points[0]) + new Vector3(0, 0, 1e-4f));
        float speed = 0;
        for (int step = 0; next < line.Count && step < 100_000; step++)
        {
            // Away from the line as a car pulls away: a few metres a second more every second, up to the line's speed.
            float want = MathF.Max(6f, line.Speeds[next] * pace);
            speed = speed < want ? MathF.Min(want, speed + (Accelerate * RunRecording.StepSeconds)) : want;
            float go = speed * RunRecording.StepSeconds;
            while (go > 0 && next < line.Count)
            {
                var to = line.Points[next];
                float d = Vector3.Distance(at, to);
                if (d <= go)
                {
                    at = to;
                    go -= d;
                    next++;
                }
                else
                {
                    var dir = (to - at) / d;
                    at += dir * go;
                    go = 0;
                    if (Flat(dir).LengthSquared() > 1e-4f)
                    {
                        heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(Flat(dir)), 0.2f));
                    }
                }
            }

            spin = (spin + (speed * RunRecording.StepSeconds / 0.35f)) % MathF.Tau;
            var frame = new RunFrame
            {
                Position = at + offset + new Vector3(0, lift, 0),
                Rotation = Transform.LookRotation(heading, Vector3.UnitY),
            };
            for (int w = 0; w < RunFrame.WheelCount; w++)
            {
                frame.Compression[w] = 0.08f;
                frame.Spin[w] = spin;
            }

            rec.Poses.Append(frame);

            // A ring counts where the line passes nearest it, once it starts to draw away.
            if (ring < rings.Count)
            {
                float away = Vector3.Distance(at, rings[ring]);
                if (away < bestRing)
                {
                    bestRing = away;
                    bestStep = step;
                }
                else if (bestStep >= 0 && away > bestRing + 2)
                {
                    rec.Events.Add(new RunEvent(bestStep, RunEventKind.Ring, ++ring, 0));
                    bestRing = float.MaxValue;
                    bestStep = -1;
                }
            }
        }

        rec.FinishStep = rec.Steps;
        rec.Events.Sort(static (a, b) => a.Step.CompareTo(b.Step));
        rec.Events.Add(new RunEvent(Math.Max(0, rec.Steps - 1), RunEventKind.Completed, 0, rec.Seconds));
        return rec;
    }

    /// <summary>The demo run of a built level: its line and its rings (null when the level has no line).</summary>
    public static RunRecording? Of(LevelInfo level, GameEnvironment env, int index, float pace = 1f, Vector3 offset = default)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Line == null)
        {
            return null;
        }

        var rings = new List<Vector3>();
        if (level.levelDetail?.FindChild(LevelWiring.RingsName) is { } chain)
        {
            foreach (var r in chain.Children)
            {
                rings.Add(r.Transform.Position);
            }
        }

        return Along(level.Line, rings, env, index, pace: pace, offset: offset);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
