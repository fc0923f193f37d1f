using BenchmarkDotNet.Attributes;
using Engine.Graphs;
using Engine.Hosting;
using Engine.Scene;
using System.Numerics;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;

namespace Bench;

/// <summary>
/// One op is one headless battle tick, drawn (physics with triggers, actor ticks, graphs, animators and their events)
/// with 35 generated fighters standing in two lines and attacking whenever they are free. With
/// <see cref="Skills"/> the fighters are the sample world's characters built by their initializers from
/// records, casting their strongest ready skill (costs, cool-downs, phases, pooled multi-hit areas, hit sounds).
/// With <see cref="Buffs"/> every fighter also carries five buffs (three with periodic effects, one of them damage
/// over time) and two passive skills (a timed cycle renewing a heal, and one stacking crit damage on crits).
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    private HeadlessHost host = null!;
    private readonly List<Fsm> graphs = [];
    private readonly List<ActorBasicState> fighters = [];
    private readonly List<ActorAttackState> attacks = [];

    /// <summary>Hits the fighters have taken since set-up (each recorded hit, as its spark and sound follow it).</summary>
    public long Hits { get; private set; }

    [Params(35)]
    public int Fighters { get; set; }

    [Params(false, true)]
    public bool Skills { get; set; }

    [Params(false, true)]
    public bool Buffs { get; set; }

    /// <summary>Runs the settling frames in set-up (off for <see cref="FirstFrames"/>, which times them).</summary>
    public bool Settle { get; set; } = true;

    /// <summary>
    /// Ticks over which the fighters' first casts are spread (0: every fighter casts on the first tick). Fighters of one
    /// kind casting the same skills from the same tick stay in step for the whole run, so every blow, spark and
    /// skill's end of the crowd falls on the same ticks; a crowd that came to blows over a second or two is spread.
    /// </summary>
    public int Spread { get; set; }

    /// <summary>
    /// Makes the pairs in a seeded order unrelated to their places along the line, as a pool's fighters come back
    /// anywhere, instead of from left to right.
    /// </summary>
    public bool Shuffled { get; set; }

    // Where along the line each pair stands, by the order the pairs are made.
    private int[] places = [];

    private float PlaceOf(int i, bool player) => places[i / 2] * 200f + (player ? 0f : 50f);

    // The tick from which each fighter casts (seeded, so every run spreads them alike).
    private int[] firstCast = [];
    private int tick;

    private const string BenchBuffs = """
    {
      "1": { "$type": "BasisManaRecoverBuff", "Id": 1, "Flag": 5, "Speed": [2], "IsPauseOnSkill": true, "Delay": 1, "Interval": 1 },
      "2": { "$type": "HpBuff", "Id": 2, "Flag": 1, "Value": [{ "value": 50, "maxValue": 0 }], "HpType": 0, "Interval": 0.5 },
      "3": { "$type": "DOTBuff", "Id": 3, "Flag": 2, "Value": [{ "abs": 5, "relative": 0.01, "max": 100, "absIncrement": 1, "relativeIncrement": 0, "maxOverlayCount": 3 }], "Interval": 1 },
      "4": { "$type": "AttributeChangeBuffEx", "Id": 4, "Flag": 1, "Values": [{ "baseValue": 10, "increment": 5, "maxOverlayCount": 3 }], "AttributeType": 0 },
      "5": { "$type": "FinalMitigationPctBuff", "Id": 5, "Flag": 1, "Values": [{ "baseValue": 0.05, "increment": 0.01, "maxOverlayCount": 2 }] },
      "6": { "$type": "CritDamagePctBuff", "Id": 6, "Flag": 1, "Duration": [3], "Values": [{ "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 }] },
      "7": { "$type": "HpBuff", "Id": 7, "Flag": 1, "Duration": [2], "Value": [{ "value": 10, "maxValue": 0 }], "HpType": 0, "Interval": 1 }
    }
    """;

    private const string BenchPassives = """
    {
      "1": { "$type": "CycleByTimeSkill", "Id": 1, "TargetType": 0, "IsAwaysAdd": true, "BuffList": [[{ "id": 7, "level": 1 }]], "MinInterval": 1, "MaxInterval": 1 },
      "2": { "$type": "CritDamageSkill", "Id": 2, "TargetType": 0, "IsAwaysAdd": true, "BuffList": [[{ "id": 6, "level": 1 }]] }
    }
    """;

    /// <summary>Five buffs and two passive skills on every fighter, the damage over time from its opponent.</summary>
    private void AddBuffs()
    {
        Game.Battle.Buffs.BuffManager.Instance.LoadTemplateText(BenchBuffs);
        Game.Battle.Passives.PassiveSkillManager.Instance.LoadTemplateText(BenchPassives);
        LevelManager.Instance.IsBattleStart = true;
        for (int i = 0; i < fighters.Count; i++)
        {
            var a = (ActorAttackState)fighters[i].AttackState!;
            var rival = (ActorAttackState)fighters[i % 2 == 0 ? Math.Min(i + 1, fighters.Count - 1) : i - 1].AttackState!;
            for (int id = 1; id <= 5; id++) a.AddBuff(id, 1, id == 3 ? rival : a);
            a.AddPassiveSkill(1, 1);
            a.AddPassiveSkill(2, 1);
            if (a.BuffList.Count < 5 || a.PassiveSkills.Count != 2) throw new InvalidOperationException($"fighter {i} carries {a.BuffList.Count} buffs and {a.PassiveSkills.Count} passives");
        }
    }

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        // One op is one logic tick and its drawing.
        host = new HeadlessHost { FrameTime = 1f / Engine.Core.Time.DefaultTickRate };
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        // The interface and the battle scene manager stand before any battle in the game (the battle manager makes the
        // latter); made here, not by a fighter's first refused skill or first blow.
        _ = Game.UI.UIManager.Instance;
        _ = Game.Battle.Scene.GameSceneManager.Instance;
        // The ground, centred on x = 0, reaches past the last pair (a crowd of a thousand stands 100,000 units long):
        // fighters beyond its end would fall for the whole run instead of fighting on it.
        GeneratedFighter.CreateGround(MathF.Max(20000f, 2f * ((Fighters / 2) * 200f + 1000f)));
        places = [.. Enumerable.Range(0, Fighters / 2 + 1)];
        if (Shuffled) new Random(82).Shuffle(places);
        if (Skills) BuildSkillFighters();
        else BuildPlainFighters();
        if (Buffs) AddBuffs();
        foreach (var f in fighters) f.AttackState!.OnHurtEvent += () => Hits++;
        var spread = new Random(81);
        firstCast = [.. fighters.Select(_ => Spread > 0 ? spread.Next(Spread) : 0)];
        if (!Settle) return;
        // Let every list, pool and binding settle before measuring. A fighter counts as hit once it is seen below
        // full health on any frame (the healing buff tops the plain fighters up again between swings).
        var hit = new HashSet<ActorBasicState>();
        for (int i = 0; i < 240; i++)
        {
            Frame();
            foreach (var f in fighters)
                if (f.Health < f.MaxHealth) hit.Add(f);
        }
        if (hit.Count < Fighters - 1) throw new InvalidOperationException($"only {hit.Count} of {Fighters} fighters were hit while settling");
    }

    private void BuildPlainFighters()
    {
        for (int i = 0; i < Fighters; i++)
        {
            bool player = i % 2 == 0;
            // Pairs stand face to face, close enough for every swing to land.
            float x = PlaceOf(i, player);
            var f = GeneratedFighter.Create("Bench " + i, player ? Camp.Player : Camp.Enemy, new(x, 0f),
                new ActorBasicAttributes { maxHealth = 1e9f, initialHealth = 1e9f, maxTenacity = 1e9f },
                new ActorAttackAttributes { atk = 100, AbilityCrit = 0.2f }, monster: !player);
            fighters.Add(f);
            graphs.Add(Fsm.Find(f.GameObject, "CharacterBaseFSM")!);
        }
    }

    private void BuildSkillFighters()
    {
        var config = ConfigManager.Instance;
        config.Source = new FileConfigSource(Path.Combine(AppContext.BaseDirectory, "content"));
        config.Load();
        // The packaged path table, so hit sounds and fighters' clips resolve as in the game.
        Game.Assets.ResourcePathConfig.LoadCurrent();
        var battle = GameManager.Instance.Battle;
        List<CharacterAttributeInfo> Records() => [.. new[] { 1001, 1002, 1003, 1004 }.Select(Record)];
        battle.SetPlayerAttributes(null, Records());
        battle.SetEnemyAttributes(null, Records());
        // Each side's first fighter carries a sword that strikes on its hits.
        LevelManager.Instance.MakeFightPets(BattleSystemType.Destiny, battle.PlayerAttributeList, battle.EnemyAttributeList);
        for (int i = 0; i < Fighters; i++)
        {
            bool player = i % 2 == 0;
            int id = 1001 + (i / 2) % 4;
            var go = new GameObject("Bench " + i);
            go.SetActive(false);
            go.Transform.Position = new Vector3(PlaceOf(i, player), 0f, 0f);
            go.AddComponent<GeneratedActor>().resourceId = id;
            go.SetActive(true);
            var init = go.GetComponent<ActorInitializer>()!;
            init.Init(player ? Camp.Player : Camp.Enemy, ActorType.Character, id, 0, ActorMiscType.Player, player, Restrain.None, FormType.Entity);
            fighters.Add(go.GetComponent<ActorBasicState>()!);
            graphs.Add(Fsm.Find(go, "CharacterBaseFSM")!);
            attacks.Add(go.GetComponent<ActorAttackState>()!);
        }
        if (LevelManager.Instance.GetKnife(Camp.Player) == null || LevelManager.Instance.GetKnife(Camp.Enemy) == null)
            throw new InvalidOperationException("the first fighters carry no sword");
    }

    private static CharacterAttributeInfo Record(int id)
    {
        var r = new CharacterAttributeInfo
        {
            CharacterId = id, Hp = 1_000_000_000, MaxHp = 1_000_000_000, Mp = 1_000_000_000, Atk = 150, Def = 20, Sta = 100, Crit = 2000,
            MpCostRatio = 10000, SpRecoverSpeedPct = 500, SpRecoverInterval = 3, SpDashCostPct = 1000, SpDefenceCostPct = 10000,
            SpCostRatio = 10000, MaxTenacity = 1_000_000_000, MaxFloatingValue = 100,
        };
        r.KnifeId = 10001 + (id - 1001) * 10000;
        for (int k = 1; k <= 3; k++) r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + k });
        return r;
    }

    private static readonly string[] SkillEvents = ["", "SKILL1", "SKILL2", "SKILL3"];

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < graphs.Count; i++)
        {
            if (tick < firstCast[i] || graphs[i].ActiveStateName != "Idle") continue;
            if (!Skills)
            {
                graphs[i].SendEvent("ATTACK");
                continue;
            }
            var a = attacks[i];
            for (int slot = 3; slot >= 1; slot--)
            {
                int id = a.FindSkillIdBySlot(slot);
                if (id == 0 || !a.CanCastSkill(id, false)) continue;
                graphs[i].SendEvent(SkillEvents[slot]);
                break;
            }
        }
        tick++;
        host.Step();
    }

    /// <summary>Draws the current state once more, as the frame's drawing does, without a tick.</summary>
    public void DrawAgain() => Engine.Scene.Runtime.Render(host.Renderer);

    /// <summary>What one step of the crowd's physics meets: bodies, colliders, contacts, and a fighter's transforms.</summary>
    public string Census()
    {
        static int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
            return n;
        }
        int grounded = fighters.Count(f => f.GetComponent<Engine.Physics.Rigidbody2D>() is { IsGrounded: true });
        float lowest = fighters.Min(f => f.Transform.Position.Y);
        return $"{Engine.Physics.Physics2D.BodyCount} bodies ({grounded} of the fighters on the ground, the lowest at y {lowest:F0}), {Engine.Physics.Physics2D.ColliderCount} colliders, "
            + $"{Engine.Physics.Physics2D.ContactCount} trigger contacts, {Count(fighters[0].Transform)} transforms in a fighter, "
            + $"battle hash {Game.Battle.Replay.BattleHash.Compute(0f):X16} after {Hits} hits";
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>
/// One op is one headless battle tick, drawn, of a playable battle: 3 fighters (the first the player's, in auto battle),
/// 2 assists and 30 monsters, all built by their initializers and left to their AI — tracking casts, the three AI
/// graphs, the controllers' requests, the base graphs' runs, dashes and skills, root motion, hits with their damage,
/// sparks and statistics. Everyone has a billion hit points, so the fight never ends within a run and every frame
/// costs what a busy one does.
/// </summary>
[MemoryDiagnoser]
public class PlayableBattleFrameBench
{
    public const int FIGHTERS = 3, ASSISTS = 2, MONSTERS = 30;
    private const float LASTING_HEALTH = 1e9f;

    private HeadlessHost host = null!;
    private readonly List<ActorBasicState> actors = [];

    /// <summary>Records every frame's draw commands as the window would issue them (the list is refilled each frame).</summary>
    [Params(false, true)]
    public bool Draw { get; set; }

    /// <summary>Runs the settling frames in set-up (off for <see cref="FirstFrames"/>, which times them).</summary>
    public bool Settle { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        // One op is one logic tick and its drawing.
        host = new HeadlessHost { FrameTime = 1f / Engine.Core.Time.DefaultTickRate };
        host.Renderer.Record = Draw;
        new GameObject("Camera").AddComponent<Camera>();
        GeneratedFighter.CreateGround(20000f);
        var config = ConfigManager.Instance;
        config.Source = new FileConfigSource(Path.Combine(AppContext.BaseDirectory, "content"));
        config.Load();
        Game.Assets.ResourcePathConfig.LoadCurrent();
        var battle = GameManager.Instance.Battle;
        battle.SetPlayerAttributes(null, [.. new[] { 1001, 1002, 1003, 1004, 1005 }.Select(Record)]);
        int[] monsters = [2001, 2002, 2003, 2004, 2005, 2006];
        for (int i = 0; i < FIGHTERS + ASSISTS; i++)
            Add(1001 + i, Camp.Player, i * 120f, i == 0 ? ActorMiscType.MainPlayer : ActorMiscType.Player);
        for (int i = 0; i < MONSTERS; i++)
            Add(monsters[i % monsters.Length], Camp.Enemy, 300f + i * 40f, i == MONSTERS - 1 ? ActorMiscType.Boss : ActorMiscType.None);
        var casters = new HashSet<ActorBasicState>();
        var counters = new List<(ActorAttackState, Callback<int>)>();
        foreach (var a in actors)
        {
            a.Attributes.MaxHealth = LASTING_HEALTH;
            a.ResetAttributes(a.Attributes, null);
            a.ModifyHealth(LASTING_HEALTH, false, false);
            Callback<int> count = _ => casters.Add(a);
            var attack = (ActorAttackState)a.AttackState!;
            attack.OnCastSkillEvent += count;
            counters.Add((attack, count));
        }
        LevelManager.Instance.MainPlayer!.GetComponent<Game.Battle.AI.ActorAIState>()!.AIType = ActorAIType.Advanced;
        if (!Settle) return;
        // Let every list, pool, binding and graph settle before measuring.
        for (int i = 0; i < 600; i++) Frame();
        foreach (var (attack, count) in counters) attack.OnCastSkillEvent -= count;
        if (Draw && host.Renderer.Commands.Count == 0) throw new InvalidOperationException("a drawn frame recorded no draw command");
        int hurt = actors.Count(a => a.Health < a.MaxHealth);
        if (hurt < 4 || actors.Any(a => !a.IsAlive)) throw new InvalidOperationException($"{hurt} fighters were hurt while settling, {actors.Count(a => !a.IsAlive)} fell");
        // Monsters queue behind the ones already at a target, so in a crowd this big only the front ranks strike.
        if (casters.Count < actors.Count / 4) throw new InvalidOperationException($"only {casters.Count} of {actors.Count} fighters cast a skill while settling");
    }

    private void Add(int id, Camp camp, float x, ActorMiscType misc)
    {
        var go = new GameObject("Bench " + id + " " + actors.Count);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<GeneratedActor>().resourceId = id;
        go.SetActive(true);
        go.GetComponent<ActorInitializer>()!.Init(camp, id < 2000 ? ActorType.Character : ActorType.Monster, id, 0, misc, camp == Camp.Player, Restrain.None, FormType.Entity);
        actors.Add(go.GetComponent<ActorBasicState>()!);
    }

    private static CharacterAttributeInfo Record(int id)
    {
        var r = new CharacterAttributeInfo
        {
            CharacterId = id, Hp = 100000, MaxHp = 100000, Mp = 1_000_000, Atk = 150, Def = 20, Sta = 100, Crit = 2000,
            MpCostRatio = 10000, SpRecoverSpeedPct = 500, SpRecoverInterval = 3, SpDashCostPct = 1000, SpDefenceCostPct = 10000,
            SpCostRatio = 10000, MaxTenacity = 30, MaxFloatingValue = 100,
        };
        r.KnifeId = 10001 + (id - 1001) * 10000;
        for (int k = 1; k <= 3; k++) r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + k });
        return r;
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
