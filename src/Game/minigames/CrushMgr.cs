/*
 * Keeps the client's copy of a match-3 event: the board, steps and score, the steps of the last
 * swap, and the exchange store. Server messages overwrite this state first and then raise an
 * event, so listeners read the new values from the properties. Swaps go out as picked, while an
 * exchange passes a local check, is remembered by its id, and ends with a reward message or a lock
 * timeout. Campaign changes decide whether the game is open and supply its rule and duration
 * texts. Init subscribes to the campaign events and Destroy releases them.
 */
using Engine.Core;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Events.Camp;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.MiniGames;

/// <summary>
/// The match-3 game of the campaign entrance <see cref="CampEntranceType.Crush"/>: the server's board, the steps of the
/// last swap and the exchange store. The server owns every rule; the manager sends swaps as the board picks them and
/// checks exchanges locally before sending them.
/// </summary>
public sealed partial class CrushMgr : GameSystem
{
    public const int TEXT_DURATION = 129432;

    public readonly CallbackEvent OnCrushMapUpdateEvent = new();
    public readonly CallbackEvent OnResPopExchangeInfoListEvent = new();
    public readonly CallbackEvent<CrushExChangeResult> OnPopExchangeResultEvent = new();
    public readonly CallbackEvent<List<ItemInfo>> OnRewardItemShowEvent = new();
    public readonly CallbackEvent<CrushSwapeResult> OnSwapeResultEvent = new();
    public readonly CallbackEvent OnCrushCloseEvent = new();
    public readonly CallbackEvent OnCrushOpenEvent = new();

    private List<PopStepInfo> _swapeResultStepList = [];
    private readonly CrushInfo _crushInfo = new();
    private List<PopExchangeInfo> _exchangeInfoList = [];
    /// <summary>
    /// Id of the exchange awaiting its reward, 0 when none is. It is set just before the request is
    /// sent and zeroed by the reward or by a lock timeout.
    /// </summary>
    private int _curCommodityId;
    private bool isOpen;
    private bool isDie;
    private readonly Subscriptions _subs = new();
    private VantorNetWork? _net;

    public CrushMgr()
    {
        // The instance is kept so that Destroy removes the timeout handler from the same network
        // object it was added to here.
        _net = World.VantorNetWork;
        var p = _net.Protocol;
        _net.OnLockMsgTimeOutEvent.Add(OnLockMsgTimeOut);
        // A delegate is published rather than a value, so whoever calls it gets the state of that
        // moment.
        SystemNotices.CrushMgr.StepOrSourceBigThanZero.Publish(() => StepOrSourceBigThanZero);
    }

    public CrushInfo CrushInfomation => _crushInfo;
    public List<PopStepInfo> SwapeResultStepList => _swapeResultStepList;
    public bool IsDie => isDie;
    public CampEntranceType EntranceType { get; set; } = CampEntranceType.Crush;
    public string RuleStr { get; set; } = "";
    public string DurationStr { get; set; } = "";
    public List<PopExchangeInfo> ExchangeInfoList => _exchangeInfoList;
    public int CurCommodityId => _curCommodityId;

    public bool IsOpen
    {
        get => isOpen;
        // Each assignment passes the state on to the unlock manager, even when the value is
        // unchanged.
        set
        {
            isOpen = value;
            World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Crush, value, 0);
        }
    }

    /// <summary>
    /// Leftover steps or score count only while the event is open: 5 steps in a closed event give
    /// false.
    /// </summary>
    public bool StepOrSourceBigThanZero => isOpen && (_crushInfo._stepNum > 0 || _crushInfo._score > 0);

    public bool ExclamationMark() => StepOrSourceBigThanZero;

    public override void Init()
    {
        var camp = World.CampMgr;
        _subs.On(camp.OnActivitiesChangeEvent, OnActiveitiesChange);
        _subs.On(camp.OnActivityChangeEvent, OnActivityChange);
    }

    public override void OnLogin(bool isInit)
    {
        // Drops the previous session's board, steps and score, so they can't show before the
        // server sends new ones.
        _crushInfo.Clear();
        base.OnLogin(isInit);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_net is { IsDestroyed: false } net)
        {
            net.OnLockMsgTimeOutEvent.Remove(OnLockMsgTimeOut);
        }
        _net = null;
        _subs.Clear();
    }

    // ---- board

    /// <summary>The board the server sent, cut to the board's 49 cells: values past the last cell have no cell to go to.</summary>
    private static List<int> Board(List<int> map) => map.Count <= CrushRules.CellCount ? map : map.GetRange(0, CrushRules.CellCount);

    [Handles(typeof(ResPopInfoMessage))]
    private void OnResPopInfo(Message message)
    {
        var msg = (ResPopInfoMessage)message;
        _crushInfo._stepNum = msg.StepNum;
        _crushInfo._score = msg.Score;
        // A map of 49 cells or fewer is kept as the message's own list, not a copy; only a longer
        // one is cut into a new list.
        _crushInfo._mapInfo = Board(msg.MapInfo);
        _crushInfo._payStepRatio = msg.PayStepRatio;
        OnCrushMapUpdateEvent.Raise();
        SystemNotices.CrushMgr.OnStepOrSourceChangeEvent.Raise();
    }

    /// <summary>Sends the cells the board picked, unchanged; the server judges them.</summary>
    public void SendSwapMessage(List<int> indexList)
    {
        var req = new ReqSwapMessage();
        req.IndexList.AddRange(indexList);
        World.VantorNetWork.SendMessage(req, false);
    }

    [Handles(typeof(ResSwapResultMessage))]
    private void OnResSwapResult(Message message)
    {
        var msg = (ResSwapResultMessage)message;
        // The steps are replaced, not appended, so they describe the latest swap only. All state
        // is stored before the event below, because that event carries just the verdict.
        _swapeResultStepList = msg.ClearStepList;
        _crushInfo._stepNum = msg.StepNum;
        _crushInfo._score = msg.Score;
        _crushInfo._mapInfo = Board(msg.MapInfo);
        isDie = msg.Die == 1;
        OnSwapeResultEvent.Raise((CrushSwapeResult)msg.Result);
    }

    // ---- store

    [Handles(typeof(ResPopExchangeInfoListMessage))]
    private void OnResPopExchangeInfoList(Message message)
    {
        var msg = (ResPopExchangeInfoListMessage)message;
        _exchangeInfoList = msg.ExchangeInfoList;
        // Sorts the received list in place, giving the store a fixed order by ascending id
        // whatever order the server used.
        _exchangeInfoList.Sort((a, b) => a.Id.CompareTo(b.Id));
        OnResPopExchangeInfoListEvent.Raise();
    }

    /// <summary>
    /// The first failing check decides the answer: unknown id, then the exchange limit, then the
    /// price. A row exchanged 3 times out of 3 gives CountMax even when the score is also too low.
    /// A score equal to the price is enough: 100 points buy a row costing 100.
    /// </summary>
    public CrushExChangeResult CanPopExhange(int commodityId)
    {
        var row = _exchangeInfoList.Find(r => r.Id == commodityId);
        if (row == null) return CrushExChangeResult.IdError;
        if (row.ExchangedTimes >= row.Conut) return CrushExChangeResult.CountMax;
        if (_crushInfo._score < row.Price) return CrushExChangeResult.SourceLess;
        return CrushExChangeResult.Success;
    }

    /// <summary>
    /// Success means only that the request was sent. Any other value is the local refusal, with
    /// nothing sent and the pending id untouched.
    /// </summary>
    public CrushExChangeResult OnReqPopExchange(int commodityId)
    {
        var r = CanPopExhange(commodityId);
        if (r != CrushExChangeResult.Success) return r;
        _curCommodityId = commodityId;
        World.VantorNetWork.SendMessage(new ReqPopExchangeMessage { CommodityId = commodityId }, false);
        return CrushExChangeResult.Success;
    }

    /// <summary>
    /// Changes the local score only and returns the new total; the next board or swap message
    /// overwrites it with the server's figure.
    /// </summary>
    public int AddSource(int points) => _crushInfo._score += points;

    [Handles(typeof(ResPopExchangeMessage))]
    private void OnResPopExchange(Message message)
    {
        var msg = (ResPopExchangeMessage)message;
        // Result 0 raises nothing here, because a successful exchange is announced by the reward
        // message that follows it.
        if (msg.Result != 0) OnPopExchangeResultEvent.Raise((CrushExChangeResult)msg.Result);
    }

    [Handles(typeof(ResRewardResultMessage))]
    private void OnResRewardResultMsg(Message message)
    {
        var msg = (ResRewardResultMessage)message;
        // Reward results of other systems arrive in the same message type and must not settle this
        // exchange.
        if (msg.SystemType != (int)SystemType.Crush) return;
        if (_curCommodityId == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("receive ResRewardResultMessage but curCommodityID is zero!");
            return;
        }
        // What the server granted, which also covers a row that left the store meanwhile; the exchange is then settled,
        // so a stray later reward result is not shown as this one.
        _curCommodityId = 0;
        OnRewardItemShowEvent.Raise(msg.RewardList);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // The event reports timeouts of other locked requests too, so only the exchange request
        // may clear the pending id.
        if (info.MsgType == typeof(ReqPopExchangeMessage)) _curCommodityId = 0;
    }

    // ---- campaign

    // The campaign's reward list beside it gives its times in the localised month-and-day form; the same here, so
    // one screen reads its dates one way.
    private static string TimeText(int unixSeconds) => StringBuilderExtension.GetTimeFormat1(Math.Max(0, unixSeconds));

    private void OnActiveitiesChange()
    {
        var dic = World.CampMgr.FindInfoDicByEntranceType(CampEntranceType.Crush);
        if (dic == null || dic.Count == 0)
        {
            IsOpen = false;
            OnCrushCloseEvent.Raise();
            return;
        }
        IsOpen = true;
        var list = dic.GetAt(0).Value;
        // With no activity in the first entry the game stays open, but the texts keep their
        // earlier values and no open event is raised.
        if (list == null || list.Count == 0) return;
        var first = list[0];
        string format = LanUtil.GetLanStr(TEXT_DURATION);
        if (!string.IsNullOrEmpty(format))
            DurationStr = string.Format(System.Globalization.CultureInfo.InvariantCulture, format,
                TimeText(first.StartTime), TimeText(first.OverTime));
        RuleStr = first.Describe;
        OnCrushOpenEvent.Raise();
    }

    /// <summary>
    /// Handles only the closing case; a campaign that is still present changes nothing here, and
    /// opening is left to OnActiveitiesChange.
    /// </summary>
    private void OnActivityChange(CampType type)
    {
        var dic = World.CampMgr.FindInfoDicByEntranceType(CampEntranceType.Crush);
        if (dic == null || dic.Count == 0)
        {
            IsOpen = false;
            OnCrushCloseEvent.Raise();
        }
    }
}
