/*
 * Checks the resonance rules at the manager, in the prepared battle and on the panels that show
 * them. The Enter overloads seed levels and a choice on the server and return once the client
 * holds them; each test then acts through SoulResonanceMgr, the working choice in
 * SelectSoulResonanceMgr, or clicks. Requests are answered by the local server a few frames later,
 * so results are awaited with StepUntil, while the lock status and the Sent counter show whether a
 * request is pending or has gone out at all. A confirmed choice flows from the server to the
 * manager and on to the own side in BattlePrepareMgr.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Modes;
using Game.Modes.Arena;
using Game.Player;
using Game.UI;
using Game.Upgrades;
using LocalServer.Login;

namespace EndToEnd.Tests.Upgrades;

/// <summary>Soul resonance against the local server: levels and groups, the choice for battle, and what reaches the prepared own side.</summary>
public class SoulResonanceTests
{
    /// <summary>
    /// Message ids as the server counts them; comparing the count of Select before and after an
    /// action shows whether a choice was sent.
    /// </summary>
    private const int UpLevel = 111201, Select = 111202;
    // The sample groups: skills 1–3 (thresholds 3 → +2, 6 → +5, buff 5101) and 4–6 (2 → +1, 5 → +3, buff 5102).
    private const int FuryBuff = 5101, BulwarkBuff = 5102, Herb = 20201;

    private static SoulResonanceMgr Mgr => GameManager.Instance.SoulResonanceMgr;

    /// <summary>
    /// Seeds levels with an empty choice. Called with no arguments it leaves each skill locked.
    /// </summary>
    private static (TownRig Rig, LocalPlayer Me) Enter(params (int Id, int Level)[] levels) => Enter(levels, []);

    /// <summary>
    /// Writes levels and choice into the server's player while the game is starting, then waits for
    /// the client to catch up. Level 0 means locked, so such entries are left out of the expected
    /// count; with no levels at all the count is 0 and the wait ends as soon as the system is open.
    /// </summary>
    private static (TownRig Rig, LocalPlayer Me) Enter((int Id, int Level)[] levels, int[] chosen)
    {
        var rig = new TownRig(startLevel: 10, accounts: r => r.World.Login.GameStarting += (_, _, p) =>
        {
            foreach (var (id, level) in levels) r.World.Resonance.SetLevel(p, id, level);
            r.World.Resonance.SetSelected(p, chosen);
        });
        rig.StepUntil(() => Mgr.IsSystemOpen && Mgr.UnlockedSoulResonanceList.Count == levels.Count(l => l.Level > 0), 100, "resonance in");
        return (rig, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>
    /// Counts from the server's start, so callers take a value beforehand and compare against it.
    /// </summary>
    private static int Sent(TownRig rig, int id) => rig.Login.Server.CountReceived(id);

    [Fact]
    public void Levels_from_the_server_make_the_groups_and_an_upgrade_raises_the_group_buff()
    {
        // Fury: 2 + 0 + 0 = 2, below its first threshold; Bulwark: 1 + 1 + 0 = 2, at its first (+1).
        var (rig, me) = Enter((1, 2), (4, 1), (5, 1));
        using var _r = rig;
        var gm = GameManager.Instance;
        var fury = Mgr.SoulReonanceGroupList[0];
        var bulwark = Mgr.SoulReonanceGroupList[1];
        // The buff level is the group level plus the bonus of the highest threshold reached. Equal
        // group levels can therefore give different buffs: Fury 2 + 0 = 2, Bulwark 2 + 1 = 3.
        Assert.Equal((2, 2), (fury.Level, fury.BuffLevel));
        Assert.Equal((2, 3), (bulwark.Level, bulwark.BuffLevel));
        // The buff manager must carry the same numbers as the groups, since a group's level takes
        // effect through its buff.
        Assert.Equal(2, gm.BuffMgr.FindBuff(FuryBuff)!.Level);
        Assert.Equal(3, gm.BuffMgr.FindBuff(BulwarkBuff)!.Level);
        Assert.Equal([1, 4, 5], Mgr.UnlockedSoulResonanceList.Select(s => s.SkillId));
        // Every skill below its top is affordable at the start (gold 12 500, five herbs) except where the herbs run short.
        Assert.Contains(1, Mgr.CanUpgradeSoulResonanceList);
        // Skill 3 is still at level 0 and yet listed, so the step that unlocks a skill counts as
        // an upgrade too.
        Assert.Contains(3, Mgr.CanUpgradeSoulResonanceList);

        // Skill 1 from 2 to 3: the level-2 row (1 500 gold, 3 herbs); Fury reaches its first threshold: 3 + 2.
        var raised = new List<int>();
        // Collects the skill id passed with each upgrade event, which later shows that the refused
        // request raised none.
        Mgr.OnSoulResonanceUpgradeEvent.Add(raised.Add);
        Mgr.ReqUpgradeSoulResonance(1);
        // The request holds the lock until its answer.
        Assert.Equal(Game.Net.LockMsgStatus.Lock, Game.Net.VantorNetWork.Instance.LockStatus);
        rig.StepUntil(() => Mgr.GetSoulResonance(1)!.Level == 3, 60, "raised to 3");
        Assert.Equal([1], raised);
        Assert.Equal((3, 5), (fury.Level, fury.BuffLevel));
        Assert.Equal(5, gm.BuffMgr.FindBuff(FuryBuff)!.Level);
        // Gold and herbs are awaited apart from the level, as they need not be up to date in the
        // same frame. The sums are 12 500 - 1 500 = 11 000 gold and 5 - 3 = 2 herbs.
        rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Gold == 12_500 - 1_500 && gm.ItemMgr.GetItemCount(Herb) == 2, 60, "cost paid");
        Assert.Equal(3, rig.Login.World.Resonance.LevelOf(me, 1));
        // Two herbs left: skill 1's next step needs four; the others need one or two.
        Assert.Equal([2, 3, 4, 5, 6], Mgr.CanUpgradeSoulResonanceList);

        // A refused step (the herbs are short) is logged and changes nothing.
        Mgr.ReqUpgradeSoulResonance(1);
        // A refusal changes no level to wait for; the released lock is the sign that the answer
        // has come.
        rig.StepUntil(() => Game.Net.VantorNetWork.Instance.LockStatus != Game.Net.LockMsgStatus.Lock, 60, "refusal answered");
        Assert.Equal(3, Mgr.GetSoulResonance(1)!.Level);
        Assert.Equal([1], raised);
    }

    [Fact]
    public void A_skill_at_its_top_level_is_never_upgradable()
    {
        var (rig, _) = Enter((2, 5));
        using var _r = rig;
        // The check for one skill and the manager's list must agree. Level 5 is the top, so no
        // further step exists whatever the player owns.
        Assert.False(SoulResonanceMgr.CanUpgradeSoulResonace(Mgr.GetSoulResonance(2)!));
        Assert.DoesNotContain(2, Mgr.CanUpgradeSoulResonanceList);
        // Skill 1, locked but affordable, shows that the list is filled and that skill 2 is
        // missing for its level.
        Assert.Contains(1, Mgr.CanUpgradeSoulResonanceList);
    }

    [Fact]
    public void The_choice_reaches_the_prepared_own_side_at_most_three_and_the_same_choice_sends_nothing()
    {
        var (rig, me) = Enter([(1, 1), (2, 1), (4, 1), (5, 2)], [4, 1]);
        using var _r = rig;
        var gm = GameManager.Instance;
        // The server's order is not kept: the choice follows the skills' own order.
        Assert.Equal([1, 4], Mgr.SelectSoulResonanceList);
        gm.Mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.Equal([1, 4], gm.BattlePrepareMgr.SelfGroup.SoulResonaceList.Select(s => s.SkillId));

        // The same ids in another order send nothing.
        int before = Sent(rig, Select);
        // Compared as a set with the confirmed [1, 4], the reversed ids are no change, so the call
        // ends without a request.
        Mgr.ChangeSelectSoulResonance([4, 1]);
        rig.StepFrames(3);
        Assert.Equal(before, Sent(rig, Select));

        // A fourth pick drops the first; the confirmed choice goes out and comes back into the prepared side.
        var working = gm.SelectSoulResonanceMgr;
        // The working choice starts from the confirmed one and stays on the client; picks reach
        // the server only when the list is handed to ChangeSelectSoulResonance below.
        working.Init(Mgr.SelectSoulResonanceList);
        working.Select(2);
        working.Select(5);
        // From [1, 4]: 2 is appended to give [1, 4, 2], then 5 pushes out 1. The picking order is
        // kept here, unlike in the confirmed choice.
        Assert.Equal([4, 2, 5], working.SoulResonanceList);
        int changes = 0;
        // Subscribed after the preparation above, so the count covers just the confirmed change,
        // which must raise the event once.
        gm.BattlePrepareMgr.OnSelfSoulResonanceChangeEvent.Add(() => changes++);
        Mgr.ChangeSelectSoulResonance(working.SoulResonanceList);
        rig.StepUntil(() => Mgr.SelectSoulResonanceList.Count == 3, 60, "choice confirmed");
        Assert.Equal([2, 4, 5], Mgr.SelectSoulResonanceList);
        Assert.Equal([2, 4, 5], rig.Login.World.Resonance.SelectedOf(me).Order());
        Assert.Equal(1, changes);
        Assert.Equal([2, 4, 5], gm.BattlePrepareMgr.SelfGroup.SoulResonaceList.Select(s => s.SkillId));
        // The levels follow the skills' order: 2 and 4 at level 1, 5 at level 2.
        Assert.Equal([1, 1, 2], gm.BattlePrepareMgr.SelfGroup.SoulResonaceList.Select(s => s.Level));

        // A choice naming a locked skill is refused by the server, which answers with the choice it keeps.
        Mgr.ReqSelectSoulResonance([3]);
        // Two requests since the baseline: the confirmed change and this refused one; the
        // reordered choice added none. The choice looks the same before and after, so the count
        // and the lock tell when the answer is in.
        rig.StepUntil(() => Sent(rig, Select) == before + 2 && Game.Net.VantorNetWork.Instance.LockStatus != Game.Net.LockMsgStatus.Lock, 60, "refusal answered");
        Assert.Equal([2, 4, 5], Mgr.SelectSoulResonanceList);

        // A kind whose switch keeps resonance out prepares an empty list.
        Assert.True(SoulResonanceMgr.IsSupport(BattleSystemType.Mission));
        Assert.False(SoulResonanceMgr.IsSupport(BattleSystemType.GangBattle));
        // The confirmed choice [2, 4, 5] still stands in the manager, so the empty list below
        // comes from the battle's kind and not from a missing choice.
        gm.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.GangBattle, 1001, 0, null);
        Assert.Empty(gm.BattlePrepareMgr.SelfGroup.SoulResonaceList);
    }

    [Fact]
    public void A_battle_started_from_the_single_battle_panel_carries_the_choice_in_its_own_side()
    {
        // The choice is seeded out of order to show that the battle's side lists it as 1, 2, 4.
        var (rig, me) = Enter([(1, 3), (2, 1), (4, 2)], [2, 4, 1]);
        using var _r = rig;
        var gm = GameManager.Instance;
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        PlayerTown.Click(rig, rig.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel open");
        PlayerTown.Click(rig, rig.Find<SingleBattlePanel>(_ => true).W.FightBtn);
        PlayerTown.DeclineAssistOffer(rig);
        // Both ends are awaited: the client must have entered the battle and the server must hold
        // one for this player.
        rig.StepUntil(() => gm.Battle.IsInBattle && rig.Login.World.Battle.BattleOf(me.PlayerId) != null, 200, "battle started");
        Assert.Equal(BattleSystemType.Mission, gm.BattlePrepareMgr.SystemType);
        Assert.Equal([(1, 3), (2, 1), (4, 2)], gm.BattlePrepareMgr.SelfGroup.SoulResonaceList.Select(s => (s.SkillId, s.Level)));
        // An entry must also be enabled; being listed with the right level is not enough.
        Assert.All(gm.BattlePrepareMgr.SelfGroup.SoulResonaceList, s => Assert.True(s.Enabled));
    }

    [Fact]
    public void Without_an_unlocked_skill_the_selection_does_not_open_and_a_repeated_pick_raises_nothing()
    {
        var (rig, _) = Enter();
        using var _r = rig;
        var gm = GameManager.Instance;
        // With nothing unlocked Select returns false, and a tip appears in place of the panel.
        Assert.False(SoulResonanceSelectUtility.Select());
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip shown");
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(SoulResonanceSelectUtility.TEXT_NONE_UNLOCKED), AlertMgr.Instance.AlertTips);
        // No handler stays behind: a later confirmation sends nothing.
        int before = Sent(rig, Select);
        // The server holds an empty choice, so [1] is a real difference. Were a handler from the
        // failed Select still attached, confirming would have something to send and the count
        // would rise.
        gm.SelectSoulResonanceMgr.Init([1]);
        gm.SelectSoulResonanceMgr.ConfirmSelect(true);
        rig.StepFrames(3);
        Assert.Equal(before, Sent(rig, Select));

        int events = 0;
        gm.SelectSoulResonanceMgr.SelectEvent.Add(() => events++);
        // Skill 1 is already in the working choice from Init, so picking it again changes nothing.
        // The event stands for a changed list, not for a call.
        gm.SelectSoulResonanceMgr.Select(1);
        Assert.Equal(0, events);
        // Removing an id that is not in the list is likewise silent; the removal of 1 below is the
        // first real change.
        gm.SelectSoulResonanceMgr.UnSelect(7);
        Assert.Equal(0, events);
        gm.SelectSoulResonanceMgr.UnSelect(1);
        Assert.Equal(1, events);
    }

    [Fact]
    public void The_single_battle_panel_shows_the_choice_and_the_compare_panel_both_sides()
    {
        var (rig, _) = Enter([(1, 3), (4, 2)], [1, 4]);
        using var _r = rig;
        var gm = GameManager.Instance;
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        PlayerTown.Click(rig, rig.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel open");
        var panel = rig.Find<SingleBattlePanel>(_ => true);
        // The slots are filled from the front in the confirmed order, and the unused third one
        // reports id 0.
        Assert.Equal([1, 4, 0], panel.Resonance.Select(i => i.SkillId));
        Assert.Equal("Lv.3", panel.Resonance[0].W.LevelLabel.Text);
        Assert.False(panel.Resonance[2].W.Icon.GameObject.ActiveSelf);

        // Back to the town before a team battle is prepared in place of this one.
        PlayerTown.Click(rig, panel.W.BackBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SingleBattlePanel), 60, "single-battle panel closed");

        // A team battle against an opponent whose snapshot brings its own resonances; the team screen's button compares.
        var rival = new FighterGroup(FighterGroupType.Enemy);
        var f = new FighterMin();
        f.Set(1003, 2, 0, 640f, 0, 0);
        rival.FighterList.Add(f);
        // The opponent's resonances are set by hand and differ from the own ones in skill and
        // number, so swapped sides would show up in the rows.
        rival.SetSoulResonanceList([new SoulResonance { SkillId = 5, Level = 4, Enabled = true }]);
        // Resets the preparation with the rival as the other side; the own side takes its
        // resonances from the confirmed choice again.
        gm.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.LimitArena, [1001, 1002], rival, null);
        rig.UI.OpenPanel(PanelType.MulitipleBattlePanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen open");
        PlayerTown.Click(rig, rig.Find<MultipleBattlePanel>(_ => true).SoulResonanceBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulResonanceComparePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "compare open");
        var compare = rig.Find<SoulResonanceComparePanel>(_ => true);
        // The filled rows follow the number of skills on each side: two of three for the own
        // choice, one of three for the rival.
        Assert.Equal([true, true, false], compare.W.SelfRows.Select(r => r.W.FilledTag.ActiveSelf));
        Assert.Equal([true, false, false], compare.W.EnemyRows.Select(r => r.W.FilledTag.ActiveSelf));
        Assert.Equal(SoulResonanceMgr.GetSoulResonanceDesc(1, 3), compare.W.SelfRows[0].W.Description.Text);
        // The fixed text backs the comparison above, which alone would also pass if both sides
        // gave the same wrong text.
        Assert.Equal("In battle: ATK +40", compare.W.SelfRows[0].W.Description.Text);
        Assert.Equal(5, compare.W.EnemyRows[0].W.Icon.SkillId);

        // The group row of a group: name, level, the buff's text and its skills.
        var item = SoulResonanceGroupItem.Create(compare.Transform, "Group", 600, System.Numerics.Vector2.Zero);
        item.UpdateGroup(Mgr.SoulReonanceGroupList[0]);
        // The label shows the group level, 3 + 0 + 0 = 3, and not the buff level, which the first
        // threshold raises to 3 + 2 = 5.
        Assert.Equal("Lv.3", item.W.LevelLabel.Text);
        Assert.Equal(Mgr.SoulReonanceGroupList[0].GetSoulResonanceGroupDesc(), item.W.EffectLabel.Text);
        Assert.StartsWith("Every hero: ", item.W.EffectLabel.Text);
        Assert.Equal([1, 2, 3], item.W.Icons.Select(i => i.SkillId));
        // Only skill 1 of this group has a level; 2 and 3 stand at 0 and so show as locked.
        Assert.Equal([false, true, true], item.W.Icons.Select(i => i.W.LockTag.ActiveSelf));
        // A locked skill reads "Locked" alone, with no level over it.
        Assert.Equal([true, false, false], item.W.Icons.Select(i => i.W.LevelBadge.ActiveSelf));
    }
}
