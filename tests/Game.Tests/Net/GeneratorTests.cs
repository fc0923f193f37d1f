/*
 * Runs MessageCodecGenerator in memory on small source snippets and checks what it reports and
 * generates. Run compiles the snippets into a probe assembly and returns the generator's
 * diagnostics apart from the compile errors of the extended compilation. The misuse tests look for
 * one NET error id, and the clean case expects both lists to be empty. Two tests drive the
 * generator themselves: one reads the generated registration text, the other runs it twice to see
 * that an unrelated edit leaves its output cached.
 */
using System.Collections.Immutable;
using Game.Generators;
using Game.Net;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Net;

public class GeneratorTests
{
    private static (ImmutableArray<Diagnostic> generator, ImmutableArray<Diagnostic> compile) Run(string source) => Run([source]);

    /// <summary>
    /// A source becomes a file of its own, so rules across files can be tested. The assembly name
    /// is a parameter because the reserved-id rule depends on it.
    /// </summary>
    private static (ImmutableArray<Diagnostic> generator, ImmutableArray<Diagnostic> compile) Run(string[] sources, string assembly = "Probe")
    {
        // The probe references what the test process has loaded, limited to assemblies with a file
        // on disk. The assembly of Message is added by name so that it does not depend on what was
        // loaded first.
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Message).Assembly.Location));
        // The prefix ends in a file-scoped namespace, so a source may hold type declarations only;
        // a using directive of its own would not compile.
        var compilation = CSharpCompilation.Create(assembly,
            sources.Select((source, i) => CSharpSyntaxTree.ParseText("using System.Collections.Generic; using Game.Net; namespace Probe; " + source, path: "File" + i + ".cs")),
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var driver = CSharpGeneratorDriver.Create(new MessageCodecGenerator());
        driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        // The errors come from the compilation after generation, so they include mistakes in the
        // generated code. Warnings are dropped there, but the generator's own diagnostics are
        // returned whatever their severity.
        return (diagnostics, output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray());
    }

    /// <summary>
    /// An unsupported field type gives NET001, a missing attribute NET002, and a repeated id NET003
    /// unless both classes declare SharesId. A class that is not partial gives NET004, a readonly
    /// field NET005 and id 0 NET006.
    /// </summary>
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
        // Only the presence of the expected error is required, as one mistake may bring further
        // diagnostics with it.
        Assert.Contains(generator, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
    }

    /// <summary>The tests' sample messages take ids from 990000 up; a protocol message there would clash with them at run time.</summary>
    [Theory]
    [InlineData(990101, true)]
    [InlineData(999999, true)]
    [InlineData(989999, false)]
    public void The_protocol_takes_no_id_the_tests_keep(int id, bool refused)
    {
        string source = "[Message(" + id + ")] public sealed partial class ResA : Message { private int _x; }";
        // The rule applies to the assembly named Game.Protocol. The last assertion compiles the
        // same source as "Probe" and expects no NET021, so sample messages can use these ids.
        var (generator, _) = Run([source], "Game.Protocol");
        // The report must also name ResA, so a NET021 about another class does not count.
        Assert.Equal(refused, generator.Any(d => d.Id == "NET021" && d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Contains("ResA", StringComparison.Ordinal)));
        Assert.DoesNotContain(Run([source]).generator, d => d.Id == "NET021");
    }

    [Fact]
    public void Deliberately_shared_ids_and_supported_shapes_compile_clean()
    {
        // One source covers the supported shapes: records, lists of records, strings and enums,
        // byte arrays, a short and a byte-sized enum. ResA and ResB may share 990001 because both
        // declare it and only ResA is received.
        var (generator, compile) = Run("""
            public enum Kind : byte { A, B }
            [MessageBean] public sealed partial class Rec { private int _a; private List<string> _s = new(); }
            [Message(990001, SharesId = true)] public sealed partial class ResA : Message { private Rec _r = new(); private List<Rec> _rs = new(); private Kind _k; private byte[] _b = []; private List<Kind> _ks = new(); private short _h; private Kind _k2; }
            [Message(990001, SharesId = true, Received = false)] public sealed partial class ResB : Message { private long _v; }
            """);
        Assert.Empty(generator);
        // An empty list here means the generated code itself compiles against these declarations.
        Assert.Empty(compile);
    }

    /// <summary>
    /// Fields spread over two partial declarations give NET007. LocksUntil must name a response
    /// that is received, so an unreceived one, a request or a plain type gives NET008. Two received
    /// classes on one id give NET009. NET020 is for an option on the wrong side: Insignificant or
    /// Received on a request, LocksUntil on a response.
    /// </summary>
    [Theory]
    [InlineData(new[] { "[Message(990001)] public sealed partial class ReqA : Message { private int _a; }", "public sealed partial class ReqA { private int _b; }" }, "NET007")]
    [InlineData(new[] { "[Message(990002, LocksUntil = typeof(ResA))] public sealed partial class ReqA : Message { }", "[Message(990001, Received = false)] public sealed partial class ResA : Message { }" }, "NET008")]
    [InlineData(new[] { "[Message(990002, LocksUntil = typeof(ReqB))] public sealed partial class ReqA : Message { } [Message(990003)] public sealed partial class ReqB : Message { }" }, "NET008")]
    [InlineData(new[] { "[Message(990002, LocksUntil = typeof(string))] public sealed partial class ReqA : Message { }" }, "NET008")]
    [InlineData(new[] { "[Message(990001, SharesId = true)] public sealed partial class ResA : Message { }", "[Message(990001, SharesId = true)] public sealed partial class ResB : Message { }" }, "NET009")]
    [InlineData(new[] { "[Message(990001, Insignificant = true)] public sealed partial class ReqA : Message { }" }, "NET020")]
    [InlineData(new[] { "[Message(990001, Received = false)] public sealed partial class ReqA : Message { }" }, "NET020")]
    [InlineData(new[] { "[Message(990001, LocksUntil = typeof(ResB))] public sealed partial class ResA : Message { } [Message(990002)] public sealed partial class ResB : Message { }" }, "NET020")]
    public void Misdeclared_messages_fail_the_build(string[] sources, string id)
    {
        var (generator, _) = Run(sources);
        Assert.Contains(generator, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
    }

    [Fact]
    public void Every_declared_response_is_received_once_and_each_locking_request_waits_for_its_own()
    {
        // The registry's own assembly gets the registrations; a probe that declares the registry stands in for it.
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText("""
                namespace Game.Net { public sealed partial class Protocol { } }
                namespace Probe
                {
                    using Game.Net;
                    [Message(990001, Insignificant = true)] public sealed partial class ResA : Message { private int _v; }
                    [Message(990002, SharesId = true)] public sealed partial class ResB : Message { }
                    [Message(990002, SharesId = true, Received = false)] public sealed partial class ResBAlias : Message { }
                    [Message(990003, EventName = "OnC")] public sealed partial class ResC : Message { }
                    [Message(990101, LocksUntil = typeof(ResC))] public sealed partial class ReqC : Message { }
                    [Message(990102)] public sealed partial class ReqFree : Message { }
                }
                """)],
            AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // Only the run result is inspected, so the generated registrations are compared as text
        // and not compiled in this test.
        var result = CSharpGeneratorDriver.Create(new MessageCodecGenerator()).RunGenerators(compilation).GetRunResult();
        Assert.Empty(result.Diagnostics);
        // Single also fails the test if the registry file is missing or generated twice.
        var generated = result.GeneratedTrees.Single(t => t.FilePath.EndsWith("GameMessages.g.cs", StringComparison.Ordinal)).ToString();
        // The probe's own, and beside them those of the protocol assembly it references, as the client's registry has them.
        var lines = generated.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("protocol.", StringComparison.Ordinal) || l.StartsWith("network.", StringComparison.Ordinal)).ToList();
        // The one maker makes each received id's own class, and never the class that only shares an id.
        Assert.Equal(
        [
            "global::Probe.ResA.MessageId => new global::Probe.ResA(),",
            "global::Probe.ResB.MessageId => new global::Probe.ResB(),",
            "global::Probe.ResC.MessageId => new global::Probe.ResC(),",
        ], generated.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("global::Probe.", StringComparison.Ordinal) && l.Contains("=> new", StringComparison.Ordinal)));
        // ResKeepAliveMessage is not declared in the probe, so finding it shows that messages from
        // referenced assemblies are registered too.
        Assert.Contains("protocol.Regist(global::Game.Net.ResKeepAliveMessage.MessageId, Make, protocol.OnResKeepAliveMessage);", lines);
        Assert.Contains("protocol.AddInsignificant(global::Game.Net.ResKeepAliveMessage.MessageId);", lines);
        // Narrows the lines to the probe's own classes, so the exact list below does not change
        // when the referenced protocol gains messages.
        lines = lines.Where(l => l.Contains("global::Probe.", StringComparison.Ordinal)).ToList();
        // The comparison covers order and absence as well. ResBAlias has no line because it is not
        // received, ReqFree has none because it locks nothing, and ResC is handled by OnC, its
        // EventName, instead of OnResC.
        Assert.Equal(
        [
            "protocol.Regist(global::Probe.ResA.MessageId, Make, protocol.OnResA);",
            "protocol.AddInsignificant(global::Probe.ResA.MessageId);",
            "protocol.Regist(global::Probe.ResB.MessageId, Make, protocol.OnResB);",
            "protocol.Regist(global::Probe.ResC.MessageId, Make, protocol.OnC);",
            "network.RegistLockMsg(typeof(global::Probe.ReqC), global::Game.Net.VantorNetWork.LOCK_TIME, typeof(global::Probe.ResC));",
        ], lines);
    }

    [Fact]
    public void An_edit_elsewhere_regenerates_no_codec()
    {
        // The message and the unrelated class sit in separate trees, so the second can be replaced
        // while the first stays the same object.
        var tree = CSharpSyntaxTree.ParseText("using Game.Net; namespace Probe; [Message(990001)] public sealed partial class ReqA : Message { private int _a; }");
        var other = CSharpSyntaxTree.ParseText("namespace Probe; public static class Other { public static int X => 1; }");
        var compilation = CSharpCompilation.Create("Probe", [tree, other],
            AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // Step tracking has to be switched on here; without it the run result carries no output
        // steps to examine.
        GeneratorDriver driver = CSharpGeneratorDriver.Create([new MessageCodecGenerator().AsSourceGenerator()],
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        // Drivers are immutable: RunGenerators returns a new one that holds the cached results.
        // Dropping the assignment would make the second run start from nothing, and its outputs
        // would count as new.
        driver = driver.RunGenerators(compilation);
        // Only the value returned by Other.X changes, which has no bearing on a message.
        var edited = compilation.ReplaceSyntaxTree(other, CSharpSyntaxTree.ParseText("namespace Probe; public static class Other { public static int X => 2; }"));
        var run = driver.RunGenerators(edited).GetRunResult().Results.Single();

        // Flattens the tracked steps, grouped by name and then by run, into single outputs with
        // the reason for each.
        var outputs = run.TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(s => s.Outputs).ToList();
        // Assert.All passes on an empty list, so this line keeps the check below from succeeding
        // with nothing to look at.
        Assert.NotEmpty(outputs);
        // Cached means the step did not run again; Unchanged means it ran and gave an equal
        // result. Either leaves the generated source as it was.
        Assert.All(outputs, o => Assert.True(o.Reason is IncrementalStepRunReason.Cached or IncrementalStepRunReason.Unchanged, o.Reason.ToString()));
    }
}
