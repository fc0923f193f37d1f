using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The frame the three growth panels (sword, soul press, soul collaterals) share: a preview stage with the browse
/// arrows and its stage text on the left; the stage and its stars, the fight power, the bonus now and after the next
/// step, the cost and the action buttons on the right; help and back at the bottom.
/// </summary>
public static class TrackPanelView
{
    public const int MAX_STARS = 10, MAX_COST = 4;

    /// <summary>One attribute block: its title and one line per attribute.</summary>
    public sealed record AttrBlock(UIRectSprite Box, UILabel Title, UILabel Hp, UILabel Sta, UILabel Atk, UILabel Def, UILabel Crit);

    public sealed record Widgets(
        GameObject Root, OpenClosePanel View, Transform Card, UIBox PreviewBox,
        UIRectSprite Preview, UIRectSprite Figure, UIRectSprite Aura, UISprite Picture, UILabel PreviewCaption,
        UIButton Pre, UIButton Next, UILabel BrowseLabel,
        UILabel StageLabel, UISprite[] Stars, UILabel FightPower,
        AttrBlock Cur, AttrBlock NextAttr, UILabel UpgradeDes,
        GameObject CanUpgradeRoot, ItemIconInfo[] Cost, UILabel NeedLabel, UIButton Upgrade, UIButton Extra,
        GameObject NotCanUpgradeRoot, UIButton Help, UILabel HelpText, UIButton Close)
    {
        /// <summary>Run after a confirmed star step and after a confirmed stage step (their bursts by default).</summary>
        public List<Action> OnUpgradeStar { get; } = [];
        public List<Action> OnUpgradeStage { get; } = [];

        public void RunUpgrade(bool stage)
        {
            foreach (var a in stage ? OnUpgradeStage : OnUpgradeStar) a();
        }
    }

    /// <summary>The panel of a growth track; <paramref name="picture"/> is the icon sprite of what it grows, shown on its preview stage.</summary>
    public static Widgets Build(PanelType type, string title, string extraCaption, string picture)
    {
        var frame = UIStyle.Dialog(type.ToString(), 40, 1000, 600, title);
        frame.View.panelType = type;
        var card = frame.Card.Transform;
        var body = frame.Body;
        var bottom = body.BottomStrip(48);
        var main = body.Inset(0, 0, 0, 58);
        var left = main.LeftStrip(360);
        var right = main.Inset(380, 0, 0, 0);

        // Preview stage, arrows beside it, the stage text under it.
        var stageBox = left.Inset(0, 0, 0, 44);
        var preview = UIStyle.Box(card, "Preview", stageBox, new Color(0.09f, 0.10f, 0.14f), 12, 2);
        var aura = UIStyle.Box(card, "Aura", stageBox.Sub(220, 220), new Color(0.4f, 0.6f, 1f, 0.35f), 110, 3);
        // What is grown stands on a medallion (for the sword, in its skin's colour) inside the aura.
        var figure = UIStyle.Box(card, "Figure", stageBox.Sub(180, 180), UIStyle.SurfaceRaised, 90, 4);
        figure.RaycastTarget = false;
        var pictureSprite = Game.UI.GameIcons.Add(card, "Picture", picture, 150, stageBox.Center, 5);
        var caption = UIStyle.Label(card, "PreviewCaption", "", UIStyle.SmallSize, UIStyle.TextDim, stageBox.BottomStrip(30).Center, (int)stageBox.Width - 80, 6);
        var pre = UIStyle.Button(card, "btnPre", "◀", stageBox.LeftStrip(44).Sub(40, 64), UIStyle.SurfaceRaised, 6);
        var next = UIStyle.Button(card, "btnNext", "▶", stageBox.RightStrip(44).Sub(40, 64), UIStyle.SurfaceRaised, 6);
        var browse = UIStyle.Label(card, "labelEffectTime", "", UIStyle.SmallSize, UIStyle.Gold, left.BottomStrip(36).Center, (int)left.Width, 10);
        browse.Overflow = UILabelOverflow.ShrinkContent;
        browse.Height = browse.FontSize + 8;

        var rows = UIStack.Down(right, spacing: 8);
        var head = rows.Next(34);
        var stageLabel = UIStyle.Label(card, "labelStage", "", UIStyle.BodySize + 2, UIStyle.Gold, head.LeftStrip(130).Center, 130, 10);
        var starCells = head.Inset(140, 0, 0, 0).Columns(MAX_STARS, 4);
        var stars = new UISprite[MAX_STARS];
        for (int i = 0; i < MAX_STARS; i++) stars[i] = Pictures.Star(card, "Star" + i, 32, starCells[i].Center, true, 6);
        var power = UIStyle.Label(card, "fightPowerLabel", "", UIStyle.BodySize, UIStyle.Text, rows.Next(28).Center, (int)right.Width, 10);

        var attrRow = rows.Next(172).Columns(2, 12);
        var cur = Attributes(card, "curAttr", attrRow[0], UIStyle.Lan(4387, "Now"));
        var nextAttr = Attributes(card, "nextAttr", attrRow[1], UIStyle.Lan(4368, "Next stage"));
        var des = UIStyle.Label(card, "labelUpgradeDes", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(24).Center, (int)right.Width, 10);

        // The cost and the buttons; at the top of the track a single line replaces them.
        var costArea = rows.Rest;
        var canRoot = new GameObject("canUpgradeRoot", card) { Layer = UILayers.UI };
        var costRow = costArea.TopStrip(84);
        var costCells = costRow.Columns(MAX_COST + 2, 8);
        var cost = new ItemIconInfo[MAX_COST];
        for (int i = 0; i < MAX_COST; i++) cost[i] = ItemIconInfo.Create(canRoot.Transform, "Cost" + i, 72, costCells[i].Center, 6);
        var needCell = costRow.RightStrip(costRow.Width - 4 * (costRow.Width / (MAX_COST + 2)));
        var need = UIStyle.Label(canRoot.Transform, "labelNeedStage", "", UIStyle.SmallSize, UIStyle.Text, needCell.Center, (int)needCell.Width, 10);
        need.Overflow = UILabelOverflow.ShrinkContent;
        need.Height = need.FontSize + 8;
        var buttons = costArea.BottomStrip(50).Columns(2, 16);
        var upgrade = UIStyle.Button(canRoot.Transform, "btnUpgrade", UIStyle.Lan(9330011, "Upgrade"), buttons[0], UIStyle.Accent, 6);
        var extra = UIStyle.Button(card, "btnExtra", extraCaption, buttons[1], UIStyle.SurfaceRaised, 6);
        var topRoot = new GameObject("notCanUpgradeRoot", card) { Layer = UILayers.UI };
        UIStyle.Label(topRoot.Transform, "TopText", UIStyle.Lan(4380, "The highest stage is reached."), UIStyle.BodySize, UIStyle.Good, costArea.Center, (int)right.Width, 10);
        topRoot.SetActive(false);

        var bottomCells = bottom.Columns(4, 16);
        var help = UIStyle.Button(card, "HelpButton", UIStyle.Lan(4381, "Help"), bottomCells[0], UIStyle.SurfaceRaised, 6);
        var close = UIStyle.Button(card, "CloseButton", UIStyle.Lan(891003, "Back"), bottomCells[3], UIStyle.SurfaceRaised, 6);
        var helpBox = UIStyle.Box(card, "HelpBox", main.Inset(60, 90), UIStyle.SurfaceRaised, 12, 29);
        helpBox.RaycastTarget = true;
        var helpText = UIStyle.Label(helpBox.Transform, "HelpText", "", UIStyle.BodySize, UIStyle.Text, System.Numerics.Vector2.Zero, (int)main.Width - 180, 30);
        helpText.Overflow = UILabelOverflow.ResizeHeight;
        helpBox.GameObject.SetActive(false);

        var roll = power.GameObject.AddComponent<Game.UI.Widgets.TextRoll>();
        roll.isDecimals = false;
        var w = new Widgets(frame.Root, frame.View, card, stageBox, preview, figure, aura, pictureSprite, caption, pre, next, browse, stageLabel, stars, power,
            cur, nextAttr, des, canRoot, cost, need, upgrade, extra, topRoot, help, helpText, close);
        // A star bursts over the stars, a stage over the preview.
        var starBurst = stageLabel.GameObject.AddComponent<Game.Town.OneTimeEffect>();
        starBurst.effect = Game.Town.MainScenePanel.LEVEL_UP_EFFECT;
        starBurst.isFollowParent = true;
        w.OnUpgradeStar.Add(starBurst.ForcePlayEffect);
        var stageBurst = aura.GameObject.AddComponent<Game.Town.OneTimeEffect>();
        stageBurst.effect = Game.Town.MainScenePanel.LEVEL_UP_EFFECT;
        stageBurst.isFollowParent = true;
        w.OnUpgradeStage.Add(stageBurst.ForcePlayEffect);
        return w;
    }

    private static AttrBlock Attributes(Transform parent, string name, UIBox cell, string title)
    {
        var box = UIStyle.Box(parent, name, cell, UIStyle.Surface, 10, 3);
        var lines = UIStack.Down(cell.Inset(14, 8), spacing: 2);
        UILabel Line(string n, int size, Color c)
        {
            var l = UIStyle.Label(box.Transform, n, "", size, c, lines.Next(size + 8).Center - cell.Center, (int)cell.Width - 28, 8);
            l.Alignment = UILabelAlignment.Left;
            return l;
        }
        var t = Line("Title", UIStyle.SmallSize, UIStyle.Gold);
        t.Text = title;
        return new AttrBlock(box, t, Line("hpLabel", UIStyle.SmallSize, UIStyle.Text), Line("staLabel", UIStyle.SmallSize, UIStyle.Text),
            Line("atkLabel", UIStyle.SmallSize, UIStyle.Text), Line("defLabel", UIStyle.SmallSize, UIStyle.Text), Line("critLabel", UIStyle.SmallSize, UIStyle.Text));
    }

    private static string F(int id, string fallback, object arg) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), arg);

    /// <summary>Each attribute rounded up after its localised name; the crit line is the caller's.</summary>
    public static void ShowAttributes(AttrBlock b, CharacterAttributesMin a)
    {
        b.Hp.Text = F(10, "HP {0}", MathF.Ceiling(a.hp));
        b.Sta.Text = F(15, "STA {0}", MathF.Ceiling(a.sta));
        b.Atk.Text = F(12, "ATK {0}", MathF.Ceiling(a.atk));
        b.Def.Text = F(14, "DEF {0}", MathF.Ceiling(a.def));
    }

    /// <summary>Crit through format 34 when its thousandths are not a multiple of ten, else 32.</summary>
    public static string CritText(float crit) =>
        string.Format(CultureInfo.InvariantCulture, (int)MathF.Round(crit * 1000f) % 10 != 0 ? UIStyle.Lan(34, "CRIT {0:P1}") : UIStyle.Lan(32, "CRIT {0:P0}"), crit);

    /// <summary>The first <paramref name="shown"/> stars, those below <paramref name="lit"/> bright and the rest grey.</summary>
    public static void ShowStars(UISprite[] stars, int shown, int lit)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(i < shown);
            stars[i].IsGrey = i >= lit;
            Pictures.Light(stars[i], i < lit);
        }
    }

    /// <summary>
    /// The cost icons of a row: held (items and currencies, the same count the managers' checks use) against
    /// needed; icons beyond the cost are hidden.
    /// </summary>
    public static void ShowCost(ItemIconInfo[] icons, IReadOnlyList<ItemNeed> need)
    {
        for (int i = 0; i < icons.Length; i++)
        {
            bool shown = i < need.Count;
            icons[i].GameObject.SetActive(shown);
            if (shown) icons[i].SetItemEx(need[i].id, need[i].count, 0);
        }
        if (need.Count > icons.Length) Game.Core.Debugger.LogWarning("A step costs more kinds of items than the panel shows: " + need.Count);
    }

    public static void SetShown(UIButton b, bool shown) => b.GameObject.SetActive(shown);

    /// <summary>
    /// The fight power of a bonus in a format: a rise rolls the label up over a second, a fall or the first showing
    /// is drawn at once. Returns the value to remember as shown.
    /// </summary>
    public static float ShowFightPower(Widgets w, float power, float shown, string format, bool roll)
    {
        float to = MathF.Ceiling(power);
        if (roll && power > shown && w.FightPower.GameObject.GetComponent<Game.UI.Widgets.TextRoll>() is { } r)
            r.UpdateAttibute(to, format, 1f, MathF.Ceiling(shown));
        else w.FightPower.Text = string.Format(CultureInfo.InvariantCulture, format, to);
        return power;
    }

    /// <summary>Hooks a growth panel's handlers to the frame's buttons and its opening and closing.</summary>
    public static void Wire(Widgets w, Callback<object?> openStart, Callback closeStart, Action upgrade, Action pre, Action next,
        Action close, Action help, Action? extra = null)
    {
        w.View.OnOpenStartEvent += openStart;
        w.View.OnCloseStartEvent += closeStart;
        w.Upgrade.onClick.Add(upgrade);
        w.Pre.onClick.Add(pre);
        w.Next.onClick.Add(next);
        if (extra != null) w.Extra.onClick.Add(extra);
        w.Close.onClick.Add(close);
        w.Help.onClick.Add(help);
    }

    /// <summary>Closes a growth panel through the town's panel stack when there is one.</summary>
    public static void ClosePanel(PanelType type)
    {
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(type);
        else World.Current.UIManager.ClosePanel(type);
    }

    /// <summary>The current stage's label and stars.</summary>
    public static void ShowStage(Widgets w, int maxStar, int star, int stage)
    {
        ShowStars(w.Stars, maxStar, star);
        w.StageLabel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(2404, "Stage {0}"), stage);
    }

    /// <summary>What the next step gives (a star, else a stage); at the top only the top notice shows.</summary>
    public static void ShowNextStep(Widgets w, bool nextStar, bool top)
    {
        w.NextAttr.Title.Text = nextStar ? UIStyle.Lan(4369, "Next star") : UIStyle.Lan(4368, "Next stage");
        w.UpgradeDes.Text = nextStar ? UIStyle.Lan(4371, "Upgrade to gain a star.") : UIStyle.Lan(4370, "A breakthrough awaits.");
        w.NotCanUpgradeRoot.SetActive(top);
        w.CanUpgradeRoot.SetActive(!top);
        w.NextAttr.Box.GameObject.SetActive(!top);
        w.UpgradeDes.GameObject.SetActive(!top);
    }

    /// <summary>
    /// The browse arrows for a browsed stage (no back from stage 1, no forward past one beyond the current stage
    /// or past the top); the skill buttons show on the current stage only.
    /// </summary>
    public static void ShowBrowse(Widgets w, SoulPressSkillItem one, SoulPressSkillItem two, int shown, int cur, int max)
    {
        SetShown(w.Pre, shown != 1);
        SetShown(w.Next, !(shown == cur + 1 || (cur == max && shown == cur)));
        one.GameObject.SetActive(shown == cur);
        two.GameObject.SetActive(shown == cur);
    }

    /// <summary>Sets up a skill button: its stage, its title and text (text id + 1), and its tip over the panel.</summary>
    public static void SetUpSkill(Widgets w, SoulPressSkillItem item, int stage, int textId, string title, string content)
    {
        item.stage = stage;
        item.titleDesId = textId;
        item.contentDesId = textId + 1;
        item.titleFallback = title;
        item.contentFallback = content;
        item.ShowTipsEvent.Add((t, c) => ToggleText(w, t + "\n\n" + c));
    }

    /// <summary>Two skill buttons in the preview's lower corners, reached at stages of the track.</summary>
    public static (SoulPressSkillItem, SoulPressSkillItem) SkillButtons(Widgets w, Func<int> curStage)
    {
        var bottom = w.PreviewBox.BottomStrip(110).Inset(14, 0, 14, 30);
        var one = SoulPressSkillItem.Build(w.Card, "btnSkill1", bottom.LeftStrip(90), "I", curStage);
        var two = SoulPressSkillItem.Build(w.Card, "btnSkill2", bottom.RightStrip(90), "II", curStage);
        return (one, two);
    }

    /// <summary>Shows a text over the panel's body (help, a skill's description); a second tap hides it.</summary>
    public static void ToggleText(Widgets w, string text)
    {
        var box = w.HelpText.Transform.Parent!.GameObject;
        bool same = box.ActiveSelf && w.HelpText.Text == text;
        w.HelpText.Text = text;
        box.SetActive(!same);
    }

    public static void HideText(Widgets w) => w.HelpText.Transform.Parent!.GameObject.SetActive(false);

    /// <summary>Turns the preview into the fighting character's portrait (the track grows that character); shown by <see cref="ShowFighter"/>.</summary>
    public static void CharacterFigure(Widgets w)
    {
        w.Picture.GameObject.SetActive(false);
        var box = InParent(w.Figure);
        var portrait = Game.Player.PortraitController.CreateTexture(w.Card, "FighterPortrait", 170, 170, box.Center, 5);
        portrait.GameObject.SetActive(false);
    }

    /// <summary>Shows the character the track grows on its preview stage: its portrait at its stage, or the track's picture when none fights.</summary>
    public static void ShowFighter(Widgets w, int charId)
    {
        if (w.Card.Find("FighterPortrait")?.GameObject.GetComponent<Game.Player.PortraitController>() is not { } portrait) return;
        var c = charId == 0 ? null : World.Current.MainPlayer.GetCharacterById(charId);
        portrait.GameObject.SetActive(c != null);
        if (c != null) portrait.SetPortraitByCharacterId(c.CharId, c.Stage, false);
    }

    /// <summary>A box of a widget in its parent's space.</summary>
    public static UIBox InParent(UIWidget w) => UIBox.Centered(w.Width, w.Height, new Vector2(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y));

    /// <summary>Lifts a titled card's title over the card when the card sits at a high depth (an overlay).</summary>
    public static void RaiseTitle(UIRectSprite card, int depth)
    {
        if (card.Transform.Find("Title")?.GameObject.GetComponent<UILabel>() is { } t) t.Depth = depth;
    }

    /// <summary>A colour of its own for each effect id, so stages and skins tell apart at a glance.</summary>
    public static Color EffectColor(int effectId)
    {
        if (effectId == 0) return new Color(0, 0, 0, 0);
        float h = (effectId * 0.173f) % 1f;
        var c = Hsv(h, 0.55f, 0.95f);
        return new Color(c.X, c.Y, c.Z, 0.45f);
    }

    private static Vector3 Hsv(float h, float s, float v)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Vector3(v * (1f - s + s * r), v * (1f - s + s * g), v * (1f - s + s * b));
    }
}
