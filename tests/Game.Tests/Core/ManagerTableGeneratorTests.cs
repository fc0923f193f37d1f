using Game.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Core;

/// <summary>The manager table: one row a manager, its construction in row order and its lifecycle place unique.</summary>
public sealed class ManagerTableGeneratorTests
{
    private const string Probe = """
        namespace Game.Core;
        [System.AttributeUsage(System.AttributeTargets.Class, AllowMultiple = true)]
        internal sealed class ManagerAttribute(System.Type type, string getter) : System.Attribute { public int Lifecycle { get; set; } }
        public class GameSystem { internal void BindDeclaredMessages() { } }
        public sealed class A : GameSystem { }
        public sealed class B : GameSystem { }
        public sealed class C : GameSystem { }
        """;

    private static (Compilation Output, IReadOnlyList<Diagnostic> Diagnostics) Run(string rows)
    {
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location));
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(Probe + "\n" + rows + "\npublic sealed partial class Owner { }")],
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new ManagerTableGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return (output, diagnostics);
    }

    [Fact]
    public void Rows_give_the_creation_order_and_lifecycle_places_the_lifecycle_order()
    {
        var (output, diagnostics) = Run("""
            [Manager(typeof(B), "TheB", Lifecycle = 20)]
            [Manager(typeof(A), "TheA", Lifecycle = 30)]
            [Manager(typeof(C), "TheC", Lifecycle = 10)]
            """);
        Assert.Empty(diagnostics);
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        string generated = output.SyntaxTrees.Last().ToString();
        int Pos(string s) => generated.IndexOf(s, StringComparison.Ordinal);
        Assert.True(Pos("_b = new") < Pos("_a = new") && Pos("_a = new") < Pos("_c = new"), generated);
        string lifecycle = generated[Pos("LifecycleOrder()")..];
        Assert.True(lifecycle.IndexOf("_c,", StringComparison.Ordinal) < lifecycle.IndexOf("_b,", StringComparison.Ordinal)
            && lifecycle.IndexOf("_b,", StringComparison.Ordinal) < lifecycle.IndexOf("_a,", StringComparison.Ordinal), generated);
        Assert.Contains("public global::Game.Core.A TheA => _a;", generated, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""[Manager(typeof(A), "X", Lifecycle = 10)] [Manager(typeof(A), "Y", Lifecycle = 20)]""", "Manager")]
    [InlineData("""[Manager(typeof(A), "X", Lifecycle = 10)] [Manager(typeof(B), "X", Lifecycle = 20)]""", "Getter")]
    [InlineData("""[Manager(typeof(A), "X", Lifecycle = 10)] [Manager(typeof(B), "Y", Lifecycle = 10)]""", "Lifecycle place")]
    public void A_manager_getter_or_place_declared_twice_fails_the_build(string rows, string what)
    {
        var (_, diagnostics) = Run(rows);
        var d = Assert.Single(diagnostics);
        Assert.Equal(("MGR001", DiagnosticSeverity.Error), (d.Id, d.Severity));
        Assert.StartsWith(what + " ", d.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("public sealed class M : Game.Core.GameSystem { [Game.Net.Handles] private void On(ResA m) { } }", "NET010")]
    [InlineData("public sealed partial class M : Game.Core.GameSystem { [Game.Net.Handles] private void On(ReqA m) { } }", "NET010")]
    [InlineData("public sealed partial class M : Game.Core.GameSystem { [Game.Net.Handles] private static void On(ResA m) { } }", "NET010")]
    [InlineData("public sealed partial class M { [Game.Net.Handles] private void On(ResA m) { } }", "NET011")]
    [InlineData("public sealed partial class M : Engine.Scene.Component { [Game.Net.Handles(AfterInit = true)] private void On(ResA m) { } }", "NET011")]
    public void A_handler_outside_a_partial_manager_or_component_or_not_of_a_response_fails_the_build(string owner, string id)
    {
        const string net = """
            namespace Game.Net
            {
                [System.AttributeUsage(System.AttributeTargets.Method, AllowMultiple = true)]
                public sealed class HandlesAttribute : System.Attribute { public HandlesAttribute() { } public HandlesAttribute(System.Type t) { } public bool AfterInit { get; set; } }
            }
            namespace Game.Core { public class GameSystem { } }
            namespace Engine.Scene { public abstract class Component { } }
            public sealed class ResA { }
            public sealed class ReqA { }
            """;
        var refs = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location));
        var compilation = CSharpCompilation.Create("Probe", [CSharpSyntaxTree.ParseText(net + owner)], refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        CSharpGeneratorDriver.Create(new MessageHandlerGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out _, out var diagnostics);
        Assert.Equal(id, Assert.Single(diagnostics).Id);
    }
}
