using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Battle.Actors;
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
        if (_attackState != null) _attackState.OnHurtEvent += HandleOnHurt;
        if (_specialState != null) _specialState.OnFreezeEvent += HandleOnFroze;
    }

    protected override void OnDestroy()
    {
        if (_attackState != null) _attackState.OnHurtEvent -= HandleOnHurt;
        if (_specialState != null) _specialState.OnFreezeEvent -= HandleOnFroze;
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
