using System.Numerics;
using Engine.Graphics;
using Engine.Graphs;
using Engine.Input;
using Engine.Input.Gestures;
using Engine.Physics;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Graphs;
using Game.Battle.Skills;
using Game.Core;
using Game.Settings;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// A campaign battle played the way a player reaches it: the touch screen (scripted gestures) and the battle keys
/// steer the player's fighter, the AI fights for it in auto battle, the choice outlives the session, and a window
/// gone to the background pauses it.
/// </summary>
public sealed class PlayableBattleTests
{
    private readonly ScriptedGestureSource _touch = new();

    private BattleRig Start(string? dataDir = null, Action? beforeLogin = null)
    {
        var rig = new BattleRig(dataDir: dataDir, beforeLogin: beforeLogin);
        GestureInput.Source = _touch;   // the control mode stays as the booted game set it
        rig.StartLevel(101);
        return rig;
    }

    private static Fsm Running(ActorBasicState a) => Fsm.Find(a.GameObject, Global.AUTO_ATTACK_FSM)!;

    /// <summary>The first live enemies, made to stand still in front of the player (their AI off), nearest first; the rest far off.</summary>
    private static List<ActorBasicState> EnemiesAhead(BattleRig rig, int count, float gap = 45f)
    {
        rig.StepUntil(() => rig.LiveEnemies.Count() >= count, 600, count + " enemies");
        var player = rig.Level.MainPlayer!;
        player.GetComponent<ActorOrienter>()!.IsFacingRight = true;
        var list = rig.LiveEnemies.Take(count).ToList();
        var p = player.Transform.Position;
        void Place(ActorBasicState e, float x)
        {
            e.GetComponent<ActorAIState>()!.AIType = ActorAIType.Disabled;
            var graph = Fsm.Find(e.GameObject, Global.ACTOR_BASE_FSM)!;
            graph.Variables.SetBool(ActorGraphs.IS_RUN, false);   // a run the AI asked for before it was switched off
            graph.SetState("Idle");
            e.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            e.GetComponent<Rigidbody2D>()!.Position = new Vector2(x, p.Y);
            e.Transform.Position = new Vector3(x, p.Y, 0f);
        }
        foreach (var e in rig.LiveEnemies.Skip(count)) Place(e, p.X + 3000f);
        for (int i = 0; i < list.Count; i++) Place(list[i], p.X + 40f + gap * i);
        rig.StepFrames(2);
        return list;
    }

    [Fact]
    public void A_swipe_casts_the_skill_of_its_slot_whose_phases_hit_the_enemy_and_the_ai_looks_past_a_fallen_one()
    {
        using var rig = Start();
        var player = rig.Level.MainPlayer!;
        var attack = (ActorAttackState)player.AttackState!;
        player.SetInvincible(true, 1000f);   // no stray blow interrupts the skill
        var enemies = EnemiesAhead(rig, 2);

        // The AI's tracking: a fallen first enemy is passed over for the standing one behind it.
        var ai = player.GetComponent<ActorAIState>()!;
        enemies[0].UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        ai.UpdateTrackState(false);
        Assert.Same(enemies[1], ai.Target);
        enemies[0].UpdateOnHurtState(ActorOnHurtState.Stand, false);
        ai.UpdateTrackState(false);
        Assert.Same(enemies[0], ai.Target);

        var log = new List<string>();
        attack.OnCastSkillEvent += id => log.Add("cast " + id);
        attack.OnSkillPhaseChangedEvent += p => log.Add("phase " + p);
        attack.OnHitEvent += (_, _) => { if (log.LastOrDefault() != "hit") log.Add("hit"); };
        attack.OnSkillFinishedEvent += () => log.Add("finished");
        float hp = enemies[0].Health + enemies[0].StaticHp;

        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        _touch.Swipe(centre, centre + new Vector2(0f, 220f), 0.15f);   // up: the skill of slot 2, two phases
        rig.StepUntil(() => log.Contains("finished"), 240, "the swiped skill played out");
        int id = attack.FindSkillIdBySlot(2);
        Assert.Equal(["cast " + id, "phase 1", "hit", "phase 2", "hit", "finished"], log);
        Assert.Same(attack, enemies[0].AttackState!.Attacker);
        Assert.True(enemies[0].Health + enemies[0].StaticHp < hp);

        log.Clear();
        rig.StepFrames(10);
        _touch.Swipe(centre, centre + new Vector2(60f, 0f), 0.15f);    // too short: nothing
        rig.StepFrames(5);
        Assert.DoesNotContain(log, l => l.StartsWith("cast", StringComparison.Ordinal));

        // The window minimised: the battle stands still until it is back.
        Engine.Core.Application.SetPaused(true);
        rig.StepFrames(2);
        Assert.True(rig.Level.IsScenePaused);
        Assert.True(TimeManager.Instance.IsPaused);
        Engine.Core.Application.SetPaused(false);
        rig.StepFrames(2);
        Assert.False(rig.Level.IsScenePaused);
        Assert.False(TimeManager.Instance.IsPaused);
    }

    [Fact]
    public void Monsters_come_up_to_their_attack_range_and_line_up_instead_of_standing_in_the_player()
    {
        using var rig = Start();
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        float Px() => player.Transform.Position.X;
        List<ActorBasicState> Near() => rig.LiveEnemies.Where(e => MathF.Abs(e.Transform.Position.X - Px()) < 200f).ToList();
        rig.StepUntil(() => Near().Count >= 2, 1200, "two monsters up to the player");
        float closest = float.MaxValue;
        for (int frame = 0; frame < 180; frame++)
        {
            rig.StepFrames(1);
            foreach (var e in Near()) closest = MathF.Min(closest, MathF.Abs(e.Transform.Position.X - Px()));
        }
        var near = Near().Select(e => e.Transform.Position.X).Order().ToList();
        // Hurt areas are 40 wide: closer than that a monster is drawn over the player, or over another.
        Assert.True(closest >= 44f, "a monster came to " + closest);
        for (int i = 1; i < near.Count; i++)
            if ((near[i] - Px()) * (near[i - 1] - Px()) > 0f) Assert.True(near[i] - near[i - 1] >= 50f, "monsters at " + string.Join(", ", near));
    }

    [Fact]
    public void The_control_graph_holds_a_paused_fighter_keeps_a_dash_untouchable_and_watches_a_cast_phase()
    {
        using var rig = Start();
        var player = rig.Level.MainPlayer!;
        var graph = Fsm.Find(player.GameObject, Global.ACTOR_BASE_FSM)!;
        // Found once at the start: the fighter's hurt area (it has no landing mark).
        Assert.Equal(GeneratedFighter.HURT_BOX, (graph.Variables.GetObject(ActorGraphs.HURT_AREA) as Engine.Scene.Transform)?.GameObject.Name);
        Assert.Null(graph.Variables.GetObject(ActorGraphs.JUMP_END));

        rig.Level.ActorPause(true, true);
        rig.StepFrames(3);
        Assert.Equal("Paused", graph.ActiveStateName);
        Assert.True(graph.Variables.GetBool(ActorGraphs.IS_ACTOR_PAUSE));
        rig.Level.ActorPause(false, true);
        rig.StepFrames(3);
        Assert.Equal("Idle", graph.ActiveStateName);

        _touch.Press(KeyCode.Space);
        rig.StepUntil(() => graph.ActiveStateName == "Dash", 30, "a dash");
        Assert.True(player.InvincibleTime > 0f);
        rig.StepUntil(() => graph.ActiveStateName == "Idle", 120, "the dash over");
        Assert.False(player.IsInvincible);

        var attack = player.GetComponent<ActorAttackState>()!;
        rig.StepFrames(30);
        _touch.Press(KeyCode.K);
        rig.StepUntil(() => graph.ActiveStateName == "Cast", 30, "a cast");
        Assert.Equal(attack.FindSkillIdBySlot(1), graph.Variables.GetInt(ActorGraphs.CAST_ID));
        rig.StepUntil(() => graph.Variables.GetBool(ActorGraphs.PHASE_DONE), 120, "the first phase played out");
        Assert.False(graph.Variables.GetBool(ActorGraphs.NEXT_PHASE));   // the slot-1 skill has one phase
        rig.StepUntil(() => graph.ActiveStateName == "Idle", 120, "the cast over");
    }

    [Fact]
    public void A_heavy_blow_shakes_the_camera_and_the_ai_sees_buffs_and_roams_to_the_next_scene_node()
    {
        using var rig = Start(beforeLogin: () => CacheFiles.Save(BattleConfigManager.AUTO_BATTLE_SETTING_FILE, "{\"Mission\":true}", Global.TEXT_SUFFIX));
        var player = rig.Level.MainPlayer!;
        // The heavy monster's third skill carries a shake event; played on the player's animator it reaches the scene's camera.
        SampleFighters.EnsureRegistered();
        var clip = Game.Assets.Actors.ActorAnimationSet.Find(2102)!.GetClip(SampleFighters.ClipName(2102, 210203, 1))!;
        var shake = clip.Events.Single(e => e.FunctionName == nameof(AnimationEventListener.StartCameraShaking));
        Assert.True(player.GetComponent<Engine.Animation.Animator>()!.Events.Has(shake.FunctionName));
        player.GetComponent<AnimationEventListener>()!.StartCameraShaking(shake.IntParameter);
        Assert.True(Engine.Scene.Camera.Main!.GameObject.GetComponent<Game.Battle.Effects.BattleCamera>()?.IsShaking);

        var ai = player.GetComponent<ActorAIState>()!;
        const int crit = 1103;
        Assert.False(ai.IsTargetHasBuff(crit, true));
        Assert.NotNull(player.GetComponent<ActorAttackState>()!.AddBuff(crit, 1, player.GetComponent<ActorAttackState>()));
        Assert.True(ai.IsTargetHasBuff(crit, true));

        // With no boss up, roaming heads for the scene's next node.
        Assert.Empty(rig.Level.BossList);
        float x = player.Transform.Position.X;
        var graph = Running(player);
        graph.SetState("Roam");
        Assert.Equal(Game.Battle.Scene.GameSceneManager.Instance.GetNearestSceneNodePos(x), graph.Variables.GetFloat("mainX"));
        Assert.True(graph.Variables.GetFloat("mainX") > x);
    }

    [Theory]
    [InlineData(KeyCode.D, false)]   // ran right, then turned to face left
    [InlineData(KeyCode.A, true)]    // ran left, then turned to face right
    public void The_attack_key_strikes_the_way_the_fighter_faces_not_the_way_it_last_ran(KeyCode runKey, bool facesRight)
    {
        using var rig = Start();
        var player = rig.Level.MainPlayer!;
        var orientations = new List<Orientation>();
        player.GetComponent<ActorController>()!.OnAttackEvent += (_, o) => orientations.Add(o);
        player.GetComponent<Rigidbody2D>()!.Position = new Vector2(100f, player.Transform.Position.Y);   // room to run either way
        rig.StepFrames(2);
        _touch.Press(runKey);
        rig.StepFrames(10);
        _touch.Release(runKey);
        rig.StepFrames(30);
        var orienter = player.GetComponent<ActorOrienter>()!;
        orienter.IsFacingRight = facesRight;   // as a blow or the AI turns a fighter
        _touch.Press(KeyCode.J);
        rig.StepFrames(2);
        _touch.Release(KeyCode.J);
        rig.StepFrames(20);
        Assert.Equal([facesRight ? Orientation.Right : Orientation.Left], orientations);
        Assert.Equal(facesRight, orienter.IsFacingRight);
    }

    [Theory]
    [InlineData(false)]   // a tap: the fighter turns
    [InlineData(true)]    // held: it turns and runs, and goes on running after a hit stops it
    public void A_run_key_pressed_during_a_blow_turns_the_fighter_once_the_blow_is_done(bool held)
    {
        using var rig = Start();
        var player = rig.Level.MainPlayer!;
        var body = player.GetComponent<Rigidbody2D>()!;
        body.Position = new Vector2(100f, player.Transform.Position.Y);   // room to run left, clear of the first wave (250 and 430)
        rig.StepFrames(2);
        var orienter = player.GetComponent<ActorOrienter>()!;
        orienter.IsFacingRight = true;
        _touch.Press(KeyCode.J);
        rig.StepFrames(1);
        _touch.Release(KeyCode.J);
        rig.StepUntil(() => player.IsInState(ActorBaseState.SkillAttack), 30, "the blow");
        float from = player.Transform.Position.X;
        _touch.Press(KeyCode.A);
        if (!held)
        {
            rig.StepFrames(1);
            _touch.Release(KeyCode.A);
        }
        rig.StepUntil(() => !orienter.IsFacingRight, 120, "the fighter turned to the key's side");
        // The turn is the player's: the idle fighter's turn towards its target (right) does not undo it at once.
        rig.StepFrames(10);
        Assert.False(orienter.IsFacingRight, "the fighter kept facing the side the key asked for");
        if (!held) return;
        rig.StepUntil(() => player.Transform.Position.X < from - 40f, 120, "a run to the left");
        // A blow stops the run; the key is still down, so the run goes on after it.
        Fsm.Find(player.GameObject, Global.ACTOR_BASE_FSM)!.SendEvent("HURT");
        rig.StepUntil(() => player.IsInState(ActorBaseState.OnHurt), 30, "the hurt");
        float hurtAt = player.Transform.Position.X;
        rig.StepUntil(() => player.Transform.Position.X < hurtAt - 40f, 120, "the run going on after the hurt");
        _touch.Release(KeyCode.A);
    }

    [Theory]
    [InlineData("double tap")]
    [InlineData("run button double tap")]
    [InlineData("dash key")]
    [InlineData("pad stick")]
    public void A_dash_or_a_stick_move_made_during_a_blow_is_taken_once_the_blow_is_done(string how)
    {
        // The player's own hands on the window's input path: the mouse, the keyboard and the pad.
        using var rig = new BattleRig(frame: 1f / 60f);
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        rig.StartLevel(101);
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);   // no enemy's blow to tell apart from the one under test
        player.GetComponent<Rigidbody2D>()!.Position = new Vector2(300f, player.Transform.Position.Y);   // room either way
        rig.StepFrames(2);
        var graph = Fsm.Find(player.GameObject, Global.ACTOR_BASE_FSM)!;
        var orienter = player.GetComponent<ActorOrienter>()!;
        orienter.IsFacingRight = true;
        hands.TapKey(KeyCode.J);
        rig.StepUntil(() => player.IsInState(ActorBaseState.SkillAttack), 30, "the blow");
        float from = player.Transform.Position.X;
        switch (how)
        {
            case "double tap": hands.DoubleTap(new Vector2(Screen.Width * 0.6f, Screen.Height * 0.55f)); break;
            case "run button double tap":
                var half = Engine.Scene.EngineObject.FindObjectOfType<Game.Battle.Hud.JoyStickButton>()!.leftButton!.GetComponent<Engine.UI.UIWidget>()!;
                var at = Engine.UI.UICamera.WorldToScreen(half.Transform.Position, half.GameObject.Layer);
                hands.Tap(at);
                hands.Tap(at);
                break;
            case "dash key": hands.TapKey(KeyCode.Space); break;
            default: hands.Stick(new Vector2(-1f, 0f)); break;
        }
        rig.StepUntil(() => !hands.Busy, 30, "the hands done");
        Assert.True(player.IsInState(ActorBaseState.SkillAttack), "the blow was over before the hands were");
        if (how != "pad stick")
        {
            rig.StepUntil(() => graph.ActiveStateName == "Dash", 120, "the dash after the blow");
            hands.Detach();
            return;
        }
        rig.StepUntil(() => !orienter.IsFacingRight && player.Transform.Position.X < from - 40f, 120, "a run to the left after the blow");
        // A hurt stops the run; the stick is still pushed, so the run goes on after it; let go, the fighter stops.
        graph.SendEvent("HURT");
        rig.StepUntil(() => player.IsInState(ActorBaseState.OnHurt), 30, "the hurt");
        float hurtAt = player.Transform.Position.X;
        rig.StepUntil(() => player.Transform.Position.X < hurtAt - 40f, 120, "the run going on after the hurt");
        hands.Stick(Vector2.Zero);
        rig.StepUntil(() => player.IsInState(ActorBaseState.Idle), 60, "standing after the stick is let go");
        hands.Detach();
    }

    [Fact]
    public void A_blow_without_force_leaves_the_enemy_standing_where_it_was_but_the_blow_that_fells_it_throws_it_back()
    {
        using var rig = Start();
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        // Only the player's own blows: the sword's seeded strikes stay sheathed.
        foreach (var k in Engine.Scene.EngineObject.FindObjectsOfType<Game.Battle.Sword.KnifeAttack>()) k.frequency = -1;
        var enemy = EnemiesAhead(rig, 1)[0];
        var graph = Fsm.Find(enemy.GameObject, Global.ACTOR_BASE_FSM)!;
        float x0 = enemy.Transform.Position.X;
        float health = enemy.Health;
        _touch.Press(KeyCode.J);
        rig.StepFrames(2);
        _touch.Release(KeyCode.J);
        rig.StepUntil(() => enemy.Health < health, 60, "the first blow");
        rig.StepFrames(20);
        Assert.True(enemy.IsAlive);
        Assert.Equal(x0, enemy.Transform.Position.X, 1);

        enemy.OnDOT(player.AttackState, enemy.Health - 1f, false, HpChangeMiscType.Default);   // one blow from falling
        rig.StepFrames(30);
        x0 = enemy.Transform.Position.X;
        _touch.Press(KeyCode.J);
        rig.StepFrames(2);
        _touch.Release(KeyCode.J);
        rig.StepUntil(() => !enemy.IsAlive, 60, "the felling blow");
        rig.StepFrames(1);
        Assert.Equal("Dead", graph.ActiveStateName);
        Assert.Equal(ActorGraphs.FALL_THROW_SPEED, enemy.AttackState!.CurAttackBlock!.hitForce);
        rig.StepFrames(29);
        Assert.Equal("Lying", graph.ActiveStateName);   // thrown, and now down for good
        // Away from the player, who stands to its left; then it lies still.
        float thrown = enemy.Transform.Position.X - x0;
        Assert.InRange(thrown, ActorGraphs.FALL_THROW_SPEED * ActorGraphs.FALL_THROW_TIME * 0.7f, ActorGraphs.FALL_THROW_SPEED * ActorGraphs.FALL_THROW_TIME * 1.3f);
        rig.StepFrames(10);
        Assert.Equal(x0 + thrown, enemy.Transform.Position.X, 1);
    }

    [Fact]
    public void The_level_script_hears_the_player_dash_and_let_go_of_a_defence()
    {
        using var rig = Start();
        var heard = new List<LevelSceneEventType>();
        rig.Level.LevelSceneEvent.Add(heard.Add);
        rig.StepFrames(30);
        Assert.Empty(heard);
        _touch.Press(KeyCode.Space);             // the guide's dash trigger
        rig.StepFrames(40);
        Assert.Equal([LevelSceneEventType.SkipGuide], heard);

        _touch.Press(KeyCode.S);                 // defending is no leave yet
        rig.StepFrames(20);
        Assert.Single(heard);
        _touch.Release(KeyCode.S);
        rig.StepFrames(20);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Auto_battle_lets_the_ai_fight_a_dash_turns_it_off_and_the_choice_outlives_a_restart()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "play-auto-" + Guid.NewGuid().ToString("N"));
        // An earlier session chose auto battle for the campaign.
        void Remembered() => CacheFiles.Save(BattleConfigManager.AUTO_BATTLE_SETTING_FILE, "{\"Mission\":true}", Global.TEXT_SUFFIX);
        try
        {
            using (var rig = Start(dataDir, Remembered))
            {
                rig.Town.Login.KeepData = true;
                var config = BattleConfigManager.Instance;
                var player = rig.Level.MainPlayer!;
                var ai = player.GetComponent<ActorAIState>()!;
                Assert.True(config.IsAutoBattleEnabled);
                Assert.Equal(ActorAIType.Advanced, ai.AIType);
                Assert.Same(ActorGraphs.AutoAttackAdvanced, Running(player).Graph);
                Assert.False(Fsm.Find(player.GameObject, Global.AUTO_ATTACK_BASIC_FSM)!.Enabled);
                Assert.Equal(ControllMode.Manual, player.GetComponent<ActorController>()!.ControllMode);

                // The AI walks up to the enemies and hits one by itself.
                player.SetInvincible(true, 1000f);
                rig.StepUntil(() => rig.Level.EnemyList.Any(e => e.AttackState?.Attacker == player.AttackState), 900, "the AI hit an enemy");
                Assert.True(config.IsAutoBattleEnabled);   // its own runs and skills do not end auto battle

                _touch.Press(KeyCode.Space);               // the player dashes
                rig.StepFrames(2);
                Assert.False(config.IsAutoBattleEnabled);
                Assert.Equal(ActorAIType.Basic, ai.AIType);
                Assert.Same(ActorGraphs.AutoAttackBasic, Running(player).Graph);
                Assert.Equal(config.ControllMode, player.GetComponent<ActorController>()!.ControllMode);
                Assert.Contains("\"Mission\":false", CacheFiles.Load(BattleConfigManager.AUTO_BATTLE_SETTING_FILE, Global.TEXT_SUFFIX));
            }
            using (var again = Start(dataDir))
            {
                Assert.False(BattleConfigManager.Instance.IsAutoBattleEnabled);
                Assert.Equal(ActorAIType.Basic, again.Level.MainPlayer!.GetComponent<ActorAIState>()!.AIType);
            }
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
