using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Skills;

/// <summary>
/// A fighter's attack state: its skill instances with their costs, cool-downs, extra tenacity and phases, and the
/// attack numbers of its record plus what buffs add. The actor graph casts through <see cref="CanCastSkill"/>,
/// <see cref="CastSkill"/>, <see cref="UpdateSkillPhase"/> and <see cref="FinishSkill"/>. Every 0.1 s of real
/// time it ticks the skills: readiness against mana, and cool-downs on the pausable game clock.
/// </summary>
[BattleState]
public sealed partial class ActorAttackState : BaseAttackState
{
    public const float TICK_INTERVAL = 0.1f;

    [NotHashed("a timer handle")]
    private TimerEvent? _tickEvent;
    [NotHashed("the record's and the buffs' figures: the records start the battle, the buffs are hashed")]
    private ActorAttackAttributes _attributes = new();
    [NotHashed("the record's and the buffs' figures: the records start the battle, the buffs are hashed")]
    private ActorAttackAttributes? _parentAttributes;
    [Hashed]
    private float _additionalAtk;
    [Hashed]
    private float _additionalAbilityCrit;
    [Hashed]
    private float _additionalCritDamagePct;
    [Hashed]
    private float _additionalFinalDamagePct;
    [Hashed]
    private readonly List<SkillInstance> _skillList = [];
    [NotHashed("the passive skills' entries from the record; what they do is hashed as buffs")]
    private readonly List<ActorPassiveSkillEntry> _passiveSkillList = [];
    [Hashed]
    private SkillInstance? _activeSkill;
    [Hashed]
    private int _curSkillPhase;
    [NotHashed("the skills' clips")]
    private AnimatorOverrideController? _animatorController;
    [NotHashed("wiring: another component or a subscription")]
    private ActorBasicState? _subscribedActor;

    public event Callback<int>? OnCastSkillEvent;
    public event Callback? OnSkillFinishedEvent;
    public event Callback<SkillState>? OnCastSkillFailedEvent;
    public event Callback<int>? OnSkillPhaseChangedEvent;

    public IReadOnlyList<SkillInstance> SkillList => _skillList;
    public IReadOnlyList<ActorPassiveSkillEntry> PassiveSkillList => _passiveSkillList;
    public ActorAttackAttributes Attributes => _attributes;
    public ActorAttackAttributes? ParentAttributes => _parentAttributes;
    public SkillInstance? ActiveSkill => _activeSkill;
    public AnimatorOverrideController? AnimatorController => _animatorController;

    public override float Atk => _attributes.atk + _additionalAtk;
    public override float BaseAtk { get => _attributes.atk; set => _attributes.atk = value; }
    public override float AbilityCrit => _attributes.abilityCrit + _additionalAbilityCrit;
    public override float BaseAbilityCrit { get => _attributes.abilityCrit; set => _attributes.abilityCrit = value; }
    public override float CritDamagePct { get => _additionalCritDamagePct; set => _additionalCritDamagePct = value; }
    public override float AtkSpeed => Actor?.BaseSpeed ?? 1f;
    public override float FinalDamagePct => _attributes.finalDamagePct + _additionalFinalDamagePct;
    public override int CurSkillId => _activeSkill?.Id ?? 0;
    public override int CurSkillPhase => _curSkillPhase;

    public float AdditionalAtk { get => _additionalAtk; set => _additionalAtk = value; }
    public float AdditionalAbilityCrit { get => _additionalAbilityCrit; set => _additionalAbilityCrit = value; }
    public float AdditionalFinalDamagePct { get => _additionalFinalDamagePct; set => _additionalFinalDamagePct = value; }

    protected override void Awake()
    {
        base.Awake();
        _type = type == AttackerType.Base ? AttackerType.Actor : type;
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Animator not bind!");
        }
        // Every fighter is built with its own override copy, so its skills may replace the slot clips in place.
        else if (animator.Controller is AnimatorOverrideController over) _animatorController = over;
        else if (Global.DEBUG) Debugger.LogWarning("AnimatorOverrideController not bind!");
    }

    protected override void OnEnable()
    {
        FollowActor();
        _tickEvent?.Cancel();
        _tickEvent = World.TimerEventMgr.Add(TICK_INTERVAL, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    // A fighter built on an active object gets its basic state after this component, so the link is also made
    // when the fighter is initialised.
    private void FollowActor()
    {
        if (Actor is not { } actor || _subscribedActor == actor) return;
        if (_subscribedActor != null) _subscribedActor.OnDyingEvent -= OnDying;
        actor.OnDyingEvent += OnDying;
        _subscribedActor = actor;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _tickEvent?.Cancel();
        _tickEvent = null;
        // Buffs and passive skills never outlive the fighter's presence on the field.
        ClearPassiveInstances();
        ClearBuff();
    }

    protected override void OnDestroy()
    {
        if (_subscribedActor != null) _subscribedActor.OnDyingEvent -= OnDying;
        _subscribedActor = null;
        ReleaseSkills();
    }

    // ---- records ----

    public void SetAttributes(ActorAttackAttributes? record)
    {
        if (record != null) record.CopyTo(_attributes);
    }

    /// <summary>The record of the character a skeleton form rises from.</summary>
    public void SetParentAttributes(ActorAttackAttributes? record)
    {
        if (record == null) return;
        record.CopyTo(_parentAttributes ??= new ActorAttackAttributes());
    }

    public override void ResetAttributes(ActorAttackAttributes attack)
    {
        _attributes.atk = attack.atk;
        _attributes.abilityCrit = attack.abilityCrit;
    }

    // ---- building ----

    public override void Init(Camp newCamp)
    {
        Init(newCamp, Restrain.None);
    }

    /// <summary>Fresh skills from the record's list (ids without a row skipped), the animator's skill slots, and the passive-skill list.</summary>
    public override void Init(Camp newCamp, Restrain newRestrain)
    {
        base.Init(newCamp, newRestrain);
        FollowActor();
        bool hadBuffs = _buffList.Count > 0;
        ClearBuff();
        if (hadBuffs) Actor?.ResetAdditionalAttributes();
        _additionalAtk = _additionalAbilityCrit = _additionalCritDamagePct = _additionalFinalDamagePct = 0f;
        ClearPassiveSkill();
        ResetBuffs();
        ReleaseSkills();
        foreach (var entry in _attributes.skills)
        {
            var instance = SkillUtil.CreateInstance(newCamp, entry.SkillId, entry.EnhanceFactor);
            if (instance == null) continue;
            instance.IsAssist = entry.IsAssist;
            _skillList.Add(instance);
        }
        SetUpAnimator();
        if (Actor is not { FormType: FormType.Skeleton })
        {
            foreach (var skill in _skillList)
            {
                var extra = SkillUtil.GetSkillPassiveSkillList(skill.Id);
                if (extra == null) continue;
                foreach (var p in extra) _attributes.passiveSkills.Add(new ActorPassiveSkillEntry(p.id, p.level));
            }
        }
        foreach (var p in _attributes.passiveSkills) AddPassiveSkill(p.Id, p.Level);
        _activeSkill = null;
        _curSkillPhase = 0;
    }

    public bool AddPassiveSkill(int id, int level)
    {
        foreach (var p in _passiveSkillList)
        {
            if (p.Id != id) continue;
            if (Global.DEBUG) Debugger.LogWarning($"Passive skill {id} was already added");
            return false;
        }
        _passiveSkillList.Add(new ActorPassiveSkillEntry(id, level));
        AddPassiveInstance(id, level);
        return true;
    }

    public bool RemovePassiveSkill(int id)
    {
        RemovePassiveInstance(id);
        return _passiveSkillList.RemoveAll(p => p.Id == id) > 0;
    }

    public void ClearPassiveSkill()
    {
        ClearPassiveInstances();
        _passiveSkillList.Clear();
    }

    /// <summary>Slot k of the animator plays skill k's phases: the controller's "Skill{k}_p{n}" clips are replaced by the skill's own.</summary>
    private void SetUpAnimator()
    {
        // An actor of a template takes its clips from the template's animation set; one built in code without the
        // resource tables takes the clips made with its look.
        var prefab = ActorResourceManager.GetActorPrefabName(GameObject.Name);
        var anims = Game.Assets.ResourceManager.PathConfig.FindPath(prefab + ActorResourceManager.ANIMATION_POSTFIX).Length > 0
            ? World.ActorResourceManager.GetActorAnimations(prefab) : null;
        var made = anims == null && Actor != null ? ActorAnimationSet.Find(Actor.PrefabId) : null;
        if ((anims == null && made == null) || _animatorController == null) return;
        for (int k = 1; k <= _skillList.Count; k++)
        {
            if (k > SkillAnimationConfig.MAX_SKILL_ANIM_SLOT)
            {
                Debugger.LogWarning($"Skill in Character {Actor!.Id} exceed the max count!");
                break;
            }
            var skill = _skillList[k - 1];
            skill.AnimatorSlot = k;
            var phases = SkillAnimationConfig.GetConfig(skill.Id).phases;
            for (int p = 1; p <= Math.Min(phases.Count, SkillAnimationConfig.MAX_SKILL_PHASE); p++)
            {
                var clip = (anims != null ? anims.GetAnimation(phases[p - 1].animation) : made!.GetClip(phases[p - 1].animation))
                    // A character on another's body (the table's resource id) has its skills' clips made under its own look.
                    ?? ActorAnimationSet.FindClip(phases[p - 1].animation);
                if (clip != null) _animatorController[SkillAnimationConfig.GetOriginalClip(k, p)] = clip;
            }
        }
    }

    private void ReleaseSkills()
    {
        foreach (var s in _skillList) SkillUtil.ReleaseInstance(s);
        _skillList.Clear();
        _activeSkill = null;
    }

    // ---- skills ----

    // By index: precompiled code calls a list enumerator's MoveNext out of line, and a crowd's AI asks these often.
    public SkillInstance? FindSkill(int id)
    {
        for (int i = 0; i < _skillList.Count; i++)
            if (_skillList[i].Id == id) return _skillList[i];
        return null;
    }

    public override SkillInstance? GetSkill(int id)
    {
        var s = FindSkill(id);
        if (s == null && Global.DEBUG) Debugger.LogWarning("Failed to find skill: " + id);
        return s;
    }

    public int FindSkillIdBySlot(int slot)
    {
        for (int i = 0; i < _skillList.Count; i++)
            if (_skillList[i].Slot == slot) return _skillList[i].Id;
        return 0;
    }

    public int GetSkillIdBySlot(int slot)
    {
        int id = FindSkillIdBySlot(slot);
        if (id == 0 && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to find skill in slot: {0}", slot));
        return id;
    }

    public int GetSkillIdByIndex(int index) => index >= 0 && index < _skillList.Count ? _skillList[index].Id : 0;

    public void ClearSkillCD()
    {
        foreach (var s in _skillList) s.SetSkillState(SkillState.Ready);
    }

    public bool CanCastSkill(int id, bool isSendFailedEvent)
    {
        if (_activeSkill != null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Skill {_activeSkill.Id} is firing, skip fire skill {id}.");
            return false;
        }
        var skill = FindSkill(id);
        if (skill == null) return false;
        if (skill.SkillState == SkillState.Ready) return true;
        if (isSendFailedEvent) OnCastSkillFailedEvent?.Invoke(skill.SkillState);
        return false;
    }

    /// <summary>Pays the mana, adds the skill's extra tenacity, starts its cool-down and announces the cast.</summary>
    public bool CastSkill(int id)
    {
        if (!CanCastSkill(id, false))
        {
            if (Global.DEBUG) Debugger.LogWarning("Failed to cast skill " + id);
            return false;
        }
        var skill = FindSkill(id)!;
        _activeSkill = skill;
        float ratio = MpCostRatio;
        if (Actor is { } actor)
        {
            actor.Mana = actor.Mana - skill.ManaCost * ratio;
            actor.AddAdditionalTenacity(skill.AdditionalTenacity);
        }
        skill.OnCastSkill(Actor?.Mana ?? 0f, ratio);
        OnCastSkillEvent?.Invoke(id);
        return true;
    }

    public void UpdateSkillPhase(int index)
    {
        if (_activeSkill == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Skill not cast!");
            return;
        }
        if (index == _curSkillPhase) return;
        _curSkillPhase = index;
        OnSkillPhaseChangedEvent?.Invoke(index);
    }

    public void FinishSkill()
    {
        if (_activeSkill == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Skill not fired!");
            return;
        }
        Actor?.RemoveAdditionalTenacity(_activeSkill.AdditionalTenacity);
        _activeSkill = null;
        _curSkillPhase = 0;
        OnSkillFinishedEvent?.Invoke();
    }

    private float MpCostRatio => Actor?.MpCostRatio ?? 1f;

    private void Tick()
    {
        // A crowd's fighters tick together: the clock is found once a fighter, not again for each buff and skill.
        var clock = World.TimeManager;
        // The skills are fetched while the buffs tick.
        for (int i = 0; i < _skillList.Count; i++) Engine.Core.Prefetch.Object(_skillList[i]);
        TickBuffs(clock);
        float mana = Actor?.Mana ?? 0f;
        float ratio = MpCostRatio;
        for (int i = 0; i < _skillList.Count; i++) _skillList[i].Tick(mana, ratio, clock);
    }

    private void OnDying(ActorBasicState actor)
    {
        ClearPassiveSkill();
        ClearBuff();
        ClearSkillCD();
    }

    // ---- hits ----

    /// <summary>
    /// A fighter takes a hit through its damage intake; a trigger block only asks whether the fighter could be
    /// hit now (not invincible, alive, standing unless the block hits the fallen).
    /// </summary>
    public override bool OnHurt(BaseAttackState attacker, bool isAttackForward, AttackBlock block, Vector3 hitPosition, Vector3 hurtPosition)
    {
        var actor = Actor;
        if (actor == null) return base.OnHurt(attacker, isAttackForward, block, hitPosition, hurtPosition);
        if (block.isTrigger) return !actor.IsInvincible && actor.IsAlive && (!actor.IsFallDown || block.isFallDownHit);
        if (!actor.OnHurt(attacker, block)) return false;
        Record(attacker, isAttackForward, block, hitPosition, hurtPosition);
        return true;
    }
}
