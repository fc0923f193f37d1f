using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Text in a TrueType font. Markup (colours "[ff0000]red[-]", styles, links) is read while <see cref="SupportEncoding"/>
/// is on; turn it off for text from outside (other players' names, chat): its colours are still drawn, never shown as
/// codes, but its links and styles stay as typed, so a name cannot plant a link. <see cref="Literal"/> shows every
/// character as typed (a text being edited).
/// The label re-lays its text only when the text or a setting changes.
/// </summary>
public sealed class UILabel : UIWidget
{
    private string text = "";
    private Font? font;
    private int fontSize = 20;
    private UILabelOverflow overflow = UILabelOverflow.ShrinkContent;
    private UILabelAlignment alignment = UILabelAlignment.Automatic;
    private bool encoding = true;
    private bool literal;
    private float spacingX, spacingY;
    private int maxLineCount;
    private bool keepWords;
    private UISymbolSet? symbols;
    private UITextLayout layout = new();
    private bool dirty = true;
    private int laidWidth = -1, laidHeight = -1;
    private ITextMetrics? laidMetrics;
    private float laidScale;

    public string Text
    {
        get => text;
        set { value ??= ""; if (text != value) { text = value; Invalidate(); } }
    }

    public Font? Font { get => font; set { if (font != value) { font = value; Invalidate(); } } }
    public int FontSize { get => fontSize; set { value = Math.Clamp(value, 1, 256); if (fontSize != value) { fontSize = value; Invalidate(); } } }
    public UILabelOverflow Overflow { get => overflow; set { if (overflow != value) { overflow = value; Invalidate(); } } }
    public UILabelAlignment Alignment { get => alignment; set { if (alignment != value) { alignment = value; Invalidate(); } } }
    /// <summary>Reads all markup; off reads only colours (see <see cref="Literal"/>).</summary>
    public bool SupportEncoding { get => encoding; set { if (encoding != value) { encoding = value; Invalidate(); } } }
    /// <summary>With <see cref="SupportEncoding"/> off, shows colour codes as typed too (an input's text while it is edited).</summary>
    public bool Literal { get => literal; set { if (literal != value) { literal = value; Invalidate(); } } }
    public float SpacingX { get => spacingX; set { if (spacingX != value) { spacingX = value; Invalidate(); } } }
    public float SpacingY { get => spacingY; set { if (spacingY != value) { spacingY = value; Invalidate(); } } }
    /// <summary>Most lines shown; 0 for no limit.</summary>
    public int MaxLineCount { get => maxLineCount; set { if (maxLineCount != value) { maxLineCount = value; Invalidate(); } } }
    /// <summary>A shrinking label steps down until no word is split across lines (a tile's one long word).</summary>
    public bool KeepWords { get => keepWords; set { if (keepWords != value) { keepWords = value; Invalidate(); } } }
    /// <summary>Embedded pictures by character sequence; null for none.</summary>
    public UISymbolSet? Symbols { get => symbols; set { if (symbols != value) { symbols = value; Invalidate(); } } }

    public enum EffectStyle { None, Shadow, Outline }

    /// <summary>A shadow or outline drawn behind the text in <see cref="EffectColor"/>.</summary>
    public EffectStyle Effect { get; set; }
    public Color EffectColor { get; set; } = Color.Black;
    /// <summary>Offset of the shadow (or outline width) in local units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, 1);

    /// <summary>
    /// When a markup code (colour, "[-]" or a style) starts at <paramref name="index"/>, moves the index past it
    /// and returns true; text that only looks like a code is left alone.
    /// </summary>
    public static bool ParseSymbol(string text, ref int index) => UITextLayout.SkipMarkup(text, ref index);

    /// <summary>A vertical two-colour gradient multiplied into the text colour.</summary>
    public bool ApplyGradient { get; set; }
    public Color GradientTop { get; set; } = Color.White;
    public Color GradientBottom { get; set; } = new(0.7f, 0.7f, 0.7f);

    private void Invalidate()
    {
        dirty = true;
        MarkAsChanged();
        // Resizing labels take their new size at once, so layout code can read it right after setting the text.
        if (overflow is UILabelOverflow.ResizeFreely or UILabelOverflow.ResizeHeight) ProcessText();
    }

    /// <summary>Size of the text as laid out, in local units.</summary>
    public Vector2 PrintedSize { get { ProcessText(); return layout.PrintedSize; } }

    /// <summary>The font size used after shrinking.</summary>
    public int PrintedFontSize { get { ProcessText(); return layout.PrintedFontSize; } }

    /// <summary>The text as laid out: markup removed, wrapped lines joined by "\n", clamped lines dropped.</summary>
    public string ProcessedText
    {
        get
        {
            ProcessText();
            var sb = new System.Text.StringBuilder();
            var chars = layout.Chars;
            for (int i = 0; i < layout.Lines.Count; i++)
            {
                if (i > 0) sb.Append('\n');
                var l = layout.Lines[i];
                sb.Append(chars.Slice(l.Start, l.Length));
            }
            return sb.ToString();
        }
    }

    public int LineCount { get { ProcessText(); return layout.Lines.Count; } }
    public bool IsClamped { get { ProcessText(); return layout.Clamped; } }

    protected internal override void Awake()
    {
        base.Awake();
        layout = new UITextLayout();
        dirty = true;
    }

    private void Configure(UITextLayout l)
    {
        l.Font = font ?? Font.Default;
        l.FontSize = fontSize;
        l.SpacingX = spacingX;
        l.SpacingY = spacingY;
        l.MaxLineCount = maxLineCount;
        l.KeepWords = keepWords;
        l.Encoding = encoding;
        l.ColoursOnly = !literal;
        l.Symbols = symbols;
        l.BaseColor = Color.White;
    }

    /// <summary>Lays the text out now if anything changed; resizing overflow modes update the widget size.</summary>
    public void ProcessText()
    {
        // A colour or position change needs no new layout; a size change does when the layout depends on it.
        bool sizeChanged = overflow switch
        {
            UILabelOverflow.ResizeFreely => false,
            UILabelOverflow.ResizeHeight => laidWidth != Width,
            _ => laidWidth != Width || laidHeight != Height,
        };
        // A host that brings its own font measurement relays labels made before it was set; a new screen scale draws
        // text from another of the font's rasterised sizes, whose advances round otherwise.
        if (!dirty && !sizeChanged && laidMetrics == UIText.Metrics && laidScale == Graphics.Screen.Scale) return;
        laidMetrics = UIText.Metrics;
        laidScale = Graphics.Screen.Scale;
        dirty = false;
        Configure(layout);
        switch (overflow)
        {
            case UILabelOverflow.ResizeFreely:
                layout.Process(text, float.PositiveInfinity, float.PositiveInfinity, false, false);
                ResizeTo(layout.PrintedSize, width: true);
                break;
            case UILabelOverflow.ResizeHeight:
                layout.Process(text, Width, float.PositiveInfinity, false, false);
                ResizeTo(layout.PrintedSize, width: false);
                break;
            case UILabelOverflow.ClampContent:
                layout.Process(text, Width, Height, false, true);
                break;
            default:
                layout.Process(text, Width, Height, true, false);
                break;
        }
        laidWidth = Width;
        laidHeight = Height;
        dirty = false;
    }

    private void ResizeTo(Vector2 printed, bool width)
    {
        int w = Math.Max(MinWidth, (int)MathF.Ceiling(printed.X - 0.01f));
        int h = Math.Max(MinHeight, (int)MathF.Ceiling(printed.Y - 0.01f));
        // Setting the size marks the label changed; the layout just made stays valid.
        if (width) Width = w;
        Height = h;
        dirty = false;
    }

    private UIPivot HorizontalPivot => alignment switch
    {
        UILabelAlignment.Left => UIPivot.Left,
        UILabelAlignment.Center => UIPivot.Center,
        UILabelAlignment.Right => UIPivot.Right,
        _ => Pivot,
    };

    /// <summary>Local x of a line's left edge and local y of its top.</summary>
    private Vector2 LineOrigin(UITextLayout l, int line)
    {
        var r = LocalRect;
        float lw = l.Lines[line].Width;
        float x = HorizontalPivot.Offset().X switch
        {
            0f => r.X,
            0.5f => r.X + (Width - lw) * 0.5f,
            _ => r.Z - lw,
        };
        float py = PivotOffset.Y;
        float printedH = l.PrintedSize.Y;
        float top = py >= 1f ? r.W : py <= 0f ? r.Y + printedH : r.Y + (Height + printedH) * 0.5f;
        if (printedH > Height && overflow != UILabelOverflow.ResizeHeight && overflow != UILabelOverflow.ResizeFreely) top = r.W;
        // Whole units keep glyphs crisp; a line that fits stays inside its box however its half-unit width rounds.
        float lo = MathF.Ceiling(r.X), hi = MathF.Floor(r.Z - lw);
        x = lo <= hi ? Math.Clamp(MathF.Round(x), lo, hi) : lw <= Width ? x : MathF.Round(x);
        return new Vector2(x, top - line * l.LineHeight);
    }

    /// <summary>
    /// Pen positions of the laid-out characters in local space: for each character its left edge with its
    /// index in the given text, then its right edge with the next index; a line's characters share one y
    /// (the line's top).
    /// </summary>
    public void PrintApproximateCharacterPositions(List<Vector3> positions, List<int> indices)
    {
        ProcessText();
        FillPositions(layout, positions, indices);
    }

    private void FillPositions(UITextLayout l, List<Vector3> positions, List<int> indices)
    {
        positions.Clear();
        indices.Clear();
        for (int li = 0; li < l.Lines.Count; li++)
        {
            var line = l.Lines[li];
            var o = LineOrigin(l, li);
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                float x = o.X + l.CharX[i];
                positions.Add(new Vector3(x, o.Y, 0));
                indices.Add(l.RawIndex[i]);
                positions.Add(new Vector3(x + l.AdvanceOf(i), o.Y, 0));
                indices.Add(l.RawIndex[i] + 1);
            }
        }
    }

    /// <summary>
    /// The link address of the character under a point in local space ("[url=…]" markup), or null where
    /// there is no character or it is outside any link.
    /// </summary>
    public string? GetUrlAtPosition(Vector2 local)
    {
        ProcessText();
        var l = layout;
        float lineHeight = l.LineHeight;
        for (int li = 0; li < l.Lines.Count; li++)
        {
            var line = l.Lines[li];
            var o = LineOrigin(l, li);
            if (local.Y > o.Y || local.Y < o.Y - lineHeight) continue;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                float x = o.X + l.CharX[i];
                if (local.X >= x && local.X < x + l.AdvanceOf(i)) return l.CharUrl[i];
            }
        }
        return null;
    }

    /// <summary>Printed size of any text with this label's settings, wrapped at the given width.</summary>
    public Vector2 CalculatePrintedSize(string value, float regionWidth = float.PositiveInfinity)
    {
        var l = Scratch;
        Configure(l);
        l.Process(value ?? "", regionWidth, float.PositiveInfinity, false, false);
        return l.PrintedSize;
    }

    /// <summary>Character positions of any text with this label's settings (see <see cref="PrintApproximateCharacterPositions(List{Vector3}, List{int})"/>).</summary>
    public void PrintApproximateCharacterPositions(string value, List<Vector3> positions, List<int> indices)
    {
        var l = Scratch;
        Configure(l);
        bool free = overflow == UILabelOverflow.ResizeFreely;
        l.Process(value ?? "", free ? float.PositiveInfinity : Width, float.PositiveInfinity, false, false);
        FillPositions(l, positions, indices);
    }

    [ThreadStatic] private static UITextLayout? scratch;
    private static UITextLayout Scratch => scratch ??= new UITextLayout();

    public override void OnDraw(in UIDrawContext ctx)
    {
        ProcessText();
        var l = layout;
        if (l.Lines.Count == 0) return;
        var chars = l.Chars;
        float scale = RenderScale(ctx);
        float size = l.PrintedFontSize * scale;
        var m = Transform.WorldMatrix;
        var fnt = font ?? Font.Default;
        int symbolIndex = 0;
        for (int li = 0; li < l.Lines.Count; li++)
        {
            var line = l.Lines[li];
            var o = LineOrigin(l, li);
            var tint = Color;
            if (ApplyGradient)
            {
                float t = l.Lines.Count == 1 ? 0.5f : (li + 0.5f) / l.Lines.Count;
                tint *= Color.Lerp(GradientTop, GradientBottom, t);
            }
            int end = line.Start + line.Length;
            int i = line.Start;
            while (i < end)
            {
                if (chars[i] == UITextLayout.SymbolChar)
                {
                    while (symbolIndex < l.SymbolList.Count && l.SymbolList[symbolIndex].Index < i) symbolIndex++;
                    if (symbolIndex < l.SymbolList.Count && l.SymbolList[symbolIndex].Index == i)
                    {
                        var sp = l.SymbolList[symbolIndex].Sprite;
                        float x0 = o.X + l.CharX[i];
                        var rect = LocalToRender(ctx, x0, o.Y - l.PrintedFontSize, x0 + l.AdvanceOf(i), o.Y);
                        ctx.Renderer.DrawTexture(sp.Texture, sp.Rect, rect, DrawColor(Color.White with { A = tint.A }, ctx));
                    }
                    i++;
                    continue;
                }
                int runStart = i;
                var c = l.Colors[i];
                while (i < end && chars[i] != UITextLayout.SymbolChar && l.Colors[i] == c) i++;
                var col = DrawColor(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A), ctx);
                var p = ctx.Camera.WorldToRenderPoint(Vector2.Transform(new Vector2(o.X + l.CharX[runStart], o.Y), m));
                var run = chars.Slice(runStart, i - runStart);
                if (Effect != EffectStyle.None)
                {
                    // The run's colour already carries the alpha from above: the edge fades with it, once.
                    var ec = EffectColor with { A = EffectColor.A * col.A };
                    var d = EffectDistance * scale;
                    ctx.Renderer.DrawText(fnt, run, p + new Vector2(d.X, d.Y), size, ec);
                    if (Effect == EffectStyle.Outline)
                    {
                        ctx.Renderer.DrawText(fnt, run, p + new Vector2(-d.X, d.Y), size, ec);
                        ctx.Renderer.DrawText(fnt, run, p + new Vector2(d.X, -d.Y), size, ec);
                        ctx.Renderer.DrawText(fnt, run, p + new Vector2(-d.X, -d.Y), size, ec);
                    }
                }
                ctx.Renderer.DrawText(fnt, run, p, size, col);
            }
        }
    }
}
