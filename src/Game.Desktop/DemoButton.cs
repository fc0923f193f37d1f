using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;

namespace Game.Desktop;

/// <summary>
/// A bare clickable button for the first scene: it changes colour under the mouse and while held, and
/// reports a click when the press is released over it. The widget toolkit replaces it.
/// </summary>
public sealed class DemoButton : Renderer
{
    public Vector2 Size { get; set; } = new(200, 56);
    public string Label { get; set; } = "Button";
    public Font? Font { get; set; }
    public float FontSize { get; set; } = 22f;
    public Color Normal { get; set; } = Color.FromBytes(52, 120, 200);
    public Color Hover { get; set; } = Color.FromBytes(78, 150, 232);
    public Color Pressed { get; set; } = Color.FromBytes(30, 82, 150);
    public Color LabelColor { get; set; } = Color.White;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public int Clicks { get; private set; }

    public event Action<DemoButton>? Clicked;

    private RectF WorldRect
    {
        get
        {
            var p = Transform.Position;
            return new RectF(p.X - Size.X * 0.5f, p.Y - Size.Y * 0.5f, Size.X, Size.Y);
        }
    }

    protected override void Update()
    {
        var cam = Camera.ForLayer(GameObject.Layer);
        if (cam == null) return;
        var mouse = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        IsHovered = WorldRect.Contains(new Vector2(mouse.X, mouse.Y));
        if (Input.GetMouseButtonDown(0) && IsHovered) IsPressed = true;
        if (Input.GetMouseButtonUp(0))
        {
            bool click = IsPressed && IsHovered;
            IsPressed = false;
            if (click)
            {
                Clicks++;
                Clicked?.Invoke(this);
            }
        }
    }

    protected override void OnDisable()
    {
        IsHovered = IsPressed = false;
    }

    public override void Draw(RenderContext context)
    {
        var r = context.Renderer;
        var rect = context.ToRender(WorldRect);
        var fill = IsPressed ? Pressed : IsHovered ? Hover : Normal;
        // A darker lip under the face gives the button some depth; pressing flattens it.
        if (!IsPressed) r.DrawRoundedRect(rect with { Y = rect.Y + 4 }, 12, Color.Lerp(fill, Color.Black, 0.45f));
        var face = IsPressed ? rect with { Y = rect.Y + 3 } : rect;
        r.DrawRoundedRect(face, 12, fill);
        var m = r.MeasureText(Font, Label, FontSize);
        r.DrawText(Font, Label, new Vector2(face.Center.X - m.X * 0.5f, face.Center.Y - m.Y * 0.5f), FontSize, LabelColor);
    }
}
