/*
 * Runs a tapping game on a loading panel, driven by the panel's open and close events. Opening
 * resets the score and looks, then starts a timer and two routines that send the butterflies off
 * through ButterflyFly. Fly tweens one leg of a path, and OnMoveKill picks the next leg or a new
 * path. Update draws the flapping and vanishing from the state in _looks, which OnClickButterfly
 * changes when it adds points. Closing hands the score to SmallGameMgr and stops the timer,
 * routines and tweens.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.UI;
using Game.UI.Widgets;
using System.Collections.Immutable;

namespace Game.MiniGames.Loading;

/// <summary>
/// The butterflies of the loading panel: two groups start in parallel when the panel opens, each butterfly released
/// <see cref="rate"/> seconds after the one before; each flies its own path of one to four legs to beyond a side edge
/// and comes back on a new path. A tap catches one for its points; the panel's closing reports the points caught.
/// </summary>
public sealed class SmallGameItem : Component
{
    /// <summary>One butterfly as the game follows it.</summary>
    public sealed class ButterflyInfo
    {
        public GameObject trans = null!;
        /// <summary>
        /// Seconds for one leg, not for the whole path; 0 means the butterfly is shown but does not
        /// fly.
        /// </summary>
        public float duration;
        public int score;
        /// <summary>
        /// The moment from which Tick marks the record as released, on the clock that Now reads.
        /// </summary>
        public float time;
        public List<Vector3> path = [];
        /// <summary>
        /// Index in path of the leg being flown.
        /// </summary>
        public int no;
        public bool IsReleased { get; set; }
    }

    private const int Frames = 4;
    /// <summary>
    /// Horizontal scale for each flapping frame. It is indexed by frame number, so it needs as many
    /// entries as Frames.
    /// </summary>
    private static readonly ImmutableArray<float> FlapWidths = [1f, 0.72f, 0.42f, 0.72f];

    public readonly List<GameObject> leftButterfly = [], rightButterfly = [];
    /// <summary>
    /// A switch for the whole game, not the state of the panel: when false, opening starts nothing
    /// and closing reports nothing. IsOpen tells the panel's state.
    /// </summary>
    public bool isOpened = true;
    public int screenWide = 650, screenHight = 300;
    public string butterflySprite = "butterfly_fly_", fadeOutSprite = "butterfly_fade_";
    public UnifiedHudText? defaultText;
    public UILabel? score;
    /// <summary>Seconds between the starts of two butterflies of one group.</summary>
    public float rate = 0.8f;

    private OpenClosePanel? _openClose;
    private readonly List<ButterflyInfo> _butterflyInfo = [];
    private TimerEvent? _timerEvent;
    private int _score;
    /// <summary>
    /// Each butterfly's starting place, saved once by Wire and restored at every opening, since the
    /// flights move the objects.
    /// </summary>
    private readonly Dictionary<GameObject, Vector3> _before = [];
    // The frame each butterfly shows: its sprite name, and how many frames of the vanishing are left (-1 flapping, -2 caught).
    private readonly Dictionary<GameObject, (string Sprite, int Frame, int Fading)> _looks = [];
    /// <summary>
    /// The release routines of the current opening, kept so that Stop can end them before they have
    /// run out.
    /// </summary>
    private readonly List<Routine> _groups = [];

    public int Score => _score;
    public IReadOnlyList<ButterflyInfo> Butterflies => _butterflyInfo;
    public IEnumerable<GameObject> All => leftButterfly.Concat(rightButterfly);
    public string SpriteOf(GameObject butterfly) => _looks.TryGetValue(butterfly, out var l) ? l.Sprite : "";

    /// <summary>The game on a loading panel: six butterflies in two groups, the running score and the floating points.</summary>
    public static SmallGameItem Build(Transform parent, OpenClosePanel openClose)
    {
        var go = UITools.AddChild(parent, "SmallGame");
        var g = go.AddComponent<SmallGameItem>();
        g._openClose = openClose;
        for (int i = 0; i < 6; i++)
        {
            // Indexes 0 to 2 go left and 3 to 5 right, in three rows 90 apart. Butterfly 4 is on
            // the right in row 1, at x 260 and y 120 - 90 = 30.
            bool left = i < 3;
            // The butterfly's picture is its own button: a tap on the drawing catches it.
            var picture = Pictures.Add(go.Transform, "Butterfly" + i, PictureNames.ButterflySmall, 48, 42, new Vector2(left ? -260 : 260, 120 - (i % 3) * 90), 6);
            picture.RaycastTarget = true;
            var b = picture.GameObject.AddComponent<UIButton>();
            b.DefaultColor = b.Hover = b.Pressed = b.Disabled = Color.White;
            // Declared inside the loop so that each click handler captures its own butterfly.
            var obj = b.GameObject;
            b.onClick.Add(() => g.OnClickButterfly(obj));
            (left ? g.leftButterfly : g.rightButterfly).Add(obj);
            obj.SetActive(false);
        }
        g.score = UIStyle.Label(go.Transform, "Score", "0", UIStyle.TitleSize, UIStyle.Gold, new Vector2(0, 200), 200, 8);
        var holder = UITools.AddChild(go.Transform, "Points");
        var template = UITools.AddWidget<UILabel>(holder.Transform, "Template", 10, 10, default, 20);
        template.Effect = UILabel.EffectStyle.Outline;
        template.GameObject.SetActive(false);
        var hud = holder.AddComponent<UnifiedHudText>();
        hud.template = template;
        hud.isKeepWorldPosition = false;
        hud.fontSize = UIStyle.TitleSize;
        hud.defaultColor = UIStyle.Gold;
        hud.defaultDuration = 0.8f;
        hud.offsetCurve = new UICurve((0f, 0f), (0.8f, 40f));
        g.defaultText = hud;
        // Must come after the loop above: Wire saves the places of the butterflies already in the
        // two lists, and OnOpenStart looks up each of them.
        g.Wire();
        return g;
    }

    private void Wire()
    {
        // A missing part is only logged, and only in debug mode, so the code further on still
        // checks the panel, score label and floating text for null.
        if (leftButterfly.Count == 0 || rightButterfly.Count == 0 || _openClose == null || defaultText == null || score == null
            || string.IsNullOrEmpty(butterflySprite) || string.IsNullOrEmpty(fadeOutSprite))
            if (Global.DEBUG) Debugger.LogError("LoadingPanel SmallGameItem component not bind!");
        if (_openClose != null)
        {
            _openClose.OnOpenStartEvent += OnOpenStart;
            _openClose.OnCloseStartEvent += OnCloseStart;
        }
        foreach (var b in All) _before[b] = b.Transform.LocalPosition;
    }

    protected override void OnDestroy()
    {
        if (_openClose != null)
        {
            _openClose.OnOpenStartEvent -= OnOpenStart;
            _openClose.OnCloseStartEvent -= OnCloseStart;
        }
        Stop();
    }

    /// <summary>
    /// Also false when there is no panel, which makes flights, taps and drawing do nothing.
    /// </summary>
    private bool IsOpen => _openClose is { IsOpened: true };
    private float Now => World.TimeManager.SystemTime;

    private void OnOpenStart(object? _)
    {
        if (!isOpened) return;
        // Ends the timer and routines of an earlier opening first, so that two sets never run side
        // by side.
        Stop();
        // Dropping the records makes each butterfly take its flight time and points afresh from
        // the current server list.
        _butterflyInfo.Clear();
        _looks.Clear();
        _score = 0;
        if (score != null) score.Text = "0";
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        foreach (var b in All)
        {
            b.Transform.LocalPosition = _before[b];
            b.SetActive(false);
        }
        _groups.Add(StartRoutine(Group(leftButterfly)));
        _groups.Add(StartRoutine(Group(rightButterfly)));
    }

    private void OnCloseStart()
    {
        if (!isOpened) return;
        // The score is sent as it stands when closing starts; ReqSmallgameScore sends nothing for
        // 0.
        World.SmallGameMgr.ReqSmallgameScore(_score);
        Stop();
        // A butterfly that has not flown yet may have no tween, hence the null check.
        foreach (var b in All) b.GetComponent<TweenPosition>()?.Stop();
    }

    /// <summary>
    /// Can be called repeatedly: the timer reference is cleared and the routine list emptied, so a
    /// second call finds nothing to do.
    /// </summary>
    private void Stop()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
        foreach (var r in _groups) StopRoutine(r);
        _groups.Clear();
    }

    /// <summary>
    /// Sends each butterfly off once and ends; with a rate of 0.8 they start at about 0, 0.8 and
    /// 1.6 seconds. Later flights come from OnMoveKill.
    /// </summary>
    private IEnumerator Group(List<GameObject> group)
    {
        foreach (var b in group)
        {
            ButterflyFly(b);
            yield return new WaitForSeconds(rate);
        }
    }

    private void ButterflyFly(GameObject b)
    {
        if (!IsOpen) return;
        b.SetActive(true);
        // Brings back a butterfly that was caught and hidden on its last flight. The look set
        // next, with -1 for flapping, makes it count for points again.
        Show(b, true);
        _looks[b] = (butterflySprite + "1", 0, -1);
        const int hold = 3;
        var path = GetPathPositon(5);
        // The record is made on the first flight and reused after that, so a butterfly keeps its
        // duration and points for the whole opening.
        var record = _butterflyInfo.Find(r => r.trans == b);
        if (record == null)
        {
            record = new ButterflyInfo { trans = b };
            var entry = GetRateScore(_butterflyInfo.Count);
            record.duration = entry?.Rate ?? 0;
            record.score = entry?.Score ?? 0;
            _butterflyInfo.Add(record);
        }
        // With a duration of 2 and a start at 10, the release time is 3 + 2 + 10 = 15.
        record.time = hold + record.duration + Now;
        record.path = path;
        record.no = 0;
        record.IsReleased = false;
        if (record.duration != 0) Fly(record, 0);
    }

    private RateScore? GetRateScore(int i)
    {
        var list = World.SmallGameMgr.RateScoreList;
        if (list.Count == 0) return null;
        // The index is the order of first flight, not the place in a group. Past the end of the
        // list it steps back by 3 once: with three entries, the fourth butterfly (index 3) uses
        // entry 0. If that still misses, the result is null, and the butterfly gets no points and
        // no flight.
        if (i > list.Count - 1) i -= 3;
        return i >= 0 && i < list.Count ? list[i] : null;
    }

    // Random numbers here only shape the flight, so they come from the presentation stream.
    private List<Vector3> GetPathPositon(int max)
    {
        // With max 5 this gives 1 to 4 points. All but the last lie within half the screen size of
        // the centre, so within 325 across and 150 up or down by default.
        int n = 1 + PresentationRandom.Range(max - 1);
        var path = new List<Vector3>(n);
        for (int i = 0; i < n - 1; i++)
            path.Add(new Vector3(Between(-screenWide / 2f, screenWide / 2f), Between(-screenHight / 2f, screenHight / 2f), 0));
        // The last point is a full screen width from the centre, 650 to either side, which puts it
        // past the edge at 325. OnMoveKill relies on this distance to see that a path has ended.
        int side = PresentationRandom.Range(2) == 0 ? screenWide : -screenWide;
        path.Add(new Vector3(side, -screenHight + PresentationRandom.Range(2 * screenHight), 0));
        return path;
    }

    private static float Between(float a, float b) => a + (float)PresentationRandom.Random() * (b - a);

    /// <summary>
    /// Each leg takes the full duration whatever its length, so a long leg is flown faster than a
    /// short one.
    /// </summary>
    private void Fly(ButterflyInfo r, int k)
    {
        // The figure is the same from either side, so it needs no turning towards its target.
        var tween = TweenPosition.Begin(r.trans, r.duration, r.path[k]);
        // Clearing first keeps a tween that is used again from calling OnMoveKill more than once
        // per leg.
        tween.OnFinished.Clear();
        tween.OnFinished.Add(OnMoveKill);
    }

    private void Tick()
    {
        float now = Now;
        foreach (var r in _butterflyInfo)
            if (MathF.Max(0f, r.time - now) <= 0f) r.IsReleased = true;
    }

    private void OnMoveKill()
    {
        if (!IsOpen) return;
        foreach (var r in _butterflyInfo.ToList())
        {
            if (!r.IsReleased) continue;
            float x = r.trans.Transform.LocalPosition.X;
            int last = r.path.Count - 1;
            // A new path needs both the last leg and a place within 10 of the end point: with a
            // width of 650, x of at least 640 or at most -640. The margin allows for a tween that
            // stops slightly short.
            if ((x >= screenWide - 10 || x <= 10 - screenWide) && r.no == last) ButterflyFly(r.trans);
            else if (r.no < last)
            {
                r.no++;
                Fly(r, r.no);
            }
        }
    }

    /// <summary>A tap on a butterfly: it vanishes, and its points count.</summary>
    public void OnClickButterfly(GameObject butterfly)
    {
        if (!IsOpen || _butterflyInfo.Find(r => r.trans == butterfly) is not { } record) return;
        // Only a flapping butterfly can be caught, so a second tap during the vanishing adds no
        // points.
        if (_looks.TryGetValue(butterfly, out var look) && look.Fading != -1) return;
        _looks[butterfly] = (fadeOutSprite + "1", 0, Frames);
        _score += record.score;
        if (score != null) score.Text = _score.ToString(CultureInfo.InvariantCulture);
        defaultText?.Add(record.score, UIStyle.Gold, 1f, 0.3f, butterfly.Transform.LocalPosition);
    }

    // The flapping and vanishing frames, one per rendered frame.
    protected override void Update()
    {
        if (!IsOpen) return;
        foreach (var b in All)
        {
            // Skips butterflies that have not flown in this opening, are inactive, or are caught
            // and already hidden.
            if (!_looks.TryGetValue(b, out var look) || !b.ActiveSelf || look.Fading == -2) continue;
            var sprite = b.GetComponent<UIWidget>()!;
            if (look.Fading >= 0)
            {
                if (look.Fading == 0)
                {
                    // Hidden, it flies on and takes no tap until it comes back on a new path.
                    Show(b, false);
                    _looks[b] = (fadeOutSprite + Frames.ToString(CultureInfo.InvariantCulture), Frames, -2);
                    continue;
                }
                // Fading counts down from 4 while f counts up from 0. The four steps show sprites
                // 1 to 4 with alpha 0.8, 0.6, 0.4 and 0.2, and the update after them hides the
                // butterfly.
                int f = Frames - look.Fading;
                _looks[b] = (fadeOutSprite + (f + 1).ToString(CultureInfo.InvariantCulture), f, look.Fading - 1);
                sprite.Alpha = 1f - (f + 1) / (float)(Frames + 1);
                continue;
            }
            // Frames run 0 to 3 and wrap, while sprite names count from 1: after frame 3 comes
            // frame 0, shown as sprite 1 at full width.
            int next = (look.Frame + 1) % Frames;
            _looks[b] = (butterflySprite + (next + 1).ToString(CultureInfo.InvariantCulture), next, -1);
            var s = b.Transform.LocalScale;
            b.Transform.LocalScale = new Vector3(FlapWidths[next], s.Y, s.Z);
        }
    }

    /// <summary>
    /// A butterfly in its first two vanishing steps, at alpha 0.8 and 0.6, still counts as shown.
    /// </summary>
    public static bool IsShown(GameObject b) => b.ActiveSelf && b.GetComponent<UIWidget>()!.Alpha > 0.5f;

    /// <summary>
    /// Works through alpha and leaves the object active, so a caught butterfly's tween can run on
    /// and lead to its next path.
    /// </summary>
    private static void Show(GameObject b, bool shown)
    {
        foreach (var w in b.GetComponentsInChildren<UIWidget>()) w.Alpha = shown ? 1f : 0f;
    }
}
