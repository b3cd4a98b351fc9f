/*
 * Turns a tween's linear progress into eased progress, with the curve picked by a number that
 * authored data stores. Tween.Apply calls Evaluate on each step and feeds the result to Lerp or
 * Slerp, while punch tweens take their swing from Punch, which starts and ends at 0 instead of
 * running from 0 to 1. The bounce curves all come from OutBounce by mirroring and halving. Nothing
 * here keeps state, so a result depends on the arguments alone.
 */
namespace StuntDrive.Platform.Tweening;

/// <summary>Easing curves, numbered as they are stored in authored data.</summary>
public enum EaseType
{
    /// <summary>
    /// A new curve needs an unused number and its own case in Evaluate; without the case it runs as
    /// linear.
    /// </summary>
    easeInQuad = 0,
    easeOutQuad = 1,
    easeInOutQuad = 2,
    easeInCubic = 3,
    easeOutCubic = 4,
    easeInOutCubic = 5,
    easeInQuart = 6,
    easeOutQuart = 7,
    easeInOutQuart = 8,
    easeInQuint = 9,
    easeOutQuint = 10,
    easeInOutQuint = 11,
    easeInSine = 12,
    easeOutSine = 13,
    easeInOutSine = 14,
    easeInExpo = 15,
    easeOutExpo = 16,
    easeInOutExpo = 17,
    easeInCirc = 18,
    easeOutCirc = 19,
    easeInOutCirc = 20,
    linear = 21,
    spring = 22,
    easeInBounce = 23,
    easeOutBounce = 24,
    easeInOutBounce = 25,
    easeInBack = 26,
    easeOutBack = 27,
    easeInOutBack = 28,
    easeInElastic = 29,
    easeOutElastic = 30,
    easeInOutElastic = 31,
    punch = 32,
}

/// <summary>The easing curves: progress 0…1 in, eased progress out (0 at the start, 1 at the end; some overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: easeInBack dips to about -0.1 near t = 0.42 before
    /// it climbs.
    /// </summary>
    private const float BackS = 1.70158f;

    public static float Evaluate(EaseType ease, float t)
    {
        // The circ curves need this range, since t = 1.01 would put a negative number under the
        // root and give NaN. It also makes the exact comparisons with 0 and 1 below dependable.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return t * (2 - t);
            // The in-out power curves scale each half so that they meet at 0.5: here 2 * 0.25, for
            // the quart 8 * 0.0625.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1 - MathF.Pow(1 - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 3) / 2);
            case EaseType.easeInQuart: return MathF.Pow(t, 4);
            case EaseType.easeOutQuart: return 1 - MathF.Pow(1 - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8 * MathF.Pow(t, 4) : 1 - (MathF.Pow((-2 * t) + 2, 4) / 2);
            case EaseType.easeInQuint: return MathF.Pow(t, 5);
            case EaseType.easeOutQuint: return 1 - MathF.Pow(1 - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16 * MathF.Pow(t, 5) : 1 - (MathF.Pow((-2 * t) + 2, 5) / 2);
            case EaseType.easeInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The power alone would start at 2^-10, about 0.001, so 0 is returned outright;
            // easeOutExpo does the same at its end.
            case EaseType.easeInExpo: return t == 0 ? 0 : MathF.Pow(2, (10 * t) - 10);
            case EaseType.easeOutExpo: return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case EaseType.easeInOutExpo:
                if (t is 0 or 1)
                {
                    return t;
                }

                return t < 0.5f ? MathF.Pow(2, (20 * t) - 10) / 2 : (2 - MathF.Pow(2, (-20 * t) + 10)) / 2;
            case EaseType.easeInCirc: return 1 - MathF.Sqrt(1 - (t * t));
            case EaseType.easeOutCirc: return MathF.Sqrt(1 - ((t - 1) * (t - 1)));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(1 - MathF.Pow(2 * t, 2))) / 2
                    : (MathF.Sqrt(1 - MathF.Pow((-2 * t) + 2, 2)) + 1) / 2;
            case EaseType.linear: return t;
            case EaseType.spring:
                // Both ends are exact because the sine term vanishes there; at t = 0.5 the value
                // is already about 1.05.
                return (MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1 - t, 2.2f) + t) * (1 + (1.2f * (1 - t)));
            case EaseType.easeInBounce: return 1 - OutBounce(1 - t);
            case EaseType.easeOutBounce: return OutBounce(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1 - OutBounce(1 - (2 * t))) / 2 : (1 + OutBounce((2 * t) - 1)) / 2;
            case EaseType.easeInBack: return ((BackS + 1) * t * t * t) - (BackS * t * t);
            case EaseType.easeOutBack: return 1 + ((BackS + 1) * MathF.Pow(t - 1, 3)) + (BackS * MathF.Pow(t - 1, 2));
            case EaseType.easeInOutBack:
                {
                    // The larger factor makes up for halving each side, so the dip stays near 0.1.
                    const float c = BackS * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2 * t, 2) * (((c + 1) * 2 * t) - c) / 2
                        : ((MathF.Pow((2 * t) - 2, 2) * (((c + 1) * ((t * 2) - 2)) + c)) + 2) / 2;
                }

            case EaseType.easeInElastic:
                return t is 0 or 1 ? t : -MathF.Pow(2, (10 * t) - 10) * MathF.Sin(((t * 10) - 10.75f) * (2 * MathF.PI / 3));
            case EaseType.easeOutElastic:
                return t is 0 or 1 ? t : (MathF.Pow(2, -10 * t) * MathF.Sin(((t * 10) - 0.75f) * (2 * MathF.PI / 3))) + 1;
            case EaseType.easeInOutElastic:
                {
                    if (t is 0 or 1)
                    {
                        return t;
                    }

                    const float c = 2 * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2, (20 * t) - 10) * MathF.Sin(((20 * t) - 11.125f) * c)) / 2
                        : (MathF.Pow(2, (-20 * t) + 10) * MathF.Sin(((20 * t) - 11.125f) * c) / 2) + 1;
                }

            case EaseType.punch:
                // Shoots past the end and rings back onto it.
                return t == 1 ? 1 : 1 - (MathF.Exp(-6 * t) * MathF.Cos(4 * MathF.PI * t));
            default:
                return t;
        }
    }

    /// <summary>A kick that leaves 0, swings out to about 1 and rings down to 0 again (punch tweens).</summary>
    public static float Punch(float t)
    {
        // The formula leaves about 0.001 at t = 1, so returning 0 puts the target exactly back at
        // rest.
        if (t <= 0 || t >= 1)
        {
            return 0;
        }

        const float period = 0.3f;
        // The first swing peaks near t = 0.06, and each later half period of 0.15 reverses it at
        // about 35% of the size.
        return MathF.Pow(2, -10 * t) * MathF.Sin(t * (2 * MathF.PI) / period) / 0.79f;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            // Centres the arc on its lowest point, 0.75, so it touches 1 at both edges and joins
            // its neighbours. For t = 0.5 the result is about 0.766.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
