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
/// property per service, <c>ComposeServices</c>, the list of services in that order and their disposal in the
/// reverse order. A parameter nothing provides, a cycle or a service without one public constructor fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class WorldServiceGenerator : IIncrementalGenerator
{
    private const string AttributeName = "LocalServer.WorldServiceAttribute";
    private const string World = "LocalServer.LocalWorld";
    private const string Compose = "ComposeServices";

    private static readonly DiagnosticDescriptor Unresolved = new("SRV001", "Service dependency not provided",
        "Parameter '{0}' of '{1}' has type '{2}', which is neither given to ComposeServices nor a declared service", "Services", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor Cycle = new("SRV002", "Services depend on each other",
        "'{0}' depends, through its constructor, on a service that depends on it", "Services", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor BadShape = new("SRV003", "Service cannot be made",
        "'{0}' must be a non-abstract class with exactly one public constructor", "Services", DiagnosticSeverity.Error, true);

    private sealed record Param(string Name, string Type, bool Optional = false);

    private sealed record Service(string Type, string Property, EquatableArray<Param> Params, bool Disposable, DiagnosticInfo? Fault, LocationInfo? Location);

    private sealed record Given(bool Found, EquatableArray<Param> Params);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var services = context.SyntaxProvider.ForAttributeWithMetadataName(AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, _) => Read((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0]));
        var given = context.CompilationProvider.Select(static (c, _) =>
        {
            var method = c.GetTypeByMetadataName(World)?.GetMembers(Compose).OfType<IMethodSymbol>().FirstOrDefault();
            return method == null
                ? new Given(false, default)
                : new Given(true, method.Parameters.Select(p => new Param(p.Name, TypeName(p.Type))).ToEquatable());
        });
        context.RegisterSourceOutput(services.Collect().Combine(given), static (spc, pair) =>
        {
            if (!pair.Right.Found) return;
            var list = pair.Left.OrderBy(s => s.Type, System.StringComparer.Ordinal).ToList();
            bool ok = true;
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
            if (cyclic.Count == 0) spc.AddSource("LocalWorld.Services.g.cs", Emit(order, pair.Right.Params, givenTypes, byType));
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
            return new Service(type, property, default, false, DiagnosticInfo.Create(BadShape, location, s.Name), LocationInfo.From(location));
        bool disposable = s.AllInterfaces.Any(i => i.ToDisplayString() == "System.IDisposable");
        var parameters = ctors[0].Parameters.Select(p => new Param(p.Name, TypeName(p.Type), p.HasExplicitDefaultValue)).ToEquatable();
        return new Service(type, property, parameters, disposable, null, LocationInfo.From(location));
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

    private static string Emit(List<Service> order, EquatableArray<Param> given, Dictionary<string, string> givenTypes, Dictionary<string, Service> byType)
    {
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
        foreach (var s in order)
        {
            // An optional parameter nothing provides keeps its default (a seed, a clock a test may pass).
            var args = s.Params.Where(p => givenTypes.ContainsKey(p.Type) || byType.ContainsKey(p.Type))
                .Select(p => p.Name + ": " + (givenTypes.TryGetValue(p.Type, out var name) ? name : "this." + byType[p.Type].Property));
            sb.Append("        this.").Append(s.Property).Append(" = new ").Append(s.Type).Append('(').Append(string.Join(", ", args)).AppendLine(");");
        }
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
        sb.AppendLine("}");
        return sb.ToString();
    }

    private static string TypeName(ITypeSymbol t) => t.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static string Display(string fullName) => fullName.Replace("global::", "");
}
