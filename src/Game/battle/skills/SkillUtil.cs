using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Battle.Skills;

public static class SkillUtil
{
    /// <summary>
    /// A pooled instance of a skill for a fighter of <paramref name="camp"/>: cost and cool-down from its row, the
    /// side's cool-down percentage, and damage = (enhance + 1 + the side's bonus of slots 1..3) × power. Null
    /// when the skill has no row.
    /// </summary>
    public static SkillInstance? CreateInstance(Camp camp, int skillId, float enhanceFactor)
    {
        var row = World.Current.ConfigManager.Skill.GetConfigById(skillId);
        if (row == null) return null;
        var global = World.Current.Battle.GetGlobalAttribute(camp);
        int slotPct = row.Slot switch
        {
            1 => global.Skill1DamagePct,
            2 => global.Skill2DamagePct,
            3 => global.Skill3DamagePct,
            _ => 0,
        };
        var instance = BattleObjectPool.Instance.SkillInstancePool.Get();
        instance.Init(row.SkillId, row.Slot, row.Cost, (global.SkillCDPct * 0.0001f + 1f) * row.Cd,
            (enhanceFactor + 1f + slotPct * 0.0001f) * row.PowerFactor, row.AdditionalTenacity);
        return instance;
    }

    public static void ReleaseInstance(SkillInstance instance)
    {
        instance.Release();
        BattleObjectPool.Instance.SkillInstancePool.Release(instance);
    }

    public static IReadOnlyList<PassiveSkillConfig>? GetSkillPassiveSkillList(int skillId) =>
        World.Current.ConfigManager.Skill.FindConfigById(skillId)?.PassiveSkill;
}
