namespace Game.Core.Config.Tables;

/// <summary>The campaign's settings (row 1 of <see cref="LevelSettings"/>).</summary>
[ConfigTable("LevelSettings", "ConfigId")]
public sealed class LevelSetting
{
    public int ConfigId { get; init; }
    /// <summary>The sweep ticket item.</summary>
    public int SweepNeedItem { get; init; }
    /// <summary>The Normal level-difficulty id whose passing opens sweeping.</summary>
    public int UnlockSweepLevel { get; init; }
    /// <summary>Premium currency paid for each missing ticket.</summary>
    public int SweepNeedSoul { get; init; }
    /// <summary>Text ids of the star conditions, by kind - 1.</summary>
    public IReadOnlyList<int> StarString { get; init; } = [];
}
