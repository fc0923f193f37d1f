using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Town;

namespace Game.Guild;

/// <summary>
/// The guild battle's result sequence in the battle scene: a won fight shows the own team and assists, then the
/// fixed win reward, then the OK button; a lost fight shows the enemy team, then the loss reward, which the player
/// closes, then the ways to grow stronger and the OK button. It lives with the battle and runs once per fight.
/// </summary>
public sealed class GangBattleWinController : RewardResultChain<GangBattleWinController>
{
    public const int TEXT_WIN_REWARD = 4550, TEXT_LOSE_REWARD = 4551;

    /// <summary>Puts the controller into the battle's interface as a guild battle fight starts; it waits for the finished event.</summary>
    public static GangBattleWinController? Create() => Create(World.Current.GangBattleMgr.GangBattleFinishedEvent);

    protected override void OpenWinChain() => OpenWinChain(BattleSystemType.GangBattle, OpenRewardPanel, OpenButtonAreaPanel);

    // The loss reward waits for the player to close it before the ways to grow stronger.
    protected override void OpenLoseChain()
    {
        Attach(Lose.OpenClosePanel, true, OpenRewardPanel);
        Attach(Reward.OpenClosePanel, false, OpenIncreasePanel);
        Attach(Increase.OpenClosePanel, true, OpenButtonAreaPanel);
        _avatarList = OpenLose();
    }

    public void OpenRewardPanel()
    {
        bool won = World.GangBattleMgr.IsGangBattleSuccess;
        var s = GangBattleMgr.GetGangBattleSetting();
        ShowReward(((won ? s?.WinningAward : s?.FailingAward) ?? []).Select(c => c.ToRewardItem()), LanUtil.GetLanStr(won ? TEXT_WIN_REWARD : TEXT_LOSE_REWARD), !won);
    }

    public void OpenButtonAreaPanel() => OpenButtons(SystemType.GangBattle);
}
