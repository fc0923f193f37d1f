using Engine.Scene;

namespace Game.Core.Util;

/// <summary>
/// The one seeded random source of battle and upgrade rolls, so that a run repeats the same sequence.
/// The seeded <see cref="System.Random"/> constructor keeps Knuth's subtractive generator; the shared instance would not.
/// </summary>
public static class RandomUtil
{
    public const int DEFAULT_SEED = 1900;
    /// <summary>Rolls are made against ratios scaled by this.</summary>
    public const int RANDOM_INT_RANGE = 10000;

    private static int _seed = DEFAULT_SEED;
    private static System.Random _random = new(DEFAULT_SEED);

    // A fresh world is a fresh run: it starts from the same sequence.
    static RandomUtil() => Runtime.WorldReset += static () => ReinitializeRandom(DEFAULT_SEED);

    public static int Seed => _seed;

    public static void ReinitializeRandom(int seed)
    {
        _seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>A number in [0, 1).</summary>
    public static double Random() => _random.NextDouble();

    /// <summary>An integer in [0, 10000).</summary>
    public static int RandomInt() => _random.Next(0, RANDOM_INT_RANGE);
}
