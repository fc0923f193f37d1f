using System.Numerics;

namespace Game.Battle.Skills;

/// <summary>
/// What one attack does when it lands: its damage and force, how often it may strike one target, and the looks,
/// sounds and slow motion of its hits. Plain data, kept in an <see cref="AttackDatabase"/>; an attacker's
/// <see cref="AttackHandler"/> activates it by id or by name, and while it is active every contact of one of the
/// attacker's hit areas with a hurt area runs its hit rule.
/// </summary>
public sealed class AttackBlock
{
    /// <summary>Id within its database (<see cref="AttackDatabase"/>).</summary>
    public int id16;
    public string name = "";
    /// <summary>A trigger block reports a hit without damage.</summary>
    public bool isTrigger;
    public int detectionLayerMask = -1;
    public float damageFactor = 1f;
    public float spDamageFactor = 1f;
    public float extraTenacityDamage;
    public int maxHitCount = 1;
    public float minHitInterval = 0.1f;
    public float hitForce;
    public float hitDirection = 90f;
    public bool isForwardToHitDirection;
    public float stiffnessTime;
    public bool isFloatingHit;
    public float floatingHitForce = 1000f;
    public float floatingHitValue = 5f;
    public bool isFallDownHit;
    /// <summary>The special states (<c>ActorSpecialState.State</c> bits) this block's hits carry, read by hit passives.</summary>
    public int specialStateMask;
    public string hitEffect = "";
    public Vector3 hitEffectRandomDirection;
    /// <summary>What the blow leaves drawn where it lands (<c>BlowMarks</c>: a cut, a burst, a ring), or nothing.</summary>
    public string blowMark = "";
    public string hitSound = "";
    public WeaponType weaponType = WeaponType.Sword;
    public HitStrengthType hitStrengthType = HitStrengthType.Tap;
    public float timeScale = 1f;
    public float timeScaleLerpTime = 0.1f;
    public float timeScaleDelay = 0.5f;
    public float shakeTime;
    public float shakeFrequency = 30f;
    public Vector2 shakeAmplitude;

    public override string ToString() => name;
}
