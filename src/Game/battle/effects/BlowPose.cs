using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Skills;
using Game.Core;
using System.Collections.Immutable;

namespace Game.Battle.Effects;

/// <summary>
/// The weight of a blow in the figures, looks only: when the fighter lands a blow or takes one its drawn pose holds
/// for a moment (longer the heavier the blow), and the struck one's figure jolts away from the blow and back. It
/// reads the battle's hits and writes only its body sprite's held picture and drawing offset, so the battle goes on
/// underneath exactly as it would without it (the animator, the body and the clocks never wait for it).
/// </summary>
public sealed class BlowPose : Component
{
    /// <summary>Seconds a blow's pose holds, by strength: tap, strike, thump.</summary>
    public static readonly ImmutableArray<float> HoldTime = [3f / 64f, 5f / 64f, 7f / 64f];
    /// <summary>How far the struck figure jolts, in world units, by strength.</summary>
    public static readonly ImmutableArray<float> JoltDistance = [3f, 5f, 8f];

    private BaseAttackState? _attack;
    private SpriteRenderer? _body;
    private Callback<BaseAttackState, HitType>? _onHit;
    private float _left, _length, _jolt;
    private Vector2 _away;

    /// <summary>True while a pose is held (for tests and the pictures).</summary>
    public bool IsHolding => _left > 0f;

    protected override void Awake()
    {
        _attack = GetComponent<BaseAttackState>();
        _body = Transform.Find("Body")?.GameObject.GetComponent<SpriteRenderer>();
        if (_attack != null)
        {
            _attack.OnHurtEvent += OnStruck;
            _attack.OnHitEvent += _onHit = OnStriking;
        }
    }

    protected override void OnDestroy()
    {
        if (_attack == null) return;
        _attack.OnHurtEvent -= OnStruck;
        if (_onHit != null) _attack.OnHitEvent -= _onHit;
    }

    protected override void OnDisable() => Release();

    private static int Strength(AttackBlock block) => Math.Clamp((int)block.hitStrengthType - 1, 0, HoldTime.Length - 1);

    private void OnStruck()
    {
        if (_attack?.CurAttackBlock is not { } block) return;
        int k = Strength(block);
        float side = _attack.AttackDirection.X >= 0f ? 1f : -1f;
        Hold(HoldTime[k], JoltDistance[k], new Vector2(side, 0f));
    }

    private void OnStriking(BaseAttackState sufferer, HitType type)
    {
        if (type != HitType.Normal || _attack?.CurAttackBlock is not { } block) return;
        Hold(HoldTime[Strength(block)], 0f, Vector2.Zero);
    }

    private void Hold(float seconds, float jolt, Vector2 away)
    {
        if (_body == null) return;
        // A blow during a held pose holds what is drawn already, from now.
        _body.HeldSprite ??= _body.Sprite;
        _left = _length = seconds;
        _jolt = jolt;
        _away = away;
        _body.DrawNudge = away * jolt;
        UpdateAsleep = false;
    }

    protected override void Update()
    {
        if (_body == null || _left <= 0f) { Release(); return; }
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) { Release(); return; }
        // Out at the blow, easing back as the hold runs down.
        float t = _left / _length;
        _body.DrawNudge = _away * (_jolt * t * t);
    }

    private void Release()
    {
        _left = 0f;
        if (_body is { IsDestroyed: false })
        {
            _body.HeldSprite = null;
            _body.DrawNudge = Vector2.Zero;
        }
        UpdateAsleep = true;
    }
}
