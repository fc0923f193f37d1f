/*
 * Carries a guild battle fight from the choice of an enemy to the event that reports its outcome.
 * SelectOpponent stores the enemy and rebuilds the enemy group; StartGangBattle checks the
 * conditions, takes the lock and sends the request; the server's answer starts the battle, whose
 * start, finish and end events come back here. The outcome is reported once both the local finish
 * and the server's result are in, in either order. IsInBattle ties the steps together: it is set
 * from the request until the battle ends, and battle events or results that arrive without it are
 * ignored.
 */
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Net;

namespace Game.Guild;

/// <summary>The fight side: choosing an enemy member, the enemy's fighter group, the start test, the start and the joined end.</summary>
public sealed partial class GangBattleMgr
{
    private ArenaOpponentInfo? _selectedOpponent;
    /// <summary>
    /// One group object is refilled for each chosen enemy, so a reference handed out earlier shows
    /// the latest choice.
    /// </summary>
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private bool _isInBattle;
    private bool _isGangBattleSuccess;
    /// <summary>
    /// Together with _isGangBattleFinished this forms the two halves that GangBattleFinished waits
    /// for. StartGangBattle resets both.
    /// </summary>
    private bool _isResultConfirmed;
    private bool _isGangBattleFinished;

    public FighterGroup OpponetFightGroup => _opponetFightGroup;
    public bool IsGangBattleSuccess => _isGangBattleSuccess;

    /// <summary>A fight is being started or runs; it holds the battle entry's lock.</summary>
    public bool IsInBattle
    {
        get => _isInBattle;
        private set
        {
            if (_isInBattle == value) return;
            _isInBattle = value;
            // The battle entry's lock is written only when the value changes, and is left alone if
            // the game manager is gone.
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = value;
        }
    }

    /// <summary>The enemy chosen for the next fight; setting one rebuilds the enemy group from its snapshot.</summary>
    public ArenaOpponentInfo? CurOpponentInfo
    {
        get => _selectedOpponent;
        private set
        {
            // Null is ignored, so the last choice stays; CanStartGangBattle checks it against the
            // current list before a fight.
            if (value == null) return;
            _selectedOpponent = value;
            // The group has to be rebuilt before the event, because the fighting panel passes it
            // on to the battle preparation from its handler.
            ArenaMgr.UpdateFighterGroup(_opponetFightGroup, value.GetOppoCharacterInfos(), value.PlayerLevel, value.PlayerName, value.SkeletonStage, value.GetResonanceSkills());
            CurOpponentChangedEvent.Raise();
        }
    }

    /// <summary>
    /// Searches the enemies currently on show, so one who has dropped out of a newer list is no
    /// longer found.
    /// </summary>
    public ArenaOpponentInfo? GetCurOpponentInfo(long playerId)
    {
        foreach (var o in _opponentInfos)
            if (o.PlayerId == playerId) return o;
        Warn("Can't Find CurOpponentInfo:{0}", playerId);
        return null;
    }

    public bool IsValidOpponent(ArenaOpponentInfo? opponent)
    {
        if (opponent == null)
        {
            Warn("opponent is null!");
            return false;
        }
        // Compares by player id, not by object: a chosen snapshot stays valid when a newer list
        // holds the same player.
        return GetCurOpponentInfo(opponent.PlayerId) != null;
    }

    /// <summary>
    /// Returns true once the choice is stored and CurOpponentChangedEvent has run its listeners; a
    /// false result leaves the earlier choice in place.
    /// </summary>
    public bool SelectOpponent(long playerId)
    {
        if (_battlePeriod != GangBattlePeriod.Fight || !_isOpen || !_isSystemUnlock)
        {
            Warn("Can't selectOpponent peroid:{0} or isOpen:{1} or isSystemUnlock:{2}", _battlePeriod.ToString(), B(_isOpen), B(_isSystemUnlock));
            return false;
        }
        var info = GetCurOpponentInfo(playerId);
        if (info == null) return false;
        CurOpponentInfo = info;
        return true;
    }

    /// <summary>
    /// The order of the tests decides which reason the caller gets: outside the Fight period a
    /// player without fights left sees PeriodInvalid, not ExceedMaxFightTimes.
    /// </summary>
    public StartGangBattleResult CanStartGangBattle()
    {
        if (!_isSystemUnlock) return StartGangBattleResult.SystemLocked;
        if (!_isOpen) return StartGangBattleResult.NotOpen;
        if (_battlePeriod != GangBattlePeriod.Fight) return StartGangBattleResult.PeriodInvalid;
        if (!_isApplyed) return StartGangBattleResult.NotApply;
        if (!HasFightTimes) return StartGangBattleResult.ExceedMaxFightTimes;
        if (!IsValidOpponent(_selectedOpponent)) return StartGangBattleResult.InvalidOpponent;
        if (_selfGangBaseInfo.isLuckyGang) return StartGangBattleResult.IsLuckyGang;
        if (!_selfGangBaseInfo.isGangApplySuccess) return StartGangBattleResult.GangApplyFailed;
        // Either lock blocks the start: the entry's lock covers other battles, and the own flag
        // still counts when there is no game manager.
        if ((GameManager.RawInstance?.Battle.IsBattleLocked ?? false) || _isInBattle) return StartGangBattleResult.InGangBattleIgnored;
        return StartGangBattleResult.Success;
    }

    public StartGangBattleResult StartGangBattle()
    {
        var r = CanStartGangBattle();
        if (r != StartGangBattleResult.Success) return r;
        // Taken before sending, so a second call during the wait gets InGangBattleIgnored.
        IsInBattle = true;
        _isResultConfirmed = false;
        _isGangBattleFinished = false;
        // A request the network skips (another lock pending) is never answered: the lock goes now.
        if (!ReqStartGangBattle(_selectedOpponent!.PlayerId)) IsInBattle = false;
        return StartGangBattleResult.Success;
    }

    private static bool ReqStartGangBattle(long playerId) => Send(new ReqStartGangBattleMessage { EnemyPlayerId = playerId });

    [Handles(typeof(ResStartGangBattleMessage), AfterInit = true)]
    private void ResStartGangBattle(Message message)
    {
        // A result other than 0 is a refusal and frees the lock, so the player can try again.
        if (((ResStartGangBattleMessage)message).Result != 0)
        {
            IsInBattle = false;
            return;
        }
        var s = GetGangBattleSetting();
        // Without a setting row, the test below ends before StartBattle and the lock is released,
        // just as when StartBattle returns false.
        var battle = World.Battle;
        // A start that arrives after the lock ran out still goes through the battle entry, which takes its own lock.
        IsInBattle = s != null && battle.StartBattle(BattleSystemType.GangBattle, s.LevelId, _applyCharacterList, s.FightTime, null, int.MaxValue);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // The event reports timeouts of other requests too, and those must not release this lock.
        if (info.MsgType == typeof(ReqStartGangBattleMessage)) IsInBattle = false;
    }

    private void OnBattleStart(bool isSuccess)
    {
        // The battle events are not specific to the guild battle; without the flag they belong to
        // something else.
        if (!_isInBattle) return;
        IsInBattle = isSuccess;
        if (isSuccess) GangBattleWinController.Create();
    }

    private void OnBattleFinished(bool isSuccess)
    {
        if (!_isInBattle) return;
        _isGangBattleSuccess = isSuccess;
        _isGangBattleFinished = true;
        GangBattleFinished();
    }

    [Handles(typeof(ResEndGangBattleMessage), AfterInit = true)]
    private void ResEndGangBattle(Message message)
    {
        if (!_isInBattle)
        {
            Warn("GangBattle not in Battle!");
            return;
        }
        _isGangBattleSuccess = ((ResEndGangBattleMessage)message).Result == 0;
        _isResultConfirmed = true;
        GangBattleFinished();
    }

    private void GangBattleFinished()
    {
        // If the local finish comes first, _isResultConfirmed is still false and this returns; the
        // server's result then sets it and the second call raises the event. The other order works
        // the same way.
        if (!_isGangBattleFinished || !_isResultConfirmed) return;
        // One finished event per fight, whichever signal came last.
        _isGangBattleFinished = false;
        GangBattleFinishedEvent.Raise(_isGangBattleSuccess);
    }

    /// <summary>
    /// Frees the lock and drops a finish still waiting for its result; a result that arrives later
    /// is refused with a warning.
    /// </summary>
    private void OnBattleEnd()
    {
        if (!_isInBattle) return;
        IsInBattle = false;
        _isGangBattleFinished = false;
    }
}
