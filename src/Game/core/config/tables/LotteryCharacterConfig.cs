namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LotteryCharacterConfigs"/>.</summary>
[ConfigTable("LotteryCharacterConfigs", "Id", Field = "lotteryCharacterConfigs")]
public sealed class LotteryCharacterConfig
{
    public int Id { get; init; }
}
