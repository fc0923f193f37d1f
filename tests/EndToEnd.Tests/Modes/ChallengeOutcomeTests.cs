using EndToEnd.Tests.Player;
using Game.Core;
using Game.Modes;
using Game.Net;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The outcome a challenge mode reports once both the battle and its own end message are in: the server's end
/// message decides, whichever of the two arrives first.
/// </summary>
public class ChallengeOutcomeTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void The_modes_end_message_is_the_outcome_whatever_the_battle_said(bool unlimit, bool serverWon, bool serverFirst)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var gm = GameManager.Instance;
        var protocol = VantorNetWork.Instance.Protocol;
        var outcomes = new List<bool>();
        var subs = new Subscriptions();
        Action server;
        if (unlimit)
        {
            subs.On(gm.UnlimitMgr.UnlimitFinishedEvent, outcomes.Add);
            gm.UnlimitMgr.IsInBattle = true;
            server = () => protocol.OnResEndUnlimitFightBattleMessage.Dispatch(new ResEndUnlimitFightBattleMessage { Result = serverWon ? 0 : 1 });
        }
        else
        {
            subs.On(gm.AdvanceTrialMgr.AdvanceTrialFinishedEvent, outcomes.Add);
            gm.AdvanceTrialMgr.IsInBattle = true;
            server = () => protocol.OnResEndAdvanceTrialBattleMessage.Dispatch(new ResEndAdvanceTrialBattleMessage { Result = serverWon ? 0 : 1 });
        }
        // The battle claims the other outcome.
        Action battle = () => gm.Battle.OnBattleFinishedEvent.Raise(!serverWon);
        (serverFirst ? server : battle)();
        Assert.Empty(outcomes);
        (serverFirst ? battle : server)();
        Assert.Equal([serverWon], outcomes);
        subs.Clear();
    }
}
