namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LotterySettings"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class LotterySetting
{
    public int ConfigId { get; init; }
}
