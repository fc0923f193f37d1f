/*
 * Keeps a list of passive-skill records, at most one per id, and raises an event on each add,
 * level change or removal. Each of these first searches the list for the id. The record or list is
 * altered before the event is raised, so handlers already see the new state.
 */
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>The account's passive skills, as the features that grant them report them.</summary>
public class SkillManger : GameSystem
{
    private readonly List<PassiveSkillInfo> _passiveSkills = [];

    /// <summary>(record, what happened): a passive skill was added, levelled up or removed.</summary>
    public CallbackEvent<PassiveSkillInfo, PassiveSkillUpdateType> OnPassiveSkillChangedEvent = new();

    /// <summary>
    /// A view of the live list, not a copy: adding or removing a skill while enumerating it makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<PassiveSkillInfo> PassiveSkills => _passiveSkills;

    public override void OnLogin(bool isInit)
    {
        // Clearing raises no event, so listeners are not told of these removals.
        if (isInit) _passiveSkills.Clear();
    }

    public PassiveSkillInfo? FindPassiveSkill(int id)
    {
        foreach (var p in _passiveSkills)
            if (p.Id == id) return p;
        return null;
    }

    public void AddPassiveSkill(int id, int level, int characterId)
    {
        if (FindPassiveSkill(id) != null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Passive skill: {id} is already exist!");
            return;
        }
        var info = new PassiveSkillInfo(id, level, characterId);
        _passiveSkills.Add(info);
        OnPassiveSkillChangedEvent.Raise(info, PassiveSkillUpdateType.Add);
    }

    public void PassiveLevelUp(int id, int level)
    {
        // The level given replaces the old one: going from 3 to 5 takes 5, not 2.
        if (FindPassiveSkill(id) is not { } info || info.Level == level) return;
        info.Level = level;
        OnPassiveSkillChangedEvent.Raise(info, PassiveSkillUpdateType.LevelUp);
    }

    public void RemovePassiveSkill(int id)
    {
        if (FindPassiveSkill(id) is not { } info) return;
        _passiveSkills.Remove(info);
        OnPassiveSkillChangedEvent.Raise(info, PassiveSkillUpdateType.Remove);
    }
}
