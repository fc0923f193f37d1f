/*
 * Carries a soul trial fight from the prepared screen to its result. StartSoulTrial checks the
 * rules and sends the request, ResStartSoulTrial starts the battle on the server's consent, and
 * ConfirmResult reads the outcome from the next ladder record. The fighter, the opponent and the
 * ModeFight in _fight are shared with the rest of the manager.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Net;
using Game.Town;

namespace Game.Modes.SoulTrial;

public partial class SoulTrialMgr
{
    /// <summary>Fills the pre-battle screens with the fighter and the current opponent, then tells the panel.</summary>
    public void PrepareSoulTrial()
    {
        // Without an opponent each of its values falls back to 0.
        var o = _soulTrialOppenentInfo;
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.SoulTrial, _fightCharacter, o?.CharacterId ?? 0, o?.StageLevel ?? 0,
            o?.GrowthLevel ?? 0, o?.Fighting ?? 0, o?.PlayerLevel ?? 0, [.. _soulTrialCharacters], false);
        OnPrepareSoulTrialEvent.Raise();
    }

    public SoulTrialFailType StartSoulTrial(int characterId)
    {
        if (!_isOpened) return SoulTrialFailType.Invalid;
        if (_curSoulTrialState != SoulTrialState.Ready)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "SoulTrialType:{0} Can't StartSoulTrial", _curSoulTrialState));
            return SoulTrialFailType.InvalidSoulTrialType;
        }
        if (World.Battle.IsBattleLocked || IsInBattle) return SoulTrialFailType.InSoulTrial;
        // Refuses a character with no hit point entry as well as one at 0.
        if (GetSoulTrialHpByCharacterId(characterId) is not { CharacterHp: >= 1 }) return SoulTrialFailType.HpNotEnough;
        // Stored before sending, because the reply handler starts the battle with _fightCharacter
        // and not with an id from the message.
        CurSoulTrialCharacterId = characterId;
        _fight.Begin();
        World.VantorNetWork.SendMessage(new ReqStartSoulTrialMessage { TrialId = _curTrialId, CharacterId = characterId });
        return SoulTrialFailType.Success;
    }

    [Handles(typeof(ResStartSoulTrialMessage), AfterInit = true)]
    private void ResStartSoulTrial(Message message)
    {
        if (message is not ResStartSoulTrialMessage msg) return;
        // Any value but 0 is a refusal, which ends the fight before it began.
        if (msg.Success != 0)
        {
            IsInBattle = false;
            return;
        }
        _fightTrialId = msg.TrialId;
        IsInBattle = World.Battle.StartBattle(BattleSystemType.SoulTrial, msg.TrialId, _fightCharacter, 0f, [.. _soulTrialCharacters], BattleMgr.NO_LIMIT);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // Frees a ladder panel that is waiting for its box; other timed-out messages are left
        // alone.
        if (info.MsgType == typeof(ReqRewardSoulTrialMessage)) OnSoulTrialRewardEvent.Raise(false);
    }

    /// <summary>The player brought in another character after the fighter fell: it becomes the fighter.</summary>
    private void OnPlayerSpawn()
    {
        if (!IsInBattle) return;
        int current = World.Battle.CurFightCharacter;
        // The first fighter's own spawn also arrives here and changes nothing.
        if (current == 0 || current == _fightCharacter) return;
        CurSoulTrialCharacterId = current;
        PrepareSoulTrial();
    }

    /// <summary>The record after a fight: it says whether the fought stage was won.</summary>
    private void ConfirmResult(SoulTrialInfo info) => _fight.Word(info.MaxId == _fightTrialId && info.Reward == 0);
}
