using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Particles;

/// <summary>
/// Emits camera-facing particles from its object's transform. Particles live in world space once
/// emitted, so a moving emitter leaves a trail; they keep flying after <see cref="Stop"/> until their
/// lifetime is up. The fields are scene data: set them before the object wakes (or between plays).
/// The <see cref="ParticleWorld"/> advances every live system once a frame, just before drawing;
/// a system whose object is inactive is neither advanced nor drawn. Cameras see it by its object's layer.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>At most this many particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 100;

    /// <summary>Seconds one cycle lasts: a non-looping system stops emitting after it.</summary>
    public float Duration = 5f;

    /// <summary>Start the cycle again when it ends (the burst fires again too).</summary>
    public bool Looping = true;

    /// <summary>Play whenever the component becomes live.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Run on the real frame time, so a paused game's effects still move.</summary>
    public bool UseUnscaledTime;

    /// <summary>Particles per second while playing, spread evenly along the emitter's path over the frame.</summary>
    public float EmissionRate = 10f;

    /// <summary>Particles emitted at once when play starts (and at each looping cycle's start).</summary>
    public int BurstCount;

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange Lifetime = new(1f);

    /// <summary>Metres per second each particle leaves at.</summary>
    public ParticleRange StartSpeed = new(1f);

    /// <summary>Width of each particle at birth, in metres (before <see cref="SizeOverLife"/>).</summary>
    public ParticleRange StartSize = new(0.5f);

    /// <summary>Degrees each particle is turned by in the screen plane at birth.</summary>
    public ParticleRange StartRotation = new(0f);

    /// <summary>Degrees per second each particle turns by.</summary>
    public ParticleRange Spin = new(0f);

    /// <summary>Each particle's tint at birth, multiplied by <see cref="ColorOverLife"/>.</summary>
    public Color StartColor = Color.White;

    /// <summary>A second start tint: each particle takes a random blend of this and <see cref="StartColor"/>; null for none.</summary>
    public Color? StartColorVariant;

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Local direction particles leave along (cone and box).</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone they leave within (cone and box); 0 is straight along the direction.</summary>
    public float ConeAngle = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere, in metres.</summary>
    public float Radius = 0.1f;

    /// <summary>Size of the box shape, in local metres.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Fraction of the world's gravity (9.81 m/s² down) particles fall with; negative rises.</summary>
    public float GravityModifier;

    /// <summary>A steady push in world space, in m/s² (wind leaning a plume of smoke).</summary>
    public Vector3 Acceleration;

    /// <summary>Fraction of speed lost per second, exponentially (smoke slows as it spreads).</summary>
    public float Drag;

    /// <summary>Fraction of the emitter's own velocity that new particles carry.</summary>
    public float InheritVelocity;

    /// <summary>Multiplier of the start size over life.</summary>
    public ParticleCurve SizeOverLife = ParticleCurve.One;

    /// <summary>Colour and alpha over life, multiplied by the start tint.</summary>
    public ParticleGradient ColorOverLife = ParticleGradient.White;

    public ParticleBlend Blend = ParticleBlend.Alpha;

    /// <summary>Seconds of travel a particle is drawn stretched along (streaks for sparks); 0 draws round billboards.</summary>
    public float VelocityStretch;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private float _cycleTime;
    private float _emitDebt;
    private int _pendingBurst;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>Emitting now (played and not stopped, and a non-looping cycle not over).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Emitting, or some particle still alive.</summary>
    public bool IsAlive => _playing || _count > 0 || _pendingBurst > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _pendingBurst += BurstCount;
    }

    /// <summary>Stops emitting; the particles already out live their lives. With <paramref name="clear"/>, they go too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _pendingBurst = 0;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at the emitter on the next advance, playing or not.</summary>
    public void Emit(int count) => _pendingBurst += Math.Max(0, count);

    /// <summary>Live particle <paramref name="index"/> (0 … <see cref="ParticleCount"/> - 1) as it is drawn now.</summary>
    public ParticleInfo GetParticle(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        ref readonly var p = ref _particles[index];
        float t = p.Age / p.Lifetime;
        return new ParticleInfo(p.Position, p.Velocity, p.Age, p.Lifetime, p.Size * SizeOverLife.Evaluate(t), p.Tint * ColorOverLife.Evaluate(t), p.Rotation);
    }

    protected override void OnEnabled()
    {
        _hasLastPosition = false;
        ParticleWorld.For(Engine).Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisabled() => ParticleWorld.For(Engine).Remove(this);

    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    /// <summary>
    /// Ages, moves and retires the particles, then emits this frame's share along the emitter's path.
    /// <paramref name="share"/> (the quality level's) thins the effect: that share of the particles is
    /// emitted and kept, so a cheaper level draws fewer, not a shorter-lived effect.
    /// </summary>
    internal void Advance(float dt, Random random, float share = 1f)
    {
        share = Math.Clamp(share, 0f, 1f);
        int capacity = Thinned(Math.Max(0, MaxParticles), share);
        if (_particles.Length != capacity)
        {
            Resize(capacity);
        }

        var position = Transform.Position;
        if (!_hasLastPosition)
        {
            _lastPosition = position;
            _hasLastPosition = true;
        }

        if (dt > 0)
        {
            Simulate(dt);
        }

        if (_playing || _pendingBurst > 0)
        {
            EmitFrame(dt, position, random, share);
        }

        _lastPosition = position;
    }

    // At least one of anything there was some of, so a thinned effect never vanishes altogether.
    private static int Thinned(int count, float share) => count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * share));

    private void Resize(int capacity)
    {
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        _particles.AsSpan(0, _count).CopyTo(next);
        _particles = next;
    }

    private void Simulate(float dt)
    {
        float keep = Drag > 0 ? MathF.Exp(-Drag * dt) : 1f;
        var fall = (new Vector3(0, -9.81f * GravityModifier, 0) + Acceleration) * dt;
        var ps = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter (the drawing sorts), so the last one fills the gap.
                p = ps[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void EmitFrame(float dt, Vector3 position, Random random, float share)
    {
        int burst = _pendingBurst;
        _pendingBurst = 0;
        int steady = 0;
        float rate = MathF.Max(0, EmissionRate) * share;
        float owed = _emitDebt;
        if (_playing && dt > 0)
        {
            float duration = MathF.Max(Duration, 1e-3f);
            float span = Looping ? dt : MathF.Min(dt, MathF.Max(0, duration - _cycleTime));
            _emitDebt += rate * span;
            steady = (int)_emitDebt;
            _emitDebt -= steady;
            _cycleTime += dt;
            if (_cycleTime >= duration)
            {
                if (Looping)
                {
                    _cycleTime %= duration;
                    burst += BurstCount;
                }
                else
                {
                    _playing = false;
                }
            }
        }

        burst = Thinned(burst, share);
        if (burst + steady == 0)
        {
            return;
        }

        var rotation = Transform.Rotation;
        var velocity = dt > 0 ? (position - _lastPosition) / dt : Vector3.Zero;
        var inherited = velocity * InheritVelocity;
        for (int i = 0; i < burst; i++)
        {
            Spawn(position, rotation, inherited, 0, random);
        }

        // Steady emission is spread over the frame: the k-th particle was due when the owed count
        // reached k, so it starts from where the emitter was then and has aged since; a fast car's
        // trail has no gaps.
        for (int k = 1; k <= steady; k++)
        {
            float f = Math.Clamp((k - owed) / (rate * dt), 0f, 1f);
            Spawn(Vector3.Lerp(_lastPosition, position, f), rotation, inherited, (1 - f) * dt, random);
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation, Vector3 inherited, float age, Random random)
    {
        if (_count >= _particles.Length)
        {
            return;
        }

        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        Vector3 offset, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit(random);
                offset = dir * (Radius * MathF.Cbrt(random.NextSingle()));
                break;
            case ParticleShape.Box:
                var local = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * BoxSize;
                offset = Vector3.Transform(local, rotation);
                dir = InCone(axis, ConeAngle, random);
                break;
            default:
                var (u, v) = Basis(axis);
                float r = Radius * MathF.Sqrt(random.NextSingle());
                float a = random.NextSingle() * MathF.Tau;
                offset = ((u * MathF.Cos(a)) + (v * MathF.Sin(a))) * r;
                dir = InCone(axis, ConeAngle, random);
                break;
        }

        ref var p = ref _particles[_count++];
        p.Velocity = (dir * StartSpeed.Pick(random)) + inherited;
        p.Position = origin + offset + (p.Velocity * age);
        p.Lifetime = MathF.Max(1e-3f, Lifetime.Pick(random));
        p.Age = MathF.Min(age, p.Lifetime * 0.999f);
        p.Size = StartSize.Pick(random);
        p.Rotation = StartRotation.Pick(random) * (MathF.PI / 180f);
        p.Spin = Spin.Pick(random) * (MathF.PI / 180f);
        p.Tint = StartColorVariant is { } other ? Color.Lerp(StartColor, other, random.NextSingle()) : StartColor;
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        return (u, Vector3.Cross(axis, u));
    }

    private static Vector3 InCone(Vector3 axis, float halfAngleDegrees, Random random)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f);
        if (half <= 0)
        {
            return axis;
        }

        // Even over the cap of the sphere the cone cuts out.
        float cos = 1 - (random.NextSingle() * (1 - MathF.Cos(half)));
        float sin = MathF.Sqrt(MathF.Max(0, 1 - (cos * cos)));
        float a = random.NextSingle() * MathF.Tau;
        var (u, v) = Basis(axis);
        return (axis * cos) + (((u * MathF.Cos(a)) + (v * MathF.Sin(a))) * sin);
    }

    private static Vector3 RandomUnit(Random random)
    {
        float z = (random.NextSingle() * 2) - 1;
        float a = random.NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0, 1 - (z * z)));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}

/// <summary>One particle's state, kept by value in its system's fixed array.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Tint;
}
