/*
 * Takes a memory road fight from the preparation screen to its reported result. StartMemoryRoad
 * sends the request and sets IsInBattle, and the server's answer then starts the battle or frees
 * the entry again. The battle's finish and the server's end message may come in either order. Each
 * sets its own flag and calls MemoryRoadFinished, which raises the event once both flags stand.
 * The handlers check IsInBattle first, so battles of other modes and late answers pass through
 * without effect.
 */
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Modes.MemoryRoad;

public partial class MemoryRoadMgr
{
    /// <summary>Fills the pre-battle screens with the next stage's enemy at its grown power; false with no try left.</summary>
    public bool PrepareMemoryRoad()
    {
        if (_leftMemoryRoadTimes < 1) return false;
        var row = ConfigManager.RawInstance?.MemoryRoadStageConfig.FindConfigById(_curMemoryRoadId);
        // Rounds up, so a fraction still counts: a recommended 1001 at factor 1.5 is 1501.5 and
        // shows as 1502. A missing stage row gives power 0 and enemy 0.
        int power = row == null ? 0 : (int)MathF.Ceiling(row.RecommendFightAbility * GetStrengthenFactor());
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.MemoryRoad, _fightingCharacter, row?.EnemyId ?? 0, 0, 0, power, 0, null, false);
        PrepareMemoryRoadEvent.Raise();
        return true;
    }

    public StartMemoryRoadResult CanStartMemoryRoad()
    {
        // IsInBattle is already set while a start waits for its answer, so a second tap ends here
        // instead of sending a second request.
        if (World.Battle.IsBattleLocked || IsInBattle) return StartMemoryRoadResult.InMemoryRoadIgnored;
        if (_leftMemoryRoadTimes < 1) return StartMemoryRoadResult.NoTimes;
        var row = ConfigManager.RawInstance?.MemoryRoadStageConfig.FindConfigById(_curMemoryRoadId);
        if (row == null || string.IsNullOrEmpty(LevelResourceConfig.GetLevelResource(row.Scene).levelName))
        {
            Debugger.LogWarning($"Level {row?.Scene ?? 0} is not found!");
            return StartMemoryRoadResult.InvalidMemoryRoad;
        }
        return StartMemoryRoadResult.Success;
    }

    public StartMemoryRoadResult StartMemoryRoad()
    {
        var result = CanStartMemoryRoad();
        if (result != StartMemoryRoadResult.Success) return result;
        // The reward lists are taken now, while CurRewardId still points at the win being fought
        // for; once the win is counted it moves on to the next row.
        var reward = ConfigManager.RawInstance?.MemoryRoadRewardConfig.FindConfigById(CurRewardId);
        _rewardItems = [.. (reward?.BaseReward ?? []).Select(c => new ItemInfo { ItemId = c.itemId, ItemCount = c.itemCount })];
        _extraRewardItems = [.. (reward?.CycleReward ?? []).Select(c => new ItemInfo { ItemId = c.itemId, ItemCount = c.itemCount })];
        var req = new ReqStartMemoryRoadBattleMessage { CharacterId = _fightingCharacter };
        var assist = World.AssistCharacterMgr;
        req.GetSupportCharacterId().AddRange(assist.GetSelfAssistFightCharacter());
        req.GetSupportOtherPlayerId().AddRange(assist.GetGangAssistFightCharacter());
        World.VantorNetWork.SendMessage(req);
        // Must be set before the answer arrives, because the answer handler drops a reply that no
        // pending start waits for.
        IsInBattle = true;
        _startTimeout?.Cancel();
        _startTimeout = World.TimerEventMgr.Add(VantorNetWork.LOCK_TIME, OnStartTimeout, TimeType.Unscaled);
        // _isResultConfirmed stays true after a fight. Left uncleared, the next finish would be
        // reported at once with the previous outcome.
        _isResultConfirmed = false;
        _isMemoryRoadFinished = false;
        IsPassTimesChanged = false;
        return StartMemoryRoadResult.Success;
    }

    [Handles(typeof(ResStartMemoryRoadBattleMessage), AfterInit = true)]
    private void ResStartMemoryRoadBattle(Message message)
    {
        if (message is not ResStartMemoryRoadBattleMessage msg) return;
        _startTimeout?.Cancel();
        _startTimeout = null;
        // An answer that comes after the timeout finds IsInBattle false and must not open a battle
        // the player no longer expects.
        if (!IsInBattle || World.Battle.IsInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("MemoryRoad start answer ignored: no start waits for it.");
            return;
        }
        var row = ConfigManager.RawInstance?.MemoryRoadStageConfig.FindConfigById(_curMemoryRoadId);
        if (msg.Status != 0 || row == null)
        {
            IsInBattle = false;
            Debugger.LogError("Start MemoryRoad failed");
            return;
        }
        // The battle manager's return value becomes the new state, so a refused start also
        // releases the hold.
        IsInBattle = World.Battle.StartBattle(BattleSystemType.MemoryRoad, row.Scene, _fightingCharacter, row.Time, null, BattleMgr.NO_LIMIT);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqStartMemoryRoadBattleMessage)) IsInBattle = false;
    }

    /// <summary>A start nobody answered frees the battle entry, so no mode stays blocked.</summary>
    private void OnStartTimeout()
    {
        _startTimeout = null;
        // A battle already running keeps its hold; the timeout only frees a start still pending.
        if (!IsInBattle || World.Battle.IsInBattle) return;
        Debugger.LogWarning("Start MemoryRoad was not answered");
        IsInBattle = false;
    }

    private void OnBattleStart(bool ok)
    {
        // The event comes from the shared battle manager, so the result is taken over only while
        // this mode holds the battle.
        if (IsInBattle) IsInBattle = ok;
    }

    private void OnBattleFinished(bool won)
    {
        if (!IsInBattle) return;
        // The mode's end message is the server's word; the battle's outcome stands only until it comes.
        if (!_isResultConfirmed) _isMemoryRoadSuccess = won;
        _isMemoryRoadFinished = true;
        // When the wait gives up, the callback clears the finished flag, so an end message
        // arriving afterwards no longer raises the finish event.
        if (!_isResultConfirmed) _resultWait.Start(IsWaitingForResult, () => _isMemoryRoadFinished = false, "Memory road result did not arrive: " + _curMemoryRoadId);
        MemoryRoadFinished();
    }

    private void OnBattleEnd()
    {
        // Once the battle has ended, IsInBattle is false and a later end message is ignored.
        _resultWait.Cancel();
        if (!IsInBattle) return;
        IsInBattle = false;
        _isMemoryRoadFinished = false;
    }

    [Handles(typeof(ResEndMemoryRoadBattleMessage), AfterInit = true)]
    private void ResEndMemoryRoadBattle(Message message)
    {
        if (message is not ResEndMemoryRoadBattleMessage msg) return;
        if (!IsInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("MemoryRoad not in Battle!");
            return;
        }
        // Result 0 means a win; this overwrites whatever outcome the battle itself reported.
        _isMemoryRoadSuccess = msg.Result == 0;
        _isResultConfirmed = true;
        MemoryRoadFinished();
    }

    private void MemoryRoadFinished()
    {
        if (!_isMemoryRoadFinished || !_isResultConfirmed) return;
        // Cleared before the event is raised, so a repeated end message cannot report the same
        // fight twice.
        _isMemoryRoadFinished = false;
        _resultWait.Cancel();
        MemoryRoadFinishedEvent.Raise(_isMemoryRoadSuccess);
    }

    /// <summary>A battle whose end message has not come yet: past the wait, a tip and the road in town.</summary>
    private bool IsWaitingForResult() => IsInBattle && _isMemoryRoadFinished && !_isResultConfirmed;
}
