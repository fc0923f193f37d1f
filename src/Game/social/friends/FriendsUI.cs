using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Social.Friends;

/// <summary>Building blocks the friend and ranking screens share: tab toggles and formatted texts.</summary>
public static class FriendsUI
{
    /// <summary>A tab toggle of a radio group, with its caption.</summary>
    public static UIToggle Tab(Transform parent, string name, string caption, UIBox cell, int group, bool on)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.SurfaceRaised, 8, 4);
        var mark = UIStyle.Box(back.Transform, "Active", (int)cell.Width, (int)cell.Height, Vector2.Zero, UIStyle.Accent, 8, 5);
        mark.RaycastTarget = false;
        UIStyle.Label(back.Transform, "Label", caption, UIStyle.BodySize - 2, UIStyle.Text, Vector2.Zero, (int)cell.Width - 10, 8);
        back.GameObject.SetActive(false);
        var t = back.GameObject.AddComponent<UIToggle>();
        t.Group = group;
        t.ActiveSprite = mark;
        t.StartsActive = on;
        back.GameObject.SetActive(true);
        return t;
    }

    /// <summary>A one-line label in a cell at a depth (over a row's background); other players' text shows as written.</summary>
    public static UILabel Text(Transform parent, string name, UIBox cell, int size, Engine.Graphics.Color color, int depth = 68, bool left = true)
    {
        var l = UIStyle.Label(parent, name, "", size, color, cell.Center, (int)cell.Width, depth);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = (int)Math.Max(size + 6, cell.Height);
        l.SupportEncoding = false;
        if (left) l.Alignment = UILabelAlignment.Left;
        return l;
    }

    /// <summary>A check box that switches on and off by itself.</summary>
    public static UIToggle Check(Transform parent, string name, UIBox cell, int depth)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.Background, 6, depth);
        var mark = UIStyle.Box(back.Transform, "Active", (int)cell.Width - 12, (int)cell.Height - 12, Vector2.Zero, UIStyle.Good, 4, depth + 1);
        mark.RaycastTarget = false;
        back.GameObject.SetActive(false);
        var t = back.GameObject.AddComponent<UIToggle>();
        t.ActiveSprite = mark;
        back.GameObject.SetActive(true);
        return t;
    }

    /// <summary>A localised format with its arguments; a text that is not a valid format shows as written.</summary>
    public static string Format(int key, string fallback, params object[] args)
    {
        string format = UIStyle.Lan(key, fallback);
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    public static void Tip(int key, string fallback) => AlertMgr.Instance.OpenSimpleTips(UIStyle.Lan(key, fallback));

    public static void BindError(bool ok, string text)
    {
        if (!ok && Global.DEBUG) Debugger.LogWarning(text);
    }
}
