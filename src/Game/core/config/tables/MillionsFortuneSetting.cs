namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MillionsFortuneSettings"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class MillionsFortuneSetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedLevel { get; init; }
}
