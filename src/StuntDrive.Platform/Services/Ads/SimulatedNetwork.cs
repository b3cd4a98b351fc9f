using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>What a simulated network tells its SDK front, in the order it happened.</summary>
internal enum NoticeKind
{
    Initialized,
    Loaded,
    LoadFailed,
    ShowFailed,
    Displayed,
    Clicked,
    Hidden,
    Rewarded,
}

internal struct Notice
{
    public double Due;
    public SimulatedNetwork Network;
    public NoticeKind Kind;
    public AdFormat Format;
    public string Unit;
    public AdErrorCode? Code;

    /// <summary>Hidden: the ad was watched to its end.</summary>
    public bool Flag;
}

/// <summary>
/// One simulated ad network: it starts after a delay, loads each ad unit with its fill rate and latency
/// (drawn from the engine's seeded randomness when the load is asked for, so a run repeats), and
/// answers through notices that <see cref="AdSimulation"/> hands over between frames. Each SDK front
/// derives from it and turns the notices into its own calls.
/// </summary>
public abstract class SimulatedNetwork
{
    private static readonly AdErrorCode NotInitializedCode = new() { Code = -1, Name = "NotInitialized" };
    private static readonly AdErrorCode NotReadyCode = new() { Code = -2, Name = "NotReady" };
    private static readonly AdErrorCode AlreadyShowingCode = new() { Code = -3, Name = "AlreadyShowing" };

    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);
    private bool _starting;

    private sealed class UnitState
    {
        public bool Loading;
        public bool Loaded;
    }

    internal SimulatedNetwork(AdSimulation simulation, AdNetworkProfile profile)
    {
        Simulation = simulation;
        Profile = profile;
    }

    internal AdSimulation Simulation { get; }

    public AdNetworkProfile Profile { get; }

    public string Name => Profile.Name;

    /// <summary>The corner label of this network's full-screen ads.</summary>
    internal string AdLabel => _adLabel ??= "Ad · " + Name;

    private string? _adLabel;

    public bool IsInitialized { get; private set; }

    /// <summary>Null: loads fill at the profile's rate; true: every load fills; false: none does (tests).</summary>
    public bool? ForcedFill { get; set; }

    /// <summary>Loads asked for since the start (tests and the soak count them).</summary>
    public int LoadsRequested { get; private set; }

    public int LoadsFailed { get; private set; }

    public int Shows { get; private set; }

    internal void StartSdk()
    {
        if (IsInitialized || _starting)
        {
            return;
        }

        _starting = true;
        Simulation.Post(new Notice { Network = this, Kind = NoticeKind.Initialized, Unit = "" }, Profile.InitSeconds);
    }

    internal void LoadUnit(AdFormat format, string unit)
    {
        LoadsRequested++;
        if (!IsInitialized)
        {
            Simulation.Post(new Notice { Network = this, Kind = NoticeKind.LoadFailed, Format = format, Unit = unit, Code = NotInitializedCode }, 0);
            return;
        }

        var state = State(unit);
        if (state.Loading)
        {
            return;
        }

        if (state.Loaded)
        {
            Simulation.Post(new Notice { Network = this, Kind = NoticeKind.Loaded, Format = format, Unit = unit }, 0);
            return;
        }

        state.Loading = true;
        var random = Simulation.Engine.Random;
        double delay = Profile.LoadSeconds + (Profile.LoadJitterSeconds * random.NextDouble());
        bool fill = ForcedFill ?? random.NextDouble() < Profile.FillRate;
        if (fill)
        {
            Simulation.Post(new Notice { Network = this, Kind = NoticeKind.Loaded, Format = format, Unit = unit }, delay);
        }
        else
        {
            Simulation.Post(new Notice { Network = this, Kind = NoticeKind.LoadFailed, Format = format, Unit = unit, Code = DrawFailure(random) }, delay);
        }
    }

    private AdErrorCode DrawFailure(Random random)
    {
        var codes = Profile.FailureCodes;
        if (codes.Length == 0)
        {
            return NotReadyCode;
        }

        if (codes.Length == 1 || ForcedFill == false || random.NextDouble() >= Profile.ErrorShare)
        {
            return codes[0];
        }

        return codes[1 + random.Next(codes.Length - 1)];
    }

    internal bool UnitReady(string unit) => IsInitialized && _units.TryGetValue(unit, out var s) && s.Loaded;

    /// <summary>Shows a loaded full-screen ad, or reports why not through a show-failure notice.</summary>
    internal void ShowUnit(AdFormat format, string unit)
    {
        AdErrorCode? refusal = !IsInitialized ? NotInitializedCode
            : Simulation.Showing != null ? AlreadyShowingCode
            : !UnitReady(unit) ? NotReadyCode
            : null;
        if (refusal != null)
        {
            Simulation.Post(new Notice { Network = this, Kind = NoticeKind.ShowFailed, Format = format, Unit = unit, Code = refusal }, 0);
            return;
        }

        State(unit).Loaded = false;
        Shows++;
        Simulation.Open(this, format, unit);
        Simulation.Post(new Notice { Network = this, Kind = NoticeKind.Displayed, Format = format, Unit = unit }, 0);
    }

    /// <summary>Forgets every loaded ad (the SDK object made again).</summary>
    internal void ForgetUnits() => _units.Clear();

    private UnitState State(string unit)
    {
        if (!_units.TryGetValue(unit, out var s))
        {
            _units[unit] = s = new UnitState();
        }

        return s;
    }

    internal void Receive(in Notice n)
    {
        switch (n.Kind)
        {
            case NoticeKind.Initialized:
                IsInitialized = true;
                _starting = false;
                break;
            case NoticeKind.Loaded:
                if (_units.TryGetValue(n.Unit, out var loaded))
                {
                    loaded.Loading = false;
                    loaded.Loaded = true;
                }

                break;
            case NoticeKind.LoadFailed:
                if (_units.TryGetValue(n.Unit, out var failed))
                {
                    failed.Loading = false;
                    failed.Loaded = false;
                }

                LoadsFailed++;
                break;
        }

        Deliver(n);
    }

    /// <summary>Turns a notice into the SDK front's own call.</summary>
    private protected abstract void Deliver(in Notice n);
}
