using Game.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Core;

/// <summary>The local server's composition from service declarations, on probe sources that stand in for the world.</summary>
public sealed class WorldServiceGeneratorTests
{
    private const string World = """
        namespace LocalServer
        {
            [System.AttributeUsage(System.AttributeTargets.Class)] public sealed class WorldServiceAttribute : System.Attribute { public string? Name { get; set; } }
            public sealed class GameServer { }
            public sealed partial class LocalWorld { private partial void ComposeServices(GameServer server); }
        }
        """;

    private static GeneratorDriverRunResult Run(string services) =>
        CSharpGeneratorDriver.Create(new WorldServiceGenerator()).RunGenerators(CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(World), CSharpSyntaxTree.ParseText("namespace LocalServer.Probe; " + services)],
            AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable))).GetRunResult();

    [Fact]
    public void Services_are_made_after_those_they_take_then_by_name_and_disposed_in_reverse()
    {
        var result = Run("""
            [WorldService] public sealed class ZetaService { public ZetaService(GameServer server) { } }
            [WorldService(Name = "Hub")] public sealed class AlphaService : System.IDisposable { public AlphaService(GameServer server, ZetaService zeta, int seed = 5) { } public void Dispose() { } }
            [WorldService] public sealed class BetaService : System.IDisposable { public BetaService(AlphaService alpha) { } public void Dispose() { } }
            [WorldService] public sealed class Field { public Field() { } }
            """);
        Assert.Empty(result.Diagnostics);
        var lines = result.GeneratedTrees.Single().ToString().Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("this.", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "this.Field = new global::LocalServer.Probe.Field();",
            "this.Zeta = new global::LocalServer.Probe.ZetaService(server: server);",
            "this.Hub = new global::LocalServer.Probe.AlphaService(server: server, zeta: this.Zeta);",
            "this.Beta = new global::LocalServer.Probe.BetaService(alpha: this.Hub);",
            "this.Beta?.Dispose();",
            "this.Hub?.Dispose();",
        ], lines);
    }

    [Theory]
    [InlineData("[WorldService] public sealed class AService { public AService(string text) { } }", "SRV001")]
    [InlineData("[WorldService] public sealed class AService { public AService(BService b) { } } [WorldService] public sealed class BService { public BService(AService a) { } }", "SRV002")]
    [InlineData("[WorldService] public sealed class AService { public AService() { } public AService(GameServer s) { } }", "SRV003")]
    [InlineData("[WorldService] public abstract class AService { }", "SRV003")]
    public void A_service_the_world_cannot_make_fails_the_build(string services, string id) =>
        Assert.Contains(Run(services).Diagnostics, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
}
