using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Core;
using Game.Core.Config;

namespace Bench;

/// <summary>
/// One op is one headless frame of 35 standing fighters under the battle HUD: the player's block and controls
/// bound to the main player, a floating bar following each of the 34 others through the game camera, 20 of them
/// losing health every frame (bar and label updates), and the HUD's draw list rebuilt. With <see cref="Hud"/> off
/// the same frame runs without the HUD, so the difference is the HUD's own cost.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    public const int FIGHTERS = 35, HURT_PER_FRAME = 20;

    private HeadlessHost host = null!;
    private readonly List<ActorBasicState> actors = [];
    private BattleMainHudPanel? hud;
    private int frame;

    [Params(false, true)]
    public bool Hud { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        host = new HeadlessHost();
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        GeneratedFighter.CreateGround(20000f);
        var config = ConfigManager.Instance;
        config.Source = new FileConfigSource(Path.Combine(AppContext.BaseDirectory, "content"));
        config.Load();
        GameManager.Instance.Battle.SetPlayerAttributes(null, [.. new[] { 1001, 1002, 1003, 1004, 1005 }.Select(Record)]);
        for (int i = 0; i < FIGHTERS; i++)
        {
            // Spread over the screen, two rows deep, so most bars are on screen and a few are not.
            float x = -560f + (i % 18) * 66f;
            bool player = i < 5;
            Add(player ? 1001 + i : 2001 + i % 6, player ? Camp.Player : Camp.Enemy, x, i == 0 ? ActorMiscType.MainPlayer : player ? ActorMiscType.Player : ActorMiscType.None);
        }
        foreach (var a in actors)
        {
            if (a.GetComponent<ActorAIState>() is { } ai) ai.AIType = ActorAIType.Disabled;
        }
        if (Hud)
        {
            var root = UIRoot.Create("UI Root Bench");
            var panel = BattleMainHudPanel.Build();
            UITools.AttachChild(root.Transform, panel);
            root.GameObject.SetActive(true);
            panel.SetActive(true);
            panel.GetComponent<Game.UI.OpenClosePanel>()!.Open(true);
            hud = panel.GetComponent<BattleMainHudPanel>()!;
            hud.joyStick!.GameObject.SetActive(true);
            var main = LevelManager.Instance.MainPlayer!;
            hud.hpBarPanel!.SetActor(main, 30, true);
            hud.joyStick.SetActor((Game.Battle.Skills.ActorAttackState)main.AttackState!);
            hud.floatingBars!.IsRunning = true;
        }
        for (int i = 0; i < 240; i++) Frame();
        if (Hud && hud!.floatingBars!.BoundCount != FIGHTERS - 1)
            throw new InvalidOperationException($"{hud.floatingBars.BoundCount} bars for {FIGHTERS - 1} fighters ({LevelManager.Instance.PlayerList.Count} + {LevelManager.Instance.EnemyList.Count} in the level, running {hud.floatingBars.IsRunning}, active {hud.floatingBars.GameObject.ActiveInHierarchy})");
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
            CharacterId = id, Hp = 1_000_000_000, MaxHp = 1_000_000_000, Mp = 1000, Atk = 150, Def = 20, Sta = 100, Crit = 2000,
            MpCostRatio = 10000, SpRecoverSpeedPct = 500, SpRecoverInterval = 3, SpDashCostPct = 1000, SpDefenceCostPct = 10000,
            SpCostRatio = 10000, MaxTenacity = 30, MaxFloatingValue = 100,
        };
        for (int k = 1; k <= 3; k++) r.GetActiveSkills().Add(new Game.Battle.Skills.SkillInfo { SkillId = id * 100 + k });
        return r;
    }

    [Benchmark]
    public void Frame()
    {
        // Health that moves every frame: the bars and the player's numbers follow it.
        frame++;
        for (int i = 0; i < HURT_PER_FRAME; i++)
        {
            var a = actors[(frame + i) % actors.Count];
            a.OnDOT(actors[(frame + i + 1) % actors.Count].AttackState!, 1f, false, HpChangeMiscType.Default);
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
