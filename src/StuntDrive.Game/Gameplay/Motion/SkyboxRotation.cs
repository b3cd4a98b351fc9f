/*
 * Reads the skybox's own angle once on the first run, then adds to it every frame and writes it
 * back, so the turn continues from where the sky was set.
 */
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>Turns the sky slowly about the vertical, <see cref="RotationSpeed"/> degrees a second.</summary>
public sealed class SkyboxRotation : Component
{
    public const string RotationProperty = "_Rotation";

    public float RotationSpeed = 1;
    public float StartingRotation;

    protected override void OnFirstRun()
    {
        if (RenderSettings.For(Engine).Skybox is { } sky)
        {
            StartingRotation = sky.GetFloat(RotationProperty);
        }
    }

    protected override void OnFrame()
    {
        // Scaled by frame time, so the pace does not depend on frame rate.
        StartingRotation += RotationSpeed * Engine.Time.DeltaTime;
        RenderSettings.For(Engine).Skybox?.SetFloat(RotationProperty, StartingRotation);
    }
}
