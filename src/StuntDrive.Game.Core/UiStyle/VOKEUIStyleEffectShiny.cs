/*
 * Carries the settings of a moving shine. The inherited enabled starts false while m_Play and
 * m_Loop start true, so switching the effect on is enough to ask for a playing, looping shine with
 * the default duration and delay.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A band of light sweeping over a graphic.</summary>
public sealed class VOKEUIStyleEffectShiny : VOKEUIStyleEffect
{
    public float m_EffectFactor = 0.5f;
    public float m_Width = 0.192f;
    public float m_Rotation = 135f;
    public float m_Softness = 1f;
    public float m_Brightness = 0.85f;
    public float m_Gloss = 0.25f;
    public ShinyEffectArea m_EffectArea = ShinyEffectArea.RectTransform;
    public bool m_Play = true;
    public bool m_Loop = true;
    public float m_Duration = 2f;
    public float m_LoopDelay = 1f;
    public AnimatorUpdateMode m_UpdateMode = AnimatorUpdateMode.Normal;
}
