using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>
/// The look of the interface: a small palette, three type sizes, and builders for rounded panels, buttons
/// and labels so every panel built in code looks the same.
/// </summary>
public static class UIStyle
{
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.62f);
    public static readonly Color Background = new(0.10f, 0.11f, 0.14f);
    // The battle's palette: panels night (#1d1a2b) framed in ink (#14111c), raised faces dusk (#2e2a44).
    public static readonly Color Surface = new(0.114f, 0.102f, 0.169f);
    public static readonly Color SurfaceRaised = new(0.18f, 0.165f, 0.267f);
    public static readonly Color Outline = new(0.34f, 0.38f, 0.46f);
    public static readonly Color Ink = new(0.078f, 0.067f, 0.11f);
    // The fills carry white captions at 3:1 or more; as texts on the dark surfaces (raised ones too) they read as well.
    public static readonly Color Accent = new(0.27f, 0.54f, 0.92f);
    public static readonly Color Good = new(0.23f, 0.61f, 0.37f);
    public static readonly Color Warn = new(0.71f, 0.49f, 0.19f);
    public static readonly Color Bad = new(0.90f, 0.36f, 0.40f);
    public static readonly Color Gold = new(1.00f, 0.84f, 0.37f);
    // Nearly white rather than the palette's paper: it is the caption on the coloured fills too, which keeps it at 3:1.
    public static readonly Color Text = new(0.94f, 0.95f, 0.97f);
    public static readonly Color TextDim = new(0.663f, 0.706f, 0.784f);
    public static readonly Color DisabledFill = new(0.30f, 0.32f, 0.37f);
    /// <summary>An unlit mark or an unavailable caption (an unearned star, a locked tab): dimmer than the texts, still read on the surfaces.</summary>
    public static readonly Color Unlit = new(0.55f, 0.58f, 0.65f);

    public const int TitleSize = 26;
    public const int BodySize = 20;
    public const int SmallSize = 16;
    public const float Radius = 14f;
    public const float ButtonRadius = 10f;

    /// <summary>A rounded rectangle widget.</summary>
    public static UIRectSprite Box(Transform parent, string name, int w, int h, Vector2 pos, Color color, float radius = Radius, int depth = 0)
    {
        var s = UITools.AddWidget<UIRectSprite>(parent, name, w, h, pos, depth);
        s.Color = color;
        s.CornerRadius = radius;
        return s;
    }

    /// <summary>A card: a rounded night surface framed in ink.</summary>
    public static UIRectSprite Card(Transform parent, string name, int w, int h, Vector2 pos, int depth = 0)
    {
        // Framed in ink two pixels wide, as the battle's figures are.
        var outline = Box(parent, name, w, h, pos, Ink, Radius + 2, depth);
        var fill = Box(outline.Transform, "Fill", w - 4, h - 4, Vector2.Zero, Surface, Radius, depth + 1);
        fill.RaycastTarget = false;
        return outline;
    }

    public static UILabel Label(Transform parent, string name, string text, int size, Color color, Vector2 pos, int width = 0, int depth = 10)
    {
        var l = UITools.AddWidget<UILabel>(parent, name, width > 0 ? width : 200, size + 6, pos, depth);
        l.FontSize = size;
        l.Color = color;
        l.Overflow = width > 0 ? UILabelOverflow.ResizeHeight : UILabelOverflow.ResizeFreely;
        l.Alignment = UILabelAlignment.Center;
        l.Text = text;
        return l;
    }

    /// <summary>A rounded button with a caption; hover darkens a little, press more, disabled greys.</summary>
    public static UIButton Button(Transform parent, string name, string caption, int w, int h, Vector2 pos, Color color, int depth = 2)
    {
        var bg = Box(parent, name, w, h, pos, color, ButtonRadius, depth);
        bg.RaycastTarget = true;
        var label = Label(bg.Transform, "Label", caption, BodySize, CaptionOn(color), Vector2.Zero, w - 16, depth + 1);
        label.Overflow = UILabelOverflow.ShrinkContent;
        // A caption too long for one line takes two, split between words ("Difficulty" / "1"), never inside one.
        label.KeepWords = true;
        label.Height = h - 8;
        var b = bg.GameObject.AddComponent<UIButton>();
        b.DefaultColor = color;
        b.Hover = UIButton.HoverOf(color);
        b.Pressed = UIButton.PressedOf(color);
        b.Disabled = DisabledFill;
        return b;
    }

    /// <summary>
    /// Greys a button built by <see cref="Button"/> while what it asks for cannot be done, or gives it back its colour;
    /// it stays tappable, so a tap can say why.
    /// </summary>
    public static void ShowUnavailable(UIButton b, bool unavailable, Color color)
    {
        var fill = unavailable ? DisabledFill : color;
        if (b.DefaultColor == fill) return;
        b.DefaultColor = fill;
        b.Hover = UIButton.HoverOf(fill);
        b.Pressed = UIButton.PressedOf(fill);
        if (b.GameObject.GetComponent<UIWidget>() is { } w) w.Color = fill;
        if (Caption(b) is { } caption) caption.Color = CaptionOn(fill);
    }

    /// <summary>
    /// Gives a mark or a text drawn over pictures and coloured fills (a sparkle, a guide arrow, a cost on a button) a dark
    /// edge, so it reads whatever lies under it.
    /// </summary>
    public static UILabel Edged(UILabel label)
    {
        label.Effect = UILabel.EffectStyle.Outline;
        label.EffectColor = Background;
        return label;
    }

    /// <summary>The caption colour on a fill: the light text, or the dark one on a light fill (gold) where light would not read.</summary>
    public static Color CaptionOn(Color fill) => Color.Contrast(Text, fill) >= 3f ? Text : Background;

    /// <summary>The caption label of a button built by <see cref="Button"/>.</summary>
    public static UILabel? Caption(UIButton b) => b.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();

    /// <summary>
    /// The root object of a panel: inactive until the manager attaches it, with its toolkit panel at a depth.
    /// </summary>
    public static (GameObject Root, UIPanel Panel) PanelRoot(string name, int depth)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        go.SetActive(false);
        var p = go.AddComponent<UIPanel>();
        p.Depth = depth;
        return (go, p);
    }

    /// <summary>The frame every dialog panel is built in: its root and view, the card, and the card's body below the title.</summary>
    public sealed record DialogFrame(GameObject Root, OpenClosePanel View, UIRectSprite Card, UIBox Body);

    /// <summary>
    /// A dialog panel: an inactive root at a depth with its open-close view, a dimmed backdrop, and a centred card
    /// with a title over a rule. <see cref="DialogFrame.Body"/> is the card's inner box under the rule, padded.
    /// </summary>
    public static DialogFrame Dialog(string name, int depth, int width, int height, string title, PanelGroup group = PanelGroup.Main)
    {
        var (root, _) = PanelRoot(name, depth);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelGroup = group;
        FullScreenBackdrop(root.Transform, 0);
        var (card, body) = TitledCard(root.Transform, "Card", width, height, Vector2.Zero, title, 1);
        return new DialogFrame(root, view, card, body);
    }

    /// <summary>A card with a title over a rule; returns the card and its padded body under the rule.</summary>
    public static (UIRectSprite Card, UIBox Body) TitledCard(Transform parent, string name, int width, int height, Vector2 center, string title, int depth = 0)
    {
        var card = Card(parent, name, width, height, center, depth);
        var inner = UIBox.Of(card).Inset(DialogPadding, 0, DialogPadding, DialogPadding);
        var head = UIStack.Down(inner);
        var titleRow = head.Next(DialogTitleHeight);
        var c = card.Transform;
        // The title in the display font and the titles' gold.
        // Above a card raised over a screen's own widgets too, or the card would hide it.
        Label(c, "Title", title, TitleSize, Gold, titleRow.Center, 0, Math.Max(10, depth + 1)).Font = Engine.Graphics.Font.Title;
        var rule = Box(c, "Rule", (int)inner.Width, 2, Vector2.Zero, Outline, 1, 3);
        rule.RaycastTarget = false;
        UILayout.Place(rule, head.Next(2));
        return (card, head.Skip(DialogPadding / 2).Rest);
    }

    /// <summary>A box that fills a layout cell.</summary>
    public static UIRectSprite Box(Transform parent, string name, UIBox cell, Color color, float radius = Radius, int depth = 0) =>
        Box(parent, name, (int)MathF.Round(cell.Width), (int)MathF.Round(cell.Height), cell.Center, color, radius, depth);

    /// <summary>A button that fills a layout cell.</summary>
    public static UIButton Button(Transform parent, string name, string caption, UIBox cell, Color color, int depth = 2) =>
        Button(parent, name, caption, (int)MathF.Round(cell.Width), (int)MathF.Round(cell.Height), cell.Center, color, depth);

    public const int DialogPadding = 32;
    private const int DialogTitleHeight = 60;

    /// <summary>A full-screen dimming layer that catches taps behind a dialog.</summary>
    public static UIRectSprite FullScreenBackdrop(Transform parent, int depth = 0)
    {
        var b = Box(parent, "Backdrop", 4000, 4000, Vector2.Zero, Backdrop, 0, depth);
        b.RaycastTarget = true;
        b.KeepsFocus = true;
        return b;
    }

    /// <summary>The dimming layer of a pop-up inside a window: the window under it is dimmed, and a tap on it closes the pop-up.</summary>
    public static UIRectSprite PopupBackdrop(Transform parent, OpenClosePanel view)
    {
        var b = FullScreenBackdrop(parent, 0);
        UIEventListener.Get(b.GameObject).onClick += _ => view.ClosePanel();
        return b;
    }

    /// <summary>A localised text, or the fallback when the table has none (no configuration loaded).</summary>
    public static string Lan(int id, string fallback)
    {
        var table = Game.Core.Config.ConfigManager.RawInstance?.LanUtil;
        if (table == null || !table.GlobalStringDict.TryGetValue(id, out var s) || string.IsNullOrEmpty(s)) return fallback;
        return s;
    }
}
