/*
 * Runs five independent steps, one for each effect, which share one pattern: find the component on
 * the object, let Switch settle whether it stays, then copy the record's fields into what Switch
 * returns. Switch returns null for an effect that is off, and that skips the copy. No sync flag is
 * consulted here, so an effect that is off in the record is taken off the object even if something
 * else put it there.
 */
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// Puts a graphic record's effects (outline, shadow, soft shadow, gradient, shine) on the object:
/// each one on in the record is added when missing and written, each one off is removed.
/// </summary>
internal static class StyleApplyEffects
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentGraphic s)
    {
        ApplyOutline(apply, s.OutlineEffect);
        ApplyShadow(apply, s.ShadowEffect);
        ApplySoftShadow(apply, s.SoftShadow);
        ApplyGradient(apply, s.GradientEffect);
        ApplyShiny(apply, s.ShinyEffect);
    }

    private static void ApplyOutline(VOKEUIStyleApply apply, VOKEUIStyleEffectOutline e)
    {
        var found = apply.GetComponent<Outline>();
        // Switch may replace or drop what was found, so the fields go to its result and not to the
        // component looked up above.
        if (Switch(apply, e, ref found) is { } o)
        {
            o.EffectColor = e.EffectColor;
            o.EffectDistance = e.EffectDistance;
            o.UseGraphicAlpha = e.UseGraphicAlpha;
        }
    }

    private static void ApplyShadow(VOKEUIStyleApply apply, VOKEUIStyleEffectShadow e)
    {
        // An outline is a kind of shadow: the shadow meant is the last one that is not an outline.
        Shadow? found = null;
        // The loop runs to the end without a break, so a later match replaces an earlier one; with
        // an outline, shadow A and shadow B in that order, B is styled and A is left untouched.
        foreach (var c in apply.Owner.Components)
        {
            if (c is Shadow sh and not Outline && !sh.IsDestroyed)
            {
                found = sh;
            }
        }

        if (Switch(apply, e, ref found) is { } s)
        {
            s.EffectColor = e.EffectColor;
            s.EffectDistance = e.EffectDistance;
            s.UseGraphicAlpha = e.UseGraphicAlpha;
        }
    }

    private static void ApplySoftShadow(VOKEUIStyleApply apply, VOKEUIStyleEffectSoftShadow e)
    {
        // Picks the last live soft shadow by the same full scan as the plain shadow, so with
        // several on the object the earlier ones are neither written nor removed.
        SoftShadow? found = null;
        foreach (var c in apply.Owner.Components)
        {
            if (c is SoftShadow sh && !sh.IsDestroyed)
            {
                found = sh;
            }
        }

        if (Switch(apply, e, ref found) is { } s)
        {
            // The record names a kind while the component takes a flag: InnerShadow gives true,
            // and any other kind gives false.
            s.Inset = e.ShadowType == SoftShadowType.InnerShadow;
            s.Size = e.Size;
            s.Spread = e.spread;
            s.OffsetAngle = e.offsetAngle;
            s.OffsetDistance = e.offsetDistance;
            s.Color = e.color;
            s.BlendMode = e.blendMode;
            s.UseCasterAlpha = e.useCasterAlpha;
            s.IgnoreCasterColor = e.ignoreCasterColor;
            s.ColorBleedMode = e.bleedMode;
        }
    }

    private static void ApplyGradient(VOKEUIStyleApply apply, VOKEUIStyleEffectGradient e)
    {
        var found = apply.GetComponent<UIGradient>();
        if (Switch(apply, e, ref found) is { } g)
        {
            g.Direction = e.m_Direction;
            g.Color1 = e.m_Color1;
            g.Color2 = e.m_Color2;
            g.Color3 = e.m_Color3;
            g.Color4 = e.m_Color4;
            g.Rotation = e.m_Rotation;
            // The record's first offset has no number in its name; it pairs with Offset1, and
            // m_Offset2 with Offset2.
            g.Offset1 = e.m_Offset;
            g.Offset2 = e.m_Offset2;
            g.GradientStyle = e.m_GradientStyle;
            g.ColorSpace = e.m_ColorSpace;
            g.IgnoreAspectRatio = e.m_IgnoreAspectRatio;
        }
    }

    private static void ApplyShiny(VOKEUIStyleApply apply, VOKEUIStyleEffectShiny e)
    {
        var found = apply.GetComponent<ShinyEffect>();
        // While the effect is on, the playback settings are written on every apply along with the
        // look, so a value changed on the component elsewhere lasts only until the next restyle.
        if (Switch(apply, e, ref found) is { } s)
        {
            s.EffectFactor = e.m_EffectFactor;
            s.Width = e.m_Width;
            s.Rotation = e.m_Rotation;
            s.Softness = e.m_Softness;
            s.Brightness = e.m_Brightness;
            s.Gloss = e.m_Gloss;
            s.EffectArea = e.m_EffectArea;
            s.Play = e.m_Play;
            s.Loop = e.m_Loop;
            s.Duration = e.m_Duration;
            s.LoopDelay = e.m_LoopDelay;
            s.UpdateMode = e.m_UpdateMode;
        }
    }

    // The effect component to write when the record's effect is on (added when missing); when it is
    // off the one found is removed and nothing is written.
    private static T? Switch<T>(VOKEUIStyleApply apply, VOKEUIStyleEffect e, ref T? found)
        where T : Component, new()
    {
        // A destroyed component can still be referenced, so it counts as missing: an effect that
        // is on then gets a new component instead of writes to a dead one, and one that is off is
        // not destroyed twice.
        if (found is { IsDestroyed: true })
        {
            found = null;
        }

        if (e.enabled)
        {
            // Reusing the live component keeps repeated restyles from stacking a new effect each
            // time.
            return found ??= apply.Owner.AddComponent<T>();
        }

        if (found != null)
        {
            SceneObject.Destroy(found);
        }

        return null;
    }
}
