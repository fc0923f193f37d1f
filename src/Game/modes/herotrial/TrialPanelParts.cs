using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>What the trial's town panels share: a clipped vertical list and the texts filled from the string table.</summary>
internal static class TrialPanelParts
{
    public const int ClipSoft = 8;

    /// <summary>A soft-clipped vertical scroll view over a box of the card, with the row holder its rows go under (row 0 at the top).</summary>
    public static (UIScrollView Scroll, Transform List) List(Transform card, string name, UIBox box, int depth, float rowHeight)
    {
        var go = UITools.AddChild(card, name);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(box.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = depth;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, ClipSoft);
        panel.BaseClipRegion = new Vector4(0, 0, box.Width, box.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.RestrictWithinPanel = true;
        sv.DisableDragIfFits = true;
        go.SetActive(true);
        var list = UITools.AddChild(go.Transform, "List");
        list.Transform.LocalPosition = new Vector3(0, box.Height / 2f - ClipSoft - rowHeight / 2f, 0);
        return (sv, list.Transform);
    }

    /// <summary>The table's text for a key with its one place filled; the fallback when the table lacks it.</summary>
    public static string Format(int key, string fallback, object value)
    {
        string f = LanOr(key, fallback);
        return string.Format(CultureInfo.InvariantCulture, f, value);
    }

    public static string LanOr(int key, string fallback) => UIStyle.Lan(key, fallback);
}
