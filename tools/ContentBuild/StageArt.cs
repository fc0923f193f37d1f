/*
 * Turns a JSON table of stage themes into one sprite sheet and one atlas per theme. Build parses
 * the table and hands each theme to BuildTheme, which asks Silhouette, Sun, Stars, Prop and Ground
 * for shapes or SVG text, has Render rasterise them to RGBA bytes, stacks the results in one
 * column and writes both files last. Random detail comes from Hash, seeded by theme name and
 * piece, so the order in which a shape draws its numbers is part of its look. FormatException and
 * IOException are how the helpers report bad input; Build turns them into error lines.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace ContentBuild;

/// <summary>
/// Stage themes (content/art/stages/themes.json): for each, a sheet of its painted sky, its parallax layers (tileable
/// strips of flat silhouettes, far ones lighter) and its ground props, drawn as SVG through Svg.Skia into
/// stages/THEME.atlas and stages/THEMESheet.png; the table goes beside them as stages/themes.json for the game.
/// The shapes come from a fixed hash of the theme's name and layer, so the same table gives the same bytes.
/// </summary>
public static class StageArt
{
    /// <summary>
    /// Sizes in pixels. The shapes lean on StripWidth being 1024: steps of 16, 32, 64 and 128
    /// divide it evenly so their patterns close at the strip's end, and the bridge and the fortress
    /// wall place parts at fixed x. Changing it means going through those shapes too.
    /// </summary>
    public const int StripWidth = 1024, SkyWidth = 8, SkyHeight = 512, PropCell = 128, SunCell = 256, StarsHeight = 320, GroundHeight = 240;
    private const string Ink = "#14111c";
    /// <summary>
    /// The table is written by hand with comments and trailing commas, which the parser rejects by
    /// default. Since the file is copied on unchanged, whoever reads the copy needs the same
    /// leniency.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A failing theme becomes a line in errors and the loop goes on to the next, so one run
    /// reports every theme that fails this way. The table is still copied afterwards, whether or
    /// not errors were added.
    /// </summary>
    public static void Build(string content, string output, List<string> errors)
    {
        var file = Path.Combine(content, "art", "stages", "themes.json");
        // No table means no stages: nothing is written, and no error is added.
        if (!File.Exists(file)) return;
        // Text that is not valid JSON throws from here and leaves Build, as does a theme without a
        // name further down; the catch covers just the work inside BuildTheme.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
        var dir = Path.Combine(output, "stages");
        Directory.CreateDirectory(dir);
        foreach (var theme in doc.RootElement.EnumerateArray())
        {
            // The name is both the file name and the start of the hash seeds. Renaming a theme
            // therefore redraws its random shapes, and two themes with one name would write to the
            // same files, the later one winning.
            var name = theme.GetProperty("name").GetString()!;
            // The filter matches what a bad theme raises: KeyNotFoundException for a missing
            // property, InvalidOperationException for a value of the wrong JSON kind,
            // FormatException for an unknown shape or prop or a number that does not fit,
            // IOException from drawing or writing.
            try { BuildTheme(theme, name, dir); }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or IOException)
            {
                errors.Add($"{file}: error: theme '{name}': {e.Message}");
            }
        }
        // The game reads the table as it is, comments and all.
        WriteIfChanged(Path.Combine(dir, "themes.json"), File.ReadAllBytes(file));
    }

    /// <summary>
    /// Renders the pieces into a list first and writes files at the very end, so a theme that fails
    /// while being drawn leaves its earlier sheet and atlas as they were. List order is sheet
    /// order: sky, sun, stars, layers, props, ground.
    /// </summary>
    private static void BuildTheme(JsonElement theme, string name, string dir)
    {
        // At least two colours are needed, since sky[0] and sky[1] are both read. With more than
        // three, the first, second and last are used and the others are ignored.
        var sky = theme.GetProperty("sky").EnumerateArray().Select(static c => c.GetString()!).ToArray();
        var layers = theme.GetProperty("layers").EnumerateArray().ToList();
        var props = theme.GetProperty("props").EnumerateArray().Select(static p => p.GetString()!).ToList();
        string groundTop = theme.GetProperty("groundTop").GetString()!;
        // Px holds W × H × 4 bytes, RGBA without row padding, which is the layout the row copy
        // below counts on.
        var pieces = new List<(string Name, int W, int H, byte[] Px)>();
        // Two stops (top, horizon) or three (top, middle, horizon): the light of the hour.
        string skyMid = sky.Length > 2 ? sky[1] : Mix(sky[0], sky[1], 0.8f), horizon = sky[^1];
        // Three colours put the middle stop at 0.55. Two colours get a made-up middle, 80% of the
        // way to the horizon at 0.75, so the blend runs slightly faster in the upper part than in
        // the lower.
        pieces.Add(("sky", SkyWidth, SkyHeight, Render(
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{SkyWidth}\" height=\"{SkyHeight}\"><defs><linearGradient id=\"s\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">" +
            $"<stop offset=\"0\" stop-color=\"{sky[0]}\"/><stop offset=\"{(sky.Length > 2 ? "0.55" : "0.75")}\" stop-color=\"{skyMid}\"/><stop offset=\"1\" stop-color=\"{horizon}\"/></linearGradient></defs>" +
            $"<rect width=\"{SkyWidth}\" height=\"{SkyHeight}\" fill=\"url(#s)\"/></svg>", SkyWidth, SkyHeight)));
        // Sun and stars are optional; a theme without them has no sprite of that name in its
        // atlas, so a reader of the atlas has to allow for that.
        if (theme.TryGetProperty("sun", out var sun))
            pieces.Add(("sun", SunCell, SunCell, Render(Sun(sun.GetProperty("color").GetString()!, sun.GetProperty("r").GetSingle(), horizon), SunCell, SunCell)));
        if (theme.TryGetProperty("stars", out var stars))
            pieces.Add(("stars", StripWidth, StarsHeight, Render(Stars(stars.GetInt32(), new Hash(name + "/stars")), StripWidth, StarsHeight)));
        // Layers are named by their place in the table, layer0, layer1 and so on, and the same
        // index goes into the seed. Inserting or reordering layers renames them and also changes
        // their random shapes.
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            // The height serves as the SVG height, as the raster height and as the h that
            // Silhouette scales by, so a taller layer stretches most proportions while fixed pixel
            // sizes, such as trunk widths, stay put.
            int h = l.GetProperty("height").GetInt32();
            var color = l.GetProperty("color").GetString()!;
            // A generator of its own for each layer keeps them independent: editing one layer's
            // shape does not disturb the numbers another gets. The invariant culture keeps the
            // seed text the same on every machine.
            var rng = new Hash(name + "/" + i.ToString(CultureInfo.InvariantCulture));
            // The returned path is painted twice below: first lifted 2 pixels in a mix with the
            // horizon colour, then in place with the gradient. What still shows of the first pass
            // is the rim. The details go on last, over both, and are left out when empty.
            var (path, detail) = Silhouette(l.GetProperty("shape").GetString()!, h, rng);
            // Details (glints, strata, windows, an arch's shade) in the layer's own colour towards the horizon's, or its own.
            var detailColor = l.TryGetProperty("detail", out var d) ? d.GetString()! : Mix(color, horizon, 0.45f);
            // Top-lit, with a faint rim of the sky's horizon along its upper edge: the far layers sit in the air.
            var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{StripWidth}\" height=\"{h}\"><defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">" +
                      $"<stop offset=\"0\" stop-color=\"{Mix(color, "#ffffff", 0.12f)}\"/><stop offset=\"1\" stop-color=\"{Mix(color, "#000000", 0.18f)}\"/></linearGradient></defs>" +
                      $"<path d=\"{path}\" fill=\"{Mix(color, horizon, 0.45f)}\" transform=\"translate(0 -2)\"/><path d=\"{path}\" fill=\"url(#g)\"/>" +
                      (detail.Length > 0 ? $"<path d=\"{detail}\" fill=\"{detailColor}\"/>" : "") + "</svg>";
            pieces.Add(("layer" + i.ToString(CultureInfo.InvariantCulture), StripWidth, h, Render(svg, StripWidth, h)));
        }
        // Props follow the same naming by index, prop0 onwards, so the atlas does not carry the
        // kind. A kind listed twice is drawn twice.
        for (int i = 0; i < props.Count; i++)
            pieces.Add(("prop" + i.ToString(CultureInfo.InvariantCulture), PropCell, PropCell, Render(Prop(props[i], groundTop, horizon), PropCell, PropCell)));
        pieces.Add(("ground", StripWidth, GroundHeight, Render(Ground(theme.GetProperty("ground").GetString()!, groundTop, new Hash(name + "/ground")), StripWidth, GroundHeight)));
        // One column of pieces: strips are the sheet's width.
        int w = StripWidth, sh = pieces.Sum(static p => p.H + 2);
        // Starts as zeroes, meaning transparent. Pieces narrower than the strip sit at the left,
        // and the rest of their rows stays empty.
        var sheet = new byte[w * sh * 4];
        var sprites = new List<object>();
        int y = 0;
        // The atlas rectangle matches the copied pixels except for the sky, which is inset: with
        // the sky first at y 0, its 8 × 512 piece gets the rectangle 2, 1, 4, 510.
        foreach (var p in pieces)
        {
            // Copies row by row because a piece and the sheet differ in row length; the offsets
            // are in bytes, four to a pixel. No piece may be wider than StripWidth, or its rows
            // would run on into the next sheet row.
            for (int row = 0; row < p.H; row++) Buffer.BlockCopy(p.Px, row * p.W * 4, sheet, ((y + row) * w) * 4, p.W * 4);
            // The sky is stretched: a pixel in from its sides so filtering never reads past it.
            sprites.Add(new { name = p.Name, rect = p.Name == "sky" ? new[] { 2, y + 1, p.W - 4, p.H - 2 } : new[] { 0, y, p.W, p.H } });
            // Must advance by the same H + 2 as the sum above, or the last piece would run past
            // the end of the sheet.
            y += p.H + 2;
        }
        // The image goes out before the atlas that names it, so a new atlas does not appear ahead
        // of its picture.
        WriteIfChanged(Path.Combine(dir, name + "Sheet.png"), PngWriter.Encode(w, sh, sheet));
        WriteIfChanged(Path.Combine(dir, name + ".atlas"), JsonSerializer.SerializeToUtf8Bytes(new { texture = name + "Sheet.png", sprites }));
    }

    /// <summary>A fixed stream of numbers from a name, for shapes that look hand-placed and never change.</summary>
    private sealed class Hash(string seed)
    {
        /// <summary>
        /// The whole state of the stream, changed by each Next. It must not be zero, because the
        /// shifts and xors in Next would then give zero for ever.
        /// </summary>
        private uint _s = Seed(seed);

        private static uint Seed(string s)
        {
            // An FNV-1a hash taken over UTF-16 units rather than bytes; it relies on the uint
            // multiplication wrapping. string.GetHashCode would not do here, as .NET varies it
            // from one process to the next.
            uint h = 2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            // Guards the non-zero rule of the state: the one seed text in billions that hashes to
            // 0 starts from 1 instead.
            return h == 0 ? 1u : h;
        }

        /// <summary>
        /// One xorshift step, then the low 24 bits divided by 2^24. A float holds 24 bits exactly,
        /// so the result runs from 0 up to but not including 1, with no rounding up to 1.
        /// </summary>
        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFFFF) / (float)0x1000000;
        }

        /// <summary>
        /// Takes exactly one number from the stream. Range(70, 120) with a Next of 0.5 gives 95.
        /// Adding, removing or reordering calls shifts the numbers that later features of the same
        /// piece receive.
        /// </summary>
        public float Range(float a, float b) => a + (b - a) * Next();
    }

    /// <summary>
    /// Formats a coordinate with at most one decimal: 12.34 becomes 12.3 and 12 stays 12. The
    /// invariant culture matters, since a decimal comma would be read as a separator in path data.
    /// </summary>
    private static string N(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The silhouette of a layer as a path across the strip, its ends at one height so the strips tile, and its details.</summary>
    private static (string Path, string Detail) Silhouette(string shape, int h, Hash rng)
    {
        // Both builders collect many closed subpaths: sb holds what is filled with the layer's
        // gradient, detail what is painted over it in the detail colour.
        var sb = new StringBuilder();
        var detail = new StringBuilder();
        float W = StripWidth;
        // A feature placed at x is drawn again a strip's width either side, so what crosses one end shows at the other.
        void Each(float x, Action<float> draw)
        {
            // The three copies must be identical, so callers take their random numbers before
            // calling and the draw callbacks take none. Example: a gate at x 960 with a span of
            // 100 has its lantern at 1044, off the strip; the copy at x − 1024 brings it in at 20.
            draw(x);
            draw(x - W);
            draw(x + W);
        }
        // A full-width block from top down to the strip's foot. Its two ends have the same height,
        // which gives the other features ground that tiles.
        void Band(float top) => sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(top)).Append(" L").Append(N(W)).Append(' ').Append(N(top)).Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z ");
        // The corner is absolute and the sides relative; w and hh are expected to be positive, as
        // x and y name the top left corner.
        void Rect(StringBuilder b, float x, float y, float w, float hh) => b.Append(" M").Append(N(x)).Append(' ').Append(N(y)).Append(" h").Append(N(w)).Append(" v").Append(N(hh)).Append(" h").Append(N(-w)).Append(" Z");
        // Two half-circle arcs, out by 2r and back, because an SVG arc that ends where it starts
        // draws nothing.
        void Circle(StringBuilder b, float cx, float cy, float r) => b.Append(" M").Append(N(cx - r)).Append(' ').Append(N(cy)).Append(" a").Append(N(r)).Append(' ').Append(N(r)).Append(" 0 1 0 ").Append(N(2 * r)).Append(" 0")
            .Append(" a").Append(N(r)).Append(' ').Append(N(r)).Append(" 0 1 0 ").Append(N(-2 * r)).Append(" 0 Z");
        switch (shape)
        {
            case "broadleaf":
            {
                // Round-crowned trees on trunks, crowns overlapping into a canopy.
                Band(h * 0.78f);
                // The step is drawn anew after each tree, so the number of trees varies with the
                // seed, from about 9 to 15.
                for (float x = 20f; x < W - 20f; x += rng.Range(70f, 120f))
                {
                    // The y axis points down, so a smaller top is a taller tree: with h 200, top
                    // lies between 36 and 80, and the trunk runs from there to the foot.
                    float top = h * rng.Range(0.18f, 0.4f), r = rng.Range(26f, 42f), trunk = rng.Range(7f, 12f);
                    // ToArray is needed: Each walks the lobes three times, and a lazy query would
                    // draw new numbers each time, so the copies at the two ends would no longer
                    // match.
                    var lobes = Enumerable.Range(0, 4).Select(_ => (rng.Range(-r, r), rng.Range(-r * 0.4f, r * 0.5f), rng.Range(r * 0.55f, r * 0.85f))).ToArray();
                    Each(x, cx =>
                    {
                        Rect(sb, cx - trunk / 2f, top, trunk, h - top);
                        Circle(sb, cx, top, r);
                        foreach (var (dx, dy, rr) in lobes) Circle(sb, cx + dx, top + r * 0.5f + dy, rr);
                    });
                }
                break;
            }
            case "trunks":
            {
                // The deep wood: great trunks rising out of the strip under a canopy of leaves, roots flaring at the foot.
                Band(h * 0.9f);
                // The canopy's outline: along the top edge to the right, then down to a tenth of
                // the height, where the loop below takes over and walks back to x 0.
                sb.Append("M0 0 L").Append(N(W)).Append(" 0 L").Append(N(W)).Append(' ').Append(N(h * 0.1f));
                // Sixteen scallops of 64 pixels, right to left. Their end points share one height,
                // so the strip tiles, while the control points hang at 0.16 to 0.26 of h. A
                // quadratic curve goes halfway to its control point, so the leaves reach down to
                // between 0.13 and 0.18 of h.
                for (float x = W; x > 0f; x -= 64f) sb.Append(" Q").Append(N(x - 32f)).Append(' ').Append(N(h * (0.16f + 0.1f * rng.Next()))).Append(' ').Append(N(x - 64f)).Append(' ').Append(N(h * 0.1f));
                sb.Append(" Z");
                for (float x = 40f; x < W - 40f; x += rng.Range(150f, 230f))
                {
                    // half is half the trunk's width, lean the sideways shift of its top, branch
                    // the y where a limb leaves it, side which way that limb points.
                    float half = rng.Range(16f, 30f), lean = rng.Range(-10f, 10f), branch = h * rng.Range(0.25f, 0.5f), side = rng.Next() < 0.5f ? -1f : 1f;
                    Each(x, cx =>
                    {
                        // Up the left flank, across at y 0 and down the right. With half 20 the
                        // trunk is 76 wide at the foot, 40 at 0.7 of h and 32 at the top, and the
                        // curves between foot and 0.7 make the roots flare.
                        sb.Append(" M").Append(N(cx - half * 1.9f)).Append(' ').Append(h).Append(" Q").Append(N(cx - half)).Append(' ').Append(N(h * 0.86f)).Append(' ').Append(N(cx - half)).Append(' ').Append(N(h * 0.7f))
                          .Append(" L").Append(N(cx - half * 0.8f + lean)).Append(" 0 L").Append(N(cx + half * 0.8f + lean)).Append(" 0 L").Append(N(cx + half)).Append(' ').Append(N(h * 0.7f))
                          .Append(" Q").Append(N(cx + half)).Append(' ').Append(N(h * 0.86f)).Append(' ').Append(N(cx + half * 1.9f)).Append(' ').Append(h).Append(" Z");
                        // One tapering limb, reaching three half-widths out and 40 pixels up; side
                        // mirrors it by changing the sign of the x offsets alone.
                        sb.Append(" M").Append(N(cx)).Append(' ').Append(N(branch)).Append(" L").Append(N(cx + side * half * 3f)).Append(' ').Append(N(branch - 40f))
                          .Append(" L").Append(N(cx + side * half * 3f)).Append(' ').Append(N(branch - 32f)).Append(" L").Append(N(cx)).Append(' ').Append(N(branch + 14f)).Append(" Z");
                        // A seam of moss down the lit side.
                        Rect(detail, cx - half * 0.6f + lean * 0.5f, h * 0.2f, 3f, h * 0.55f);
                    });
                }
                break;
            }
            case "water":
            {
                // A river behind the ford: a flat band, glints drawn across it.
                Band(h * 0.2f);
                // Four rows at 0.30, 0.46, 0.62 and 0.78 of h, each starting at its own random
                // offset so the glints do not line up.
                for (int row = 0; row < 4; row++)
                    for (float x = rng.Range(0f, 60f); x < W - 90f; x += rng.Range(90f, 170f))
                    {
                        // A glint starts before W − 90 and is under 70 long, so it ends at least
                        // 20 pixels short of the strip's end and needs no copies through Each.
                        float len = rng.Range(24f, 70f), y = h * (0.3f + row * 0.16f);
                        Rect(detail, x, y, len, 2f);
                    }
                break;
            }
            case "gates" or "stones":
            {
                // The ruined shrine's gates and lanterns, or the clearing's ring of standing stones and lintels.
                Band(h * 0.88f);
                bool gates = shape == "gates";
                // Gates stand further apart than stones because they are wider and carry a lantern
                // on their right.
                for (float x = 60f; x < W - 60f; x += rng.Range(gates ? 190f : 110f, gates ? 280f : 170f))
                {
                    // The ternaries decide how many numbers are taken: a gate's post width is
                    // fixed and draws none, a stone's draws one. The two shapes thus diverge in
                    // the stream even from the same seed.
                    float top = h * rng.Range(0.1f, 0.35f), span = rng.Range(gates ? 70f : 50f, gates ? 100f : 80f), post = gates ? 10f : rng.Range(18f, 26f);
                    // For gates the || stops before drawing a number. The lintel flag is read in
                    // the stones branch alone; a gate gets its beams regardless.
                    bool broken = rng.Next() < 0.4f, lintel = gates || rng.Next() < 0.5f;
                    // Zero for a sound pair, so the tilt terms below vanish and one set of
                    // formulas serves both the whole and the broken kind.
                    float tilt = broken ? rng.Range(14f, 30f) : 0f;
                    Each(x, cx =>
                    {
                        if (gates)
                        {
                            // The left post keeps its height and the right one loses 1.5 × tilt:
                            // with tilt 20 it starts 30 pixels lower. The amount is added to y and
                            // taken from the height, so both posts still stand on the foot of the
                            // strip.
                            Rect(sb, cx - span / 2f, top + 8f, post, h - top - 8f);
                            Rect(sb, cx + span / 2f - post, top + 8f + tilt * 1.5f, post, h - top - 8f - tilt * 1.5f);
                            // The upper beam sweeps up at its ends; a broken gate's sags to its short post.
                            sb.Append(" M").Append(N(cx - span / 2f - 18f)).Append(' ').Append(N(top - 6f)).Append(" Q").Append(N(cx)).Append(' ').Append(N(top + 6f)).Append(' ')
                              .Append(N(cx + span / 2f + 18f)).Append(' ').Append(N(top - 6f + tilt)).Append(" L").Append(N(cx + span / 2f + 14f)).Append(' ').Append(N(top + 6f + tilt))
                              .Append(" Q").Append(N(cx)).Append(' ').Append(N(top + 16f)).Append(' ').Append(N(cx - span / 2f - 14f)).Append(' ').Append(N(top + 6f)).Append(" Z");
                            // The lower beam stays level and drops by half the tilt, overlapping
                            // both posts by 4 pixels on the outside.
                            Rect(sb, cx - span / 2f - 4f, top + 24f + tilt * 0.5f, span + 8f, 7f);
                            // A stone lantern beside it, its window faintly lit.
                            float lx = cx + span / 2f + 34f, ly = h * 0.62f;
                            // The lantern from below: a 10-pixel stem, a 24-pixel box on it and a
                            // roof overhanging the box by 6 on either side. The window goes to
                            // detail, since in sb it would take the layer's own colour.
                            Rect(sb, lx - 5f, ly, 10f, h - ly);
                            Rect(sb, lx - 12f, ly - 18f, 24f, 18f);
                            sb.Append(" M").Append(N(lx - 18f)).Append(' ').Append(N(ly - 18f)).Append(" L").Append(N(lx)).Append(' ').Append(N(ly - 32f)).Append(" L").Append(N(lx + 18f)).Append(' ').Append(N(ly - 18f)).Append(" Z");
                            Rect(detail, lx - 6f, ly - 13f, 12f, 8f);
                        }
                        else
                        {
                            // The left stone, narrower at the top than at the foot, with a rounded
                            // head whose right shoulder is 2 pixels higher than the left.
                            sb.Append(" M").Append(N(cx - span / 2f)).Append(' ').Append(h).Append(" L").Append(N(cx - span / 2f + 2f)).Append(' ').Append(N(top + 10f))
                              .Append(" Q").Append(N(cx - span / 2f + post / 2f)).Append(' ').Append(N(top)).Append(' ').Append(N(cx - span / 2f + post)).Append(' ').Append(N(top + 8f))
                              .Append(" L").Append(N(cx - span / 2f + post + 3f)).Append(' ').Append(h).Append(" Z");
                            // The broken pair's right stone stands lower by twice the tilt, 28 to
                            // 60 pixels.
                            float t2 = top + tilt * 2f;
                            sb.Append(" M").Append(N(cx + span / 2f - post)).Append(' ').Append(h).Append(" L").Append(N(cx + span / 2f - post + 2f)).Append(' ').Append(N(t2 + 10f))
                              .Append(" Q").Append(N(cx + span / 2f - post / 2f)).Append(' ').Append(N(t2)).Append(' ').Append(N(cx + span / 2f)).Append(' ').Append(N(t2 + 8f))
                              .Append(" L").Append(N(cx + span / 2f + 3f)).Append(' ').Append(h).Append(" Z");
                            // A lintel needs two stones of equal height to rest on, so a broken
                            // pair goes without even when the flag was drawn.
                            if (lintel && !broken) Rect(sb, cx - span / 2f - 6f, top - 6f, span + 12f, 16f);
                            // Carved rings on the stones.
                            Circle(detail, cx - span / 2f + post / 2f + 1f, top + 40f, 5f);
                        }
                    });
                }
                break;
            }
            case "mesas" or "canyon" or "hoodoos":
            {
                // Canyon country: flat-topped buttes, a wall of cliffs, or thin capped pinnacles; strata drawn across.
                Band(h * (shape == "canyon" ? 0.5f : 0.82f));
                // The canyon is one continuous wall across the strip and finishes its own path and
                // details before leaving the switch; mesas and hoodoos are separate features
                // handled further down.
                if (shape == "canyon")
                {
                    sb.Append(" M0 ").Append(h).Append(" L0 ").Append(N(h * 0.2f));
                    // Sixteen cliff steps of 64 pixels. Each rises to a random height within its
                    // first 10 to 30 pixels and then runs nearly flat to the step's end.
                    for (float x = 0f; x < W; x += 64f)
                    {
                        // The last step, at x 960, is pinned to 0.2 of h, the height the outline
                        // started from; without that the wall would jump where two strips meet.
                        float y = x + 64f >= W ? h * 0.2f : h * rng.Range(0.04f, 0.32f);
                        sb.Append(" L").Append(N(x + rng.Range(10f, 30f))).Append(' ').Append(N(y)).Append(" L").Append(N(Math.Min(W, x + 64f))).Append(' ').Append(N(x + 64f >= W ? h * 0.2f : y + rng.Range(-6f, 16f)));
                    }
                    sb.Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                    // Strata in broken runs, and a few clefts down the wall, never a ruled grid.
                    for (int band = 0; band < 4; band++)
                        for (float x = rng.Range(0f, 80f); x < W - 60f; x += rng.Range(40f, 110f))
                        {
                            // Cut so that a run ends no later than W − 20: one starting at 960 is
                            // at most 44 long. Adding len to x afterwards makes the loop's own
                            // step the gap between runs, 40 to 110 pixels.
                            float len = Math.Min(rng.Range(50f, 180f), W - 20f - x);
                            Rect(detail, x, h * (0.4f + band * 0.13f) + rng.Range(-4f, 4f), len, 2.5f);
                            x += len;
                        }
                    // Slim wedges from 0.34 to 0.9 of h, leaning slightly. They are 9 pixels wide
                    // at most and start before W − 40, so none crosses the end.
                    for (float x = rng.Range(40f, 120f); x < W - 40f; x += rng.Range(160f, 280f))
                        detail.Append(" M").Append(N(x)).Append(' ').Append(N(h * 0.34f)).Append(" L").Append(N(x + 5f)).Append(' ').Append(N(h * 0.34f))
                              .Append(" L").Append(N(x + 9f)).Append(' ').Append(N(h * 0.7f)).Append(" L").Append(N(x + 2f)).Append(' ').Append(N(h * 0.9f)).Append(" Z");
                    break;
                }
                bool mesas = shape == "mesas";
                for (float x = 80f; x < W - 60f; x += mesas ? rng.Range(240f, 360f) : rng.Range(60f, 110f))
                {
                    // half is half the width: 60 to 120 for a butte, 7 to 13 for a pinnacle, whose
                    // tops also vary over a wider range of heights.
                    float top = h * rng.Range(mesas ? 0.12f : 0.1f, mesas ? 0.4f : 0.5f), half = mesas ? rng.Range(60f, 120f) : rng.Range(7f, 13f);
                    Each(x, cx =>
                    {
                        if (mesas)
                        {
                            // Sloping sides from the band's top up to 16 pixels below the summit,
                            // then cut corners of 8. The right slope runs out 50 pixels against 40
                            // on the left, so the butte is not symmetrical.
                            sb.Append(" M").Append(N(cx - half - 40f)).Append(' ').Append(N(h * 0.82f)).Append(" L").Append(N(cx - half)).Append(' ').Append(N(top + 16f))
                              .Append(" L").Append(N(cx - half + 8f)).Append(' ').Append(N(top)).Append(" L").Append(N(cx + half - 8f)).Append(' ').Append(N(top))
                              .Append(" L").Append(N(cx + half)).Append(' ').Append(N(top + 16f)).Append(" L").Append(N(cx + half + 50f)).Append(' ').Append(N(h * 0.82f)).Append(" Z");
                            // Three strata at a quarter, a half and three quarters of the way
                            // down. They widen with the slope: each one starts 6 pixels further
                            // left and, being 14 longer, ends 8 further right than the one above.
                            for (int band = 1; band < 4; band++) Rect(detail, cx - half + 2f - band * 6f, top + band * (h * 0.82f - top) / 4f, 2f * half - 4f + band * 14f, 3f);
                        }
                        else
                        {
                            // The column, its foot 1.6 times as wide as its neck; it stops at top
                            // + 20, under the cap.
                            sb.Append(" M").Append(N(cx - half * 1.6f)).Append(' ').Append(N(h * 0.82f)).Append(" L").Append(N(cx - half)).Append(' ').Append(N(top + 20f))
                              .Append(" L").Append(N(cx + half)).Append(' ').Append(N(top + 20f)).Append(" L").Append(N(cx + half * 1.6f)).Append(' ').Append(N(h * 0.82f)).Append(" Z");
                            // The cap overhangs the neck at 2.2 half-widths. Its control point is
                            // at top − 10, but the curve goes halfway there, so the highest point
                            // is top + 6 and the cap is 16 pixels thick.
                            sb.Append(" M").Append(N(cx - half * 2.2f)).Append(' ').Append(N(top + 22f)).Append(" Q").Append(N(cx)).Append(' ').Append(N(top - 10f)).Append(' ').Append(N(cx + half * 2.2f)).Append(' ').Append(N(top + 22f)).Append(" Z");
                            Rect(detail, cx - half, top + 40f, half * 2f, 3f);
                        }
                    });
                }
                break;
            }
            case "arches":
            {
                // Rock arches the wind cut, thick legs under a thinner span.
                Band(h * 0.85f);
                for (float x = 120f; x < W - 80f; x += rng.Range(300f, 420f))
                {
                    // R is the outer radius, t the leg's thickness where the curve begins, y the
                    // height of that point. R − t stays at 40 or more, so the opening cannot
                    // close.
                    float R = rng.Range(70f, 110f), t = rng.Range(18f, 30f), y = h * rng.Range(0.35f, 0.5f);
                    Each(x, cx =>
                    {
                        // One outline: up the left leg, over the outer arc, down the right leg,
                        // then back under the inner arc with the sweep flag reversed. With R 100
                        // and t 20 the outer crown is at y − 90 and the inner at y − 52, so the
                        // rock is 38 thick there, against 20 where the legs begin and 34 to 38 at
                        // their feet.
                        sb.Append(" M").Append(N(cx - R - 10f)).Append(' ').Append(h).Append(" L").Append(N(cx - R)).Append(' ').Append(N(y))
                          .Append(" A").Append(N(R)).Append(' ').Append(N(R * 0.9f)).Append(" 0 0 1 ").Append(N(cx + R)).Append(' ').Append(N(y))
                          .Append(" L").Append(N(cx + R + 14f)).Append(' ').Append(h).Append(" L").Append(N(cx + R - t - 4f)).Append(' ').Append(h)
                          .Append(" L").Append(N(cx + R - t)).Append(' ').Append(N(y + 8f))
                          .Append(" A").Append(N(R - t)).Append(' ').Append(N((R - t) * 0.75f)).Append(" 0 0 0 ").Append(N(cx - R + t)).Append(' ').Append(N(y + 8f))
                          .Append(" L").Append(N(cx - R + t + 4f)).Append(' ').Append(h).Append(" Z");
                        // A single stratum on each leg, 10 pixels lower on the right; t − 8 keeps
                        // it inside the leg and is at least 10 since t starts at 18.
                        Rect(detail, cx - R + 4f, y + 20f, t - 8f, 3f);
                        Rect(detail, cx + R - t + 4f, y + 30f, t - 8f, 3f);
                    });
                }
                break;
            }
            case "bridge":
            {
                // A bridge over the gorge, broken in the middle: its piers, its deck and the planks left hanging.
                float deck = h * 0.32f;
                // This shape takes no random numbers: at a given height each bridge is the same.
                // The deck touches both ends of the strip at one y, so it carries on across the
                // seam.
                Band(h * 0.94f);
                Rect(sb, 0f, deck, 400f, 12f);
                Rect(sb, 600f, deck, W - 600f, 12f);
                // The planks hang from the broken ends at x 400 and 600, the right one reaching
                // lower, to deck + 74 against deck + 56.
                sb.Append(" M400 ").Append(N(deck)).Append(" L446 ").Append(N(deck + 50f)).Append(" L438 ").Append(N(deck + 56f)).Append(" L396 ").Append(N(deck + 12f)).Append(" Z");
                sb.Append(" M600 ").Append(N(deck)).Append(" L566 ").Append(N(deck + 70f)).Append(" L574 ").Append(N(deck + 74f)).Append(" L606 ").Append(N(deck + 12f)).Append(" Z");
                // Piers are kept clear of the gap and of the strip's ends, so they need no copies.
                // Each narrows from 36 pixels at the foot to 24 under the deck and carries a rail
                // post above.
                foreach (var px in new[] { 120f, 300f, 720f, 900f })
                {
                    sb.Append(" M").Append(N(px - 18f)).Append(' ').Append(h).Append(" L").Append(N(px - 12f)).Append(' ').Append(N(deck + 12f))
                      .Append(" L").Append(N(px + 12f)).Append(' ').Append(N(deck + 12f)).Append(" L").Append(N(px + 18f)).Append(' ').Append(h).Append(" Z");
                    Rect(sb, px - 4f, deck - 36f, 8f, 36f);
                }
                // The rail between the posts, and the gap's broken rail.
                Rect(sb, 0f, deck - 30f, 400f, 4f);
                Rect(sb, 600f, deck - 30f, W - 600f, 4f);
                // Plank marks every 22 pixels, skipping the gap: the last before it starts at 384,
                // the next at 626.
                for (float x = 10f; x < W; x += 22f) if (x < 396f || x > 604f) Rect(detail, x, deck + 3f, 10f, 3f);
                break;
            }
            case "towers" or "walls" or "gatehouse":
            {
                if (shape == "towers")
                {
                    // A palisade of stakes with watchtowers on stilts, their windows lit.
                    sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(h * 0.72f));
                    // Stakes 16 pixels wide with points at 0.66 of h. There are 64 to a strip, and
                    // the outline ends at 0.72 of h as it began, so the palisade tiles.
                    for (float x = 0f; x < W; x += 16f) sb.Append(" L").Append(N(x + 8f)).Append(' ').Append(N(h * 0.66f)).Append(" L").Append(N(x + 16f)).Append(' ').Append(N(h * 0.72f));
                    sb.Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                    // The wide step leaves two or three towers to a strip; a tower's roof reaches
                    // 38 pixels either side of its centre.
                    for (float x = 140f; x < W - 100f; x += rng.Range(320f, 420f))
                    {
                        float top = h * rng.Range(0.05f, 0.15f);
                        Each(x, cx =>
                        {
                            // Two legs under the cabin, joined by one slanting brace that climbs
                            // from half the strip's height on the left to just under the cabin on
                            // the right.
                            Rect(sb, cx - 26f, top + 30f, 6f, h - top - 30f);
                            Rect(sb, cx + 20f, top + 30f, 6f, h - top - 30f);
                            sb.Append(" M").Append(N(cx - 26f)).Append(' ').Append(N(h * 0.5f)).Append(" L").Append(N(cx + 26f)).Append(' ').Append(N(top + 70f)).Append(" L").Append(N(cx + 26f)).Append(' ').Append(N(top + 76f)).Append(" L").Append(N(cx - 26f)).Append(' ').Append(N(h * 0.5f + 6f)).Append(" Z");
                            // The cabin is 60 wide and the roof 76, so it has eaves of 8 pixels;
                            // the two windows go to detail to get the lighter or the given colour.
                            Rect(sb, cx - 30f, top + 20f, 60f, 34f);
                            sb.Append(" M").Append(N(cx - 38f)).Append(' ').Append(N(top + 22f)).Append(" L").Append(N(cx)).Append(' ').Append(N(top)).Append(" L").Append(N(cx + 38f)).Append(' ').Append(N(top + 22f)).Append(" Z");
                            Rect(detail, cx - 18f, top + 30f, 12f, 10f);
                            Rect(detail, cx + 6f, top + 30f, 12f, 10f);
                        });
                    }
                }
                else
                {
                    // A fortress wall, crenellated, with square towers along it; or its gatehouse alone (a layer placed once,
                    // in front of the wall): two towers round a dark arch.
                    bool gate = shape == "gatehouse";
                    // Neither the wall nor the gatehouse draws random numbers, so they can be
                    // lined up with each other. gx is the strip's middle, 512, and wall the y of
                    // the wall's top between the merlons.
                    float wall = h * 0.45f, gx = W * 0.5f, top = h * 0.06f;
                    if (!gate)
                    {
                        sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(wall));
                        // A 32-pixel period: 16 at wall height, then a merlon 16 wide and 12 high.
                        // After 32 periods the outline is back at wall height at x 1024, matching
                        // its start.
                        for (float x = 0f; x < W; x += 32f) sb.Append(" L").Append(N(x + 16f)).Append(' ').Append(N(wall)).Append(" L").Append(N(x + 16f)).Append(' ').Append(N(wall - 12f)).Append(" L").Append(N(x + 32f)).Append(' ').Append(N(wall - 12f)).Append(" L").Append(N(x + 32f)).Append(' ').Append(N(wall));
                        sb.Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                        // Two towers at fixed places, rising 50 pixels above the wall, with three
                        // merlons spaced 19 apart and a window slit.
                        foreach (var tx in new[] { 170f, 690f })
                        {
                            Rect(sb, tx, wall - 50f, 44f, h - wall + 50f);
                            for (int k = 0; k < 3; k++) Rect(sb, tx - 4f + k * 19f, wall - 62f, 12f, 14f);
                            Rect(detail, tx + 18f, wall - 34f, 8f, 16f);
                        }
                        for (float x = 60f; x < W; x += 180f) Rect(detail, x, wall + 20f, 6f, 12f);
                        // Leaves the switch, so what follows is the gatehouse alone.
                        break;
                    }
                    // Towers at x 422 and 562, with the block between them from 462 to 562. No
                    // Band is drawn, so the strip is transparent to either side and the wall
                    // behind can show.
                    foreach (var tx in new[] { gx - 90f, gx + 50f })
                    {
                        Rect(sb, tx, top + 20f, 40f, h - top - 20f);
                        for (int k = 0; k < 3; k++) Rect(sb, tx - 4f + k * 17f, top + 8f, 10f, 14f);
                        Rect(detail, tx + 16f, top + 50f, 8f, 18f);
                    }
                    Rect(sb, gx - 50f, top + 60f, 100f, h - top - 60f);
                    for (int k = 0; k < 6; k++) Rect(sb, gx - 50f + k * 18f, top + 48f, 10f, 14f);
                    // The arch is painted over the block, not cut out of it, so its darkness comes
                    // from the layer's detail colour. It is 64 wide, and its half-circle of radius
                    // 32 starts at 0.62 of h.
                    detail.Append(" M").Append(N(gx - 32f)).Append(' ').Append(h).Append(" L").Append(N(gx - 32f)).Append(' ').Append(N(h * 0.62f)).Append(" A32 32 0 0 1 ").Append(N(gx + 32f)).Append(' ').Append(N(h * 0.62f)).Append(" L").Append(N(gx + 32f)).Append(' ').Append(h).Append(" Z");
                }
                break;
            }
            // The shapes not listed above come without details. Classic is also where an unknown
            // name is refused.
            default:
                return (Classic(shape, h, rng), "");
        }
        return (sb.ToString(), detail.ToString());
    }

    /// <summary>
    /// Builds the simpler outlines, each a single path with no detail. It draws from the same
    /// generator as its caller and throws FormatException for a name it does not know.
    /// </summary>
    private static string Classic(string shape, int h, Hash rng)
    {
        var sb = new StringBuilder();
        float W = StripWidth;
        switch (shape)
        {
            case "mountains" or "crags" or "dunes" or "hills":
            {
                bool smooth = shape is "dunes" or "hills";
                // The strip is cut into this many equal spans with one summit in each: about 73
                // pixels wide for crags, 171 for mountains, 256 for dunes.
                int peaks = shape switch { "crags" => 14, "mountains" => 6, "dunes" => 4, _ => 5 };
                // Shifts the height ranges: tops fall between 0.02 and low + 0.3 of h, valleys
                // between low + 0.25 and 0.8. The higher value for dunes allows flatter ones.
                float low = shape == "dunes" ? 0.45f : 0.3f;
                sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(h * 0.55f));
                float prevX = 0f, prevY = h * 0.55f;
                for (int i = 1; i <= peaks; i++)
                {
                    // The last span is pinned to 0.55 of h, where the outline began, so
                    // neighbouring strips meet at one height.
                    float x = W * i / peaks, top = i == peaks ? h * 0.55f : h * rng.Range(0.02f, low + 0.3f);
                    float mx = (prevX + x) / 2f + rng.Range(-10f, 10f), my = i == peaks ? h * 0.55f : h * rng.Range(low + 0.25f, 0.8f);
                    // One curve per span with its control point at the top, which it approaches
                    // but does not reach. With top 40 and my 140 the span ends at 90, between
                    // summit and valley.
                    if (smooth) sb.Append(" Q").Append(N(mx)).Append(' ').Append(N(top)).Append(' ').Append(N(x)).Append(' ').Append(N(i == peaks ? h * 0.55f : (top + my) / 2f));
                    else
                    {
                        // A straight-sided summit stands 30 to 70% along its span, then the line
                        // falls to the valley at the span's end.
                        float px = prevX + (x - prevX) * rng.Range(0.3f, 0.7f);
                        sb.Append(" L").Append(N(px)).Append(' ').Append(N(top));
                        // A second, lower point just right of the summit gives crags their chipped
                        // tops. At 14 pixels at most it stays inside the 73-pixel span.
                        if (shape == "crags") sb.Append(" L").Append(N(px + rng.Range(4f, 14f))).Append(' ').Append(N(top + rng.Range(6f, 24f)));
                        sb.Append(" L").Append(N(x)).Append(' ').Append(N(i == peaks ? h * 0.55f : my));
                    }
                    prevX = x;
                    prevY = top;
                }
                sb.Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                break;
            }
            case "forest":
            {
                sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(h * 0.7f)).Append(" L").Append(N(W)).Append(' ').Append(N(h * 0.7f)).Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                // Runs 20 past the strip's end so that a tree is likely to come close enough to be
                // moved onto the seam.
                for (float x = 0; x < W + 20; x += rng.Range(26f, 44f))
                {
                    float top = h * rng.Range(0.05f, 0.45f), half = rng.Range(14f, 26f);
                    // A tree from W − 10 onwards is centred on the end itself, so its left half
                    // closes the strip.
                    float cx = x >= W - 10 ? W : x;
                    // A fir: a tall notched cone.
                    sb.Append(" M").Append(N(cx - half)).Append(' ').Append(N(h * 0.8f)).Append(" L").Append(N(cx - half * 0.45f)).Append(' ').Append(N((top + h * 0.8f) / 2f))
                      .Append(" L").Append(N(cx - half * 0.7f)).Append(' ').Append(N((top + h * 0.8f) / 2f)).Append(" L").Append(N(cx)).Append(' ').Append(N(top))
                      .Append(" L").Append(N(cx + half * 0.7f)).Append(' ').Append(N((top + h * 0.8f) / 2f)).Append(" L").Append(N(cx + half * 0.45f)).Append(' ').Append(N((top + h * 0.8f) / 2f))
                      .Append(" L").Append(N(cx + half)).Append(' ').Append(N(h * 0.8f)).Append(" Z");
                    // The first tree stands at x 0 and loses its left half to the strip's edge;
                    // that half is drawn here at the right end, with the same top and width but
                    // without the notches.
                    if (cx == 0f) sb.Append(" M").Append(N(W - half)).Append(' ').Append(N(h * 0.8f)).Append(" L").Append(N(W)).Append(' ').Append(N(top)).Append(" L").Append(N(W)).Append(' ').Append(N(h * 0.8f)).Append(" Z");
                }
                break;
            }
            case "spires" or "ruins" or "pillars":
            {
                sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(h * 0.85f)).Append(" L").Append(N(W)).Append(' ').Append(N(h * 0.85f)).Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                float step = shape == "pillars" ? 128f : shape == "spires" ? 90f : 70f;
                // Pillars keep a strict 128-pixel step from 64 to 960, eight in all, and the gap
                // across the seam is 128 as well. Spires and ruins add a random −12 to 20, so
                // their spacing varies.
                for (float x = step / 2f; x < W; x += step + (shape == "pillars" ? 0f : rng.Range(-12f, 20f)))
                {
                    // Pillars are nearly level and of one width, as they look built; the others
                    // vary in both. half is half the shaft's width, and a pillar's capital adds 8
                    // on either side.
                    float top = h * rng.Range(0.05f, shape == "pillars" ? 0.15f : 0.5f), half = shape == "pillars" ? 16f : rng.Range(10f, 22f);
                    if (shape == "spires")
                        sb.Append(" M").Append(N(x - half)).Append(' ').Append(h).Append(" L").Append(N(x - half)).Append(' ').Append(N(top + 40f))
                          .Append(" L").Append(N(x)).Append(' ').Append(N(top)).Append(" L").Append(N(x + half)).Append(' ').Append(N(top + 40f)).Append(" L").Append(N(x + half)).Append(' ').Append(h).Append(" Z");
                    else if (shape == "pillars")
                        sb.Append(" M").Append(N(x - half)).Append(' ').Append(h).Append(" L").Append(N(x - half)).Append(' ').Append(N(top + 14f))
                          .Append(" L").Append(N(x - half - 8f)).Append(' ').Append(N(top + 14f)).Append(" L").Append(N(x - half - 8f)).Append(' ').Append(N(top))
                          .Append(" L").Append(N(x + half + 8f)).Append(' ').Append(N(top)).Append(" L").Append(N(x + half + 8f)).Append(' ').Append(N(top + 14f))
                          .Append(" L").Append(N(x + half)).Append(' ').Append(N(top + 14f)).Append(" L").Append(N(x + half)).Append(' ').Append(h).Append(" Z");
                    else
                        sb.Append(" M").Append(N(x - half * 2f)).Append(' ').Append(h).Append(" L").Append(N(x - half * 2f)).Append(' ').Append(N(top + rng.Range(0f, 30f)))
                          .Append(" L").Append(N(x - half * 0.5f)).Append(' ').Append(N(top + rng.Range(10f, 40f))).Append(" L").Append(N(x)).Append(' ').Append(N(top))
                          .Append(" L").Append(N(x + half * 2f)).Append(' ').Append(N(top + rng.Range(20f, 60f))).Append(" L").Append(N(x + half * 2f)).Append(' ').Append(h).Append(" Z");
                }
                break;
            }
            case "crowd":
            {
                sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(h * 0.45f)).Append(" L").Append(N(W)).Append(' ').Append(N(h * 0.45f)).Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                // Three rows at 0.42, 0.30 and 0.18 of h, the rear ones higher. Each row starts 9
                // pixels further right so the heads do not stand in columns.
                for (int row = 0; row < 3; row++)
                    for (float x = row * 9f; x < W; x += rng.Range(16f, 24f))
                    {
                        // cy is the head's centre and r its radius; the small jitter keeps the
                        // rows from looking ruled.
                        float cy = h * (0.42f - row * 0.12f) + rng.Range(-3f, 3f), r = rng.Range(5f, 7f);
                        sb.Append(" M").Append(N(x - r)).Append(' ').Append(N(cy)).Append(" a").Append(N(r)).Append(' ').Append(N(r)).Append(" 0 1 0 ").Append(N(2 * r)).Append(" 0")
                          .Append(" a").Append(N(r)).Append(' ').Append(N(r)).Append(" 0 1 0 ").Append(N(-2 * r)).Append(" 0 Z");
                        // Shoulders as a trapezium hung from the head, from 1.1 to 3.2 radii below
                        // its centre and widening downwards, so a larger head gets a larger body.
                        sb.Append(" M").Append(N(x - r * 1.6f)).Append(' ').Append(N(cy + r * 3.2f)).Append(" L").Append(N(x - r * 1.3f)).Append(' ').Append(N(cy + r * 1.1f))
                          .Append(" L").Append(N(x + r * 1.3f)).Append(' ').Append(N(cy + r * 1.1f)).Append(" L").Append(N(x + r * 1.6f)).Append(' ').Append(N(cy + r * 3.2f)).Append(" Z");
                    }
                break;
            }
            default:
                // Build catches this and reports the theme by name, so a misspelt shape costs that
                // theme alone.
                throw new FormatException($"no layer shape '{shape}'");
        }
        return sb.ToString();
    }

    /// <summary>The sun or the moon: a disc of the light's colour in a soft halo fading into the sky.</summary>
    private static string Sun(string color, float r, string horizon)
    {
        // The halo fills the cell, a radius of 128. The disc's r comes from the table in the same
        // pixels, so beyond 128 it would be cut off by the cell.
        float c = SunCell / 2f;
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{SunCell}\" height=\"{SunCell}\"><defs><radialGradient id=\"h\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\">" +
               $"<stop offset=\"0\" stop-color=\"{Mix(color, horizon, 0.3f)}\" stop-opacity=\"0.55\"/><stop offset=\"1\" stop-color=\"{horizon}\" stop-opacity=\"0\"/></radialGradient></defs>" +
               $"<circle cx=\"{N(c)}\" cy=\"{N(c)}\" r=\"{N(c)}\" fill=\"url(#h)\"/><circle cx=\"{N(c)}\" cy=\"{N(c)}\" r=\"{N(r)}\" fill=\"{color}\"/></svg>";
    }

    /// <summary>A strip of the night's stars, thinning towards the horizon; none on the strip's ends, so it tiles.</summary>
    private static string Stars(int count, Hash rng)
    {
        // Star data is gathered first and set into the SVG at the end; a count of 0 gives a strip
        // that is present but empty.
        var sb = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            // The product of two numbers below 1 favours small values, which puts more stars near
            // the top: the average y is a quarter of 320, or 80. The x margin of 6 exceeds the
            // largest radius of 1.9.
            float x = rng.Range(6f, StripWidth - 6f), y = StarsHeight * rng.Next() * rng.Next(), r = rng.Range(0.8f, 1.9f), o = rng.Range(0.35f, 0.9f);
            // Radius and opacity keep two decimals, as N would round such small values to a few
            // visible steps.
            sb.Append("<circle cx=\"").Append(N(x)).Append("\" cy=\"").Append(N(y)).Append("\" r=\"").Append(r.ToString("0.##", CultureInfo.InvariantCulture))
              .Append("\" fill=\"#f4f0ff\" opacity=\"").Append(o.ToString("0.##", CultureInfo.InvariantCulture)).Append("\"/>");
        }
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{StripWidth}\" height=\"{StarsHeight}\">{sb}</svg>";
    }

    /// <summary>
    /// The floor the fighters stand on, tiled across the whole stage: a lit lip of the ground's top colour, then the
    /// earth darkening downwards with a few strata and stones, none crossing the strip's ends.
    /// </summary>
    private static string Ground(string ground, string top, Hash rng)
    {
        var sb = new StringBuilder();
        // Strata are the earth 16% darker, stones the earth drawn 35% towards the surface colour,
        // so both follow the theme without entries of their own.
        string strata = Mix(ground, "#000000", 0.16f), stone = Mix(ground, top, 0.35f);
        // These run the full width at fixed heights, so they join up where the strip repeats.
        foreach (var y in new[] { 48f, 104f, 170f }) sb.Append("<rect x=\"0\" y=\"").Append(N(y)).Append("\" width=\"").Append(StripWidth).Append("\" height=\"3\" fill=\"").Append(strata).Append("\" opacity=\"0.6\"/>");
        for (int i = 0; i < 26; i++)
        {
            // The ranges keep stones clear of the edges. At most 12 wide to either side, they stay
            // 18 from the ends; at most 6.6 high to either side, they stay below y 15, under the
            // lip and its shadow, which end at 14.
            float x = rng.Range(30f, StripWidth - 30f), y = rng.Range(22f, GroundHeight - 20f), rx = rng.Range(4f, 12f);
            // Every third stone takes the lighter colour, 9 of the 26; the others share the darker
            // one of the strata.
            sb.Append("<ellipse cx=\"").Append(N(x)).Append("\" cy=\"").Append(N(y)).Append("\" rx=\"").Append(N(rx)).Append("\" ry=\"").Append(N(rx * 0.55f))
              .Append("\" fill=\"").Append(i % 3 == 0 ? stone : strata).Append("\" opacity=\"0.7\"/>");
        }
        // Paint order matters: the earth's gradient, then strata and stones, then the 11-pixel
        // lip, its 2-pixel highlight and the 3-pixel shadow beneath.
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{StripWidth}\" height=\"{GroundHeight}\"><defs><linearGradient id=\"e\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">" +
               $"<stop offset=\"0\" stop-color=\"{Mix(ground, top, 0.3f)}\"/><stop offset=\"1\" stop-color=\"{Mix(ground, "#000000", 0.35f)}\"/></linearGradient></defs>" +
               $"<rect width=\"{StripWidth}\" height=\"{GroundHeight}\" fill=\"url(#e)\"/>{sb}" +
               $"<rect width=\"{StripWidth}\" height=\"11\" fill=\"{top}\"/><rect width=\"{StripWidth}\" height=\"2\" fill=\"{Mix(top, "#ffffff", 0.25f)}\"/>" +
               $"<rect y=\"11\" width=\"{StripWidth}\" height=\"3\" fill=\"{Mix(ground, "#000000", 0.3f)}\"/></svg>";
    }

    /// <summary>A ground prop, standing on the cell's bottom edge, inked like the fighters but in the stage's muted colours.</summary>
    private static string Prop(string kind, string ground, string light)
    {
        // The caller passes the theme's groundTop as ground and the sky's horizon as light, so a
        // prop's stone matches the floor and its lit parts match the sky.
        string body = Mix(ground, "#ffffff", 0.18f), dark = Mix(ground, "#000000", 0.3f), glow = Mix(light, "#ffffff", 0.3f);
        // Coordinates are those of the 128-pixel cell, with y 128 as the floor. The text is used
        // twice below: the first copy inherits a 6-pixel ink stroke, the second covers its inner
        // half and leaves about 3 pixels outside. Elements with stroke="none", such as flames and
        // lamps, get no ink, and those with a stroke of their own keep it.
        string shapes = kind switch
        {
            "rock" => $"<path d=\"M20 128 Q18 92 44 84 Q60 70 82 82 Q108 88 110 128 Z\" fill=\"{body}\"/><path d=\"M50 100 L64 92 L70 104\" fill=\"none\" stroke=\"{dark}\" stroke-width=\"3\"/>",
            "bush" => $"<circle cx=\"42\" cy=\"104\" r=\"24\" fill=\"{body}\"/><circle cx=\"70\" cy=\"94\" r=\"30\" fill=\"{body}\"/><circle cx=\"94\" cy=\"108\" r=\"20\" fill=\"{body}\"/><rect x=\"20\" y=\"108\" width=\"94\" height=\"20\" fill=\"{body}\"/>",
            "fence" => $"<rect x=\"14\" y=\"72\" width=\"10\" height=\"56\" fill=\"{body}\"/><rect x=\"60\" y=\"68\" width=\"10\" height=\"60\" fill=\"{body}\"/><rect x=\"104\" y=\"74\" width=\"10\" height=\"54\" fill=\"{body}\"/><rect x=\"8\" y=\"84\" width=\"112\" height=\"8\" fill=\"{body}\"/><rect x=\"8\" y=\"104\" width=\"112\" height=\"8\" fill=\"{body}\"/>",
            "rubble" => $"<path d=\"M10 128 L24 100 L46 108 L58 88 L84 98 L96 114 L118 128 Z\" fill=\"{body}\"/><path d=\"M66 128 L74 112 L92 128 Z\" fill=\"{dark}\"/>",
            "brazier" => $"<path d=\"M54 128 L58 92 L70 92 L74 128 Z\" fill=\"{dark}\"/><path d=\"M36 84 L92 84 L82 98 L46 98 Z\" fill=\"{body}\"/><path d=\"M50 84 Q56 56 64 40 Q70 60 80 84 Z\" fill=\"#ff9a3a\" stroke=\"none\"/><path d=\"M58 84 Q62 66 64 56 Q68 68 72 84 Z\" fill=\"#ffe0a0\" stroke=\"none\"/>",
            "bones" => $"<path d=\"M20 120 L100 110\" stroke=\"{body}\" stroke-width=\"8\" stroke-linecap=\"round\"/><circle cx=\"98\" cy=\"104\" r=\"12\" fill=\"{body}\"/><path d=\"M36 128 L60 100\" stroke=\"{body}\" stroke-width=\"6\" stroke-linecap=\"round\"/>",
            "banner" => $"<rect x=\"30\" y=\"10\" width=\"8\" height=\"118\" fill=\"{dark}\"/><path d=\"M38 16 L100 16 L100 70 L70 60 L38 70 Z\" fill=\"{Mix(light, "#802030", 0.6f)}\"/>",
            "weapon-rack" => $"<rect x=\"16\" y=\"70\" width=\"96\" height=\"8\" fill=\"{dark}\"/><rect x=\"20\" y=\"70\" width=\"8\" height=\"58\" fill=\"{dark}\"/><rect x=\"100\" y=\"70\" width=\"8\" height=\"58\" fill=\"{dark}\"/><path d=\"M44 128 L46 30 L50 30 L52 128 Z M70 128 L72 40 L80 34 L78 128 Z\" fill=\"{body}\"/>",
            "crate" => $"<rect x=\"28\" y=\"70\" width=\"58\" height=\"58\" fill=\"{body}\"/><path d=\"M28 70 L86 128 M86 70 L28 128\" stroke=\"{dark}\" stroke-width=\"5\"/>",
            "stone-lantern" => $"<rect x=\"54\" y=\"86\" width=\"20\" height=\"42\" fill=\"{body}\"/><rect x=\"40\" y=\"60\" width=\"48\" height=\"26\" fill=\"{body}\"/><rect x=\"52\" y=\"66\" width=\"24\" height=\"14\" fill=\"{glow}\"/><path d=\"M30 60 L64 36 L98 60 Z\" fill=\"{body}\"/>",
            "crystal" => $"<path d=\"M40 128 L46 70 L58 50 L66 76 L62 128 Z\" fill=\"{Mix(light, "#a040ff", 0.5f)}\"/><path d=\"M64 128 L72 84 L82 66 L90 96 L86 128 Z\" fill=\"{Mix(light, "#a040ff", 0.35f)}\"/>",
            "milestone" => $"<path d=\"M44 128 L44 70 Q64 50 84 70 L84 128 Z\" fill=\"{body}\"/><path d=\"M56 84 L72 84 M56 96 L72 96\" stroke=\"{dark}\" stroke-width=\"4\"/>",
            "cactus" => $"<rect x=\"56\" y=\"40\" width=\"16\" height=\"88\" rx=\"8\" fill=\"{Mix(body, "#50a050", 0.4f)}\"/><path d=\"M56 88 L40 88 L40 62\" fill=\"none\" stroke=\"{Mix(body, "#50a050", 0.4f)}\" stroke-width=\"12\" stroke-linecap=\"round\"/>",
            "cart-wheel" => $"<circle cx=\"64\" cy=\"92\" r=\"34\" fill=\"none\" stroke=\"{body}\" stroke-width=\"8\"/><path d=\"M64 58 L64 126 M30 92 L98 92 M40 68 L88 116 M88 68 L40 116\" stroke=\"{body}\" stroke-width=\"5\"/>",
            "stump" => $"<path d=\"M40 128 L46 86 L82 86 L88 128 Z\" fill=\"{body}\"/><ellipse cx=\"64\" cy=\"86\" rx=\"18\" ry=\"6\" fill=\"{glow}\"/><path d=\"M30 128 Q40 118 46 110 M98 128 Q88 118 84 112\" fill=\"none\" stroke=\"{body}\" stroke-width=\"7\"/>",
            "mushroom" => $"<rect x=\"44\" y=\"100\" width=\"10\" height=\"28\" fill=\"{glow}\"/><path d=\"M30 102 Q49 72 68 102 Z\" fill=\"{Mix(body, "#c04040", 0.45f)}\"/><rect x=\"76\" y=\"112\" width=\"7\" height=\"16\" fill=\"{glow}\"/><path d=\"M66 114 Q80 96 94 114 Z\" fill=\"{Mix(body, "#c04040", 0.35f)}\"/>",
            "fern" => $"<path d=\"M64 128 Q40 100 14 96 Q44 92 64 120 Q60 84 40 60 Q70 76 66 120 Q80 80 110 70 Q88 96 68 128 Z\" fill=\"{body}\"/>",
            "reeds" => $"<path d=\"M40 128 L44 60 L48 128 Z M56 128 L62 44 L66 128 Z M72 128 L80 70 L82 128 Z M86 128 L96 58 L94 128 Z\" fill=\"{body}\"/><ellipse cx=\"62\" cy=\"52\" rx=\"4\" ry=\"12\" fill=\"{dark}\"/><ellipse cx=\"96\" cy=\"64\" rx=\"4\" ry=\"10\" fill=\"{dark}\"/>",
            "signpost" => $"<rect x=\"58\" y=\"40\" width=\"10\" height=\"88\" fill=\"{dark}\"/><path d=\"M30 48 L88 48 L100 58 L88 68 L30 68 Z\" fill=\"{body}\"/><path d=\"M96 76 L40 76 L28 86 L40 96 L96 96 Z\" fill=\"{body}\"/>",
            "boulder" => $"<path d=\"M8 128 Q6 80 40 66 Q70 50 96 70 Q124 88 120 128 Z\" fill=\"{body}\"/><path d=\"M40 84 Q56 74 72 80\" fill=\"none\" stroke=\"{glow}\" stroke-width=\"4\" opacity=\"0.6\"/>",
            "lantern-post" => $"<rect x=\"60\" y=\"30\" width=\"8\" height=\"98\" fill=\"{dark}\"/><path d=\"M64 34 L92 34 L92 42\" fill=\"none\" stroke=\"{dark}\" stroke-width=\"5\"/><rect x=\"84\" y=\"44\" width=\"16\" height=\"22\" rx=\"3\" fill=\"#ffc870\" stroke=\"none\"/><circle cx=\"92\" cy=\"55\" r=\"4\" fill=\"#fff0c8\" stroke=\"none\"/>",
            "standing-stone" => $"<path d=\"M44 128 L40 50 Q60 30 80 46 L86 128 Z\" fill=\"{body}\"/><circle cx=\"62\" cy=\"74\" r=\"8\" fill=\"none\" stroke=\"{glow}\" stroke-width=\"3\"/>",
            "spikes" => $"<path d=\"M10 128 L40 70 L46 74 L24 128 Z M44 128 L70 60 L76 64 L58 128 Z M78 128 L104 72 L110 76 L92 128 Z\" fill=\"{body}\"/><rect x=\"14\" y=\"108\" width=\"100\" height=\"8\" fill=\"{dark}\"/>",
            "tent" => $"<path d=\"M14 128 L64 56 L114 128 Z\" fill=\"{body}\"/><path d=\"M58 128 L64 90 L72 128 Z\" fill=\"{dark}\"/><path d=\"M64 56 L64 40 L80 46 L64 50\" fill=\"{Mix(light, "#802030", 0.6f)}\"/>",
            _ => throw new FormatException($"no prop '{kind}'"),
        };
        // The ink outline first (the shapes widened), then the shapes.
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{PropCell}\" height=\"{PropCell}\"><g stroke=\"{Ink}\" stroke-width=\"6\" stroke-linejoin=\"round\" opacity=\"0.75\">{shapes}</g><g>{shapes}</g></svg>";
    }

    /// <summary>
    /// Blends two colours channel by channel: t 0 gives a, t 1 gives b. The cast drops the
    /// fraction, so 0 towards 255 at 0.25 is 63.75 and comes out as 3f. The result carries no
    /// alpha.
    /// </summary>
    private static string Mix(string a, string b, float t)
    {
        var (r1, g1, b1) = Placeholder.ParseColor(a);
        var (r2, g2, b2) = Placeholder.ParseColor(b);
        // The difference of two bytes is an int, so it may be negative and blending downwards
        // works: 200 towards 100 at 0.25 is 175.
        byte M(byte x, byte y) => (byte)Math.Clamp(x + (y - x) * t, 0f, 255f);
        return $"#{M(r1, r2):x2}{M(g1, g2):x2}{M(b1, b2):x2}";
    }

    /// <summary>
    /// Draws SVG text on a transparent surface of w × h and returns tightly packed RGBA rows with
    /// straight alpha. The SVG is not scaled, so its width and height should equal w and h; both
    /// failures are thrown as IOException for Build to report.
    /// </summary>
    private static byte[] Render(string svg, int w, int h)
    {
        // The surface holds premultiplied colour, that is, colour already scaled by alpha, which
        // is why the loop at the end has to undo it.
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul)) ?? throw new IOException("a stage's drawing surface could not be made");
        surface.Canvas.Clear(SKColors.Transparent);
        using (var picture = new Svg.Skia.SKSvg())
        {
            if (picture.FromSvg(svg) is not { } p) throw new IOException("a stage piece's SVG could not be read");
            surface.Canvas.DrawPicture(p);
        }
        // Drawing has to be finished before the pixels are read directly from the surface.
        surface.Canvas.Flush();
        var px = new byte[w * h * 4];
        using (var pixmap = surface.PeekPixels()) pixmap.GetPixelSpan().CopyTo(px);
        // Divides the alpha back out, since PNG stores straight alpha; left as it is, soft edges
        // and halos would come out too dark.
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            // Opaque pixels need no change, and for transparent ones the division below would be
            // by zero.
            if (a is 0 or 255) continue;
            // Adding a / 2 rounds to nearest: a value of 64 at alpha 128 is (16320 + 64) / 128 =
            // 128. The cap stops a value just over 255 from wrapping in the byte.
            for (int k = 0; k < 3; k++) px[i + k] = (byte)Math.Min(255, (px[i + k] * 255 + a / 2) / a);
        }
        return px;
    }

    private static void WriteIfChanged(string path, byte[] data)
    {
        // Identical content leaves the file alone with its old timestamp, so steps that go by file
        // times see no change.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        // The data goes to a neighbouring file which then replaces the target, so an interrupted
        // write leaves the old file whole. Staying in the same directory lets the move be a rename
        // rather than a copy; a leftover .tmp is simply overwritten.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, true);
    }
}
