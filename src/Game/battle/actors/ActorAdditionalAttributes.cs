namespace Game.Battle.Actors;

/// <summary>The layer buffs add on top of a fighter's own record; all zero after Init.</summary>
public struct ActorAdditionalAttributes
{
    public float defence;
    public float finalMitigationPct;
    public float mpRecoverSpeed;
    public float mpCostRatio;
    public float spRecoverSpeedPct;
    public float spCostRatio;
    public float hpRecoverEnhancement;
    public float finalMitigationAttackHurtPct;
    public float finalMitigationDotHurtPct;
    public float finalMitigationSoulPressHurtPct;
}
