using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Town;

namespace Game.Modes.Escort;

/// <summary>
/// The rob battle's result sequence in the battle scene: a won rob shows the own team with its assists, then
/// the loot, then the buttons; a lost one shows the cart's team, the ways to grow stronger, then the buttons.
/// Each panel opens once the one before has opened. It lives with the battle and runs once per result.
/// </summary>
public sealed class EscortWinController : RewardResultChain<EscortWinController>
{
    public const int TEXT_LOOT = 101544;

    /// <summary>Puts the controller into the battle's interface as a rob battle starts; it waits for the finished event.</summary>
    public static EscortWinController? Create() => Create(World.Current.EscortMgr.EscortBattleFinishedEvent);

    protected override void OpenWinChain() => OpenWinChain(BattleSystemType.Escort, OpenRewardItemPanel, OpenFinishBattlePanel);

    protected override void OpenLoseChain()
    {
        Attach(Lose.OpenClosePanel, true, OpenIncreasePanel);
        Attach(Increase.OpenClosePanel, true, OpenFinishBattlePanel);
        _avatarList = OpenLose();
    }

    public void OpenRewardItemPanel()
    {
        var m = World.EscortMgr;
        ShowReward(m.RobReward, LanUtil.GetLanStr(TEXT_LOOT), !m.IsBattleSuccess);
    }

    public void OpenFinishBattlePanel() => OpenButtons(SystemType.Escort);
}
