using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// The picture a town tile declares on its attribute, <c>[TownTile(SystemType.X, Icon = "name", Color = "#rrggbb")]</c>,
/// read from the attribute's syntax alone. The content build draws the icon atlas without compiling the game, so it
/// reads the tiles' pictures from the game's sources with this; the town tile generator runs the same reading on
/// each tile that names a picture and fails the build where it disagrees with what the compiler sees, so the two
/// never part. Compiled into both the generator and the content build.
/// </summary>
internal static class TownTileSyntax
{
    public const string IconName = "Icon", ColorName = "Color";

    /// <summary>A tile's picture as written: its feature's name and the picture's icon and colour (null where not a literal).</summary>
    internal sealed record Picture(string System, string? Icon, string? Color);

    /// <summary>The atlas sprite of a feature's tile (what the game's icon lookup names for the feature).</summary>
    public static string SpriteName(string system) => "feature." + system.ToLowerInvariant();

    /// <summary>Whether the attribute is spelled as the town tile attribute (bare, with its suffix, or qualified).</summary>
    public static bool IsTownTile(AttributeSyntax attribute)
    {
        var name = attribute.Name switch
        {
            QualifiedNameSyntax q => q.Right.Identifier.ValueText,
            AliasQualifiedNameSyntax a => a.Name.Identifier.ValueText,
            SimpleNameSyntax s => s.Identifier.ValueText,
            _ => "",
        };
        return name is "TownTile" or "TownTileAttribute";
    }

    /// <summary>The picture the tile names, or null when it names none (neither an icon nor a colour).</summary>
    public static Picture? Read(AttributeSyntax attribute)
    {
        var args = attribute.ArgumentList?.Arguments ?? default;
        var named = new Dictionary<string, ExpressionSyntax>();
        foreach (var a in args)
            if (a.NameEquals != null && !named.ContainsKey(a.NameEquals.Name.Identifier.ValueText)) named[a.NameEquals.Name.Identifier.ValueText] = a.Expression;
        if (!named.ContainsKey(IconName) && !named.ContainsKey(ColorName)) return null;
        // The feature is written SystemType.X (qualified or not); anything else the syntax cannot name.
        var first = args.FirstOrDefault(static a => a.NameEquals == null && a.NameColon == null);
        string system = first?.Expression is MemberAccessExpressionSyntax m ? m.Name.Identifier.ValueText : "";
        return new Picture(system, Literal(named, IconName), Literal(named, ColorName));
    }

    /// <summary>Every tile picture in one source file, with its one-based line.</summary>
    public static IEnumerable<(Picture Picture, int Line)> InSource(string text, string path)
    {
        // Most files never mention a tile; they are not parsed.
        if (!text.Contains("TownTile")) yield break;
        var root = CSharpSyntaxTree.ParseText(text, path: path).GetRoot();
        foreach (var attribute in root.DescendantNodes().OfType<AttributeSyntax>().Where(IsTownTile))
            if (Read(attribute) is { } picture)
                yield return (picture, attribute.GetLocation().GetLineSpan().StartLinePosition.Line + 1);
    }

    private static string? Literal(Dictionary<string, ExpressionSyntax> named, string name) =>
        named.TryGetValue(name, out var e) && e is LiteralExpressionSyntax l && l.IsKind(SyntaxKind.StringLiteralExpression) ? l.Token.ValueText : null;
}
