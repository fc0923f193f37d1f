/*
 * Builds a single help window and refills it for each text. SetContent splits the text into lines,
 * writes them into a pool of labels that grows on demand, hides the labels left over and then
 * opens the window. Build must have set contentList before the first text arrives, because new
 * labels are parented to it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>The shared help panel (70): a multi-line help text with a scroll bar when it is longer than the view.</summary>
[Panel(PanelType.HelpPanel)]
public sealed class HelpPanel : Component
{
    /// <summary>
    /// LINE_H is the step between lines. VIEW_LINES decides when the bar appears: 11 lines leave it
    /// hidden, 12 show it.
    /// </summary>
    public const int WIDTH = 720, HEIGHT = 460, LINE_H = 30, VIEW_LINES = 11;

    public Transform? contentList;
    public UIRectSprite? scrollBar;
    public UIButton? closeBtn;
    private OpenClosePanel? _selfOpenClosePanel;
    private readonly List<UILabel> _lines = [];

    public IReadOnlyList<UILabel> Lines => _lines;
    public int LineCount { get; private set; }
    public bool IsScrollBarShown => scrollBar is { GameObject.ActiveSelf: true };

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.HelpPanel) + Global.LANGUAGE_VERSION, ForceGuidePanel.DEPTH - 10, WIDTH, HEIGHT, UIStyle.Lan(9340040, "Help"), PanelGroup.Default);
        frame.View.panelType = PanelType.HelpPanel;
        var p = frame.Root.AddComponent<HelpPanel>();
        var body = frame.Body;
        var list = UITools.AddChild(frame.Card.Transform, "ContentList");
        list.Transform.LocalPosition = new Vector3(body.Left + 8, body.Top - LINE_H / 2f, 0);
        p.contentList = list.Transform;
        p.scrollBar = UIStyle.Box(frame.Card.Transform, "ScrollBar", 6, (int)body.Height - 60, new Vector2(body.Right - 4, body.Center.Y + 24), UIStyle.Outline, 3, 4);
        p.closeBtn = UIStyle.Button(frame.Card.Transform, "CloseBtn", UIStyle.Lan(891003, "Back"), body.BottomStrip(46).Sub(160, 44), UIStyle.SurfaceRaised, 4);
        p._selfOpenClosePanel = frame.View;
        return frame.Root;
    }

    protected override void Awake()
    {
        _selfOpenClosePanel ??= GameObject.GetComponent<OpenClosePanel>();
        closeBtn?.onClick.Add(() => _selfOpenClosePanel?.ClosePanel());
    }

    /// <summary>Shows a help text, one line per line feed, and opens the panel.</summary>
    public void SetContent(string text)
    {
        // Null counts as empty. Split gives at least one piece, so an empty text shows one blank
        // line and LineCount becomes 1.
        var pieces = (text ?? "").Split('\n');
        for (int i = 0; i < pieces.Length; i++)
        {
            // i grows by one per turn and labels are not removed, so one new label is enough here.
            if (i >= _lines.Count)
            {
                var l = UIStyle.Label(contentList!, "Line" + i, "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, WIDTH - 80, 5);
                l.Alignment = UILabelAlignment.Left;
                l.Pivot = UIPivot.Left;
                _lines.Add(l);
            }
            var line = _lines[i];
            // A text with "\r\n" breaks leaves a '\r' at the end of each piece after the split.
            line.Text = pieces[i].TrimEnd('\r');
            line.Transform.LocalPosition = new Vector3(0, -i * LINE_H, 0);
            line.GameObject.SetActive(true);
        }
        // Labels of a longer earlier text stay in the pool: after 8 lines, a text of 3 hides
        // indices 3 to 7.
        for (int i = pieces.Length; i < _lines.Count; i++) _lines[i].GameObject.SetActive(false);
        LineCount = pieces.Length;
        // The bar would be full size when the text fits the view: then it is hidden.
        scrollBar?.GameObject.SetActive(pieces.Length > VIEW_LINES);
        _selfOpenClosePanel?.Open();
    }
}
