namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WarriorsSettings"/>: the warriors contest's rules (row 1).</summary>
[ConfigTable("WarriorsSettings", "ConfigID")]
public sealed class WarriorsSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level that opens the contest.</summary>
    public int SystemOpenLevel { get; init; }
    /// <summary>Seconds a contest battle may last.</summary>
    public int FightTimeLimit { get; init; }
    /// <summary>Level id of a contest battle.</summary>
    public int FightSceneID { get; init; }
    /// <summary>The most fight records kept.</summary>
    public int FightLogCount { get; init; }
    /// <summary>Hours before the preseason's settlement from which its countdown shows.</summary>
    public int NormalCountDown { get; init; }
}
