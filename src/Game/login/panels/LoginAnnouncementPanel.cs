using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>
/// The login announcement: one line of the service's text per entry, in a scrolling list; the text is shown as
/// sent, markup off. At most <see cref="MAX_LINES"/> lines of at most <see cref="MAX_LINE_CHARS"/> characters
/// are shown, a cut marked with "…", so a huge text costs no more than a long one.
/// </summary>
public sealed class LoginAnnouncementPanel : Component
{
    private const int LINE_H = 28, BAR_W = 6;
    public const int MAX_LINES = 200;
    public const int MAX_LINE_CHARS = 200;
    public const string CUT_MARK = "…";

    /// <summary>The widgets <see cref="Build"/> made: the clipped list, its content and its bar.</summary>
    public sealed record Widgets(UIScrollView List, Transform Content, UIRectSprite ScrollBar);

    private Widgets _w = null!;
    // The list's box in its own space (centred on the scroll view).
    private UIBox _listBox;
    private readonly List<UILabel> _lines = [];
    private OpenClosePanel _openClosePanel = null!;
    private LoginManager? _login;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClosePanel;
    public IReadOnlyList<UILabel> Lines => _lines;
    public int LineCount => _lines.Count(l => l.GameObject.ActiveSelf);
    public bool ScrollBarShown => _w.ScrollBar.GameObject.ActiveSelf;

    /// <summary>Builds the card: the scrolling lines with their bar at the right, and the OK button under them.</summary>
    public static LoginAnnouncementPanel Build(Transform parent)
    {
        var (p, view) = LoginWidgets.Holder<LoginAnnouncementPanel>(parent, 20);
        p._openClosePanel = view;
        var v = view.Transform;
        UIStyle.FullScreenBackdrop(v);
        var (c, body) = LoginWidgets.TitledCard(v, "Card", "Announcement", 600, 380, Vector2.Zero);
        var buttonRow = body.BottomStrip(44);
        var listArea = body with { Bottom = buttonRow.Top + 16 };
        var listBox = listArea.Inset(0, 0, BAR_W + 12, 0);
        p._listBox = UIBox.Centered(listBox.Width, listBox.Height);

        var svGo = UITools.AddChild(c, "AnnouncementText");
        svGo.SetActive(false);
        svGo.Transform.LocalPosition = new Vector3(listBox.Center, 0);
        var panel = svGo.AddComponent<UIPanel>();
        panel.Depth = 22;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, listBox.Width, listBox.Height);
        var list = svGo.AddComponent<UIScrollView>();
        list.Movement = UIScrollView.MovementType.Vertical;
        list.DisableDragIfFits = true;
        var content = UITools.AddChild(svGo.Transform, "Content").Transform;
        svGo.SetActive(true);
        var bar = UIStyle.Box(c, "ScrollBar", listArea.RightStrip(BAR_W).Inset(0, 10), UIStyle.Outline, 3, 4);
        var close = UIStyle.Button(c, "CloseButton", "OK", buttonRow.Sub(200, 44), UIStyle.Accent);
        close.onClick.Add(view.ClosePanel);
        p._w = new Widgets(list, content, bar);
        view.OpenStartEvent.Add(p.OnOpenStart);
        p._login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (p._login != null) p._subs.On(p._login.OnLoginAnnouncementEvent, p.OnAnnouncement);
        return p;
    }

    protected override void Start()
    {
        if (_login != null && !string.IsNullOrEmpty(_login.Announcement)) _openClosePanel.Open(true);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _login = null;
    }

    private void OnAnnouncement() => _openClosePanel.Open();

    /// <summary>
    /// The back key's turn at the login screen's announcement: it is a dialog of the screen, not of the panel stack,
    /// so the key closes it here (as OK does) before anything else asks to quit. True when one was open.
    /// </summary>
    public static bool CloseShown()
    {
        foreach (var p in FindObjectsOfType<LoginAnnouncementPanel>())
            if (p._openClosePanel is { IsOpened: true } view)
            {
                view.ClosePanel();
                return true;
            }
        return false;
    }

    /// <summary>The lines shown for a text: cut to the caps, each cut marked.</summary>
    public static List<string> ShownLines(string text)
    {
        var lines = new List<string>();
        var rest = text.AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            var line = (end < 0 ? rest : rest[..end]).TrimEnd('\r');
            if (lines.Count == MAX_LINES)
            {
                lines.Add(CUT_MARK);
                break;
            }
            lines.Add(line.Length <= MAX_LINE_CHARS ? line.ToString() : string.Concat(line[..MAX_LINE_CHARS], CUT_MARK));
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        return lines;
    }

    private void OnOpenStart()
    {
        var lines = ShownLines(_login?.Announcement ?? "");
        for (int i = 0; i < lines.Count; i++)
        {
            if (i == _lines.Count)
            {
                var l = LoginWidgets.PlainLabel(_w.Content, "Line" + i, "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)_listBox.Width - 20, 24);
                l.Alignment = UILabelAlignment.Left;
                l.Pivot = UIPivot.TopLeft;
                _lines.Add(l);
            }
            var label = _lines[i];
            label.GameObject.SetActive(true);
            label.Text = lines[i];
            UILayout.Place(label, _listBox.Inset(10, 6), UIPivot.TopLeft, new Vector2(0, -i * LINE_H));
        }
        for (int i = lines.Count; i < _lines.Count; i++) _lines[i].GameObject.SetActive(false);
        // All text fits: no bar.
        bool fits = lines.Count * LINE_H <= _listBox.Height;
        _w.ScrollBar.GameObject.SetActive(!fits);
        _w.List.ResetPosition();
    }
}
