using System.Numerics;
using Game.Battle.Skills;

namespace Game.Battle.Actors;

/// <summary>One hit area of a generated fighter: its child's name and id, box, and hit parameters.</summary>
public sealed record HitBlockSpec(string Name, int Id, Vector2 Offset, Vector2 Size, float DamageFactor = 1f, int MaxHitCount = 1,
    float MinHitInterval = 0.1f, float ExtraTenacityDamage = 0f, HitStrengthType Strength = HitStrengthType.Tap);
