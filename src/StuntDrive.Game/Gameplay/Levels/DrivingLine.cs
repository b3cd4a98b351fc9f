using System.Numerics;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>A level's driving line ready to follow: points in order, the speed to carry at each (m/s) and where nitro is held.</summary>
public sealed class DrivingLine
{
    public DrivingLine(Vector3[] points, float[] speeds, bool[] nitro, bool[]? straight = null)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(speeds);
        ArgumentNullException.ThrowIfNull(nitro);
        if (points.Length != speeds.Length || points.Length != nitro.Length)
        {
            throw new ArgumentException("a driving line needs a speed and a nitro flag for every point");
        }

        Points = points;
        Speeds = speeds;
        Nitro = nitro;
        Straight = straight ?? new bool[points.Length];
        if (Straight.Length != points.Length)
        {
            throw new ArgumentException("a driving line needs a straight flag for every point");
        }
    }

    public Vector3[] Points { get; }

    /// <summary>Target speed at each point, metres a second.</summary>
    public float[] Speeds { get; }

    /// <summary>Nitro held on the way to each point.</summary>
    public bool[] Nitro { get; }

    /// <summary>The wheel held straight on the way to each point.</summary>
    public bool[] Straight { get; }

    public int Count => Points.Length;

    /// <summary>The line a level file describes, or null when it has none.</summary>
    public static DrivingLine? From(LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.Line is not { Count: >= 2 } line)
        {
            return null;
        }

        var points = new Vector3[line.Count];
        var speeds = new float[line.Count];
        var nitro = new bool[line.Count];
        var straight = new bool[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            var p = line[i].Position!;
            points[i] = new Vector3(p[0], p[1], p[2]);
            speeds[i] = (line[i].Speed ?? 0) / 3.6f;
            nitro[i] = line[i].Nitro;
            straight[i] = line[i].Straight;
        }

        return new DrivingLine(points, speeds, nitro, straight);
    }
}
