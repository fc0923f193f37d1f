/*
 * Builds a panel with one card per configured guild level and a header with the flag, current and
 * next level and an experience bar. The static Build makes the widgets once and hooks the events,
 * so a later change only rewrites texts, visibility and bar width. Opening the panel or a level
 * change runs Refresh, which marks the current card and then calls UpdateBaseInfo; an experience
 * change runs UpdateBaseInfo alone. Events that arrive while the panel is closed are skipped,
 * because the next opening redraws everything from the managers.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guild;

/// <summary>What every guild level grants, the current level marked, and the progress towards the next.</summary>
[Panel(PanelType.GangLevelPanel)]
public sealed class GangLevelPanel : Component
{
    public const int TEXT_LEVEL = 4506, TEXT_ROW = 4509, TEXT_EXP = 4686;

    public sealed record Item(UIRectSprite Card, UILabel GangLevelLab, UILabel GangLevelDescLab, UILabel CurLevelTagObj, int Level);

    public sealed record Widgets(OpenClosePanel View, GangFlagInfo GangFlagIco, UILabel GangCurLevelLab, UILabel GangNextLevelLab, UILabel ExpProgressLab,
        UIRectSprite Progress, UILabel MaxLevelTagObj, Item[] Items);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Taken from the track's box at build time. The fill's own width is overwritten on each
    /// update, so it can't serve as the full length.
    /// </summary>
    private float _barWidth, _barLeft;
    public Widgets W => _w;
    /// <summary>
    /// Filled share of the bar, from 0 to 1. It is 1 at the highest level.
    /// </summary>
    public float ProgressValue { get; private set; }
    private static GangLevelMgr Level => World.Current.GangLevelMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangLevelPanel, 46, 900, 520, UIStyle.Lan(1099190, "Guild levels"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 10);
        var head = stack.Next(70);
        var flag = GangFlagInfo.Create(c, "gangFlagIco", 64, head.LeftStrip(70).Center, 6);
        var labels = head.Inset(86, 0, 0, 0);
        var cur = GangUi.Text(c, "gangCurLevelLab", labels.LeftStrip(120).TopStrip(34), UIStyle.TitleSize - 4, UIStyle.Gold);
        var next = GangUi.Text(c, "gangNextLevelLab", labels.RightStrip(120).TopStrip(34), UIStyle.TitleSize - 4, UIStyle.TextDim, left: false);
        var barBox = labels.BottomStrip(24);
        UIStyle.Box(c, "ProgressTrack", barBox, UIStyle.Background, 6, 5);
        var fill = UIStyle.Box(c, "progress", barBox, UIStyle.Good, 6, 6);
        var exp = GangUi.Text(c, "expProgressLab", barBox, UIStyle.SmallSize, UIStyle.Text, left: false);
        var max = GangUi.Text(c, "maxLevelTagObj", labels.TopStrip(34).Sub(240, 34), UIStyle.BodySize, UIStyle.Gold, left: false, text: UIStyle.Lan(1099191, "Highest level"));
        var rows = World.Current.ConfigManager.GangLevelConfigs.ConfigList;
        // An empty config list still asks for one column, never zero; the loop below then makes no
        // cards.
        var cells = stack.Rest.Columns(Math.Max(1, rows.Count), 8);
        var items = new Item[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var card = UIStyle.Box(c, rows[i].GangLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[i], UIStyle.Surface, 8, 5);
            var box = UIBox.Of(card).Inset(8, 8);
            var lab = GangUi.Text(card.Transform, "gangLevelLab", box.TopStrip(30), UIStyle.BodySize, UIStyle.Gold, left: false, text: GangText.Format(TEXT_ROW, rows[i].GangLevel));
            // The 40 kept free above and below clears the 30 high level heading and the 30 high
            // current tag, with 10 to spare.
            var desc = GangUi.Text(card.Transform, "gangLevelDescLab", box.Inset(0, 40, 0, 40), UIStyle.SmallSize, UIStyle.Text);
            desc.Overflow = UILabelOverflow.ShrinkContent;
            desc.Text = LanUtil.GetLanStr(rows[i].GangLevelDesc);
            var tag = GangUi.Text(card.Transform, "curLevelTagObj", box.BottomStrip(30), UIStyle.SmallSize, UIStyle.Good, left: false, text: UIStyle.Lan(1099192, "◀ current ▶"));
            // Keeps the configured level beside its widgets, so Refresh matches by level and not
            // by position in the list.
            items[i] = new Item(card, lab, desc, tag, rows[i].GangLevel);
        }
        var p = frame.Root.AddComponent<GangLevelPanel>();
        p._barWidth = barBox.Width;
        p._barLeft = barBox.Left;
        p._w = new Widgets(frame.View, flag, cur, next, exp, fill, max, items);
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += _ => p.Refresh();
        p._subs.On(Level.OnGangLevelChangeEvent, () => { if (frame.View.IsOpened) p.Refresh(); });
        p._subs.On(World.Current.GangMgr.OnGangAttributeChangeEvent, t => { if (t == GangAttribute.GangExp && frame.View.IsOpened) p.UpdateBaseInfo(); });
        return frame.Root;
    }

    /// <summary>
    /// Releases the manager events, which would otherwise still call into the destroyed panel.
    /// </summary>
    protected override void OnDestroy() => _subs.Clear();

    private void Refresh()
    {
        // If no row is configured for the guild's level, no card is marked.
        foreach (var item in _w.Items) item.CurLevelTagObj.GameObject.SetActive(item.Level == Level.GangLevel);
        UpdateBaseInfo();
    }

    private void UpdateBaseInfo()
    {
        // Falls back to flag 0 while there are no guild details.
        _w.GangFlagIco.Init(World.GangMgr.GangDetail?.Info.Flag ?? 0);
        int level = Level.GangLevel;
        bool top = level >= Level.MaxGangLevel;
        _w.MaxLevelTagObj.GameObject.SetActive(top);
        _w.GangCurLevelLab.GameObject.SetActive(!top);
        _w.GangNextLevelLab.GameObject.SetActive(!top);
        _w.ExpProgressLab.GameObject.SetActive(!top);
        // At the highest level the block below is skipped, so the bar stays full.
        float value = 1f;
        if (!top)
        {
            _w.GangCurLevelLab.Text = GangText.Format(TEXT_LEVEL, level);
            _w.GangNextLevelLab.Text = GangText.Format(TEXT_LEVEL, level + 1);
            int have = Level.GetCurExpBalance(), need = Level.GetRequireExpToUpgrade(level, level + 1);
            _w.ExpProgressLab.Text = GangText.Format(TEXT_EXP, have, need);
            // A requirement of zero or less counts as full and avoids a division by zero. The cast
            // prevents integer division: 150 of 600 gives 0.25, and 700 of 600 is clamped to 1.
            value = need <= 0 ? 1f : Math.Clamp(have / (float)need, 0f, 1f);
        }
        ProgressValue = value;
        // Keeps at least 1 of width, even with no experience.
        int w = Math.Max(1, (int)(_barWidth * value));
        _w.Progress.Width = w;
        // The position is the fill's centre, so it moves with the width to hold the left edge
        // still: at 0.25 of a 400 wide bar the fill is 100 wide and centred 50 from the left.
        _w.Progress.Transform.LocalPosition = new Vector3(_barLeft + w / 2f, _w.Progress.Transform.LocalPosition.Y, 0);
    }
}
