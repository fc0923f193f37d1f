namespace Game.Core.Util;

/// <summary>
/// One seeded sequence of random numbers that knows how far it has gone (<see cref="Draws"/>), so a battle's state
/// hash can include where each stream stands. It is Knuth's subtractive generator as the seeded
/// <see cref="System.Random"/> keeps it, the same numbers to the bit on every platform and run, worked here without
/// that class's layers of calls: a crowd's sparks draw sixty numbers each, by the hundred a step.
/// </summary>
public sealed class RandomStream
{
    private const int MSEED = 161803398;
    private readonly int[] _seeds = new int[56];
    private int _next, _nextp;

    public RandomStream(int seed)
    {
        Seed = seed;
        Start(seed);
    }

    private void Start(int seed)
    {
        var a = _seeds;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSEED - subtraction;
        a[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            a[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = a[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                a[i] -= a[1 + n];
                if (a[i] < 0) a[i] += int.MaxValue;
            }
        }
        _next = 0;
        _nextp = 21;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private int Sample()
    {
        var a = _seeds;
        int next = _next + 1, nextp = _nextp + 1;
        if (next >= 56) next = 1;
        if (nextp >= 56) nextp = 1;
        int value = a[next] - a[nextp];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        a[next] = value;
        _next = next;
        _nextp = nextp;
        return value;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private double Unit() => Sample() * (1.0 / int.MaxValue);

    // A range wider than int's: two samples, the second giving the sign, as the class does.
    private double UnitForLargeRange()
    {
        int result = Sample();
        if (Sample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    public int Seed { get; private set; }

    /// <summary>Numbers drawn since the last seeding.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        Start(seed);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        Draws++;
        return Unit();
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Next(int min, int max)
    {
        Draws++;
        if (max <= min) return min;
        long range = (long)max - min;
        return range <= int.MaxValue ? (int)(Unit() * range) + min : (int)((long)(UnitForLargeRange() * range) + min);
    }

    /// <summary>A float from min to max, both ends included.</summary>
    public float Range(float min, float max)
    {
        Draws++;
        return min + (max - min) * (float)Unit();
    }

    /// <summary>A stream's seed for one purpose of a battle: the key mixed with the purpose (SplitMix64's finaliser).</summary>
    public static int Derive(int key, int purpose)
    {
        ulong z = (uint)key | ((ulong)(uint)purpose << 32);
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
