using Engine.Graphs;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Graphs;
using Game.Core;
using Game.Settings;

namespace Game.Tests.Battle;

/// <summary>The AI's target tracking through the physics casts, and its choice of graph.</summary>
public sealed class AITests : SampleWorldFixture
{
    private readonly ActorBasicState _hero;
    private readonly ActorAIState _ai;

    public AITests()
    {
        _hero = BuildFighter(1001, Camp.Player, 0f, ActorMiscType.Player, ActorAIType.Disabled);
        _ai = _hero.GetComponent<ActorAIState>()!;
        Host.Step();
    }

    private ActorBasicState Monster(float x, int id = 2001)
    {
        var m = BuildFighter(id, Camp.Enemy, x);
        Host.Step();
        return m;
    }

    [Fact]
    public void The_nearest_standing_enemy_ahead_is_the_target_and_fallen_dying_invincible_or_gone_ones_are_passed_over()
    {
        var near = Monster(40f);
        var far = Monster(80f);
        _ai.UpdateTrackState(false);
        Assert.Same(near, _ai.Target);
        Assert.True(_ai.IsInteract);

        near.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        _ai.UpdateTrackState(false);
        Assert.Same(far, _ai.Target);                  // a fallen first hit yields the standing one behind it

        far.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        _ai.UpdateTrackState(false);
        Assert.Same(near, _ai.Target);                 // two fallen: the first stays

        near.UpdateOnHurtState(ActorOnHurtState.Stand, false);
        far.UpdateOnHurtState(ActorOnHurtState.Stand, false);
        near.SetInvincible(true, 5f);
        _ai.UpdateTrackState(false);
        Assert.Same(far, _ai.Target);

        far.IsDying = true;
        _ai.UpdateTrackState(false);
        Assert.Null(_ai.Target);
        Assert.False(_ai.IsInteract);

        near.SetInvincible(false, 5f);
        near.GameObject.SetActive(false);               // put away
        _ai.UpdateTrackState(false);
        Assert.Null(_ai.Target);
    }

    [Fact]
    public void Behind_the_fighter_only_the_backward_search_finds_a_target_and_the_hit_buffer_is_left_empty()
    {
        var behind = Monster(-50f);
        _ai.UpdateTrackState(false);
        Assert.Null(_ai.Target);
        _ai.UpdateTrackState(true);
        Assert.Same(behind, _ai.Target);

        var buffer = (Engine.Physics.RaycastHit2D[])typeof(ActorAIState).GetField("_hits", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(_ai)!;
        Assert.All(buffer, h => Assert.Null(h.Collider));
        Engine.Scene.GameObject.Destroy(behind.GameObject);
        Host.Step();
        _ai.UpdateTrackState(true);
        Assert.Null(_ai.Target);
    }

    [Fact]
    public void Exactly_one_running_graph_is_named_AutoAttackFSM_and_the_basic_one_hands_the_controller_the_battles_mode()
    {
        BattleConfigManager.Instance.ControllMode = ControllMode.Gesture;
        int changes = 0;
        _ai.AITypeChangedEvent += () => changes++;
        var graphs = _hero.GameObject.GetComponents<Fsm>().Where(f => f.FsmName != Global.ACTOR_BASE_FSM).ToList();
        string Names() => string.Join(",", graphs.Select(g => (g.Enabled ? "+" : "-") + g.FsmName));

        _ai.AIType = ActorAIType.Basic;
        Assert.Equal("+AutoAttackFSM,-AutoAttackNormalFSM,-AutoAttackAdvancedFSM", Names());
        Assert.Equal(ControllMode.Gesture, _hero.GetComponent<ActorController>()!.ControllMode);
        Assert.False(graphs[0].Variables.GetBool(ActorAIState.ENABLE_MANUAL_MODE));
        Assert.Equal(0, _ai.AIType1);

        _ai.AIType = ActorAIType.Advanced;
        Assert.Equal("-AutoAttackBasicFSM,-AutoAttackNormalFSM,+AutoAttackFSM", Names());
        Assert.Same(ActorGraphs.AutoAttackAdvanced, Fsm.Find(_hero.GameObject, Global.AUTO_ATTACK_FSM)!.Graph);
        Assert.Equal(ControllMode.Manual, _hero.GetComponent<ActorController>()!.ControllMode);
        Assert.True(_ai.TrackBackward);

        _ai.AIType = ActorAIType.Advanced;
        _ai.AIType = ActorAIType.Invalid;
        Assert.Equal(2, changes);                      // the same type again, or Invalid, changes nothing

        _ai.AIType = ActorAIType.Normal;
        Assert.Equal("-AutoAttackBasicFSM,+AutoAttackFSM,-AutoAttackAdvancedFSM", Names());
        _ai.AIType = ActorAIType.Disabled;
        Assert.Equal("-AutoAttackBasicFSM,-AutoAttackNormalFSM,-AutoAttackAdvancedFSM", Names());
        Assert.Equal(3, _ai.AIType1);
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(1005)]   // drawn with another hero's body (its table's resource id), its skills made under its own look
    [InlineData(1009)]
    public void A_fighter_left_to_its_ai_walks_up_to_an_enemy_and_hits_it(int character)
    {
        if (character != 1001) Engine.Scene.GameObject.Destroy(_hero.GameObject);
        var hero = character == 1001 ? _hero : BuildFighter(character, Camp.Player, 0f, ActorMiscType.Player, ActorAIType.Disabled);
        var ai = hero.GetComponent<ActorAIState>()!;
        var slime = Monster(300f);
        slime.GetComponent<ActorAIState>()!.AIType = ActorAIType.Disabled;
        ai.AIType = ActorAIType.Advanced;
        float start = slime.Health;
        Host.StepUntil(() => slime.Health < start, 60 * 8, "the AI fighter reached the slime and hit it");
        Assert.True(hero.Transform.Position.X > 150f);
        Assert.Same(hero.AttackState, slime.AttackState!.Attacker);
    }
}

/// <summary>
/// An enemy left to its AI against a hero who does nothing must keep fighting for the whole battle: its own blows carry
/// it close, it backs off, and the chase must bring it back facing the hero (the 2002 monster's reach puts its stand
/// point just past the back-off point).
/// </summary>
public sealed class AIPersistenceTests : SampleWorldFixture
{
    [Theory]
    [InlineData(ActorAIType.Basic, 300f)]
    [InlineData(ActorAIType.Basic, -300f)]
    [InlineData(ActorAIType.Normal, 300f)]
    [InlineData(ActorAIType.Normal, -300f)]
    [InlineData(ActorAIType.Advanced, 300f)]
    [InlineData(ActorAIType.Advanced, -300f)]
    public void An_enemy_keeps_hitting_a_still_hero_in_front_of_it_or_turned_away_for_the_whole_battle(ActorAIType kind, float enemyX)
    {
        var hero = BuildFighter(1001, Camp.Player, 0f, ActorMiscType.Player, ActorAIType.Disabled);
        var enemy = BuildFighter(2002, Camp.Enemy, enemyX, ActorMiscType.None, kind);
        Host.Step();
        hero.GetComponent<ActorOrienter>()!.IsFacingRight = true;   // towards the enemy on the right, away from one on the left
        var hits = new List<float>();
        enemy.AttackState!.OnHitEvent += (_, _) => hits.Add(Engine.Core.Time.UnscaledTime);
        float start = Engine.Core.Time.UnscaledTime;
        // A still hero is never out of reach: no five seconds of a long battle pass without a hit. The hero is
        // healed as it goes, so the battle lasts.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            Host.Step();
            if (hero.Health < hero.MaxHealth * 0.5f) hero.ModifyHealth(hero.MaxHealth, false, false);
        }
        var times = new List<float> { start };
        times.AddRange(hits);
        times.Add(Engine.Core.Time.UnscaledTime);
        float longest = times.Zip(times.Skip(1), (a, b) => b - a).Max();
        Assert.True(longest < 5f, $"{longest:0.0} s without a hit; hits at {string.Join(", ", hits.Select(h => (h - start).ToString("0.0")))}; enemy at {enemy.Transform.Position.X:0.0} facing {(enemy.GetComponent<ActorOrienter>()!.IsFacingRight ? "right" : "left")}");
    }
}

/// <summary>A felled fighter lies as it fell until the level puts it away: no standing corpse that looks alive.</summary>
public sealed class DyingFighterTests : SampleWorldFixture
{
    [Fact]
    public void A_dying_fighter_keeps_its_fall_its_graphs_stop_and_a_blow_does_not_stand_it_up()
    {
        var hero = BuildFighter(1001, Camp.Player, 0f, ActorMiscType.Player, ActorAIType.Disabled);
        var enemy = BuildFighter(2002, Camp.Enemy, 200f, ActorMiscType.None, ActorAIType.Basic);
        Host.StepSeconds(1f);
        var animator = enemy.GetComponent<Engine.Animation.Animator>()!;
        var graph = Fsm.Find(enemy.GameObject, Global.ACTOR_BASE_FSM)!;
        // A drawn figure goes from its knock-down into its fall for good, which has no getting up.
        int fall = Engine.Animation.Animator.StringToHash("Base Layer.Destroy");
        var ai = enemy.GameObject.GetComponents<Fsm>().Where(f => f.FsmName != Global.ACTOR_BASE_FSM).ToList();
        Assert.Contains(ai, g => g.Enabled);

        enemy.OnDOT(hero.AttackState, enemy.Health + 1f, false, HpChangeMiscType.Default);
        Host.StepSeconds(3f);                               // well past the fall clip's length
        Assert.True(enemy.IsDying);
        Assert.Equal(fall, animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Equal("Lying", graph.ActiveStateName);
        Assert.All(ai, g => Assert.False(g.Enabled));
        float x = enemy.Transform.Position.X;

        var at = enemy.Transform.Position;                 // a blow landing on the corpse
        enemy.AttackState!.OnHurt(hero.AttackState!, true, Block(hero), at, at);
        Host.StepSeconds(2f);
        Assert.Equal(fall, animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Equal("Lying", graph.ActiveStateName);
        Assert.Equal(x, enemy.Transform.Position.X, 1);
    }
    // Felled in the middle of something else: a hurt just begun, a knock-down, a swing of its own.
    [Theory]
    [InlineData("hurt", 0)]
    [InlineData("hurt", 1)]
    [InlineData("hurt", 4)]
    [InlineData("fall", 1)]
    [InlineData("fall", 10)]
    [InlineData("ATTACK", 3)]
    [InlineData("hurt again", 4)]
    public void A_fighter_felled_during_another_move_ends_lying_in_its_fall(string before, int framesBetween)
    {
        var hero = BuildFighter(1001, Camp.Player, 0f, ActorMiscType.Player, ActorAIType.Disabled);
        var enemy = BuildFighter(2002, Camp.Enemy, 200f, ActorMiscType.None, ActorAIType.Disabled);
        Host.StepSeconds(1f);
        var animator = enemy.GetComponent<Engine.Animation.Animator>()!;
        var graph = Fsm.Find(enemy.GameObject, Global.ACTOR_BASE_FSM)!;
        if (before == "ATTACK") graph.SendEvent("ATTACK");
        else if (before.StartsWith("hurt", StringComparison.Ordinal)) graph.SendEvent("HURT");
        else animator.SetTrigger(before);
        Host.StepFrames(framesBetween);
        // Struck again while still reeling: the new hurt waits in the animator, the fatal blow comes with it.
        if (before == "hurt again") graph.SendEvent("HURT");
        enemy.OnDOT(hero.AttackState, enemy.Health + 1f, false, HpChangeMiscType.Default);
        Host.StepSeconds(3f);
        Assert.True(enemy.IsDying);
        Assert.Equal(Engine.Animation.Animator.StringToHash("Base Layer.Destroy"), animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }
}

/// <summary>The base graph under control states and requests.</summary>
public sealed class BaseGraphTests : SampleWorldFixture
{
    [Fact]
    public void A_stunned_fighter_stands_stunned_deaf_to_requests_until_the_stun_ends()
    {
        var hero = BuildFighter(1001, Camp.Player, 0f, ActorMiscType.MainPlayer);
        var graph = Fsm.Find(hero.GameObject, Global.ACTOR_BASE_FSM)!;
        var controller = hero.GetComponent<ActorController>()!;
        Host.StepFrames(3);
        hero.SpecialState!.SetStun(true);
        Host.StepFrames(2);
        Assert.Equal("Stun", graph.ActiveStateName);
        Assert.Equal(ActorBaseState.Stun, hero.CurState);
        float x = hero.Transform.Position.X;
        controller.Run(MoveDirection.Right, Game.Battle.Control.MoveAction.Start);
        Host.StepFrames(20);
        Assert.Equal(x, hero.Transform.Position.X);

        hero.SpecialState.SetStun(false);
        Host.StepFrames(2);
        Assert.Equal("Idle", graph.ActiveStateName);
        controller.Run(MoveDirection.Right, Game.Battle.Control.MoveAction.Start);
        Host.StepFrames(20);
        Assert.True(hero.Transform.Position.X > x + 30f);   // runs again
        Assert.Equal("Run", graph.ActiveStateName);
    }
}
