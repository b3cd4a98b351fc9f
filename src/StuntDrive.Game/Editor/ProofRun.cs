namespace StuntDrive.Game.Editor;

/// <summary>The autopilot's proof of a level: three seeded drives one after another, its progress and the seeds that finished.</summary>
public sealed class ProofRun
{
    public static readonly int[] Seeds = [1, 2, 3];

    private readonly ILevelProver _prover;
    private readonly string _file;
    private readonly Gameplay.GameEnvironment _env;
    private ProofDrive? _current;
    private int _next;

    public ProofRun(ILevelProver prover, string levelFile, Gameplay.GameEnvironment env, int version)
    {
        _prover = prover;
        _file = levelFile;
        _env = env;
        Version = version;
    }

    /// <summary>The history's version of the level being proven.</summary>
    public int Version { get; }

    public List<int> Passed { get; } = new();

    public List<string> Failures { get; } = new();

    public bool Done { get; private set; }

    public bool Succeeded => Done && Passed.Count == Seeds.Length;

    /// <summary>0…1 over the three drives.</summary>
    public float Progress => Done ? 1 : (_next - 1 + (_current?.Progress ?? 0)) / Seeds.Length;

    /// <summary>The seed being driven now (1-based place among the seeds).</summary>
    public int Driving => _next;

    /// <summary>Moves the proof on: starts the next drive once the last is done. Called every frame of the editor.</summary>
    public void Tick()
    {
        if (Done)
        {
            return;
        }

        if (_current is { Done: false })
        {
            return;
        }

        if (_current is { } finished)
        {
            if (finished.Completed)
            {
                Passed.Add(finished.Seed);
            }
            else
            {
                Failures.Add($"seed {finished.Seed}: {finished.Problem ?? "did not finish"}");
            }
        }

        if (_next >= Seeds.Length || Failures.Count > 0)
        {
            Done = true;
            _current = null;
            return;
        }

        _current = _prover.Drive(_file, _env, Seeds[_next]);
        _next++;
    }
}
