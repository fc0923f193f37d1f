namespace LocalServer.Storage;

/// <summary>
/// A seeded stream whose place can be kept: it yields what <see cref="Random"/> of the same seed yields, and counts
/// the draws taken, so a world started again on its file continues the stream where it stood instead of
/// repeating it from the start.
/// </summary>
public sealed class SeededRandom : Random
{
    public int Seed { get; }

    /// <summary>Draws taken so far.</summary>
    public long Position { get; private set; }

    public SeededRandom(int seed) : base(seed) => Seed = seed;

    /// <summary>The stream of the seed, moved on to the given place.</summary>
    public SeededRandom(int seed, long position) : this(seed) => MoveTo(position);

    /// <summary>Moves on to a later place (a kept one); an earlier place is not gone back to.</summary>
    public void MoveTo(long position)
    {
        while (Position < position) Next();
    }

    public override int Next()
    {
        Position++;
        return base.Next();
    }

    public override int Next(int maxValue)
    {
        Position++;
        return base.Next(maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        // A range past the int's takes two draws from the stream.
        Position += (long)maxValue - minValue > int.MaxValue ? 2 : 1;
        return base.Next(minValue, maxValue);
    }

    public override double NextDouble()
    {
        Position++;
        return base.NextDouble();
    }

    public override float NextSingle()
    {
        Position++;
        return base.NextSingle();
    }

    public override void NextBytes(byte[] buffer)
    {
        Position += buffer.Length;
        base.NextBytes(buffer);
    }

    public override void NextBytes(Span<byte> buffer)
    {
        Position += buffer.Length;
        base.NextBytes(buffer);
    }

    public override long NextInt64() => throw new NotSupportedException("a kept stream draws ints and doubles only");
    public override long NextInt64(long maxValue) => throw new NotSupportedException("a kept stream draws ints and doubles only");
    public override long NextInt64(long minValue, long maxValue) => throw new NotSupportedException("a kept stream draws ints and doubles only");
}
