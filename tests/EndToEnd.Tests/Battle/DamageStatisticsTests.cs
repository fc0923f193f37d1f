using EndToEnd.Tests.Player;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Battle.Result;
using Game.Core;
using Game.Modes;
using Game.UI;

namespace EndToEnd.Tests.Battle;

/// <summary>The damage statistics of a campaign battle, opened as the result screen's damage button opens it.</summary>
public sealed class DamageStatisticsTests
{
    [Fact]
    public void The_statistics_show_each_sides_rows_whose_shares_add_up_to_the_sides_total()
    {
        using var rig = new BattleRig();
        // Both sides prepared as the campaign prepares them: the own fighter against the level's boss.
        const int fighter = 1001;
        GameManager.Instance.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Mission, fighter, 2101, null);
        rig.StartLevel(101, fighter);
        rig.Level.MainPlayer!.SetInvincible(true, 1000f);
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 900, "the battle finished");
        // What the result screen's damage button does.
        Assert.True(UIManager.Instance.OpenPanel(PanelType.DamageStatisticsPanel));
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.DamageStatisticsPanel), 30, "the statistics open");
        var panel = BattleHudManager.Instance!.damageStatisticsPanel!;
        Assert.True(panel.playerWin!.ActiveSelf);
        Assert.False(panel.enemyWin!.ActiveSelf);

        // The fighter's row holds its damage without the soul press; each side's rows and soul press make its total.
        var stats = BattleStatisticsManager.Instance.FindPlayerStatistics(fighter)!;
        var top = panel.PlayerDamage[0];
        Assert.Equal(fighter, top.charId);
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
        Assert.Equal(UIStyle.Lan(2451, ""), rows[0].labelInjured!.Text);
    }
}
