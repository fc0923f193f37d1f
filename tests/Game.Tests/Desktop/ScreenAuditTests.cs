using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.Desktop;

/// <summary>
/// Every screen of the catalogue rendered once (headless, at each audited size), shared by the audit's checks: in this
/// process, as <c>--screens</c> renders them, each screen on a world, host, data folder and embedded world of its own.
/// </summary>
public sealed class ScreenAuditFixture : IDisposable
{
    public static readonly string[] Sizes = ["1280x720", "1024x768", "2560x1080"];

    private readonly string home = Directory.CreateTempSubdirectory("screen-audit-").FullName;

    public string Folder { get; }
    public string Log { get; }
    public IReadOnlyList<string> Names { get; }

    public ScreenAuditFixture()
    {
        Names = Game.Desktop.ScreenCatalogue.All.Select(s => s.Name).ToList();
        // A folder already rendered (SCREEN_AUDIT_FOLDER, by `--headless --screens DIR --size ...`) is judged as it is:
        // a quicker turn while a layout is mended; the button check needs a render with --buttons.
        if (Environment.GetEnvironmentVariable("SCREEN_AUDIT_FOLDER") is { Length: > 0 } rendered)
        {
            Folder = rendered;
            Log = "";
            return;
        }
        Folder = Path.Combine(home, "screens");
        var options = Game.Desktop.DesktopOptions.Parse(["--headless", "--screens", Folder, "--size", string.Join(",", Sizes), "--buttons"], out string? error)
            ?? throw new InvalidOperationException(error);
        var log = new StringWriter();
        // Made before any test's world: the render's own code runs in a world of its own, each screen in another.
        using (new Engine.Scene.World().Enter()) Game.Desktop.ScreenRender.RenderAll(options, log);
        Log = log.ToString();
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

    /// <summary>Each screen's button probe (at the first size): (screen, its lines), for the screens that wrote one.</summary>
    public IEnumerable<(string Screen, string[] Lines)> Buttons()
    {
        foreach (var name in Names)
        {
            var path = Path.Combine(Folder, name + ".buttons.txt");
            if (File.Exists(path)) yield return (name, File.ReadAllLines(path));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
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

        /// <summary>The runs of draws in drawing order.</summary>
        public IReadOnlyList<Layer> Layers { get; init; } = [];

        /// <summary>The see-through fills over the whole window (a dialog's backdrop), in drawing order.</summary>
        public IReadOnlyList<Shade> Shades { get; init; } = [];

        public IReadOnlyList<View> Views { get; init; } = [];

        public IReadOnlyList<Guide> Guides { get; init; } = [];

        public IReadOnlyList<Slot> Slots { get; init; } = [];
    }

    /// <summary>A picture slot showing no picture of its own: its kind ("empty", "placeholder", "lettered", "blank"), its box, its place.</summary>
    public readonly record struct Slot(string Kind, Box Rect, string Path);

    /// <summary>
    /// A run of draws by one widget ('w') or scene renderer ('r'): the first draw's place in the frame, the union of
    /// its rectangles in the window, its most opaque alpha, and its place in the scene.
    /// </summary>
    public readonly record struct Layer(int Index, Box Rect, float Alpha, char Kind, string Path);

    /// <summary>A full-window shade: its draw's place in the frame, its widget's place, and the open view it belongs to ("-").</summary>
    public readonly record struct Shade(int Index, string Path, string View);

    /// <summary>An open view: its place, the depth of its own toolkit panel (null for none), the open view it stands in ("-"), its enabled buttons.</summary>
    public readonly record struct View(string Path, int? Depth, string Parent, int Buttons);

    /// <summary>A forced guide's hole: its touch area, the union of its target's draws, the target's place.</summary>
    public readonly record struct Guide(Box Hole, Box Target, string Path);

    /// <summary>True when a place in the scene is the root or lies under it.</summary>
    public static bool Under(string path, string root) => path == root || path.StartsWith(root + "/", StringComparison.Ordinal);

    public static Page Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var size = Regex.Match(lines[0], @"screen (\d+)x(\d+)");
        var texts = new List<Text>();
        var layers = new List<Layer>();
        var shades = new List<Shade>();
        var views = new List<View>();
        var guides = new List<Guide>();
        var slots = new List<Slot>();
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split('\t', 14);
            switch (f[0])
            {
                case "layer" when f.Length >= 6:
                    layers.Add(new Layer(int.Parse(f[1], CultureInfo.InvariantCulture), ParseBox(f[2])!.Value, float.Parse(f[3], CultureInfo.InvariantCulture), f[4][0], f[5]));
                    continue;
                case "shade" when f.Length >= 4:
                    shades.Add(new Shade(int.Parse(f[1], CultureInfo.InvariantCulture), f[2], f[3]));
                    continue;
                case "view" when f.Length >= 5:
                    views.Add(new View(f[1], f[2] == "-" ? null : int.Parse(f[2], CultureInfo.InvariantCulture), f[3], int.Parse(f[4], CultureInfo.InvariantCulture)));
                    continue;
                case "guide" when f.Length >= 4:
                    guides.Add(new Guide(ParseBox(f[1])!.Value, ParseBox(f[2])!.Value, f[3]));
                    continue;
                case "slot" when f.Length >= 4:
                    slots.Add(new Slot(f[1], ParseBox(f[2])!.Value, f[3]));
                    continue;
            }
            if (f.Length < 14) continue;
            float P(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            var c = Hex(f[5]);
            (float, float, float)? under = f[6] == "?" ? null : (Hex(f[6]).R, Hex(f[6]).G, Hex(f[6]).B);
            texts.Add(new Text(f[0][0], new Box(P(1), P(2), P(3), P(4)), c, under, int.Parse(f[7], CultureInfo.InvariantCulture),
                ParseBox(f[8])!.Value, ParseBox(f[9]), ParseBox(f[10]), f[11] == "1", f[12], f[13]));
        }
        return new Page(int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture), texts)
        {
            Layers = layers, Shades = shades, Views = views, Guides = guides, Slots = slots,
        };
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

    [GeneratedRegex(@"\[[0-9a-fA-F]{6}([0-9a-fA-F]{2})?\]|\[-\]")]
    private static partial Regex ColourCode();

    /// <summary>Colour markup is drawn as colour, whoever wrote the text (a player's name, a chat line): its codes never show.</summary>
    [Fact]
    public void No_text_shows_colour_markup_as_typed()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var t in page.Texts)
                if (ColourCode().IsMatch(t.Value)) findings.Add(screen + " " + size + ": \"" + t.Value + "\" at " + t.Path);
        Report("colour markup shown as typed", findings);
    }

    /// <summary>Every character of a shown text, or of a tip a tap brought, is one the fonts are rasterised with: any other draws as a blank.</summary>
    [Fact]
    public void Every_character_shown_is_one_the_fonts_draw()
    {
        var findings = new List<string>();
        void Check(string where, string text)
        {
            foreach (var rune in text.EnumerateRunes())
                if (!System.Text.Rune.IsControl(rune) && !Engine.Raylib.RaylibRenderer.Draws(rune.Value))
                {
                    findings.Add(where + ": U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) + " in \"" + text + "\"");
                    break;
                }
        }
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var t in page.Texts) Check(screen + " " + size, t.Value);
        foreach (var (screen, lines) in screens.Buttons())
            foreach (var line in lines) Check(screen + " after a tap", line);
        Report("characters the fonts do not draw", findings);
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

    /// <summary>The smallest line box a text may have, in virtual pixels, and the size body text reaches.</summary>
    private const float LEAST_LINE = 14f, READABLE_LINE = 16f;

    /// <summary>The share of the catalogue's texts at each size that may sit between the two.</summary>
    private const double SMALL_SHARE = 0.05;

    /// <summary>
    /// The texts a player reads on a page: shown, in sight and not faded out. The battle's popping numbers grow from
    /// nothing as they appear, so a capture may catch one mid-pop: their size is their font's (22 and up), not the moment's.
    /// </summary>
    private static IEnumerable<ScreenText.Text> Read(ScreenText.Page page) =>
        page.Normal.Where(t => !t.InSight.IsEmpty && t.Colour.A >= 0.3f && !t.Path.Contains("/DynamicHud/", StringComparison.Ordinal));

    /// <summary>
    /// Every text a player reads has a line box of 14 virtual pixels or more at every size, and at each size no more than
    /// 5% of the catalogue's texts are under 16 (a long name shrunk to its tile, a badge's count); the list names the
    /// widgets most often under.
    /// </summary>
    [Fact]
    public void Texts_are_big_enough_to_read()
    {
        var findings = new List<string>();
        foreach (var size in Sizes)
        {
            var small = new Dictionary<string, int>();
            int read = 0, under = 0;
            foreach (var (screen, _, page) in screens.Pages().Where(p => p.Size == size))
                foreach (var t in Read(page))
                {
                    if (t.Glyphs.H < LEAST_LINE)
                        findings.Add(screen + " " + size + ": \"" + t.Value + "\" (" + t.Path + ") has a line box of " + t.Glyphs.H.ToString(CultureInfo.InvariantCulture));
                    read++;
                    if (t.Glyphs.H >= READABLE_LINE) continue;
                    under++;
                    var widget = Regex.Replace(string.Join("/", t.Path.Split('/').TakeLast(3)), @"\d+", "#");
                    small[widget] = small.GetValueOrDefault(widget) + 1;
                }
            Assert.True(read > 1000, "only " + read + " texts were read at " + size);
            if (under > read * SMALL_SHARE)
                findings.Add(under + " of " + read + " texts at " + size + " are under " + READABLE_LINE + " (at most " + (read * SMALL_SHARE).ToString("0", CultureInfo.InvariantCulture)
                    + "); most: " + string.Join(", ", small.OrderByDescending(k => k.Value).Take(15).Select(k => k.Key + " " + k.Value)));
        }
        Report("texts too small to read", findings);
    }

    private static string[] Sizes => ScreenAuditFixture.Sizes;

    /// <summary>
    /// The screens whose pictures are still to be drawn (carts, cargo, butterflies, foods, guild flags, month and
    /// privilege cards, mode stages, the exploration map, the memory road, death power): their slots are let pass
    /// until the art lands. Each entry names what is missing; take a screen out as soon as its pictures are drawn.
    /// </summary>
    private static readonly Dictionary<string, string> PicturesToCome = new()
    {
        // Empty: the month and privilege cards (store.cards, store.cardtips), the last lettered squares, are drawn now.
        // A screen goes here as ["screen.name"] = "what is still to be drawn".
    };

    /// <summary>
    /// Every picture slot shows a picture: no image widget drawn with no texture, no stand-in face or checker tile, no
    /// square lettered or marked in place of its picture, no picture's place left blank; only the screens whose art is still
    /// to come are let pass.
    /// </summary>
    [Fact]
    public void Every_picture_slot_shows_a_picture()
    {
        var findings = new List<string>();
        var passed = new HashSet<string>();
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var slot in page.Slots)
            {
                if (PicturesToCome.ContainsKey(screen))
                {
                    passed.Add(screen);
                    continue;
                }
                findings.Add(screen + " " + size + ": " + slot.Kind + " slot " + slot.Path + " at " + slot.Rect);
            }
        // An entry whose screen now shows every picture is taken out, so the list only ever shrinks.
        foreach (var screen in PicturesToCome.Keys.Where(s => screens.Names.Contains(s) && !passed.Contains(s)))
            findings.Add(screen + " shows every picture now: take it off the list of pictures to come");
        Report("picture slots without a picture", findings);
    }

    /// <summary>
    /// A modal panel dims everything beneath it: nothing but the topmost dialog (its backdrop's view) draws over its
    /// backdrop, town figures, name plates and the HUD included; a pop-up inside a window (a view with a panel of its
    /// own, standing in another open view) that has no backdrop leaves no text of that window cut by its card and
    /// undimmed; and a question standing alone in the middle of the screen (a centred card with buttons) over a
    /// screen whose buttons still show has a backdrop.
    /// </summary>
    [Fact]
    public void A_modal_panel_dims_everything_beneath_it()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
        {
            string at = screen + " " + size + ": ";
            if (page.Shades.Count > 0)
            {
                var top = page.Shades[^1];
                string modal = top.View != "-" ? top.View : top.Path[..Math.Max(0, top.Path.LastIndexOf('/'))];
                // A layer all but clear (the wait's input blocker) shows nothing over the dimming.
                foreach (var l in page.Layers)
                    if (l.Index > top.Index && l.Alpha >= 0.05f && !ScreenText.Under(l.Path, modal))
                        findings.Add(at + l.Path + " (" + l.Kind + ") at " + l.Rect + " is drawn over the dimming of " + modal);
            }
            foreach (var popup in page.Views)
            {
                if (popup.Depth == null || popup.Parent == "-" || page.Shades.Any(s => s.View == popup.Path)) continue;
                if (CardOf(page, popup.Path) is not { } card) continue;
                var own = page.Normal.Where(t => ScreenText.Under(t.Path, popup.Path)).Select(t => t.Dimmed).DefaultIfEmpty(0).Min();
                foreach (var t in page.Normal)
                {
                    if (ScreenText.Under(t.Path, popup.Path) || !ScreenText.Under(t.Path, popup.Parent) || t.Dimmed > own) continue;
                    // Only what the card is drawn over: a text drawn after it (a dialog above the pop-up) lies on it.
                    var drawn = page.Layers.FirstOrDefault(l => l.Path == t.Path && !l.Rect.Intersect(t.Glyphs).IsEmpty);
                    if (drawn.Path == null || drawn.Index > card.Index) continue;
                    var o = t.Glyphs.Intersect(card.Rect);
                    if (!o.IsEmpty && !t.Glyphs.Inside(card.Rect, 0.5f))
                        findings.Add(at + "\"" + t.Value + "\" (" + t.Path + ") is cut by the pop-up " + popup.Path + " and not dimmed");
                }
            }
            foreach (var question in page.Views)
            {
                if (question.Parent != "-" || question.Buttons == 0 || page.Shades.Any(s => s.View == question.Path)) continue;
                if (CardOf(page, question.Path) is not { } card) continue;
                var r = card.Rect;
                bool centred = Math.Abs(r.X + r.W / 2 - page.Width / 2f) <= 0.1f * page.Width && Math.Abs(r.Y + r.H / 2 - page.Height / 2f) <= 0.1f * page.Height;
                if (!centred || r.W * r.H > 0.8f * page.Width * page.Height) continue;
                var live = page.Views.Where(v => v.Path != question.Path && v.Buttons > 0 && !ScreenText.Under(v.Path, question.Path)
                    && page.Layers.Any(l => l.Index < card.Index && ScreenText.Under(l.Path, v.Path))).Select(v => v.Path).ToList();
                if (live.Count > 0) findings.Add(at + question.Path + " stands over " + string.Join(", ", live) + " and dims nothing");
            }
        }
        Report("modal panels not dimming what is beneath them", findings);
    }

    /// <summary>A view's card: the largest opaque fill of its widgets; null when it draws none.</summary>
    private static ScreenText.Layer? CardOf(ScreenText.Page page, string view)
    {
        var cards = page.Layers.Where(l => l.Kind == 'w' && l.Alpha >= 0.9f && ScreenText.Under(l.Path, view)).ToList();
        return cards.Count == 0 ? null : cards.MaxBy(l => l.Rect.W * l.Rect.H);
    }

    /// <summary>
    /// Nothing of the scene (a battle's background, fighters and effects, the town's figures) is drawn over an
    /// interface widget it overlaps: the HUD stays on top.
    /// </summary>
    [Fact]
    public void Nothing_of_the_scene_is_drawn_over_the_interface()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
        {
            var widgets = new List<ScreenText.Layer>();
            foreach (var l in page.Layers)
            {
                if (l.Kind == 'w')
                {
                    if (l.Alpha >= 0.1f) widgets.Add(l);
                    continue;
                }
                if (l.Kind != 'r') continue;
                var under = widgets.FirstOrDefault(w => !w.Rect.Intersect(l.Rect).IsEmpty);
                if (under.Path != null) findings.Add(screen + " " + size + ": " + l.Path + " at " + l.Rect + " is drawn over " + under.Path);
            }
        }
        Report("scene drawn over the interface", findings);
    }

    /// <summary>A forced guide's hole takes in all of its target as drawn, a figure of the town as much as a button.</summary>
    [Fact]
    public void A_guide_hole_shows_its_whole_target()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
            foreach (var g in page.Guides)
                if (!g.Target.IsEmpty && !g.Target.Inside(g.Hole, 1))
                    findings.Add(screen + " " + size + ": " + g.Path + " drawn at " + g.Target + " outside the hole " + g.Hole);
        Report("guide holes narrower than their targets", findings);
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

    /// <summary>
    /// No text is drawn across the edge of a shape of another part of the screen: a dot, a box, a header or a picture
    /// drawn under or over a text and ending inside it (a road's dots under a level's name, a notice on the edge of a
    /// team's header, a name half out of its row's strip). An item's own parts drawn so by design are let be: the shape
    /// is a sibling of the text or of the text's parent (a count on its icon), the text has a backing of its own drawn
    /// over the shape (a tag on a corner), or a card drawn between them hides the shape there. A lone mark (★, ✓, ▶) is
    /// a picture rather than text, and the bars over the fighters move with them.
    /// </summary>
    [Fact]
    public void No_text_is_drawn_across_the_edge_of_another_parts_shape()
    {
        var findings = new List<string>();
        foreach (var (screen, size, page) in screens.Pages())
        {
            var textPaths = page.Texts.Select(static t => t.Path).ToHashSet(StringComparer.Ordinal);
            int DimmedAt(int index) => page.Shades.Count(s => s.Index > index);
            foreach (var t in page.Normal)
            {
                var seen = t.InSight;
                var value = t.Value.Trim();
                if (seen.IsEmpty || value.Length <= 1 && !value.Any(char.IsLetterOrDigit)) continue;
                // The text's last draw: a screen drawn in two passes draws its backdrop again after the first pass's texts.
                var own = page.Layers.LastOrDefault(l => l.Path == t.Path && !l.Rect.Intersect(t.Glyphs).IsEmpty);
                if (own.Path == null) continue;
                var parts = t.Path.Split('/');
                foreach (var l in page.Layers)
                {
                    if (l.Kind != 'w' || textPaths.Contains(l.Path) || ScreenText.Under(t.Path, l.Path)) continue;
                    if (l.Path.Contains("/FloatingHud/", StringComparison.Ordinal) || l.Path.Contains("/DynamicHud/", StringComparison.Ordinal)) continue;
                    bool over = l.Index > own.Index;
                    // Something all but clear over a text (a guide's dimming) leaves it readable; under it, half a fill shows.
                    if (l.Alpha < (over ? 0.9f : 0.5f) || DimmedAt(l.Index) != t.Dimmed) continue;
                    if (SharedParts(parts, l.Path) >= parts.Length - 1) continue;
                    var o = seen.Intersect(l.Rect);
                    if (o.W <= 2 || o.H <= 2 || seen.Inside(l.Rect, 1)) continue;
                    if (!over)
                    {
                        if (page.Layers.Any(m => m.Index > l.Index && m.Index < own.Index && m.Kind == 'w' && m.Alpha >= 0.9f && o.Inside(m.Rect, 0) && !ScreenText.Under(t.Path, m.Path))) continue;
                        // A backing of the text's own (a tag, a lock's veil) hides most of what lies under it.
                        if (page.Layers.Any(m => m.Index > l.Index && m.Kind == 'w' && m.Alpha >= 0.75f && m.Path != t.Path && ScreenText.Under(t.Path, m.Path) && t.Glyphs.Inside(m.Rect, 1))) continue;
                    }
                    findings.Add(screen + " " + size + ": \"" + t.Value + "\" (" + t.Path + ") at " + t.Glyphs + " is drawn across the edge of " + l.Path + " at " + l.Rect + (over ? ", drawn over it" : ""));
                }
            }
        }
        Report("texts across the edge of another part's shape", findings);
    }

    /// <summary>How many parts of its place in the scene a path shares with another's, from the root.</summary>
    private static int SharedParts(string[] parts, string other)
    {
        var o = other.Split('/');
        int n = 0;
        while (n < parts.Length && n < o.Length && parts[n] == o[n]) n++;
        return n;
    }

    /// <summary>
    /// Every button shown at the first size, tapped through the input path with the screen brought back after each:
    /// an enabled one does something a player sees (a request, a panel, a notice, texts or pictures, the scene, a
    /// toggle), a disabled one says why, and a tap on a button's middle reaches the button and not a piece of it.
    /// </summary>
    [Fact]
    public void Every_shown_button_does_something_or_says_why_it_is_disabled()
    {
        var findings = new List<string>();
        int tapped = 0;
        foreach (var (screen, lines) in screens.Buttons())
        {
            if (lines.LastOrDefault(l => l.Length > 0) is not "E" and var last) findings.Add(screen + ": the probe did not get through the screen's buttons (last line: " + last + ")");
            foreach (var line in lines)
            {
                var f = line.Split('\t');
                switch (f)
                {
                    case ["B", var path, var kind, var what]:
                        tapped++;
                        bool says = what.Contains("notice ", StringComparison.Ordinal) || what.Contains("shows ", StringComparison.Ordinal)
                            || what.Contains("opened ", StringComparison.Ordinal) || what.Contains("texts changed", StringComparison.Ordinal);
                        if (kind == "disabled" && !says) findings.Add(screen + ": " + path + " is disabled and its tap says no reason" + (what.Length > 0 ? " (" + what + ")" : ""));
                        else if (kind is not ("disabled" or "chosen") && what.Length == 0) findings.Add(screen + ": " + path + " (" + kind + ") does nothing a player sees");
                        break;
                    case ["C", var path, var by] when by.StartsWith("its own ", StringComparison.Ordinal):
                        findings.Add(screen + ": a tap on " + path + " lands on " + by);
                        break;
                }
            }
        }
        var unprobed = screens.Names.Where(n => !File.Exists(Path.Combine(screens.Folder, n + ".buttons.txt"))).ToList();
        Assert.True(tapped > 500, "only " + tapped + " buttons were tapped; screens without a probe: " + string.Join(", ", unprobed));
        Report("buttons that do nothing or do not say why", findings);
    }
}
