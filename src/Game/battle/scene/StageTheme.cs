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

    /// <summary>
    /// A theme as the game reads it: what it dresses, its layers' follow shares, its prop count, where its sun stands,
    /// its stars and weather, and where each layer drawn once stands (NaN for a tiled one).
    /// </summary>
    public sealed record Theme(string Name, string[] Modes, (int From, int To)[] Levels, float[] Follow, int Props, Vector2? Sun = null, bool Stars = false, string? Weather = null, float[]? At = null);

    private static List<Theme>? s_themes { get => worldState.Value.s_themes; set => worldState.Value.s_themes = value; }

    static StageTheme() => Runtime.WorldReset += static () => s_themes = null;

    public static IReadOnlyList<Theme> Themes => s_themes ??= Read();

    private static List<Theme> Read() =>
        Resources.Load<TextAsset>(Folder + "themes") is { } text ? Parse(text.Bytes) : [];

    /// <summary>The stage table's themes; an unreadable table gives none (the levels keep their own backgrounds).</summary>
    public static List<Theme> Parse(byte[] json)
    {
        var list = new List<Theme>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var t in doc.RootElement.EnumerateArray())
            {
                var modes = t.TryGetProperty("modes", out var m) ? m.EnumerateArray().Select(static x => x.GetString()!).ToArray() : [];
                var levels = t.TryGetProperty("levels", out var l) ? l.EnumerateArray().Select(static x => Range(x.GetString()!)).ToArray() : [];
                var follow = t.GetProperty("layers").EnumerateArray().Select(static x => x.GetProperty("follow").GetSingle()).ToArray();
                var at = t.GetProperty("layers").EnumerateArray().Select(static x => x.TryGetProperty("at", out var a) ? a.GetSingle() : float.NaN).ToArray();
                Vector2? sun = t.TryGetProperty("sun", out var s) ? new Vector2(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle()) : null;
                var weather = t.TryGetProperty("weather", out var w) ? w.GetString() : null;
                list.Add(new Theme(t.GetProperty("name").GetString()!, modes, levels, follow, t.GetProperty("props").GetArrayLength(), sun, t.TryGetProperty("stars", out _), weather, at));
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
    public static Theme? For(int levelId, Flow.BattleSystemType kind) => Pick(Themes, levelId, kind);

    public static Theme? Pick(IReadOnlyList<Theme> themes, int levelId, Flow.BattleSystemType kind)
    {
        var name = kind.ToString();
        foreach (var t in themes)
            if (Array.IndexOf(t.Modes, name) >= 0) return t;
        foreach (var t in themes)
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
        if (theme.Stars && atlas.GetSprite("stars") is { } stars)
        {
            var holder = new GameObject("Stars", background.Transform);
            for (float x = Middle - Reach; x < Middle + Reach; x += stars.Rect.Width)
                if (Piece(holder.Transform, "Strip", atlas, "stars", -399) is { } r)
                    r.Transform.LocalPosition = new Vector3(x + stars.Rect.Width / 2f, 680f - stars.Rect.Height / 2f, 0f);
            background.layers.Add(new BackgroundParallax.ParallaxLayer { layer = "Stars", parallaxScale = 0.98f });
        }
        if (theme.Sun is { } at && Piece(background.Transform, "Sun", atlas, "sun", -398) is { } sun)
        {
            sun.Transform.LocalPosition = new Vector3(Middle + at.X, at.Y, 0f);
            background.layers.Add(new BackgroundParallax.ParallaxLayer { layer = "Sun", parallaxScale = 0.97f });
        }
        for (int i = 0; i < theme.Follow.Length; i++)
        {
            string name = "Layer " + i.ToString(CultureInfo.InvariantCulture);
            var holder = new GameObject(name, background.Transform);
            if (atlas.GetSprite("layer" + i.ToString(CultureInfo.InvariantCulture)) is not { } strip) continue;
            float w = strip.Rect.Width, h = strip.Rect.Height;
            bool once = theme.At is { } places && !float.IsNaN(places[i]);
            for (float x = once ? Middle + theme.At![i] - w / 2f : Middle - Reach; x < Middle + Reach; x += w - 1f)
            {
                var r = Piece(holder.Transform, "Strip", atlas, strip.Name, -390 + i);
                if (r == null) break;
                // Standing on the floor line, far ones raised a little so their feet are lost in the haze, near ones
                // sunk under the ground's lip so no sky shows between them and the floor.
                r.Transform.LocalPosition = new Vector3(x + w / 2f, h / 2f + 40f * theme.Follow[i] - 14f, 0f);
                if (once) break;
            }
            background.layers.Add(new BackgroundParallax.ParallaxLayer { layer = name, parallaxScale = theme.Follow[i] });
        }
        Ground(background.Transform, atlas);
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
        if (theme.Weather != null) Weather(stage.Transform, theme.Weather);
        return true;
    }

    /// <summary>
    /// The stage's own floor, tiled as far as its layers reach so it meets every window edge however wide: the level
    /// file's floor keeps its collider and gives up its strip.
    /// </summary>
    private static void Ground(Transform parent, SpriteAtlas atlas)
    {
        if (atlas.GetSprite("ground") is not { } strip) return;
        foreach (var floor in Component.FindObjectsOfType<Flow.Level.LevelFloor>())
            foreach (var shape in floor.GameObject.GetComponentsInChildren<ShapeRenderer>()) shape.Enabled = false;
        var ground = new GameObject("Ground", parent);
        float w = strip.Rect.Width, h = strip.Rect.Height;
        for (float x = Middle - Reach; x < Middle + Reach; x += w - 1f)
            if (Piece(ground.Transform, "Strip", atlas, "ground", -52) is { } r)
                r.Transform.LocalPosition = new Vector3(x + w / 2f, -h / 2f, 0f);
    }

    /// <summary>
    /// The weathers a theme may name: where the particles rise from and how tall a band, which way and how fast they
    /// go, their pull, how many are born a second and how long they live, their colours and sizes.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (float Y, float AreaH, float Dir, float Spread, float Speed, Vector2 Gravity, float Rate, float Life, uint From, uint To, float Size, float EndSize)> Weathers =
        new Dictionary<string, (float, float, float, float, float, Vector2, float, float, uint, uint, float, float)>
    {
        ["motes"] = (260f, 420f, 100f, 120f, 8f, new Vector2(0f, 1f), 14f, 7f, 0xfff0c0aau, 0xffd89000u, 4f, 2f),
        ["spores"] = (220f, 380f, 80f, 140f, 6f, new Vector2(1f, 1f), 12f, 8f, 0xd8f0a888u, 0xa8d08000u, 4f, 3f),
        ["mist"] = (30f, 40f, 95f, 50f, 12f, new Vector2(1f, 0f), 10f, 5f, 0xf4f8ffaau, 0xe0ecf800u, 3f, 5f),
        ["leaves"] = (640f, 20f, 250f, 30f, 34f, new Vector2(-3f, -4f), 5f, 12f, 0xd89a48ccu, 0xa0603000u, 6f, 5f),
        ["fireflies"] = (150f, 260f, 90f, 360f, 10f, Vector2.Zero, 7f, 6f, 0xe8ff90eeu, 0xb8e05000u, 4f, 2f),
        ["ash"] = (560f, 60f, 260f, 40f, 18f, new Vector2(-2f, -1f), 9f, 14f, 0xd8b8b8aau, 0x90707000u, 4f, 3f),
        ["dust"] = (140f, 260f, 185f, 12f, 60f, new Vector2(0f, 1f), 14f, 6f, 0xf0d8a888u, 0xe8c89000u, 3f, 2f),
        ["sand"] = (60f, 120f, 180f, 10f, 90f, Vector2.Zero, 20f, 5f, 0xf0c89099u, 0xe0a87000u, 2.5f, 2f),
        ["embers"] = (10f, 30f, 90f, 40f, 30f, new Vector2(4f, 3f), 10f, 6f, 0xffc060eeu, 0xff502000u, 3.5f, 1f),
    };

    /// <summary>
    /// The stage's weather: soft round particles over the whole field, faint and small beside the fighters, held
    /// with the rest of the level's ambience while time stands still.
    /// </summary>
    private static void Weather(Transform parent, string kind)
    {
        if (!Weathers.TryGetValue(kind, out var w)) return;
        var go = new GameObject("Stage Weather", parent);
        go.Transform.LocalPosition = new Vector3(Middle, w.Y, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.capacity = (int)MathF.Ceiling(w.Rate * w.Life * 1.5f);
        p.rate = w.Rate;
        p.lifetime = w.Life;
        p.lifetimeSpread = w.Life * 0.25f;
        p.speed = w.Speed;
        p.speedSpread = w.Speed * 0.4f;
        p.direction = w.Dir;
        p.spread = w.Spread;
        p.area = new Vector2(Reach, w.AreaH);
        p.gravity = w.Gravity;
        p.startColor = Rgba(w.From);
        p.endColor = Rgba(w.To);
        p.startSize = w.Size;
        p.endSize = w.EndSize;
        p.shape = ParticleShape.Circle;
        p.prewarm = true;
        p.SortingOrder = -200;
        p.Clear();
        p.Play();
        go.AddComponent<Effects.TimeStopHandler>();
    }

    private static Engine.Graphics.Color Rgba(uint v) => new((v >> 24) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);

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
