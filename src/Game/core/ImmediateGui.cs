using System.Numerics;
using Engine.Graphics;
using Engine.Input;

namespace Game.Core;

/// <summary>
/// Small immediate-mode drawing for tool windows: boxes, labels, buttons, toggles and sliders in screen
/// coordinates (virtual pixels, origin top-left), answering presses of the current frame.
/// </summary>
public sealed class ImmediateGui(IRenderer renderer)
{
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.92f);
    public static readonly Color ButtonColor = new(0.22f, 0.26f, 0.34f, 1f);
    public static readonly Color ButtonActive = new(0.32f, 0.45f, 0.68f, 1f);
    public static readonly Color TextColor = new(0.92f, 0.94f, 0.97f, 1f);

    public IRenderer Renderer { get; } = renderer;
    public Font? Font { get; set; } = Font.Default;
    public float FontSize { get; set; } = 16f;

    /// <summary>The mouse in screen coordinates (top-left origin).</summary>
    public static Vector2 Mouse => new(Input.MousePosition.X, Screen.Height - Input.MousePosition.Y);

    public static bool PressedIn(RectF rect) => Input.GetMouseButtonDown(0) && rect.Contains(Mouse);

    public void Box(RectF rect, Color color) => Renderer.DrawRect(rect, color);

    public void Label(float x, float y, string text, Color? color = null, float? size = null) =>
        Renderer.DrawText(Font, text, new Vector2(x, y), size ?? FontSize, color ?? TextColor);

    public float LabelWidth(string text, float? size = null) => Renderer.MeasureText(Font, text, size ?? FontSize).X;

    /// <summary>Draws a button; true when it was pressed this frame.</summary>
    public bool Button(RectF rect, string text, Color? textColor = null, bool active = false)
    {
        Renderer.DrawRoundedRect(rect, 4f, active ? ButtonActive : ButtonColor);
        var size = Renderer.MeasureText(Font, text, FontSize);
        Renderer.DrawText(Font, text, new Vector2(rect.X + (rect.Width - size.X) * 0.5f, rect.Y + (rect.Height - size.Y) * 0.5f), FontSize, textColor ?? TextColor);
        return PressedIn(rect);
    }

    /// <summary>A check box with its label; returns the value after this frame's press.</summary>
    public bool Toggle(RectF rect, bool value, string text)
    {
        var box = new RectF(rect.X, rect.Y + (rect.Height - 18f) * 0.5f, 18f, 18f);
        Renderer.DrawRect(box, ButtonColor);
        if (value) Renderer.DrawRect(new RectF(box.X + 4, box.Y + 4, 10, 10), ButtonActive);
        Label(box.XMax + 6f, rect.Y + (rect.Height - FontSize) * 0.5f, text);
        return PressedIn(rect) ? !value : value;
    }

    /// <summary>A horizontal 0..1 slider; a press or a held button inside moves it to the mouse.</summary>
    public float Slider(RectF rect, float value)
    {
        Renderer.DrawRect(new RectF(rect.X, rect.Y + rect.Height * 0.5f - 3f, rect.Width, 6f), ButtonColor);
        float x = rect.X + rect.Width * Math.Clamp(value, 0f, 1f);
        Renderer.DrawRect(new RectF(rect.X, rect.Y + rect.Height * 0.5f - 3f, x - rect.X, 6f), ButtonActive);
        Renderer.DrawCircle(new Vector2(x, rect.Y + rect.Height * 0.5f), rect.Height * 0.4f, TextColor);
        if (Input.GetMouseButton(0) && rect.Contains(Mouse))
            return Math.Clamp((Mouse.X - rect.X) / rect.Width, 0f, 1f);
        return value;
    }
}
