using Engine.Animation;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>
/// One skill phase of the control graph: finishes when the phase's finish condition (from the skill's animation
/// config) is met — a time, a hit or a hurt after a time, or the phase's animator state nearly played out — and
/// says whether the next phase should follow. Waiting on the animator alone, its graph sleeps until the animator enters
/// another state or the phase's time passes the mark (the animator tells it).
/// </summary>
public sealed class UpdateSkillPhaseState : ActorAction
{
    public string skillId = "";
    public int skillPhase;
    public float percent = 0.95f;
    public string isFinished = "", isEnterNextPhase = "";

    private Animator? _animator;
    private ActorAttackState? _attack;
    private bool _bound;
    // Its count of the fighter's hits and hurts while the phase runs, shared with the fighter's other phases' counts.
    private HitTally? _tally;
    private float _start;
    private SkillPhaseFinishCondition _condition;
    private float _parm1;
    private bool _isLastPhase;
    private int _expectedState;
    // Waiting for the animator's state to play out: the animator tells the graph when it does.
    private bool _watching;

    public override void OnPrepare()
    {
        // Made while loading: the animator is handed it on every phase.
        _ = GraphWaker;
        if (_bound || Owner.GetComponent<Animator>() is not { } animator || Owner.GetComponent<ActorAttackState>() is not { } attack) return;
        _bound = true;
        _animator = animator;
        _attack = attack;
        // Set-up: no hit is being told now.
        _tally = HitTally.Make(attack, join: true);
    }

    public override void OnEnter()
    {
        SetBool(isFinished, false);
        SetBool(isEnterNextPhase, false);
        if (!_bound)
        {
            _bound = true;
            Bind(ref _animator, "Animator not found!");
            // A first entry may come while a hit is being told: its own handlers, heard from the next one.
            if (Bind(ref _attack, "Attack state not found!") is { } a) _tally = HitTally.Make(a, join: false);
        }
        if (_tally != null) _tally.On = true;
        int id = GetInt(skillId);
        var skill = id != 0 ? _attack?.GetSkill(id) : null;
        var config = skill != null ? SkillAnimationConfig.GetConfig(id) : null;
        if (skill == null || config == null || skillPhase < 1 || skillPhase > config.phases.Count || _animator == null)
        {
            Done(false);
            return;
        }
        _tally?.Reset();
        _start = StateTime;
        var phase = config.phases[skillPhase - 1];
        _condition = phase.condition;
        _parm1 = phase.conditionParm1;
        _isLastPhase = skillPhase >= config.phases.Count;
        _expectedState = Animator.StringToHash(SkillAnimationConfig.GetSkillAnimatorState(skill.AnimatorSlot, skillPhase));
        _watching = _condition is not (SkillPhaseFinishCondition.TimeOut or SkillPhaseFinishCondition.IsHit
            or SkillPhaseFinishCondition.IsHitExcludeSubHit or SkillPhaseFinishCondition.IsHurt);
        if (!_watching) return;
        _animator.Changed = GraphWaker;
        _animator.ChangedPast = percent;
    }

    /// <summary>
    /// Its outcome waits on the animator alone (the hits only decide what it tells at the end): until the animator enters
    /// another state or the phase's time passes the mark, nothing changes.
    /// </summary>
    protected override float SleepUntil =>
        _watching && _animator != null && ReferenceEquals(_animator.Changed, GraphWaker) && _animator.ChangedPast == percent
            ? float.PositiveInfinity : float.NegativeInfinity;

    private void StopWatching()
    {
        if (!_watching) return;
        _watching = false;
        if (_animator == null) return;
        _animator.ChangedPast = float.PositiveInfinity;
        if (ReferenceEquals(_animator.Changed, GraphWaker)) _animator.Changed = null;
    }

    public override void OnExit()
    {
        if (_tally != null) _tally.On = false;
        StopWatching();
    }

    public override void OnUpdate()
    {
        int hits = _tally?.Hits ?? 0, mainHits = _tally?.MainHits ?? 0, hurts = _tally?.Hurts ?? 0;
        float e = StateTime - _start;
        bool next = !_isLastPhase;
        switch (_condition)
        {
            case SkillPhaseFinishCondition.TimeOut:
                if (e >= _parm1) Done(next);
                return;
            case SkillPhaseFinishCondition.IsHit:
                if (e >= _parm1 && hits > 0) Done(next);
                return;
            case SkillPhaseFinishCondition.IsHitExcludeSubHit:
                if (e >= _parm1 && mainHits > 0) Done(next);
                return;
            case SkillPhaseFinishCondition.IsHurt:
                if (e >= _parm1 && hurts > 0) Done(next);
                return;
        }
        var info = _animator!.GetCurrentAnimatorStateInfo(0);
        if (info.FullPathHash != _expectedState || info.NormalizedTime <= percent) return;
        Done(_condition switch
        {
            SkillPhaseFinishCondition.AnimatorIsEnd => next,
            SkillPhaseFinishCondition.IsHitAndAnimatorIsEnd => next && hits > 0,
            SkillPhaseFinishCondition.IsHitExcludeSubHitAndAnimatorIsEnd => next && mainHits > 0,
            _ => false,
        });
    }

    private void Done(bool enterNext)
    {
        // The cast beside it may still wait on the animator's states; the mark is this phase's alone.
        if (_watching && _animator != null) _animator.ChangedPast = float.PositiveInfinity;
        _watching = false;
        SetBool(isEnterNextPhase, enterNext);
        SetBool(isFinished, true);
        Finish();
    }
}
