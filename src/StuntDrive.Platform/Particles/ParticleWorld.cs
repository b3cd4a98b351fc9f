using System.Numerics;
using System.Runtime.InteropServices;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Particles;

/// <summary>
/// The engine's live particle systems. Made on first use; advances each system once a frame in the
/// layout stage (after every hook has moved its objects, just before the frame is composed) and hands
/// the composer each camera's particles as plain draw data. Nothing here allocates once the systems'
/// arrays and the pass lists have grown to their working size.
/// </summary>
public sealed class ParticleWorld : IPassFiller
{
    private readonly Engine _engine;
    private readonly List<ParticleSystem> _systems = new();
    private float[] _systemDepth = new float[8];
    private int[] _systemOrder = new int[8];
    private float[] _depth = new float[64];

    private ParticleWorld(Engine engine) => _engine = engine;

    public static ParticleWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var w = engine.GetService<ParticleWorld>();
        if (w == null)
        {
            w = new ParticleWorld(engine);
            engine.SetService(w);
            engine.SetService<IPassFiller>(w);
            engine.AddStage(FrameStage.Layout, w.Advance);
        }

        return w;
    }

    /// <summary>Systems live now (enabled, on active objects).</summary>
    public int SystemCount => _systems.Count;

    /// <summary>Particles alive across every live system.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _systems)
            {
                n += s.ParticleCount;
            }

            return n;
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    private void Advance()
    {
        var time = _engine.Time;
        var random = _engine.Random;
        float share = QualitySettings.For(_engine).Current.ParticleScale;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            s.Advance(s.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, random, share);
        }
    }

    /// <summary>
    /// Adds the particles <paramref name="camera"/> sees to its pass: whole systems far to near, and
    /// inside an alpha-blended system its particles far to near too, so smoke covers what is behind it.
    /// </summary>
    void IPassFiller.Fill(CameraPass pass, Camera camera)
    {
        if (_systems.Count == 0)
        {
            return;
        }

        var eye = pass.Position;
        var forward = pass.Forward.LengthSquared() > 1e-12f ? Vector3.Normalize(pass.Forward) : -Vector3.UnitZ;
        if (_systemDepth.Length < _systems.Count)
        {
            _systemDepth = new float[_systems.Count * 2];
            _systemOrder = new int[_systems.Count * 2];
        }

        int shown = 0;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.ParticleCount == 0 || !camera.SeesLayer(s.Owner.Layer))
            {
                continue;
            }

            var centre = Vector3.Zero;
            foreach (ref readonly var p in s.Live)
            {
                centre += p.Position;
            }

            centre /= s.ParticleCount;

            // Sorted ascending, so the farthest comes first.
            _systemDepth[shown] = -Vector3.Dot(centre - eye, forward);
            _systemOrder[shown] = i;
            shown++;
        }

        _systemDepth.AsSpan(0, shown).Sort(_systemOrder.AsSpan(0, shown));
        var draws = pass.Particles;
        for (int k = 0; k < shown; k++)
        {
            var s = _systems[_systemOrder[k]];
            var live = s.Live;
            int start = draws.Count;
            var sizeCurve = s.SizeOverLife;
            var gradient = s.ColorOverLife;
            var blend = s.Blend;
            float stretch = s.VelocityStretch;
            if (_depth.Length < live.Length)
            {
                _depth = new float[Math.Max(live.Length, _depth.Length * 2)];
            }

            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                float t = p.Age / p.Lifetime;
                var color = p.Tint * gradient.Evaluate(t);
                draws.Add(new ParticleDraw(p.Position, p.Size * sizeCurve.Evaluate(t), p.Rotation, color, blend, stretch > 0 ? p.Velocity * stretch : Vector3.Zero));
                _depth[i] = -Vector3.Dot(p.Position - eye, forward);
            }

            if (blend == ParticleBlend.Alpha && live.Length > 1)
            {
                _depth.AsSpan(0, live.Length).Sort(CollectionsMarshal.AsSpan(draws).Slice(start, live.Length));
            }
        }
    }
}
