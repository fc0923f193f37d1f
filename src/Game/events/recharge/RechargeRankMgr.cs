/*
 * Keeps the state of the two recharge rankings between server messages and tells the ranking panel
 * when it changes. A sync message replaces both records in infoArr and starts the countdown timer
 * if a ranking is open; a list message then adds the day and whole-event lists. Lists for a closed
 * ranking are dropped, so a sync has to come first. Between syncs Tick lowers the left time.
 */
using Game.Core;
using Game.Net;
using Game.Town;

namespace Game.Events.Recharge;

/// <summary>
/// The recharge ranking: which of its two rankings (money recharged, crystals consumed) run as the server last said
/// (819105), their lists once asked for (819103 → 819102), and the day's countdown; reports the feature's unlock
/// state and raises what the ranking panel follows.
/// </summary>
public partial class RechargeRankMgr : GameSystem
{
    public enum ShowType { OneDay = 0, All = 1 }

    public enum OpenType { Close = 0, Open = 1 }

    /// <summary>The client's state of one ranking; the lists stay absent until a list message brings them.</summary>
    public sealed class RechargeRankInfo
    {
        public bool IsOpen;
        public string StartTime = "";
        public string EndTime = "";
        /// <summary>
        /// Set from the sync message, then lowered by 1 at each Tick and held at 0.
        /// </summary>
        public float TodayLeftTime;
        public RechargeRankType type;
        public List<RankingReward> DayReward = [];
        /// <summary>
        /// A sync makes a new record, so both lists are null again after one until the next list
        /// message.
        /// </summary>
        public RechargeRankBean? DayRank;
        public RechargeRankBean? SumRank;
        public List<RankingReward> SumReward = [];

        public RechargeRankInfo(RechargeRankType type, bool isOpen)
        {
            this.type = type;
            IsOpen = isOpen;
        }
    }

    public CallbackEvent OnTickEvent = new();
    public CallbackEvent OnRechargeRankListEvent = new();
    public CallbackEvent OnRankingRewardListEvent = new();
    public CallbackEvent OnResSyncInfoEvent = new();
    public CallbackEvent OnRankCloseEvent = new();

    /// <summary>
    /// Indexed by RechargeRankType, so Recharge and Consume must have the values 0 and 1. A slot is
    /// null until the first sync.
    /// </summary>
    private readonly RechargeRankInfo?[] infoArr = new RechargeRankInfo?[2];
    private TimerEvent? _timerEvent;
    private int _openNum;

    public bool IsOpen => Array.Exists(infoArr, i => i is { IsOpen: true });
    public bool IsRechargeOpen => infoArr[(int)RechargeRankType.Recharge] is { IsOpen: true };
    public int OpenNum => _openNum;

    /// <summary>
    /// The type is tested before it is used as an index, so All and Count give null and never reach
    /// the array. A closed ranking gives null too.
    /// </summary>
    public RechargeRankInfo? GetRankInfoByType(RechargeRankType rankType) =>
        rankType is RechargeRankType.Recharge or RechargeRankType.Consume && infoArr[(int)rankType] is { IsOpen: true } info ? info : null;

    /// <summary>
    /// The result need not be a single ranking: All means both run, Count means neither does.
    /// </summary>
    public RechargeRankType GetOpenRankType()
    {
        bool recharge = IsRechargeOpen, consume = infoArr[(int)RechargeRankType.Consume] is { IsOpen: true };
        if (recharge && consume) return RechargeRankType.All;
        if (recharge) return RechargeRankType.Recharge;
        return consume ? RechargeRankType.Consume : RechargeRankType.Count;
    }

    /// <summary>
    /// Null can mean that the ranking is closed or that its list has not arrived yet.
    /// </summary>
    public RechargeRankBean? GetRankListByTypeAndShowType(RechargeRankType rankType, ShowType showType) =>
        GetRankInfoByType(rankType) is { } info ? (showType == ShowType.All ? info.SumRank : info.DayRank) : null;

    /// <summary>Asks the server for the lists (the panel does as it opens).</summary>
    public void OpenPanelCommand() => World.VantorNetWork.SendMessage(new ReqRechargeRankListMessage(), false);

    /// <summary>
    /// Clearing the field matters as much as the cancel, because FixRankData makes a new timer only
    /// while it is null.
    /// </summary>
    public void CancelTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    public override void Destroy()
    {
        CancelTimer();
    }

    [Handles(typeof(ResSyncRechargeRankMessage), AfterInit = true)]
    private void ResSyncRechargeRank(Message message)
    {
        if (message is not ResSyncRechargeRankMessage m) return;
        // Has to be zeroed first, as each FixRankData call below adds one for an open ranking.
        _openNum = 0;
        infoArr[(int)RechargeRankType.Recharge] = FixRankData(RechargeRankType.Recharge, m.Recharge);
        infoArr[(int)RechargeRankType.Consume] = FixRankData(RechargeRankType.Consume, m.Consume);
        World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RechargeRank, IsOpen, 0);
        // Both records are already replaced, so listeners that ask IsOpen see the new state. When
        // nothing runs, the close event goes out before the sync event.
        if (!IsOpen) OnRankCloseEvent.Raise();
        OnResSyncInfoEvent.Raise();
    }

    private RechargeRankInfo FixRankData(RechargeRankType type, RechargeRankDate date)
    {
        var info = new RechargeRankInfo(type, date.Type == (int)OpenType.Open);
        // A closed ranking keeps empty times and lists, is not counted and starts no timer.
        if (!info.IsOpen) return info;
        info.StartTime = date.StartTime;
        info.EndTime = date.EndTime;
        info.TodayLeftTime = date.TodayLeftTime;
        info.DayReward.AddRange(date.DayReward);
        info.SumReward.AddRange(date.SumReward);
        // One timer serves both rankings and outlasts later syncs; a second one would make Tick
        // take the time off twice.
        _timerEvent ??= World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        _openNum++;
        return info;
    }

    [Handles(typeof(ResRechargeRankListMessage), AfterInit = true)]
    private void ResRechargeRankList(Message message)
    {
        if (message is not ResRechargeRankListMessage m) return;
        foreach (var bean in m.RankInfo)
        {
            // Any type other than the two recharge ones is taken as consume; below, any type other
            // than the two one-day ones is taken as the whole-event list.
            bool recharge = bean.Type is (int)RechargeRankContentType.RechargeOneDay or (int)RechargeRankContentType.RechargeAll;
            var info = infoArr[recharge ? (int)RechargeRankType.Recharge : (int)RechargeRankType.Consume];
            if (info is not { IsOpen: true })
            {
                if (Global.DEBUG) Debugger.LogWarning(recharge ? "receive recharge rank!but this is not open!" : "receive consume rank!but this is not open!");
                continue;
            }
            if (bean.Type is (int)RechargeRankContentType.RechargeOneDay or (int)RechargeRankContentType.ConsumeOneDay) info.DayRank = bean;
            else info.SumRank = bean;
        }
        OnRechargeRankListEvent.Raise();
    }

    /// <summary>
    /// The timer ends itself at the first tick after a sync has closed both rankings, so the sync
    /// handler does not cancel it.
    /// </summary>
    private void Tick()
    {
        if (!IsOpen)
        {
            CancelTimer();
            return;
        }
        foreach (var info in infoArr)
            if (info is { IsOpen: true }) info.TodayLeftTime = Math.Max(0f, info.TodayLeftTime - 1f);
        OnTickEvent.Raise();
    }
}
