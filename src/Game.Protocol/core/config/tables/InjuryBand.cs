namespace Game.Core.Config.Tables;

/// <summary>One injury band of the arena settings: a health share (× 10000) and the text that names it.</summary>
public sealed class InjuryBand
{
    public int value { get; init; }
    public int descriptionId { get; init; }
}
