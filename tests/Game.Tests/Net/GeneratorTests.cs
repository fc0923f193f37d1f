using System.Collections.Immutable;
using Game.Generators;
using Game.Net;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Net;

public class GeneratorTests
{
    private static (ImmutableArray<Diagnostic> generator, ImmutableArray<Diagnostic> compile) Run(string source) => Run([source]);

    private static (ImmutableArray<Diagnostic> generator, ImmutableArray<Diagnostic> compile) Run(string[] sources)
    {
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Message).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe",
            sources.Select((source, i) => CSharpSyntaxTree.ParseText("using System.Collections.Generic; using Game.Net; namespace Probe; " + source, path: "File" + i + ".cs")),
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var driver = CSharpGeneratorDriver.Create(new MessageCodecGenerator());
        driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return (diagnostics, output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray());
    }

    [Theory]
    [InlineData("[Message(990001)] public sealed partial class ReqA : Message { private float _f; }", "NET001")]
    [InlineData("[Message(990001)] public sealed partial class ReqA : Message { private List<List<int>> _l = new(); }", "NET001")]
    [InlineData("[Message(990001)] public sealed partial class ReqA : Message { private System.DateTime _t; }", "NET001")]
    [InlineData("public sealed partial class ReqA : Message { private int _x; }", "NET002")]
    [InlineData("[Message(990001)] public sealed partial class ReqA : Message { } [Message(990001)] public sealed partial class ReqB : Message { }", "NET003")]
    [InlineData("[Message(990001, SharesId = true)] public sealed partial class ReqA : Message { } [Message(990001)] public sealed partial class ReqB : Message { }", "NET003")]
    [InlineData("[Message(990001)] public sealed class ReqA : Message { }", "NET004")]
    [InlineData("[Message(990001)] public sealed partial class ReqA : Message { private readonly int _x; }", "NET005")]
    [InlineData("[Message(0)] public sealed partial class ReqA : Message { }", "NET006")]
    public void Misuse_fails_the_build(string source, string id)
    {
        var (generator, _) = Run(source);
        Assert.Contains(generator, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
    }

    [Fact]
    public void Deliberately_shared_ids_and_supported_shapes_compile_clean()
    {
        var (generator, compile) = Run("""
            public enum Kind : byte { A, B }
            [MessageBean] public sealed partial class Rec { private int _a; private List<string> _s = new(); }
            [Message(990001, SharesId = true)] public sealed partial class ResA : Message { private Rec _r = new(); private List<Rec> _rs = new(); private Kind _k; private byte[] _b = []; private List<Kind> _ks = new(); private short _h; private Kind _k2; }
            [Message(990001, SharesId = true)] public sealed partial class ResB : Message { private long _v; }
            """);
        Assert.Empty(generator);
        Assert.Empty(compile);
    }

    [Theory]
    [InlineData(new[] { "[Message(990001)] public sealed partial class ReqA : Message { private int _a; }", "public sealed partial class ReqA { private int _b; }" }, "NET007")]
    [InlineData(new[] { "[Receives(typeof(ReqA))] public sealed partial class M : INetModule { } [Message(990001)] public sealed partial class ReqA : Message { }" }, "NET008")]
    [InlineData(new[] { "[Receives(typeof(string))] public sealed partial class M : INetModule { }" }, "NET008")]
    [InlineData(new[] { "[Receives(typeof(ResA))] public sealed class M : INetModule { } [Message(990001)] public sealed partial class ResA : Message { }" }, "NET004")]
    [InlineData(new[] { "[Receives(typeof(ResA))] public sealed partial class M : INetModule { } [Receives(typeof(ResA))] public sealed partial class N : INetModule { } [Message(990001)] public sealed partial class ResA : Message { }" }, "NET009")]
    public void Misdeclared_messages_and_modules_fail_the_build(string[] sources, string id)
    {
        var (generator, _) = Run(sources);
        Assert.Contains(generator, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
    }

    [Fact]
    public void A_module_registers_each_response_it_declares_once()
    {
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText("""
                using Game.Net;
                namespace Probe;
                [Receives(typeof(ResA), Insignificant = true)]
                public sealed partial class M : INetModule { }
                [Message(990001)] public sealed partial class ResA : Message { private int _v; }
                """)],
            AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var result = CSharpGeneratorDriver.Create(new MessageCodecGenerator()).RunGenerators(compilation).GetRunResult();
        var module = result.GeneratedTrees.Single(t => t.FilePath.EndsWith("Probe.M.Receives.g.cs", StringComparison.Ordinal)).ToString();
        Assert.Contains("protocol.Regist<global::Probe.ResA>(global::Probe.ResA.MessageId, protocol.OnResA);", module);
        Assert.Contains("protocol.AddInsignificant(global::Probe.ResA.MessageId);", module);
    }

    [Fact]
    public void An_edit_elsewhere_regenerates_no_codec()
    {
        var tree = CSharpSyntaxTree.ParseText("using Game.Net; namespace Probe; [Message(990001)] public sealed partial class ReqA : Message { private int _a; }");
        var other = CSharpSyntaxTree.ParseText("namespace Probe; public static class Other { public static int X => 1; }");
        var compilation = CSharpCompilation.Create("Probe", [tree, other],
            AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        GeneratorDriver driver = CSharpGeneratorDriver.Create([new MessageCodecGenerator().AsSourceGenerator()],
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        driver = driver.RunGenerators(compilation);
        var edited = compilation.ReplaceSyntaxTree(other, CSharpSyntaxTree.ParseText("namespace Probe; public static class Other { public static int X => 2; }"));
        var run = driver.RunGenerators(edited).GetRunResult().Results.Single();

        var outputs = run.TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(s => s.Outputs).ToList();
        Assert.NotEmpty(outputs);
        Assert.All(outputs, o => Assert.True(o.Reason is IncrementalStepRunReason.Cached or IncrementalStepRunReason.Unchanged, o.Reason.ToString()));
    }
}
