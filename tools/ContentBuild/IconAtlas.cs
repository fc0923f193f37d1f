using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace ContentBuild;

/// <summary>
/// The icon atlas: every entry of content/art/icons.json, then every picture a town tile declares on its
/// attribute in the game's sources (<see cref="Game.Generators.TownTileSyntax"/>), each drawn into one cell of one
/// sheet, either a picture (one-colour SVG filled with "currentColor": one of the committed icon set,
/// content/art/icons/svg/NAME.svg, or one of our own drawn the same way where the set has none that fits,
/// content/art/icons/drawn/NAME.svg) in the entry's colour over a dark outline, or a round monogram badge in the entry's colour with
/// its letters. The sheet and its sprite list are written as art/ui/GameIconsSheet.png and art/ui/GameIcons.atlas,
/// so the game loads finished pixels and never parses an SVG.
/// </summary>
public static partial class IconAtlas
{
    public const string TableFile = "art/icons.json";
    public const string SvgFolder = "art/icons/svg";
    /// <summary>Our own pictures, drawn like the set's: one shape (or several) filled with "currentColor" on 512 units square.</summary>
    public const string DrawnFolder = "art/icons/drawn";
    public const string SheetName = "GameIconsSheet", AtlasName = "GameIcons";
    public const int Columns = 16;

    private const string Ink = "#15131a";
    private const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>One row of the table: the sprite name and either an icon name or the letters of a badge.</summary>
    public sealed record Entry(string Name, string Icon, string Badge, string Color);

    public sealed record Table(int Cell, IReadOnlyList<Entry> Entries);

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [GeneratedRegex("^[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex IconNameRule();

    /// <summary>Reads the table alone; each fault is added to <paramref name="errors"/> and its row left out.</summary>
    public static Table Read(string file, List<string> errors) => Read(file, null, errors);

    /// <summary>
    /// Reads the table and, with <paramref name="sources"/> (the game's source folder), after its rows the pictures
    /// the town tiles declare on their attributes, by sprite name; each fault is added to <paramref name="errors"/>
    /// and its row left out.
    /// </summary>
    public static Table Read(string file, string? sources, List<string> errors)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
        var root = doc.RootElement;
        int cell = root.TryGetProperty("cell", out var c) && c.TryGetInt32(out int n) ? n : 0;
        if (cell is < 16 or > 256)
        {
            errors.Add($"{file}: error: \"cell\" must be a size from 16 to 256");
            cell = 64;
        }
        var rows = new List<(Entry Entry, string Where)>();
        int row = 0;
        foreach (var e in root.GetProperty("icons").EnumerateArray())
            rows.Add((new Entry(Str(e, "name"), Str(e, "icon"), Str(e, "badge"), Str(e, "color")), $"{file}: error: icon row {++row}"));
        if (sources != null) rows.AddRange(TileIcons(sources, errors));
        var entries = new List<Entry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (entry, where) in rows)
        {
            string? fault = entry switch
            {
                { Name.Length: 0 } => "needs a name",
                _ when !seen.Add(entry.Name) => $"'{entry.Name}' is named twice",
                { Icon.Length: > 0, Badge.Length: > 0 } or { Icon.Length: 0, Badge.Length: 0 } => $"'{entry.Name}' needs either an icon or a badge",
                { Icon.Length: > 0 } when !IconNameRule().IsMatch(entry.Icon) => $"'{entry.Name}': icon '{entry.Icon}' is not an icon name",
                { Badge.Length: > 2 } => $"'{entry.Name}': a badge has one or two letters",
                _ => null,
            };
            if (fault == null)
            {
                try { Placeholder.ParseColor(entry.Color); }
                catch (FormatException) { fault = $"'{entry.Name}': colour must be #rrggbb"; }
            }
            if (fault != null) errors.Add($"{where}: {fault}");
            else entries.Add(entry);
        }
        return new Table(cell, entries);
    }

    /// <summary>The sprite of a feature's town tile, by the feature's name (the game's icon lookup names the same).</summary>
    public static string TileSprite(string system) => Game.Generators.TownTileSyntax.SpriteName(system);

    /// <summary>
    /// The pictures declared on town tiles in the C# files under <paramref name="sources"/> (build output folders
    /// left out), each with where it is written, ordered by sprite name so the atlas does not follow the file order.
    /// </summary>
    private static List<(Entry Entry, string Where)> TileIcons(string sources, List<string> errors)
    {
        var found = new List<(Entry Entry, string Where)>();
        if (!Directory.Exists(sources))
        {
            errors.Add($"{sources}: error: the game's source folder is not there");
            return found;
        }
        foreach (var file in Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(sources, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            foreach (var (picture, line) in Game.Generators.TownTileSyntax.InSource(File.ReadAllText(file), file))
            {
                var where = $"{file}({line}): error: town tile";
                if (picture is not { System.Length: > 0, Icon: { } icon, Color: { } color })
                    errors.Add($"{where}: its picture is written [TownTile(SystemType.X, Icon = \"name\", Color = \"#rrggbb\")] with literals");
                else found.Add((new Entry(TileSprite(picture.System), icon, "", color), where));
            }
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.Entry.Name, b.Entry.Name));
        return found;
    }

    /// <summary>
    /// Draws the table, with the town tiles' pictures declared under <paramref name="sources"/> where given, into the
    /// sheet and its sprite list under <paramref name="generatedRoot"/>/ui/.
    /// </summary>
    public static void Build(string content, string? sources, string generatedRoot, List<string> errors)
    {
        var tableFile = Path.Combine(content, TableFile);
        if (!File.Exists(tableFile)) return;
        var table = Read(tableFile, sources, errors);
        if (errors.Count > 0) return;
        int cell = table.Cell, cols = Math.Min(Columns, Math.Max(1, table.Entries.Count));
        int rows = (table.Entries.Count + cols - 1) / cols;
        int w = cols * cell, h = Math.Max(1, rows) * cell;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new IOException("the icon sheet's drawing surface could not be made");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var typeface = SKTypeface.FromFile(Path.Combine(content, FontFile))
            ?? throw new IOException("the badge font " + FontFile + " could not be read");
        var sprites = new List<object>();
        for (int i = 0; i < table.Entries.Count; i++)
        {
            var e = table.Entries[i];
            int x = i % cols * cell, y = i / cols * cell;
            canvas.Save();
            canvas.Translate(x, y);
            if (e.Icon.Length > 0)
            {
                var found = PictureFiles(content, e.Icon);
                if (found.Count == 0)
                    errors.Add($"{tableFile}: error: '{e.Name}' names the icon '{e.Icon}', but {SvgFolder}/{e.Icon}.svg is not there, nor {DrawnFolder}/{e.Icon}.svg");
                else if (found.Count > 1)
                    errors.Add($"{tableFile}: error: '{e.Name}' names the icon '{e.Icon}', which both {SvgFolder} and {DrawnFolder} hold: keep one");
                else DrawIcon(canvas, File.ReadAllText(found[0]), e.Color, cell, errors, found[0]);
            }
            else DrawBadge(canvas, typeface, e.Badge, e.Color, cell);
            canvas.Restore();
            // One pixel of each cell stays clear so filtering never picks up a neighbour.
            sprites.Add(new { name = e.Name, rect = new[] { x + 1, y + 1, cell - 2, cell - 2 } });
        }
        if (errors.Count > 0) return;
        canvas.Flush();
        var px = new byte[w * h * 4];
        using (var pixmap = surface.PeekPixels()) pixmap.GetPixelSpan().CopyTo(px);
        Unpremultiply(px);
        var dir = Path.Combine(generatedRoot, "ui");
        WriteIfChanged(Path.Combine(dir, SheetName + ".png"), PngWriter.Encode(w, h, px));
        var atlas = JsonSerializer.SerializeToUtf8Bytes(new { texture = SheetName + ".png", sprites });
        WriteIfChanged(Path.Combine(dir, AtlasName + ".atlas"), atlas);
    }

    /// <summary>The files that hold a picture of that name: the set's, our own, or (a fault) both.</summary>
    private static List<string> PictureFiles(string content, string icon) =>
        [.. new[] { SvgFolder, DrawnFolder }.Select(f => Path.Combine(content, f, icon + ".svg")).Where(File.Exists)];

    /// <summary>The picture twice: first widened in dark ink as its outline, then filled in its colour.</summary>
    private static void DrawIcon(SKCanvas canvas, string svg, string color, int cell, List<string> errors, string file)
    {
        const string fill = "fill=\"currentColor\"";
        if (!svg.Contains(fill, StringComparison.Ordinal))
        {
            errors.Add($"{file}: error: an icon is one shape filled with currentColor");
            return;
        }
        var outline = svg.Replace(fill, $"fill=\"{Ink}\" stroke=\"{Ink}\" stroke-width=\"30\" stroke-linejoin=\"round\"", StringComparison.Ordinal);
        var body = svg.Replace("currentColor", color, StringComparison.Ordinal);
        // The set's pictures are 512 units square and some reach its edges: a margin keeps the outline whole.
        float margin = cell * 0.05f, scale = (cell - 2 * margin) / 512f;
        foreach (var text in new[] { outline, body })
        {
            using var picture = new Svg.Skia.SKSvg();
            if (picture.FromSvg(text) is not { } p)
            {
                errors.Add($"{file}: error: not a readable SVG");
                return;
            }
            canvas.Save();
            canvas.Translate(margin, margin);
            canvas.Scale(scale);
            canvas.DrawPicture(p);
            canvas.Restore();
        }
    }

    /// <summary>A round badge in the colour with a dark rim and its letters centred in white (dark ink on a light colour).</summary>
    private static void DrawBadge(SKCanvas canvas, SKTypeface typeface, string letters, string color, int cell)
    {
        var (r, g, b) = Placeholder.ParseColor(color);
        float c = cell / 2f, radius = cell * 0.42f;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColor.Parse(Ink) };
        canvas.DrawCircle(c, c, radius, paint);
        paint.Color = new SKColor(r, g, b);
        canvas.DrawCircle(c, c, radius - cell * 0.05f, paint);
        bool light = 0.299f * r + 0.587f * g + 0.114f * b > 160;
        paint.Color = light ? SKColor.Parse(Ink) : SKColors.White;
        using var font = new SKFont(typeface, cell * (letters.Length > 1 ? 0.36f : 0.46f)) { Edging = SKFontEdging.Antialias };
        font.MeasureText(letters, out var bounds);
        canvas.DrawText(letters, c - bounds.MidX, c - bounds.MidY, SKTextAlign.Left, font, paint);
    }

    private static void Unpremultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) px[i + k] = (byte)Math.Min(255, (px[i + k] * 255 + a / 2) / a);
        }
    }

    private static void WriteIfChanged(string path, byte[] data)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, true);
    }

    /// <summary>
    /// Copies each icon the table names and content lacks out of the icon set's icons.json (the npm package
    /// @iconify-json/game-icons) into content/art/icons/svg/, as a standalone SVG. A developer's step when
    /// the table gains an icon; the build itself reads only the committed files.
    /// </summary>
    public static int TakeIcons(string iconsJson, string content, string? sources)
    {
        var errors = new List<string>();
        var table = Read(Path.Combine(content, TableFile), sources, errors);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(iconsJson));
        var set = doc.RootElement.GetProperty("icons");
        int size = doc.RootElement.TryGetProperty("width", out var wEl) ? wEl.GetInt32() : 512;
        foreach (var icon in table.Entries.Select(static e => e.Icon).Where(static i => i.Length > 0).Distinct().Order(StringComparer.Ordinal))
        {
            var target = Path.Combine(content, SvgFolder, icon + ".svg");
            if (PictureFiles(content, icon).Count > 0) continue;
            if (!set.TryGetProperty(icon, out var entry))
            {
                errors.Add($"{iconsJson}: error: the set has no icon '{icon}'");
                continue;
            }
            var s = size.ToString(CultureInfo.InvariantCulture);
            WriteIfChanged(target, System.Text.Encoding.UTF8.GetBytes(
                $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{s}\" height=\"{s}\" viewBox=\"0 0 {s} {s}\">{entry.GetProperty("body").GetString()}</svg>\n"));
        }
        foreach (var e in errors) Console.Error.WriteLine(e);
        return errors.Count == 0 ? 0 : 1;
    }

    private static string Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
