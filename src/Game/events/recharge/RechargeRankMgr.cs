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
    public enum RankType { Recharge = 0, Consume = 1, Count = 2, All = 3 }

    public enum ShowType { OneDay = 0, All = 1 }

    public enum OpenType { Close = 0, Open = 1 }

    public enum ContentType { RechargeOneDay = 1, RechargeAll = 2, ConsumeOneDay = 3, ConsumeAll = 4 }

    /// <summary>The client's state of one ranking; the lists stay absent until a list message brings them.</summary>
    public sealed class RechargeRankInfo
    {
        public bool IsOpen;
        public string StartTime = "";
        public string EndTime = "";
        public float TodayLeftTime;
        public RankType type;
        public List<RankingReward> DayReward = [];
        public RechargeRankBean? DayRank;
        public RechargeRankBean? SumRank;
        public List<RankingReward> SumReward = [];

        public RechargeRankInfo(RankType type, bool isOpen)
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

    private readonly RechargeRankInfo?[] infoArr = new RechargeRankInfo?[2];
    private TimerEvent? _timerEvent;
    private int _openNum;

    public bool IsOpen => Array.Exists(infoArr, i => i is { IsOpen: true });
    public bool IsRechargeOpen => infoArr[(int)RankType.Recharge] is { IsOpen: true };
    public int OpenNum => _openNum;

    public RechargeRankInfo? GetRankInfoByType(RankType rankType) =>
        rankType is RankType.Recharge or RankType.Consume && infoArr[(int)rankType] is { IsOpen: true } info ? info : null;

    public RankType GetOpenRankType()
    {
        bool recharge = IsRechargeOpen, consume = infoArr[(int)RankType.Consume] is { IsOpen: true };
        if (recharge && consume) return RankType.All;
        if (recharge) return RankType.Recharge;
        return consume ? RankType.Consume : RankType.Count;
    }

    public RechargeRankBean? GetRankListByTypeAndShowType(RankType rankType, ShowType showType) =>
        GetRankInfoByType(rankType) is { } info ? (showType == ShowType.All ? info.SumRank : info.DayRank) : null;

    /// <summary>Asks the server for the lists (the panel does as it opens).</summary>
    public void OpenPanelCommand() => VantorNetWork.Instance.SendMessage(new ReqRechargeRankListMessage(), false);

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
        _openNum = 0;
        infoArr[(int)RankType.Recharge] = FixRankData(RankType.Recharge, m.Recharge);
        infoArr[(int)RankType.Consume] = FixRankData(RankType.Consume, m.Consume);
        GameManager.Instance.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RechargeRank, IsOpen, 0);
        if (!IsOpen) OnRankCloseEvent.Raise();
        OnResSyncInfoEvent.Raise();
    }

    private RechargeRankInfo FixRankData(RankType type, RechargeRankDate date)
    {
        var info = new RechargeRankInfo(type, date.Type == (int)OpenType.Open);
        if (!info.IsOpen) return info;
        info.StartTime = date.StartTime;
        info.EndTime = date.EndTime;
        info.TodayLeftTime = date.TodayLeftTime;
        info.DayReward.AddRange(date.DayReward);
        info.SumReward.AddRange(date.SumReward);
        _timerEvent ??= TimerEventMgr.Instance.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        _openNum++;
        return info;
    }

    [Handles(typeof(ResRechargeRankListMessage), AfterInit = true)]
    private void ResRechargeRankList(Message message)
    {
        if (message is not ResRechargeRankListMessage m) return;
        foreach (var bean in m.RankInfo)
        {
            bool recharge = bean.Type is (int)ContentType.RechargeOneDay or (int)ContentType.RechargeAll;
            var info = infoArr[recharge ? (int)RankType.Recharge : (int)RankType.Consume];
            if (info is not { IsOpen: true })
            {
                if (Global.DEBUG) Debugger.LogWarning(recharge ? "receive recharge rank!but this is not open!" : "receive consume rank!but this is not open!");
                continue;
            }
            if (bean.Type is (int)ContentType.RechargeOneDay or (int)ContentType.ConsumeOneDay) info.DayRank = bean;
            else info.SumRank = bean;
        }
        OnRechargeRankListEvent.Raise();
    }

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
