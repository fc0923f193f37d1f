using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.Core.Lang;

namespace EndToEnd.Tests.Battle;

/// <summary>The Dornvel bubbles over a campaign battle against the local server: the immunity buff blocking a stun.</summary>
public class DornVelPanelTests
{
    private const int Immunity = 1007, Stun = 1001, Freeze = 1002;

    private static DornVelEnemyAndPlayerPanel Panel(Camp camp) =>
        EngineObject.FindObjectsOfType<DornVelEnemyAndPlayerPanel>().Single(p => p.camp == camp);

    [Fact]
    public void A_blocked_stun_pops_one_bubble_over_the_fighter_on_its_own_side_for_the_immunity_time()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        var own = Panel(Camp.Player);
        var other = Panel(Camp.Enemy);
        rig.StepUntil(() => own.OpenClosePanel.IsOpened && other.OpenClosePanel.IsOpened, 30, "panels open with the level");
        var player = rig.Level.MainPlayer!;
        Assert.Contains(player, own.Watched);
        var attack = (ActorAttackState)player.AttackState!;

        attack.AddBuff(Immunity, 1, null);
        attack.AddBuff(Stun, 1, null);
        var shown = own.skillBubbles.Where(b => b.IsShowing).ToList();
        Assert.Equal(LanUtil.GetLanStr(DornVelEnemyAndPlayerPanel.TEXT_IMMUNE), Assert.Single(shown).Text);
        // The buff's own delay: the bubble stays that long.
        Assert.Equal(2f, shown[0].duration);
        Assert.DoesNotContain(other.skillBubbles, b => b.IsShowing);
        Assert.True(own.isUse);

        // Once per opening: a second block shows nothing more.
        attack.AddBuff(Freeze, 1, null);
        attack.AddBuff(Stun, 1, null);
        Assert.Single(own.skillBubbles, b => b.IsShowing);

        rig.StepFrames(25);
        Assert.DoesNotContain(own.skillBubbles, b => b.IsShowing);
        Assert.All(own.skillBubbles, b => Assert.Equal(DornVelSkillBubbleItem.HIDDEN_ALPHA, b.GameObject.GetComponent<Engine.UI.UIWidget>()!.Alpha));
    }

    [Fact]
    public void A_bubble_keeps_its_own_time_for_a_show_of_none_and_a_full_pool_shows_nothing()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        var own = Panel(Camp.Player);
        var player = rig.Level.MainPlayer!;
        // Two sides' triggers reach each panel; only its own side's counts, and the first show uses a time of its own.
        player.OnTriggerDornVelBuff(Stun, 2.5f);
        var first = own.skillBubbles[0];
        Assert.True(first.IsShowing);
        Assert.Equal(2.5f, first.duration);
        own.SkillPop("again", 0f);
        Assert.True(own.skillBubbles[1].IsShowing);
        own.SkillPop("full", 0f);
        Assert.DoesNotContain(own.skillBubbles, b => b.Text == "full");
        rig.StepFrames(30);
        Assert.False(first.IsShowing);
        first.Show("later", default, 0f, true);
        Assert.Equal(2.5f, first.duration);

        // Closing and opening again allows the next trigger.
        own.OpenClosePanel.Close(true);
        Assert.False(own.isUse);
        Assert.DoesNotContain(own.skillBubbles, b => b.IsShowing);
        own.OpenClosePanel.Open(true);
        player.OnTriggerDornVelBuff(Stun, 0f);
        Assert.Single(own.skillBubbles, b => b.IsShowing);
    }
}
