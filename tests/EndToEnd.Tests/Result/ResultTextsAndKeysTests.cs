/*
 * Plays campaign level 101 in the window against the local server and checks what the result
 * screens, damage panel and pause dialog show and how Escape moves through them. Each test builds
 * its own BattleRig, enters the level from the town's level list, ends or pauses the fight, then
 * alternates between waiting for a panel and acting on it. The helpers hold no state; everything
 * is read from the rig, the live scene objects and the current MissionWinController. Order
 * matters, because a key or click acts on whatever is in front, so each step waits until its panel
 * has finished opening or closing before the next input.
 */
using System.Text.RegularExpressions;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Hud;
using Game.Battle.Result;
using Game.Modes;
using Game.UI;

namespace EndToEnd.Tests.Result;

/// <summary>
/// The campaign's result screens, the damage panel and the pause dialog as a player meets them at each window
/// size: their own texts with every figure filled in, the button row inside the window, the damage panel's badge
/// on the side that won, and Escape doing what the screen in front does (never the quit question).
/// </summary>
public partial class ResultTextsAndKeysTests
{
    /// <summary>
    /// Matches numbered format slots with or without a format part, such as "{0}" or "{1:0.0}".
    /// Braces around a word, as in "{name}", do not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    private static void Click(BattleRig rig, Component widget) => PlayerTown.Click(rig.Town, widget);

    /// <summary>
    /// The two frames stepped after the key let the game handle it before the caller looks at the
    /// result. Panels that animate shut still need a StepUntil afterwards.
    /// </summary>
    private static void Escape(BattleRig rig)
    {
        rig.Town.Login.Host.TapKey(KeyCode.Escape);
        rig.StepFrames(2);
    }

    /// <summary>No shown label holds an unfilled "{n}" (the sign of a text meant for another screen, or a figure left out).</summary>
    private static void NoPlaceholders(string where)
    {
        // Searches the whole scene rather than one panel, but only labels active in the hierarchy,
        // so texts waiting in hidden panels don't count. The offenders' names and texts go into
        // the failure message, with the caller's wording for the moment checked.
        var raw = EngineObject.FindObjectsOfType<UILabel>().Where(l => l.GameObject.ActiveInHierarchy && Placeholder().IsMatch(l.Text))
            .Select(l => l.GameObject.Name + ": " + l.Text).ToList();
        Assert.True(raw.Count == 0, where + " shows raw placeholders: " + string.Join(" | ", raw));
    }

    /// <summary>
    /// Fails on any open alert dialog, not just the quit question, and reports its text.
    /// </summary>
    private static void NoQuitQuestion(BattleRig rig) => Assert.False(rig.Town.UI.IsPanelOpend(PanelType.AlertMessage), "a dialog opened: " + AlertMgr.Instance.AlertTips);

    /// <summary>
    /// Returns only once the level has started, the main player exists and the battle is on, so
    /// callers can use MainPlayer directly. Both panels must have finished opening before their
    /// buttons are clicked.
    /// </summary>
    private static void FightFromTown(BattleRig rig)
    {
        var town = rig.Town;
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        Click(rig, town.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        Click(rig, town.Find<SingleBattlePanel>(_ => true).W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "level running");
    }

    private static void BackInTown(BattleRig rig) =>
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");

    /// <summary>
    /// Checks in two coordinate systems. The strip's bounds are measured from the screen's centre,
    /// so a Screen.Width of 1280 allows -640 to 640. Button centres are projected to window
    /// positions, which run from 0 to the given width and height.
    /// </summary>
    private static void RowInsideTheWindow(ButtonAreaPanel row, int width, int height)
    {
        var (left, bottom, right, top) = row.StripBounds;
        float w = Engine.Graphics.Screen.Width / 2f, h = Engine.Graphics.Screen.Height / 2f;
        Assert.True(left >= -w && right <= w && bottom >= -h && top <= h, $"row ({left}, {bottom})–({right}, {top}) outside ±({w}, {h})");
        foreach (var b in new[] { row.againBtn, row.homeBtn, row.selectLevelBtn, row.okBtn, row.nextLevelBtn, row.btnDamage }.Where(b => b.GameObject.ActiveInHierarchy))
        {
            var p = UICamera.WorldToScreen(b.Transform.Position, b.GameObject.Layer);
            Assert.InRange(p.X, 0, width);
            Assert.InRange(p.Y, 0, height);
            // Each button stands off the strip it lies on: one drawn in nearly the strip's colour read as a bare word.
            var (f, under) = (b.DefaultColor, UIStyle.Background);
            // Adds up the differences of the three colour channels. A button 0.04 away in each
            // gets 0.12 and fails; 0.06 in each gives 0.18 and passes.
            float apart = MathF.Abs(f.R - under.R) + MathF.Abs(f.G - under.G) + MathF.Abs(f.B - under.B);
            Assert.True(apart > 0.15f, $"{b.GameObject.Name} is drawn in nearly the strip's colour ({apart:0.000} apart)");
        }
    }

    /// <summary>
    /// One common wide window, one narrower 4:3 window and one very wide window, since the row and
    /// the cards have to fit each shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void After_a_defeat_every_step_reads_right_fits_the_window_and_Escape_goes_on_then_home(int width, int height)
    {
        using var rig = new BattleRig();
        // The size is set before the first panel is opened, so the whole path from the town to the
        // result runs at that size.
        rig.Town.Login.Host.SetWindowSize(width, height);
        FightFromTown(rig);
        var player = rig.Level.MainPlayer!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "enemies");
        // One point more than the remaining health makes a single hit fatal: at 500 health it
        // deals 501.
        player.OnDOT(rig.LiveEnemies.First().AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        // Waits for the close trigger as well as the opening, because the Escape below stands for
        // a tap on that trigger.
        rig.StepUntil(() => MissionWinController.Current is { Lose.OpenClosePanel.IsOpenFinished: true } r && r.Lose.W.CloseTrigger.GameObject.ActiveInHierarchy, 400, "defeat shown");
        var r = MissionWinController.Current!;
        NoPlaceholders("the defeat");

        // Escape on a tap-to-continue step taps on.
        Escape(rig);
        NoQuitQuestion(rig);
        // A single Escape leads from the defeat card to both the button row and the ways to grow,
        // so both are awaited.
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } && r.Increase.OpenClosePanel.IsOpenFinished, 60, "buttons");
        NoPlaceholders("the defeat's buttons");
        var row = r.Buttons;
        // The expected captions follow the order of this array, not positions on screen. The OK
        // and Next level buttons must be inactive here, or their captions would lengthen the list.
        Assert.Equal(["Play again", "Home", "Select level", "Damage"],
            new[] { row.againBtn, row.homeBtn, row.selectLevelBtn, row.okBtn, row.nextLevelBtn, row.btnDamage }.Where(b => b.GameObject.ActiveSelf).Select(b => UIStyle.Caption(b)!.Text));
        RowInsideTheWindow(row, width, height);
        // Where a mode keeps the defeat's card up with the ways to grow and the row (the arenas do), none covers another.
        var (_, _, _, rowTop) = row.StripBounds;
        // The card's edges are its centre plus and minus half its height: a centre of 100 and a
        // height of 60 would span 70 to 130.
        float waysBottom = IncreaseApproachPanel.CARD_Y - IncreaseApproachPanel.CARD_H / 2f, waysTop = IncreaseApproachPanel.CARD_Y + IncreaseApproachPanel.CARD_H / 2f;
        Assert.True(waysBottom > rowTop, $"the ways to grow ({waysBottom}) reach into the row ({rowTop})");
        Assert.True(LosePanel.CARD_Y - r.Lose.W.Title.Transform.Parent!.GameObject.GetComponent<UIRectSprite>()!.Height / 2f > waysTop, "the defeat's card reaches into the ways to grow");

        // The damage panel comes over the result, its badge on the side that won.
        Click(rig, row.btnDamage);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.DamageStatisticsPanel) is { IsOpenFinished: true }, 60, "damage panel");
        var damage = rig.Town.Find<DamageStatisticsPanel>(_ => true);
        Assert.False(damage.playerWin!.ActiveSelf);
        Assert.True(damage.enemyWin!.ActiveSelf);
        // Panels with a greater depth are drawn on top, so the damage panel needs more than the
        // suggestions it opens over.
        Assert.True(damage.GetComponent<OpenClosePanel>()!.Panel!.Depth > r.Increase.OpenClosePanel.Panel!.Depth, "the ways to grow are drawn over the damage panel");
        // The labels are read only after the open panel has run for a while, so a text set during
        // those frames is checked too.
        rig.StepFrames(90);
        NoPlaceholders("the damage panel after a defeat");
        Escape(rig);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.DamageStatisticsPanel) is not { IsOpened: true }, 60, "damage panel closed");
        // That Escape closed only the damage panel. The battle is still on, so the next one
        // reaches the row underneath.
        Assert.True(rig.Battle.IsInBattle);

        // On the row, Escape is Home.
        Escape(rig);
        NoQuitQuestion(rig);
        BackInTown(rig);
    }

    [Fact]
    public void After_a_win_Escape_taps_through_each_step_the_damage_badge_is_the_players_and_Escape_on_the_row_goes_home()
    {
        using var rig = new BattleRig();
        FightFromTown(rig);
        rig.FightUntilFinishing();
        // The star index reaching the list's count means every earned star has popped in; only
        // then does the tapping start.
        rig.StepUntil(() => MissionWinController.Current is { Stars.OpenClosePanel: { IsOpened: true, IsOpenFinished: true } } r && r.Stars.StarTweenIndex == r.Stars.StarTweenList.Count, 600, "stars shown");
        var r = MissionWinController.Current!;
        // Listed in the order the win shows them, as each turn of the loop waits for its panel to
        // open and then to close.
        var steps = new (string Name, OpenClosePanel View)[] { ("stars", r.Stars.OpenClosePanel), ("experience", r.Exp.OpenClosePanel), ("items", r.Items.OpenClosePanel) };
        foreach (var (name, view) in steps)
        {
            rig.StepUntil(() => view is { IsOpened: true, IsOpenFinished: true }, 120, name + " shown");
            rig.StepFrames(30);
            NoPlaceholders("the win's " + name);
            // Each reward has a place of its own (the rewards are filled in while their panel is still closed).
            var icons = view.GameObject.GetComponentsInChildren<Game.Player.ItemIconInfo>().Select(i => i.Transform.Position.X).ToList();
            // Two icons at the same X would leave fewer distinct values than icons. A step without
            // icons compares 0 with 0 and passes.
            Assert.Equal(icons.Count, icons.Distinct().Count());
            Escape(rig);
            NoQuitQuestion(rig);
            rig.StepUntil(() => view.IsCloseFinished, 60, name + " tapped away by Escape");
        }
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        NoPlaceholders("the win's buttons");
        Assert.Equal(["Play again", "Home", "Select level", "Next level", "Damage"],
            new[] { r.Buttons.againBtn, r.Buttons.homeBtn, r.Buttons.selectLevelBtn, r.Buttons.okBtn, r.Buttons.nextLevelBtn, r.Buttons.btnDamage }.Where(b => b.GameObject.ActiveSelf).Select(b => UIStyle.Caption(b)!.Text));

        Click(rig, r.Buttons.btnDamage);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.DamageStatisticsPanel) is { IsOpenFinished: true }, 60, "damage panel");
        var damage = rig.Town.Find<DamageStatisticsPanel>(_ => true);
        Assert.True(damage.playerWin!.ActiveSelf);
        Assert.False(damage.enemyWin!.ActiveSelf);
        Assert.True(damage.PlayerGroupDamage > 0);
        rig.StepFrames(90);
        NoPlaceholders("the damage panel after a win");
        Escape(rig);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.DamageStatisticsPanel) is not { IsOpened: true }, 60, "damage panel closed");

        Escape(rig);
        NoQuitQuestion(rig);
        BackInTown(rig);
    }

    [Fact]
    public void Escape_in_a_campaign_battle_opens_the_pause_dialog_with_its_own_title_and_Escape_again_goes_on()
    {
        using var rig = new BattleRig();
        FightFromTown(rig);
        rig.StepFrames(30);
        Escape(rig);
        rig.StepUntil(() => rig.Level.IsScenePaused && rig.Town.UI.FindPanel(PanelType.FightPausePanel) is { IsOpenFinished: true }, 60, "paused");
        NoQuitQuestion(rig);
        var pause = rig.Town.Find<LevelPausePanel>(_ => true);
        Assert.Contains(pause.GameObject.GetComponentsInChildren<UILabel>(), l => l.Text == "Paused");
        // The level's star conditions fill the card between its title and its three buttons.
        Assert.True(pause.starNode!.GameObject.ActiveSelf);
        PauseDialog.AssertFitted(pause);
        NoPlaceholders("the pause dialog");
        Escape(rig);
        rig.StepUntil(() => !rig.Level.IsScenePaused, 60, "going on");
        Assert.True(rig.Battle.IsInBattle);
    }

    [Theory]
    [InlineData("again")]
    [InlineData("next")]
    public void Without_the_energy_for_another_level_either_button_says_so_and_the_result_stays(string button)
    {
        // Exactly the first level's energy: nothing is left for another try.
        using var rig = new BattleRig(accounts: r => r.Site.Players.StartHealth = 6);
        FightFromTown(rig);
        rig.FightUntilFinishing();
        rig.StepUntil(() => MissionWinController.Current is { Stars.OpenClosePanel: { IsOpened: true, IsOpenFinished: true } }, 600, "stars shown");
        var r = MissionWinController.Current!;
        foreach (var view in new[] { r.Stars.OpenClosePanel, r.Exp.OpenClosePanel, r.Items.OpenClosePanel })
        {
            // Stops waiting if the button row opens first, so a step that was not shown is skipped
            // by the next line instead of timing out.
            rig.StepUntil(() => view is { IsOpened: true, IsOpenFinished: true } || r.Buttons.OpenClosePanel.IsOpened, 120, view.GameObject.Name);
            if (!view.IsOpened) continue;
            Escape(rig);
            rig.StepUntil(() => view.IsCloseFinished, 60, view.GameObject.Name + " tapped away");
        }
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        // The client must have seen the payment before the click. With 6 energy still on its
        // books, the level could look affordable and no tip would appear.
        rig.StepUntil(() => rig.Town.Game.MainPlayer.PlayerInfo.Health < 6, 60, "energy paid");
        Click(rig, button == "again" ? r.Buttons.againBtn : r.Buttons.nextLevelBtn);
        // RawInstance may still be null at this point, hence the null-conditional read; an empty
        // tip keeps the wait going too.
        rig.StepUntil(() => AlertMgr.RawInstance?.AlertTips is { Length: > 0 }, 60, "the tip");
        Assert.Equal("Not enough energy for this level.", AlertMgr.Instance.AlertTips);
        // The same controller object and a battle still running show that the refused click
        // neither left the result nor started a level.
        Assert.Same(r, MissionWinController.Current);
        Assert.True(rig.Battle.IsInBattle);
    }
}
