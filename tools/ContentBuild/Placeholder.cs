using System.Globalization;

namespace ContentBuild;

/// <summary>
/// A flat shape in one colour with a darker outline: readable stand-in art. The shape "palette" is instead one row of
/// colours for the palette shader, <see cref="Color"/> listing them ("#rrggbb #rrggbb …"), the first transparent.
/// </summary>
internal sealed record Placeholder(string Name, string Folder, int Width, int Height, string Color, string Shape)
{
    /// <summary>
    /// Program checks both sizes to be 1 to 4096 before calling this, which also keeps Width *
    /// Height * 4 within an int (at most 67,108,864). A shape name that matches no case is drawn as
    /// a full rectangle, not refused.
    /// </summary>
    public byte[] Render()
    {
        // Must come before ParseColor below, which would refuse a list of several colours.
        if (Shape == "palette") return RenderPalette();
        if (Shape == "figure") return RenderFigure();
        var (r, g, b) = ParseColor(Color);
        var px = new byte[Width * Height * 4];
        float cx = (Width - 1) / 2f, cy = (Height - 1) / 2f;
        float radius = Math.Min(Width, Height) / 4f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Above 0 means covered. At width 64 the outermost pixels lie 31.5 from the centre
                // against a radius of 32, so a circle reaches the picture's edge.
                float inside = Shape switch
                {
                    "circle" => Ellipse(x, y, cx, cy, Width / 2f, Height / 2f),
                    "round" => Rounded(x, y, radius),
                    _ => 1f,
                };
                if (inside <= 0) continue;
                // The same shape shrunk by 2 pixels: a covered pixel outside it is outline. A
                // circle 4 pixels wide or less has no inner radius left, so all of it is outline.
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
        // Doubled spaces add no entry. Columns past the end of the list stay transparent, and
        // colours past Width are neither drawn nor parsed.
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

    /// <summary>A standing figure on a transparent ground: hair, face and neck, a dress in the colour, arms; for model art.</summary>
    private byte[] RenderFigure()
    {
        var dress = ParseColor(Color);
        // The factors and offsets keep each channel within a byte: a white dress gives hair of
        // 154, 96, 96.
        var hair = ((byte)(dress.R * 0.45f + 40), (byte)(dress.G * 0.3f + 20), (byte)(dress.B * 0.3f + 20));
        (byte, byte, byte) skin = (242, 208, 181), dark = (60, 40, 40);
        var px = new byte[Width * Height * 4];
        float w = Width, h = Height, cx = (w - 1) / 2f;
        // Makes no range check; the loops below keep x and y inside the picture.
        void Put(int x, int y, (byte R, byte G, byte B) c)
        {
            int i = (y * Width + x) * 4;
            px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 255;
        }
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float fy = y / h;
                // Hair behind the head, falling to the shoulders.
                bool hairBack = Ellipse(x, y, cx, h * 0.17f, w * 0.2f, h * 0.14f) > 0 || (fy > 0.17f && fy < 0.36f && MathF.Abs(x - cx) < w * 0.2f);
                bool face = Ellipse(x, y, cx, h * 0.19f, w * 0.15f, h * 0.11f) > 0;
                bool fringe = Ellipse(x, y, cx, h * 0.1f, w * 0.17f, h * 0.06f) > 0;
                bool neck = fy > 0.28f && fy < 0.34f && MathF.Abs(x - cx) < w * 0.05f;
                // The dress widens from the shoulders to the hem.
                float half = fy < 0.33f ? 0 : w * (0.14f + 0.26f * Math.Clamp((fy - 0.33f) / 0.6f, 0f, 1f));
                // The half width grows from 0.14 of the picture's width at fy 0.33 to 0.40 at
                // 0.93; at fy 0.63 it is 0.27.
                bool body = fy >= 0.33f && fy < 0.93f && MathF.Abs(x - cx) < half;
                bool arm = fy > 0.34f && fy < 0.62f && MathF.Abs(MathF.Abs(x - cx) - w * 0.2f) < w * 0.035f;
                bool legs = fy >= 0.93f && MathF.Abs(MathF.Abs(x - cx) - w * 0.07f) < w * 0.03f;
                bool eye = Ellipse(x, y, cx - w * 0.06f, h * 0.2f, w * 0.018f, h * 0.016f) > 0 || Ellipse(x, y, cx + w * 0.06f, h * 0.2f, w * 0.018f, h * 0.016f) > 0;
                // The thickness is in pixels, not a share of the height, so the line does not thin
                // out as the picture shrinks.
                bool mouth = MathF.Abs(y - h * 0.255f) < 1.2f && MathF.Abs(x - cx) < w * 0.03f;
                // Front to back, the first match wins: arms lie over the dress, and the back hair
                // shows only where nothing else does.
                if (eye || mouth) Put(x, y, dark);
                else if (fringe) Put(x, y, hair);
                else if (face || neck || arm || legs) Put(x, y, skin);
                else if (body) Put(x, y, MathF.Abs(x - cx) > half - 2.5f || fy > 0.925f ? ((byte)(dress.R * 0.55f), (byte)(dress.G * 0.55f), (byte)(dress.B * 0.55f)) : dress);
                else if (hairBack) Put(x, y, hair);
            }
        return PngWriter.Encode(Width, Height, px);
    }

    /// <summary>
    /// Gives 1 at the centre, 0 on the rim and less outside. A radius of 0 or less covers nothing
    /// and is caught before the division.
    /// </summary>
    private static float Ellipse(int x, int y, float cx, float cy, float rx, float ry)
    {
        if (rx <= 0 || ry <= 0) return 0;
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return 1f - (dx * dx + dy * dy);
    }

    /// <summary>
    /// The radius shrinks with the inset so that the corner centres stay put and the outline keeps
    /// its width round the bend: radius 8 with inset 2 puts the centre at 2 + 6 = 8, as without an
    /// inset.
    /// </summary>
    private float Rounded(int x, int y, float radius, int inset = 0)
    {
        float left = inset, top = inset, right = Width - 1 - inset, bottom = Height - 1 - inset;
        if (x < left || x > right || y < top || y > bottom) return 0;
        float r = Math.Max(radius - inset, 0);
        float nx = Math.Clamp(x, left + r, right - r), ny = Math.Clamp(y, top + r, bottom - r);
        float dx = x - nx, dy = y - ny;
        return dx * dx + dy * dy <= r * r ? 1 : 0;
    }

    /// <summary>
    /// The leading # may be missing. "#ff8000" parses to 0xFF8000 and the shifts give 255, 128, 0.
    /// Program.Main catches the FormatException and reports it as a build error.
    /// </summary>
    public static (byte R, byte G, byte B) ParseColor(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 || !int.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
            throw new FormatException("colour must be #rrggbb: " + hex);
        return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
