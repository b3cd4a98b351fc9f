/*
 * Tests particle systems through a whole headless engine, observing both the live particles and
 * what reaches the camera's draw pass. Each test calls Make with one setup per emitter, advances
 * the host by steps, frames or seconds, and then compares counts, ages, positions or colours with
 * values worked out from the emission settings. The World that Make returns owns the host and must
 * be disposed. Draw results belong to the last frame run, so a change to a camera, layer or object
 * shows only after another step.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Particles;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

/// <summary>
/// Counts are mostly checked within a small range, because where emission falls relative to a frame
/// boundary can shift them by a particle or so.
/// </summary>
public class ParticleTests
{
    /// <summary>Moves its object at a steady velocity every frame.</summary>
    public sealed class Mover : Component
    {
        public Vector3 Velocity;

        protected override void OnFrame() => Transform.Position += Velocity * Engine.Time.DeltaTime;
    }

    /// <summary>
    /// Make fills this in: the scene callback stores the camera and the systems, in the order of
    /// the setups.
    /// </summary>
    private sealed class World : IDisposable
    {
        public HeadlessHost Host = null!;
        public Camera Camera = null!;
        public readonly List<ParticleSystem> Systems = new();

        public Engine Engine => Host.Engine;

        /// <summary>
        /// The scene has one camera, so its pass is the first one.
        /// </summary>
        public CameraPass Pass => Engine.DrawList.Passes[0];

        public void Dispose() => Host.Dispose();
    }

    // A camera at the origin looking down -Z, and one emitter per setup at (0, 0, -10) unless moved.
    private static World Make(params Action<ParticleSystem>[] setups)
    {
        // Created before the host, because the scene callback that the host triggers writes into
        // it.
        var w = new World();
        w.Host = new HeadlessHost(
            e =>
            {
                e.Scenes.Register("P", s =>
                {
                    w.Camera = s.Create("Camera").AddComponent<Camera>();
                    foreach (var setup in setups)
                    {
                        var o = s.Create("Emitter");
                        o.Transform.Position = new Vector3(0, 0, -10);
                        w.Systems.Add(o.AddComponent<ParticleSystem>(setup));
                    }
                });
                e.Scenes.LoadImmediately("P");
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        return w;
    }

    /// <summary>
    /// Gives 0 when no particle is alive, so an empty system passes an age limit.
    /// </summary>
    private static float MaxAge(ParticleSystem p)
    {
        float max = 0;
        for (int i = 0; i < p.ParticleCount; i++)
        {
            max = MathF.Max(max, p.GetParticle(i).Age);
        }

        return max;
    }

    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(120f, 0.25f)]
    [InlineData(10f, 2f)]
    public void Emits_rate_times_time_and_retires_each_particle_at_its_lifetime(float rate, float lifetime)
    {
        using var w = Make(p =>
        {
            p.MaxParticles = 1000;
            p.EmissionRate = rate;
            p.Lifetime = new ParticleRange(lifetime);
        });
        var p = w.Systems[0];

        // Before any dies: everything emitted is still there.
        w.Host.RunSeconds(lifetime * 0.9);
        // At 50 a second and a 0.5 s lifetime, 0.45 s gives 22.5 particles, so 20.5 to 24.5 is
        // accepted.
        Assert.InRange(p.ParticleCount, (rate * lifetime * 0.9f) - 2, (rate * lifetime * 0.9f) + 2);

        // Steady state: births balance deaths, and nobody outlives the lifetime.
        for (int frame = 0; frame < 180; frame++)
        {
            w.Host.Step();
            Assert.True(MaxAge(p) < lifetime, $"a particle is {MaxAge(p)} s old, past its {lifetime} s");
        }

        // The steady count is rate times lifetime: 25, 30 and 20 for the three cases.
        Assert.InRange(p.ParticleCount, (rate * lifetime) - 2, (rate * lifetime) + 2);
        // Every live particle is also drawn.
        Assert.Equal(p.ParticleCount, w.Pass.Particles.Count);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_emits_its_duration_and_its_burst_once()
    {
        using var w = Make(p =>
        {
            p.EmissionRate = 30;
            p.BurstCount = 12;
            p.Duration = 1;
            p.Looping = false;
            p.Lifetime = new ParticleRange(10);
        });
        // Runs past the 1 s cycle but well short of the 10 s lifetime, so nothing has died and the
        // count is the total ever emitted.
        w.Host.RunSeconds(2.5);
        var p = w.Systems[0];
        Assert.False(p.IsPlaying);
        Assert.True(p.IsAlive);
        // 30 a second for 1 s plus the burst of 12 makes 42, give or take one. A second cycle or
        // burst would land well above that.
        Assert.InRange(p.ParticleCount, 12 + 29, 12 + 31);
    }

    [Fact]
    public void Stop_lets_the_particles_out_die_and_clear_takes_them_at_once()
    {
        using var w = Make(p =>
        {
            p.EmissionRate = 60;
            p.Lifetime = new ParticleRange(0.5f);
        });
        var p = w.Systems[0];
        w.Host.RunSeconds(1);
        p.Stop();
        w.Host.Step();
        // About 60 × 0.5 = 30 particles are alive once the system is full, and one more frame
        // retires few of them.
        int left = p.ParticleCount;
        Assert.False(p.IsPlaying);
        Assert.True(p.IsAlive);
        Assert.True(left > 20, $"{left} particles left right after stopping");

        w.Host.RunSeconds(0.25);
        // Half a lifetime after the stop, roughly the older half is gone and nothing has replaced
        // it.
        Assert.InRange(p.ParticleCount, 1, left - 10);
        // This brings the time since the stop to more than 0.55 s, past the 0.5 s lifetime of even
        // the youngest particle.
        w.Host.RunSeconds(0.3);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive);

        p.Play();
        // At 60 a second this yields about 18 particles, which shows that Play resumes a stopped
        // system.
        w.Host.RunSeconds(0.3);
        Assert.True(p.ParticleCount > 10);
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        Assert.True(p.IsPlaying, "clearing does not stop the emission");
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_from_birth_to_death()
    {
        var red = new Color(1, 0, 0, 1);
        var blue = new Color(0, 0, 1, 0);
        using var w = Make(p =>
        {
            // With no steady emission and a burst of one, exactly one particle exists and can be
            // followed through its life.
            p.EmissionRate = 0;
            p.BurstCount = 1;
            p.Looping = false;
            p.Lifetime = new ParticleRange(1);
            p.StartSize = new ParticleRange(2);
            p.StartSpeed = new ParticleRange(0);
            p.StartColor = new Color(1, 1, 1, 0.5f);
            p.SizeOverLife = new ParticleCurve((0f, 1f), (0.5f, 2f), (1f, 3f));
            p.ColorOverLife = new ParticleGradient((0f, red), (1f, blue));
        });

        w.Host.Step();
        var born = Assert.Single(w.Pass.Particles);
        // Curves multiply the start values: size 2 × 1, and red's alpha 1 × the start alpha 0.5.
        Assert.Equal(2f, born.Size, 3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), born.Color);

        // Half a second on: the middle key, and the colour halfway.
        w.Host.RunSeconds(0.5);
        var middle = Assert.Single(w.Pass.Particles);
        // The middle key gives 2 × 2 = 4. Only one decimal is compared, since the age isn't
        // exactly half a second.
        Assert.Equal(4f, middle.Size, 1);
        Assert.Equal(0.5f, middle.Color.R, 1);
        Assert.Equal(0.5f, middle.Color.B, 1);

        // The last frame of its life: at the end key, nearly the end colour.
        w.Host.RunSeconds(0.45);
        var old = Assert.Single(w.Pass.Particles);
        // At about 0.95 s the size is near 2 × 2.9 = 5.8, which rounds to the 6 of the end key.
        Assert.Equal(6f, old.Size, 0);
        Assert.Equal(0.05f, old.Color.R, 0.02f);
        Assert.Equal(0.95f, old.Color.B, 0.02f);
        // Both alphas apply: the gradient has faded to about 0.05, and the start alpha of 0.5
        // halves it to 0.025.
        Assert.Equal(0.025f, old.Color.A, 0.01f);
        w.Host.RunSeconds(0.1);
        Assert.Empty(w.Pass.Particles);
    }

    [Fact]
    public void Capacity_is_never_exceeded_whatever_is_asked_for()
    {
        using var w = Make(p =>
        {
            p.MaxParticles = 20;
            p.EmissionRate = 1000;
            p.BurstCount = 50;
            p.Lifetime = new ParticleRange(1);
        });
        var p = w.Systems[0];
        // Burst, rate and a manual Emit each ask for more than the 20 places, and the limit is
        // checked after every frame to catch a brief overshoot.
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame == 30)
            {
                p.Emit(500);
            }

            w.Host.Step();
            Assert.InRange(p.ParticleCount, 0, 20);
        }

        // The range above would also accept an empty system, so this makes sure it really filled
        // up.
        Assert.Equal(20, p.ParticleCount);

        // A smaller limit set later takes effect on the next frame.
        p.MaxParticles = 5;
        w.Host.Step();
        Assert.Equal(5, p.ParticleCount);
    }

    [Fact]
    public void A_moving_emitter_leaves_an_even_trail_in_world_space()
    {
        using var w = Make(p =>
        {
            p.EmissionRate = 100;
            p.Lifetime = new ParticleRange(5);
            p.StartSpeed = new ParticleRange(0);
            // With no radius and no start speed, each particle stays exactly where the emitter was
            // at its birth, so the positions record the path.
            p.Radius = 0;
            p.MaxParticles = 500;
        });
        var p = w.Systems[0];
        // The first frame runs while the emitter stands still; the mover is added afterwards.
        w.Host.Step();
        p.Owner.AddComponent<Mover>(m => m.Velocity = new Vector3(30, 0, 0));
        w.Host.RunSeconds(1);

        var xs = new List<float>();
        for (int i = 0; i < p.ParticleCount; i++)
        {
            xs.Add(p.GetParticle(i).Position.X);
        }

        // Sorting makes the gaps independent of the order in which the system stores its
        // particles.
        xs.Sort();
        float widestGap = 0;
        for (int i = 1; i < xs.Count; i++)
        {
            widestGap = MathF.Max(widestGap, xs[i] - xs[i - 1]);
        }

        // 30 m/s at 100 a second: one every 0.3 m, not a clump every half metre per frame.
        Assert.True(xs[^1] - xs[0] > 25, $"the trail spans {xs[^1] - xs[0]} m");
        // The limit is one and a half times the even spacing of 0.3 m.
        Assert.True(widestGap < 0.45f, $"a gap of {widestGap} m in the trail");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 30)]
    public void A_stopped_clock_freezes_it_unless_it_runs_on_real_time(bool unscaled, int expected)
    {
        using var w = Make(p =>
        {
            p.EmissionRate = 30;
            p.Lifetime = new ParticleRange(10);
            p.UseUnscaledTime = unscaled;
        });
        // Scaled time stands still from here, so about 0 particles are expected on the game clock
        // and about 30 on real time.
        w.Engine.Time.TimeScale = 0;
        w.Host.RunSeconds(1);
        Assert.InRange(w.Systems[0].ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Drawn_only_for_cameras_that_see_its_layer_and_not_while_its_object_is_inactive()
    {
        using var w = Make(p =>
        {
            p.EmissionRate = 60;
            p.Lifetime = new ParticleRange(10);
        });
        var p = w.Systems[0];
        p.Owner.Layer = 11;
        w.Host.RunSeconds(0.5);
        Assert.NotEmpty(w.Pass.Particles);

        // Clears bit 11 alone, leaving the camera with all layers except the emitter's.
        w.Camera.CullingMask = ~(1 << 11);
        w.Host.Step();
        Assert.Empty(w.Pass.Particles);

        w.Camera.CullingMask = ~0;
        p.Owner.SetActive(false);
        // Taken while inactive and compared half a second later: the particles are neither drawn,
        // aged away nor added to, only kept.
        int count = p.ParticleCount;
        w.Host.RunSeconds(0.5);
        Assert.Empty(w.Pass.Particles);
        Assert.Equal(count, p.ParticleCount);

        p.Owner.SetActive(true);
        w.Host.Step();
        // The kept particles come back and emission goes on at once; with a 10 s lifetime none has
        // died meanwhile.
        Assert.True(w.Pass.Particles.Count > count);
    }

    [Fact]
    public void Alpha_particles_come_far_to_near_and_whole_systems_too()
    {
        using var w = Make(
            p =>
            {
                p.EmissionRate = 100;
                p.Lifetime = new ParticleRange(3);
                p.Shape = ParticleShape.Sphere;
                p.Radius = 4;
                p.StartSpeed = new ParticleRange(0.5f, 3f);
            },
            p =>
            {
                p.Blend = ParticleBlend.Additive;
                p.EmissionRate = 50;
                p.Lifetime = new ParticleRange(3);
            });

        // The glow sits nearer the camera than the smoke ball, so it comes after all of it.
        w.Systems[1].Transform.Position = new Vector3(0, 0, -3);
        w.Host.RunSeconds(1);
        var draws = w.Pass.Particles;
        int alpha = w.Systems[0].ParticleCount;
        Assert.Equal(alpha + w.Systems[1].ParticleCount, draws.Count);
        // Systems are drawn as unbroken blocks: the first alpha entries belong to the smoke, the
        // rest to the glow.
        for (int i = 0; i < draws.Count; i++)
        {
            Assert.Equal(i < alpha ? ParticleBlend.Alpha : ParticleBlend.Additive, draws[i].Blend);
        }

        // The camera looks down -Z, so a larger Z is nearer and the values must never fall. Only
        // the alpha block is checked for this order.
        for (int i = 1; i < alpha; i++)
        {
            Assert.True(draws[i].Position.Z >= draws[i - 1].Position.Z, $"particle {i} is farther than the one before it");
        }
    }

    [Fact]
    public void A_steady_frame_of_two_busy_systems_allocates_nothing()
    {
        using var w = Make(
            p =>
            {
                p.MaxParticles = 200;
                // 400 a second living 0.5 to 1 s would keep about 300 alive, so the limit of 200
                // is reached and the full system is what gets measured.
                p.EmissionRate = 400;
                p.Lifetime = new ParticleRange(0.5f, 1f);
                p.SizeOverLife = ParticleCurve.Linear(1, 3);
                p.ColorOverLife = ParticleGradient.FadeOut(Color.Gray);
            },
            p =>
            {
                p.MaxParticles = 200;
                p.EmissionRate = 400;
                p.Blend = ParticleBlend.Additive;
                p.VelocityStretch = 0.05f;
                p.GravityModifier = 1;
                p.Drag = 0.5f;
            });
        w.Systems[0].Owner.AddComponent<Mover>(m => m.Velocity = new Vector3(5, 0, 0));
        // The warm-up fills both systems and lets first-use allocations happen before measuring.
        w.Host.RunFrames(120);
        Assert.Equal(200, w.Systems[0].ParticleCount);

        // Garbage made every frame shows in every window; a one-off (a path taken for the first time late in
        // the warm-up, with the whole suite running alongside) shows in one window at most.
        var windows = new List<long>();
        // Stops at the first window without allocations and fails only if all three had some.
        for (int i = 0; i < 3 && (windows.Count == 0 || windows[^1] != 0); i++)
        {
            // The counter covers this thread alone, so tests running on others don't disturb it.
            // The list grows only after the difference is taken, outside the window.
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Host.RunFrames(60);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(windows[^1] == 0, $"bytes per 60 frames: {string.Join(", ", windows)}");
        // Guards against a pass that allocates nothing because it draws nothing.
        Assert.Equal(w.Systems[0].ParticleCount + w.Systems[1].ParticleCount, w.Pass.Particles.Count);
    }
}
