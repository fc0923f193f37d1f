using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>The login announcement: one line of the service's text per entry, in a scrolling list; the text is shown as sent, markup off.</summary>
public sealed class LoginAnnouncementPanel : Component
{
    private const int LIST_W = 540, LIST_H = 220, LINE_H = 28;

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

    private void OnOpenStart()
    {
        string[] lines = (_login?.Announcement ?? "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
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
            label.Text = lines[i].TrimEnd('\r');
            label.Transform.LocalPosition = new Vector3(-LIST_W / 2f + 10, LIST_H / 2f - 6 - i * LINE_H, 0);
        }
        for (int i = lines.Length; i < _lines.Count; i++) _lines[i].GameObject.SetActive(false);
        // All text fits: no bar.
        bool fits = lines.Length * LINE_H <= LIST_H;
        if (scrollBar != null) scrollBar.GameObject.SetActive(!fits);
        announcementText?.ResetPosition();
    }
}
