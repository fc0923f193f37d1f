/*
 * Compiles small programs in memory, runs the source generators over them and checks the generated
 * orders and the reported diagnostics. For the manager table, Run joins the Probe declarations, a
 * test's attribute rows and an Owner class, and returns the resulting compilation with the
 * generator's diagnostics; Order then cuts one order out of the generated text. The handler test
 * builds its own compilation, because it drives MessageHandlerGenerator and needs other
 * declarations.
 */
using Game.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Core;

/// <summary>The manager table: one row a manager, its construction in row order, its fan-out orders the row order with the moves the rows name.</summary>
public sealed class ManagerTableGeneratorTests
{
    /// <summary>
    /// The file-scoped namespace also covers the text Run appends, so rows can write typeof(A)
    /// unqualified and the generated code names it global::Game.Core.A. Whatever the generated code
    /// refers to must be declared here, or the check for compile errors fails.
    /// </summary>
    private const string Probe = """
        namespace Game.Core;
        [System.AttributeUsage(System.AttributeTargets.Class, AllowMultiple = true)]
        internal sealed class ManagerAttribute(System.Type type, string getter) : System.Attribute
        {
            public System.Type? RunsAfter { get; set; }
            public System.Type? InitAfter { get; set; }
            public System.Type? LoginAfter { get; set; }
        }
        public class GameSystem { internal void BindDeclaredMessages() { } }
        public sealed class A : GameSystem { }
        public sealed class B : GameSystem { }
        public sealed class C : GameSystem { }
        public sealed class D : GameSystem { }
        public sealed class E : GameSystem { }
        """;

    private static (Compilation Output, IReadOnlyList<Diagnostic> Diagnostics) Run(string rows)
    {
        // Assemblies that are dynamic or loaded from memory have no file to make a reference from,
        // so they are filtered out first.
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location));
        // The rows stand directly before Owner, which makes them attributes of that class.
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(Probe + "\n" + rows + "\npublic sealed partial class Owner { }")],
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new ManagerTableGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return (output, diagnostics);
    }

    /// <summary>The fields of one generated order, in its order.</summary>
    private static string Order(string generated, string method)
    {
        // Relies on the generated layout: an expression-bodied method whose list has one field a
        // line and ends in "];". Lines "_a," and "_d," come back as "_a _d", and lines that do not
        // start with an underscore are dropped.
        int from = generated.IndexOf(method + "() =>", StringComparison.Ordinal);
        Assert.True(from >= 0, generated);
        int to = generated.IndexOf("];", from, StringComparison.Ordinal);
        return string.Join(" ", generated[from..to].Split('\n').Select(l => l.Trim().TrimEnd(',')).Where(l => l.StartsWith('_')));
    }

    [Fact]
    public void Rows_give_the_creation_order_and_the_moves_they_name_the_other_orders()
    {
        var (output, diagnostics) = Run("""
            [Manager(typeof(B), "TheB", RunsAfter = typeof(D))]
            [Manager(typeof(A), "TheA", LoginAfter = typeof(E))]
            [Manager(typeof(C), "TheC", RunsAfter = typeof(D), InitAfter = typeof(A))]
            [Manager(typeof(D), "TheD")]
            [Manager(typeof(E), "TheE", InitAfter = typeof(A))]
            """);
        Assert.Empty(diagnostics);
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        string generated = output.SyntaxTrees.Last().ToString();
        int Pos(string s) => generated.IndexOf(s, StringComparison.Ordinal);
        // Construction follows the rows and ignores the moves: _b comes before _d although B runs
        // after D.
        Assert.True(Pos("_b = new") < Pos("_a = new") && Pos("_a = new") < Pos("_c = new") && Pos("_c = new") < Pos("_d = new"), generated);
        // Two rows behind one manager keep their rows' order; init and login move from the lifecycle order.
        Assert.Equal("_a _d _b _c _e", Order(generated, "LifecycleOrder"));
        // C and E both leave that order and return behind A as C E. Inserting each directly behind
        // A in turn would reverse them.
        Assert.Equal("_a _c _e _d _b", Order(generated, "InitOrder"));
        // Only A moves here, from the front of the lifecycle order to behind E.
        Assert.Equal("_d _b _c _e _a", Order(generated, "LoginOrder"));
        Assert.Contains("public global::Game.Core.A TheA => _a;", generated, StringComparison.Ordinal);
    }

    /// <summary>
    /// MGR001 is a manager or getter used twice, and MGR002 an anchor without a row: C is a
    /// declared class, but no row names it. MGR003 is an anchor that itself moves in the same
    /// order, be it the row's own manager or, as in the last case, two rows that each wait for the
    /// other.
    /// </summary>
    [Theory]
    [InlineData("""[Manager(typeof(A), "X")] [Manager(typeof(A), "Y")]""", "MGR001", "Manager 'global::Game.Core.A'")]
    [InlineData("""[Manager(typeof(A), "X")] [Manager(typeof(B), "X")]""", "MGR001", "Getter 'X'")]
    [InlineData("""[Manager(typeof(A), "X", RunsAfter = typeof(C))] [Manager(typeof(B), "Y")]""", "MGR002", "RunsAfter = typeof(C) on the row of A")]
    [InlineData("""[Manager(typeof(A), "X", LoginAfter = typeof(A))] [Manager(typeof(B), "Y")]""", "MGR003", "LoginAfter = typeof(A) on the row of A")]
    [InlineData("""[Manager(typeof(A), "X", InitAfter = typeof(B))] [Manager(typeof(B), "Y", InitAfter = typeof(A))]""", "MGR003", "InitAfter = typeof(B) on the row of A")]
    public void A_row_declared_twice_or_moved_behind_no_row_or_a_moving_one_fails_the_build(string rows, string id, string start)
    {
        var (_, diagnostics) = Run(rows);
        // Takes the first rather than a single one, since in the last case both rows break the
        // rule; the one on A's row must lead.
        var d = diagnostics.First();
        Assert.Equal((id, DiagnosticSeverity.Error), (d.Id, d.Severity));
        Assert.StartsWith(start, d.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// NET010 covers the handler's form: an owner that is not partial, a parameter that is no
    /// response, a static method. NET011 covers the owner's kind: a class that is neither manager
    /// nor component, and a component that asks for AfterInit.
    /// </summary>
    [Theory]
    [InlineData("public sealed class M : Game.Core.GameSystem { [Game.Net.Handles] private void On(ResA m) { } }", "NET010")]
    [InlineData("public sealed partial class M : Game.Core.GameSystem { [Game.Net.Handles] private void On(ReqA m) { } }", "NET010")]
    [InlineData("public sealed partial class M : Game.Core.GameSystem { [Game.Net.Handles] private static void On(ResA m) { } }", "NET010")]
    [InlineData("public sealed partial class M { [Game.Net.Handles] private void On(ResA m) { } }", "NET011")]
    [InlineData("public sealed partial class M : Engine.Scene.Component { [Game.Net.Handles(AfterInit = true)] private void On(ResA m) { } }", "NET011")]
    public void A_handler_outside_a_partial_manager_or_component_or_not_of_a_response_fails_the_build(string owner, string id)
    {
        // ResA and ReqA differ in nothing but their names, so the name alone must tell the
        // generator which one is a response.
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
        // Each case breaks one rule and must give exactly one diagnostic, with no follow-up
        // errors.
        Assert.Equal(id, Assert.Single(diagnostics).Id);
    }
}
