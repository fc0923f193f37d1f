namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="MonsterConfigs"/>: one monster. Its id shares the id space of the characters. Health,
/// attack, defence and stamina are scaled by the battle's enemy enhance factor when the fighter is built.
/// </summary>
[ConfigTable("MonsterConfigs", "Id", Container = typeof(ConfigObject2))]
public sealed class MonsterConfig
{
    public int Id { get; init; }
    public int Level { get; init; }
    /// <summary>Resource id of the monster's template (also its portrait).</summary>
    public int ResourceId { get; init; }
    /// <summary>Text key of the name.</summary>
    public int Name { get; init; }
    public int Hp { get; init; }
    public int Mp { get; init; }
    public int Atk { get; init; }
    public int Def { get; init; }
    public int Sta { get; init; }
    /// <summary>Critical-hit rate scaled by 10000.</summary>
    public int Crit { get; init; }
    /// <summary>Toughness scaled by 10000: maximum tenacity = enhanced stamina × Tough / 10000.</summary>
    public int Tough { get; init; }
    public int MpRecoverSpeed { get; init; }
    public int HurtMpRecover { get; init; }
    public int DashSpCostPct { get; init; }
    public int SpRecoverInterval { get; init; }
    public int SpRecoverSpeedPct { get; init; }
    public int FloatingValue { get; init; }
    public IReadOnlyList<int> SkillList { get; init; } = [];
    public IReadOnlyList<PassiveSkillConfig> PassiveSkillList { get; init; } = [];
    /// <summary>A <c>Restrain</c> value.</summary>
    public int Restrain { get; init; }
}
