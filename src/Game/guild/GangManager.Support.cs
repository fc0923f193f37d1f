/*
 * Tracks the characters guild members lend and the state of the player's own lending. A full guild
 * detail rebuilds the dictionary and the list, while single update messages add, replace or remove
 * one entry, so both collections have to change together. The own lending hangs on SupportTime:
 * InitSupportState ties it to the clock, SupportTimeTick moves it on, and its setter derives the
 * cool-down flag and the income. StartSupport and StopSupport just send requests; the state
 * changes when the answer arrives.
 */
using Game.Core;
using Game.Net;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// Lending a character to the guild: every member's lent character, the player's own lending time against its
/// cool-down, the capped income and the red-dot states.
/// </summary>
public partial class GangManager
{
    /// <summary>Raised when the whole list of lent characters was replaced.</summary>
    public CallbackEvent OnSupportCharacterInfoChangedEvent = new();
    /// <summary>Raised when one member's lent character came, changed or went (owner id).</summary>
    public CallbackEvent<SupportCharacterChangeType, long> OnSingleSupportCharacterChangedEvent = new();
    /// <summary>Raised on each tick of the player's own running lending.</summary>
    public CallbackEvent OnSelfSupportTimeTickEvent = new();
    public CallbackEvent<bool> OnCanSupportStateChangedEvent = new();
    /// <summary>
    /// Raised whenever the flag flips, so also when the income falls back below the cap; listeners
    /// have to read IsMaxSupportIncome.
    /// </summary>
    public CallbackEvent OnSupportIncomeMaxEvent = new();
    /// <summary>An ended lending's gold and how often the character was used.</summary>
    public CallbackEvent<int, int> OnGetSupportRewardEvent = new();

    private readonly Dictionary<long, GangSupportCharacterInfo> _supportCharacterDic = [];
    private readonly List<GangSupportCharacterInfo> _supportCharaterList = [];
    /// <summary>
    /// Below 0 means that no lending runs; 0 already counts as a running one.
    /// </summary>
    private float _supportTime = -1;
    /// <summary>
    /// Passed time minus the clock at the moment of InitSupportState, so adding the current clock
    /// gives the elapsed seconds. With 300 seconds passed at clock 1000 it is -700, and at clock
    /// 1010 the lending has run 310 seconds.
    /// </summary>
    private float _startSupportTime;
    private bool _isSupportInCD;
    private bool _canSupport;
    private float _incomePerSecond;
    private float _totalSupportIncome;
    private bool _isMaxSupportIncome;

    /// <summary>The characters guild members lend, one per member.</summary>
    public IReadOnlyList<GangSupportCharacterInfo> SupportCharacterList => _supportCharaterList;
    public IReadOnlyDictionary<long, GangSupportCharacterInfo> SupportCharacterDic => _supportCharacterDic;
    public bool IsSupporting => SupportTime >= 0;
    public bool IsSupportInCD => _isSupportInCD;

    public bool CanSupport
    {
        get => _canSupport;
        set
        {
            if (_canSupport == value) return;
            _canSupport = value;
            // The field is already set here because the getter published for the notices reads
            // _canSupport.
            OnCanSupportStateChangedEvent.Raise(value);
            N.GangManager.OnCanSupportStateChangedEvent.Raise();
        }
    }

    /// <summary>Seconds the player's own lending has run; below 0 while none runs.</summary>
    public float SupportTime
    {
        get => _supportTime;
        set
        {
            if (_supportTime == value) return;
            _supportTime = value;
            int cd = Setting?.SupportCd ?? 0;
            // The idle value -1 is also below a cool-down of 0 or more, so this flag says nothing
            // unless IsSupporting holds; StopSupport therefore tests IsSupporting first.
            _isSupportInCD = value < cd;
            if (value >= cd) UpdateCurrentSupportIncome();
        }
    }

    public float TotalSupportIncome
    {
        get => _totalSupportIncome;
        set
        {
            float cap = Setting?.MaxSupportMoney ?? 0;
            value = Math.Min(value, cap);
            if (_totalSupportIncome == value) return;
            _totalSupportIncome = value;
            // Exact float comparison works because Math.Min hands back the cap itself once the
            // income reaches it.
            IsMaxSupportIncome = value == cap;
        }
    }

    public bool IsMaxSupportIncome
    {
        get => _isMaxSupportIncome;
        set
        {
            if (_isMaxSupportIncome == value) return;
            _isMaxSupportIncome = value;
            OnSupportIncomeMaxEvent.Raise();
            N.GangManager.OnSupportIncomeMaxEvent.Raise();
        }
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public GangSupportCharacterInfo? GetGangSupportCharacterInfo(long playerId) => _supportCharacterDic.GetValueOrDefault(playerId);

    /// <summary>Whether the player has already borrowed the character of that member.</summary>
    public bool IsUsedSupportPlayer(long playerId)
    {
        if (_selfAcitivityInfo == null)
        {
            // Without the player's counters the answer is "not borrowed", with a warning in the
            // log.
            Debugger.LogWarning("Self activity info is null!");
            return false;
        }
        return _selfAcitivityInfo.SupportPlayers.Contains(playerId);
    }

    public SupportOperationResult StartSupport(int characterId)
    {
        if (IsSupporting) return SupportOperationResult.Supporting;
        Send(new ReqGangSupportStartMessage { CharacterId = characterId });
        // Success means that the request went out. The lending begins when
        // ResGangSupportCharacterInfoUpdate brings the own character, and a refusal comes through
        // ResGangOperationResult.
        return SupportOperationResult.Success;
    }

    /// <summary>Ends the own lending once its cool-down has passed.</summary>
    public SupportOperationResult StopSupport()
    {
        if (!IsSupporting) return SupportOperationResult.NotSupporting;
        if (IsSupportInCD) return SupportOperationResult.InSupportCD;
        Send(new ReqGangSupportEndMessage());
        return SupportOperationResult.Success;
    }

    private int OwnLentFightPower => _selfMemberInfo?.SupportCharacter.BaseInfo.Fighting ?? 0;

    private void InitSupportIncomePerSecond()
    {
        var s = Setting;
        // Earnings per second from the lent character's fight power: 1000 power with a reward of
        // 0.01 and a ratio of 0.5 gives 5. It is 0 without settings or without an own member
        // record.
        _incomePerSecond = s == null ? 0 : s.SupportRatioS * (OwnLentFightPower * s.SupportRewardS);
    }

    private void UpdateCurrentSupportIncome()
    {
        var s = Setting;
        if (s == null) return;
        int uses = _selfAcitivityInfo?.SupportTimes ?? 0;
        // One part pays per use, the other per second. The time part counts at least the whole
        // cool-down: with SupportCd 600 and 5 per second it is 3000 at second 60 and still 3000 at
        // second 600, then 3050 at second 610. The setter applies the cap.
        TotalSupportIncome = OwnLentFightPower * uses * s.SupportRatioT * s.SupportRewardT + Math.Max(_supportTime, s.SupportCd) * _incomePerSecond;
    }

    private void InitSupportState(float passedTime)
    {
        // Comes first because setting SupportTime may already compute the income from this rate.
        InitSupportIncomePerSecond();
        SupportTime = passedTime;
        _startSupportTime = passedTime - Now;
        CanSupport = false;
        // Called explicitly since the SupportTime setter skips the income during the cool-down and
        // when the time is unchanged.
        UpdateCurrentSupportIncome();
    }

    private void ClearSupportState()
    {
        if (_selfAcitivityInfo != null)
        {
            // The use counter feeds the income formula, so it must not carry over into the next
            // lending.
            _selfAcitivityInfo.SupportTime = 0;
            _selfAcitivityInfo.SupportTimes = 0;
        }
        SupportTime = -1;
        _startSupportTime = 0;
        // The player is still in the guild here and may lend again, unlike in LeaveGang, which
        // sets this to false.
        CanSupport = true;
        TotalSupportIncome = 0;
    }

    private void SupportTimeTick()
    {
        if (_supportTime < 0) return;
        // At the cap the time stands still and the tick event stops too. Missing settings give a
        // cap of 0, which also ends the tick here.
        if (_totalSupportIncome >= (Setting?.MaxSupportMoney ?? 0)) return;
        SupportTime = _startSupportTime + Now;
        OnSelfSupportTimeTickEvent.Raise();
    }

    private void UpdateSupportCharacterList()
    {
        _supportCharacterDic.Clear();
        _supportCharaterList.Clear();
        // TryAdd keeps the first record of a player id, and the list takes just what the
        // dictionary accepted, so both hold the same entries.
        foreach (var m in Members)
            if (m.SupportCharacter.BaseInfo.CharacterId > 0 && _supportCharacterDic.TryAdd(m.PlayerId, m.SupportCharacter)) _supportCharaterList.Add(m.SupportCharacter);
        OnSupportCharacterInfoChangedEvent.Raise();
    }

    private void UpdateSupportCharacter(GangSupportCharacterInfo info)
    {
        SupportCharacterChangeType type;
        if (_supportCharacterDic.TryGetValue(info.PlayerId, out var old))
        {
            _supportCharacterDic[info.PlayerId] = info;
            // The replaced record moves to the end of the list, so list positions are not stable
            // across updates.
            _supportCharaterList.Remove(old);
            _supportCharaterList.Add(info);
            type = SupportCharacterChangeType.Update;
        }
        else
        {
            _supportCharacterDic[info.PlayerId] = info;
            _supportCharaterList.Add(info);
            // Only a newly added own character starts the clock at 0; an update of it leaves the
            // running time alone.
            if (info.PlayerId == PlayerId) InitSupportState(0);
            type = SupportCharacterChangeType.Add;
        }
        OnSingleSupportCharacterChangedEvent.Raise(type, info.PlayerId);
    }

    private void RemoveSupportCharacter(long playerId)
    {
        if (!_supportCharacterDic.Remove(playerId, out var old))
        {
            Debugger.Log($"Player {playerId} no support character!");
            return;
        }
        _supportCharaterList.Remove(old);
        // The entry is already gone from both collections when the own lending is reset and
        // listeners are told.
        if (playerId == PlayerId) ClearSupportState();
        OnSingleSupportCharacterChangedEvent.Raise(SupportCharacterChangeType.Remove, playerId);
    }

    [Handles]
    private void ResGangSupportCharacterInfoUpdate(ResGangSupportCharacterInfoUpdateMessage m)
    {
        var info = m.SupportCharacterInfo;
        var member = GetGangMemberInfoByPlayerID(info.PlayerId);
        if (member == null) return;
        // Stored before the branches because the income is computed from the fight power in the
        // own member record. A CharacterId of 0 or less means the member lends nobody any more.
        member.SupportCharacter = info;
        if (info.BaseInfo.CharacterId > 0) UpdateSupportCharacter(info);
        else RemoveSupportCharacter(info.PlayerId);
    }
}
