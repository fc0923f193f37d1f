/*
 * Builds the interface gallery as four cards side by side under the UI manager's main root. Build
 * makes the top panel and its GalleryDriver first, then passes the driver on while Controls,
 * Sprites, Texts and Lists fill one card each; the first three store in it the widgets it is to
 * animate. Card returns the card's own transform, so coordinates in those methods count from the
 * card's centre. Composite widgets are mostly put together on an inactive object and switched on
 * once their references are set, so keep that order when adding one.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI.Widgets;
using Game.UI;

namespace Game.Desktop.DevTools;

/// <summary>
/// One screen with every widget of the interface framework, built in code, to look at in the window and
/// to screenshot. Things that move (floating numbers, the typewriter, the rolling number, the cooldown)
/// are driven by <see cref="GalleryDriver"/>.
/// </summary>
public static class UIGallery
{
    /// <summary>
    /// The cards run from y 248 down to -292, which leaves the title at 284 clear above them. Their
    /// centres lie 284 or 285 apart, so gaps of 14 or 15 remain between cards of 270.
    /// </summary>
    private const int CardW = 270, CardH = 540;
    private const float CardY = -22f;

    /// <summary>Builds the gallery under the panel manager's root; returns its top object.</summary>
    public static GameObject Build()
    {
        var ui = UIManager.Instance;
        // The group type is chosen first, then the group is activated, and only then is its root
        // read; the root is taken to exist from that point on.
        ui.CurUiGroupType = UIGroupType.Main;
        ui.ActiveUIGroup();
        var rootT = ui.mainUIRoot!.Transform;
        var top = UITools.AddChild(rootT, "Gallery");
        var panel = top.AddComponent<UIPanel>();
        panel.Depth = 0;
        var t = top.Transform;
        // Much larger than the screen so it covers it at other window shapes too. It lets the
        // pointer through and lies behind everything at depth -10.
        var bg = UIStyle.Box(t, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, -10);
        bg.RaycastTarget = false;
        UIStyle.Label(t, "Title", "Interface gallery", UIStyle.TitleSize + 4, UIStyle.Text, new Vector2(0, 284));
        // Must exist before the cards are built, as they write their widgets into its fields.
        var driver = top.AddComponent<GalleryDriver>();

        float[] xs = [-427, -142, 142, 427];
        Controls(Card(t, "Controls", xs[0]), driver);
        Sprites(Card(t, "Sprites", xs[1]), driver);
        Texts(Card(t, "Text", xs[2]), driver);
        Lists(Card(t, "Lists and layout", xs[3]), driver);
        return top;
    }

    /// <summary>
    /// The heading lands at y 248 and the rule at 230 in card coordinates, so content starts below
    /// that, with the first caption at 212. The card and rule ignore the pointer, leaving it to the
    /// controls on them.
    /// </summary>
    private static Transform Card(Transform parent, string title, float x)
    {
        var card = UIStyle.Card(parent, title + " Card", CardW, CardH, new Vector2(x, CardY), 0);
        card.RaycastTarget = false;
        var ct = card.Transform;
        UIStyle.Label(ct, "Caption", title.ToUpperInvariant(), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, CardH / 2f - 22));
        var line = UIStyle.Box(ct, "Rule", CardW - 40, 2, new Vector2(0, CardH / 2f - 40), UIStyle.Outline, 1, 2);
        line.RaycastTarget = false;
        return ct;
    }

    /// <summary>
    /// The pattern just gives the new label a name, so that it can go through Left in a single
    /// expression. The text starts at x -115, 20 in from the card's left edge.
    /// </summary>
    private static UILabel Caption(Transform parent, string text, float y) =>
        UIStyle.Label(parent, text, text, UIStyle.SmallSize, UIStyle.TextDim, new Vector2(-CardW / 2f + 20, y), 0) is var l
            ? Left(l) : l;

    /// <summary>
    /// Makes the label's position mean its left edge, so texts of different lengths line up. It
    /// hands back the same label so calls can be nested.
    /// </summary>
    private static UILabel Left(UILabel l)
    {
        l.Pivot = UIPivot.Left;
        return l;
    }

    private static void Controls(Transform c, GalleryDriver driver)
    {
        Caption(c, "Buttons", 212);
        var confirm = UIStyle.Button(c, "Confirm", "Confirm", 112, 42, new Vector2(-62, 178), UIStyle.Accent);
        UIStyle.Button(c, "Cancel", "Cancel", 112, 42, new Vector2(62, 178), UIStyle.SurfaceRaised);
        var pressed = UIStyle.Button(c, "Pressed", "Pressed", 112, 42, new Vector2(-62, 128), UIStyle.Accent);
        // This sample only shows a look, so it is left without click handlers; the driver puts it
        // back into the pressed state whenever it leaves it.
        pressed.onClick.Clear();
        driver.pressedSample = pressed;
        var disabled = UIStyle.Button(c, "Disabled", "Disabled", 112, 42, new Vector2(62, 128), UIStyle.Accent);
        disabled.IsEnabled = false;
        var clicks = 0;
        // UIStyle.Caption looks up the button's own label, unlike the Caption method of this
        // class, which creates a heading. The counter is captured by the handler and goes on
        // counting between clicks.
        confirm.onClick.Add(() => UIStyle.Caption(confirm)!.Text = "Clicked " + (++clicks).ToString(CultureInfo.InvariantCulture));

        Caption(c, "Tabs", 86);
        var tabs = new List<CustomButton>();
        string[] names = ["Gear", "Skills", "Soul"];
        for (int i = 0; i < 3; i++)
        {
            var holder = UITools.AddChild(c, "Tab" + i);
            // Inactive until the custom button below has both its highlight and its inner button.
            holder.SetActive(false);
            holder.Transform.LocalPosition = new Vector3(-80 + i * 80, 56, 0);
            var b = UIStyle.Button(holder.Transform, "Button", names[i], 74, 34, Vector2.Zero, UIStyle.SurfaceRaised);
            var hl = UIStyle.Box(holder.Transform, "Highlight", 50, 4, new Vector2(0, -22), UIStyle.Accent, 2, 4);
            hl.GameObject.SetActive(false);
            // Widens the bar from a fifth to its full width. It starts disabled, and the bar
            // hidden, so nothing plays until the tab's UIPlayTween is used.
            var grow = hl.GameObject.AddComponent<TweenScale>();
            grow.From = new Vector3(0.2f, 1, 1);
            grow.To = Vector3.One;
            grow.Duration = 0.2f;
            grow.Enabled = false;
            var play = hl.GameObject.AddComponent<UIPlayTween>();
            var cb = holder.AddComponent<CustomButton>();
            cb.hightLight = play;
            cb.selectBtn = b;
            holder.SetActive(true);
            tabs.Add(cb);
        }
        foreach (var tab in tabs)
        {
            var me = tab;
            // Makes the tabs exclusive: when Skills reports its selection, Gear and Soul are set
            // to false. The tab skips itself, or it would undo the selection just made.
            me.SelectEvent += () => { foreach (var other in tabs) if (other != me) other.SetValue(false, false); };
        }
        // Follows the wiring, so the handlers are already in place for the first selection.
        tabs[0].SetValue(true, false);

        Caption(c, "Toggles", 16);
        string[] opts = ["Music", "Sound", "Shake"];
        for (int i = 0; i < 3; i++)
        {
            var box = UIStyle.Box(c, "Toggle" + i, 22, 22, new Vector2(-104 + i * 80, -14), UIStyle.SurfaceRaised, 6, 2);
            box.RaycastTarget = true;
            var mark = UIStyle.Box(box.Transform, "Mark", 12, 12, Vector2.Zero, UIStyle.Good, 3, 3);
            var lab = Left(UIStyle.Label(box.Transform, "Label", opts[i], UIStyle.SmallSize, UIStyle.Text, new Vector2(16, 0)));
            _ = lab;
            // Switched off while the two toggle components are added, so that both find their
            // sprite, start value and index set when it comes on.
            box.GameObject.SetActive(false);
            var tg = box.GameObject.AddComponent<UIToggle>();
            tg.ActiveSprite = mark;
            // Music and Sound start on and Shake starts off. No group is set, so, unlike the tabs,
            // these are independent choices.
            tg.StartsActive = i != 2;
            var ct = box.GameObject.AddComponent<CustomToggle>();
            ct.toggle = tg;
            ct.Init(i);
            box.GameObject.SetActive(true);
        }

        Caption(c, "Pop notice", -50);
        var pop = PopNotice.Build(c, 230);
        pop.Transform.LocalPosition = new Vector3(0, -84, 0);
        // Set while the notice is still to be activated. The driver opens it later, in its Start,
        // through the panel stored below.
        pop.GetComponent<PopNotice>()!.auotHideSec = -1;
        pop.SetActive(true);
        driver.popNotice = pop.GetComponent<OpenClosePanel>();

        var dialog = UIStyle.Button(c, "OpenDialog", "Open dialog", 230, 42, new Vector2(0, -140), UIStyle.Accent);
        // The callback gets the answer as a bool, and either answer ends in a short notice, so
        // both ways through the dialog can be seen.
        dialog.onClick.Add(() => AlertMgr.Instance.OpenYesOrNoPanel("Spend 50 crystals to refresh the shop?", yes =>
            UIManager.Instance.ShowPopNotice(yes ? "Shop refreshed" : "Kept the old goods")));

        Caption(c, "Power", -184);
        var power = UIStyle.Label(c, "PowerValue", "0", UIStyle.TitleSize + 6, UIStyle.Gold, new Vector2(0, -222));
        power.Overflow = UILabelOverflow.ResizeFreely;
        // The label's 0 is shown only until the driver's Start begins the first roll, from 1200 to
        // 2060.
        driver.powerRoll = power.GameObject.AddComponent<TextRoll>();
    }

    private static void Sprites(Transform c, GalleryDriver driver)
    {
        var atlas = UIArt.Atlas;
        Caption(c, "Gradient fill", 212);
        // Same place and size as the health bar, one depth lower, so the track shows where the bar
        // isn't filled.
        var track = Gradient(c, "Track", atlas, "longbar", UIGradientSprite.Type.Sliced, 230, 18, new Vector2(0, 186), UIStyle.SurfaceRaised, 2);
        _ = track;
        var hp = Gradient(c, "Health", atlas, "longbar", UIGradientSprite.Type.Filled, 230, 18, new Vector2(0, 186), Color.White, 3);
        hp.fillDirection = UIGradientSprite.FillDirection.Horizontal;
        hp.applyGradient = true;
        hp.gradientLeft = new Color(0.95f, 0.35f, 0.35f);
        hp.gradientRight = new Color(1f, 0.80f, 0.35f);
        // Holds until the driver's first update, which then swings it between 0.25 and 0.85. The
        // cooldown and half ring fills below are starting values in the same way.
        hp.fillAmount = 0.72f;
        driver.health = hp;

        Caption(c, "Radial cooldown", 150);
        var ring = Gradient(c, "RingBack", atlas, "circle", UIGradientSprite.Type.Simple, 84, 84, new Vector2(-62, 100), UIStyle.SurfaceRaised, 2);
        _ = ring;
        // Three sprites share one centre: the dim circle at depth 2, this sweep at 3 and the star
        // at 4, so the star stays visible whatever the fill.
        var cd = Gradient(c, "Cooldown", atlas, "circle", UIGradientSprite.Type.Filled, 84, 84, new Vector2(-62, 100), UIStyle.Accent, 3);
        cd.fillDirection = UIGradientSprite.FillDirection.Radial360;
        cd.fillAmount = 0.65f;
        driver.cooldown = cd;
        var star = Gradient(c, "Star", atlas, "star", UIGradientSprite.Type.Simple, 44, 44, new Vector2(-62, 100), UIStyle.Gold, 4);
        _ = star;
        var half = Gradient(c, "Half", atlas, "circle", UIGradientSprite.Type.Filled, 84, 84, new Vector2(62, 100), UIStyle.Good, 3);
        half.fillDirection = UIGradientSprite.FillDirection.Radial180;
        half.fillAmount = 0.4f;
        driver.halfRing = half;

        Caption(c, "Tiled", 44);
        var tiled = Gradient(c, "Tiled", atlas, "tile", UIGradientSprite.Type.Tiled, 230, 40, new Vector2(0, 16), Color.White, 2);
        tiled.applyGradient = true;
        tiled.gradientLeft = new Color(0.55f, 0.75f, 1f);
        tiled.gradientRight = new Color(0.75f, 0.55f, 1f);

        Caption(c, "Sliced and advanced", -20);
        var sliced = Gradient(c, "Sliced", atlas, "panel", UIGradientSprite.Type.Sliced, 110, 56, new Vector2(-60, -56), UIStyle.Accent, 2);
        _ = sliced;
        // The same sprite and size as the sliced sample beside it; hiding the centre leaves just
        // the frame, which shows what the advanced type adds.
        var adv = Gradient(c, "Advanced", atlas, "panel", UIGradientSprite.Type.Advanced, 110, 56, new Vector2(60, -56), UIStyle.Good, 2);
        adv.centerType = UIGradientSprite.AdvancedType.Invisible;

        Caption(c, "Palette and grey", -100);
        // One pair of textures serves both samples; they differ only in the last argument to
        // SetTexture, which is true for the second.
        var (index, palette) = PaletteArt();
        for (int i = 0; i < 2; i++)
        {
            var go = UITools.AddChild(c, "Palette" + i);
            go.SetActive(false);
            go.Transform.LocalPosition = new Vector3(-60 + i * 120, -150, 0);
            var tex = go.AddComponent<UITexture>();
            tex.SetDimensions(100, 64);
            tex.Depth = 2;
            var pt = go.AddComponent<UIPaletteTexture>();
            pt.mainTexture = index;
            pt.paletteTexture = palette;
            go.SetActive(true);
            pt.SetTexture(index, palette, Vector2.Zero, false, i == 1);
            // Given again so the sample ends at 100 by 64 whatever SetTexture did to its size.
            // That is twice the index texture's 50 by 32, so its pixels scale evenly.
            tex.SetDimensions(100, 64);
        }

        Caption(c, "Masked (alpha clip)", -196);
        var masked = UIStyle.Box(c, "Masked", 230, 40, new Vector2(0, -226), UIStyle.Warn, 10, 2);
        var clip = masked.GameObject.AddComponent<UITextureAlphaClip>();
        clip.SetMask(new Vector2(400, 100), new Vector2(64, 64));
        var sc = masked.GameObject.AddComponent<UISpriteAlphaClip>();
        // The mask is tied to the card rather than to the bar it cuts, so moving the bar alone
        // changes which part of it shows.
        sc.clipPivotPoint = c;
        UIStyle.Label(masked.Transform, "Text", "mask follows its pivot", UIStyle.SmallSize, UIStyle.Background, Vector2.Zero, 0, 4);
    }

    /// <summary>
    /// Shared maker for the atlas sprites. The atlas goes in before the sprite name that is looked
    /// up in it, and the size is given again after the sprite and type, so that the caller's size
    /// is the one that stands.
    /// </summary>
    private static UIGradientSprite Gradient(Transform parent, string name, UIAtlas atlas, string sprite, UIGradientSprite.Type type,
        int w, int h, Vector2 pos, Color color, int depth)
    {
        var s = UITools.AddWidget<UIGradientSprite>(parent, name, w, h, pos, depth);
        s.atlas = atlas;
        s.spriteName = sprite;
        s.type = type;
        s.SetDimensions(w, h);
        s.Color = color;
        return s;
    }

    /// <summary>An index texture (bands of eight indices) and an eight-colour palette row.</summary>
    private static (Texture2D Index, Texture2D Palette) PaletteArt()
    {
        const int w = 50, h = 32;
        var idx = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Slanted bands seven pixels wide, shifted one pixel every two rows. At x 20, y 10
                // this is (20 + 5) / 7 = 3. The far corner would give (49 + 15) / 7 = 9, so the
                // cap keeps the index within the eight colours.
                int band = Math.Min(7, (x + y / 2) / 7);
                int i = (y * w + x) * 4;
                // Spreads the eight bands over the byte range, each value in the middle of its 32
                // steps: band 3 gives 112, halfway through the fourth eighth. That keeps it away
                // from the border between two palette entries.
                idx[i] = (byte)(band * 32 + 16);
                idx[i + 3] = 255;
            }
        // There must be eight colours, to agree with the cap of 7 and the step of 32 above.
        Color[] cols = [UIStyle.Bad, UIStyle.Warn, UIStyle.Gold, UIStyle.Good, new(0.30f, 0.80f, 0.80f), UIStyle.Accent, new(0.55f, 0.45f, 0.95f), new(0.90f, 0.50f, 0.80f)];
        var pal = new byte[cols.Length * 4];
        for (int k = 0; k < cols.Length; k++)
        {
            var b = Color32.From(cols[k]);
            // Alpha is written as 255 whatever the colour's own alpha, so the palette is opaque
            // throughout.
            pal[k * 4] = b.R; pal[k * 4 + 1] = b.G; pal[k * 4 + 2] = b.B; pal[k * 4 + 3] = 255;
        }
        return (Texture2D.FromPixels("Gallery Index", w, h, idx), Texture2D.FromPixels("Gallery Palette", cols.Length, 1, pal));
    }

    private static void Texts(Transform c, GalleryDriver driver)
    {
        Caption(c, "Chat with emoji", 212);
        ChatLine(c, "Nice run! #1$", new Vector2(-115, 182), UIStyle.Accent);
        ChatLine(c, "Boss down #4$ #6$ see you at eight #2$", new Vector2(-115, 138), UIStyle.SurfaceRaised);

        Caption(c, "Typewriter", 82);
        var box = UIStyle.Box(c, "Dialogue", 230, 70, new Vector2(0, 40), UIStyle.Background, 10, 2);
        // Starts 10 in from the box's left edge and 9 below its top, and wraps at 210 to leave 10
        // free on the right. It is empty because the driver supplies the lines.
        var line = UIStyle.Label(box.Transform, "Line", "", UIStyle.SmallSize + 1, UIStyle.Text, new Vector2(-105, 26), 210, 4);
        line.Pivot = UIPivot.TopLeft;
        line.Alignment = UILabelAlignment.Left;
        var tw = line.GameObject.AddComponent<Typewriter>();
        // The longer of the driver's lines has 69 characters, about 2.3 s at this rate before the
        // pauses, which fits in the 5 s between lines.
        tw.charsPerSecond = 30;
        tw.delayOnPeriod = 0.15f;
        driver.typewriter = tw;

        Caption(c, "Markup", -14);
        var markup = UIStyle.Label(c, "Markup", "[48c774]Victory[-] in [ffd75e]3[-] turns", UIStyle.BodySize, UIStyle.Text, new Vector2(0, -40));
        _ = markup;
        var literal = UIStyle.Label(c, "Literal", "Player name: [ff0000]Rex[-]", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -64));
        // Off so that tags inside a player's name are shown as typed and can't colour the text.
        literal.SupportEncoding = false;

        Caption(c, "Floating numbers", -92);
        var target = UIStyle.Box(c, "Target", 56, 56, new Vector2(0, -240), UIStyle.Bad, 28, 2);
        _ = target;
        var hudGo = UITools.AddChild(c, "Hud");
        // Twelve above the top of the target, which reaches y -212, so the numbers rise clear of
        // it.
        hudGo.Transform.LocalPosition = new Vector3(0, -200, 0);
        var hud = hudGo.AddComponent<UnifiedHudText>();
        hud.isKeepWorldPosition = false;
        hud.fontSize = 22;
        // Pairs of time and value: a number climbs 40 in 1.6 s, stays opaque for 1.2 s and has
        // faded out just as the climb ends. Change the two end times together.
        hud.offsetCurve = new UICurve((0f, 0f), (1.6f, 40f));
        hud.alphaCurve = new UICurve((1.2f, 1f), (1.6f, 0f));
        driver.hud = hud;
    }

    /// <summary>
    /// Builds one chat bubble in a fixed order: wire the label, emoji template and width limiter
    /// while inactive, activate, set the text, and only then size the bubble from the label. The
    /// marks such as #1$ stay in the string for the emoji component to handle.
    /// </summary>
    private static void ChatLine(Transform c, string text, Vector2 pos, Color bubble)
    {
        var holder = UITools.AddChild(c, "Chat");
        holder.SetActive(false);
        holder.Transform.LocalPosition = new Vector3(pos, 0);
        var bg = UIStyle.Box(holder.Transform, "Bubble", 10, 10, Vector2.Zero, bubble, 10, 2);
        var label = UITools.AddWidget<UILabel>(holder.Transform, "Text", 100, 22, new Vector2(10, 10), 4);
        label.Pivot = UIPivot.TopLeft;
        label.FontSize = UIStyle.SmallSize + 2;
        label.Color = UIStyle.Text;
        label.Alignment = UILabelAlignment.Left;
        var tpl = UITools.AddWidget<UISprite>(holder.Transform, "Emoji", 20, 20, Vector2.Zero, 5);
        var emoji = holder.AddComponent<UILabelEmoji>();
        emoji.label = label;
        emoji.templeteEmoji = tpl;
        var limit = holder.AddComponent<UILimitWidthLabel>();
        limit.lab = label;
        limit.labelEmoji = emoji;
        limit.maxWidth = 210;
        holder.SetActive(true);
        // Has to come before the bubble is measured, as the label's width and height are read just
        // below.
        limit.Text = text;
        // The bubble hugs the text.
        bg.Pivot = UIPivot.TopLeft;
        bg.Transform.LocalPosition = new Vector3(0, 16, 0);
        // The margins are 10 at each side and 6 above and below, matching the offsets of bubble
        // and label: a label of 100 by 22 gets a bubble of 120 by 34. At the limit of 210 the
        // bubble is 230 wide, the inner width of the card.
        bg.SetDimensions(label.Width + 20, label.Height + 12);
        label.Transform.LocalPosition = new Vector3(10, 10, 0);
        // Done again at the end, now that the label has its final pivot, size and place.
        emoji.InitLabel(text);
    }

    private static void Lists(Transform c, GalleryDriver driver)
    {
        Caption(c, "Advanced list (3000 rows)", 212);
        var svGo = UITools.AddChild(c, "ListView");
        svGo.SetActive(false);
        svGo.Transform.LocalPosition = new Vector3(0, 190, 0);
        var panel = svGo.AddComponent<UIPanel>();
        panel.Depth = 5;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, 6);
        // Centre and size, relative to the list: the view runs from y 200 to -40 on the card and
        // is 240 high, exactly five rows of 48.
        panel.BaseClipRegion = new Vector4(0, -110, 236, 240);
        var sv = svGo.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        var content = UITools.AddChild(svGo.Transform, "Content");
        // The content has its own switch besides the list's. It is turned on first, while the
        // parent is still off, so list and scroll view come alive together with the template
        // already set.
        content.SetActive(false);
        var tpl = ListItem.Build(content.Transform, 224, 48);
        var list = content.AddComponent<AdvancedListContent>();
        // Must equal the height given to ListItem.Build above, or rows would overlap or leave
        // gaps.
        list.cellHeight = 48;
        list.dumpItemN = 1;
        list.templetItem = tpl;
        content.SetActive(true);
        svGo.SetActive(true);
        var sample = svGo.AddComponent<MyList>();
        sample.scrollContent = list;
        sample.dataleng = 3000;

        var up = UIStyle.Label(c, "Up", "▲", UIStyle.SmallSize, UIStyle.Accent, new Vector2(118, 180));
        var down = UIStyle.Label(c, "Down", "▼", UIStyle.SmallSize, UIStyle.Accent, new Vector2(118, -50));
        var arrows = svGo.AddComponent<UIScrollViewShouldMove>();
        arrows.scrollView = sv;
        // Two rows of 48 for each click on an arrow.
        arrows.moveDistance = 96;
        arrows.downOrLeft = down.GameObject;
        arrows.upOrRight = up.GameObject;
        // Both arrows are plain labels, so they must take the pointer for the click listeners
        // below to hear anything.
        up.RaycastTarget = down.RaycastTarget = true;
        UIEventListener.Get(up.GameObject).onClick += _ => arrows.OnUpOrRight();
        UIEventListener.Get(down.GameObject).onClick += _ => arrows.OnDownOrLeft();

        Caption(c, "Grid (chessboard, pulsing)", -74);
        var gridGo = UITools.AddChild(c, "Grid");
        gridGo.SetActive(false);
        gridGo.Transform.LocalPosition = new Vector3(-84, -104, 0);
        var targets = new List<BatchTweenTarget>();
        for (int i = 0; i < 7; i++)
        {
            var s = Gradient(gridGo.Transform, "Star" + i, UIArt.Atlas, "star", UIGradientSprite.Type.Simple, 34, 34, Vector2.Zero, i % 2 == 0 ? UIStyle.Gold : UIStyle.Warn, 3);
            var holder = s.Transform;
            // Offsets run from 0 to 6/7, so the stars pulse one after another as a wave instead of
            // all together.
            targets.Add(new BatchTweenTarget { transform = holder, offset = i / 7f });
        }
        var grid = gridGo.AddComponent<UIGridSpec>();
        grid.layout = UIGridSpec.Layout.Chessboard;
        grid.maxPerLine = 4;
        grid.cellWidth = 56;
        grid.cellHeight = 56;
        gridGo.SetActive(true);
        // The stars were all created at the same point, so this has to follow the loop and the
        // layout settings.
        grid.Reposition();
        var pulseGo = UITools.AddChild(c, "Pulse");
        pulseGo.SetActive(false);
        // One tween on its own object scales all seven stars through the target list. Random
        // offsets are off so that the even spacing set above is kept.
        var pulse = pulseGo.AddComponent<BatchTweenScale>();
        pulse.from = new Vector3(0.8f, 0.8f, 1f);
        pulse.to = new Vector3(1.1f, 1.1f, 1f);
        pulse.Duration = 1.2f;
        pulse.Style = UITweenStyle.PingPong;
        pulse.randomOffset = false;
        pulse.targets = targets;
        pulseGo.SetActive(true);

        Caption(c, "Swipe", -196);
        var pad = UIStyle.Box(c, "SwipePad", 230, 54, new Vector2(0, -236), UIStyle.SurfaceRaised, 12, 2);
        pad.RaycastTarget = true;
        var padLabel = UIStyle.Label(pad.Transform, "Label", "Swipe here", UIStyle.BodySize, UIStyle.TextDim, Vector2.Zero, 0, 4);
        var swipe = pad.GameObject.AddComponent<UISwipeRecognizer>();
        // The recognizer has two listeners: this one writes the direction, and the one at the end
        // passes it to the slide selector, whose left and right delegates colour the same label.
        swipe.onSwipe += d => padLabel.Text = "Swiped " + d.ToString().ToLowerInvariant();
        var slide = pad.GameObject.AddComponent<ControlSlideSelect>();
        slide.gotoLeftShow.mainDelegate = () => padLabel.Color = UIStyle.Accent;
        slide.gotoRightShow.mainDelegate = () => padLabel.Color = UIStyle.Good;
        swipe.onSwipe += d => slide.OnSlideSelect(d, true);
    }
}
