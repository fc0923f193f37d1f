using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Game.Battle.Flow.Level;

/// <summary>
/// A background band drawn behind the fighters: a row of shapes (hills, towers, clouds) that follows the camera
/// by <see cref="follow"/> (0 = fixed in the world, 1 = fixed on screen), so far layers seem to move slower.
/// </summary>
public sealed class ParallaxLayer : Component
{
    public enum ShapeStyle { Band = 0, Hills = 1, Towers = 2, Clouds = 3 }

    public ShapeStyle style = ShapeStyle.Band;
    public Color color = new(0.4f, 0.5f, 0.6f);
    public float width = 3000f;
    public float height = 200f;
    public float spacing = 240f;
    public float follow;
    public int order = -100;

    private Vector3 _origin;

    // Taken at start, so an object placed after it was made (a preloaded scenery piece) keeps its place.
    protected override void Start()
    {
        _origin = Transform.LocalPosition;
        // Made after the level was dressed: the painted stage stands in for it, as for the file's own layers. Its
        // shapes go, the object stays, as the scenery piece the level start waited for.
        if (!Game.Battle.Scene.StageTheme.IsDressed) return;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
        Enabled = false;
    }

    protected override void Awake()
    {
        _origin = Transform.LocalPosition;
        if (style == ShapeStyle.Band)
        {
            Piece(Vector2.Zero, new Vector2(width, height), ShapeKind.Rect);
            return;
        }
        int n = Math.Max(1, (int)(width / Math.Max(20f, spacing)));
        for (int i = 0; i < n; i++)
        {
            float x = -width / 2f + (i + 0.5f) * (width / n);
            // A fixed pattern, not a random one: drawing never draws from the battle's random numbers.
            float k = 0.6f + 0.4f * MathF.Abs(MathF.Sin(i * 1.7f));
            var size = style switch
            {
                ShapeStyle.Hills => new Vector2(spacing * 1.3f, height * k),
                ShapeStyle.Towers => new Vector2(spacing * 0.35f, height * k),
                _ => new Vector2(spacing * 0.6f, height * 0.3f),
            };
            Piece(new Vector2(x, size.Y / 2f), size, style == ShapeStyle.Hills || style == ShapeStyle.Clouds ? ShapeKind.RoundedRect : ShapeKind.Rect);
        }
    }

    private void Piece(Vector2 at, Vector2 size, ShapeKind kind)
    {
        var go = new GameObject("Piece", Transform);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.CornerRadius = MathF.Min(size.X, size.Y) * 0.45f;
        r.Color = color;
        r.SortingOrder = order;
    }

    protected override void LateUpdate()
    {
        if (follow == 0f || Camera.Main is not { } cam) return;
        var c = cam.Transform.Position;
        Transform.LocalPosition = _origin + new Vector3(c.X * follow, 0f, 0f);
    }
}
