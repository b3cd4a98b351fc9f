/*
 * Runs the particle showcase headless and judges its smoke, fire and sparks by the simulated
 * particles themselves: their height, size, colour and velocity. Open starts the scene, with the
 * effects or in its bare form, and Rise condenses a system's particle heights into a mean and a
 * maximum. The limits are loose on purpose-built shapes of motion, not on exact positions.
 */
using StuntDrive.DevTools;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Particles;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Tests;

public class DamageEffectsTests
{
    /// <summary>
    /// Neither the log nor the preferences go to disk, so a run leaves nothing behind for the next
    /// one. A null demo gives the scene with its effects.
    /// </summary>
    private static HeadlessHost Open(string? demo = null) =>
        new(e => DevSetup.Start(e, ParticleShowcaseScene.Name, new LaunchOptions { Demo = demo }), new HeadlessOptions { LogToFile = false, PersistPreferences = false });

    /// <summary>
    /// Heights are measured from the system's own position. With no particles the mean is NaN and
    /// the maximum float.MinValue, which fail the comparisons below, so an effect that emits
    /// nothing can't pass.
    /// </summary>
    private static (float MeanRise, float MaxRise) Rise(ParticleSystem p)
    {
        float sum = 0, max = float.MinValue;
        float from = p.Transform.Position.Y;
        for (int i = 0; i < p.ParticleCount; i++)
        {
            float y = p.GetParticle(i).Position.Y - from;
            sum += y;
            max = MathF.Max(max, y);
        }

        return (sum / p.ParticleCount, max);
    }

    [Fact]
    public void The_wrecked_car_smokes_high_and_burns_low_with_sparks_falling_back()
    {
        using var host = Open();
        host.RunSeconds(4);
        Assert.Equal(0, host.Log.ErrorCount);
        var world = ParticleWorld.For(host.Engine);
        Assert.Equal(3, world.SystemCount);

        var smoke = host.Engine.Scenes.Find("Engine Smoke")!.GetComponent<ParticleSystem>()!;
        var fire = host.Engine.Scenes.Find("Engine Fire")!.GetComponent<ParticleSystem>()!;
        var sparks = fire.Owner.Children.Single(c => c.Name == "Sparks").GetComponent<ParticleSystem>()!;

        Assert.Equal(ParticleBlend.Alpha, smoke.Blend);
        Assert.Equal(ParticleBlend.Additive, fire.Blend);
        Assert.Equal(ParticleBlend.Additive, sparks.Blend);

        // Smoke climbs metres and spreads as it goes; flames stay within a metre or two of the engine.
        var (smokeMean, smokeTop) = Rise(smoke);
        var (fireMean, fireTop) = Rise(fire);
        Assert.True(smokeTop > 5 && smokeMean > 1.5f, $"smoke rises {smokeMean} m on average, {smokeTop} m at most");
        Assert.True(fireTop < 2.5f && fireMean < smokeMean, $"flames rise {fireMean} m on average, {fireTop} m at most");
        float largest = 0;
        for (int i = 0; i < smoke.ParticleCount; i++)
        {
            var puff = smoke.GetParticle(i);
            largest = MathF.Max(largest, puff.Size);
            // Grey means that red and blue differ by less than 0.05, and dark that red stays under
            // 0.6.
            Assert.True(puff.Color.R < 0.6f && MathF.Abs(puff.Color.R - puff.Color.B) < 0.05f, $"a puff of {puff.Color} is not dark grey");
        }

        // No puff starts wider than StartSize.Max, so one over twice that width must have grown in
        // flight.
        Assert.True(largest > 2 * smoke.StartSize.Max, $"the widest puff is {largest} m across");

        // Sparks fly up and fall back: some are already on their way down.
        int falling = 0;
        // Counts sparks with a downward velocity; one is enough to show that they don't simply fly
        // off.
        for (int i = 0; i < sparks.ParticleCount; i++)
        {
            falling += sparks.GetParticle(i).Velocity.Y < 0 ? 1 : 0;
        }

        Assert.InRange(sparks.ParticleCount, 1, 12);
        Assert.True(falling > 0, "no spark falls back");
    }

    [Fact]
    public void The_bare_showcase_is_the_same_scene_without_effects()
    {
        using var host = Open(ParticleShowcaseScene.Bare);
        host.RunSeconds(1);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.Null(host.Engine.Scenes.Find("Engine Smoke"));
        Assert.Empty(host.Engine.DrawList.Passes[0].Particles);
        // Guards the check above: the pass still draws the scene's objects, so the missing
        // particles are not due to an empty picture.
        Assert.NotEmpty(host.Engine.DrawList.Passes[0].Items);
    }
}
