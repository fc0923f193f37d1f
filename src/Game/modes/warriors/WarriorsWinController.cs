using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>
/// The contest's result screens, chained one after another: win or loss with portraits, the match score; once the
/// match is over the contest score change (after a tap) and, in the preseason while today's fights still carry
/// them, the match's win or fail items; then the button back to the contest.
/// </summary>
public sealed class WarriorsWinController : ResultChain
{
    private sealed class WorldState
    {
        public WarriorsWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The match score: teams won and lost.</summary>
    public const int TEXT_MATCH = 104531, TEXT_SCORE = 104513, TEXT_MATCH_LINE = 104515;
    /// <summary>The tally of a finished match, naming the match's outcome (its last fight may have gone the other way).</summary>
    public const int TEXT_MATCH_WON = 104560, TEXT_MATCH_LOST = 104561;

    public enum Chain { MatchGoesOn, MatchOver, MatchOverWithReward }

    private ScoreChangePanel _battleTimes = null!;
    private ScoreChangePanel _score = null!;
    private RewardItemPanel _reward = null!;

    public static WarriorsWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public ScoreChangePanel BattleTimes => _battleTimes;
    public ScoreChangePanel Score => _score;
    public RewardItemPanel Reward => _reward;
    public Chain Order { get; private set; }

    public static void Show(bool isWin)
    {
        var r = Create<WarriorsWinController>(Current, static (r, t) =>
        {
            r._battleTimes = ScoreChangePanel.Create(t);
            r._score = ScoreChangePanel.Create(t);
            r._reward = RewardItemPanel.Create(t, 72);
            r.OverCard(r._battleTimes.OpenClosePanel, r._battleTimes.closeTrigger);
            r.OverCard(r._score.OpenClosePanel, r._score.closeTrigger);
            r.OverCard(r._reward.OpenClosePanel, r._reward.W.CloseTrigger);
        });
        if (r == null) return;
        Current = r;
        r.OnWarriorsFinished(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    public void UnsubscribePanelEvent() => Detach();

    private void OnWarriorsFinished(bool isSucess)
    {
        IsWin = isSucess;
        var m = World.WarriorsMgr;
        // Teams left to fight keep the match going: the chain stops at the match score.
        bool goesOn = m.HasOpponent;
        Attach(isSucess ? Win.OpenClosePanel : Lose.OpenClosePanel, true, OpenBattleTimesPanel);
        if (goesOn)
        {
            Order = Chain.MatchGoesOn;
            _battleTimes.EnableCloseTrigger = false;
            Attach(_battleTimes.OpenClosePanel, true, OpenFinishBattlePanel);
        }
        else
        {
            _battleTimes.EnableCloseTrigger = true;
            Attach(_battleTimes.OpenClosePanel, false, OpenScoreChangedPanel);
            if (m.CurrentSeason == WarriorsTimeSlot.PreseasonGames && m.IsReceivedDailyWinTimesReward)
            {
                Order = Chain.MatchOverWithReward;
                _score.EnableCloseTrigger = true;
                Attach(_score.OpenClosePanel, false, OpenSingleReward);
                Attach(_reward.OpenClosePanel, true, OpenFinishBattlePanel);
            }
            else
            {
                Order = Chain.MatchOver;
                Attach(_score.OpenClosePanel, true, OpenFinishBattlePanel);
            }
        }
        if (isSucess) OpenWin();
        else OpenLose();
    }

    private void OpenBattleTimesPanel()
    {
        var times = World.WarriorsMgr.GetCurBattleTimes();
        // The round's outcome is the card put away under this tally; once the match is over the tally says who won it.
        int line = Order == Chain.MatchGoesOn ? TEXT_MATCH_LINE
            : Game.Modes.Arena.TopArenaRules.IsMatchWon(times.win, times.win + times.lose + times.undecided) ? TEXT_MATCH_WON : TEXT_MATCH_LOST;
        _battleTimes.SetScoreChange(Format(line, Format(TEXT_MATCH, times.win, times.lose)), 0);
        _battleTimes.OpenClosePanel.Open();
    }

    private void OpenScoreChangedPanel()
    {
        var m = World.WarriorsMgr;
        _score.SetScoreChange(Format(TEXT_SCORE, m.CurScore.ToString(CultureInfo.InvariantCulture)), m.CurScore - m.PreScore);
        _score.OpenClosePanel.Open();
    }

    private void OpenSingleReward()
    {
        var m = World.WarriorsMgr;
        // Captioned as the modes' reward popups are.
        _reward.SetReward(m.CurScore - m.PreScore > 0 ? m.WinRewardList : m.FailRewardList, LanUtil.GetLanStr(ChallengeWinController.TEXT_REWARD));
        _reward.OpenClosePanel.Open();
    }

    private void OpenFinishBattlePanel() => OpenButtons(SystemType.Warriors);
}
