/*
 * Turns the arena's server messages into manager state and events. Each handler checks the message
 * type first, then stores what came, often through properties whose setters do further work such
 * as paging opponents, rebuilding the enemy team or re-checking whether a challenge may start. A
 * challenge runs from the start reply, which launches the battle, to the end reply, which gives
 * the verdict to _fight. Both countdowns are also kept as end times on the system clock, so that
 * Tick can recompute what remains.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Modes.Arena;

/// <summary>The ranked arena's server messages and the battle it runs.</summary>
public sealed partial class ArenaMgr
{
    [Handles(typeof(ResArenaOpponentInfoMessage), AfterInit = true)]
    private void ResArenaOpponentInfo(Message message)
    {
        if (message is not ResArenaOpponentInfoMessage msg) return;
        // Clearing the flag lets RequestOpponents send again once this batch is used up.
        _isRequestingOpponent = false;
        _arenaOpponetInfos = msg.ArenaOpponetInfo;
        // The whole batch counts as unshown, so the refresh below starts from its first page.
        _leftOpponetCount = _arenaOpponetInfos.Count;
        RefreshOpponentList();
    }

    [Handles(typeof(ResStartArenaMessage), AfterInit = true)]
    private void ResStartArena(Message message)
    {
        if (message is not ResStartArenaMessage msg) return;
        if (msg.Result == 0)
        {
            _arenaReward.Clear();
            var s = ArenaSetting;
            // Without a setting, or when the battle entry refuses, this ends as false and the
            // arena does not count as in battle.
            IsInBattle = s != null && World.Battle.StartBattle(BattleSystemType.Arena, s.UseLevel, _selfCharacterList, s.TimeLimit, null, int.MaxValue);
            return;
        }
        IsInBattle = false;
        // Besides the error event, this result drops the offered opponents; if the player is in
        // the arena the setter asks for a new batch at once.
        if (msg.Result == 4) IsOpponentRankChanged = true;
        World.ErrorMgr.SendErrorEvent((int)SystemType.Arena, 0, msg.Result);
    }

    [Handles(typeof(ResEndArenaMessage), AfterInit = true)]
    private void ResEndArena(Message message)
    {
        if (message is not ResEndArenaMessage msg) return;
        if (!IsInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("Arena not in Battle!");
            return;
        }
        // The end message again (sent twice) changes nothing: the verdict is taken once.
        if (_fight.HasWord) return;
        _fight.Word(msg.Result == 0);
    }

    [Handles(typeof(ResPlayerArenaInfoMessage), AfterInit = true)]
    private void ResPlayerArenaInfo(Message message)
    {
        if (message is not ResPlayerArenaInfoMessage msg) return;
        var old = _selfArenaInfo;
        var info = msg.ArenaInfo;
        _selfArenaInfo = info;
        // A smaller rank is better, so going from best 50 to 42 gives 8 places gained. The check
        // on the old best keeps the first real info, which has no earlier best to compare, from
        // counting as a gain.
        int gained = old.BestRank - info.BestRank;
        if (old.BestRank > 0 && gained > 0) OnBestRankChangedEvent.Raise(gained);
        if (old.Rank != info.Rank) IsOpponentRankChanged = true;
        // The check behind this reads the new LeftCount but still the old cool-down; setting
        // FightCD below publishes again if cooling starts or stops.
        if (old.LeftCount != info.LeftCount) PublishCanStartBattle();
        _fightTime = info.CdTime + World.TimeManager.SystemTime;
        FightCD = info.CdTime;
        TotalWinTimes = info.TotalWinCount;
        CacheEntry();
        OnArenaInfoChangedEvent.Raise(ArenaInfoType.Base);
    }

    [Handles(typeof(ResArenaTotalWinCountMessage), AfterInit = true)]
    private void ResArenaTotalWinCount(Message message)
    {
        if (message is ResArenaTotalWinCountMessage msg) TotalWinTimes = msg.Count;
    }

    [Handles(typeof(ResArenaCountdownMessage), AfterInit = true)]
    private void ResArenaCountdown(Message message)
    {
        if (message is not ResArenaCountdownMessage msg) return;
        _arenaSettleTime = msg.Countdown + World.TimeManager.SystemTime;
        ArenaSettleCD = msg.Countdown;
    }

    [Handles(typeof(ResArenaFighterListMessage), AfterInit = true)]
    private void ResArenaFighterList(Message message)
    {
        if (message is not ResArenaFighterListMessage msg) return;
        if (msg.FighterList.Count > 0)
        {
            // A non-empty list from the server is taken as it is; an empty one falls back to the
            // roster's first unlocked characters.
            FightingCharacterList = msg.FighterList;
            return;
        }
        InitCharacterList();
    }

    /// <summary>The first three unlocked characters of the roster, in roster order.</summary>
    private void InitCharacterList() => FightingCharacterList = LadderTeam.FirstUnlocked(ArenaRules.MAX_CHARACTER_COUNT);

    [Handles(typeof(ResUpdateEnemyArenaInfoMessage), AfterInit = true)]
    private void ResUpdateEnemyArenaInfo(Message message)
    {
        // A fresh copy matters only while an opponent is chosen. The result of Replace is kept for
        // readers until the battle ends, and only a real difference rebuilds the enemy team.
        if (message is not ResUpdateEnemyArenaInfoMessage msg || _selectedOpponent is not { } cur) return;
        var fresh = msg.ArenaInfo;
        _opponentChangedState = LadderOpponents.Replace(_arenaOpponetInfos, _opponentList, cur, fresh);
        if (_opponentChangedState != OpponentChangedState.None) CurOpponentInfo = fresh;
    }

    [Handles(typeof(ResArenaRankingInfoMessage), AfterInit = true)]
    private void ResArenaRankingInfo(Message message)
    {
        if (message is not ResArenaRankingInfoMessage msg) return;
        _arenaRanks = msg.ArenaRankingData;
        // List.Sort is not stable, so equal ranks are ordered by name to keep the rows from
        // changing places between sorts.
        _arenaRanks.Sort(static (a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : string.CompareOrdinal(a.PlayerName, b.PlayerName));
        OnArenaRankChanged.Raise(-1);
    }

    [Handles(typeof(ResArenaRankingUpdateMessage), AfterInit = true)]
    private void ResArenaRankingUpdate(Message message)
    {
        // Single-row updates are dropped until the full list has arrived.
        if (message is not ResArenaRankingUpdateMessage msg || _arenaRanks == null) return;
        var row = msg.ArenaRankingData;
        int i = _arenaRanks.FindIndex(r => r.Rank == row.Rank);
        if (i >= 0) _arenaRanks[i] = row;
        _arenaRanks.Sort(static (a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : string.CompareOrdinal(a.PlayerName, b.PlayerName));
        if (i < 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "ArenaRankingBean NewRank:{0} Not In RankList!", row.Rank));
            return;
        }
        int own = _selfArenaInfo.Rank;
        // Either end of the move can touch the places our opponents come from. With own rank 50
        // the window is 40 to 50, so a row going from 60 to 45 makes the current batch stale.
        if (IsInOpponentWindow(own, row.NewRank) || IsInOpponentWindow(own, row.Rank)) IsOpponentRankChanged = true;
        OnArenaRankChanged.Raise(row.Rank);
    }

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void ResRewardResult(Message message)
    {
        // Reward results carry a system type, and those of other systems are left alone here.
        if (message is not ResRewardResultMessage msg || msg.SystemType != (int)SystemType.Arena) return;
        _arenaReward.Clear();
        _arenaReward.AddRange(msg.RewardList);
        OnArenaRewardEvent.Raise();
    }
}
