/*
 * Sorts a copy of the figures, leaving the caller's order alone, and gives NaN for an empty list.
 */
namespace Korvanelle.Bench;

public static class Stats
{
    public static double Median(IReadOnlyList<double> values)
    {
        var s = values.Order().ToArray();
        if (s.Length == 0)
            return double.NaN;
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        var s = values.Order().ToArray();
        if (s.Length == 0)
            return double.NaN;
        // Nearest rank, without interpolation: p 0.5 of 4 values takes index 1; the clamp keeps p
        // 0 from giving index -1.
        return s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
    }
}
