using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;
using System.Collections.Immutable;

namespace Engine.UI;

public enum UILabelOverflow { ShrinkContent, ClampContent, ResizeFreely, ResizeHeight }
public enum UILabelAlignment { Automatic, Left, Center, Right }

/// <summary>
/// Lays text out for a label: colour markup, embedded symbols, wrapping, shrinking and clamping. Results are
/// kept in reusable lists so a label re-lays only when its text or settings change.
/// </summary>
public sealed class UITextLayout
{
    public struct Line
    {
        public int Start;
        public int Length;
        public float Width;
    }

    public struct Symbol
    {
        public int Index;
        public Sprite Sprite;
    }

    // Settings
    public Font? Font;
    public int FontSize = 20;
    public float SpacingX;
    public float SpacingY;
    public int MaxLineCount;
    public bool Encoding = true;
    /// <summary>With <see cref="Encoding"/> off: colour codes and "[-]" are still read, every other code stays text.</summary>
    public bool ColoursOnly;
    public UISymbolSet? Symbols;
    public Color BaseColor = Color.White;
    /// <summary>While shrinking, a word split across two lines does not count as fitting: the size steps down until it is whole.</summary>
    public bool KeepWords;
    private bool brokeWord;

    // Results
    private readonly List<char> chars = [];
    private readonly List<Color> colors = [];
    private readonly List<int> rawIndex = [];
    private readonly List<float> advance = [];
    private readonly List<float> charX = [];
    private readonly List<Symbol> symbols = [];
    private readonly List<Line> lines = [];
    private readonly List<Color> colorStack = [];
    private readonly List<string?> charUrl = [];
    private readonly List<string> urlStack = [];

    public int PrintedFontSize { get; private set; }
    public Vector2 PrintedSize { get; private set; }
    /// <summary>True when clamping cut text off.</summary>
    public bool Clamped { get; private set; }

    public ReadOnlySpan<char> Chars => CollectionsMarshal.AsSpan(chars);
    public IReadOnlyList<Color> Colors => colors;
    public IReadOnlyList<int> RawIndex => rawIndex;
    public IReadOnlyList<float> CharX => charX;
    public IReadOnlyList<Line> Lines => lines;
    /// <summary>The link address ("[url=…]") each laid-out character sits in, or null.</summary>
    public IReadOnlyList<string?> CharUrl => charUrl;

    /// <summary>"[[]" prints a plain "[": text from outside, escaped, can never open markup.</summary>
    public const string EscapedBracket = "[[]";

    /// <summary>The text with every "[" escaped, so markup shows as typed.</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) || !text.Contains('[') ? text ?? "" : text.Replace("[", EscapedBracket, StringComparison.Ordinal);

    /// <summary>
    /// The text with every "[" escaped but those of colour codes and "[-]": text from outside shows its colours (made
    /// legible, <see cref="OutsideColour"/>), never their codes, while its links and styles show as typed.
    /// </summary>
    public static string EscapeAllButColours(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('[')) return text ?? "";
        var sb = new System.Text.StringBuilder(text.Length + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '[') { sb.Append(text[i]); continue; }
            var rest = text.AsSpan(i);
            if (rest.StartsWith("[-]")) sb.Append('[');
            else if (ColourCode(rest, out int length, out var colour))
            {
                sb.Append('[').Append(OutsideColour(colour).ToHex()).Append(']');
                i += length - 1;
            }
            else sb.Append(EscapedBracket);
        }
        return sb.ToString();
    }
    public IReadOnlyList<Symbol> SymbolList => symbols;

    /// <summary>The link addresses ("[url=…]") a text's characters sit in, in reading order, each once.</summary>
    public static List<string> Links(string? text)
    {
        var links = new List<string>();
        if (string.IsNullOrEmpty(text) || !text.Contains("[url=", StringComparison.OrdinalIgnoreCase)) return links;
        var l = new UITextLayout();
        l.Parse(text);
        foreach (var url in l.charUrl)
            if (url != null && !links.Contains(url)) links.Add(url);
        return links;
    }

    public const char SymbolChar = '\uFFFC';

    public float LineHeight => PrintedFontSize + SpacingY;

    /// <summary>
    /// Lays out <paramref name="text"/> within a region (infinite width for no wrapping). With
    /// <paramref name="shrink"/> the size steps down until it fits; with <paramref name="clamp"/> lines past the
    /// height are dropped.
    /// </summary>
    public void Process(string text, float regionWidth, float regionHeight, bool shrink, bool clamp)
    {
        Parse(text);
        int size = Math.Max(1, FontSize);
        while (true)
        {
            Measure(size);
            Wrap(regionWidth);
            if (!shrink || size <= 1 || Fits(regionWidth, regionHeight, size) && !(KeepWords && brokeWord)) break;
            size--;
        }
        PrintedFontSize = size;
        Clamped = false;
        if (clamp || MaxLineCount > 0)
        {
            int max = MaxLineCount > 0 ? MaxLineCount : int.MaxValue;
            if (clamp && !float.IsInfinity(regionHeight))
                max = Math.Min(max, Math.Max(0, (int)MathF.Floor((regionHeight + SpacingY + 0.01f) / (size + SpacingY))));
            if (lines.Count > max) { lines.RemoveRange(max, lines.Count - max); Clamped = true; }
        }
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, l.Width);
        float h = lines.Count == 0 ? 0 : lines.Count * size + (lines.Count - 1) * SpacingY;
        PrintedSize = new Vector2(w, h);
    }

    private bool Fits(float width, float height, int size)
    {
        if (MaxLineCount > 0 && lines.Count > MaxLineCount) return false;
        float h = lines.Count * size + Math.Max(0, lines.Count - 1) * SpacingY;
        if (h > height + 0.01f) return false;
        foreach (var l in lines) if (l.Width > width + 0.01f) return false;
        return true;
    }

    private void Parse(string text)
    {
        chars.Clear(); colors.Clear(); rawIndex.Clear(); symbols.Clear(); colorStack.Clear(); charUrl.Clear(); urlStack.Clear();
        var span = text.AsSpan();
        for (int i = 0; i < span.Length; i++)
        {
            char c = span[i];
            if (Encoding && c == '[' && span[i..].StartsWith(EscapedBracket))
            {
                Append('[', i);
                i += EscapedBracket.Length - 1;
                continue;
            }
            if (Encoding && c == '[' && TryMarkup(span[i..], out int len))
            {
                if (span[i..].StartsWith("[url=", StringComparison.OrdinalIgnoreCase)) urlStack.Add(span.Slice(i + 5, len - 6).ToString());
                else if (span[i..].StartsWith("[/url]", StringComparison.OrdinalIgnoreCase) && urlStack.Count > 0) urlStack.RemoveAt(urlStack.Count - 1);
                i += len - 1;
                continue;
            }
            if (!Encoding && ColoursOnly && c == '[' && TryColour(span[i..], out int clen, outside: true))
            {
                i += clen - 1;
                continue;
            }
            if (Symbols != null && Symbols.TryMatch(span[i..], out int slen, out var sprite))
            {
                symbols.Add(new Symbol { Index = chars.Count, Sprite = sprite! });
                Append(SymbolChar, i);
                i += slen - 1;
                continue;
            }
            if (c == '\r') continue;
            Append(c, i);
        }
    }

    private void Append(char c, int raw)
    {
        chars.Add(c);
        colors.Add(colorStack.Count > 0 ? colorStack[^1] with { A = colorStack[^1].A * BaseColor.A } : BaseColor);
        rawIndex.Add(raw);
        charUrl.Add(urlStack.Count > 0 ? urlStack[^1] : null);
    }

    /// <summary>The text without its markup codes (what a label would print with encoding on, escapes kept as typed).</summary>
    public static string StripMarkup(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('[')) return text ?? "";
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int at = i;
            if (SkipMarkup(text, ref at)) { i = at; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>Moves past one markup code at the index, if one starts there.</summary>
    public static bool SkipMarkup(string text, ref int index)
    {
        if (text == null || index < 0 || index >= text.Length || text[index] != '[') return false;
        var probe = Scratch;
        probe.colorStack.Clear();
        if (!probe.TryMarkup(text.AsSpan(index), out int len)) return false;
        index += len;
        return true;
    }

    [ThreadStatic] private static UITextLayout? scratch;
    private static UITextLayout Scratch => scratch ??= new UITextLayout();

    private static readonly ImmutableArray<string> StyleTags = ["[b]", "[/b]", "[i]", "[/i]", "[u]", "[/u]", "[s]", "[/s]", "[c]", "[/c]", "[sub]", "[/sub]", "[sup]", "[/sup]", "[/url]"];

    /// <summary>Reads one markup tag at the start of the text: colours push and "[-]" pops; styles are accepted and not drawn.</summary>
    private bool TryMarkup(ReadOnlySpan<char> s, out int length)
    {
        length = 0;
        if (s.StartsWith("[-]")) { if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1); length = 3; return true; }
        foreach (var tag in StyleTags)
            if (s.StartsWith(tag, StringComparison.OrdinalIgnoreCase)) { length = tag.Length; return true; }
        if (s.StartsWith("[url=", StringComparison.OrdinalIgnoreCase))
        {
            int end = s.IndexOf(']');
            if (end > 0) { length = end + 1; return true; }
            return false;
        }
        return TryColour(s, out length);
    }

    /// <summary>Reads one colour code or "[-]" at the start of the text; an <paramref name="outside"/> text's colour is made legible.</summary>
    private bool TryColour(ReadOnlySpan<char> s, out int length, bool outside = false)
    {
        length = 0;
        if (s.StartsWith("[-]")) { if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1); length = 3; return true; }
        if (!ColourCode(s, out length, out var c)) return false;
        colorStack.Add(outside ? OutsideColour(c) : c);
        return true;
    }

    private static bool ColourCode(ReadOnlySpan<char> s, out int length, out Color colour)
    {
        length = 0;
        colour = default;
        if (s.Length >= 8 && s[7] == ']' && Color.TryParseHex(s.Slice(1, 6), out colour)) { length = 8; return true; }
        if (s.Length >= 10 && s[9] == ']' && Color.TryParseHex(s.Slice(1, 8), out colour)) { length = 10; return true; }
        return false;
    }

    /// <summary>Least luminance of a colour text from outside is drawn in: light enough to read on the game's dark surfaces.</summary>
    public const float OUTSIDE_MIN_LUMINANCE = 0.36f;

    /// <summary>
    /// A colour a text from outside asked for, as it is drawn: opaque, and lifted towards white until it reads on the
    /// game's dark surfaces, so a name can be red but never dark, faint or invisible.
    /// </summary>
    public static Color OutsideColour(Color c)
    {
        c = c with { A = 1f };
        for (int step = 0; step < 20 && c.Luminance < OUTSIDE_MIN_LUMINANCE; step++) c = Color.Lerp(c, Color.White, 0.1f);
        return c;
    }

    private void Measure(int size)
    {
        advance.Clear();
        var metrics = UIText.Metrics;
        var span = CollectionsMarshal.AsSpan(chars);
        int si = 0;
        for (int i = 0; i < span.Length; i++)
        {
            char c = span[i];
            float a;
            if (c == SymbolChar && si < symbols.Count && symbols[si].Index == i)
            {
                var r = symbols[si].Sprite.Rect;
                a = r.Height > 0 ? size * r.Width / r.Height : size;
                si++;
            }
            else if (c == '\n') a = 0;
            else a = metrics.MeasureText(Font, span.Slice(i, 1), size).X;
            advance.Add(a);
        }
    }

    private void Wrap(float width)
    {
        lines.Clear();
        charX.Clear();
        brokeWord = false;
        for (int i = 0; i < chars.Count; i++) charX.Add(0);
        int start = 0, lastSpace = -1;
        float x = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            char c = chars[i];
            if (c == '\n')
            {
                AddLine(start, i - start, x);
                start = i + 1; x = 0; lastSpace = -1;
                continue;
            }
            float a = advance[i];
            float gap = i > start ? SpacingX : 0;
            if (i > start && x + gap + a > width + 0.01f && c != ' ')
            {
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace - start, WidthOf(start, lastSpace));
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i - start, x);
                    start = i;
                    brokeWord = true;
                }
                lastSpace = -1;
                Relayout(start, i);
                x = WidthOf(start, i);
                gap = i > start ? SpacingX : 0;
            }
            charX[i] = x + gap;
            x += gap + a;
            if (c == ' ') lastSpace = i;
        }
        if (start < chars.Count || chars.Count == 0 || chars[^1] == '\n') AddLine(start, chars.Count - start, x);
        if (chars.Count == 0) lines.Clear();
    }

    private void Relayout(int from, int to)
    {
        float x = 0;
        for (int k = from; k < to; k++)
        {
            if (k > from) x += SpacingX;
            charX[k] = x;
            x += advance[k];
        }
    }

    private float WidthOf(int from, int to)
    {
        float x = 0;
        for (int k = from; k < to; k++) x += (k > from ? SpacingX : 0) + advance[k];
        return x;
    }

    private void AddLine(int start, int length, float width) => lines.Add(new Line { Start = start, Length = length, Width = width });

    /// <summary>Advance of the visible character at the index.</summary>
    public float AdvanceOf(int index) => advance[index];
}
