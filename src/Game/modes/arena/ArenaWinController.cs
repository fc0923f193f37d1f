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
/// The ranked arena's result sequence in the battle scene. A win chains win → place → [best place] → [arena
/// reward] → fixed reward → buttons, each popup opening as the one before closes; a loss shows the opponent's
/// team with the ways to grow, then the buttons. It lives with the battle and runs once per finished challenge.
/// </summary>
public sealed class ArenaWinController : Component
{
    public const int TEXT_PLACE = 2011, TEXT_REWARD = 2545, TEXT_FIXED_REWARD = 2546;
    public const float DELAY_OPEN_TIME = 0.5f;

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private RankingUpPanel _rankingUp = null!;
    private RankingHistoryPanel _rankingHistory = null!;
    private RewardItemPanel _reward = null!;
    private RewardExpPanel _fixedReward = null!;
    private ButtonAreaPanel _buttons = null!;
    private IncreaseApproachPanel _increase = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<(OpenClosePanel Panel, bool Open, Callback Handler)> _attached = [];
    private bool _isBestRankChanged;
    private int _histroyRankIncresed;
    private bool _isWin;
    private TimerEvent? _delay;

    public static ArenaWinController? Current { get; private set; }

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public RankingUpPanel RankingUp => _rankingUp;
    public RankingHistoryPanel RankingHistory => _rankingHistory;
    public RewardItemPanel Reward => _reward;
    public RewardExpPanel FixedReward => _fixedReward;
    public ButtonAreaPanel Buttons => _buttons;
    public IncreaseApproachPanel Increase => _increase;
    public bool IsWin => _isWin;

    /// <summary>Puts the controller into the battle's interface as an arena battle starts; it waits for the finish.</summary>
    public static ArenaWinController? Create()
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = UIManager.Instance;
        var parent = ui.GetUIGroup(UIGroupType.PVP3) ?? ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return null;
        var go = UITools.AddChild(parent, nameof(ArenaWinController));
        var r = go.AddComponent<ArenaWinController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        r._rankingUp = RankingUpPanel.Create(t);
        r._rankingHistory = RankingHistoryPanel.Create(t);
        r._reward = RewardItemPanel.Create(t, 72);
        r._fixedReward = RewardExpPanel.Create(t, 72);
        r._buttons = ButtonAreaPanel.Create(t);
        r._increase = IncreaseApproachPanel.Create(t);
        var gm = GameManager.Instance;
        r._subs.On(gm.ArenaMgr.OnArenaFinishedEvent, r.OnArenaFinished);
        r._subs.On(gm.ArenaMgr.OnBestRankChangedEvent, r.OnBestRankChanged);
        r._subs.On(gm.Battle.OnBattleEndEvent, () => Destroy(go));
        Current = r;
        return r;
    }

    public void OnBestRankChanged(int increase)
    {
        _isBestRankChanged = true;
        _histroyRankIncresed = increase;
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

    private void OnArenaFinished(bool isWin)
    {
        _isWin = isWin;
        var gm = GameManager.Instance;
        Detach();
        var prepare = gm.BattlePrepareMgr;
        if (!isWin)
        {
            _lose.SetPanel(Avatars(prepare.EnemyGroup));
            Attach(_lose.OpenClosePanel, true, OpenButtonAreaPanel);
            _lose.OpenClosePanel.Open();
            _increase.OpenClosePanel.Open();
            return;
        }
        Attach(_win.OpenClosePanel, false, OpenRankingUpPanel);
        Attach(_rankingUp.OpenClosePanel, false, _isBestRankChanged ? OpenRankingHistroyPanel : OpenFixedRewardPanel);
        if (_isBestRankChanged)
        {
            if (gm.ArenaMgr.ArenaReward.Count == 0) Attach(_rankingHistory.OpenClosePanel, false, OpenFixedRewardPanel);
            else
            {
                Attach(_rankingHistory.OpenClosePanel, false, OpenRewardItemPanel);
                Attach(_reward.OpenClosePanel, false, OpenFixedRewardPanel);
                _reward.EnableCloseTrigger = true;
            }
            _rankingHistory.EnableCloseTrigger = true;
        }
        _rankingUp.EnableCloseTrigger = true;
        Attach(_fixedReward.OpenClosePanel, true, OpenButtonAreaPanel);
        _win.SetAvatar(Avatars(prepare.SelfGroup));
        _delay = TimerEventMgr.Instance.Add(DELAY_OPEN_TIME, () => _win.OpenClosePanel.Open(), TimeType.Unscaled);
    }

    private static List<AvatarInfo> Avatars(FighterGroup group) => [.. group.FighterList.Select(f => new AvatarInfo(f.Id, f.Stage))];

    private void OpenRankingUpPanel()
    {
        var m = GameManager.Instance.ArenaMgr;
        int before = m.BattleStartRank;
        int after = m.CurOpponentInfo is { } o ? Math.Min(before, o.Rank) : before;
        _rankingUp.SetRank(before, after, LanUtil.GetLanStr(TEXT_PLACE));
        _rankingUp.OpenClosePanel.Open();
    }

    private void OpenRankingHistroyPanel()
    {
        _rankingHistory.SetRankingHistory(_histroyRankIncresed, LanUtil.GetLanStr(TEXT_PLACE));
        _rankingHistory.OpenClosePanel.Open();
    }

    private void OpenRewardItemPanel()
    {
        // Opened first: the icon grid lays out only the cells it sees shown.
        _reward.OpenClosePanel.Open();
        _reward.SetReward(GameManager.Instance.ArenaMgr.ArenaReward, LanUtil.GetLanStr(TEXT_REWARD));
    }

    private void OpenFixedRewardPanel()
    {
        _fixedReward.OpenClosePanel.Open();
        _fixedReward.SetReward(GameManager.Instance.ArenaMgr.FixedReward, LanUtil.GetLanStr(TEXT_FIXED_REWARD));
    }

    private void OpenButtonAreaPanel()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, SystemType.Arena, false);
        _buttons.OpenClosePanel.Open();
        Detach();
        _isBestRankChanged = false;
    }
}
