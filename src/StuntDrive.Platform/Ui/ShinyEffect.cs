/*
 * Moves a band of light over a graphic by adding frame time to a private clock and turning it into
 * EffectFactor on each frame while Play is on; a run without Loop turns Play off itself at the
 * end.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

public enum ShinyEffectArea
{
    RectTransform = 0,
    Fit = 1,
    Character = 2,
}

/// <summary>
/// A band of light sweeping across the graphic: <see cref="EffectFactor"/> is the band's position
/// (0…1), which plays over <see cref="Duration"/> seconds and loops after <see cref="LoopDelay"/>.
/// </summary>
public sealed class ShinyEffect : Component
{
    public float EffectFactor = 0.5f;
    public float Width = 0.192f;
    public float Rotation = 135f;
    public float Softness = 1f;
    public float Brightness = 0.85f;
    public float Gloss = 0.25f;
    public ShinyEffectArea EffectArea = ShinyEffectArea.RectTransform;
    public bool Play = true;
    public bool Loop = true;
    public float Duration = 2f;
    public float LoopDelay = 1f;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    private float _clock;

    protected override void OnFrame()
    {
        if (!Play)
        {
            return;
        }

        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        _clock += dt;
        // With Duration 2 and LoopDelay 1 the cycle is 3 s: at clock 2.5 the factor is held at 1,
        // and 3.2 wraps to 0.2, giving 0.1.
        float cycle = Math.Max(0.01f, Duration) + (Loop ? Math.Max(0, LoopDelay) : 0);
        if (Loop && _clock > cycle)
        {
            _clock %= cycle;
        }

        // The 0.01 floor avoids dividing by zero when Duration is 0.
        EffectFactor = Math.Clamp(_clock / Math.Max(0.01f, Duration), 0f, 1f);
        if (!Loop && _clock >= Duration)
        {
            Play = false;
        }
    }
}
