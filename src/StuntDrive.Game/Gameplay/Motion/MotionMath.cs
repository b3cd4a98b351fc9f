namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>The small interpolations the obstacle movers share.</summary>
internal static class MotionMath
{
    /// <summary>Moves an angle (degrees) toward another along the shorter way round.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return from + (delta * Math.Clamp(t, 0f, 1f));
    }

    /// <summary>A triangle wave: 0 up to <paramref name="length"/> and back, once every 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0) || !float.IsFinite(t))
        {
            return 0;
        }

        float period = length * 2;
        float p = t % period;
        if (p < 0)
        {
            p += period;
        }

        return p <= length ? p : period - p;
    }
}
