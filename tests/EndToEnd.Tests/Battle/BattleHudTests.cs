using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.UI;

namespace EndToEnd.Tests.Battle;

/// <summary>The battle HUD of a campaign level as the booted game brings it up against the local server.</summary>
public sealed class BattleHudTests
{
    private static BattleHudManager Hud => BattleHudManager.Instance!;

    [Fact]
    public void The_hud_opens_with_the_level_follows_the_fighters_and_closes_when_it_finishes()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.BattleMainHudPanel));

        // The player's block reads the fighter's pools, rounded, and follows a loss.
        var block = Hud.mainCharacterHpBar!;
        Assert.Same(player, block.Actor);
        var bars = block.hpBarController!;
        player.OnDOT(rig.LiveEnemies.First().AttackState!, 1000.4f, false, HpChangeMiscType.Default);
        rig.StepFrames(2);
        float hp = MathF.Round(player.Health, MidpointRounding.AwayFromZero), max = MathF.Round(player.MaxHealth, MidpointRounding.AwayFromZero);
        Assert.Equal(hp + "/" + max, bars.hpLabel!.Text);
        Assert.True(MathF.Abs(hp / max - bars.hpBar!.Value) < 1e-4f, $"{hp}/{max} shows {bars.hpBar.Value} label {bars.hpLabel.Text} trail {bars.hpGradualBar!.Value}");
        // The trailing bar starts above and drains toward the health bar, never below it.
        Assert.True(bars.hpGradualBar!.Value > bars.hpBar.Value);
        float trail = bars.hpGradualBar.Value;
        rig.StepFrames(60);
        Assert.InRange(bars.hpGradualBar.Value, bars.hpBar.Value, trail - 0.05f);
        player.SetInvincible(true, 1000f);

        // A floating bar over every other live fighter, on whole pixels, a bar on screen stands over its fighter.
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "enemies");
        rig.StepFrames(3);
        var floating = Hud.floatingBars!;
        foreach (var e in rig.LiveEnemies)
        {
            var bar = floating.BarOf(e);
            Assert.NotNull(bar);
            Assert.True(bar!.IsInitialized);
            var p = bar.Transform.LocalPosition;
            if (bar.IsOnScreen) Assert.True(p.X == MathF.Floor(p.X) && p.Y == MathF.Floor(p.Y), "bar at " + p);
        }
        Assert.Null(floating.BarOf(player));
        // Losses show on the floating bar; a fallen fighter's bar goes back to the pool.
        var target = rig.LiveEnemies.Last();
        var tb = floating.BarOf(target)!;
        target.OnDOT(player.AttackState!, target.Health / 2f, false, HpChangeMiscType.Default);
        rig.StepFrames(1);
        Assert.Equal(target.Health / target.MaxHealth, tb.hpBar!.Value, 3);
        int bound = floating.BoundCount;
        target.OnDOT(player.AttackState!, target.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => floating.BarOf(target) == null, 60, "the fallen fighter's bar freed");
        Assert.Null(tb.Actor);

        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Level.IsFinished, 900, "the level finished");
        rig.StepFrames(3);
        Assert.False(Hud.IsActorBinded);
        Assert.Null(block.Actor);
        Assert.Equal(0, floating.BoundCount);
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.BattleMainHudPanel));
    }

    [Fact]
    public void A_skill_button_casts_its_slot_and_its_cool_down_fill_follows_the_skill()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        var attack = (ActorAttackState)player.AttackState!;
        var joy = Hud.joyStick!;
        Assert.True(joy.GameObject.ActiveInHierarchy);   // the booted game steers by hand
        Assert.NotEmpty(joy.ActiveSkillButtons);
        foreach (var b in joy.ActiveSkillButtons)
            Assert.Equal(Game.Core.Config.ConfigManager.Instance.Skill.FindConfigById(b.Id)!.Slot, Array.IndexOf(joy.skillButtonList, b) + 1);

        var button = joy.ActiveSkillButtons[0];
        var skill = button.Skill!;
        Assert.Equal(0f, button.MaskFill);
        Assert.Equal("", button.CdText);
        var cast = new List<int>();
        attack.OnCastSkillEvent += cast.Add;
        button.GameObject.SendMessage("OnPress", true);
        button.GameObject.SendMessage("OnPress", false);
        rig.StepUntil(() => skill.IsCooling, 60, "the skill cooling");
        Assert.Equal([skill.Id], cast);
        rig.StepFrames(5);
        Assert.Equal(skill.CDLeft / skill.CD, button.MaskFill, 2);
        Assert.Equal((MathF.Round(skill.CDLeft * 10f, MidpointRounding.AwayFromZero) / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), button.CdText);
        Assert.Equal(button.invalidNormalColor, button.button!.DefaultColor);

        // Pressed again while cooling: the fighter refuses, the button keeps counting.
        button.GameObject.SendMessage("OnPress", true);
        rig.StepFrames(2);
        Assert.Single(cast);
        rig.StepUntil(() => !skill.IsCooling, (int)(skill.CD * 60f) + 120, "the cool-down over");
        rig.StepFrames(2);
        Assert.Equal(0f, button.MaskFill);
        Assert.Equal("", button.CdText);
    }
}
