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
/// Writes GetId, Serialize and Deserialize of every message and nested record from its fields in declaration
/// order, a property per field, the response events of the registry, and the client's registrations
/// (<c>GameMessages</c>): every response is received under its id unless it says <c>Received = false</c>, and a
/// request with <c>LocksUntil</c> holds the connection until that response. Each declaration becomes a plain model
/// first, so an edit regenerates only what it changed. Misuse (an unsupported field type, a message without id, two
/// messages on one id, a message split over files, a response received twice, a lock on something not received)
/// fails the build.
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
        "'{0}' must be declared partial so its code can be generated", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor ReadonlyField = new("NET005", "Read-only wire field",
        "Field '{0}' of '{1}' is read-only, so it cannot be decoded (only list fields may be read-only)", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor BadId = new("NET006", "Invalid message id",
        "Message id {0} of '{1}' is not a positive number", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor TestsId = new("NET021", "Message id kept for the tests",
        "Message id {0} of '{1}' is in {2}–{3}, kept for the tests' own sample messages (which would then clash with it): give it an id of its feature's module",
        "Network", DiagnosticSeverity.Error, true);
    /// <summary>The ids the test projects' own messages take; the protocol takes none of them.</summary>
    private const int TESTS_FIRST = 990000, TESTS_LAST = 999999;
    private static readonly DiagnosticDescriptor SplitType = new("NET007", "Message split over files",
        "'{0}' is declared in more than one file; its wire order would depend on file names, so declare it in one file", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor NotReceived = new("NET008", "Lock on a response not received",
        "'{0}' locks until '{1}', which is not a received response (a [Message] class named Res… without Received = false)", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor ReceivedTwice = new("NET009", "Response received twice",
        "Message id {0} is received by both '{1}' and '{2}'; mark all but one Received = false", "Network", DiagnosticSeverity.Error, true);
    private static readonly DiagnosticDescriptor Misplaced = new("NET020", "Option of the other direction",
        "'{0}' sets {1}, which only a {2} may set", "Network", DiagnosticSeverity.Error, true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var messages = context.SyntaxProvider.ForAttributeWithMetadataName(MessageAttr,
            static (node, _) => node is TypeDeclarationSyntax,
            static (ctx, ct) => TypeModel((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0], ctx.SemanticModel.Compilation, ct));
        var beans = context.SyntaxProvider.ForAttributeWithMetadataName(BeanAttr,
                static (node, _) => node is TypeDeclarationSyntax,
                static (ctx, ct) => ctx.TargetSymbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == MessageAttr)
                    ? null
                    : TypeModel((INamedTypeSymbol)ctx.TargetSymbol, null, ctx.SemanticModel.Compilation, ct))
            .Where(static m => m != null)
            .Select(static (m, _) => m!);
        // Classes that derive from Message without an id: they need only their own symbol.
        var missing = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (ctx, _) => MissingIdOf(ctx))
            .Where(static f => f != null)
            .Select(static (f, _) => f!);
        var ownsProtocol = context.CompilationProvider.Select(static (c, _) =>
            c.GetTypeByMetadataName(Ns + ".Protocol") is { } p && p.Locations.Any(l => l.IsInSource));

        context.RegisterSourceOutput(messages, static (spc, m) => EmitType(spc, m));
        context.RegisterSourceOutput(beans, static (spc, m) => EmitType(spc, m));

        var allMessages = messages.Collect();
        context.RegisterSourceOutput(allMessages, static (spc, list) =>
        {
            CheckIds(spc, list);
            CheckReceived(spc, list);
        });
        // The facts both sides read of the messages, written where the attribute (and so the protocol) is declared.
        var ownsWire = context.CompilationProvider.Select(static (c, _) =>
            c.GetTypeByMetadataName(MessageAttr) is { } a && a.Locations.Any(l => l.IsInSource));
        context.RegisterSourceOutput(allMessages.Combine(ownsWire), static (spc, pair) =>
        {
            if (pair.Right) spc.AddSource("MessageFacts.g.cs", EmitFacts(pair.Left));
        });
        // The registry's assembly also registers the messages of the assembly that declares them (the protocol's).
        var referenced = context.CompilationProvider.Select(static (c, ct) => ReferencedMessages(c, ct));
        context.RegisterSourceOutput(allMessages.Combine(referenced).Combine(ownsProtocol), static (spc, pair) =>
        {
            if (!pair.Right) return;
            var all = pair.Left.Left.AddRange(pair.Left.Right.Items);
            spc.AddSource("Protocol.Events.g.cs", EmitProtocolEvents(all));
            spc.AddSource("GameMessages.g.cs", EmitRegistrations(all));
        });

        context.RegisterSourceOutput(missing, static (spc, d) => spc.ReportDiagnostic(d.ToDiagnostic()));
    }

    private enum Kind { Int, Short, Long, Byte, String, Bytes, Bean, Enum }

    private sealed record Wire(Kind Kind, string TypeName, Kind Underlying, string UnderlyingName, bool GeneratedBean, bool IsStruct);

    private sealed record Field(string Name, bool IsList, Wire Wire, string TypeName, string? Property, bool Nullable, bool NeedsBang);

    private sealed record Container(string Keyword, string Name);

    /// <summary>
    /// One declaration. <c>Received</c>: a response the client decodes (a Res… message not marked otherwise);
    /// <c>LocksUntil</c>: the response a request waits for, null when it does not hold the connection.
    /// </summary>
    private sealed record Model(
        string Hint, string Namespace, EquatableArray<Container> Containers, string Keyword, string Name, string FullName,
        bool IsMessage, bool ImplementsSerialize, bool HasBeanBase, int Id, bool SharesId, string? EventName,
        bool Received, bool Insignificant, string? LocksUntil,
        EquatableArray<Field> Fields, EquatableArray<DiagnosticInfo> Diagnostics, LocationInfo? Location, bool Ok);

    private static Model TypeModel(INamedTypeSymbol s, AttributeData? msgAttr, Compilation compilation, CancellationToken ct)
    {
        var diagnostics = new List<DiagnosticInfo>();
        var loc = s.Locations.FirstOrDefault();
        var messageBase = compilation.GetTypeByMetadataName(Ns + ".Message");
        var serializeIface = compilation.GetTypeByMetadataName(Ns + ".IMessageSerialize");
        bool derives = messageBase != null && DerivesFrom(s, messageBase);
        int id = 0;
        bool sharesId = false, insignificant = false, received = true;
        string? eventName = null;
        INamedTypeSymbol? locksUntil = null;
        if (msgAttr != null)
        {
            id = msgAttr.ConstructorArguments.Length > 0 && msgAttr.ConstructorArguments[0].Value is int i ? i : 0;
            foreach (var na in msgAttr.NamedArguments)
            {
                if (na.Key == "SharesId" && na.Value.Value is bool b) sharesId = b;
                if (na.Key == "EventName" && na.Value.Value is string n) eventName = n;
                if (na.Key == "Insignificant" && na.Value.Value is bool ins) insignificant = ins;
                if (na.Key == "Received" && na.Value.Value is bool rec) received = rec;
                if (na.Key == "LocksUntil" && na.Value.Value is INamedTypeSymbol until) locksUntil = until;
            }
        }
        bool response = IsResponse(s);
        // A bean may extend another bean: the base's fields go first on the wire, then its own.
        bool beanBase = !derives && s.BaseType is { } baseType && baseType.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == BeanAttr);
        var containers = new List<Container>();
        for (var c = s.ContainingType; c != null; c = c.ContainingType) containers.Insert(0, new Container(Keyword(c), c.Name));
        var files = s.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Distinct().ToList();

        Model Result(bool ok, List<Field> fields) => new(
            Hint(s), s.ContainingNamespace.IsGlobalNamespace ? "" : s.ContainingNamespace.ToDisplayString(), containers.ToEquatable(),
            Keyword(s), s.Name, s.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            msgAttr != null && derives, serializeIface != null && s.AllInterfaces.Contains(serializeIface, SymbolEqualityComparer.Default),
            beanBase, id, sharesId, eventName, msgAttr != null && derives && response && received, insignificant,
            locksUntil?.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            fields.ToEquatable(), diagnostics.ToEquatable(), LocationInfo.From(loc), ok);

        if (messageBase == null || serializeIface == null) return Result(false, []);
        if (!IsPartial(s))
        {
            diagnostics.Add(DiagnosticInfo.Create(NotPartial, loc, s.Name));
            return Result(false, []);
        }
        if (files.Count > 1)
        {
            var second = s.DeclaringSyntaxReferences.First(r => r.SyntaxTree.FilePath != files[0]);
            diagnostics.Add(DiagnosticInfo.Create(SplitType, Location.Create(second.SyntaxTree, second.Span), s.Name));
            return Result(false, []);
        }
        if (msgAttr != null && id <= 0)
        {
            diagnostics.Add(DiagnosticInfo.Create(BadId, loc, id.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Name));
            return Result(false, []);
        }
        if (msgAttr != null && id is >= TESTS_FIRST and <= TESTS_LAST && s.ContainingAssembly?.Name == "Game.Protocol")
        {
            diagnostics.Add(DiagnosticInfo.Create(TestsId, loc, id.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Name,
                TESTS_FIRST.ToString(System.Globalization.CultureInfo.InvariantCulture), TESTS_LAST.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return Result(false, []);
        }
        if (msgAttr != null)
        {
            var attrLoc = msgAttr.ApplicationSyntaxReference is { } ar ? Location.Create(ar.SyntaxTree, ar.Span) : loc;
            if (!response && insignificant) diagnostics.Add(DiagnosticInfo.Create(Misplaced, attrLoc, s.Name, "Insignificant", "response (Res…)"));
            if (!response && !received) diagnostics.Add(DiagnosticInfo.Create(Misplaced, attrLoc, s.Name, "Received", "response (Res…)"));
            if (response && locksUntil != null) diagnostics.Add(DiagnosticInfo.Create(Misplaced, attrLoc, s.Name, "LocksUntil", "request (Req…)"));
            // The lock's response must be one the client decodes, or the lock would only ever end by its time-out.
            if (locksUntil != null && !response && !IsReceived(locksUntil, messageBase))
                diagnostics.Add(DiagnosticInfo.Create(NotReceived, attrLoc, s.Name, locksUntil.ToDisplayString()));
            if (diagnostics.Count > 0) return Result(false, []);
        }

        var fields = new List<Field>();
        bool ok = true;
        foreach (var f in s.GetMembers().OfType<IFieldSymbol>()
                     .Where(f => !f.IsStatic && !f.IsConst && !f.IsImplicitlyDeclared)
                     .OrderBy(f => f.Locations.FirstOrDefault()?.SourceSpan.Start ?? 0))
        {
            ct.ThrowIfCancellationRequested();
            string typeName = f.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            bool isList = IsList(f.Type, out var el);
            var wire = Classify(isList ? el : f.Type, serializeIface);
            if (wire == null)
            {
                diagnostics.Add(DiagnosticInfo.Create(Unsupported, f.Locations.FirstOrDefault(), f.Name, s.Name, f.Type.ToDisplayString()));
                ok = false;
                continue;
            }
            if (!isList && f.IsReadOnly)
            {
                diagnostics.Add(DiagnosticInfo.Create(ReadonlyField, f.Locations.FirstOrDefault(), f.Name, s.Name));
                ok = false;
                continue;
            }
            string p = PropertyName(f.Name);
            string? property = p.Length == 0 || p == f.Name || s.GetMembers(p).Length > 0 || p == s.Name ? null : p;
            bool nullable = f.Type.IsReferenceType && f.NullableAnnotation == NullableAnnotation.Annotated;
            bool bang = !isList && wire.Kind == Kind.Bean && f.Type.IsReferenceType && !wire.GeneratedBean;
            fields.Add(new Field(f.Name, isList, wire, typeName, property, nullable, bang));
        }
        return Result(ok, fields);
    }

    private static DiagnosticInfo? MissingIdOf(GeneratorSyntaxContext ctx)
    {
        if (ctx.SemanticModel.GetDeclaredSymbol(ctx.Node) is not INamedTypeSymbol s || s.IsAbstract) return null;
        // A partial class is seen once per declaration; only its first one speaks for it.
        if (s.DeclaringSyntaxReferences.Length > 1
            && s.DeclaringSyntaxReferences.Select(r => r.GetSyntax()).OfType<ClassDeclarationSyntax>().First(c => c.BaseList != null) != ctx.Node)
            return null;
        if (ctx.SemanticModel.Compilation.GetTypeByMetadataName(Ns + ".Message") is { } messageBase && DerivesFrom(s, messageBase)
            && !s.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == MessageAttr))
            return DiagnosticInfo.Create(MissingId, s.Locations.FirstOrDefault(), s.Name);
        return null;
    }

    /// <summary>
    /// The messages declared in the referenced assembly that defines <c>MessageAttribute</c>, for the registry of a
    /// compilation that owns <c>Protocol</c>; empty in any other compilation. Only what the registry needs is read.
    /// </summary>
    private static EquatableArray<Model> ReferencedMessages(Compilation compilation, CancellationToken ct)
    {
        var attr = compilation.GetTypeByMetadataName(MessageAttr);
        var messageBase = compilation.GetTypeByMetadataName(Ns + ".Message");
        var protocol = compilation.GetTypeByMetadataName(Ns + ".Protocol");
        if (attr == null || messageBase == null || protocol == null || !protocol.Locations.Any(l => l.IsInSource)
            || SymbolEqualityComparer.Default.Equals(attr.ContainingAssembly, compilation.Assembly))
            return ImmutableArray<Model>.Empty.ToEquatable();
        var found = new List<Model>();
        var pending = new Stack<INamespaceOrTypeSymbol>();
        pending.Push(attr.ContainingAssembly.GlobalNamespace);
        while (pending.Count > 0)
        {
            ct.ThrowIfCancellationRequested();
            var current = pending.Pop();
            foreach (var member in current.GetMembers())
            {
                if (member is INamespaceSymbol ns) { pending.Push(ns); continue; }
                if (member is not INamedTypeSymbol type) continue;
                pending.Push(type);
                var a = type.GetAttributes().FirstOrDefault(x => SymbolEqualityComparer.Default.Equals(x.AttributeClass, attr));
                if (a != null && DerivesFrom(type, messageBase)) found.Add(RegistrationModel(type, a));
            }
        }
        return found.OrderBy(m => m.FullName, System.StringComparer.Ordinal).ToEquatable();
    }

    /// <summary>A compiled message's registration: its id and how it is received; its codec is already in its assembly.</summary>
    private static Model RegistrationModel(INamedTypeSymbol s, AttributeData a)
    {
        int id = a.ConstructorArguments.Length > 0 && a.ConstructorArguments[0].Value is int i ? i : 0;
        bool sharesId = false, insignificant = false, received = true;
        string? eventName = null, locksUntil = null;
        foreach (var na in a.NamedArguments)
        {
            if (na.Key == "SharesId" && na.Value.Value is bool b) sharesId = b;
            if (na.Key == "EventName" && na.Value.Value is string n) eventName = n;
            if (na.Key == "Insignificant" && na.Value.Value is bool ins) insignificant = ins;
            if (na.Key == "Received" && na.Value.Value is bool rec) received = rec;
            if (na.Key == "LocksUntil" && na.Value.Value is INamedTypeSymbol until) locksUntil = until.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        }
        return new Model("", s.ContainingNamespace.IsGlobalNamespace ? "" : s.ContainingNamespace.ToDisplayString(),
            ImmutableArray<Container>.Empty.ToEquatable(), Keyword(s), s.Name, s.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            true, false, false, id, sharesId, eventName, IsResponse(s) && received, insignificant, locksUntil,
            ImmutableArray<Field>.Empty.ToEquatable(), ImmutableArray<DiagnosticInfo>.Empty.ToEquatable(), null, id > 0);
    }

    private static bool IsResponse(INamedTypeSymbol s) => s.Name.StartsWith("Res", System.StringComparison.Ordinal);

    /// <summary>A [Message] response class that does not opt out of being received.</summary>
    private static bool IsReceived(INamedTypeSymbol m, INamedTypeSymbol messageBase)
    {
        var attr = m.GetAttributes().FirstOrDefault(x => x.AttributeClass?.ToDisplayString() == MessageAttr);
        return attr != null && DerivesFrom(m, messageBase) && IsResponse(m)
            && !attr.NamedArguments.Any(n => n.Key == "Received" && n.Value.Value is false);
    }

    private static void CheckIds(SourceProductionContext spc, ImmutableArray<Model> items)
    {
        foreach (var group in items.Where(i => i.IsMessage && i.Id > 0).GroupBy(i => i.Id))
        {
            var list = group.OrderBy(i => i.FullName, System.StringComparer.Ordinal).ToList();
            for (int k = 1; k < list.Count; k++)
            {
                if (list[0].SharesId && list[k].SharesId) continue;
                spc.ReportDiagnostic(Diagnostic.Create(DuplicateId, list[k].Location?.ToLocation(), group.Key,
                    Display(list[0].FullName), Display(list[k].FullName)));
            }
        }
    }

    private static void CheckReceived(SourceProductionContext spc, ImmutableArray<Model> items)
    {
        foreach (var group in items.Where(i => i.Ok && i.IsMessage && i.Received).GroupBy(i => i.Id))
        {
            var list = group.OrderBy(i => i.FullName, System.StringComparer.Ordinal).ToList();
            for (int k = 1; k < list.Count; k++)
                spc.ReportDiagnostic(Diagnostic.Create(ReceivedTwice, list[k].Location?.ToLocation(), group.Key,
                    Display(list[0].FullName), Display(list[k].FullName)));
        }
    }

    private static string Display(string fullName) => fullName.Replace("global::", "");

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

    private static Wire? Classify(ITypeSymbol t, INamedTypeSymbol serializeIface)
    {
        switch (t.SpecialType)
        {
            case SpecialType.System_Int32: return Plain(Kind.Int);
            case SpecialType.System_Int16: return Plain(Kind.Short);
            case SpecialType.System_Int64: return Plain(Kind.Long);
            case SpecialType.System_Byte: return Plain(Kind.Byte);
            case SpecialType.System_String: return Plain(Kind.String);
        }
        if (t is IArrayTypeSymbol arr && arr.Rank == 1 && arr.ElementType.SpecialType == SpecialType.System_Byte)
            return Plain(Kind.Bytes);
        if (t is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } u })
        {
            var under = Classify(u, serializeIface);
            if (under == null || under.Kind is not (Kind.Int or Kind.Short or Kind.Long or Kind.Byte)) return null;
            return new Wire(Kind.Enum, t.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), under.Kind, u.ToDisplayString(), false, false);
        }
        if (t is INamedTypeSymbol named && !named.IsAbstract && named.TypeKind is TypeKind.Class or TypeKind.Struct
            && (named.AllInterfaces.Contains(serializeIface, SymbolEqualityComparer.Default)
                || named.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == BeanAttr))
            && (named.TypeKind == TypeKind.Struct || named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal)))
            return new Wire(Kind.Bean,
                named.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
                Kind.Int, "", named.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() is BeanAttr or MessageAttr),
                named.TypeKind == TypeKind.Struct);
        return null;
    }

    private static Wire Plain(Kind kind) => new(kind, "", kind, "", false, false);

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
        _ => Writer(Plain(w.Underlying), $"({w.UnderlyingName}){expr}"),
    };

    // Bytes of fixed-width fields written under one room check; small beside the stream writer's chunk.
    private const int MaxRun = 512;

    private static bool IsFixed(Wire w) => w.Kind is Kind.Int or Kind.Short or Kind.Long or Kind.Byte or Kind.Enum;

    /// <summary>Writes a fixed-width value at <paramref name="offset"/> of a run reserved as <c>run</c>.</summary>
    private static string Put(Wire w, string expr, string offset) => w.Kind switch
    {
        Kind.Int => $"global::Game.Net.WireWriter.PutInt(ref run, {offset}, {expr});",
        Kind.Short => $"global::Game.Net.WireWriter.PutShort(ref run, {offset}, {expr});",
        Kind.Long => $"global::Game.Net.WireWriter.PutLong(ref run, {offset}, {expr});",
        Kind.Byte => $"global::Game.Net.WireWriter.PutByte(ref run, {offset}, {expr});",
        _ => Put(Plain(w.Underlying), $"({w.UnderlyingName}){expr}", offset),
    };

    /// <summary>Reads a fixed-width value at <paramref name="offset"/> of a run taken as <c>run</c>.</summary>
    private static string Get(Wire w, string offset) => w.Kind switch
    {
        Kind.Int => $"global::Game.Net.WireReader.GetInt(ref run, {offset})",
        Kind.Short => $"global::Game.Net.WireReader.GetShort(ref run, {offset})",
        Kind.Long => $"global::Game.Net.WireReader.GetLong(ref run, {offset})",
        Kind.Byte => $"global::Game.Net.WireReader.GetByte(ref run, {offset})",
        _ => $"({w.TypeName}){Get(Plain(w.Underlying), offset)}",
    };

    private static string Reader(Wire w) => w.Kind switch
    {
        Kind.Int => "r.ReadInt()",
        Kind.Short => "r.ReadShort()",
        Kind.Long => "r.ReadLong()",
        Kind.Byte => "r.ReadByte()",
        Kind.String => "r.ReadString()",
        Kind.Bytes => "r.ReadBytes()",
        Kind.Bean => $"r.ReadBean<{w.TypeName}>()",
        _ => $"({w.TypeName}){Reader(Plain(w.Underlying))}",
    };

    /// <summary>Reads one value and hands it to <paramref name="store"/> (an assignment or an Add, given the value's expression).</summary>
    private static string ReadStatement(Wire w, System.Func<string, string> store) =>
        w.Kind == Kind.Bean && w.GeneratedBean
            ? $"{{ var value = new {w.TypeName}(); value.ReadFields(ref r); {store("value")} }}"
            : store(Reader(w));

    private static int MinBytes(Wire w) => w.Kind switch
    {
        Kind.Int or Kind.String or Kind.Bytes => 4,
        Kind.Short => 2,
        Kind.Long => 8,
        Kind.Byte => 1,
        Kind.Enum => MinBytes(Plain(w.Underlying)),
        _ => 0,
    };

    private static string PropertyName(string field)
    {
        string n = field.TrimStart('_');
        if (n.Length == 0) return "";
        return char.ToUpperInvariant(n[0]) + n.Substring(1);
    }

    private static void EmitType(SourceProductionContext spc, Model m)
    {
        foreach (var d in m.Diagnostics) spc.ReportDiagnostic(d.ToDiagnostic());
        if (!m.Ok) return;
        var ser = new StringBuilder();
        var de = new StringBuilder();
        var props = new StringBuilder();
        // Consecutive fixed-width fields share one room check when written and one length check when read.
        var run = new List<(Wire Wire, string Expr)>();
        void EndRun()
        {
            if (run.Count == 1)
            {
                ser.AppendLine("        " + Writer(run[0].Wire, run[0].Expr));
                de.AppendLine("        " + ReadStatement(run[0].Wire, v => $"{run[0].Expr} = {v};"));
            }
            else if (run.Count > 1)
            {
                int total = run.Sum(r => MinBytes(r.Wire));
                ser.AppendLine("        {");
                ser.AppendLine($"            ref byte run = ref w.Reserve({total});");
                de.AppendLine("        {");
                de.AppendLine($"            ref byte run = ref r.Take({total});");
                int offset = 0;
                foreach (var (wire, expr) in run)
                {
                    string at = offset.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    ser.AppendLine("            " + Put(wire, expr, at));
                    de.AppendLine($"            {expr} = {Get(wire, at)};");
                    offset += MinBytes(wire);
                }
                ser.AppendLine("        }");
                de.AppendLine("        }");
            }
            run.Clear();
        }
        foreach (var f in m.Fields)
        {
            string name = "this." + f.Name;
            if (f.IsList)
            {
                EndRun();
                if (IsFixed(f.Wire))
                {
                    // Elements go in blocks, each with one room check; a block stays well within the writer's chunk.
                    int size = MinBytes(f.Wire);
                    ser.AppendLine("        {");
                    ser.AppendLine($"            var items = global::System.Runtime.InteropServices.CollectionsMarshal.AsSpan({name});");
                    ser.AppendLine("            w.WriteCount(items.Length);");
                    ser.AppendLine("            for (int i = 0; i < items.Length;)");
                    ser.AppendLine("            {");
                    ser.AppendLine($"                int n = global::System.Math.Min(items.Length - i, {MaxRun / size});");
                    ser.AppendLine($"                ref byte run = ref w.Reserve(n * {size});");
                    ser.AppendLine($"                for (int k = 0; k < n; k++, i++) {Put(f.Wire, "items[i]", size == 1 ? "k" : "k * " + size)}");
                    ser.AppendLine("            }");
                    ser.AppendLine("        }");
                }
                else
                {
                    ser.AppendLine($"        w.WriteCount({name}.Count);");
                    ser.AppendLine($"        foreach (var item in global::System.Runtime.InteropServices.CollectionsMarshal.AsSpan({name})) {Writer(f.Wire, "item")}");
                }
                de.AppendLine("        {");
                de.AppendLine($"            int count = r.ReadCount({MinBytes(f.Wire)});");
                if (IsFixed(f.Wire))
                {
                    // The count has been checked against what remains, so the elements are there: one check, one growth.
                    int size = MinBytes(f.Wire);
                    de.AppendLine($"            ref byte run = ref r.Take(count * {size});");
                    de.AppendLine($"            {name}.EnsureCapacity({name}.Count + count);");
                    de.AppendLine($"            for (int i = 0; i < count; i++) {name}.Add({Get(f.Wire, size == 1 ? "i" : "i * " + size)});");
                }
                else de.AppendLine($"            for (int i = 0; i < count; i++) {ReadStatement(f.Wire, v => $"{name}.Add({v});")}");
                de.AppendLine("        }");
            }
            else if (IsFixed(f.Wire))
            {
                if (run.Sum(r => MinBytes(r.Wire)) + MinBytes(f.Wire) > MaxRun) EndRun();
                run.Add((f.Wire, name));
            }
            else
            {
                EndRun();
                ser.AppendLine("        " + Writer(f.Wire, name + (f.NeedsBang ? "!" : "")));
                de.AppendLine("        " + ReadStatement(f.Wire, v => $"{name} = {v};"));
            }
            if (f.Property != null)
            {
                string nullable = f.Nullable ? "?" : "";
                props.AppendLine(f.IsList
                    ? $"    public {f.TypeName}{nullable} {f.Property} => this.{f.Name};"
                    : $"    public {f.TypeName}{nullable} {f.Property} {{ get => this.{f.Name}; set => this.{f.Name} = value; }}");
            }
        }

        EndRun();

        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        if (m.Namespace.Length > 0) sb.AppendLine("namespace " + m.Namespace + ";");
        foreach (var c in m.Containers) sb.AppendLine($"partial {c.Keyword} {c.Name} {{");
        string iface = m.IsMessage || m.ImplementsSerialize ? "" : " : global::Game.Net.IMessageSerialize";
        sb.AppendLine($"partial {m.Keyword} {m.Name}{iface}");
        sb.AppendLine("{");
        string mod = m.IsMessage ? "public override" : m.HasBeanBase ? "public new" : "public";
        string fieldsMod = m.HasBeanBase ? "public new" : "public";
        if (m.HasBeanBase)
        {
            ser.Insert(0, "        base.WriteFields(ref w);\n");
            de.Insert(0, "        base.ReadFields(ref r);\n");
        }
        if (m.IsMessage)
        {
            sb.AppendLine($"    public const int MessageId = {m.Id};");
            sb.AppendLine($"    public override int GetId() => {m.Id};");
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
        sb.AppendLine("    /// <summary>Writes the fields into <paramref name=\"destination\"/> and returns their length.</summary>");
        sb.AppendLine($"    {mod} int Serialize(global::System.Span<byte> destination)");
        sb.AppendLine("    {");
        if (ser.Length > 0)
        {
            sb.AppendLine("        var w = new global::Game.Net.WireWriter(destination);");
            sb.AppendLine("        WriteFields(ref w);");
            sb.AppendLine("        return w.Written;");
        }
        else sb.AppendLine("        return 0;");
        sb.AppendLine("    }");
        sb.AppendLine("    /// <summary>Writes the fields, in wire order, into a writer that is already open.</summary>");
        sb.AppendLine($"    {fieldsMod} void WriteFields(ref global::Game.Net.WireWriter w)");
        sb.AppendLine("    {");
        sb.Append(ser);
        sb.AppendLine("    }");
        sb.AppendLine($"    {mod} void Deserialize(global::System.IO.Stream stream)");
        sb.AppendLine("    {");
        if (de.Length > 0)
        {
            sb.AppendLine("        var r = global::Game.Net.WireReader.Open(stream);");
            sb.AppendLine("        ReadFields(ref r);");
            sb.AppendLine("        r.Complete(stream);");
        }
        sb.AppendLine("    }");
        sb.AppendLine("    /// <summary>Reads the fields, in wire order, from the frame's bytes; checked against what remains.</summary>");
        sb.AppendLine($"    {fieldsMod} void ReadFields(ref global::Game.Net.WireReader r)");
        sb.AppendLine("    {");
        sb.Append(de);
        sb.AppendLine("    }");
        sb.Append(props);
        sb.AppendLine("}");
        foreach (var _ in m.Containers) sb.AppendLine("}");
        spc.AddSource(m.Hint + ".g.cs", sb.ToString());
    }

    private static string Keyword(INamedTypeSymbol s) => s.TypeKind == TypeKind.Struct ? (s.IsRecord ? "record struct" : "struct") : (s.IsRecord ? "record" : "class");

    private static string EmitProtocolEvents(ImmutableArray<Model> items)
    {
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("namespace Game.Net;");
        sb.AppendLine("partial class Protocol");
        sb.AppendLine("{");
        foreach (var item in items.Where(i => i.Ok && i.IsMessage && i.Name.StartsWith("Res", System.StringComparison.Ordinal))
                     .OrderBy(i => i.Id).ThenBy(i => i.Name, System.StringComparer.Ordinal))
        {
            string name = item.EventName ?? "On" + item.Name;
            sb.AppendLine($"    /// <summary>Handlers of <see cref=\"{item.FullName}\"/> ({item.Id}).</summary>");
            sb.AppendLine($"    public readonly global::Game.Net.MessageEvent {name} = new();");
        }
        sb.AppendLine("}");
        return sb.ToString();
    }

    private static string EmitFacts(ImmutableArray<Model> items)
    {
        var insignificant = items.Where(i => i.Ok && i.IsMessage && i.Received && i.Insignificant)
            .Select(i => i.Id).Distinct().OrderBy(i => i).ToList();
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("namespace Game.Net;");
        sb.AppendLine("/// <summary>What the declarations of the messages tell both sides.</summary>");
        sb.AppendLine("public static class MessageFacts");
        sb.AppendLine("{");
        sb.AppendLine("    /// <summary>Whether the responses of the id do not count as traffic (declared <c>Insignificant = true</c>).</summary>");
        sb.Append("    public static bool IsInsignificant(int id) => ");
        sb.AppendLine(insignificant.Count == 0 ? "false;"
            : "id is " + string.Join(" or ", insignificant.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))) + ";");
        sb.AppendLine("}");
        return sb.ToString();
    }

    private static string EmitRegistrations(ImmutableArray<Model> items)
    {
        var received = items.Where(i => i.Ok && i.IsMessage && i.Received)
            .OrderBy(i => i.Id).ThenBy(i => i.Name, System.StringComparer.Ordinal).ToList();
        var locks = items.Where(i => i.Ok && i.IsMessage && i.LocksUntil != null)
            .OrderBy(i => i.Id).ThenBy(i => i.Name, System.StringComparer.Ordinal).ToList();
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("namespace Game.Net;");
        sb.AppendLine("/// <summary>The client's own messages, from their declarations: every response received, the requests that lock.</summary>");
        sb.AppendLine("public sealed partial class GameMessages : global::Game.Net.INetModule");
        sb.AppendLine("{");
        sb.AppendLine("    /// <summary>Each received response to its event, under its own id; the insignificant ones marked.</summary>");
        sb.AppendLine("    public void Regist(global::Game.Net.Protocol protocol)");
        sb.AppendLine("    {");
        foreach (var r in received)
        {
            sb.AppendLine($"        protocol.Regist({r.FullName}.MessageId, Make, protocol.{r.EventName ?? "On" + r.Name});");
            if (r.Insignificant) sb.AppendLine($"        protocol.AddInsignificant({r.FullName}.MessageId);");
        }
        sb.AppendLine("    }");
        // One maker for every id rather than a lambda each: hundreds of methods the start would otherwise prepare.
        sb.AppendLine("    /// <summary>An empty message of a received response's id.</summary>");
        sb.AppendLine("    private static global::Game.Net.Message Make(int id) => id switch");
        sb.AppendLine("    {");
        foreach (var r in received) sb.AppendLine($"        {r.FullName}.MessageId => new {r.FullName}(),");
        sb.AppendLine("        _ => throw new global::System.ArgumentOutOfRangeException(nameof(id), id, \"no response is received under this id\"),");
        sb.AppendLine("    };");
        sb.AppendLine("    /// <summary>Each request declared with LocksUntil holds the connection until that response.</summary>");
        sb.AppendLine("    public void RegistLocks(global::Game.Net.VantorNetWork network)");
        sb.AppendLine("    {");
        foreach (var l in locks) sb.AppendLine($"        network.RegistLockMsg(typeof({l.FullName}), global::Game.Net.VantorNetWork.LOCK_TIME, typeof({l.LocksUntil}));");
        sb.AppendLine("    }");
        sb.AppendLine("}");
        return sb.ToString();
    }
}
