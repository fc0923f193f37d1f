using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Scene;

/// <summary>Finds and calls named methods on components, caching the lookup per type and name.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Send(Component target, string method, object? value)
    {
        var methods = Cache.GetOrAdd((target.GetType(), method), static key => Lookup(key.Item1, key.Item2));
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            object?[]? args;
            if (ps.Length == 0) args = null;
            else if (value == null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) != null
                                   : ps[0].ParameterType.IsInstanceOfType(value)) args = [value];
            else continue;
            try { m.Invoke(target, args); }
            catch (TargetInvocationException e) { EngineLog.Exception(e.InnerException ?? e); }
            return;
        }
    }

    private static MethodInfo[] Lookup(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    found.Add(m);
        // One-parameter overloads first so a value reaches the method that takes it.
        found.Sort(static (a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
        return [.. found];
    }
}
