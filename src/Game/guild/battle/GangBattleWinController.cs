using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild battle's result sequence in the battle scene: a won fight shows the own team and assists, then the
/// fixed win reward, then the OK button; a lost fight shows the enemy team, then the loss reward, which the player
/// closes, then the ways to grow stronger and the OK button. It lives with the battle and runs once per fight.
/// </summary>
public sealed class GangBattleWinController : Component
{
    public const int TEXT_WIN_REWARD = 4550, TEXT_LOSE_REWARD = 4551;

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private RewardItemPanel _reward = null!;
    private ButtonAreaPanel _buttons = null!;
    private IncreaseApproachPanel _increase = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<AvatarInfo> _avatarList = [];
    private readonly List<RewardItem> _rewardList = [];
    private bool _tied;

    public static GangBattleWinController? Current { get; private set; }

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public RewardItemPanel Reward => _reward;
    public ButtonAreaPanel Buttons => _buttons;
    public IncreaseApproachPanel Increase => _increase;
    public IReadOnlyList<AvatarInfo> Avatars => _avatarList;

    /// <summary>Puts the controller into the battle's interface as a guild battle fight starts; it waits for the finished event.</summary>
    public static GangBattleWinController? Create()
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = UIManager.Instance;
        var parent = ui.GetUIGroup(UIGroupType.PVP3) ?? ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return null;
        var go = UITools.AddChild(parent, nameof(GangBattleWinController));
        var r = go.AddComponent<GangBattleWinController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        r._reward = RewardItemPanel.Create(t);
        r._buttons = ButtonAreaPanel.Create(t);
        r._increase = IncreaseApproachPanel.Create(t);
        var gm = GameManager.Instance;
        r._subs.On(gm.GangBattleMgr.GangBattleFinishedEvent, r.OnGangBattleFinished);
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
        var gm = GameManager.Instance;
        var prepare = gm.BattlePrepareMgr;
        UnsubscribePanelEvent();
        _tied = true;
        _avatarList.Clear();
        if (isSuccess)
        {
            _win.OpenClosePanel.OnOpenFinishedEvent += OpenRewardPanel;
            _reward.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
            foreach (var f in prepare.SelfGroup.FighterList) _avatarList.Add(new AvatarInfo(f.Id, f.Stage));
            foreach (var a in gm.AssistCharacterMgr.GetAssistFightCharacterList(BattleSystemType.GangBattle)) _avatarList.Add(new AvatarInfo(a.CharacterId, a.GetStage()));
            _win.SetAvatar(_avatarList);
            _win.OpenClosePanel.Open();
            return;
        }
        _lose.OpenClosePanel.OnOpenFinishedEvent += OpenRewardPanel;
        _reward.OpenClosePanel.OnCloseFinishedEvent += OpenIncreasePanel;
        _increase.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
        foreach (var f in prepare.EnemyGroup.FighterList) _avatarList.Add(new AvatarInfo(f.Id, f.Stage));
        _lose.SetPanel(_avatarList);
        _lose.OpenClosePanel.Open();
    }

    public void OpenRewardPanel()
    {
        bool won = GameManager.Instance.GangBattleMgr.IsGangBattleSuccess;
        var s = GangBattleMgr.GetGangBattleSetting();
        _rewardList.Clear();
        foreach (var c in (won ? s?.WinningAward : s?.FailingAward) ?? []) _rewardList.Add(c.ToRewardItem());
        _reward.SetReward(_rewardList, LanUtil.GetLanStr(won ? TEXT_WIN_REWARD : TEXT_LOSE_REWARD));
        _reward.EnableCloseTrigger = !won;
        _reward.OpenClosePanel.Open();
    }

    public void OpenIncreasePanel() => _increase.OpenClosePanel.Open();

    public void OpenButtonAreaPanel()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, SystemType.GangBattle, false);
        _buttons.OpenClosePanel.Open();
        UnsubscribePanelEvent();
    }

    public void UnsubscribePanelEvent()
    {
        if (!_tied) return;
        _tied = false;
        _win.OpenClosePanel.OnOpenFinishedEvent -= OpenRewardPanel;
        _lose.OpenClosePanel.OnOpenFinishedEvent -= OpenRewardPanel;
        _reward.OpenClosePanel.OnOpenFinishedEvent -= OpenButtonAreaPanel;
        _reward.OpenClosePanel.OnCloseFinishedEvent -= OpenIncreasePanel;
        _increase.OpenClosePanel.OnOpenFinishedEvent -= OpenButtonAreaPanel;
    }
}
