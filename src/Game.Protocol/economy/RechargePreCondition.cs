using Game.Net;

namespace Game.Economy;

/// <summary>What a commodity needs: a <see cref="PurchasePrecondition"/> and its value (a commodity id or a VIP level).</summary>
[MessageBean]
public sealed partial class RechargePreCondition
{
    private int _type;
    private int _condition;
}
