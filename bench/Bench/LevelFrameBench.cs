using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Game.Battle.Flow;
using Game.Core;

namespace Bench;

/// <summary>
/// One op is one headless frame of a running battle level: the game booted without a server and a test battle of
/// the sample level started as "Game.Desktop --level" starts it (the loader's level file, its camera rig, zone,
/// parallax and spawners, the hero from the sample roster), with the first wave's monsters fighting the hero under
/// their AI. The hero is made too tough to fall and the time limit too long to run out, so the frame stays steady.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "level-bench-" + Guid.NewGuid().ToString("N"));
    private string oldData = "";
    private HeadlessHost host = null!;

    [Params(1011)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        oldData = Application.PersistentDataPath;
        Application.PersistentDataPath = data;
        host = new HeadlessHost();
        host.Renderer.Record = false;
        Game.Login.Panels.LoginMainPanel.RegisterScene();
        GameBootstrap.Boot();
        var level = LevelManager.Instance;
        StepUntil(() => GameManager.RawInstance != null && level.IsLoginLevel && level.IsStart, "start-up");
        var battle = GameManager.Instance.Battle;
        var roster = TestBattle.Roster();
        foreach (var r in roster)
        {
            r.Hp = r.MaxHp = 1_000_000_000;
            r.MaxTenacity = 1_000_000_000;
        }
        battle.SetPlayerAttributes(null, roster);
        battle.StartBattleTest(Level, roster[0].CharacterId, 1_000_000f);
        StepUntil(() => level.IsBattleLevel && level.IsStart && level.MainPlayer != null && level.EnemyList.Count > 0, "the level with its first wave");
        // Past the first hits, pools and tiered compilation of the frame.
        for (int i = 0; i < 600; i++) host.Step();
        if (level.MainPlayer is not { IsAlive: true } || level.IsFinished) throw new InvalidOperationException("the level did not keep running");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Application.PersistentDataPath = oldData;
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 3000; i++)
        {
            if (condition()) return;
            host.Step();
            Thread.Sleep(1);
        }
        throw new TimeoutException("level bench: " + what);
    }
}
