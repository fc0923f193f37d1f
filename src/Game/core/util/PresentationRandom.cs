using Engine.Scene;

namespace Game.Core.Util;

/// <summary>
/// Random numbers for looks only (tween phases, tips, idle bubbles), apart from the seeded battle and upgrade
/// stream of <see cref="RandomUtil"/>, so decoration never shifts a replayed battle. A new world restarts it from
/// its seed, which keeps headless runs repeatable.
/// </summary>
public static class PresentationRandom
{
    public const int DEFAULT_SEED = 7301;

    private static System.Random _random = new(DEFAULT_SEED);

    static PresentationRandom() => Runtime.WorldReset += static () => _random = new System.Random(DEFAULT_SEED);

    /// <summary>A number in [0, 1).</summary>
    public static double Random() => _random.NextDouble();

    /// <summary>An integer in [0, count); 0 when count is not positive.</summary>
    public static int Range(int count) => count > 0 ? _random.Next(count) : 0;
}
