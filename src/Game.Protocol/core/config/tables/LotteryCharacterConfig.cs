namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LotteryCharacterConfigs"/>: one drawable character's soul piece and its piece counts.</summary>
[ConfigTable("LotteryCharacterConfigs", "Id", Field = "lotteryCharacterConfigs")]
public sealed class LotteryCharacterConfig
{
    public int Id { get; init; }
    /// <summary>The character's soul-piece item.</summary>
    public int Item { get; init; }
    /// <summary>Pieces with which a draw hands over the whole character.</summary>
    public int Ordinary { get; init; }
    /// <summary>Pieces a drawn character already owned turns into: a reward of at least this many is a whole character.</summary>
    public int Discount { get; init; }
}
