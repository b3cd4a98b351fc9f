using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tools;

public sealed partial class ScreenShotScript
{
    // The camera changes hands here, once per change of AllowMovement, whether the M key or code set it.
    private void FlyOrLand()
    {
        if (AllowMovement != _flying)
        {
            if (AllowMovement)
            {
                TakeOverCamera();
            }
            else
            {
                GiveCameraBack();
            }
        }

        if (AllowMovement)
        {
            HoldCameras();
            MoveCamera();
        }
    }

    /// <summary>
    /// Flies the camera: W/S/A/D along its own axes at <see cref="MoveSpeed"/>, the mouse turning it by
    /// <see cref="axes"/> (while the right button is held, or always with <see cref="LockCurser"/>), the
    /// wheel zooming along its view. It runs on the real clock, so it flies while the game is paused.
    /// </summary>
    public void MoveCamera()
    {
        var input = Engine.Input;
        var t = Transform;
        float step = MoveSpeed * Engine.Time.UnscaledDeltaTime;
        var move = Vector3.Zero;
        move += input.IsKeyDown(Key.W) ? t.Forward : Vector3.Zero;
        move -= input.IsKeyDown(Key.S) ? t.Forward : Vector3.Zero;
        move -= input.IsKeyDown(Key.A) ? t.Right : Vector3.Zero;
        move += input.IsKeyDown(Key.D) ? t.Right : Vector3.Zero;
        t.Position += move * step;

        if (LockCurser || input.IsMouseDown(MouseButton.Right))
        {
            float mouseX = input.MouseDelta.X * MouseAxisPerPixel;
            float mouseY = -input.MouseDelta.Y * MouseAxisPerPixel;
            if (axes != RotationAxes.MouseY)
            {
                _yaw += mouseX * sensitivityX;
            }

            if (axes != RotationAxes.MouseX)
            {
                rotationY = Math.Clamp(rotationY + (mouseY * sensitivityY), minimumY, maximumY);
            }

            t.Rotation = Look(_yaw, rotationY);
        }

        float s = input.MouseWheel * WheelAxisPerNotch;
        if (s != 0)
        {
            Log.Info($"Zoom Value {s.ToString(CultureInfo.InvariantCulture)}");
            ZoomAmount = Math.Clamp(ZoomAmount + s, -MaxZoom, MaxZoom);
            t.Position += t.Forward * (MathF.Min(MathF.Abs(s), MaxZoom - MathF.Abs(ZoomAmount)) * ZoomSpeed * MathF.Sign(s));
        }
    }

    // The fly camera starts from where the chase camera was looking, with the chase and orbit cameras and the car's controls on hold.
    private void TakeOverCamera()
    {
        _flying = true;
        var f = Transform.Forward;
        rotationY = Math.Clamp(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180 / MathF.PI, minimumY, maximumY);
        _yaw = MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI;
        Transform.Rotation = Look(_yaw, rotationY);
        _chase = GetComponent<VehicleCamera>();
        _orbit = GetComponent<CameraController>();
        _chaseWas = _chase?.Enabled ?? false;
        _orbitWas = _orbit?.Enabled ?? false;
        HoldCameras();
        if (_chase?.Target is { InputLocked: false } car)
        {
            car.InputLocked = true;
            _lockedCar = true;
        }
    }

    // Back to the game's camera: the orbit if the run ended while flying (the game hands the view to it then), else as before.
    private void GiveCameraBack()
    {
        _flying = false;
        HoldCameras();

        // Leaving the scene, the cameras may already be gone.
        if (_orbit is { IsDestroyed: false })
        {
            _orbit.Enabled = _orbitWas;
        }

        if (_chase is { IsDestroyed: false })
        {
            _chase.Enabled = _chaseWas && !_orbitWas;
            _chase.Snap();
        }

        if (_lockedCar && _chase?.Target is { IsDestroyed: false } car && !_orbitWas)
        {
            car.InputLocked = false;
        }

        _lockedCar = false;
    }

    // While flying the game's cameras stay off; one the game switches on meanwhile is switched on again on the way back.
    private void HoldCameras()
    {
        if (_chase is { Enabled: true })
        {
            _chase.Enabled = false;
        }

        if (_orbit is { Enabled: true })
        {
            _orbitWas = true;
            _orbit.Enabled = false;
        }
    }

    // Yaw to the right and pitch up, in degrees, as a rotation of a view that looks down −Z.
    private static Quaternion Look(float yawRight, float pitchUp) =>
        Quaternion.CreateFromYawPitchRoll(-yawRight * MathF.PI / 180, pitchUp * MathF.PI / 180, 0);
}
