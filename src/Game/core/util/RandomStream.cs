namespace Game.Core.Util;

/// <summary>
/// One seeded sequence of random numbers that knows how far it has gone (<see cref="Draws"/>), so a battle's state
/// hash can include where each stream stands. The seeded <see cref="System.Random"/> keeps Knuth's subtractive
/// generator, the same sequence on every platform and run.
/// </summary>
public sealed class RandomStream
{
    private System.Random _random;

    public RandomStream(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Numbers drawn since the last seeding.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        _random = new System.Random(seed);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        Draws++;
        return _random.NextDouble();
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Next(int min, int max)
    {
        Draws++;
        return max > min ? _random.Next(min, max) : min;
    }

    /// <summary>A float from min to max, both ends included.</summary>
    public float Range(float min, float max)
    {
        Draws++;
        return min + (max - min) * (float)_random.NextDouble();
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
