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
public sealed class WarriorsWinController : Component
{
    /// <summary>The match score: teams won and lost.</summary>
    public const int TEXT_MATCH = 104531, TEXT_SCORE = 104513;
    public const float DELAY_OPEN_TIME = 0.5f;

    public enum Chain { MatchGoesOn, MatchOver, MatchOverWithReward }

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private ScoreChangePanel _battleTimes = null!;
    private ScoreChangePanel _score = null!;
    private RewardItemPanel _reward = null!;
    private ButtonAreaPanel _buttons = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<(OpenClosePanel Panel, bool Open, Callback Handler)> _attached = [];
    private TimerEvent? _delay;

    public static WarriorsWinController? Current { get; private set; }

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public ScoreChangePanel BattleTimes => _battleTimes;
    public ScoreChangePanel Score => _score;
    public RewardItemPanel Reward => _reward;
    public ButtonAreaPanel Buttons => _buttons;
    public bool IsWin { get; private set; }
    public Chain Order { get; private set; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = UIManager.Instance;
        var parent = ui.GetUIGroup(UIGroupType.PVP3) ?? ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return;
        var go = UITools.AddChild(parent, nameof(WarriorsWinController));
        var r = go.AddComponent<WarriorsWinController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        r._battleTimes = ScoreChangePanel.Create(t);
        r._score = ScoreChangePanel.Create(t);
        r._reward = RewardItemPanel.Create(t, 72);
        r._buttons = ButtonAreaPanel.Create(t);
        r._subs.On(GameManager.Instance.Battle.OnBattleEndEvent, () => Destroy(go));
        Current = r;
        r.OnWarriorsFinished(isWin);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_delay);
        UnsubscribePanelEvent();
        if (Current == this) Current = null;
    }

    private void Attach(OpenClosePanel panel, bool onOpen, Callback handler)
    {
        if (onOpen) panel.OnOpenFinishedEvent += handler;
        else panel.OnCloseFinishedEvent += handler;
        _attached.Add((panel, onOpen, handler));
    }

    public void UnsubscribePanelEvent()
    {
        foreach (var (panel, open, handler) in _attached)
        {
            if (open) panel.OnOpenFinishedEvent -= handler;
            else panel.OnCloseFinishedEvent -= handler;
        }
        _attached.Clear();
    }

    private void OnWarriorsFinished(bool isSucess)
    {
        IsWin = isSucess;
        var m = GameManager.Instance.WarriorsMgr;
        // Teams left to fight keep the match going: the chain stops at the match score.
        bool goesOn = m.HasOpponent;
        Attach(isSucess ? _win.OpenClosePanel : _lose.OpenClosePanel, true, OpenBattleTimesPanel);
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
            if (m.CurrentSeason == WarriorsMgr.TimeSlot.PreseasonGames && m.IsReceivedDailyWinTimesReward)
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
        var prepare = GameManager.Instance.BattlePrepareMgr;
        if (isSucess)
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

    private void OpenBattleTimesPanel()
    {
        var times = GameManager.Instance.WarriorsMgr.GetCurBattleTimes();
        _battleTimes.SetScoreChange(Format(TEXT_MATCH, times.win, times.lose), 0);
        _battleTimes.OpenClosePanel.Open();
    }

    private void OpenScoreChangedPanel()
    {
        var m = GameManager.Instance.WarriorsMgr;
        _score.SetScoreChange(Format(TEXT_SCORE, m.CurScore.ToString(CultureInfo.InvariantCulture)), m.CurScore - m.PreScore);
        _score.OpenClosePanel.Open();
    }

    private void OpenSingleReward()
    {
        var m = GameManager.Instance.WarriorsMgr;
        _reward.SetReward(m.CurScore - m.PreScore > 0 ? m.WinRewardList : m.FailRewardList, null);
        _reward.OpenClosePanel.Open();
    }

    private void OpenFinishBattlePanel()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, SystemType.Warriors, false);
        _buttons.OpenClosePanel.Open();
        UnsubscribePanelEvent();
    }
}
