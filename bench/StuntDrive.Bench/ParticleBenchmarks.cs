/*
 * Steps a scene with a camera and two particle systems whose emission outruns their particle
 * limit, so each timed frame works on full systems. Setup fills them by running 300 frames; the
 * benchmark then only steps the host, with old particles dying and new ones taking their places.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Particles;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Bench;

/// <summary>
/// A headless frame with two full particle systems of 200 each, a smoke-like alpha one (sorted far to
/// near for the camera) and a fire-like additive one: simulation, emission and handing the draws over.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(
            e =>
            {
                e.Scenes.Register("Particles", s =>
                {
                    var cam = s.Create("Camera");
                    cam.Transform.Position = new Vector3(0, 2, 8);
                    cam.AddComponent<Camera>();
                    var smoke = s.Create("Smoke");
                    smoke.AddComponent<ParticleSystem>(p =>
                    {
                        p.MaxParticles = 200;
                        // Rate times mean life must stay above MaxParticles or the system never
                        // fills: 80 a second for about 3 s would be 240, held at 200.
                        p.EmissionRate = 80;
                        p.Lifetime = new ParticleRange(2.5f, 3.5f);
                        p.StartSpeed = new ParticleRange(1, 2);
                        p.GravityModifier = -0.08f;
                        p.Drag = 0.4f;
                        // Each pair is a point in the particle's life and the size there: 0.5 at
                        // birth, 1.8 at 0.4 of its life and 4 at the end.
                        p.SizeOverLife = new ParticleCurve((0f, 0.5f), (0.4f, 1.8f), (1f, 4f));
                        // Alpha climbs from 0 to 0.6 in the first tenth of life and falls back to
                        // 0, so smoke neither pops in nor vanishes abruptly.
                        p.ColorOverLife = new ParticleGradient((0f, Color.Gray.WithAlpha(0)), (0.1f, Color.Gray.WithAlpha(0.6f)), (1f, Color.White.WithAlpha(0)));
                        p.Spin = new ParticleRange(-30, 30);
                    });
                    var fire = s.Create("Fire");
                    fire.AddComponent<ParticleSystem>(p =>
                    {
                        p.MaxParticles = 200;
                        // The lives are short, so the rate is higher: 400 a second for about 0.6 s
                        // would again be 240, above the limit of 200.
                        p.EmissionRate = 400;
                        p.Lifetime = new ParticleRange(0.4f, 0.8f);
                        p.StartSpeed = new ParticleRange(2, 3);
                        p.Blend = ParticleBlend.Additive;
                        p.SizeOverLife = ParticleCurve.Linear(1, 0.3f);
                        p.ColorOverLife = ParticleGradient.FadeOut(Color.Yellow, 0.6f);
                    });
                });
                e.Scenes.LoadImmediately("Particles");
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "headless frame, 2 particle systems × 200")]
    public void ParticleFrame() => _host.Step();
}
