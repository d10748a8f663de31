namespace Korvanelle;

/// <summary>
/// The daily stage's own generator, so a date deals the same requests on every machine and every .NET:
/// SplitMix64 (Steele, Lea and Flood, 2014). The state advances by 0x9E3779B97F4A7C15 per draw and each
/// output is the state mixed by two xor-shift-multiply rounds (30/0xBF58476D1CE4E5B9, 27/0x94D049BB133111EB, 31).
/// </summary>
public sealed class DailyRandom
{
    private ulong _state;

    public DailyRandom(ulong seed) => _state = seed;

    /// <summary>The seed of a date: its digits as yyyymmdd, so 2027-01-03 seeds 20270103.</summary>
    public static ulong SeedOf(DateOnly date) => (ulong)(date.Year * 10000 + date.Month * 100 + date.Day);

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, n), without the bias of a plain modulo: draws at or above the last whole multiple of n are drawn again.</summary>
    public int Below(int n)
    {
        if (n <= 1)
            return 0;
        ulong limit = ulong.MaxValue - ulong.MaxValue % (ulong)n;
        ulong v;
        do
            v = Next();
        while (v >= limit);
        return (int)(v % (ulong)n);
    }
}
