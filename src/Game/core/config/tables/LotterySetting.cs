namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LotterySettings"/>.</summary>
[ConfigTable("LotterySettings", "ConfigId", Field = "lotterySettings", Accessor = "Lottery")]
public sealed class LotterySetting
{
    public int ConfigId { get; init; }
}
