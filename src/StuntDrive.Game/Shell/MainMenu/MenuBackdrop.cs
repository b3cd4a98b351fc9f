using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The main menu's camera: a slow circle high round the stunt arena, looking in at the ramps, so the
/// menu sits over the game's own world rather than a flat backdrop.
/// </summary>
public sealed class MenuBackdrop : Component
{
    public Vector3 Centre;
    public float Radius = 150;
    public float Height = 34;

    /// <summary>How high above <see cref="Centre"/> the camera looks.</summary>
    public float LookHeight = 4;

    /// <summary>Degrees a second round the circle.</summary>
    public float Speed = 3.5f;

    /// <summary>Where on the circle the camera is now, in degrees.</summary>
    public float Angle = 35;

    protected override void OnCreated() => Place();

    protected override void OnFrame()
    {
        // Real time, so the circle keeps its pace under the exit dialog's slow motion.
        Angle = (Angle + (Speed * Engine.Time.UnscaledDeltaTime)) % 360f;
        Place();
    }

    private void Place()
    {
        float a = Angle * (MathF.PI / 180f);
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Centre + new Vector3(0, LookHeight, 0));
    }
}
