using EndToEnd.Tests.Player;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Battle.Result;
using Game.Core;
using Game.Modes;
using Game.UI;

namespace EndToEnd.Tests.Battle;

/// <summary>The damage statistics of a campaign battle, opened from the result screen's damage button.</summary>
public sealed class DamageStatisticsTests
{
    private static void Click(BattleRig rig, Component widget) => PlayerTown.Click(rig.Town, widget);

    [Fact]
    public void The_damage_button_shows_each_sides_rows_whose_shares_add_up_to_the_sides_total()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        Click(rig, town.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        Click(rig, town.Find<SingleBattlePanel>(_ => true).W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "level running");
        rig.Level.MainPlayer!.SetInvincible(true, 1000f);
        rig.FightUntilFinishing();
        rig.StepUntil(() => MissionWinController.Current is { } m && m.Win.OpenClosePanel.IsOpenFinished, 900, "the result shown");
        var r = MissionWinController.Current!;
        // Tapped through the stars over the fighter, and the rewards, to the buttons: each tap beside the card.
        foreach (var (view, trigger) in new[] { (r.Stars.OpenClosePanel, r.Stars.W.CloseTrigger), (r.Exp.OpenClosePanel, r.Exp.W.CloseTrigger), (r.Items.OpenClosePanel, r.Items.W.CloseTrigger) })
        {
            rig.StepUntil(() => view.IsOpened || r.Buttons.OpenClosePanel.IsOpened, 60, view.GameObject.Name + " or the buttons");
            if (!view.IsOpened) continue;
            rig.StepUntil(() => view.IsOpenFinished && trigger.GameObject.ActiveInHierarchy, 60, view.GameObject.Name + " ready");
            rig.Town.Login.Host.Click(new System.Numerics.Vector2(40, 40));
            rig.StepUntil(() => view.IsCloseFinished, 60, view.GameObject.Name + " closed");
        }
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "the buttons");
        Assert.True(r.Buttons.btnDamage.GameObject.ActiveSelf);

        Click(rig, r.Buttons.btnDamage);
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.DamageStatisticsPanel), 30, "the statistics open");
        var panel = BattleHudManager.Instance!.damageStatisticsPanel!;
        Assert.True(panel.playerWin!.ActiveSelf);
        Assert.False(panel.enemyWin!.ActiveSelf);

        // The fighter's row holds its damage without the soul press; each side's rows and soul press make its total.
        var stats = BattleStatisticsManager.Instance.FindPlayerStatistics(1001)!;
        var top = panel.PlayerDamage[0];
        Assert.Equal(1001, top.charId);
        Assert.Equal(stats.TotalDamage - stats.SoulPressDamageToSelf - stats.SoulPressDamageToOpponent, top.damage);
        Assert.True(top.damage > 0f);
        Assert.True(top.isLive);
        Assert.Equal(panel.PlayerDamage.Sum(d => d.damage) + panel.PlayerSoulPress.damage, panel.PlayerGroupDamage, 2);
        Assert.Equal(panel.EnemyDamage.Sum(d => d.damage) + panel.EnemySoulPress.damage, panel.EnemyGroupDamage, 2);
        var rows = panel.playerList.Where(i => i.GameObject.ActiveSelf).ToList();
        float shares = rows.Sum(i => i.Share) + panel.playerSoulPressDamage!.Share;
        Assert.Equal(1f, shares, 3);
        // Rows past the side's fighters keep their zeroed places, after any real damage.
        Assert.All(panel.PlayerDamage.Skip(1), d => Assert.Equal(0f, d.damage));

        // The bars fill up to the share within a second and the state shows after.
        rig.StepFrames(12);
        Assert.InRange(rows[0].Slider, 0.85f * rows[0].Share, rows[0].Share);
        Assert.True(HudWidgets.IsShown(rows[0].labelInjured));
        // A fighter above the first band's share of its health reads that band's state.
        var band = Game.Core.Config.ConfigManager.Instance.ArenaSetting.FindConfigById(1)!.Injury[0];
        Assert.Equal(UIStyle.Lan(band.descriptionId, ""), rows[0].labelInjured!.Text);
        Assert.Equal("Healthy", rows[0].labelInjured!.Text);

        // Its close button taps it shut (the back key was the only way), the result's buttons in front again.
        Assert.True(panel.closeBtn!.GameObject.ActiveInHierarchy);
        Click(rig, panel.closeBtn);
        rig.StepUntil(() => !UIManager.Instance.IsPanelOpend(PanelType.DamageStatisticsPanel), 60, "the statistics closed");
        Assert.True(r.Buttons.OpenClosePanel.IsOpened);
        Click(rig, r.Buttons.btnDamage);
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.DamageStatisticsPanel), 30, "the statistics open again");
    }
}
