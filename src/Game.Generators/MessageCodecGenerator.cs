using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Writes GetId, Serialize and Deserialize of every message and nested record from its fields in declaration
/// order, a property per field, the response events of the registry, and the list of network modules.
/// Misuse (an unsupported field type, a message without id, two messages on one id) fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class MessageCodecGenerator : IIncrementalGenerator
{
    private const string Ns = "Game.Net";
    private const string MessageAttr = Ns + ".MessageAttribute";
    private const string BeanAttr = Ns + ".MessageBeanAttribute";

    private static readonly DiagnosticDescriptor Unsupported = new("NET001", "Unsupported wire field",
        "Field '{0}' of '{1}' has type '{2}', which has no wire form (int, short, long, byte, enum, string, byte[], a nested record or a List of these)",
        "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor MissingId = new("NET002", "Message without id",
        "Message class '{0}' has no [Message(id)] attribute", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor DuplicateId = new("NET003", "Duplicate message id",
        "Message id {0} is used by both '{1}' and '{2}'; mark both with SharesId = true if that is intended", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor NotPartial = new("NET004", "Message not partial",
        "'{0}' must be declared partial so its codec can be generated", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor ReadonlyField = new("NET005", "Read-only wire field",
        "Field '{0}' of '{1}' is read-only, so it cannot be decoded (only list fields may be read-only)", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor BadId = new("NET006", "Invalid message id",
        "Message id {0} of '{1}' is not a positive number", "Network", DiagnosticSeverity.Error, true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is TypeDeclarationSyntax t && (t.BaseList != null || t.AttributeLists.Count > 0),
                static (ctx, _) => ctx.SemanticModel.GetDeclaredSymbol(ctx.Node) as INamedTypeSymbol)
            .Where(static s => s != null)
            .Collect();
        var input = context.CompilationProvider.Combine(classes);
        context.RegisterSourceOutput(input, static (spc, pair) => Execute(spc, pair.Left, pair.Right!));
    }

    private sealed class Item
    {
        public INamedTypeSymbol Type = null!;
        public bool IsMessage;
        public int Id;
        public bool SharesId;
        public string? EventName;
    }

    private static void Execute(SourceProductionContext spc, Compilation compilation, ImmutableArray<INamedTypeSymbol?> symbols)
    {
        var messageBase = compilation.GetTypeByMetadataName(Ns + ".Message");
        var serializeIface = compilation.GetTypeByMetadataName(Ns + ".IMessageSerialize");
        var moduleIface = compilation.GetTypeByMetadataName(Ns + ".INetModule");
        if (messageBase == null || serializeIface == null) return;

        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        var items = new List<Item>();
        var modules = new List<INamedTypeSymbol>();
        foreach (var s in symbols)
        {
            if (s == null || !seen.Add(s)) continue;
            if (moduleIface != null && !s.IsAbstract && s.TypeKind == TypeKind.Class && s.AllInterfaces.Contains(moduleIface, SymbolEqualityComparer.Default))
                modules.Add(s);
            var msgAttr = s.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == MessageAttr);
            var beanAttr = s.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == BeanAttr);
            bool derives = DerivesFrom(s, messageBase);
            var loc = s.Locations.FirstOrDefault();
            if (derives && !s.IsAbstract && msgAttr == null)
            {
                spc.ReportDiagnostic(Diagnostic.Create(MissingId, loc, s.Name));
                continue;
            }
            if (msgAttr == null && beanAttr == null) continue;
            if (!IsPartial(s))
            {
                spc.ReportDiagnostic(Diagnostic.Create(NotPartial, loc, s.Name));
                continue;
            }
            var item = new Item { Type = s, IsMessage = msgAttr != null && derives };
            if (msgAttr != null)
            {
                item.Id = msgAttr.ConstructorArguments.Length > 0 && msgAttr.ConstructorArguments[0].Value is int id ? id : 0;
                foreach (var na in msgAttr.NamedArguments)
                {
                    if (na.Key == "SharesId" && na.Value.Value is bool b) item.SharesId = b;
                    if (na.Key == "EventName" && na.Value.Value is string n) item.EventName = n;
                }
                if (item.Id <= 0)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(BadId, loc, item.Id, s.Name));
                    continue;
                }
            }
            items.Add(item);
        }

        foreach (var group in items.Where(i => i.IsMessage).GroupBy(i => i.Id))
        {
            var list = group.OrderBy(i => i.Type.ToDisplayString()).ToList();
            for (int k = 1; k < list.Count; k++)
            {
                if (list[0].SharesId && list[k].SharesId) continue;
                spc.ReportDiagnostic(Diagnostic.Create(DuplicateId, list[k].Type.Locations.FirstOrDefault(), group.Key,
                    list[0].Type.ToDisplayString(), list[k].Type.ToDisplayString()));
            }
        }

        foreach (var item in items)
        {
            var code = EmitType(spc, item, serializeIface);
            if (code != null)
                spc.AddSource(Hint(item.Type) + ".g.cs", code);
        }

        bool ownsProtocol = compilation.GetTypeByMetadataName(Ns + ".Protocol") is { } p && p.Locations.Any(l => l.IsInSource);
        if (ownsProtocol)
        {
            spc.AddSource("Protocol.Events.g.cs", EmitProtocolEvents(items));
            spc.AddSource("NetModules.Generated.g.cs", EmitModules(modules));
        }
    }

    private static bool DerivesFrom(INamedTypeSymbol s, INamedTypeSymbol baseType)
    {
        for (var b = s.BaseType; b != null; b = b.BaseType)
            if (SymbolEqualityComparer.Default.Equals(b, baseType)) return true;
        return false;
    }

    private static bool IsPartial(INamedTypeSymbol s) =>
        s.DeclaringSyntaxReferences.All(r => r.GetSyntax() is TypeDeclarationSyntax t && t.Modifiers.Any(m => m.IsKind(SyntaxKind.PartialKeyword)))
        && (s.ContainingType == null || IsPartial(s.ContainingType));

    private static string Hint(INamedTypeSymbol s) => s.ToDisplayString().Replace('<', '_').Replace('>', '_').Replace(',', '_');

    private enum Kind { Int, Short, Long, Byte, String, Bytes, Bean, Enum }

    private sealed class Wire
    {
        public Kind Kind;
        public string TypeName = "";
        public string EnumUnderlying = "";
        // A record declared for the generator writes its fields straight into the caller's writer.
        public bool GeneratedBean;
        public bool IsStruct;
    }

    private static Wire? Classify(ITypeSymbol t, INamedTypeSymbol serializeIface)
    {
        switch (t.SpecialType)
        {
            case SpecialType.System_Int32: return new Wire { Kind = Kind.Int };
            case SpecialType.System_Int16: return new Wire { Kind = Kind.Short };
            case SpecialType.System_Int64: return new Wire { Kind = Kind.Long };
            case SpecialType.System_Byte: return new Wire { Kind = Kind.Byte };
            case SpecialType.System_String: return new Wire { Kind = Kind.String };
        }
        if (t is IArrayTypeSymbol arr && arr.Rank == 1 && arr.ElementType.SpecialType == SpecialType.System_Byte)
            return new Wire { Kind = Kind.Bytes };
        if (t is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } u })
        {
            var under = Classify(u, serializeIface);
            if (under == null || under.Kind is not (Kind.Int or Kind.Short or Kind.Long or Kind.Byte)) return null;
            return new Wire { Kind = Kind.Enum, TypeName = t.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), EnumUnderlying = u.ToDisplayString() + ":" + under.Kind };
        }
        if (t is INamedTypeSymbol named && !named.IsAbstract && named.TypeKind is TypeKind.Class or TypeKind.Struct
            && (named.AllInterfaces.Contains(serializeIface, SymbolEqualityComparer.Default)
                || named.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == BeanAttr))
            && (named.TypeKind == TypeKind.Struct || named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal)))
            return new Wire
            {
                Kind = Kind.Bean,
                TypeName = named.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
                GeneratedBean = named.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() is BeanAttr or MessageAttr),
                IsStruct = named.TypeKind == TypeKind.Struct,
            };
        return null;
    }

    private static bool IsList(ITypeSymbol t, out ITypeSymbol element)
    {
        element = null!;
        if (t is INamedTypeSymbol { IsGenericType: true } n && n.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>")
        {
            element = n.TypeArguments[0];
            return true;
        }
        return false;
    }

    private static string Writer(Wire w, string expr) => w.Kind switch
    {
        Kind.Int => $"w.WriteInt({expr});",
        Kind.Short => $"w.WriteShort({expr});",
        Kind.Long => $"w.WriteLong({expr});",
        Kind.Byte => $"w.WriteByte({expr});",
        Kind.String => $"w.WriteString({expr});",
        Kind.Bytes => $"w.WriteBytes({expr});",
        Kind.Bean when w.GeneratedBean && w.IsStruct => $"{expr}.WriteFields(ref w);",
        Kind.Bean when w.GeneratedBean => $"global::Game.Net.WireWriter.Present({expr}).WriteFields(ref w);",
        Kind.Bean => $"w.WriteBean({expr});",
        _ => Writer(new Wire { Kind = UnderKind(w) }, $"({UnderName(w)}){expr}"),
    };

    private static string Reader(Wire w) => w.Kind switch
    {
        Kind.Int => "global::Game.Net.SerializeUtils.ReadInt(stream)",
        Kind.Short => "global::Game.Net.SerializeUtils.ReadShort(stream)",
        Kind.Long => "global::Game.Net.SerializeUtils.ReadLong(stream)",
        Kind.Byte => "global::Game.Net.SerializeUtils.ReadByte(stream)",
        Kind.String => "global::Game.Net.SerializeUtils.ReadString(stream)",
        Kind.Bytes => "global::Game.Net.SerializeUtils.ReadBytes(stream)",
        Kind.Bean => $"global::Game.Net.SerializeUtils.ReadBean<{w.TypeName}>(stream)",
        _ => $"({w.TypeName}){Reader(new Wire { Kind = UnderKind(w) })}",
    };

    private static int MinBytes(Wire w) => w.Kind switch
    {
        Kind.Int or Kind.String or Kind.Bytes => 4,
        Kind.Short => 2,
        Kind.Long => 8,
        Kind.Byte => 1,
        Kind.Enum => MinBytes(new Wire { Kind = UnderKind(w) }),
        _ => 0,
    };

    private static Kind UnderKind(Wire w) => (Kind)System.Enum.Parse(typeof(Kind), w.EnumUnderlying.Substring(w.EnumUnderlying.IndexOf(':') + 1));
    private static string UnderName(Wire w) => w.EnumUnderlying.Substring(0, w.EnumUnderlying.IndexOf(':'));

    private static string PropertyName(string field)
    {
        string n = field.TrimStart('_');
        if (n.Length == 0) return "";
        return char.ToUpperInvariant(n[0]) + n.Substring(1);
    }

    private static string? EmitType(SourceProductionContext spc, Item item, INamedTypeSymbol serializeIface)
    {
        var s = item.Type;
        var fields = s.GetMembers().OfType<IFieldSymbol>()
            .Where(f => !f.IsStatic && !f.IsConst && !f.IsImplicitlyDeclared)
            .OrderBy(f => f.Locations.FirstOrDefault()?.SourceTree?.FilePath ?? "")
            .ThenBy(f => f.Locations.FirstOrDefault()?.SourceSpan.Start ?? 0)
            .ToList();

        var ser = new StringBuilder();
        var de = new StringBuilder();
        var props = new StringBuilder();
        bool ok = true;
        foreach (var f in fields)
        {
            string name = "this." + f.Name;
            string typeName = f.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            if (IsList(f.Type, out var el))
            {
                var w = Classify(el, serializeIface);
                if (w == null)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(Unsupported, f.Locations.FirstOrDefault(), f.Name, s.Name, f.Type.ToDisplayString()));
                    ok = false;
                    continue;
                }
                ser.AppendLine($"            w.WriteCount({name}.Count);");
                ser.AppendLine($"            foreach (var item in global::System.Runtime.InteropServices.CollectionsMarshal.AsSpan({name})) {Writer(w, "item")}");
                de.AppendLine("            {");
                de.AppendLine($"                int count = global::Game.Net.SerializeUtils.ReadCount(stream, {MinBytes(w)});");
                de.AppendLine($"                for (int i = 0; i < count; i++) {name}.Add({Reader(w)});");
                de.AppendLine("            }");
                AddProperty(props, s, f, typeName, getOnly: true);
                continue;
            }
            var wire = Classify(f.Type, serializeIface);
            if (wire == null)
            {
                spc.ReportDiagnostic(Diagnostic.Create(Unsupported, f.Locations.FirstOrDefault(), f.Name, s.Name, f.Type.ToDisplayString()));
                ok = false;
                continue;
            }
            if (f.IsReadOnly)
            {
                spc.ReportDiagnostic(Diagnostic.Create(ReadonlyField, f.Locations.FirstOrDefault(), f.Name, s.Name));
                ok = false;
                continue;
            }
            ser.AppendLine("            " + Writer(wire, name + (wire.Kind == Kind.Bean && f.Type.IsReferenceType && !wire.GeneratedBean ? "!" : "")));
            de.AppendLine($"            {name} = {Reader(wire)};");
            AddProperty(props, s, f, typeName, getOnly: false);
        }
        if (!ok) return null;

        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        if (!s.ContainingNamespace.IsGlobalNamespace)
            sb.AppendLine("namespace " + s.ContainingNamespace.ToDisplayString() + ";");
        var containers = new List<INamedTypeSymbol>();
        for (var c = s.ContainingType; c != null; c = c.ContainingType) containers.Insert(0, c);
        foreach (var c in containers) sb.AppendLine($"partial {Keyword(c)} {c.Name} {{");
        string iface = item.IsMessage || s.AllInterfaces.Contains(serializeIface, SymbolEqualityComparer.Default) ? "" : " : global::Game.Net.IMessageSerialize";
        sb.AppendLine($"partial {Keyword(s)} {s.Name}{iface}");
        sb.AppendLine("{");
        string mod = item.IsMessage ? "public override" : "public";
        if (item.IsMessage)
        {
            sb.AppendLine($"    public const int MessageId = {item.Id};");
            sb.AppendLine($"    public override int GetId() => {item.Id};");
        }
        sb.AppendLine($"    {mod} void Serialize(global::System.IO.Stream stream)");
        sb.AppendLine("    {");
        if (ser.Length > 0)
        {
            sb.AppendLine("        var w = new global::Game.Net.WireWriter(stream);");
            sb.AppendLine("        WriteFields(ref w);");
            sb.AppendLine("        w.Complete();");
        }
        sb.AppendLine("    }");
        sb.AppendLine("    /// <summary>Writes the fields, in wire order, into a writer that is already open.</summary>");
        sb.AppendLine("    public void WriteFields(ref global::Game.Net.WireWriter w)");
        sb.AppendLine("    {");
        sb.Append(ser.ToString().Replace("            ", "        "));
        sb.AppendLine("    }");
        sb.AppendLine($"    {mod} void Deserialize(global::System.IO.Stream stream)");
        sb.AppendLine("    {");
        sb.Append(de.ToString().Replace("            ", "        "));
        sb.AppendLine("    }");
        sb.Append(props);
        sb.AppendLine("}");
        foreach (var _ in containers) sb.AppendLine("}");
        return sb.ToString();
    }

    private static string Keyword(INamedTypeSymbol s) => s.TypeKind == TypeKind.Struct ? (s.IsRecord ? "record struct" : "struct") : (s.IsRecord ? "record" : "class");

    private static void AddProperty(StringBuilder props, INamedTypeSymbol s, IFieldSymbol f, string typeName, bool getOnly)
    {
        string p = PropertyName(f.Name);
        if (p.Length == 0 || p == f.Name || s.GetMembers(p).Length > 0 || p == s.Name) return;
        string nullable = f.Type.IsReferenceType && f.NullableAnnotation == NullableAnnotation.Annotated ? "?" : "";
        props.AppendLine(getOnly
            ? $"    public {typeName}{nullable} {p} => this.{f.Name};"
            : $"    public {typeName}{nullable} {p} {{ get => this.{f.Name}; set => this.{f.Name} = value; }}");
    }

    private static string EmitProtocolEvents(List<Item> items)
    {
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("namespace Game.Net;");
        sb.AppendLine("partial class Protocol");
        sb.AppendLine("{");
        foreach (var item in items.Where(i => i.IsMessage && i.Type.Name.StartsWith("Res")).OrderBy(i => i.Id).ThenBy(i => i.Type.Name))
        {
            string name = item.EventName ?? "On" + item.Type.Name;
            sb.AppendLine($"    /// <summary>Handlers of <see cref=\"{item.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}\"/> ({item.Id}).</summary>");
            sb.AppendLine($"    public readonly global::Game.Net.MessageEvent {name} = new();");
        }
        sb.AppendLine("}");
        return sb.ToString();
    }

    private static string EmitModules(List<INamedTypeSymbol> modules)
    {
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("namespace Game.Net;");
        sb.AppendLine("partial class NetModules");
        sb.AppendLine("{");
        sb.AppendLine("    private static global::Game.Net.INetModule[] CreateBuiltIn() =>");
        sb.AppendLine("    [");
        foreach (var m in modules.OrderBy(m => m.ToDisplayString()))
            sb.AppendLine($"        new {m.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}(),");
        sb.AppendLine("    ];");
        sb.AppendLine("}");
        return sb.ToString();
    }
}
