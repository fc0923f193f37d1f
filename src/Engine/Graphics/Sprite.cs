namespace Engine.Graphics;

/// <summary>
/// A named region of a texture: its rectangle in texture pixels (origin top-left), nine-slice borders
/// (left, bottom, right, top) and the transparent padding trimmed off around it.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture2D Texture { get; }
    public RectF Rect { get; }
    public Border Border { get; }
    public Border Padding { get; }

    public Sprite(string name, Texture2D texture, RectF rect, Border border = default, Border padding = default)
    {
        Name = name; Texture = texture; Rect = rect; Border = border; Padding = padding;
    }

    public static Sprite WholeTexture(Texture2D t) => new(t.Name, t, new RectF(0, 0, t.Width, t.Height));
}

public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
