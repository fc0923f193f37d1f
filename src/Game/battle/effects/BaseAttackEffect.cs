using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.Core.Config;

namespace Game.Battle.Effects;

/// <summary>
/// What a hit on an object that can be struck but is no fighter (a level's prop with an attack state) looks and
/// sounds like: the blow's slow motion and shake, its spark, the hit-sound table's sound for the object's armour and
/// the drawn mark the blow leaves; and the effects its own clips play.
/// </summary>
public sealed class BaseAttackEffect : Component
{
    private BaseAttackState? _attackState;
    private ActorOrienter? _actorOrienter;
    private bool _hasOrienter;
    private Transform? _effectTransform;

    public Transform EffectTransform => _effectTransform ?? Transform;
    /// <summary>The spark of the last hit (for tests and the pictures).</summary>
    public Transform? LastHitEffect { get; private set; }

    private bool FacesRight => _hasOrienter ? _actorOrienter!.IsFacingRight : Transform.LocalScale.X >= 0f;

    protected override void Awake()
    {
        _attackState = GetComponent<BaseAttackState>();
        _actorOrienter = GetComponent<ActorOrienter>();
        _hasOrienter = _actorOrienter != null;
        _effectTransform = null;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.Tag == ActorAttackEffect.EFFECT_NODE_TAG) { _effectTransform = Transform.GetChild(i); break; }
        if (_attackState != null) _attackState.OnHurtEvent += HandleOnHurt;
        if (GetComponent<Engine.Animation.Animator>() is { } animator)
        {
            animator.Events.Add(nameof(PlayEffect), e => PlayEffect(e.StringParameter));
            animator.Events.Add(nameof(PlayEffectFollowed), e => PlayEffectFollowed(e.StringParameter));
            animator.Events.Add(nameof(PlayScreenEffect), e => PlayScreenEffect(e.StringParameter));
        }
    }

    protected override void OnDestroy()
    {
        if (_attackState != null) _attackState.OnHurtEvent -= HandleOnHurt;
    }

    /// <summary>A hit was recorded on the object: slow motion, shake, spark, the table's sound and the blow's mark.</summary>
    public void HandleOnHurt()
    {
        var state = _attackState;
        var block = state?.CurAttackBlock;
        if (state == null || block == null) return;
        bool slow = HitFeedback.PlayBlow(block, out var fx);
        LastHitEffect = HitFeedback.PlaySpark(block, state.HurtPosition, FacesRight, slow, fx);
        BattleEffects.PlayHitSound(World.ConfigManager.HitSoundConfig.GetHitSound((int)block.weaponType, (int)block.hitStrengthType, (int)state.armorMaterial));
        if (block.blowMark.Length > 0) World.DynamicHudManager?.PlayBlowMark(block.blowMark, state.HurtPosition);
    }

    public Transform? PlayEffect(string name) =>
        World.EffectManager.PlayEffect(name, EffectTransform.Position, EffectTransform.Rotation, null);

    public Transform? PlayEffectFollowed(string name) =>
        World.EffectManager.PlayEffect(name, EffectTransform.Position, EffectTransform.Rotation, EffectTransform);

    public Transform? PlayScreenEffect(string name) => HitFeedback.PlayScreenEffect(name, Transform.Position.X, null);
}
