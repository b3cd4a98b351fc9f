using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>A star of the completion screen: when it is switched on it waits its turn, then pops in with a little overshoot. It runs on real time, since the world behind is all but stopped.</summary>
public sealed class StarPop : Component
{
    public float Delay;
    public float Duration = 0.35f;

    private float _t;
    private bool _running;

    /// <summary>Fully in.</summary>
    public bool Shown => !_running && Transform.LocalScale.X >= 1f;

    protected override void OnEnabled()
    {
        _t = -Delay;
        _running = true;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (!_running)
        {
            return;
        }

        _t += Engine.Time.UnscaledDeltaTime;
        float k = Math.Clamp(_t / Duration, 0f, 1f);
        if (k >= 1f)
        {
            _running = false;
            Transform.LocalScale = Vector3.One;
            return;
        }

        // Back-out: past full size, then settling.
        const float s = 2.2f;
        float u = k - 1f;
        float scale = 1f + (u * u * (((s + 1f) * u) + s));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
