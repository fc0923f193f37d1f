/*
 * Answers for a fighter's numbers from two layers: its own copy of the basic record, and an
 * additional layer the buffs change. The getters combine the layers at each read, so a change to
 * either shows at the next read, and the damage code takes defence and mitigation from here.
 * SetAttributes fills the record layer and may be called again; the additional layer is written
 * through its own setters and emptied by ResetAdditionalAttributes. A second record, for the
 * parent character, is kept apart and enters none of these sums.
 */
using Game.Battle.Flow;
using Game.Battle.Replay;

namespace Game.Battle.Actors;

public sealed partial class ActorBasicState
{
    /// <summary>
    /// Stays null until the first read of Attributes or the first SetAttributes, whichever comes
    /// first; later copies refill the same object.
    /// </summary>
    [NotHashed("the record's and the buffs' figures: the records start the battle, the buffs are hashed")]
    private ActorBasicAttributes? attributes;
    [NotHashed("the record's and the buffs' figures: the records start the battle, the buffs are hashed")]
    private ActorBasicAttributes? parentAttributes;
    [NotHashed("the record's and the buffs' figures: the records start the battle, the buffs are hashed")]
    private ActorAdditionalAttributes additionalAttributes;

    /// <summary>The fighter's own copy of its basic record.</summary>
    public ActorBasicAttributes Attributes => attributes ??= new ActorBasicAttributes();
    /// <summary>
    /// Null until SetParentAttributes has been given a record; unlike Attributes, reading it
    /// creates nothing.
    /// </summary>
    public ActorBasicAttributes? ParentAttributes => parentAttributes;
    public ActorAdditionalAttributes AdditionalAttributes => additionalAttributes;

    public int Id => Attributes.id;
    public int Stage => Attributes.stage;
    public int GrowthLevel => Attributes.growthLevel;
    public int PrefabId => Attributes.prefabId;
    /// <summary>
    /// A plain sum: a record of 100 with 20 from buffs gives 120, which HitDamage takes off the
    /// attack.
    /// </summary>
    public float Defence => Attributes.Defence + additionalAttributes.defence;
    public float BaseDefence => Attributes.Defence;
    public float FinalMitigationPct => Attributes.finalMitigationPct + additionalAttributes.finalMitigationPct;
    public float MpRecoverSpeed => Attributes.mpRecoverSpeed + additionalAttributes.mpRecoverSpeed;
    public float MpCostRatio => Attributes.mpCostRatio + additionalAttributes.mpCostRatio;
    public float SpCostRatio => Attributes.spCostRatio + additionalAttributes.spCostRatio;
    public float SpRecoverSpeedPct => Attributes.spRecoverSpeedPct + additionalAttributes.spRecoverSpeedPct;
    /// <summary>
    /// The buffed ratio scales the record's cost: a base of 1 with ratio 1 and -0.5 from buffs
    /// costs 0.5.
    /// </summary>
    public float SpDefenceCostPct => Attributes.spDefenceCostPct * SpCostRatio;
    public float SpDashCostPct => Attributes.spDashCostPct * SpCostRatio;
    /// <summary>
    /// Has a floor but no ceiling: buffs adding up to -1.5 read as -1.
    /// </summary>
    public float FinalHpRecoverEnhancement => MathF.Max(-1f, additionalAttributes.hpRecoverEnhancement);
    /// <summary>
    /// Despite the name this is the share of damage let through, so callers multiply by it: 0.3 of
    /// extra mitigation reads as 0.7.
    /// </summary>
    public float FinalMitigationAttackHurtPct => HurtFactor(additionalAttributes.finalMitigationAttackHurtPct);
    public float FinalMitigationDotHurtPct => HurtFactor(additionalAttributes.finalMitigationDotHurtPct);
    public float FinalMitigationSoulPressHurtPct => HurtFactor(additionalAttributes.finalMitigationSoulPressHurtPct);
    public float MpHurtRecover => Attributes.mpHurtRecover;
    public float MpHitRecover => Attributes.mpHitRecover;
    public float MaxTenacity => Attributes.maxTenacity;
    public float MaxFloatingValue => Attributes.maxFloatingValue;
    public float RestrainInjuredRatio => Attributes.restrainInjuredRatio;
    public int SoulPressStage => Attributes.soulPressStage;
    public int SkeletonStage => Attributes.skeletonStage;
    /// <summary>
    /// The setter writes into the fighter's own record, not the buff layer, so
    /// ResetAdditionalAttributes does not undo it.
    /// </summary>
    public float CritResistance { get => Attributes.critResistance; set => Attributes.critResistance = value; }

    /// <summary>
    /// These setters replace the layer's total. A buff must add its share to the value read and
    /// later subtract the same share, or it wipes out what other buffs gave.
    /// </summary>
    public float AdditionalDefence { get => additionalAttributes.defence; set => additionalAttributes.defence = value; }
    public float AdditionalFinalMitigationPct { get => additionalAttributes.finalMitigationPct; set => additionalAttributes.finalMitigationPct = value; }
    public float AdditionalMpRecoverSpeed { get => additionalAttributes.mpRecoverSpeed; set => additionalAttributes.mpRecoverSpeed = value; }
    public float AdditionalMpCostRatio { get => additionalAttributes.mpCostRatio; set => additionalAttributes.mpCostRatio = value; }
    public float AdditionalSpRecoverSpeedPct { get => additionalAttributes.spRecoverSpeedPct; set => additionalAttributes.spRecoverSpeedPct = value; }
    public float AdditionalSpCostRatio
    {
        get => additionalAttributes.spCostRatio;
        set
        {
            additionalAttributes.spCostRatio = value;
            // Must follow the store above, because SpDashCostPct is computed from the ratio just
            // written.
            UpdateDashCost();
        }
    }
    public float HpRecoverEnhancement { get => additionalAttributes.hpRecoverEnhancement; set => additionalAttributes.hpRecoverEnhancement = value; }
    public float AddFinalMitigationAttackHurtPct { get => additionalAttributes.finalMitigationAttackHurtPct; set => additionalAttributes.finalMitigationAttackHurtPct = value; }
    public float AddFinalMitigationDotHurtPct { get => additionalAttributes.finalMitigationDotHurtPct; set => additionalAttributes.finalMitigationDotHurtPct = value; }
    public float AddFinalMitigationSoulPressHurtPct { get => additionalAttributes.finalMitigationSoulPressHurtPct; set => additionalAttributes.finalMitigationSoulPressHurtPct = value; }

    /// <summary>Drops the whole buff layer, for a fighter rebuilt while its buffs were still on.</summary>
    public void ResetAdditionalAttributes() => additionalAttributes = default;

    /// <summary>
    /// Looked up in the current world's config at each use; HitDamage uses the same value as the
    /// floor of its final factor.
    /// </summary>
    private static float MinDamageFactor => World.Current.BattleConfigManager.minDamageFactor;

    // 1 minus the extra mitigation, kept in [0, 1]; full mitigation still lets the minimum factor through.
    private static float HurtFactor(float additional)
    {
        // For example 0.3 gives 0.7, -0.5 gives 1.5 cut to 1, so negative mitigation cannot raise
        // damage here, and 1.2 gives 0. Clamp returns its bound exactly, which makes the equality
        // test below reliable.
        float f = Math.Clamp(1f - additional, 0f, 1f);
        return f == 0f ? MinDamageFactor : f;
    }

    /// <summary>Copies a record into the fighter's own; critical resistance stays the fighter's.</summary>
    public void SetAttributes(ActorBasicAttributes? record)
    {
        // A null record leaves the current numbers untouched.
        if (record == null) return;
        var a = attributes ??= new ActorBasicAttributes();
        CopyCommon(record, a);
        // These four go only to the fighter's own record; the parent record keeps its defaults for
        // them.
        a.staticHp = record.staticHp;
        a.maxStaticHp = record.maxStaticHp;
        a.restrainInjuredRatio = record.restrainInjuredRatio;
        a.skeletonStage = record.skeletonStage;
    }

    /// <summary>The record of the character a skeleton form rises from.</summary>
    public void SetParentAttributes(ActorBasicAttributes? record)
    {
        if (record == null) return;
        CopyCommon(record, parentAttributes ??= new ActorBasicAttributes());
    }

    /// <summary>
    /// Copies field by field, so later changes to the source do not reach the fighter. A field
    /// added to ActorBasicAttributes must be added here, or in SetAttributes if the parent record
    /// should not get it; otherwise it silently keeps its old value.
    /// </summary>
    private static void CopyCommon(ActorBasicAttributes from, ActorBasicAttributes to)
    {
        to.id = from.id;
        to.stage = from.stage;
        to.growthLevel = from.growthLevel;
        to.prefabId = from.prefabId;
        to.initialHealth = from.initialHealth;
        // The raw field is copied, not the MaxHealth property, so a cap of 0 or less arrives
        // unchanged and is only replaced by 1 when the property is read.
        to.maxHealth = from.maxHealth;
        to.maxMana = from.maxMana;
        to.maxStamina = from.maxStamina;
        to.defence = from.defence;
        to.maxTenacity = from.maxTenacity;
        to.maxFloatingValue = from.maxFloatingValue;
        to.mpRecoverSpeed = from.mpRecoverSpeed;
        to.mpHurtRecover = from.mpHurtRecover;
        to.mpHitRecover = from.mpHitRecover;
        to.mpCostRatio = from.mpCostRatio;
        to.spRecoverSpeedPct = from.spRecoverSpeedPct;
        to.spRecoverInterval = from.spRecoverInterval;
        to.spDashCostPct = from.spDashCostPct;
        to.spDefenceCostPct = from.spDefenceCostPct;
        to.spCostRatio = from.spCostRatio;
        to.finalMitigationPct = from.finalMitigationPct;
        to.soulPressStage = from.soulPressStage;
    }
}
