using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Core;
using Game.Player;
using Game.UI;

namespace EndToEnd.Tests.Battle;

/// <summary>Giving up, playing again and sending in the next fighter from the battle HUD, against the local server.</summary>
public sealed class BattleHudControlsTests
{
    private static BattleHudManager Hud => BattleHudManager.Instance!;

    private static AlertMessage Alert => UIManager.Instance.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!;

    private static void Answer(BattleRig rig, bool yes, int? question = null)
    {
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.AlertMessage), 20, "the question");
        // The question reads the text table's words, not the code's fallback.
        if (question is { } id) Assert.Equal(Table(id), AlertMgr.Instance.AlertTips);
        (yes ? Alert.btnYesChoice : Alert.btnNoChoice)!.Click();
        rig.StepFrames(2);
    }

    private static string Table(int id)
    {
        string text = Game.Core.Lang.LanUtil.GetLanStr(id);
        Assert.True(text != "", "the text table has no entry " + id);
        return text;
    }

    /// <summary>Starts a battle of a kind the way its mode's accepted start would, with the server's side of it.</summary>
    private static void StartAs(BattleRig rig, BattleSystemType kind, int[] fighters, List<CharacterExtra>? fightable = null, int limit = BattleMgr.NO_LIMIT)
    {
        rig.Town.Game.Battle.IsBattleLocked = false;
        Assert.True(rig.Battle.StartBattle(kind, 1011, fighters[0], 180f, fightable, limit));
        rig.Service.Begin(rig.Town.Login.Server.Sessions.Single(s => !s.IsClosed), rig.Town.Game.MainPlayer.PlayerInfo.PlayerId, kind, 1011, fighters);
        rig.StepUntil(() => rig.Level.IsStart && BattleHudManager.Instance is { IsActorBinded: true }, 400, kind + " battle running");
    }

    [Fact]
    public void The_pause_panel_shows_the_star_conditions_and_plays_the_level_again_as_a_loss_without_its_result()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        rig.Level.MainPlayer!.SetInvincible(true, 1000f);
        Hud.MainHud!.pauseController!.btnPause!.Click();
        rig.StepFrames(2);
        var panel = Hud.pausePanel!;
        Assert.True(panel.starNode!.GameObject.ActiveSelf);
        Assert.False(panel.lableBattleDes!.GameObject.ActiveSelf);
        Assert.True(panel.btnAgain!.GameObject.ActiveSelf);
        // Its buttons read the text table's words (the table had none: the code's fallbacks showed).
        foreach (var (button, id) in new[] { (panel.btnExit!, 3824), (panel.btnAgain, 3825), (panel.btnContinue!, 3826) })
            Assert.Equal(Table(id), UIStyle.Caption(button)!.Text);
        // The level's three conditions, none earned yet by a new player.
        var row = GameManager.Instance.Mission.DifficultyConfig!;
        Assert.Equal(3, row.EvaluateStar.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.NotEqual("", panel.starDesList[i].Text);
            Assert.False(panel.IsStarEarned(i));
        }

        // Declining changes nothing; agreeing gives the level up and starts it again once the town is back.
        panel.btnAgain.Click();
        Answer(rig, false, LevelPausePanel.TEXT_RESTART_CONFIRM);
        Assert.True(rig.Level.IsScenePaused);
        panel.btnAgain.Click();
        Answer(rig, true);
        // The town's start comes between the two battles' starts.
        rig.StepUntil(() => rig.Events.Count(e => e == "level-start") == 3 && rig.Level.MainPlayer != null, 900, "the level started again");
        Assert.Single(rig.Events, "finishing:False");
        rig.StepFrames(20);
        Assert.Single(rig.Events, "finishing:False");
        Assert.Equal(101, rig.Battle.CurrentLevelId);
        Assert.False(rig.Level.IsScenePaused);
        Assert.Null(Game.Modes.MissionWinController.Current);
    }

    [Fact]
    public void Where_the_kind_cannot_pause_the_pause_button_offers_the_quit_panel_while_the_fight_goes_on()
    {
        using var rig = new BattleRig();
        StartAs(rig, BattleSystemType.LimitArena, [1001]);
        rig.Level.MainPlayer!.SetInvincible(true, 1000f);
        var time = TimeManager.Instance;
        var pause = Hud.MainHud!.pauseController!.btnPause!;
        pause.Click();
        rig.StepFrames(2);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.FightQuitPanel));
        Assert.False(rig.Level.IsScenePaused);
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.FightPausePanel));
        Assert.Equal(UIStyle.Lan(3835, ""), Hud.quitPanel!.lableBattleDes!.Text);
        float t = time.FixedTime;
        rig.StepFrames(10);
        Assert.True(time.FixedTime > t);

        // Continue only closes it; quit after a yes loses the battle.
        Hud.quitPanel.btnContinue!.Click();
        rig.StepUntil(() => !UIManager.Instance.IsPanelOpend(PanelType.FightQuitPanel), 30, "the quit panel closed");
        Assert.True(rig.Battle.IsBattleRunning);
        pause.Click();
        rig.StepFrames(2);
        Hud.quitPanel.btnExit!.Click();
        Answer(rig, true, FightQuitPanel.TEXT_QUIT_CONFIRM);
        rig.StepUntil(() => rig.Events.Contains("finishing:False"), 200, "the battle given up");
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.FightQuitPanel));
    }

    [Fact]
    public void A_fallen_fighter_with_another_left_is_replaced_through_the_server_and_the_last_fall_loses()
    {
        using var rig = new BattleRig();
        var list = new List<CharacterExtra> { new(1001), new(1002) };
        StartAs(rig, BattleSystemType.SoulTrial, [1001], list, 2);
        var first = rig.Level.MainPlayer!;
        var panel = Hud.changeCharacterPanel!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "enemies");
        var enemy = rig.LiveEnemies.First();
        // The sword goes with whoever fights: on the first fighter now, on the one brought in after the fall.
        Assert.Same(first, rig.Level.GetKnife(Camp.Player)?.Actor);

        // The fall opens the panel instead of losing; the actors wait.
        first.OnDOT(enemy.AttackState, first.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => panel.IsOpen, 60, "the change panel open");
        Assert.True(rig.Level.IsActorPaused);
        Assert.DoesNotContain("finishing:False", rig.Events);

        // A character picked while the panel is closed would be ignored; here the pick asks first, and no unselects.
        panel.btnChange!.Click();
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.CharacterSelectPanel), 20, "the selection open");
        var select = GameManager.Instance.SelectCharacterMgr;
        Assert.True(select.SelectCharacter(1002));
        Answer(rig, false);
        Assert.False(select.IsCharacterSelected(1002));
        Assert.Equal(0, rig.Server.Count(400101));
        Assert.True(select.SelectCharacter(1002));
        Answer(rig, true);

        // 400101 out, 400205 back: the new fighter enters, the panel and the selection close, the actors go on.
        rig.StepUntil(() => rig.Level.MainPlayer is { Id: 1002, IsAlive: true }, 400, "the next fighter in");
        Assert.Same(rig.Level.MainPlayer, rig.Level.GetKnife(Camp.Player)?.Actor);
        Assert.Equal(GameManager.Instance.KnifeMgr.KnifeId, rig.Level.GetKnife(Camp.Player)!.KnifeId);
        Assert.Equal(1, rig.Server.Count(400101));
        rig.StepUntil(() => !panel.IsOpen && !UIManager.Instance.IsPanelOpend(PanelType.CharacterSelectPanel), 30, "the panels closed");
        Assert.False(rig.Level.IsActorPaused);
        rig.StepUntil(() => Hud.mainCharacterHpBar!.Actor == rig.Level.MainPlayer, 30, "the HUD on the new fighter");

        // The second fall uses the list up: lost as usual.
        var second = rig.Level.MainPlayer!;
        second.OnDOT(enemy.AttackState, second.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => rig.Events.Contains("finishing:False"), 200, "the level lost");
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void In_the_gesture_mode_the_skill_items_replace_the_buttons_and_count_the_cool_down_to_the_millisecond()
    {
        using var rig = new BattleRig();
        BattleConfigManager.Instance.ControllMode = Game.Settings.ControllMode.Gesture;
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        var panel = Hud.MainHud!.skillCoolDown!;
        Assert.False(Hud.joyStick!.GameObject.ActiveSelf);
        Assert.True(panel.IsShowSkillState);
        var attack = (Game.Battle.Skills.ActorAttackState)player.AttackState!;
        // Each skill in the item of its slot; the ready look.
        Assert.NotEmpty(panel.ActiveItems);
        foreach (var item in panel.ActiveItems)
        {
            int slot = Game.Core.Config.ConfigManager.Instance.Skill.FindConfigById(item.Id)!.Slot;
            Assert.Same(item, panel.skillItemList[slot - 1]);
            Assert.Equal(UIStyle.Lan(SkillItem.TEXT_READY, "Ready"), item.skillState!.Text);
            Assert.Equal("", item.cdTimeSecond!.Text);
        }

        var first = panel.ActiveItems[0];
        var skill = first.Skill!;
        player.GetComponent<Game.Battle.Control.ActorController>()!.CastSkillBySlot(skill.Slot);
        rig.StepUntil(() => skill.IsCooling, 60, "the skill cooling");
        rig.StepFrames(3);
        Assert.Equal(UIStyle.Lan(SkillItem.TEXT_COOLING, "Cooling"), first.skillState!.Text);
        float left = MathF.Max(0f, skill.CDLeft);
        // The refresh runs every 0.1 s: the labels show the time left at the last refresh, to the millisecond.
        int seconds = int.Parse(first.cdTimeSecond!.Text, System.Globalization.CultureInfo.InvariantCulture);
        string ms = first.cdTimeMillisecond!.Text;
        Assert.Matches(@"^\.\d{3} s$", ms);
        float shown = seconds + int.Parse(ms.AsSpan(1, 3), System.Globalization.CultureInfo.InvariantCulture) / 1000f;
        Assert.InRange(shown, left - 0.0011f, left + 0.101f);
        rig.StepUntil(() => !skill.IsCooling, (int)(skill.CD * 10f) + 40, "the cool-down over");
        rig.StepFrames(2);
        Assert.Equal(UIStyle.Lan(SkillItem.TEXT_READY, "Ready"), first.skillState.Text);
        Assert.Equal("", first.cdTimeSecond.Text);
    }
}
