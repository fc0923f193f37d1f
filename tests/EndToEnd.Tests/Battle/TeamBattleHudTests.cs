/*
 * Checks the team HUD against the battle's own data, from both teams' arrival to the level's
 * finish, then the support-skill list opened from the team screen before a fight, and last the
 * ordering of team skill icons. The first test is one long sequence on a single battle: the panels
 * are compared with the fighter records, then one enemy is hurt and killed, skill panels are
 * opened, and the finish must clear everything. The second builds an enemy group by hand and needs
 * no battle. The third calls the two comparers directly.
 */
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Core;
using Game.UI;
using Tests.Shared;

namespace EndToEnd.Tests.Battle;

/// <summary>The team HUD of a three-against-three level in the booted game.</summary>
public sealed class TeamBattleHudTests
{
    private const int ARENA = 301;

    [Fact]
    public void Both_team_panels_track_their_side_and_open_the_skill_panels()
    {
        using var rig = new BattleRig();
        Assert.True(Game.Battle.Flow.TestBattle.Start(ARENA));
        // The fighters arrive after the start call returns, so the panels can be compared only
        // when both lists hold three.
        rig.StepUntil(() => MultipleBattleHudManager.Instance is { } m && m.PlayerTeam!.ActorList.Count == 3 && m.EnemyTeam!.ActorList.Count == 3,
            600, "both teams on the field");
        rig.StepFrames(3);
        var hud = MultipleBattleHudManager.Instance!;
        var player = hud.PlayerTeam!;
        var enemy = hud.EnemyTeam!;
        Assert.True(player.IsOpen && enemy.IsOpen);
        Assert.Equal(UIGroupType.PVP3, UIManager.Instance.CurUiGroupType);

        // Pairs each panel with its own side's records, so the same checks catch a panel filled
        // from the wrong team.
        foreach (var (panel, records) in new[] { (player, rig.Battle.PlayerAttributeList), (enemy, rig.Battle.EnemyAttributeList) })
        {
            // Heads in record order, one summed set of bars, a floating bar per fighter at its own list position.
            for (int i = 0; i < TeamHpBarPanel.HEADS; i++) Assert.Equal(records[i].CharacterId, panel.characterInfoControllerList[i].CharacterId);
            var bars = panel.hpBarController!;
            // The side shows one total, compared to one decimal place because it is a sum of
            // fractional health.
            Assert.Equal(panel.ActorList.Sum(a => a.Health), bars.ShownHp, 1);
            for (int i = 0; i < panel.ActorList.Count; i++) Assert.Same(panel.ActorList[i], panel.HpBarList[i].Actor);
            Assert.All(panel.ActorList, a => Assert.Equal(panel.camp, a.Camp));
        }
        // Every opposing spawner had its marker, taken down as its fighter came.
        Assert.Equal(3, enemy.LoadingIcoList.Count);
        // The markers stay in the list after use; what ends is their following.
        Assert.All(enemy.LoadingIcoList, ico => Assert.False(ico.IsFollowing));

        // The player's team skills read from the left, the enemy's from the right.
        var own = player.passiveSkillPanel!.SkillInfoList.Select(s => s.order).ToList();
        var theirs = enemy.passiveSkillPanel!.SkillInfoList.Select(s => s.order).ToList();
        // A fighter without a support skill (id 0; here the whole own team) shows no icon, not an empty square.
        var self = GameManager.Instance.BattlePrepareMgr.SelfGroup.FighterList;
        // Guards the sample data: without a fighter lacking a support skill, the skipping checked
        // next would go untested.
        Assert.Contains(self, f => f.SupportSkillId == 0);
        // An icon's order is 100 plus the fighter's index, and skipped fighters leave gaps. If
        // only the third had a skill, the list would be just 102.
        Assert.Equal(Enumerable.Range(0, self.Count).Where(i => self[i].SupportSkillId > 0).Select(i => 100 + i), own);
        Assert.Equal(own.Count, player.passiveSkillPanel.Icons.Count(i => i.GameObject.ActiveSelf));
        // All three enemies have a skill, and reading from the right puts the highest order first.
        Assert.Equal([102, 101, 100], theirs);
        Assert.Equal(3, enemy.passiveSkillPanel.Icons.Count(i => i.GameObject.ActiveSelf));

        // A loss rewrites the side's sum; a fallen fighter's head greys and its bar is freed.
        var victim = enemy.ActorList[1];
        victim.OnDOT(player.ActorList[0].AttackState!, 500f, false, HpChangeMiscType.Default);
        rig.StepFrames(1);
        Assert.Equal(enemy.ActorList.Sum(a => a.Health), enemy.hpBarController!.ShownHp, 1);
        // One point more than the health left, so it kills whatever the first hit took: at 240
        // left it deals 241.
        victim.OnDOT(player.ActorList[0].AttackState!, victim.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepFrames(2);
        // The head is looked up by character id because it stays in the list, disabled, while the
        // bar loses its actor.
        Assert.False(enemy.characterInfoControllerList.First(c => c.CharacterId == victim.Id).IsEnabled);
        Assert.DoesNotContain(enemy.HpBarList, b => b.Actor == victim);

        // A tap on a team skill opens its tips; the side's button lists that side's support skills.
        var driver = new PanelDriver(rig.Town.Login.Host);
        driver.Click(enemy.passiveSkillPanel.Icons[0].GetComponent<Engine.UI.UIWidget>()!);
        rig.StepFrames(2);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.PassiveSkillTips));
        // Closed before the next panel opens, so the later checks see only the support-skill
        // panel.
        UIManager.Instance.ClosePanel(PanelType.PassiveSkillTips, true);
        enemy.ShowCharacterSoulSkillPanel();
        rig.StepFrames(2);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.CharacterSupportSkillPanel));
        var support = UIManager.Instance.FindPanel(PanelType.CharacterSupportSkillPanel)!.GetComponent<CharacterSupportSkillPanel>()!;
        Assert.Equal(GameManager.Instance.BattlePrepareMgr.EnemyGroup.FighterList.Count, support.ShownRows);
        // Rows beyond the fighter count are inactive and carry no text to check, hence the filter.
        Assert.All(support.Rows.Where(r => r.GameObject.ActiveSelf), r => Assert.Equal("Lv.1", r.labLevel!.Text));

        // The finish closes the team panels and the skill panels with them.
        rig.Level.FinishLevel(false);
        rig.StepUntil(() => rig.Level.IsFinished, 600, "the level finished");
        rig.StepFrames(3);
        // The panel references were taken before the finish and are still read after it: the
        // panels close and let go of their fighters, but the bars remain in their list with no
        // actor.
        Assert.False(player.IsOpen || enemy.IsOpen);
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.CharacterSupportSkillPanel));
        Assert.Empty(player.ActorList);
        Assert.All(player.HpBarList, b => Assert.Null(b.Actor));
    }

    [Fact]
    public void The_team_screen_lists_the_opposing_side_support_skills()
    {
        var (rig, _, _) = Player.PlayerTown.Enter();
        // The rig comes out of a tuple, so this second variable is what disposes it at the end of
        // the test.
        using var _rig = rig;
        var enemy = new Game.Battle.Flow.FighterGroup(Game.Battle.Flow.FighterGroupType.Enemy);
        foreach (var id in new[] { 1003, 1004 })
        {
            var f = new Game.Battle.Flow.FighterMin();
            // A power of 640.2 tells rounding up (641) from rounding to nearest (640). The last
            // two values are the support skill and its level, which choose the text the row must
            // show.
            f.Set(id, 1, 0, 640.2f, Game.Battle.Flow.TestBattle.SPARRING_SUPPORT_SKILL, 2);
            enemy.FighterList.Add(f);
        }
        // The 12 set on the group is what the row's level label later shows.
        enemy.SetFigherInfo(12, "Rival", 0);
        int own = GameManager.Instance.MainPlayer.CharacterList.First(c => c.IsUnlocked).CharId;
        // The prepared battle must be in place before the panel opens, since the support list is
        // filled from its enemy group.
        GameManager.Instance.BattlePrepareMgr.ResetPrepareBattle(Game.Battle.Flow.BattleSystemType.Arena, [own], enemy, null);
        rig.UI.OpenPanel(PanelType.MulitipleBattlePanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen open");
        var screen = rig.UI.FindPanel(PanelType.MulitipleBattlePanel)!.GameObject;
        Player.PlayerTown.Click(rig, PanelDriver.Widget<Engine.UI.UIButton>(screen, "SupportSkillBtn"));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CharacterSupportSkillPanel), 60, "support skills open");
        var support = rig.UI.FindPanel(PanelType.CharacterSupportSkillPanel)!.GetComponent<CharacterSupportSkillPanel>()!;
        Assert.Equal(2, support.ShownRows);
        var row = support.Rows[1];
        Assert.Equal("Lv.12", row.labLevel!.Text);
        // The power rounds up; the skill's text is its level's.
        Assert.Contains("641", row.labFightAbility!.Text);
        Assert.Equal(Game.Battle.Passives.PassiveSkillManager.Instance.GetPassiveSkillDesc(Game.Battle.Flow.TestBattle.SPARRING_SUPPORT_SKILL, 2), row.labAssist!.Text);
        Assert.NotEmpty(row.labAssist.Text);
    }

    /// <summary>
    /// The first case has the larger skill id but the smaller order, 100 against 101, so order wins
    /// and the sign is -1. The second ties on 300 and falls to the skills, 7 against 4, giving 1.
    /// Equal on both gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 101, 1, -1)]
    [InlineData(300, 7, 300, 4, 1)]
    [InlineData(300, 4, 300, 4, 0)]
    public void Team_skills_sort_by_order_then_by_skill(int orderA, int skillA, int orderB, int skillB, int sign)
    {
        var a = new CharacterPassiveSkillIcoPanel.SkillInfo(SkillTipsType.SkeletonSkill, skillA, 1, Camp.Player, orderA);
        var b = new CharacterPassiveSkillIcoPanel.SkillInfo(SkillTipsType.SkeletonSkill, skillB, 1, Camp.Player, orderB);
        // Only the sign is compared, as a comparer may return any magnitude.
        Assert.Equal(sign, Math.Sign(CharacterPassiveSkillIcoPanel.SortToLeft(a, b)));
        // The right-hand order is the exact mirror, ties by skill included, so the enemy's icons
        // run 102, 101, 100.
        Assert.Equal(-sign, Math.Sign(CharacterPassiveSkillIcoPanel.SortToRight(a, b)));
    }
}
