using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace InstanceSweep;

/// <summary>
/// Rewrites the game's <c>X.Instance</c> reaches into the world accessors the manager table generator writes:
/// <c>World.X</c> through the binding of a component or manager (an instance member of a type derived from
/// <c>EngineObject</c> or <c>GameSystem</c>), <c>World.Current.X</c> elsewhere; <c>GameManager.Instance.Getter</c>
/// becomes <c>World.Getter</c>. It reads syntax only, so it runs on sources it has never seen, and changes nothing
/// a second time. Usage: <c>dotnet run --project tools/InstanceSweep [-- [--check] [repo root]]</c>.
/// </summary>
public static class Program
{
    private static readonly CSharpParseOptions Parse = new(LanguageVersion.Preview);

    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        string root = Path.GetFullPath(args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? ".");
        string game = Path.Combine(root, "src", "Game"), engine = Path.Combine(root, "src", "Engine");
        if (!Directory.Exists(game) || !Directory.Exists(engine))
        {
            Console.Error.WriteLine($"no src/Game and src/Engine under {root}");
            return 2;
        }
        var gameFiles = Sources(game).Select(Read).ToList();
        var engineFiles = Sources(engine).Select(Read).ToList();
        var types = new TypeTable(gameFiles.Concat(engineFiles).Select(f => f.Tree));
        var accessors = Accessors.From(gameFiles.Select(f => f.Tree), engineFiles.Select(f => f.Tree), types);

        int bound = 0, ambient = 0, current = 0, rebound = 0, files = 0;
        var toBind = StaticsToBind(gameFiles, types);
        var left = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var file in gameFiles)
        {
            var edits = new List<(TextSpanLite Span, string Text)>();
            foreach (var reach in file.Tree.GetRoot().DescendantNodes().OfType<MemberAccessExpressionSyntax>())
            {
                if (reach.Name is not IdentifierNameSyntax { Identifier.ValueText: "Instance" }) continue;
                var rewrite = Rewrite(reach, accessors, types);
                if (rewrite == null)
                {
                    string name = LastName(reach.Expression) ?? reach.Expression.ToString();
                    left[name] = left.GetValueOrDefault(name) + 1;
                    continue;
                }
                edits.Add(rewrite.Value.Edit);
                if (rewrite.Value.Bound) bound++; else ambient++;
            }
            foreach (var reach in file.Tree.GetRoot().DescendantNodes().OfType<MemberAccessExpressionSyntax>())
                if (CurrentRewrite(reach, types) is { } edit)
                {
                    edits.Add(edit);
                    current++;
                }
            foreach (var (member, _) in toBind.Where(b => b.Member.SyntaxTree == file.Tree))
            {
                var st = member.Modifiers.First(m => m.IsKind(SyntaxKind.StaticKeyword));
                edits.Add((new TextSpanLite(st.Span.Start, st.FullSpan.End - st.Span.Start), ""));
                foreach (var reach in member.DescendantNodes().OfType<MemberAccessExpressionSyntax>())
                    if (CurrentRewrite(reach, types, member) is { } edit) edits.Add(edit);
                rebound++;
            }
            if (edits.Count == 0) continue;
            files++;
            if (check) continue;
            var text = new StringBuilder(file.Text);
            foreach (var (span, replacement) in edits.OrderByDescending(e => e.Span.Start))
                text.Remove(span.Start, span.Length).Insert(span.Start, replacement);
            File.WriteAllText(file.Path, text.ToString(), file.Encoding);
        }
        // A component or manager with its own member named World hides its binding (the build fails on it): name them.
        foreach (var file in gameFiles)
            foreach (var t in file.Tree.GetRoot().DescendantNodes().OfType<TypeDeclarationSyntax>())
                if (types.IsBound(t) && t.Members.FirstOrDefault(m => Accessors.MemberNames(m).Contains("World")) is { } hiding)
                    Console.WriteLine($"rename: {Path.GetRelativePath(root, file.Path)}:{hiding.GetLocation().GetLineSpan().StartLinePosition.Line + 1} "
                        + $"{t.Identifier.ValueText} declares World, which hides the world it belongs to");
        Console.WriteLine($"{(check ? "would rewrite" : "rewrote")} {bound + ambient + current} reaches in {files} files: {bound} through the object's world, {ambient} through World.Current, "
            + $"{current} World.Current reaches of bound objects through their own world; {rebound} private static members of bound objects made their instance members");
        Console.WriteLine($"left as they are: {left.Values.Sum()} ({string.Join(", ", left.OrderByDescending(l => l.Value).ThenBy(l => l.Key, StringComparer.Ordinal).Select(l => $"{l.Key} {l.Value}"))})");
        return check && bound + ambient + current + rebound > 0 ? 1 : 0;
    }

    private sealed record Source(string Path, string Text, Encoding Encoding, SyntaxTree Tree);

    private readonly record struct TextSpanLite(int Start, int Length);

    private static IEnumerable<string> Sources(string dir) =>
        Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(part => part is "obj" or "bin"))
            .OrderBy(p => p, StringComparer.Ordinal);

    private static Source Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        bool bom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;
        var encoding = new UTF8Encoding(bom);
        string text = Encoding.UTF8.GetString(bytes, bom ? 3 : 0, bytes.Length - (bom ? 3 : 0));
        return new Source(path, text, encoding, CSharpSyntaxTree.ParseText(text, Parse, path));
    }

    private static (bool Bound, (TextSpanLite, string) Edit)? Rewrite(MemberAccessExpressionSyntax reach, Accessors accessors, TypeTable types)
    {
        string? name = LastName(reach.Expression);
        if (name == null || !accessors.PerWorld.TryGetValue(name, out var full)) return null;
        // A qualified reach must name the same type: Game.UI.UIManager.Instance, never Other.UIManager.Instance.
        string written = reach.Expression.ToString().Replace("global::", "", StringComparison.Ordinal);
        if (written != name && written != full && !full.EndsWith("." + written, StringComparison.Ordinal)) return null;
        if (reach.Ancestors().Any(a => a is AttributeSyntax or UsingDirectiveSyntax
                || a is InvocationExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.ValueText: "nameof" } })) return null;
        if (reach.Parent is AssignmentExpressionSyntax assign && assign.Left == reach) return null;
        // Inside a type that has its own member or nested type of that name, the simple name means that one.
        if (written == name && reach.Ancestors().OfType<TypeDeclarationSyntax>().Any(t => types.Declares(t, name))) return null;

        // GameManager.Instance.Getter reads the getter's own accessor.
        SyntaxNode replaced = reach;
        string accessor = name;
        if (name == accessors.Owner && reach.Parent is MemberAccessExpressionSyntax { Name: IdentifierNameSyntax getter } outer
            && outer.Expression == reach && accessors.Getters.Contains(getter.Identifier.ValueText)
            && !(outer.Parent is AssignmentExpressionSyntax a2 && a2.Left == outer))
        {
            replaced = outer;
            accessor = getter.Identifier.ValueText;
        }

        var type = reach.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault();
        bool worldShadowed = WorldNameTaken(reach, types);
        bool bound = type != null && !worldShadowed && InInstanceMember(reach, type) && types.IsBound(type);
        string receiver = bound ? "World" : worldShadowed ? "global::Engine.Scene.World.Current" : "World.Current";
        var span = replaced.Span;
        return (bound, (new TextSpanLite(span.Start, span.Length), receiver + "." + accessor));
    }

    /// <summary>
    /// <c>World.Current.X</c> in an instance member of a component, scene object or manager becomes <c>World.X</c>, the
    /// world the object belongs to. Left: a bare <c>World.Current</c> (it may be compared with or handed to another
    /// world), a reach inside a comparison (the object's world against the current one would always agree), an
    /// assignment's target, and wherever the name <c>World</c> means something else.
    /// </summary>
    private static (TextSpanLite, string)? CurrentRewrite(MemberAccessExpressionSyntax reach, TypeTable types, MemberDeclarationSyntax? becomingInstance = null)
    {
        if (reach.Name is not IdentifierNameSyntax { Identifier.ValueText: "Current" }) return null;
        string written = reach.Expression.ToString().Replace("global::", "", StringComparison.Ordinal);
        if (written is not ("World" or "Engine.Scene.World")) return null;
        if (reach.Parent is not MemberAccessExpressionSyntax outer || outer.Expression != reach) return null;
        if (outer.Parent is AssignmentExpressionSyntax assign && assign.Left == outer) return null;
        if (reach.Ancestors().Any(a => a is AttributeSyntax
                || a is BinaryExpressionSyntax b && (b.IsKind(SyntaxKind.EqualsExpression) || b.IsKind(SyntaxKind.NotEqualsExpression))
                || a is IsPatternExpressionSyntax
                || a is InvocationExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.ValueText: "nameof" or "ReferenceEquals" } }
                || a is InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax { Name.Identifier.ValueText: "ReferenceEquals" } })) return null;
        var type = reach.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault();
        if (type == null || !types.IsBound(type) || WorldNameTaken(reach, types)) return null;
        if (!(becomingInstance != null ? InInstanceMember(reach, type, becomingInstance) : InInstanceMember(reach, type))) return null;
        return (new TextSpanLite(reach.Span.Start, reach.Span.Length), "World");
    }

    /// <summary>
    /// The private static methods and properties of components, scene objects and managers that reach
    /// <c>World.Current</c> and are named only from the type's own instance members (the object is always at hand
    /// there): they become instance members reaching their object's world. One named from a static member, a nested
    /// type or through the type's name stays, as does every member of a type whose name is declared twice.
    /// </summary>
    private static List<(MemberDeclarationSyntax Member, TypeDeclarationSyntax Type)> StaticsToBind(IReadOnlyList<Source> files, TypeTable types)
    {
        var found = new List<(MemberDeclarationSyntax, TypeDeclarationSyntax)>();
        var decls = files.SelectMany(f => f.Tree.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
            .GroupBy(TypeTable.KeyOf).ToList();
        foreach (var group in decls)
        {
            var parts = group.ToList();
            if (!types.IsBound(parts[0]) || parts.Any(p => p.Modifiers.Any(SyntaxKind.StaticKeyword))) continue;
            foreach (var part in parts)
                foreach (var member in part.Members)
                {
                    if (member is not (MethodDeclarationSyntax or PropertyDeclarationSyntax)) continue;
                    if (!member.Modifiers.Any(SyntaxKind.StaticKeyword) || member.Modifiers.Any(m => m.IsKind(SyntaxKind.PublicKeyword)
                            || m.IsKind(SyntaxKind.InternalKeyword) || m.IsKind(SyntaxKind.ProtectedKeyword) || m.IsKind(SyntaxKind.ExternKeyword))) continue;
                    if (member is MethodDeclarationSyntax { ParameterList.Parameters: [{ Modifiers: var first }, ..] } && first.Any(SyntaxKind.ThisKeyword)) continue;
                    if (member.AttributeLists.Count > 0) continue;
                    var reaches = member.DescendantNodes().OfType<MemberAccessExpressionSyntax>()
                        .Where(r => CurrentRewrite(r, types, member) != null).ToList();
                    if (reaches.Count == 0) continue;
                    string name = member is MethodDeclarationSyntax m2 ? m2.Identifier.ValueText : ((PropertyDeclarationSyntax)member).Identifier.ValueText;
                    // Overloads would each have to move together: leave a name declared twice.
                    if (parts.SelectMany(p => p.Members).Count(x => Accessors.MemberNames(x).Contains(name)) != 1) continue;
                    bool onlyInstance = parts.All(p => p.DescendantNodes().OfType<SimpleNameSyntax>()
                        .Where(n => n.Identifier.ValueText == name)
                        .All(n => !(n.Parent is MemberAccessExpressionSyntax ma && ma.Name == n && ma.Expression is not ThisExpressionSyntax)
                            && !n.Ancestors().Contains(member) && InInstanceMember(n, p)));
                    if (onlyInstance) found.Add((member, part));
                }
        }
        return found;
    }

    /// <summary>The type's simple name a reach is written against: <c>X</c> of <c>X</c>, <c>A.B.X</c> or <c>global::A.X</c>.</summary>
    private static string? LastName(ExpressionSyntax e) => e switch
    {
        IdentifierNameSyntax id => id.Identifier.ValueText,
        MemberAccessExpressionSyntax { Name: IdentifierNameSyntax id } m when IsDotted(m.Expression) => id.Identifier.ValueText,
        AliasQualifiedNameSyntax { Name: IdentifierNameSyntax id } => id.Identifier.ValueText,
        _ => null,
    };

    private static bool IsDotted(ExpressionSyntax e) => e is IdentifierNameSyntax or AliasQualifiedNameSyntax
        || e is MemberAccessExpressionSyntax { Name: IdentifierNameSyntax } m && IsDotted(m.Expression);

    /// <summary>
    /// True where <c>this</c> is the object: an instance method, accessor or constructor body of the innermost type,
    /// not a field initializer, a constructor's base call or a static lambda or local function.
    /// </summary>
    private static bool InInstanceMember(SyntaxNode reach, TypeDeclarationSyntax type, MemberDeclarationSyntax? becomingInstance = null)
    {
        if (type is not ClassDeclarationSyntax and not RecordDeclarationSyntax || type.Modifiers.Any(SyntaxKind.StaticKeyword)) return false;
        for (var node = reach.Parent; node != null; node = node.Parent)
        {
            switch (node)
            {
                case LambdaExpressionSyntax lambda when lambda.Modifiers.Any(SyntaxKind.StaticKeyword):
                case AnonymousMethodExpressionSyntax anon when anon.Modifiers.Any(SyntaxKind.StaticKeyword):
                case LocalFunctionStatementSyntax local when local.Modifiers.Any(SyntaxKind.StaticKeyword):
                case ConstructorInitializerSyntax:
                case BaseListSyntax:
                case ParameterListSyntax:
                case AttributeListSyntax:
                case EqualsValueClauseSyntax { Parent: PropertyDeclarationSyntax or VariableDeclaratorSyntax { Parent.Parent: FieldDeclarationSyntax or EventFieldDeclarationSyntax } }:
                    return false;
                case MemberDeclarationSyntax member when member.Parent == type:
                    return member switch
                    {
                        MethodDeclarationSyntax or PropertyDeclarationSyntax or IndexerDeclarationSyntax
                            or EventDeclarationSyntax or ConstructorDeclarationSyntax or DestructorDeclarationSyntax
                            => member == becomingInstance || !member.Modifiers.Any(SyntaxKind.StaticKeyword),
                        _ => false,
                    };
                case TypeDeclarationSyntax:
                    return false;
            }
        }
        return false;
    }

    /// <summary>
    /// True where the name <c>World</c> would not mean the world: a member of the enclosing types (or their known
    /// bases) other than the objects' own binding, a type parameter, or a local or parameter of that name.
    /// </summary>
    private static bool WorldNameTaken(SyntaxNode reach, TypeTable types)
    {
        foreach (var t in reach.Ancestors().OfType<TypeDeclarationSyntax>())
        {
            if (types.Declares(t, "World")) return true;
            if (t.TypeParameterList?.Parameters.Any(p => p.Identifier.ValueText == "World") == true) return true;
        }
        var member = reach.Ancestors().OfType<MemberDeclarationSyntax>().LastOrDefault(m => m is not BaseTypeDeclarationSyntax and not BaseNamespaceDeclarationSyntax);
        if (member == null) return false;
        return member.DescendantNodes().Any(n => n switch
        {
            ParameterSyntax p => p.Identifier.ValueText == "World",
            VariableDeclaratorSyntax v => v.Identifier.ValueText == "World",
            SingleVariableDesignationSyntax d => d.Identifier.ValueText == "World",
            LocalFunctionStatementSyntax f => f.Identifier.ValueText == "World",
            ForEachStatementSyntax f => f.Identifier.ValueText == "World",
            _ => false,
        });
    }

    /// <summary>Every type of the game and engine by simple name: its bases and whether it declares a member named World.</summary>
    private sealed class TypeTable
    {
        // Roots of the objects that carry their world (EngineObject.World, GameSystem.World): they own the name.
        private static readonly HashSet<string> Roots = ["EngineObject", "GameSystem"];

        private readonly Dictionary<string, List<(string Namespace, HashSet<string> Bases, HashSet<string> Members)>> byName = new(StringComparer.Ordinal);
        private readonly Dictionary<string, bool> bound = new(StringComparer.Ordinal);

        public TypeTable(IEnumerable<SyntaxTree> trees)
        {
            foreach (var tree in trees)
                foreach (var t in tree.GetRoot().DescendantNodes().OfType<TypeDeclarationSyntax>())
                {
                    string ns = KeyOf(t);
                    string name = t.Identifier.ValueText;
                    if (!byName.TryGetValue(name, out var list)) byName[name] = list = [];
                    var entry = list.FirstOrDefault(e => e.Namespace == ns);
                    if (entry.Bases == null)
                    {
                        entry = (ns, new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal));
                        list.Add(entry);
                    }
                    foreach (var b in t.BaseList?.Types ?? default)
                        if (BaseName(b.Type) is { } baseName) entry.Bases.Add(baseName);
                    // The roots' own World is the binding itself.
                    foreach (var m in t.Members)
                        foreach (var member in MemberNames(m))
                            if (!(Roots.Contains(name) && member == "World")) entry.Members.Add(member);
                }
        }

        private static string? BaseName(TypeSyntax t) => t switch
        {
            SimpleNameSyntax s => s.Identifier.ValueText,
            QualifiedNameSyntax q => q.Right.Identifier.ValueText,
            AliasQualifiedNameSyntax a => a.Name.Identifier.ValueText,
            _ => null,
        };

        private static IEnumerable<string> MemberNames(MemberDeclarationSyntax m) => m switch
        {
            MethodDeclarationSyntax x => [x.Identifier.ValueText],
            PropertyDeclarationSyntax x => [x.Identifier.ValueText],
            EventDeclarationSyntax x => [x.Identifier.ValueText],
            BaseFieldDeclarationSyntax x => x.Declaration.Variables.Select(v => v.Identifier.ValueText),
            BaseTypeDeclarationSyntax x => [x.Identifier.ValueText],
            DelegateDeclarationSyntax x => [x.Identifier.ValueText],
            _ => [],
        };

        /// <summary>True when the type derives from an object that carries its world.</summary>
        public bool IsBound(TypeDeclarationSyntax t) => Own(t).Bases.Any(b => IsBound(b, []));

        private bool IsBound(string name, HashSet<string> seen)
        {
            if (Roots.Contains(name)) return true;
            if (bound.TryGetValue(name, out var known)) return known;
            if (!seen.Add(name)) return false;
            var candidates = Candidates(name);
            // A base name declared in two places counts only when both are bound: the base list cannot tell which.
            bool result = candidates.Count > 0 && candidates.All(e => e.Bases.Any(b => IsBound(b, seen)));
            bound[name] = result;
            return result;
        }

        /// <summary>True when the type or a known base of it declares a member (or nested type) of that name.</summary>
        public bool Declares(TypeDeclarationSyntax t, string member)
        {
            var own = Own(t);
            return own.Members.Contains(member) || own.Bases.Any(b => Declares(b, member, []));
        }

        private bool Declares(string name, string member, HashSet<string> seen)
        {
            if (!seen.Add(name)) return false;
            return Candidates(name).Any(e => e.Members.Contains(member) || e.Bases.Any(b => Declares(b, member, seen)));
        }

        // A base list names a namespace-level type unless only nested ones have that name.
        private List<(string Namespace, HashSet<string> Bases, HashSet<string> Members)> Candidates(string name)
        {
            if (!byName.TryGetValue(name, out var list)) return [];
            var top = list.Where(e => !e.Namespace.Contains('+')).ToList();
            return top.Count > 0 ? top : list;
        }

        private (string Namespace, HashSet<string> Bases, HashSet<string> Members) Own(TypeDeclarationSyntax t) =>
            byName[t.Identifier.ValueText].First(e => e.Namespace == KeyOf(t));

        public static string KeyOf(TypeDeclarationSyntax t) =>
            string.Join(".", t.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Reverse().Select(n => n.Name.ToString()))
            + string.Concat(t.Ancestors().OfType<TypeDeclarationSyntax>().Reverse().Select(o => "+" + o.Identifier.ValueText));

        /// <summary>How many namespaces declare a type of that name at their top level (nested types are looked at per reach).</summary>
        public int Count(string name) => byName.TryGetValue(name, out var list) ? list.Count(e => !e.Namespace.Contains('+')) : 0;
    }

    /// <summary>
    /// The accessors the generator writes, found by the same rule: every non-abstract, non-generic
    /// <c>class X : Singleton&lt;X&gt;</c> or <c>SceneSingleton&lt;X&gt;</c> not nested privately, and every getter of the
    /// <c>[Manager]</c> rows; a name claimed twice, or a member name of <c>World</c>, has none.
    /// </summary>
    private sealed class Accessors
    {
        public string Owner = "";
        public readonly HashSet<string> Getters = new(StringComparer.Ordinal);
        /// <summary>Simple name of each one-per-world type with an accessor, to its full name.</summary>
        public readonly Dictionary<string, string> PerWorld = new(StringComparer.Ordinal);

        public static Accessors From(IEnumerable<SyntaxTree> game, IEnumerable<SyntaxTree> engine, TypeTable types)
        {
            var result = new Accessors();
            var claims = new Dictionary<string, int>(StringComparer.Ordinal);
            var perWorld = new SortedDictionary<string, string>(StringComparer.Ordinal);
            var getters = new List<string>();
            foreach (var tree in game)
                foreach (var c in tree.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
                {
                    foreach (var attr in c.AttributeLists.SelectMany(l => l.Attributes))
                        if (attr.Name.ToString() is "Manager" or "ManagerAttribute" or "Game.Core.Manager"
                            && attr.ArgumentList?.Arguments is { Count: >= 2 } margs
                            && margs[1].Expression is LiteralExpressionSyntax { Token.Value: string getter })
                        {
                            result.Owner = c.Identifier.ValueText;
                            getters.Add(getter);
                        }
                    if (c.Modifiers.Any(SyntaxKind.AbstractKeyword) || c.TypeParameterList != null) continue;
                    // A nested type is private unless it says otherwise.
                    if (c.Ancestors().OfType<TypeDeclarationSyntax>().Prepend(c).Any(t =>
                            t.Modifiers.Any(m => m.IsKind(SyntaxKind.PrivateKeyword) || m.IsKind(SyntaxKind.ProtectedKeyword))
                            || t.Parent is TypeDeclarationSyntax && !t.Modifiers.Any(m => m.IsKind(SyntaxKind.PublicKeyword) || m.IsKind(SyntaxKind.InternalKeyword)))) continue;
                    string name = c.Identifier.ValueText;
                    bool perWorldBase = c.BaseList?.Types.Any(b => b.Type is GenericNameSyntax { Identifier.ValueText: "Singleton" or "SceneSingleton" } g
                        && g.TypeArgumentList.Arguments is [SimpleNameSyntax { Identifier.ValueText: var arg }] && arg == name) == true;
                    if (!perWorldBase) continue;
                    string ns = string.Join(".", c.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Reverse().Select(n => n.Name.ToString()));
                    string nested = string.Concat(c.Ancestors().OfType<TypeDeclarationSyntax>().Reverse().Select(o => o.Identifier.ValueText + "."));
                    perWorld[name] = (ns.Length > 0 ? ns + "." : "") + nested + name;
                }
            // The generator dedupes one type's partial declarations; two types of one name both lose the accessor,
            // and so does a name the reach could not tell apart from another type's.
            foreach (var name in perWorld.Keys) claims[name] = types.Count(name) > 1 ? 2 : 1;
            foreach (var g in getters) claims[g] = claims.GetValueOrDefault(g) + 1;
            var world = engine.SelectMany(t => t.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
                .Where(c => c.Identifier.ValueText == "World" && c.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Any(n => n.Name.ToString() == "Engine.Scene"))
                .SelectMany(c => c.Members).SelectMany(MemberNames).ToHashSet(StringComparer.Ordinal);
            foreach (var (name, full) in perWorld)
                if (claims[name] == 1 && !world.Contains(name)) result.PerWorld[name] = full;
            foreach (var g in getters)
                if (claims[g] == 1 && !world.Contains(g)) result.Getters.Add(g);
            if (!result.PerWorld.ContainsKey(result.Owner)) result.Getters.Clear();
            return result;
        }

        public static IEnumerable<string> MemberNames(MemberDeclarationSyntax m) => m switch
        {
            MethodDeclarationSyntax x => [x.Identifier.ValueText],
            PropertyDeclarationSyntax x => [x.Identifier.ValueText],
            EventDeclarationSyntax x => [x.Identifier.ValueText],
            BaseFieldDeclarationSyntax x => x.Declaration.Variables.Select(v => v.Identifier.ValueText),
            BaseTypeDeclarationSyntax x => [x.Identifier.ValueText],
            _ => [],
        };
    }
}
