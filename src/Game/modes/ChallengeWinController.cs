using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The result sequence of a single-fighter challenge mode. A win shows the fighter, then the rewards, then the
/// buttons; a loss shows the opponent, then the buttons with ways to grow stronger. Each step opens when the one
/// before it is tapped away; the screen goes with the battle.
/// </summary>
public abstract class ChallengeWinController : Component
{
    /// <summary>Caption of the reward step.</summary>
    public const int TEXT_REWARD = 103724;

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private RewardItemPanel _reward = null!;
    private ButtonAreaPanel _buttons = null!;
    private IncreaseApproachPanel _increase = null!;
    private readonly Subscriptions _subs = new();
    private bool _isWin;

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public RewardItemPanel Reward => _reward;
    public ButtonAreaPanel Buttons => _buttons;
    public IncreaseApproachPanel Increase => _increase;
    public bool IsWin => _isWin;
    /// <summary>Actions run as the win panel is scheduled (none are bound in this client's result templates).</summary>
    public List<Action> BeforePanelOpenEvent { get; } = [];
    /// <summary>Actions of the result template that this sequence does not run.</summary>
    public List<Action> FirstPanelOpenEvent { get; } = [];

    protected abstract SystemType System { get; }
    protected abstract BattleSystemType Kind { get; }
    protected abstract IReadOnlyList<RewardItem> Rewards();
    /// <summary>The reward step's caption.</summary>
    protected virtual string RewardCaption => LanUtil.GetLanStr(TEXT_REWARD);
    /// <summary>Whether a loss shows the opponent that won (a boss, say) rather than the player's own fighter.</summary>
    protected virtual bool LossShowsOpponent => true;
    /// <summary>Runs once the buttons are up (a soul-piece display, for example).</summary>
    protected virtual void OnButtonsShown() { }

    protected static T? Create<T>(bool isWin) where T : ChallengeWinController, new()
    {
        var ui = World.Current.UIManager;
        var parent = ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return null;
        var go = UITools.AddChild(parent, typeof(T).Name);
        var r = go.AddComponent<T>();
        r._win = WinPanel.Create(go.Transform);
        r._lose = LosePanel.Create(go.Transform);
        r._reward = RewardItemPanel.Create(go.Transform, 72);
        r._buttons = ButtonAreaPanel.Create(go.Transform);
        r._increase = IncreaseApproachPanel.Create(go.Transform);
        ResultBackKey.Attach(go);
        r.Begin(isWin);
        return r;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void Begin(bool isWin)
    {
        _isWin = isWin;
        var gm = World.GameManager;
        _subs.On(gm.Battle.OnBattleEndEvent, () => Destroy(GameObject));
        _win.OpenClosePanel.OnCloseFinishedEvent += OpenReward;
        _reward.OpenClosePanel.OnCloseFinishedEvent += OpenButtons;
        _lose.OpenClosePanel.OnCloseFinishedEvent += OpenButtons;
        var prepare = gm.BattlePrepareMgr;
        if (isWin)
        {
            // The own fighter, then the assists chosen for the kind.
            var avatars = Avatars(prepare.SelfGroup);
            foreach (var a in gm.AssistCharacterMgr.GetAssistFightCharacterList(Kind)) avatars.Add(new AvatarInfo(a.CharacterId, a.GetStage()));
            _win.SetAvatar(avatars);
            foreach (var a in BeforePanelOpenEvent.ToArray()) a();
            _win.OpenClosePanel.Open();
        }
        else
        {
            _lose.SetPanel(Avatars(LossShowsOpponent ? prepare.EnemyGroup : prepare.SelfGroup));
            _lose.OpenClosePanel.Open();
        }
    }

    private static List<AvatarInfo> Avatars(FighterGroup group) => [.. group.FighterList.Select(f => new AvatarInfo(f.Id, f.Stage))];

    private void OpenReward()
    {
        var list = Rewards();
        if (list.Count == 0)
        {
            OpenButtons();
            return;
        }
        _reward.SetReward(list, RewardCaption);
        _reward.EnableCloseTrigger = true;
        _reward.OpenClosePanel.Open();
    }

    private void OpenButtons()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, System, false);
        _buttons.OpenClosePanel.Open();
        if (!_isWin) _increase.OpenClosePanel.Open();
        OnButtonsShown();
    }
}
