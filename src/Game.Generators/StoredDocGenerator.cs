/*
 * Joins two incremental inputs: the document types named in store calls, and the types listed in
 * the attributes of the serializer context. Both are reduced to type names, and the output step
 * reports each call whose name is absent from the list. The match is by text, so both sides must
 * render types with the same TypeName format.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Checks that every document type the local server's world keeps (<c>WorldStore.PerPlayer&lt;T&gt;</c>,
/// <c>WorldStore.PerWorld&lt;T&gt;</c>) is described by <c>StoredDocJson</c>, the serializer context written at build
/// time: a type left out would be described by reflection at every start. Writes nothing.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class StoredDocGenerator : IIncrementalGenerator
{
    private const string Store = "LocalServer.Storage.WorldStore";
    private const string Context = "LocalServer.Storage.StoredDocJson";
    private const string Serializable = "System.Text.Json.Serialization.JsonSerializableAttribute";

    private static readonly DiagnosticDescriptor Undescribed = new("STO001", "Kept document type not described at build time",
        "The world keeps '{0}' ({1}) but StoredDocJson does not describe it: add [JsonSerializable(typeof({0}), TypeInfoPropertyName = \"...\")] to src/LocalServer/Storage/StoredDocJson.cs",
        "Storage", DiagnosticSeverity.Error, true);

    // Tuples compare by their element types: typeof cannot carry element names.
    private static readonly SymbolDisplayFormat TypeName = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.ExpandValueTuple);

    /// <summary>
    /// Carries names and a plain location instead of symbols, so equal results compare equal
    /// between runs and keep no compilation alive.
    /// </summary>
    private sealed record Use(string Type, string Method, LocationInfo? Location);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The first lambda looks at syntax alone, since it runs over many nodes; the costlier
        // symbol lookup is left to the few calls that pass by name. A call without a receiver, as
        // in PerWorld<T>(), falls to null and is not collected.
        var uses = context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is InvocationExpressionSyntax call && (call.Expression switch
            {
                MemberAccessExpressionSyntax m => m.Name,
                MemberBindingExpressionSyntax b => b.Name, // store?.PerWorld<T>(…)
                _ => null,
            })?.Identifier.ValueText is "PerPlayer" or "PerWorld",
            static (ctx, ct) =>
            {
                var call = (InvocationExpressionSyntax)ctx.Node;
                // Type arguments may be inferred, so they are taken from the bound method, not
                // from the syntax. A call that does not bind to one method is skipped.
                if (ctx.SemanticModel.GetSymbolInfo(call, ct).Symbol is not IMethodSymbol { IsGenericMethod: true } method) return null;
                if (method.ContainingType?.ToDisplayString() != Store) return null;
                var type = method.TypeArguments[0];
                // Inside generic code the argument can be the caller's own type parameter, which
                // names no concrete document to look up.
                if (type is ITypeParameterSymbol) return null;
                return new Use(type.ToDisplayString(TypeName), method.Name, LocationInfo.From(call.GetLocation()));
            }).Where(static u => u != null);

        // Runs again for each new compilation, but the element-wise equality of its result stops
        // the output step from rerunning while the list is unchanged.
        var described = context.CompilationProvider.Select(static (c, _) => (EquatableArray<string>?)Described(c));

        context.RegisterSourceOutput(uses.Collect().Combine(described), static (spc, pair) =>
        {
            var (all, types) = pair;
            // Null means this compilation is not checked. An empty list is different: the context
            // exists but describes nothing, so every collected use is reported.
            if (types is not { } known) return;
            var set = new HashSet<string>(known);
            // Reports per call, not per type: two calls keeping the same undescribed type give two
            // errors, each at its own call.
            foreach (var u in all)
                if (u != null && !set.Contains(u.Type))
                    spc.ReportDiagnostic(Diagnostic.Create(Undescribed, u.Location?.ToLocation(), u.Type.Replace("global::", ""), u.Method));
        });
    }

    private static EquatableArray<string>? Described(Compilation c)
    {
        var ctx = c.GetTypeByMetadataName(Context);
        // Only the server's own build is checked: tests keep probe types of their own on purpose.
        if (ctx == null || !SymbolEqualityComparer.Default.Equals(ctx.ContainingAssembly, c.Assembly)) return null;
        // Sorting by ordinal keeps the array equal when attributes are merely reordered, as
        // EquatableArray compares in sequence.
        return ctx.GetAttributes().Where(a => a.AttributeClass?.ToDisplayString() == Serializable && a.ConstructorArguments.Length == 1)
            .Select(a => a.ConstructorArguments[0].Value as ITypeSymbol).Where(t => t != null)
            .Select(t => t!.ToDisplayString(TypeName)).OrderBy(s => s, System.StringComparer.Ordinal).ToEquatable();
    }
}
