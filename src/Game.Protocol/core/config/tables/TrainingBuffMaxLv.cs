namespace Game.Core.Config.Tables;

/// <summary>The highest level a training buff reaches at a character's stage (before the player level's share).</summary>
public sealed class TrainingBuffMaxLv
{
    public int buffId { get; init; }
    public int maxLv { get; init; }
}
