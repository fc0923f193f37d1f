/*
 * Keeps the client's training state in step with the server: checks run locally, a request goes
 * out, and the matching answer handler changes the state and raises events for the screens.
 * Records are built from the player's character list, and the list of characters able to train is
 * recomputed when gold, level, stage or a training result changes. A normal board goes from begin,
 * through opened boxes and crossed bombs, to a finish answer that carries the new level. The held
 * board and records are shared with the one-key and ten-times methods of this class.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Events.Camp;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Modes.Training;

/// <summary>
/// Special training: every unlocked character's training buffs and their levels (reaching the characters as
/// account buffs), the one board under way, the characters that could train now (the town's red dots), the
/// unlock state and the campaign's discount on crossing bombs. The server decides every box and level.
/// </summary>
public sealed partial class SpecialTrainingMgr : GameSystem
{
    /// <summary>
    /// Discounts are the share of the price still paid, in ten-thousandths, so 10000 means full
    /// price.
    /// </summary>
    private const int FULL_DISCOUNT = 10000;

    public CallbackEvent OnInitCharacterTrainingInfoEvent = new();
    public CallbackEvent OnStartTrainingEvent = new();
    public CallbackEvent<int> OnNewTraingBoxEvent = new();
    public CallbackEvent OnFinishedOpenAllTrainingBoxEvent = new();
    public CallbackEvent OnTrainingFinishedEvent = new();
    public CallbackEvent OnCrossBombEvent = new();
    public CallbackEvent OnCanTrainingChangeEvent = new();
    public CallbackEvent OnRemoveBombDiscountChangedEvent = new();

    /// <summary>
    /// The dictionary finds a record by character and the list keeps the order of arrival; both
    /// hold the same records, so they are filled and cleared together.
    /// </summary>
    private readonly Dictionary<int, CharacterTraining> _characterTrainingDict = [];
    private readonly List<CharacterTraining> _characterTrainingList = [];
    private readonly List<int> _curCanTrainingList = [];
    /// <summary>
    /// Null when no board is held. The begin and info answers create it, and finishing a board or a
    /// ten-times run clears it.
    /// </summary>
    private CharacterTrainingBoxes? _curTraining;
    private int _removeBombDiscount = FULL_DISCOUNT;
    private bool _isSystemOpen;
    private readonly Subscriptions _subs = new();

    public SpecialTrainingMgr()
    {
        // The town reads training state through these notices; the lambdas read the fields when
        // called, so later changes show without publishing again.
        N.SpecialTrainingMgr.IsSystemOpen.Publish(() => _isSystemOpen);
        N.SpecialTrainingMgr.HasCanTrainingCharacter.Publish(() => HasCanTrainingCharacter);
        N.SpecialTrainingMgr.IsCharcterCanTraining.Publish(IsCharcterCanTraining);
        N.SpecialTrainingMgr.IsOtherCharacterCanTraining.Publish(IsOtherCharacterCanTraining);
        N.SpecialTrainingMgr.CurCanTrainingList.Publish(() => _curCanTrainingList);
        OnCanTrainingChangeEvent.Add(RaiseCanTrainingNotice);
    }

    private static void RaiseCanTrainingNotice() => N.SpecialTrainingMgr.OnCanTrainingChangeEvent.Raise();

    // ---- state ----

    public bool IsSystemOpen => _isSystemOpen;
    public CharacterTrainingBoxes? CurTraining => _curTraining;
    public IReadOnlyList<CharacterTraining> CharacterTrainingList => _characterTrainingList;
    public IReadOnlyList<int> CurCanTrainingList => _curCanTrainingList;
    /// <summary>
    /// A board under way keeps the notice on even if nobody could start a new one.
    /// </summary>
    public bool HasCanTrainingCharacter => _curTraining != null || _curCanTrainingList.Count > 0;
    public int RemoveBombDiscount => _removeBombDiscount;

    public static SpecialTrainingSetting? Setting => ConfigManager.RawInstance?.SpecialTrainingSetting.FindConfigById(1);

    public CharacterTraining? GetCharacterTraining(int charId) => _characterTrainingDict.GetValueOrDefault(charId);

    public bool IsCharcterCanTraining(int characterId) => _curTraining?.CharId == characterId || _curCanTrainingList.Contains(characterId);

    /// <summary>
    /// Looks only at the list, not at the held board. With two or more listed, at least one differs
    /// from the given character, so no search is needed.
    /// </summary>
    public bool IsOtherCharacterCanTraining(int curCharacterId) => _curCanTrainingList.Count switch
    {
        0 => false,
        1 => _curCanTrainingList[0] != curCharacterId,
        _ => true,
    };

    // ---- lifecycle ----

    public override void Init()
    {
        // Dropping earlier subscriptions first keeps a repeated Init from handling the same event
        // twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
            _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChange);
            gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
            _subs.On(gm.CampMgr.OnActivitiesChangeEvent, UpdateDiscount);
            _subs.On(gm.CampMgr.OnActivityChangeEvent, OnActivityChange);
        }
    }

    public override void OnLogin(bool isInit)
    {
        // Without isInit the held board, outcome and records are kept. Otherwise they are emptied
        // here and come back with the character list and the server's training info.
        if (!isInit) return;
        _curTraining = null;
        _curCharacterManyTrainings = null;
        _isSystemOpen = false;
        _characterTrainingDict.Clear();
        _characterTrainingList.Clear();
        _curCanTrainingList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) CheckUnlock();
    }

    public override void Destroy()
    {
        _subs.Clear();
        OnCanTrainingChangeEvent.Remove(RaiseCanTrainingNotice);
        // Publishing null withdraws the readers, which would otherwise keep answering from this
        // destroyed manager.
        N.SpecialTrainingMgr.IsSystemOpen.Publish(null);
        N.SpecialTrainingMgr.HasCanTrainingCharacter.Publish(null);
        N.SpecialTrainingMgr.IsCharcterCanTraining.Publish(null);
        N.SpecialTrainingMgr.IsOtherCharacterCanTraining.Publish(null);
        N.SpecialTrainingMgr.CurCanTrainingList.Publish(null);
    }

    // ---- character records ----

    private void OnCharacterListReceived()
    {
        // The list is rebuilt whole, so locked characters have no record until their unlock event
        // arrives.
        _characterTrainingDict.Clear();
        _characterTrainingList.Clear();
        foreach (var c in World.MainPlayer.CharacterList)
            if (c.IsUnlocked) AddRecord(c);
        UpdateCanTrainingList();
    }

    private void AddRecord(Character character)
    {
        var record = new CharacterTraining(character.Info.CharId);
        // A new record starts at level 0, so a server level of 1 or more also registers the buff
        // with the buff manager.
        foreach (var b in character.SpecialTrainingList) record.UpdateTrainingBuff(b.BuffId, b.Level);
        _characterTrainingDict[record.CharId] = record;
        _characterTrainingList.Add(record);
    }

    private void OnCharacterInfoChange(Character character, CharacterChangedType changeType)
    {
        int id = character.Info.CharId;
        if (changeType == CharacterChangedType.Unlock)
        {
            if (_characterTrainingDict.ContainsKey(id))
            {
                if (Global.DEBUG) Debugger.LogWarning($"create charater {id} special training already when character unlock ");
                return;
            }
            // The record must exist before the state check, because TrainingCheck answers
            // InvalidState for a character without one. A stage-up needs only the check, as it can
            // raise the cap.
            AddRecord(character);
            UpdateCanTrainingState(id);
        }
        else if (changeType == CharacterChangedType.StageUp) UpdateCanTrainingState(id);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int val)
    {
        // Until the system opens, a level change only tests the unlock. Afterwards level moves the
        // caps and gold decides who can pay, so every character is checked again.
        if (type == PlayerAttributeType.Level && !_isSystemOpen) CheckUnlock();
        else if (type is PlayerAttributeType.Level or PlayerAttributeType.Gold) UpdateCanTrainingList();
    }

    private void CheckUnlock()
    {
        var gm = World.GameManager;
        // Opens once and stays open until an initial login resets it; without a setting it remains
        // closed.
        if (_isSystemOpen || Setting is not { } s || gm.MainPlayer.PlayerInfo.PlayerLevel < s.OpenLevel) return;
        _isSystemOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SpecialTraining, true, 0);
    }

    // ---- caps and checks ----

    public float GetCharacterTrainBuffMaxValue(int charId, int buffId)
    {
        var gm = World.GameManager;
        var c = gm.MainPlayer.GetCharacterById(charId);
        // A cap of 0 makes a locked or unknown character count as fully trained in the checks.
        if (c == null || !c.IsUnlocked) return 0f;
        var cm = World.ConfigManager;
        int maxLv = cm.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(charId, c.Stage))?.GetTrainingMaxLv(buffId).maxLv ?? 0;
        int perLevel = Setting?.Levelup ?? 0;
        // The cap is a value, not a level. With a stage maximum of 20, 2 levels per player level
        // and player level 30, it is the buff's total value at level 20 + 30 * 2 = 80.
        return cm.SystemBuff.FindConfigById(buffId)?.GetTotalValue(maxLv + gm.MainPlayer.PlayerInfo.PlayerLevel * perLevel) ?? 0f;
    }

    public StartTrainingResult TrainingCheck(int characterId, int buffId)
    {
        var buff = GetCharacterTraining(characterId)?.GetTrainingBuff(buffId);
        if (buff == null) return StartTrainingResult.InvalidState;
        // The cap is tested before gold, so a full buff reports MaxTraining even when the player
        // cannot pay.
        if (buff.CurValue >= GetCharacterTrainBuffMaxValue(characterId, buffId)) return StartTrainingResult.MaxTraining;
        if (World.MainPlayer.PlayerInfo.Gold < (Setting?.Money ?? 0)) return StartTrainingResult.InsufficientGold;
        return StartTrainingResult.Success;
    }

    /// <summary>
    /// Adds the unlock and the held board to TrainingCheck. Any held board blocks a new one; the
    /// result tells whether it is for the same character and buff.
    /// </summary>
    public StartTrainingResult StartTrainingCheck(int characterId, int buffId)
    {
        if (!_isSystemOpen) return StartTrainingResult.SystemNotOpen;
        if (_curTraining is { } t)
            return t.CharId == characterId && t.BuffId == buffId ? StartTrainingResult.Training : StartTrainingResult.OtherTraining;
        return TrainingCheck(characterId, buffId);
    }

    /// <summary>
    /// One trainable buff is enough. TrainingCheck is used instead of StartTrainingCheck so that a
    /// held board does not empty the list.
    /// </summary>
    private bool CanCharacterTrain(CharacterTraining record) =>
        record.BuffInfoList.Any(b => TrainingCheck(record.CharId, b.BuffId) == StartTrainingResult.Success);

    public void UpdateCanTrainingList()
    {
        _curCanTrainingList.Clear();
        foreach (var r in _characterTrainingList)
            if (CanCharacterTrain(r)) _curCanTrainingList.Add(r.CharId);
        // Raised even when the list came out the same, unlike the single-character update below.
        OnCanTrainingChangeEvent.Raise();
    }

    public void UpdateCanTrainingState(int characterId)
    {
        bool can = GetCharacterTraining(characterId) is { } r && CanCharacterTrain(r);
        bool listed = _curCanTrainingList.Contains(characterId);
        // No event without a change, which spares listeners a needless refresh. A character that
        // becomes trainable goes to the end, so this list need not follow the order of the
        // records.
        if (can == listed) return;
        if (can) _curCanTrainingList.Add(characterId);
        else _curCanTrainingList.Remove(characterId);
        OnCanTrainingChangeEvent.Raise();
    }

    // ---- crossing prices ----

    public bool CanRemoveBomb(RemoveBombType type)
    {
        var gm = World.GameManager;
        if (type == RemoveBombType.Replacement) return gm.ItemMgr.GetItemCount(Setting?.SaveItem ?? 0) >= 1;
        // An opened bomb is already counted, so the open count is also the number of the bomb to
        // cross: the second bomb is charged the second price. Without a board the first price is
        // used.
        return gm.MainPlayer.PlayerInfo.Soul >= GetRemoveBombSoulCost(_curTraining?.OpenBomNum ?? 1);
    }

    /// <summary>
    /// A price of 50 at 8000 gives 50 * 8000 * 0.0001 = 40. A missing setting gives 0.
    /// </summary>
    public int GetRemoveBombSoulCost(int bomNum) => CrossCost(Setting?.GetCrossBombSoul(bomNum) ?? 0, _removeBombDiscount);

    /// <summary>A crossing price under a discount in ten-thousandths, rounded half away from zero.</summary>
    public static int CrossCost(int price, int discount) => MathUtil.RoundToInt((float)(price * discount) * 0.0001f);

    private void OnActivityChange(CampType type)
    {
        if (type == CampType.SpecialTrainingBombDiscount) UpdateDiscount();
    }

    public void UpdateDiscount()
    {
        // The -1 passed as the default marks that no discount is running, and the price goes back
        // to full.
        int v = World.CampMgr.GetOpenedSystemParam(CampType.SpecialTrainingBombDiscount, -1);
        if (v == -1) v = FULL_DISCOUNT;
        if (v == _removeBombDiscount) return;
        _removeBombDiscount = v;
        OnRemoveBombDiscountChangedEvent.Raise();
    }

    // ---- one board ----

    public StartTrainingResult StartTraining(int charId, int buffId)
    {
        // Success means only that the request was handed on; the board appears when the server's
        // begin answer arrives.
        var r = StartTrainingCheck(charId, buffId);
        if (r == StartTrainingResult.Success) ReqStartSpecialTrainingMsg(charId, buffId);
        return r;
    }

    public void OpenTrainingBox(int index)
    {
        // The pattern refuses both a missing board and one that may already finish.
        if (_curTraining is not { CanFinish: false } t)
        {
            if (Global.DEBUG) Debugger.LogWarning("Not training!");
            return;
        }
        // An open bomb must be crossed before the next box. The range test has to precede the
        // lookup, which would throw on a bad index.
        if (t.IsSafe && index is >= 0 and < SpecialTrainingRules.MAX_BOX_NUM && t.BoxList[index] == null) ReqOpenTrainingBox(index);
        else if (Global.DEBUG) Debugger.LogWarning($"Current training is not safe {t.IsSafe}, or box {index} is already opened!");
    }

    public void FinishCurTraining()
    {
        if (_curTraining is not { } t) return;
        // A one-key board received its end level with its answer and can close here. A normal
        // board must ask, since only the finish answer brings its level.
        if (t.IsOneKeyTrainning) FinishCurTrainingImpl();
        else ReqFinishTraining();
    }

    private void FinishCurTrainingImpl()
    {
        if (_curTraining is not { } t) return;
        if (GetCharacterTraining(t.CharId) is { } record)
        {
            /// <summary>
            /// NewBuffLevel must be set before this method runs. The level goes in first, so that
            /// the red dot is judged by the new value.
            /// </summary>
            record.UpdateTrainingBuff(t.BuffId, t.NewBuffLevel);
            if (Global.LOG) Debugger.Log("Training End buff level: " + t.NewBuffLevel);
        }
        UpdateCanTrainingState(t.CharId);
        OnTrainingFinishedEvent.Raise();
        // Cleared after the event, so listeners can still read the finished board.
        _curTraining = null;
    }

    public void ReqStartSpecialTrainingMsg(int charId, int buffId) => Send(new ReqBeginSpecialTrainingMessage { CharacterId = charId, BuffId = buffId });
    public void ReqOpenTrainingBox(int index) => Send(new ReqOpenSpecialTrainingBoxMessage { BoxIndex = index });
    public void ReqCrossBomb(RemoveBombType type) => Send(new ReqUseSubstituteMessage { Type = (int)type });
    public void ReqFinishTraining() => Send(new ReqFinishSpecialTrainingMessage());

    private static void Send(Message msg)
    {
        // Without a live connection object the message is dropped and the caller is not told.
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.SendMessage(msg);
    }

    [Handles(typeof(ResSpecialTrainingInfoMessage), AfterInit = true)]
    private void ResSpecialTrainingInfoMsg(Message message)
    {
        if (message is not ResSpecialTrainingInfoMessage msg) return;
        // Character 0 means no board is under way. A restored board is unsafe when the server
        // reports a bomb not yet crossed.
        if (msg.CharacterId != 0)
            _curTraining = new CharacterTrainingBoxes(msg.CharacterId, msg.BuffId, msg.BombNum, msg.HasNotNeutralizeBox == 0, msg.BoxInfos);
        OnInitCharacterTrainingInfoEvent.Raise();
        OnCanTrainingChangeEvent.Raise();
    }

    [Handles(typeof(ResBeginSpecialTrainingMessage), AfterInit = true)]
    private void ResStartSpecialTrainingMsg(Message message)
    {
        if (message is not ResBeginSpecialTrainingMessage msg) return;
        if (msg.Res != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("New training begin error, ID: " + msg.Res);
            return;
        }
        // A fresh board has nothing open, so it starts safe and with no boxes to restore.
        _curTraining = new CharacterTrainingBoxes(msg.CharacterId, msg.BuffId, msg.BombNum, true, null);
        if (Global.LOG) Debugger.Log("Start training bomb num: " + msg.BombNum);
        OnStartTrainingEvent.Raise();
        OnCanTrainingChangeEvent.Raise();
    }

    [Handles(typeof(ResOpenSpecialTrainingBoxMessage), AfterInit = true)]
    private void ResOpenSpecialTrainingBoxMsg(Message message)
    {
        if (message is not ResOpenSpecialTrainingBoxMessage msg) return;
        // An answer that does not match the held character and buff is dropped, so it cannot alter
        // another board.
        if (_curTraining is not { } t || t.CharId != msg.CharacterId || t.BuffId != msg.BuffId)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Training Box error: character: {msg.CharacterId}, buff {msg.BuffId}.");
            return;
        }
        // The box goes in before the events, so listeners see the updated counts and effect.
        t.AddBox(msg.BoxInfo);
        // A board opened box by box has no end level yet; clearing this makes FinishCurTraining
        // ask the server.
        t.IsOneKeyTrainning = false;
        OnNewTraingBoxEvent.Raise(msg.BoxInfo.Index);
        if (t.CanFinish) OnFinishedOpenAllTrainingBoxEvent.Raise();
    }

    [Handles(typeof(ResUseSubstituteMessage), AfterInit = true)]
    private void ResUseSubstituteMsg(Message message)
    {
        if (message is not ResUseSubstituteMessage msg) return;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("Failed to use substitute: " + msg.Result);
            return;
        }
        if (_curTraining is not { } t) return;
        // Only safety changes: the bomb left the hidden count when it was opened.
        t.IsSafe = true;
        OnCrossBombEvent.Raise();
    }

    [Handles(typeof(ResFinishSpecialTrainingMessage), AfterInit = true)]
    private void ResFinishSpecialTrainingMsg(Message message)
    {
        if (message is not ResFinishSpecialTrainingMessage msg) return;
        if (_curTraining is not { } t || t.CharId != msg.CharacterId || t.BuffId != msg.BuffId)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Finish training error character: {msg.CharacterId}, buff: {msg.BuffId}.");
            return;
        }
        // Stored on the board first, because the shared finish step reads the level from there.
        t.NewBuffLevel = msg.BuffLevel;
        FinishCurTrainingImpl();
    }
}
