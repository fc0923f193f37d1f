using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.Desktop;

/// <summary>Every screen of the catalogue rendered once (headless, at each audited size), shared by the audit's checks.</summary>
public sealed class ScreenAuditFixture : IDisposable
{
    public static readonly string[] Sizes = ["1280x720", "1024x768", "2560x1080"];

    private readonly DesktopProcess game = new();

    public string Folder { get; }
    public string Log { get; }
    public IReadOnlyList<string> Names { get; }

    public ScreenAuditFixture()
    {
        Folder = Path.Combine(game.DataHome, "screens");
        var (_, list, _) = game.Run(null, ["--screen", "list"]);
        Names = list.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')[0]).ToList();
        var (_, stdout, stderr) = game.Run(null, ["--headless", "--screens", Folder, "--size", string.Join(",", Sizes)], timeoutSeconds: 3600);
        Log = stdout + stderr;
    }

    /// <summary>Each screen's texts at each size: (screen, size, texts).</summary>
    public IEnumerable<(string Screen, string Size, ScreenText.Page Page)> Pages()
    {
        foreach (var name in Names)
            foreach (var size in Sizes)
            {
                var path = Path.Combine(Folder, name + "." + size + ".txt");
                if (File.Exists(path)) yield return (name, size, ScreenText.Read(path));
            }
    }

    public void Dispose() => game.Dispose();
}

/// <summary>A screen's text list as the catalogue writes it.</summary>
public static class ScreenText
{
    /// <summary>
    /// One visible text run in one state ('n' normal, 'h' hovered, 's' selected): its glyphs' box, colour, the colour
    /// under it (null over a picture), how many see-through shades lie over it (a dialog's backdrop), the rectangle no card
    /// drawn later covers, the box of the widget that drew it, the clip it was drawn in, whether that clip scrolls, and
    /// the widget's place in the scene.
    /// </summary>
    public readonly record struct Text(char State, Box Glyphs, (float R, float G, float B, float A) Colour, (float R, float G, float B)? Under,
        int Dimmed, Box Seen, Box? Widget, Box? Clip, bool Scrolls, string Path, string Value)
    {
        /// <summary>What of the glyphs shows: a scrolling clip cuts its rows by design.</summary>
        public Box Shown => Scrolls && Clip is { } c ? Glyphs.Intersect(c) : Glyphs;

        /// <summary>What of the glyphs is in sight: shown, and not under a card drawn over it.</summary>
        public Box InSight => Shown.Intersect(Seen);
    }

    public readonly record struct Box(float X, float Y, float W, float H)
    {
        public float Right => X + W;
        public float Bottom => Y + H;
        public bool IsEmpty => W <= 0 || H <= 0;

        public Box Intersect(Box o)
        {
            float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(Right, o.Right), y1 = Math.Min(Bottom, o.Bottom);
            return new Box(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        /// <summary>True when this box lies inside the other, give or take the slack (a pixel of rounding).</summary>
        public bool Inside(Box o, float slack) => X >= o.X - slack && Y >= o.Y - slack && Right <= o.Right + slack && Bottom <= o.Bottom + slack;

        public override string ToString() => X.ToString(CultureInfo.InvariantCulture) + "," + Y.ToString(CultureInfo.InvariantCulture) + " "
            + W.ToString(CultureInfo.InvariantCulture) + "x" + H.ToString(CultureInfo.InvariantCulture);
    }

    public sealed record Page(int Width, int Height, IReadOnlyList<Text> Texts)
    {
        public IEnumerable<Text> Normal => Texts.Where(t => t.State == 'n');
    }

    public static Page Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var size = Regex.Match(lines[0], @"screen (\d+)x(\d+)");
        var texts = new List<Text>();
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split('\t', 14);
            if (f.Length < 14) continue;
            float P(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            var c = Hex(f[5]);
            (float, float, float)? under = f[6] == "?" ? null : (Hex(f[6]).R, Hex(f[6]).G, Hex(f[6]).B);
            texts.Add(new Text(f[0][0], new Box(P(1), P(2), P(3), P(4)), c, under, int.Parse(f[7], CultureInfo.InvariantCulture),
                ParseBox(f[8])!.Value, ParseBox(f[9]), ParseBox(f[10]), f[11] == "1", f[12], f[13]));
        }
        return new Page(int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture), texts);
    }

    private static Box? ParseBox(string s)
    {
        if (s == "-") return null;
        var v = s.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        return new Box(v[0], v[1], v[2], v[3]);
    }

    private static (float R, float G, float B, float A) Hex(string h)
    {
        float B(int i) => int.Parse(h.AsSpan(1 + i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return (B(0), B(1), B(2), B(3));
    }
}

/// <summary>
/// The audit of every screen: each check lists every finding (screen, size, text) and fails when there is one.
/// Needs no display: the headless host lays text out with fixed metrics.
/// </summary>
[Trait("Category", "ScreenAudit")]
public partial class ScreenAuditTests(ScreenAuditFixture screens) : IClassFixture<ScreenAuditFixture>
{
    [GeneratedRegex(@"\{\d+\}|^(Invalid|null|NULL|None|undefined|NaN)$|\b(Game|System|Engine)\.[A-Z]\w+|^[A-Z]\w+(Panel|Mgr|Manager|Type|Info)$")]
    private static partial Regex RawText();

    private static void Report(string check, List<string> findings)
    {
        Assert.True(findings.Count == 0, check + ": " + findings.Count + " finding(s)\n" + string.Join("\n", findings.Distinct().Take(200)));
    }

    [Fact]
    public void Every_screen_of_the_catalogue_renders_at_every_size()
    {
        var missing = screens.Names.SelectMany(n => ScreenAuditFixture.Sizes.Where(s => !File.Exists(Path.Combine(screens.Folder, n + "." + s + ".txt"))).Select(s => n + " " + s)).ToList();
        Assert.True(screens.Names.Count > 200, "the catalogue lists " + screens.Names.Count + " screens");
        Report("screens not rendered (" + screens.Log.Length + " chars of log)", missing);
    }

    [Fact]
    public void No_text_shows_a_placeholder_an_unset_default_or_a_type_name()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var t in page.Texts)
                if (RawText().IsMatch(t.Value.Trim())) findings.Add(screen + " " + size + ": \"" + t.Value + "\"");
        Report("raw texts", findings);
    }

    /// <summary>
    /// A text shows whole: inside the window, inside its label's box (shrink, wrap and clamp keep it there) and inside
    /// the clip it is drawn in, unless that clip scrolls (a list's row cut at the edge scrolls into sight).
    /// </summary>
    [Fact]
    public void No_text_runs_outside_its_box_its_panel_or_the_window()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
        {
            var window = new ScreenText.Box(0, 0, page.Width, page.Height);
            foreach (var t in page.Normal)
            {
                var shown = t.Shown;
                if (shown.IsEmpty) continue;
                string at = screen + " " + size + ": \"" + t.Value + "\" (" + t.Path + ") at " + t.Glyphs;
                if (!shown.Inside(window, 1)) findings.Add(at + " runs outside the window");
                if (t.Clip is { } clip && !t.Scrolls && !t.Glyphs.Inside(clip, 1)) findings.Add(at + " is cut by its panel's clip " + clip);
                if (t.Widget is { } box && !t.Glyphs.Inside(box, 1.5f)) findings.Add(at + " runs outside its label's box " + box);
            }
        }
        Report("texts outside their box, panel or window", findings);
    }

    /// <summary>
    /// Every text at 3:1 or more against what is drawn under it, in the normal, hovered and selected looks; the texts
    /// under a dialog's dimming are not what the player reads.
    /// </summary>
    [Fact]
    public void Texts_contrast_at_least_3_to_1_with_what_is_drawn_under_them()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var t in page.Texts)
            {
                if (t.Under is not { } under || t.Colour.A < 0.5f || t.Dimmed > 0) continue;
                var c = t.Colour;
                var shown = new Engine.Graphics.Color(under.R + (c.R - under.R) * c.A, under.G + (c.G - under.G) * c.A, under.B + (c.B - under.B) * c.A);
                double ratio = Engine.Graphics.Color.Contrast(shown, new Engine.Graphics.Color(under.R, under.G, under.B));
                string state = t.State switch { 'h' => " hovered", 's' => " selected", _ => "" };
                if (ratio < 3.0) findings.Add(screen + " " + size + state + ": \"" + t.Value + "\" (" + t.Path + ") " + ratio.ToString("0.0", CultureInfo.InvariantCulture) + ":1");
            }
        Report("low contrast", findings);
    }

    /// <summary>No two visible texts overlap; a dialog's texts lie over the dimmed screen under it, not among its texts.</summary>
    [Fact]
    public void No_two_texts_overlap()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
        {
            var ts = page.Normal.Where(t => !t.InSight.IsEmpty).ToList();
            for (int i = 0; i < ts.Count; i++)
                for (int j = i + 1; j < ts.Count; j++)
                {
                    var a = ts[i];
                    var b = ts[j];
                    if (a.Dimmed != b.Dimmed) continue;
                    // A shadow or outline is the same run a pixel or two off.
                    if (a.Value == b.Value && Math.Abs(a.Glyphs.X - b.Glyphs.X) <= 3 && Math.Abs(a.Glyphs.Y - b.Glyphs.Y) <= 3) continue;
                    var o = a.InSight.Intersect(b.InSight);
                    // Lines of one paragraph touch; a real overlap covers a good part of the smaller text.
                    if (o.W <= 2 || o.H <= Math.Min(a.InSight.H, b.InSight.H) * 0.3f) continue;
                    findings.Add(screen + " " + size + ": \"" + a.Value + "\" (" + a.Path + ") over \"" + b.Value + "\" (" + b.Path + ")");
                }
        }
        Report("overlapping texts", findings);
    }
}
