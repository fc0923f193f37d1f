using Engine.Animation;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Actors;

public sealed partial class ActorBasicState
{
    // Receivers of the clips' events, by the names the clips use.
    private void RegisterAnimationEvents(AnimationEventTable events)
    {
        events.Add(nameof(EnableTempInvicible), () => { CheckAnimatorState(); EnableTempInvicible(); });
        events.Add(nameof(DisableTempInvicible), DisableTempInvicible);
        events.Add(nameof(SetTempTenacity), e => { CheckAnimatorState(); SetTempTenacity(e.FloatParameter); });
        events.Add(nameof(AddAttackInstance), e => { CheckAnimatorState(); AddAttackInstance(e.StringParameter); });
        events.Add(nameof(AddAttackInstanceV2), e => { CheckAnimatorState(); AddAttackInstanceV2(e.IntParameter); });
        events.Add(nameof(RemoveAttackInstance), e => RemoveAttackInstance(e.StringParameter));
        events.Add(nameof(RemoveAttackInstanceV2), e => RemoveAttackInstanceV2(e.IntParameter));
        events.Add(nameof(EnableTimeStop), () => { CheckAnimatorState(); EnableTimeStop(); });
        events.Add(nameof(DisableTimeStop), DisableTimeStop);
        events.Add(nameof(EnableAnimationAtomic), () => { CheckAnimatorState(); EnableAnimationAtomic(); });
        events.Add(nameof(DisableAnimationAtomic), DisableAnimationAtomic);
        events.Add(nameof(AnimationEventLog), e => AnimationEventLog(e.StringParameter));
        events.Add(nameof(PlayEffect), e => { CheckAnimatorState(); PlayEffect(e.StringParameter); });
        events.Add(nameof(PlayEffectFollowed), e => { CheckAnimatorState(); PlayEffectFollowed(e.StringParameter); });
        events.Add(nameof(PlayEffectKeepOrientation), e => { CheckAnimatorState(); PlayEffectKeepOrientation(e.StringParameter); });
        events.Add(nameof(PlayScreenEffect), e => { CheckAnimatorState(); PlayScreenEffect(e.StringParameter); });
    }

    public void OnAnimatorMove(Animator anim) => CheckAnimatorState();

    // Its own animator's reports do nothing while it stays in the state last seen and no death waits for the idle pose:
    // the animator leaves them out then, and a crowd's fighters are not read on every update. Told again on every
    // change of either (CheckAnimatorState, Init, Dead).
    AnimatorMoveIdle IAnimatorMoveHandler.MoveIdle(Animator anim) =>
        ReferenceEquals(anim, animator) && syncToIdleDelay == INVALID_SYNC_TO_IDLE_DELAY
            ? AnimatorMoveIdle.InState(curAnimatorStateNameHash)
            : AnimatorMoveIdle.Never;

    /// <summary>
    /// Notices the animator entering another state (clearing what the old state's events left switched on), and
    /// after death waits for the idle pose before putting the fighter away.
    /// </summary>
    private void CheckAnimatorState()
    {
        if (animator == null) return;
        int hash = animator.CurrentFullPathHash;
        bool changed = hash != curAnimatorStateNameHash;
        if (changed)
        {
            curAnimatorStateNameHash = hash;
            ClearExpiredAttackProperties();
            OnAnimatorStateChangedEvent?.Invoke(hash);
            TellFollowers(false, hash);
        }
        if (syncToIdleDelay == INVALID_SYNC_TO_IDLE_DELAY)
        {
            if (changed) animator.MoveIdleChanged(this);
            return;
        }
        syncToIdleDelay--;
        if (syncToIdleDelay < 1 && hash == ActorAnimatorHash.IdleState)
        {
            syncToIdleDelay = INVALID_SYNC_TO_IDLE_DELAY;
            ClearExpiredAttackProperties();
            GameObject.SetActive(false);
        }
        animator.MoveIdleChanged(this);
    }

    private void ClearExpiredAttackProperties()
    {
        attackHandler?.ClearAttack();
        DisableTempInvicible();
        ClearTempTenacity();
        DisableTimeStop();
        DisableAnimationAtomic();
    }

    public void EnableTempInvicible() => SetAnimatorInvincible(true);
    public void DisableTempInvicible() => SetAnimatorInvincible(false);

    private void SetAnimatorInvincible(bool on)
    {
        if (isAnimatorInvincible == on) return;
        bool before = IsInvincible;
        isAnimatorInvincible = on;
        foreach (var r in attachedRenderers) r.Tint = r.Tint with { A = on ? 0f : 1f };
        if (before != IsInvincible) OnInvincibleEvent?.Invoke(IsInvincible);
    }

    /// <summary>Activates the attack block of a full name ("database.block"), opening the hit areas that serve it.</summary>
    public void AddAttackInstance(string name) => attackHandler?.AddAttack(name);

    public void RemoveAttackInstance(string name) => attackHandler?.RemoveAttack(name);

    /// <summary>Activates the attack block of a full id (database &lt;&lt; 16 | item).</summary>
    public void AddAttackInstanceV2(int id) => attackHandler?.AddAttack(id);

    public void RemoveAttackInstanceV2(int id) => attackHandler?.RemoveAttack(id);

    public void EnableTimeStop()
    {
        var level = World.LevelManager;
        if (level.ActorTimeStop)
        {
            Debugger.LogWarning("Time stop is already enabled!");
            return;
        }
        if (isTimeStopEnabled)
        {
            Debugger.LogWarning($"Actor {Id} is already enable time stop!");
            return;
        }
        isTimeStopEnabled = true;
        if (specialState != null) specialState.IgnoreGlobalTimeStop = true;
        level.ActorTimeStop = true;
    }

    public void DisableTimeStop()
    {
        if (!isTimeStopEnabled) return;
        isTimeStopEnabled = false;
        if (specialState != null) specialState.IgnoreGlobalTimeStop = false;
        if (LevelManager.RawInstance is { IsDestroyed: false } level) level.ActorTimeStop = false;
    }

    public void EnableAnimationAtomic() => SetAnimationAtomic(true);
    public void DisableAnimationAtomic() => SetAnimationAtomic(false);

    private void SetAnimationAtomic(bool on)
    {
        if (isAnimationAtomic == on) return;
        isAnimationAtomic = on;
        OnAnimationAtomicChangedEvent?.Invoke(on);
    }

    public void AnimationEventLog(string text) { }

    /// <summary>A clip's effect at the fighter's effect node, left where it was played.</summary>
    public void PlayEffect(string name) => attackEffect?.PlayActorEffect(name, Effects.ActorEffectType.Normal);

    /// <summary>A clip's effect that moves with the fighter (a child of its effect node).</summary>
    public void PlayEffectFollowed(string name) => attackEffect?.PlayActorEffect(name, Effects.ActorEffectType.Followed);

    /// <summary>A clip's effect over the whole view, played only near the main player.</summary>
    public void PlayScreenEffect(string name) => attackEffect?.PlayActorEffect(name, Effects.ActorEffectType.Screen);

    /// <summary>A clip's effect at the effect node that keeps its own orientation whichever way the fighter faces.</summary>
    public void PlayEffectKeepOrientation(string name) => attackEffect?.PlayActorEffectKeepOrientation(name);

    /// <summary>The attack blocks of this fighter's own database.</summary>
    public IReadOnlyList<AttackBlock> AttackBlocks => attackDatabase?.items ?? (IReadOnlyList<AttackBlock>)[];

    /// <summary>The fighter's running attacks and its hit areas.</summary>
    public AttackHandler? AttackHandler => attackHandler;
}
