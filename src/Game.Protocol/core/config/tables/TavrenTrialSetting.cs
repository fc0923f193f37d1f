namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TavrenTrialSettings"/>: the hero trial's rules (the client reads only the opening level).</summary>
[ConfigTable("TavrenTrialSettings", "ConfigID")]
public sealed class TavrenTrialSetting
{
    public int ConfigID { get; init; }
    public int NeedPlayerLevel { get; init; }
    public string IntegralEqualCurrency { get; init; } = "";
    public int FreeChallengeTimes { get; init; }
    public IReadOnlyList<int> PayChallengeTimesAndPrice { get; init; } = [];
    public int ExchangeTimes { get; init; }
    public IReadOnlyList<ItemNeed> ExtraReward { get; init; } = [];
    public int CurrencyId { get; init; }
    public int LevelId { get; init; }
}
