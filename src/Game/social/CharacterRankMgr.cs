/*
 * Keeps the client's copy of the ranking data and decides when to ask for more. Init reads the
 * settings and hooks the player's attributes and the guild's quit event; OnStart or a later
 * level-up opens the rankings and sends the first requests. The ranking screen reports its list to
 * SetCurRankType, which runs a single repeating timer for the polled kinds. Both ways of asking
 * share _lastReqRankTime, so one takes account of the other. Answers are stored before their event
 * is raised, so listeners can read the new state from the properties.
 */
using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Net;
using Game.Player;
using Game.Social.Rankings;
using Game.Town;
using Game.UI;
using N = Game.Town.SystemNotices;

namespace Game.Social;

/// <summary>
/// The five ranking lists as the server last sent them, the player's own places and lines, the claimable award
/// points behind the town's red dot, the lucky guild, and listed players' details. While the ranking screen shows a
/// polled list it is asked for again every <c>requestTimeInterval</c> seconds of real time, never sooner after the
/// previous request of the same list, across tab switches too.
/// </summary>
public partial class CharacterRankMgr : GameSystem
{
    /// <summary>
    /// CONTRIBUTION_ITEM is the item id whose count in the lucky guild's reward is taken as
    /// contribution points.
    /// </summary>
    public const int TEXT_NO_GUILD = 6809, CONTRIBUTION_ITEM = 8;

    public readonly CallbackEvent OnCharacterWinRankUpdateEvent = new();
    public readonly CallbackEvent OnCharacterPowerRankUpdateEvent = new();
    public readonly CallbackEvent OnPlayerPowerRankUpdateEvent = new();
    public readonly CallbackEvent OnPlayerLevelRankUpdateEvent = new();
    public readonly CallbackEvent OnGangBattleRankUpdateEvent = new();
    public readonly CallbackEvent OnRankAwardPointChangedEvent = new();
    public readonly CallbackEvent OnHasRankAwardPointChangedEvent = new();
    public readonly CallbackEvent OnReceiveRankAwardPointEvent = new();
    /// <summary>
    /// Raised when the player's guild score and place change alone; an answer with the full guild
    /// list raises OnGangBattleRankUpdateEvent instead.
    /// </summary>
    public readonly CallbackEvent OnSelfGangBattleRankChangeEvent = new();
    public readonly CallbackEvent<long> OnRankPlayerInfoEvent = new();

    /// <summary>
    /// This list and the next are refilled in place, so a reference to them stays current.
    /// </summary>
    private readonly List<CharacterRankingBean> _characterWinList = [];
    private readonly List<CharacterFightingRankBean> _characterPowerList = [];
    /// <summary>
    /// This list and the two after it are replaced by the list of each answer, so read them again
    /// through the properties after an update event.
    /// </summary>
    private List<PlayerFightingRankBean> _playerPowerList = [];
    private List<PlayerLevelRankBean> _playerLevelList = [];
    private List<GangBattleRankBean> _gangBattleList = [];
    private GangBattleRankBean? _luckyGangBattle;
    /// <summary>
    /// Details by player id, kept until the next initial login, so a player already here is not
    /// asked for again.
    /// </summary>
    private readonly Dictionary<long, PlayerSyncInfo> _playerInfoDic = [];
    private string _characterWinComment = "";
    private readonly List<int> _characterListSortByPower = [];
    /// <summary>
    /// Working list of SortCharaterByPower, kept as a field to be reused.
    /// </summary>
    private readonly List<int> _notExistCharacterList = [];
    /// <summary>
    /// Real time of the last request, indexed by the RankType's number; 0 means not asked yet. A
    /// polled kind's number must lie from 0 to 4.
    /// </summary>
    private readonly float[] _lastReqRankTime = new float[5];
    private TimerEvent? _timer;
    /// <summary>
    /// Seconds between two requests of one list; 0 without a settings row.
    /// </summary>
    private int _rankRefreshInterval;
    private RankType _curRankType = RankType.None;
    private int _characterPowerAwardPoint;
    private int _curRankAwardPoint;
    private int _selfCountInCharacterPowerRankList;
    private int _curSelfPlayerPowerRank;
    private PlayerFightingRankBean _selfPlayerPowerRankInfo = new();
    private int _curSelfPlayerLevelRank;
    private PlayerLevelRankBean _selfPlayerLevelRankInfo = new();
    private int _curSelfGangBattleRank;
    private GangBattleRankBean _selfGangBattleRankInfo = new();
    private bool _hasLuckyGangBattle;
    private int _luckyGangContributionPoint;
    private int _luckyGangBuildPoint;
    private bool _hasNewRankAwardPoint;
    /// <summary>
    /// Set once the player's level is high enough; after that, level changes are no longer checked
    /// until OnStart resets it.
    /// </summary>
    private bool _isOpen;

    private VantorNetWork? _net;
    private readonly Subscriptions _subs = new();

    public CharacterRankMgr()
    {
        // Without a live network _net is left null here, and the null-conditional sends then do
        // nothing.
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // Publishes a function and not a value, so the town reads the flag as it is at that
        // moment; Destroy takes it back by publishing null.
        N.CharacterRankMgr.HasNewRankAwardPoint.Publish(() => _hasNewRankAwardPoint);
        OnHasRankAwardPointChangedEvent.Add(() => N.CharacterRankMgr.OnHasRankAwardPointChangedEvent.Raise());
    }

    public List<CharacterRankingBean> CharacterWinList => _characterWinList;
    public List<CharacterFightingRankBean> CharacterPowerList => _characterPowerList;
    public List<PlayerFightingRankBean> PlayerPowerList => _playerPowerList;
    public List<PlayerLevelRankBean> PlayerLevelList => _playerLevelList;
    public List<GangBattleRankBean> GangBattleList => _gangBattleList;
    public List<int> CharacterListSortByPower => _characterListSortByPower;
    public int CharacterPowerAwardPoint => _characterPowerAwardPoint;
    public int CurRankAwardPoint => _curRankAwardPoint;
    public int SelfCountInCharacterPowerRankList => _selfCountInCharacterPowerRankList;
    public int CurSelfPlayerPowerRank => _curSelfPlayerPowerRank;
    public int CurSelfPlayerLevelRank => _curSelfPlayerLevelRank;
    public int CurSelfGangBattleRank => _curSelfGangBattleRank;
    public bool HasNewRankAwardPoint => _hasNewRankAwardPoint;
    public RankType CurRankType => _curRankType;
    public bool HasLuckyGangBattle => _hasLuckyGangBattle;
    public GangBattleRankBean? LuckyGangBattle => _luckyGangBattle;
    public int LuckyGangContributionPoint => _luckyGangContributionPoint;
    public int LuckyGangBuildPoint => _luckyGangBuildPoint;
    public string CharacterWinComment => _characterWinComment;
    public bool IsOpen => _isOpen;

    private static RankingSetting? Setting => ConfigManager.RawInstance?.RankingSetting.FindConfigById(1);

    // ---- lifecycle ----

    public override void Init()
    {
        var setting = Setting;
        // The configured order serves until the first power answer sorts the characters by whether
        // they have a holder.
        _characterListSortByPower.Clear();
        if (setting != null) _characterListSortByPower.AddRange(setting.CharacterOrder);
        InitLuckyGangBattleReward();
        _selfPlayerPowerRankInfo = new PlayerFightingRankBean();
        _selfPlayerLevelRankInfo = new PlayerLevelRankBean();
        _selfGangBattleRankInfo = new GangBattleRankBean();
        Array.Clear(_lastReqRankTime);
        _characterPowerAwardPoint = setting?.CharacterRankingAward ?? 0;
        _rankRefreshInterval = setting?.RequestTimeInterval ?? 0;
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            // These hooks let a level-up open the rankings later and clear the guild's score when
            // the player leaves it.
            gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
            _subs.On(gm.GangMgr.OnQuitGangEvent, OnQuitGang);
        }
    }

    public override void OnLogin(bool isInit)
    {
        // Only an initial login empties the lists and stops polling; any other login keeps what is
        // shown.
        if (!isInit) return;
        Array.Clear(_lastReqRankTime);
        if (_curRankType != RankType.None)
        {
            // With the kind back at None, the screen's next SetCurRankType is seen as a change and
            // starts a new timer.
            _curRankType = RankType.None;
            ClearTimer();
        }
        _characterWinList.Clear();
        _characterPowerList.Clear();
        _playerPowerList = [];
        _playerLevelList = [];
        _gangBattleList = [];
        _playerInfoDic.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Reset first so that the level check is made again for this start.
        _isOpen = false;
        UpdateOpenState();
    }

    public override void Destroy()
    {
        _net = null;
        _subs.Clear();
        if (_curRankType != RankType.None)
        {
            _curRankType = RankType.None;
            ClearTimer();
        }
        N.CharacterRankMgr.HasNewRankAwardPoint.Publish(null);
    }

    private void InitLuckyGangBattleReward()
    {
        // Both start at 0, so a missing settings row or a missing item leaves no reward.
        _luckyGangContributionPoint = 0;
        _luckyGangBuildPoint = 0;
        var cm = ConfigManager.RawInstance;
        if (cm?.GangBattleSetting.FindConfigById(1) is not { } row) return;
        // The build points' item id comes from the guild settings, while the contribution item is
        // a constant and is tested first.
        int buildItem = cm.GangSettings.FindConfigById(1)?.GangPointItemID ?? 0;
        foreach (var item in row.LuckyGangRanking)
        {
            if (item.itemId == CONTRIBUTION_ITEM) _luckyGangContributionPoint = item.itemCount;
            else if (item.itemId == buildItem) _luckyGangBuildPoint = item.itemCount;
        }
    }

    private void UpdateOpenState()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // Without settings the needed level is int.MaxValue, which keeps the rankings closed.
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < (Setting?.RoleRankingNeedLevel ?? int.MaxValue)) return;
        _isOpen = true;
        RefreshRankData();
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Ranking, true, 0);
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RankingShop, true, 0);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Level && !_isOpen) UpdateOpenState();
    }

    private void OnQuitGang(long _)
    {
        // Zeroes the score and place at once, without waiting for an answer from the server.
        _selfGangBattleRankInfo.GangScore = 0;
        _curSelfGangBattleRank = 0;
        OnSelfGangBattleRankChangeEvent.Raise();
    }

    // ---- requests and polling ----

    // The level reported at login can open the rankings just before the full start does: a kind asked for within
    // the interval is not asked for again.
    private void RefreshRankData()
    {
        // The same three kinds as in IsPolled; ReqRankDataMsg drops a kind that is missing there,
        // so change both together.
        foreach (var type in (ReadOnlySpan<RankType>)[RankType.CharacterPower, RankType.PlayerPower, RankType.PlayerLevel])
            if (IsDue(type)) ReqRankDataMsg(type);
    }

    /// <summary>
    /// With an interval of 60 and the last request at 100, the list is not due at 130 and is due
    /// again from 160.
    /// </summary>
    private bool IsDue(RankType type)
    {
        float last = _lastReqRankTime[(int)type];
        return last == 0 || TimeManager.RealTime - last >= _rankRefreshInterval;
    }

    /// <summary>
    /// Only these kinds are requested here; for the others SetCurRankType just stops the timer.
    /// </summary>
    private static bool IsPolled(RankType type) => type is RankType.CharacterPower or RankType.PlayerPower or RankType.PlayerLevel;

    private void ReqRankDataMsg(RankType type)
    {
        if (!IsPolled(type)) return;
        // The interval counts from the request and not from its answer.
        _lastReqRankTime[(int)type] = TimeManager.RealTime;
        _net?.SendMessage(new ReqRankingDataMessage { Type = (int)type }, false);
    }

    /// <summary>The ranking screen reports the kind it shows (<see cref="RankType.None"/> once closed).</summary>
    public void SetCurRankType(RankType type)
    {
        // Reporting the same kind again must not restart the timer.
        if (type == _curRankType) return;
        _curRankType = type;
        if (!IsPolled(type))
        {
            ClearTimer();
            return;
        }
        // A list that is due is asked for at once. One asked for 20 seconds ago with an interval
        // of 60 waits the remaining 40, so switching tabs back and forth sends nothing extra.
        float first = IsDue(type) ? 0 : _rankRefreshInterval - (TimeManager.RealTime - _lastReqRankTime[(int)type]);
        RefreshCurRankData(first);
    }

    private void RefreshCurRankData(float firstDelaySecond)
    {
        ClearTimer();
        // Unscaled time matches the real time used by IsDue. The period is at least 1 second, even
        // when the interval is 0 or has no settings.
        _timer = World.TimerEventMgr.Add(firstDelaySecond, TickRefreshCurRankData, -1, Math.Max(1, _rankRefreshInterval), TimeType.Unscaled);
    }

    /// <summary>
    /// Reads the kind at each tick, so the timer needs no copy of it.
    /// </summary>
    private void TickRefreshCurRankData() => ReqRankDataMsg(_curRankType);

    private void ClearTimer()
    {
        // The timer is cancelled only while its manager still exists; the reference is dropped
        // either way.
        if (TimerEventMgr.RawInstance != null) _timer?.Cancel();
        _timer = null;
    }

    /// <summary>
    /// The reward answer only raises an event; the point total changes when ResPlayerRankPoint
    /// arrives.
    /// </summary>
    public void ReqGetRankAwardPoint() => _net?.SendMessage(new ReqRankRewardMessage { Type = 0 }, false);

    /// <summary>
    /// Asks for a listed player's details. It works only while the power or level list is current,
    /// and only for a player in that list.
    /// </summary>
    public void ReqRankPlayerInfo(long playerId)
    {
        bool listed;
        switch (_curRankType)
        {
            case RankType.PlayerPower: listed = FindPlayerPowerRankInfo(playerId) != null; break;
            case RankType.PlayerLevel: listed = FindPlayerLevelRankInfo(playerId) != null; break;
            default:
                if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "No playerInfo _curRankType:{0}", _curRankType));
                return;
        }
        if (!listed)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find rankInfo playerId:{0} rankType:{1}", playerId, _curRankType));
            return;
        }
        // For a cached player nothing is sent and OnRankPlayerInfoEvent is not raised, so callers
        // should look at GetPlayerInfo first.
        if (!IsExistPlayerInfo(playerId)) _net?.SendMessage(new ReqRankPlayerInfoMessage { PlayerId = playerId }, false);
    }

    // ---- queries ----

    public bool IsExistPlayerInfo(long playerId) => _playerInfoDic.ContainsKey(playerId);

    public PlayerSyncInfo? GetPlayerInfo(long playerId) => _playerInfoDic.GetValueOrDefault(playerId);

    /// <summary>
    /// Null means that no one holds a place with this character.
    /// </summary>
    public CharacterFightingRankBean? GetCharacterPowerRankingInfo(int characterId) => _characterPowerList.Find(l => l.CharacterId == characterId);

    public PlayerFightingRankBean? FindPlayerPowerRankInfo(long playerId) => _playerPowerList.Find(l => l.PlayerId == playerId);

    public PlayerLevelRankBean? FindPlayerLevelRankInfo(long playerId) => _playerLevelList.Find(l => l.PlayerId == playerId);

    /// <summary>
    /// Both limits are inclusive: a row with MinRank 4 and MaxRank 10 serves places 4 to 10. The
    /// first match in table order wins, and a place outside all rows gives null, which the two
    /// methods below turn into 0 points.
    /// </summary>
    private static RankingAward? AwardBand(int rank) =>
        ConfigManager.RawInstance?.RankingAward.ConfigList.FirstOrDefault(r => r.MinRank <= rank && rank <= r.MaxRank);

    public int GetPlayerPowerRankingAward(int rank) => AwardBand(rank)?.FightingRankingPoint ?? 0;

    public int GetPlayerLevelRankingAward(int rank) => AwardBand(rank)?.LevelRankingPoint ?? 0;

    /// <summary>The band of a guild place; the last row serves places no band covers.</summary>
    public static GangBattleAwardConfig? GetGangBattleRankingAward(int rank)
    {
        var rows = ConfigManager.RawInstance?.GangBattleAwardConfig.ConfigList;
        // The fallback to the last row needs at least one row, so callers get null only when the
        // table is missing or empty.
        if (rows == null || rows.Count == 0) return null;
        return rows.FirstOrDefault(r => r.MinRank <= rank && rank <= r.MaxRank) ?? rows[^1];
    }

    /// <summary>
    /// Refills one shared object and returns it, so a caller that keeps it sees later calls change
    /// it.
    /// </summary>
    public PlayerFightingRankBean GetSelfPlayerPowerRankingInfo()
    {
        var gm = World.GameManager;
        var r = _selfPlayerPowerRankInfo;
        // The player's strongest character is the portrait; without one, its id, stage and growth
        // are 0.
        var head = gm.MainPlayer.GetMaxFightAbilityCharacter();
        r.CharacterId = head?.CharId ?? 0;
        r.StageLevel = head?.Stage ?? 0;
        r.GrowthLevel = head?.GrowthLevel ?? 0;
        r.PlayerName = gm.MainPlayer.PlayerInfo.PlayerName;
        r.PlayerId = gm.MainPlayer.PlayerInfo.PlayerId;
        r.GangName = OwnGuildName(gm);
        r.VipLevel = gm.MainPlayer.PlayerInfo.VipLevel;
        r.Fighting = Game.Player.FightAbilityRule.Shown(gm.MainPlayer.FightAbility);
        return r;
    }

    /// <summary>
    /// Fills its own shared object in the same way; the Rank in it comes from the last
    /// ResPlayerLevelRankData.
    /// </summary>
    public PlayerLevelRankBean GetSelfPlayerLevelRankingInfo()
    {
        var gm = World.GameManager;
        var r = _selfPlayerLevelRankInfo;
        var head = gm.MainPlayer.GetMaxFightAbilityCharacter();
        r.CharacterId = head?.CharId ?? 0;
        r.StageLevel = head?.Stage ?? 0;
        r.GrowthLevel = head?.GrowthLevel ?? 0;
        r.PlayerName = gm.MainPlayer.PlayerInfo.PlayerName;
        r.PlayerId = gm.MainPlayer.PlayerInfo.PlayerId;
        r.GangName = OwnGuildName(gm);
        r.VipLevel = gm.MainPlayer.PlayerInfo.VipLevel;
        r.PlayerLevel = gm.MainPlayer.PlayerInfo.PlayerLevel;
        return r;
    }

    /// <summary>
    /// The name needs both membership and loaded guild details; until then the text for having no
    /// guild is shown.
    /// </summary>
    private static string OwnGuildName(GameManager gm) =>
        gm.GangMgr.HasGang && gm.GangMgr.GangDetail is { } d ? d.Info.Name : UIStyle.Lan(TEXT_NO_GUILD, "—");

    /// <summary>
    /// The guild's identity is read from GangMgr on each call, while GangScore is whatever the last
    /// answer or a guild exit left there.
    /// </summary>
    public GangBattleRankBean GetSelfGangBattleRankingInfo()
    {
        var r = _selfGangBattleRankInfo;
        if (World.GangMgr.GangDetail is { } d)
        {
            r.GangName = d.Info.Name;
            r.GangFlag = d.Info.Flag;
            r.LeaderName = d.Info.CaptainName;
            r.GangLevel = d.Level;
            r.GangId = d.Info.GangId;
        }
        return r;
    }

    /// <summary>
    /// True only when the player's guild details are loaded and its id equals the lucky guild's.
    /// </summary>
    public bool SeflIsLuckyGangBattle()
    {
        var gang = World.GangMgr;
        return gang.HasGang && _hasLuckyGangBattle && gang.GangDetail is { } d && _luckyGangBattle != null && d.Info.GangId == _luckyGangBattle.GangId;
    }

    // ---- answers ----

    /// <summary>Win rate, then fights, descending; then character id.</summary>
    public static int SortCharacerWinRateRank(CharacterRankingBean a, CharacterRankingBean b)
    {
        // The operands are swapped for descending order. At equal win rates, 10 fights come before
        // 5; at equal fights the smaller character id comes first.
        int c = b.WinRatio.CompareTo(a.WinRatio);
        if (c == 0) c = b.FightTime.CompareTo(a.FightTime);
        return c != 0 ? c : a.CharacterId.CompareTo(b.CharacterId);
    }

    [Handles]
    private void ResCharacterRankingData(ResCharacterRankingDataMessage m)
    {
        _characterWinList.Clear();
        var table = ConfigManager.RawInstance?.Character;
        // Drops lines whose character is not in the table or is marked IsHide1, so without the
        // table the list stays empty.
        foreach (var line in m.GetCharacterRankingData())
            if (table?.FindConfigById(line.CharacterId) is { IsHide1: false }) _characterWinList.Add(line);
        _characterWinList.Sort(SortCharacerWinRateRank);
        _characterWinComment = m.WeekComment;
        OnCharacterWinRankUpdateEvent.Raise();
    }

    [Handles]
    private void ResCharacterFightingRankData(ResCharacterFightingRankDataMessage m)
    {
        var lines = m.GetCharacterFightingRankBean();
        // Without settings the order is empty, and so is the sorted character list.
        var order = Setting?.CharacterOrder ?? [];
        if (Global.DEBUG && lines.Count > order.Count)
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Character fighting rank count {0} is greater than ranking setting {1}!", lines.Count, order.Count));
        _characterPowerList.Clear();
        _characterPowerList.AddRange(lines);
        // The sort and the count below both read _characterPowerList, so they must run after it is
        // filled.
        SortCharaterByPower(order);
        UpdateSelfCountInCharacterPowerRankList();
        OnCharacterPowerRankUpdateEvent.Raise();
    }

    // Configured characters with a holder first, then those without, each in configured order.
    private void SortCharaterByPower(IReadOnlyList<int> order)
    {
        // With the order 3, 1, 2 and holders for 1 and 2 only, the result is 1, 2, 3.
        _characterListSortByPower.Clear();
        _notExistCharacterList.Clear();
        foreach (int id in order)
            (GetCharacterPowerRankingInfo(id) != null ? _characterListSortByPower : _notExistCharacterList).Add(id);
        _characterListSortByPower.AddRange(_notExistCharacterList);
    }

    private void UpdateSelfCountInCharacterPowerRankList()
    {
        long me = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId ?? 0;
        // Each line is one character's holder, so the player can be counted several times.
        _selfCountInCharacterPowerRankList = _characterPowerList.Count(l => l.PlayerId == me);
    }

    [Handles]
    private void ResPlayerFightingRankData(ResPlayerFightingRankDataMessage m)
    {
        // Takes over the answer's list itself, while the player's own place comes as a separate
        // number.
        _playerPowerList = m.GetPlayerFightingRankBean();
        _curSelfPlayerPowerRank = m.Rank;
        OnPlayerPowerRankUpdateEvent.Raise();
    }

    [Handles]
    private void ResPlayerLevelRankData(ResPlayerLevelRankDataMessage m)
    {
        _playerLevelList = m.GetPlayerLevelRankBean();
        _curSelfPlayerLevelRank = m.Rank;
        _selfPlayerLevelRankInfo.Rank = m.Rank;
        OnPlayerLevelRankUpdateEvent.Raise();
    }

    [Handles]
    private void ResGangBattleRankData(ResGangBattleRankDataMessage m)
    {
        _gangBattleList = m.GetGangBattleRankBean();
        _luckyGangBattle = m.LuckyGang;
        // A GangId of 0 stands for no lucky guild, so test this flag before using LuckyGangBattle.
        _hasLuckyGangBattle = m.LuckyGang.GangId != 0;
        _selfGangBattleRankInfo.GangScore = m.Score;
        _curSelfGangBattleRank = m.Rank;
        OnGangBattleRankUpdateEvent.Raise();
    }

    [Handles]
    private void ResGangBattleScoreAndRank(ResGangBattleScoreAndRankMessage m)
    {
        // Carries only the player's guild, so the list and the lucky guild stay as they were.
        _selfGangBattleRankInfo.GangScore = m.Score;
        _curSelfGangBattleRank = m.Rank;
        OnSelfGangBattleRankChangeEvent.Raise();
    }

    [Handles]
    private void ResPlayerRankPoint(ResPlayerRankPointMessage m)
    {
        _curRankAwardPoint = m.Point;
        // The flag is brought up to date first, so listeners of the point event see both values
        // agree.
        UpdateHasNewRankAwardPoint();
        OnRankAwardPointChangedEvent.Raise();
    }

    private void UpdateHasNewRankAwardPoint()
    {
        bool has = _curRankAwardPoint > 0;
        // Raises only when the total passes between zero and above zero: 0 to 5 and 3 to 0 do, 5
        // to 3 does not.
        if (has == _hasNewRankAwardPoint) return;
        _hasNewRankAwardPoint = has;
        OnHasRankAwardPointChangedEvent.Raise();
    }

    // A second answer for a cached player (after a lock time-out) replaces the first.
    [Handles]
    private void OnResRankPlayerInfo(ResRankPlayerInfoMessage m)
    {
        var info = m.PlayerSyncInfo;
        // Sorted once before caching, so readers of GetPlayerInfo get the characters in order.
        info.GetCharacterSyncInfo().Sort(FriendMgr.SortCharacter);
        _playerInfoDic[info.PlayerId] = info;
        OnRankPlayerInfoEvent.Raise(info.PlayerId);
    }

    [Handles(typeof(ResRankRewardMessage))]
    private void HandleRankReward(Message _) => OnReceiveRankAwardPointEvent.Raise();
}
