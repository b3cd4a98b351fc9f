using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Particles;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// How a damaged car smokes and burns. Each preset sets up a particle system; the Add… helpers put
/// one on an object (the engine bay of a car, say) before it wakes, so it starts playing at once.
/// </summary>
public static class DamageEffects
{
    private static readonly ParticleCurve SmokeGrowth = new((0f, 0.5f), (0.35f, 1.9f), (1f, 4.2f));

    private static readonly ParticleGradient SmokeShade = new(
        (0f, Color.FromHex("#2A2A2C").WithAlpha(0f)),
        (0.07f, Color.FromHex("#303032").WithAlpha(0.55f)),
        (0.4f, Color.FromHex("#55555A").WithAlpha(0.32f)),
        (1f, Color.FromHex("#8A8A90").WithAlpha(0f)));

    private static readonly ParticleCurve FlameShape = new((0f, 0.8f), (0.3f, 1f), (1f, 0.35f));

    private static readonly ParticleGradient FlameShade = new(
        (0f, Color.FromHex("#FF4A06").WithAlpha(0.1f)),
        (0.15f, Color.FromHex("#FF5E10").WithAlpha(0.34f)),
        (0.55f, Color.FromHex("#FFA028").WithAlpha(0.24f)),
        (1f, Color.FromHex("#FFC850").WithAlpha(0f)));

    private static readonly ParticleGradient SparkShade = new(
        (0f, Color.FromHex("#FFF4C0")),
        (0.5f, Color.FromHex("#FFB040")),
        (1f, Color.FromHex("#FF6010").WithAlpha(0f)));

    private static readonly ParticleCurve SparkFade = ParticleCurve.Linear(1f, 0.4f);

    /// <summary>Dark grey puffs that rise, slow, spread and thin out: a hurt engine.</summary>
    public static void Smoke(ParticleSystem p)
    {
        ArgumentNullException.ThrowIfNull(p);
        LoopingUpwardCone(p, maxParticles: 160, rate: 24, lifetime: new ParticleRange(3f, 4.5f), speed: new ParticleRange(1.2f, 2f), coneAngle: 22, radius: 0.35f);
        p.GravityModifier = -0.08f;
        p.Acceleration = new Vector3(0.45f, 0, 0.15f);
        p.Drag = 0.35f;
        p.InheritVelocity = 0.15f;
        p.StartSize = new ParticleRange(0.6f, 0.95f);
        p.SizeOverLife = SmokeGrowth;
        p.StartRotation = new ParticleRange(0, 360);
        p.Spin = new ParticleRange(-25, 25);
        p.StartColor = Color.White;
        p.StartColorVariant = new Color(0.62f, 0.62f, 0.66f);
        p.ColorOverLife = SmokeShade;
        p.Blend = ParticleBlend.Alpha;
    }

    /// <summary>Short, fast, licking flames: orange going yellow and out, added onto what is behind.</summary>
    public static void Fire(ParticleSystem p)
    {
        ArgumentNullException.ThrowIfNull(p);
        LoopingUpwardCone(p, maxParticles: 120, rate: 75, lifetime: new ParticleRange(0.4f, 0.8f), speed: new ParticleRange(1.8f, 3f), coneAngle: 8, radius: 0.4f);
        p.GravityModifier = -0.3f;
        p.Drag = 1.2f;
        p.StartSize = new ParticleRange(0.6f, 1f);
        p.SizeOverLife = FlameShape;
        p.StartRotation = new ParticleRange(0, 360);
        p.Spin = new ParticleRange(-90, 90);
        p.ColorOverLife = FlameShade;
        p.Blend = ParticleBlend.Additive;
    }

    /// <summary>A few hot streaks thrown up out of the fire, falling back as they cool.</summary>
    public static void Sparks(ParticleSystem p)
    {
        ArgumentNullException.ThrowIfNull(p);
        LoopingUpwardCone(p, maxParticles: 30, rate: 9, lifetime: new ParticleRange(0.45f, 0.9f), speed: new ParticleRange(2.5f, 5f), coneAngle: 35, radius: 0.3f);
        p.GravityModifier = 0.55f;
        p.Drag = 0.4f;
        p.StartSize = new ParticleRange(0.07f, 0.11f);
        p.SizeOverLife = SparkFade;
        p.ColorOverLife = SparkShade;
        p.VelocityStretch = 0.05f;
        p.Blend = ParticleBlend.Additive;
    }

    // Smoke, flames and sparks all leave upwards out of a cone and keep coming while the damage lasts:
    // they differ in how many, how long, how fast and how wide, and in what they do once out.
    private static void LoopingUpwardCone(ParticleSystem p, int maxParticles, float rate, ParticleRange lifetime, ParticleRange speed, float coneAngle, float radius)
    {
        p.MaxParticles = maxParticles;
        p.EmissionRate = rate;
        p.Lifetime = lifetime;
        p.StartSpeed = speed;
        p.Shape = ParticleShape.Cone;
        p.Direction = Vector3.UnitY;
        p.ConeAngle = coneAngle;
        p.Radius = radius;
        p.Looping = true;
    }

    /// <summary>Smoke rising from <paramref name="on"/>.</summary>
    public static ParticleSystem AddSmoke(SceneObject on)
    {
        ArgumentNullException.ThrowIfNull(on);
        return on.AddComponent<ParticleSystem>(Smoke);
    }

    /// <summary>Fire on <paramref name="on"/>, with its sparks on a child object of the same layer.</summary>
    public static ParticleSystem AddFire(SceneObject on)
    {
        ArgumentNullException.ThrowIfNull(on);
        var fire = on.AddComponent<ParticleSystem>(Fire);
        var sparks = new SceneObject("Sparks", on) { Layer = on.Layer, Tag = on.Tag };
        sparks.AddComponent<ParticleSystem>(Sparks);
        return fire;
    }

    /// <summary>
    /// Puts the car's two damage effects under <paramref name="holder"/> (the car's first child), in
    /// the order the run controller lights them: smoke from the engine bay first, fire second. Both
    /// start switched off.
    /// </summary>
    public static void Attach(SceneObject holder, VehicleDefinition car)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(car);
        float front = -car.BodySize.Z * 0.5f;
        var smoke = new SceneObject("Smoke", holder) { Layer = holder.Layer };
        smoke.Transform.LocalPosition = new Vector3(0, car.BodySize.Y * 0.6f, front + 0.9f);
        // On a car that drives on, a long-lived plume would trail into the chase camera: shorter, thinner puffs.
        var plume = AddSmoke(smoke);
        plume.Lifetime = new ParticleRange(1.3f, 2.1f);
        plume.EmissionRate = 13;
        plume.StartSize = new ParticleRange(0.45f, 0.7f);
        plume.InheritVelocity = 0.45f;
        smoke.SetActive(false);
        var fire = new SceneObject("Fire", holder) { Layer = holder.Layer };
        fire.Transform.LocalPosition = new Vector3(0.25f, car.BodySize.Y * 0.55f, front + 0.55f);
        AddFire(fire);
        fire.SetActive(false);
    }
}
