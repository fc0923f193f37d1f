using System.Collections.Immutable;
using Game.Generators;
using Game.Net;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Net;

public class GeneratorTests
{
    private static (ImmutableArray<Diagnostic> generator, ImmutableArray<Diagnostic> compile) Run(string source)
    {
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Message).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText("using System.Collections.Generic; using Game.Net; namespace Probe; " + source)],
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
            [Message(990001, SharesId = true)] public sealed partial class ResA : Message { private Rec _r = new(); private List<Rec> _rs = new(); private Kind _k; private byte[] _b = []; }
            [Message(990001, SharesId = true)] public sealed partial class ResB : Message { private long _v; }
            """);
        Assert.Empty(generator);
        Assert.Empty(compile);
    }
}
