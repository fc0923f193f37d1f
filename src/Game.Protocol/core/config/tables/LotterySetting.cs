namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LotterySettings"/>: the summon boxes' prices, free draws and the characters their previews show.</summary>
[ConfigTable("LotterySettings", "ConfigId", Field = "lotterySettings", Accessor = "Lottery")]
public sealed class LotterySetting
{
    public int ConfigId { get; init; }
    /// <summary>Free gold draws a day.</summary>
    public int CopperBoxFreeTimes { get; init; }
    /// <summary>Seconds of the gold cool-down after a free draw (the server's).</summary>
    public int CopperBoxInterval { get; init; }
    /// <summary>Campaign level-difficulty id that unlocks the lottery.</summary>
    public int NeedLevel { get; init; }
    public int CopperBoxMoneyCost { get; init; }
    public int CopperBoxTenTimesCost { get; init; }
    /// <summary>Seconds of the premium cool-down after a free draw (the server's).</summary>
    public int SilverBoxInterval { get; init; }
    public int SilverBoxSoulCost { get; init; }
    public int SilverBoxTenTimesCost { get; init; }
    public int GoldBoxSoulCost { get; init; }
    public IReadOnlyList<int> CopperBoxCharacterList { get; init; } = [];
    public IReadOnlyList<int> SilverBoxCharacterList { get; init; } = [];
    public IReadOnlyList<int> GoldBoxCharacterList { get; init; } = [];
    /// <summary>The character the special box features.</summary>
    public int GoldBoxSpecialCharacter { get; init; }
    public IReadOnlyList<int> CaptainCharacterList { get; init; } = [];
    public IReadOnlyList<int> SuperCaptainCharacterList { get; init; } = [];
}
