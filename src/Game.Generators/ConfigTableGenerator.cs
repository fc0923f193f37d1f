using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Writes, from each row type marked <c>[ConfigTable(table, keyColumn)]</c>, its table class with a one-pass row
/// reader, and, from all of them, the containers' fields, table lists and load calls and the manager's accessors.
/// A column type without a JSON form, a key that is not an integer column, or two tables on one name fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ConfigTableGenerator : IIncrementalGenerator
{
    private const string Ns = "Game.Core.Config";
    private const string AttributeName = Ns + ".ConfigTableAttribute";
    private const string DefaultContainer = "global::" + Ns + ".ConfigObject";
    private const string Cells = "global::" + Ns + ".ConfigCells";
    private const string Json = "global::System.Text.Json";
    // Each cell helper is written for the general reader and for the plain-form one, from the same text.
    private static readonly string[] Readers = [Json + ".Utf8JsonReader", "global::" + Ns + ".ConfigScanner"];

    private static readonly DiagnosticDescriptor BadColumn = new("CFG001", "Unsupported column type",
        "Column '{0}' of '{1}' has type '{2}', which has no table form (int, long, short, byte, float, double, bool, string, a class of such properties, or IReadOnlyList of these)",
        "Config", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor BadKey = new("CFG002", "Bad key column",
        "Key column '{0}' of '{1}' is not an int property with an init or set accessor", "Config", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor Duplicate = new("CFG003", "Table declared twice",
        "{0} '{1}' is declared by both '{2}' and '{3}'", "Config", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor BadRow = new("CFG004", "Row type cannot be built",
        "Row type '{0}' must be a non-generic, non-abstract class with a parameterless constructor", "Config", DiagnosticSeverity.Error, true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.SyntaxProvider.ForAttributeWithMetadataName(AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, ct) => Model((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0], ct));

        context.RegisterSourceOutput(tables, static (spc, table) =>
        {
            foreach (var d in table.Diagnostics) spc.ReportDiagnostic(d.ToDiagnostic());
            if (table.Source != null) spc.AddSource(table.Entry.TableName + "." + table.Entry.RowName + ".g.cs", table.Source);
        });

        var entries = tables.Where(static t => t.Source != null).Select(static (t, _) => t.Entry).Collect();
        // The manager may live in another assembly than the tables: it then takes them from that one's declarations.
        var manager = context.CompilationProvider.Select(static (c, ct) => ManagerOf(c, ct));
        context.RegisterSourceOutput(entries.Combine(manager), static (spc, pair) => EmitRegistry(spc, pair.Left, pair.Right));
    }

    /// <summary>Whether this compilation declares <c>ConfigManager</c>, and the tables of the referenced assembly that declares the attribute.</summary>
    private sealed record ManagerShape(bool Owns, EquatableArray<Entry> Referenced);

    private static ManagerShape ManagerOf(Compilation compilation, CancellationToken ct)
    {
        var manager = compilation.GetTypeByMetadataName(Ns + ".ConfigManager");
        bool owns = manager != null && manager.Locations.Any(l => l.IsInSource);
        var attr = compilation.GetTypeByMetadataName(AttributeName);
        var found = new List<Entry>();
        if (owns && attr != null && !SymbolEqualityComparer.Default.Equals(attr.ContainingAssembly, compilation.Assembly))
        {
            var pending = new Stack<INamespaceOrTypeSymbol>();
            pending.Push(attr.ContainingAssembly.GlobalNamespace);
            while (pending.Count > 0)
            {
                ct.ThrowIfCancellationRequested();
                foreach (var member in pending.Pop().GetMembers())
                {
                    if (member is INamespaceSymbol ns) { pending.Push(ns); continue; }
                    if (member is not INamedTypeSymbol type) continue;
                    var a = type.GetAttributes().FirstOrDefault(x => SymbolEqualityComparer.Default.Equals(x.AttributeClass, attr));
                    if (a != null) found.Add(EntryOf(type, a));
                }
            }
        }
        return new ManagerShape(owns, found.OrderBy(e => e.TableName, System.StringComparer.Ordinal).ToEquatable());
    }

    private static Entry EntryOf(INamedTypeSymbol row, AttributeData attribute)
    {
        string table = attribute.ConstructorArguments.Length > 0 ? attribute.ConstructorArguments[0].Value as string ?? "" : "";
        string container = DefaultContainer;
        string field = char.ToLowerInvariant(row.Name[0]) + row.Name.Substring(1);
        string accessor = row.Name;
        foreach (var na in attribute.NamedArguments)
        {
            if (na.Key == "Container" && na.Value.Value is INamedTypeSymbol c) container = c.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            if (na.Key == "Field" && na.Value.Value is string f) field = f;
            if (na.Key == "Accessor" && na.Value.Value is string a) accessor = a;
        }
        string ns = row.ContainingNamespace.IsGlobalNamespace ? "" : row.ContainingNamespace.ToDisplayString();
        string tableType = "global::" + (ns.Length > 0 ? ns + "." : "") + table;
        return new Entry(table, tableType, row.Name, container, field, accessor, LocationInfo.From(row.Locations.FirstOrDefault()));
    }

    /// <summary>What the containers and the manager need of one table.</summary>
    private sealed record Entry(string TableName, string TableType, string RowName, string Container, string Field, string Accessor, LocationInfo? Location);

    private sealed record TableModel(Entry Entry, string? Source, EquatableArray<DiagnosticInfo> Diagnostics);

    private sealed class Cell
    {
        public string Reader = "";
        public string Type = "";
        public string Expected = "";
        public bool Nullable;
        /// <summary>A number, truth value or text: its reader never moves the reader.</summary>
        public bool Scalar;
    }

    private static TableModel Model(INamedTypeSymbol row, AttributeData attribute, CancellationToken ct)
    {
        var diagnostics = new List<DiagnosticInfo>();
        var location = row.Locations.FirstOrDefault();
        string key = attribute.ConstructorArguments.Length > 1 ? attribute.ConstructorArguments[1].Value as string ?? "" : "";
        var entry = EntryOf(row, attribute);
        string table = entry.TableName;
        string ns = row.ContainingNamespace.IsGlobalNamespace ? "" : row.ContainingNamespace.ToDisplayString();

        if (row.IsAbstract || row.IsGenericType || row.ContainingType != null
            || !row.InstanceConstructors.Any(k => k.Parameters.Length == 0 && k.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal))
        {
            diagnostics.Add(DiagnosticInfo.Create(BadRow, location, row.Name));
            return new TableModel(entry, null, diagnostics.ToEquatable());
        }

        var helpers = new StringBuilder();
        var helperNames = new HashSet<string>();
        var columns = Properties(row);
        var cells = new List<Cell?>();
        foreach (var p in columns)
        {
            ct.ThrowIfCancellationRequested();
            var cell = Classify(p.Type, p.NullableAnnotation, helpers, helperNames, new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default));
            if (cell == null)
                diagnostics.Add(DiagnosticInfo.Create(BadColumn, p.Locations.FirstOrDefault(), p.Name, row.Name, p.Type.ToDisplayString()));
            cells.Add(cell);
        }
        int keyIndex = columns.FindIndex(p => p.Name == key);
        if (keyIndex < 0 || columns[keyIndex].Type.SpecialType != SpecialType.System_Int32)
            diagnostics.Add(DiagnosticInfo.Create(BadKey, location, key, row.Name));
        if (diagnostics.Count > 0) return new TableModel(entry, null, diagnostics.ToEquatable());

        string rowType = row.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        if (ns.Length > 0) sb.AppendLine("namespace " + ns + ";");
        sb.AppendLine($"/// <summary>The rows of <see cref=\"{rowType}\"/>, keyed by {key}, read from tables/{table}.json.</summary>");
        sb.AppendLine($"public sealed partial class {table} : global::{Ns}.ConfigTable<{rowType}>");
        sb.AppendLine("{");
        sb.AppendLine("    private static readonly global::System.Collections.Immutable.ImmutableArray<string> Columns = [" + string.Join(", ", columns.Select(p => Literal(p.Name))) + "];");
        sb.AppendLine($"    public override string RowClassName => {Literal(row.Name)};");
        sb.AppendLine($"    public override string KeyColumn => {Literal(key)};");
        sb.AppendLine($"    protected override int KeyOf({rowType} row) => row.{key};");
        sb.AppendLine();
        sb.AppendLine($"    private protected override bool ReadRow(ref {Json}.Utf8JsonReader r, ref global::{Ns}.ConfigRowScan scan, out {rowType} row)");
        sb.AppendLine("    {");
        for (int i = 0; i < columns.Count; i++)
            sb.AppendLine($"        {cells[i]!.Type} c{i} = default!;");
        // A bit per column rather than a stackalloc: a method with both a loop and a stackalloc skips quick JIT.
        bool wide = columns.Count > 64;
        sb.AppendLine(wide ? $"        var seen = new global::Game.Core.Config.ConfigColumnSet({columns.Count});" : "        ulong seen = 0;");
        sb.AppendLine($"        while (r.Read() && r.TokenType == {Json}.JsonTokenType.PropertyName)");
        sb.AppendLine("        {");
        sb.AppendLine($"            int column = ColumnOf(global::{Ns}.ConfigRowReader.Name(ref r));");
        sb.AppendLine("            if (column < 0) { scan.Unknown(ref r); continue; }");
        sb.AppendLine(wide
            ? "            if (!seen.Add(column)) { scan.Twice(ref r, Columns[column]); continue; }"
            : "            if ((seen & (1UL << column)) != 0) { scan.Twice(ref r, Columns[column]); continue; }");
        if (!wide) sb.AppendLine("            seen |= 1UL << column;");
        sb.AppendLine("            switch (column)");
        sb.AppendLine("            {");
        for (int i = 0; i < columns.Count; i++)
        {
            var c = cells[i]!;
            // A plain value leaves the reader where it was when it does not read, so it is read in place and only a
            // refusal costs more; a list or an object may stop inside itself, and goes through the scan's copy.
            if (c.Scalar)
            {
                string refuse = $"scan.Refuse(ref r, Columns[{i}], {Literal(c.Expected)})";
                sb.AppendLine(i == keyIndex
                    ? $"                case {i}: r.Read(); if ({c.Reader}(ref r, out c{i})) scan.Key = c{i}; else {refuse}; break;"
                    : $"                case {i}: r.Read(); if (!{c.Reader}(ref r, out c{i})) {refuse}; break;");
                continue;
            }
            string read = $"scan.Cell(ref r, Columns[{i}], {c.Reader}, {Literal(c.Expected)}, {(c.Nullable ? "true" : "false")}, out c{i})";
            sb.AppendLine(i == keyIndex
                ? $"                case {i}: if ({read}) scan.Key = c{i}; break;"
                : $"                case {i}: {read}; break;");
        }
        sb.AppendLine("            }");
        sb.AppendLine("        }");
        sb.AppendLine(wide ? "        scan.Missing(seen, Columns);" : "        if (seen != " + (columns.Count == 64 ? "ulong.MaxValue" : $"(1UL << {columns.Count}) - 1") + ") scan.Missing(seen, Columns);");
        sb.AppendLine("        if (scan.Failed) { row = null!; return false; }");
        sb.AppendLine($"        row = new {rowType}");
        sb.AppendLine("        {");
        for (int i = 0; i < columns.Count; i++)
            sb.AppendLine($"            {columns[i].Name} = c{i},");
        sb.AppendLine("        };");
        sb.AppendLine("        return true;");
        sb.AppendLine("    }");
        sb.AppendLine();
        // The plain-form reader's: any fault at all gives up, and the file is read again by the one above.
        sb.AppendLine($"    private protected override bool ReadRowPlain(ref global::{Ns}.ConfigScanner r, out {rowType} row)");
        sb.AppendLine("    {");
        sb.AppendLine("        row = null!;");
        for (int i = 0; i < columns.Count; i++)
            sb.AppendLine($"        {cells[i]!.Type} c{i} = default!;");
        sb.AppendLine(wide ? $"        var seen = new global::Game.Core.Config.ConfigColumnSet({columns.Count});" : "        ulong seen = 0;");
        sb.AppendLine($"        while (r.Read() && r.TokenType == {Json}.JsonTokenType.PropertyName)");
        sb.AppendLine("        {");
        sb.AppendLine($"            int column = ColumnOf(r.ValueSpan);");
        sb.AppendLine(wide
            ? "            if (column < 0 || !seen.Add(column)) return false;"
            : "            if (column < 0 || (seen & (1UL << column)) != 0) return false;");
        if (!wide) sb.AppendLine("            seen |= 1UL << column;");
        sb.AppendLine("            r.Read();");
        sb.AppendLine("            switch (column)");
        sb.AppendLine("            {");
        for (int i = 0; i < columns.Count; i++)
            sb.AppendLine($"                case {i}: if (!{cells[i]!.Reader}(ref r, out c{i})) return false; break;");
        sb.AppendLine("            }");
        sb.AppendLine("        }");
        sb.AppendLine($"        if (r.TokenType != {Json}.JsonTokenType.EndObject) return false;");
        sb.AppendLine(wide
            ? $"        for (int i = 0; i < {columns.Count}; i++) if (!seen.Contains(i)) return false;"
            : "        if (seen != " + (columns.Count == 64 ? "ulong.MaxValue" : $"(1UL << {columns.Count}) - 1") + ") return false;");
        sb.AppendLine($"        row = new {rowType}");
        sb.AppendLine("        {");
        for (int i = 0; i < columns.Count; i++)
            sb.AppendLine($"            {columns[i].Name} = c{i},");
        sb.AppendLine("        };");
        sb.AppendLine("        return true;");
        sb.AppendLine("    }");
        sb.AppendLine();
        EmitColumnOf(sb, "ColumnOf", columns.Select(p => p.Name).ToList());
        sb.Append(helpers);
        sb.AppendLine("}");
        return new TableModel(entry, sb.ToString(), diagnostics.ToEquatable());
    }

    /// <summary>Settable public instance properties, base types first, each in declaration order.</summary>
    private static List<IPropertySymbol> Properties(INamedTypeSymbol type)
    {
        var chain = new List<INamedTypeSymbol>();
        for (var t = type; t != null && t.SpecialType != SpecialType.System_Object; t = t.BaseType) chain.Insert(0, t);
        return chain.SelectMany(t => t.GetMembers().OfType<IPropertySymbol>()
                .Where(p => !p.IsStatic && !p.IsIndexer && p.DeclaredAccessibility == Accessibility.Public
                    && p.SetMethod is { DeclaredAccessibility: Accessibility.Public })
                .OrderBy(p => p.Locations.FirstOrDefault()?.SourceSpan.Start ?? 0))
            .ToList();
    }

    private static Cell? Classify(ITypeSymbol type, NullableAnnotation annotation, StringBuilder helpers, HashSet<string> helperNames, HashSet<ITypeSymbol> visiting)
    {
        string fq = type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        switch (type.SpecialType)
        {
            case SpecialType.System_Int32: return new Cell { Scalar = true, Reader = Cells + ".Int", Type = "int", Expected = "a 32-bit integer" };
            case SpecialType.System_Int64: return new Cell { Scalar = true, Reader = Cells + ".Long", Type = "long", Expected = "a 64-bit integer" };
            case SpecialType.System_Int16: return new Cell { Scalar = true, Reader = Cells + ".Short", Type = "short", Expected = "a Int16" };
            case SpecialType.System_Byte: return new Cell { Scalar = true, Reader = Cells + ".Byte", Type = "byte", Expected = "a Byte" };
            case SpecialType.System_Single: return new Cell { Scalar = true, Reader = Cells + ".Float", Type = "float", Expected = "a number" };
            case SpecialType.System_Double: return new Cell { Scalar = true, Reader = Cells + ".Double", Type = "double", Expected = "a number" };
            case SpecialType.System_Boolean: return new Cell { Scalar = true, Reader = Cells + ".Bool", Type = "bool", Expected = "true or false" };
            case SpecialType.System_String:
                bool nullable = annotation == NullableAnnotation.Annotated;
                return new Cell { Scalar = true, Reader = Cells + (nullable ? ".StringOrNull" : ".String"), Type = nullable ? "string?" : "string", Expected = "a text", Nullable = nullable };
        }
        if (type is not INamedTypeSymbol named || annotation == NullableAnnotation.Annotated) return null;
        if (named.IsGenericType && named.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.IReadOnlyList<T>")
        {
            var element = named.TypeArguments[0];
            var inner = Classify(element, element.NullableAnnotation, helpers, helperNames, visiting);
            if (inner == null) return null;
            string name = "ReadListOf" + Sanitize(inner.Type);
            if (helperNames.Add(name))
            {
                // The element's reader is called directly, not through a delegate; an empty list is shared.
                foreach (string readerType in Readers)
                {
                    helpers.AppendLine();
                    helpers.AppendLine($"    private static bool {name}(ref {readerType} r, out global::System.Collections.Generic.IReadOnlyList<{inner.Type}> value)");
                    helpers.AppendLine("    {");
                    helpers.AppendLine("        value = [];");
                    helpers.AppendLine($"        if (r.TokenType != {Json}.JsonTokenType.StartArray) return false;");
                    helpers.AppendLine($"        global::System.Collections.Generic.List<{inner.Type}>? list = null;");
                    helpers.AppendLine($"        while (r.Read() && r.TokenType != {Json}.JsonTokenType.EndArray)");
                    helpers.AppendLine("        {");
                    helpers.AppendLine($"            if (!{inner.Reader}(ref r, out var item)) return false;");
                    helpers.AppendLine($"            (list ??= new global::System.Collections.Generic.List<{inner.Type}>()).Add(item);");
                    helpers.AppendLine("        }");
                    helpers.AppendLine("        if (list != null) value = list;");
                    helpers.AppendLine("        return true;");
                    helpers.AppendLine("    }");
                }
            }
            return new Cell { Reader = name, Type = $"global::System.Collections.Generic.IReadOnlyList<{inner.Type}>", Expected = "a list of " + element.MetadataName };
        }
        if (named.TypeKind != TypeKind.Class || named.IsAbstract || named.IsGenericType
            || !named.InstanceConstructors.Any(k => k.Parameters.Length == 0 && k.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal)
            || !visiting.Add(named))
            return null;
        string reader = "Read" + Sanitize(fq);
        var cell = new Cell { Reader = reader, Type = fq, Expected = "a " + named.Name };
        if (!helperNames.Add(reader)) return cell;
        var props = Properties(named);
        var inners = new List<Cell>();
        foreach (var p in props)
        {
            var inner = Classify(p.Type, p.NullableAnnotation, helpers, helperNames, visiting);
            if (inner == null) return null;
            inners.Add(inner);
        }
        visiting.Remove(named);
        // Unknown properties and values of the wrong type refuse the cell; a property left out keeps the type's default.
        var sb = new StringBuilder();
        sb.AppendLine();
        sb.AppendLine($"    private static readonly {fq} Default{reader} = new();");
        foreach (string readerType in Readers)
        {
            sb.AppendLine($"    private static bool {reader}(ref {readerType} r, out {fq} value)");
            sb.AppendLine("    {");
            sb.AppendLine("        value = null!;");
            sb.AppendLine($"        if (r.TokenType != {Json}.JsonTokenType.StartObject) return false;");
            for (int i = 0; i < props.Count; i++)
                sb.AppendLine($"        {inners[i].Type} p{i} = Default{reader}.{props[i].Name};");
            sb.AppendLine($"        while (r.Read() && r.TokenType == {Json}.JsonTokenType.PropertyName)");
            sb.AppendLine("        {");
            sb.AppendLine($"            int property = PropertyOf{reader}(global::{Ns}.ConfigRowReader.Name(ref r));");
            sb.AppendLine("            r.Read();");
            sb.AppendLine("            switch (property)");
            sb.AppendLine("            {");
            for (int i = 0; i < props.Count; i++)
                sb.AppendLine($"                case {i}: if (!{inners[i].Reader}(ref r, out p{i})) return false; break;");
            sb.AppendLine("                default: return false;");
            sb.AppendLine("            }");
            sb.AppendLine("        }");
            sb.AppendLine($"        value = new {fq}");
            sb.AppendLine("        {");
            for (int i = 0; i < props.Count; i++)
                sb.AppendLine($"            {props[i].Name} = p{i},");
            sb.AppendLine("        };");
            sb.AppendLine("        return true;");
            sb.AppendLine("    }");
            sb.AppendLine();
        }
        EmitColumnOf(sb, "PropertyOf" + reader, props.Select(p => p.Name).ToList());
        helpers.Append(sb);
        return cell;
    }

    /// <summary>The index of a name among <paramref name="names"/>, matched on UTF-8 bytes by length first; -1 when none.</summary>
    private static void EmitColumnOf(StringBuilder sb, string method, List<string> names)
    {
        sb.AppendLine($"    private static int {method}(global::System.ReadOnlySpan<byte> name)");
        sb.AppendLine("    {");
        sb.AppendLine("        switch (name.Length)");
        sb.AppendLine("        {");
        foreach (var group in names.Select((n, i) => (n, i)).GroupBy(x => Encoding.UTF8.GetByteCount(x.n)).OrderBy(g => g.Key))
        {
            sb.AppendLine($"            case {group.Key}:");
            foreach (var (n, i) in group)
                sb.AppendLine($"                if (global::System.MemoryExtensions.SequenceEqual(name, {Literal(n)}u8)) return {i};");
            sb.AppendLine("                break;");
        }
        sb.AppendLine("        }");
        sb.AppendLine("        return -1;");
        sb.AppendLine("    }");
    }

    private static string Sanitize(string typeName)
    {
        var sb = new StringBuilder();
        string t = typeName.Replace("global::", "");
        foreach (char ch in t) sb.Append(char.IsLetterOrDigit(ch) ? ch : '_');
        return sb.ToString();
    }

    private static string Literal(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static void EmitRegistry(SourceProductionContext spc, ImmutableArray<Entry> all, ManagerShape manager)
    {
        if (all.IsDefaultOrEmpty && manager.Referenced.Length == 0) return;
        var entries = all.OrderBy(e => e.TableName, System.StringComparer.Ordinal).ToList();
        var kept = new List<Entry>();
        var byTable = new Dictionary<string, Entry>();
        var byField = new Dictionary<string, Entry>();
        var byAccessor = new Dictionary<string, Entry>();
        foreach (var e in entries)
        {
            if (Clash(spc, byTable, e.TableName, e, "Table") | Clash(spc, byField, e.Container + "." + e.Field, e, "Container field")
                | Clash(spc, byAccessor, e.Accessor, e, "Manager accessor"))
                continue;
            kept.Add(e);
        }

        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        // The containers are filled where their tables are declared; the manager where it is declared.
        foreach (var group in kept.GroupBy(e => e.Container).OrderBy(g => g.Key, System.StringComparer.Ordinal))
        {
            string fq = group.Key.Replace("global::", "");
            int dot = fq.LastIndexOf('.');
            string ns = dot < 0 ? "" : fq.Substring(0, dot);
            string name = fq.Substring(dot + 1);
            sb.AppendLine(ns.Length > 0 ? $"namespace {ns}" : "");
            sb.AppendLine("{");
            sb.AppendLine($"    partial class {name}");
            sb.AppendLine("    {");
            foreach (var e in group)
                sb.AppendLine($"        public {e.TableType}? {e.Field};");
            sb.AppendLine();
            sb.AppendLine("        /// <summary>The tables in field order; null entries for a container that has not been filled.</summary>");
            sb.AppendLine($"        public global::System.Collections.Generic.IEnumerable<global::{Ns}.ConfigTable?> Tables");
            sb.AppendLine("        {");
            sb.AppendLine("            get");
            sb.AppendLine("            {");
            foreach (var e in group)
                sb.AppendLine($"                yield return {e.Field};");
            sb.AppendLine("            }");
            sb.AppendLine("        }");
            sb.AppendLine();
            var fields = group.ToList();
            sb.AppendLine("        /// <summary>Reads every table of the container; <paramref name=\"complete\"/> is cleared by a missing or broken file.</summary>");
            sb.AppendLine($"        private void ReadTables(global::{Ns}.IConfigSource source, global::System.Collections.Generic.List<global::{Ns}.ConfigIssue> issues, ref bool complete)");
            sb.AppendLine("        {");
            sb.AppendLine($"            var tables = new global::{Ns}.ConfigTable[]");
            sb.AppendLine("            {");
            foreach (var e in fields)
                sb.AppendLine($"                new {e.TableType}(),");
            sb.AppendLine("            };");
            sb.AppendLine($"            global::{Ns}.ConfigFile.ReadAll(source, tables, issues, ref complete);");
            for (int i = 0; i < fields.Count; i++)
                sb.AppendLine($"            {fields[i].Field} = ({fields[i].TableType})tables[{i}];");
            sb.AppendLine("        }");
            sb.AppendLine("    }");
            sb.AppendLine("}");
        }
        if (!manager.Owns)
        {
            spc.AddSource("ConfigTables.g.cs", sb.ToString());
            return;
        }
        kept = kept.Concat(manager.Referenced).OrderBy(e => e.TableName, System.StringComparer.Ordinal).ToList();
        sb.AppendLine($"namespace {Ns}");
        sb.AppendLine("{");
        sb.AppendLine("    partial class ConfigManager");
        sb.AppendLine("    {");
        foreach (var e in kept)
        {
            sb.AppendLine($"        private {e.TableType} _{e.Field} = new();");
            sb.AppendLine($"        public {e.TableType} {e.Accessor} => _{e.Field};");
        }
        foreach (var group in kept.GroupBy(e => e.Container).OrderBy(g => g.Key, System.StringComparer.Ordinal))
        {
            sb.AppendLine();
            sb.AppendLine("        /// <summary>Points the manager at the container's tables; a table the container lacks stays as it was.</summary>");
            sb.AppendLine($"        private void TakeTables({group.Key}? container)");
            sb.AppendLine("        {");
            sb.AppendLine("            if (container == null) return;");
            foreach (var e in group)
                sb.AppendLine($"            if (container.{e.Field} != null) _{e.Field} = container.{e.Field};");
            sb.AppendLine("        }");
        }
        sb.AppendLine("    }");
        sb.AppendLine("}");
        spc.AddSource("ConfigTables.g.cs", sb.ToString());
    }

    private static bool Clash(SourceProductionContext spc, Dictionary<string, Entry> seen, string key, Entry e, string what)
    {
        if (!seen.TryGetValue(key, out var first))
        {
            seen[key] = e;
            return false;
        }
        spc.ReportDiagnostic(Diagnostic.Create(Duplicate, e.Location?.ToLocation(), what, key.Replace("global::", ""), first.RowName, e.RowName));
        return true;
    }
}
