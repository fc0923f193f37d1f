/*
 * Builds small fights in which an attacker stands near one or more targets, and checks how its
 * attack handler starts, runs and ends attack blocks. Blocks are added by id, by name or as
 * objects; while they run, the hit areas serving them are open, and contacts found as the host
 * steps turn into hits, which the tests collect from the attacker's hit event. Each running
 * instance keeps its own count for each target, and the tests read those counts beside the
 * collected hits. Listeners and changes to a block's limits are put in place before the block is
 * added, so that its first hit already meets them.
 */
using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Tests.Config;

namespace Game.Tests.Battle;

/// <summary>Activating attack blocks by id and by name, and hit counts kept per block and target across hit areas.</summary>
public sealed class AttackHandlerTests : FighterFixture
{
    /// <summary>
    /// The kind fills the upper 16 bits of a block's id and the block's number the lower: block 1
    /// of this kind is (7 &lt;&lt; 16) | 1 = 458753.
    /// </summary>
    private const int KIND = 7;

    /// <summary>A fighter of kind <see cref="KIND"/> with the given hit areas, each with a block of its own name.</summary>
    private static ActorBasicState Custom(Camp camp, float x, params HitBlockSpec[] areas)
    {
        var root = new GameObject("Test custom " + camp + " " + x) { Layer = BattleLayers.ACTOR };
        // The root stays inactive until its parts are built and both sets of attributes are given,
        // so nothing in it runs half configured; the two Init calls come after activation.
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        // The mirrored scale and isFacingRight are both taken from the camp and must agree, or the
        // hit areas would lie on the side the fighter does not face.
        root.Transform.LocalScale = new Vector3(camp == Camp.Player ? 1f : -1f, 1f, 1f);
        GeneratedFighter.Build(root, FighterLook.DefaultCharacter with { ResourceId = KIND, Blocks = areas }, camp);
        root.GetComponent<ActorOrienter>()!.isFacingRight = camp == Camp.Player;
        var attack = root.GetComponent<ActorAttackState>()!;
        attack.SetAttributes(null);
        var actor = root.GetComponent<ActorBasicState>()!;
        actor.SetAttributes(new ActorBasicAttributes());
        root.SetActive(true);
        attack.Init(camp, Restrain.None);
        actor.Init(ActorMiscType.Player, FormType.Entity, ActorSceneType.None);
        return actor;
    }

    /// <summary>
    /// From a hero at x = 0, Near reaches a slime standing at 30, while Far is centred 570 units
    /// beyond that slime and meets nothing.
    /// </summary>
    private static readonly Vector2 Near = new(40f, 50f), Far = new(600f, 50f), Box = new(60f, 40f);

    /// <summary>
    /// Looks the area up by its object's name, which stays the same when a test points the area at
    /// another block. Single throws if no area or several bear the name.
    /// </summary>
    private static AttackCollisionDetector Area(ActorBasicState a, string name) => a.AttackHandler!.Detectors.Single(d => d.GameObject.Name == name);

    private static List<BaseAttackState> Hits(ActorBasicState attacker)
    {
        // The returned list is live: it grows as later steps land hits. Sufferer is read inside
        // the event because it tells only of the current hit.
        var hits = new List<BaseAttackState>();
        var state = attacker.AttackState!;
        state.OnHitEvent += (_, _) => hits.Add(state.Sufferer!);
        return hits;
    }

    [Fact]
    public void A_block_meeting_one_target_through_two_areas_at_once_strikes_it_once()
    {
        var hero = Custom(Camp.Player, 0f, new HitBlockSpec("A", 1, Near, Box), new HitBlockSpec("B", 2, Near, Box));
        var slime = Fighter(Camp.Enemy, 30f, monster: true);
        Area(hero, "B").block = "A"; // both areas serve block A and overlap the slime
        var hits = Hits(hero);

        hero.AddAttackInstance(GeneratedFighter.AttackName(KIND, "A"));
        Assert.True(Area(hero, "A").IsOpen && Area(hero, "B").IsOpen);
        Host.StepSeconds(0.5f);

        Assert.Equal([slime.AttackState!], hits);
        var instance = hero.AttackHandler!.Instances.Single();
        // The count belongs to the target, not to the area; counted by area, the two overlapping
        // boxes would have struck twice.
        Assert.Equal(1, instance.HitCountOf(slime.Transform));
        Assert.Equal(1, instance.TargetCount);
    }

    [Fact]
    public void Two_blocks_active_at_once_each_strike_a_target_that_one_open_area_meets_and_areas_open_only_for_their_blocks()
    {
        var hero = Custom(Camp.Player, 0f, new HitBlockSpec("A", 1, Near, Box), new HitBlockSpec("B", 2, Far, Box));
        var slime = Fighter(Camp.Enemy, 30f, monster: true);
        var handler = hero.AttackHandler!;
        var hits = Hits(hero);
        Assert.False(Area(hero, "A").IsOpen || Area(hero, "B").IsOpen);

        handler.AddAttack((KIND << 16) | 1);
        Assert.True(Area(hero, "A").IsOpen);
        Assert.False(Area(hero, "B").IsOpen);
        handler.AddAttack((KIND << 16) | 2);
        Assert.True(Area(hero, "B").IsOpen);
        Host.StepSeconds(0.5f);

        // Area B reaches nothing, yet block B lands through area A: a contact goes to every active block.
        Assert.Equal(2, hits.Count);
        Assert.All(handler.Instances, i => Assert.Equal(1, i.HitCountOf(slime.Transform)));

        // Here the bare block number 2 ends a block that was added by its full id; the last test
        // removes by full id, so both forms must keep working.
        handler.RemoveAttack(2);
        Assert.True(Area(hero, "A").IsOpen);
        Assert.False(Area(hero, "B").IsOpen);
        handler.ClearAttack();
        Assert.False(Area(hero, "A").IsOpen);
        Assert.Empty(handler.Instances);
    }

    // What a hit's own handler does to the running blocks: nothing, ends the block, or starts the other one.
    [Theory]
    [InlineData(1, "")]
    [InlineData(3, "")]
    [InlineData(1, "end")]
    [InlineData(2, "end")]
    [InlineData(1, "start")]
    [InlineData(2, "start")]
    public void A_contact_is_settled_exactly_when_every_running_block_has_struck_its_target_its_fill(int fill, string onHit)
    {
        var hero = Custom(Camp.Player, 0f, new HitBlockSpec("A", 1, Near, Box), new HitBlockSpec("B", 2, Far, Box));
        var slime = Fighter(Camp.Enemy, 30f, monster: true);
        var handler = hero.AttackHandler!;
        var a = handler.GameObject.GetComponent<AttackDatabase>()!.GetItem(1)!;
        var b = handler.GameObject.GetComponent<AttackDatabase>()!.GetItem(2)!;
        a.maxHitCount = fill;
        // The contacts below are handed over in a loop without stepping the host, so the clock
        // stands still; any interval above zero would hold back the second strike.
        a.minHitInterval = b.minHitInterval = 0f;
        int hits = 0;
        // The listener changes the set of running blocks while OnContact is still dealing with
        // them, which is the case this test is after.
        hero.AttackState!.OnHitEvent += (_, _) =>
        {
            hits++;
            if (onHit == "end") handler.RemoveAttack(a);
            else if (onHit == "start") handler.AddAttack(b);
        };
        var area = Area(hero, "A");
        var hurt = slime.Transform.Find(GeneratedFighter.HURT_BOX)!.GameObject.GetComponent<Engine.Physics.Collider2D>()!;
        for (int i = 0; i < 5; i++)
        {
            // A block ended by its own hit has to be added again before each contact; otherwise
            // one activation lasts for all five.
            if (i == 0 || onHit == "end") handler.AddAttack(a);
            // All holds for an empty list, so with "end" a contact whose hit removed the only
            // running block must be reported as settled, even at a fill of 2 with one strike made.
            bool settled = handler.OnContact(area.Layer, area.Transform, hurt);
            // What every running block says of the target, asked one by one.
            Assert.Equal(handler.Instances.All(x => x.StruckFill(slime.Transform)), settled);
        }
        // Guards against passing with no strikes at all: a fill of 1 needs one hit, fills of 2 and
        // 3 need at least two.
        Assert.True(hits >= Math.Min(fill, 2), $"only {hits} hits");
    }

    [Fact]
    public void Two_targets_count_apart_and_each_is_struck_once()
    {
        var hero = Fighter(Camp.Player, 0f);
        var near = Fighter(Camp.Enemy, 30f, monster: true);
        var far = Fighter(Camp.Enemy, 50f, monster: true);
        var hits = Hits(hero);

        hero.AttackHandler!.AddAttack(Block(hero));
        Host.StepSeconds(0.5f);

        Assert.Equal(2, hits.Count);
        Assert.Contains(near.AttackState!, hits);
        Assert.Contains(far.AttackState!, hits);
        var instance = hero.AttackHandler.Instances.Single();
        Assert.Equal((2, 1, 1), (instance.TargetCount, instance.HitCountOf(near.Transform), instance.HitCountOf(far.Transform)));
    }

    [Fact]
    public void At_half_attack_speed_a_block_of_three_hits_a_tenth_apart_strikes_a_fifth_of_a_second_apart()
    {
        var hero = Fighter(Camp.Player, 0f);
        var slime = Fighter(Camp.Enemy, 30f, monster: true);
        // Half speed stretches the interval to 0.1 / 0.5 = 0.2 s, so three hits take about 0.6 s
        // and fit well within the 1.5 s stepped.
        hero.BaseSpeed = 0.5f;
        var block = Block(hero);
        block.maxHitCount = 3;
        block.minHitInterval = 0.1f;
        var times = new List<float>();
        hero.AttackState!.OnHitEvent += (_, _) => times.Add(Engine.Core.Time.UnscaledTime);

        hero.AttackHandler!.AddAttack(block);
        Host.StepSeconds(1.5f);

        Assert.Equal(3, times.Count);
        // The first strike is held to the same 0.2 s as the gaps; the small tolerance absorbs
        // rounding in the summed frame times.
        Assert.True(times[0] >= 0.2f - 1e-4f, $"first hit at {times[0]}");
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 0.2f - 1e-4f, $"hits {i - 1} and {i} only {times[i] - times[i - 1]} s apart");
        Assert.True(slime.IsAlive);
    }

    [Fact]
    public void Each_copy_of_a_fighter_kind_activates_its_own_blocks()
    {
        var first = Fighter(Camp.Player, -200f);
        var second = Fighter(Camp.Player, 0f);
        var slime = Fighter(Camp.Enemy, 30f, monster: true);
        // Only the second fighter's block is raised to three hits. Both fighters answer to the
        // same attack name, so three hits show that the name led to the attacker's own copy.
        Block(second).maxHitCount = 3;
        Block(second).minHitInterval = 0.1f;
        var hits = Hits(second);

        second.AddAttackInstance(GeneratedFighter.AttackName(FighterLook.DefaultCharacter.ResourceId, GeneratedFighter.HIT_BOX));
        Assert.Same(Block(second), second.AttackHandler!.Instances.Single().AttackBlock);
        Assert.NotSame(Block(first), Block(second));
        Host.StepSeconds(1f);

        Assert.Equal(3, hits.Count);
        Assert.True(slime.IsAlive);
    }

    [Fact]
    public void An_enemy_s_area_is_masked_by_its_layer_normalised_to_the_player_camp_s()
    {
        var player = Fighter(Camp.Player, -30f);
        var enemy = Fighter(Camp.Enemy, 0f, monster: true);
        var block = Block(enemy);
        var hits = Hits(enemy);
        Assert.Equal(BattleLayers.ENEMY_ATTACK, Area(enemy, GeneratedFighter.HIT_BOX).Layer);

        // Every bit but HIT is set, ENEMY_ATTACK's among them, and still nothing may land: the
        // area's own layer is not what the mask is tested against.
        block.detectionLayerMask = ~(1 << BattleLayers.HIT);
        enemy.AttackHandler!.AddAttack(block);
        Host.StepSeconds(0.3f);
        Assert.Empty(hits);
        // The running block must end first, since adding one that is already active is refused
        // with a warning.
        enemy.AttackHandler.ClearAttack();

        block.detectionLayerMask = 1 << BattleLayers.HIT;
        enemy.AttackHandler.AddAttack(block);
        Host.StepSeconds(0.3f);
        Assert.Equal([player.AttackState!], hits);
    }

    [Fact]
    public void Activation_by_id_and_by_name_warns_of_unknown_doubled_and_idle_blocks_and_passes_over_names_of_another_shape()
    {
        var hero = Fighter(Camp.Player, 0f);
        var handler = hero.AttackHandler!;
        int id = (FighterLook.DefaultCharacter.ResourceId << 16) | 1;
        string name = GeneratedFighter.AttackName(FighterLook.DefaultCharacter.ResourceId, GeneratedFighter.HIT_BOX);
        using var log = new LogCapture(debug: true);

        handler.AddAttack(GeneratedFighter.HIT_BOX);          // no database part
        handler.AddAttack("a.b.c");                            // three parts
        handler.RemoveAttack("a.b.c");
        Assert.Empty(handler.Instances);
        Assert.Empty(log.Warnings);

        handler.AddAttack("Actor1.Nothing");
        handler.AddAttack("Nowhere." + GeneratedFighter.HIT_BOX);
        // The lower half of this id is 1 + 8 = 9, a block number the fighter's database does not
        // hold.
        handler.AddAttack(id + 8);
        handler.RemoveAttack(name);
        handler.RemoveAttack(id);
        Assert.Empty(handler.Instances);

        handler.AddAttack(name);
        handler.AddAttack(id);                                 // the same block again
        Assert.Single(handler.Instances);
        handler.RemoveAttack(id);
        Assert.Empty(handler.Instances);

        // The whole list is compared in order, so a call moved above must have its message moved
        // too. Removing the running block leaves no message, and adding it twice leaves just one.
        Assert.Equal(
        [
            "Attack Actor1.Nothing is not find in db!",
            "Attack Nowhere.HitBox is not find in db!",
            $"Attack id {id + 8} is not find in db!",
            "Attack Actor1.HitBox is not running!",
            $"Attack {id} is not running!",
            "Attack id:1, name:HitBox was already added!",
        ], log.Warnings);
    }
}
