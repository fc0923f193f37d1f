using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// The survival numbers a fighter is built from: pools, costs and mitigation, as plain fractions. Construction
/// fills one and hands it to the basic state, which keeps its own copy.
/// </summary>
public sealed class ActorBasicAttributes
{
    public float defence;
    public float initialHealth = 1000f;
    public float maxHealth = 1000f;
    public float maxMana = 1000f;
    public int id;
    public int stage;
    public int growthLevel;
    public int prefabId = 1;
    public float maxStamina = 100f;
    public float mpRecoverSpeed = 6f;
    public float mpHurtRecover = 10f;
    public float mpHitRecover;
    public float mpCostRatio = 1f;
    public float spRecoverSpeedPct = 0.05f;
    public float spRecoverInterval = 3f;
    public float spDashCostPct = 0.1f;
    public float spDefenceCostPct = 1f;
    public float spCostRatio = 1f;
    public float maxTenacity = 1f;
    public float maxFloatingValue = 100f;
    public float finalMitigationPct;
    public float critResistance;
    public float restrainInjuredRatio = Flow.RestrainRules.INJURED_RATIO / 10000f;
    public int soulPressStage;
    public int skeletonStage;
    public int staticHp;
    public int maxStaticHp;

    public float Defence { get => defence; set => defence = value; }
    public float InitialHealth { get => initialHealth; set => initialHealth = value; }
    public float MaxMana { get => maxMana; set => maxMana = value; }

    /// <summary>The health cap; a cap of 0 or less is a data fault and reads as 1.</summary>
    public float MaxHealth
    {
        get
        {
            if (maxHealth > 0f) return maxHealth;
            Debugger.LogWarning($"Invalid MaxHealth:{maxHealth}");
            return 1f;
        }
        set => maxHealth = value;
    }

    /// <summary>Drops the fractions of the whole-number attributes once construction has filled the record.</summary>
    public void Seal()
    {
        defence = MathF.Truncate(defence);
        initialHealth = MathF.Truncate(initialHealth);
        maxHealth = MathF.Truncate(maxHealth);
        maxMana = MathF.Truncate(maxMana);
    }
}
