namespace StuntDrive.Game.Editor;

/// <summary>
/// One autopilot drive of a proof, written by the thread that drives it and read by the editor's frames: how far
/// it has got (0…1), and once <see cref="Done"/> is set, how it ended. The result is written before the flag.
/// </summary>
public sealed class ProofDrive
{
    private volatile bool _done;
    private volatile float _progress;

    public ProofDrive(int seed) => Seed = seed;

    public int Seed { get; }

    public float Progress
    {
        get => _progress;
        set => _progress = value;
    }

    public bool Done => _done;

    public bool Completed { get; private set; }

    /// <summary>The drive's time to the finish, seconds.</summary>
    public float Time { get; private set; }

    public string? Problem { get; private set; }

    public void Finish(bool completed, float time, string? problem)
    {
        Completed = completed;
        Time = time;
        Problem = problem;
        _progress = 1;
        _done = true;
    }
}
