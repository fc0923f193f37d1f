/*
 * Drives the several-fighter pre-battle panel from opening to the start or refusal of a fight,
 * with a scripted mode in place of a real one. Each test configures a TeamMode, registers it and
 * passes it to Open, which boots the town, registers it again, prepares a one-fighter team against
 * a two-fighter enemy and waits for the panel. The tests then click Fight or the roster button and
 * read back the mode's counters, the labels and the alert text. Registration has to follow the
 * boot and preparation has to precede opening, because the panel shows whatever kind and teams
 * were prepared last.
 */
using EndToEnd.Tests.Player;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Modes.Arena;
using Game.Player;
using Game.UI;

namespace EndToEnd.Tests.Result;

/// <summary>The several-fighter pre-battle screen over a registered kind, in the booted town against the local server.</summary>
public class MultipleBattlePanelTests
{
    /// <summary>
    /// A scriptable mode: the test sets what it answers (Refusal, Protection, Counter) and reads
    /// what the panel did to it (Starts, Team). The kind passed in also decides the rarity limit
    /// and whether a prepare line exists, so one class serves every theory row.
    /// </summary>
    private sealed class TeamMode(BattleSystemType kind) : MultipleBattleMode
    {
        public int Refusal;
        public int Starts;
        public float Protection;
        /// <summary>
        /// Stays null until the panel hands over a team, which lets a test tell "not yet told" from
        /// "told an empty team".
        /// </summary>
        public List<int>? Team;
        public string Counter = "Wins 2";
        public override BattleSystemType SystemType => kind;
        public override string Title => "Ladder";
        public override int MaxTopRarityCount => kind == BattleSystemType.TopArena ? 1 : 3;
        /// <summary>
        /// Null means the kind has no such line and the panel hides its block; only LimitArena
        /// returns one. Counter is read on every call, so a changed value shows after the change
        /// event.
        /// </summary>
        public override (string Self, string Enemy)? PrepareInfo => kind == BattleSystemType.LimitArena ? (Counter, "") : null;
        public override void SetFightingCharacters(IReadOnlyList<int> ids) => Team = [.. ids];
        /// <summary>
        /// Goes through the base class's protection question. With Protection at 0 the start simply
        /// runs; with 120 it waits for the player's yes.
        /// </summary>
        public override void ConfirmStart(Action start) => ConfirmLosingProtection(Protection, start);

        public override bool StartBattle()
        {
            // A refused start must return false without touching Starts: the false result keeps
            // the panel open, and the untouched counter proves that nothing began.
            if (Refusal != 0)
            {
                ShowRefusal(Refusal);
                return false;
            }
            Starts++;
            return true;
        }
    }

    /// <summary>
    /// Returns the enemy group that was handed in, not the panel's view of it, so a test can check
    /// that editing the own team leaves it unchanged.
    /// </summary>
    private static (Town.TownRig Rig, MultipleBattlePanel Panel, FighterGroup Enemy) Open(MultipleBattleMode mode)
    {
        var (rig, _, _) = PlayerTown.Enter();
        // The booted game registers its own kinds; the test's stands in for one of them.
        MultipleBattlePanel.RegisterMode(mode);
        // One fighter only, leaving free slots for the roster test to fill.
        int[] team = Owned(1);
        var enemy = new FighterGroup(FighterGroupType.Enemy);
        var a = new FighterMin();
        a.Set(1003, 2, 1, 640f, 0, 0);
        var b = new FighterMin();
        b.Set(1004, 1, 0, 500f, 0, 0);
        enemy.FighterList.AddRange([a, b]);
        enemy.SetFigherInfo(12, "Rival", 0);
        // Skill 1 is the only resonance given, so the enemy's three icons read 1, 0, 0 where the
        // kind supports resonances.
        enemy.AddSoulResonace(new Game.Upgrades.SoulResonance { SkillId = 1, Level = 3, Enabled = true });
        GameManager.Instance.BattlePrepareMgr.ResetPrepareBattle(mode.SystemType, team, enemy, null);
        rig.UI.OpenPanel(PanelType.MulitipleBattlePanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "multiple-battle panel open");
        return (rig, rig.Find<MultipleBattlePanel>(_ => true), enemy);
    }

    /// <summary>
    /// Takes the first unlocked characters in list order, so Owned(1)[0] is also the first of
    /// Owned(3). It returns fewer than asked when fewer are unlocked.
    /// </summary>
    private static int[] Owned(int count) => [.. GameManager.Instance.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Take(count).Select(c => c.CharId)];

    [Fact]
    public void Both_teams_show_and_the_roster_changes_the_own_team_that_the_kind_then_fights_with()
    {
        var mode = new TeamMode(BattleSystemType.Arena);
        using var reg = MultipleBattlePanel.RegisterMode(mode);
        var (rig, panel, enemy) = Open(mode);
        using var _r = rig;
        var gm = GameManager.Instance;
        int first = Owned(1)[0];
        Assert.Equal("Ladder", panel.W.LabTitle.Text);
        Assert.False(panel.W.PrepareInfo.ActiveSelf);
        // Two enemies in three slots: the unused head reports character 0.
        Assert.Equal([1003, 1004, 0], panel.W.EnemyInfoShow.headList.Select(h => h.CharId));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIStyle.Lan(FighterGroupShow.TEXT_TEAM, "{0}'s team"), "Rival"),
            panel.W.EnemyInfoShow.nameLabel.Text);
        Assert.Equal(first, panel.W.SelfInfoShow.headList[0].CharId);

        PlayerTown.Click(rig, panel.W.CharacterBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster open");
        Assert.Equal(SelectCharacterShowType.ShowUnlockUsedLimit, gm.SelectCharacterMgr.ShowType);
        Assert.False(gm.SelectCharacterMgr.IsSingleSelect);
        // Owned(3) without the fighter already in the team leaves two ids, which fill the team to
        // three in the order they are tapped.
        var others = Owned(3).Where(id => id != first).Take(2).ToList();
        foreach (var id in others) rig.Find<SelectHeadInfo>(h => h.Info?.CharId == id).OnSelectClick();
        Assert.Equal([first, .. others], gm.BattlePrepareMgr.SelfFighterIds);
        Assert.Equal([first, .. others], panel.W.SelfInfoShow.headList.Select(h => h.CharId));
        // Taking the first back out of the team.
        rig.Find<SelectHeadInfo>(h => h.Info?.CharId == first).OnSelectClick();
        Assert.Equal(others, gm.BattlePrepareMgr.SelfFighterIds);
        // The edits have reached only the prepared battle so far. The mode receives the team when
        // the roster closes, as the check after the close shows.
        Assert.Null(mode.Team);
        PlayerTown.Click(rig, rig.Find<SelectCharacterPanel>(_ => true).W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "roster closed");
        Assert.Equal(others, mode.Team);

        // The enemy side is a copy: the mode's own group is left alone.
        Assert.Equal(2, enemy.FighterList.Count);
        PlayerTown.Click(rig, panel.W.FightBtn);
        Assert.Equal(1, mode.Starts);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.MulitipleBattlePanel), 60, "panel closed after the start");
    }

    [Theory]
    [InlineData(BattleSystemType.Arena, 4, 2529)]
    [InlineData(BattleSystemType.Butterfly, 5, 3227)]
    [InlineData(BattleSystemType.LimitArena, 3, 6714)]
    [InlineData(BattleSystemType.TopArena, 4, 104523)]
    [InlineData(BattleSystemType.Escort, 5, 101539)]
    [InlineData(BattleSystemType.Warriors, 6, 104512)]
    [InlineData(BattleSystemType.Warriors, 4, -1)]
    [InlineData(BattleSystemType.Arena, 2, 0)]
    public void A_refused_start_tells_why_when_the_kind_names_a_text_and_keeps_the_panel(BattleSystemType kind, int code, int text)
    {
        var mode = new TeamMode(kind) { Refusal = code };
        using var reg = MultipleBattlePanel.RegisterMode(mode);
        var (rig, panel, _) = Open(mode);
        using var _r = rig;
        PlayerTown.Click(rig, panel.W.FightBtn);
        rig.StepFrames(5);
        var alert = rig.UI.FindPanel(PanelType.AlertMessage);
        // The text column has three meanings: 0 expects no alert, a negative number expects the
        // Warriors constant, and a positive number is a language table id. Arena with code 2 is
        // the silent case, yet it too must start nothing and keep the panel.
        if (text == 0) Assert.False(alert is { IsOpened: true });
        else Assert.Equal(text < 0 ? MultipleBattleMode.WARRIORS_INVALID_CHARACTER : LanUtil.GetLanStr(text), AlertMgr.Instance.AlertTips);
        Assert.Equal(0, mode.Starts);
        Assert.True(rig.UI.IsPanelOpend(PanelType.MulitipleBattlePanel));
    }

    [Theory]
    [InlineData(BattleSystemType.LimitArena, SelectCharacterShowType.ShowUnlockHideUsedLimit)]
    [InlineData(BattleSystemType.TopArena, SelectCharacterShowType.ShowUnlockUsedLimit)]
    public void The_roster_offers_what_the_kind_allows_and_a_second_tap_closes_it(BattleSystemType kind, SelectCharacterShowType show)
    {
        var mode = new TeamMode(kind);
        using var reg = MultipleBattlePanel.RegisterMode(mode);
        var (rig, panel, _) = Open(mode);
        using var _r = rig;
        var gm = GameManager.Instance;
        // The opponent's resonance shows for a kind that takes resonances into battle (the sample world's limited
        // arena, not its top arena), even while the player's own resonance feature is still locked.
        Assert.False(gm.SoulResonanceMgr.IsSystemOpen);
        // The icons on the player's side depend on the player's own feature being open, while
        // those on the enemy's side depend only on the kind.
        Assert.All(panel.SelfResonance, i => Assert.False(i.GameObject.ActiveSelf));
        bool supported = kind == BattleSystemType.LimitArena;
        Assert.All(panel.EnemyResonance, i => Assert.Equal(supported, i.GameObject.ActiveSelf));
        if (supported) Assert.Equal([1, 0, 0], panel.EnemyResonance.Select(i => i.SkillId));
        if (kind == BattleSystemType.LimitArena)
        {
            Assert.True(panel.W.PrepareInfo.ActiveSelf);
            Assert.Equal("Wins 2", panel.W.SelfInfo.Text);
            // Changing the field alone does not redraw the label; the raised event makes the panel
            // read PrepareInfo again.
            mode.Counter = "Wins 3";
            mode.OnPrepareInfoChangedEvent.Raise();
            Assert.Equal("Wins 3", panel.W.SelfInfo.Text);
        }
        PlayerTown.Click(rig, panel.W.CharacterBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true }, 60, "roster open");
        Assert.Equal(show, gm.SelectCharacterMgr.ShowType);
        // The top arena's rule lets one of the highest rarity fight.
        Assert.Equal(kind == BattleSystemType.TopArena ? 1 : 3, gm.SelectCharacterMgr.MaxRarityCharacterCount);
        // Calls the button's handler directly for the second tap, while the roster is open; the
        // same handler that opened it must now close it.
        panel.OnOpenCharacterSelectPanel();
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "roster closed by the second tap");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fight_that_ends_the_players_protection_asks_first(bool yes)
    {
        var mode = new TeamMode(BattleSystemType.Butterfly) { Protection = 120f };
        using var reg = MultipleBattlePanel.RegisterMode(mode);
        var (rig, panel, _) = Open(mode);
        using var _r = rig;
        PlayerTown.Click(rig, panel.W.FightBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }, 60, "question");
        Assert.Equal(LanUtil.GetLanStr(MultipleBattleMode.TEXT_PROTECTED), AlertMgr.Instance.AlertTips);
        PreBattleKindTests.Answer(rig, yes);
        // Starts stays 0 on "no", so the question has to come before StartBattle and not after it.
        Assert.Equal(yes ? 1 : 0, mode.Starts);
    }
}
