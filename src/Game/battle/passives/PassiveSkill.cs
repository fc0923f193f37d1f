using System.Globalization;
using System.Text;
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Lang;

namespace Game.Battle.Passives;

/// <summary>
/// A rule on one fighter that, when its trigger fires, adds the buffs of its level to a chosen set of fighters,
/// at once or after a delay on the pausable game clock (triggers during the wait merge into one add). The
/// template (its public <c>init</c> properties) comes from "PassiveSkillConfig" and never changes once read; each
/// fighter carries a live instance it made (<see cref="NewInstance"/>), which shares the template's buff lists.
/// </summary>
[TemplateKinds]
public abstract partial class PassiveSkill
{
    public enum AffectTarget { Self = 0, Teammates = 1, AllEnemies = 2, Sufferer = 3, Attacker = 4, SelfSkeleton = 5, EnemySkeleton = 6, Weakness = 7 }
    public enum ActiveType { None = 0, DelayOffset = 1 }

    private int _level = 1;
    private TimerEvent? _delayAddTimer;
    private bool _isEnabled;
    protected ActorAttackState? _attack;
    protected ActorBasicState? _basic;
    private bool _isTriggered;
    private float _curDelay;
    private Callback? _onDelayed;

    public int Id { get; init; }
    public bool IsAwaysAdd { get; init; }
    public AffectTarget TargetType { get; init; }
    public int DescId { get; init; }
    public int NameId { get; init; }
    /// <summary>The buffs each level adds.</summary>
    public BuffConfig[][]? BuffList { get; init; }
    public float Delay { get; init; }
    public ActiveType EnableType { get; init; }
    /// <summary>The level the owner has of it; set on a live instance before it is enabled.</summary>
    public int Level { get => _level; set => _level = value; }
    public bool IsTriggered => _isTriggered;
    public bool IsEnabled => _isEnabled;
    public string ActorName => "";
    /// <summary>The delay in force while enabled: the template's, shortened by the owner's offset when allowed.</summary>
    public float CurDelay => _curDelay;
    public bool IsDelayPending => _delayAddTimer is { IsActive: true };

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    public virtual string GetDesc(int level) => "";

    public void Enable(ActorAttackState? attack)
    {
        if (attack == null)
        {
            if (Global.DEBUG) Debugger.LogError("Actor is null!");
            return;
        }
        if (_isEnabled) return;
        _isEnabled = true;
        _attack = attack;
        _basic = attack.Actor;
        float d = Delay;
        if (EnableType == ActiveType.DelayOffset) d -= attack.Attributes.passiveSkillDelayOffset;
        _curDelay = MathF.Max(0f, d);
        OnEnable();
    }

    public void Disable()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        _isTriggered = false;
        _basic?.OnTriggerBuff(Id, false);
        OnDisable();
        _attack = null;
        _basic = null;
        _delayAddTimer?.Cancel();
        _delayAddTimer = null;
    }

    protected void AddBuff()
    {
        if (_curDelay <= 0f)
        {
            AddNow();
            return;
        }
        if (IsDelayPending) return;
        _delayAddTimer = World.Current.TimerEventMgr.Add(_curDelay, _onDelayed ??= OnDelayedAdd, TimeType.Fixed);
    }

    private void OnDelayedAdd()
    {
        _delayAddTimer = null;
        if (_isEnabled) AddNow();
    }

    private static LevelManager Level_ => World.Current.LevelManager;

    /// <summary>
    /// Puts in the buff pool, as the owner is set up, an instance of each buff of its level for every fighter it gives
    /// them to (a side counted as it stands then), so its first gives make nothing.
    /// </summary>
    internal void ReserveBuffs(ActorAttackState owner)
    {
        if (BuffList == null || _level < 1 || BuffList.Length < _level || BuffList[_level - 1] is not { } buffs) return;
        int targets = TargetType switch
        {
            AffectTarget.Teammates => Level_.GetActorList(owner.Camp).Count,
            AffectTarget.AllEnemies => Level_.GetActorList(Other(owner.Camp)).Count,
            _ => 1,
        };
        var manager = World.Current.BuffManager;
        foreach (var c in buffs) manager.Reserve(c.Id, Math.Max(1, targets));
        OnReserve(Math.Max(1, targets));
    }

    /// <summary>Makes room, while the owner is set up, for the fighters a give reaches.</summary>
    protected virtual void OnReserve(int targets) { }

    protected static Camp Other(Camp camp) => camp == Camp.Player ? Camp.Enemy : Camp.Player;

    /// <summary>The fighter's attack state behind an attacker or sufferer, or null for a missile or trap.</summary>
    protected static ActorAttackState? AsFighter(BaseAttackState? s) => s as ActorAttackState;

    private void AddNow()
    {
        var owner = _attack;
        if (owner == null) return;
        var camp = owner.Camp;
        switch (TargetType)
        {
            case AffectTarget.Self: GiveLevelBuffs(owner, owner); break;
            case AffectTarget.Teammates: GiveTo(Level_.GetActorList(camp), owner); break;
            case AffectTarget.AllEnemies: GiveTo(Level_.GetActorList(Other(camp)), owner); break;
            case AffectTarget.Sufferer: GiveLevelBuffs(AsFighter(owner.Sufferer), owner); break;
            case AffectTarget.Attacker: GiveLevelBuffs(AsFighter(owner.Attacker is { Parent: { } parent } ? parent : owner.Attacker), owner); break;
            case AffectTarget.SelfSkeleton: GiveLevelBuffs(Level_.FindSkeleton(camp)?.AttackState as ActorAttackState, owner); break;
            case AffectTarget.EnemySkeleton: GiveLevelBuffs(Level_.FindSkeleton(Other(camp))?.AttackState as ActorAttackState, owner); break;
            case AffectTarget.Weakness: GiveLevelBuffs(Level_.FindFrailestActor(camp)?.AttackState as ActorAttackState, owner); break;
        }
        _isTriggered = true;
        _basic?.OnTriggerBuff(Id, true);
    }

    private void GiveTo(IReadOnlyList<ActorBasicState> list, ActorAttackState owner)
    {
        // A buff may kill or raise a fighter and change the list; walk a stable count.
        for (int i = 0; i < list.Count; i++) GiveLevelBuffs(list[i].AttackState as ActorAttackState, owner);
    }

    private void GiveLevelBuffs(ActorAttackState? target, ActorAttackState owner)
    {
        if (target == null) return;
        if (BuffList == null || BuffList.Length < _level || _level < 1)
        {
            Warn("Passive skill {0}, No buff for level {1}", Id, _level);
            return;
        }
        var buffs = BuffList[_level - 1];
        if (buffs == null) return;
        for (int i = 0; i < buffs.Length; i++)
        {
            var c = buffs[i];
            if (!IsAwaysAdd && target.FindBuff(c.Id) != null) continue;
            target.AddBuff(c.Id, c.Level, owner);
        }
    }

    protected void RemoveBuff()
    {
        var owner = _attack;
        if (owner == null) return;
        switch (TargetType)
        {
            case AffectTarget.Self: TakeLevelBuffs(owner); break;
            case AffectTarget.Teammates:
            case AffectTarget.AllEnemies:
                var list = Level_.GetActorList(TargetType == AffectTarget.Teammates ? owner.Camp : Other(owner.Camp));
                for (int i = 0; i < list.Count; i++)
                    if (list[i].AttackState is ActorAttackState t) TakeLevelBuffs(t);
                break;
            case AffectTarget.Sufferer:
            case AffectTarget.Attacker:
                Warn("Can't remove buff when target is Sufferer or Attacker!");
                break;
        }
    }

    private void TakeLevelBuffs(ActorAttackState target)
    {
        _delayAddTimer?.Cancel();
        _delayAddTimer = null;
        if (BuffList == null || BuffList.Length < _level || _level < 1)
        {
            Warn("Passive skill {0}, No buff for level {1}", Id, _level);
            return;
        }
        foreach (var c in BuffList[_level - 1] ?? []) target.RemoveBuff(c.Id);
    }

    /// <summary>The descriptions of a level's buffs, joined by commas.</summary>
    public virtual string GetBuffDesc(int level)
    {
        if (BuffList == null || BuffList.Length < level || level < 1)
        {
            Warn("Passive skill {0}, No buff for level {1}", Id, level);
            return "";
        }
        var buffs = BuffList[level - 1] ?? [];
        var sb = new StringBuilder();
        for (int i = 0; i < buffs.Length; i++)
        {
            var t = World.Current.BuffManager.GetTemplate(buffs[i].Id);
            if (t == null) continue;
            sb.Append(t.GetDesc(buffs[i].Level));
            if (i < buffs.Length - 1) sb.Append(',');
        }
        return sb.ToString();
    }

    protected string Describe(params object[] args)
    {
        var text = LanUtil.GetLanStr(DescId);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }

    protected static void Warn(string format, params object[] args)
    {
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    /// <summary>
    /// Logs the configuration faults of a template: targets its trigger cannot have, a delay where none can
    /// apply. The values are kept and the skill runs as configured.
    /// </summary>
    public void Validate()
    {
        string name = GetType().Name;
        bool selfOrSides = TargetType is AffectTarget.Self or AffectTarget.Teammates or AffectTarget.AllEnemies;
        switch (this)
        {
            case AutomaticSkill or AttributeBuffSkill or ActorMiscStateSkill or ActorOnHurtStateSkill or ActorPreBaseStateSkill or ActorBaseStateSkill:
                if (!selfOrSides) Warn(name + ": invalid Target type {0}!", TargetType);
                break;
            case CritDamageSkill:
                if (TargetType == AffectTarget.Attacker) Warn("CritDamageSkill: invalid Target type {0}!", TargetType);
                if (Delay > 0f && TargetType == AffectTarget.Sufferer) Warn("CritDamageSkill: can't delay when target type is Sufferer!");
                break;
            case HitBuffSkill:
                if (TargetType == AffectTarget.Attacker) Warn("HitBuffSkill {0}: invalid Target type {1}!", Id, TargetType);
                if (Delay > 0f && TargetType == AffectTarget.Sufferer) Warn("HitBuffSkill {0}: can't set delay when target type is Sufferer!", Id);
                break;
            case HurtBuffSkill:
                if (TargetType == AffectTarget.Sufferer) Warn("HurtBuffSkill {0}: invalid Target type {1}!", Id, TargetType);
                if (Delay > 0f && TargetType == AffectTarget.Attacker) Warn("HurtBuffSkill {0}: can't delay when target type is Attacker!", Id);
                break;
            case SkillPassiveSkill:
                if (TargetType is AffectTarget.Sufferer or AffectTarget.Attacker) Warn("SkillPassiveSkill: invalid Target type {0}!", TargetType);
                break;
            case ActorSpawnSkill or ActorDieSkill:
                if (TargetType is AffectTarget.Sufferer or AffectTarget.Attacker) Warn(name + " {0}: invalid Target type {1}!", Id, TargetType);
                if (Delay > 0f) Warn(name + " {0} can't set delay!", Id);
                break;
        }
    }
}
