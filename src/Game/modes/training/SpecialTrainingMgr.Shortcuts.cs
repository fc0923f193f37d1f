/*
 * Adds two faster ways to train to the manager, sharing its held board, prices and character
 * records. A one-key run needs a held board with nothing open; the answer fills that board and
 * stores the end level, which is applied when the board is finished. A ten-times run keeps its
 * outcome apart from the board until FinishManyTraining applies the last level. Both restart
 * methods apply the finished result first and only then check whether another run may begin.
 */
using Engine.Core;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.Net;

namespace Game.Modes.Training;

/// <summary>
/// One-key training (the server opens a whole board and crosses the bombs it meets) and ten-times training (ten
/// boards in one request), both open to holders of the privilege card. The client estimates soul with the
/// substitute items spent first, reveals a one-key board in a random order and applies a ten-times outcome on close.
/// </summary>
public sealed partial class SpecialTrainingMgr
{
    public CallbackEvent OnOneKeyTrainingFinishedEvent = new();
    public CallbackEvent<StartManyTrainingResult> OnTenTrainingFinishedEvent = new();

    private ManyTimesCharacterTrainingInfo? _curCharacterManyTrainings;
    /// <summary>
    /// Scratch list of boxes not yet drawn; it is empty again after each shuffle.
    /// </summary>
    private readonly List<int> _oneKeyBoxList = [];
    private readonly List<int> _randomOneKeyBoxList = [];

    public bool IsAutoFirePlaying { get; set; }
    public bool IsTraining => _curTraining != null || _curCharacterManyTrainings != null;
    public ManyTimesCharacterTrainingInfo? CurCharacterManyTraining => _curCharacterManyTrainings;
    public IReadOnlyList<int> CurRandomOneKeyTrainingBoxList => _randomOneKeyBoxList;

    /// <summary>
    /// A held board wins over a ten-times outcome; with neither, the character now fighting is
    /// used.
    /// </summary>
    public int CurTrainingCharacter => _curTraining?.CharId ?? _curCharacterManyTrainings?.CharacterId ?? World.Mission.FightingCharacter;

    /// <summary>The gate of both shortcuts.</summary>
    public bool CanOneKeyTraining => World.MonthCardMgr.HasPrivilegeCard;

    private static int Substitutes => World.Current.ItemMgr.GetItemCount(Setting?.SaveItem ?? 0);
    /// <summary>
    /// At least 1 even without a setting, since a board is always priced with one bomb or more.
    /// </summary>
    private static int MaxBomb => Math.Max(1, Setting?.MaxBomb ?? 1);

    /// <summary>Soul for a board of <paramref name="bombs"/> bombs when <paramref name="substitutes"/> items cross the first ones.</summary>
    public static int BoardSoul(int bombs, int substitutes, Func<int, int> price)
    {
        // The k-th bomb costs price(k) and substitutes take the cheapest numbers first by
        // position: 3 bombs with 1 substitute cost price(2) + price(3). Enough substitutes give 0,
        // and a negative count is treated as none.
        int sum = 0;
        for (int k = Math.Max(0, substitutes) + 1; k <= bombs; k++) sum += price(k);
        return sum;
    }

    /// <summary>
    /// Soul that ten boards may need, every board not yet started holding <paramref name="maxBomb"/> bombs and the
    /// substitutes used up board by board; <paramref name="heldBombs"/> is the held board's hidden bombs (null: none held).
    /// </summary>
    public static int TenTrainingSoul(int? heldBombs, int substitutes, int maxBomb, Func<int, int> price)
    {
        // With 7 substitutes, 3 bombs a board and no held board, 2 boards are covered, the third
        // pays price(2) + price(3), and the other 7 pay for all three bombs.
        int left = substitutes, remaining = SpecialTrainingRules.SPECIAL_TIMES_TRAINING, total = 0;
        if (heldBombs is { } n)
        {
            // The held board is paid first with its real bomb count, and it counts as one of the
            // ten.
            total = BoardSoul(n, left, price);
            left = Math.Max(0, left - n);
            remaining--;
        }
        maxBomb = Math.Max(1, maxBomb);
        int covered = left / maxBomb;
        // Leaving here also keeps the factor below from turning negative when every remaining
        // board is covered.
        if (covered >= remaining) return total;
        total += BoardSoul(maxBomb, left % maxBomb, price);
        total += (remaining - covered - 1) * BoardSoul(maxBomb, 0, price);
        return total;
    }

    /// <summary>
    /// The highest estimate for one board: the maximum number of bombs and no substitutes.
    /// </summary>
    public int GetOnKeyTrainingNoticeSoul() => BoardSoul(MaxBomb, 0, GetRemoveBombSoulCost);

    /// <summary>
    /// Pass false to test a run before its board exists; the bomb count is then taken as the
    /// maximum. A board with any box open is refused, because the one-key run takes a board from
    /// its start.
    /// </summary>
    public StartOneKeyTraningResult StartOneKeyTrainingCheck(bool isCheckNotStartTraining)
    {
        if (!CanOneKeyTraining) return StartOneKeyTraningResult.OneKeyTrainingNotOpen;
        if (isCheckNotStartTraining && _curTraining == null) return StartOneKeyTraningResult.NotStartTraining;
        if (_curTraining is { OpenBoxNum: > 0 }) return StartOneKeyTraningResult.Training;
        int n = _curTraining?.BombNum ?? MaxBomb, s = Substitutes;
        // Substitutes that cover every bomb make the soul balance irrelevant.
        if (s >= n) return StartOneKeyTraningResult.Success;
        return World.MainPlayer.PlayerInfo.Soul < BoardSoul(n, s, GetRemoveBombSoulCost) ? StartOneKeyTraningResult.InsufficientSoul : StartOneKeyTraningResult.Success;
    }

    public StartOneKeyTraningResult StartOneKeyTraining()
    {
        var r = StartOneKeyTrainingCheck(true);
        if (r == StartOneKeyTraningResult.Success) ReqOneKeyTraining();
        return r;
    }

    public void ReqOneKeyTraining() => Send(new ReqOneKeySpecialTrainingMessage());

    /// <summary>A new random reveal order of the held board's opened boxes.</summary>
    public IReadOnlyList<int> GetRandomOneKeyTrainingBoxList()
    {
        // Both lists are reused, so the returned list is the one CurRandomOneKeyTrainingBoxList
        // exposes and the next call overwrites it.
        _oneKeyBoxList.Clear();
        _randomOneKeyBoxList.Clear();
        if (_curTraining is { } t)
            for (int i = 0; i < SpecialTrainingRules.MAX_BOX_NUM; i++)
                if (t.BoxList[i] != null) _oneKeyBoxList.Add(i);
        while (_oneKeyBoxList.Count > 0)
        {
            // Drawing and removing puts each open box in the order exactly once, and the shrinking
            // list ends the loop.
            int k = PresentationRandom.Pick(_oneKeyBoxList.Count);
            _randomOneKeyBoxList.Add(_oneKeyBoxList[k]);
            _oneKeyBoxList.RemoveAt(k);
        }
        return _randomOneKeyBoxList;
    }

    public RestartOneKeyTrainingResult RestartOneKeyTraining()
    {
        if (_curTraining is not { } t) return RestartOneKeyTrainingResult.InvalidState;
        if (!t.CanFinish) return RestartOneKeyTrainingResult.CanNotFinish;
        if (!t.IsOneKeyTrainning) return RestartOneKeyTrainingResult.InvalidState;
        int charId = t.CharId, buffId = t.BuffId;
        // Finishing comes before the checks: a held board would make StartTrainingCheck answer
        // Training, and the cap must be compared with the new level. The result therefore stays
        // applied even if the restart is then refused.
        FinishCurTrainingImpl();
        switch (StartTrainingCheck(charId, buffId))
        {
            case StartTrainingResult.Success: break;
            case StartTrainingResult.MaxTraining: return RestartOneKeyTrainingResult.MaxTraining;
            case StartTrainingResult.InsufficientGold: return RestartOneKeyTrainingResult.InsufficientGold;
            default: return RestartOneKeyTrainingResult.InvalidState;
        }
        // False because the old board is gone and the new one has not arrived.
        switch (StartOneKeyTrainingCheck(false))
        {
            case StartOneKeyTraningResult.Success: break;
            case StartOneKeyTraningResult.InsufficientSoul: return RestartOneKeyTrainingResult.InsufficientSoul;
            default: return RestartOneKeyTrainingResult.InvalidState;
        }
        // This asks only for a new board; the one-key request needs that board held, so it has to
        // follow the server's answer.
        ReqStartSpecialTrainingMsg(charId, buffId);
        return RestartOneKeyTrainingResult.Success;
    }

    public StartManyTrainingResult StartManyTrainingCheck() => CanOneKeyTraining ? StartManyTrainingResult.Success : StartManyTrainingResult.NoPrivilegeCard;

    public StartManyTrainingResult StartManyTraining(int charId, int buffId)
    {
        var r = StartManyTrainingCheck();
        if (r == StartManyTrainingResult.Success) ReqTenTimesSpecialTraining(charId, buffId);
        return r;
    }

    /// <summary>Held until 310207, so a second tap while the first waits never pays twice.</summary>
    public void ReqTenTimesSpecialTraining(int characterId, int buffId) => Send(new ReqTenTimesSpecialTrainingMessage { CharacterId = characterId, BuffId = buffId });

    /// <summary>
    /// A held board was charged when it began, so at a price of 100 the ten boards cost 900 with
    /// one held and 1000 without.
    /// </summary>
    public int GetTenTrainingGold() => (Setting?.Money ?? 0) * (_curTraining != null ? SpecialTrainingRules.SPECIAL_TIMES_TRAINING - 1 : SpecialTrainingRules.SPECIAL_TIMES_TRAINING);

    /// <summary>The soul ten boards may need, or −1 once a bomb of the held board is open.</summary>
    public int GetTenTrainingSoul()
    {
        if (_curTraining is { OpenBomNum: > 0 }) return -1;
        return TenTrainingSoul(_curTraining?.BombNum, Substitutes, MaxBomb, GetRemoveBombSoulCost);
    }

    public float GetCurManyTrainingAddValue(int index)
    {
        if (_curCharacterManyTrainings == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("_curCharacterManyTrainings  is null");
            return 0f;
        }
        return _curCharacterManyTrainings.GetGrowthValue(index);
    }

    public bool IsCurManyTrainingExceedMaxValue()
    {
        if (_curCharacterManyTrainings is not { } r) return false;
        // The outcome carries absolute levels, so the last one is valued directly, without adding
        // the level held now.
        float value = World.ConfigManager.SystemBuff.FindConfigById(r.BuffId)?.GetTotalValue(r.LastTraining.Level) ?? 0f;
        return value >= GetCharacterTrainBuffMaxValue(r.CharacterId, r.BuffId);
    }

    public bool IsCurTrainingExceedMaxValue()
    {
        if (_curTraining is not { } t) return false;
        // A board's gain is not yet in the record, so it is added to the current value before
        // comparing with the cap.
        float cur = GetCharacterTraining(t.CharId)?.GetTrainingBuff(t.BuffId)?.CurValue ?? 0f;
        return cur + t.AllEffectValue >= GetCharacterTrainBuffMaxValue(t.CharId, t.BuffId);
    }

    public static float GetTrainingMaxPercent(int charId, int buffId) =>
        ConfigManager.RawInstance?.Character.FindConfigById(charId)?.TrainingBuff.FirstOrDefault(b => b.buffId == buffId)?.maxPercent ?? 0f;

    public void FinishManyTraining()
    {
        if (_curCharacterManyTrainings is not { } r) return;
        // Only the last level matters, as each board's level already includes those before it. The
        // record changes before the red dot is recomputed, and listeners are called while the
        // outcome can still be read.
        GetCharacterTraining(r.CharacterId)?.UpdateTrainingBuff(r.BuffId, r.LastTraining.Level);
        UpdateCanTrainingState(r.CharacterId);
        OnTrainingFinishedEvent.Raise();
        // A held board was played as one of the ten, so it ends together with the outcome.
        _curTraining = null;
        _curCharacterManyTrainings = null;
    }

    public StartManyTrainingResult RestartManyTraining()
    {
        if (_curCharacterManyTrainings is not { } r) return StartManyTrainingResult.InvalidState;
        int charId = r.CharacterId, buffId = r.BuffId;
        // The outcome is applied even when the missing card then prevents another run.
        FinishManyTraining();
        if (!CanOneKeyTraining) return StartManyTrainingResult.NoPrivilegeCard;
        ReqTenTimesSpecialTraining(charId, buffId);
        return StartManyTrainingResult.Success;
    }

    [Handles(typeof(ResOneKeySpecialTrainingMessage), AfterInit = true)]
    private void ResOneKeySpecialTrainingMsg(Message message)
    {
        if (message is not ResOneKeySpecialTrainingMessage msg) return;
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("One Key Special Training error: " + msg.Result);
            return;
        }
        if (_curTraining is not { } t || t.CharId != msg.CharacterId || t.BuffId != msg.BuffId)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Training box error character id: {msg.CharacterId}, buff id: {msg.BuffId}.");
            return;
        }
        var closed = msg.LastOpendPositions;
        // Bombs listed as left closed are not added, so they stay in BombNum and the finish test
        // works: with 2 bombs in nine slots, one crossed and one left closed, 8 boxes are open and
        // 1 hidden bomb remains.
        foreach (var box in msg.BoxInfos)
            if (!(box.Type == (int)TrainingBoxType.Bomb && closed.Contains(box.Index))) t.AddBox(box);
        // Each bomb added above cleared the flag, though the server has already crossed it, so it
        // is set after the loop.
        t.IsSafe = true;
        t.IsOneKeyTrainning = true;
        // FinishCurTraining applies this level at once for a one-key board, without another
        // request.
        t.NewBuffLevel = msg.EndBuffLevel;
        OnOneKeyTrainingFinishedEvent.Raise();
    }

    [Handles(typeof(ResTenTimesSpecialTrainingMessage), AfterInit = true)]
    private void ResTenTimesSpecialTrainingMsg(Message message)
    {
        if (message is not ResTenTimesSpecialTrainingMessage msg) return;
        var result = (StartManyTrainingResult)msg.Result;
        if (msg.Result == 0)
        {
            if (msg.TrainingInfoList.Count == 0)
            {
                // An outcome without a last board could not be applied: nothing to show.
                if (Global.DEBUG) Debugger.LogWarning($"Ten-times training of character {msg.CharacterId}, buff {msg.BuffId} came back without boards.");
                result = StartManyTrainingResult.InvalidState;
            }
            else
            {
                _curCharacterManyTrainings = new ManyTimesCharacterTrainingInfo(msg.CharacterId, msg.BuffId, msg.TrainingInfoList);
                foreach (var b in msg.TrainingInfoList) Debugger.Log($"buff Id: {b.BuffId} level: {b.Level} bomb: {b.CrossBomb}");
            }
        }
        // Raised on failure too, with the server's code or InvalidState, so a listener waiting for
        // the answer learns of it.
        OnTenTrainingFinishedEvent.Raise(result);
    }
}
