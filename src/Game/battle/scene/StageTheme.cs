using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>
/// The painted stage of a battle: the theme the stage table (content/art/stages/themes.json, beside its sheets under
/// stages/) gives the battle's kind or, failing that, its level id dresses the level's background: a sky fixed to the
/// view, the theme's silhouette layers tiled across the field at their share of the camera's movement, and props
/// along the floor. A level no theme names keeps the background its file draws.
/// </summary>
public static class StageTheme
{
    private sealed class WorldState
    {
        public List<Theme>? s_themes;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string Folder = "stages/";
    /// <summary>How wide the tiled layers reach either side of the field's middle, and where that middle is.</summary>
    public const float Reach = 2600f, Middle = 300f;

    public sealed record Theme(string Name, string[] Modes, (int From, int To)[] Levels, float[] Follow, int Props);

    private static List<Theme>? s_themes { get => worldState.Value.s_themes; set => worldState.Value.s_themes = value; }

    static StageTheme() => Runtime.WorldReset += static () => s_themes = null;

    public static IReadOnlyList<Theme> Themes => s_themes ??= Read();

    private static List<Theme> Read()
    {
        var list = new List<Theme>();
        if (Resources.Load<TextAsset>(Folder + "themes") is not { } text) return list;
        try
        {
            using var doc = JsonDocument.Parse(text.Bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var t in doc.RootElement.EnumerateArray())
            {
                var modes = t.TryGetProperty("modes", out var m) ? m.EnumerateArray().Select(static x => x.GetString()!).ToArray() : [];
                var levels = t.TryGetProperty("levels", out var l) ? l.EnumerateArray().Select(static x => Range(x.GetString()!)).ToArray() : [];
                var follow = t.GetProperty("layers").EnumerateArray().Select(static x => x.GetProperty("follow").GetSingle()).ToArray();
                list.Add(new Theme(t.GetProperty("name").GetString()!, modes, levels, follow, t.GetProperty("props").GetArrayLength()));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Debugger.LogWarning("The stage themes cannot be read: " + e.Message);
            list.Clear();
        }
        return list;
    }

    private static (int, int) Range(string s)
    {
        int dots = s.IndexOf("..", StringComparison.Ordinal);
        return dots < 0
            ? (int.Parse(s, CultureInfo.InvariantCulture), int.Parse(s, CultureInfo.InvariantCulture))
            : (int.Parse(s[..dots], CultureInfo.InvariantCulture), int.Parse(s[(dots + 2)..], CultureInfo.InvariantCulture));
    }

    /// <summary>The theme of a battle: by its kind first (every arena fight looks like the arena), then by its level id.</summary>
    public static Theme? For(int levelId, Flow.BattleSystemType kind)
    {
        var name = kind.ToString();
        foreach (var t in Themes)
            if (Array.IndexOf(t.Modes, name) >= 0) return t;
        foreach (var t in Themes)
            foreach (var (from, to) in t.Levels)
                if (levelId >= from && levelId <= to) return t;
        return null;
    }

    /// <summary>
    /// Dresses the loaded level as its battle's theme: the file's background layers give way to a painted stage of
    /// their own; false (nothing changed) without a theme.
    /// </summary>
    public static bool DressLevel()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        var theme = For(gm.Battle.CurrentLevelId, gm.Battle.CurBattleSystemType);
        if (theme == null)
        {
            // The battle may name its level a moment after the level starts: look again for a short while.
            if (Component.FindObjectsOfType<Dresser>().Count == 0) new GameObject("Stage Dresser").AddComponent<Dresser>();
            return false;
        }
        if (Resources.Load<SpriteAtlas>(Folder + theme.Name) is not { } atlas) return false;
        foreach (var dresser in Component.FindObjectsOfType<Dresser>()) Component.Destroy(dresser.GameObject);
        foreach (var layer in Component.FindObjectsOfType<Flow.Level.ParallaxLayer>()) layer.GameObject.SetActive(false);
        foreach (var old in Component.FindObjectsOfType<BackgroundParallax>()) old.Enabled = false;
        var stage = new GameObject("Stage " + theme.Name);
        stage.AddComponent<Dressed>();
        var background = stage.AddComponent<BackgroundParallax>();
        background.smoothing = 12f;
        var sky = Piece(background.Transform, "Sky", atlas, "sky", -400);
        if (sky != null)
        {
            sky.Size = new Vector2(Reach * 2f, 900f);
            sky.Transform.LocalPosition = new Vector3(Middle, 230f, 0f);
            background.layers.Add(new BackgroundParallax.ParallaxLayer { layer = "Sky", parallaxScale = 1f });
        }
        for (int i = 0; i < theme.Follow.Length; i++)
        {
            string name = "Layer " + i.ToString(CultureInfo.InvariantCulture);
            var holder = new GameObject(name, background.Transform);
            if (atlas.GetSprite("layer" + i.ToString(CultureInfo.InvariantCulture)) is not { } strip) continue;
            float w = strip.Rect.Width, h = strip.Rect.Height;
            for (float x = Middle - Reach; x < Middle + Reach; x += w - 1f)
            {
                var r = Piece(holder.Transform, "Strip", atlas, strip.Name, -390 + i);
                if (r == null) break;
                // Standing on the floor line, far ones raised a little so their feet are lost in the haze.
                r.Transform.LocalPosition = new Vector3(x + w / 2f, h / 2f + 40f * theme.Follow[i] - 4f, 0f);
            }
            background.layers.Add(new BackgroundParallax.ParallaxLayer { layer = name, parallaxScale = theme.Follow[i] });
        }
        var props = new GameObject("Props", background.Transform);
        for (int k = 0, slot = 0; k < 18; k++)
        {
            float x = Middle - 1100f + k * 131f + (k * 37 % 53);
            slot = (slot + 1 + k % 2) % Math.Max(1, theme.Props);
            var p = Piece(props.Transform, "Prop", atlas, "prop" + slot.ToString(CultureInfo.InvariantCulture), -300);
            if (p == null) continue;
            float scale = 0.55f + (k * 29 % 7) * 0.05f;
            p.Transform.LocalScale = new Vector3(k % 3 == 0 ? -scale : scale, scale, 1f);
            p.Transform.LocalPosition = new Vector3(x, p.Sprite!.Rect.Height * scale / 2f - 2f, 0f);
        }
        return true;
    }

    /// <summary>Marks the painted stage of the running level; it goes with the level's scene.</summary>
    public sealed class Dressed : Component { }

    /// <summary>
    /// Whether the running level wears a painted stage: a background layer the level creates after it was dressed
    /// (a scenery piece loaded across frames) then gives way to it as the file's own layers did.
    /// </summary>
    public static bool IsDressed => Component.FindObjectsOfType<Dressed>().Count > 0;

    /// <summary>Tries the level's theme again each frame for a couple of seconds, then gives up.</summary>
    public sealed class Dresser : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames > 128) Destroy(GameObject);
            else if (GameManager.RawInstance is { IsDestroyed: false } gm && For(gm.Battle.CurrentLevelId, gm.Battle.CurBattleSystemType) != null) DressLevel();
        }
    }

    private static SpriteRenderer? Piece(Transform parent, string name, SpriteAtlas atlas, string sprite, int order)
    {
        if (atlas.GetSprite(sprite) == null) return null;
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Atlas = atlas;
        r.SpriteName = sprite;
        r.SortingOrder = order;
        return r;
    }
}
