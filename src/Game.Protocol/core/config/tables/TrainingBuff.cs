namespace Game.Core.Config.Tables;

/// <summary>A training buff of a character and its ceiling, given in percent.</summary>
public sealed class TrainingBuff
{
    public int buffId { get; init; }
    public float maxPercent { get; init; }

    /// <summary>The ceiling as a fraction.</summary>
    public float MaxFraction => maxPercent * 0.01f;
}
