using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Engine.Graphics;
using Engine.Threading;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRect = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;
using System.Collections.Immutable;

namespace Engine.Raylib;

/// <summary>
/// Draws through Raylib into the host's render target. Callers speak virtual pixels; the host's 2D camera
/// scales them to window pixels, so only clips and font choice need the scale themselves.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // The sizes and characters are the ones the headless host measures with (FontAdvances), so both lay text out alike.
    private static ImmutableArray<int> BaseSizes => FontAdvances.BaseSizes;

    private static ImmutableArray<int> Codepoints => FontAdvances.Codepoints;

    /// <summary>Whether the fonts are rasterised with this character: any other is drawn as a blank or a box.</summary>
    public static bool Draws(int codepoint) => FontAdvances.Draws(codepoint);

    /// <summary>
    /// The advance of every character of <see cref="FontAdvances.Codepoints"/> as the window's rasteriser makes the font
    /// at <paramref name="baseSize"/> (no window needed): what <see cref="FontAdvances"/> must match.
    /// </summary>
    public static int[] RasterAdvances(byte[] ttf, int baseSize)
    {
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = Codepoints.AsSpan())
            glyphs = Rl.LoadFontData(data, ttf.Length, baseSize, cps, Codepoints.Length, Raylib_cs.FontType.Default);
        if (glyphs == null) return [];
        var advances = new int[Codepoints.Length];
        for (int i = 0; i < advances.Length; i++) advances[i] = glyphs[i].AdvanceX;
        Rl.UnloadFontData(glyphs, Codepoints.Length);
        return advances;
    }

    private readonly List<RectF> clips = [];
    private readonly Dictionary<uint, (Texture2D Owner, RlTexture Native)> loadedTextures = [];
    private readonly List<FontSet> loadedFonts = [];
    private readonly ConcurrentQueue<RlTexture> releasedElsewhere = new();
    private FontSet? fallbackFont;
    private bool disposed;

    /// <summary>Window pixels per virtual pixel, set by the host each frame.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Height of the render target in pixels, for scissor rectangles.</summary>
    public int TargetWidth { get; set; }
    public int TargetHeight { get; set; }

    public RaylibRenderer()
    {
        Texture2D.ReleaseNative = Release;
        Texture2D.PrepareNative = Prepare;
    }

    private void Prepare(Texture2D texture)
    {
        if (!disposed) TryGetNative(texture, out _);
    }

    // ---- shapes ----

    public void Clear(Color color)
    {
        ResetClips();
        Rl.ClearBackground(ToRl(color));
    }

    public void DrawRect(RectF rect, Color color) => Rl.DrawRectangleRec(ToRl(rect), ToRl(color));

    public void DrawRectLines(RectF rect, float thickness, Color color) => Rl.DrawRectangleLinesEx(ToRl(rect), thickness, ToRl(color));

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0f || shortSide <= 0f)
        {
            DrawRect(rect, color);
            return;
        }
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Rl.DrawRectangleRounded(ToRl(rect), roundness, Segments(radius), ToRl(color));
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f) return;
        Rl.DrawCircleSector(center, radius, 0f, 360f, Segments(radius) * 4, ToRl(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Rl.DrawLineEx(from, to, MathF.Max(thickness, 1f / Scale), ToRl(color));

    /// <summary>Enough segments per quarter circle that curves stay smooth at the window's scale.</summary>
    private int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * Scale / 2f), 4, 32);

    // ---- textures ----

    public void DrawTexture(Texture2D texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f)
    {
        if (!TryGetNative(texture, out var native)) return;
        var dest = new RlRect(destination.X + destination.Width * 0.5f, destination.Y + destination.Height * 0.5f, destination.Width, destination.Height);
        var origin = new Vector2(destination.Width * 0.5f, destination.Height * 0.5f);
        Rl.DrawTexturePro(native, ToRl(source), dest, origin, rotationDegrees, ToRl(tint));
    }

    // Red channel = palette column; the row picks the colour set (a fighter's skin).
    private const string PaletteFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D palette;
        uniform float paletteRow;
        uniform vec2 paletteSize;
        out vec4 finalColor;
        void main()
        {
            vec4 src = texture(texture0, fragTexCoord);
            if (src.a <= 0.0) discard;
            float column = floor(src.r * 255.0 + 0.5);
            vec4 c = texture(palette, vec2((column + 0.5) / paletteSize.x, (paletteRow + 0.5) / paletteSize.y));
            finalColor = vec4(c.rgb, c.a * src.a) * fragColor;
        }
        """;

    private Raylib_cs.Shader paletteShader;
    private bool paletteShaderTried;
    private int paletteLoc, paletteRowLoc, paletteSizeLoc;

    public void DrawTexturePalette(Texture2D texture, RectF source, RectF destination, Color tint, Texture2D palette, int row, float rotationDegrees = 0f)
    {
        if (!EnsurePaletteShader() || !TryGetNative(palette, out var paletteNative))
        {
            DrawTexture(texture, source, destination, tint, rotationDegrees);
            return;
        }
        Rl.BeginShaderMode(paletteShader);
        Rl.SetShaderValueTexture(paletteShader, paletteLoc, paletteNative);
        Rl.SetShaderValue(paletteShader, paletteRowLoc, (float)row, Raylib_cs.ShaderUniformDataType.Float);
        Rl.SetShaderValue(paletteShader, paletteSizeLoc, new Vector2(palette.Width, palette.Height), Raylib_cs.ShaderUniformDataType.Vec2);
        DrawTexture(texture, source, destination, tint, rotationDegrees);
        Rl.EndShaderMode();
    }

    private bool EnsurePaletteShader()
    {
        if (paletteShaderTried) return paletteShader.Id != 0 && Rl.IsShaderValid(paletteShader);
        paletteShaderTried = true;
        paletteShader = Rl.LoadShaderFromMemory(null, PaletteFragmentShader);
        if (!Rl.IsShaderValid(paletteShader))
        {
            Core.EngineLog.Warning("palette shader could not be compiled; sprites draw in their own colours");
            return false;
        }
        paletteLoc = Rl.GetShaderLocation(paletteShader, "palette");
        paletteRowLoc = Rl.GetShaderLocation(paletteShader, "paletteRow");
        paletteSizeLoc = Rl.GetShaderLocation(paletteShader, "paletteSize");
        return true;
    }

    private bool TryGetNative(Texture2D texture, out RlTexture native)
    {
        if (texture.Native is RlTexture cached)
        {
            native = cached;
            return true;
        }
        native = default;
        if (texture.IsDisposed || texture.Native is bool) return false;
        if (!Upload(texture, out native))
        {
            // Remember the failure so a bad image is reported once, not every frame.
            texture.Native = false;
            return false;
        }
        texture.Native = native;
        loadedTextures[native.Id] = (texture, native);
        return true;
    }

    private static bool Upload(Texture2D texture, out RlTexture native)
    {
        native = default;
        Raylib_cs.Image image;
        if (texture.Encoded is { } png)
        {
            // One decoded ahead is waited for here, never drawn as nothing meanwhile.
            image = TakeDecodedAhead(texture) is { } ahead ? ahead.GetAwaiter().GetResult() : Rl.LoadImageFromMemory(".png", png);
            if (image.Data == null)
            {
                Core.EngineLog.Error("texture could not be decoded: " + texture.Name);
                return false;
            }
            native = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
        }
        else if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                native = Rl.LoadTextureFromImage(image);
            }
        }
        else return false;
        if (native.Id == 0)
        {
            Core.EngineLog.Error("texture could not be uploaded: " + texture.Name);
            return false;
        }
        if (texture.Mipmapped)
        {
            Rl.GenTextureMipmaps(ref native);
            Rl.SetTextureFilter(native, Raylib_cs.TextureFilter.Trilinear);
        }
        else Rl.SetTextureFilter(native, Raylib_cs.TextureFilter.Bilinear);
        return true;
    }

    // Pictures whose PNG a worker decodes ahead of their first draw, until they are uploaded.
    private static readonly Dictionary<Texture2D, Task<Raylib_cs.Image>> decodedAhead = [];
    private int framesSinceAheadSweep;

    /// <summary>
    /// Decodes a picture's PNG on a worker now, so its first draw only uploads it: a big sheet's decoding otherwise
    /// holds up the frame that first shows it (the key art's sheet, the first frame of the window). Any thread, no
    /// window needed; a picture drawn before its decoding ends waits for it there.
    /// </summary>
    public static void DecodeAhead(Texture2D texture)
    {
        if (texture.IsDisposed || texture.Native != null || texture.Encoded is not { } png) return;
        lock (decodedAhead)
            if (!decodedAhead.ContainsKey(texture)) decodedAhead[texture] = Task.Run(() => Rl.LoadImageFromMemory(".png", png));
    }

    private static Task<Raylib_cs.Image>? TakeDecodedAhead(Texture2D texture)
    {
        lock (decodedAhead) return decodedAhead.Remove(texture, out var ahead) ? ahead : null;
    }

    /// <summary>Frees what was decoded ahead for pictures disposed before they were drawn (or all of it, at the end).</summary>
    private static void DropDecodedAhead(bool all)
    {
        List<Task<Raylib_cs.Image>>? dropped = null;
        lock (decodedAhead)
            foreach (var texture in decodedAhead.Keys.Where(t => all || t.IsDisposed).ToList())
            {
                (dropped ??= []).Add(decodedAhead[texture]);
                decodedAhead.Remove(texture);
            }
        if (dropped == null) return;
        foreach (var ahead in dropped) ahead.ContinueWith(static t => Rl.UnloadImage(t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    private void Release(Texture2D texture)
    {
        if (texture.Native is not RlTexture native) return;
        texture.Native = null;
        // GL calls belong on the main thread; a texture unloaded elsewhere is freed at the next frame.
        if (MainThread.IsMainThread) Unload(native);
        else releasedElsewhere.Enqueue(native);
    }

    private void Unload(RlTexture native)
    {
        if (loadedTextures.Remove(native.Id)) Rl.UnloadTexture(native);
    }

    /// <summary>Frees textures released on other threads; the host calls it once a frame.</summary>
    public void BeginFrame()
    {
        while (releasedElsewhere.TryDequeue(out var t)) Unload(t);
        // Now and then, not every frame: a picture is rarely disposed between its decoding ahead and its first draw.
        if (++framesSinceAheadSweep >= 64)
        {
            framesSinceAheadSweep = 0;
            if (decodedAhead.Count > 0) DropDecodedAhead(all: false);
        }
    }

    // ---- text ----

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size)
    {
        if (size <= 0f || text.IsEmpty) return new Vector2(0f, MathF.Max(size, 0f));
        var face = Face(font, size, out float scale);
        float width = 0f;
        var rest = text;
        while (NextCodepoint(ref rest, out int cp))
        {
            if (cp < 32) continue;
            width += Advance(face, cp) * scale;
        }
        return new Vector2(width, size);
    }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (size <= 0f || text.IsEmpty || color.A <= 0f) return;
        var face = Face(font, size, out float scale);
        var tint = ToRl(color);
        // Snap the line to whole window pixels so glyphs are sampled crisply.
        float x = MathF.Round(position.X * Scale) / Scale;
        float y = MathF.Round(position.Y * Scale) / Scale;
        var rest = text;
        while (NextCodepoint(ref rest, out int cp))
        {
            if (cp < 32) continue;
            if (cp != ' ') Rl.DrawTextCodepoint(face, cp, new Vector2(x, y), size, tint);
            x += Advance(face, cp) * scale;
        }
    }

    private static float Advance(RlFont face, int codepoint)
    {
        int index = Rl.GetGlyphIndex(face, codepoint);
        var glyph = face.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : face.Recs[index].Width;
    }

    private static bool NextCodepoint(ref ReadOnlySpan<char> text, out int codepoint)
    {
        codepoint = 0;
        if (text.IsEmpty) return false;
        if (Rune.DecodeFromUtf16(text, out var rune, out int used) != System.Buffers.OperationStatus.Done)
        {
            rune = Rune.ReplacementChar;
            used = Math.Max(used, 1);
        }
        codepoint = rune.Value;
        text = text[used..];
        return true;
    }

    private RlFont Face(Font? font, float size, out float scale)
    {
        var set = Fonts(font ?? Font.Default);
        int pick = FontAdvances.BaseSizeIndex(size, Scale);
        var face = set.Get(pick);
        scale = size / face.BaseSize;
        return face;
    }

    private FontSet Fonts(Font? font)
    {
        if (font == null) return fallbackFont ??= new FontSet(null);
        if (font.Native is FontSet set)
        {
            // Rasterised ahead, before this renderer existed: it is this renderer's to unload from now on.
            if (!set.Owned)
            {
                set.Owned = true;
                loadedFonts.Add(set);
            }
            return set;
        }
        set = new FontSet(font) { Owned = true };
        font.Native = set;
        loadedFonts.Add(set);
        return set;
    }

    /// <summary>
    /// Rasterises the font's glyphs at every base size on workers now, so a window's first frames only upload them:
    /// call it while the window opens, for a font its first screens draw. Only the upload needs the window.
    /// </summary>
    public static void RasterizeAhead(Font font)
    {
        if (font.Native != null) return;
        var set = new FontSet(font);
        set.RasterizeAhead();
        font.Native = set;
    }

    /// <summary>One font rasterised lazily at each base size.</summary>
    private sealed class FontSet(Font? font)
    {
        private readonly RlFont?[] faces = new RlFont?[BaseSizes.Length];
        private readonly Task<Rasterized?>[]? ahead = font == null ? null : new Task<Rasterized?>[BaseSizes.Length];

        /// <summary>Whether a renderer unloads it (one rasterised ahead is nobody's until a renderer first draws with it).</summary>
        public bool Owned { get; set; }

        public void RasterizeAhead()
        {
            for (int i = 0; i < BaseSizes.Length; i++)
            {
                int size = BaseSizes[i];
                ahead![i] = Task.Run(() => Rasterize(font!.Data, size));
            }
        }

        public RlFont Get(int index)
        {
            if (faces[index] is { } f) return f;
            RlFont face;
            if (font == null) face = Rl.GetFontDefault();
            else
            {
                face = ahead?[index] is { } made ? Upload(made.GetAwaiter().GetResult(), BaseSizes[index]) : LoadTtf(font.Data, BaseSizes[index]);
                if (ahead != null) ahead[index] = Task.FromResult<Rasterized?>(null);
                if (face.Texture.Id == 0 || face.GlyphCount == 0)
                {
                    Core.EngineLog.Error("font could not be loaded: " + font.Name);
                    face = Rl.GetFontDefault();
                }
                else Rl.SetTextureFilter(face.Texture, Raylib_cs.TextureFilter.Bilinear);
            }
            faces[index] = face;
            return face;
        }

        /// <summary>The glyphs, their rectangles and the atlas of one size, made off the window's thread.</summary>
        private sealed record Rasterized(nint Glyphs, nint Recs, Raylib_cs.Image Atlas);

        // What the library's own loading from memory does before and after its upload, in the same order, so the face is
        // the same: the glyphs and the atlas (padding 4, the default packing), then each glyph's image cut from the atlas.
        private static Rasterized? Rasterize(byte[] ttf, int size)
        {
            Raylib_cs.GlyphInfo* glyphs;
            fixed (byte* data = ttf)
            fixed (int* cps = Codepoints.AsSpan())
                glyphs = Rl.LoadFontData(data, ttf.Length, size, cps, Codepoints.Length, Raylib_cs.FontType.Default);
            if (glyphs == null) return null;
            RlRect* recs = null;
            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GLYPH_PADDING, 0);
            for (int i = 0; i < Codepoints.Length; i++)
            {
                Rl.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
            }
            return new Rasterized((nint)glyphs, (nint)recs, atlas);
        }

        private const int GLYPH_PADDING = 4;

        private static RlFont Upload(Rasterized? made, int size)
        {
            if (made == null) return default;
            var face = new RlFont
            {
                BaseSize = size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GLYPH_PADDING,
                Texture = Rl.LoadTextureFromImage(made.Atlas),
                Recs = (RlRect*)made.Recs,
                Glyphs = (Raylib_cs.GlyphInfo*)made.Glyphs,
            };
            Rl.UnloadImage(made.Atlas);
            return face;
        }

        private static void Free(Rasterized made)
        {
            Rl.UnloadFontData((Raylib_cs.GlyphInfo*)made.Glyphs, Codepoints.Length);
            Rl.MemFree((void*)made.Recs);
            Rl.UnloadImage(made.Atlas);
        }

        private static RlFont LoadTtf(byte[] ttf, int size)
        {
            fixed (byte* data = ttf)
            fixed (int* cps = Codepoints.AsSpan())
            {
                sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
                return Rl.LoadFontFromMemory(ext, data, ttf.Length, size, cps, Codepoints.Length);
            }
        }

        public void Unload()
        {
            if (font == null) return;
            // Sizes rasterised ahead and never drawn hold only memory.
            if (ahead != null)
                for (int i = 0; i < ahead.Length; i++)
                    if (ahead[i] is { } made)
                    {
                        if (made.GetAwaiter().GetResult() is { } left) Free(left);
                        ahead[i] = Task.FromResult<Rasterized?>(null);
                    }
            var defaultId = Rl.GetFontDefault().Texture.Id;
            foreach (var f in faces)
                if (f is { } face && face.Texture.Id != defaultId) Rl.UnloadFont(face);
            Array.Clear(faces);
            font.Native = null;
        }
    }

    // ---- clipping ----

    public void PushClip(RectF rect)
    {
        var effective = clips.Count == 0 ? rect : clips[^1].Intersect(rect);
        clips.Add(effective);
        ApplyClip(effective);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        Rl.EndScissorMode();
        if (clips.Count > 0) ApplyClip(clips[^1]);
    }

    private void ApplyClip(RectF r)
    {
        // Scissor works in target pixels; round outwards so an edge pixel is not lost to rounding.
        int x0 = (int)MathF.Floor(r.X * Scale), y0 = (int)MathF.Floor(r.Y * Scale);
        int x1 = (int)MathF.Ceiling(r.XMax * Scale), y1 = (int)MathF.Ceiling(r.YMax * Scale);
        x0 = Math.Clamp(x0, 0, TargetWidth); x1 = Math.Clamp(x1, x0, TargetWidth);
        y0 = Math.Clamp(y0, 0, TargetHeight); y1 = Math.Clamp(y1, y0, TargetHeight);
        Rl.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Drops clips left open by a frame, so the next frame starts unclipped.</summary>
    public void ResetClips()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        Rl.EndScissorMode();
    }

    // ---- helpers ----

    private static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static RlRect ToRl(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Texture2D.ReleaseNative == Release) Texture2D.ReleaseNative = null;
        if (Texture2D.PrepareNative == Prepare) Texture2D.PrepareNative = null;
        foreach (var (owner, native) in loadedTextures.Values)
        {
            owner.Native = null;
            Rl.UnloadTexture(native);
        }
        loadedTextures.Clear();
        DropDecodedAhead(all: true);
        if (paletteShader.Id != 0) Rl.UnloadShader(paletteShader);
        paletteShader = default;
        foreach (var f in loadedFonts) f.Unload();
        loadedFonts.Clear();
    }
}
