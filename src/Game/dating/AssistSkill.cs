using Game.Core;
using Game.Core.Config;

namespace Game.Dating;

/// <summary>One assist skill: the highest level its met girls reach (0 locked), and the strength their fashions add.</summary>
public sealed class AssistSkill(int index)
{
    public int Index { get; } = index;
    public int Level { get; set; }
    public float Enhance { get; set; }
    public bool IsUsed { get; set; }
    public int Id => Level + Index * 100;

    public void Reset()
    {
        Level = 0;
        Enhance = 0f;
        IsUsed = false;
    }

    public void UpdateState()
    {
        UpdateLevel();
        UpdateEnhance();
    }

    /// <summary>Climbs the level rows while every girl each names is met; the level only rises.</summary>
    public void UpdateLevel()
    {
        var table = ConfigManager.RawInstance?.AssistSkill;
        var met = World.Current.GirlMgr.MetGirlIdList;
        int id = Id + 1;
        while (table?.FindConfigById(id) is { } row && row.NeedGirl.All(met.Contains))
        {
            Level++;
            id++;
        }
    }

    public void UpdateEnhance()
    {
        Enhance = 0f;
        if (Level == 0) return;
        if (ConfigManager.RawInstance?.AssistSkill.GetConfigById(Id) is not { } row) return;
        var girls = World.Current.GirlMgr;
        foreach (int g in row.NeedGirl) Enhance += girls.FindGirlInfoById(g)?.AssistSkillEnhence ?? 0f;
    }
}
