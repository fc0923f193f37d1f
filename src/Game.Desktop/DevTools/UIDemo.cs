/*
 * Builds a one-screen widget gallery in a single pass: Build makes the root and a main panel, then
 * a column of controls, a scrolling list and a grid of tiles, and returns handles to the main
 * widgets in a Gallery. The small helpers below it make the panels, boxes, labels, buttons and
 * toggles, with Box as the base of the clickable ones. Positions count from the parent's centre,
 * so the side columns follow the root's active width while the list stays in the middle. Within
 * each widget the parts are made first and then assigned to the component that moves them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.Desktop.DevTools;

/// <summary>
/// A gallery of the toolkit's widgets in one screen, built in code from generated art, for a look at the
/// real window (and a screenshot) and as a smoke test of the whole toolkit.
/// </summary>
public static class UIDemo
{
    public static readonly Color Background = new(0.10f, 0.11f, 0.14f);
    public static readonly Color Surface = new(0.17f, 0.19f, 0.24f);
    public static readonly Color SurfaceLight = new(0.24f, 0.27f, 0.33f);
    public static readonly Color Accent = new(0.28f, 0.56f, 0.96f);
    public static readonly Color Good = new(0.30f, 0.78f, 0.47f);
    public static readonly Color Text = new(0.93f, 0.94f, 0.96f);
    public static readonly Color TextDim = new(0.62f, 0.65f, 0.72f);

    /// <summary>Handles to the widgets a test or a screenshot script may want to poke.</summary>
    public sealed class Gallery
    {
        public required UIRoot Root { get; init; }
        public required UIButton Button { get; init; }
        public required UILabel ClickCount { get; init; }
        public required UISlider Slider { get; init; }
        public required UIInput Input { get; init; }
        public required UIScrollView List { get; init; }
        public required UIWrapContent Rows { get; init; }
        public required UIGrid Grid { get; init; }
    }

    /// <summary>Registers the gallery as the scene "gallery".</summary>
    public static void RegisterScene(string name = "gallery") => SceneManager.Register(name, () => Build());

    public static Gallery Build()
    {
        var root = UIRoot.Create("UI Root Gallery");
        var top = AddPanel(root.Transform, "Gallery", 0);

        float w = root.ActiveWidth;
        // Depth -10 puts it behind the rest of the panel. Box makes its sprites take the pointer,
        // so this one has to be told not to.
        var bg = Box(top.Transform, "Background", (int)w, 640, Vector2.Zero, Background, 0, -10);
        bg.RaycastTarget = false;

        var title = AddLabel(top.Transform, "Title", "Widget gallery", 30, new Vector2(0, 280), Text);
        title.Overflow = UILabelOverflow.ResizeFreely;

        // Left column: buttons, toggles, slider, input.
        var left = UITools.AddChild(top.Transform, "Controls").Transform;
        // 190 is half the card's 340 plus a margin of 20. With an active width of 1136 the
        // column's centre is at -378 and the card runs from -548 to -208, against a screen edge at
        // -568.
        left.LocalPosition = new Vector3(-w / 2 + 190, 0, 0);
        Box(left, "Card", 340, 500, new Vector2(0, -10), Surface, 14, 0);

        var button = MakeButton(left, "Button", "Press me", new Vector2(-75, 190), Accent);
        var count = AddLabel(left, "Count", "clicks: 0", 18, new Vector2(75, 190), TextDim);
        int clicks = 0;
        // The handler captures the local counter, so the count lives as long as the button keeps
        // the handler and starts from zero with each Build.
        button.onClick.Add(() => count.Text = "clicks: " + (++clicks).ToString(CultureInfo.InvariantCulture));
        var disabled = MakeButton(left, "Disabled", "Disabled", new Vector2(-75, 130), Accent);
        disabled.IsEnabled = false;

        // The boxes stand at x -120, -10 and 100. Just the first starts on, as MakeToggle puts
        // them in one group.
        for (int i = 0; i < 3; i++) MakeToggle(left, "Option" + i, "Option " + (i + 1), new Vector2(-120 + i * 110, 70), i == 0);

        var track = Box(left, "Slider", 280, 12, new Vector2(0, 10), SurfaceLight, 6, 1);
        var fill = Box(track.Transform, "Fill", 280, 12, Vector2.Zero, Accent, 6, 2);
        // The fill covers the track, so it must let presses through to the track, which carries
        // the slider.
        fill.RaycastTarget = false;
        var knob = Box(track.Transform, "Thumb", 24, 24, Vector2.Zero, Text, 12, 3);
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Background = track;
        slider.Foreground = fill;
        slider.Thumb = knob.Transform;
        // Set after the track, fill and thumb are assigned, so the value has parts to show itself
        // on.
        slider.Value = 0.35f;

        var inputBg = Box(left, "Input", 280, 40, new Vector2(0, -50), Background, 8, 1);
        var inputLabel = AddLabel(inputBg.Transform, "Text", "", 18, Vector2.Zero, Text);
        // Narrower than AddLabel's 280 so the text keeps 10 units free at either side of the box;
        // clamping holds a long entry inside it.
        inputLabel.Width = 260;
        inputLabel.Overflow = UILabelOverflow.ClampContent;
        inputLabel.Alignment = UILabelAlignment.Left;
        var input = inputBg.GameObject.AddComponent<UIInput>();
        input.Label = inputLabel;
        input.DefaultText = "Type a name (12 max)";
        // The hint text above names this limit, so change the two together.
        input.CharacterLimit = 12;

        var markup = AddLabel(left, "Markup", "[48c774]Markup[-] on: [ff5050]red[-] and [ffd75e]gold[-]", 18, new Vector2(0, -110), Text);
        markup.Overflow = UILabelOverflow.ResizeFreely;
        var literal = AddLabel(left, "Literal", "Markup off: [ff5050]colours[-], [b]the rest as typed[/b]", 18, new Vector2(0, -140), TextDim);
        // With encoding off the colour tags are shown as typed, in contrast to the label above,
        // which turns the same kind of tags into colours.
        literal.SupportEncoding = false;
        literal.Overflow = UILabelOverflow.ResizeFreely;

        var bar = Box(left, "Progress", 280, 16, new Vector2(0, -190), SurfaceLight, 8, 1);
        var barFill = Box(bar.Transform, "Fill", 280, 16, Vector2.Zero, Good, 8, 2);
        barFill.Filled = true;
        barFill.FillAmount = 0.7f;
        // Scales the height alone, up to 1.25 and back, so the pulse doesn't disturb the width by
        // which the 0.7 fill is read.
        var pulse = TweenScale.Begin(barFill.GameObject, 0.8f, new Vector3(1f, 1.25f, 1f));
        pulse.Style = UITweenStyle.PingPong;
        pulse.Method = UITweenMethod.EaseInOut;

        // Middle: a recycling list of 100 rows in a clipped scroll view.
        var listPanel = AddPanel(top.Transform, "List", 1);
        listPanel.Transform.LocalPosition = new Vector3(0, 0, 0);
        listPanel.Clipping = UIClipping.SoftClip;
        // Centre x and y, then width and height: the view runs from y 240 down to -260. The card
        // behind it has the same centre and is 16 larger each way, a border of 8. It hangs on the
        // main panel, as the clip would cut that border off.
        listPanel.BaseClipRegion = new Vector4(0, -10, 300, 500);
        listPanel.ClipSoftness = new Vector2(0, 8);
        Box(top.Transform, "ListCard", 316, 516, new Vector2(0, -10), Surface, 14, 0);
        var sv = listPanel.GameObject.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        var content = UITools.AddChild(listPanel.Transform, "Content");
        // Puts the first row's centre at 200, so its top edge at 226 sits 14 below the top of the
        // view.
        content.Transform.LocalPosition = new Vector3(0, 200, 0);
        var row = Box(content.Transform, "Row", 280, 52, Vector2.Zero, SurfaceLight, 10, 1);
        // The row itself takes the pointer, so it needs this component for a drag that starts on
        // it to scroll the list.
        row.GameObject.AddComponent<UIDragScrollView>();
        var rowText = AddLabel(row.Transform, "Label", "Row", 18, Vector2.Zero, Text);
        rowText.Depth = 2;
        var wrap = content.AddComponent<UIWrapContent>();
        wrap.itemSize = 60;
        // Twelve rows of 60 span 720, more than the 500 of the view, which leaves spare rows to
        // move round while scrolling. Keep that surplus if the row height or the view changes.
        wrap.maxItemCount = 12;
        wrap.MaxIndex = 99;
        // A row object is used again for other indices, so its text must come from the real index
        // at each call. Index 0 reads Row 1 and MaxIndex 99 reads Row 100. The child is found by
        // the name given to it above; if that name changes, the rows silently keep their old text.
        wrap.onInitializeItem = (go, _, real) =>
        {
            var l = go.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();
            if (l != null) l.Text = "Row " + (real + 1).ToString(CultureInfo.InvariantCulture);
        };
        var sbBg = Box(top.Transform, "ScrollBar", 6, 480, new Vector2(150, -10), Background, 3, 2);
        // The bar's back lets the pointer through, which leaves the thumb as the part to grab.
        sbBg.RaycastTarget = false;
        var sbThumb = Box(sbBg.Transform, "Thumb", 6, 40, Vector2.Zero, Accent, 3, 3);
        var sb = sbBg.GameObject.AddComponent<UIScrollBar>();
        sb.Background = sbBg;
        sb.Foreground = sbThumb;
        sb.Direction = UIProgressBar.FillDirection.TopToBottom;
        sv.VerticalScrollBar = sb;

        // Right: a grid of tiles, one greyed.
        var gridCard = UITools.AddChild(top.Transform, "Tiles").Transform;
        gridCard.LocalPosition = new Vector3(w / 2 - 190, 0, 0);
        Box(gridCard, "Card", 340, 500, new Vector2(0, -10), Surface, 14, 0);
        var gridGo = UITools.AddChild(gridCard, "Grid");
        // With cells of 110, three columns fall at x -110, 0 and 110, centred on the card; nine
        // tiles make three rows.
        gridGo.Transform.LocalPosition = new Vector3(-110, 180, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.cellWidth = 110;
        grid.cellHeight = 110;
        grid.maxPerLine = 3;
        Color[] tiles = [Accent, Good, new(0.95f, 0.62f, 0.25f), new(0.85f, 0.35f, 0.45f), new(0.6f, 0.45f, 0.9f), SurfaceLight];
        for (int i = 0; i < 9; i++)
        {
            // Six colours serve nine tiles, so the seventh starts again with the accent colour.
            var tile = Box(gridGo.Transform, "Tile" + i, 96, 96, Vector2.Zero, tiles[i % tiles.Length], 16, 1);
            tile.IsGrey = i == 8;
            var lab = AddLabel(tile.Transform, "Label", (i + 1).ToString(CultureInfo.InvariantCulture), 28, Vector2.Zero, Text);
            lab.Depth = 2;
        }
        // The tiles are all created at the same point; this spreads them out, so it has to follow
        // the loop.
        grid.Reposition();

        return new Gallery { Root = root, Button = button, ClickCount = count, Slider = slider, Input = input, List = sv, Rows = wrap, Grid = grid };
    }

    private static UIPanel AddPanel(Transform parent, string name, int depth)
    {
        var p = UITools.AddChild(parent, name).AddComponent<UIPanel>();
        p.Depth = depth;
        return p;
    }

    /// <summary>
    /// Takes the pointer by default so it can carry a button, slider or toggle. Callers switch that
    /// off for decoration that would cover a control.
    /// </summary>
    private static UIRectSprite Box(Transform parent, string name, int w, int h, Vector2 pos, Color color, float radius, int depth)
    {
        var s = UITools.AddWidget<UIRectSprite>(parent, name, w, h, pos, depth);
        s.Color = color;
        s.CornerRadius = radius;
        s.RaycastTarget = true;
        return s;
    }

    /// <summary>
    /// The width is fixed at 280 and the depth at 5, above the boxes. Callers narrow the label to
    /// fit its box or let it resize freely.
    /// </summary>
    private static UILabel AddLabel(Transform parent, string name, string text, int size, Vector2 pos, Color color)
    {
        var l = UITools.AddWidget<UILabel>(parent, name, 280, size + 4, pos, 5);
        l.FontSize = size;
        l.Color = color;
        l.Text = text;
        return l;
    }

    /// <summary>
    /// Hover and pressed shades are mixed from the given colour, 20% towards white and 25% towards
    /// black, so a new colour needs no shades of its own. The caller adds the click handler.
    /// </summary>
    private static UIButton MakeButton(Transform parent, string name, string caption, Vector2 pos, Color color)
    {
        var bg = Box(parent, name, 140, 44, pos, color, 10, 1);
        var label = AddLabel(bg.Transform, "Label", caption, 18, Vector2.Zero, Text);
        label.Width = 130;
        var b = bg.GameObject.AddComponent<UIButton>();
        b.Hover = Color.Lerp(color, Color.White, 0.2f);
        b.Pressed = Color.Lerp(color, Color.Black, 0.25f);
        b.Disabled = new Color(0.35f, 0.37f, 0.42f);
        return b;
    }

    /// <summary>
    /// The fixed group number is shared by all toggles made here, so they act as one set of
    /// choices; a second, separate set would need its own number.
    /// </summary>
    private static void MakeToggle(Transform parent, string name, string caption, Vector2 pos, bool on)
    {
        var box = Box(parent, name, 24, 24, pos, SurfaceLight, 6, 1);
        var mark = Box(box.Transform, "Mark", 14, 14, Vector2.Zero, Accent, 4, 2);
        mark.RaycastTarget = false;
        var label = AddLabel(box.Transform, "Label", caption, 16, new Vector2(50, 0), TextDim);
        label.Width = 70;
        var t = box.GameObject.AddComponent<UIToggle>();
        t.Group = 7;
        t.ActiveSprite = mark;
        t.StartsActive = on;
    }
}
