/*
 * Checks a fighter's own state: health and death, stamina, invincibility, attribute records, and
 * the counted stuns, slows and holds set through ActorStateProxy and read from SpecialState. The
 * fixture supplies the host and the Fighter factory. Setters on the proxy show their effect at
 * once, while dying, regeneration and timers need ticks, so those tests step the host between a
 * change and its check. Several tests also switch the shared TimeManager or LevelManager to see
 * what stands still.
 */
using Engine.Core;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Tests.Battle;

public sealed class ActorStateTests : FighterFixture
{
    [Fact]
    public void Health_reaching_zero_makes_the_fighter_dying_on_the_next_tick_and_dead_only_when_told()
    {
        var f = Fighter(Camp.Enemy, 0, monster: true);
        int dying = 0, dead = 0;
        f.OnDyingEvent += _ => dying++;
        f.OnDeadEvent += _ => dead++;
        Host.Step();
        // The loss is taken now but judged on a tick, so until the host steps the fighter is
        // neither dying nor counted as dead.
        f.ModifyHealth(-5000f, false, false);
        Assert.False(f.IsDying);
        Assert.True(f.IsAlive);
        Host.StepUntil(() => f.IsDying, 10);
        Assert.Equal(1, dying);
        Assert.False(f.IsAlive);
        Assert.False(f.IsDead);
        Assert.True(f.IsDefenceBroken);
        Assert.Equal(0f, f.Stamina);
        // Dying does not turn into dead by itself; this call does it, and OnDeadEvent fires once.
        f.Dead();
        Assert.True(f.IsDead);
        Assert.Equal(1, dead);
        Assert.Equal(1, f.SyncToIdleDelay);
        Host.StepUntil(() => !f.GameObject.ActiveSelf, 30, "the dead fighter put away once idle");
    }

    [Fact]
    public void Stamina_waits_after_a_loss_regenerates_at_its_rate_and_not_while_defending()
    {
        // Recovery is 10 percent of 100, so 10 a second, and starts one second after a loss.
        var f = Fighter(Camp.Player, 0, new ActorBasicAttributes { maxStamina = 100, spRecoverSpeedPct = 0.1f, spRecoverInterval = 1f });
        var changes = new List<float>();
        Host.StepSeconds(1.1f); // past the first recovery interval of the battle
        f.OnStaminaChangedEvent += changes.Add;
        Host.StepFrames(6);
        Assert.Contains(0f, changes); // full stamina: each tick reports a change of 0
        // The dash costs 10. After 0.9 seconds nothing has come back; at 1.5 seconds about half a
        // second of recovery has added 5, which gives roughly 95 and falls within the range
        // checked.
        f.Dash(MoveDirection.Right);
        Assert.Equal(90f, f.Stamina);
        Host.StepSeconds(0.9f);
        Assert.Equal(90f, f.Stamina);
        Host.StepSeconds(0.6f);
        Assert.InRange(f.Stamina, 93f, 96f); // 10 a second once the second has passed
        f.Defend(true);
        float held = f.Stamina;
        Host.StepSeconds(1f);
        Assert.Equal(held, f.Stamina);
    }

    [Fact]
    public void Regeneration_and_invincibility_stand_still_while_the_battle_is_paused_or_time_is_stopped()
    {
        var f = Fighter(Camp.Player, 0);
        Host.Step();
        // Only one second is granted, yet it outlasts two seconds of pause and two of time stop,
        // because neither uses it up. The last 1.2 seconds run normally and end it.
        f.SetInvincible(true, 1f);
        TimeManager.Instance.IsPaused = true;
        Host.StepSeconds(2f);
        Assert.True(f.IsInvincible);
        TimeManager.Instance.IsPaused = false;
        LevelManager.Instance.ActorTimeStop = true;
        Host.StepSeconds(2f);
        Assert.True(f.IsInvincible);
        LevelManager.Instance.ActorTimeStop = false;
        Host.StepSeconds(1.2f);
        Assert.False(f.IsInvincible);
    }

    [Fact]
    public void Init_twice_changes_nothing_and_reset_keeps_health_layers_and_counters_with_one_tick()
    {
        var log = new List<string>();
        EngineLog.MessageReceived += (_, t, _) => log.Add(t);
        Global.DEBUG = true;
        var f = Fighter(Camp.Player, 0, new ActorBasicAttributes { id = 7, maxHealth = 1000, initialHealth = 1000 });
        f.Init(ActorMiscType.None, FormType.Entity, ActorSceneType.None);
        Assert.Contains(log, l => l.Contains("Actor 7 is already initialized!"));

        // Leaves 600 of 1000, which is above the 500 cap set by the reset, so the old value cannot
        // stand as it is.
        f.ModifyHealth(-400f, false, false);
        f.AdditionalDefence = 30f;
        f.ActorStateProxy.SetStun(true);
        // Taken before the reset: an equal count afterwards means that the fighter did not
        // register a second tick beside its first.
        int timers = TimerEventMgr.Instance.ActiveCount;
        f.ResetAttributes(new ActorBasicAttributes { id = 7, maxHealth = 500, initialHealth = 500, maxStamina = 50 }, null);
        Host.Step();
        Assert.Equal(500f, f.MaxHealth);
        Assert.Equal(500f, f.Health); // clamped to the new cap, not refilled
        Assert.Equal(30f, f.AdditionalDefence);
        Assert.Equal(1, f.ActorStateProxy.Count(ActorStateProxy.State.Stun));
        Assert.True(f.SpecialState!.IsStun);
        Assert.Equal(50f, f.Stamina);
        Assert.Equal(timers, TimerEventMgr.Instance.ActiveCount);
    }

    [Fact]
    public void Overlapping_stuns_and_slows_are_counted()
    {
        var f = Fighter(Camp.Player, 0);
        var proxy = f.ActorStateProxy;
        var special = f.SpecialState!;
        int stunEvents = 0;
        special.OnStunEvent += _ => stunEvents++;
        proxy.SetStun(true);
        proxy.SetStun(true);
        // The count goes from 2 to 1, so the stun holds. The event fires only when the first stun
        // begins and when the last one ends, hence 1 here and 2 below.
        proxy.SetStun(false);
        Assert.True(special.IsStun);
        Assert.Equal(1, stunEvents);
        proxy.SetStun(false);
        Assert.False(special.IsStun);
        Assert.Equal(2, stunEvents);

        // A release with nothing to release leaves the count at 0. A count of -1 would swallow the
        // next real freeze.
        proxy.SetFreeze(false);
        Assert.Equal(0, proxy.Count(ActorStateProxy.State.Freeze));
        Assert.False(special.IsFreezed);

        proxy.SetSlowDown(0.8f);
        // Slows do not multiply: the speed is 0.5, not 0.4. A value of 1 releases one slow, so it
        // takes two such calls to clear both.
        proxy.SetSlowDown(0.5f);
        Assert.Equal(0.5f, special.Speed);
        proxy.SetSlowDown(1f);
        Assert.Equal(0.5f, special.Speed);
        // A speed-up multiplies with the slow in force: 1.5 times 0.5 is 0.75.
        proxy.SetSpeedUp(1.5f);
        Assert.Equal(0.75f, special.Speed);
        Assert.Equal(0.75f, f.BaseSpeed);
        proxy.SetSlowDown(1f);
        Assert.Equal(1.5f, special.Speed);
        proxy.SetSpeedUp(1f);
        Assert.Equal(1f, special.Speed);
        proxy.SetSlowDown(2f); // refused
        Assert.Equal(0, proxy.Count(ActorStateProxy.State.SlowDown));
    }

    [Fact]
    public void Hold_during_a_global_time_stop_restores_the_velocity_only_when_both_end()
    {
        var f = Fighter(Camp.Player, 0);
        var body = f.GetComponent<Engine.Physics.Rigidbody2D>()!;
        body.Velocity = new System.Numerics.Vector2(50, 0);
        LevelManager.Instance.ActorTimeStop = true;
        Assert.True(body.IsKinematic);
        // The hold begins while the body is already stopped, so the velocity of 50 saved by the
        // first stop must not be overwritten with the stopped body's own.
        f.ActorStateProxy.SetHold(true);
        LevelManager.Instance.ActorTimeStop = false;
        Assert.True(body.IsSleeping());
        Assert.Equal(0f, f.Animator!.Speed);
        f.ActorStateProxy.SetHold(false);
        Assert.False(body.IsKinematic);
        Assert.Equal(50f, body.Velocity.X);

        f.SpecialState!.IgnoreGlobalTimeStop = true;
        LevelManager.Instance.ActorTimeStop = true;
        Assert.False(f.SpecialState.IsTimeStoped);
    }

    [Fact]
    public void Attribute_records_have_their_defaults_and_edges()
    {
        var a = new ActorBasicAttributes();
        Assert.Equal((1000f, 1000f, 1000f, 100f, 1f, 100f, 0.05f), (a.maxHealth, a.initialHealth, a.maxMana, a.maxStamina, a.maxTenacity, a.maxFloatingValue, a.restrainInjuredRatio));
        Global.DEBUG = true;
        var log = new List<string>();
        EngineLog.MessageReceived += (_, t, _) => log.Add(t);
        // The field keeps the 0 it was given; the MaxHealth property reads it as 1 and logs the
        // bad value.
        Assert.Equal(1f, new ActorBasicAttributes { maxHealth = 0 }.MaxHealth);
        Assert.Contains(log, l => l == "Invalid MaxHealth:0");

        var f = Fighter(Camp.Player, 0);
        // The final factor stays between 0.05 and 1, so 1.5 ends at the floor and -1 at the
        // ceiling.
        f.AddFinalMitigationAttackHurtPct = 1.5f;
        Assert.Equal(0.05f, f.FinalMitigationAttackHurtPct);
        f.AddFinalMitigationAttackHurtPct = -1f;
        Assert.Equal(1f, f.FinalMitigationAttackHurtPct);
        f.HpRecoverEnhancement = -3f;
        Assert.Equal(-1f, f.FinalHpRecoverEnhancement);
        f.CritResistance = 0.1f;
        // The record's 0.3 neither replaces the 0.1 set on the fighter nor adds to it.
        f.SetAttributes(new ActorBasicAttributes { critResistance = 0.3f });
        Assert.Equal(0.1f, f.CritResistance);
    }
}
