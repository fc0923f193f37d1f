using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>Which per-frame callbacks a component type overrides, so idle ones never join the frame lists.</summary>
internal static class ComponentHooks
{
    [Flags]
    public enum Kind { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var k = Kind.None;
        if (Overrides(type, nameof(Component.Update))) k |= Kind.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) k |= Kind.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) k |= Kind.FixedUpdate;
        return k;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
