/*
 * Keeps the applicant list and a per-player detail cache in step with the server's messages. A
 * change of the guild detail swaps in that detail's list, and the handlers then add, replace or
 * remove single entries and announce it through Changed. GetApplyerDetail serves the cache or
 * sends a request, whose reply fills the cache and raises ApplyerDetailUpdateEvent. Decisions are
 * only sent: the list changes when a message comes back.
 */
using Game.Core;
using Game.Net;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// Applications to the player's guild: the applicant list (the guild detail's own list), each applicant's detail
/// fetched on demand and kept for the refresh time, and the officers' decisions.
/// </summary>
public partial class GangApplyerMgr : GameSystem
{
    /// <summary>A cached applicant detail and the unscaled time it arrived.</summary>
    public sealed class ApplyerDetail
    {
        public GangApplyerDetailInfo detailInfo = new();
        public float lastRefreshTime;
    }

    public CallbackEvent OnApplyerListChangeEvent = new();
    public CallbackEvent<GangOperationResult, long> OnDealApplyResultEvent = new();
    public CallbackEvent<long> ApplyerDetailUpdateEvent = new();

    private List<GangApplyerInfo> _applyerList = [];
    private readonly Dictionary<long, ApplyerDetail> _applyerDetailDic = [];
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// Publishes a function, not a value, so a reader gets the state at the moment of asking;
    /// Destroy replaces it with null.
    /// </summary>
    public GangApplyerMgr() => N.GangApplyerMgr.HasApplyer.Publish(() => HasApplyer);

    public IReadOnlyList<GangApplyerInfo> ApplyerInfoList => _applyerList;
    public bool HasApplyer => _applyerList.Count > 0;
    public bool IsApplyer(long playerId) => _applyerList.Exists(a => a.PlayerId == playerId);

    /// <summary>
    /// Used both to stamp a detail and to judge its age, so the two times are comparable.
    /// </summary>
    private static float Now => TimerEvent.GetTime(TimeType.Unscaled);

    public GangApplyerMgr(GangManager owner)
    {
        _subs.On(owner.OnGangDetailChangeEvent, InitApplyerList);
        _subs.On(owner.OnDealApplyResultEvent, (r, id) => OnDealApplyResultEvent.Raise(r, id));
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // A new list instead of Clear, because the current one may belong to the guild detail.
        _applyerList = [];
        _applyerDetailDic.Clear();
    }

    public override void Destroy()
    {
        _subs.Clear();
        N.GangApplyerMgr.HasApplyer.Publish(null);
    }

    private void Changed()
    {
        // Listeners of this manager are told first, then those of the shared notice.
        OnApplyerListChangeEvent.Raise();
        N.GangApplyerMgr.OnApplyerListChangeEvent.Raise();
    }

    private void InitApplyerList()
    {
        // The reference is assigned without copying here; with no guild detail the present list
        // stays.
        if (GameManager.RawInstance?.GangMgr.GangDetail is { } detail) _applyerList = detail.Applyers;
    }

    private void UpdateApplyerBasicInfo(GangApplyerInfo info)
    {
        // A known applicant is replaced at the same position and a new one goes to the end, so a
        // repeated message makes no duplicate.
        int at = _applyerList.FindIndex(a => a.PlayerId == info.PlayerId);
        if (at >= 0) _applyerList[at] = info;
        else _applyerList.Add(info);
        Changed();
    }

    private void DeleteApplyer(long playerId)
    {
        int at = _applyerList.FindIndex(a => a.PlayerId == playerId);
        // An unknown id, such as a second delete for the same player, only logs a warning and
        // raises no event.
        if (at < 0)
        {
            Debugger.LogWarning("Cannot Find GangApplyer");
            return;
        }
        _applyerList.RemoveAt(at);
        _applyerDetailDic.Remove(playerId);
        Changed();
    }

    [Handles]
    private void ResGangApplyerDetailInfo(ResGangApplyerDetailInfoMessage m)
    {
        var info = m.ApplyerDetailInfo;
        long id = info.ApplyerInfo.PlayerId;
        // Result 1 removes the applicant with any cached detail, and the detail in the message is
        // not stored.
        if (m.Res == 1)
        {
            DeleteApplyer(id);
            return;
        }
        if (!_applyerDetailDic.TryGetValue(id, out var entry)) _applyerDetailDic[id] = entry = new ApplyerDetail();
        entry.detailInfo = info;
        entry.lastRefreshTime = Now;
        UpdateApplyerBasicInfo(info.ApplyerInfo);
        // Raised last, so a handler that calls GetApplyerDetail finds the player listed and the
        // new detail cached.
        ApplyerDetailUpdateEvent.Raise(id);
    }

    /// <summary>The fresh cached detail, or null after asking the server for it.</summary>
    public ApplyerDetail? GetApplyerDetail(long playerId)
    {
        if (!IsApplyer(playerId))
        {
            Debugger.LogWarning($"Player {playerId} is not a GangApplyer");
            return null;
        }
        // With a RefreshTime of 30, a detail that arrived at 100 is still served at 130, but at
        // 131 it is requested again. Without a setting the limit is 0, so a detail counts as fresh
        // only at the very time it arrived.
        if (_applyerDetailDic.TryGetValue(playerId, out var entry) && Now - entry.lastRefreshTime <= (GangManager.Setting?.RefreshTime ?? 0)) return entry;
        // Nothing marks a request as pending, so each further call before the reply sends another;
        // callers should wait for ApplyerDetailUpdateEvent.
        ReqGangApplyerDetailInfo(playerId, GameManager.RawInstance?.GangMgr.GangId ?? 0);
        return null;
    }

    /// <summary>Accepts or refuses an applicant; refusing -1 refuses every applicant.</summary>
    public void ReqDealGangApply(bool isApproved, long playerId) =>
        VantorNetWork.RawInstance?.SendMessage(new ReqGangApplyDealMessage { Type = (byte)(isApproved ? 1 : 2), PlayerId = playerId });

    public void DealApplyer(bool isApproved, long playerId) => ReqDealGangApply(isApproved, playerId);

    public void ReqGangApplyerDetailInfo(long applyerId, long gangId) =>
        VantorNetWork.RawInstance?.SendMessage(new ReqGangApplyerDetailInfoMessage { GangId = gangId, ApplyerId = applyerId });

    [Handles]
    private void HandleAddGangApply(ResAddGangApplyMessage m) => UpdateApplyerBasicInfo(m.ApplyerInfo);

    [Handles]
    private void HandleDelGangApply(ResDelGangApplyMessage m) => DeleteApplyer(m.PlayerId);

    [Handles(typeof(ResDelAllGangApplysMessage))]
    private void HandleDelAllGangApplys(Message _)
    {
        // Empties the list in place, so whoever holds the same list sees it empty too.
        _applyerList.Clear();
        Changed();
    }
}
