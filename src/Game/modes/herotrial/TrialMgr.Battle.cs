/*
 * Server pushes and battle events meet here and become the trial's state. Each push handler copies
 * its message into fields first, then recomputes the red dots where they depend on the new values,
 * and raises its event last, so that listeners read finished state. A battle goes from ResEnterMap
 * through OnLevelStart, which starts the clock, to OnBattleFinished and OnBattleEnd. Tick measures
 * the remaining time against the deadline _openTime, which ResSynTavrenTime can move while the
 * clock runs.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Net;

namespace Game.Modes.HeroTrial;

public sealed partial class TrialMgr
{
    // ---- server pushes ----

    [Handles(typeof(ResTavrenTrialBaseInfoMessage), AfterInit = true)]
    private void ResTavrenTrialBaseInfo(Message message)
    {
        if (message is not ResTavrenTrialBaseInfoMessage msg) return;
        // IsOpen has to be stored before the tips are computed, because both red dots are forced
        // off while the period is closed.
        _trialBaseInfo.IsOpen = msg.IsOpen == 1;
        _trialBaseInfo.NextTime = msg.NextTime;
        _trialBaseInfo.NowEndTime = msg.ThisPeriodEndTime;
        _trialBaseInfo.SetBuyTimeList(msg.BuyTimeList);
        WarningTime = msg.TimeAlert;
        SetShopTip();
        // SetShopTip reaches the icon dot only when the shop dot changes, and returns at once
        // without offers, so a change of IsOpen alone needs this separate call.
        SetIconTip();
        InfoChangedEvent.Raise();
    }

    [Handles(typeof(ResTavrenTrialCommodityMessage), AfterInit = true)]
    private void ResTavrenTrialCommodity(Message message)
    {
        if (message is not ResTavrenTrialCommodityMessage msg) return;
        _shopCommodityList = msg.TavrenCommodity;
        _currencyLeftTime = msg.CurrencyLeftTime;
        SetShopTip();
        BaseShopInfoChangedEvent.Raise();
    }

    [Handles(typeof(ResTavrenTrialPlayerInfoMessage), AfterInit = true)]
    private void ResTavrenTrialPlayerInfo(Message message)
    {
        if (message is not ResTavrenTrialPlayerInfoMessage msg) return;
        BoughtTimes = msg.BuyTimes;
        LeftExchangeTimes = msg.LeftExchangeTimes;
        LeftChallengeTimes = msg.LeftTimes;
        // The exchange count decides the shop dot, so this follows its assignment; the
        // LeftChallengeTimes setter has already refreshed the icon dot.
        SetShopTip();
        PlayerInfoChangedEvent.Raise();
    }

    [Handles(typeof(ResTavrenTrialRankListMessage), AfterInit = true)]
    private void ResTavrenTrialRankInfo(Message message)
    {
        if (message is not ResTavrenTrialRankListMessage msg) return;
        _rankingInfo = msg.TavrenTrialRankList;
        RankingChangedEvent.Raise();
    }

    [Handles(typeof(ResBuyTimesResultMessage), AfterInit = true)]
    private void ResBuyTimesResult(Message message)
    {
        if (message is ResBuyTimesResultMessage { Result: 0 }) OnRecieveBuyResultEvent.Raise(true);
    }

    [Handles(typeof(ResExchangeResultMessage), AfterInit = true)]
    private void ResExchangeResult(Message message)
    {
        if (message is ResExchangeResultMessage { Result: 0 } msg) OnRecieveExchangeResultEvent.Raise(msg.CommodityId);
    }

    [Handles(typeof(ResRefreshNormalBallMessage), AfterInit = true)]
    private void ResRefreshNormalBall(Message message)
    {
        if (message is not ResRefreshNormalBallMessage msg) return;
        RefreshNormalBallEvent.Raise(new BallRefresh(msg.RoadBallList, msg.IsRefreshTimeBall == 1, msg.LeftOrRight == 1, msg.TimeBallUid));
    }

    [Handles(typeof(ResScoreHpChangedMessage), AfterInit = true)]
    private void ResPlayerGameInfoChanged(Message message)
    {
        if (message is not ResScoreHpChangedMessage msg) return;
        // The colour goes in before Score, whose setter raises the change event, so a listener
        // that reads ScoreColor there gets the colour of this score.
        _scoreColor = (TrialColor)msg.ScoreColor;
        PlayerHp = msg.TavrenTrialHp;
        Score = msg.Score;
    }

    [Handles(typeof(ResTavrenTrialGameOverMessage), AfterInit = true)]
    private void ResTavrenTrialGameOver(Message message)
    {
        if (message is not ResTavrenTrialGameOverMessage msg) return;
        _rewardList = msg.RewardList;
        // The message says only what the run earned; how it ended is read from the server's last hit points.
        EndedBy = _playerHp <= 0 ? TrialEnd.OutOfHitPoints : LeftEarly ? TrialEnd.Left : TrialEnd.TimeUp;
        OnRecieveGameOverEvnet.Raise();
        ClearTimer();
    }

    [Handles(typeof(ResSynTavrenTimeMessage), AfterInit = true)]
    private void ResSynTavrenTime(Message message)
    {
        if (message is not ResSynTavrenTimeMessage msg) return;
        OpenLeftTime = msg.LeftTime;
        // The deadline moves together with the remaining time; otherwise the next Tick would
        // compute from the old deadline and undo the server's correction.
        _openTime = Now + _openLeftTime;
    }

    // ---- the battle ----

    [Handles(typeof(ResEnterTavrenTrialMapMessage), AfterInit = true)]
    private void ResEnterMap(Message message)
    {
        if (message is not ResEnterTavrenTrialMapMessage msg) return;
        if (msg.Result != 0)
        {
            // StartBattle set this when it sent the request; a refusal gives the battle manager's
            // lock back before listeners are told.
            IsInBattle = false;
            EnterMapFaildEvent.Raise();
            return;
        }
        _openLeftTime = msg.Time;
        _isBattleConfirmed = false;
        _isBattleFinish = false;
        // A run starts from nothing: the HUD shows the server's first answer, not the last run's figures.
        _score = 0;
        _playerHp = TrialRules.MAX_HP;
        LeftEarly = false;
        _scoreColor = TrialColor.None;
        // After StartBattle the flag is already true, so success changes nothing here, while a
        // failed start or a missing battle manager releases the lock.
        IsInBattle = Battle?.StartBattle(BattleSystemType.TavrenTrial, msg.LevelId, TrialRules.TAVREN_CHAR_ID, msg.Time, null, int.MaxValue) ?? false;
        if (Global.DEBUG)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "ResEnterTavrenTrialMapMessage result:{0} time:{1}", msg.Result, TimeManager.RawInstance?.SystemTimeInt ?? 0));
    }

    private void OnBattleStart(bool isSuccess)
    {
        // Other modes' battles raise this too, so the result may only confirm or cancel a trial
        // already being entered, and never begin one.
        if (_isInBattle) IsInBattle = isSuccess;
    }

    private void OnBattleFinished(bool isSuccess)
    {
        if (!_isSystemUnlock || !_isInBattle) return;
        _isBattleSuccess = isSuccess;
        // IsInBattle stays set after the finish; the lock is held until OnBattleEnd clears it.
        _isBattleFinish = true;
        BattleFinished();
    }

    private void BattleFinished()
    {
        if (_isBattleFinish && !_isBattleConfirmed) BattleFinishedEvent.Raise(_isBattleSuccess);
    }

    private void OnBattleEnd()
    {
        if (_isInBattle) IsInBattle = false;
    }

    // ---- the battle clock ----

    /// <summary>The trial level's scene event starts the countdown; other modes' scene events leave it alone.</summary>
    private void OnLevelStart(LevelSceneEventType _)
    {
        if (!_isInBattle || Battle?.CurBattleSystemType != BattleSystemType.TavrenTrial) return;
        _openTime = Now + _openLeftTime;
        // A repeated scene event would otherwise leave the earlier timer running beside the new
        // one.
        ClearTimer();
        _tickEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    private void Tick()
    {
        if (!_isSystemUnlock || (TimeManager.RawInstance?.IsPaused ?? false)) return;
        // The rest is measured from the deadline, not counted down, so late or skipped ticks add
        // no drift: with a deadline of 100, Now at 97.5 gives 2.5 and Now at 103 gives 0.
        float left = MathF.Max(0f, _openTime - Now);
        if (left != _openLeftTime) OpenLeftTime = left;
    }

    public void ClearTimer()
    {
        _tickEvent?.Cancel();
        _tickEvent = null;
    }
}
