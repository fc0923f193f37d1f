using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Effects;

/// <summary>What kind of place an actor's effect is spawned at.</summary>
public enum ActorEffectType { Normal = 0, Followed = 1, Screen = 2 }

/// <summary>
/// Turns the hits a fighter takes into what the player sees and hears: the slow motion and camera shake of the blow's
/// hit area, the spark at the point of impact (the defend spark while defending), and the blow's sound in "BattleFx".
/// Also plays the fighter's own effects at its effect node and gives it the frozen look while frozen.
/// </summary>
public sealed class ActorAttackEffect : Component
{
    public const string EFFECT_NODE_TAG = "EffectNode";
    /// <summary>The screen-axis roll of a spark for a fighter facing left is mirrored, as a half turn about the vertical would.</summary>
    public const float LEFTWARD = 180f;

    private ActorAttackState? _attackState;
    private ActorBasicState? _actor;
    private ActorSpecialState? _specialState;
    private Transform? _effectTransform;
    private readonly List<SpriteRenderer> _renderers = [];
    private readonly List<Color> _defaultTints = [];
    private bool _isFroze;
    // The effects the fighter's buffs hold on it, each counted by the buffs that share its id.
    private readonly List<AttachFxInstance> _attachEffects = [];
    private Callback<Buff, BuffUpdateType>? _onBuffChanged;

    public Transform EffectTransform => _effectTransform ?? Transform;
    public bool IsFroze => _isFroze;
    /// <summary>The last spark played for a hit (for tests and the pictures).</summary>
    public Transform? LastHitEffect { get; private set; }

    protected override void Awake()
    {
        _attackState = GetComponent<ActorAttackState>();
        _actor = GetComponent<ActorBasicState>();
        _specialState = GetComponent<ActorSpecialState>();
        _effectTransform = null;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.Tag == EFFECT_NODE_TAG) { _effectTransform = Transform.GetChild(i); break; }
        if (_attackState != null)
        {
            _attackState.OnHurtEvent += HandleOnHurt;
            _attackState.OnBuffChangedEvent += _onBuffChanged = OnBuffChanged;
        }
        if (_specialState != null) _specialState.OnFreezeEvent += HandleOnFroze;
    }

    protected override void OnDestroy()
    {
        if (_attackState != null)
        {
            _attackState.OnHurtEvent -= HandleOnHurt;
            if (_onBuffChanged != null) _attackState.OnBuffChangedEvent -= _onBuffChanged;
        }
        if (_specialState != null) _specialState.OnFreezeEvent -= HandleOnFroze;
    }

    /// <summary>The effects the fighter's buffs hold on it now, by effect id (for tests and the pictures).</summary>
    public Transform? FindAttachEffect(int fxId)
    {
        int i = AttachFxInstance.IndexOf(_attachEffects, fxId);
        return i < 0 ? null : _attachEffects[i].transform;
    }

    /// <summary>A buff came or went: the effect of its id goes on or comes off (a renewed or triggered buff changes nothing).</summary>
    public void OnBuffChanged(Buff buff, BuffUpdateType updateType)
    {
        if (updateType is not (BuffUpdateType.Add or BuffUpdateType.Remove) || buff.FxId == 0) return;
        UpdateBuffEffect(buff.FxId, updateType, ActorBasicState.SOUL_PRESS_EFFECT_LAYER, 0);
    }

    public void UpdateBuffEffect(int fxId, BuffUpdateType mode, string layer, int order)
    {
        if (fxId == 0) return;
        var config = World.ActorAttachEffectConfig.GetConfig(fxId);
        if (config.fxPrefab.Length == 0) return;
        if (!config.isScreen) PlayBuffEffect(config, mode, layer, order);
        else if (mode == BuffUpdateType.Add) PlayActorEffect(config.fxPrefab, ActorEffectType.Screen);
    }

    private void PlayBuffEffect(ActorAttachEffectConfig.Config config, BuffUpdateType mode, string layer, int order)
    {
        int i = AttachFxInstance.IndexOf(_attachEffects, config.id);
        if (mode == BuffUpdateType.Add)
        {
            if (i >= 0)
            {
                _attachEffects[i].usedCount++;
                return;
            }
            var point = GetComponent<ActorAttachPoint>();
            if (point == null) return;
            // The effect keeps this fighter's pace (its ActorEffect takes the attack state being played).
            if (AttachFxInstance.Spawn(config, point, _actor, layer, order, _attackState) is { } fx) _attachEffects.Add(fx);
            return;
        }
        if (mode != BuffUpdateType.Remove || i < 0) return;
        var entry = _attachEffects[i];
        if (--entry.usedCount > 0) return;
        _attachEffects.RemoveAt(i);
        entry.Release(_actor);
    }

    private bool FacesRight => _attackState?.IsFacingRight ?? Transform.LocalScale.X >= 0f;

    /// <summary>A hit was recorded on this fighter: slow motion, shake, spark and sound of the blow's hit area.</summary>
    public void HandleOnHurt()
    {
        var state = _attackState;
        var block = state?.CurAttackBlock;
        if (state == null || block == null) return;
        bool slow = HitFeedback.PlayBlow(block, out var fx);
        PlayOnHurtEffect(_actor?.IsDefending ?? false, slow, block, state.HurtPosition, fx);
        BattleEffects.PlayHitSound(HitSounds.GetName(block, state), block.hitStrengthType == HitStrengthType.Thump);
    }

    // The effect manager is the one the blow slowed time with, if it did.
    private void PlayOnHurtEffect(bool isDefending, bool slow, AttackBlock block, Vector3 hurtPosition, EffectManager? blowFx)
    {
        if (!isDefending)
        {
            LastHitEffect = HitFeedback.PlaySpark(block, hurtPosition, FacesRight, slow, blowFx);
            return;
        }
        var arm = World.ActorResourceManager;
        arm.IsIgnoreTimeScale = slow;
        var fx = blowFx ?? World.EffectManager;
        var t = fx.PlayEffect(fx.DefendOnHurtEffect, EffectTransform.Position, 0f, null);
        arm.IsIgnoreTimeScale = false;
        if (t != null)
        {
            var s = t.LocalScale;
            t.LocalScale = s with { X = FacesRight ? MathF.Abs(s.X) : -MathF.Abs(s.X) };
        }
        LastHitEffect = t;
    }

    /// <summary>Plays one of the fighter's own effects at its effect node, under it, or over the screen.</summary>
    public Transform? PlayActorEffect(string name, ActorEffectType type)
    {
        if (type == ActorEffectType.Screen) return HitFeedback.PlayScreenEffect(name, Transform.Position.X, _attackState);
        var node = EffectTransform;
        var arm = World.ActorResourceManager;
        arm.CurAttack = _attackState;
        var spawned = World.EffectManager.PlayEffect(name, node.Position, GetEffectRotation(), type == ActorEffectType.Followed ? node : null);
        arm.CurAttack = null;
        return spawned;
    }

    /// <summary>Plays one of the fighter's own effects at its effect node, unrotated and unparented, whichever way the fighter faces.</summary>
    public Transform? PlayActorEffectKeepOrientation(string name)
    {
        var arm = World.ActorResourceManager;
        arm.CurAttack = _attackState;
        var spawned = World.EffectManager.PlayEffect(name, EffectTransform.Position, 0f, null);
        arm.CurAttack = null;
        return spawned;
    }

    /// <summary>The effect node's rotation, mirrored for a fighter facing left.</summary>
    public float GetEffectRotation() => FacesRight ? EffectTransform.Rotation : LEFTWARD - EffectTransform.Rotation;

    /// <summary>The frozen look: the fighter's sprites take the freeze tint, and their own colours back when it thaws.</summary>
    public void HandleOnFroze(bool isFroze)
    {
        if (isFroze == _isFroze) return;
        _isFroze = isFroze;
        if (isFroze)
        {
            _renderers.Clear();
            _defaultTints.Clear();
            GameObject.GetComponentsInChildren(true, _renderers);
            var tint = World.EffectManager.GetFrozeMaterial();
            foreach (var r in _renderers)
            {
                _defaultTints.Add(r.Tint);
                r.Tint = tint;
            }
            return;
        }
        for (int i = 0; i < _renderers.Count; i++)
            if (IsAlive(_renderers[i])) _renderers[i].Tint = _defaultTints[i];
        _renderers.Clear();
        _defaultTints.Clear();
    }
}
