/*
 * Computes eased values from the elapsed time alone, with no state between calls, so the caller
 * keeps the timer and decides when to stop. Each curve scales the change c = to - from by a shape
 * of t / d and adds from. The duration must not be zero, because every curve divides by it.
 */
namespace Korvanelle;

/// <summary>
/// Easing curves of (time, duration, from, to). Single precision, products in the written order,
/// nothing clamped: past the duration the formula simply goes on.
/// </summary>
public static class EaseMath
{
    private const float HalfPi = 1.5707964f;
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;

    public static float Linear(float t, float d, float from, float to)
    {
        float c = to - from;
        return c * t / d + from;
    }

    public static float QuadOut(float t, float d, float from, float to)
    {
        float c = to - from;
        float u = t / d;
        // Halfway through, u = 0.5 gives from + 0.75c.
        return from - (u - 2f) * (u * c);
    }

    public static float QuartOut(float t, float d, float from, float to)
    {
        float c = to - from;
        float u = t / d - 1f;
        return from - c * (u * u * u * u - 1f);
    }

    public static float SineIn(float t, float d, float from, float to)
    {
        float c = to - from;
        // Slow at first, fast at the end; SineOut is the reverse.
        return c - MathF.Cos(t * HalfPi / d) * c + from;
    }

    public static float SineOut(float t, float d, float from, float to)
    {
        float c = to - from;
        return MathF.Sin(t * HalfPi / d) * c + from;
    }

    public static float SineInOut(float t, float d, float from, float to)
    {
        float c = to - from;
        return from + (MathF.Cos(t * Pi / d) - 1f) * (c * -0.5f);
    }

    public static float BackIn(float t, float d, float from, float to, float s)
    {
        float c = to - from;
        float u = t / d;
        // A positive s first pulls the value back behind from: with s = 1.7 and u = 0.5 it is from
        // - 0.0875c.
        return (u * (u * c)) * (u * (s + 1f) - s) + from;
    }

    public static float BackOut(float t, float d, float from, float to, float s)
    {
        float c = to - from;
        float u = t / d - 1f;
        // Here u runs from -1 to 0, and a positive s overshoots: with s = 1.7, halfway gives from
        // + 1.0875c.
        return c * (u * u * (u * (s + 1f) + s) + 1f) + from;
    }

    public static float ElasticOut(float t, float d, float from, float to)
    {
        float u = t / d;
        // The ends are returned directly, since at u = 1 the decaying wave still has a small
        // remainder.
        if (u == 0f)
            return from;
        float c = to - from;
        if (u == 1f)
            return c + from;
        float p = d * 0.3f;
        // Both branches come to a quarter of the period p, which makes the wave start at from.
        float s = c < MathF.Abs(c) ? p * 0.25f : p / TwoPi * MathF.Asin(1f);
        return (c + (c * MathF.Pow(2f, -10f * u)) * MathF.Sin((u * d - s) * TwoPi / p)) + from;
    }
}
