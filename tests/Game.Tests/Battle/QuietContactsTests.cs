using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Tests.Battle;

/// <summary>
/// Hit areas that ask the physics for no more stays of targets their blocks have struck their fill land the same hits,
/// on the same ticks and in the same order, as when every stay is reported: a melee of both camps whose two blocks
/// each strike once or several times, a short or long while apart, start, stop and start again at random ticks.
/// </summary>
public sealed class QuietContactsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_melee_lands_the_same_hits_as_when_every_stay_is_reported(int seed)
    {
        var everyStay = Melee(seed, quiet: false);
        var quiet = Melee(seed, quiet: true);
        Assert.True(everyStay.Count >= 20, $"only {everyStay.Count} hits");
        Assert.Equal(everyStay, quiet);
    }

    private const int KIND = 7;

    /// <summary>
    /// A fighter with two blocks: a near area open for block A and a wide one open for either, so a block can start
    /// or stop while an area stays open.
    /// </summary>
    private static ActorBasicState Fighter(Camp camp, float x, int i)
    {
        var root = new GameObject($"F{i}") { Layer = BattleLayers.ACTOR };
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        root.Transform.LocalScale = new Vector3(camp == Camp.Player ? 1f : -1f, 1f, 1f);
        var areas = new[] { new HitBlockSpec("A", 1, new Vector2(40f, 50f), new Vector2(60f, 40f)), new HitBlockSpec("B", 2, new Vector2(20f, 50f), new Vector2(120f, 30f)) };
        GeneratedFighter.Build(root, FighterLook.DefaultCharacter with { ResourceId = KIND, Blocks = areas }, camp);
        root.GetComponent<ActorOrienter>()!.isFacingRight = camp == Camp.Player;
        var attack = root.GetComponent<ActorAttackState>()!;
        attack.SetAttributes(null);
        var actor = root.GetComponent<ActorBasicState>()!;
        actor.SetAttributes(new ActorBasicAttributes { maxHealth = 1e9f, initialHealth = 1e9f, maxTenacity = 1e9f });
        root.SetActive(true);
        attack.Init(camp, Restrain.None);
        actor.Init(ActorMiscType.Player, FormType.Entity, ActorSceneType.None);
        actor.AttackHandler!.Detectors.Single(d => d.GameObject.Name == "B").block = "";
        return actor;
    }

    private static List<string> Melee(int seed, bool quiet)
    {
        using var data = new Support.PrivateDataFolder();
        using var host = new HeadlessHost();
        Global.DEBUG = false;
        Physics2D.StaysCanQuiet = quiet;
        GeneratedFighter.CreateGround();
        var rnd = new Random(seed);
        var fighters = new List<ActorBasicState>();
        for (int i = 0; i < 10; i++) fighters.Add(Fighter(i % 2 == 0 ? Camp.Player : Camp.Enemy, rnd.Next(-60, 60), i));
        int tick = 0;
        var hits = new List<string>();
        foreach (var f in fighters)
        {
            var state = f.AttackState!;
            state.OnHitEvent += (_, type) => hits.Add($"{tick} {state.GameObject.Name}>{state.Sufferer!.GameObject.Name} {type}");
            foreach (var block in f.AttackBlocks)
            {
                block.maxHitCount = rnd.Next(1, 4);
                block.minHitInterval = rnd.Next(3) * 0.1f;
            }
        }
        for (; tick < 300; tick++)
        {
            foreach (var f in fighters)
            {
                var handler = f.AttackHandler!;
                var block = f.AttackBlocks[rnd.Next(2)];
                switch (rnd.Next(30))
                {
                    case 0 or 1: handler.AddAttack(block); break;
                    case 2: handler.RemoveAttack(block); break;
                    case 3: handler.ClearAttack(); break;
                    case 4: f.Transform.Position += new Vector3(rnd.Next(-30, 30), 0f, 0f); break;
                }
            }
            host.Step();
        }
        return hits;
    }
}
