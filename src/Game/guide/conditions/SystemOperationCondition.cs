using Game.Core;

namespace Game.Guide;

/// <summary>
/// A player operation happens after the condition was enabled: a shop purchase, a lottery reward, a sign-in change.
/// Operations of the girls have no source in the client and never happen.
/// </summary>
public sealed partial class SystemOperationCondition : GuideCondition
{
    public SystemOperationCondition() { }

    public SystemOperationCondition(int systemMgrType)
    {
        if (systemMgrType is >= 0 and <= 7) OperationType = (SystemOperationType)systemMgrType;
        else if (Global.DEBUG) Debugger.LogWarning("SystemOperationCondition's param SystemMgrType is error!");
    }

    public SystemOperationType OperationType { get; init; }

    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        switch (OperationType)
        {
            case SystemOperationType.Shopping: Subs.On(gm.Shop.OnShopBuyEvent, Happened); break;
            case SystemOperationType.Lottery: Subs.On(gm.Lottery.OnLotteryRewardEvent, Happened); break;
            case SystemOperationType.Sign: Subs.On(gm.Sign.OnSignInfoChangeEvent, Happened); break;
        }
    }

    private void Happened() => IsSuccess = true;
}
