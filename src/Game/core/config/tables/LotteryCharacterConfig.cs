namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LotteryCharacterConfigs"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class LotteryCharacterConfig
{
    public int Id { get; init; }
}
