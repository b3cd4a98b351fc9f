using System.Numerics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// Films a replay. Trackside cameras stand beside the line the car drove, one every
/// <see cref="Spacing"/> metres of it; each watches the car come, turning and zooming to keep it framed,
/// and the film cuts to the next as the car goes by. Where the nearest camera is too far off, and through
/// the run's big moment, a chase camera rides behind the car instead.
/// </summary>
public sealed class ReplayDirector : Component
{
    public const float Spacing = 55f;
    public const float Beside = 9f;
    public const float Above = 3.2f;

    /// <summary>How far past a camera the car goes before the film cuts to the next.</summary>
    public const float PassBy = 10f;

    /// <summary>Beyond this the trackside shot gives way to the chase camera.</summary>
    public const float TooFar = 75f;

    public ReplayPlayback Playback = null!;
    public ReplayCameraMode Mode = ReplayCameraMode.Director;

    private Camera _camera = null!;
    private float[] _along = [];
    private readonly List<Vector3> _spots = new();
    private readonly List<float> _spotAlong = new();
    private Vector3 _chasePosition;
    private bool _chaseValid;

    /// <summary>The trackside camera filming now, or −1 for the chase camera.</summary>
    public int Shot { get; private set; } = int.MinValue;

    /// <summary>Cuts from one shot to another so far.</summary>
    public int Cuts { get; private set; }

    /// <summary>Where the trackside cameras stand.</summary>
    public IReadOnlyList<Vector3> Spots => _spots;

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>() ?? Owner.AddComponent<Camera>();
        PlaceSpots();
    }

    public void NextMode() => Mode = (ReplayCameraMode)(((int)Mode + 1) % 3);

    // Distance driven at every step, and a camera spot every so many metres, on alternate sides of the line.
    private void PlaceSpots()
    {
        var frames = Playback.Recording.Frames;
        _along = new float[frames.Length];
        for (int i = 1; i < frames.Length; i++)
        {
            float d = Vector3.Distance(frames[i - 1].Position, frames[i].Position);
            // A reset jumps; it is not distance driven.
            _along[i] = _along[i - 1] + (d < 5 ? d : 0);
        }

        float next = Spacing * 0.6f;
        int side = 1;
        for (int i = 1; i < frames.Length; i++)
        {
            if (_along[i] < next)
            {
                continue;
            }

            var dir = frames[i].Position - frames[Math.Max(0, i - 10)].Position;
            dir.Y = 0;
            dir = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Vector3.UnitZ;
            var right = Vector3.Cross(dir, Vector3.UnitY);
            _spots.Add(frames[i].Position + (right * (Beside * side)) + new Vector3(0, Above, 0));
            _spotAlong.Add(_along[i]);
            side = -side;
            next += Spacing;
        }
    }

    protected override void OnAfterFrame()
    {
        var frame = Playback.Recording.FrameAt(Playback.Step);
        var car = frame.Position;
        int step = Math.Clamp(Playback.CurrentStep, 0, Math.Max(0, _along.Length - 1));
        float driven = _along.Length > 0 ? _along[step] : 0;

        int spot = -1;
        if (Mode != ReplayCameraMode.Chase && !(Mode == ReplayCameraMode.Director && Playback.InSlowMotion))
        {
            for (int i = 0; i < _spotAlong.Count; i++)
            {
                if (_spotAlong[i] + PassBy > driven)
                {
                    spot = i;
                    break;
                }
            }

            if (spot >= 0 && Mode == ReplayCameraMode.Director && Vector3.Distance(_spots[spot], car) > TooFar)
            {
                spot = -1;
            }

            if (spot < 0 && Mode == ReplayCameraMode.Trackside && _spots.Count > 0)
            {
                spot = _spots.Count - 1;
            }
        }

        if (spot != Shot)
        {
            if (Shot != int.MinValue)
            {
                Cuts++;
            }

            Shot = spot;
            _chaseValid = false;
        }

        var target = car + new Vector3(0, 0.8f, 0);
        if (spot >= 0)
        {
            var at = _spots[spot];
            Transform.Position = at;
            Transform.LookAt(target);
            // A long lens for a far car, a wide one as it goes by.
            float distance = Vector3.Distance(at, target);
            _camera.FieldOfView = Math.Clamp(2 * MathF.Atan(7f / MathF.Max(1, distance)) * 180 / MathF.PI, 14f, 60f);
            return;
        }

        var back = Vector3.Transform(Vector3.UnitZ, frame.Rotation);
        back.Y = 0;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var want = car + (back * 7.5f) + new Vector3(0, 2.6f, 0);
        // A fresh chase shot starts in place; after that it trails, so bumps and turns do not shake the picture.
        float follow = 1 - MathF.Exp(-6f * Engine.Time.UnscaledDeltaTime);
        _chasePosition = _chaseValid ? Vector3.Lerp(_chasePosition, want, follow) : want;
        _chaseValid = true;
        Transform.Position = _chasePosition;
        Transform.LookAt(target);
        _camera.FieldOfView = 60f;
    }
}
