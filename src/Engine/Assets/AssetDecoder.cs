/*
 * Builds an asset from a file's bytes according to its kind, giving null and an error text when
 * the content is refused. Most kinds hand the bytes to their own class; an atlas is parsed here,
 * and its texture is fetched through the caller's RelatedAsset callback, so the caller can record
 * the dependency and release it if decoding fails. Dispose is the other end of an asset's life and
 * is called when the registry drops it.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene.Templates;

namespace Engine.Assets;

/// <summary>Loads another asset an asset refers to (an atlas's texture), counting it as used by the first.</summary>
internal delegate object? RelatedAsset(string reference, AssetKind kind);

/// <summary>Turns file bytes into assets; shared by packaged resources and bundles.</summary>
internal static class AssetDecoder
{
    public static object? Decode(AssetKind kind, string name, byte[] bytes, RelatedAsset related, out string? error)
    {
        error = null;
        switch (kind)
        {
            case AssetKind.Text: return new TextAsset(name, bytes);
            case AssetKind.Texture: return Texture2D.FromPng(name, bytes, out error);
            case AssetKind.Font:
                // Only the length is tested here: 11 bytes are refused, 12 go on to Font.
                if (bytes.Length < 12) { error = "not a font file: " + name; return null; }
                return new Font(name, bytes);
            case AssetKind.AudioClip: return AudioClip.FromBytes(name, bytes, out error);
            case AssetKind.Template:
            {
                // Parse can report several errors, joined into one text. They count only when no
                // template came back; otherwise error stays null.
                var t = ObjectTemplate.Parse(name, TextAsset.DecodeUtf8(bytes), out var errors);
                if (t == null) error = string.Join("; ", errors);
                return t;
            }
            case AssetKind.SpriteAtlas: return DecodeAtlas(name, bytes, related, out error);
            case AssetKind.BundleManifest: return AssetBundleManifest.Parse(TextAsset.DecodeUtf8(bytes), out error);
            default: error = "unknown asset kind"; return null;
        }
    }

    /// <summary>
    /// An atlas file: <c>{ "texture": "ui.png", "sprites": [ { "name": "btn", "rect": [x, y, w, h],
    /// "border": [left, bottom, right, top], "padding": [left, bottom, right, top] } ] }</c>; rectangles in
    /// texture pixels from the top-left, each inside the texture.
    /// </summary>
    private static SpriteAtlas? DecodeAtlas(string name, byte[] bytes, RelatedAsset related, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("texture", out var texEl) || texEl.ValueKind != JsonValueKind.String)
            {
                error = name + ": an atlas needs a \"texture\"";
                return null;
            }
            // Fetched before the sprites because their rectangles are checked against its size.
            // The load has already counted a use, which Resources gives back if a later check
            // makes this method return null.
            if (related(texEl.GetString()!, AssetKind.Texture) is not Texture2D texture)
            {
                error = $"{name}: texture '{texEl.GetString()}' not found";
                return null;
            }
            // Faults are gathered rather than returned at the first, so one load reports every bad
            // sprite. A single fault still refuses the whole atlas, while a missing "sprites" list
            // gives an atlas with none.
            var faults = new List<string>();
            var sprites = new List<Sprite>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            if (root.TryGetProperty("sprites", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var s in list.EnumerateArray())
                {
                    // Counts from 0 and advances for refused sprites too, so the number matches
                    // the position in the file.
                    var at = $"{name} sprite {i++}";
                    if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
                    {
                        faults.Add(at + ": needs a name");
                        continue;
                    }
                    var sn = n.GetString()!;
                    // Compared by exact case, so "btn" and "Btn" are two sprites. A name stays
                    // taken even if its sprite fails a later check.
                    if (!seen.Add(sn)) { faults.Add($"{at}: name '{sn}' repeated"); continue; }
                    // TryQuad comes first because the other tests read its values. The far edge
                    // may touch the texture's: at width 64, x 48 with w 16 gives 64 and passes, x
                    // 49 gives 65 and fails.
                    if (!TryQuad(s, "rect", out var r) || r[2] <= 0 || r[3] <= 0 || r[0] < 0 || r[1] < 0
                        || r[0] + r[2] > texture.Width || r[1] + r[3] > texture.Height)
                    {
                        faults.Add($"{at} '{sn}': rect must be [x, y, w, h] inside the {texture.Width}x{texture.Height} texture");
                        continue;
                    }
                    float[] b = [0, 0, 0, 0], p = [0, 0, 0, 0];
                    // Presence is tested first because TryQuad also returns false for a missing
                    // key; without that, leaving out an optional border would be a fault instead
                    // of meaning zeros.
                    if (s.TryGetProperty("border", out _) && !TryQuad(s, "border", out b)) { faults.Add($"{at} '{sn}': bad border"); continue; }
                    if (s.TryGetProperty("padding", out _) && !TryQuad(s, "padding", out p)) { faults.Add($"{at} '{sn}': bad padding"); continue; }
                    sprites.Add(new Sprite(sn, texture, new RectF(r[0], r[1], r[2], r[3]),
                        new Border(b[0], b[1], b[2], b[3]), new Border(p[0], p[1], p[2], p[3])));
                }
            }
            if (faults.Count > 0)
            {
                error = string.Join("; ", faults);
                return null;
            }
            return new SpriteAtlas(name, texture, sprites);
        }
        catch (JsonException e)
        {
            error = $"{name}: not valid JSON: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Reads exactly four finite numbers, none negative. On false the array may be partly filled,
    /// so callers must not use it.
    /// </summary>
    private static bool TryQuad(JsonElement s, string key, out float[] v)
    {
        v = new float[4];
        if (!s.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 4) return false;
        int i = 0;
        foreach (var e in a.EnumerateArray())
        {
            // The length check above keeps i within v. IsFinite turns away a number too large for
            // a float, such as 1e39.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out v[i]) || !float.IsFinite(v[i]) || v[i] < 0) return false;
            i++;
        }
        return true;
    }

    /// <summary>Frees what an asset holds outside managed memory.</summary>
    public static void Dispose(object asset)
    {
        // A failure is logged and not passed on, so a registry freeing many assets carries on with
        // the next. Kinds without a case need nothing freed here.
        try
        {
            switch (asset)
            {
                case Texture2D t: t.Dispose(); break;
                case AudioClip c: c.Dispose(); break;
            }
        }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
