using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Which per-frame callbacks a component type overrides, so idle ones never join the frame lists, and which of the
/// runtime's other lists its kind joins: a pooled spark's components go live and back by the hundred a step, and each
/// asked its type again every time.
/// </summary>
internal static class ComponentHooks
{
    [Flags]
    public enum Kind
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
        Renderer = 8,
        Camera = 16,
        TriggerHandler = 32,
        /// <summary>Set on a component's own copy once it has been looked up.</summary>
        Known = 128,
    }

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var k = Kind.None;
        if (Overrides(type, nameof(Component.Update))) k |= Kind.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) k |= Kind.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) k |= Kind.FixedUpdate;
        if (type.IsAssignableTo(typeof(Renderer))) k |= Kind.Renderer;
        if (type.IsAssignableTo(typeof(Camera))) k |= Kind.Camera;
        if (type.IsAssignableTo(typeof(Physics.ITriggerHandler2D))) k |= Kind.TriggerHandler;
        return k;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
