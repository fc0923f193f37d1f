using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>
/// Short floating texts over the game world (damage, gains, warnings): each is a pooled label that waits,
/// rises, fades and is recycled; a text that would cover another climbs over it, so texts of one point rise apart
/// and those of points standing close keep clear of each other. Runs on real time, so texts keep moving while the
/// game clock is paused. It only reads the world: the fight never reads it back.
/// </summary>
public sealed class UnifiedHudText : Component
{
    /// <summary>One text on screen.</summary>
    public sealed class Entry
    {
        public float time;
        public float stay;
        public float offset;
        public UILabel label = null!;
        /// <summary>The plate under the text, when the texts stand on plates.</summary>
        public UIRectSprite? plate;
        public Vector3 pos;
        public float MovementStart => time + stay;
    }

    public Font? trueTypeFont;
    public int fontSize = 20;
    public bool applyGradient;
    public Color gradientTop = Color.White;
    public Color gradienBottom = new(0.7f, 0.7f, 0.7f);
    public Color effectColor = Color.Black;
    public UICurve offsetCurve = new((0f, 0f), (1f, 40f));
    public UICurve alphaCurve = new((1f, 1f), (1f, 0f));
    public UICurve scaleCurve = new((0f, 0f), (0.25f, 1f));
    public int preloadCount;
    public UILabel? template;
    public bool isKeepWorldPosition = true;
    /// <summary>With <see cref="isKeepWorldPosition"/>, the texts also start at their world point's height (a number over
    /// its fighter's head) instead of the holder's, rising and stacking from there.</summary>
    public bool isFollowWorldHeight;
    public Color defaultColor = Color.White;
    public float defaultDuration = 0.1f;
    public float defaultFontScale = 1f;
    /// <summary>Texts on screen at most (0: no limit); past it the one that has been up longest goes first.</summary>
    public int maxCount;
    /// <summary>Each text on a plate of this colour, fitted to it and fading with it (none: the bare outlined text).
    /// Notices floating over panels need one: bare, they read as stray words across whatever is under them.</summary>
    public Color? plateColor;
    public const int PLATE_PAD_X = 14, PLATE_PAD_Y = 6;

    private Camera? gameCamera;
    private Camera? uiCamera;
    private readonly List<Entry> mList = [];
    private readonly List<Entry> mUnused = [];
    private int counter;
    // Stable by construction: ties keep their order because the list is re-sorted by insertion.
    private static readonly Comparison<Entry> compareFunc = static (a, b) => a.MovementStart.CompareTo(b.MovementStart);

    public bool isVisible => mList.Count > 0;
    public IReadOnlyList<Entry> ActiveEntries => mList;
    public int PooledCount => mUnused.Count;

    public Font? ambigiousFont
    {
        get => trueTypeFont;
        set => trueTypeFont = value;
    }

    protected override void Awake()
    {
        if (template == null)
        {
            // Above the panel art it floats over.
            template = UITools.AddWidget<UILabel>(Transform, "Template", 10, 10, default, 20);
            template.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => gameCamera = Camera.Main;

    protected override void Start()
    {
        uiCamera = UICamera.CameraForLayer(GameObject.Layer);
        if (preloadCount < 1) return;
        for (int i = 0; i < preloadCount; i++) Create();
        for (int i = mList.Count - 1; i >= 0; i--) Delete(mList[i]);
    }

    private Entry Create()
    {
        if (mUnused.Count > 0)
        {
            var reused = mUnused[^1];
            mUnused.RemoveAt(mUnused.Count - 1);
            reused.time = Game.Core.TimeManager.RealTime;
            reused.offset = 0f;
            mList.Add(reused);
            return reused;
        }
        var ne = new Entry { time = Game.Core.TimeManager.RealTime };
        var go = Instantiate(template!.GameObject, Transform);
        go.Name = counter.ToString(CultureInfo.InvariantCulture);
        go.SetActive(true);
        var l = go.GetComponent<UILabel>()!;
        l.Font = trueTypeFont;
        l.FontSize = fontSize;
        l.ApplyGradient = applyGradient;
        l.GradientTop = gradientTop;
        l.GradientBottom = gradienBottom;
        l.Overflow = UILabelOverflow.ResizeFreely;
        l.Transform.LocalScale = new Vector3(0.001f, 0.001f, 1f);
        ne.label = l;
        if (plateColor is { } plate)
        {
            // A child of the label, just under it: it takes the label's place, scale and fading.
            ne.plate = Game.UI.UIStyle.Box(l.Transform, "Plate", 10, 10, Vector2.Zero, plate, 10, l.Depth - 1);
            ne.plate.RaycastTarget = false;
        }
        mList.Add(ne);
        counter++;
        return ne;
    }

    private void Delete(Entry ent)
    {
        ent.label.Alpha = UIGlobal.MIN_ALPHA;
        mList.Remove(ent);
        mUnused.Add(ent);
    }

    /// <summary>Shows the floor of the number: "+" and the number from 0 up, the plain negative number below.</summary>
    public void Add(float value, Color c, float fontScale, float stayDuration, Vector3 pos)
    {
        int shown = (int)MathF.Floor(value);
        string text = value >= 0f ? "+" + shown.ToString(CultureInfo.InvariantCulture) : shown.ToString(CultureInfo.InvariantCulture);
        Add(text, c, fontScale, stayDuration, pos);
    }

    public void Add(string text, Color c, float fontScale, float stayDuration, Vector3 pos)
    {
        if (!IsActiveAndEnabled) return;
        if (maxCount > 0 && mList.Count >= maxCount) DeleteOldest();
        var ne = Create();
        ne.stay = stayDuration;
        ne.label.FontSize = (int)(fontSize * fontScale);
        ne.label.Color = c;
        ne.label.Alpha = UIGlobal.MIN_ALPHA;
        ne.pos = pos;
        // Other players' names can reach here: shown as typed.
        ne.label.SupportEncoding = false;
        ne.label.Text = text;
        SortStable();
    }

    /// <summary>A text's line as drawn: its printed height, at least its font size.</summary>
    private static float Height(UILabel l) => MathF.Max(l.FontSize, l.PrintedSize.Y);

    /// <summary>The drawn half-height of an entry's text at its current scale.</summary>
    public static float HalfHeight(UILabel l) => l.Transform.LocalScale.Y * Height(l) / 2f;

    private void DeleteOldest()
    {
        int oldest = 0;
        for (int i = 1; i < mList.Count; i++)
            if (mList[i].time < mList[oldest].time) oldest = i;
        Delete(mList[oldest]);
    }

    private void SortStable()
    {
        for (int i = 1; i < mList.Count; i++)
        {
            var v = mList[i];
            int j = i - 1;
            while (j >= 0 && compareFunc(mList[j], v) > 0) { mList[j + 1] = mList[j]; j--; }
            mList[j + 1] = v;
        }
    }

    protected override void OnDisable() => Clear();

    /// <summary>Takes every text off at once (their scene or fight is over).</summary>
    public void Clear()
    {
        for (int i = mList.Count - 1; i >= 0; i--) Delete(mList[i]);
    }

    /// <summary>Texts on screen now.</summary>
    public int ShownCount => mList.Count;

    protected override void Update()
    {
        if (mList.Count == 0) return;
        float now = Game.Core.TimeManager.RealTime;
        float end = MathF.Max(offsetCurve.LastTime, MathF.Max(alphaCurve.LastTime, scaleCurve.LastTime));
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var ent = mList[i];
            float t = now - ent.MovementStart;
            ent.offset = offsetCurve.Evaluate(t);
            ent.label.Alpha = alphaCurve.Evaluate(t) + UIGlobal.MIN_ALPHA;
            float s = MathF.Max(0.001f, scaleCurve.Evaluate(now - ent.time));
            ent.label.Transform.LocalScale = new Vector3(s, s, s);
            if (ent.plate is { } plate)
            {
                plate.Width = (int)MathF.Ceiling(MathF.Max(1f, ent.label.PrintedSize.X)) + 2 * PLATE_PAD_X;
                plate.Height = (int)MathF.Ceiling(Height(ent.label)) + 2 * PLATE_PAD_Y;
            }
            if (t > end) Delete(ent);
        }
        // Each text at its own point, risen by its curve; then, from the newest up, one that would cover a text already
        // placed climbs to just over it. A run of texts from one point rises apart as a column (a larger one, a crit,
        // not reaching down over a smaller one), texts of points standing apart keep their own heights, and those of
        // points standing close keep clear of each other.
        _placed.Clear();
        bool atPoints = isKeepWorldPosition && gameCamera != null && uiCamera != null;
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var ent = mList[i];
            var l = ent.label;
            // A plated text keeps its plate clear of the others, not only its letters.
            float padY = ent.plate != null ? PLATE_PAD_Y : 0f, padX = ent.plate != null ? PLATE_PAD_X : 0f;
            float half = (float)Math.Round(l.Transform.LocalScale.Y * (Height(l) + 2 * padY), MidpointRounding.ToEven) / 2f;
            float halfWidth = l.Transform.LocalScale.X * (MathF.Max(1f, l.PrintedSize.X) + 2 * padX) / 2f;
            float x = 0f, y = MathF.Max(0f, ent.offset);
            if (atPoints)
            {
                // The point in the holder's space: its x always, its height when the texts follow it.
                var world = uiCamera!.ScreenToWorldPoint(gameCamera!.WorldToScreenPoint(ent.pos));
                var local = Transform.InverseTransformPoint(new Vector2(world.X, world.Y));
                x = MathF.Floor(local.X);
                if (isFollowWorldHeight) y += MathF.Floor(local.Y);
            }
            y = Climb(x, y, halfWidth, half);
            // Kept lowest first, for the next text's climb.
            int at = _placed.Count;
            while (at > 0 && _placed[at - 1].Y > y) at--;
            _placed.Insert(at, new Placed(x, y, halfWidth, half));
            l.Transform.LocalPosition = new Vector3(x, MathF.Floor(y), 0);
        }
    }

    private readonly record struct Placed(float X, float Y, float HalfWidth, float Half);

    private readonly List<Placed> _placed = [];

    /// <summary>
    /// The lowest height from <paramref name="y"/> up at which a text of the given half sizes covers none of the placed
    /// ones: each it would cover, taken from the lowest, lifts it to sit on that one's top.
    /// </summary>
    private float Climb(float x, float y, float halfWidth, float half)
    {
        // Taken lowest first, one pass lifts it over all; a second finds nothing left, which the loop confirms. Each
        // placed text lifts it at most once, as it only rises.
        for (bool lifted = true; lifted;)
        {
            lifted = false;
            foreach (var p in _placed)
            {
                bool beside = MathF.Abs(p.X - x) >= p.HalfWidth + halfWidth;
                if (beside || p.Y + p.Half <= y - half || p.Y - p.Half >= y + half) continue;
                // Only a real rise counts: a text set on a top may still read as touching it by a rounding.
                float up = p.Y + p.Half + half;
                if (up <= y) continue;
                y = up;
                lifted = true;
            }
        }
        return y;
    }
}
