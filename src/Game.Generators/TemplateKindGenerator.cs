using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Writes, for every concrete class under a root marked <c>[TemplateKinds]</c>, <c>NewInstance()</c>: a live
/// instance made as a fresh one is, given the template's values (every public <c>init</c> property down from the
/// root); and, on the root, the list of kinds and a reader of one template object that picks the
/// kind its <c>"$type"</c> names and fills every <c>init</c> property, member names matched without regard to case.
/// A kind or root that is not partial, or a template property of a type without a template form, fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TemplateKindGenerator : IIncrementalGenerator
{
    private const string AttributeName = "Game.Core.TemplateKindsAttribute";
    private const string Json = "global::System.Text.Json";
    private const string Reader = "global::Game.Core.TemplateJson";

    private static readonly DiagnosticDescriptor NotPartial = new("TPL001", "Template kind not partial",
        "'{0}' derives from the template root '{1}' and must be declared partial", "Templates", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor BadProperty = new("TPL002", "Unsupported template property type",
        "Template property '{0}' of '{1}' has type '{2}', which has no template form (int, long, float, double, bool, string, an enum, an array of such, or a struct or class built through its constructor's parameters or its settable properties)",
        "Templates", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor Nested = new("TPL003", "Template kind nested",
        "'{0}' is nested in another type; template kinds are top-level classes", "Templates", DiagnosticSeverity.Error, true);

    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat.WithMiscellaneousOptions(
        SymbolDisplayFormat.FullyQualifiedFormat.MiscellaneousOptions | SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    private sealed record Property(string Name, string Type, string Read);

    /// <summary>A reader method of a value type the properties use, shared by the kinds of a family.</summary>
    private sealed record Helper(string Name, string Source);

    /// <summary>The root of a template family or one of its concrete kinds, with every template value down from the root.</summary>
    private sealed record KindModel(string Root, string Namespace, string Name, string FullName,
        bool IsRoot, bool IsAbstract, bool HasParameterless, EquatableArray<Property> All,
        EquatableArray<Helper> Helpers, EquatableArray<DiagnosticInfo> Diagnostics, bool Emit);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var kinds = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax c && (c.BaseList != null || c.AttributeLists.Count > 0),
                static (ctx, ct) => Model((ClassDeclarationSyntax)ctx.Node, ctx.SemanticModel, ct))
            .Where(static m => m != null)
            .Select(static (m, _) => m!);

        context.RegisterSourceOutput(kinds, static (spc, k) =>
        {
            foreach (var d in k.Diagnostics) spc.ReportDiagnostic(d.ToDiagnostic());
            if (k.Emit && !k.IsAbstract) spc.AddSource(k.Name + ".Template.g.cs", EmitKind(k));
        });
        context.RegisterSourceOutput(kinds.Where(static k => k.Emit).Collect(), static (spc, all) => EmitRoots(spc, all));
    }

    private static KindModel? Model(ClassDeclarationSyntax syntax, SemanticModel semantic, CancellationToken ct)
    {
        if (semantic.GetDeclaredSymbol(syntax, ct) is not INamedTypeSymbol cls) return null;
        // A partial class of several declarations is modelled once, from its first.
        if (cls.DeclaringSyntaxReferences.Length > 1 && cls.DeclaringSyntaxReferences[0].GetSyntax(ct) != syntax) return null;
        INamedTypeSymbol? root = null;
        for (var t = cls; t != null; t = t.BaseType)
            if (t.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeName)) { root = t.OriginalDefinition; break; }
        if (root == null) return null;

        bool isRoot = SymbolEqualityComparer.Default.Equals(cls.OriginalDefinition, root);
        // An abstract class between the root and its kinds needs nothing generated: its kinds copy its values.
        if (cls.IsAbstract && !isRoot) return null;
        var diagnostics = new List<DiagnosticInfo>();
        var location = syntax.Identifier.GetLocation();
        if (!syntax.Modifiers.Any(SyntaxKind.PartialKeyword))
            diagnostics.Add(DiagnosticInfo.Create(NotPartial, location, cls.Name, root.Name));
        if (cls.ContainingType != null) diagnostics.Add(DiagnosticInfo.Create(Nested, location, cls.Name));

        var helpers = new Dictionary<string, string>();
        List<Property> OwnOf(INamedTypeSymbol type)
        {
            var list = new List<Property>();
            foreach (var p in type.GetMembers().OfType<IPropertySymbol>()
                         .Where(p => !p.IsStatic && p.DeclaredAccessibility == Accessibility.Public && p.SetMethod is { IsInitOnly: true })
                         .OrderBy(p => p.Locations.FirstOrDefault()?.SourceSpan.Start ?? 0))
            {
                ct.ThrowIfCancellationRequested();
                string? read = ReadOf(p.Type, helpers, new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default));
                if (read == null)
                {
                    diagnostics.Add(DiagnosticInfo.Create(BadProperty, SymbolEqualityComparer.Default.Equals(type, cls) ? p.Locations.FirstOrDefault() : location,
                        p.Name, cls.Name, p.Type.ToDisplayString()));
                    continue;
                }
                list.Add(new Property(p.Name, p.Type.ToDisplayString(TypeFormat), read));
            }
            return list;
        }

        // A concrete kind's values down from the root, each class's read with the kind's own type arguments.
        var all = new List<Property>();
        if (!cls.IsAbstract)
        {
            var chain = new List<INamedTypeSymbol>();
            for (var t = cls; t != null; t = t.BaseType)
            {
                chain.Insert(0, t);
                if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, root)) break;
            }
            foreach (var t in chain) all.AddRange(OwnOf(t));
        }
        bool hasParameterless = cls.InstanceConstructors.Any(k => k.Parameters.Length == 0 && !k.IsImplicitlyDeclared);
        string ns = cls.ContainingNamespace.IsGlobalNamespace ? "" : cls.ContainingNamespace.ToDisplayString();
        return new KindModel(root.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), ns, cls.Name,
            cls.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), isRoot, cls.IsAbstract, hasParameterless, all.ToEquatable(),
            helpers.OrderBy(h => h.Key, System.StringComparer.Ordinal).Select(h => new Helper(h.Key, h.Value)).ToEquatable(),
            diagnostics.ToEquatable(), diagnostics.Count == 0);
    }

    /// <summary>An expression reading a value of <paramref name="type"/> from <c>r</c>, on its first token; null when it has no template form.</summary>
    private static string? ReadOf(ITypeSymbol type, Dictionary<string, string> helpers, HashSet<ITypeSymbol> visiting)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Int32: return Reader + ".Int(ref r)";
            case SpecialType.System_Int64: return Reader + ".Long(ref r)";
            case SpecialType.System_Single: return Reader + ".Float(ref r)";
            case SpecialType.System_Double: return Reader + ".Double(ref r)";
            case SpecialType.System_Boolean: return Reader + ".Bool(ref r)";
            case SpecialType.System_String: return Reader + ".String(ref r)";
        }
        string fq = type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        if (type.TypeKind == TypeKind.Enum && type is INamedTypeSymbol { EnumUnderlyingType.SpecialType: SpecialType.System_Int32 or SpecialType.System_Byte })
            return $"({fq}){Reader}.Int(ref r)";
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            string? inner = ReadOf(array.ElementType, helpers, visiting);
            if (inner == null) return null;
            string element = array.ElementType.ToDisplayString(TypeFormat);
            // JSON null is null where the type allows it, else an empty array.
            string helper = type.NullableAnnotation == NullableAnnotation.Annotated ? "Array" : "ArrayOrEmpty";
            return $"{Reader}.{helper}<{element}>(ref r, static (ref {Json}.Utf8JsonReader r) => {inner})";
        }
        if (type is not INamedTypeSymbol named || named.IsAbstract || named.IsGenericType && named.TypeKind != TypeKind.Struct) return null;
        // A value built through its widest public constructor, arguments matched by parameter name; without one, a
        // struct or class with a parameterless constructor given its settable properties.
        var ctor = named.InstanceConstructors.Where(k => k.DeclaredAccessibility == Accessibility.Public && k.Parameters.Length > 0)
            .OrderByDescending(k => k.Parameters.Length).FirstOrDefault();
        List<(string Name, ITypeSymbol Type, string Init)> members;
        if (ctor != null)
            members = ctor.Parameters.Select(p => (p.Name, p.Type, p.HasExplicitDefaultValue ? Literal(p.ExplicitDefaultValue, p.Type) : "default!")).ToList();
        else if (named.TypeKind == TypeKind.Struct || named.InstanceConstructors.Any(k => k.Parameters.Length == 0 && k.DeclaredAccessibility == Accessibility.Public))
            members = named.GetMembers().OfType<IPropertySymbol>()
                .Where(p => !p.IsStatic && p.DeclaredAccessibility == Accessibility.Public && p.SetMethod is { DeclaredAccessibility: Accessibility.Public })
                .OrderBy(p => p.Locations.FirstOrDefault()?.SourceSpan.Start ?? 0)
                .Select(p => (p.Name, p.Type, "default!")).ToList();
        else return null;
        if (!visiting.Add(named)) return null;
        string method = "Read_" + Sanitize(fq);
        if (!helpers.ContainsKey(method))
        {
            helpers[method] = "";
            var reads = new List<string>();
            foreach (var m in members)
            {
                string? read = ReadOf(m.Type, helpers, visiting);
                if (read == null) { helpers.Remove(method); return null; }
                reads.Add(read);
            }
            var sb = new StringBuilder();
            sb.AppendLine($"    private static {fq} {method}(ref {Json}.Utf8JsonReader r)");
            sb.AppendLine("    {");
            sb.AppendLine($"        {Reader}.Expect(ref r, {Json}.JsonTokenType.StartObject);");
            for (int i = 0; i < members.Count; i++)
                sb.AppendLine($"        {members[i].Type.ToDisplayString(TypeFormat)} a{i} = {members[i].Init};");
            sb.AppendLine($"        while (r.Read() && r.TokenType == {Json}.JsonTokenType.PropertyName)");
            sb.AppendLine("        {");
            for (int i = 0; i < members.Count; i++)
                sb.AppendLine($"            {(i == 0 ? "if" : "else if")} ({Reader}.Is(ref r, {Utf8(members[i].Name)})) {{ r.Read(); a{i} = {reads[i]}; }}");
            sb.AppendLine($"            {(members.Count == 0 ? "" : "else ")}{Reader}.SkipMember(ref r);");
            sb.AppendLine("        }");
            sb.AppendLine(ctor != null
                ? $"        return new {fq}({string.Join(", ", members.Select((_, i) => "a" + i))});"
                : $"        return new {fq} {{ {string.Join(", ", members.Select((m, i) => m.Name + " = a" + i))} }};");
            sb.AppendLine("    }");
            helpers[method] = sb.ToString();
        }
        visiting.Remove(named);
        return method + "(ref r)";
    }

    private static string EmitKind(KindModel k)
    {
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        if (k.Namespace.Length > 0) sb.AppendLine("namespace " + k.Namespace + ";");
        sb.AppendLine($"partial class {k.Name}");
        sb.AppendLine("{");
        if (!k.HasParameterless) sb.AppendLine($"    public {k.Name}() {{ }}");
        sb.AppendLine();
        // Through the parameterless constructor, so a live instance starts as a fresh one does, then takes the values.
        sb.AppendLine("    /// <summary>A live instance of <paramref name=\"template\"/>: its template values, everything else as a fresh instance starts.</summary>");
        sb.AppendLine($"    private {k.Name}({k.Name} template) : this()");
        sb.AppendLine("    {");
        foreach (var p in k.All) sb.AppendLine($"        {p.Name} = template.{p.Name};");
        sb.AppendLine("    }");
        sb.AppendLine();
        sb.AppendLine($"    public {(k.IsRoot ? "virtual" : "override")} {k.Root} NewInstance() => new {k.Name}(this);");
        sb.AppendLine("}");
        return sb.ToString();
    }

    private static void EmitRoots(SourceProductionContext spc, ImmutableArray<KindModel> all)
    {
        foreach (var family in all.GroupBy(k => k.Root).OrderBy(g => g.Key, System.StringComparer.Ordinal))
        {
            var root = family.FirstOrDefault(k => k.IsRoot);
            if (root == null) continue;
            var kinds = family.Where(k => !k.IsAbstract).OrderBy(k => k.Name, System.StringComparer.Ordinal).ToList();
            var sb = new StringBuilder();
            sb.AppendLine("// <auto-generated/>");
            sb.AppendLine("#nullable enable");
            if (root.Namespace.Length > 0) sb.AppendLine("namespace " + root.Namespace + ";");
            sb.AppendLine($"partial class {root.Name}");
            sb.AppendLine("{");
            if (root.IsAbstract)
            {
                sb.AppendLine("    /// <summary>A live instance of this template.</summary>");
                sb.AppendLine($"    public abstract {root.Root} NewInstance();");
                sb.AppendLine();
            }
            sb.AppendLine("    /// <summary>The names a template may give in \"$type\": every concrete kind's class name.</summary>");
            sb.AppendLine("    public static global::System.Collections.Generic.IReadOnlyList<string> KindNames { get; } = [" + string.Join(", ", kinds.Select(k => Literal(k.Name))) + "];");
            sb.AppendLine();
            sb.AppendLine("    /// <summary>The template of an object whose \"$type\" names <paramref name=\"kind\"/>; null for a name that is no kind.</summary>");
            sb.AppendLine($"    internal static {root.Root}? ReadTemplate(string kind, ref {Json}.Utf8JsonReader r)");
            sb.AppendLine("    {");
            sb.AppendLine("        switch (kind)");
            sb.AppendLine("        {");
            foreach (var k in kinds) sb.AppendLine($"            case {Literal(k.Name)}: return Read_{k.Name}(ref r);");
            sb.AppendLine("            default: return null;");
            sb.AppendLine("        }");
            sb.AppendLine("    }");
            var helpers = new SortedDictionary<string, string>(System.StringComparer.Ordinal);
            foreach (var k in kinds)
            {
                sb.AppendLine();
                sb.AppendLine($"    private static readonly {k.FullName} Default_{k.Name} = new();");
                sb.AppendLine();
                sb.AppendLine($"    private static {k.FullName} Read_{k.Name}(ref {Json}.Utf8JsonReader r)");
                sb.AppendLine("    {");
                sb.AppendLine($"        var d = Default_{k.Name};");
                var props = k.All.ToList();
                for (int i = 0; i < props.Count; i++) sb.AppendLine($"        {props[i].Type} p{i} = d.{props[i].Name};");
                sb.AppendLine($"        while (r.Read() && r.TokenType == {Json}.JsonTokenType.PropertyName)");
                sb.AppendLine("        {");
                for (int i = 0; i < props.Count; i++)
                    sb.AppendLine($"            {(i == 0 ? "if" : "else if")} ({Reader}.Is(ref r, {Utf8(props[i].Name)})) {{ r.Read(); p{i} = {props[i].Read}; }}");
                sb.AppendLine($"            {(props.Count == 0 ? "" : "else ")}{Reader}.SkipMember(ref r);");
                sb.AppendLine("        }");
                sb.AppendLine($"        return new {k.FullName}");
                sb.AppendLine("        {");
                for (int i = 0; i < props.Count; i++) sb.AppendLine($"            {props[i].Name} = p{i},");
                sb.AppendLine("        };");
                sb.AppendLine("    }");
                foreach (var h in k.Helpers) helpers[h.Name] = h.Source;
            }
            foreach (var h in helpers.Values)
            {
                sb.AppendLine();
                sb.Append(h);
            }
            sb.AppendLine("}");
            spc.AddSource(root.Name + ".Kinds.g.cs", sb.ToString());
        }
    }

    private static string Utf8(string name) => Literal(name.ToLowerInvariant()) + "u8";

    private static string Literal(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static string Literal(object? value, ITypeSymbol type) => value switch
    {
        null => "default!",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "f",
        double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "d",
        bool b => b ? "true" : "false",
        string s => Literal(s),
        _ => type.TypeKind == TypeKind.Enum
            ? $"({type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}){System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)}"
            : System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
    };

    private static string Sanitize(string typeName)
    {
        var sb = new StringBuilder();
        foreach (char ch in typeName.Replace("global::", "")) sb.Append(char.IsLetterOrDigit(ch) ? ch : '_');
        return sb.ToString();
    }
}
