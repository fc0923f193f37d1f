using Game.Player;

namespace Game.Battle.Actors;

/// <summary>
/// What a fighter built from the local roster takes of an owned character: stage, growth, its final attributes
/// with temporary buffs (crit as a rate), its extras, and its skills. Passive skills are not kept per character
/// in the roster, so the list is empty for a roster character.
/// </summary>
public sealed record RosterCharacter(int Stage, int GrowthLevel, float Atk, float Def, float Crit, float Hp, float Mp, float Sta,
    float MpRecoverSpeed, float MpHurtRecover, float MpHitRecover, float MpCostRatio, float SpRecoverSpeedPct, float SpDashCostPct,
    float SpDefenceCostPct, IReadOnlyList<ActorSkillEntry> Skills, IReadOnlyList<ActorPassiveSkillEntry> PassiveSkills)
{
    /// <summary>A snapshot of an owned character as it would enter a battle now.</summary>
    public static RosterCharacter From(Character c)
    {
        var a = c.FinalAttributesWithTemporaryBuff;
        var x = c.FinalAttributesExtras;
        var skills = new List<ActorSkillEntry>(c.SkillList.Count);
        foreach (var s in c.SkillList) skills.Add(new ActorSkillEntry(s.id, s.enhanceFactor));
        return new RosterCharacter(c.Stage, c.GrowthLevel, a.atk, a.def, a.crit, a.hp, a.mp, a.sta, x.mpRecoverSpeed, x.mpHurtRecover,
            x.mpHitRecover, x.mpCostRatio, x.spRecoverSpeedPct, x.spDashCostPct, x.spDefenceCostPct, skills, []);
    }
}
