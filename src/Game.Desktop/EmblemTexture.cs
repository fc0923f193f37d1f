using Engine.Graphics;

namespace Game.Desktop;

/// <summary>A round shield emblem drawn pixel by pixel: a gold disc with a dark rim and a four-pointed star.</summary>
public static class EmblemTexture
{
    public static Texture2D Create(int size)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) * 0.5f, radius = size * 0.47f, rim = size * 0.06f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float coverage = Math.Clamp(radius - d + 0.5f, 0f, 1f); // soft edge, one pixel wide
                if (coverage <= 0f) continue;
                float t = y / (float)(size - 1);
                var col = Color.Lerp(Color.FromBytes(255, 214, 102), Color.FromBytes(214, 108, 38), t);

                // Star: |dx|^0.5 + |dy|^0.5 below a bound gives four concave points.
                float nx = MathF.Abs(dx) / (radius - rim), ny = MathF.Abs(dy) / (radius - rim);
                float star = MathF.Sqrt(nx) + MathF.Sqrt(ny);
                if (star < 0.92f) col = Color.Lerp(Color.FromBytes(255, 250, 236), col, Math.Clamp((star - 0.86f) / 0.06f, 0f, 1f));
                // A checker inside the rim shows sampling stays crisp.
                int cell = Math.Max(1, size / 16);
                bool check = (x / cell + y / cell) % 2 == 0;
                if (star >= 0.92f && d < radius - rim && check) col = Color.Lerp(col, Color.Black, 0.08f);
                // The rim goes on last, blended over one pixel so its inner edge stays smooth when turning.
                col = Color.Lerp(col, Color.FromBytes(92, 46, 24), Math.Clamp(d - (radius - rim) + 0.5f, 0f, 1f));
                int i = (y * size + x) * 4;
                px[i] = (byte)(col.R * 255f);
                px[i + 1] = (byte)(col.G * 255f);
                px[i + 2] = (byte)(col.B * 255f);
                px[i + 3] = (byte)(coverage * 255f);
            }
        return Texture2D.FromPixels("emblem", size, size, px);
    }
}
