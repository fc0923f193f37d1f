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
public sealed class LimitArenaWinController : Component
{
    public const int TEXT_NEW_BEST = 6715, TEXT_REWARD = 2545;
    public const float DELAY_OPEN_TIME = 0.5f;

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private RankingHistoryPanel _maxWinTimesHistory = null!;
    private RewardItemPanel _reward = null!;
    private ButtonAreaPanel _buttons = null!;
    private IncreaseApproachPanel _increase = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<(OpenClosePanel Panel, bool Open, Callback Handler)> _attached = [];
    private TimerEvent? _delay;
    private bool _isMaxWinTimesChanged;

    public static LimitArenaWinController? Current { get; private set; }

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public RankingHistoryPanel MaxWinTimesHistory => _maxWinTimesHistory;
    public RewardItemPanel Reward => _reward;
    public ButtonAreaPanel Buttons => _buttons;
    public IncreaseApproachPanel Increase => _increase;
    public bool IsWin { get; private set; }
    public bool IsMaxWinTimesChanged => _isMaxWinTimesChanged;

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = UIManager.Instance;
        var parent = ui.GetUIGroup(UIGroupType.PVP3) ?? ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return;
        var go = UITools.AddChild(parent, nameof(LimitArenaWinController));
        var r = go.AddComponent<LimitArenaWinController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        r._maxWinTimesHistory = RankingHistoryPanel.Create(t);
        r._reward = RewardItemPanel.Create(t, 72);
        r._buttons = ButtonAreaPanel.Create(t);
        r._increase = IncreaseApproachPanel.Create(t);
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

    private static List<AvatarInfo> Avatars(FighterGroup group) => [.. group.FighterList.Select(f => new AvatarInfo(f.Id, f.Stage))];

    private void Begin(bool isWin)
    {
        IsWin = isWin;
        var gm = GameManager.Instance;
        var m = gm.LimitArenaMgr;
        // The run state of the fight arrives before the verdict, so the day's best is already the new one.
        _isMaxWinTimesChanged = m.CurMaxWinTimes > m.PreMaxWinTimes;
        var prepare = gm.BattlePrepareMgr;
        if (!isWin)
        {
            _lose.SetPanel(Avatars(prepare.EnemyGroup));
            Attach(_lose.OpenClosePanel, true, OpenButtons);
            _lose.OpenClosePanel.Open();
            _increase.OpenClosePanel.Open();
            return;
        }
        Attach(_win.OpenClosePanel, true, OnWinOpened);
        Attach(_reward.OpenClosePanel, true, OpenButtons);
        if (_isMaxWinTimesChanged)
        {
            Attach(_maxWinTimesHistory.OpenClosePanel, false, OpenReward);
            _maxWinTimesHistory.EnableCloseTrigger = true;
        }
        _win.SetAvatar(Avatars(prepare.SelfGroup));
        _delay = TimerEventMgr.Instance.Add(DELAY_OPEN_TIME, () => _win.OpenClosePanel.Open(), TimeType.Unscaled);
    }

    private void OnWinOpened()
    {
        if (!_isMaxWinTimesChanged)
        {
            OpenReward();
            return;
        }
        _maxWinTimesHistory.SetRankingHistory(GameManager.Instance.LimitArenaMgr.CurMaxWinTimes, LanUtil.GetLanStr(TEXT_NEW_BEST));
        _maxWinTimesHistory.OpenClosePanel.Open();
    }

    private void OpenReward()
    {
        _reward.EnableCloseTrigger = false;
        // Opened first: the icon grid lays out only the cells it sees shown.
        _reward.OpenClosePanel.Open();
        _reward.SetReward(GameManager.Instance.LimitArenaMgr.BattleRewards, LanUtil.GetLanStr(TEXT_REWARD));
    }

    private void OpenButtons()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, SystemType.LimitArena, false);
        _buttons.OpenClosePanel.Open();
        _isMaxWinTimesChanged = false;
        Detach();
    }
}
