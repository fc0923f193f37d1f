using Engine.Animation;
using Engine.Scene;
using Game.Battle.Effects;

namespace Game.Battle.Graphs;

/// <summary>
/// Waits while a weapon follower runs or plays an attack pose; once it is back at rest (or dashing), clears the run
/// flag and the animator bool <see cref="parameter"/> and finishes. Binds the animator and the follower of
/// <see cref="gameObject"/> (the graph's owner when unset).
/// </summary>
public sealed class ListenState : ActorAction
{
    public GameObject? gameObject;
    public string parameter = "";
    public string isRun = "";

    private Animator? _animator;
    private ActorFollow? _follow;
    private int _hash;

    public override void OnEnter()
    {
        var go = gameObject ?? Owner;
        _animator = go.GetComponent<Animator>();
        _follow = go.GetComponent<ActorFollow>();
        _hash = parameter.Length == 0 ? 0 : Animator.StringToHash(parameter);
        if (_follow == null) Core.Debugger.LogWarning("ActorFollow not found!");
    }

    public override void OnUpdate()
    {
        if (_follow is { IsDestroyed: false } f && f.State is FollowState.run or FollowState.SkillOne or FollowState.SkillTwo) return;
        SetBool(isRun, false);
        if (_hash != 0) _animator?.SetBool(_hash, false);
        Finish();
    }
}
