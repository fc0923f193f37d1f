namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="UnlimitFightSettings"/>: the Unlimit mode's settings (row 1).</summary>
[ConfigTable("UnlimitFightSettings", "ConfigID")]
public sealed class UnlimitFightSetting
{
    public int ConfigID { get; init; }
    public int NeedPlayerLevel { get; init; }
    public int RecentMessageNumber { get; init; }
    public int RollTime { get; init; }
    /// <summary>Seconds between two requests of the special-reward news.</summary>
    public int RecentMessageTime { get; init; }
    /// <summary>The luck-clear count-down shows only at or below this many seconds.</summary>
    public int ResetTime { get; init; }
}
