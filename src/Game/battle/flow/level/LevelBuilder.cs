using Engine.Scene;
using Game.Core;

namespace Game.Battle.Flow.Level;

/// <summary>
/// Builds a level's objects from its file: every object made inactive with every value and binding in place,
/// then the top objects activated, so that every object's wake hook runs before any start hook.
/// </summary>
public static class LevelBuilder
{
    public static IReadOnlyList<GameObject> Build(LevelFile file)
    {
        var made = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var tops = new List<GameObject>();
        var pending = new List<(Component Component, LevelFile.ComponentData Data)>();
        // Parents are made before their children whatever the order in the file.
        var remaining = new List<LevelFile.ObjectData>(file.Objects);
        while (remaining.Count > 0)
        {
            int before = remaining.Count;
            for (int i = 0; i < remaining.Count; i++)
            {
                var o = remaining[i];
                Transform? parent = null;
                if (o.Parent != null)
                {
                    if (!made.TryGetValue(o.Parent, out var p)) continue;
                    parent = p.Transform;
                }
                var go = new GameObject(o.Name, parent);
                go.SetActive(false);
                go.Tag = o.Tag;
                go.Layer = o.Layer;
                go.Transform.LocalPosition = o.Position;
                foreach (var c in o.Components)
                {
                    var comp = (Component)Activator.CreateInstance(c.Type)!;
                    foreach (var (field, value) in c.Fields) field.SetValue(comp, Fresh(value));
                    go.AddComponent(comp);
                    pending.Add((comp, c));
                }
                made[o.Id] = go;
                if (parent == null) tops.Add(go);
                remaining.RemoveAt(i--);
            }
            if (remaining.Count == before) break;
        }
        foreach (var (comp, data) in pending)
            foreach (var (field, bindings) in data.BindingFields)
            {
                var list = new List<LevelBinding>(bindings.Count);
                foreach (var b in bindings)
                    if (made.TryGetValue(b.Target, out var target)) list.Add(new LevelBinding { target = target, operation = b.Operation, argument = b.Argument });
                field.SetValue(comp, list);
            }
        // Children keep their own flags; a top object's activation wakes its whole tree.
        foreach (var o in file.Objects)
            if (o.Parent != null && made.TryGetValue(o.Id, out var go)) go.SetActive(o.Active);
        foreach (var o in file.Objects)
            if (o.Parent == null && made.TryGetValue(o.Id, out var go)) go.SetActive(o.Active);
        return tops;
    }

    /// <summary>
    /// A copy of a parsed value for one build: the file stays as read, so what a component changes in its lists and
    /// records (a spawner turns a team index into the character it names) never reaches the next build of the level.
    /// </summary>
    internal static object? Fresh(object? value)
    {
        switch (value)
        {
            case null or string: return value;
            case System.Collections.IList list when value.GetType().IsGenericType:
                var copy = (System.Collections.IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Fresh(item));
                return copy;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++) arrayCopy.SetValue(Fresh(array.GetValue(i)), i);
                return arrayCopy;
        }
        var type = value.GetType();
        if (type.IsValueType || typeof(Engine.Scene.EngineObject).IsAssignableFrom(type)) return value;
        var clone = CloneShallow(value);
        foreach (var f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            f.SetValue(clone, Fresh(f.GetValue(value)));
        return clone;
    }

    private static readonly System.Reflection.MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    private static object CloneShallow(object value) => MemberwiseCloneMethod.Invoke(value, null)!;
}
