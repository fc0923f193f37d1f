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

    private sealed record Model(string Namespace, string Owner, EquatableArray<Row> Rows, EquatableArray<DiagnosticInfo> Diagnostics);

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
        return new Model(ns, owner.Name, rows.ToEquatable(), diagnostics.ToEquatable());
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
