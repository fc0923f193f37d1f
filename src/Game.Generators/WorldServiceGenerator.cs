using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Composes the local server's world from its services' declarations: each class marked <c>[WorldService]</c> is
/// made once with its public constructor, its parameters taken from what <c>ComposeServices</c> is given or from
/// other services made before it (an optional one nothing provides keeps its default), in a fixed order (dependencies first, then by full name). Writes the world's
/// property per service, <c>ComposeServices</c>, the list of services in that order, their disposal in the
/// reverse order and the move of every clock its service (or a service the world is given) declares with
/// <c>[WorldClock]</c>. A parameter nothing provides, a cycle, a service without one public constructor or a
/// service clock that declares no unit fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class WorldServiceGenerator : IIncrementalGenerator
{
    private const string AttributeName = "LocalServer.WorldServiceAttribute";
    private const string World = "LocalServer.LocalWorld";
    private const string Compose = "ComposeServices";
    private const string ClockAttributeName = "LocalServer.WorldClockAttribute";
    private const string ClockProperty = "Clock";

    private static readonly DiagnosticDescriptor Unresolved = new("SRV001", "Service dependency not provided",
        "Parameter '{0}' of '{1}' has type '{2}', which is neither given to ComposeServices nor a declared service", "Services", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor Cycle = new("SRV002", "Services depend on each other",
        "'{0}' depends, through its constructor, on a service that depends on it", "Services", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor BadShape = new("SRV003", "Service cannot be made",
        "'{0}' must be a non-abstract class with exactly one public constructor", "Services", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor UnknownClock = new("SRV004", "Service clock without a unit",
        "'{0}.Clock' is a clock the world's clock move does not know: mark it [WorldClock(ClockUnit.Seconds)] or [WorldClock(ClockUnit.Milliseconds)], or [WorldClock(ClockUnit.Ticks)] for a tick count that is not the calendar",
        "Services", DiagnosticSeverity.Error, true);

    private sealed record Param(string Name, string Type, bool Optional = false);

    /// <summary>A declared clock: a property moved in its unit (a nullable one only when set), or a method given the seconds.</summary>
    private sealed record Clock(string Member, bool IsMethod, int Unit, bool Nullable, bool Announces);

    private sealed record Service(string Type, string Property, EquatableArray<Param> Params, bool Disposable, EquatableArray<Clock> Clocks, DiagnosticInfo? Fault, LocationInfo? Location);

    /// <summary>A value the world is given, with the world's property that holds it and its clocks.</summary>
    private sealed record GivenValue(string Property, EquatableArray<Clock> Clocks);

    private sealed record Given(bool Found, EquatableArray<Param> Params, EquatableArray<GivenValue> Values, EquatableArray<DiagnosticInfo> Faults);

    // ClockUnit: Seconds = 0, Milliseconds = 1, Ticks = 2 (not moved).
    private const int Milliseconds = 1, Ticks = 2;

    /// <summary>The clocks a type declares; a public settable clock property that declares none is a fault.</summary>
    private static EquatableArray<Clock> ClocksOf(ITypeSymbol type, List<DiagnosticInfo> faults)
    {
        var clocks = new List<Clock>();
        bool hasMethod = false;
        foreach (var m in type.GetMembers())
        {
            var a = m.GetAttributes().FirstOrDefault(x => x.AttributeClass?.ToDisplayString() == ClockAttributeName);
            int unit = a?.ConstructorArguments.Length == 1 && a.ConstructorArguments[0].Value is int u ? u : 0;
            bool announces = a?.NamedArguments.Any(n => n.Key == "Announces" && n.Value.Value is true) ?? false;
            if (m is IMethodSymbol method && a != null)
            {
                hasMethod = true;
                clocks.Add(new Clock(method.Name, true, unit, false, announces));
            }
            else if (m is IPropertySymbol p && a != null && unit != Ticks)
                clocks.Add(new Clock(p.Name, false, unit, p.Type.NullableAnnotation == NullableAnnotation.Annotated, announces));
        }
        // A service moved by its own method moves its clock there.
        if (!hasMethod)
            foreach (var p in type.GetMembers(ClockProperty).OfType<IPropertySymbol>())
                if (p.DeclaredAccessibility == Accessibility.Public && p.SetMethod != null && p.Type.Name == "Func"
                    && !p.GetAttributes().Any(x => x.AttributeClass?.ToDisplayString() == ClockAttributeName))
                    faults.Add(DiagnosticInfo.Create(UnknownClock, p.Locations.FirstOrDefault(), type.Name));
        return clocks.ToEquatable();
    }

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var services = context.SyntaxProvider.ForAttributeWithMetadataName(AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, _) => Read((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0]));
        var given = context.CompilationProvider.Select(static (c, _) =>
        {
            var world = c.GetTypeByMetadataName(World);
            var method = world?.GetMembers(Compose).OfType<IMethodSymbol>().FirstOrDefault();
            if (world == null || method == null) return new Given(false, default, default, default);
            var faults = new List<DiagnosticInfo>();
            // The given values' clocks, moved through the world's property of their type.
            var values = method.Parameters.Select(p => world.GetMembers().OfType<IPropertySymbol>().FirstOrDefault(w => SymbolEqualityComparer.Default.Equals(w.Type, p.Type)) is { } held
                ? new GivenValue(held.Name, ClocksOf(p.Type, faults)) : new GivenValue("", default)).ToEquatable();
            return new Given(true, method.Parameters.Select(p => new Param(p.Name, TypeName(p.Type))).ToEquatable(), values, faults.ToEquatable());
        });
        context.RegisterSourceOutput(services.Collect().Combine(given), static (spc, pair) =>
        {
            if (!pair.Right.Found) return;
            var list = pair.Left.OrderBy(s => s.Type, System.StringComparer.Ordinal).ToList();
            bool ok = true;
            foreach (var f in pair.Right.Faults)
            {
                spc.ReportDiagnostic(f.ToDiagnostic());
                ok = false;
            }
            foreach (var s in list.Where(s => s.Fault != null))
            {
                spc.ReportDiagnostic(s.Fault!.ToDiagnostic());
                ok = false;
            }
            list = list.Where(s => s.Fault == null).ToList();
            var givenTypes = pair.Right.Params.ToDictionary(p => p.Type, p => p.Name);
            var byType = list.ToDictionary(s => s.Type);
            foreach (var s in list)
                foreach (var p in s.Params.Where(p => !p.Optional && !givenTypes.ContainsKey(p.Type) && !byType.ContainsKey(p.Type)))
                {
                    spc.ReportDiagnostic(Diagnostic.Create(Unresolved, s.Location?.ToLocation(), p.Name, Display(s.Type), Display(p.Type)));
                    ok = false;
                }
            if (!ok) return;
            var order = Order(list, byType, out var cyclic);
            foreach (var s in cyclic) spc.ReportDiagnostic(Diagnostic.Create(Cycle, s.Location?.ToLocation(), Display(s.Type)));
            if (cyclic.Count == 0) spc.AddSource("LocalWorld.Services.g.cs", Emit(order, pair.Right, givenTypes, byType));
        });
    }

    private static Service Read(INamedTypeSymbol s, AttributeData attribute)
    {
        string type = TypeName(s);
        string property = attribute.NamedArguments.FirstOrDefault(n => n.Key == "Name").Value.Value as string
            ?? (s.Name.EndsWith("Service", System.StringComparison.Ordinal) && s.Name.Length > "Service".Length ? s.Name.Substring(0, s.Name.Length - "Service".Length) : s.Name);
        var location = s.Locations.FirstOrDefault();
        var ctors = s.InstanceConstructors.Where(c => c.DeclaredAccessibility == Accessibility.Public).ToList();
        if (s.IsAbstract || s.IsGenericType || ctors.Count != 1)
            return new Service(type, property, default, false, default, DiagnosticInfo.Create(BadShape, location, s.Name), LocationInfo.From(location));
        bool disposable = s.AllInterfaces.Any(i => i.ToDisplayString() == "System.IDisposable");
        var parameters = ctors[0].Parameters.Select(p => new Param(p.Name, TypeName(p.Type), p.HasExplicitDefaultValue)).ToEquatable();
        var faults = new List<DiagnosticInfo>();
        var clocks = ClocksOf(s, faults);
        return new Service(type, property, parameters, disposable, clocks, faults.FirstOrDefault(), LocationInfo.From(location));
    }

    /// <summary>Dependencies first; among services that are ready, the smallest full name, so the order never depends on file order.</summary>
    private static List<Service> Order(List<Service> list, Dictionary<string, Service> byType, out List<Service> cyclic)
    {
        var done = new HashSet<string>();
        var order = new List<Service>();
        var left = new List<Service>(list);
        while (left.Count > 0)
        {
            var next = left.FirstOrDefault(s => s.Params.All(p => !byType.ContainsKey(p.Type) || done.Contains(p.Type)));
            if (next == null) break;
            order.Add(next);
            done.Add(next.Type);
            left.Remove(next);
        }
        cyclic = left;
        return order;
    }

    private static string Emit(List<Service> order, Given world, Dictionary<string, string> givenTypes, Dictionary<string, Service> byType)
    {
        var given = world.Params;
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("namespace LocalServer;");
        sb.AppendLine("partial class LocalWorld");
        sb.AppendLine("{");
        foreach (var s in order)
            sb.Append("    public ").Append(s.Type).Append(' ').Append(s.Property).AppendLine(" { get; private set; } = null!;");
        sb.AppendLine();
        sb.Append("    private partial void ").Append(Compose).Append('(')
            .Append(string.Join(", ", given.Select(p => p.Type + " " + p.Name))).AppendLine(")");
        sb.AppendLine("    {");
        // What each service declares while it is made (its documents, its request handlers) is marked as its own.
        var server = given.FirstOrDefault(p => p.Type == "GameServer" || p.Type.EndsWith(".GameServer"));
        foreach (var s in order)
        {
            if (server != null) sb.Append("        ").Append(server.Name).Append(".Store?.Declaring = \"").Append(s.Property).AppendLine("\";");
            // An optional parameter nothing provides keeps its default (a seed, a clock a test may pass).
            var args = s.Params.Where(p => givenTypes.ContainsKey(p.Type) || byType.ContainsKey(p.Type))
                .Select(p => p.Name + ": " + (givenTypes.TryGetValue(p.Type, out var name) ? name : "this." + byType[p.Type].Property));
            sb.Append("        this.").Append(s.Property).Append(" = new ").Append(s.Type).Append('(').Append(string.Join(", ", args)).AppendLine(");");
        }
        if (server != null) sb.Append("        ").Append(server.Name).AppendLine(".Store?.Declaring = null;");
        sb.AppendLine("    }");
        sb.AppendLine();
        sb.AppendLine("    /// <summary>Every declared service, in the order they were made.</summary>");
        sb.AppendLine("    public global::System.Collections.Generic.IReadOnlyList<object> Services => [" + string.Join(", ", order.Select(s => s.Property)) + "];");
        sb.AppendLine();
        sb.AppendLine("    /// <summary>Disposes the disposable services, the last made first.</summary>");
        sb.AppendLine("    private void DisposeServices()");
        sb.AppendLine("    {");
        foreach (var s in Enumerable.Reverse(order).Where(s => s.Disposable))
            sb.Append("        this.").Append(s.Property).AppendLine("?.Dispose();");
        sb.AppendLine("    }");
        EmitClocks(sb, world.Values.Where(v => v.Property.Length > 0).Select(v => (v.Property, v.Clocks))
            .Concat(order.Select(s => (s.Property, s.Clocks))).ToList());
        sb.AppendLine("}");
        return sb.ToString();
    }

    /// <summary>
    /// The move of every declared clock: the plain clocks first, then those whose setting announces a new day (so
    /// the services told see their own clocks moved), then the services' own moves; each group in the order made.
    /// </summary>
    private static void EmitClocks(StringBuilder sb, List<(string Property, EquatableArray<Clock> Clocks)> owners)
    {
        sb.AppendLine();
        sb.AppendLine("    /// <summary>Moves every declared clock on by the seconds (negative: back), each in its unit.</summary>");
        sb.AppendLine("    private void MoveDeclaredClocks(long seconds)");
        sb.AppendLine("    {");
        sb.AppendLine("        static global::System.Func<long> By(global::System.Func<long> clock, long delta) => () => clock() + delta;");
        int n = 0;
        foreach (var group in new[] { 0, 1, 2 })
            foreach (var (owner, clocks) in owners)
                foreach (var c in clocks.Where(c => (c.IsMethod ? 2 : c.Announces ? 1 : 0) == group))
                {
                    string target = "this." + owner + "." + c.Member;
                    string delta = c.Unit == Milliseconds ? "seconds * 1000" : "seconds";
                    if (c.IsMethod) sb.Append("        ").Append(target).AppendLine("(seconds);");
                    else if (c.Nullable)
                    {
                        n++;
                        sb.Append("        if (").Append(target).Append(" is { } c").Append(n).Append(") ").Append(target).Append(" = By(c").Append(n).Append(", ").Append(delta).AppendLine(");");
                    }
                    else sb.Append("        ").Append(target).Append(" = By(").Append(target).Append(", ").Append(delta).AppendLine(");");
                }
        sb.AppendLine("    }");
    }

    private static string TypeName(ITypeSymbol t) => t.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static string Display(string fullName) => fullName.Replace("global::", "");
}
