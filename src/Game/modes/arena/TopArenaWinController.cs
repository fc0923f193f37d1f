using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// The graded ladder's result: win or loss with portraits, the match score so far, once the match is over the
/// ladder score change (after a tap), then the button back to the top arena.
/// </summary>
public sealed class TopArenaWinController : ResultChain
{
    private sealed class WorldState
    {
        public TopArenaWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int TEXT_MATCH = 104515, TEXT_RESULT = 104531, TEXT_SCORE = 104513;
    /// <summary>The tally of a finished match, naming the match's outcome (its last fight may have gone the other way).</summary>
    public const int TEXT_MATCH_WON = 104560, TEXT_MATCH_LOST = 104561;

    private ScoreChangePanel _battleTimes = null!;
    private ScoreChangePanel _score = null!;

    public static TopArenaWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public ScoreChangePanel BattleTimes => _battleTimes;
    public ScoreChangePanel Score => _score;
    public bool MatchOver { get; private set; }

    public static void Show(bool isWin)
    {
        var r = Create<TopArenaWinController>(Current, static (r, t) =>
        {
            r._battleTimes = ScoreChangePanel.Create(t);
            r._score = ScoreChangePanel.Create(t);
            r.TakesTheCardsPlace(r._battleTimes.OpenClosePanel, r._score.OpenClosePanel);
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
        // Which chain runs is decided by whether teams of the match remain as the result arrives.
        MatchOver = !World.TopArenaMgr.HasOpponent;
        Attach(isWin ? Win.OpenClosePanel : Lose.OpenClosePanel, true, OpenBattleTimes);
        if (MatchOver)
        {
            _battleTimes.EnableCloseTrigger = true;
            Attach(_battleTimes.OpenClosePanel, false, OpenScore);
            Attach(_score.OpenClosePanel, true, () => OpenButtons(SystemType.TopArena));
        }
        else Attach(_battleTimes.OpenClosePanel, true, () => OpenButtons(SystemType.TopArena));
        if (isWin) OpenWin();
        else OpenLose();
    }

    private void OpenBattleTimes()
    {
        var teams = World.TopArenaMgr.OpponentInfo?.GetOpponentCharacterInfos() ?? [];
        int wins = teams.Count(t => t.FightResult == (int)TopArenaFightResult.Win), losses = teams.Count(t => t.FightResult == (int)TopArenaFightResult.Lose);
        int line = !MatchOver ? TEXT_MATCH : TopArenaRules.IsMatchWon(wins, teams.Count) ? TEXT_MATCH_WON : TEXT_MATCH_LOST;
        _battleTimes.SetScoreChange(Format(line, Format(TEXT_RESULT, wins, losses)), 0);
        _battleTimes.OpenClosePanel.Open();
    }

    private void OpenScore()
    {
        RunFirstPanelOpenEvent();
        var m = World.TopArenaMgr;
        _score.SetScoreChange(Format(TEXT_SCORE, m.CurScore), m.CurScore - (m.TopArenaInfo?.OldScore ?? m.CurScore));
        _score.OpenClosePanel.Open();
    }
}
