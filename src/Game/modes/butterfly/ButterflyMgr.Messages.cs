/*
 * Turns the server's butterfly messages into manager state and events. The handlers check the
 * message type first, then store the data, and raise the matching event or set the property the
 * screens read. Countdowns are kept twice, as an end time on the system clock and as seconds left.
 * Robbery records are held sorted by id and compared with the ids in the player's cache entry to
 * decide whether the new-record flag is set; ClearHasNewDefendInfoFlag stores the seen ids and
 * lowers it. Battle messages start and finish the fight guarded by IsInBattle.
 */
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Net;
using Game.Town;

namespace Game.Modes.Butterfly;

/// <summary>Butterfly robbing's server messages, the battle it runs, the records and the per-player cache file.</summary>
public sealed partial class ButterflyMgr
{
    public const string CACHE_FILE = "Cache/ButterflyCache";

    /// <summary>One player's entry of the cache file.</summary>
    public sealed class ButterflyCacheInfo : ILadderCacheEntry
    {
        /// <summary>
        /// Ids of the records already seen, in the order _defendInfos had when they were stored.
        /// ResDefenceRecordInfo compares by position, so this order matters.
        /// </summary>
        public readonly List<long> defendInfoList = [];
        public readonly List<int> fightCharacter = [];

        List<int> ILadderCacheEntry.FightCharacter => fightCharacter;
        List<long>? ILadderCacheEntry.SeenDefends => defendInfoList;
    }

    private const string CACHE_SEEN_KEY = "defendInfoList";

    /// <summary>
    /// Kept with larger ids first; both handlers that change it sort it again.
    /// </summary>
    private readonly List<ButterflyRobRecord> _defendInfos = [];
    /// <summary>
    /// Raised by the record handlers and lowered only in ClearHasNewDefendInfoFlag, so an unseen
    /// record stays flagged when the list is sent again.
    /// </summary>
    private bool _hasNewDefendInfo;
    /// <summary>
    /// Real time at which the ages were last right: set when the full list arrives and at each step
    /// of StepRecordAges.
    /// </summary>
    private float _defendUpdateSecond;
    private readonly LadderCache<ButterflyCacheInfo> _cache = new(CACHE_FILE, CACHE_SEEN_KEY);

    public IReadOnlyList<ButterflyRobRecord> DefendInfos => _defendInfos;
    public bool HasNewDefendInfo => _hasNewDefendInfo;

    // ---- window, cooling, protection

    [Handles(typeof(ResIsButterflyOpenMessage), AfterInit = true)]
    private void ResIsButterflyOpened(Message message)
    {
        if (message is not ResIsButterflyOpenMessage msg) return;
        float now = World.TimeManager.SystemTime;
        // Only the countdown that matters runs: the other one would run out at once and ask again, forever.
        if (msg.IsOpen == 1)
        {
            _serverOpenWaitTime = 0f;
            _serverOpenWaitLeftTime = 0f;
            // The end is stored as a point in time: with 300 seconds left at system time 1000 it
            // is 1300.
            _serverOpenLastTime = now + msg.LastSeconds;
            ServerOpenLastLeftTime = msg.LastSeconds;
            IsServerOpened = true;
        }
        else
        {
            _serverOpenLastTime = 0f;
            _serverOpenLastLeftTime = 0f;
            _serverOpenWaitTime = now + msg.WaitSeconds;
            ServerOpenWaitLeftTime = msg.WaitSeconds;
            IsServerOpened = false;
        }
        // Raised after the branch has set everything, so listeners find the open flag and the
        // countdowns in agreement.
        OpenStateTickEvent.Raise();
    }

    [Handles(typeof(ResButterflyInfoMessage), AfterInit = true)]
    private void ResButterflyInfo(Message message)
    {
        if (message is not ResButterflyInfoMessage msg) return;
        _butterflyInfo = msg.ButterflyInfo;
        // The end of the cooldown on the system clock, while FightCD below takes the seconds left.
        // A CdTime of 120 at system time 1000 gives 1120 and 120.
        _fightTime = _butterflyInfo.CdTime + World.TimeManager.SystemTime;
        FightCD = _butterflyInfo.CdTime;
        // Called for its side effect: it makes the player's cache entry if there is none yet.
        CacheEntry();
        OnButterflyInfoChangedEvent.Raise(ButterflyInfoType.Base);
    }

    [Handles(typeof(ResButterflyFightNowMessage), AfterInit = true)]
    private void ResCleanCd(Message message)
    {
        if (message is not ResButterflyFightNowMessage msg) return;
        // Anything but 0 is a refusal: the error is reported and the cooldown keeps running.
        if (msg.Result != 0)
        {
            World.ErrorMgr.SendErrorEvent((int)SystemType.Butterfly, (int)ButterflyOperationType.ClearCd, 0);
            return;
        }
        // The cooldown is held in three places, and all three are zeroed together so that none
        // brings the old wait back.
        _butterflyInfo.CdTime = 0;
        _fightTime = 0f;
        FightCD = 0f;
    }

    [Handles(typeof(ResButterflyProtectTimeMessage), AfterInit = true)]
    private void ResButterflyProtectTime(Message message)
    {
        if (message is not ResButterflyProtectTimeMessage msg) return;
        _protectTime = msg.ProtectTimeSeconds + World.TimeManager.SystemTime;
        ProtectCD = msg.ProtectTimeSeconds;
    }

    // ---- targets and team

    [Handles(typeof(ResButterflyOpponentInfoMessage), AfterInit = true)]
    private void ResChangeOpponent(Message message)
    {
        if (message is not ResButterflyOpponentInfoMessage msg) return;
        _opponentInfos = msg.ButterflyOpponentInfo;
        _leftOpponetCount = _opponentInfos.Count;
        // An empty list skips RefreshOpponentList. The shown cards are cleared here and the event
        // is raised directly, so the screen does not keep the old targets.
        if (_opponentInfos.Count == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Butterfly opponent list is empty!");
            _opponentList.Clear();
            OnButterflyInfoChangedEvent.Raise(ButterflyInfoType.OpponentList);
            return;
        }
        RefreshOpponentList();
    }

    [Handles(typeof(ResUpdateButterflyEnemyInfoMessage), AfterInit = true)]
    private void ResUpdateButterflyEnemyInfo(Message message)
    {
        // Without a selected opponent the message is dropped, as there is nothing to compare the
        // new data with.
        if (message is not ResUpdateButterflyEnemyInfoMessage msg || _selectedOpponent is not { } cur) return;
        var fresh = msg.OpponentInfo;
        // A result other than None makes the fresh data the current opponent and ends the handler;
        // only None goes on to the update in place below.
        _opponentChangedState = LadderOpponents.Replace(_opponentInfos, _opponentList, cur, fresh);
        if (_opponentChangedState != OpponentChangedState.None)
        {
            CurOpponentInfo = fresh;
            return;
        }
        // The same team with new figures (the butterflies a rob left, a level gained): the cards read them, the
        // chosen fight stays as it is.
        if (cur.PlayerId != fresh.PlayerId) return;
        // The full list and the shown list are searched separately, since the player can be at a
        // different index in each or missing from one. A null full list also gives -1, which is
        // why the write below may use the null-forgiving mark.
        int i = _opponentInfos?.FindIndex(o => o.PlayerId == fresh.PlayerId) ?? -1;
        if (i >= 0) _opponentInfos![i] = fresh;
        int j = _opponentList.FindIndex(o => o.PlayerId == fresh.PlayerId);
        if (j >= 0) _opponentList[j] = fresh;
        // The event is raised only if at least one list really took the new data.
        if (i >= 0 || j >= 0) OnButterflyInfoChangedEvent.Raise(ButterflyInfoType.OpponentList);
    }

    [Handles(typeof(ResButterflyFighterListMessage), AfterInit = true)]
    private void ResButterflyFighterList(Message message)
    {
        if (message is not ResButterflyFighterListMessage msg) return;
        // An empty list from the server means no team to restore, so the first unlocked characters
        // are used, up to the team limit.
        if (msg.FighterList.Count > 0)
        {
            FightingCharacterList = msg.FighterList;
            return;
        }
        FightingCharacterList = LadderTeam.FirstUnlocked(ButterflyRules.MAX_CHARACTER_COUNT);
    }

    // ---- battle

    [Handles(typeof(ResStartButterflyMessage), AfterInit = true)]
    private void ResStartButterfly(Message message)
    {
        if (message is not ResStartButterflyMessage msg) return;
        if (msg.Result != 0)
        {
            IsInBattle = false;
            World.ErrorMgr.SendErrorEvent((int)SystemType.Butterfly, (int)ButterflyOperationType.StartButterfly, msg.Result);
            // These three results mean the chosen target can't be robbed, so the shown opponents
            // are refreshed; other errors leave them as they are.
            if (msg.Result is (int)ServerStartButterflyResult.OpponentHasNoButterfly or (int)ServerStartButterflyResult.OpponentGraduated
                or (int)ServerStartButterflyResult.OpponentProtected)
                RefreshOpponentList();
            return;
        }
        var s = ButterflySetting;
        // IsInBattle takes StartBattle's own answer. With no setting loaded, the && stops before
        // the call and the flag ends up false.
        IsInBattle = s != null && World.Battle.StartBattle(BattleSystemType.Butterfly, s.UseLevel, _selfCharacterList, s.TimeLimit, null, int.MaxValue);
    }

    [Handles(typeof(ResEndButterflyMessage), AfterInit = true)]
    private void ResEndButfly(Message message)
    {
        if (message is not ResEndButterflyMessage msg) return;
        // A result that arrives outside a battle is dropped, so it can't overwrite the rob count
        // or reach _fight.
        if (!IsInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("Butterfly not in Battle!");
            return;
        }
        // Stored before the verdict is passed on, so the count is already there for whatever
        // _fight.Word sets off. Result 0 is passed as true.
        _robButterflyCount = msg.RobCount;
        _fight.Word(msg.Result == 0);
    }

    // ---- records

    // Larger ids first.
    private static int SortDefendInfo(ButterflyRobRecord a, ButterflyRobRecord b) => b.RobId.CompareTo(a.RobId);

    [Handles(typeof(ResButterflyRobRecordMessage), AfterInit = true)]
    private void ResDefenceRecordInfo(Message message)
    {
        if (message is not ResButterflyRobRecordMessage msg) return;
        // The message holds the full list, so the old one is emptied first and the records are
        // copied into the manager's own list.
        _defendInfos.Clear();
        _defendInfos.AddRange(msg.ButterflyRobRecord);
        _defendInfos.Sort(SortDefendInfo);
        // The ages just received are current, so the minute starts again from here.
        _defendUpdateSecond = TimeManager.RealTime;
        DefenceRecordChangedEvent.Raise();
        var seen = CacheEntry().defendInfoList;
        bool isNew;
        // With nothing seen yet, any defence record is new. When the counts differ, ids are looked
        // up by membership, because positions no longer match. Own attacks (Type other than 0) do
        // not count as news.
        if (seen.Count == 0) isNew = _defendInfos.Exists(r => r.Type == 0);
        else if (seen.Count != _defendInfos.Count) isNew = _defendInfos.Exists(r => r.Type == 0 && !seen.Contains(r.RobId));
        else
        {
            isNew = false;
            // Equal counts are compared place by place, which works because both lists run from
            // larger to smaller ids. With 9, 7 seen and 12, 9 received, index 0 differs and, if it
            // is a defence, is new.
            for (int i = 0; i < seen.Count && !isNew; i++) isNew = _defendInfos[i].Type == 0 && _defendInfos[i].RobId != seen[i];
        }
        // Only ever set here: a list without news must not clear a flag that is still waiting to
        // be seen.
        if (isNew) _hasNewDefendInfo = true;
        if (_hasNewDefendInfo) OnButterflyDefendNewEvent.Raise();
    }

    [Handles(typeof(ResAddButterflyRobRecordMessage), AfterInit = true)]
    private void ResAddDefendInfo(Message message)
    {
        if (message is not ResAddButterflyRobRecordMessage msg) return;
        _defendInfos.Insert(0, msg.ButterflyRobRecord);
        _defendInfos.Sort(SortDefendInfo);
        DefenceRecordChangedEvent.Raise();
        // An own attack changes the list but raises no flag, since the player already knows of it.
        if (msg.ButterflyRobRecord.Type != 0) return;
        _hasNewDefendInfo = true;
        OnButterflyDefendNewEvent.Raise();
    }

    /// <summary>The records have been seen: their ids go to the cache and the red dot goes out.</summary>
    public void ClearHasNewDefendInfoFlag()
    {
        if (_defendInfos.Count == 0) return;
        _hasNewDefendInfo = false;
        var seen = CacheEntry().defendInfoList;
        seen.Clear();
        // Stored in the list's sorted order, which the comparison by position in
        // ResDefenceRecordInfo needs. This changes the entry in memory only; SaveCache is a
        // separate call.
        foreach (var r in _defendInfos) seen.Add(r.RobId);
        // The same event reports both a new record and the flag going out, so listeners have to
        // read HasNewDefendInfo.
        OnButterflyDefendNewEvent.Raise();
    }

    /// <summary>
    /// Meant to be called repeatedly: it does nothing until more than ONE_MINUTE has passed, then
    /// adds 1 to the age of the records.
    /// </summary>
    private void StepRecordAges()
    {
        float now = TimeManager.RealTime;
        if (now - _defendUpdateSecond <= ONE_MINUTE) return;
        // Moved on before the check for an empty list, so records that come later don't inherit an
        // old start time.
        _defendUpdateSecond = now;
        if (_defendInfos.Count == 0) return;
        // Changes the record objects themselves, so a card that reads the same record again shows
        // the new age.
        foreach (var r in _defendInfos) r.FightTime += 1;
        DefenceRecordUpdateTimeTickEvent.Raise();
    }

    // ---- the cache file

    /// <summary>The current player's entry, made on first use: the team and the records may come before the own state.</summary>
    private ButterflyCacheInfo CacheEntry() => _cache.Current;

    /// <summary>The seen record ids the cache holds for the current player.</summary>
    public IReadOnlyList<long> SeenRecordIds => CacheEntry().defendInfoList;

    private void LoadCache() => _cache.Load();

    private void SaveCache() => _cache.Save();

    /// <summary>The cache file's entries; a missing, empty or unreadable file gives none.</summary>
    public static Dictionary<long, ButterflyCacheInfo> ParseCache(string text) => LadderCache<ButterflyCacheInfo>.Parse(text, CACHE_FILE, CACHE_SEEN_KEY);

    /// <summary>
    /// Returns text and writes no file. It uses the same key for the seen ids as ParseCache, so the
    /// two must change together.
    /// </summary>
    public static string WriteCache(Dictionary<long, ButterflyCacheInfo> dict) => LadderCache<ButterflyCacheInfo>.Write(dict, CACHE_SEEN_KEY);
}
