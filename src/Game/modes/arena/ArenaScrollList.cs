/*
 * Builds a soft-clipped scroll view under a dialog card and computes where each row sits in it.
 * Build creates the clip object, its panel and scroll view, and the content node; the caller
 * parents its rows under Content and passes each to Place with its index. Positions are local to
 * the content node, which lies at the box's centre.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Modes.Arena;

/// <summary>A clipped, vertically scrolled list of rows inside a dialog's card, rows stacked from the top.</summary>
public sealed class ArenaScrollList
{
    private readonly Transform _content;
    private readonly float _rowHeight;
    private readonly float _top;

    public Transform Content => _content;

    private ArenaScrollList(Transform content, float rowHeight, float top)
    {
        _content = content;
        _rowHeight = rowHeight;
        _top = top;
    }

    public static ArenaScrollList Build(Transform card, UIBox box, float rowHeight, int depth = 51)
    {
        var clip = UITools.AddChild(card, "Scroll");
        // Kept inactive until the panel and scroll view are configured, so they first become
        // active with their settings in place.
        clip.SetActive(false);
        clip.Transform.LocalPosition = new Vector3(box.Center, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = depth;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, 6);
        panel.BaseClipRegion = new Vector4(0, 0, box.Width, box.Height);
        var scroll = clip.AddComponent<UIScrollView>();
        scroll.Movement = UIScrollView.MovementType.Vertical;
        scroll.RestrictWithinPanel = true;
        scroll.DisableDragIfFits = true;
        clip.SetActive(true);
        var content = UITools.AddChild(clip.Transform, "Grid");
        // Centre of row 0, measured up from the box's middle: a box 300 high with rows of 60 gives
        // 150 - 30 = 120.
        return new ArenaScrollList(content.Transform, rowHeight, box.Height / 2f - rowHeight / 2f);
    }

    /// <summary>Puts row <paramref name="index"/> in its place and lets it drag the list.</summary>
    public void Place(Component row, int index)
    {
        // Rows step down by one row height: with a top of 120 and rows of 60, index 2 lands at 0.
        row.Transform.LocalPosition = new Vector3(0, _top - index * _rowHeight, 0);
        row.Transform.LocalScale = Vector3.One;
        // The check lets a reused row be placed again without gaining a second drag component.
        if (row.GameObject.GetComponent<UIDragScrollView>() == null) row.GameObject.AddComponent<UIDragScrollView>();
    }
}
