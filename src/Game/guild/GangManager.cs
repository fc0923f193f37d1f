/*
 * Holds the client's copy of the player's guild and changes it as server messages arrive.
 * ResGangDetail installs a whole guild and LeaveGang clears it; smaller handlers patch single
 * values and then raise an event. Public operations check what can be checked locally and send a
 * request, whose outcome comes back as a paired answer or through ResGangOperationResult. The
 * constructor creates the sub-managers, and Init, OnLogin and Destroy are passed on to them.
 * Several setters read fields other steps have written, so the order inside the handlers matters.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// The guild core: the client's copy of the player's own guild (its detail, the player's member record inside it
/// and the player's own counters), the operations of the guild screens, the routing of the generic operation
/// result, the notice red dot and its cache, the guild and guild-shop unlocks and the one-second lending tick.
/// It owns the join, application and log managers and the bag manager's shell and drives their lifecycle.
/// </summary>
public partial class GangManager : GameSystem
{
    public const int CAPTAION_JOB = 1;
    public const int BASE_WORSHIP_REWARD_FACTOR = GangRules.BASE_WORSHIP_FACTOR;
    /// <summary>
    /// Cache file holding the last notice this client has seen, written by Save and read back by
    /// Init.
    /// </summary>
    public const string NOTICE_CACHE = "Cache/GangNoticeCache";
    public const byte FORMER_CAPTAIN_JOB = 255;

    /// <summary>What a worship brought: times worshiped, gold, contribution, health and the health worship can still add today.</summary>
    public readonly record struct WorshipReward(int worshipedNum, int money, int contribute, int health, int healthCanGet);

    public CallbackEvent OnGangDetailChangeEvent = new();
    public CallbackEvent OnHasGangStateChangedEvent = new();
    /// <summary>
    /// Carries the id of the guild that was left, since GangId already reads 0 when this is raised.
    /// </summary>
    public CallbackEvent<long> OnQuitGangEvent = new();
    public CallbackEvent OnSelfInfoChangedEvent = new();
    public CallbackEvent OnGangActivePointsChangeEvent = new();
    public CallbackEvent<GangAttribute> OnGangAttributeChangeEvent = new();
    public CallbackEvent OnGangSettingChangeEvent = new();
    public CallbackEvent<ChangeGangNameResult> OnGangNameChangeEvent = new();
    public CallbackEvent OnGangNoticeChangeEvent = new();
    public CallbackEvent OnSystemOpenEvent = new();
    public CallbackEvent OnMaxGangActiveChangeEvent = new();
    public CallbackEvent OnMaxGangMemberActiveChangeEvent = new();
    public CallbackEvent OnMaxGangMemberNumChangeEvent = new();
    /// <summary>
    /// The id is filled for a refused application from the result's JSON; for an accepted one it is
    /// 0.
    /// </summary>
    public CallbackEvent<GangOperationResult, long> OnDealApplyResultEvent = new();
    public CallbackEvent<GangOperation, GangOperationResult> OnJoinGangResultEvent = new();
    public CallbackEvent<GangOperationResult, long> OnQuitGangResultEvent = new();
    public CallbackEvent<GangOperationResult> OnKickPlayerResultEvent = new();
    public CallbackEvent<GangOperationResult> OnWorshipResultEvent = new();
    public CallbackEvent<GangOperationResult> OnStartSupportResultEvent = new();
    public CallbackEvent<GangOperationResult> OnStopSupportResultEvent = new();
    public CallbackEvent<GangOperationResult> OnChangeGangSettingResultEvent = new();
    public CallbackEvent<GangOperationResult> OnOpenActivityResultEvent = new();
    public CallbackEvent<GangOperationResult> OnStartActivityResultEvent = new();

    private readonly GangJoinMgr _gangJoinMgr;
    private readonly GangApplyerMgr _gangApplyerMgr;
    private readonly GangLogMgr _gangLogMgr;
    private readonly GangBagMgr _gangBagMgr;
    private GangDetailInfo? _gangDetail;
    /// <summary>
    /// The same object as the player's entry in the detail's member list, so a change to it shows
    /// in Members too.
    /// </summary>
    private GangMemberInfo? _selfMemberInfo;
    private GangMemberSelfInfo? _selfAcitivityInfo;
    private bool _hasGang;
    private readonly TimerEvent? _tickEvent;
    /// <summary>
    /// Privilege limits of the guild level, refreshed by OnGangLevelChange and 0 without a guild.
    /// </summary>
    private int _maxGangActive, _maxGangMemberActive, _maxGangMemberNum;
    private int _worshipRewardFactor = BASE_WORSHIP_REWARD_FACTOR;
    /// <summary>
    /// The notice last taken over from the server; a differing one switches the red dot on.
    /// </summary>
    private string _localNoticeCache = "";
    private bool _hasNewNotice;
    private bool _isSystemOpen;
    /// <summary>
    /// Filled by Init and emptied at its start, whereas _mainPlayerSubs is filled once in the
    /// constructor and lasts until Destroy.
    /// </summary>
    private readonly Subscriptions _subs = new();
    private readonly Subscriptions _mainPlayerSubs = new();

    private GameSystem[] SubManagers => [_gangJoinMgr, _gangApplyerMgr, _gangLogMgr, _gangBagMgr];

    public GangManager()
    {
        // Runs on unscaled time, so a changed game speed does not alter the tick's pace. Without a
        // live timer manager there is no tick, and Destroy copes with the null.
        _tickEvent = TimerEventMgr.RawInstance is { IsDestroyed: false } timers ? timers.Add(0f, SupportTimeTick, 0, 1f, TimeType.Unscaled) : null;
        _gangJoinMgr = new GangJoinMgr(this);
        _gangApplyerMgr = new GangApplyerMgr(this);
        _gangLogMgr = new GangLogMgr(this);
        _gangBagMgr = new GangBagMgr();
        // The sub-managers are made here, not by the manager table: their declared handlers are bound here too.
        foreach (var sub in SubManagers) sub.BindDeclaredMessages();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.MainPlayer.FollowValues(_mainPlayerSubs, OnPlayerAttributeChanged);
        // The notices get getters rather than values, so they read the current field whenever they
        // ask. Destroy withdraws them, as each one holds on to this manager.
        N.GangManager.HasNewNotice.Publish(() => _hasNewNotice);
        N.GangManager.HasBeWorshipedReward.Publish(() => _hasBeWorshipReward);
        N.GangManager.CanSupport.Publish(() => _canSupport);
        N.GangManager.IsMaxSupportIncome.Publish(() => _isMaxSupportIncome);
    }

    // ---- properties ----

    public GangJoinMgr GangJoinMgr => _gangJoinMgr;
    public GangApplyerMgr GangApplyerMgr => _gangApplyerMgr;
    public GangLogMgr GangLogMgr => _gangLogMgr;
    public GangBagMgr GangBagMgr => _gangBagMgr;
    public GangDetailInfo? GangDetail => _gangDetail;
    public GangMemberInfo? SelfMemberInfo => _selfMemberInfo;
    public GangMemberSelfInfo? SelfActivityInfo => _selfAcitivityInfo;

    /// <summary>The player's guild id; 0 without one.</summary>
    public long GangId => _gangDetail?.Info.GangId ?? 0;
    public string GangName => _gangDetail?.Info.Name ?? "";
    /// <summary>The guild's level as derived from its experience.</summary>
    public int GangLevel => HasGang ? GameManager.RawInstance?.GangLevelMgr.GangLevel ?? 0 : 0;
    /// <summary>The guild's members, sorted: captain first, then by fight power.</summary>
    public IReadOnlyList<GangMemberInfo> Members => _gangDetail?.Members ?? (IReadOnlyList<GangMemberInfo>)[];

    public bool HasGang
    {
        get => _hasGang;
        private set
        {
            if (_hasGang == value) return;
            // Set before the next two steps: the shop unlock reads _hasGang. CanSupport depends on
            // SupportTime, so callers have to start or clear the lending before they change
            // HasGang.
            _hasGang = value;
            GangShopUnlockState();
            CanSupport = value && SupportTime < 0;
            OnHasGangStateChangedEvent.Raise();
        }
    }

    public int MaxGangActive
    {
        get => _maxGangActive;
        // Raises its event just on a real change. OnLogin and LeaveGang write the field directly,
        // so their reset to 0 is silent.
        private set { if (_maxGangActive == value) return; _maxGangActive = value; OnMaxGangActiveChangeEvent.Raise(); }
    }

    public int MaxGangMemberActive
    {
        get => _maxGangMemberActive;
        private set { if (_maxGangMemberActive == value) return; _maxGangMemberActive = value; OnMaxGangMemberActiveChangeEvent.Raise(); }
    }

    public int MaxGangMemberNum
    {
        get => _maxGangMemberNum;
        private set { if (_maxGangMemberNum == value) return; _maxGangMemberNum = value; OnMaxGangMemberNumChangeEvent.Raise(); }
    }

    public int WorshipRewardFactor { get => _worshipRewardFactor; set => _worshipRewardFactor = value; }

    public bool HasNewNotice
    {
        get => _hasNewNotice;
        set
        {
            if (_hasNewNotice == value) return;
            // Written before the events because the published getter reads this field.
            _hasNewNotice = value;
            OnGangNoticeChangeEvent.Raise();
            N.GangManager.OnGangNoticeChangeEvent.Raise();
        }
    }

    public bool IsSystemOpen => _isSystemOpen;

    /// <summary>
    /// Row 1 of the guild settings, or null when no configuration is at hand; callers need their
    /// own fallback.
    /// </summary>
    public static GangSetting? Setting => ConfigManager.RawInstance?.GangSettings.FindConfigById(1);

    /// <summary>
    /// 0 while there is no live game manager.
    /// </summary>
    private static long PlayerId => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerId : 0;

    /// <summary>
    /// Without a network instance the message is dropped silently.
    /// </summary>
    private static void Send(Message m) => VantorNetWork.RawInstance?.SendMessage(m);

    // ---- lifecycle ----

    public override void Init()
    {
        // Dropping the old subscriptions first keeps a repeated Init from handling each event
        // twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.GangLevelMgr.OnGangLevelChangeEvent, OnGangLevelChange);
            // The privilege is looked up when the event fires, not when subscribing, so the factor
            // follows the current buildings.
            _subs.On(gm.GangBuildMgr.OnBuildPrivilegeChangeEvent, () => OnBuildPrivilegeChange(gm.GangBuildMgr.GetBuildPrivilegeInfo(PrivilegeID.GangWorshipReward)));
        }
        // Has to be loaded before a guild detail arrives, because UpdateGangNoticeCache compares
        // the incoming notice with it.
        _localNoticeCache = LoadNoticeCache();
        _gangJoinMgr.Init();
        _gangApplyerMgr.Init();
        _gangLogMgr.Init();
        _gangBagMgr.Init();
        foreach (var sub in SubManagers) sub.BindDeclaredMessagesAfterInit();
    }

    public override void OnLogin(bool isInit)
    {
        // Only an initial login wipes the state; otherwise the guild copy is kept as it is.
        if (!isInit) return;
        _gangJoinMgr.OnLogin(true);
        _gangApplyerMgr.OnLogin(true);
        _gangLogMgr.OnLogin(true);
        _gangBagMgr.OnLogin(true);
        _gangDetail = null;
        _selfMemberInfo = null;
        _selfAcitivityInfo = null;
        // From here on fields are written instead of properties, so no change events reach
        // listeners during the reset. The notice cache is left alone and still serves the next
        // comparison.
        _supportTime = -1;
        _startSupportTime = _incomePerSecond = _totalSupportIncome = 0;
        _isSupportInCD = _canSupport = _isMaxSupportIncome = _hasBeWorshipReward = _hasGang = false;
        _supportCharacterDic.Clear();
        _supportCharaterList.Clear();
        _curWorshipedList.Clear();
        _maxGangActive = _maxGangMemberActive = _maxGangMemberNum = 0;
        _worshipRewardFactor = BASE_WORSHIP_REWARD_FACTOR;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Closed first because CheckSystemOpen returns at once while the flag is set; this way the
        // level is tested and the unlock is reported afresh.
        _isSystemOpen = false;
        CheckSystemOpen();
    }

    /// <summary>
    /// Written as a JSON string, the form LoadNoticeCache expects.
    /// </summary>
    public override void Save() => CacheFiles.Save(NOTICE_CACHE, JsonSerializer.Serialize(_localNoticeCache, Game.Core.CacheJsonContext.Default.String), Global.TEXT_SUFFIX);

    public override void Destroy()
    {
        _subs.Clear();
        _mainPlayerSubs.Clear();
        _tickEvent?.Cancel();
        foreach (var sub in SubManagers) sub.Teardown();
        // Publishing null removes the getters installed by the constructor, which would otherwise
        // keep reading a destroyed manager.
        N.GangManager.HasNewNotice.Publish(null);
        N.GangManager.HasBeWorshipedReward.Publish(null);
        N.GangManager.CanSupport.Publish(null);
        N.GangManager.IsMaxSupportIncome.Publish(null);
    }

    // ---- the own guild ----

    [Handles]
    private void ResGangDetail(ResGangDetailMessage m)
    {
        var detail = m.Detail;
        GangMemberInfo? self = null;
        foreach (var member in detail.Members)
            if (member.PlayerId == PlayerId) { self = member; break; }
        if (self == null)
        {
            // A detail without the player's own record cannot be the player's guild.
            Debugger.LogError($"Cant find GangMember for player: {PlayerId}!");
            // A player who had a guild is taken through the full leaving path; one without a guild
            // has nothing to clear.
            if (_hasGang) LeaveGang();
            return;
        }
        _gangDetail = detail;
        _selfMemberInfo = self;
        _selfAcitivityInfo = m.SelfInfo;
        // Needs the member record and the counters assigned just above, as the income uses the
        // fight power of one and the use count of the other. It also has to precede HasGang, whose
        // setter allows lending when SupportTime is below 0.
        if (self.SupportCharacter.BaseInfo.CharacterId > 0) InitSupportState(m.SelfInfo.SupportTime);
        SortAndRefreshGangMemberJob();
        UpdateSupportCharacterList();
        InitCurWorshipedList();
        HasBeWorshipedReward = m.SelfInfo.HasWorshipedReward == 1;
        // Has to come before the notice check, which empties the cache while _hasGang is false.
        HasGang = true;
        UpdateGangNoticeCache();
        // Raised last, so listeners find members, lending, worship and notice state already in
        // place.
        OnGangDetailChangeEvent.Raise();
    }

    [Handles]
    private void ResGangSelfInfoUpdate(ResGangSelfUpdateMessage m)
    {
        // Replaced before the lending is set up again, because the income reads the use count from
        // this object.
        _selfAcitivityInfo = m.Info;
        InitCurWorshipedList();
        HasBeWorshipedReward = m.Info.HasWorshipedReward == 1;
        // Ties the running time to the server's value again, but only while the own character is
        // among the lent ones.
        if (_supportCharacterDic.ContainsKey(PlayerId)) InitSupportState(m.Info.SupportTime);
        OnSelfInfoChangedEvent.Raise();
    }

    [Handles]
    private void ResGangActivity(ResGangActivityMessage m)
    {
        if (_gangDetail == null || _selfMemberInfo == null)
        {
            Debugger.LogError("Gang detail info is invalid!");
            return;
        }
        // One message carries two figures: GangValue is the guild's activity, Value the player's
        // own total.
        _gangDetail.Info.Active = m.GangValue;
        _selfMemberInfo.TotalActive = m.Value;
        OnGangActivePointsChangeEvent.Raise();
    }

    public void SetGangAttribute(GangAttribute type, int value)
    {
        // Values arriving without a guild are ignored, as are attribute types other than the two
        // below.
        if (_gangDetail == null) return;
        int old;
        switch (type)
        {
            case GangAttribute.GangBuildPoint: old = _gangDetail.GangBuildPoint; _gangDetail.GangBuildPoint = value; break;
            case GangAttribute.GangExp: old = _gangDetail.GangExp; _gangDetail.GangExp = value; break;
            default: return;
        }
        // A repeated value stays silent.
        if (old != value) OnGangAttributeChangeEvent.Raise(type);
    }

    // ---- settings, rename, notice ----

    public bool SetGangSetting(byte joinRule, int level, int flag, string notice)
    {
        // Line breaks are removed, not replaced by spaces: "Hello\nall" is sent as "Helloall". A
        // null notice goes out as an empty one.
        ReqGangSetting(joinRule, level, flag, Regex.Replace(notice ?? "", "[\r\n]", ""));
        return true;
    }

    /// <summary>
    /// Sends the notice exactly as given; the removal of line breaks happens in SetGangSetting. The
    /// local copy changes when ResGangSetting arrives.
    /// </summary>
    public void ReqGangSetting(byte type, int level, int flag, string notice) =>
        Send(new ReqGangSetMessage { Type = type, Level = level, Flag = flag, Notice = notice });

    [Handles]
    private void ResGangSetting(ResGangSetMessage m)
    {
        if (_gangDetail == null) return;
        // This Level belongs to the settings sent with the request and is not GangLevel, which
        // GangLevelMgr derives from experience.
        _gangDetail.Level = m.Level;
        _gangDetail.Info.ApplyFlag = m.Type;
        _gangDetail.Info.Flag = m.Flag;
        _gangDetail.Info.Notice = m.Notice;
        // Follows the new notice text, since the comparison reads it from the detail.
        UpdateGangNoticeCache();
        OnGangSettingChangeEvent.Raise();
    }

    /// <summary>
    /// Tests run from rank to name to item, and the first failure decides the result. Success means
    /// that the request was sent; the name changes when ResChangeGangName reports 0.
    /// </summary>
    public ChangeGangNameResult ChangeGangName(string name)
    {
        // Without a member record the job is null, which also ends here as a missing privilege.
        if (_selfMemberInfo?.Job != CAPTAION_JOB) return ChangeGangNameResult.NoPrivillege;
        if (string.Equals(name, GangName, StringComparison.Ordinal)) return ChangeGangNameResult.EqualCurGangName;
        switch (_gangJoinMgr.CheckGangName(name))
        {
            case GangJoinMgr.CheckGangNameResult.HasTabooWords: return ChangeGangNameResult.IllegalCharacter;
            case GangJoinMgr.CheckGangNameResult.GangNameTooLong: return ChangeGangNameResult.NameTooLong;
            case GangJoinMgr.CheckGangNameResult.GangNameTooShort: return ChangeGangNameResult.NameTooShort;
        }
        int item = Setting?.GangNameChangeItemID ?? 0;
        // A missing game manager counts as owning no item, so nothing is sent.
        if ((GameManager.RawInstance?.ItemMgr.GetItemCount(item) ?? 0) <= 0) return ChangeGangNameResult.NoChangeItem;
        ReqChangeGangName(name);
        return ChangeGangNameResult.Success;
    }

    public void ReqChangeGangName(string name) => Send(new ReqChangeGangNameMessage { GangName = name });

    [Handles]
    private void ResChangeGangName(ResChangeGangNameMessage m)
    {
        // The stored name changes only on result 0, but the event is raised for failures too, so
        // that screens can show the reason.
        if (m.Result == 0 && _gangDetail != null) _gangDetail.Info.Name = m.GangName;
        OnGangNameChangeEvent.Raise((ChangeGangNameResult)m.Result);
    }

    private static string LoadNoticeCache()
    {
        var text = CacheFiles.Load(NOTICE_CACHE, Global.TEXT_SUFFIX);
        // A missing, empty or unreadable cache gives an empty text instead of an error, and Init
        // carries on.
        if (string.IsNullOrEmpty(text)) return "";
        try
        {
            return JsonSerializer.Deserialize(text, Game.Core.CacheJsonContext.Default.String) ?? "";
        }
        catch (JsonException e)
        {
            Debugger.LogWarning("Gang notice cache unreadable: " + e.Message);
            return "";
        }
    }

    private void UpdateGangNoticeCache()
    {
        bool changed = false;
        if (_hasGang && _gangDetail != null)
        {
            string notice = _gangDetail.Info.Notice ?? "";
            // With "A" cached and "B" arriving, "B" becomes the cached text and the red dot goes
            // on. Ordinal comparison makes a change of case or of one space count as new.
            if (!string.Equals(notice, _localNoticeCache, StringComparison.Ordinal))
            {
                _localNoticeCache = notice;
                changed = true;
            }
        }
        else _localNoticeCache = "";
        HasNewNotice = changed;
    }

    // ---- operation results ----

    [Handles]
    private void ResGangOperationResult(ResGangOptMessage m)
    {
        var opt = (GangOperation)m.Opt;
        var ret = (GangOperationResult)m.Ret;
        // After a success the paired answer is what ends the request's lock, so only refusals
        // release it by hand.
        if (ret != GangOperationResult.Success) ReleaseRefusedLock(opt);
        switch (opt)
        {
            case GangOperation.AgreeApply: OnDealApplyResultEvent.Raise(ret, 0); break;
            case GangOperation.RefuseApply: OnDealApplyResultEvent.Raise(ret, GetGangOperationGangId(m.Res)); break;
            case GangOperation.ApplyJoin or GangOperation.CreateGang or GangOperation.VerifyGangName: OnJoinGangResultEvent.Raise(opt, ret); break;
            // Leaving needs no entry in ReleaseRefusedLock: its lock is registered with this very
            // result message as the answer.
            case GangOperation.ExistGang: OnQuitGangResultEvent.Raise(ret, GetGangOperationGangId(m.Res)); break;
            case GangOperation.RemoveMember: OnKickPlayerResultEvent.Raise(ret); break;
            case GangOperation.Worship: OnWorshipResultEvent.Raise(ret); break;
            case GangOperation.StartSupport: OnStartSupportResultEvent.Raise(ret); break;
            case GangOperation.FinishSupport: OnStopSupportResultEvent.Raise(ret); break;
            case GangOperation.CaptainSetting: OnChangeGangSettingResultEvent.Raise(ret); break;
            case GangOperation.OpenActivity: OnOpenActivityResultEvent.Raise(ret); break;
            case GangOperation.EnterActivity: OnStartActivityResultEvent.Raise(ret); break;
        }
    }

    // A refusal comes instead of the request's paired answer; without this the next request of any locking kind
    // would be dropped until the lock's time-out.
    private static void ReleaseRefusedLock(GangOperation opt)
    {
        // Has to match the pairs in GangNetModule.RegistLocks: an operation whose request waits
        // for another message than the result needs an arm here. The rest give null and release
        // nothing.
        Type? request = opt switch
        {
            GangOperation.Worship => typeof(ReqGangWorshipMessage),
            GangOperation.RemoveMember => typeof(ReqGangRemoveMemberMessage),
            GangOperation.StartSupport => typeof(ReqGangSupportStartMessage),
            GangOperation.FinishSupport => typeof(ReqGangSupportEndMessage),
            GangOperation.CaptainSetting => typeof(ReqGangSetMessage),
            _ => null,
        };
        if (request != null) VantorNetWork.RawInstance?.ReleaseLock(request);
    }

    /// <summary>The "gangId" member of a result's JSON text; 0 when the text holds none.</summary>
    public static long GetGangOperationGangId(string? res)
    {
        if (string.IsNullOrWhiteSpace(res)) return 0;
        try
        {
            using var doc = JsonDocument.Parse(res);
            // The kind checks come before the reads because TryGetProperty throws on anything but
            // an object and TryGetInt64 on anything but a number, and neither is a JsonException.
            // So {"gangId":42} gives 42, while {"gangId":"42"}, {"gangId":4.5} and [42] give 0.
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("gangId", out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt64(out long v) ? v : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    // ---- unlocks and level privileges ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // The passed value is ignored, since CheckSystemOpen reads the level from the player
        // itself.
        if (type == PlayerAttributeType.Level) CheckSystemOpen();
    }

    public void CheckSystemOpen()
    {
        if (_isSystemOpen || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // Missing settings demand int.MaxValue as level, which keeps the system closed until a
        // later check finds them.
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < (Setting?.NeedPlayerLevel ?? int.MaxValue)) return;
        // Set before the shop update, which reads this flag. It also makes later calls return at
        // once, so the open event comes once per start.
        _isSystemOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Gang, true);
        GangShopUnlockState();
        OnSystemOpenEvent.Raise();
    }

    private void GangShopUnlockState()
    {
        // The shop needs both a guild and an open guild system. Either may come first, so the
        // HasGang setter and CheckSystemOpen both call this.
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.GangShop, _hasGang && _isSystemOpen);
    }

    private void OnGangLevelChange()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var level = gm.GangLevelMgr;
        // The limits go through their properties, so each one that really changed raises its own
        // event.
        MaxGangActive = level.GetGangLevelPrivilegeInfo(PrivilegeID.MaxGangActive).GetFunctionValue;
        MaxGangMemberActive = level.GetGangLevelPrivilegeInfo(PrivilegeID.MaxGangMemberActive).GetFunctionValue;
        MaxGangMemberNum = level.GetGangLevelPrivilegeInfo(PrivilegeID.MaxGangMemberNum).GetFunctionValue;
    }

    /// <summary>The worship factor from the guild buildings' privilege; 10000 when they grant none.</summary>
    public void OnBuildPrivilegeChange(PrivilegeInfo info) =>
        _worshipRewardFactor = info.Id == PrivilegeID.GangWorshipReward ? info.GetFunctionValue : BASE_WORSHIP_REWARD_FACTOR;

    // ---- leaving ----

    private void LeaveGang()
    {
        // Read before the detail is cleared, after which GangId would give 0.
        long left = GangId;
        _gangDetail = null;
        _selfMemberInfo = null;
        _selfAcitivityInfo = null;
        SupportTime = -1;
        _startSupportTime = 0;
        CanSupport = false;
        TotalSupportIncome = 0;
        _supportCharacterDic.Clear();
        _supportCharaterList.Clear();
        _curWorshipedList.Clear();
        HasBeWorshipedReward = false;
        _maxGangActive = _maxGangMemberActive = _maxGangMemberNum = 0;
        _worshipRewardFactor = BASE_WORSHIP_REWARD_FACTOR;
        // Comes after the clearing, so listeners find no trace of the old guild, and before the
        // notice update, which then empties the cache.
        HasGang = false;
        UpdateGangNoticeCache();
        // A player without a guild needs a list of guilds to choose from, so a new one is
        // requested right away.
        _gangJoinMgr.RequestJoinableGangList();
        OnQuitGangEvent.Raise(left);
    }

    [Handles]
    private void HandleGangMember(ResGangMemberMessage m) => AddGangMember(m.Member);

    [Handles]
    private void HandleWorshiped(ResWorshipedMessage m) => HasBeWorshipedReward = m.Worshiped == 1;

    /// <summary>
    /// Only reports the reward. The lending itself is cleared when the own lent character is
    /// removed by ResGangSupportCharacterInfoUpdate.
    /// </summary>
    [Handles]
    private void HandleEndGangSupportReward(ResEndGangSupportRewardMessage m) => OnGetSupportRewardEvent.Raise(m.Gold, m.SupportNum);

    /// <summary>
    /// The type is cast unchecked; SetGangAttribute ignores values it has no case for.
    /// </summary>
    [Handles]
    private void HandleGangAttribute(ResGangAttributeMessage m) => SetGangAttribute((GangAttribute)m.AttributeType, m.Value);
}
