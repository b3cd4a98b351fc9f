using System.Numerics;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>What every scene with a car in it has: a sun, the music, and a main camera that chases the car and can orbit it.</summary>
internal static class DrivingSceneKit
{
    public static Light Sun(SceneContext scene, Vector3? direction = null)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Transform.LookRotation(direction ?? RenderSettings.DefaultSun, Vector3.UnitY);
        return sun.AddComponent<Light>();
    }

    /// <summary>The proving ground's clear blue day: sky, haze and fog.</summary>
    public static void ClearDay(Engine engine)
    {
        var settings = RenderSettings.For(engine);
        settings.Skybox = RenderSettings.Sky(Color.FromHex("#2F6FD0"), Color.FromHex("#CFE6F7"), Color.FromHex("#6B7A5E"));
        settings.FogColor = Color.FromHex("#CFE3F3");
        settings.FogDensity = 0.0028f;
    }

    /// <summary>The main camera: clears to the sky, hears for the player, chases <paramref name="car"/> (or whichever car the run picks) and can orbit it.</summary>
    public static (Camera Camera, VehicleCamera Chase, CameraController Orbit) ChaseCamera(SceneContext scene, float farClip, VehicleController? car = null)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.Sky;
            c.FieldOfView = 62;
            c.NearClip = 0.2f;
            c.FarClip = farClip;
        });
        cam.AddComponent<AudioListener>();
        var chase = cam.AddComponent<VehicleCamera>(v => v.Target = car);
        var orbit = cam.AddComponent<CameraController>(o =>
        {
            o.Target = car?.Transform;
            o.Enabled = false;
        });
        return (camera, chase, orbit);
    }


    /// <summary>What every drivable car gets: the player's controls and its engine, crash and tyre sounds.</summary>
    public static void Dress(VehicleController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.Owner.AddComponent<VehicleInput>();
        var audio = AudioSystem.For(car.Engine);
        car.Owner.AddComponent<VehicleAudio>(a =>
        {
            a.EngineClip = audio.LoadClip("Sounds/Effects/Engine");
            a.ImpactClip = audio.LoadClip("Sounds/Effects/Impact");
            a.SquealClip = audio.LoadClip("Sounds/Effects/Squeal");
            a.ClipRpm = 60 * SynthSounds.EngineBaseHz / 2; // a four-stroke four fires twice a turn
            a.Group = audio.LoadMixer(VOKEUtility.MixerPath)?.FindMatchingGroups("Effects").FirstOrDefault();
        });
    }
}
