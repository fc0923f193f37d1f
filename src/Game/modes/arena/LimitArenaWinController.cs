using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// The win-streak arena's result: after a win the portraits, a new best of the day (when there is one, closed by a
/// tap), the reward of this win count, then the button back; after a loss the opponent's portraits and the ways to
/// grow stronger.
/// </summary>
public sealed class LimitArenaWinController : ResultChain
{
    private sealed class WorldState
    {
        public LimitArenaWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int TEXT_NEW_BEST = 6715, TEXT_REWARD = 2545;

    private RankingHistoryPanel _maxWinTimesHistory = null!;
    private RewardItemPanel _reward = null!;
    private IncreaseApproachPanel _increase = null!;
    private bool _isMaxWinTimesChanged;

    public static LimitArenaWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public RankingHistoryPanel MaxWinTimesHistory => _maxWinTimesHistory;
    public RewardItemPanel Reward => _reward;
    public IncreaseApproachPanel Increase => _increase;
    public bool IsMaxWinTimesChanged => _isMaxWinTimesChanged;

    public static void Show(bool isWin)
    {
        var r = Create<LimitArenaWinController>(Current, static (r, t) =>
        {
            // "New best today: won N in one run" says it all; the arena's "Best place up by" over it would not fit.
            r._maxWinTimesHistory = RankingHistoryPanel.Create(t, titled: false);
            r._reward = RewardItemPanel.Create(t, 72);
            r.MakeButtons(t);
            r._increase = IncreaseApproachPanel.Create(t);
            r.TakesTheCardsPlace(r._maxWinTimesHistory.OpenClosePanel, r._reward.OpenClosePanel);
        });
        if (r == null) return;
        Current = r;
        r.Begin(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    private void Begin(bool isWin)
    {
        IsWin = isWin;
        var m = World.LimitArenaMgr;
        // The run state of the fight arrives before the verdict, so the day's best is already the new one.
        _isMaxWinTimesChanged = m.CurMaxWinTimes > m.PreMaxWinTimes;
        if (!isWin)
        {
            Attach(Lose.OpenClosePanel, true, Done);
            OpenLose();
            _increase.OpenClosePanel.Open();
            return;
        }
        Attach(Win.OpenClosePanel, true, OnWinOpened);
        Attach(_reward.OpenClosePanel, true, Done);
        if (_isMaxWinTimesChanged)
        {
            Attach(_maxWinTimesHistory.OpenClosePanel, false, OpenReward);
            _maxWinTimesHistory.EnableCloseTrigger = true;
        }
        OpenWin();
    }

    private void OnWinOpened()
    {
        if (!_isMaxWinTimesChanged)
        {
            OpenReward();
            return;
        }
        _maxWinTimesHistory.SetRankingHistory(World.LimitArenaMgr.CurMaxWinTimes, LanUtil.GetLanStr(TEXT_NEW_BEST));
        _maxWinTimesHistory.OpenClosePanel.Open();
    }

    private void OpenReward()
    {
        _reward.EnableCloseTrigger = false;
        _reward.SetReward(World.LimitArenaMgr.BattleRewards, LanUtil.GetLanStr(TEXT_REWARD));
        _reward.OpenClosePanel.Open();
    }

    private void Done()
    {
        _isMaxWinTimesChanged = false;
        OpenButtons(SystemType.LimitArena);
    }
}
