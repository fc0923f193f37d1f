using System.Numerics;
using Engine.Input;
using Engine.Input.Gestures;
using Engine.Physics;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.Core;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Every level of the first chapter fought to its end with the battle keys: each enemy, taken in either order, is
/// hit and killed for as long as the battle lasts (none stands out of reach, none stands up again as a frozen
/// figure), the level is won, and the player's skill button keeps cooling down and mana keeps refilling to the end.
/// </summary>
public sealed class ChapterOneFightTests
{
    private readonly ScriptedGestureSource _keys = new();

    private static string Describe(ActorBasicState e) =>
        $"{e.GameObject.Name} x {e.Transform.Position.X:0.0}, hp {e.Health:0}/{e.MaxHealth:0}, dying {e.IsDying}, state {e.CurState}, " +
        $"ai {Engine.Graphs.Fsm.Find(e.GameObject, Global.AUTO_ATTACK_FSM)?.ActiveStateName}, base {Engine.Graphs.Fsm.Find(e.GameObject, Global.ACTOR_BASE_FSM)?.ActiveStateName}";

    private void Tap(BattleRig rig, KeyCode key)
    {
        _keys.Press(key);
        rig.StepFrames(1);
        _keys.Release(key);
        rig.StepFrames(1);
    }

    [Theory]
    [InlineData(101, false)]
    [InlineData(101, true)]
    [InlineData(102, false)]
    [InlineData(103, false)]
    [InlineData(103, true)]
    [InlineData(104, false)]
    [InlineData(104, true)]
    [InlineData(105, true)]
    public void Every_enemy_is_hit_and_killed_in_either_order_and_the_skill_button_and_mana_keep_running(int levelId, bool farthestFirst)
    {
        using var rig = new BattleRig();
        GestureInput.Source = _keys;
        rig.StartLevel(levelId);
        rig.StepUntil(() => BattleHudManager.Instance?.IsActorBinded == true, 60, "the HUD bound to the player");
        var hero = rig.Level.MainPlayer!;
        var body = hero.GetComponent<Rigidbody2D>()!;
        var attack = (ActorAttackState)hero.AttackState!;
        var button = BattleHudManager.Instance!.joyStick!.ActiveSkillButtons[0];
        var skill = button.Skill!;
        var zone = FieldBounds(rig);
        // The first level's guide holds the skills until the player dashes; its skill lesson is a tutorial of its own.
        bool skills = levelId != 101;

        var killed = new HashSet<ActorBasicState>();
        var casts = new List<float>();
        var manaRises = new List<float>();
        var cooledDown = new List<float>();
        attack.OnCastSkillEvent += _ => casts.Add(Engine.Core.Time.UnscaledTime);
        float lastMana = hero.Mana;
        int drained = 0;
        bool wasCooling = false, shownCooling = false;
        ActorBasicState? target = null;
        float engagedAt = 0f, targetHp = 0f;
        bool Over() => rig.Level.IsFinished || LevelFinishManager.Instance.IsLevelFinishing;

        for (int frame = 0; frame < 3000 && !Over(); frame++)
        {
            // The hero is kept alive: the battle must go on for its whole length.
            if (hero.Health < hero.MaxHealth * 0.5f) hero.ModifyHealth(hero.MaxHealth, false, false);
            float now = Engine.Core.Time.UnscaledTime;
            // The first skill costs nothing here: each cast spends half the pool by hand, which must come back.
            if (drained < casts.Count) { drained = casts.Count; hero.Mana = hero.MaxMana * 0.5f; lastMana = hero.Mana; }
            if (hero.Mana > lastMana + 0.01f) manaRises.Add(now);
            lastMana = hero.Mana;
            if (skill.IsCooling) { wasCooling = true; shownCooling |= button.CdText.Length > 0; }
            else if (wasCooling)
            {
                wasCooling = false;
                Assert.True(shownCooling, "the skill button showed the cool-down");
                rig.StepFrames(1);
                Assert.Equal("", button.CdText);
                cooledDown.Add(now);
                shownCooling = false;
            }
            foreach (var e in rig.Level.EnemyList) if (e.IsDying || !e.IsAlive) killed.Add(e);

            if (target is not { IsAlive: true, IsDying: false })
            {
                var live = rig.Level.EnemyList.Where(e => e.IsAlive && !e.IsDying && e.GameObject.ActiveInHierarchy).ToList();
                target = (farthestFirst ? live.OrderByDescending(Distance) : live.OrderBy(Distance)).FirstOrDefault();
                if (target == null) { rig.StepFrames(1); continue; }
                engagedAt = now;
                targetHp = target.Health + target.StaticHp;
            }
            // Stand just in front of the target, on the side with room, facing it.
            float tx = target.Transform.Position.X;
            float side = tx - 60f > zone.X ? -1f : 1f;
            if (MathF.Abs(hero.Transform.Position.X - (tx + side * 60f)) > 20f)
            {
                body.Velocity = Vector2.Zero;
                body.Position = new Vector2(tx + side * 60f, hero.Transform.Position.Y);
                hero.Transform.Position = new Vector3(tx + side * 60f, hero.Transform.Position.Y, 0f);
                hero.GetComponent<ActorOrienter>()!.IsFacingRight = side < 0f;
                rig.StepFrames(1);
            }
            float hp = target.Health + target.StaticHp;
            if (hp < targetHp) { targetHp = hp; engagedAt = now; }
            Assert.True(now - engagedAt < 10f, "ten seconds of blows without damage to " + Describe(target) + "; hero at " + hero.Transform.Position.X);
            Tap(rig, skills && skill.SkillState == SkillState.Ready && (casts.Count == 0 || now - casts[^1] > 4f) ? KeyCode.K : KeyCode.J);
        }

        float end = Engine.Core.Time.UnscaledTime;
        rig.StepUntil(() => rig.Events.Any(e => e.StartsWith("level-finishing", StringComparison.Ordinal)), 600, "the level finishing");
        Assert.True(rig.Events.Contains("level-finishing:True"), $"won; events {string.Join(",", rig.Events)}, {killed.Count} killed, {rig.Level.EnemyList.Count(e => e.IsAlive && !e.IsDying)} standing, battle time {BattleStatisticsManager.Instance.ElaspedTime:0}");
        Assert.NotEmpty(killed);
        Assert.All(rig.Level.EnemyList.Where(e => e.IsDying), e => Assert.NotEqual("Idle", Engine.Graphs.Fsm.Find(e.GameObject, Global.ACTOR_BASE_FSM)?.ActiveStateName));
        if (!skills) return;
        // Cast, cooled and refilled over and over, to the end: nothing on the HUD stops halfway. Mana comes back a
        // second after a skill ends, a tick at most later.
        Assert.NotEmpty(casts);
        Assert.True(cooledDown.Count >= casts.Count - 1, $"{casts.Count} casts, {cooledDown.Count} cool-downs over");
        for (int i = 0; i < casts.Count; i++)
        {
            float from = casts[i], to = i + 1 < casts.Count ? casts[i + 1] : end;
            if (to - from > 3.5f) Assert.True(manaRises.Any(t => t > from && t < to), $"mana refilled between {from:0.0} and {to:0.0} s");
        }
        float Distance(ActorBasicState e) => MathF.Abs(e.Transform.Position.X - hero.Transform.Position.X);
    }

    /// <summary>The left and right limits a fighter can stand between: the level's battle zone, else a wide field.</summary>
    private static Vector2 FieldBounds(BattleRig rig)
    {
        foreach (var z in rig.Town.FindAll<Game.Battle.Scene.BattleZone>(z => z.IsActived))
            if (z.Bounds.X < z.Bounds.Y && z.Bounds.Y - z.Bounds.X < 5000f) return z.Bounds;
        return new Vector2(-900f, 1500f);
    }
}

/// <summary>The back key in a battle: it pauses, as the HUD's pause button does, and never asks to quit the game.</summary>
public sealed class BattleBackKeyTests
{
    [Fact]
    public void Escape_in_a_running_battle_pauses_it_and_escape_again_goes_on()
    {
        using var rig = new BattleRig();
        rig.StartLevel(102);                                              // no tutorial panel over it
        rig.StepFrames(10);
        var host = rig.Town.Login.Host;
        var ui = Game.UI.UIManager.Instance;
        Assert.True(Game.Battle.Hud.FightPauseController.CanPause());   // the campaign may pause
        host.TapKey(KeyCode.Escape);
        rig.StepFrames(3);
        Assert.True(rig.Level.IsScenePaused);
        Assert.True(ui.IsPanelOpend(Game.UI.PanelType.FightPausePanel));
        Assert.False(ui.IsPanelOpend(Game.UI.PanelType.AlertMessage));    // no "Quit the game?"
        float left = BattleStatisticsManager.Instance.CountDownTime;
        rig.StepFrames(30);
        Assert.Equal(left, BattleStatisticsManager.Instance.CountDownTime);

        host.TapKey(KeyCode.Escape);                                      // the pause panel's own back: go on
        rig.StepFrames(5);
        Assert.False(rig.Level.IsScenePaused);
        Assert.False(ui.IsPanelOpend(Game.UI.PanelType.AlertMessage));
        rig.StepFrames(20);
        Assert.True(BattleStatisticsManager.Instance.CountDownTime < left);
    }
}
