using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Battle.Hud;

/// <summary>
/// Draws the marks blows leave (<see cref="BlowMarks"/>) over the fight, each a few pictures pinned to a world point
/// that grow and fade on their own curves: a cut pops and drifts off, a burst flashes open, a ring widens as it fades,
/// dust rises and spreads from the ground. Looks only: it reads where a blow landed and nothing reads it; it runs on
/// real time, so marks play out while the game is paused. Its sprites are all made with it, before any fight: marks
/// last a real-time span, so a window and a replay's faster frames would otherwise make objects at other ticks of the
/// battle, and the scene's objects are made in one sequence the battle shares; a busy moment reuses the oldest.
/// </summary>
public sealed class BlowMarkHud : Component
{
    /// <summary>How one picture of a mark moves: its scale from start to end (across and up), its fade, its drift.</summary>
    public sealed record Motion(string Picture, Vector2 From, Vector2 To, float GrowTime, float FadeFrom, float FadeTo, float Drift, float Rise, float Alpha = 1f);

    /// <summary>Each mark's pictures, drawn in order (the later over the earlier).</summary>
    public static readonly IReadOnlyDictionary<string, Motion[]> Pieces = new Dictionary<string, Motion[]>(StringComparer.Ordinal)
    {
        [BlowMarks.CUT] = [new(PictureNames.BlowCut, new(0.2f), Vector2.One, 0.08f, 0.18f, 0.55f, 36f, 0f)],
        [BlowMarks.IMPACT] =
        [
            new(PictureNames.BlowRing, new(0.3f), new(1.4f), 0.34f, 0.06f, 0.36f, 0f, 0f, 0.9f),
            new(PictureNames.BlowBurst, new(0.45f), new(1f), 0.1f, 0.1f, 0.28f, 0f, 0f),
        ],
        [BlowMarks.RING] = [new(PictureNames.BlowRing, new(0.25f), new(0.9f), 0.22f, 0.04f, 0.24f, 0f, 0f, 0.8f)],
        [BlowMarks.DUST] = [new(PictureNames.BlowDust, new(0.55f, 0.45f), new(1.3f, 1.1f), 0.5f, 0.15f, 0.65f, 0f, 12f, 0.9f)],
    };

    /// <summary>One picture on screen.</summary>
    public sealed class Entry
    {
        public float time;
        public Motion motion = null!;
        public Vector2 direction;
        public UISprite sprite = null!;
        public Vector3 pos;
        public Vector2 lift;
    }

    public Camera? gameCamera;
    public Camera? uiCamera;

    /// <summary>How many pictures may show at once.</summary>
    public const int POOL = 24;

    private readonly List<Entry> mList = [];
    private readonly List<Entry> mUnused = [];
    private int played;

    public bool isVisible => mList.Count > 0;
    public IReadOnlyList<Entry> ActiveEntries => mList;

    protected override void Awake()
    {
        for (int i = 0; i < POOL; i++)
        {
            var s = UITools.AddWidget<UISprite>(Transform, i.ToString(CultureInfo.InvariantCulture), 10, 10, default, 40);
            s.Alpha = HudWidgets.HIDDEN_ALPHA;
            mUnused.Add(new Entry { sprite = s });
        }
    }

    protected override void OnEnable() => gameCamera = Camera.Main;

    protected override void Start() => uiCamera = UICamera.CameraForLayer(GameObject.Layer);

    protected override void OnDisable() => Clear();

    /// <summary>Takes every mark off at once.</summary>
    public void Clear()
    {
        for (int i = mList.Count - 1; i >= 0; i--) Delete(mList[i]);
    }

    /// <summary>
    /// Plays a mark at a world point; a mark standing on the ground (dust) is given the feet, and is lifted so its
    /// base sits on them. An unknown mark or a picture the build lacks plays nothing.
    /// </summary>
    public void Add(string mark, Vector3 pos)
    {
        if (!Pieces.TryGetValue(mark, out var pieces)) return;
        var atlas = Pictures.Atlas;
        foreach (var m in pieces)
        {
            if (atlas.GetSprite(m.Picture) is not { } picture)
            {
                Debugger.LogError("Blow mark without its picture: " + m.Picture);
                continue;
            }
            var e = Take();
            e.motion = m;
            e.pos = pos;
            e.sprite.Atlas = atlas;
            e.sprite.SpriteName = m.Picture;
            e.sprite.Width = (int)picture.Rect.Width;
            e.sprite.Height = (int)picture.Rect.Height;
            // Dust stands on the ground: its puffs' base on the point (the haze under them below it), whatever its scale.
            e.lift = mark == BlowMarks.DUST ? new Vector2(0f, picture.Rect.Height * 0.3f) : Vector2.Zero;
            // Looks only: never the battle's own random numbers, so a replay stays the same.
            float angle = m.Drift > 0f ? (float)(Game.Core.Util.PresentationRandom.Random() * Math.PI * 2.0) : 0f;
            e.direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Pose(e, 0f);
        }
    }

    private Entry Take()
    {
        float now = TimeManager.RealTime;
        Entry e;
        if (mUnused.Count > 0)
        {
            e = mUnused[^1];
            mUnused.RemoveAt(mUnused.Count - 1);
        }
        else
        {
            // All showing: the oldest gives way.
            e = mList[0];
            mList.RemoveAt(0);
        }
        e.time = now;
        // Drawn in the order played: the newest over the rest.
        e.sprite.Depth = 40 + played++ % 1000;
        mList.Add(e);
        return e;
    }

    private void Delete(Entry e)
    {
        e.sprite.Alpha = HudWidgets.HIDDEN_ALPHA;
        mList.Remove(e);
        mUnused.Add(e);
    }

    /// <summary>The entry's scale and alpha <paramref name="age"/> seconds after it began: grown with an ease out, then faded.</summary>
    private static void Pose(Entry e, float age)
    {
        var m = e.motion;
        float g = m.GrowTime > 0f ? Math.Clamp(age / m.GrowTime, 0f, 1f) : 1f;
        g = 1f - (1f - g) * (1f - g);
        var k = Vector2.Lerp(m.From, m.To, g);
        e.sprite.Transform.LocalScale = new Vector3(MathF.Max(0.001f, k.X), MathF.Max(0.001f, k.Y), 1f);
        float fade = age <= m.FadeFrom ? 1f : 1f - Math.Clamp((age - m.FadeFrom) / MathF.Max(0.001f, m.FadeTo - m.FadeFrom), 0f, 1f);
        e.sprite.Alpha = m.Alpha * fade + HudWidgets.HIDDEN_ALPHA;
    }

    protected override void Update()
    {
        if (mList.Count == 0) return;
        float now = TimeManager.RealTime;
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var e = mList[i];
            float age = now - e.time;
            if (age > e.motion.FadeTo) Delete(e);
            else Pose(e, age);
        }
        if (gameCamera == null || uiCamera == null) return;
        foreach (var e in mList)
        {
            var m = e.motion;
            float age = now - e.time, t = Math.Clamp(age / MathF.Max(0.001f, m.FadeTo), 0f, 1f);
            var world = uiCamera.ScreenToWorldPoint(gameCamera.WorldToScreenPoint(e.pos));
            var tr = e.sprite.Transform;
            float lift = e.lift.Y * tr.LocalScale.Y + m.Rise * t;
            tr.Position = new Vector3(world.X + e.direction.X * m.Drift * t, world.Y + e.direction.Y * m.Drift * t, tr.Position.Z);
            var lp = tr.LocalPosition;
            tr.LocalPosition = new Vector3(MathF.Floor(lp.X), MathF.Floor(lp.Y + lift), 0f);
        }
    }
}
