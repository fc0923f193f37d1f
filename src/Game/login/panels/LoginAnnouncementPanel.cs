using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>
/// The login announcement: one line of the service's text per entry, in a scrolling list; the text is shown as
/// sent, markup off. At most <see cref="MAX_LINES"/> lines of at most <see cref="MAX_LINE_CHARS"/> characters
/// are shown, a cut marked with "…", so a huge text costs no more than a long one.
/// </summary>
public sealed class LoginAnnouncementPanel : Component
{
    private const int LIST_W = 540, LIST_H = 220, LINE_H = 28;
    public const int MAX_LINES = 200;
    public const int MAX_LINE_CHARS = 200;
    public const string CUT_MARK = "…";

    public UIScrollView? announcementText;
    public UIRectSprite? scrollBar;
    private Transform? _content;
    private readonly List<UILabel> _lines = [];
    private OpenClosePanel _openClosePanel = null!;
    private LoginManager? _login;

    public OpenClosePanel View => _openClosePanel;
    public IReadOnlyList<UILabel> Lines => _lines;
    public int LineCount => _lines.Count(l => l.GameObject.ActiveSelf);
    public bool ScrollBarShown => scrollBar != null && scrollBar.GameObject.ActiveSelf;

    public static LoginAnnouncementPanel Build(Transform parent)
    {
        var holder = UITools.AddChild(parent, nameof(LoginAnnouncementPanel));
        var p = holder.AddComponent<LoginAnnouncementPanel>();
        p._openClosePanel = LoginWidgets.View(holder.Transform, "View", 20);
        var v = p._openClosePanel.Transform;
        UIStyle.FullScreenBackdrop(v);
        var c = LoginWidgets.TitledCard(v, "Card", "Announcement", 600, 380, Vector2.Zero);
        var svGo = UITools.AddChild(c, "AnnouncementText");
        svGo.SetActive(false);
        svGo.Transform.LocalPosition = new Vector3(0, 2, 0);
        var panel = svGo.AddComponent<UIPanel>();
        panel.Depth = 22;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, LIST_W, LIST_H);
        p.announcementText = svGo.AddComponent<UIScrollView>();
        p.announcementText.Movement = UIScrollView.MovementType.Vertical;
        p.announcementText.DisableDragIfFits = true;
        p._content = UITools.AddChild(svGo.Transform, "Content").Transform;
        svGo.SetActive(true);
        p.scrollBar = UIStyle.Box(c, "ScrollBar", 6, LIST_H - 20, new Vector2(LIST_W / 2f + 14, 2), UIStyle.Outline, 3, 4);
        var close = UIStyle.Button(c, "CloseButton", "OK", 200, 44, new Vector2(0, -150), UIStyle.Accent);
        close.onClick.Add(p._openClosePanel.ClosePanel);
        p._openClosePanel.OpenStartEvent.Add(p.OnOpenStart);
        p._login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (p._login != null) p._login.OnLoginAnnouncementEvent += p.OnAnnouncement;
        return p;
    }

    protected override void Start()
    {
        if (_login != null && !string.IsNullOrEmpty(_login.Announcement)) _openClosePanel.Open(true);
    }

    protected override void OnDestroy()
    {
        if (_login is { IsDestroyed: false } l) l.OnLoginAnnouncementEvent -= OnAnnouncement;
        _login = null;
    }

    private void OnAnnouncement() => _openClosePanel.Open();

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
                var l = LoginWidgets.PlainLabel(_content!, "Line" + i, "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, LIST_W - 20, 24);
                l.Alignment = UILabelAlignment.Left;
                l.Pivot = UIPivot.TopLeft;
                _lines.Add(l);
            }
            var label = _lines[i];
            label.GameObject.SetActive(true);
            label.Text = lines[i];
            label.Transform.LocalPosition = new Vector3(-LIST_W / 2f + 10, LIST_H / 2f - 6 - i * LINE_H, 0);
        }
        for (int i = lines.Count; i < _lines.Count; i++) _lines[i].GameObject.SetActive(false);
        // All text fits: no bar.
        bool fits = lines.Count * LINE_H <= LIST_H;
        if (scrollBar != null) scrollBar.GameObject.SetActive(!fits);
        announcementText?.ResetPosition();
    }
}
