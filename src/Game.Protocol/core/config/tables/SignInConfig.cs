namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SignInConfigs"/>: the reward of the n-th sign of a month, one column per month.</summary>
[ConfigTable("SignInConfigs", "Id", Field = "signConfigs", Accessor = "SignConfig")]
public sealed class SignInConfig
{
    /// <summary>The sign's ordinal within a month, 1 to 31.</summary>
    public int Id { get; init; }
    public SignRewardItem January { get; init; } = new();
    public SignRewardItem February { get; init; } = new();
    public SignRewardItem March { get; init; } = new();
    public SignRewardItem April { get; init; } = new();
    public SignRewardItem May { get; init; } = new();
    public SignRewardItem June { get; init; } = new();
    public SignRewardItem July { get; init; } = new();
    public SignRewardItem August { get; init; } = new();
    public SignRewardItem September { get; init; } = new();
    public SignRewardItem October { get; init; } = new();
    public SignRewardItem November { get; init; } = new();
    public SignRewardItem December { get; init; } = new();

    private static readonly SignRewardItem None = new();

    /// <summary>The reward of this sign in a month (1 to 12); an all-zero item for any other month.</summary>
    public SignRewardItem GetCurMonthReward(int month) => month switch
    {
        1 => January, 2 => February, 3 => March, 4 => April, 5 => May, 6 => June,
        7 => July, 8 => August, 9 => September, 10 => October, 11 => November, 12 => December,
        _ => None,
    };
}
