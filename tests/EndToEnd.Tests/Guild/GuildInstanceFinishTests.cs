using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.Modes;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>The guild instance fight's result sequence, the boss's card before the fight and the damage ranking's member detail.</summary>
public class GuildInstanceFinishTests
{
    private static GangActivityMgr Activities => GameManager.Instance.GangActivityMgr;

    [Fact]
    public void A_fight_plays_win_challenge_and_reward_popups_in_order_and_the_ranking_opens_the_members_detail()
    {
        using var rig = new BattleRig(playerLevel: 20);
        var town = rig.Town;
        town.StepUntil(() => town.Game.GangMgr.IsSystemOpen, 60, "guild open");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        var server = town.Login.World.Guild;
        var g = server.Find("Lanterns")!;
        g.Active = 500;
        server.Enrol(g, me, captain: true);
        town.StepUntil(() => Mgr.HasGang, 60, "member");

        OpenGuild(town);
        PlayerTown.Click(town, Panel<GangDetailPanel>(town, PanelType.GangDetailPanel).W.GangAcitivityBtn);
        var list = Panel<GangActivityPanel>(town, PanelType.GangActivityPanel);
        var row = list.Rows.Single(r => r.ActivityId == 1);
        string rowReward = row.W.Reward.Text;
        PlayerTown.Click(town, row.W.OpenBtn);
        town.StepUntil(() => Activities.IsActivityOpened(1), 60, "instance open");
        Assert.Equal(LanUtil.GetLanStr(4602), TipAndDismiss(town));
        town.StepUntil(() => row.W.EnterBtn.GameObject.ActiveSelf, 10, "enter shown");
        PlayerTown.Click(town, row.W.EnterBtn);
        var single = Panel<SingleBattlePanel>(town, PanelType.SingleBattlePanel);
        // The boss's card names it with its level and a power of its own.
        int power = GangActivityMgr.GetBossFightPower(GangActivityMgr.GetActivityBoss(1));
        Assert.True(power > 0);
        Assert.Contains(power.ToString(System.Globalization.CultureInfo.InvariantCulture), single.W.EnemyInfoShow.fightPowerLabel.Text, StringComparison.Ordinal);
        Assert.Equal(GangActivityInstance.BossName(GangActivityMgr.GetActivityBoss(1)), town.Game.BattlePrepareMgr.EnemyGroup.GroupName);
        var bossHead = single.W.EnemyInfoShow.headList[0].W;
        Assert.True(bossHead.HeadIcon.GameObject.ActiveSelf, "the boss shows a face, not an unknown slot");
        Assert.False(bossHead.UnKnownSpr.GameObject.ActiveSelf);

        PlayerTown.Click(town, single.W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 600, "instance battle running");
        rig.FightUntilFinishing();
        rig.StepUntil(() => GangActivityFinishedController.Current is { } c && c.Challenge.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 2000, "challenge popup");
        var chain = GangActivityFinishedController.Current!;
        // One step at a time: the victory card is put away under the damage step, its tap layer with it.
        void OnlyStep(Game.UI.OpenClosePanel step)
        {
            Assert.False(chain.Win.IsShown, "the victory card under " + step.GameObject.Name);
            Assert.False(chain.Win.W.CloseTrigger.GameObject.ActiveInHierarchy);
            Assert.Equal([step], new[] { chain.Challenge.OpenClosePanel, chain.RewardExp.OpenClosePanel, chain.RewardItem.OpenClosePanel, chain.KillRewardPanel.OpenClosePanel }.Where(v => v.IsOpened));
        }
        OnlyStep(chain.Challenge.OpenClosePanel);
        int dealt = 20000 - server.InstanceOf(g, 1)!.Hp;
        Assert.True(dealt > 0, "dealt " + dealt + " shown " + chain.Challenge.TotalDamage + " events " + string.Join(",", rig.Events));
        Assert.Equal(dealt, chain.Challenge.TotalDamage);
        rig.StepUntil(() => chain.Challenge.rankLabel.Text == GangText.Format(ChallengePanel.TEXT_RANK, 1), 120, "rank from the server's record");
        Assert.Equal(dealt / 20000f, chain.Challenge.Progress, 3);

        // Fight reward, then the percentage prize; no last blow, so the buttons come with the second popup.
        Assert.NotEmpty(Activities.RewardItems);
        Assert.Empty(Activities.KillReward);
        // The damage step says a tap goes on (it stood silent), and the player's tap anywhere does.
        Assert.True(chain.Challenge.tapHint.GameObject.ActiveInHierarchy);
        Assert.Equal(LanUtil.GetLanStr(104520), chain.Challenge.tapHint.Text);
        PlayerTown.Click(town, chain.Challenge.closeTrigger);
        rig.StepUntil(() => chain.RewardExp.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 300, "fight reward");
        Assert.False(chain.Challenge.tapHint.GameObject.ActiveInHierarchy);
        OnlyStep(chain.RewardExp.OpenClosePanel);
        // The instance's row named the fight's pay by the currency the server pays it in (it read a bare "Reward x500").
        var pay = Assert.Single(Activities.ResourceReward);
        string currency = Game.Player.ItemManager.GetItemName(pay.ItemId);
        Assert.NotEmpty(currency);
        Assert.Contains(currency, rowReward, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(pay.ItemCount.ToString(System.Globalization.CultureInfo.InvariantCulture), rowReward, StringComparison.Ordinal);
        Assert.False(chain.Buttons.OpenClosePanel.IsOpened);
        // Each step names the reward it shows and, while a tap goes on, says so (the steps came unnamed and silent).
        Assert.Equal(LanUtil.GetLanStr(GangActivityFinishedController.TEXT_FIGHT_REWARD), chain.RewardExp.W.LabelDescription.Text);
        Assert.True(chain.RewardExp.W.TapHint.GameObject.ActiveInHierarchy);
        // A reward's icon shows its tip over the battle's result, though the town's panels are not there.
        PlayerTown.Click(town, chain.RewardExp.W.RewardIcon[0].Icon.W.Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SimpleItemTipsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "reward tip");
        // Drawn over the popup it was opened from, not hidden beneath it.
        Assert.True(town.UI.FindPanel(PanelType.SimpleItemTipsPanel)!.GetComponent<Engine.UI.UIPanel>()!.Depth > chain.RewardExp.GetComponent<Engine.UI.UIPanel>()!.Depth);
        town.UI.ClosePanel(PanelType.SimpleItemTipsPanel);
        rig.StepUntil(() => !town.UI.IsPanelOpend(PanelType.SimpleItemTipsPanel), 120, "tip closed");
        chain.RewardExp.OpenClosePanel.Close();
        rig.StepUntil(() => chain.RewardItem.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 300, "percentage prize");
        Assert.Equal(LanUtil.GetLanStr(GangActivityFinishedController.TEXT_DAMAGE_PRIZE), chain.RewardItem.W.LableDescription.Text);
        OnlyStep(chain.RewardItem.OpenClosePanel);
        rig.StepUntil(() => chain.Buttons.OpenClosePanel.IsOpened, 300, "buttons");
        Assert.False(chain.KillRewardPanel.OpenClosePanel.IsOpened);
        Assert.Equal(Activities.RewardItems.Select(i => i.ItemId), chain.RewardItem.Rewards.Select(r => r.itemId));

        // OK goes back to the instance list the fight was entered from (it left the player in the bare town), where
        // the ranking row of a member opens his detail with the fight's damage.
        PlayerTown.Click(town, chain.Buttons.okBtn);
        rig.StepUntil(() => !rig.Battle.IsInBattle && town.UI.IsPanelOpend(PanelType.GangActivityPanel), 1200, "back in town");
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangActivityPanel) is { IsOpened: true, IsOpenFinished: true }, 300, "instances again");
        list = Panel<GangActivityPanel>(town, PanelType.GangActivityPanel);
        // Over the hall it was opened from: closing the list goes back to the hall (it dropped the player in town),
        // and the hall's close then to the town.
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the hall under the list");
        Assert.True(town.UI.IsPanelOpend(PanelType.GangActivityPanel));
        PlayerTown.Click(town, list.W.CloseBtn);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.GangActivityPanel), 60, "list closed");
        town.StepFrames(10);
        Assert.True(town.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true }, "back in the hall");
        Assert.False(town.UI.IsPanelOpend(PanelType.MainPanel) && !town.UI.IsPanelOpend(PanelType.GangPanel), "not the bare town");
        PlayerTown.Click(town, Panel<GangDetailPanel>(town, PanelType.GangDetailPanel).W.GangAcitivityBtn);
        list = Panel<GangActivityPanel>(town, PanelType.GangActivityPanel);
        row = list.Rows.Single(r => r.ActivityId == 1);
        town.StepUntil(() => row.W.EnterBtn.GameObject.ActiveSelf, 60, "enter shown");
        // Back from a battle the rig clicks the buttons themselves.
        row.W.EnterBtn.Click();
        town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 300, "pre-battle again");
        single = Panel<SingleBattlePanel>(town, PanelType.SingleBattlePanel);
        single.GetComponentInChildren<GangActivityPreparePanel>(true)!.W.DamageRankingBtn.Click();
        var ranking = single.GetComponentInChildren<DamageRankingPanel>(true)!;
        town.StepUntil(() => ranking.ShownRows.Any(), 60, "ranking rows");
        ranking.ShownRows.First().GetComponentInChildren<Engine.UI.UIButton>()!.Click();
        town.StepUntil(() => ranking.Single.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "member detail");
        Assert.Equal(GangText.Format(DamageRankingSingleInfo.TEXT_DAMAGE, (long)dealt), ranking.Single.damageLabel.Text);
    }
}
