using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Passives;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Skills;

public sealed partial class ActorAttackState
{
    /// <summary>The buff every fighter carries from its start, and the one of the skeleton form.</summary>
    public const int DEFAULT_BUFF_ID = 2;
    public const int SKELETON_BUFF_ID = 30500;

    [Hashed]
    private readonly List<Buff> _buffList = [];
    [NotHashed("the passive skills' entries from the record; what they do is hashed as buffs")]
    private readonly List<PassiveSkill> _passiveSkills = [];
    [NotHashed("a time on an absolute clock; the state it paces is hashed")]
    private float _lastBuffTickTime;

    /// <summary>(buff, what happened): a buff was added, reset, removed or triggered on this fighter.</summary>
    public event Callback<Buff, BuffUpdateType>? OnBuffChangedEvent;

    public IReadOnlyList<Buff> BuffList => _buffList;
    /// <summary>The passive-skill instances this fighter carries (those whose templates exist).</summary>
    public IReadOnlyList<PassiveSkill> PassiveSkills => _passiveSkills;

    public void RaiseBuffChanged(Buff buff, BuffUpdateType type) => OnBuffChangedEvent?.Invoke(buff, type);

    /// <summary>Adds a buff, or restarts the one of that id already on; refused on the dead and while immune.</summary>
    public Buff? AddBuff(int id, int level, ActorAttackState? caster)
    {
        if (Actor is not { IsAlive: true } actor) return null;
        if (actor.SpecialState is not { } special)
        {
            if (actor.MiscType != ActorMiscType.Ghost) Debugger.LogWarning("actorState is null " + actor.GameObject.Name);
            return null;
        }
        var manager = World.BuffManager;
        if ((special.IsNegativeBuffEnable && manager.IsNegativeBuff(id)) || special.IsImmuneControl(id))
        {
            if (Global.DEBUG) Debugger.Log($"actor:{actor.GameObject.Name} 当前免疫负面buff，buff:{id} 无法生效");
            return null;
        }
        var known = FindBuff(id);
        if (known != null)
        {
            known.Reset(level, caster, 0);
            OnBuffChangedEvent?.Invoke(known, BuffUpdateType.Reset);
            return known;
        }
        var buff = manager.CreateInstance(id);
        if (buff == null) return null;
        buff.Enable(level, caster, this);
        _buffList.Add(buff);
        OnBuffChangedEvent?.Invoke(buff, BuffUpdateType.Add);
        return buff;
    }

    /// <summary>Adds or restarts a buff with a known stack count (a synchronised fight).</summary>
    public Buff? AddOrUpdateBuff(int id, int level, int overCount)
    {
        if (Actor is not { IsAlive: true }) return null;
        var known = FindBuff(id);
        if (known != null)
        {
            known.Reset(level, this, overCount);
            OnBuffChangedEvent?.Invoke(known, BuffUpdateType.Reset);
            return known;
        }
        var buff = World.BuffManager.CreateInstance(id);
        if (buff == null) return null;
        buff.Enable(level, this, this);
        _buffList.Add(buff);
        OnBuffChangedEvent?.Invoke(buff, BuffUpdateType.Add);
        if (overCount >= 2)
        {
            buff.Reset(level, this, overCount);
            OnBuffChangedEvent?.Invoke(buff, BuffUpdateType.Reset);
        }
        return buff;
    }

    public bool RemoveBuff(int id)
    {
        for (int i = 0; i < _buffList.Count; i++)
        {
            if (_buffList[i].Id != id) continue;
            RemoveBuffAt(i);
            return true;
        }
        return false;
    }

    private void RemoveBuffAt(int i)
    {
        var buff = _buffList[i];
        buff.Disable();
        // Disabling may have removed other buffs; find this one again.
        int at = i < _buffList.Count && ReferenceEquals(_buffList[i], buff) ? i : _buffList.IndexOf(buff);
        if (at >= 0) _buffList.RemoveAt(at);
        BuffManager.RawInstance?.ReleaseInstance(buff);
        OnBuffChangedEvent?.Invoke(buff, BuffUpdateType.Remove);
    }

    public void ClearBuff()
    {
        while (_buffList.Count > 0) RemoveBuffAt(_buffList.Count - 1);
    }

    /// <summary>Removes every buff whose flag shares a bit with <paramref name="flag"/> and that can be cleansed.</summary>
    public void ClearBuff(int flag)
    {
        for (int i = 0; i < _buffList.Count;)
        {
            var b = _buffList[i];
            if ((b.Flag & flag) != 0 && b.CanBeImmune)
            {
                if (Global.DEBUG) Debugger.Log($"remove buff:{b.Id} flag:{flag}");
                RemoveBuffAt(i);
            }
            else i++;
        }
    }

    public Buff? FindBuff(int id)
    {
        // The buffs lie apart in memory (pooled by kind): all are fetched at once rather than each as the walk reaches it.
        for (int i = 0; i < _buffList.Count; i++) Engine.Core.Prefetch.Object(_buffList[i]);
        for (int i = 0; i < _buffList.Count; i++)
            if (_buffList[i].Id == id) return _buffList[i];
        return null;
    }

    public Buff? FindBuff(BuffType type)
    {
        for (int i = 0; i < _buffList.Count; i++)
            if (_buffList[i].BaseType == type) return _buffList[i];
        return null;
    }

    public Buff? GetBuff(BuffType type)
    {
        var b = FindBuff(type);
        if (b == null && Global.DEBUG) Debugger.LogWarning($"Can't find buff:{type}");
        return b;
    }

    // ---- passive skills ----

    public PassiveSkill? FindPassiveSkill(int id)
    {
        for (int i = 0; i < _passiveSkills.Count; i++)
            if (_passiveSkills[i].Id == id) return _passiveSkills[i];
        return null;
    }

    public bool IsTriggPassiveSkill(int id) => FindPassiveSkill(id) is { IsTriggered: true };

    /// <summary>Enables every passive skill with this fighter as owner.</summary>
    public void EnableSkill()
    {
        for (int i = 0; i < _passiveSkills.Count; i++) _passiveSkills[i].Enable(this);
    }

    private void AddPassiveInstance(int id, int level)
    {
        var p = World.PassiveSkillManager.CreateInstance(id);
        if (p == null) return;
        p.Level = level;
        p.ReserveBuffs(this);
        _passiveSkills.Add(p);
        if (World.LevelManager.IsBattleStart) p.Enable(this);
    }

    private void RemovePassiveInstance(int id)
    {
        for (int i = _passiveSkills.Count - 1; i >= 0; i--)
        {
            if (_passiveSkills[i].Id != id) continue;
            var p = _passiveSkills[i];
            _passiveSkills.RemoveAt(i);
            p.Disable();
        }
    }

    private void ClearPassiveInstances()
    {
        // Disabling may add buffs elsewhere (a death passive); the list is emptied first so nothing runs twice.
        while (_passiveSkills.Count > 0)
        {
            var p = _passiveSkills[^1];
            _passiveSkills.RemoveAt(_passiveSkills.Count - 1);
            p.Disable();
        }
    }

    private void ResetBuffs()
    {
        ClearBuff();
        AddBuff(DEFAULT_BUFF_ID, 1, this);
        if (Actor is { FormType: FormType.Skeleton }) AddBuff(SKELETON_BUFF_ID, 1, this);
        _lastBuffTickTime = World.TimeManager.BuffFixedTime;
    }

    /// <summary>Every buff advances by the time passed on the buff clock; one added or removed meanwhile is walked correctly.</summary>
    private void TickBuffs(TimeManager clock)
    {
        float now = clock.BuffFixedTime;
        float delta = now - _lastBuffTickTime;
        _lastBuffTickTime = now;
        // A fighter's buffs come from pools by kind and lie apart in memory: all are fetched at once, not each in turn.
        for (int i = 0; i < _buffList.Count; i++) Engine.Core.Prefetch.Object(_buffList[i]);
        for (int i = 0; i < _buffList.Count; i++)
        {
            var b = _buffList[i];
            b.Tick(now, delta);
            if (i < _buffList.Count && !ReferenceEquals(_buffList[i], b)) i--;
        }
    }
}
