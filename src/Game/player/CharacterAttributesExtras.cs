/*
 * Sums a character's mana and stamina modifiers into seven float totals that start at zero. One
 * Add merges another instance field by field, the other works out a single typed value at a level
 * and adds it to the matching total. Clear zeroes the totals, so an instance can be reused for a
 * fresh sum.
 */
namespace Game.Player;

/// <summary>The mana and stamina behaviour values of a character.</summary>
public sealed class CharacterAttributesExtras
{
    public float mpRecoverSpeed, mpHurtRecover, mpHitRecover, mpCostRatio, spRecoverSpeedPct, spDashCostPct, spDefenceCostPct;

    public void Clear() => mpRecoverSpeed = mpHurtRecover = mpHitRecover = mpCostRatio = spRecoverSpeedPct = spDashCostPct = spDefenceCostPct = 0f;

    public void Add(CharacterAttributesExtras a)
    {
        mpRecoverSpeed += a.mpRecoverSpeed; mpHurtRecover += a.mpHurtRecover; mpHitRecover += a.mpHitRecover; mpCostRatio += a.mpCostRatio;
        spRecoverSpeedPct += a.spRecoverSpeedPct; spDashCostPct += a.spDashCostPct; spDefenceCostPct += a.spDefenceCostPct;
    }

    /// <summary>Adds the value at a level for the types 13 to 19; other types are ignored.</summary>
    public void Add(int type, float value, float growth, int level)
    {
        // The value is worked out before the type is checked; with no default case below, an
        // unmatched type changes no total.
        float v = new AttributeTypeValueEx { type = type, value = value, growth = growth }.At(level, 1f);
        switch ((AttributeType)type)
        {
            case AttributeType.MpRecoverSpeed: mpRecoverSpeed += v; break;
            case AttributeType.MpHurtRecover: mpHurtRecover += v; break;
            case AttributeType.MpHitRecover: mpHitRecover += v; break;
            case AttributeType.MpCostPct: mpCostRatio += v; break;
            case AttributeType.SpRecoverSpeedPct: spRecoverSpeedPct += v; break;
            case AttributeType.SpDashCostPct: spDashCostPct += v; break;
            case AttributeType.SpDefenceCostPct: spDefenceCostPct += v; break;
        }
    }
}
