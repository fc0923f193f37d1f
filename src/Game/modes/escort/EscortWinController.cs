using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>
/// The rob battle's result sequence in the battle scene: a won rob shows the own team with its assists, then
/// the loot, then the buttons; a lost one shows the cart's team, the ways to grow stronger, then the buttons.
/// Each panel opens once the one before has opened. It lives with the battle and runs once per result.
/// </summary>
public sealed class EscortWinController : Component
{
    public const int TEXT_LOOT = 101544;

    private WinPanel _win = null!;
    private RewardItemPanel _reward = null!;
    private ButtonAreaPanel _buttons = null!;
    private LosePanel _lose = null!;
    private IncreaseApproachPanel _increase = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<AvatarInfo> _avatarList = [];
    private readonly List<RewardItem> _rewardList = [];
    private bool _winLinked, _loseLinked;

    public static EscortWinController? Current { get; private set; }

    public WinPanel Win => _win;
    public RewardItemPanel Reward => _reward;
    public ButtonAreaPanel Buttons => _buttons;
    public LosePanel Lose => _lose;
    public IncreaseApproachPanel Increase => _increase;
    public IReadOnlyList<AvatarInfo> Avatars => _avatarList;

    /// <summary>Puts the controller into the battle's interface as a rob battle starts; it waits for the joined result.</summary>
    public static EscortWinController? Create()
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = UIManager.Instance;
        var parent = ui.GetUIGroup(UIGroupType.PVP3) ?? ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return null;
        var go = UITools.AddChild(parent, nameof(EscortWinController));
        var r = go.AddComponent<EscortWinController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        r._reward = RewardItemPanel.Create(t);
        r._buttons = ButtonAreaPanel.Create(t);
        r._increase = IncreaseApproachPanel.Create(t);
        var gm = GameManager.Instance;
        r._subs.On(gm.EscortMgr.EscortBattleFinishedEvent, r.OnGangBattleFinished);
        r._subs.On(gm.Battle.OnBattleEndEvent, () => Destroy(go));
        Current = r;
        return r;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        UnsubscribePanelEvent();
        if (Current == this) Current = null;
    }

    public void OnGangBattleFinished(bool isSuccess)
    {
        UnsubscribePanelEvent();
        if (isSuccess)
        {
            _winLinked = true;
            _win.OpenClosePanel.OnOpenFinishedEvent += OpenRewardItemPanel;
            _reward.OpenClosePanel.OnOpenFinishedEvent += OpenFinishBattlePanel;
            OpenWinPanel();
            return;
        }
        _loseLinked = true;
        _lose.OpenClosePanel.OnOpenFinishedEvent += OpenIncreasePanel;
        _increase.OpenClosePanel.OnOpenFinishedEvent += OpenFinishBattlePanel;
        OpenLosePanel();
    }

    public void OpenWinPanel()
    {
        var gm = GameManager.Instance;
        _avatarList.Clear();
        foreach (var f in gm.BattlePrepareMgr.SelfGroup.FighterList) _avatarList.Add(new AvatarInfo(f.Id, f.Stage));
        foreach (var a in gm.AssistCharacterMgr.GetAssistFightCharacterList(BattleSystemType.Escort)) _avatarList.Add(new AvatarInfo(a.CharacterId, a.GetStage()));
        _win.SetAvatar(_avatarList);
        _win.OpenClosePanel.Open();
    }

    public void OpenRewardItemPanel()
    {
        var m = GameManager.Instance.EscortMgr;
        _rewardList.Clear();
        _rewardList.AddRange(m.RobReward);
        _reward.SetReward(_rewardList, LanUtil.GetLanStr(TEXT_LOOT));
        _reward.EnableCloseTrigger = !m.IsBattleSuccess;
        _reward.OpenClosePanel.Open();
    }

    public void OpenLosePanel()
    {
        _avatarList.Clear();
        foreach (var f in GameManager.Instance.BattlePrepareMgr.EnemyGroup.FighterList) _avatarList.Add(new AvatarInfo(f.Id, f.Stage));
        _lose.SetPanel(_avatarList);
        _lose.OpenClosePanel.Open();
    }

    public void OpenIncreasePanel() => _increase.OpenClosePanel.Open();

    public void OpenFinishBattlePanel()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, SystemType.Escort, false);
        _buttons.OpenClosePanel.Open();
        UnsubscribePanelEvent();
    }

    public void UnsubscribePanelEvent()
    {
        if (_winLinked)
        {
            _win.OpenClosePanel.OnOpenFinishedEvent -= OpenRewardItemPanel;
            _reward.OpenClosePanel.OnOpenFinishedEvent -= OpenFinishBattlePanel;
        }
        if (_loseLinked)
        {
            _lose.OpenClosePanel.OnOpenFinishedEvent -= OpenIncreasePanel;
            _increase.OpenClosePanel.OnOpenFinishedEvent -= OpenFinishBattlePanel;
        }
        _winLinked = _loseLinked = false;
    }
}
