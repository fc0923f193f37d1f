using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.UI;
using LocalServer.Guild;
using static EndToEnd.Tests.Guild.GuildRig;
using P = Game.Guild.GangBattleMgr.Period;

namespace EndToEnd.Tests.Guild;

/// <summary>The guild battle from the guild hall: sign-up, the server's periods, the fight against another account's saved team, the result and the clear.</summary>
public class GuildBattleTests
{
    private static GangBattleMgr Battle => GameManager.Instance.GangBattleMgr;

    private static (BattleRig Rig, GangBattleService Server, GuildRecord Guild) Enter()
    {
        var rig = new BattleRig(playerLevel: 35);
        var town = rig.Town;
        town.StepUntil(() => town.Game.GangMgr.IsSystemOpen, 60, "guild open");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        // Another account's player is the one the server can make an enemy guild of.
        Other(town, me, "bob", "Bobby");
        var server = town.Login.World.GuildBattle;
        long now = server.Clock();
        server.Clock = () => now;
        var g = town.Login.World.Guild.Find("Lanterns")!;
        town.Login.World.Guild.Enrol(g, me, captain: true);
        town.StepUntil(() => Battle.IsOpen && Battle.IsSystemUnlock, 120, "guild battle open");
        return (rig, server, g);
    }

    private static void StepTo(TownRigView town, GangBattleService server, P period)
    {
        server.Step();
        Assert.Equal(period, server.CurrentPeriod);
        town.Rig.StepUntil(() => Battle.BattlePeriod == period, 120, "period " + period);
    }

    private readonly record struct TownRigView(EndToEnd.Tests.Town.TownRig Rig);

    [Fact]
    public void A_member_signs_up_in_the_hall_fights_an_enemy_of_the_paired_guild_and_the_next_battle_clears_it()
    {
        var (rig, server, g) = Enter();
        using var _ = rig;
        var town = rig.Town;
        var view = new TownRigView(town);
        Assert.Equal(P.Apply, Battle.BattlePeriod);
        Assert.True(Battle.CanApplyOrFight);

        OpenGuild(town);
        var hall = Panel<GangDetailPanel>(town, PanelType.GangDetailPanel);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        var apply = Panel<GangBattleApplyPanel>(town, PanelType.GangBattleApplyPanel);
        PlayerTown.Click(town, apply.W.BtnApply);
        Assert.Equal(LanUtil.GetLanStr(GangBattleApplyPanel.TEXT_NEED_THREE), TipAndDismiss(town));
        Assert.Equal(0, town.Login.Server.CountReceived(112201));

        // The line-up the selection would confirm.
        Battle.ApplyCharacterList = [1001, 1002, 1003];
        PlayerTown.Click(town, apply.W.BtnApply);
        town.StepUntil(() => Battle.IsApplyed, 120, "signed up");
        Assert.Equal(LanUtil.GetLanStr(GangBattleApplyPanel.TEXT_APPLY_DONE), TipAndDismiss(town));
        Assert.False(Battle.CanApplyOrFight);
        town.StepUntil(() => Battle.ApplyedNum == 1, 60, "count pushed");
        Assert.Single(server.BattleOf(g)!.Signed);

        StepTo(view, server, P.Prepare);
        StepTo(view, server, P.Fight);
        town.StepUntil(() => Battle.HasOpponentApplyedInfo, 120, "enemy members");
        Assert.Equal(1, town.Login.Server.CountReceived(112204));
        Assert.Equal("Bobby", Battle.OppoApplyedInfos.Single().PlayerName);
        Assert.True(Battle.CanApplyOrFight);

        // In the fight period the hall's entry leads to the fighting field with the enemy's saved team.
        town.UI.ClosePanel(PanelType.GangBattleApplyPanel);
        town.StepFrames(2);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangBattleFightingPanel) is { IsOpenFinished: true }, 900,
            "fighting field, last tip " + Game.Town.MainSceneUIManager.Instance?.LastTip + " unlocked " + GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(Game.Town.SystemType.GangBattle));
        var field = Panel<GangBattleFightingPanel>(town, PanelType.GangBattleFightingPanel);
        town.StepUntil(() => field.W.Oppents[0].GameObject.ActiveSelf, 120, "enemy card");
        Assert.Equal(1, town.Login.Server.CountReceived(112205));
        Assert.False(field.W.Oppents[1].GameObject.ActiveSelf);

        int finished = 0;
        var subs = new Subscriptions();
        subs.On(Battle.GangBattleFinishedEvent, _ => finished++);
        PlayerTown.Click(town, field.W.Oppents[0].button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangBattlePreparePanel) is { IsOpenFinished: true }, 300,
            "pre-battle panel; chosen " + Battle.CurOpponentInfo?.PlayerName + " tip " + AlertMgr.Instance.AlertTips);
        var prepare = Panel<GangBattlePreparePanel>(town, PanelType.GangBattlePreparePanel);
        PlayerTown.Click(town, prepare.W.BtnFight);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 600, "guild battle fight running");
        Assert.Equal((BattleSystemType.GangBattle, 301), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        Assert.True(Battle.IsInBattle);
        Assert.Equal(1, town.Login.Server.CountReceived(112206));

        rig.FightUntilFinishing();
        rig.StepUntil(() => finished > 0, 2000, "fight finished and judged");
        rig.StepFrames(20);
        Assert.Equal(1, finished);
        subs.Clear();
        Assert.True(Battle.IsGangBattleSuccess);
        var result = GangBattleWinController.Current!;
        rig.StepUntil(() => result.Buttons.OpenClosePanel.IsOpened, 600, "result buttons");
        Assert.True(result.Reward.OpenClosePanel.IsOpened);
        Assert.Equal(GangBattleMgr.GetGangBattleSetting()!.WinningAward.Select(a => a.itemId), result.Reward.Rewards.Select(r => r.itemId));
        var entry = server.BattleOf(g)!.Signed.Values.Single();
        Assert.Equal((1, 1), (entry.FightTimes, entry.WinTimes));
        rig.StepUntil(() => Battle.FightTimes == 1 && Battle.SelfGangBaseInfo.score == 3, 120, "own counters and score");

        StepTo(view, server, P.Finish);
        town.StepUntil(() => Battle.SelfGangBaseInfo.battleResult == GangBattleMgr.GangBattleResult.Win, 120, "guild result");
        StepTo(view, server, P.Apply);
        Assert.False(Battle.IsApplyed);
        Assert.Empty(Battle.ApplyedInfos);
        Assert.Empty(Battle.OpponentInfos);
        Assert.Equal(0, Battle.SelfGangBaseInfo.score);
        Assert.True(Battle.CanApplyOrFight);
    }
}
