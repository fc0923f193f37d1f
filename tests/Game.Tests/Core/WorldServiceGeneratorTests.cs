/*
 * Runs the service generator on small source texts held in strings and checks the code or the
 * errors it returns. Run joins a world text, the clock attribute and the test's services into one
 * in-memory compilation and hands back the generator's result. Two tests pick statements out of
 * the generated text and compare them in order; the last looks for an error id.
 */
using Game.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Core;

/// <summary>The local server's composition from service declarations, on probe sources that stand in for the world.</summary>
public sealed class WorldServiceGeneratorTests
{
    /// <summary>
    /// GameServer is the one parameter of ComposeServices here, so a service may take that or
    /// another service; a string, as in the SRV001 row, has no source.
    /// </summary>
    private const string World = """
        namespace LocalServer
        {
            [System.AttributeUsage(System.AttributeTargets.Class)] public sealed class WorldServiceAttribute : System.Attribute { public string? Name { get; set; } }
            public sealed class GameServer { }
            public sealed partial class LocalWorld { private partial void ComposeServices(GameServer server); }
        }
        """;

    private const string Clocks = """
        namespace LocalServer
        {
            [System.AttributeUsage(System.AttributeTargets.Property | System.AttributeTargets.Method)]
            public sealed class WorldClockAttribute(ClockUnit unit = ClockUnit.Seconds) : System.Attribute { public bool Announces { get; set; } }
            public enum ClockUnit { Seconds = 0, Milliseconds = 1, Ticks = 2 }
        }
        """;

    /// <summary>
    /// The services text is put behind a namespace inside LocalServer, so it sees that namespace's
    /// types without a using. Dynamic assemblies are dropped because they have no file to
    /// reference. The result carries the generator's own diagnostics and not the compiler's, so a
    /// slip in a probe's C# does not show up there by itself.
    /// </summary>
    private static GeneratorDriverRunResult Run(string services, string world = World) =>
        CSharpGeneratorDriver.Create(new WorldServiceGenerator()).RunGenerators(CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(world), CSharpSyntaxTree.ParseText(Clocks), CSharpSyntaxTree.ParseText("namespace LocalServer.Probe; " + services)],
            AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable))).GetRunResult();

    [Fact]
    public void Services_are_made_after_those_they_take_then_by_name_and_disposed_in_reverse()
    {
        // Field and Zeta need no other service, so they come first, in order of name; Hub waits
        // for Zeta, and Beta for Hub although its name sorts first. Property names drop the ending
        // Service unless the attribute gives one, the optional seed is left out of the call, and
        // only the two disposable services get a Dispose.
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

    [Fact]
    public void Every_declared_clock_is_moved_in_its_unit_plain_ones_first_then_the_day_then_the_services_own_moves()
    {
        // LoginService is no WorldService: the world makes it itself and takes it in
        // ComposeServices, yet its marked clock must be moved too.
        const string world = """
            namespace LocalServer
            {
                [System.AttributeUsage(System.AttributeTargets.Class)] public sealed class WorldServiceAttribute : System.Attribute { public string? Name { get; set; } }
                public sealed class GameServer { }
                public sealed class LoginService { [WorldClock] public System.Func<long> Clock { get; set; } = () => 0; }
                public sealed partial class LocalWorld
                {
                    public LoginService Login { get; } = new();
                    private partial void ComposeServices(GameServer server, LoginService login);
                }
            }
            """;
        // BossService marks a method and leaves its Clock unmarked, so only the method is called.
        // EscortService's clock may be null, so it is moved behind a check. The clock in ticks
        // yields no statement in the expected list.
        var result = Run("""
            [WorldService] public sealed class BossService { public BossService() { } public System.Func<double> Clock { get; set; } = () => 0; [WorldClock] public void MoveClock(double seconds) { } }
            [WorldService(Name = "Day")] public sealed class DayService { public DayService() { } [WorldClock(ClockUnit.Milliseconds, Announces = true)] public System.Func<long> Clock { get; set; } = () => 0; }
            [WorldService] public sealed class MailService { public MailService() { } [WorldClock(ClockUnit.Milliseconds)] public System.Func<long> Clock { get; set; } = () => 0; }
            [WorldService] public sealed class EscortService { public EscortService() { } [WorldClock(ClockUnit.Seconds)] public System.Func<long>? Clock { get; set; } }
            [WorldService] public sealed class FightService { public FightService() { } [WorldClock(ClockUnit.Ticks)] public System.Func<long> Clock { get; set; } = () => 0; }
            """, world);
        Assert.Empty(result.Diagnostics);
        var text = result.GeneratedTrees.Single().ToString();
        // Constructing statements start with "this." as well, so the text is cut at the first
        // mention of the method before the lines are filtered.
        var moves = text[text.IndexOf("MoveDeclaredClocks", StringComparison.Ordinal)..].Split('\n').Select(l => l.Trim())
            .Where(l => l.StartsWith("this.", StringComparison.Ordinal) || l.StartsWith("if (", StringComparison.Ordinal)).ToList();
        // Login, owned by the world, leads; Escort and Mail follow by name; Day comes after them
        // because it announces; Boss moves itself last. The argument is in seconds, so a move of
        // 90 reaches a millisecond clock as 90000.
        Assert.Equal(
        [
            "this.Login.Clock = By(this.Login.Clock, seconds);",
            "if (this.Escort.Clock is { } c1) this.Escort.Clock = By(c1, seconds);",
            "this.Mail.Clock = By(this.Mail.Clock, seconds * 1000);",
            "this.Day.Clock = By(this.Day.Clock, seconds * 1000);",
            "this.Boss.MoveClock(seconds);",
        ], moves);
    }

    /// <summary>
    /// In turn: a parameter nothing can fill, two services that need each other, two constructors,
    /// an abstract class, and a clock left unmarked. Other diagnostics may appear beside the
    /// expected one, but that one must be an error.
    /// </summary>
    [Theory]
    [InlineData("[WorldService] public sealed class AService { public AService(string text) { } }", "SRV001")]
    [InlineData("[WorldService] public sealed class AService { public AService(BService b) { } } [WorldService] public sealed class BService { public BService(AService a) { } }", "SRV002")]
    [InlineData("[WorldService] public sealed class AService { public AService() { } public AService(GameServer s) { } }", "SRV003")]
    [InlineData("[WorldService] public abstract class AService { }", "SRV003")]
    [InlineData("[WorldService] public sealed class AService { public AService() { } public System.Func<long> Clock { get; set; } = () => 0; }", "SRV004")]
    public void A_service_the_world_cannot_make_fails_the_build(string services, string id) =>
        Assert.Contains(Run(services).Diagnostics, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
}
