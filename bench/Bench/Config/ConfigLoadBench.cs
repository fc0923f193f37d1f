/*
 * Times a complete configuration load, reading the content files again in each op; the three loads
 * share one issue list, and the reference check runs last because it needs their results.
 */
using BenchmarkDotNet.Attributes;
using Game.Core.Config;
using Game.Core.Lang;

namespace Bench.Config;

/// <summary>Loading the whole sample world: the string table, both containers and the reference check.</summary>
[MemoryDiagnoser]
public class ConfigLoadBench
{
    private readonly FileConfigSource source = new(Path.Combine(AppContext.BaseDirectory, "content"));

    [Benchmark]
    public int LoadEveryTable()
    {
        var issues = new List<ConfigIssue>();
        // When no text comes back, an empty JSON object is parsed instead.
        var strings = LanUtil.FromJson(ConfigManager.GLOBAL_STRING_FILE, source.ReadText(ConfigManager.GLOBAL_STRING_FILE) ?? "{}", issues);
        var config = ConfigObject.Load(source, issues, out _);
        var config2 = ConfigObject2.Load(source, issues, out _);
        return issues.Count + ConfigReferenceCheck.Run(config, config2, strings?.GlobalStringDict).Count;
    }
}
