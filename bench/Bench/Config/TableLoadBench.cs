using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Game.Core.Config;

namespace Bench.Config;

/// <summary>
/// Every table of the sample world of realistic size (<see cref="TableFixture"/>), read into both containers by
/// the generated one-pass readers (with every cell checked and every fault reported), against plain
/// System.Text.Json deserialising the same files into the same row types without any check. The cold job times the
/// first load of a fresh process, JIT compilation included; the default job times a warm load.
/// </summary>
[Config(typeof(Jobs))]
[MemoryDiagnoser]
public class TableLoadBench
{
    private sealed class Jobs : ManualConfig
    {
        public Jobs()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(15).WithWarmupCount(0).WithIterationCount(1).WithId("Cold"));
            AddJob(Job.Default.WithId("Warm"));
        }
    }

    private FileConfigSource source = null!;
    private string[] files = [];

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        var folder = TableFixture.Ensure();
        source = new FileConfigSource(folder);
        files = Directory.GetFiles(Path.Combine(folder, ConfigManager.TABLE_FOLDER), "*.json");
    }

    /// <summary>
    /// "tables [shipped]": one cold load in this fresh process (the fixture of about 20,000 rows, or the shipped
    /// tables), timed from inside with the processor time it took, then three warm loads: a shell loop of runs gives
    /// the cold figure quickly.
    /// </summary>
    public static void RunCold(string[] args)
    {
        bool shipped = args.Length > 1 && args[1] == "shipped";
        var bench = new TableLoadBench();
        if (shipped) bench.source = new FileConfigSource(Path.Combine(AppContext.BaseDirectory, "content"));
        else bench.Setup();
        int gcs = GC.CollectionCount(0);
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int rows = bench.GeneratedReaders();
        watch.Stop();
        cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
        Console.WriteLine($"{rows} rows loaded cold in {watch.Elapsed.TotalMilliseconds:0.0} ms ({cpu.TotalMilliseconds:0} ms of processor time, {GC.CollectionCount(0) - gcs} collections)");
        for (int i = 0; i < 3; i++)
        {
            watch.Restart();
            bench.GeneratedReaders();
            Console.WriteLine($"  again in {watch.Elapsed.TotalMilliseconds:0.0} ms");
        }
    }

    [Benchmark]
    public int GeneratedReaders()
    {
        var issues = new List<ConfigIssue>();
        var config = ConfigObject.Load(source, issues, out _);
        var config2 = ConfigObject2.Load(source, issues, out _);
        if (issues.Count > 0) throw new InvalidOperationException(issues[0].ToString());
        int rows = 0;
        foreach (var table in config.Tables.Concat(config2.Tables)) rows += table!.Count;
        return rows;
    }

    [Benchmark(Baseline = true)]
    public int PlainSystemTextJson()
    {
        int rows = 0;
        foreach (var file in files)
        {
            var info = PlainOptions.GetTypeInfo(RowListType(Path.GetFileNameWithoutExtension(file)));
            rows += ((System.Collections.ICollection)JsonSerializer.Deserialize(File.ReadAllBytes(file), info)!).Count;
        }
        return rows;
    }

    // The plain contracts without the rows' computed members (a getter named like its column, "Value" beside
    // "value", would otherwise claim the same constructor parameter and the contract would not build).
    private static readonly JsonSerializerOptions PlainOptions = new(PlainTableJsonContext.Default.Options)
    {
        TypeInfoResolver = PlainTableJsonContext.Default.WithAddedModifier(static info =>
        {
            if (info.Kind != JsonTypeInfoKind.Object) return;
            for (int i = info.Properties.Count - 1; i >= 0; i--)
                if (info.Properties[i].Set == null) info.Properties.RemoveAt(i);
        }),
    };

    private static Type RowListType(string table) =>
        typeof(List<>).MakeGenericType(typeof(ConfigObject).Assembly.GetType("Game.Core.Config.Tables." + table[..^1], throwOnError: true)!);
}
