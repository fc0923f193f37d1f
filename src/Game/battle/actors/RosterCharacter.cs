namespace Game.Battle.Actors;

/// <summary>
/// What a fighter built from the local roster takes of an owned character: stage, growth, its final attributes
/// with temporary buffs (crit as a rate), the extras with the account's temporary extras already added, and its
/// skills.
/// </summary>
public sealed record RosterCharacter(int Stage, int GrowthLevel, float Atk, float Def, float Crit, float Hp, float Mp, float Sta,
    float MpRecoverSpeed, float MpHurtRecover, float MpHitRecover, float MpCostRatio, float SpRecoverSpeedPct, float SpDashCostPct,
    float SpDefenceCostPct, IReadOnlyList<ActorSkillEntry> Skills, IReadOnlyList<ActorPassiveSkillEntry> PassiveSkills);
