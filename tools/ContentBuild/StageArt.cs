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
internal static class StageArt
{
    public const int StripWidth = 1024, SkyWidth = 8, SkyHeight = 512, PropCell = 128;
    private const string Ink = "#14111c";
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void Build(string content, string output, List<string> errors)
    {
        var file = Path.Combine(content, "art", "stages", "themes.json");
        if (!File.Exists(file)) return;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
        var dir = Path.Combine(output, "stages");
        Directory.CreateDirectory(dir);
        foreach (var theme in doc.RootElement.EnumerateArray())
        {
            var name = theme.GetProperty("name").GetString()!;
            try { BuildTheme(theme, name, dir); }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or IOException)
            {
                errors.Add($"{file}: error: theme '{name}': {e.Message}");
            }
        }
        // The game reads the table as it is, comments and all.
        WriteIfChanged(Path.Combine(dir, "themes.json"), File.ReadAllBytes(file));
    }

    private static void BuildTheme(JsonElement theme, string name, string dir)
    {
        var sky = theme.GetProperty("sky").EnumerateArray().Select(static c => c.GetString()!).ToArray();
        var layers = theme.GetProperty("layers").EnumerateArray().ToList();
        var props = theme.GetProperty("props").EnumerateArray().Select(static p => p.GetString()!).ToList();
        string groundTop = theme.GetProperty("groundTop").GetString()!;
        var pieces = new List<(string Name, int W, int H, byte[] Px)>();
        pieces.Add(("sky", SkyWidth, SkyHeight, Render(
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{SkyWidth}\" height=\"{SkyHeight}\"><defs><linearGradient id=\"s\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">" +
            $"<stop offset=\"0\" stop-color=\"{sky[0]}\"/><stop offset=\"0.75\" stop-color=\"{Mix(sky[0], sky[1], 0.8f)}\"/><stop offset=\"1\" stop-color=\"{sky[1]}\"/></linearGradient></defs>" +
            $"<rect width=\"{SkyWidth}\" height=\"{SkyHeight}\" fill=\"url(#s)\"/></svg>", SkyWidth, SkyHeight)));
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            int h = l.GetProperty("height").GetInt32();
            var color = l.GetProperty("color").GetString()!;
            var rng = new Hash(name + "/" + i.ToString(CultureInfo.InvariantCulture));
            var path = Silhouette(l.GetProperty("shape").GetString()!, h, rng);
            // Top-lit, with a faint rim of the sky's horizon along its upper edge: the far layers sit in the air.
            var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{StripWidth}\" height=\"{h}\"><defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">" +
                      $"<stop offset=\"0\" stop-color=\"{Mix(color, "#ffffff", 0.12f)}\"/><stop offset=\"1\" stop-color=\"{Mix(color, "#000000", 0.18f)}\"/></linearGradient></defs>" +
                      $"<path d=\"{path}\" fill=\"{Mix(color, sky[1], 0.45f)}\" transform=\"translate(0 -2)\"/><path d=\"{path}\" fill=\"url(#g)\"/></svg>";
            pieces.Add(("layer" + i.ToString(CultureInfo.InvariantCulture), StripWidth, h, Render(svg, StripWidth, h)));
        }
        for (int i = 0; i < props.Count; i++)
            pieces.Add(("prop" + i.ToString(CultureInfo.InvariantCulture), PropCell, PropCell, Render(Prop(props[i], groundTop, sky[1]), PropCell, PropCell)));
        // One column of pieces: strips are the sheet's width.
        int w = StripWidth, sh = pieces.Sum(static p => p.H + 2);
        var sheet = new byte[w * sh * 4];
        var sprites = new List<object>();
        int y = 0;
        foreach (var p in pieces)
        {
            for (int row = 0; row < p.H; row++) Buffer.BlockCopy(p.Px, row * p.W * 4, sheet, ((y + row) * w) * 4, p.W * 4);
            // The sky is stretched: a pixel in from its sides so filtering never reads past it.
            sprites.Add(new { name = p.Name, rect = p.Name == "sky" ? new[] { 2, y + 1, p.W - 4, p.H - 2 } : new[] { 0, y, p.W, p.H } });
            y += p.H + 2;
        }
        WriteIfChanged(Path.Combine(dir, name + "Sheet.png"), PngWriter.Encode(w, sh, sheet));
        WriteIfChanged(Path.Combine(dir, name + ".atlas"), JsonSerializer.SerializeToUtf8Bytes(new { texture = name + "Sheet.png", sprites }));
    }

    /// <summary>A fixed stream of numbers from a name, for shapes that look hand-placed and never change.</summary>
    private sealed class Hash(string seed)
    {
        private uint _s = Seed(seed);

        private static uint Seed(string s)
        {
            uint h = 2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            return h == 0 ? 1u : h;
        }

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFFFF) / (float)0x1000000;
        }

        public float Range(float a, float b) => a + (b - a) * Next();
    }

    private static string N(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The silhouette of a layer as a path across the strip, its ends at one height so the strips tile.</summary>
    private static string Silhouette(string shape, int h, Hash rng)
    {
        var sb = new StringBuilder();
        float W = StripWidth;
        switch (shape)
        {
            case "mountains" or "crags" or "dunes" or "hills":
            {
                bool smooth = shape is "dunes" or "hills";
                int peaks = shape switch { "crags" => 14, "mountains" => 6, "dunes" => 4, _ => 5 };
                float low = shape == "dunes" ? 0.45f : 0.3f;
                sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(h * 0.55f));
                float prevX = 0f, prevY = h * 0.55f;
                for (int i = 1; i <= peaks; i++)
                {
                    float x = W * i / peaks, top = i == peaks ? h * 0.55f : h * rng.Range(0.02f, low + 0.3f);
                    float mx = (prevX + x) / 2f + rng.Range(-10f, 10f), my = i == peaks ? h * 0.55f : h * rng.Range(low + 0.25f, 0.8f);
                    if (smooth) sb.Append(" Q").Append(N(mx)).Append(' ').Append(N(top)).Append(' ').Append(N(x)).Append(' ').Append(N(i == peaks ? h * 0.55f : (top + my) / 2f));
                    else
                    {
                        float px = prevX + (x - prevX) * rng.Range(0.3f, 0.7f);
                        sb.Append(" L").Append(N(px)).Append(' ').Append(N(top));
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
                for (float x = 0; x < W + 20; x += rng.Range(26f, 44f))
                {
                    float top = h * rng.Range(0.05f, 0.45f), half = rng.Range(14f, 26f);
                    float cx = x >= W - 10 ? W : x;
                    // A fir: a tall notched cone.
                    sb.Append(" M").Append(N(cx - half)).Append(' ').Append(N(h * 0.8f)).Append(" L").Append(N(cx - half * 0.45f)).Append(' ').Append(N((top + h * 0.8f) / 2f))
                      .Append(" L").Append(N(cx - half * 0.7f)).Append(' ').Append(N((top + h * 0.8f) / 2f)).Append(" L").Append(N(cx)).Append(' ').Append(N(top))
                      .Append(" L").Append(N(cx + half * 0.7f)).Append(' ').Append(N((top + h * 0.8f) / 2f)).Append(" L").Append(N(cx + half * 0.45f)).Append(' ').Append(N((top + h * 0.8f) / 2f))
                      .Append(" L").Append(N(cx + half)).Append(' ').Append(N(h * 0.8f)).Append(" Z");
                    if (cx == 0f) sb.Append(" M").Append(N(W - half)).Append(' ').Append(N(h * 0.8f)).Append(" L").Append(N(W)).Append(' ').Append(N(top)).Append(" L").Append(N(W)).Append(' ').Append(N(h * 0.8f)).Append(" Z");
                }
                break;
            }
            case "spires" or "ruins" or "pillars":
            {
                sb.Append("M0 ").Append(h).Append(" L0 ").Append(N(h * 0.85f)).Append(" L").Append(N(W)).Append(' ').Append(N(h * 0.85f)).Append(" L").Append(N(W)).Append(' ').Append(h).Append(" Z");
                float step = shape == "pillars" ? 128f : shape == "spires" ? 90f : 70f;
                for (float x = step / 2f; x < W; x += step + (shape == "pillars" ? 0f : rng.Range(-12f, 20f)))
                {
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
                for (int row = 0; row < 3; row++)
                    for (float x = row * 9f; x < W; x += rng.Range(16f, 24f))
                    {
                        float cy = h * (0.42f - row * 0.12f) + rng.Range(-3f, 3f), r = rng.Range(5f, 7f);
                        sb.Append(" M").Append(N(x - r)).Append(' ').Append(N(cy)).Append(" a").Append(N(r)).Append(' ').Append(N(r)).Append(" 0 1 0 ").Append(N(2 * r)).Append(" 0")
                          .Append(" a").Append(N(r)).Append(' ').Append(N(r)).Append(" 0 1 0 ").Append(N(-2 * r)).Append(" 0 Z");
                        sb.Append(" M").Append(N(x - r * 1.6f)).Append(' ').Append(N(cy + r * 3.2f)).Append(" L").Append(N(x - r * 1.3f)).Append(' ').Append(N(cy + r * 1.1f))
                          .Append(" L").Append(N(x + r * 1.3f)).Append(' ').Append(N(cy + r * 1.1f)).Append(" L").Append(N(x + r * 1.6f)).Append(' ').Append(N(cy + r * 3.2f)).Append(" Z");
                    }
                break;
            }
            default:
                throw new FormatException($"no layer shape '{shape}'");
        }
        return sb.ToString();
    }

    /// <summary>A ground prop, standing on the cell's bottom edge, inked like the fighters but in the stage's muted colours.</summary>
    private static string Prop(string kind, string ground, string light)
    {
        string body = Mix(ground, "#ffffff", 0.18f), dark = Mix(ground, "#000000", 0.3f), glow = Mix(light, "#ffffff", 0.3f);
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
            _ => throw new FormatException($"no prop '{kind}'"),
        };
        // The ink outline first (the shapes widened), then the shapes.
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{PropCell}\" height=\"{PropCell}\"><g stroke=\"{Ink}\" stroke-width=\"6\" stroke-linejoin=\"round\" opacity=\"0.75\">{shapes}</g><g>{shapes}</g></svg>";
    }

    private static string Mix(string a, string b, float t)
    {
        var (r1, g1, b1) = Placeholder.ParseColor(a);
        var (r2, g2, b2) = Placeholder.ParseColor(b);
        byte M(byte x, byte y) => (byte)Math.Clamp(x + (y - x) * t, 0f, 255f);
        return $"#{M(r1, r2):x2}{M(g1, g2):x2}{M(b1, b2):x2}";
    }

    private static byte[] Render(string svg, int w, int h)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul)) ?? throw new IOException("a stage's drawing surface could not be made");
        surface.Canvas.Clear(SKColors.Transparent);
        using (var picture = new Svg.Skia.SKSvg())
        {
            if (picture.FromSvg(svg) is not { } p) throw new IOException("a stage piece's SVG could not be read");
            surface.Canvas.DrawPicture(p);
        }
        surface.Canvas.Flush();
        var px = new byte[w * h * 4];
        using (var pixmap = surface.PeekPixels()) pixmap.GetPixelSpan().CopyTo(px);
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) px[i + k] = (byte)Math.Min(255, (px[i + k] * 255 + a / 2) / a);
        }
        return px;
    }

    private static void WriteIfChanged(string path, byte[] data)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, true);
    }
}
