/*
 * Keeps one actor's running battle totals by listening to events rather than polling. Assigning
 * Actor subscribes to the health, mana and dying events and, where the actor has an
 * ActorAttackState, to its hit and cast events, with one pooled SkillStatistics row per skill. The
 * handlers then add to the totals and pass skill hits and casts on to the matching rows. Assigning
 * another actor or null first wipes the totals and returns the rows to the pool, so results must
 * be read before that.
 */
using Game.Battle.Actors;
using Game.Battle.Skills;

namespace Game.Battle.Flow;

/// <summary>What one fighter or boss did in the current battle; bound to its actor's events while assigned.</summary>
public sealed class ActorStatistics
{
    private ActorBasicState? _actor;
    private ActorAttackState? _attack;
    private float _totalInjury, _totalRecovery, _totalMpCost, _totalMpRecovery, _totalDamage, _maxDamage;
    private int _maxDamageEnemyId;
    private float _soulPressDamageToOpponent, _soulPressDamageToSelf;
    private readonly List<int> _selfBuffList = [];
    private readonly List<int> _enemyBuffList = [];
    /// <summary>
    /// Holds two things in turn: the battle clock at binding, then, once the actor is dying, the
    /// time between the two.
    /// </summary>
    private float _liveTime;
    private readonly List<SkillStatistics> _skillStatisticsList = [];
    /// <summary>
    /// One delegate per handler, made in the constructor and reused for each bind, so subscribing
    /// and unsubscribing use the same object.
    /// </summary>
    private readonly Core.Callback<float, HpChangeMiscType> _onHpChanged;
    private readonly Core.Callback<float> _onMpChanged;
    private readonly Core.Callback<ActorBasicState> _onDying;
    private readonly Core.Callback<BaseAttackState, HitType> _onHit;
    private readonly Core.Callback<int> _onCast;

    public ActorStatistics()
    {
        _onHpChanged = OnHpChanged;
        _onMpChanged = OnMpChanged;
        _onDying = OnDying;
        _onHit = OnHit;
        _onCast = OnCastSkill;
    }

    public ActorBasicState? Actor
    {
        get => _actor;
        set
        {
            if (value == _actor) return;
            // Must run before _actor is replaced, because Unbind detaches from the actor still
            // held in the field.
            if (_actor != null) Unbind();
            _actor = value;
            if (value != null) Bind(value);
        }
    }

    public float TotalInjury => _totalInjury;
    public float TotalRecovery => _totalRecovery;
    public float TotalMpCost => _totalMpCost;
    public float TotalMpRecovery => _totalMpRecovery;
    public float TotalDamage => _totalDamage;
    public float MaxDamage => _maxDamage;
    public int MaxDamageEnemyId => _maxDamageEnemyId;
    public float SoulPressDamageToOpponent => _soulPressDamageToOpponent;
    public float SoulPressDamageToSelf => _soulPressDamageToSelf;
    public IReadOnlyList<int> SelfBuffList => _selfBuffList;
    public IReadOnlyList<int> EnemyBuffList => _enemyBuffList;
    public float LiveTime => _liveTime;
    public IReadOnlyList<SkillStatistics> SkillStatisticsList => _skillStatisticsList;

    private void Bind(ActorBasicState actor)
    {
        actor.OnHealthChangedEvent += _onHpChanged;
        actor.OnManaChangedEvent += _onMpChanged;
        actor.OnDyingEvent += _onDying;
        _attack = actor.GetComponent<ActorAttackState>();
        if (_attack != null)
        {
            _attack.OnHitEvent += _onHit;
            _attack.OnCastSkillEvent += _onCast;
            var pool = World.Current.BattleStatisticsManager.SkillStatisticsPool;
            foreach (var skill in _attack.SkillList)
            {
                // Only Id is set on a reused row; its counters are clean because Unbind clears
                // rows before pushing them.
                var s = pool.Count > 0 ? pool.Pop() : new SkillStatistics();
                s.Id = skill.Id;
                _skillStatisticsList.Add(s);
            }
        }
        _liveTime = World.Current.BattleStatisticsManager.ElaspedTime;
    }

    private void Unbind()
    {
        _liveTime = _totalInjury = _totalRecovery = _totalMpCost = _totalMpRecovery = _totalDamage = _maxDamage = 0f;
        _maxDamageEnemyId = 0;
        _soulPressDamageToOpponent = _soulPressDamageToSelf = 0f;
        _selfBuffList.Clear();
        _enemyBuffList.Clear();
        // RawInstance may be null here; the rows are then cleared and dropped instead of pooled.
        var pool = BattleStatisticsManager.RawInstance?.SkillStatisticsPool;
        foreach (var s in _skillStatisticsList)
        {
            s.Clear();
            pool?.Push(s);
        }
        _skillStatisticsList.Clear();
        if (_actor != null)
        {
            _actor.OnHealthChangedEvent -= _onHpChanged;
            _actor.OnManaChangedEvent -= _onMpChanged;
            _actor.OnDyingEvent -= _onDying;
        }
        if (_attack != null)
        {
            _attack.OnHitEvent -= _onHit;
            _attack.OnCastSkillEvent -= _onCast;
        }
        _attack = null;
    }

    private void OnHpChanged(float change, HpChangeMiscType _)
    {
        // The change is signed: -30 adds 30 to the injury total, +30 adds 30 to the recovery
        // total.
        if (change < 0f) _totalInjury -= change;
        else _totalRecovery += change;
    }

    private void OnMpChanged(float change)
    {
        if (change < 0f) _totalMpCost -= change;
        else _totalMpRecovery += change;
    }

    private void OnHit(BaseAttackState attack, HitType hitType)
    {
        // Trigger hits and hits without a suffering actor count for nothing.
        if (hitType == HitType.Trigger || attack.Sufferer is not { Actor: { } target } sufferer) return;
        if (target.MiscType == ActorMiscType.None) return;
        // The amount is read from the target, not the event, so it is whatever injury the target
        // last recorded.
        _totalDamage += target.LastInjury;
        if (attack.Camp == sufferer.Camp) _soulPressDamageToSelf += target.LastSoulPressInjury;
        else _soulPressDamageToOpponent += target.LastSoulPressInjury;
        int skillId = attack.CurHitSkillId;
        // Skill hits go to their row and stop here, so the maximum covers only hits with skill id
        // 0. A skill hit of 40 followed by a plain hit of 25 gives TotalDamage 65 but MaxDamage
        // 25.
        if (skillId != 0)
        {
            foreach (var s in _skillStatisticsList)
                if (s.Id == skillId) s.OnHit(attack, sufferer);
            return;
        }
        // Strictly greater, so on a tie the earlier enemy id stays.
        if (target.LastInjury > _maxDamage)
        {
            _maxDamage = target.LastInjury;
            _maxDamageEnemyId = target.Id;
            _selfBuffList.Clear();
            _enemyBuffList.Clear();
        }
    }

    private void OnCastSkill(int skillId)
    {
        foreach (var s in _skillStatisticsList)
            if (s.Id == skillId) s.OnCastSkill();
    }

    /// <summary>
    /// Turns the stored start into a duration: bound at 5 and dying at 42 gives 37.
    /// </summary>
    private void OnDying(ActorBasicState _) => _liveTime = World.Current.BattleStatisticsManager.ElaspedTime - _liveTime;
}
