using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Login;

namespace Game.Desktop;

/// <summary>
/// Waits for the chosen screen to settle (its texts standing still for a while, after the login when it needs one), then
/// writes its visible texts and quits, so the window's last frame (the screenshot) is that screen.
/// </summary>
public sealed partial class ScreenCapture : Component
{
    [System.Text.RegularExpressions.GeneratedRegex("[0-9]+")]
    private static partial System.Text.RegularExpressions.Regex Digits();

    private const float STILL_FOR = 2f, AFTER_LOGIN = 2.5f, AT_MOST = 45f, AFTER_RESIZE = 0.5f;

    private Func<IReadOnlyList<HeadlessRenderer.Command>> _draws = static () => [];
    private string? _textsPath;
    private bool _logsIn;
    private float _startedAt = float.NaN, _loggedInAt = float.NaN, _lastAt = float.NaN, _stillFor;
    private string _last = "", _changed = "";
    private readonly Queue<(int W, int H)> _sizes = new();
    private Action<int, int>? _resize;
    private (int W, int H) _size;
    private float _resizedAt = float.NaN;
    private int _frame = -1;

    /// <summary>What the screen's class and the probe ask of this world's capture.</summary>
    private sealed class WorldState
    {
        public Func<IReadOnlyList<DrawMark>> Widgets = static () => [];
        public bool CaptureNow, Held;
        public Action? Then;
        public Func<bool>? Reached;
        public float ReachedStill = STILL_FOR;
    }

    private static readonly WorldLocal<WorldState> worldState = new(() => new WorldState());
    private static WorldState S => worldState.Value;

    /// <summary>What runs once every size is captured instead of quitting (the button probe); null quits.</summary>
    public static Action? Then { get => S.Then; set => S.Then = value; }

    /// <summary>Captures at the next frame: for a screen that moves on by itself, once its class has walked there.</summary>
    public static void Now() => S.CaptureNow = true;

    /// <summary>
    /// Holds the capture while a screen's way there has still-standing stretches (a run played for a while before it
    /// is left); <see cref="Now"/> ends the hold.
    /// </summary>
    public static void Hold() => S.Held = true;

    /// <summary>Ends the hold: the capture waits for the screen to settle from here.</summary>
    public static void Release() => S.Held = false;

    /// <summary>How long a screen that never stands still for long (a ticker resting between rolls) stands still for its capture.</summary>
    public const float BRIEFLY = AFTER_RESIZE;

    /// <summary>
    /// Captures every size in the state the screen's class names (its walk done, a ticker resting on its first line), once
    /// the screen has stood still for the given time in it, so each run judges the same picture.
    /// </summary>
    public static void When(Func<bool> state, float stillFor = STILL_FOR)
    {
        S.Reached = state;
        S.ReachedStill = stillFor;
    }

    /// <summary>
    /// With more than one size and a way to resize (the headless host), the settled screen is captured at each size in
    /// turn, each into NAME.WxH.txt beside the texts path.
    /// </summary>
    public static void Install(ScreenAttribute screen, string? textsPath, Func<IReadOnlyList<HeadlessRenderer.Command>> draws,
        IReadOnlyList<(int W, int H)>? sizes = null, Action<int, int>? resize = null, Func<IReadOnlyList<DrawMark>>? drawn = null)
    {
        S.Widgets = drawn ?? (static () => []);
        // Figures strolling at random would put the screen's plates elsewhere on every run.
        Game.Town.TownAvatarGraphs.OthersStroll = false;
        var go = new GameObject(nameof(ScreenCapture));
        DontDestroyOnLoad(go);
        var c = go.AddComponent<ScreenCapture>();
        c._draws = draws;
        c._textsPath = textsPath;
        c._logsIn = screen.LogsIn && screen.Level == 0;
        if (sizes is { Count: > 1 } && resize != null)
        {
            foreach (var size in sizes) c._sizes.Enqueue(size);
            c._resize = resize;
        }
    }

    protected override void Update()
    {
        // A drawn frame can run two logic ticks: the capture reads the last drawn frame, so it acts once per frame, or a
        // state pass would describe the frame before its look was shown.
        if (Time.HostFrameCount == _frame) return;
        _frame = Time.HostFrameCount;
        float now = Time.UnscaledTime;
        if (float.IsNaN(_startedAt)) _startedAt = now;
        float step = float.IsNaN(_lastAt) ? 0f : now - _lastAt;
        _lastAt = now;
        if (float.IsNaN(_loggedInAt) && (!_logsIn || LoginManager.RawInstance is { State: LoginState.GameStart })) _loggedInAt = now;
        var draws = _draws();
        if (_pass != Pass.None)
        {
            // The frame just drawn shows the states set the frame before.
            _pending.Append(Describe(draws, _pass == Pass.Hovered ? 'h' : 's'));
            _states.Restore();
            if (_pass == Pass.Hovered)
            {
                _states.Select();
                _pass = Pass.Selected;
                return;
            }
            _pass = Pass.None;
            Write(_pendingPath, _pending.ToString());
            Next(now);
            return;
        }
        string texts = Describe(draws, 'n');
        string shape = Shape(texts);
        if (shape != _last)
        {
            _changed = Changed(_last, shape);
            _last = shape;
            _stillFor = 0f;
        }
        // Time spent awaiting the world's answer is not time standing still: on a loaded machine an answer can take
        // longer than the stillness asked for.
        else if (!ScreenStepping.AwaitedWorld) _stillFor += step;
        var s = S;
        bool inState = s.Reached?.Invoke() ?? true;
        // A moment a screen walked with this one names (Now) waits for the state this one names, when it names one.
        bool settled = s.CaptureNow && inState || !s.Held && !float.IsNaN(_loggedInAt) && now - _loggedInAt >= AFTER_LOGIN && inState
            && _stillFor >= s.ReachedStill;
        if (!float.IsNaN(_resizedAt))
        {
            // The new layout may slide or fade in like the first: captured once it has stood still too. A scene captured
            // on its moment (Now) moves on by itself: each size is taken the same stepped time after its resize.
            bool laidOut = now - _resizedAt >= AFTER_RESIZE && (s.CaptureNow || _stillFor >= AFTER_RESIZE) && inState;
            if (!laidOut && now - _resizedAt < AT_MOST) return;
            if (!laidOut) EngineLog.Warning("screen did not settle in " + AT_MOST + " s after the resize; captured as it is; last changed: " + _changed);
            _resizedAt = float.NaN;
            Capture(SizedPath(_size), texts + Layers(draws));
            return;
        }
        if (!settled && now - _startedAt < AT_MOST) return;
        if (!settled) EngineLog.Warning("screen did not settle in " + AT_MOST + " s; captured as it is; last changed: " + _changed);
        if (_textsPath != null && _resize == null) Capture(_textsPath, texts + Layers(draws));
        else Next(now);
    }

    /// <summary>
    /// What must stand still before a capture: every text's place, size, colour (a fade) and words. Figures in the words
    /// are left out, as clocks tick on a settled screen, and so is the colour under each text, as a button's glow pulses.
    /// </summary>
    public static string Shape(string texts)
    {
        var sb = new StringBuilder(texts.Length);
        foreach (var line in texts.Split('\n'))
        {
            var f = line.Split('\t');
            for (int i = 0; i < f.Length; i++)
            {
                if (i == 6) continue;
                sb.Append(i == f.Length - 1 ? Digits().Replace(f[i], "#") : f[i]).Append('\t');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The first few lines of a shape that the one before it did not have: what kept a screen from settling.</summary>
    private static string Changed(string before, string after)
    {
        var old = before.Split('\n').ToHashSet(StringComparer.Ordinal);
        return string.Join(" | ", after.Split('\n').Where(l => l.Length > 0 && !old.Contains(l)).Take(3).Select(l => l.Replace('\t', ' ')));
    }

    private enum Pass { None, Hovered, Selected }

    private Pass _pass;
    private readonly StringBuilder _pending = new();
    private string? _pendingPath;
    private readonly ShownStates _states = new();

    /// <summary>Keeps the settled texts and shows every button hovered for the next frame, then every one selected.</summary>
    private void Capture(string? path, string texts)
    {
        if (path == null)
        {
            Next(Time.UnscaledTime);
            return;
        }
        _pendingPath = path;
        _pending.Clear().Append(texts);
        _states.Hover();
        _pass = Pass.Hovered;
    }

    /// <summary>Goes on to the next size, or quits when every size is captured.</summary>
    private void Next(float now)
    {
        if (_resize != null && _sizes.TryDequeue(out var next))
        {
            _size = next;
            _resize(next.W, next.H);
            _resizedAt = now;
            return;
        }
        if (Then is { } then)
        {
            Then = null;
            then();
        }
        else Application.Quit();
        Destroy(GameObject);
    }

    /// <summary>
    /// The hovered and selected looks, shown for one frame each: every enabled button in its hover colour, then in its
    /// pressed colour with every toggle's checked mark shown; <see cref="Restore"/> puts back what was there.
    /// </summary>
    private sealed class ShownStates
    {
        private readonly List<(UIButton Button, UIButton.State State)> buttons = [];
        private readonly List<(UIWidget Mark, float Alpha)> marks = [];

        public void Hover() => Show(UIButton.State.Hover, false);

        public void Select() => Show(UIButton.State.Pressed, true);

        private void Show(UIButton.State state, bool toggles)
        {
            // A button made this frame has not started: its Start may yet make it no button (a ranking row's head),
            // and a look set before that would stay on a widget no pointer can light.
            foreach (var b in FindObjectsOfType<UIButton>())
                if (b.IsEnabled && b.HasStarted && b.CurrentState != UIButton.State.Disabled)
                {
                    buttons.Add((b, b.CurrentState));
                    b.SetState(state, true);
                }
            if (!toggles) return;
            foreach (var t in FindObjectsOfType<UIToggle>())
                if (t.ActiveSprite is { } mark && !t.Value)
                {
                    marks.Add((mark, mark.Alpha));
                    mark.Alpha = 1f;
                }
        }

        public void Restore()
        {
            foreach (var (b, state) in buttons)
                if (!b.IsDestroyed) b.SetState(state, true);
            foreach (var (mark, alpha) in marks)
                if (!mark.IsDestroyed) mark.Alpha = alpha;
            buttons.Clear();
            marks.Clear();
        }
    }

    /// <summary>
    /// One line per visible text run, in the given state (n normal, h hovered, s selected): its rectangle in render
    /// pixels, its colour, the colour under its middle (the filled shapes drawn before it blended in order; "?" where a
    /// picture lies under it), how many see-through shades were drawn over it (a dialog's backdrop), the rectangle of it no
    /// later opaque fill covers, the box of the widget that drew it ("-" for none), the clip it was drawn in ("-" for
    /// none), whether that clip scrolls, the widget's place in the scene, and the text. A text a later opaque fill covers
    /// wholly is not visible and not listed.
    /// </summary>
    public static string Describe(IReadOnlyList<HeadlessRenderer.Command> draws, char state = 'n')
    {
        var sb = new StringBuilder();
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Kind != HeadlessRenderer.Kind.Text || d.Color.A < 0.01f || string.IsNullOrWhiteSpace(d.Text) || IsEffectCopy(draws, i)) continue;
            var r = d.Rect;
            int dimmed = 0;
            // What of the glyphs stays in sight: an opaque fill drawn later (a card over them) hides what it covers.
            var seen = r;
            for (int j = i + 1; j < draws.Count && seen.Width > 0; j++)
            {
                var e = draws[j];
                if (e.Kind is not (HeadlessRenderer.Kind.Rect or HeadlessRenderer.Kind.RoundedRect)) continue;
                // A card nearly opaque hides what it covers; a see-through shade over the text (a dialog's backdrop,
                // a sheet's shade) dims it.
                if (e.Color.A >= 0.9f) seen = Uncovered(seen, Clipped(e));
                else if (e.Color.A >= 0.25f && Covers(Clipped(e), r)) dimmed++;
            }
            if (seen.Width <= 0) continue;
            // An outlined or shadowed text reads against its outline. One fading with its outline (a hit number's last
            // moments) keeps its strength against it: the glyphs are as translucent as their edge, not over an opaque one.
            var edge = Outline(draws, i);
            string under = edge is { } e0 ? Hex(e0 with { A = 1f }) : Under(draws, i, r.X + r.Width / 2, r.Y + r.Height / 2) is { } bg ? Hex(bg) : "?";
            var colour = edge is { } e1 ? d.Color with { A = MathF.Min(1f, d.Color.A / e1.A) } : d.Color;
            var m = d.Mark;
            sb.Append(state).Append('\t').Append(F(r.X)).Append('\t').Append(F(r.Y)).Append('\t').Append(F(r.Width)).Append('\t').Append(F(r.Height)).Append('\t')
              .Append(Hex(colour)).Append('\t').Append(under).Append('\t').Append(dimmed.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(Rect(seen)).Append('\t').Append(m.Box.Width > 0 || m.Box.Height > 0 ? Rect(m.Box) : "-").Append('\t').Append(m.Clip is { } c ? Rect(c) : "-").Append('\t')
              .Append(m.Scrolls ? '1' : '0').Append('\t').Append(PathOf(m.Widget)).Append('\t').Append(d.Text!.Replace('\n', ' ').Replace('\t', ' ')).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// What the frame drew over what, after its texts: a "layer" line per run of draws by one widget or scene renderer
    /// that shows in the window (the first draw's index, the union of their rectangles inside their clip, the most opaque
    /// alpha, 'w' for an interface widget, 'r' for a scene renderer, 'v' for one a window's view onto the preview stage
    /// drew inside its frame, '-' for none of these, and its place in the scene, a 'v' one's under the view's); a
    /// "shade" line per see-through fill over the whole window (its index, its place, and the place of the open view
    /// it belongs to, "-" for none); a "view" line per open view (its place, the depth of its own toolkit panel or "-",
    /// the place of the open view it stands in, "-" for none, and how many enabled buttons it holds); a "guide" line
    /// per forced guide's hole (the rectangle of its touch area, the union of its target's draws, the target's place).
    /// </summary>
    public static string Layers(IReadOnlyList<HeadlessRenderer.Command> draws)
    {
        var sb = new StringBuilder();
        var window = new RectF(0, 0, Screen.Width, Screen.Height);
        int first = -1;
        object? by = null;
        RectF? clip = null;
        RectF union = default;
        float alpha = 0;
        // A window's view onto the preview stage draws the scene clipped to its frame: those draws are the window's.
        var frames = FindObjectsOfType<Game.Player.PreviewStageView>().Where(v => v.GameObject.ActiveInHierarchy && v.Camera.Clip != null)
            .Select(v => (Clip: v.Shown, Path: PathOf(v.Transform))).ToList();
        string? FrameOf(object? drawer, RectF? within)
        {
            if (drawer is Renderer && within is { } c)
                foreach (var f in frames)
                    if (f.Clip.Equals(c)) return f.Path;
            return null;
        }
        void Flush()
        {
            if (first < 0) return;
            string? frame = FrameOf(by, clip);
            char kind = by is UIWidget ? 'w' : frame != null ? 'v' : by is Renderer ? 'r' : '-';
            sb.Append("layer\t").Append(first.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(Rect(union)).Append('\t')
              .Append(alpha.ToString("0.00", CultureInfo.InvariantCulture)).Append('\t').Append(kind).Append('\t')
              .Append(frame != null ? frame + "/" + PathOf(by) : PathOf(by)).Append('\n');
            first = -1;
        }
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Kind == HeadlessRenderer.Kind.Clear) continue;
            var r = Clipped(d).Intersect(window);
            bool shows = d.Color.A >= 0.02f && r.Width > 0 && r.Height > 0;
            // A scene renderer's draws each stand alone: a backdrop's strips and clouds lie far apart.
            if (first >= 0 && (!ReferenceEquals(d.Mark.Widget, by) || by is not UIWidget)) Flush();
            if (!shows) continue;
            if (first < 0)
            {
                first = i;
                by = d.Mark.Widget;
                clip = d.Mark.Clip;
                union = r;
                alpha = d.Color.A;
            }
            else
            {
                union = Union(union, r);
                alpha = MathF.Max(alpha, d.Color.A);
            }
            if (d.Kind is HeadlessRenderer.Kind.Rect or HeadlessRenderer.Kind.RoundedRect && d.Color.A is >= 0.25f and < 0.9f && Covers(Clipped(d), window))
                sb.Append("shade\t").Append(i.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(PathOf(d.Mark.Widget)).Append('\t')
                  .Append(PathOf(ViewOf((d.Mark.Widget as Component)?.Transform))).Append('\n');
        }
        Flush();
        foreach (var v in FindObjectsOfType<Game.UI.OpenClosePanel>())
        {
            if (!v.IsOpened || !v.GameObject.ActiveInHierarchy) continue;
            var own = v.GameObject.GetComponent<UIPanel>();
            int buttons = v.GameObject.GetComponentsInChildren<UIButton>().Count(b => b.IsEnabled && b.CurrentState != UIButton.State.Disabled);
            sb.Append("view\t").Append(PathOf(v)).Append('\t').Append(own != null ? own.Depth.ToString(CultureInfo.InvariantCulture) : "-").Append('\t')
              .Append(PathOf(ViewOf(v.Transform.Parent))).Append('\t').Append(buttons.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        if (Game.Guide.TaskManager.RawInstance is { } tasks && FindObjectOfType<Game.Guide.ForceGuidePanel>() is { View.IsOpened: true, hitArea: { } hit })
            foreach (var task in tasks.CurActiveTaskList)
                foreach (var action in task.Actions ?? [])
                    if (action is Game.Guide.UIMaskAction { IsEnabled: true, TargetTransform: { } target })
                        sb.Append("guide\t").Append(Rect(DrawnBy(draws, window, t => t == hit.Transform))).Append('\t')
                          .Append(Rect(DrawnBy(draws, window, t => t.IsChildOf(target)))).Append('\t').Append(PathOf(target)).Append('\n');
        Slots(sb, draws, S.Widgets(), window);
        return sb.ToString();
    }

    /// <summary>The smallest picture slot judged: smaller marks (a red dot, a bar's cap) are no slot for a picture.</summary>
    private const float SLOT_MIN = 14f;

    /// <summary>
    /// A "slot" line per picture slot that shows no picture of its own: an image widget the frame drew that drew no
    /// texture ("empty"), one showing a stand-in picture (the generated faces drawn for a hero with no figure head, the
    /// checker tile: "placeholder"), a square fill whose only content is a letter or a mark ("lettered", the month cards'
    /// "M" and "P", a board's "?" or "+8"), and a fill named as a picture's place with nothing in it ("blank"): the kind,
    /// the slot's box in the window, and its place in the scene.
    /// </summary>
    private static void Slots(StringBuilder sb, IReadOnlyList<HeadlessRenderer.Command> draws, IReadOnlyList<DrawMark> begun, RectF window)
    {
        var textured = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var d in draws)
            if (d.Kind == HeadlessRenderer.Kind.Texture && d.Mark.Widget is { } w && d.Color.A > 0.05f) textured.Add(w);
        void Slot(string kind, RectF box, object widget) =>
            sb.Append("slot\t").Append(kind).Append('\t').Append(Rect(box)).Append('\t').Append(PathOf(widget)).Append('\n');
        foreach (var m in begun)
        {
            if (m.Widget is not UIWidget { IsDestroyed: false } w || w.FinalAlpha < 0.05f) continue;
            var box = (m.Clip is { } c ? m.Box.Intersect(c) : m.Box).Intersect(window);
            // A lone mark's label is narrower than its square: the square's size is what counts for it.
            if ((box.Width < SLOT_MIN || box.Height < SLOT_MIN) && w is not UILabel) continue;
            switch (w)
            {
                case UISprite or UITexture when !textured.Contains(w):
                    Slot("empty", box, w);
                    break;
                case UISprite { Sprite: { } s } when IsStandIn(s):
                    Slot("placeholder", box, w);
                    break;
                case UILabel label when IsLettered(label, draws, textured, out var square):
                    Slot("lettered", square, w);
                    break;
                case UIRectSprite fill when IsBlank(fill, draws, textured, out var square):
                    Slot("blank", square, w);
                    break;
            }
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex("(Icon|Ico|Pic|Picture|Portrait|Image|Img|Photo|Avatar|Emblem)([0-9]*|Spr|Sprite|Root)$|^Head[0-9]*$", System.Text.RegularExpressions.RegexOptions.IgnoreCase)]
    private static partial System.Text.RegularExpressions.Regex PictureName();

    /// <summary>
    /// A fill its builder named as a picture's place (an "Icon", a "Portrait", a "Head") drawn square-ish with nothing in
    /// it: no picture at or under it and no text on it (a slot that says "Empty" is a text's, not a blank square).
    /// </summary>
    private static bool IsBlank(UIRectSprite fill, IReadOnlyList<HeadlessRenderer.Command> draws, HashSet<object> textured, out RectF square)
    {
        square = default;
        if (!PictureName().IsMatch(fill.GameObject.Name)) return false;
        RectF? drawn = null;
        foreach (var d in draws)
            if (ReferenceEquals(d.Mark.Widget, fill) && d.Kind is HeadlessRenderer.Kind.Rect or HeadlessRenderer.Kind.RoundedRect or HeadlessRenderer.Kind.Circle && d.Color.A >= 0.5f) drawn = d.Rect;
        if (drawn is not { } p) return false;
        // A text over its middle, its own or a neighbour's (a rank's figure on its medal), is what the place shows.
        foreach (var d in draws)
            if (d.Kind == HeadlessRenderer.Kind.Text && d.Color.A > 0.05f && !ReferenceEquals(d.Mark.Widget, fill)
                && p.Contains(new System.Numerics.Vector2(d.Rect.X + d.Rect.Width / 2, d.Rect.Y + d.Rect.Height / 2))) return false;
        float aspect = p.Width / MathF.Max(1f, p.Height);
        if (aspect is < 0.7f or > 1.4f || p.Width > 200f || p.Width < 20f) return false;
        foreach (var o in textured)
            if (o is UIWidget { IsDestroyed: false } w && w.Transform.IsChildOf(fill.Transform)) return false;
        square = p;
        return true;
    }

    /// <summary>The "slot" lines of a frame's draws (what a screen's texts file lists of its picture slots), for a test's own frame.</summary>
    public static string SlotLines(IReadOnlyList<HeadlessRenderer.Command> draws, IReadOnlyList<DrawMark> begun, RectF window)
    {
        var sb = new StringBuilder();
        Slots(sb, draws, begun, window);
        return sb.ToString();
    }

    /// <summary>The generated stand-in pictures: a hero's coloured face where no figure head was drawn, the checker tile.</summary>
    private static bool IsStandIn(Sprite s) =>
        s.Texture.Name == "PlayerArt" && s.Name.StartsWith("head_", StringComparison.Ordinal) || s.Texture.Name == "UIArt" && s.Name == "tile";

    /// <summary>What a picture's place is lettered with instead: a capital or a few ("SR", "BOMB"), a lone "?" or "!", a sign with or without a figure ("+", "–", "+8", "×2").</summary>
    [System.Text.RegularExpressions.GeneratedRegex("^([A-Z]{1,4}|[?!？]|[+×x\\-–−][0-9]{0,2}|[0-9]{1,2}[×x])$")]
    private static partial System.Text.RegularExpressions.Regex Letters();

    /// <summary>
    /// A label of a capital letter or two, in the middle of a square-ish fill (its parent widget) in which no picture is
    /// drawn: a picture's slot lettered instead of drawn. A key's letter in a button's corner is not in its middle.
    /// </summary>
    private static bool IsLettered(UILabel label, IReadOnlyList<HeadlessRenderer.Command> draws, HashSet<object> textured, out RectF square)
    {
        square = default;
        var value = label.Text.Trim();
        if (!Letters().IsMatch(value) || label.ParentRect is not UIRectSprite parent || !parent.IsVisible) return false;
        // A close or quit button's cross and a pause button's bars are glyphs set in letters, not a picture's stand-in.
        string role = parent.GameObject.Name + "/" + label.GameObject.Name;
        if (value is "X" or "×" or "II" && (role.Contains("Close", StringComparison.OrdinalIgnoreCase) || role.Contains("Quit", StringComparison.OrdinalIgnoreCase)
            || role.Contains("Pause", StringComparison.OrdinalIgnoreCase))) return false;
        // So are a help button's "?" and an add or change button's "+" (a currency's top-up, a stepper): the button is the
        // thing, not a picture's place.
        if (value is "?" or "？" && (role.Contains("Help", StringComparison.OrdinalIgnoreCase) || role.Contains("Tips", StringComparison.OrdinalIgnoreCase))) return false;
        if (value is "+" or "-" or "–" or "−" && (role.Contains("Add", StringComparison.OrdinalIgnoreCase) || role.Contains("Plus", StringComparison.OrdinalIgnoreCase)
            || role.Contains("Minus", StringComparison.OrdinalIgnoreCase) || role.Contains("Change", StringComparison.OrdinalIgnoreCase))) return false;
        RectF? drawn = null, text = null;
        foreach (var d in draws)
        {
            if (ReferenceEquals(d.Mark.Widget, parent) && d.Kind is HeadlessRenderer.Kind.Rect or HeadlessRenderer.Kind.RoundedRect && d.Color.A >= 0.5f) drawn = d.Rect;
            if (ReferenceEquals(d.Mark.Widget, label) && d.Kind == HeadlessRenderer.Kind.Text) text = d.Rect;
        }
        if (drawn is not { } p || text is not { } t) return false;
        float aspect = p.Width / MathF.Max(1f, p.Height);
        if (aspect is < 0.7f or > 1.4f || p.Width > 160f || p.Width < SLOT_MIN || p.Height < SLOT_MIN) return false;
        float dx = MathF.Abs(t.X + t.Width / 2 - (p.X + p.Width / 2)), dy = MathF.Abs(t.Y + t.Height / 2 - (p.Y + p.Height / 2));
        if (dx > p.Width * 0.15f || dy > p.Height * 0.15f) return false;
        foreach (var o in textured)
            if (o is UIWidget { IsDestroyed: false } w && w.Transform.IsChildOf(parent.Transform) && !ReferenceEquals(w, parent)) return false;
        square = p;
        return true;
    }

    /// <summary>The union of the draws in the window by the widgets or renderers whose place passes the test.</summary>
    private static RectF DrawnBy(IReadOnlyList<HeadlessRenderer.Command> draws, RectF window, Func<Transform, bool> of)
    {
        RectF union = default;
        bool any = false;
        foreach (var d in draws)
        {
            if (d.Mark.Widget is not Component { IsDestroyed: false } c || !of(c.Transform)) continue;
            var r = Clipped(d).Intersect(window);
            if (r.Width <= 0 || r.Height <= 0) continue;
            union = any ? Union(union, r) : r;
            any = true;
        }
        return union;
    }

    /// <summary>The nearest open view at or above a place in the scene.</summary>
    private static Game.UI.OpenClosePanel? ViewOf(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Game.UI.OpenClosePanel>() is { IsOpened: true } v) return v;
        return null;
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    /// <summary>Where a text's widget sits in the scene ("Root/Card/Label"), for finding what drew it; "-" for none.</summary>
    private static string PathOf(object? widget)
    {
        if (widget is not Component c || c.IsDestroyed) return "-";
        return PathOf(c.Transform);
    }

    private static string PathOf(Transform place)
    {
        var parts = new List<string>();
        for (var t = place; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts).Replace('\t', ' ');
    }

    /// <summary>
    /// What of a box a fill leaves in sight: none when it covers the box, the wider side left over when it covers
    /// a band across the box's whole height or width; the box as it was when the fill only bites a corner.
    /// </summary>
    private static RectF Uncovered(RectF box, RectF fill)
    {
        if (!fill.Overlaps(box)) return box;
        if (Covers(fill, box)) return new RectF(box.X, box.Y, 0, 0);
        bool fullHeight = fill.Y <= box.Y + 0.5f && fill.YMax >= box.YMax - 0.5f, fullWidth = fill.X <= box.X + 0.5f && fill.XMax >= box.XMax - 0.5f;
        if (fullHeight)
        {
            float left = fill.X - box.X, right = box.XMax - fill.XMax;
            return left >= right ? new RectF(box.X, box.Y, left, box.Height) : new RectF(fill.XMax, box.Y, right, box.Height);
        }
        if (fullWidth)
        {
            float top = fill.Y - box.Y, bottom = box.YMax - fill.YMax;
            return top >= bottom ? new RectF(box.X, box.Y, box.Width, top) : new RectF(box.X, fill.YMax, box.Width, bottom);
        }
        return box;
    }

    private static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f && outer.XMax >= inner.XMax - 0.5f && outer.YMax >= inner.YMax - 0.5f;

    /// <summary>What of a fill shows: the area inside its clip.</summary>
    private static RectF Clipped(HeadlessRenderer.Command d) => d.Mark.Clip is { } c ? d.Rect.Intersect(c) : d.Rect;

    private static string Rect(RectF r) => F(r.X) + "," + F(r.Y) + "," + F(r.Width) + "," + F(r.Height);

    /// <summary>A shadow or outline: the same run drawn again a few pixels off right after it, the text itself last.</summary>
    private static bool IsEffectCopy(IReadOnlyList<HeadlessRenderer.Command> draws, int i)
    {
        var d = draws[i];
        for (int j = i + 1; j < draws.Count && j <= i + 4; j++)
        {
            var e = draws[j];
            if (e.Kind == HeadlessRenderer.Kind.Text && e.Text == d.Text && MathF.Abs(e.Rect.X - d.Rect.X) <= 4 && MathF.Abs(e.Rect.Y - d.Rect.Y) <= 4) return true;
        }
        return false;
    }

    private static Color? Outline(IReadOnlyList<HeadlessRenderer.Command> draws, int i)
    {
        var d = draws[i];
        for (int j = i - 1; j >= 0 && j >= i - 4; j--)
        {
            var e = draws[j];
            if (e.Kind == HeadlessRenderer.Kind.Text && e.Text == d.Text && MathF.Abs(e.Rect.X - d.Rect.X) <= 4 && MathF.Abs(e.Rect.Y - d.Rect.Y) <= 4 && e.Color.A >= 0.5f)
                return e.Color;
        }
        return null;
    }

    private static Color? Under(IReadOnlyList<HeadlessRenderer.Command> draws, int upTo, float x, float y)
    {
        Color bg = Color.Black;
        bool picture = false;
        for (int i = 0; i < upTo; i++)
        {
            var d = draws[i];
            switch (d.Kind)
            {
                case HeadlessRenderer.Kind.Clear:
                    bg = d.Color with { A = 1f };
                    picture = false;
                    break;
                case HeadlessRenderer.Kind.Rect or HeadlessRenderer.Kind.RoundedRect or HeadlessRenderer.Kind.Circle when Inside(d.Rect, x, y):
                    bg = Blend(bg, d.Color);
                    if (d.Color.A >= 0.99f) picture = false;
                    break;
                case HeadlessRenderer.Kind.Texture when Inside(d.Rect, x, y) && d.Color.A > 0.05f:
                    picture = true;
                    break;
            }
        }
        return picture ? null : bg;
    }

    private static bool Inside(RectF r, float x, float y) => x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height;

    private static Color Blend(Color under, Color over) =>
        new(under.R + (over.R - under.R) * over.A, under.G + (over.G - under.G) * over.A, under.B + (over.B - under.B) * over.A, 1f);

    private static string F(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    private static string Hex(Color c)
    {
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return "#" + B(c.R).ToString("x2", CultureInfo.InvariantCulture) + B(c.G).ToString("x2", CultureInfo.InvariantCulture)
            + B(c.B).ToString("x2", CultureInfo.InvariantCulture) + B(c.A).ToString("x2", CultureInfo.InvariantCulture);
    }

    private string? SizedPath((int W, int H) size) => _textsPath == null ? null
        : Path.ChangeExtension(_textsPath, null) + "." + size.W.ToString(CultureInfo.InvariantCulture) + "x" + size.H.ToString(CultureInfo.InvariantCulture) + ".txt";

    private static void Write(string? path, string texts)
    {
        // A run told to stop (its time is up, a fresh run may follow) writes nothing more.
        if (path == null || Application.QuitRequested) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, "# screen " + Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + Screen.Height.ToString(CultureInfo.InvariantCulture)
                + " (virtual pixels); state\tx\ty\twidth\theight\tcolour\tunder\tdimmed\tseen\tbox\tclip\tscrolls\twidget\ttext\n" + texts);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("screen texts could not be written: " + e.Message);
        }
    }
}
