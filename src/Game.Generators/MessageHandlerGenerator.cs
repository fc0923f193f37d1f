using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Writes, for each manager with methods marked <c>[Handles]</c>, the binding of those handlers to the protocol's
/// response events and their removal (<c>BindMessages</c>/<c>UnbindMessages</c>, and for handlers marked
/// <c>AfterInit</c> <c>BindMessagesAfterInit</c>/<c>UnbindMessagesAfterInit</c>), each handler one cached
/// delegate. For a scene component it writes <c>BindDeclaredMessages()</c>, which binds them once and leaves
/// their removal to the component's destruction. A handler whose message is not a response class, a class that
/// is not partial or is neither a manager nor a component, or <c>AfterInit</c> on a component, fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class MessageHandlerGenerator : IIncrementalGenerator
{
    private const string AttributeName = "Game.Net.HandlesAttribute";

    private static readonly DiagnosticDescriptor BadHandler = new("NET010", "Bad message handler",
        "Handler '{0}' must be an instance method of a partial class with one parameter, handling a response message class (Res…)", "Network", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor BadOwner = new("NET011", "Bad message handler owner",
        "Handler '{0}' must belong to a manager (GameSystem) or a scene component; AfterInit is for managers only", "Network", DiagnosticSeverity.Error, true);

    private sealed record Handler(string Class, string Namespace, string ClassName, string Method, string Message /* the protocol event */, string MessageType, bool Typed, bool AfterInit, bool Component, DiagnosticInfo? Fault);

    private static bool Derives(INamedTypeSymbol? t, string baseName)
    {
        for (; t != null; t = t.BaseType)
            if (t.ToDisplayString() == baseName) return true;
        return false;
    }

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var handlers = context.SyntaxProvider.ForAttributeWithMetadataName(AttributeName,
            static (node, _) => node is MethodDeclarationSyntax,
            static (ctx, ct) =>
            {
                var m = (IMethodSymbol)ctx.TargetSymbol;
                var cls = m.ContainingType;
                var list = new List<Handler>();
                foreach (var a in ctx.Attributes)
                {
                    var given = a.ConstructorArguments.Length == 1 ? a.ConstructorArguments[0].Value as INamedTypeSymbol : null;
                    var param = m.Parameters.Length == 1 ? m.Parameters[0].Type as INamedTypeSymbol : null;
                    var message = given ?? param;
                    bool partial = cls.DeclaringSyntaxReferences.Any(r => r.GetSyntax(ct) is ClassDeclarationSyntax c && c.Modifiers.Any(t => t.Text == "partial"));
                    bool ok = !m.IsStatic && param != null && message != null && message.Name.StartsWith("Res") && partial && cls.ContainingType == null;
                    string ns = cls.ContainingNamespace.IsGlobalNamespace ? "" : cls.ContainingNamespace.ToDisplayString();
                    // The protocol's event: the name the message declares, else "On" and the class name.
                    string? eventName = message?.GetAttributes().FirstOrDefault(x => x.AttributeClass?.ToDisplayString() == "Game.Net.MessageAttribute")
                        ?.NamedArguments.FirstOrDefault(n => n.Key == "EventName").Value.Value as string;
                    bool afterInit = a.NamedArguments.Any(n => n.Key == "AfterInit" && n.Value.Value is true);
                    bool component = Derives(cls, "Engine.Scene.Component");
                    bool owned = component ? !afterInit : Derives(cls, "Game.Core.GameSystem");
                    var fault = !ok ? DiagnosticInfo.Create(BadHandler, m.Locations.FirstOrDefault(), m.Name)
                        : !owned ? DiagnosticInfo.Create(BadOwner, m.Locations.FirstOrDefault(), m.Name) : null;
                    list.Add(new Handler(cls.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), ns, cls.Name, m.Name,
                        eventName ?? (message == null ? "" : "On" + message.Name), message?.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat) ?? "",
                        ok && SymbolEqualityComparer.Default.Equals(param, message), afterInit, component, fault));
                }
                return list.ToEquatable();
            });

        context.RegisterSourceOutput(handlers.Collect(), static (spc, all) =>
        {
            var rows = all.SelectMany(h => h).ToList();
            foreach (var h in rows.Where(h => h.Fault != null)) spc.ReportDiagnostic(h.Fault!.ToDiagnostic());
            foreach (var group in rows.Where(h => h.Fault == null).GroupBy(h => h.Class))
            {
                var first = group.First();
                var list = group.OrderBy(h => h.Message, System.StringComparer.Ordinal).ThenBy(h => h.Method, System.StringComparer.Ordinal).ToList();
                var sb = new StringBuilder();
                sb.AppendLine("// <auto-generated/>").AppendLine("#nullable enable");
                if (first.Namespace.Length > 0) sb.Append("namespace ").Append(first.Namespace).AppendLine(";");
                sb.Append("partial class ").AppendLine(first.ClassName).AppendLine("{");
                for (int i = 0; i < list.Count; i++)
                {
                    var h = list[i];
                    string call = h.Typed ? h.Method + "((" + h.MessageType + ")m)" : h.Method + "(m)";
                    sb.Append("    private global::Game.Net.MessageDelegate? __handler").Append(i).AppendLine(";");
                    sb.Append("    private global::Game.Net.MessageDelegate __Handler").Append(i).Append("() => __handler").Append(i)
                        .Append(" ??= m => ").Append(call).AppendLine(";");
                }
                if (first.Component) ComponentBinding(sb, list);
                else
                {
                    Phase(sb, "Messages", list, l => !l.AfterInit);
                    Phase(sb, "MessagesAfterInit", list, l => l.AfterInit);
                }
                sb.AppendLine("}");
                spc.AddSource(first.ClassName + ".Handlers.g.cs", sb.ToString());
            }
        });
    }

    /// <summary>
    /// A component's binding: once, to the network of the moment, dropped right after its OnDestroy (or at once
    /// when it is already destroyed), so no removal is written by hand.
    /// </summary>
    private static void ComponentBinding(StringBuilder sb, List<Handler> list)
    {
        sb.AppendLine("    private global::Game.Net.VantorNetWork? __boundNet;");
        sb.AppendLine("    /// <summary>Binds the declared response handlers to the network (once); they are dropped when this component is destroyed.</summary>");
        sb.AppendLine("    private void BindDeclaredMessages()").AppendLine("    {");
        sb.AppendLine("        if (__boundNet != null || IsDestroyed || global::Game.Net.VantorNetWork.Instance is not { IsDestroyed: false } net) return;");
        sb.AppendLine("        __boundNet = net;");
        sb.AppendLine("        var protocol = net.Protocol;");
        for (int i = 0; i < list.Count; i++)
            sb.Append("        protocol.").Append(list[i].Message).Append(".Add(__Handler").Append(i).AppendLine("());");
        sb.AppendLine("        ReleaseOnDestroy(UnbindDeclaredMessages);").AppendLine("    }").AppendLine();
        sb.AppendLine("    private void UnbindDeclaredMessages()").AppendLine("    {");
        sb.AppendLine("        if (__boundNet is { IsDestroyed: false } net)").AppendLine("        {");
        sb.AppendLine("            var protocol = net.Protocol;");
        for (int i = 0; i < list.Count; i++)
            sb.Append("            protocol.").Append(list[i].Message).Append(".Remove(__Handler").Append(i).AppendLine("());");
        sb.AppendLine("        }");
        sb.AppendLine("        __boundNet = null;").AppendLine("    }");
    }

    /// <summary>The bind and unbind overrides of one phase, written only when the phase has handlers.</summary>
    private static void Phase(StringBuilder sb, string name, List<Handler> list, System.Func<Handler, bool> inPhase)
    {
        if (!list.Any(inPhase)) return;
        foreach (var verb in new[] { "Bind", "Unbind" })
        {
            sb.Append("    protected override void ").Append(verb).Append(name).AppendLine("(global::Game.Net.Protocol protocol)").AppendLine("    {");
            for (int i = 0; i < list.Count; i++)
                if (inPhase(list[i]))
                    sb.Append("        protocol.").Append(list[i].Message).Append(verb == "Bind" ? ".Add" : ".Remove").Append("(__Handler").Append(i).AppendLine("());");
            sb.AppendLine("    }");
        }
    }
}
