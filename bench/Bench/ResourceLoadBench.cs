using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene.Templates;
using Game.Assets;

namespace Bench;

/// <summary>
/// One op is 200 templates requested through the priority queue (loose files or bundles) and stepped until every
/// callback has run, in a fresh world so nothing is served from an earlier op. A world is cheap next to the loads,
/// so each invocation runs several ops back to back, each after its own fresh start (counted in the op).
/// </summary>
[MemoryDiagnoser]
public class ResourceLoadBench
{
    private const int Rounds = 16;
    private ResourceFixture fixture = null!;
    private HeadlessHost? host;

    [Params(ResourceMode.Loose, ResourceMode.Bundles)]
    public ResourceMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Scene.World.EnterNew();
        fixture = new ResourceFixture();
    }

    [Benchmark(OperationsPerInvoke = Rounds)]
    public int Load200TemplatesByPriority()
    {
        int total = 0;
        for (int round = 0; round < Rounds; round++)
        {
            NewWorld();
            var rm = ResourceManager.Instance;
            int done = 0;
            for (int i = 0; i < ResourceFixture.TemplateCount; i++)
                rm.LoadPrefabAsync<ObjectTemplate>("T" + i, (ResourcePriority)(i % 3), false, (_, _) => done++);
            // Bundle assets are read on workers; frames are stepped until every callback has run.
            host!.StepUntil(() => done == ResourceFixture.TemplateCount, 10_000_000);
            total += done;
        }
        return total;
    }

    private void NewWorld()
    {
        host?.Dispose();
        ResourceSettings.Mode = Mode;
        host = new HeadlessHost();
        ResourcePathConfig.Current = new ResourcePathConfig { Path = fixture.Paths };
        _ = ResourceManager.Instance;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        fixture.Dispose();
    }
}
