using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.Ui;

/// <summary>Turns its object round and round (a loading wheel).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second; negative turns clockwise on screen.</summary>
    public float Speed = -240f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = (e.Z + (Speed * Engine.Time.UnscaledDeltaTime)) % 360f };
    }
}
