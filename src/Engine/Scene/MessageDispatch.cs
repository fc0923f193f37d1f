/*
 * Turns a message name into at most one reflected call on a component. Send takes the candidates
 * for the component's runtime type and that name from the cache, which Lookup fills on first use,
 * and invokes the first one the value fits. A name with no match caches an empty array, so
 * repeated misses skip reflection too.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Scene;

/// <summary>Finds and calls named methods on components, caching the lookup per type and name.</summary>
internal static class MessageDispatch
{
    private readonly record struct Target(MethodInfo Method, Type? Parameter);

    private static readonly ConcurrentDictionary<(Type, string), Target[]> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Send(Component target, string method, object? value)
    {
        var methods = Cache.GetOrAdd((target.GetType(), method), static key => Lookup(key.Item1, key.Item2));
        foreach (var (m, p) in methods)
        {
            object?[]? args;
            // A null value fits a string or int? parameter but not an int; a parameterless method
            // fits any call and the value is dropped.
            if (p == null) args = null;
            else if (value == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null : p.IsInstanceOfType(value)) args = [value];
            else continue;
            try { m.Invoke(target, args); }
            catch (TargetInvocationException e) { EngineLog.Exception(e.InnerException ?? e); }
            return;
        }
    }

    private static Target[] Lookup(Type type, string name)
    {
        var found = new List<Target>();
        // Going up one type at a time with DeclaredOnly also finds private methods of base
        // classes, and puts the most derived first.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length <= 1) found.Add(new Target(m, ps.Length == 0 ? null : ps[0].ParameterType));
            }
        // One-parameter overloads first so a value reaches the method that takes it; stable for equal counts.
        return [.. found.Where(static f => f.Parameter != null), .. found.Where(static f => f.Parameter == null)];
    }
}
