using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.UI;

namespace EndToEnd.Tests.Battle;

/// <summary>The boss display, the buff rows, the floating texts and the warnings of a campaign level's HUD.</summary>
public sealed class BattleHudBossTests
{
    private static BattleHudManager Hud => BattleHudManager.Instance!;

    private static ActorBasicState FightUntilTheBoss(BattleRig rig)
    {
        for (int round = 0; round < 12 && rig.Level.FinalBoss is not { IsAlive: true }; round++)
        {
            rig.StepUntil(() => rig.LiveEnemies.Any(e => e.MiscType == ActorMiscType.None) || rig.Level.FinalBoss != null, 400, "enemies or the boss");
            var player = rig.Level.MainPlayer!;
            foreach (var e in rig.LiveEnemies.Where(e => e.MiscType == ActorMiscType.None))
                e.OnDOT(player.AttackState, e.Health + 1f, false, HpChangeMiscType.Default);
            rig.StepFrames(5);
        }
        return rig.Level.FinalBoss ?? throw new InvalidOperationException("no boss came: " + rig.Describe());
    }

    [Fact]
    public void Quitting_the_game_with_the_boss_on_the_field_takes_it_off_the_bar_without_a_fault()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        rig.Level.MainPlayer!.SetInvincible(true, 1000f);
        var boss = FightUntilTheBoss(rig);
        var manager = Hud.MainHud!.bossBars!;
        rig.StepUntil(() => manager.CurBoss == boss, 60, "the boss current");
        // As the window quits: the quit goes out to everything, then every object goes, the boss with the rest.
        rig.Town.Login.Host.Dispose();
        var faults = rig.Town.Login.Log.Where(l => l.Contains("failed", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join(" | ", faults));
    }

    [Fact]
    public void The_boss_bar_fills_in_then_counts_its_layers_down_and_drains_after_each_loss()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        var boss = FightUntilTheBoss(rig);
        var manager = Hud.MainHud!.bossBars!;
        var bar = manager.bossHpBar!;
        rig.StepUntil(() => manager.CurBoss == boss, 60, "the boss current");
        Assert.True(bar.IsShow);

        // The announcement fills the bar from empty; losses meanwhile are not shown, the real health is taken after.
        Assert.True(bar.IsFillingIn);
        Assert.Equal("", bar.hpRemain!.Text);
        boss.OnDOT(player.AttackState, 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => !bar.IsFillingIn, 120, "the fill-in over");
        Assert.Equal(boss.Health, bar.TrackedHp);
        boss.OnDOT(player.AttackState, -1f, false, HpChangeMiscType.Default);
        Assert.Equal(boss.MaxHealth, boss.Health);
        rig.StepFrames(1);

        // Full health: the top layer in the last colours, the one below under it, both full.
        var colours = BossHpBarConfig.Default;
        Assert.Equal(8, bar.HpCountLeft);
        Assert.Equal(8, bar.CurHpBarIndex);
        Assert.Equal(colours[7].HpColorLeft, bar.hpBarSprite!.Color);
        Assert.Equal(colours[7].HpColorRight, bar.hpBarSprite.GradientRight);
        Assert.Equal(colours[6].HpColorLeft, bar.hpBarNextSprite!.Color);
        Assert.Equal(1f, bar.hpBar!.Value);
        Assert.Equal(1f, bar.hpBarNext!.Value);
        float max = boss.MaxHealth, layer = max / 8f;
        Assert.Equal($"{MathF.Ceiling(max)}/{MathF.Ceiling(max)}", bar.hpRemain.Text);

        // A loss of exactly one layer: the next layer full, the delayed bar reset with nothing to drain.
        boss.OnDOT(player.AttackState, layer, false, HpChangeMiscType.Default);
        Assert.Equal(7, bar.HpCountLeft);
        Assert.Equal(colours[6].HpColorLeft, bar.hpBarSprite.Color);
        Assert.Equal(1f, bar.hpBar.Value, 4);
        Assert.Equal(1f, bar.hpBarDelay!.Value);
        // Two and a half layers at once skip to the fifth, half full; the delayed bar waits a second, then drains.
        boss.OnDOT(player.AttackState, layer * 2.5f, false, HpChangeMiscType.Default);
        Assert.Equal(5, bar.HpCountLeft);
        Assert.Equal(colours[4].HpColorLeft, bar.hpBarSprite.Color);
        Assert.Equal(colours[3].HpColorLeft, bar.hpBarNextSprite.Color);
        Assert.Equal(0.5f, bar.hpBar.Value, 3);
        Assert.Equal($"{MathF.Ceiling(boss.Health)}/{MathF.Ceiling(max)}", bar.hpRemain.Text);
        rig.StepFrames(5);
        Assert.Equal(1f, bar.hpBarDelay.Value);
        rig.StepFrames(15);
        Assert.InRange(bar.hpBarDelay.Value, 0.5f, 0.99f);
        // A heal past the layer's top goes back up a layer.
        boss.OnDOT(player.AttackState, -layer, false, HpChangeMiscType.Default);
        Assert.Equal(6, bar.HpCountLeft);
        Assert.Equal(0.5f, bar.hpBar.Value, 3);

        // The boss's floating bar is the boss manager's, not the crowd's; its buffs show beside the large bar.
        Assert.NotNull(manager.BarOf(boss));
        Assert.Null(Hud.floatingBars!.BarOf(boss));
        var bossAttack = (ActorAttackState)boss.AttackState!;
        bossAttack.AddBuff(1005, 1, null);
        Assert.Equal(1, manager.bossBuffPanel!.ActiveCount);
        Assert.Equal(1005, manager.bossBuffPanel.ShownItems.Single().GetBuffId());

        // Down to nothing: count 0, shown index 1, no count text, numbers 0 of the maximum; the bar goes once drained.
        boss.OnDOT(player.AttackState, boss.Health + 1f, false, HpChangeMiscType.Default);
        Assert.Equal(0, bar.HpCountLeft);
        Assert.Equal(1, bar.CurHpBarIndex);
        Assert.Equal("", bar.hpCountLabel!.Text);
        Assert.Equal($"0/{MathF.Ceiling(max)}", bar.hpRemain.Text);
        rig.StepUntil(() => manager.CurBoss == null && bar.Actor == null, 120, "the fallen boss let go");
        Assert.Equal(0, manager.bossBuffPanel.ActiveCount);
        Assert.Null(manager.BarOf(boss));
    }

    [Fact]
    public void The_player_buff_row_closes_up_fills_its_masks_and_flickers_at_the_end()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        var attack = (ActorAttackState)player.AttackState!;
        var row = Hud.characterBuffPanel!;
        Assert.Same(attack, row.Attack);
        // Only the battle's own buffs are on: none of them listed.
        Assert.Equal(0, row.ActiveCount);

        attack.AddBuff(1004, 1, null);   // 3 s
        attack.AddBuff(1006, 1, null);   // 5 s
        Assert.Equal([1004, 1006], row.ShownItems.Select(i => i.GetBuffId()));
        var slow = row.ShownItems.First();
        var tough = row.ShownItems.Last();
        rig.StepFrames(1);
        float cell = row.buffGrid!.cellWidth;
        Assert.Equal(0f, slow.Transform.LocalPosition.X);
        Assert.Equal(cell, tough.Transform.LocalPosition.X);

        // Over a second in: the masks follow the time left; under two seconds left the short one flickers.
        rig.StepFrames(11);
        var buff = slow.Buff!;
        Assert.Equal(1f - buff.DurationLeft / buff.CurDuration, slow.MaskFill, 2);
        Assert.True(slow.IsFlickering);
        Assert.False(tough.IsFlickering);

        // The first one ends: the second closes up to the front.
        rig.StepUntil(() => attack.FindBuff(1004) == null, 200, "the slow-down over");
        rig.StepFrames(2);
        Assert.Equal(1, row.ActiveCount);
        Assert.Equal(1006, row.ShownItems.Single().GetBuffId());
        Assert.Equal(0, tough.Index);
        Assert.Equal(0f, tough.Transform.LocalPosition.X);
        Assert.Equal(HudWidgets.HIDDEN_ALPHA, slow.Alpha);
    }

    [Fact]
    public void Hits_float_their_numbers_blow_marks_outlive_a_pause_and_low_health_warns()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        var dynamic = Hud.MainHud!.dynamicHud!;
        var numbers = dynamic.defaultHudText!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "enemies");
        rig.StepFrames(3);
        var enemy = rig.LiveEnemies.First();

        // An ordinary loss shows within a tenth either way, a gain exactly with its plus sign.
        float shownAt = Game.Core.TimeManager.RealTime;
        enemy.OnDOT(player.AttackState, 100f, false, HpChangeMiscType.Default);
        var shown = numbers.ActiveEntries.Last().label.Text;
        Assert.InRange(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), -110, -90);
        enemy.OnDOT(player.AttackState, -50f, false, HpChangeMiscType.Default);
        Assert.Equal("+50", numbers.ActiveEntries.Last().label.Text);
        enemy.OnDOT(player.AttackState, 200f, false, HpChangeMiscType.SoulPressHurt);
        Assert.Equal("-200", numbers.ActiveEntries.Last().label.Text);
        Assert.Equal(3, numbers.ActiveEntries.Count(e => e.time == shownAt));
        rig.StepFrames(12);
        Assert.DoesNotContain(numbers.ActiveEntries, e => e.time <= shownAt);

        // The heaviest blows of the sample fighters leave drawn marks, never words: a blunt blow's burst opens and its
        // ring widens past its picture's size as both fade, gone within the second of real time, paused or not.
        Assert.Contains(player.AttackBlocks, b => b.blowMark is BlowMarks.CUT or BlowMarks.IMPACT);
        Assert.All(player.AttackBlocks, b => Assert.True(b.blowMark.Length == 0 || BlowMarkHud.Pieces.ContainsKey(b.blowMark)));
        var marks = dynamic.blowMarkHud!;
        rig.Level.ScenePause(true, false, false);
        dynamic.PlayBlowMark(BlowMarks.IMPACT, enemy.Transform.Position);
        Assert.Equal([Game.UI.PictureNames.BlowRing, Game.UI.PictureNames.BlowBurst], marks.ActiveEntries.Select(e => e.sprite.SpriteName));
        Assert.All(marks.ActiveEntries, e => Assert.NotNull(e.sprite.Atlas!.GetSprite(e.sprite.SpriteName)));
        rig.StepFrames(3);
        var ring = marks.ActiveEntries.First(e => e.sprite.SpriteName == Game.UI.PictureNames.BlowRing);
        Assert.True(ring.sprite.Transform.LocalScale.X > 1f);
        Assert.InRange(ring.sprite.Alpha, HudWidgets.HIDDEN_ALPHA, 0.9f);
        rig.StepFrames(8);
        Assert.False(marks.isVisible);
        rig.Level.ScenePause(false, false, false);

        // A fighter felled kicks up dust where it lands, on the ground under it.
        enemy.OnDOT(player.AttackState, enemy.Health + 10f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => marks.ActiveEntries.Any(e => e.sprite.SpriteName == Game.UI.PictureNames.BlowDust), 30, "dust where the felled enemy lands");
        var dust = marks.ActiveEntries.Single();
        Assert.InRange(dust.pos.X, enemy.Transform.Position.X - 20f, enemy.Transform.Position.X + 20f);
        Assert.Equal(enemy.Transform.Position.Y, dust.pos.Y, 1);

        // Low health: the red edge from under a fifth, rounded up, and not at 0; a refused dash stacks its notice.
        var warning = Hud.warningPanel!;
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.WarningPanel));
        Assert.Same(player, warning.Actor);
        Assert.False(HudWidgets.IsShown(warning.hpLowRoot));
        player.OnDOT(enemy.AttackState, player.Health - player.MaxHealth * 0.19f, false, HpChangeMiscType.Default);
        Assert.True(warning.IsHpLow);
        Assert.True(HudWidgets.IsShown(warning.hpLowRoot));
        player.OnDOT(enemy.AttackState, -player.MaxHealth * 0.5f, false, HpChangeMiscType.Default);
        Assert.False(warning.IsHpLow);
        Assert.False(HudWidgets.IsShown(warning.hpLowRoot));
        player.SetInvincible(true, 1000f);
        player.Stamina = 0f;
        Assert.False(player.CanDash(true));
        Assert.False(player.CanDash(true));
        Assert.Equal([warning.SpLowWidget!], warning.ActiveStates);
        Assert.Equal(UIStyle.Lan(WarningPanel.TEXT_DASH_STAMINA, "Out of stamina"), warning.spLowLable!.Text);
        // A skill pressed again while cooling: its notice is the newest, the dash's one step above it.
        var button = Hud.joyStick!.ActiveSkillButtons[0];
        button.GameObject.SendMessage("OnPress", true);
        button.GameObject.SendMessage("OnPress", false);
        rig.StepUntil(() => button.Skill!.IsCooling, 60, "the skill cooling");
        var attack = (ActorAttackState)player.AttackState!;
        rig.StepUntil(() => attack.CurSkillId == 0, 100, "the cast over");
        Assert.True(button.Skill!.IsCooling);
        button.GameObject.SendMessage("OnPress", true);
        button.GameObject.SendMessage("OnPress", false);
        rig.StepFrames(2);
        Assert.Equal([warning.SpLowWidget!, warning.SkillCDWidget!], warning.ActiveStates);
        // Said once: the panel's notices, no floating words over the fighter it watches.
        Assert.Equal(0, DynamicHudManager.Instance!.castSkillFailedHudText!.ShownCount);
        // The button names its skill.
        Assert.Equal(SkillItem.NameOf(button.Id), button.skillName!.Text);
        Assert.DoesNotContain("#", button.skillName.Text, StringComparison.Ordinal);
        Assert.Equal(warning.initPosY, warning.SkillCDWidget!.Transform.LocalPosition.Y);
        Assert.Equal(warning.initPosY + warning.offsetY, warning.SpLowWidget!.Transform.LocalPosition.Y);
    }
}
