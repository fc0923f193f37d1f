/*
 * Draws portrait pictures whose pixels are palette entry numbers, not colours. Render asks Bust or
 * Beast for the entry at each pixel, adds a rim in ink, then spreads the entries out as grey
 * levels and encodes them with PngWriter. Bust and Beast work in fractions of the picture, x and y
 * from 0 to just under 1 with y downwards, so the figure stretches with the size while the rim
 * stays 2 pixels.
 */
namespace ContentBuild;

/// <summary>
/// Portrait index pictures: each pixel's grey value names one entry of an eight-colour palette (entry n drawn as
/// n × 32 + 16), so one picture serves every palette of its grades. Entries: 0 clear, 1 ink, 2 main, 3 main shade,
/// 4 skin, 5 white, 6 trim, 7 hair or horns. "bust" is a hero's head and shoulders; "beast" and "horned" are monsters.
/// </summary>
internal static class PortraitArt
{
    /// <summary>
    /// Matches exact case. Render does not repeat this check and draws an unknown shape as a beast
    /// without horns.
    /// </summary>
    public static bool IsShape(string shape) => shape is "bust" or "beast" or "horned";

    public static byte[] Render(string shape, int width, int height)
    {
        var idx = new byte[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                idx[y * width + x] = shape == "bust" ? Bust(x / (float)width, y / (float)height) : Beast(x / (float)width, y / (float)height, shape == "horned");
        // A dark rim around the whole figure keeps it readable on any background.
        var rimmed = (byte[])idx.Clone();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (idx[y * width + x] != 0) continue;
                // Looks for the figure in idx but writes to the copy; reading the copy would let
                // the rim grow from itself. Only clear pixels change, so the rim lies outside the
                // figure. The break leaves the inner loop, and the outer condition then ends the
                // search.
                for (int dy = -2; dy <= 2 && rimmed[y * width + x] == 0; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height || idx[ny * width + nx] == 0) continue;
                        rimmed[y * width + x] = 1;
                        break;
                    }
            }
        var px = new byte[width * height * 4];
        for (int i = 0; i < rimmed.Length; i++)
        {
            // The 16 puts the value in the middle of its band of 32, so a small change in the grey
            // still gives the same entry: 7 becomes 240, and 240 / 32 is 7 again.
            byte v = (byte)(rimmed[i] * 32 + 16);
            px[i * 4] = v;
            px[i * 4 + 1] = v;
            px[i * 4 + 2] = v;
            px[i * 4 + 3] = (byte)(rimmed[i] == 0 ? 0 : 255);
        }
        return PngWriter.Encode(width, height, px);
    }

    /// <summary>
    /// The rim counts as inside. The radii must not be 0, as they are divisors.
    /// </summary>
    private static bool In(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    private static byte Bust(float x, float y)
    {
        const float cx = 0.5f;
        bool eye = In(x, y, cx - 0.075f, 0.45f, 0.028f, 0.036f) || In(x, y, cx + 0.075f, 0.45f, 0.028f, 0.036f);
        bool glint = In(x, y, cx - 0.068f, 0.44f, 0.01f, 0.012f) || In(x, y, cx + 0.082f, 0.44f, 0.01f, 0.012f);
        bool mouth = MathF.Abs(y - 0.56f) < 0.008f && MathF.Abs(x - cx) < 0.035f;
        bool fringe = In(x, y, cx, 0.3f, 0.21f, 0.1f) && y < 0.37f;
        bool face = In(x, y, cx, 0.43f, 0.17f, 0.2f);
        bool hairBack = In(x, y, cx, 0.38f, 0.24f, 0.25f) || (y > 0.38f && y < 0.7f && MathF.Abs(x - cx) < 0.23f);
        bool neck = y > 0.58f && y < 0.72f && MathF.Abs(x - cx) < 0.06f;
        bool body = In(x, y, cx, 1.02f, 0.44f, 0.34f);
        // Two bands that part as they go down from the neck: at y 0.78 they cover distances of
        // 0.05 to 0.11 from the middle.
        bool collar = body && y < 0.86f && MathF.Abs(x - cx) < (y - 0.68f) * 0.9f + 0.02f && MathF.Abs(x - cx) > (y - 0.68f) * 0.9f - 0.04f;
        bool shade = body && !In(x, y, cx, 1.04f, 0.4f, 0.31f);
        // Front to back, the first match wins. The glint lies within the eye, so it has to be
        // tested before it.
        if (glint) return 5;
        if (eye || mouth) return 1;
        if (fringe) return 7;
        if (face || neck) return 4;
        if (collar) return 6;
        if (shade) return 3;
        if (body) return 2;
        return hairBack ? (byte)7 : (byte)0;
    }

    private static byte Beast(float x, float y, bool horned)
    {
        const float cx = 0.5f;
        // Each horn is a point at y 0.1, 0.12 from the middle, and spreads outwards going down: at
        // y 0.3 its centre is 0.22 out and its half width 0.05.
        bool horn = horned && MathF.Abs(MathF.Abs(x - cx) - 0.22f + (0.3f - y) * 0.5f) < (y - 0.1f) * 0.25f && y > 0.1f && y < 0.36f;
        bool ear = !horned && (In(x, y, cx - 0.26f, 0.3f, 0.08f, 0.11f) || In(x, y, cx + 0.26f, 0.3f, 0.08f, 0.11f));
        bool body = In(x, y, cx, 0.6f, 0.4f, 0.36f);
        bool belly = In(x, y, cx, 0.78f, 0.24f, 0.18f);
        // The inner ellipse sits up and to the left, so the shade falls right and below: on the
        // right it ends at 0.84 against the body's 0.90, while on the left both end at 0.10.
        bool shade = body && !In(x, y, cx - 0.03f, 0.57f, 0.37f, 0.34f);
        bool eyeWhite = In(x, y, cx - 0.14f, 0.5f, 0.09f, 0.1f) || In(x, y, cx + 0.14f, 0.5f, 0.09f, 0.1f);
        bool pupil = In(x, y, cx - 0.12f, 0.52f, 0.04f, 0.05f) || In(x, y, cx + 0.16f, 0.52f, 0.04f, 0.05f);
        bool mouth = In(x, y, cx, 0.7f, 0.14f, 0.05f) && y > 0.69f;
        bool tooth = mouth && y < 0.715f && (MathF.Abs(x - cx + 0.06f) < 0.02f || MathF.Abs(x - cx - 0.06f) < 0.02f);
        if (tooth || (pupil && !mouth)) return tooth ? (byte)5 : (byte)1;
        if (mouth) return 1;
        if (eyeWhite) return 5;
        // Horns are tested before the body and so lie over it; ears come last and show only where
        // they stick out from behind.
        if (horn) return 7;
        if (belly && body) return 6;
        if (shade) return 3;
        if (body) return 2;
        return ear ? (byte)3 : (byte)0;
    }
}
