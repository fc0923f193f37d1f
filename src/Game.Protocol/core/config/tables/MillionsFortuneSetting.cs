namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MillionsFortuneSettings"/>: the fortune wheel's slots, price, spin turns and polling periods.</summary>
[ConfigTable("MillionsFortuneSettings", "ConfigId")]
public sealed class MillionsFortuneSetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedLevel { get; init; }
    /// <summary>Slots on the wheel.</summary>
    public int RewardNumber { get; init; }
    /// <summary>Price of one draw.</summary>
    public CostDetail Money { get; init; } = new();
    public string IntoJackpot { get; init; } = "";
    public string Point { get; init; } = "";
    public int InitialJackpot { get; init; }
    public int Threshold { get; init; }
    public int IntoJackpotMoney { get; init; }
    public int InitialValue { get; init; }
    public int RecentMessageNumber { get; init; }
    /// <summary>Own pool wins kept after a new one arrives.</summary>
    public int SelfRecentMessageNumber { get; init; }
    public int RollTime { get; init; }
    public int MessageId { get; init; }
    /// <summary>Full turns added to a one-draw spin.</summary>
    public int AnimationTurns { get; init; }
    public int AnimationTime { get; init; }
    /// <summary>Full turns of the ten-draw spin.</summary>
    public int TenTimesAnimationTurns { get; init; }
    public int RetardanceTurns { get; init; }
    public int TenTimesAnimationTime { get; init; }
    /// <summary>Seconds between two asks for the recent winners.</summary>
    public int RecentMessageTime { get; init; }
    /// <summary>Seconds between two asks for the pool amount.</summary>
    public int DemandMessageTime { get; init; }
}
