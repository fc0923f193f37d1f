using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Writes the town's rows and grid buttons of every panel class marked <c>[TownTile(SystemType.X)]</c>: the feature,
/// the class's one <c>[Panel]</c> type, its town places (home and preparation unless given), whether it takes the
/// whole view, with a caption its grid button (the tiles with an <c>Order</c> first, by it, then the others by feature
/// number) and with an opening level the level it unlocks at. <c>Panel = PanelType.Y</c> names the row's panel where
/// it is not the class's own (<c>PanelType.None</c>: a button that acts itself, no row). Every tile names what
/// unlocks it: an opening level, or <c>UnlockedBy = typeof(M)</c>, a class whose code reports the feature to
/// <c>SystemUnlockMgr.UpdateSystemUnlockState</c> (a tile naming neither, or a class that never reports it, fails the
/// build: the tile would silently never show). A tile on a class without
/// exactly one panel type and no <c>Panel</c>, a feature given two tiles, or a tile picture written so that the content
/// build cannot read it (<see cref="TownTileSyntax"/>) fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TownTileGenerator : IIncrementalGenerator
{
    private const string AttributeName = "Game.Town.TownTileAttribute";
    private const string PanelAttributeName = "Game.UI.PanelAttribute";

    private static readonly DiagnosticDescriptor NoPanel = new("TWN001", "Town tile without one panel",
        "'{0}' declares a town tile but not exactly one [Panel] type, and names no Panel on the tile", "Town", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor Twice = new("TWN002", "Feature given two town tiles",
        "Feature '{0}' is given a town tile by both '{1}' and '{2}'", "Town", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor Unreadable = new("TWN003", "Town tile picture the content build cannot read",
        "'{0}' must write its tile's picture as [TownTile(SystemType.X, Icon = \"name\", Color = \"#rrggbb\")], both given as literals, so the content build draws it",
        "Town", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor HalfPicture = new("TWN004", "Town tile picture given by half",
        "'{0}' gives its tile {1} but no {2}: a tile's picture is an Icon of the icon set drawn in a Color (\"#rrggbb\"), both or neither (neither takes the picture from content/art/icons.json)",
        "Town", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor Unlocked = new("TWN005", "Town tile nothing unlocks",
        "The town tile of '{0}' (SystemType.{1}) names nothing that unlocks it, so no player would see it: give it OpenLevel = N (the player level it shows from) or UnlockedBy = typeof(TheMgr), the class that reports SystemUnlockMgr.UpdateSystemUnlockState(SystemType.{1}, …)",
        "Town", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor NotReported = new("TWN006", "Town tile unlocked by a class that never reports it",
        "The town tile of '{0}' says UnlockedBy = typeof({1}), but '{1}' never reports SystemType.{2}: call SystemUnlockMgr.UpdateSystemUnlockState(SystemType.{2}, …) there, or name the class that does",
        "Town", DiagnosticSeverity.Error, true);

    private const string UnlockMgrName = "Game.Town.SystemUnlockMgr";

    private sealed record Tile(string System, int Number, string Panel, EquatableArray<string> Scenes, bool Exclusive, string? Caption, int OpenLevel, int Order, string Class, LocationInfo? Location, bool PictureUnreadable, string? MissingHalf, string? UnlockedBy);

    /// <summary>A class that reports a feature's unlock state (a constant feature), and the classes it is nested in.</summary>
    private sealed record Report(int System, EquatableArray<string> Classes);

    private static string? MemberOf(ITypeSymbol? enumType, object? value) =>
        enumType?.GetMembers().OfType<IFieldSymbol>().FirstOrDefault(f => f.HasConstantValue && Equals(f.ConstantValue, value))?.Name;

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tiles = context.SyntaxProvider.ForAttributeWithMetadataName(AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, ct) =>
            {
                var cls = (INamedTypeSymbol)ctx.TargetSymbol;
                var a = ctx.Attributes[0];
                var syntax = a.ApplicationSyntaxReference?.GetSyntax(ct) as AttributeSyntax;
                var where = LocationInfo.From(syntax?.GetLocation());
                string className = cls.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                var arg = a.ConstructorArguments.Length == 1 ? a.ConstructorArguments[0] : default;
                string system = MemberOf(arg.Type, arg.Value) ?? "";
                var panels = cls.GetAttributes().Where(p => p.AttributeClass?.ToDisplayString() == PanelAttributeName && p.ConstructorArguments.Length == 1)
                    .Select(p => MemberOf(p.ConstructorArguments[0].Type, p.ConstructorArguments[0].Value)).ToList();
                string panel = panels.Count == 1 ? panels[0] ?? "" : "";
                var scenes = new List<string>();
                bool exclusive = false;
                int openLevel = 0, order = 0;
                string? caption = null, icon = null, color = null, unlockedBy = null;
                foreach (var n in a.NamedArguments)
                {
                    if (n.Key == "Exclusive") exclusive = n.Value.Value is true;
                    else if (n.Key == "Caption") caption = n.Value.Value as string;
                    else if (n.Key == "OpenLevel") openLevel = n.Value.Value is int level ? level : 0;
                    else if (n.Key == "Order") order = n.Value.Value is int o ? o : 0;
                    else if (n.Key == "UnlockedBy") unlockedBy = (n.Value.Value as ITypeSymbol)?.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                    else if (n.Key == "Panel") panel = MemberOf(n.Value.Type, n.Value.Value) ?? "";
                    else if (n.Key == TownTileSyntax.IconName) icon = n.Value.Value as string ?? "";
                    else if (n.Key == TownTileSyntax.ColorName) color = n.Value.Value as string ?? "";
                    else if (n.Key == "Scenes" && n.Value.Kind == TypedConstantKind.Array)
                        scenes.AddRange(n.Value.Values.Select(v => MemberOf(v.Type, v.Value)).Where(s => s != null)!);
                }
                if (scenes.Count == 0 && !a.NamedArguments.Any(n => n.Key == "Scenes")) scenes.AddRange(["Home", "Prepare"]);
                // The content build reads the picture from the syntax alone: it must read what the compiler sees.
                bool unreadable = false;
                string? missing = (icon, color) switch { (not null, null) => "Color", (null, not null) => "Icon", _ => null };
                if (missing == null && (icon != null || color != null))
                {
                    var written = syntax != null && TownTileSyntax.IsTownTile(syntax) ? TownTileSyntax.Read(syntax) : null;
                    unreadable = written == null || written.System != system || written.Icon != icon || written.Color != color;
                }
                return new Tile(system, arg.Value is int number ? number : 0, panel, scenes.ToEquatable(), exclusive, caption, openLevel, order, className, where, unreadable, missing, unlockedBy);
            });

        // Every report of a constant feature to the unlock manager, with the class it is made in.
        var reports = context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is InvocationExpressionSyntax call && (call.Expression switch
            {
                MemberAccessExpressionSyntax m => m.Name,
                MemberBindingExpressionSyntax b => b.Name, // unlock?.UpdateSystemUnlockState(…)
                IdentifierNameSyntax i => i,
                _ => null,
            })?.Identifier.ValueText == "UpdateSystemUnlockState" && call.ArgumentList.Arguments.Count > 0,
            static (ctx, ct) =>
            {
                var call = (InvocationExpressionSyntax)ctx.Node;
                // The managers reach the unlock manager through generated getters, which this generator cannot see: an
                // unresolved call of the name counts, one resolved to another method does not.
                var called = ctx.SemanticModel.GetSymbolInfo(call, ct).Symbol;
                if (called != null && called.ContainingType?.ToDisplayString() != UnlockMgrName) return null;
                if (ctx.SemanticModel.GetConstantValue(call.ArgumentList.Arguments[0].Expression, ct) is not { HasValue: true, Value: int system }) return null;
                var classes = new List<string>();
                for (var t = call.FirstAncestorOrSelf<TypeDeclarationSyntax>(); t != null; t = t.Parent?.FirstAncestorOrSelf<TypeDeclarationSyntax>())
                    if (ctx.SemanticModel.GetDeclaredSymbol(t, ct) is { } type) classes.Add(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));
                return new Report(system, classes.ToEquatable());
            }).Where(static r => r != null);

        context.RegisterSourceOutput(tiles.Collect().Combine(reports.Collect()), static (spc, pair) =>
        {
            var (all, made) = pair;
            var reported = new HashSet<(int, string)>(made.Where(r => r != null).SelectMany(r => r!.Classes.Select(c => (r.System, c))));
            var rows = all.OrderBy(t => t.Number).ThenBy(t => t.Class, System.StringComparer.Ordinal).ToList();
            var seen = new Dictionary<string, Tile>();
            bool failed = false;
            foreach (var t in rows)
            {
                if (t.Panel.Length == 0)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(NoPanel, t.Location?.ToLocation(), t.Class));
                    failed = true;
                }
                if (t.MissingHalf != null)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(HalfPicture, t.Location?.ToLocation(), t.Class, t.MissingHalf == "Color" ? "an Icon" : "a Color", t.MissingHalf));
                    failed = true;
                }
                if (t.PictureUnreadable)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(Unreadable, t.Location?.ToLocation(), t.Class));
                    failed = true;
                }
                if (t.OpenLevel <= 0 && t.UnlockedBy == null)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(Unlocked, t.Location?.ToLocation(), t.Class.Replace("global::", ""), t.System));
                    failed = true;
                }
                else if (t.UnlockedBy != null && !reported.Contains((t.Number, t.UnlockedBy)))
                {
                    spc.ReportDiagnostic(Diagnostic.Create(NotReported, t.Location?.ToLocation(), t.Class.Replace("global::", ""), t.UnlockedBy.Replace("global::", ""), t.System));
                    failed = true;
                }
                if (seen.TryGetValue(t.System, out var first))
                {
                    spc.ReportDiagnostic(Diagnostic.Create(Twice, t.Location?.ToLocation(), t.System, first.Class, t.Class));
                    failed = true;
                }
                else seen[t.System] = t;
            }
            if (failed || rows.Count == 0) return;
            var sb = new StringBuilder();
            sb.AppendLine("// <auto-generated/>").AppendLine("#nullable enable").AppendLine("namespace Game.Town;");
            sb.AppendLine("static partial class TownTiles").AppendLine("{");
            sb.AppendLine("    static partial void Declare(global::System.Collections.Generic.List<global::Game.Town.SystemItem> rows, global::System.Collections.Generic.List<(global::Game.Town.SystemType Type, string Caption)> menu, global::System.Collections.Generic.List<(global::Game.Town.SystemType Type, int Level)> levels)");
            sb.AppendLine("    {");
            foreach (var t in rows)
            {
                if (t.Panel == "None") continue;
                sb.Append("        rows.Add(new(global::Game.Town.SystemType.").Append(t.System).Append(", [")
                    .Append(string.Join(", ", t.Scenes.Select(s => "global::Game.Town.SceneType." + s)))
                    .Append("], global::Game.UI.PanelType.").Append(t.Panel).Append(", ").Append(t.Exclusive ? "true" : "false").AppendLine("));");
                if (t.OpenLevel > 0)
                    sb.Append("        levels.Add((global::Game.Town.SystemType.").Append(t.System).Append(", ")
                        .Append(t.OpenLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)).AppendLine("));");
            }
            // The grid: the ordered tiles by their order, then the others by feature number.
            foreach (var t in rows.Where(t => t.Caption != null).OrderBy(t => t.Order > 0 ? 0 : 1).ThenBy(t => t.Order))
                sb.Append("        menu.Add((global::Game.Town.SystemType.").Append(t.System).Append(", ")
                    .Append(SymbolDisplay.FormatLiteral(t.Caption!, true)).AppendLine("));");
            sb.AppendLine("    }").AppendLine("}");
            spc.AddSource("TownTiles.g.cs", sb.ToString());
        });
    }
}
