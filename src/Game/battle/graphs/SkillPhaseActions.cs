using Engine.Animation;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>
/// One skill phase of the control graph: finishes when the phase's finish condition (from the skill's animation
/// config) is met — a time, a hit or a hurt after a time, or the phase's animator state nearly played out — and
/// says whether the next phase should follow.
/// </summary>
public sealed class UpdateSkillPhaseState : ActorAction
{
    public string skillId = "";
    public int skillPhase;
    public float percent = 0.95f;
    public string isFinished = "", isEnterNextPhase = "";

    private Animator? _animator;
    private ActorAttackState? _attack;
    private bool _bound, _active;
    private int _hits, _mainHits, _hurts;
    private float _start;
    private SkillPhaseFinishCondition _condition;
    private float _parm1;
    private bool _isLastPhase;
    private int _expectedState;

    public override void OnPrepare()
    {
        if (_bound || Owner.GetComponent<Animator>() is not { } animator || Owner.GetComponent<ActorAttackState>() is not { } attack) return;
        _bound = true;
        _animator = animator;
        _attack = attack;
        Subscribe(attack);
    }

    public override void OnEnter()
    {
        SetBool(isFinished, false);
        SetBool(isEnterNextPhase, false);
        if (!_bound)
        {
            _bound = true;
            Bind(ref _animator, "Animator not found!");
            if (Bind(ref _attack, "Attack state not found!") is { } a) Subscribe(a);
        }
        _active = true;
        int id = GetInt(skillId);
        var skill = id != 0 ? _attack?.GetSkill(id) : null;
        var config = skill != null ? SkillAnimationConfig.GetConfig(id) : null;
        if (skill == null || config == null || skillPhase < 1 || skillPhase > config.phases.Count || _animator == null)
        {
            Done(false);
            return;
        }
        _hits = _mainHits = _hurts = 0;
        _start = StateTime;
        var phase = config.phases[skillPhase - 1];
        _condition = phase.condition;
        _parm1 = phase.conditionParm1;
        _isLastPhase = skillPhase >= config.phases.Count;
        _expectedState = Animator.StringToHash(SkillAnimationConfig.GetSkillAnimatorState(skill.AnimatorSlot, skillPhase));
    }

    private void Subscribe(ActorAttackState a)
    {
        a.OnHitEvent += (_, _) =>
        {
            if (!_active) return;
            _hits++;
            if (!a.IsSubHit) _mainHits++;
        };
        a.OnHurtEvent += () => { if (_active) _hurts++; };
    }

    public override void OnExit() => _active = false;

    public override void OnUpdate()
    {
        float e = StateTime - _start;
        bool next = !_isLastPhase;
        switch (_condition)
        {
            case SkillPhaseFinishCondition.TimeOut:
                if (e >= _parm1) Done(next);
                return;
            case SkillPhaseFinishCondition.IsHit:
                if (e >= _parm1 && _hits > 0) Done(next);
                return;
            case SkillPhaseFinishCondition.IsHitExcludeSubHit:
                if (e >= _parm1 && _mainHits > 0) Done(next);
                return;
            case SkillPhaseFinishCondition.IsHurt:
                if (e >= _parm1 && _hurts > 0) Done(next);
                return;
        }
        var info = _animator!.GetCurrentAnimatorStateInfo(0);
        if (info.FullPathHash != _expectedState || info.NormalizedTime <= percent) return;
        Done(_condition switch
        {
            SkillPhaseFinishCondition.AnimatorIsEnd => next,
            SkillPhaseFinishCondition.IsHitAndAnimatorIsEnd => next && _hits > 0,
            SkillPhaseFinishCondition.IsHitExcludeSubHitAndAnimatorIsEnd => next && _mainHits > 0,
            _ => false,
        });
    }

    private void Done(bool enterNext)
    {
        SetBool(isEnterNextPhase, enterNext);
        SetBool(isFinished, true);
        Finish();
    }
}
