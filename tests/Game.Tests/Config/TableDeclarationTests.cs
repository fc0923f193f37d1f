/*
 * Compiles the protocol and the client in memory with Roslyn, with one probe row type added to the
 * protocol, then loads both images and checks by reflection that the container reads the new table
 * and the manager offers it. The compile sits in a static Lazy, so StartBuild can begin it early
 * and the test awaits the same task. BuildClientWith calls Build twice, protocol first, because
 * the client references the protocol's image. A separate theory runs ConfigTableGenerator alone
 * over small declarations and looks for its error codes.
 */
using System.Reflection;
using System.Runtime.Loader;
using Game.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Game.Tests.Config;

/// <summary>
/// A table is one declaration: the protocol's own sources plus one new row file build into a protocol whose containers
/// read the new table, and the client's sources built against it into a client whose manager offers it, with nothing
/// else edited.
/// </summary>
public class TableDeclarationTests
{
    /// <summary>
    /// The names here are tied to the asserts: ProbeConfigs to the JSON file, ProbeId to the key in
    /// the report, Probe to the manager's property. The text has no using lines, so IReadOnlyList
    /// comes from the global usings that Build adds.
    /// </summary>
    private const string ProbeRow = """
        namespace Game.Core.Config.Tables;

        [ConfigTable("ProbeConfigs", "ProbeId", Accessor = "Probe")]
        public sealed class ProbeConfig
        {
            public int ProbeId { get; init; }
            public string Title { get; init; } = "";
            public IReadOnlyList<IdPair> Pairs { get; init; } = [];
        }
        """;

    /// <summary>
    /// The second row (row 1, key 2) has a number where Title needs a text, so it must be reported
    /// and left out while keys 1 and 3 load.
    /// </summary>
    private const string ProbeRows = """
        [
          { "ProbeId": 1, "Title": "one", "Pairs": [ { "id": 1, "value": 10 } ] },
          { "ProbeId": 2, "Title": 2, "Pairs": [] },
          { "ProbeId": 3, "Title": "three", "Pairs": [] }
        ]
        """;

    // Started early by the assembly's framework (Support/HeadStartFramework) when this test is in the run. The
    // compile runs on a thread of its own and one thread only: a concurrent build queued hundreds of work items on
    // the shared thread pool, where the tests beside it waited seconds for theirs (a loopback HTTP answer timed out).
    private static readonly Lazy<Task<(byte[] Protocol, byte[] Client)>> ProbeClient = new(() =>
        Task.Factory.StartNew(() => BuildClientWith(ProbeRow), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>
    /// Reading Value starts the task without waiting for it, and later reads get the same task. A
    /// failed compile surfaces in the test that awaits it.
    /// </summary>
    internal static void StartBuild() => _ = ProbeClient.Value;

    [Fact]
    public async Task A_new_row_file_is_a_new_table_of_the_container_and_the_manager()
    {
        var (protocol, client) = await ProbeClient.Value;
        // Both images go into one context, where the client's reference to Game.Protocol must find
        // the protocol just built. Types loaded here are distinct from the same-named types this
        // test project references, which is why everything below goes through reflection.
        var context = new AssemblyLoadContext("probe", isCollectible: true);
        try
        {
            var assembly = context.LoadFromStream(new MemoryStream(protocol));
            var clientAssembly = context.LoadFromStream(new MemoryStream(client));
            var folder = Directory.CreateTempSubdirectory("probe-content").FullName;
            Directory.CreateDirectory(Path.Combine(folder, "tables"));
            File.WriteAllText(Path.Combine(folder, "tables", "ProbeConfigs.json"), ProbeRows);

            var sourceType = assembly.GetType("Game.Core.Config.FileConfigSource")!;
            var issueType = assembly.GetType("Game.Core.Config.ConfigIssue")!;
            var containerType = assembly.GetType("Game.Core.Config.ConfigObject")!;
            var source = Activator.CreateInstance(sourceType, folder)!;
            // The list must be of the loaded ConfigIssue; a List of the test project's own
            // ConfigIssue would not fit Load's parameter.
            var issues = Activator.CreateInstance(typeof(List<>).MakeGenericType(issueType))!;
            // Load's third parameter is an out, so its slot starts as null. Invoke writes the
            // value back into this array, where the test leaves it unread.
            object?[] args = [source, issues, null];
            var container = containerType.GetMethod("Load")!.Invoke(null, args)!;

            var table = containerType.GetField("probeConfig")!.GetValue(container)!;
            var rows = (System.Collections.IEnumerable)table.GetType().GetProperty("ConfigList")!.GetValue(table)!;
            Assert.Equal([1, 3], rows.Cast<object>().Select(r => (int)r.GetType().GetProperty("ProbeId")!.GetValue(r)!));
            var reports = ((System.Collections.IEnumerable)issues).Cast<object>().Select(i => i.ToString()).ToList();
            // Looks for one report among possibly many, since the folder holds no file but the
            // probe's.
            Assert.Contains("tables/ProbeConfigs.json row 1 (key 2) column Title: expected a text, found 2", reports);
            // Compared by reference: Tables must list the very instance the field holds, not a
            // second load of it.
            Assert.Contains(((System.Collections.IEnumerable)containerType.GetProperty("Tables")!.GetValue(container)!).Cast<object?>(), t => ReferenceEquals(t, table));

            var managerType = clientAssembly.GetType("Game.Core.Config.ConfigManager")!;
            // nonPublic lets Activator use a parameterless constructor that is not public.
            var manager = Activator.CreateInstance(managerType, nonPublic: true)!;
            managerType.GetMethod("LoadConfigFromScriptableObject")!.Invoke(manager, [container, null]);
            Assert.Same(table, managerType.GetProperty("Probe")!.GetValue(manager));
            Directory.Delete(folder, recursive: true);
        }
        finally
        {
            // Unload only requests it; the context goes once nothing refers to its assemblies or
            // objects any more.
            context.Unload();
        }
    }

    /// <summary>
    /// CFG001 answers a column type the reader has no form for (DateTime, List&lt;int&gt;), CFG002
    /// a key that names no property or a string one, CFG003 two row types claiming one table name,
    /// and CFG004 a row type without a parameterless constructor.
    /// </summary>
    [Theory]
    [InlineData("[ConfigTable(\"PConfigs\", \"Id\")] public sealed class PConfig { public int Id { get; init; } public System.DateTime At { get; init; } }", "CFG001")]
    [InlineData("[ConfigTable(\"PConfigs\", \"Id\")] public sealed class PConfig { public int Id { get; init; } public List<int> L { get; init; } = new(); }", "CFG001")]
    [InlineData("[ConfigTable(\"PConfigs\", \"Key\")] public sealed class PConfig { public int Id { get; init; } }", "CFG002")]
    [InlineData("[ConfigTable(\"PConfigs\", \"Id\")] public sealed class PConfig { public string Id { get; init; } = \"\"; }", "CFG002")]
    [InlineData("[ConfigTable(\"PConfigs\", \"Id\")] public sealed class PConfig { public int Id { get; init; } } [ConfigTable(\"PConfigs\", \"Id\")] public sealed class QConfig { public int Id { get; init; } }", "CFG003")]
    [InlineData("[ConfigTable(\"PConfigs\", \"Id\")] public sealed class PConfig { public PConfig(int id) { Id = id; } public int Id { get; init; } }", "CFG004")]
    public void A_table_the_reader_cannot_serve_fails_the_build(string source, string id)
    {
        // References are the assemblies already loaded in the test process. Dynamic ones and those
        // without a location are left out, as CreateFromFile needs a path. The protocol is
        // appended through one of its types, so it is there whether or not the list already had
        // it.
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Game.Core.Config.ConfigTableAttribute).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText("using System.Collections.Generic; using Game.Core.Config; namespace Probe; " + source)],
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Nothing is emitted and the updated compilation is dropped, so the diagnostics searched
        // are the generator's own, not the compiler's.
        CSharpGeneratorDriver.Create(new ConfigTableGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out _, out var diagnostics);
        Assert.Contains(diagnostics, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
    }

    /// <summary>
    /// The protocol assembly compiled from its sources with <paramref name="extra"/> added, and the client compiled from
    /// its own against it, each through every generator it uses.
    /// </summary>
    private static (byte[] Protocol, byte[] Client) BuildClientWith(string extra)
    {
        var root = Support.RepositoryFolder.Root;
        // Framework references come from the folder of the running runtime, so the images are
        // built against what they will run on.
        var references = Directory.EnumerateFiles(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "*.dll")
            .Where(p => Path.GetFileName(p) is var n && (n.StartsWith("System.", StringComparison.Ordinal) || n.StartsWith("Microsoft.", StringComparison.Ordinal)
                || n is "netstandard.dll" or "mscorlib.dll"))
            .Append(typeof(Engine.Core.EngineLog).Assembly.Location)
            .Append(typeof(System.IO.Hashing.Crc32).Assembly.Location)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
        // The project file lets the client see the protocol's internals.
        var protocol = Build("Game.Protocol", Path.Combine(root, "src", "Game.Protocol"),
            [extra, "[assembly: System.Runtime.CompilerServices.InternalsVisibleTo(\"Game\")]"], references);
        // The name "Game" must match the InternalsVisibleTo text above, or the client loses sight
        // of the protocol's internals. The protocol is passed as an image from memory, so the
        // client's generators and sources see the probe table.
        var client = Build("Game", Path.Combine(root, "src", "Game"), [], [.. references, MetadataReference.CreateFromImage(protocol)]);
        return (protocol, client);
    }

    /// <summary>
    /// Parses a project's sources, runs the generators over them and returns the assembly's bytes.
    /// A failed compile fails the awaiting test with up to ten of the errors.
    /// </summary>
    private static byte[] Build(string name, string folder, string[] extra, IEnumerable<MetadataReference> references)
    {
        // Shared by all the trees and the generator driver, because Roslyn refuses a compilation
        // whose trees differ in language version.
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        // Sources under obj and bin are build output; compiling them as well could declare the
        // same things twice.
        var trees = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "GlobalUsings.cs"));
        // Extra texts become Extra0.cs, Extra1.cs and so on, so an error message tells which one
        // it came from.
        trees = trees.Concat(extra.Select((text, i) => CSharpSyntaxTree.ParseText(text, parse, "Extra" + i + ".cs")));
        // concurrentBuild: false is what keeps the compile on the one thread that ProbeClient
        // started for it.
        var compilation = CSharpCompilation.Create(name, trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true, concurrentBuild: false));
        // Every generator of ours, as the build runs them.
        var generators = typeof(ConfigTableGenerator).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IIncrementalGenerator).IsAssignableFrom(t))
            .Select(t => ((IIncrementalGenerator)Activator.CreateInstance(t)!).AsSourceGenerator()).ToList();
        // No SDK build is involved that would bring these generators along, and partial members
        // they implement would not compile without them.
        generators.AddRange(RuntimeGenerators());
        CSharpGeneratorDriver.Create(generators, parseOptions: parse).RunGeneratorsAndUpdateCompilation(compilation, out var output, out _);
        using var image = new MemoryStream();
        // Emits output, not compilation: only output contains the generated trees.
        var result = output.Emit(image);
        Assert.True(result.Success, string.Join(Environment.NewLine, result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).Take(10)));
        return image.ToArray();
    }

    /// <summary>
    /// Does the job of the global usings an SDK build writes under obj, which Build skips.
    /// </summary>
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    // The JSON and regular-expression generators that ship beside the reference assemblies of this runtime.
    private static IEnumerable<ISourceGenerator> RuntimeGenerators()
    {
        // The runtime lies in shared/Microsoft.NETCore.App/<version> below the dotnet root, so
        // three parents up is that root, and packs is a folder beside shared.
        var runtime = new DirectoryInfo(Path.GetDirectoryName(typeof(object).Assembly.Location)!);
        var dotnet = runtime.Parent!.Parent!.Parent!.FullName;
        var packs = new DirectoryInfo(Path.Combine(dotnet, "packs", "Microsoft.NETCore.App.Ref"));
        // Takes a reference pack of the same major version as the runtime. The dot after the
        // number keeps major 1 from matching 10. First throws when there is none, so the test
        // needs the pack installed beside the runtime.
        var pack = packs.GetDirectories().Where(d => d.Name.StartsWith(runtime.Name.Split('.')[0] + ".", StringComparison.Ordinal))
            .OrderByDescending(d => d.Name).First();
        foreach (var name in new[] { "System.Text.Json.SourceGeneration.dll", "System.Text.RegularExpressions.Generator.dll" })
        {
            var reference = new AnalyzerFileReference(Path.Combine(pack.FullName, "analyzers", "dotnet", "cs", name), Loader.Instance);
            foreach (var g in reference.GetGenerators(LanguageNames.CSharp)) yield return g;
        }
    }

    /// <summary>
    /// AnalyzerFileReference asks for a loader of its own. AddDependencyLocation can stay empty
    /// because LoadFrom looks for dependencies next to the file it loaded.
    /// </summary>
    private sealed class Loader : IAnalyzerAssemblyLoader
    {
        public static readonly Loader Instance = new();
        public void AddDependencyLocation(string fullPath) { }
        public Assembly LoadFromPath(string fullPath) => Assembly.LoadFrom(fullPath);
    }
}
