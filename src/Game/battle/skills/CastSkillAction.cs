using Engine.Animation;
using Engine.Graphs;
using Game.Battle.Actors;

namespace Game.Battle.Skills;

/// <summary>
/// The skill state of a fighter's graph: casts the skill of a button slot, or the skill whose id the graph's
/// variable holds (the variable is then cleared), refused: "FAILED", the fighter's state untouched; plays its phases
/// in the animator's skill slot, reports each phase to the attack state, and finishes the skill when the
/// animator leaves the skill's states (or is interrupted, or after a safety time). Once the phase it plays is reported
/// it only waits on the animator, so its graph may sleep until the animator enters another state or a parameter it keeps
/// is changed (the animator and the attack state wake it).
/// </summary>
public sealed class CastSkillAction(int slot, string skillIdVariable = "") : FsmStateAction
{
    public const string FAILED = "FAILED";
    /// <summary>Sent when the cast closes, whatever else the state still runs.</summary>
    public const string CAST_END = "CAST_END";
    /// <summary>No skill clip runs this long; a skill still open then is closed so the fighter is never stuck.</summary>
    public const float MAX_SKILL_TIME = 6f;

    private ActorAttackState? _attack;
    private Animator? _animator;
    private int _phase1, _phase2;
    private bool _entered;
    // The attack state whose casts and phases wake the graph.
    private ActorAttackState? _watched;

    public override void OnPrepare() => Watch(Owner.GetComponent<ActorAttackState>());

    private void Watch(ActorAttackState? attack)
    {
        // Made while loading: the animator is handed it on every cast.
        _ = GraphWaker;
        if (attack == null || _watched == attack) return;
        _watched = attack;
        attack.OnCastSkillEvent += _ => WakeGraph();
        attack.OnSkillPhaseChangedEvent += _ => WakeGraph();
    }

    public override void OnEnter()
    {
        _attack = Owner.GetComponent<ActorAttackState>();
        _animator = Owner.GetComponent<Animator>();
        _entered = false;
        Watch(_attack);
        int id;
        if (skillIdVariable.Length != 0)
        {
            id = Fsm.Variables.GetInt(skillIdVariable);
            Fsm.Variables.SetInt(skillIdVariable, 0);
        }
        else id = _attack?.FindSkillIdBySlot(slot) ?? 0;
        if (_attack == null || _animator == null || id == 0 || !_attack.CanCastSkill(id, true) || !_attack.CastSkill(id))
        {
            Fsm.SendEvent(FAILED);
            Finish();
            return;
        }
        Owner.GetComponent<ActorBasicState>()?.OnBaseStateChanged(ActorBaseState.SkillAttack);
        var skill = _attack.ActiveSkill!;
        int k = skill.AnimatorSlot;
        _phase1 = Animator.StringToHash(SkillAnimationConfig.GetSkillAnimatorState(k, 1));
        _phase2 = Animator.StringToHash(SkillAnimationConfig.GetSkillAnimatorState(k, 2));
        bool twoPhases = SkillAnimationConfig.GetConfig(skill.Id).phases.Count >= 2;
        _animator.SetBool(ActorAnimatorHash.SkillAttack, true);
        _animator.SetBool(ActorAnimatorHash.SkillAttackP2, twoPhases);
        _animator.SetInteger(ActorAnimatorHash.AttackId, k);
        _animator.Changed = GraphWaker;
    }

    /// <summary>
    /// In a phase already reported (the parameters it keeps as they were set), nothing changes until the animator or the
    /// skill does; before its first phase it waits for the animator, or for the safety time.
    /// </summary>
    protected override float SleepUntil
    {
        get
        {
            if (_attack?.ActiveSkill == null || _animator == null || !ReferenceEquals(_animator.Changed, GraphWaker)) return float.NegativeInfinity;
            int state = _animator.CurrentFullPathHash;
            if (state == _phase1)
                return _attack.CurSkillPhase == 1 && _animator.GetInteger(ActorAnimatorHash.AttackId) == 0 ? float.PositiveInfinity : float.NegativeInfinity;
            if (state == _phase2)
                return _attack.CurSkillPhase == 2 && !_animator.GetBool(ActorAnimatorHash.SkillAttackP2) ? float.PositiveInfinity : float.NegativeInfinity;
            return _entered ? float.NegativeInfinity : MAX_SKILL_TIME;
        }
    }

    public override void OnUpdate()
    {
        if (_attack?.ActiveSkill == null || _animator == null) return;
        int state = _animator.CurrentFullPathHash;
        if (state == _phase1)
        {
            _entered = true;
            _animator.SetInteger(ActorAnimatorHash.AttackId, 0);
            _attack.UpdateSkillPhase(1);
        }
        else if (state == _phase2)
        {
            _entered = true;
            _animator.SetBool(ActorAnimatorHash.SkillAttackP2, false);
            _attack.UpdateSkillPhase(2);
        }
        else if (_entered || StateTime > MAX_SKILL_TIME)
        {
            Close();
            Fsm.SendEvent(CAST_END);
        }
    }

    public override void OnExit()
    {
        if (_attack?.ActiveSkill != null) Close();
        if (_animator != null && ReferenceEquals(_animator.Changed, GraphWaker)) _animator.Changed = null;
    }

    private void Close()
    {
        if (_animator != null)
        {
            _animator.SetInteger(ActorAnimatorHash.AttackId, 0);
            _animator.SetBool(ActorAnimatorHash.SkillAttack, false);
            _animator.SetBool(ActorAnimatorHash.SkillAttackP2, false);
        }
        if (_attack?.ActiveSkill != null) _attack.FinishSkill();
        Finish();
    }
}
