using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Runs one shard of the end-to-end tests. The game is one static world per process, so its tests run one at a
/// time within a process; the solution's test command runs several shard assemblies (tests/EndToEnd.Shards), each
/// in its own process, and each of them discovers only its share of this assembly's test classes. Every shard
/// makes the same deterministic split from the classes it finds, so a class added anywhere lands in exactly one.
/// Run directly, this assembly uses the plain framework and runs every test.
/// </summary>
public sealed class ShardFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    private static readonly Assembly Tests = typeof(ShardFramework).Assembly;

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new ShardDiscoverer(ShardOf(assemblyInfo.Name), SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new ShardExecutor(ShardOf(assemblyName.FullName), SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>This shard's number and the number of shards, from the assembly's "EndToEndShard" metadata ("2/6").</summary>
    private static (int Index, int Count) ShardOf(string assemblyName)
    {
        var shard = Assembly.Load(new AssemblyName(assemblyName));
        string? value = shard.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "EndToEndShard")?.Value;
        var bits = (value ?? throw new InvalidOperationException(assemblyName + " carries no EndToEndShard metadata")).Split('/');
        return (int.Parse(bits[0], System.Globalization.CultureInfo.InvariantCulture) - 1,
            int.Parse(bits[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class ShardDiscoverer((int Index, int Count) shard, ISourceInformationProvider source, IMessageSink sink)
        : XunitTestFrameworkDiscoverer(Reflector.Wrap(Tests), source, sink)
    {
        private readonly HashSet<string> mine = TestShards.ClassesOf(shard.Index, shard.Count);

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions) =>
            !mine.Contains(testClass.Class.Name) || base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
    }

    private sealed class ShardExecutor((int Index, int Count) shard, ISourceInformationProvider source, IMessageSink sink)
        : XunitTestFrameworkExecutor(Tests.GetName(), source, sink)
    {
        protected override ITestFrameworkDiscoverer CreateDiscoverer() => new ShardDiscoverer(shard, SourceInformationProvider, DiagnosticMessageSink);
    }
}

/// <summary>
/// The split of the test classes into shards: classes weighed by their test cases (a theory's inline rows each
/// count) times their folder's measured seconds per case, then dealt heaviest first to the lightest shard. The
/// weights only balance the shards; a folder not listed weighs 1.
/// </summary>
public static class TestShards
{
    private static readonly Dictionary<string, double> SecondsPerCase = new(StringComparer.Ordinal)
    {
        ["Update"] = 0.1, ["Platform"] = 0.15, ["Net"] = 0.15, ["Core"] = 0.25, ["Login"] = 0.45, ["Player"] = 0.55,
        ["RechargeEvents"] = 0.55, ["LoginPanels"] = 0.65, ["Town"] = 0.65, ["Campaigns"] = 0.7, ["Dating"] = 0.7,
        ["Upgrades"] = 0.75, ["Store"] = 0.75, ["Result"] = 0.8, ["Buffs"] = 0.8, ["Daily"] = 0.85, ["Guide"] = 0.9,
        ["Robbing"] = 0.95, ["Modes"] = 1.25, ["MiniGames"] = 1.3, ["Social"] = 1.7, ["Shops"] = 1.8, ["Warriors"] = 1.9,
        ["WorldBoss"] = 1.9, ["Battle"] = 1.9, ["Arena"] = 2, ["Guild"] = 2.8,
    };

    public static HashSet<string> ClassesOf(int index, int count)
    {
        var classes = typeof(TestShards).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>(true).Any()))
            .Select(t => (Name: t.FullName!, Weight: WeightOf(t)))
            .OrderByDescending(c => c.Weight).ThenBy(c => c.Name, StringComparer.Ordinal);
        var load = new double[count];
        var mine = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, weight) in classes)
        {
            int lightest = 0;
            for (int i = 1; i < count; i++) if (load[i] < load[lightest]) lightest = i;
            load[lightest] += weight;
            if (lightest == index) mine.Add(name);
        }
        return mine;
    }

    private static double WeightOf(Type type)
    {
        int cases = 0;
        foreach (var m in type.GetMethods())
        {
            if (!m.GetCustomAttributes<FactAttribute>(true).Any()) continue;
            int rows = m.GetCustomAttributes<Xunit.Sdk.DataAttribute>(true).Count();
            cases += Math.Max(rows, 1);
        }
        string folder = type.Namespace?.Split('.').ElementAtOrDefault(2) ?? "";
        return cases * SecondsPerCase.GetValueOrDefault(folder, 1);
    }
}
