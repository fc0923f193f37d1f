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

    // Each world draws its own, from the seed.
    private static readonly WorldLocal<RandomStream> stream = new(() => new RandomStream(DEFAULT_SEED));
    /// <summary>The world's stream itself, for drawing many numbers at once (a spark's burst) with one look-up of the world.</summary>
    public static RandomStream Stream => stream.Value;

    /// <summary>Draws since the last seeding.</summary>
    public static long Draws => Stream.Draws;

    /// <summary>Restarts the stream (each battle, from its key).</summary>
    public static void Reseed(int seed) => Stream.Reseed(seed);

    /// <summary>A number in [0, 1).</summary>
    public static double Random() => Stream.NextDouble();

    /// <summary>An integer in [0, count); 0 when count is not positive.</summary>
    public static int Range(int count) => Stream.Next(0, count);

    public const int PICK_SEED = 7919;

    // Picks have a stream of their own: the looks above draw every frame (strolls, particles, sound variation), so how
    // many frames ran before a pick (the server answering sooner or later) would otherwise decide what it shows.
    private static readonly WorldLocal<RandomStream> picks = new(() => new RandomStream(PICK_SEED));

    /// <summary>
    /// One of count choices a player reads (a loading tip, a face, a shared line), in [0, count): the n-th pick of a
    /// world is the same however many frames ran before it.
    /// </summary>
    public static int Pick(int count) => picks.Value.Next(0, count);
}
