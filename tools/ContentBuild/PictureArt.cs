using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace ContentBuild;

/// <summary>
/// The interface's pictures (content/art/pictures/pictures.json): carts, cargo, butterflies, foods, guild flags,
/// cards, mode stages, maps, the companions' layers. Each row names an SVG of content/art/pictures/svg/ drawn at the
/// row's size, with its colour slots filled: "$slot" is the slot's colour, "url(#slot)" a top-lit gradient of it
/// (lightened 18% to darkened 22%), so one drawing gives a picture per colouring. Every picture gets the figures'
/// wider ink rim around its whole silhouette. The pictures are shelf-packed into art/ui/PicturesSheet.png with
/// their sprite list art/ui/Pictures.atlas; rows with a "file" are written as pictures of their own instead (the
/// companions' model textures, art/FILE.png). Same table and drawings, same bytes. The game's picture names
/// (PictureNames.cs, its string constants) must each be a row.
/// </summary>
public static partial class PictureArt
{
    public const string Folder = "art/pictures", SheetName = "PicturesSheet", AtlasName = "Pictures";
    private const string Ink = "#14111c";
    private const int SheetWidth = 2048;
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A row: its drawings stacked in order (each a name, "name@x,y" to shift it), the first giving the size.</summary>
    private sealed record Row(string Name, IReadOnlyList<string> Svg, int Width, int Height, Dictionary<string, string> Colors, string File, float Rim);

    [GeneratedRegex("^[a-z0-9_.-]+$")]
    private static partial Regex NameRule();

    [GeneratedRegex(@"const\s+string\s+\w+\s*=\s*""([a-z0-9_.-]+)""")]
    private static partial Regex CodeName();

    /// <summary>The picture names of the table, in its order; each fault is added to <paramref name="errors"/>.</summary>
    public static List<string> Names(string content, List<string> errors)
    {
        var table = Path.Combine(content, Folder, "pictures.json");
        return System.IO.File.Exists(table) ? [.. Read(table, content, errors).Select(static r => r.Name)] : [];
    }

    /// <summary>Draws the table into the sheet and its sprite list under <paramref name="output"/>/art/ (and the rows with a file of their own).</summary>
    public static void Build(string content, string output, string? sources, List<string> errors)
    {
        var table = Path.Combine(content, Folder, "pictures.json");
        if (!System.IO.File.Exists(table)) return;
        var rows = Read(table, content, errors);
        if (errors.Count > 0) return;
        if (sources != null) CheckNames(sources, rows, errors);
        if (errors.Count > 0) return;
        var generatedRoot = Path.Combine(output, "art");
        var packed = new List<(Row Row, byte[] Px)>();
        foreach (var row in rows)
        {
            var svgFile = Path.Combine(content, Folder, "svg", Drawing(row.Svg[0]).Name + ".svg");
            byte[] px;
            try { px = Render(Fill(Compose(content, row.Svg), row), row.Width, row.Height, row.Rim); }
            catch (IOException e)
            {
                errors.Add($"{svgFile}: error: picture '{row.Name}': {e.Message}");
                continue;
            }
            if (row.File.Length > 0) WriteIfChanged(Path.Combine(generatedRoot, row.File + ".png"), PngWriter.Encode(row.Width, row.Height, px));
            else packed.Add((row, px));
        }
        if (errors.Count > 0 || packed.Count == 0) return;
        // Shelves in table order: a row of pictures as high as its tallest, a two-pixel gap all round each.
        var places = new List<(int X, int Y)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var (row, _) in packed)
        {
            if (x + row.Width + 2 > SheetWidth)
            {
                x = 0;
                y += shelf + 2;
                shelf = 0;
            }
            places.Add((x + 1, y + 1));
            x += row.Width + 2;
            shelf = Math.Max(shelf, row.Height);
        }
        int h = y + shelf + 2;
        var sheet = new byte[SheetWidth * h * 4];
        var sprites = new List<object>();
        for (int i = 0; i < packed.Count; i++)
        {
            var (row, px) = packed[i];
            var (px0, py0) = places[i];
            for (int r = 0; r < row.Height; r++) Buffer.BlockCopy(px, r * row.Width * 4, sheet, ((py0 + r) * SheetWidth + px0) * 4, row.Width * 4);
            sprites.Add(new { name = row.Name, rect = new[] { px0, py0, row.Width, row.Height } });
        }
        var dir = Path.Combine(generatedRoot, "ui");
        WriteIfChanged(Path.Combine(dir, SheetName + ".png"), PngWriter.Encode(SheetWidth, h, sheet));
        WriteIfChanged(Path.Combine(dir, AtlasName + ".atlas"), JsonSerializer.SerializeToUtf8Bytes(new { texture = SheetName + ".png", sprites }));
    }

    private static List<Row> Read(string table, string content, List<string> errors)
    {
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(table), JsonOptions);
        var rows = new List<Row>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int n = 0;
        foreach (var e in doc.RootElement.GetProperty("pictures").EnumerateArray())
        {
            n++;
            string name = Str(e, "name"), file = Str(e, "file");
            var svg = e.TryGetProperty("svg", out var se) && se.ValueKind == JsonValueKind.Array
                ? se.EnumerateArray().Select(static x => x.GetString() ?? "").ToList()
                : [Str(e, "svg")];
            int w = e.TryGetProperty("width", out var we) ? we.GetInt32() : 0, hh = e.TryGetProperty("height", out var he) ? he.GetInt32() : 0;
            float rim = e.TryGetProperty("rim", out var re) ? re.GetSingle() : 3f;
            var colors = new Dictionary<string, string>(StringComparer.Ordinal);
            if (e.TryGetProperty("colors", out var ce))
                foreach (var p in ce.EnumerateObject()) colors[p.Name] = p.Value.GetString() ?? "";
            string? fault = null;
            if (!NameRule().IsMatch(name)) fault = $"'{name}' is not a picture name";
            else if (!seen.Add(name)) fault = $"'{name}' is named twice";
            else if (w is < 1 or > SheetWidth - 2 || hh is < 1 or > 2048) fault = $"'{name}' needs a width and height from 1 to 2046";
            else if (svg.FirstOrDefault(d => Drawing(d).Name is var dn && (!NameRule().IsMatch(dn) || !System.IO.File.Exists(Path.Combine(content, Folder, "svg", dn + ".svg")))) is { } bad)
                fault = $"'{name}': no drawing svg/{bad}.svg";
            else if (file.Length > 0 && Engine.Assets.AssetPath.Normalize(file) == null) fault = $"'{name}': '{file}' is not a safe file name";
            else
                foreach (var (slot, c) in colors)
                {
                    try { Placeholder.ParseColor(c); }
                    catch (FormatException) { fault = $"'{name}': colour '{slot}' must be #rrggbb"; }
                }
            if (fault != null) errors.Add($"{table}: error: picture row {n}: {fault}");
            else rows.Add(new Row(name, svg, w, hh, colors, file, rim));
        }
        return rows;
    }

    /// <summary>A drawing of a row: "name" or "name@x,y", shifted by x, y in the first drawing's units.</summary>
    private static (string Name, float X, float Y) Drawing(string entry)
    {
        int at = entry.IndexOf('@', StringComparison.Ordinal);
        if (at < 0) return (entry, 0, 0);
        var xy = entry[(at + 1)..].Split(',');
        return xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                              && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            ? (entry[..at], x, y)
            : ("", 0, 0);
    }

    /// <summary>The row's drawings as one SVG: the first one's frame holding each drawing's shapes in turn.</summary>
    private static string Compose(string content, IReadOnlyList<string> drawings)
    {
        string Read(string name) => System.IO.File.ReadAllText(Path.Combine(content, Folder, "svg", name + ".svg"));
        var (firstName, fx, fy) = Drawing(drawings[0]);
        var first = Read(firstName);
        if (drawings.Count == 1 && fx == 0 && fy == 0) return first;
        int open = first.IndexOf("<svg", StringComparison.Ordinal), head = open < 0 ? -1 : first.IndexOf('>', open);
        if (head < 0) throw new IOException("not an SVG");
        var sb = new StringBuilder(first[..(head + 1)]);
        foreach (var d in drawings)
        {
            var (name, x, y) = Drawing(d);
            var text = Read(name);
            int o = text.IndexOf("<svg", StringComparison.Ordinal), h = o < 0 ? -1 : text.IndexOf('>', o), end = text.LastIndexOf("</svg>", StringComparison.Ordinal);
            if (h < 0 || end < h) throw new IOException($"svg/{name}.svg is not an SVG");
            sb.Append(CultureInfo.InvariantCulture, $"<g transform=\"translate({x} {y})\">").Append(text, h + 1, end - h - 1).Append("</g>");
        }
        return sb.Append("</svg>").ToString();
    }

    /// <summary>The names the game's code asks for (string constants of its PictureNames.cs) must be pictures.</summary>
    private static void CheckNames(string sources, List<Row> rows, List<string> errors)
    {
        var have = new HashSet<string>(rows.Select(static r => r.Name), StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(sources, "PictureNames.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            foreach (Match m in CodeName().Matches(System.IO.File.ReadAllText(file)))
                if (!have.Contains(m.Groups[1].Value))
                    errors.Add($"{file}: error: the picture '{m.Groups[1].Value}' is not drawn (content/{Folder}/pictures.json)");
    }

    /// <summary>The drawing with its colour slots filled and a top-lit gradient defined per slot.</summary>
    private static string Fill(string svg, Row row)
    {
        var colors = new Dictionary<string, string>(row.Colors, StringComparer.Ordinal) { ["ink"] = Ink };
        var defs = new StringBuilder("<defs>");
        foreach (var (slot, c) in colors.OrderBy(static p => p.Key, StringComparer.Ordinal))
            defs.Append(CultureInfo.InvariantCulture, $"<linearGradient id=\"{slot}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{Mix(c, "#ffffff", 0.18f)}\"/><stop offset=\"1\" stop-color=\"{Mix(c, "#000000", 0.22f)}\"/></linearGradient>");
        defs.Append("</defs>");
        // Longest slot names first, so "$hair" is never read as "$ha" + "ir".
        foreach (var (slot, c) in colors.OrderByDescending(static p => p.Key.Length).ThenBy(static p => p.Key, StringComparer.Ordinal))
        {
            svg = svg.Replace("$" + slot + "-light", Mix(c, "#ffffff", 0.35f), StringComparison.Ordinal)
                     .Replace("$" + slot + "-dark", Mix(c, "#000000", 0.35f), StringComparison.Ordinal)
                     .Replace("$" + slot, c, StringComparison.Ordinal);
        }
        int open = svg.IndexOf("<svg", StringComparison.Ordinal);
        int close = open < 0 ? -1 : svg.IndexOf('>', open);
        if (close < 0) throw new IOException("not an SVG");
        if (svg.Contains('$', StringComparison.Ordinal)) throw new IOException("a colour slot the row does not give: " + svg[svg.IndexOf('$', StringComparison.Ordinal)..].Split('"')[0]);
        return svg[..(close + 1)] + defs + svg[(close + 1)..];
    }

    /// <summary>Draws the SVG scaled to the size, with an ink rim of <paramref name="rim"/> pixels around its silhouette.</summary>
    private static byte[] Render(string svg, int w, int h, float rim)
    {
        using var picture = new Svg.Skia.SKSvg();
        if (picture.FromSvg(svg) is not { } p) throw new IOException("not a readable SVG");
        var cull = p.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0) throw new IOException("the SVG has no size");
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul)) ?? throw new IOException("no drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Save();
        canvas.Translate(rim, rim);
        canvas.Scale((w - 2 * rim) / cull.Width, (h - 2 * rim) / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        if (rim > 0)
        {
            using var dilate = SKImageFilter.CreateDilate(rim * cull.Width / (w - 2 * rim), rim * cull.Height / (h - 2 * rim));
            using var tint = SKColorFilter.CreateBlendMode(SKColor.Parse(Ink), SKBlendMode.SrcIn);
            using var ink = SKImageFilter.CreateColorFilter(tint, dilate);
            using var paint = new SKPaint { ImageFilter = ink };
            canvas.DrawPicture(p, paint);
        }
        canvas.DrawPicture(p);
        canvas.Restore();
        canvas.Flush();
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

    private static string Mix(string a, string b, float t)
    {
        var (r1, g1, b1) = Placeholder.ParseColor(a);
        var (r2, g2, b2) = Placeholder.ParseColor(b);
        byte M(byte x, byte y) => (byte)Math.Clamp(x + (y - x) * t, 0f, 255f);
        return $"#{M(r1, r2):x2}{M(g1, g2):x2}{M(b1, b2):x2}";
    }

    private static void WriteIfChanged(string path, byte[] data)
    {
        if (System.IO.File.Exists(path) && System.IO.File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        System.IO.File.WriteAllBytes(temp, data);
        System.IO.File.Move(temp, path, true);
    }

    private static string Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
