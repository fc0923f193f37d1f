using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Net;
using Engine.Scene;
using Engine.UI;
using Game.Net;
using Game.Play;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// --buttons FILE: once the screen has settled (after its captures, at the first size), taps each shown button in turn
/// with the player's hands and writes what each tap did that a player could see: a request sent, a panel opened or
/// closed, a notice, texts or pictures changed, the scene changed, a toggle switched. After each tap the screen is
/// brought back (what opened is closed, switched toggles are put back); when it does not come back the run ends
/// with "R" and the catalogue starts the screen afresh, and the next run skips the buttons the file already has.
/// </summary>
/// <remarks>
/// A line per button: "T key" before its tap (a run that ends there was ended by the tap), then
/// "B key kind what" (kind: button, disabled, toggle, chosen (a tab already on), listener; what: "; "-separated, empty for nothing seen);
/// "C key covered-by" for a button another widget lies over; "R" asks for a fresh run; "E" ends the screen.
/// </remarks>
public sealed class ScreenProbe : Component
{
    private const float STILL = 1f, IDLE = 1.5f, WATCH = 2f, AFTER_SEEN = 0.5f, BACK_WITHIN = 8f, AT_MOST = 20f, PICTURES_AT_MOST = 6f;

    private string _file = "";
    private Func<IReadOnlyList<HeadlessRenderer.Command>> _draws = static () => [];
    private (int W, int H)? _size;
    private Action<int, int>? _resize;
    private readonly PlayerHands _hands = new();
    // Off the screen: the pointer parked there hovers nothing.
    private static readonly Vector2 Away = new(-50, -50);
    private readonly List<string> _notices = [];
    private readonly List<string> _sent = [];

    /// <summary>Sets the probe up; it starts when the capture hands over (<see cref="ScreenCapture.Then"/>).</summary>
    public static void Install(string file, Func<IReadOnlyList<HeadlessRenderer.Command>> draws, (int W, int H)? size, Action<int, int>? resize)
    {
        var go = new GameObject(nameof(ScreenProbe));
        DontDestroyOnLoad(go);
        var p = go.AddComponent<ScreenProbe>();
        p._file = Path.GetFullPath(file);
        p._draws = draws;
        p._size = size;
        p._resize = resize;
        ScreenCapture.Then = () => p.StartRoutine(p.Probe());
    }

    protected override void OnDestroy()
    {
        _hands.Detach();
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.Sent -= OnSent;
    }

    private void OnSent(Message m)
    {
        if (m is not ReqKeepAliveMessage) _sent.Add(m.GetType().Name);
    }

    private void OnNotice(string text) => _notices.Add(text);

    private IEnumerator Probe()
    {
        _hands.Attach();
        var done = Done();
        if (_size is { } size && _resize != null) _resize(size.W, size.H);
        // Moves the pointer away so no button stays hovered, then waits for the screen to stand still.
        _hands.MoveTo(Away);
        foreach (var w in StandStill(STILL, AT_MOST)) yield return w;
        // A move still playing (a board refilling, stars in flight, a layout after the resize) would be taken for a
        // part that changes by itself, and a tap's own change there would go unseen: its pictures settle first, within
        // a bound, as a looping effect never does.
        foreach (var w in StandStill(STILL, PICTURES_AT_MOST, pictures: true)) yield return w;
        var start = Look();
        // The town's drawers open when the screen was taken (a screen of an open drawer) open again after each tap.
        var openDrawers = EngineObject.FindObjectsOfType<Game.Town.TownDrawer>().Where(d => d.IsOpen).ToList();
        var volatileParts = new HashSet<string>();
        float idleFrom = Time.UnscaledTime, watchFrom = idleFrom, awaitedAt = float.NegativeInfinity;
        while (Time.UnscaledTime - idleFrom < IDLE)
        {
            yield return null;
            // What an answer that came in meanwhile (a list arriving late on a loaded machine) changed is nothing that
            // changes by itself: the watch starts again from the screen it made, within the bound.
            if (Awaiting()) awaitedAt = Time.UnscaledTime;
            if (Time.UnscaledTime - awaitedAt < AFTER_SEEN && Time.UnscaledTime - watchFrom < AT_MOST)
            {
                start = Look();
                volatileParts.Clear();
                idleFrom = Time.UnscaledTime;
                continue;
            }
            var idle = Look().Parts;
            idle.SymmetricExceptWith(start.Parts);
            volatileParts.UnionWith(idle.Select(Identity));
        }
        // Places are read as drawn: the town's plates are laid clear of each other only late in the frame.
        yield return WaitForEndOfFrame.Instance;
        var buttons = Shown(out var covered);
        foreach (var (key, by) in covered)
            if (!done.Contains(key)) Append("C\t" + key + "\t" + by);
        foreach (var key in buttons.Keys)
        {
            if (done.Contains(key)) continue;
            yield return WaitForEndOfFrame.Instance;
            if (!Shown(out _).TryGetValue(key, out var b)) continue;
            Append("T\t" + key);
            var before = Look(b.Button);
            var toggles = FindObjectsOfType<UIToggle>().Select(t => (t, t.Value)).ToList();
            _notices.Clear();
            _sent.Clear();
            long httpBefore = HttpService.StartedCount;
            var seen = new SortedSet<string>(StringComparer.Ordinal);
            // A tap that showed nothing is tried once more: in a fight a blow landing at that moment (or a frame a loaded
            // machine held long) can swallow one tap as it would a player's; a button that does nothing does so twice.
            for (int attempt = 0; attempt < 2 && seen.Count == 0; attempt++)
            {
                if (attempt > 0)
                {
                    if (b.Kind is "disabled" or "chosen") break;
                    // Gone from the screen by the second try: the first tap's change came after the watch (a closing
                    // panel on a loaded machine), and it is what the tap did.
                    if (!Shown(out _).TryGetValue(key, out var still))
                    {
                        Observe(before, Look(b.Button), volatileParts, toggles, seen);
                        if (seen.Count == 0) seen.Add("left the screen");
                        break;
                    }
                    b = still;
                }
                _hands.Tap(b.At);
                _hands.MoveTo(Away);
                // The hands' pointer marks where it is: the screen is looked at once they have let go and moved away.
                // A fight's scene is watched from the press, though: a guard raised for the tap's frames is over by then.
                while (_hands.Busy)
                {
                    yield return null;
                    if (Application.QuitRequested) yield break;
                    if (!seen.Any(s => s.StartsWith("pictures", StringComparison.Ordinal))
                        && Look(b.Button).Parts.Except(before.Parts).FirstOrDefault(p => (p.StartsWith("figure ", StringComparison.Ordinal) || p.StartsWith("scene ", StringComparison.Ordinal)) && !volatileParts.Contains(Identity(p))) is { } moved)
                        seen.Add("pictures changed (+" + moved + ")");
                }
                float tapped = Time.UnscaledTime, seenAt = float.NaN;
                // A request on its way is waited for (within the bound): its answer is what the player sees.
                while (Time.UnscaledTime - tapped < AT_MOST && (Time.UnscaledTime - tapped < WATCH || Awaiting())
                    && (float.IsNaN(seenAt) || Time.UnscaledTime - seenAt < AFTER_SEEN || Awaiting()))
                {
                    yield return null;
                    if (Application.QuitRequested) yield break;
                    if (HttpService.StartedCount != httpBefore) seen.Add("sent an HTTP request");
                    int had = seen.Count;
                    Observe(before, Look(b.Button), volatileParts, toggles, seen);
                    if (seen.Count > had && float.IsNaN(seenAt)) seenAt = Time.UnscaledTime;
                }
            }
            Append("B\t" + key + "\t" + b.Kind + "\t" + string.Join("; ", seen));
            // Back to the starting screen: what opened is closed, what closed opens again, toggles go back.
            var ui = UIManager.RawInstance;
            if (start.Scene == SceneManager.ActiveSceneName && ui != null)
            {
                foreach (var t in OpenPanels().Except(start.Panels).Reverse()) ui.ClosePanel(t, true);
                // Opened again with what they were first handed: a panel opened bare would show stale data and act on none.
                foreach (var t in start.Panels.Except(OpenPanels())) ui.OpenPanel(t, true, ui.FindPanel(t)?.LastOpenParam);
                foreach (var (t, v) in toggles)
                    if (!t.IsDestroyed && t.Value != v) t.Value = v;
            }
            float back = Time.UnscaledTime;
            while (Time.UnscaledTime - back < BACK_WITHIN && !IsBack(start, Look(), volatileParts))
            {
                // A drawer of the town's tiles opened by the tap shuts again and one open from the start opens again,
                // once the panels it lives on are back.
                if (start.Scene == SceneManager.ActiveSceneName) RestoreDrawers(openDrawers);
                yield return null;
            }
            // A tap that picked something (a piece, a row) is often taken back by a second tap on it.
            if (!IsBack(start, Look(), volatileParts) && start.Scene == SceneManager.ActiveSceneName && Shown(out _).TryGetValue(key, out var again))
            {
                _hands.Tap(again.At);
                _hands.MoveTo(Away);
                back = Time.UnscaledTime;
                while (Time.UnscaledTime - back < BACK_WITHIN && (_hands.Busy || !IsBack(start, Look(), volatileParts))) yield return null;
            }
            // A pick in a list (a hero's head, a row) is taken back by picking again the one picked before, which is
            // among its neighbours, first those that took no tap at the start (the picked one often does not, or was the
            // chosen tab): the first few are tried, each watched a short while, before a fresh run.
            var neighbours = IsBack(start, Look(), volatileParts) ? []
                : Neighbours(key, Shown(out _).Keys)
                    .OrderBy(k => !buttons.TryGetValue(k, out var was) ? 0 : was.Kind is "button" or "listener" ? 2 : 1)
                    .Take(NEIGHBOURS_TRIED).ToList();
            foreach (var other in neighbours)
            {
                if (IsBack(start, Look(), volatileParts) || start.Scene != SceneManager.ActiveSceneName) break;
                if (!Shown(out _).TryGetValue(other, out var n) || n.Kind is not ("button" or "listener")) continue;
                _hands.Tap(n.At);
                _hands.MoveTo(Away);
                back = Time.UnscaledTime;
                while (Time.UnscaledTime - back < WATCH && (_hands.Busy || !IsBack(start, Look(), volatileParts))) yield return null;
                // The neighbour's own pressed look fades before the next button is looked at, or that tap would see it.
                if (IsBack(start, Look(), volatileParts))
                    foreach (var w in StandStill(STILL, PICTURES_AT_MOST, pictures: true)) yield return w;
            }
            if (!IsBack(start, Look(), volatileParts))
            {
                Append("R");
                Application.Quit();
                yield break;
            }
        }
        Append("E");
        Application.Quit();
    }

    private const int NEIGHBOURS_TRIED = 3;

    /// <summary>
    /// The buttons of the starting screen that are cells of the same list as the tapped one, in the screen's order:
    /// a button of a sibling cell (".../Grid/1/Head" beside ".../Grid/0/Head"), or a sibling named as it is
    /// but for its number (".../Item2" beside ".../Item0").
    /// </summary>
    public static IEnumerable<string> Neighbours(string key, IEnumerable<string> all)
    {
        static string[] Split(string k) => k.Split('/');
        static string Unnumbered(string name) => string.Concat(name.Where(c => !char.IsAsciiDigit(c)));
        var mine = Split(key);
        if (mine.Length < 3) return [];
        return all.Where(k =>
        {
            var other = Split(k);
            if (k == key || other.Length != mine.Length || !other.AsSpan(0, mine.Length - 2).SequenceEqual(mine.AsSpan(0, mine.Length - 2))) return false;
            string a = mine[^1], b = other[^1], cellA = mine[^2], cellB = other[^2];
            bool sameCellButton = cellA != cellB && Unnumbered(cellA) == Unnumbered(cellB);
            bool numberedSibling = cellA == cellB && a != b && Unnumbered(a) == Unnumbered(b);
            return sameCellButton || numberedSibling;
        });
    }

    private static void RestoreDrawers(List<Game.Town.TownDrawer> open)
    {
        foreach (var d in EngineObject.FindObjectsOfType<Game.Town.TownDrawer>())
            if (!d.IsDestroyed && d.IsOpen != open.Contains(d)) d.SetOpen(open.Contains(d));
    }

    // The queued requests (the server list, a purchase's order) go out on their own client, which the HTTP service does not count.
    private static bool Awaiting() =>
        HttpService.InFlightCount > 0 || VantorNetWork.RawInstance is { IsDestroyed: false, CurLockMsgInfo: not null }
        || HttpSynRequestMgr.RawInstance is { IsDestroyed: false } http && http.QueuedCount + http.RequestingCount > 0;

    /// <summary>The keys the file already has (this screen's earlier runs).</summary>
    private HashSet<string> Done()
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        if (File.Exists(_file))
        {
            foreach (var line in File.ReadAllLines(_file))
                if (line.Split('\t') is [_, var key, ..]) done.Add(key);
        }
        else Append("# buttons tapped on the screen of " + Screen.Width + "x" + Screen.Height + " virtual pixels");
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.Sent += OnSent;
        if (UIManager.RawInstance is { } ui) ui.OnNewPopNoticeEvent += OnNotice;
        return done;
    }

    private void Append(string line)
    {
        // A run told to stop (its time is up, a fresh run may follow) writes nothing more.
        if (Application.QuitRequested) return;
        try { File.AppendAllText(_file, line.Replace('\n', ' ') + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Error("button probe not written: " + e.Message); }
    }

    /// <summary>Waits until the screen's texts (or all it shows) have stood still for a while (at most the bound).</summary>
    private IEnumerable<object?> StandStill(float still, float atMost, bool pictures = false)
    {
        float from = Time.UnscaledTime, since = from;
        var last = pictures ? Look().Parts : Look().Texts;
        while (Time.UnscaledTime - since < still && Time.UnscaledTime - from < atMost)
        {
            yield return null;
            var now = pictures ? Look().Parts : Look().Texts;
            // An answer still on its way will change the screen: it is not standing still yet.
            if (!now.SetEquals(last) || Awaiting()) since = Time.UnscaledTime;
            last = now;
        }
    }

    private static List<PanelType> OpenPanels() =>
        UIManager.RawInstance is { } ui ? ui.CurOpenedPanelList.Where(p => !p.IsDestroyed).Select(p => p.PanelType).ToList() : [];

    /// <summary>What a player sees of the screen: its texts (figures masked), its pictures and fills, its panels and scene.</summary>
    private sealed record View(HashSet<string> Texts, HashSet<string> Parts, List<PanelType> Panels, string Scene);

    /// <summary>
    /// What the screen shows; the fill that shows <paramref name="tapped"/>'s hover and pressed colours is left out,
    /// since a button that only lights up has done nothing for the player.
    /// </summary>
    private View Look(GameObject? tapped = null)
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var parts = new HashSet<string>(StringComparer.Ordinal);
        var follows = new Dictionary<object, bool>();
        bool inTown = SceneManager.ActiveSceneName == Game.Town.TownLevel.MAIN_LEVEL;
        // The widget that shows the tapped button's hover and pressed colours.
        var lit = tapped == null ? null : tapped.GetComponent<UIButton>()?.TweenTarget ?? tapped.GetComponent<UIWidget>();
        foreach (var d in _draws())
        {
            // The town's figures and the plates that follow them stroll by themselves: there only the interface counts.
            // Elsewhere (a battle) what the scene draws counts too, in its place: a fighter's move is what a tap did.
            if (d.Kind != HeadlessRenderer.Kind.Text && d.Mark.Widget is not Component)
            {
                if (inTown) continue;
                if (d.Kind == HeadlessRenderer.Kind.Texture)
                    parts.Add("scene " + d.Texture + " " + R(d.Source.X) + "," + R(d.Source.Y) + " " + R(d.Rect.X / 8) + "," + R(d.Rect.Y / 8));
                continue;
            }
            if (d.Kind != HeadlessRenderer.Kind.Text && (FollowsFigures((Component)d.Mark.Widget!, follows) || ReferenceEquals(d.Mark.Widget, lit))) continue;
            switch (d.Kind)
            {
                case HeadlessRenderer.Kind.Text when d.Color.A > 0.01f && !string.IsNullOrWhiteSpace(d.Text):
                    string t = Masked(d.Text!);
                    texts.Add(t);
                    parts.Add("text \"" + t + "\"");
                    break;
                // A figure of the fight (a renderer of the scene, not a widget) is told apart: its moves are watched from the press.
                case HeadlessRenderer.Kind.Texture when d.Color.A > 0.05f:
                    parts.Add((d.Mark.Widget is UIWidget ? "picture " : "figure ") + d.Texture + " " + R(d.Source.X) + "," + R(d.Source.Y) + " " + R(d.Rect.Width) + "x" + R(d.Rect.Height));
                    break;
                case HeadlessRenderer.Kind.Rect or HeadlessRenderer.Kind.RoundedRect or HeadlessRenderer.Kind.Circle or HeadlessRenderer.Kind.RectLines when d.Color.A > 0.05f:
                    parts.Add("fill " + Hex(d.Color) + " " + R(d.Rect.Width) + "x" + R(d.Rect.Height) + " @" + R(d.Rect.X) + "," + R(d.Rect.Y));
                    break;
            }
        }
        return new View(texts, parts, OpenPanels(), SceneManager.ActiveSceneName);
    }

    private static string Hex(Color c) => ((int)(c.R * 255)).ToString("x2", CultureInfo.InvariantCulture) + ((int)(c.G * 255)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)(c.B * 255)).ToString("x2", CultureInfo.InvariantCulture) + ((int)(c.A * 255)).ToString("x2", CultureInfo.InvariantCulture);

    private static bool FollowsFigures(Component w, Dictionary<object, bool> known)
    {
        if (known.TryGetValue(w, out bool follows)) return follows;
        for (var t = w.Transform; t != null && !follows; t = t.Parent) follows = t.GameObject.Name == "MainSceneHUDRoot";
        return known[w] = follows;
    }

    /// <summary>A drawn piece without its place: a figure walking or a spark drifting changes its place, not what it is.</summary>
    private static string Identity(string part) => part.IndexOf(" @", StringComparison.Ordinal) is var at and >= 0 ? part[..at] : part;

    private static string R(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    private static string Masked(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) sb.Append(char.IsAsciiDigit(c) ? '#' : c == '\n' || c == '\t' ? ' ' : c);
        return sb.ToString();
    }

    /// <summary>What changed since the tap, leaving out what changes on an untouched screen.</summary>
    private void Observe(View before, View now, HashSet<string> volatileParts, List<(UIToggle T, bool Value)> toggles, SortedSet<string> seen)
    {
        foreach (var m in _sent) seen.Add("sent " + m);
        foreach (var n in _notices) seen.Add("notice \"" + n + "\"");
        foreach (var p in now.Panels.Except(before.Panels)) seen.Add("opened " + p);
        foreach (var p in before.Panels.Except(now.Panels)) seen.Add("closed " + p);
        if (now.Scene != before.Scene) seen.Add("scene " + before.Scene + " -> " + now.Scene);
        foreach (var (t, v) in toggles)
            if (!t.IsDestroyed && t.Value != v) seen.Add("toggle " + PathOf(t) + (t.Value ? " on" : " off"));
        foreach (var part in now.Parts.Except(before.Parts).Where(p => !volatileParts.Contains(Identity(p))))
            if (part.StartsWith("text ", StringComparison.Ordinal)) seen.Add("shows " + part[5..]);
            else if (!seen.Any(s => s.StartsWith("pictures", StringComparison.Ordinal))) seen.Add("pictures changed (+" + part + ")");
        foreach (var part in before.Parts.Except(now.Parts).Where(p => !volatileParts.Contains(Identity(p))))
            if (part.StartsWith("text ", StringComparison.Ordinal)) seen.Add("hides " + part[5..]);
            else if (!seen.Any(s => s.StartsWith("pictures", StringComparison.Ordinal))) seen.Add("pictures changed (-" + part + ")");
        // A screen that changes a lot says so once, not in a hundred texts.
        if (seen.Count(s => s.StartsWith("shows ", StringComparison.Ordinal) || s.StartsWith("hides ", StringComparison.Ordinal)) > 6)
        {
            var many = seen.Where(s => s.StartsWith("shows ", StringComparison.Ordinal) || s.StartsWith("hides ", StringComparison.Ordinal)).Skip(4).ToList();
            foreach (var s in many) seen.Remove(s);
            seen.Add("texts changed");
        }
    }

    /// <summary>Back where the probe started: the same scene and panels, and the same texts save those that change by themselves.</summary>
    private static bool IsBack(View start, View now, HashSet<string> volatileParts)
    {
        if (now.Scene != start.Scene || !now.Panels.ToHashSet().SetEquals(start.Panels)) return false;
        static IEnumerable<string> Steady(HashSet<string> parts, HashSet<string> volatileParts) =>
            parts.Where(p => p.StartsWith("text ", StringComparison.Ordinal) && !volatileParts.Contains(Identity(p)));
        return Steady(now.Parts, volatileParts).ToHashSet().SetEquals(Steady(start.Parts, volatileParts));
    }

    private readonly record struct Target(string Kind, Vector2 At, GameObject Button);

    /// <summary>
    /// The buttons a player can tap now, by their place in the scene: visible, their middle on the screen, and a tap
    /// there reaching them (a disabled one is asked as if it took taps); <paramref name="covered"/> gets those another
    /// widget lies over.
    /// </summary>
    private static SortedDictionary<string, Target> Shown(out List<(string Key, string By)> covered)
    {
        var shown = new SortedDictionary<string, Target>(StringComparer.Ordinal);
        covered = [];
        var seen = new HashSet<GameObject>();
        var count = new Dictionary<string, int>(StringComparer.Ordinal);
        var corners = new Vector2[4];
        foreach (var c in FindObjectsOfType<UIButton>().Cast<Component>().Concat(FindObjectsOfType<UIToggle>()).Concat(FindObjectsOfType<UIEventListener>()))
        {
            var go = c.GameObject;
            if (!c.IsActiveAndEnabled || !seen.Add(go)) continue;
            if (c is UIEventListener { onClick: null }) continue;
            if (go.GetComponent<UIWidget>() is not { } w || !w.IsVisible) continue;
            // A tab already chosen (a toggle of a group on, which a tap cannot switch off) has nothing left to do.
            string kind = c switch
            {
                UIButton { IsEnabled: false } => "disabled",
                // A tab made of a button (a selectable button) is chosen the same way once it is the one selected.
                UIButton when go.GetComponent<CustomButton>() is { } tab && tab.GetValue() => "chosen",
                UIButton => "button",
                UIToggle { Group: not 0, Value: true, OptionCanBeNone: false } => "chosen", UIToggle => "toggle", _ => "listener",
            };
            w.GetWorldCorners(corners);
            var at = UICamera.WorldToScreen(new Vector3((corners[0] + corners[2]) * 0.5f, 0), go.Layer);
            if (at.X < 0 || at.Y < 0 || at.X > Screen.Width || at.Y > Screen.Height) continue;
            string path = PathOf(c);
            int n = count[path] = count.GetValueOrDefault(path) + 1;
            string key = n == 1 ? path : path + "#" + n;
            bool wasTarget = w.RaycastTarget;
            w.RaycastTarget = true;
            var hit = UICamera.Raycast(at);
            w.RaycastTarget = wasTarget;
            if (hit == go) shown[key] = new Target(kind, at, go);
            else covered.Add((key, hit == null ? "nothing" : hit.Transform.IsChildOf(go.Transform) && !Taps(hit) ? "its own " + hit.Name : hit.Name));
        }
        return shown;
    }

    private static bool Taps(GameObject go) =>
        go.GetComponent<UIButton>() != null || go.GetComponent<UIToggle>() != null || go.GetComponent<UIEventListener>() is { onClick: not null };

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names).Replace('\t', ' ');
    }
}
