using System.Text;
using Engine.Scene;

namespace Game.Core.Util;

/// <summary>Lookups among the direct children of an object.</summary>
public static class ComponentUtil
{
    private sealed class WorldState
    {
        public readonly List<Transform> cachedChildList = new();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>A list that callers may reuse to avoid allocating one per lookup.</summary>
    public static List<Transform> cachedChildList => worldState.Value.cachedChildList;

    public static Transform? FindChildWithTag(string tag, Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.CompareTag(tag)) return child;
        }
        return null;
    }

    public static void FindChildsWithTag(string tag, Transform parent, List<Transform> childs)
    {
        childs.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.CompareTag(tag)) childs.Add(child);
        }
    }

    public static void FindComponentInChildren<T>(Transform parent, List<T> components) where T : class
    {
        components.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var component = parent.GetChild(i).GameObject.GetComponent<T>();
            if (component != null) components.Add(component);
        }
    }

    /// <summary>Each direct child's component followed by those of its own direct children.</summary>
    public static void FindComponentInChildrenBydeep1<T>(Transform parent, List<T> components) where T : class
    {
        components.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var component = child.GameObject.GetComponent<T>();
            if (component != null) components.Add(component);
            for (int j = 0; j < child.ChildCount; j++)
            {
                var grandChild = child.GetChild(j).GameObject.GetComponent<T>();
                if (grandChild != null) components.Add(grandChild);
            }
        }
    }

    /// <summary>The object names from the root down to this one, joined with "-" (for diagnostics).</summary>
    public static string GetFullPrefabHierarchy(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        var sb = new StringBuilder();
        for (int i = 0; i < names.Count; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append(names[i]);
        }
        return sb.ToString();
    }
}
