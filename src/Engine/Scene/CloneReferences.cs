using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// After cloning an object tree, points component fields that referred inside the original tree at the
/// matching parts of the copy (objects, transforms, components, and lists or arrays of them). Lists, arrays,
/// dictionaries and sets are copied so a clone never shares a collection with its original, and event
/// subscriptions are not carried over: whoever listened to the original did not ask to hear the copy.
/// </summary>
internal static class CloneReferences
{
    private enum Kind { Reference, Array, List, KeyedCollection, Event }

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, Kind Kind)[]> Fields = new();

    public static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var (f, kind) in Fields.GetOrAdd(c.GetType(), Collect))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            switch (kind)
            {
                case Kind.Event:
                    f.SetValue(c, null);
                    break;
                case Kind.Reference:
                    if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
                    break;
                case Kind.Array:
                    {
                        var copy = (Array)((Array)value).Clone();
                        for (int i = 0; i < copy.Length; i++)
                        {
                            var e = copy.GetValue(i);
                            if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                        }
                        f.SetValue(c, copy);
                        break;
                    }
                case Kind.List:
                    {
                        var list = (IList)value;
                        var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                        foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                        f.SetValue(c, copy);
                        break;
                    }
                case Kind.KeyedCollection:
                    {
                        // Dictionary<K,V> and HashSet<T> both take (contents, comparer).
                        var comparer = value.GetType().GetProperty("Comparer")!.GetValue(value);
                        f.SetValue(c, Activator.CreateInstance(value.GetType(), value, comparer));
                        break;
                    }
            }
        }
    }

    private static bool IsSceneType(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform);

    private static (FieldInfo, Kind)[] Collect(Type type)
    {
        var list = new List<(FieldInfo, Kind)>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                var ft = f.FieldType;
                if (typeof(Delegate).IsAssignableFrom(ft))
                {
                    if (t.GetEvent(f.Name, flags) != null) list.Add((f, Kind.Event));
                }
                else if (ft.IsArray) list.Add((f, Kind.Array));
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) list.Add((f, Kind.List));
                else if (ft.IsGenericType && (ft.GetGenericTypeDefinition() == typeof(Dictionary<,>) || ft.GetGenericTypeDefinition() == typeof(HashSet<>)))
                    list.Add((f, Kind.KeyedCollection));
                else if (!f.IsInitOnly && IsSceneType(ft)) list.Add((f, Kind.Reference));
            }
        }
        return [.. list];
    }
}
