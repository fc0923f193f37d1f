/*
 * Runs the player's way into a guild through requests whose answers arrive later as messages. List
 * and look-up answers are handled here and kept in _joinableGangList, while answers to applying,
 * creating and name checking come through the owner's OnJoinGangResultEvent and are sorted out in
 * OnJoinGangResult. Application answers carry no guild id, so _pendingApplies must hold the ids in
 * sending order. The browser keeps a separate list, _gangList, filled page by page by setting
 * CurSyncIndex. Subscriptions are made in the constructor and dropped in Destroy; an initial login
 * resets the rest.
 */
using System.Text;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Net;

namespace Game.Guild;

/// <summary>
/// The way into a guild: the joinable list the server offers (throttled), the look-up by public number, the
/// applications and their results, the name check and the creation, and the pages of the guild browser.
/// </summary>
public partial class GangJoinMgr : GameSystem
{
    public const int TEXT_ONLINE = 4644, TEXT_OFFLINE = 4645, TEXT_MINUTES = 4702, TEXT_DAYS = 4705, TEXT_HOURS = 4706, TEXT_LONG_AGO = 4866;

    public enum CreateGangResult { Success = 0, SoulNotEnough = 1 }
    /// <summary>
    /// The local check yields Success, GangNameTooShort or GangNameTooLong; HasTabooWords does not
    /// come from IsValidGangName.
    /// </summary>
    public enum CheckGangNameResult { Success = 0, HasTabooWords = 1, GangNameTooShort = 2, GangNameTooLong = 3 }

    public CallbackEvent OnJoinableGangInfoListChangeEvent = new();
    public CallbackEvent<GangInfo> OnJoinableGangInfoChangedEvent = new();
    public CallbackEvent<GangInfo?> OnJoinableGangSearchResultEvent = new();
    public CallbackEvent<GangOperationResult> OnJoinGangResultEvent = new();
    public CallbackEvent<GangOperationResult> OnCreateGangResultEvent = new();
    public CallbackEvent<GangOperationResult> OnCheckGangNameResultEvent = new();
    public CallbackEvent OnGangListUpdateEvent = new();

    /// <summary>
    /// Set by each ApplyJoinGang call, to null when the guild is not listed; it also stands in for
    /// the guild of a result that arrives with no pending application.
    /// </summary>
    private GangInfo? _curSelectedGang;
    // The guild each application named, in the order sent: a result belongs to the oldest one still unanswered.
    private readonly Queue<long> _pendingApplies = new();
    /// <summary>
    /// Starts far in the past so that the first request is not held back by the refresh interval,
    /// even when the clock is still near zero.
    /// </summary>
    private float _lastRequestGangListTime = -1000f;
    private List<GangInfo> _joinableGangList = [];
    /// <summary>
    /// Zero-based page last asked for, which may be ahead of the page held in _gangList until the
    /// answer arrives.
    /// </summary>
    private int _curSyncIndex;
    /// <summary>
    /// Taken from the latest page answer; at 0 the browser refuses to move to a higher page.
    /// </summary>
    private int _leftUnsyncedGangCount;
    private List<GangInfo> _gangList = [];
    private readonly Subscriptions _subs = new();

    public GangInfo? CurSelectedGang => _curSelectedGang;
    public IReadOnlyList<GangInfo> JoinableGangList => _joinableGangList;
    public IReadOnlyList<GangInfo> GangList => _gangList;
    public int LeftUnsyncedGangCount => _leftUnsyncedGangCount;

    private static float Now => TimerEvent.GetTime(TimeType.Unscaled);
    private static void Send(Message m) => VantorNetWork.RawInstance?.SendMessage(m);

    private readonly GangManager _owner;

    public GangJoinMgr(GangManager owner)
    {
        _owner = owner;
        _subs.On(owner.OnJoinGangResultEvent, OnJoinGangResult);
        _subs.On(owner.OnQuitGangEvent, OnQuitGang);
    }

    public override void OnLogin(bool isInit)
    {
        // A login that is not initial keeps the lists, the throttle stamp and the pending
        // applications as they are.
        if (!isInit) return;
        _curSelectedGang = null;
        _pendingApplies.Clear();
        _lastRequestGangListTime = -1000f;
        _joinableGangList = [];
        _curSyncIndex = 0;
        _leftUnsyncedGangCount = 0;
        _gangList = [];
    }

    public override void Destroy()
    {
        _subs.Clear();
    }

    // ---- the joinable list ----

    public void RequestJoinableGangList()
    {
        // HasGang must be a definite false: with no GameManager the expression is null, which also
        // differs from false, so nothing is sent.
        if (GameManager.RawInstance?.GangMgr.HasGang != false) return;
        // With a RefreshTime of 5 and a last request at 100, a call at 103 is dropped and one at
        // 105 passes. Missing settings count as 0, which lifts the throttle.
        if (Now - _lastRequestGangListTime < (GangManager.Setting?.RefreshTime ?? 0)) return;
        _lastRequestGangListTime = Now;
        ReqJoinableGangList();
    }

    /// <summary>
    /// Sends at once, neither checking nor moving the throttle stamp; RequestJoinableGangList is
    /// the throttled way in.
    /// </summary>
    public void ReqJoinableGangList() => Send(new ReqGangInfoMessage());

    [Handles]
    private void ResJoinableGangList(ResGangAllInfoMessage m)
    {
        _joinableGangList = m.Infos;
        _joinableGangList.Sort(SortJoinableGang);
        OnJoinableGangInfoListChangeEvent.Raise();
    }

    /// <summary>More members first, then more active points, then the smaller id; 0 only for the same guild.</summary>
    public static int SortJoinableGang(GangInfo a, GangInfo b)
    {
        // The operands are swapped for members and activity to sort them descending, while ids
        // keep their natural order.
        if (a.Num != b.Num) return b.Num.CompareTo(a.Num);
        if (a.Active != b.Active) return b.Active.CompareTo(a.Active);
        return a.GangId.CompareTo(b.GangId);
    }

    /// <summary>
    /// Same search as FindJoinableGangInfo, but a miss is logged, so use this one where the guild
    /// is expected to be listed.
    /// </summary>
    public GangInfo? GetJoinableGangInfo(long id)
    {
        var info = FindJoinableGangInfo(id);
        if (info == null) Debugger.LogWarning("Failed to find joinable gang info: " + id);
        return info;
    }

    public GangInfo? FindJoinableGangInfo(long id) => _joinableGangList.Find(g => g.GangId == id);

    public int FindJoinableGangInfoIndex(long id) => _joinableGangList.FindIndex(g => g.GangId == id);

    public void ReqJoinableGangInfoById(long queryId) => Send(new ReqGangInfoByQueryIdMessage { QueryId = queryId });

    [Handles]
    private void ResJoinableGangInfoById(ResGangInfoByGangIdMessage m)
    {
        var info = m.GangInfo;
        // Id 0 is the answer for no match and is reported to listeners as null, leaving the list
        // untouched.
        if (info.GangId == 0)
        {
            OnJoinableGangSearchResultEvent.Raise(null);
            return;
        }
        int at = FindJoinableGangInfoIndex(info.GangId);
        if (at < 0)
        {
            _joinableGangList.Add(info);
            _joinableGangList.Sort(SortJoinableGang);
            OnJoinableGangInfoListChangeEvent.Raise();
        }
        else if (info.Num == (GameManager.RawInstance?.GangLevelMgr.GetMaxGangMemberNum(info.GangLevel) ?? 0))
        {
            _joinableGangList.RemoveAt(at);
            OnJoinableGangInfoListChangeEvent.Raise();
        }
        else
        {
            // The entry is replaced where it stands without sorting again, so its position can lag
            // behind its new numbers until the next sort.
            _joinableGangList[at] = info;
            OnJoinableGangInfoChangedEvent.Raise(info);
        }
        // Raised last, so listeners find the joinable list already brought up to date.
        OnJoinableGangSearchResultEvent.Raise(info);
    }

    // ---- applying ----

    public bool ApplyJoinGang(long gangId)
    {
        // True means the application was sent, not accepted; the verdict comes through
        // OnJoinGangResultEvent. False means the guild is not listed or is already marked as
        // applied for.
        _curSelectedGang = GetJoinableGangInfo(gangId);
        if (_curSelectedGang == null) return false;
        if (_curSelectedGang.Applyed == 1)
        {
            Debugger.LogWarning("Already send apply request for gang: " + gangId);
            return false;
        }
        _curSelectedGang.Applyed = 1;
        OnJoinableGangInfoChangedEvent.Raise(_curSelectedGang);
        // Queued before sending so that the answer finds its guild id; the order of the queue must
        // match the order of the requests.
        _pendingApplies.Enqueue(gangId);
        ReqApplyJoinGang(gangId);
        return true;
    }

    /// <summary>
    /// Sends without marking the guild or queuing its id; go through ApplyJoinGang when the answer
    /// has to be matched to its guild.
    /// </summary>
    public void ReqApplyJoinGang(long gangId) => Send(new ReqGangApplyMessage { GangId = gangId });

    private void OnJoinGangResult(GangOperation opt, GangOperationResult result)
    {
        switch (opt)
        {
            case GangOperation.ApplyJoin:
                // The answer names no guild: it is the one kept with the oldest unanswered application.
                long gangId = _pendingApplies.Count > 0 ? _pendingApplies.Dequeue() : _curSelectedGang?.GangId ?? 0;
                // A refused guild leaves the list. After applying to 7 and then 9, a first answer
                // of failure removes 7, and 9 stays queued for the next answer.
                if (result != GangOperationResult.Success)
                {
                    int at = FindJoinableGangInfoIndex(gangId);
                    if (at >= 0)
                    {
                        _joinableGangList.RemoveAt(at);
                        OnJoinableGangInfoListChangeEvent.Raise();
                    }
                }
                OnJoinGangResultEvent.Raise(result);
                // The server admits a member before it answers, so the guild is his by now: told here, as the join
                // list that asked gave way to the hall. The lists' approval flags may be older than the captain's change.
                if (result == GangOperationResult.Success && _owner.HasGang)
                    World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(Game.Guild.GangJoinPanel.TEXT_JOINED));
                break;
            case GangOperation.CreateGang: OnCreateGangResultEvent.Raise(result); break;
            case GangOperation.VerifyGangName: OnCheckGangNameResultEvent.Raise(result); break;
        }
    }

    private void OnQuitGang(long gangId)
    {
        // Acts only on a guild that is still listed and marked as applied for; clearing the mark
        // lets ApplyJoinGang accept it again.
        if (FindJoinableGangInfo(gangId) is not { Applyed: 1 } info) return;
        info.Applyed = 0;
        OnJoinableGangInfoChangedEvent.Raise(info);
    }

    // ---- name and creation ----

    public CreateGangResult CanCreateGang() =>
        (GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0) < (GangManager.Setting?.CreateSoul ?? 0) ? CreateGangResult.SoulNotEnough : CreateGangResult.Success;

    /// <summary>
    /// Judges length alone, in UTF-16 units; null counts as length 0 and is too short.
    /// </summary>
    public static CheckGangNameResult IsValidGangName(string? name) => (name?.Length ?? 0) switch
    {
        < 1 => CheckGangNameResult.GangNameTooShort,
        <= GangRules.MAX_GANG_NAME_LENGTH => CheckGangNameResult.Success,
        _ => CheckGangNameResult.GangNameTooLong,
    };

    /// <summary>
    /// Success means only that the length is fine and the server has been asked; its own verdict
    /// follows through OnCheckGangNameResultEvent.
    /// </summary>
    public CheckGangNameResult CheckGangName(string name)
    {
        var result = IsValidGangName(name);
        if (result == CheckGangNameResult.Success) ReqGangNameCheck(name);
        return result;
    }

    public void ReqGangNameCheck(string name) => Send(new ReqGangNameCheckMessage { Name = name });

    /// <summary>
    /// Both local checks end in a log entry without raising an event; once the request is sent, the
    /// result arrives through OnCreateGangResultEvent.
    /// </summary>
    public void CreateGang(int flagId, string gangName)
    {
        if (IsValidGangName(gangName) != CheckGangNameResult.Success)
        {
            Debugger.LogWarning("gangName length is invalid!");
            return;
        }
        if (CanCreateGang() != CreateGangResult.Success)
        {
            Debugger.LogWarning("create gang failed!");
            return;
        }
        ReqGangCreate(flagId, gangName);
    }

    public void ReqGangCreate(int flagId, string gangName) => Send(new ReqGangCreateMessage { Name = gangName, Flag = flagId });

    // ---- the browser ----

    public int CurSyncIndex
    {
        get => _curSyncIndex;
        set
        {
            if (value < 0) return;
            // Going back or asking for the current page again is still allowed when nothing is
            // left; only a step forward is refused.
            if (value > _curSyncIndex && _leftUnsyncedGangCount == 0) return;
            _curSyncIndex = value;
            int size = Math.Max(1, GangManager.Setting?.ListNewsCount ?? 1);
            // Both ends are inclusive: with 10 per page, page 2 asks for 20 to 29. The size is at
            // least 1, so the range is never empty.
            ReqGangListByRange(size * value, size * (value + 1) - 1);
        }
    }

    public void ReqGangListByRange(int begin, int end) => Send(new ReqGangInfoByIndexMessage { Begin = begin, End = end });

    [Handles]
    private void ResGangListByRange(ResGangInfoByIndexMessage m)
    {
        _leftUnsyncedGangCount = m.ReduceNum;
        _gangList = m.GangInfoList;
        OnGangListUpdateEvent.Raise();
    }

    // ---- texts ----

    /// <summary>"Online", or how long ago the player was seen (seconds; -1 online).</summary>
    public static string GetGangOffLineTime(long seconds)
    {
        if (seconds == -1) return LanUtil.GetLanStr(TEXT_ONLINE);
        // Negative values other than -1 are treated as 0 seconds and read as 0 minutes.
        long s = Math.Max(0, seconds);
        // Each unit is the whole span rounded down, not a remainder, and the largest that reaches
        // 1 is shown: 7300 seconds give 2 hours, 90000 give 1 day, and 2592000 (30 days) give the
        // long-ago text.
        long days = s / 86400, hours = s / 3600, minutes = s / 60;
        string inner = days >= 30 ? LanUtil.GetLanStr(TEXT_LONG_AGO)
            : days >= 1 ? GangText.Format(TEXT_DAYS, days)
            : hours >= 1 ? GangText.Format(TEXT_HOURS, hours)
            : GangText.Format(TEXT_MINUTES, minutes);
        return GangText.Format(TEXT_OFFLINE, inner);
    }
}
