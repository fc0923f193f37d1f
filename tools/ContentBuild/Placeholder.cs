using System.Globalization;

namespace ContentBuild;

/// <summary>
/// A flat shape in one colour with a darker outline: readable stand-in art. The shape "palette" is instead one row of
/// colours for the palette shader, <see cref="Color"/> listing them ("#rrggbb #rrggbb …"), the first transparent.
/// </summary>
internal sealed record Placeholder(string Name, string Folder, int Width, int Height, string Color, string Shape)
{
    public byte[] Render()
    {
        if (Shape == "palette") return RenderPalette();
        var (r, g, b) = ParseColor(Color);
        var px = new byte[Width * Height * 4];
        float cx = (Width - 1) / 2f, cy = (Height - 1) / 2f;
        float radius = Math.Min(Width, Height) / 4f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float inside = Shape switch
                {
                    "circle" => Ellipse(x, y, cx, cy, Width / 2f, Height / 2f),
                    "round" => Rounded(x, y, radius),
                    _ => 1f,
                };
                if (inside <= 0) continue;
                bool edge = Shape switch
                {
                    "circle" => Ellipse(x, y, cx, cy, Width / 2f - 2, Height / 2f - 2) <= 0,
                    "round" => Rounded(x, y, radius, 2) <= 0,
                    _ => x < 2 || y < 2 || x >= Width - 2 || y >= Height - 2,
                };
                int i = (y * Width + x) * 4;
                float shade = edge ? 0.55f : 1f;
                px[i] = (byte)(r * shade);
                px[i + 1] = (byte)(g * shade);
                px[i + 2] = (byte)(b * shade);
                px[i + 3] = 255;
            }
        }
        return PngWriter.Encode(Width, Height, px);
    }

    private byte[] RenderPalette()
    {
        var colours = Color.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width && x < colours.Length; x++)
            {
                var (r, g, b) = ParseColor(colours[x]);
                int i = (y * Width + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = (byte)(x == 0 ? 0 : 255);
            }
        return PngWriter.Encode(Width, Height, px);
    }

    private static float Ellipse(int x, int y, float cx, float cy, float rx, float ry)
    {
        if (rx <= 0 || ry <= 0) return 0;
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return 1f - (dx * dx + dy * dy);
    }

    private float Rounded(int x, int y, float radius, int inset = 0)
    {
        float left = inset, top = inset, right = Width - 1 - inset, bottom = Height - 1 - inset;
        if (x < left || x > right || y < top || y > bottom) return 0;
        float r = Math.Max(radius - inset, 0);
        float nx = Math.Clamp(x, left + r, right - r), ny = Math.Clamp(y, top + r, bottom - r);
        float dx = x - nx, dy = y - ny;
        return dx * dx + dy * dy <= r * r ? 1 : 0;
    }

    public static (byte R, byte G, byte B) ParseColor(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 || !int.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
            throw new FormatException("colour must be #rrggbb: " + hex);
        return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
