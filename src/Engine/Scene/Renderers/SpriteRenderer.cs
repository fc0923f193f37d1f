using System.Numerics;
using Engine.Assets;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

/// <summary>
/// Draws a sprite centred on its object, scaled and rotated with it, in a named sorting layer. Animations set
/// the sprite by name and the renderer looks it up in its <see cref="Atlas"/>; without one (headless, or art
/// not loaded) only the name is kept and nothing is drawn. A palette recolours the sprite in hosts with shaders.
/// </summary>
public sealed class SpriteRenderer : LayeredRenderer
{
    private string? spriteName;
    private Sprite? sprite;

    /// <summary>Counts the sprites set in a world other than by the animator that drives the renderer.</summary>
    internal sealed class SetCount
    {
        public long Sets;
    }

    private static readonly WorldLocal<SetCount> setCount = new(() => new SetCount());

    /// <summary>
    /// The current world's count: while it stands still, every animated sprite shows what its animator last set, so an
    /// animator whose frame did not change has nothing to write.
    /// </summary>
    internal static SetCount SetsOfWorld => setCount.Value;

    private readonly SetCount sets = setCount.Value;
    // The animator that set the sprite last; another one taking it over counts as a set from outside.
    private Animation.Animator? animatedBy;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            sets.Sets++;
        }
    }
    public SpriteAtlas? Atlas { get; set; }
    public Color Tint { get; set; } = Color.White;
    /// <summary>Size in world units; zero means the sprite's own size in pixels.</summary>
    public Vector2 Size { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Palette whose rows recolour the sprite (red channel = column); null draws the sprite's own colours.</summary>
    public Texture2D? Palette { get; set; }
    public int PaletteRow { get; set; }

    /// <summary>
    /// Looks only: a sprite drawn in place of <see cref="Sprite"/> while set (a blow's pose held for a moment), and an
    /// offset of the drawing in world units (a jolt). Neither is read back by anything but the drawing; the animator
    /// goes on setting <see cref="Sprite"/> underneath.
    /// </summary>
    public Sprite? HeldSprite { get; set; }
    public Vector2 DrawNudge { get; set; }

    private Sprite? Shown => HeldSprite ?? sprite;

    /// <summary>The sprite by name, from the atlas; a name the atlas lacks clears the sprite.</summary>
    public string? SpriteName
    {
        get => Sprite?.Name ?? spriteName;
        set
        {
            spriteName = value;
            Sprite = value == null ? null : Atlas?.GetSprite(value);
        }
    }

    /// <summary>The sprite by name, set by an animator's sprite track.</summary>
    internal void Animate(string name, Animation.Animator by)
    {
        if (!ReferenceEquals(animatedBy, by))
        {
            animatedBy = by;
            sets.Sets++;
        }
        spriteName = name;
        sprite = Atlas?.GetSprite(name);
    }

    public override bool TryGetWorldRect(out RectF rect)
    {
        rect = Shown is { } sprite ? CentredWorldRect(Size == Vector2.Zero ? sprite.Rect.Size : Size) : default;
        return Shown != null;
    }

    internal override bool OutsideView(in RenderContext context)
    {
        var sprite = Shown;
        // Nothing to draw, or drawn wholly transparent, is nothing to see.
        if (sprite == null || Tint.A <= 0f) return true;
        var p = Placed.DrawPlace(out var s, out float rotation) + new Vector3(DrawNudge, 0f);
        var baseSize = Size == Vector2.Zero ? sprite.Rect.Size : Size;
        float hw = MathF.Abs(baseSize.X * s.X) * 0.5f, hh = MathF.Abs(baseSize.Y * s.Y) * 0.5f;
        // Turned about its centre, it stays within the half-sides' sum either way.
        if (rotation != 0f) hw = hh = hw + hh;
        return context.Misses(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh, 0f);
    }

    public override void Draw(RenderContext context)
    {
        var sprite = Shown;
        if (sprite == null || sprite.Texture.IsDisposed || Tint.A <= 0f) return;
        var p = Transform.DrawPosition + new Vector3(DrawNudge, 0f);
        var s = Transform.LossyScale;
        var baseSize = Size == Vector2.Zero ? sprite.Rect.Size : Size;
        var size = new Vector2(baseSize.X * MathF.Abs(s.X), baseSize.Y * MathF.Abs(s.Y));
        var dest = context.ToRender(new RectF(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y));
        var source = sprite.Rect;
        // A negative scale mirrors the image, as does a flip: the same texels, read back to front (see IRenderer).
        if ((s.X < 0) ^ FlipX) source = source with { Width = -source.Width };
        if ((s.Y < 0) ^ FlipY) source = source with { Height = -source.Height };
        // World rotation is counter-clockwise with y up; on the y-down screen that is clockwise-negative.
        if (Palette != null) context.Renderer.DrawTexturePalette(sprite.Texture, source, dest, Tint, Palette, PaletteRow, -Transform.Rotation);
        else context.Renderer.DrawTexture(sprite.Texture, source, dest, Tint, -Transform.Rotation);
    }
}
