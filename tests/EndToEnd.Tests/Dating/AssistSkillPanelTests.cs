using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Hud;
using Game.Core;
using Game.Core.Lang;
using Game.Dating;
using Game.Modes;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Dating;

/// <summary>
/// The assist skills from the girls' panel to the battle: the list of panel 39 (a met girl's skill ready, a locked
/// one with the girls it needs), a selection the server keeps, the pre-battle widget, and the battle's assist
/// button that casts the skill once.
/// </summary>
public class AssistSkillPanelTests
{
    private const int Seren = 1, Maren = 2;

    private static void Click(BattleRig rig, Engine.Scene.Component widget) => PlayerTown.Click(rig.Town, widget);

    [Fact]
    public void A_skill_taken_to_battle_in_panel_39_shows_before_the_fight_and_its_battle_button_casts_once()
    {
        using var rig = new BattleRig(accounts: r => r.World.Login.GameStarting += (_, _, p) =>
        {
            r.World.Mission.SetStars(p.PlayerId, 1011, 1);
            r.World.Dating.GrantGirl(p, Seren);
        });
        var town = rig.Town;
        var gm = GameManager.Instance;
        town.StepUntil(() => gm.GirlMgr.IsSystemUnlock && gm.Assist.IsAssistSkillActived(101) && gm.Assist.IsSystemUnlock, 120, "Seren's skill open");

        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        var girls = town.Find<GirlsPanel>(_ => true);
        Click(rig, girls.btnAssist);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AssistSkillPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "assist panel");
        var panel = town.Find<AssistSkillPanel>(_ => true);
        Assert.Equal(gm.Assist.AssistSkillList.Count, panel.SkillItems.Count(i => i.GameObject.ActiveSelf));

        // Seren's skill is ready; Maren's is locked, needs her for level 1 and shows her head unmet.
        var ready = panel.SkillItems[0];
        Assert.False(ready.imgLock.GameObject.ActiveSelf);
        Assert.True(ready.CanUse);
        Assert.True(ready.labNextLvDesc.GameObject.ActiveSelf);
        Assert.Equal([Seren, Maren], ready.Heads.Where(h => h.GameObject.ActiveSelf).Select(h => h.GirlId));
        Assert.Equal([true, false], ready.Heads.Where(h => h.GameObject.ActiveSelf).Select(h => h.IsActive));
        var locked = panel.SkillItems[1];
        Assert.True(locked.imgLock.GameObject.ActiveSelf);
        Assert.False(locked.CanUse);
        Assert.Equal(UIStyle.DisabledFill, locked.btnUseSkill.DefaultColor);
        Assert.Equal(UIStyle.Lan(AssistSkillItem.TEXT_INACTIVE, "Inactive"), locked.activeTag.Text);
        // The condition names the girl still to meet, for the locked skill and for the next level of the ready one
        // (it read "Level 2 needs:" beside Seren's and Maren's heads, an unmet Maren reading as counted).
        string maren = LanUtil.GetLanStr(GirlMgr.GetGirlConfig(Maren)!.Name);
        Assert.NotEmpty(maren);
        Assert.Equal(GirlsUI.Format(AssistSkillItem.TEXT_MEET, "", 1, maren), locked.labUnlockCondition.Text);
        Assert.Equal(GirlsUI.Format(AssistSkillItem.TEXT_MEET, "", 2, maren), ready.labUnlockCondition.Text);
        Assert.Equal([Maren], locked.Heads.Where(h => h.GameObject.ActiveSelf).Select(h => h.GirlId));
        Assert.False(locked.Heads[0].imgOk!.GameObject.ActiveSelf);

        // Taking it to battle is the server's choice; the row then shows it in use.
        Click(rig, ready.btnUseSkill);
        town.StepUntil(() => gm.Assist.SelectedIds.SequenceEqual([101]), 60, "selected");
        Assert.True(ready.imgUsed.GameObject.ActiveSelf);
        Assert.False(ready.CanUse);
        Assert.Equal([101], town.Login.World.Dating.AssistsSelectedBy(town.Login.Service.FindAccount("alice")!.Players[1]));
        // Greyed select buttons say why: the locked skill needs its girls, the one taken is in battle already.
        foreach (var (row, text) in new[] { (locked, AssistSkillItem.TEXT_USE_LOCKED), (ready, AssistSkillItem.TEXT_USE_USED) })
        {
            Click(rig, row.btnUseSkill);
            town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "reason shown");
            Assert.Equal(UIStyle.Lan(text, "?"), AlertMgr.Instance.AlertTips);
            PlayerTown.DismissAlert(town);
        }
        Assert.Equal([101], gm.Assist.SelectedIds);
        Click(rig, panel.BackButton);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.AssistSkillPanel), 60, "assist panel closed");
        Assert.True(town.UI.IsPanelOpend(PanelType.GirlsPanel));
        girls.OnOpenMainPanel();
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.GirlsPanel), 60, "girls panel closed");

        // The single-battle panel's widget names the selection.
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        town.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        Click(rig, town.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        var single = town.Find<SingleBattlePanel>(_ => true);
        Assert.True(single.AssistSkillWidget.GameObject.ActiveInHierarchy);
        Assert.Equal(["A1·1", ""], single.AssistSkillWidget.skillImgList.Select(l => l.Text));
        // The skills are the player's own: drawn on the player's half with its fighter, not beside the opponent.
        float ScreenX(Engine.Scene.Component c) => Engine.UI.UICamera.WorldToScreen(c.Transform.Position, c.GameObject.Layer).X;
        float middle = ScreenX(single.W.SelfInfoShow) / 2f + ScreenX(single.W.EnemyInfoShow) / 2f;
        Assert.All(single.AssistSkillWidget.skillImgList.Append<Engine.Scene.Component>(single.AssistSkillWidget.changeAssistSkillBtn!), c => Assert.True(ScreenX(c) < middle, c.GameObject.Name + " on the opponent's side"));
        Click(rig, single.AssistSkillWidget.changeAssistSkillBtn!);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AssistSkillPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "assist list from the prepare card");
        Click(rig, town.Find<AssistSkillPanel>(_ => true).BackButton);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.AssistSkillPanel), 60, "assist list closed");

        Click(rig, single.W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "level running");
        rig.StepUntil(() => BattleHudManager.Instance is { IsActorBinded: true }, 60, "the HUD bound");
        var player = rig.Level.MainPlayer!;
        Assert.Contains(((Game.Battle.Skills.ActorAttackState)player.AttackState!).SkillList, s => s.Id == 100503 && s.IsAssist);
        var buttons = town.FindAll<AssistItemIcon>(_ => true).ToList();
        var first = buttons.Single(b => b.GameObject.Name == "Assist1");
        var second = buttons.Single(b => b.GameObject.Name == "Assist2");
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(100503, first.SkillId);
        // The fighter's own skill buttons keep their own skills.
        Assert.DoesNotContain(town.FindAll<JoyStickSkillButton>(_ => true), b => b.Skill?.IsAssist == true);

        player.Mana = player.MaxMana;
        rig.StepUntil(() => player.IsInState(Game.Battle.Actors.ActorBaseState.Idle), 120, "the fighter at rest");
        rig.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<Game.UI.LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 200, "loading cover lifted");
        // The level's load pooled the assist skill's effect (the assist pool's copy, and one per fighter whose clips
        // spawn it), so its cast takes a pooled instance and makes none.
        var glow = Game.Assets.ResourceManager.Instance.FindSpawnPool(Game.Battle.Skills.EffectManager.EFFECT_POOL)?
            .GetPrefabPool(Game.Battle.Skills.SkillPrefabConfig.Instance.GetFirstPrefab(100503));
        Assert.NotNull(glow);
        int pooled = glow.TotalCount;
        Assert.True(pooled >= 1, $"{pooled} pooled");
        Assert.Empty(glow.Spawned);
        Click(rig, first.SkillButton!);
        rig.StepUntil(() => !first.CanCastSkill, 60, "the assist skill cast");
        rig.StepUntil(() => glow.Spawned.Count == 1, 200, "the assist skill's effect played");
        Assert.Equal(pooled, glow.TotalCount);
        Assert.False(first.SkillButton!.IsEnabled);
        // Once cast, the button raises nothing until it is given a skill again.
        int asked = 0;
        first.CastSkillEvent += _ => asked++;
        first.OnClick();
        Assert.Equal(0, asked);
    }

    [Fact]
    public void Every_assist_skill_says_what_it_does_on_its_row_and_in_its_preview()
    {
        using var rig = new BattleRig(accounts: r => r.World.Login.GameStarting += (_, _, p) =>
        {
            r.World.Mission.SetStars(p.PlayerId, 1011, 1);
            r.World.Dating.GrantGirl(p, Seren);
        });
        var town = rig.Town;
        var gm = GameManager.Instance;
        town.StepUntil(() => gm.GirlMgr.IsSystemUnlock && gm.Assist.IsAssistSkillActived(101) && gm.Assist.IsSystemUnlock, 120, "Seren's skill open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        Click(rig, town.Find<GirlsPanel>(_ => true).btnAssist);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AssistSkillPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "assist panel");
        var panel = town.Find<AssistSkillPanel>(_ => true);
        foreach (var row in panel.SkillItems.Where(i => i.GameObject.ActiveSelf))
        {
            Assert.False(string.IsNullOrWhiteSpace(row.labCurLvDesc.Text), row.labSkillName.Text + " says nothing on its row");
            Click(rig, row.curPreview);
            town.StepUntil(() => town.UI.FindPanel(PanelType.SkillPreviewPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "preview of " + row.labSkillName.Text);
            var preview = town.Find<Game.Player.SkillPreviewPanel>(_ => true);
            Assert.Equal(row.labCurLvDesc.Text, preview.W.SkillDesc.Text);
            // The level beside the name is the assist's own, as its icon reads it ("A1·1"), not the skill's slot.
            string level = row.labSkillIcon.Text[(row.labSkillIcon.Text.IndexOf('·') + 1)..];
            Assert.EndsWith("Lv." + level, preview.W.SkillNameAndLv.Text, StringComparison.Ordinal);
            town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
            town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.SkillPreviewPanel), 60, "preview closed");
        }
        // The next level's line names the level and what it does.
        var ready = panel.SkillItems[0];
        Assert.True(ready.labNextLvDesc.GameObject.ActiveSelf);
        Assert.EndsWith(ready.labCurLvDesc.Text, ready.labNextLvDesc.Text, StringComparison.Ordinal);
    }
}
