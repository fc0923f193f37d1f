using Engine.Scene;

namespace Game.Core.Util;

/// <summary>
/// The seeded random streams of battle and upgrade rolls. Each battle seeds them from its key
/// (<see cref="SeedBattle"/>): the logic stream (<see cref="Random"/>, <see cref="RandomInt"/>: crits, proc chances,
/// the sword's trigger), the engine stream (<see cref="EngineRange"/>, <see cref="EngineValue"/>: the passive
/// cycle's intervals, the sword's choice of pose, the random heal) and the presentation stream
/// (<see cref="PresentationRandom"/>), which no rule reads. So the same key and inputs replay the same fight.
/// </summary>
public static class RandomUtil
{
    public const int DEFAULT_SEED = 1900;
    /// <summary>Rolls are made against ratios scaled by this.</summary>
    public const int RANDOM_INT_RANGE = 10000;

    private const int ENGINE_STREAM = 1;
    private const int PRESENTATION_STREAM = 2;
    private const int PACE_STREAM = 3;

    private sealed class Streams
    {
        public readonly RandomStream Logic = new(DEFAULT_SEED);
        public readonly RandomStream Engine = new(RandomStream.Derive(DEFAULT_SEED, ENGINE_STREAM));
        public readonly RandomStream Pace = new(RandomStream.Derive(DEFAULT_SEED, PACE_STREAM));
    }

    // Each world is a run of its own: it starts from the same sequences and draws apart from the others.
    private static readonly WorldLocal<Streams> streams = new(() => new Streams());

    public static int Seed => Logic.Seed;

    /// <summary>The logic stream.</summary>
    public static RandomStream Logic => streams.Value.Logic;

    /// <summary>The engine stream: draws the rules make through the engine's own random source.</summary>
    public static RandomStream EngineStream => streams.Value.Engine;

    /// <summary>
    /// The pace stream: when each fighter's recurring work falls within its interval (the AI's looks), so a crowd's
    /// work spreads over the ticks. Its own stream, so drawing from it moves no roll of the others.
    /// </summary>
    public static RandomStream PaceStream => streams.Value.Pace;

    /// <summary>Restarts the logic stream alone (tests, upgrade rolls).</summary>
    public static void ReinitializeRandom(int seed) => Logic.Reseed(seed);

    /// <summary>Seeds every stream of a battle from its key.</summary>
    public static void SeedBattle(int key)
    {
        Logic.Reseed(key);
        EngineStream.Reseed(RandomStream.Derive(key, ENGINE_STREAM));
        PresentationRandom.Reseed(RandomStream.Derive(key, PRESENTATION_STREAM));
        PaceStream.Reseed(RandomStream.Derive(key, PACE_STREAM));
    }

    /// <summary>A number in [0, 1).</summary>
    public static double Random() => Logic.NextDouble();

    /// <summary>An integer in [0, 10000).</summary>
    public static int RandomInt() => Logic.Next(0, RANDOM_INT_RANGE);

    /// <summary>An engine-stream number in [0, 1).</summary>
    public static float EngineValue() => (float)EngineStream.NextDouble();

    /// <summary>An engine-stream float from min to max.</summary>
    public static float EngineRange(float min, float max) => EngineStream.Range(min, max);
}
