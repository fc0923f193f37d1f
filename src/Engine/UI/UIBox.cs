using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// A rectangle in a parent's local space (virtual pixels, y up), the unit of panel layout: a panel takes the
/// box of its card or of the screen, pads it, cuts it into rows, columns or grid cells, and places each widget
/// in its cell (<see cref="UILayout"/>), so its build code says how things sit, not where.
/// </summary>
public readonly record struct UIBox(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;
    public float Height => Top - Bottom;
    public Vector2 Center => new((Left + Right) * 0.5f, (Bottom + Top) * 0.5f);
    public Vector2 Size => new(Width, Height);

    /// <summary>A box of the size centred on a point.</summary>
    public static UIBox Centered(float width, float height, Vector2 center = default) =>
        new(center.X - width * 0.5f, center.Y - height * 0.5f, center.X + width * 0.5f, center.Y + height * 0.5f);

    /// <summary>The widget's own rectangle, in the space of its children.</summary>
    public static UIBox Of(UIWidget widget)
    {
        var r = widget.LocalRect;
        return new UIBox(r.X, r.Y, r.Z, r.W);
    }

    /// <summary>The virtual screen, centred on the origin (the space of a full-screen panel).</summary>
    public static UIBox Screen => Centered(Graphics.Screen.Width, Graphics.Screen.Height);

    public UIBox Inset(float all) => Inset(all, all, all, all);
    public UIBox Inset(float horizontal, float vertical) => Inset(horizontal, vertical, horizontal, vertical);
    public UIBox Inset(float left, float top, float right, float bottom) => new(Left + left, Bottom + bottom, Right - right, Top - top);

    /// <summary>The strip of the given height along the top edge (likewise the other edges).</summary>
    public UIBox TopStrip(float height) => this with { Bottom = Top - height };
    public UIBox BottomStrip(float height) => this with { Top = Bottom + height };
    public UIBox LeftStrip(float width) => this with { Right = Left + width };
    public UIBox RightStrip(float width) => this with { Left = Right - width };

    /// <summary>A strip of the given height just under this box (<paramref name="gap"/> below its bottom edge), as wide as it.</summary>
    public UIBox Below(float height, float gap = 0) => new(Left, Bottom - gap - height, Right, Bottom - gap);

    /// <summary>A strip of the given height just over this box, as wide as it.</summary>
    public UIBox Above(float height, float gap = 0) => new(Left, Top + gap, Right, Top + gap + height);

    /// <summary>A box of the size inside this one, touching the edges the pivot names (Center: centred).</summary>
    public UIBox Sub(float width, float height, UIPivot at = UIPivot.Center)
    {
        var p = Point(at) - (at.Offset() * new Vector2(width, height));
        return new UIBox(p.X, p.Y, p.X + width, p.Y + height);
    }

    /// <summary>The point of the box the pivot names: a corner, the middle of an edge, or the centre.</summary>
    public Vector2 Point(UIPivot at)
    {
        var o = at.Offset();
        return new Vector2(Left + o.X * Width, Bottom + o.Y * Height);
    }

    /// <summary><paramref name="count"/> rows of equal height from top to bottom, <paramref name="spacing"/> apart.</summary>
    public UIBox[] Rows(int count, float spacing = 0) => Grid(1, count, 0, spacing);

    /// <summary><paramref name="count"/> columns of equal width from left to right, <paramref name="spacing"/> apart.</summary>
    public UIBox[] Columns(int count, float spacing = 0) => Grid(count, 1, spacing, 0);

    /// <summary>Equal cells, row by row from the top left, <paramref name="spacingX"/> and <paramref name="spacingY"/> apart.</summary>
    public UIBox[] Grid(int columns, int rows, float spacingX, float spacingY)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        float w = (Width - spacingX * (columns - 1)) / columns;
        float h = (Height - spacingY * (rows - 1)) / rows;
        var cells = new UIBox[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                float x = Left + c * (w + spacingX), y = Top - r * (h + spacingY);
                cells[r * columns + c] = new UIBox(x, y - h, x + w, y);
            }
        }
        return cells;
    }
}
