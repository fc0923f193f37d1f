namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlSettings"/> (row 1 is read): unlock level, datings per day and levels per dating.</summary>
[ConfigTable("GirlSettings", "ConfigId")]
public sealed class GirlSetting
{
    private int _everydayContactRatio = -1;

    public int ConfigId { get; init; }
    /// <summary>Level-difficulty id of the normal campaign that unlocks the girls.</summary>
    public int NeedLevel { get; init; }
    public int ContactTimes { get; init; }
    /// <summary>Dating levels the n-th dating of the day adds.</summary>
    public IReadOnlyList<int> ContactRatio { get; init; } = [];
    public int WaitTime { get; init; }

    /// <summary>The most levels one day's datings can add.</summary>
    public int GetEverydayContactRatio()
    {
        if (_everydayContactRatio < 0) _everydayContactRatio = ContactRatio.Sum();
        return _everydayContactRatio;
    }
}
