using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Writes, from the rows <c>[Manager(typeof(T), getter)]</c> on the manager owner, each manager's field and getter,
/// the construction in the rows' order and the three fan-out orders. The lifecycle order is the rows' order with each
/// row that names <c>RunsAfter</c> moved right behind that manager; the init and login orders are the lifecycle order
/// with the <c>InitAfter</c> and <c>LoginAfter</c> moves. A manager or getter declared twice, or a move behind a
/// manager that is no row or itself moves in that order, fails the build.
/// It also writes the typed accessors on a world (<c>World.ArenaMgr</c>, <c>World.UIManager</c>): one per manager
/// getter and one per one-per-world component (<c>Singleton&lt;T&gt;</c>, <c>SceneSingleton&lt;T&gt;</c>), each read
/// through that world's own slot. A name two of them would take, or one the world itself has, gets no accessor
/// (tools/InstanceSweep follows the same rule).
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ManagerTableGenerator : IIncrementalGenerator
{
    private const string AttributeName = "Game.Core.ManagerAttribute";

    private static readonly DiagnosticDescriptor Duplicate = new("MGR001", "Manager row declared twice",
        "{0} '{1}' is declared by more than one manager row", "Managers", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor NoSuchAnchor = new("MGR002", "Manager moved behind a manager that is no row",
        "{0} = typeof({1}) on the row of {2} names no manager row: a move goes right behind a manager of the table", "Managers", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor MovingAnchor = new("MGR003", "Manager moved behind a manager that moves too",
        "{0} = typeof({1}) on the row of {2} names a manager that itself moves in that order: name one that keeps its place", "Managers", DiagnosticSeverity.Error, true);

    private sealed record Row(string Type, string Name, string Getter, string? RunsAfter, string? InitAfter, string? LoginAfter);

    private sealed record Model(string Namespace, string Owner, string OwnerType, bool OwnerPerWorld, EquatableArray<Row> Rows, EquatableArray<DiagnosticInfo> Diagnostics);

    /// <summary>A one-per-world component: its type, its simple name and which base keeps it.</summary>
    private sealed record PerWorld(string Type, string Name, string Base, bool Public);

    private const string WorldType = "global::Engine.Scene.World";

    private static readonly string[] Moves = ["RunsAfter", "InitAfter", "LoginAfter"];

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var owners = context.SyntaxProvider.ForAttributeWithMetadataName(AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, ct) => Read((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes, ct));
        context.RegisterSourceOutput(owners, static (spc, m) =>
        {
            foreach (var d in m.Diagnostics) spc.ReportDiagnostic(d.ToDiagnostic());
            if (m.Diagnostics.Count() == 0) spc.AddSource(m.Owner + ".Managers.g.cs", Emit(m));
        });

        var perWorld = context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is ClassDeclarationSyntax { BaseList: { } bases } && bases.Types.Any(b =>
                b.Type is GenericNameSyntax { Identifier.ValueText: "Singleton" or "SceneSingleton" }
                    or QualifiedNameSyntax { Right: GenericNameSyntax { Identifier.ValueText: "Singleton" or "SceneSingleton" } }),
            static (ctx, ct) => ReadPerWorld(ctx.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)ctx.Node, ct)))
            .Where(static p => p != null).Select(static (p, _) => p!).Collect();
        var worldMembers = context.CompilationProvider.Select(static (c, _) =>
            (c.GetTypeByMetadataName("Engine.Scene.World")?.GetMembers().Select(m => m.Name).Distinct().OrderBy(n => n, System.StringComparer.Ordinal)
                ?? Enumerable.Empty<string>()).ToEquatable());
        context.RegisterSourceOutput(owners.Collect().Combine(perWorld).Combine(worldMembers), static (spc, all) =>
        {
            // Only for an owner kept one per world, where the world type is: a probe of the table alone gets none.
            var owner = all.Left.Left.FirstOrDefault(m => m.Diagnostics.Count() == 0 && m.OwnerPerWorld);
            if (owner == null || all.Right.Length == 0) return;
            spc.AddSource("WorldAccessors.g.cs", EmitAccessors(owner, all.Left.Right, all.Right));
        });
    }

    private static Model Read(INamedTypeSymbol owner, System.Collections.Immutable.ImmutableArray<AttributeData> attributes, CancellationToken ct)
    {
        var rows = new List<Row>();
        var places = new List<Location?>();
        var diagnostics = new List<DiagnosticInfo>();
        var seen = new HashSet<string>();
        foreach (var a in attributes)
        {
            ct.ThrowIfCancellationRequested();
            var args = a.ConstructorArguments;
            if (args.Length < 2 || args[0].Value is not INamedTypeSymbol type || args[1].Value is not string getter) continue;
            string? Anchor(string name) => a.NamedArguments.FirstOrDefault(n => n.Key == name).Value.Value is INamedTypeSymbol t
                ? t.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat) : null;
            var row = new Row(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), type.Name, getter,
                Anchor(Moves[0]), Anchor(Moves[1]), Anchor(Moves[2]));
            var where = a.ApplicationSyntaxReference?.GetSyntax(ct).GetLocation();
            foreach (var (what, key) in new[] { ("Manager", row.Type), ("Getter", getter) })
                if (!seen.Add(what + ":" + key)) diagnostics.Add(DiagnosticInfo.Create(Duplicate, where, what, key));
            rows.Add(row);
            places.Add(where);
        }
        var byType = new Dictionary<string, Row>();
        foreach (var r in rows) byType[r.Type] = r;
        for (int i = 0; i < rows.Count; i++)
            for (int k = 0; k < Moves.Length; k++)
            {
                if (AnchorOf(rows[i], k) is not { } anchor) continue;
                string shortName = anchor.Substring(anchor.LastIndexOf('.') + 1);
                if (!byType.TryGetValue(anchor, out var target))
                    diagnostics.Add(DiagnosticInfo.Create(NoSuchAnchor, places[i], Moves[k], shortName, rows[i].Name));
                else if (AnchorOf(target, k) != null)
                    diagnostics.Add(DiagnosticInfo.Create(MovingAnchor, places[i], Moves[k], shortName, rows[i].Name));
            }
        string ns = owner.ContainingNamespace.IsGlobalNamespace ? "" : owner.ContainingNamespace.ToDisplayString();
        bool perWorld = ReadPerWorld(owner) is { Base: "Singleton" };
        return new Model(ns, owner.Name, owner.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), perWorld, rows.ToEquatable(), diagnostics.ToEquatable());
    }

    private static PerWorld? ReadPerWorld(ISymbol? declared)
    {
        if (declared is not INamedTypeSymbol { IsAbstract: false, IsGenericType: false } type) return null;
        var baseDef = type.BaseType?.OriginalDefinition;
        if (baseDef == null || baseDef.ContainingNamespace?.ToDisplayString() != "Game.Core") return null;
        if (baseDef.Name != "Singleton" && baseDef.Name != "SceneSingleton") return null;
        if (!SymbolEqualityComparer.Default.Equals(type.BaseType!.TypeArguments.FirstOrDefault(), type)) return null;
        bool isPublic = true;
        for (INamedTypeSymbol? t = type; t != null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility == Accessibility.Public) continue;
            if (t.DeclaredAccessibility != Accessibility.Internal) return null;
            isPublic = false;
        }
        return new PerWorld(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), type.Name, baseDef.Name, isPublic);
    }

    private static string EmitAccessors(Model owner, System.Collections.Immutable.ImmutableArray<PerWorld> found, EquatableArray<string> worldMembers)
    {
        var perWorld = found.GroupBy(p => p.Type).Select(g => g.First()).ToList();
        // (name, type, body, public): a name claimed twice, or the world's own, is left out for every claimant.
        var entries = new List<(string Name, string Type, string Body, bool Public)>();
        string ownerRead = "global::Game.Core.Singleton<" + owner.OwnerType + ">.In(world)";
        foreach (var p in perWorld)
            entries.Add((p.Name, p.Base == "SceneSingleton" ? p.Type + "?" : p.Type,
                "global::Game.Core." + p.Base + "<" + p.Type + ">.In(world)", p.Public));
        foreach (var r in owner.Rows)
            entries.Add((r.Getter, r.Type, ownerRead + "." + r.Getter, true));
        var taken = new HashSet<string>(worldMembers);
        var counts = entries.GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.Count());
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>").AppendLine("#nullable enable").AppendLine("namespace Game;").AppendLine();
        sb.AppendLine("/// <summary>A world's managers and one-per-world components, by name, read through the world's own slots.</summary>");
        sb.AppendLine("public static class WorldAccessors").AppendLine("{");
        sb.Append("    extension(").Append(WorldType).AppendLine(" world)").AppendLine("    {");
        foreach (var e in entries.OrderBy(e => e.Name, System.StringComparer.Ordinal))
        {
            if (counts[e.Name] > 1 || taken.Contains(e.Name)) continue;
            sb.Append("        ").Append(e.Public ? "public " : "internal ").Append(e.Type).Append(' ').Append(e.Name)
                .Append(" => ").Append(e.Body).AppendLine(";");
        }
        sb.AppendLine("    }").AppendLine("}");
        return sb.ToString();
    }

    private static string? AnchorOf(Row r, int move) => move switch { 0 => r.RunsAfter, 1 => r.InitAfter, _ => r.LoginAfter };

    /// <summary>The order with each moved row right behind its anchor; rows behind one anchor keep the order's sequence.</summary>
    private static List<Row> Place(List<Row> order, int move)
    {
        var placed = new List<Row>(order.Count);
        foreach (var r in order)
        {
            if (AnchorOf(r, move) != null) continue;
            placed.Add(r);
            placed.AddRange(order.Where(m => AnchorOf(m, move) == r.Type));
        }
        return placed;
    }

    private static string Field(Row r) => "_" + char.ToLowerInvariant(r.Name[0]) + r.Name.Substring(1);

    private static string Emit(Model m)
    {
        var rows = m.Rows.ToList();
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>").AppendLine("#nullable enable");
        if (m.Namespace.Length > 0) sb.Append("namespace ").Append(m.Namespace).AppendLine(";");
        sb.Append("partial class ").AppendLine(m.Owner).AppendLine("{");
        foreach (var r in rows)
            sb.Append("    private ").Append(r.Type).Append(' ').Append(Field(r)).AppendLine(" = null!;");
        foreach (var r in rows)
            sb.Append("    public ").Append(r.Type).Append(' ').Append(r.Getter).Append(" => ").Append(Field(r)).AppendLine(";");
        sb.AppendLine().AppendLine("    private void CreateManagers()").AppendLine("    {");
        foreach (var r in rows)
        {
            sb.Append("        ").Append(Field(r)).Append(" = new ").Append(r.Type).AppendLine("();");
            sb.Append("        ").Append(Field(r)).AppendLine(".BindDeclaredMessages();");
        }
        sb.AppendLine("    }").AppendLine();
        sb.AppendLine("    /// <summary>Every manager's type, in the rows' order.</summary>")
            .AppendLine("    internal static global::System.Type[] ManagerTypes() =>").AppendLine("    [");
        foreach (var r in rows)
            sb.Append("        typeof(").Append(r.Type).AppendLine("),");
        sb.AppendLine("    ];").AppendLine();
        var lifecycle = Place(rows, 0);
        foreach (var (method, what, order) in new[] { ("LifecycleOrder", "the lifecycle order", lifecycle),
                     ("InitOrder", "the init order", Place(lifecycle, 1)), ("LoginOrder", "the login order", Place(lifecycle, 2)) })
        {
            sb.Append("    /// <summary>Every manager in ").Append(what).AppendLine(".</summary>");
            sb.Append("    private global::Game.Core.GameSystem[] ").Append(method).AppendLine("() =>").AppendLine("    [");
            foreach (var r in order)
                sb.Append("        ").Append(Field(r)).AppendLine(",");
            sb.AppendLine("    ];").AppendLine();
        }
        sb.AppendLine("}");
        return sb.ToString();
    }
}
