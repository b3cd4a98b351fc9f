using System.Numerics;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// The car's sound: an engine loop whose pitch follows the revs and whose volume follows the throttle,
/// a bang for every hard knock (louder the harder), and a squeal while the tyres slide hard sideways,
/// all through the effects group.
/// </summary>
public sealed class VehicleAudio : Component
{
    public AudioClip? EngineClip;
    public AudioClip? ImpactClip;
    public AudioClip? SquealClip;
    public AudioMixerGroup? Group;

    /// <summary>Revs at which the engine clip plays at its recorded pitch.</summary>
    public float ClipRpm = 1500;

    /// <summary>Impacts below this closing speed (m/s) make no sound.</summary>
    public float ImpactSpeed = 3f;

    /// <summary>Sideways sliding speed of the grounded tyres (m/s, on average) at which they start to squeal …</summary>
    public float SquealSlip = 4f;

    /// <summary>… and at which the squeal is at its loudest.</summary>
    public float FullSquealSlip = 10f;

    private AudioSource? _engine;
    private AudioSource? _squeal;
    private AudioSource? _knocks;
    private float _lastKnock = -1;
    private Vector3 _lastVelocity, _lastPosition;
    private bool _tracking;

    public AudioSource? EngineSource => _engine;

    public AudioSource? SquealSource => _squeal;

    protected override void OnFirstRun()
    {
        if (EngineClip != null)
        {
            _engine = Source(EngineClip, loop: true, playOnAwake: true, blend: 0.6f, priority: 64);
        }

        if (SquealClip != null)
        {
            _squeal = Source(SquealClip, loop: true, playOnAwake: false, blend: 0.5f, priority: 96);
        }

        _knocks = Source(null, loop: false, playOnAwake: false, blend: 0.5f, priority: 128);
    }

    // Every sound of the car goes through the effects group and carries as far.
    private AudioSource Source(AudioClip? clip, bool loop, bool playOnAwake, float blend, int priority) =>
        Owner.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.PlayOnAwake = playOnAwake;
            s.OutputAudioMixerGroup = Group;
            s.SpatialBlend = blend;
            s.MinDistance = 12;
            s.Priority = priority;
        });

    protected override void OnAfterFrame()
    {
        var car = Owner.GetComponent<VehicleController>();
        if (car == null || _engine == null)
        {
            return;
        }

        _engine.Pitch = Math.Clamp(car.Rpm / ClipRpm, 0.4f, 5f);
        float load = MathF.Abs(car.Throttle);
        _engine.Volume = 0.28f + (0.32f * load) + (car.NitroActive ? 0.1f : 0);
        Squeal(car);
    }

    /// <summary>How hard the tyres slide now: 0 below <see cref="SquealSlip"/>, 1 at <see cref="FullSquealSlip"/> and beyond.</summary>
    public static float SlideAmount(VehicleController car, float from, float full)
    {
        ArgumentNullException.ThrowIfNull(car);
        float slip = 0;
        int grounded = 0;
        foreach (var w in car.Wheels)
        {
            if (w.Grounded)
            {
                slip += w.SlipLateral;
                grounded++;
            }
        }

        if (grounded == 0)
        {
            return 0;
        }

        slip /= grounded;
        return full <= from ? (slip >= from ? 1 : 0) : Math.Clamp((slip - from) / (full - from), 0f, 1f);
    }

    // The loop starts when a slide begins and stops once it has faded out, so a car driving straight holds no voice.
    private void Squeal(VehicleController car)
    {
        if (_squeal == null)
        {
            return;
        }

        float amount = SlideAmount(car, SquealSlip, FullSquealSlip);
        if (amount > 0)
        {
            _squeal.Volume = 0.15f + (0.55f * amount);
            _squeal.Pitch = 0.9f + (0.2f * amount);
            if (!_squeal.IsPlaying)
            {
                _squeal.Play();
            }
        }
        else if (_squeal.IsPlaying)
        {
            _squeal.Volume = MathF.Max(0, _squeal.Volume - (Engine.Time.UnscaledDeltaTime * 4));
            if (_squeal.Volume <= 0)
            {
                _squeal.Stop();
            }
        }
    }

    // A moving obstacle (a swinging hammer, a sweeping blade) is a kinematic body: the solver starts pushing
    // the car a step or two before the touch is reported, and the contact then carries the car's speed after
    // the push, so the knock is heard from the car's own sudden change of speed instead.
    protected override void OnPhysicsStep()
    {
        if (Owner.GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }

        var v = body.Velocity;
        var p = body.Transform.Position;
        float dt = Engine.Time.DeltaTime;
        // A teleport (a reset, a recovery) is a jump in place and speed, not a knock.
        bool moved = Vector3.Distance(p, _lastPosition) <= (_lastVelocity.Length() * dt) + 1f;
        if (_tracking && moved)
        {
            // Gravity, the engine and the brakes change the speed by well under a metre a second in a step.
            Knock((v - _lastVelocity).Length());
        }

        (_lastVelocity, _lastPosition, _tracking) = (v, p, true);
    }

    protected override void OnCollisionEnter(Contact contact) => Knock(contact.RelativeVelocity.Length());

    private void Knock(float speed)
    {
        if (ImpactClip == null || _knocks == null || speed < ImpactSpeed || Engine.Time.Time - _lastKnock < 0.12)
        {
            return;
        }

        _lastKnock = (float)Engine.Time.Time;
        _knocks.PlayOneShot(ImpactClip, Math.Clamp(speed / 25f, 0.15f, 1f));
    }
}
