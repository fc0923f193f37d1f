using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;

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
    private readonly List<AttachEffect> _attachEffects = [];
    private Callback<Buff, BuffUpdateType>? _onBuffChanged;

    private sealed class AttachEffect(int id, Transform effect)
    {
        public readonly int Id = id;
        public readonly Transform Effect = effect;
        public int UsedCount = 1;
    }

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
        foreach (var e in _attachEffects)
            if (e.Id == fxId) return e.Effect;
        return null;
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
        var config = ActorAttachEffectConfig.Instance.GetConfig(fxId);
        if (config.fxPrefab.Length == 0) return;
        if (!config.isScreen) PlayBuffEffect(config, mode, layer, order);
        else if (mode == BuffUpdateType.Add) PlayActorEffect(config.fxPrefab, ActorEffectType.Screen);
    }

    private void PlayBuffEffect(ActorAttachEffectConfig.Config config, BuffUpdateType mode, string layer, int order)
    {
        int i = _attachEffects.FindIndex(e => e.Id == config.id);
        if (mode == BuffUpdateType.Add)
        {
            if (i >= 0)
            {
                _attachEffects[i].UsedCount++;
                return;
            }
            var point = GetComponent<ActorAttachPoint>();
            if (point == null) return;
            // The effect keeps this fighter's pace (its ActorEffect takes the attack state being played).
            var arm = ActorResourceManager.Instance;
            arm.CurAttack = _attackState;
            var fx = EffectManager.Instance.PlayEffect(config.fxPrefab, point.GetAttachPoint(config.attachPoint), 0f, point.BaseTransform);
            arm.CurAttack = null;
            if (fx == null) return;
            float scale = config.attachPoint == AttachPointType.Specific ? point.SpecificScalingSize : point.ActorSize;
            fx.LocalScale = new Vector3(scale, scale, scale);
            _attachEffects.Add(new AttachEffect(config.id, fx));
            // Its parts keep their order among themselves, from the given order up.
            int k = 0;
            foreach (var r in fx.GameObject.GetComponentsInChildren<Renderer>(true))
            {
                _actor?.UpdateRenderer(r, true);
                if (r is SpriteRenderer sr) sr.SortingLayerName = layer;
                else if (r is ShapeRenderer shape) shape.SortingLayerName = layer;
                r.SortingOrder = order + k++;
            }
            return;
        }
        if (mode != BuffUpdateType.Remove || i < 0) return;
        var entry = _attachEffects[i];
        if (--entry.UsedCount > 0) return;
        _attachEffects.RemoveAt(i);
        if (!IsAlive(entry.Effect.GameObject)) return;
        foreach (var r in entry.Effect.GameObject.GetComponentsInChildren<Renderer>(true)) _actor?.UpdateRenderer(r, false);
        EffectManager.Instance.StopEffect(entry.Effect);
    }

    private bool FacesRight => _attackState?.IsFacingRight ?? Transform.LocalScale.X >= 0f;

    /// <summary>A hit was recorded on this fighter: slow motion, shake, spark and sound of the blow's hit area.</summary>
    public void HandleOnHurt()
    {
        var state = _attackState;
        var block = state?.CurAttackBlock;
        if (state == null || block == null) return;
        bool slow = block.timeScale != 1f;
        if (slow) EffectManager.Instance.SlowTime(block.timeScale, block.timeScaleLerpTime, block.timeScaleDelay, true, true, false);
        if (block.shakeTime != 0f)
            Game.Battle.Scene.GameSceneManager.Instance.ShakeCamera(new Vector3(block.shakeAmplitude.X, block.shakeAmplitude.Y, 0f), block.shakeTime, block.shakeFrequency, 90f);
        PlayOnHurtEffect(_actor?.IsDefending ?? false, slow, block, state.HurtPosition);
        BattleEffects.PlayHitSound(HitSounds.GetName(block, state));
    }

    private void PlayOnHurtEffect(bool isDefending, bool slow, AttackBlock block, Vector3 hurtPosition)
    {
        var arm = ActorResourceManager.Instance;
        arm.IsIgnoreTimeScale = slow;
        try
        {
            var fx = EffectManager.Instance;
            if (isDefending)
            {
                var t = fx.PlayEffect(fx.DefendOnHurtEffect, EffectTransform.Position, 0f, null);
                if (t != null)
                {
                    var s = t.LocalScale;
                    t.LocalScale = s with { X = FacesRight ? MathF.Abs(s.X) : -MathF.Abs(s.X) };
                }
                LastHitEffect = t;
                return;
            }
            var range = block.hitEffectRandomDirection;
            var offset = RandomInsideUnitCircle() * range.Z;
            float roll = range.X + (float)PresentationRandom.Random() * (range.Y - range.X);
            roll = ((roll % 360f) + 360f) % 360f;
            bool mirrored = !FacesRight;
            var spark = fx.PlayEffect(block.hitEffect, hurtPosition + new Vector3(offset, 0f), mirrored ? -roll : roll, null);
            if (spark != null) spark.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
            LastHitEffect = spark;
        }
        finally
        {
            arm.IsIgnoreTimeScale = false;
        }
    }

    private static Vector2 RandomInsideUnitCircle()
    {
        float a = (float)PresentationRandom.Random() * MathF.PI * 2f;
        float r = MathF.Sqrt((float)PresentationRandom.Random());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>Plays one of the fighter's own effects at its effect node, under it, or over the screen.</summary>
    public Transform? PlayActorEffect(string name, ActorEffectType type)
    {
        var fx = EffectManager.Instance;
        var arm = ActorResourceManager.Instance;
        var node = EffectTransform;
        if (type == ActorEffectType.Screen)
        {
            var main = LevelManager.RawInstance?.MainPlayer;
            if (main != null && MathF.Abs(main.Transform.Position.X - Transform.Position.X) > fx.MaxFullScreenEffectRange) return null;
            var cam = Game.Battle.Scene.GameSceneManager.Instance.ActiveCameraTransfom ?? Camera.Main?.Transform;
            arm.CurAttack = _attackState;
            var t = fx.PlayEffect(name, Vector3.Zero, 0f, cam);
            arm.CurAttack = null;
            if (t != null && cam != null) t.Position = new Vector3(cam.Position.X, cam.Position.Y, 0f);
            return t;
        }
        arm.CurAttack = _attackState;
        var spawned = fx.PlayEffect(name, node.Position, GetEffectRotation(), type == ActorEffectType.Followed ? node : null);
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
            var tint = EffectManager.Instance.GetFrozeMaterial();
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
