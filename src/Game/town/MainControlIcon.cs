using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Town;

/// <summary>
/// The town HUD's recharge icon row: the recharge-welfare event decides whether its button is offered, so the row
/// sets that feature's unlock state whenever the event's icon changes or the HUD opens, and closes up its grid.
/// </summary>
public sealed class MainControlIcon : Component
{
    public UIGrid? uiGrid;

    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        if (GameManager.RawInstance is { IsDestroyed: false } gm) _subs.On(gm.RechargeWelfareMgr.rechargeWelfareIcon, ShowRecharge);
    }

    protected override void OnDestroy() => _subs.Clear();

    public void ShowRecharge()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.NewRebatePlan, gm.RechargeWelfareMgr.IsCanShowIcon);
        uiGrid?.Reposition();
    }

    public void Showtips() => ShowRecharge();
}
