using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild instance fight's result sequence in the battle scene: the win panel with the fighters, the challenge
/// popup (damage, rank, the boss's progress), then the fight's reward, the percentage prize and the last-blow prize
/// as there are any, each after the player closed the one before, and the OK button once the last has opened.
/// </summary>
public sealed class GangActivityFinishedController : Component
{
    // Each step says which of the fight's rewards it shows: they came one after another, unnamed.
    public const int TEXT_FIGHT_REWARD = 9410022, TEXT_DAMAGE_PRIZE = 9410023, TEXT_LAST_BLOW_PRIZE = 9410024;

    private sealed class WorldState
    {
        public GangActivityFinishedController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private WinPanel _win = null!;
    private ChallengePanel _challenge = null!;
    private RewardExpPanel _rewardExp = null!;
    private RewardItemPanel _rewardItem = null!;
    private RewardExpPanel _killReward = null!;
    private ButtonAreaPanel _buttons = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<AvatarInfo> _avatarList = [];
    private readonly List<ItemInfo> _rewards = [];
    private int _damage;
    private bool _tied;

    public static GangActivityFinishedController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public WinPanel Win => _win;
    public ChallengePanel Challenge => _challenge;
    public RewardExpPanel RewardExp => _rewardExp;
    public RewardItemPanel RewardItem => _rewardItem;
    public RewardExpPanel KillRewardPanel => _killReward;
    public ButtonAreaPanel Buttons => _buttons;

    private static GangActivityMgr Mgr => World.Current.GangActivityMgr;

    /// <summary>Puts the controller into the battle's interface as an instance fight starts; it waits for the finished event.</summary>
    public static GangActivityFinishedController? Create()
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = World.Current.UIManager;
        var parent = ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return null;
        var go = UITools.AddChild(parent, nameof(GangActivityFinishedController));
        var r = go.AddComponent<GangActivityFinishedController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._challenge = ChallengePanel.Create(t);
        r._rewardExp = RewardExpPanel.Create(t);
        r._rewardItem = RewardItemPanel.Create(t);
        r._killReward = RewardExpPanel.Create(t);
        r._buttons = ButtonAreaPanel.Create(t);
        // Each step after the verdict takes the victory card's place: no emptied card frame stands dimmed under it.
        foreach (var step in new[] { r._challenge.OpenClosePanel, r._rewardExp.OpenClosePanel, r._rewardItem.OpenClosePanel, r._killReward.OpenClosePanel })
            step.OnOpenStartEvent += _ => { if (r._win is { IsDestroyed: false } w && w.OpenClosePanel.IsOpened) w.PutAway(); };
        var gm = World.Current.GameManager;
        r._subs.On(gm.GangActivityMgr.OnGangActivityBattleFinishedEvent, r.OnGangActivityFinished);
        // The server's record of the fight may follow the finish: the open challenge popup takes its rank and progress.
        r._subs.On(gm.GangActivityMgr.OnSingleGangActivityUpdateEvent, id => { if (id == Mgr.CurActivityId && r._challenge.OpenClosePanel.IsOpened) r.RedrawChallenge(); });
        r._subs.On(gm.Battle.OnBattleEndEvent, () => Destroy(go));
        ResultBackKey.Attach(go);
        Current = r;
        return r;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        UnsubscribePanelEvent();
        if (Current == this) Current = null;
    }

    public void OnGangActivityFinished()
    {
        UnsubscribePanelEvent();
        _tied = true;
        // The damage is the battle's own figure, capped as the server caps it at what the boss had left.
        _damage = (int)Math.Clamp(World.BattleStatisticsManager.TotalDamage, 0f, Math.Max(0, Mgr.BossInitHp));
        _win.OpenClosePanel.OnOpenFinishedEvent += OpenChallengePanel;
        _challenge.OpenClosePanel.OnCloseFinishedEvent += OpenRewardResourcePanel;
        _challenge.EnableCloseTrigger = true;
        _rewards.Clear();
        _rewards.AddRange(Mgr.RewardItems);
        bool kill = Mgr.KillReward.Count > 0;
        if (_rewards.Count > 0)
        {
            _rewardExp.EnableCloseTrigger = true;
            _rewardExp.OpenClosePanel.OnCloseFinishedEvent += OpenRewardItemPanel;
            if (kill)
            {
                _rewardItem.EnableCloseTrigger = true;
                _rewardItem.OpenClosePanel.OnCloseFinishedEvent += OpenKillRewardPanel;
                _killReward.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
            }
            else _rewardItem.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
        }
        else if (kill)
        {
            _rewardExp.EnableCloseTrigger = true;
            _rewardExp.OpenClosePanel.OnCloseFinishedEvent += OpenKillRewardPanel;
            _killReward.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
        }
        else _rewardExp.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
        OpenWinPanel();
    }

    public void OpenWinPanel()
    {
        var gm = World.GameManager;
        _avatarList.Clear();
        foreach (var f in gm.BattlePrepareMgr.SelfGroup.FighterList) _avatarList.Add(new AvatarInfo(f.Id, f.Stage));
        foreach (var a in gm.AssistCharacterMgr.GetAssistFightCharacterList(BattleSystemType.GangActivity)) _avatarList.Add(new AvatarInfo(a.CharacterId, a.GetStage()));
        _win.SetAvatar(_avatarList);
        _win.OpenClosePanel.Open();
    }

    private (int Rank, float Progress) RankAndProgress()
    {
        var m = Mgr;
        long self = World.GangMgr.SelfMemberInfo?.PlayerId ?? World.MainPlayer.PlayerInfo.PlayerId;
        int index = m.GetDamageListIndexByPlayerId(self);
        float max = GangActivityMgr.GetBossMaxHp(m.CurActivityId);
        int hp = m.CurActivityInfo?.Info.Hp ?? 0;
        // Until the server's record of this fight arrives, the boss stands at its start less this fight's damage.
        if (hp >= m.BossInitHp) hp = Math.Max(0, m.BossInitHp - _damage);
        return (index < 0 ? -1 : index + 1, 1f - hp / max);
    }

    public void OpenChallengePanel()
    {
        var (rank, progress) = RankAndProgress();
        if (_challenge.OpenClosePanel.IsOpened) return;
        _challenge.SetChallengePanel(_damage, rank, progress);
    }

    private void RedrawChallenge()
    {
        var (rank, progress) = RankAndProgress();
        _challenge.SetRankAndProgress(rank, progress);
    }

    public void OpenRewardResourcePanel()
    {
        _rewardExp.SetReward(Mgr.ResourceReward, LanUtil.GetLanStr(TEXT_FIGHT_REWARD));
        _rewardExp.OpenClosePanel.Open();
    }

    public void OpenRewardItemPanel()
    {
        _rewardItem.SetReward(_rewards, LanUtil.GetLanStr(TEXT_DAMAGE_PRIZE));
        _rewardItem.OpenClosePanel.Open();
    }

    public void OpenKillRewardPanel()
    {
        _killReward.SetReward(Mgr.KillReward, LanUtil.GetLanStr(TEXT_LAST_BLOW_PRIZE));
        _killReward.OpenClosePanel.Open();
    }

    public void OpenButtonAreaPanel()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        // OK goes back to the instance list over the guild's hall, both as they were when the fight was entered.
        _buttons.SetButtons(false, true, SystemType.Gang, false, GangMainPanel.OPEN_INSTANCES);
        _buttons.OpenClosePanel.Open();
        UnsubscribePanelEvent();
    }

    public void UnsubscribePanelEvent()
    {
        if (!_tied) return;
        _tied = false;
        _win.OpenClosePanel.OnOpenFinishedEvent -= OpenChallengePanel;
        _challenge.OpenClosePanel.OnCloseFinishedEvent -= OpenRewardResourcePanel;
        _rewardExp.OpenClosePanel.OnCloseFinishedEvent -= OpenRewardItemPanel;
        _rewardExp.OpenClosePanel.OnCloseFinishedEvent -= OpenKillRewardPanel;
        _rewardExp.OpenClosePanel.OnOpenFinishedEvent -= OpenButtonAreaPanel;
        _rewardItem.OpenClosePanel.OnOpenFinishedEvent -= OpenButtonAreaPanel;
        _rewardItem.OpenClosePanel.OnCloseFinishedEvent -= OpenKillRewardPanel;
        _killReward.OpenClosePanel.OnOpenFinishedEvent -= OpenButtonAreaPanel;
    }
}
