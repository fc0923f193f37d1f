/*
 * Drives the town as a player would, by taps and stepped frames, and reads the resulting widget
 * state. Each test builds its own TownRig, finds the entrance through it and waits with StepUntil,
 * because panels open and close over several frames. Game state is read through the global
 * GameManager.Instance, so the rig has to be built first. The strategy tests choose their start
 * level to land on either side of the unlock, while the development test sets unlock states
 * directly.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Guide;
using Game.Modes;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Guide;

/// <summary>The strategy pages, the question view, the help panel and the development entrance, reached from the town.</summary>
public sealed class HelpPagesTests
{
    [Fact]
    public void The_next_feature_line_under_the_strategy_entrance_stands_on_a_plate_that_takes_in_its_words()
    {
        using var rig = new TownRig(startLevel: 12);
        var entrance = rig.Find<StrategyEntrance>(_ => true);
        // The entrance and its notice line are switched separately, so both must be active before
        // the line is measured.
        rig.StepUntil(() => entrance.GameObject.ActiveInHierarchy && entrance.funOpenNoticeLab!.GameObject.ActiveInHierarchy, 60, "notice line shown");
        rig.StepFrames(2);
        var line = entrance.funOpenNoticeLab!;
        var plate = PanelDriverPlate(line);
        Assert.True(plate.GameObject.ActiveInHierarchy && plate.FinalAlpha > 0.7f, "the line has no plate under it");
        Assert.True(plate.Depth < line.Depth, "the plate draws over its own words");
        // Left edges and widths in the line's space: the plate starts before the first letter and ends after the last.
        float left = plate.Transform.Position.X, right = left + plate.Width;
        // Position.X serves as the left edge for both widgets, which holds only while both pivot
        // on the left. A plate at 100 with width 200 spans 100..300 and takes in words at 110
        // printed 180 wide, 110..290.
        float textLeft = line.Transform.Position.X, textRight = textLeft + line.PrintedSize.X;
        Assert.True(left < textLeft && right > textRight, $"plate {left}..{right} around words {textLeft}..{textRight}");
        Assert.True(plate.Height >= line.PrintedSize.Y, $"plate {plate.Height} high under words {line.PrintedSize.Y} high");
        Assert.Equal(line.Transform.Position.Y, plate.Transform.Position.Y, 1f);
    }

    /// <summary>
    /// The global:: prefix is needed: inside this namespace a bare Tests would bind to
    /// EndToEnd.Tests.
    /// </summary>
    private static UIWidget PanelDriverPlate(UILabel line) => global::Tests.Shared.PanelDriver.Widget<UIWidget>(line.GameObject, "Plate");

    [Fact]
    public void The_strategy_entrance_opens_at_its_level_with_the_notice_of_the_level_and_its_pages_questions_and_links()
    {
        using var rig = new TownRig(startLevel: 12);
        var entrance = rig.Find<StrategyEntrance>(_ => true);
        rig.StepUntil(() => entrance.GameObject.ActiveInHierarchy, 60, "strategy entrance shown");
        // Levels 12 to 14 lie in two notice rows: the first in table order is shown.
        Assert.Equal(LanUtil.GetLanStr(9340080), entrance.funOpenNoticeLab!.Text);

        PlayerTown.Click(rig, entrance.GetComponent<UIButton>()!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.StrategyPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "strategy panel open");
        var panel = rig.Find<StrategyPanel>(_ => true);
        Assert.Equal(1, panel.CurrentPage!.StrategyID);
        // The comparison is ordered: question 3 has to come before question 1.
        Assert.Equal([3, 1], panel.ShownPageQuestions.Select(q => q.Config!.FAQID));

        // The shown page's tab takes no tap; "All questions" does until they are listed.
        Assert.Equal([false, true], panel.Tabs.Take(2).Select(t => t.Button.Enabled));
        PlayerTown.Click(rig, panel.Tabs[1].Button);
        Assert.Equal(2, panel.CurrentPage!.StrategyID);
        Assert.Equal([true, false], panel.Tabs.Take(2).Select(t => t.Button.Enabled));
        // Assert.Single also fails on a second link, so page 2 must show exactly one.
        var link = Assert.Single(panel.ShownLinks);
        // A campaign link goes to the newest normal level whatever the table says.
        Assert.Equal(GameManager.Instance.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal), link.Target.param1);

        PlayerTown.Click(rig, panel.W.FaqBtn);
        Assert.True(panel.IsFaqShown);
        Assert.Equal([1, 2, 3, 4, 5], panel.ShownQuestions.Select(q => q.Config!.FAQID));
        Assert.False(panel.W.FaqBtn.Enabled);
        // The question view belongs to no page, so page 2's tab, disabled a moment ago, takes taps
        // again.
        Assert.All(panel.Tabs, t => Assert.True(t.Button.Enabled));
        PlayerTown.Click(rig, panel.W.SelectBtn);
        Assert.True(panel.IsSelectShown);
        PlayerTown.Click(rig, panel.TypeChoices.First(c => c.TypeId == 2).Button);
        Assert.Equal([2, 4, 5], panel.ShownQuestions.Select(q => q.Config!.FAQID));
        Assert.Equal(LanUtil.GetLanStr(9340061), panel.W.FaqType.Text);
        // With type 2 chosen only three of the five questions are listed, so the button that
        // brings back all of them is live again.
        Assert.True(panel.W.FaqBtn.Enabled);

        // The help button shows its text one line per line feed.
        PlayerTown.Click(rig, panel.GameObject.Transform.FindDeep("HelpBtn")!.GameObject.GetComponent<UIButton>()!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.HelpPanel), 60, "help open");
        var help = rig.Find<HelpPanel>(_ => true);
        Assert.Equal(3, help.LineCount);
        Assert.False(help.IsScrollBarShown);
        PlayerTown.Click(rig, help.closeBtn!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.HelpPanel), 60, "help closed");

        PlayerTown.Click(rig, panel.W.Close);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.StrategyPanel), 60, "strategy closed");
        PlayerTown.Click(rig, entrance.GetComponent<UIButton>()!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.StrategyPanel) is { IsOpened: true }, 60, "strategy panel open again");
        // The panel was closed on a filtered question list after page 2, so this proves that
        // opening resets it to the first page. The reference found before closing is reused, so
        // the test relies on the same instance being shown again.
        Assert.Equal(1, panel.CurrentPage!.StrategyID);
        Assert.True(panel.IsPageShown);
    }

    [Fact]
    public void Below_its_level_the_strategy_entrance_stays_hidden()
    {
        using var rig = new TownRig(startLevel: 9);
        // Something that must not appear cannot be waited for, so a fixed number of frames gives
        // it the chance to.
        rig.StepFrames(5);
        Assert.False(rig.Find<StrategyEntrance>(_ => true).GameObject.ActiveInHierarchy);
        Assert.False(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Strategy));
    }

    [Fact]
    public void The_development_entrance_shows_while_one_of_its_three_features_is_unlocked()
    {
        using var rig = new TownRig();
        var team = rig.Find<DevelopTeam>(_ => true);
        var unlock = GameManager.Instance.SystemUnLockMgr;
        rig.StepFrames(2);
        // The default account's unlocks are not assumed: the expected state is worked out from the
        // three features.
        bool any = unlock.IsSystemUnlock(SystemType.Reactor) || unlock.IsSystemUnlock(SystemType.DeathPower) || unlock.IsSystemUnlock(SystemType.SoulResonance);
        Assert.Equal(any, team.GameObject.ActiveSelf);
        unlock.UpdateSystemUnlockState(SystemType.DeathPower, true);
        unlock.UpdateSystemUnlockState(SystemType.SoulResonance, true);
        // No frame is stepped after an update, so the entrance has to react within the call
        // itself.
        Assert.True(team.GameObject.ActiveSelf);
        unlock.UpdateSystemUnlockState(SystemType.SoulResonance, false);
        // DeathPower is still unlocked and is enough alone to keep the entrance up.
        Assert.True(team.GameObject.ActiveSelf);
        // Another feature's change leaves it as it is.
        unlock.UpdateSystemUnlockState(SystemType.Arena, false);
        Assert.True(team.GameObject.ActiveSelf);
        unlock.UpdateSystemUnlockState(SystemType.DeathPower, false);
        // Reactor may have been unlocked from the start, so it is locked explicitly; SoulResonance
        // is already off, which leaves none of the three.
        unlock.UpdateSystemUnlockState(SystemType.Reactor, false);
        Assert.False(team.GameObject.ActiveSelf);
    }
}
