/*
 * Runs the resonance overview, its level-up panel and the selection panel as a player would, with
 * real clicks on one town rig per test. Enter seeds the server's account before play starts and
 * waits until the client holds the seeded skills; OpenOverview then brings up the panel that both
 * tests work from. From there a click changes client or server state, StepUntil runs frames until
 * the result shows, and the asserts compare the panel, the manager and the server's own record.
 * The steps within a test build on each other, so their order matters.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes;
using Game.UI;
using Game.Upgrades;
using Game.Upgrades.Resonance;
using LocalServer.Login;

namespace EndToEnd.Tests.Upgrades;

/// <summary>The resonance overview, its level-up panel and the selection, driven by clicks against the local server.</summary>
public class SoulResonancePanelTests
{
    private static SoulResonanceMgr Mgr => GameManager.Instance.SoulResonanceMgr;

    /// <summary>
    /// Seeds four skills and a choice of two, so the third choice slot starts empty. The handler
    /// writes them while the game is starting, and the wait for exactly four unlocked skills makes
    /// sure the client has taken them in before a test reads them.
    /// </summary>
    private static (TownRig Rig, LocalPlayer Me) Enter()
    {
        var rig = new TownRig(startLevel: 10, accounts: r => r.World.Login.GameStarting += (_, _, p) =>
        {
            foreach (var (id, level) in new[] { (1, 1), (2, 1), (4, 1), (5, 2) }) r.World.Resonance.SetLevel(p, id, level);
            r.World.Resonance.SetSelected(p, [1, 4]);
        });
        rig.StepUntil(() => Mgr.IsSystemOpen && Mgr.UnlockedSoulResonanceList.Count == 4, 100, "resonance in");
        return (rig, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>
    /// Waits for IsOpenFinished as well as IsOpened, so that clicks come after the opening has run
    /// its course. Call it after Enter, since the panel shows the manager's state.
    /// </summary>
    private static SoulResonancePanel OpenOverview(TownRig rig)
    {
        rig.UI.OpenPanel(PanelType.SoulResonancePanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulResonancePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "overview");
        return rig.Find<SoulResonancePanel>(_ => true);
    }

    [Fact]
    public void A_skill_levels_up_from_its_panel_and_a_fourth_pick_in_the_selection_reaches_the_prepared_side()
    {
        var (rig, me) = Enter();
        using var _r = rig;
        var gm = GameManager.Instance;
        var panel = OpenOverview(rig);
        // Rows that are not active are left out of the count, so the row list may be longer than
        // the group list.
        Assert.Equal(Mgr.SoulReonanceGroupList.Count, panel.Rows.Count(r => r.GameObject.ActiveSelf));
        // An empty slot reports skill id 0, hence the third entry for a choice of two.
        Assert.Equal([1, 4, 0], panel.W.SelectedSoulResonanceSkillList.Select(s => s.SkillId));

        // The first skill's icon opens its level-up panel; the step is paid from the level-1 row.
        var icon = panel.Rows[0].W.Icons[0];
        Assert.Equal(1, icon.SkillId);
        PlayerTown.Click(rig, icon);
        var info = panel.W.UpInfo;
        rig.StepUntil(() => info.W.View.IsOpened, 60, "level-up panel");
        // The label names the level the step leads to: skill 1 stands at 1, so it reads 2 here and
        // 3 after the upgrade.
        Assert.Equal("Lv.2", info.W.NextLevelLab.Text);
        Assert.True(info.W.UpgradeBtn.IsEnabled);
        PlayerTown.Click(rig, info.W.UpgradeBtn);
        rig.StepUntil(() => Mgr.GetSoulResonance(1)!.Level == 2, 60, "skill 1 at level 2");
        Assert.Equal("Lv.3", info.W.NextLevelLab.Text);
        // The manager's level was awaited above; this reads the server's own record, so a change
        // made by the client alone would fail.
        Assert.Equal(2, rig.Login.World.Resonance.LevelOf(me, 1));
        PlayerTown.Click(rig, info.W.CloseBtn);
        rig.StepUntil(() => !info.W.View.IsOpened, 60, "level-up panel closed");

        // Change opens the selection on the current choice; picks 2 and 5 push out the first (1).
        PlayerTown.Click(rig, panel.W.SelectBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulResonanceSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "selection");
        var select = rig.Find<SoulResonanceSelectPanel>(_ => true);
        var rows = select.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal([1, 2, 4, 5], rows.Select(r => r.Record!.SkillId));
        Assert.Equal([true, false, true, false], rows.Select(r => r.IsSelected));
        PlayerTown.Click(rig, rows[1].W.SelectBtn);
        PlayerTown.Click(rig, rows[3].W.SelectBtn);
        // From [1, 4] the pick of 2 gives [1, 4, 2]; the pick of 5 would make four, so the oldest
        // goes and [4, 2, 5] is left, in order of picking.
        Assert.Equal([4, 2, 5], gm.SelectSoulResonanceMgr.SoulResonanceList);
        Assert.Equal([4, 2, 5], select.W.SelectedSoulResonanceSkillList.Select(s => s.SkillId));
        Assert.False(rows[0].IsSelected);
        PlayerTown.Click(rig, select.W.FinishSelectBtn);
        rig.StepUntil(() => Mgr.SelectSoulResonanceList.Count == 3, 60, "choice confirmed");
        // Sorted before comparing, so the test does not rest on the order in which the server
        // keeps the ids.
        Assert.Equal([2, 4, 5], rig.Login.World.Resonance.SelectedOf(me).Order());
        rig.StepUntil(() => panel.W.SelectedSoulResonanceSkillList.All(s => !s.IsEmpty), 60, "overview slots");
        gm.Mission.PrepareLevel(101, LevelDifficulty.Normal);
        // The prepared side lists the skills by id, not in the order 4, 2, 5 in which they were
        // picked.
        Assert.Equal([2, 4, 5], gm.BattlePrepareMgr.SelfGroup.SoulResonaceList.Select(s => s.SkillId));

        // Leaving the selection another way keeps the server's choice and sends nothing.
        int sent = rig.Login.Server.CountReceived(111202);
        PlayerTown.Click(rig, panel.W.SelectBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulResonanceSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "selection again");
        // Skill 1 is outside the confirmed choice, so this pick gives the working choice a change
        // that closing has to discard.
        PlayerTown.Click(rig, select.Rows[0].W.SelectBtn);
        PlayerTown.Click(rig, select.W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SoulResonanceSelectPanel), 60, "selection closed");
        // A message that must not be sent cannot be waited for, so a few frames give a wrong one
        // time to reach the server's count.
        rig.StepFrames(3);
        Assert.Equal(sent, rig.Login.Server.CountReceived(111202));
        Assert.Equal([2, 4, 5], Mgr.SelectSoulResonanceList);
    }

    [Fact]
    public void A_choice_slot_opens_the_selection_a_skill_icon_shows_its_tips_and_an_empty_slot_is_no_button()
    {
        var (rig, _) = Enter();
        using var _r = rig;
        var panel = OpenOverview(rig);
        var slots = panel.W.SelectedSoulResonanceSkillList;
        Assert.True(slots[2].IsEmpty);
        // The overview's slots, empty ones too, open the selection of the battle choice.
        PlayerTown.Click(rig, slots[2]);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulResonanceSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "selection");
        var select = rig.Find<SoulResonanceSelectPanel>(_ => true);

        // In the selection a skill's icon shows its tips over the panel; an empty slot takes no tap.
        var icon = select.Rows[1].W.SoulResonanceInfo.W.Icon;
        // The selection lists the unlocked skills 1, 2, 4 and 5, which puts skill 2 in the second
        // row.
        Assert.Equal(2, icon.SkillId);
        PlayerTown.Click(rig, icon);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.PassiveSkillTips) is { IsOpened: true, IsOpenFinished: true }, 60, "skill tips");
        var tips = rig.Find<Game.Battle.Hud.PassiveSkillTips>(_ => true);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.SoulResonanceConfig.FindConfigById(2)!.Name), tips.labName!.Text);
        // Level 1 is what Enter gave skill 2; the text depends on the level as well as on the
        // skill.
        Assert.Equal(SoulResonanceMgr.GetSoulResonanceDesc(2, 1), tips.labDesc!.Text);
        Assert.Equal([false, false, true], select.W.SelectedSoulResonanceSkillList.Select(s => s.IsEmpty));
        Assert.False(select.W.SelectedSoulResonanceSkillList[2].W.Button!.Enabled);
        Assert.True(select.W.SelectedSoulResonanceSkillList[0].W.Button!.Enabled);
        // The level-up page is the skill's own: its icon is no button.
        Assert.False(panel.W.UpInfo.W.CurSoulResonceIco.W.Button!.Enabled);
    }
}
