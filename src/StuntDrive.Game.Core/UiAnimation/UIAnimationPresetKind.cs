namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>One kind of motion of a named preset: its way, its value (x, y, z; or r, g, b, a for a colour; one number for a fade) and, for scale and rotation, a punch or shake.</summary>
public sealed class UIAnimationPresetKind
{
    public AnimationMethod Method = AnimationMethod.To;
    public float[] Value = [];
    public AnimationEffect Effect = AnimationEffect.None;

    /// <summary>A move or size given as an offset from the element's rest state, so one preset fits every panel.</summary>
    public bool Offset;

    internal float At(int i, float fallback) => i < Value.Length ? Value[i] : fallback;
}
