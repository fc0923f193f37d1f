/*
 * Brings the town to one recharge or festival view so that it can be pictured. The base class
 * holds the capture and sets the embedded server up, and each concrete screen supplies its steps
 * as an ordered list of delegates from Taps. Steps reach the game as a player would, through
 * messages, panel openings and button handlers, and look panels up when they run because an
 * earlier step opens them. Where a screen recharges first, the step after it must clear the reward
 * pop-up before opening the event.
 */
using Engine.Scene;
using Game.Core;
using Game.Economy;
using Game.Events.Camp;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A recharge event screen over the town: the embedded server books direct recharges and clears the story's first
/// level (the events that follow it open after it). Each step waits a fixed while: the capture waits for the last, or
/// a late one (a tab chosen) lands in its passes.
/// </summary>
public abstract class RechargeScreen : TapsScreen
{
    /// <summary>
    /// The hold keeps the picture from being taken while the town merely stands still between two
    /// steps; Finished lets it go.
    /// </summary>
    public override void Prepare() => ScreenCapture.Hold();

    /// <summary>
    /// Works on the server's world rather than the client, so the events already see a cleared
    /// level when their entrances are looked for.
    /// </summary>
    public override void Seed(LocalServer.LocalWorld world)
    {
        // The Recharge steps rely on this: they only send a request, and the purchase has to be
        // booked for the paid views to show it.
        world.Store.BookDirectRecharges = true;
        // The stars are set from the event because the player's id is known only once a game is
        // starting.
        world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
    }

    /// <summary>
    /// Counterpart of the hold in Prepare; without it a screen that takes no picture of its own
    /// would stay held.
    /// </summary>
    protected override void Finished() => ScreenCapture.Release();

    /// <summary>A recharge of the commodity, as a player's purchase sends it.</summary>
    protected static Func<bool> Recharge(int commodity) => Tap(() => Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = commodity }));

    /// <summary>The purchase's reward pop-up put away, then the next view opened.</summary>
    protected static Func<bool> AfterReward(Action then) => Tap(() =>
    {
        // Closed before the next view opens, in the same step, so the pop-up does not remain over
        // the picture.
        UIManager.Instance.ClosePanel(PanelType.RewardPanel);
        then();
    });

    /// <summary>
    /// Asks the town's manager directly, where OpenCamp presses a button; with no manager present
    /// it does nothing.
    /// </summary>
    protected static void OpenSystem(SystemType system) => MainSceneUIManager.Instance?.OpenTargetSystemEx(new TargetSystem(system));

    /// <summary>The town's button of a campaign entrance, pressed.</summary>
    protected static void OpenCamp(CampEntranceType entrance) =>
        EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).FirstOrDefault(b => b.systemType == SystemType.Camp && b.campEntranceType == entrance)?.OnClick();
}

[Screen("recharge", "first", "The first top-up event.")]
public sealed class FirstRechargeScreen : RechargeScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Recharge(101), AfterReward(static () => OpenSystem(SystemType.FirstTimeRecharge))];
}

[Screen("recharge", "offers", "The top-up offers.")]
public sealed class RechargeOffersScreen : RechargeScreen
{
    /// <summary>
    /// Nothing is bought here, so there is no reward to put away and a plain Tap is enough.
    /// </summary>
    protected override IReadOnlyList<Func<bool>> Taps() => [Tap(static () => OpenSystem(SystemType.ChargeActivity))];
}

[Screen("recharge", "days", "The top-up days.")]
public sealed class RechargeDaysScreen : RechargeScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Recharge(101), AfterReward(static () => OpenCamp(CampEntranceType.newContinueChargeDay))];
}

[Screen("recharge", "daysunpaid", "The top-up days before any recharge: the first day's way to recharge.")]
public sealed class RechargeDaysUnpaidScreen : RechargeScreen
{
    /// <summary>
    /// Same entrance as the paid variant, but with no Recharge before it, so the days appear
    /// unpaid.
    /// </summary>
    protected override IReadOnlyList<Func<bool>> Taps() => [Tap(static () => OpenCamp(CampEntranceType.newContinueChargeDay))];
}

/// <summary>The red packet grid, a packet opened, or the received packets after two opens.</summary>
public abstract class RedPacketScreen : RechargeScreen
{
    /// <summary>
    /// Must come before any step that looks for HongBaoPanel, since those do nothing when the panel
    /// is absent.
    /// </summary>
    protected static readonly Func<bool> Grid = Tap(static () => OpenCamp(CampEntranceType.HongBao));

    protected static readonly Func<bool> OpenFirst = Tap(static () =>
    {
        // Takes the first item of the first row, so the grid needs at least one filled row.
        if (EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>() is { } grid) grid.Rows[0].ItemList[0].OnUseBtnClick();
    });
}

[Screen("recharge", "packets", "The gift packets.")]
public sealed class RedPacketsScreen : RedPacketScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Grid];
}

[Screen("recharge", "packetdetail", "A gift packet's detail.")]
public sealed class RedPacketDetailScreen : RedPacketScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Grid, OpenFirst];
}

[Screen("recharge", "packethistory", "The gift packets' history.")]
public sealed class RedPacketHistoryScreen : RedPacketScreen
{
    /// <summary>
    /// Five steps: open the grid, open packet 0, swap its detail for packet 1, swap that for the
    /// record, then choose the received side. The two opens give the record something to list.
    /// </summary>
    protected override IReadOnlyList<Func<bool>> Taps() =>
    [
        Grid, OpenFirst,
        Tap(static () =>
        {
            if (EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>() is { } h)
            {
                // The first packet's detail is closed before the second is opened.
                h.detailPanel?.View.Close();
                // Index 1 is a different packet from the one OpenFirst used; the first row must
                // hold two.
                h.Rows[0].ItemList[1].OnUseBtnClick();
            }
        }),
        Tap(static () =>
        {
            if (EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>() is { } r)
            {
                // Puts the second packet's detail away so the record is not shown beneath it.
                r.detailPanel?.View.Close();
                r.receviRecord?.onClick.ForEach(a => a());
            }
        }),
        Tap(static () => EngineObject.FindObjectOfType<Game.Events.Recharge.HongBaoPanel>()?.hongBaoReciveAndSendPanel?.OnRecvieClick()),
    ];
}

/// <summary>The rebate plan after a first recharge, on one of its views (none: the rebates).</summary>
public abstract class RebatePlanScreen(int group = 0) : RechargeScreen
{
    protected override IReadOnlyList<Func<bool>> Taps()
    {
        // The recharge precedes the plan for every group; the tab step is added only when one is
        // asked for.
        List<Func<bool>> taps = [Recharge(101), AfterReward(static () => OpenSystem(SystemType.RebatePlan))];
        // Group 0 keeps the view the plan opens on, giving two steps; any other adds a third that
        // selects the active tab with that MainGroup, or does nothing if none matches.
        if (group != 0)
            taps.Add(Tap(() => EngineObject.FindObjectsOfType<CampMainTabItem>().FirstOrDefault(t => t.MainGroup == group && t.GameObject.ActiveInHierarchy)?.select?.Select()));
        return taps;
    }
}

[Screen("recharge", "rebates", "The top-up rebates.")]
public sealed class RebatesScreen : RebatePlanScreen;

/// <summary>
/// Passes the server schedule's own group constant, so tab and schedule cannot drift apart.
/// </summary>
[Screen("recharge", "invest", "The investment plan.")]
public sealed class InvestmentScreen() : RebatePlanScreen(LocalServer.Recharge.RechargeSchedule.INVEST_GROUP);

[Screen("recharge", "return", "The top-up return.")]
public sealed class RechargeReturnScreen() : RebatePlanScreen(LocalServer.Recharge.RechargeSchedule.RETURN_GROUP);

[Screen("recharge", "rank", "The top-up ranking.")]
public class RechargeRankScreen : RechargeScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Recharge(104), AfterReward(static () => OpenSystem(SystemType.RechargeRank))];
}

[Screen("recharge", "ranklist", "The top-up ranking list.")]
public sealed class RechargeRankListScreen : RechargeRankScreen
{
    /// <summary>
    /// Extends the inherited steps, so the ranking panel is already open when its list button is
    /// pressed.
    /// </summary>
    protected override IReadOnlyList<Func<bool>> Taps() =>
        [.. base.Taps(), Tap(static () => EngineObject.FindObjectOfType<Game.Events.Recharge.RechargeRankPanel>()?.RankContentBtn?.onClick.ForEach(a => a()))];
}

[Screen("recharge", "flash", "The flash sale.")]
public sealed class FlashSaleScreen : RechargeScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Tap(static () => OpenCamp(CampEntranceType.LimitCharge))];
}

[Screen("recharge", "deals", "The deals.")]
public sealed class RechargeDealsScreen : RechargeScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Recharge(103), AfterReward(static () => OpenCamp(CampEntranceType.RechargeLimit))];
}

[Screen("recharge", "daysgold", "The daily gold.")]
public sealed class RechargeDaysGoldScreen : RechargeScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Recharge(103), AfterReward(static () => OpenCamp(CampEntranceType.RechargeDaysGold))];
}

/// <summary>The match-3 festival's board, from its campaign entrance.</summary>
public abstract class Match3Screen : RechargeScreen
{
    protected static readonly Func<bool> Board = Tap(static () => OpenCamp(CampEntranceType.Crush));
}

[Screen("recharge", "match3", "The match-3 festival's board, score and store.")]
public sealed class Match3BoardScreen : Match3Screen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Board];
}

[Screen("recharge", "match3store", "The match-3 festival's store open in the reward rows' place.")]
public sealed class Match3StoreScreen : Match3Screen
{
    /// <summary>
    /// The store opens from the CrushPanel that Board brings up, so the order matters.
    /// </summary>
    protected override IReadOnlyList<Func<bool>> Taps() => [Board, Tap(static () => EngineObject.FindObjectOfType<Game.MiniGames.CrushPanel>()?.OnScoreExchange())];
}

/// <summary>A swap found on the board and tapped, then the frame its burst shows caught, not once the board has settled again.</summary>
[Screen("recharge", "match3swap", "A match-3 swap playing out: the cleared pieces burst before their columns fall.")]
public sealed class Match3SwapScreen : Match3Screen
{
    protected override IReadOnlyList<Func<bool>> Taps() =>
    [
        Board,
        Tap(static () =>
        {
            // The search gets a fresh collection built from the current map, not the manager's
            // own. The pattern also fails on a null result, and then nothing is tapped.
            if (EngineObject.FindObjectOfType<Game.MiniGames.CrushGameItem>() is { } board
                && LocalServer.MiniGames.CrushService.FindMove([.. GameManager.Instance.CrushMgr.CrushInfomation._mapInfo]) is var (a, b))
            {
                // The two taps together make the swap: piece a is chosen, then its partner b,
                // within one step.
                board.PieceAt(a)?.btn.onClick.ForEach(static c => c());
                board.PieceAt(b)?.btn.onClick.ForEach(static c => c());
            }
        }),
        static () =>
        {
            // Checked anew on each call, as the burst passes quickly; a missing board compares as
            // not true and takes no picture.
            if (EngineObject.FindObjectOfType<Game.MiniGames.CrushGameItem>()?.Shown.Contains(0) == true) ScreenCapture.Now();
            // The result is false even after a capture: the picture comes from Now above, not from
            // this step reporting itself done.
            return false;
        },
    ];
}
