using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Helpers for building and measuring interface trees.</summary>
public static class UITools
{
    /// <summary>
    /// Puts an object under a parent the interface way: local position, rotation and scale reset, and the
    /// parent's layer given to the whole subtree.
    /// </summary>
    public static void AttachChild(Transform parent, GameObject child)
    {
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = 0f;
        child.Transform.LocalScale = Vector3.One;
        SetLayer(child, parent.GameObject.Layer);
        foreach (var w in child.GetComponentsInChildren<UIWidget>()) w.ParentHasChanged();
    }

    /// <summary>A new empty child on the parent's layer.</summary>
    public static GameObject AddChild(Transform parent, string name)
    {
        var go = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        return go;
    }

    /// <summary>A new child carrying a widget of the type, sized and at a local position.</summary>
    public static T AddWidget<T>(Transform parent, string name, int width, int height, Vector2 position = default, int depth = 0) where T : UIWidget, new()
    {
        var go = AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var w = go.AddComponent<T>();
        w.SetDimensions(width, height);
        w.Depth = depth;
        return w;
    }

    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }

    /// <summary>Bounds of every active widget under <paramref name="content"/>, in the space of <paramref name="relativeTo"/>.</summary>
    public static UIBounds CalculateRelativeWidgetBounds(Transform relativeTo, Transform content)
    {
        var list = new List<UIWidget>();
        content.GameObject.GetComponentsInChildren(false, list);
        Span<Vector2> c = stackalloc Vector2[4];
        bool any = false;
        Vector2 mn = default, mx = default;
        foreach (var w in list)
        {
            if (!w.IsActiveAndEnabled) continue;
            w.GetWorldCorners(c);
            for (int k = 0; k < 4; k++)
            {
                var p = relativeTo.InverseTransformPoint(c[k]);
                if (!any) { mn = mx = p; any = true; }
                else { mn = Vector2.Min(mn, p); mx = Vector2.Max(mx, p); }
            }
        }
        if (!any)
        {
            var o = relativeTo.InverseTransformPoint(new Vector2(content.Position.X, content.Position.Y));
            return new UIBounds(o, o);
        }
        return new UIBounds(mn, mx);
    }

    /// <summary>Full hierarchy path of an object ("Root/Panel/Button").</summary>
    public static string GetHierarchy(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
