/*
 * Carries one side's percentages as whole numbers scaled by 10000, so 500 stands for 5% and 10000
 * for 100%; divide by 10000 before using one as a factor.
 */
using Game.Net;

namespace Game.Battle.Flow;

/// <summary>One side's account-wide battle percentages, each × 10000.</summary>
[MessageBean]
public sealed partial class GlobalBattleAttributeInfo
{
    private int _finalDamagePct;
    private int _finalMitigationPct;
    private int _skill1DamagePct;
    private int _skill2DamagePct;
    private int _skill3DamagePct;
    private int _skillCDPct;
    private int _casterAffectBuffDurationPct;
    private int _casterAffectDebuffDurationPct;
    private int _acceptorAffectBuffDurationPct;
    private int _acceptorAffectDebuffDurationPct;
}
