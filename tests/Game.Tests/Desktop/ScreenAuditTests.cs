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
    public readonly record struct Text(float X, float Y, float W, float H, (float R, float G, float B, float A) Colour, (float R, float G, float B)? Under, string Value);

    public sealed record Page(int Width, int Height, IReadOnlyList<Text> Texts);

    public static Page Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var size = Regex.Match(lines[0], @"screen (\d+)x(\d+)");
        var texts = new List<Text>();
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split('\t', 7);
            if (f.Length < 7) continue;
            float P(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            var c = Hex(f[4]);
            (float, float, float)? under = f[5] == "?" ? null : (Hex(f[5]).R, Hex(f[5]).G, Hex(f[5]).B);
            texts.Add(new Text(P(0), P(1), P(2), P(3), c, under, f[6]));
        }
        return new Page(int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture), texts);
    }

    private static (float R, float G, float B, float A) Hex(string h)
    {
        float B(int i) => int.Parse(h.AsSpan(1 + i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return (B(0), B(1), B(2), B(3));
    }

    /// <summary>The contrast ratio of two colours (relative luminance, 1:1 to 21:1).</summary>
    public static double Contrast((float R, float G, float B) a, (float R, float G, float B) b)
    {
        static double L((float R, float G, float B) c)
        {
            static double Ch(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Ch(c.R) + 0.7152 * Ch(c.G) + 0.0722 * Ch(c.B);
        }
        double la = L(a), lb = L(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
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

    // Not landed yet: at 4:3 the screens laid out for 16:9 run off both sides (about 1,600 findings), and the town's
    // name plates of figures at the edge are counted with them.
    [Fact(Skip = "findings not fixed yet: 4:3 layouts")]
    public void No_text_runs_outside_the_window()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var t in page.Texts)
                if (t.X < -1 || t.Y < -1 || t.X + t.W > page.Width + 1 || t.Y + t.H > page.Height + 1)
                    findings.Add(screen + " " + size + ": \"" + t.Value + "\" at " + t.X + "," + t.Y + " " + t.W + "x" + t.H);
        Report("texts outside the window", findings);
    }

    // Not landed yet: about a thousand findings left (name plates on the town's grass, small badges, the gift panels).
    [Fact(Skip = "findings not fixed yet")]
    public void Texts_contrast_at_least_3_to_1_with_what_is_drawn_under_them()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var t in page.Texts)
            {
                if (t.Under is not { } under || t.Colour.A < 0.5f) continue;
                var c = t.Colour;
                var shown = (under.R + (c.R - under.R) * c.A, under.G + (c.G - under.G) * c.A, under.B + (c.B - under.B) * c.A);
                double ratio = ScreenText.Contrast(shown, under);
                if (ratio < 3.0) findings.Add(screen + " " + size + ": \"" + t.Value + "\" " + ratio.ToString("0.0", CultureInfo.InvariantCulture) + ":1");
            }
        Report("low contrast", findings);
    }

    // Not landed yet: the texts under a modal panel's dimming still count as visible, so most findings are the
    // dialog over its screen; the check needs the dimming taken into account first.
    [Fact(Skip = "findings not fixed yet: texts under a modal dimming")]
    public void No_two_texts_overlap()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
        {
            var ts = page.Texts;
            for (int i = 0; i < ts.Count; i++)
                for (int j = i + 1; j < ts.Count; j++)
                {
                    var a = ts[i];
                    var b = ts[j];
                    // A shadow or outline is the same run a pixel or two off.
                    if (a.Value == b.Value && Math.Abs(a.X - b.X) <= 3 && Math.Abs(a.Y - b.Y) <= 3) continue;
                    float ix = Math.Min(a.X + a.W, b.X + b.W) - Math.Max(a.X, b.X), iy = Math.Min(a.Y + a.H, b.Y + b.H) - Math.Max(a.Y, b.Y);
                    // Lines of one paragraph touch; a real overlap covers a good part of the smaller text.
                    if (ix <= 2 || iy <= Math.Min(a.H, b.H) * 0.3f) continue;
                    findings.Add(screen + " " + size + ": \"" + a.Value + "\" over \"" + b.Value + "\"");
                }
        }
        Report("overlapping texts", findings);
    }
}
