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
public sealed class EscortWinController : ResultChain
{
    public const int TEXT_LOOT = 101544;

    private RewardItemPanel _reward = null!;
    private IncreaseApproachPanel _increase = null!;
    private List<AvatarInfo> _avatarList = [];
    private readonly List<RewardItem> _rewardList = [];

    public static EscortWinController? Current { get; private set; }

    public RewardItemPanel Reward => _reward;
    public IncreaseApproachPanel Increase => _increase;
    public IReadOnlyList<AvatarInfo> Avatars => _avatarList;

    /// <summary>Puts the controller into the battle's interface as a rob battle starts; it waits for the joined result.</summary>
    public static EscortWinController? Create()
    {
        var r = Create<EscortWinController>(Current, static (r, t) =>
        {
            r._reward = RewardItemPanel.Create(t);
            r.MakeButtons(t);
            r._increase = IncreaseApproachPanel.Create(t);
            r._subs.On(GameManager.Instance.EscortMgr.EscortBattleFinishedEvent, r.OnGangBattleFinished);
        });
        if (r != null) Current = r;
        return r;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    public void OnGangBattleFinished(bool isSuccess)
    {
        IsWin = isSuccess;
        Detach();
        if (isSuccess)
        {
            Attach(Win.OpenClosePanel, true, OpenRewardItemPanel);
            Attach(_reward.OpenClosePanel, true, OpenFinishBattlePanel);
            _avatarList = OpenWinWithAssists(BattleSystemType.Escort);
            return;
        }
        Attach(Lose.OpenClosePanel, true, OpenIncreasePanel);
        Attach(_increase.OpenClosePanel, true, OpenFinishBattlePanel);
        _avatarList = OpenLose();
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

    public void OpenIncreasePanel() => _increase.OpenClosePanel.Open();

    public void OpenFinishBattlePanel() => OpenButtons(SystemType.Escort);

    public void UnsubscribePanelEvent() => Detach();
}
