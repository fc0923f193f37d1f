using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Skills;

namespace Game.Tests.Battle;

/// <summary>
/// What a fighter's warm-up makes ready covers what its templates can bring into play at once: a crowd set up with
/// its level opens every hit area and throws every spark it reserved, and the engine's lists, the physics and the
/// effect pool take them all without growing.
/// </summary>
public sealed class BattleWarmUpTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void A_warmed_up_crowd_opens_all_its_hit_areas_and_throws_all_its_sparks_allocating_nothing(int pairs)
    {
        // The same battle once before, in a world of its own, so the code it runs is compiled and its types set up.
        Battle(pairs);
        // A collection made meanwhile for another thread can count the rest of this thread's allocation block as
        // allocated, so the battle is fought a few times: what the code allocates shows in every one of them.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++) least = Math.Min(least, Battle(pairs));
        Assert.Equal(0, least);
    }

    [Fact]
    public void After_a_fighters_warm_up_the_first_shaking_blow_finds_the_cameras_shaker_and_allocates_nothing()
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            using var data = new Support.PrivateDataFolder();
            using var host = new HeadlessHost();
            Game.Core.Global.DEBUG = false;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            Engine.Core.Application.DataPath = Path.Combine(AppContext.BaseDirectory, "content");
            Game.Assets.ResourceSettings.Mode = Game.Assets.ResourceMode.Loose;
            Assert.True(Game.Assets.ResourcePathConfig.LoadCurrent());
            Game.Assets.AssetComponents.Register();
            GeneratedFighter.CreateGround();
            Game.Core.Config.ConfigManager.Instance.Load();
            SampleWorldFixture.BuildFighter(1001, Camp.Player, 0f);
            var shaker = camera.GameObject.GetComponent<BattleCamera>();
            Assert.NotNull(shaker);
            host.StepFrames(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var shaken = BattleCamera.ShakeCamera(new System.Numerics.Vector3(4f, 4f, 0f), 0.3f, 20f, 90f);
            host.StepFrames(2);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(shaker, shaken);
            Assert.True(shaker.IsShaking);
        }
        Assert.Equal(0, least);
    }

    private static long Battle(int pairs)
    {
        using var data = new Support.PrivateDataFolder();
        using var host = new HeadlessHost();
        Game.Core.Global.DEBUG = false;
        // The packaged content, so the fighters' sparks and sounds resolve as in the game.
        Engine.Core.Application.DataPath = Path.Combine(AppContext.BaseDirectory, "content");
        Game.Assets.ResourceSettings.Mode = Game.Assets.ResourceMode.Loose;
        Assert.True(Game.Assets.ResourcePathConfig.LoadCurrent());
        Game.Assets.AssetComponents.Register();
        GeneratedFighter.CreateGround();
        Game.Core.Config.ConfigManager.Instance.Load();
        var fighters = new List<ActorBasicState>();
        for (int i = 0; i < pairs; i++)
        {
            fighters.Add(SampleWorldFixture.BuildFighter(1001 + i % 4, Camp.Player, i * 300f));
            fighters.Add(SampleWorldFixture.BuildFighter(2001, Camp.Enemy, i * 300f + 60f));
        }
        // The crowd's own first frames: its pieces start.
        host.StepFrames(3);
        var effects = EffectManager.Instance;
        var hitAreas = new List<Collider2D>();
        foreach (var f in fighters)
            foreach (var c in f.GameObject.GetComponentsInChildren<Collider2D>(true))
                if (!c.Enabled) hitAreas.Add(c);
        Assert.NotEmpty(hitAreas);
        // Each fighter's sparks: two for each of its hit areas, and the defence spark.
        var sparks = new List<(string Effect, Engine.Scene.Transform At)>();
        foreach (var f in fighters)
        {
            foreach (var db in f.GameObject.GetComponents<AttackDatabase>())
                foreach (var block in db.items)
                    if (block.hitEffect.Length > 0)
                        for (int k = 0; k < BattleWarmUp.SPARKS_PER_AREA; k++) sparks.Add((block.hitEffect, f.Transform));
            if (effects.DefendOnHurtEffect.Length > 0) sparks.Add((effects.DefendOnHurtEffect, f.Transform));
        }
        int thrown = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in hitAreas) c.Enabled = true;
        foreach (var (effect, at) in sparks)
            if (effects.PlayEffect(effect, at.Position, 0f, null) != null) thrown++;
        host.StepFrames(2);
        foreach (var c in hitAreas) c.Enabled = false;
        host.StepFrames(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(sparks.Count, thrown);
        return allocated;
    }
}
