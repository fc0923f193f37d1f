namespace Engine.UI;

/// <summary>
/// Cuts a box into rows from the top down (or columns from the left) of the heights asked for, with fixed
/// spacing between them: the layout of a form whose rows differ in height.
/// </summary>
public sealed class UIStack
{
    private readonly UIBox box;
    private readonly bool vertical;
    private readonly float spacing;
    private float used;

    private UIStack(UIBox box, bool vertical, float spacing)
    {
        this.box = box;
        this.vertical = vertical;
        this.spacing = spacing;
    }

    /// <summary>Rows from the top edge down.</summary>
    public static UIStack Down(UIBox box, float spacing = 0) => new(box, true, spacing);

    /// <summary>Columns from the left edge rightwards.</summary>
    public static UIStack Across(UIBox box, float spacing = 0) => new(box, false, spacing);

    /// <summary>What is left of the box after the rows taken so far (and their spacing).</summary>
    public UIBox Rest => vertical ? box with { Top = box.Top - used } : box with { Left = box.Left + used };

    /// <summary>The next row of the height (or column of the width).</summary>
    public UIBox Next(float size)
    {
        var rest = Rest;
        var cell = vertical ? rest.TopStrip(size) : rest.LeftStrip(size);
        used += size + spacing;
        return cell;
    }

    /// <summary>Leaves an extra gap before the next row.</summary>
    public UIStack Skip(float gap)
    {
        used += gap;
        return this;
    }
}
