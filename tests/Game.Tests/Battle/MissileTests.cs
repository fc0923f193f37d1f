/*
 * Tests missiles from firing to being put away, using fighters and a missile template from the
 * built content. Fire launches one from a fighter's FireMissile component and then sets its hit
 * budget and atomic flag, before the host is stepped again. A missile has an attack state of its
 * own whose Parent is the firer's, so a struck hero's Attacker leads to the missile, and from
 * there to the boss. Once the budget is spent IsActive turns false; an ordinary missile then goes
 * through IsDestroying until its object is inactive, while an atomic one flies on.
 */
using Engine.Core;
using Game.Assets;
using Game.Battle.Actors;
using Game.Battle.Skills;

namespace Game.Tests.Battle;

/// <summary>Missiles: fired with the firer's numbers, hitting within their budget, then put away.</summary>
public sealed class MissileTests : SampleWorldFixture, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the settings as they were
    /// before it changes them.
    /// </summary>
    private readonly string _oldData = Application.DataPath;
    private readonly ResourceMode _oldMode = ResourceSettings.Mode;
    private readonly Game.Tests.Config.LogCapture _log = new(debug: true);

    // The missile template comes from the built content, through the actor resources.
    public MissileTests()
    {
        Game.Core.Global.DEBUG = true;
        // The data path and the resource mode must be set before LoadCurrent reads the resource
        // paths.
        Application.DataPath = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        ResourceSettings.Mode = ResourceMode.Loose;
        Assert.True(ResourcePathConfig.LoadCurrent());
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class lists IDisposable again, so a
    /// call through the interface lands here; without that the global settings would not be put
    /// back.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        _log.Dispose();
        Application.DataPath = _oldData;
        ResourceSettings.Mode = _oldMode;
    }

    private Missile Fire(ActorBasicState firer, bool atomic = false, int budget = 2)
    {
        var missile = firer.GetComponent<FireMissile>()!.Fire(SampleFighters.BOSS_MISSILE);
        // On failure the captured log lines become the message, since they may tell why no missile
        // came out.
        Assert.True(missile != null, string.Join(" | ", _log.Lines.Select(l => l.Text)));
        missile.atomic = atomic;
        missile.maxHitCount = budget;
        return missile;
    }

    [Fact]
    public void A_missile_hits_until_its_budget_is_spent_then_plays_its_destroy_state_and_is_put_away()
    {
        var boss = BuildFighter(2101, Camp.Enemy, 0f, ActorMiscType.Boss);
        boss.GetComponent<ActorOrienter>()!.IsFacingRight = true;
        // The boss stands at 0 facing right, so the missile meets the heroes in the order 120,
        // 200, 280, and the default budget of 2 runs out before the third.
        var heroes = new[] { BuildFighter(1001, Camp.Player, 120f), BuildFighter(1002, Camp.Player, 200f), BuildFighter(1003, Camp.Player, 280f) };
        Host.Step();
        var missile = Fire(boss);
        Assert.Same(boss.AttackState, missile.AttackState!.Parent);
        // The missile takes over the firer's attack value.
        Assert.Equal(boss.AttackState!.Atk, missile.AttackState.Atk);
        Host.StepUntil(() => !missile.IsActive, 120, "the missile spent its two hits");
        Assert.Equal(2, missile.CurHitCount);
        Assert.Same(missile.AttackState, heroes[0].AttackState!.Attacker);
        Assert.Same(missile.AttackState, heroes[1].AttackState!.Attacker);
        Assert.Null(heroes[2].AttackState!.Attacker);   // out of budget before the third
        // Being spent and being put away are separate moments: the destroy state plays in between,
        // so the object stays active for a while after IsActive turns false.
        Host.StepUntil(() => !missile.GameObject.ActiveInHierarchy, 60, "destroyed and put away");
        Assert.True(missile.IsDestroying);
    }

    [Fact]
    public void A_missile_burns_in_its_firers_accent_with_a_tail_while_it_flies_and_bursts_once_spent()
    {
        var boss = BuildFighter(2101, Camp.Enemy, 0f, ActorMiscType.Boss);
        boss.GetComponent<ActorOrienter>()!.IsFacingRight = true;
        BuildFighter(1001, Camp.Player, 160f);
        Host.Step();
        var missile = Fire(boss, budget: 1);
        var look = missile.GetComponentInChildren<Game.Battle.Effects.MissileLook>()!;
        Assert.NotNull(look);
        // The Warlord's gold, not the white of a stand-in.
        Assert.True(Engine.Graphics.Color.TryParseHex("#ffc23a", out var gold));
        Assert.Equal(gold, look.accent);
        // The look is read after a step, here and again for the burst, so that it has had an
        // update in which to follow the missile's state.
        Host.Step();
        Assert.Equal(Game.Battle.Effects.MissileLook.Phase.Flying, look.Showing);
        var tail = look.GetComponentInChildren<Engine.Scene.Renderers.LinesRenderer>()!;
        Assert.True(tail.Count > 0, "a tail behind the ball");
        Host.StepUntil(() => missile.IsDestroying, 120, "the missile spent its hit");
        Host.Step();
        Assert.Equal(Game.Battle.Effects.MissileLook.Phase.Burst, look.Showing);
        Host.StepUntil(() => !missile.GameObject.ActiveInHierarchy, 60, "burst and put away");
    }

    [Fact]
    public void An_atomic_missile_flies_on_without_hitting_until_its_live_time()
    {
        var boss = BuildFighter(2101, Camp.Enemy, 0f, ActorMiscType.Boss);
        boss.GetComponent<ActorOrienter>()!.IsFacingRight = true;
        var hero = BuildFighter(1001, Camp.Player, 120f);
        var far = BuildFighter(1002, Camp.Player, 400f);
        Host.Step();
        var missile = Fire(boss, atomic: true, budget: 1);
        // The single hit goes to the hero at 120. From here on the missile is spent but keeps
        // moving.
        Host.StepUntil(() => !missile.IsActive, 60, "the one hit spent");
        float x = missile.Transform.Position.X;
        Host.StepSeconds(0.5f);
        // More than 100 units in half a second shows real flight, not the drift of a missile about
        // to stop.
        Assert.True(missile.Transform.Position.X > x + 100f);
        Assert.False(missile.IsDestroying);
        Assert.Same(missile.AttackState, hero.AttackState!.Attacker);
        Assert.Null(far.AttackState!.Attacker);
        Host.StepUntil(() => !missile.GameObject.ActiveInHierarchy, 120, "put away after its live time");
    }

    [Fact]
    public void The_boss_throws_its_missile_with_its_third_skill()
    {
        var boss = BuildFighter(2101, Camp.Enemy, 0f, ActorMiscType.Boss);
        boss.GetComponent<ActorOrienter>()!.IsFacingRight = true;
        var hero = BuildFighter(1001, Camp.Player, 250f);
        Host.Step();
        // The skill is started by an event to the fighter's base state machine, so this covers the
        // whole path from skill to missile, without the Fire helper.
        Engine.Graphs.Fsm.Find(boss.GameObject, Game.Core.Global.ACTOR_BASE_FSM)!.SendEvent("SKILL3");
        Host.StepUntil(() => hero.AttackState!.Attacker != null, 120, "the missile flew to the hero");
        // The attacker must be the missile's own state; a blow struck by the boss directly would
        // have no Missile component beside it.
        Assert.NotNull(hero.AttackState!.Attacker!.GetComponent<Missile>());
        Assert.Same(boss.AttackState, hero.AttackState.Attacker.Parent);
    }
}
