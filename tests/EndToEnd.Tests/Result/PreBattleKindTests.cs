/*
 * Checks how the single-battle panel treats different battle kinds, and how the campaign decides
 * whether a chapter is open. Most tests boot the town, prepare a battle through BattlePrepareMgr
 * or Mission, open the panel with OpenOver and click Fight. Where a kind's own behaviour matters,
 * a CountingSection is registered after the boot and built by the panel when it opens; its
 * counters show which steps ran. The fight-power test instead counts the enter-level messages
 * reaching the local server. The chapter test opens no panel and compares the client's state after
 * the server has sent its records.
 */
using EndToEnd.Tests.Player;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.UI;

namespace EndToEnd.Tests.Result;

/// <summary>
/// The single-battle panel over other battle kinds than the campaign, the campaign's chapter states behind
/// the result screen's next level, and the fight-power question, against the local server.
/// </summary>
public class PreBattleKindTests
{
    /// <summary>A kind's section as a mode registers it: counts its checks and starts, refusing with a code when told.</summary>
    private sealed class CountingSection : SingleBattleSection
    {
        // Each test's own: the rows of a theory run side by side.
        public BattleSystemType Kind = BattleSystemType.MemoryRoad;
        /// <summary>
        /// 0 means no refusal; another code makes CanStart show that code's tip and return false.
        /// </summary>
        public int Refusal;
        public object[] RefusalArgs = [];
        /// <summary>
        /// Refuses silently: with Allow false and Refusal 0, CanStart returns false and shows no
        /// tip.
        /// </summary>
        public bool Allow = true;
        public int Checks, Starts, Fighter;
        public override BattleSystemType SystemType => Kind;
        public override string Title => "Memory road 3";
        public override int FightingCharacter { get => Fighter; set => Fighter = value; }
        /// <summary>
        /// Counts the check before deciding, so a refused attempt still raises Checks. Refusal wins
        /// over Allow: code 3 returns false even with Allow true.
        /// </summary>
        public override bool CanStart()
        {
            Checks++;
            if (Refusal != 0) ShowRefusal(Refusal, "Code" + Refusal, RefusalArgs);
            return Allow && Refusal == 0;
        }
        public override bool StartFight() { Starts++; return true; }

        /// <summary>
        /// Has the shape RegisterSection expects of a builder, so it can be passed as a method
        /// group. It builds a MemoryRoad section that refuses nothing.
        /// </summary>
        public static CountingSection Build(Transform card, UIBox box) => Build(card, BattleSystemType.MemoryRoad, 0, []);

        /// <summary>
        /// Block supplies the root object and its view; the component is added to the root and
        /// given the view as its Panel, through which the tests see whether the section is open.
        /// The settings are assigned after AddComponent, so they are not available while the
        /// component is being added.
        /// </summary>
        public static CountingSection Build(Transform card, BattleSystemType kind, int refusal, object[] refusalArgs)
        {
            var (root, view) = Block(card, kind);
            var s = root.AddComponent<CountingSection>();
            (s.Kind, s.Refusal, s.RefusalArgs) = (kind, refusal, refusalArgs);
            s.Panel = view;
            return s;
        }
    }

    /// <summary>
    /// Answers the open yes/no dialog; the several-fighter tests use it too. It waits for the
    /// opening to finish before clicking, then steps ten frames so that the answer's effects can
    /// arrive before the caller asserts.
    /// </summary>
    internal static void Answer(Town.TownRig rig, bool yes)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "dialog shown");
        var alert = rig.UI.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!;
        PlayerTown.Click(rig, (yes ? alert.btnYesChoice : alert.btnNoChoice)!);
        rig.StepFrames(10);
    }

    /// <summary>
    /// Expects a battle to have been prepared already, since the panel picks its section from that.
    /// It can be called again on the same rig once the panel has closed.
    /// </summary>
    private static SingleBattlePanel OpenOver(Town.TownRig rig)
    {
        rig.UI.OpenPanel(PanelType.SingleBattlePanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel open");
        return rig.Find<SingleBattlePanel>(_ => true);
    }

    /// <summary>
    /// The tip column holds a language table id, or an id and its argument split by a colon, or an
    /// empty string for an alert with empty text. "4810:2" is text 4810 formatted with 2, the whole
    /// minutes in 150 s (150 / 60 = 2 in integer division).
    /// </summary>
    [Theory]
    [InlineData(BattleSystemType.SoulTrial, 3, "2904")]
    [InlineData(BattleSystemType.SoulTrial, 9, "")]
    [InlineData(BattleSystemType.GangActivity, 4, "4810:2")]
    [InlineData(BattleSystemType.GangActivity, 6, "3854")]
    [InlineData(BattleSystemType.MemoryRoad, 1, "2506")]
    [InlineData(BattleSystemType.MemoryRoad, 4, "3855")]
    public void A_kinds_refused_start_tells_why_by_its_result_code_and_starts_nothing(BattleSystemType kind, int code, string? tip)
    {
        // The guild activity's cool-down of 150 s is told in whole minutes.
        object[] args = kind == BattleSystemType.GangActivity && code == 4 ? [150 / 60] : [];
        var (rig, _, _) = PlayerTown.Enter();
        // The registration lies within the rig's lifetime: using declarations are disposed in
        // reverse order, so the section registration goes before the rig.
        using var _r = rig;
        // After the boot, which registers the modes' own sections.
        using var reg = SingleBattlePanel.RegisterSection(kind, (card, _) => CountingSection.Build(card, kind, code, args));
        var gm = GameManager.Instance;
        gm.BattlePrepareMgr.ResetPrepareBattle(kind, gm.MainPlayer.CharacterList.First(c => c.IsUnlocked).CharId, 2101, null);
        var panel = OpenOver(rig);
        var section = Assert.IsType<CountingSection>(panel.Section);
        PlayerTown.Click(rig, panel.W.FightBtn);
        rig.StepFrames(5);
        if (tip == null) Assert.False(rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true });
        else
        {
            var parts = tip.Split(':');
            string expected = tip.Length == 0 ? "" : parts.Length == 1 ? LanUtil.GetLanStr(int.Parse(parts[0]))
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(int.Parse(parts[0])), parts[1]);
            Assert.True(rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }, "a tip shows");
            Assert.Equal(expected, AlertMgr.Instance.AlertTips);
        }
        Assert.Equal(0, section.Starts);
        Assert.True(rig.UI.IsPanelOpend(PanelType.SingleBattlePanel));
        // Which kinds weigh the fight power, and which show the fallen in the roster.
        Assert.Equal(kind == BattleSystemType.MemoryRoad, section.AsksFightPower);
        // SoulTrial alone among these rows uses the other roster mode; GangActivity and MemoryRoad
        // share one.
        Assert.Equal(kind == BattleSystemType.SoulTrial ? Game.Player.SelectCharacterShowType.ShowUnlockUsedHideLimit
            : Game.Player.SelectCharacterShowType.ShowUnlockHideUsedLimit, section.SelectShowType);
    }

    [Theory]
    [InlineData(BattleSystemType.GangActivity, false)]
    [InlineData(BattleSystemType.SoulTrial, true)]
    [InlineData(BattleSystemType.WorldBoos, false)]
    [InlineData(BattleSystemType.Unlimit, true)]
    public void The_enemy_power_line_shows_only_for_the_kinds_that_fight_a_fixed_enemy(BattleSystemType kind, bool shown)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var gm = GameManager.Instance;
        int own = gm.MainPlayer.CharacterList.First(c => c.IsUnlocked).CharId;
        // The campaign first, which shows it: the kind opened next decides afresh.
        gm.Mission.PrepareLevel(101, LevelDifficulty.Normal);
        var panel = OpenOver(rig);
        Assert.True(panel.W.EnemyInfoShow.fightPowerLabel.GameObject.ActiveInHierarchy);
        PlayerTown.Click(rig, panel.W.BackBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SingleBattlePanel), 60, "panel closed");

        // Reuses the same rig and panel type, so a label left visible by the campaign would show
        // up here as a failure for GangActivity and WorldBoos.
        gm.BattlePrepareMgr.ResetPrepareBattle(kind, own, 2101, null);
        panel = OpenOver(rig);
        Assert.Equal(shown, panel.W.EnemyInfoShow.fightPowerLabel.GameObject.ActiveInHierarchy);
        Assert.True(panel.W.EnemyInfoShow.nameLabel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_prepared_kind_opens_its_own_section_and_Fight_runs_its_check_then_its_start()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        using var reg = SingleBattlePanel.RegisterSection(BattleSystemType.MemoryRoad, CountingSection.Build);
        var gm = GameManager.Instance;
        var own = gm.MainPlayer.CharacterList.First(c => c.IsUnlocked);
        // No enemy power: nothing to weigh, so the start follows the check at once.
        gm.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.MemoryRoad, own.CharId, 2101, null);
        var panel = OpenOver(rig);
        var section = Assert.IsType<CountingSection>(panel.Section);
        Assert.True(section.Panel.IsOpened);
        Assert.False(panel.StoryLevel!.Panel.IsOpened);
        Assert.Equal("Memory road 3", panel.W.LabTitle.Text);
        Assert.Equal(LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(own.CharId)!.Name), panel.W.LabFighter.Text);

        // The first click ends at the check: one check, no start, and the panel stays open for
        // another try.
        section.Allow = false;
        PlayerTown.Click(rig, panel.W.FightBtn);
        Assert.Equal((1, 0), (section.Checks, section.Starts));
        Assert.True(rig.UI.IsPanelOpend(PanelType.SingleBattlePanel));

        section.Allow = true;
        PlayerTown.Click(rig, panel.W.FightBtn);
        PlayerTown.DeclineAssistOffer(rig);
        // The counters run on from the first click, so the second adds one check and the only
        // start. Were the start to run before the check, the earlier (1, 0) would already have
        // failed.
        Assert.Equal((2, 1), (section.Checks, section.Starts));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SingleBattlePanel), 60, "panel closed after the start");

        // The campaign prepared again: its own section is back.
        gm.Mission.PrepareLevel(101, LevelDifficulty.Normal);
        panel = OpenOver(rig);
        // The campaign uses the panel's built-in StoryLevel section, so the same object must come
        // back and the registered section must be closed.
        Assert.Same(panel.StoryLevel, panel.Section);
        Assert.True(panel.StoryLevel!.Panel.IsOpened);
        Assert.False(section.Panel.IsOpened);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void An_enemy_far_stronger_than_the_fighter_is_asked_about_first(bool wide, bool yes)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var gm = GameManager.Instance;
        var own = gm.MainPlayer.CharacterList.First(c => c.IsUnlocked);
        // Selects the level first; the next preparation then keeps the Mission kind but replaces
        // the enemy's power with the chosen one.
        gm.Mission.PrepareLevel(101, LevelDifficulty.Normal);
        // The campaign's 20 % margin: just under it starts at once, a power twice the fighter's asks.
        float enemy = wide ? own.FightAbility * 2f : own.FightAbility * 1.19f;
        // The cast drops the fraction, which keeps the narrow case under the margin. A fighter of
        // 1000 meets an enemy of 1190, below the limit of 1200, or one of 2000, well above it.
        gm.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Mission, own.CharId, 0, 0, 0, (int)enemy, 0, null, false);
        var panel = OpenOver(rig);
        // Taken before the click, so the later checks measure only what this fight sends.
        int sent = rig.Login.Server.CountReceived(102201);
        PlayerTown.Click(rig, panel.W.FightBtn);
        PlayerTown.DeclineAssistOffer(rig);
        if (!wide)
        {
            rig.StepUntil(() => rig.Login.Server.CountReceived(102201) == sent + 1, 60, "start sent at once");
            return;
        }
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }, 60, "question shown");
        Assert.Equal(LanUtil.GetLanStr(SingleBattlePanel.TEXT_POWER_GAP), AlertMgr.Instance.AlertTips);
        Answer(rig, yes);
        // "No" must leave the count as it was; "yes" must add exactly one message.
        Assert.Equal(sent + (yes ? 1 : 0), rig.Login.Server.CountReceived(102201));
    }

    [Theory]
    [InlineData(LevelDifficulty.Normal, 1, 0, LevelSceneState.Unlocked)]
    [InlineData(LevelDifficulty.Elite, 1, 0, LevelSceneState.NotMeetPrecondition)]
    // The hard levels open with the Normal road (at chapter 1's end), not with the player's level.
    [InlineData(LevelDifficulty.Elite, 20, 1051, LevelSceneState.NotMeetPrecondition)]
    [InlineData(LevelDifficulty.Elite, 1, 1061, LevelSceneState.Unlocked)]
    [InlineData(LevelDifficulty.Zephra, 1, 1061, LevelSceneState.LowerDifficultySceneNotPass)]
    [InlineData(LevelDifficulty.Normal, 1, -9, LevelSceneState.Unlocked)]
    public void A_chapter_opens_once_the_hard_levels_are_open_and_it_is_passed_on_the_difficulty_below(LevelDifficulty difficulty, int playerLevel,
        int passed, LevelSceneState expected)
    {
        var (rig, server, me) = PlayerTown.Enter();
        using var _r = rig;
        var gm = GameManager.Instance;
        if (playerLevel > 1) PlayerTown.RaiseLevel(rig, server, me, playerLevel);
        // Only a positive value is a record to store. 0 leaves the player without one, and -9 is a
        // marker that picks chapter 99 below.
        if (passed > 0)
        {
            // Storing changes only the server's data; SendRecords brings it to the client, and the
            // wait keeps the state from being read too early. Zero stars still count as a pass,
            // since 1061 opens Elite.
            rig.Login.World.Mission.SetStars(me.PlayerId, passed, 0);
            rig.Login.World.Mission.SendRecords(me);
            rig.StepUntil(() => gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) == passed, 60, "records in");
        }
        // A chapter past the table is never passed, so only Normal opens it.
        int scene = passed < 0 ? 99 : 1;
        // With 1061 passed, Elite opens, but Zephra still reports the lower difficulty as not
        // passed, because no Elite record exists.
        Assert.Equal(expected, gm.Mission.GetLevelSceneState(scene, difficulty));
    }
}
