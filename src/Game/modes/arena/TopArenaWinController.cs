using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// The graded ladder's result: win or loss with portraits, the match score so far, once the match is over the
/// ladder score change (after a tap), then the button back to the top arena.
/// </summary>
public sealed class TopArenaWinController : Component
{
    public const int TEXT_MATCH = 104515, TEXT_RESULT = 104531, TEXT_SCORE = 104513;
    public const float DELAY_OPEN_TIME = 0.5f;

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private ScoreChangePanel _battleTimes = null!;
    private ScoreChangePanel _score = null!;
    private ButtonAreaPanel _buttons = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<(OpenClosePanel Panel, bool Open, Callback Handler)> _attached = [];
    private TimerEvent? _delay;

    public static TopArenaWinController? Current { get; private set; }

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public ScoreChangePanel BattleTimes => _battleTimes;
    public ScoreChangePanel Score => _score;
    public ButtonAreaPanel Buttons => _buttons;
    public bool IsWin { get; private set; }
    public bool MatchOver { get; private set; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = UIManager.Instance;
        var parent = ui.GetUIGroup(UIGroupType.PVP3) ?? ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return;
        var go = UITools.AddChild(parent, nameof(TopArenaWinController));
        var r = go.AddComponent<TopArenaWinController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        r._battleTimes = ScoreChangePanel.Create(t);
        r._score = ScoreChangePanel.Create(t);
        r._buttons = ButtonAreaPanel.Create(t);
        r._subs.On(GameManager.Instance.Battle.OnBattleEndEvent, () => Destroy(go));
        Current = r;
        r.Begin(isWin);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_delay);
        Detach();
        if (Current == this) Current = null;
    }

    private void Attach(OpenClosePanel panel, bool onOpen, Callback handler)
    {
        if (onOpen) panel.OnOpenFinishedEvent += handler;
        else panel.OnCloseFinishedEvent += handler;
        _attached.Add((panel, onOpen, handler));
    }

    private void Detach()
    {
        foreach (var (panel, open, handler) in _attached)
        {
            if (open) panel.OnOpenFinishedEvent -= handler;
            else panel.OnCloseFinishedEvent -= handler;
        }
        _attached.Clear();
    }

    private void Begin(bool isWin)
    {
        IsWin = isWin;
        var gm = GameManager.Instance;
        // Which chain runs is decided by whether teams of the match remain as the result arrives.
        MatchOver = !gm.TopArenaMgr.HasOpponent;
        Attach((isWin ? _win.OpenClosePanel : _lose.OpenClosePanel), true, OpenBattleTimes);
        if (MatchOver)
        {
            _battleTimes.EnableCloseTrigger = true;
            Attach(_battleTimes.OpenClosePanel, false, OpenScore);
            Attach(_score.OpenClosePanel, true, OpenButtons);
        }
        else Attach(_battleTimes.OpenClosePanel, true, OpenButtons);
        var prepare = gm.BattlePrepareMgr;
        if (isWin)
        {
            _win.SetAvatar([.. prepare.SelfGroup.FighterList.Select(f => new AvatarInfo(f.Id, f.Stage))]);
            _delay = TimerEventMgr.Instance.Add(DELAY_OPEN_TIME, () => _win.OpenClosePanel.Open(), TimeType.Unscaled);
        }
        else
        {
            _lose.SetPanel([.. prepare.EnemyGroup.FighterList.Select(f => new AvatarInfo(f.Id, f.Stage))]);
            _lose.OpenClosePanel.Open();
        }
    }

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private void OpenBattleTimes()
    {
        var teams = GameManager.Instance.TopArenaMgr.OpponentInfo?.GetOpponentCharacterInfos() ?? [];
        int wins = teams.Count(t => t.FightResult == (int)TopArenaMgr.FightResult.Win), losses = teams.Count(t => t.FightResult == (int)TopArenaMgr.FightResult.Lose);
        _battleTimes.SetScoreChange(Format(TEXT_MATCH, Format(TEXT_RESULT, wins, losses)), 0);
        _battleTimes.OpenClosePanel.Open();
    }

    private void OpenScore()
    {
        var m = GameManager.Instance.TopArenaMgr;
        _score.SetScoreChange(Format(TEXT_SCORE, m.CurScore), m.CurScore - (m.TopArenaInfo?.OldScore ?? m.CurScore));
        _score.OpenClosePanel.Open();
    }

    private void OpenButtons()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, SystemType.TopArena, false);
        _buttons.OpenClosePanel.Open();
        Detach();
    }
}
