using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Battle.Skills;

/// <summary>
/// One hit area of a fighter: a trigger child that the animation switches on for the frames that hit. While it
/// is on, each enemy hurt area it meets takes one hit (the layer matrix lets it meet only the other camp's).
/// </summary>
public sealed class AttackBlock : Component, ITriggerHandler2D
{
    public int id;
    public float damageFactor = 1f;
    public float spDamageFactor = 1f;
    public float extraTenacityDamage;
    public bool isFallDownHit;

    private BaseAttackState? _owner;
    private readonly List<BaseAttackState> _hitThisTime = [];

    public BaseAttackState? Owner => _owner ??= GetComponentInParent<BaseAttackState>();

    /// <summary>Switches the area on (a fresh set of targets) or off.</summary>
    public void SetActive(bool on)
    {
        var col = GetComponent<Collider2D>();
        if (col == null) return;
        if (on) _hitThisTime.Clear();
        col.Enabled = on;
    }

    public bool IsActive => GetComponent<Collider2D>() is { Enabled: true };

    public void OnTriggerEnter2D(Collider2D other) => TryHit(other);
    public void OnTriggerStay2D(Collider2D other) => TryHit(other);
    public void OnTriggerExit2D(Collider2D other) { }

    private void TryHit(Collider2D other)
    {
        var attacker = Owner;
        var sufferer = other.GetComponentInParent<BaseAttackState>();
        if (attacker == null || sufferer == null || sufferer == attacker || sufferer.Camp == attacker.Camp) return;
        if (_hitThisTime.Contains(sufferer)) return;
        _hitThisTime.Add(sufferer);
        var hit = Transform.Position;
        var hurt = other.Transform.Position;
        bool forward = hurt.X >= attacker.Transform.Position.X;
        if (sufferer.OnHurt(attacker, forward, this, hit, hurt)) attacker.OnHit(sufferer, this, HitType.Normal);
    }
}
