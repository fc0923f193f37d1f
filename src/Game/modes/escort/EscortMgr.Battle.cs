/*
 * Runs a rob from the choice of opponent to the battle's end. SelectOpponent must come first;
 * StartBattle then checks the rules, takes the battle lock and sends the request, and
 * ResStartEscort either starts the local battle or gives the lock back. The local finish and the
 * server's verdict may arrive in either order, so both handlers call JointCheck, which raises the
 * finish event when the second one is in. IsInBattle guards the battle callbacks, so battles of
 * other modes pass by untouched.
 */
using Game.Battle.Flow;
using Game.Core;
using Game.Net;
using Game.Player;

namespace Game.Modes.Escort;

/// <summary>The rob battle: local checks, the start through the server, and the join of the battle's finish with the server's verdict.</summary>
public sealed partial class EscortMgr
{
    public EscortBattleResult CheckCanStartBattle(long playerId)
    {
        if (!_isSystemOpen) return EscortBattleResult.SystemLocked;
        // The shared lock covers a battle of another mode, _isInBattle a rob already under way.
        if ((GameManager.RawInstance?.Battle.IsBattleLocked ?? false) || _isInBattle) return EscortBattleResult.InBattle;
        // Without a setting the needed vitality counts as 0.
        if (_escortVitRestNum < (GetThroughBoundedSetting()?.Health ?? 0)) return EscortBattleResult.VitNotEnough;
        if (playerId == OwnId) return EscortBattleResult.CannotRobSelf;
        return EscortBattleResult.Success;
    }

    public bool SelectOpponent(long playerId)
    {
        if (!_isSystemOpen)
        {
            if (Global.DEBUG) Debugger.LogWarning("Can't selectOpponent  is not Open ");
            return false;
        }
        if (GetEscortPlayer(playerId) is not { } cart) return false;
        CurOpponentInfo = cart.Info;
        return true;
    }

    /// <summary>Sends the rob start after the checks; <see cref="EscortBattleResult.Success"/> when it went out.</summary>
    public EscortBattleResult StartBattle()
    {
        if (_selectedOpponent is not { } target) return EscortBattleResult.InvalidOpponent;
        var r = CheckCanStartBattle(target.PlayerID);
        if (r != EscortBattleResult.Success) return r;
        if (_fightCharList.Count != EscortRules.MAX_CHARACTER_COUNT) return EscortBattleResult.InvalidFightList;
        // The selected cart may have arrived and left the road since it was chosen, so it is
        // looked up again.
        if (FindEscortPlayer(target.PlayerID) is not { } cart) return EscortBattleResult.InvalidOpponent;
        // The lock is taken before sending, so a second StartBattle is refused while the answer is
        // pending.
        IsInBattle = true;
        _isResultConfirmed = false;
        _isBattleFinish = false;
        _robReward.Clear();
        // Notes the cargo as it stands now; the cart may leave the list during the battle.
        _robReward.Add(new RewardItem(cart.Info.ItemId, cart.Info.ItemCount));
        var req = new ReqStartEscortFightMessage { EnemyPlayerId = target.PlayerID };
        req.CharacterIds.AddRange(_fightCharList);
        // A request the network skips (another lock pending) never gets an answer: the lock goes now.
        if (!World.VantorNetWork.SendMessage(req, false))
        {
            IsInBattle = false;
            return EscortBattleResult.InBattle;
        }
        return EscortBattleResult.Success;
    }

    [Handles(typeof(ResStartEscortMessage), AfterInit = true)]
    private void ResStartEscort(Message message)
    {
        if (message is not ResStartEscortMessage msg) return;
        if (msg.Result != 0)
        {
            // The lock goes before the event, so a listener can already start another battle.
            IsInBattle = false;
            EscortRobCargodEvent.Raise((EscortRobCargo)msg.Result, RobCargoType.Fight);
            return;
        }
        var s = GetThroughBoundedSetting();
        // A missing setting or a failed local start releases the lock at once.
        IsInBattle = s != null && World.Battle.StartBattle(BattleSystemType.Escort, s.UseLevel, _fightCharList, s.TimeLimit, null, int.MaxValue);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // No answer came in time. Time-outs of other messages must not release the rob's lock.
        if (info.MsgType == typeof(ReqStartEscortFightMessage)) IsInBattle = false;
    }

    private void OnBattleStart(bool isSuccess)
    {
        if (!_isInBattle) return;
        IsInBattle = isSuccess;
        if (isSuccess) EscortWinController.Create();
    }

    private void OnBattleFinished(bool isSuccess)
    {
        if (!_isInBattle) return;
        // The server's verdict stands once it is in.
        if (!_isResultConfirmed) _isBattleSuccess = isSuccess;
        _isBattleFinish = true;
        JointCheck();
    }

    [Handles(typeof(ResEndEscortMessage), AfterInit = true)]
    private void ResEndEscort(Message message)
    {
        if (message is not ResEndEscortMessage msg) return;
        if (!_isInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("Escort not in Battle!");
            return;
        }
        _isBattleSuccess = msg.Result == 0;
        _isResultConfirmed = true;
        // The rob team is added to the day's fought heroes without duplicates and then cleared, so
        // the next rob needs a newly chosen team.
        var fought = _escortMainDetailInfo.GetFightedList();
        foreach (int id in _fightCharList)
            if (!fought.Contains(id)) fought.Add(id);
        _fightCharList.Clear();
        JointCheck();
    }

    // Raised once both are in. The outcome is the server's verdict, whichever of the two came last.
    private void JointCheck()
    {
        if (!_isBattleFinish || !_isResultConfirmed) return;
        // Taking the confirmation back keeps a repeated call from raising the event twice for one
        // battle.
        _isResultConfirmed = false;
        EscortBattleFinishedEvent.Raise(_isBattleSuccess);
    }

    private void OnBattleEnd()
    {
        if (!_isInBattle) return;
        // Releases the shared lock; from here on the battle callbacks return early until the next
        // StartBattle.
        IsInBattle = false;
        _isBattleFinish = false;
    }
}
