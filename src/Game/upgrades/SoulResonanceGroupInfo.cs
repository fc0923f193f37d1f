using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;

namespace Game.Upgrades;

/// <summary>
/// A resonance group: its skills (the manager's own objects), its level (their summed levels) and the level of
/// the account buff it raises (its level plus the bonus of the highest threshold reached).
/// </summary>
public sealed class SoulResonanceGroupInfo(int id, List<SoulResonance> soulResonanceList)
{
    private readonly List<SoulResonance> _soulResonanceList = soulResonanceList;

    public int Id { get; } = id;
    public int Level { get; private set; }
    public int BuffLevel { get; private set; }
    public IReadOnlyList<SoulResonance> SoulResonanceList => _soulResonanceList;

    private SoulResonanceGroupConfig? Row => ConfigManager.RawInstance?.SoulResonanceGroupConfig.FindConfigById(Id);

    /// <summary>Recomputes when the raised skill is one of this group's.</summary>
    public void OnSoulResonanceUp(int soulResonanceId)
    {
        foreach (var s in _soulResonanceList)
            if (s.SkillId == soulResonanceId)
            {
                UpdateLevelAndBuff();
                return;
            }
    }

    /// <summary>The thresholds are walked in order while reached; a group buff is added or raised, never removed.</summary>
    public void UpdateLevelAndBuff()
    {
        int level = 0;
        foreach (var s in _soulResonanceList) level += s.Level;
        Level = level;
        BuffLevel = Row is { } row ? Game.Player.FightAbilityRule.ResonanceGroupBuffLevel(row, level) : level;
        if (BuffLevel < 1 || Row is not { } r || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var buffs = gm.BuffMgr;
        if (buffs.HasBuff(r.ResonanceGroupBuff)) buffs.BuffLevelUp(r.ResonanceGroupBuff, BuffLevel);
        else buffs.AddBuff(r.ResonanceGroupBuff, BuffLevel, 0f, 0);
    }

    public string GetSoulResonanceGroupDesc()
    {
        if (Row is not { } row) return "";
        if (BuffLevel < 1) return LanUtil.GetLanStr(row.InitializeDesc);
        var buff = ConfigManager.RawInstance?.SystemBuff.FindConfigById(row.ResonanceGroupBuff);
        if (buff == null)
        {
            Debugger.LogWarning("not exist system buff：" + row.ResonanceGroupBuff.ToString(CultureInfo.InvariantCulture));
            return "";
        }
        return SoulResonanceMgr.SafeFormat(LanUtil.GetLanStr(row.Desc), buff.GetBuffAttributeDesc(BuffLevel, 1f));
    }

    public void ResetSoulResonanceGroupInfo()
    {
        Level = 0;
        BuffLevel = 0;
        foreach (var s in _soulResonanceList)
        {
            s.Level = 0;
            s.Enabled = false;
        }
    }
}
