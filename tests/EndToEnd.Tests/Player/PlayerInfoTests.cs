/*
 * Checks that the town's player widgets follow the server. A test changes the server's state or
 * moves its clock, steps frames until the client shows the change, then compares labels, bars and
 * layout. Expected sentences are built from the language table through Text, so the tests depend
 * on text ids and arguments rather than wording. The plain figures rest on the profile
 * PlayerTown.Enter starts with: level 1, 60 energy and 12500 gold.
 */
using Engine.Scene;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace EndToEnd.Tests.Player;

/// <summary>The town's player block, its energy row and tip, and the level-up panel, fed by the local server.</summary>
public class PlayerInfoTests
{
    /// <summary>
    /// Fills the table's text in the invariant culture, so numbers come out the same on a machine
    /// with other regional settings.
    /// </summary>
    private static string Text(int id, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    [Fact]
    public void The_block_follows_level_and_experience_and_is_full_without_figures_at_the_cap()
    {
        var (rig, server, me) = PlayerTown.Enter();
        using var _rig = rig;
        var block = rig.Find<MainPlayerInfo>(_ => true);
        // The energy and gold rows are the same component and are told apart by attributeType.
        var energy = rig.Find<PlayerAttributeItem>(i => i.attributeType == PlayerAttributeType.Health);
        var gold = rig.Find<PlayerAttributeItem>(i => i.attributeType == PlayerAttributeType.Gold);
        Assert.Equal("0/100", block.labExp!.Text);
        Assert.Equal(0f, block.expProgressBar!.FillAmount);
        Assert.Equal(Text(4101, 1), block.labLevel!.Text);
        Assert.Equal("Alice", block.labPlayerName!.Text);
        // Held energy over the ceiling of the level. The ceilings met in these tests are 62 at
        // level 1, 64 at level 2 and 68 at level 4, two more a level.
        Assert.Equal("60/62", energy.lab!.Text);
        Assert.Equal("12500", gold.lab!.Text);

        server.SetLevel(me, 2);
        // Waits for the level label alone; energy and experience are then read without another
        // step, so they must change together with it.
        rig.StepUntil(() => block.labLevel.Text == Text(4101, 2), 60, "level 2 shown");
        // The energy ceiling follows the level; gold does not move.
        Assert.Equal("60/64", energy.lab.Text);
        Assert.Equal("0/160", block.labExp.Text);

        server.SetLevel(me, 80);
        rig.StepUntil(() => block.labLevel.Text == Text(4101, 80), 60, "the cap shown");
        Assert.False(block.labExp.GameObject.ActiveSelf);
        Assert.Equal(1f, block.expProgressBar.FillAmount);
    }

    [Fact]
    public void The_energy_tip_lays_out_its_lines_and_counts_the_minutes_to_full()
    {
        var (rig, server, me) = PlayerTown.Enter();
        using var _rig = rig;
        var block = rig.Find<MainPlayerInfo>(_ => true);
        // Energy below the ceiling: the tip counts down to the next point and to full.
        server.SetProfileValue(me, PlayerAttributeType.Health, 61);
        // The tip must open on the new value, so the client has to have it before the click.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == 61, 60, "energy in");
        PlayerTown.Click(rig, rig.Find<PlayerAttributeItem>(i => i.attributeType == PlayerAttributeType.Health));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.EnergyTipsPanel) is { IsOpened: true }, 60, "tip open");
        // The next lines take the last whole number out of both time texts and compare the two
        // with each other, so the minutes left when the test runs do not matter.
        var tip = rig.Find<EnergyTipPanel>(_ => true);
        // One point short: the full and the next point come together.
        Assert.Equal(tip.W.LabNextRecoverTime.Text.Split(' ').Last(t => int.TryParse(t, out _)),
            tip.W.LabAllRecoverTime.Text.Split(' ').Last(t => int.TryParse(t, out _)));
        Assert.Equal(Text(2312, 5), tip.W.LabRecoverInterval.Text);
        Assert.Equal(4, tip.ShowLabs.Count);
        // The lines stand 25 apart, centred on zero: four give 37.5 down to -37.5, two give 12.5
        // and -12.5. The background is 25 a line plus 25, so 125 for four and 75 for two.
        Assert.Equal([37.5f, 12.5f, -12.5f, -37.5f], tip.ShowLabs.Select(l => l.Transform.LocalPosition.Y));
        Assert.Equal(125, tip.W.Background.Height);
        block.HideEnergyTip();
        // The tip has to be gone first, or the wait for it to open again would be met by the old
        // one.
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.EnergyTipsPanel), 60, "tip closed");

        // Full: only the time and "full" remain.
        server.SetProfileValue(me, PlayerAttributeType.Health, 62);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == 62, 60, "full");
        block.ShowEnergyTip();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.EnergyTipsPanel) is { IsOpened: true }, 60, "tip open again");
        Assert.Equal(LanUtil.GetLanStr(2313), tip.W.LabNextRecoverTime.Text);
        Assert.Equal([12.5f, -12.5f], tip.ShowLabs.Select(l => l.Transform.LocalPosition.Y));
        Assert.Equal(75, tip.W.Background.Height);
    }

    [Fact]
    public void A_day_moved_on_while_in_town_fills_the_energy_row_at_once()
    {
        // The row showed the energy of before the move until the next point was due, as much as five minutes later.
        var (rig, server, me) = PlayerTown.Enter();
        using var _rig = rig;
        var energy = rig.Find<PlayerAttributeItem>(i => i.attributeType == PlayerAttributeType.Health);
        server.SetProfileValue(me, PlayerAttributeType.Health, 2);
        rig.StepUntil(() => energy.lab!.Text == "2/62", 60, "energy spent");
        // A day in seconds. The row must fill within the 60 steps allowed below, with no click or
        // reopening to refresh it.
        rig.Login.World.MoveClock(86_400);
        rig.StepUntil(() => energy.lab!.Text == "62/62", 60, "energy filled by the day");
        // Asks the server too, so a row that merely drew itself full would not pass.
        Assert.Equal(62, server.StateOf(me).Health);
    }

    [Fact]
    public void A_level_gained_in_town_opens_the_level_up_panel_with_the_values_before_and_after()
    {
        var (rig, server, me) = PlayerTown.Enter();
        using var _rig = rig;
        var panel = rig.UI.FindPanel(PanelType.LevelUpPanel)!.GetComponent<LevelUpPanel>()!;
        // Power and level are read before the change, because the player object holds the new
        // values afterwards. The panel shows power rounded up.
        int before = (int)MathF.Ceiling(GameManager.Instance.MainPlayer.FightAbility);
        int levelBefore = GameManager.Instance.MainPlayer.PlayerInfo.PlayerLevel;
        var levels = Game.Core.Config.ConfigManager.RawInstance!.LevelConfig;
        // Several levels at once compare with the level the jump started from.
        server.SetLevel(me, 4);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelUpPanel) is { IsOpened: true }, 60, "level-up shown");
        Assert.False(panel.IsEffectPending);
        var w = panel.W;
        // Guards the test's own premise: from level 1 to 4 is a jump of three, while a start at
        // level 3 would not tell the first level from the one just before.
        Assert.True(levelBefore < 3, "the jump spans several levels");
        Assert.Equal(Text(2419, levelBefore), w.LabPreLevel.Text);
        Assert.Equal(Text(2419, 4), w.LabCurLevel.Text);
        Assert.Equal(Text(2420, levels.FindConfigById(levelBefore)!.MaxEnergy), w.LabPreMaxHealth.Text);
        Assert.Equal(Text(2420, 68), w.LabCurMaxHealth.Text);
        Assert.Equal(Text(1032, before), w.LabPreFightAbility.Text);
        Assert.Equal(Text(1032, (int)MathF.Ceiling(GameManager.Instance.MainPlayer.FightAbility)), w.LabCurFightAbility.Text);
        // The raise must change the rounded power, or a panel printing one value twice would pass
        // the two checks above.
        Assert.NotEqual(w.LabPreFightAbility.Text, w.LabCurFightAbility.Text);
    }
}
