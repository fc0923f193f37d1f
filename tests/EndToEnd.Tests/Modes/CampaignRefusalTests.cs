using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.UI;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// Fight tapped on the campaign's single-battle panel while the server knows better than the client (its energy
/// spent elsewhere, its records rolled back): the server's refusal is said, as the client's own check would say it,
/// over the panel, which comes back on the level.
/// </summary>
public sealed class CampaignRefusalTests
{
    [Theory]
    [InlineData("energy", 101)]
    [InlineData("locked", 102)]
    public void A_start_the_server_refuses_says_why(string why, int level)
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _ = rig;
        var mission = rig.Login.World.Mission;
        if (why == "locked")
        {
            mission.SetStars(me.PlayerId, 1011, 0, 1, 2);
            mission.SendRecords(me);
            rig.StepUntil(() => rig.Game.Mission.GetLevelClearInfo(101, LevelDifficulty.Normal) != null, 60, "records in");
        }
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        PlayerTown.Click(rig, rig.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == level).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel open");

        // Behind the client's back: the energy spent, or the records rolled back by an operator.
        if (why == "energy")
            rig.Login.World.Server.Executor.Invoke(() => players.StateOf(me).Health = 0);
        else mission.ClearRecords(me.PlayerId);
        int sent = rig.Login.Server.CountReceived(ReqEnterLevelMessage.MessageId);
        PlayerTown.Click(rig, rig.Find<SingleBattlePanel>(_ => true).W.FightBtn);
        PlayerTown.DeclineAssistOffer(rig);
        rig.StepUntil(() => rig.Login.Server.CountReceived(ReqEnterLevelMessage.MessageId) == sent + 1 && !rig.Game.Mission.IsInBattle, 60, "start refused");
        string said = why == "energy" ? UIStyle.Lan(AlertMgr.TEXT_ENERGY_PROMPT, "Not enough energy. Exchange for more?") : LanUtil.GetLanStr(3855);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true } && AlertMgr.Instance.AlertTips == said, 30, "the refusal said: " + said);
        Assert.False(GameManager.Instance.Battle.IsInBattle);
        // The panel is back on the level, so Fight can be tapped again once the reason is dealt with.
        Assert.True(rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true });
        Assert.Equal(level, rig.Game.Mission.CurLevel);
    }
}
