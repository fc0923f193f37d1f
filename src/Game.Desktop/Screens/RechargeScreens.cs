using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one recharge event screen over the town for its picture, once the town is up:
/// first (the first-recharge awards after a first recharge, one of them claimable), offers (the new-server offers),
/// days (the continuous recharge days after a first recharge, its first day claimable), packets (the red packet grid),
/// packetdetail (a packet opened), packethistory (the received packets after two opens), or the rebate plan after a first
/// recharge on its welfare (rebates), investment (invest) or welcome-back (return) view, or the recharge ranking after a
/// recharge (rank) with its full list (ranklist), the flash deals (flash), the top-up deals after a recharge (deals), or
/// recharge-days gold after a recharge (daysgold), or the match-3 board (match3), its store open (match3store) and a
/// swap on it caught while its cleared pieces burst (match3swap).
/// </summary>
[Screen("recharge", "first", "The first top-up event.")]
[Screen("recharge", "offers", "The top-up offers.")]
[Screen("recharge", "days", "The top-up days.")]
[Screen("recharge", "packets", "The gift packets.")]
[Screen("recharge", "packetdetail", "A gift packet's detail.")]
[Screen("recharge", "packethistory", "The gift packets' history.")]
[Screen("recharge", "rebates", "The top-up rebates.")]
[Screen("recharge", "invest", "The investment plan.")]
[Screen("recharge", "return", "The top-up return.")]
[Screen("recharge", "rank", "The top-up ranking.")]
[Screen("recharge", "ranklist", "The top-up ranking list.")]
[Screen("recharge", "flash", "The flash sale.")]
[Screen("recharge", "deals", "The deals.")]
[Screen("recharge", "daysgold", "The daily gold.")]
[Screen("recharge", "match3", "The match-3 festival's board, score and store.")]
[Screen("recharge", "match3store", "The match-3 festival's store open in the reward rows' place.")]
[Screen("recharge", "match3swap", "A match-3 swap playing out: the cleared pieces burst before their columns fall.")]
public sealed class RechargeScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f;
    private string _panel = "";
    private float _readyAt = float.NaN;
    private int _step;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("recharge");
        if (panel.Length == 0) return;
        if (world != null)
        {
            world.Store.BookDirectRecharges = true;
            // The events that follow the story open after its first level.
            world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
        }
        // Each step waits a fixed while: the capture waits for the last, or a late one (a tab chosen) lands in its passes.
        ScreenCapture.Hold();
        var go = new GameObject(nameof(RechargeScreens));
        DontDestroyOnLoad(go);
        go.AddComponent<RechargeScreens>()._panel = panel;
    }

    /// <summary>The town's button of a campaign entrance, pressed.</summary>
    private static void OpenCamp(Game.Events.Camp.CampEntranceType entrance) =>
        EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).FirstOrDefault(b => b.systemType == SystemType.Camp && b.campEntranceType == entrance)?.OnClick();

    protected override void Update()
    {
        if (_panel.Length == 0 || MainSceneUIManager.Instance is not { } town || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel) && _step == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        var net = Game.Net.VantorNetWork.Instance;
        if ((_panel, _step) == ("match3swap", 2))
        {
            // Caught the frame the burst shows, not once the board has settled again.
            if (EngineObject.FindObjectOfType<Game.MiniGames.CrushGameItem>()?.Shown.Contains(0) == true) ScreenCapture.Now();
            return;
        }
        switch (_panel, _step)
        {
            case ("first", 0):
                net.SendMessage(new ReqRechargeMessage { CommodityId = 101 });
                break;
            case ("first", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                town.OpenTargetSystemEx(new TargetSystem(SystemType.FirstTimeRecharge));
                break;
            case ("offers", 0):
                town.OpenTargetSystemEx(new TargetSystem(SystemType.ChargeActivity));
                break;
            case ("days", 0):
                net.SendMessage(new ReqRechargeMessage { CommodityId = 101 });
                break;
            case ("days", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                OpenCamp(Game.Events.Camp.CampEntranceType.newContinueChargeDay);
                break;
            case ("packets" or "packetdetail" or "packethistory", 0):
                OpenCamp(Game.Events.Camp.CampEntranceType.HongBao);
                break;
            case ("packetdetail" or "packethistory", 1):
                if (EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>() is { } grid) grid.Rows[0].ItemList[0].OnUseBtnClick();
                break;
            case ("packethistory", 2):
                if (EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>() is { } h)
                {
                    h.detailPanel?.View.Close();
                    h.Rows[0].ItemList[1].OnUseBtnClick();
                }
                break;
            case ("packethistory", 3):
                if (EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>() is { } r)
                {
                    r.detailPanel?.View.Close();
                    r.receviRecord?.onClick.ForEach(a => a());
                }
                break;
            case ("packethistory", 4):
                EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>()?.hongBaoReciveAndSendPanel?.OnRecvieClick();
                break;
            case ("rebates" or "invest" or "return", 0):
                net.SendMessage(new ReqRechargeMessage { CommodityId = 101 });
                break;
            case ("rebates" or "invest" or "return", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                town.OpenTargetSystemEx(new TargetSystem(SystemType.RebatePlan));
                break;
            case ("invest" or "return", 2):
                int group = _panel == "invest" ? LocalServer.Recharge.RechargeSchedule.INVEST_GROUP : LocalServer.Recharge.RechargeSchedule.RETURN_GROUP;
                EngineObject.FindObjectsOfType<Game.Events.Camp.CampMainTabItem>().FirstOrDefault(t => t.MainGroup == group && t.GameObject.ActiveInHierarchy)?.select?.Select();
                break;
            case ("rank" or "ranklist", 0):
                net.SendMessage(new ReqRechargeMessage { CommodityId = 104 });
                break;
            case ("rank" or "ranklist", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                town.OpenTargetSystemEx(new TargetSystem(SystemType.RechargeRank));
                break;
            case ("flash", 0):
                OpenCamp(Game.Events.Camp.CampEntranceType.LimitCharge);
                break;
            case ("deals" or "daysgold", 0):
                net.SendMessage(new ReqRechargeMessage { CommodityId = 103 });
                break;
            case ("deals", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                OpenCamp(Game.Events.Camp.CampEntranceType.RechargeLimit);
                break;
            case ("daysgold", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                OpenCamp(Game.Events.Camp.CampEntranceType.RechargeDaysGold);
                break;
            case ("ranklist", 2):
                EngineObject.FindObjectOfType<Game.Events.Recharge.RechargeRankPanel>()?.RankContentBtn?.onClick.ForEach(a => a());
                break;
            case ("match3" or "match3swap" or "match3store", 0):
                OpenCamp(Game.Events.Camp.CampEntranceType.Crush);
                break;
            case ("match3store", 1):
                EngineObject.FindObjectOfType<Game.MiniGames.CrushPanel>()?.OnScoreExchange();
                break;
            case ("match3swap", 1):
                if (EngineObject.FindObjectOfType<Game.MiniGames.CrushGameItem>() is { } board
                    && LocalServer.MiniGames.CrushService.FindMove([.. GameManager.Instance.CrushMgr.CrushInfomation._mapInfo]) is var (a, b))
                {
                    board.PieceAt(a)?.btn.onClick.ForEach(static c => c());
                    board.PieceAt(b)?.btn.onClick.ForEach(static c => c());
                }
                break;
            default:
                _panel = "";
                ScreenCapture.Release();
                return;
        }
        _step++;
        _readyAt = Time.UnscaledTime + SETTLE;
    }
}
