/*
 * Shows the ladder's grades as a scrolling list of cards, one per row of the TopArenaConfig table.
 * Build makes the dialog and hooks OnOpenStart, which creates the rows on the first opening and
 * leaves them alone on later ones. Each row is a TopArenaGrandingRewardItem, which receives its
 * texts and rewards through SetGrandingInfo and grows its own set of reward icons as needed.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>One grade of the graded ladder: its name, its score range and the settlement's rewards for it.</summary>
public sealed class TopArenaGrandingRewardItem : Component
{
    // The rewards' names take NAME_ROOM under their pictures, each a cell wide.
    public const int WIDTH = 820, ICON = 56, CELL = ICON + 40, HEIGHT = ICON + ItemIconInfo.NAME_ROOM + 14;

    public sealed record Widgets(UILabel LabelGranding, UILabel LabelScore, Transform Reward, UISprite Emblem);

    private Widgets _w = null!;
    /// <summary>
    /// Grows to the longest reward list seen and never shrinks; the icons a shorter list leaves
    /// over are hidden, not removed.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardIcons = [];

    public Widgets W => _w;
    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardIcons;

    public static TopArenaGrandingRewardItem Create(Transform parent, string name)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, Vector2.Zero, 62);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(14, 6);
        // The strips are cut from left to right, so the order of the Next calls is the order on
        // screen: emblem, grade name, score, and what remains for the rewards.
        var across = UIStack.Across(box, 10);
        var emblem = Pictures.Add(t, "Emblem", Pictures.Grade(1), 64, 64, across.Next(64).Center, 66);
        var grade = across.Next(130);
        var score = across.Next(200);
        UILabel Line(string n, UIBox b, int size, Engine.Graphics.Color color)
        {
            var l = UIStyle.Label(t, n, "", size, color, b.Center, (int)b.Width, 66);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            return l;
        }
        var rest = across.Rest;
        var grid = UITools.AddChild(t, "Reward");
        // The grid's origin is the centre of the first picture: half a cell (48) in from the left
        // edge, and shifted by half of NAME_ROOM so that picture and name together sit in the
        // middle of the row.
        grid.Transform.LocalPosition = new Vector3(rest.Left + CELL / 2f, rest.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        var item = card.GameObject.AddComponent<TopArenaGrandingRewardItem>();
        item._w = new Widgets(Line("LabelGranding", grade, UIStyle.TitleSize, UIStyle.Gold), Line("LabelScore", score, UIStyle.BodySize, UIStyle.Text), grid.Transform, emblem);
        // The grid starts with one icon, the template of the ones added later.
        item._rewardIcons.Add(ItemIconInfo.CreateNamed(grid.Transform, "Icon0", ICON, CELL, Vector2.Zero, 64));
        return item;
    }

    /// <summary>
    /// The level picks the emblem, while granding is a language id that is looked up for the name.
    /// An empty reward list leaves all icons hidden.
    /// </summary>
    public void SetGrandingInfo(int level, int granding, string scoreDescription, IReadOnlyList<RewardItemCell> rewardList)
    {
        _w.Emblem.SpriteName = Pictures.Grade(level);
        _w.LabelGranding.Text = LanUtil.GetLanStr(granding);
        _w.LabelScore.Text = scoreDescription;
        for (int i = 0; i < rewardList.Count; i++)
        {
            // One new icon per step is enough, because i rises by one from 0 and can pass the last
            // icon by one at most.
            if (i >= _rewardIcons.Count) _rewardIcons.Add(ItemIconInfo.CreateNamed(_w.Reward, "Icon" + i.ToString(CultureInfo.InvariantCulture), ICON, CELL, Vector2.Zero, 64));
            var icon = _rewardIcons[i];
            icon.SetItem(rewardList[i].itemId, rewardList[i].itemCount, null, 0);
            icon.GameObject.SetActive(true);
        }
        // After a list of three rewards, a list of one hides icons 1 and 2 here.
        for (int i = rewardList.Count; i < _rewardIcons.Count; i++) _rewardIcons[i].GameObject.SetActive(false);
        // Has to follow the SetActive calls, because the layout reads which icons are shown.
        Reposition();
    }

    // Lays the shown icons out from the left, the hidden ones taking no room.
    private void Reposition()
    {
        // k counts shown icons, not list positions: with icons 0 and 2 shown they land at 0 and
        // 96.
        int k = 0;
        foreach (var icon in _rewardIcons)
            if (icon.GameObject.ActiveSelf) icon.Transform.LocalPosition = new Vector3(k++ * CELL, 0, 0);
    }
}

/// <summary>The graded ladder's grades in table order, each with its score range and rewards.</summary>
[Panel(PanelType.TopArenaGrandingRewardPanel)]
public sealed class TopArenaGrandingRewardPanel : Component, IBackKeyHandler
{
    public const int TEXT_RANGE = 9320002, TEXT_FROM = 9320003, TEXT_UP_TO = 9320004;

    public sealed record Widgets(OpenClosePanel View, ArenaScrollList Grid, UIButton CloseBtn);

    private Widgets _w = null!;
    private readonly List<TopArenaGrandingRewardItem> _rewardList = [];
    private bool _isInit;

    public Widgets W => _w;
    public IReadOnlyList<TopArenaGrandingRewardItem> Rows => _rewardList;

    public static GameObject Build()
    {
        // Four grades whole: the title and padding (110), the rows, the Back button's strip (58).
        var frame = UIStyle.Dialog(nameof(PanelType.TopArenaGrandingRewardPanel), 60, 900, 110 + 4 * (TopArenaGrandingRewardItem.HEIGHT + 8) + 58 + 6, UIStyle.Lan(9320008, "Grades and rewards"));
        frame.View.panelType = PanelType.TopArenaGrandingRewardPanel;
        var c = frame.Card.Transform;
        var listBox = frame.Body.Inset(0, 0, 0, 58);
        var grid = ArenaScrollList.Build(c, listBox, TopArenaGrandingRewardItem.HEIGHT + 8, 61);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), frame.Body.BottomStrip(48).Sub(200, 46), UIStyle.SurfaceRaised, 60);
        var p = frame.Root.AddComponent<TopArenaGrandingRewardPanel>();
        // The widgets are stored before OnOpenStart is hooked, since that handler places its rows
        // in _w.Grid.
        p._w = new Widgets(frame.View, grid, close);
        close.onClick.Add(Close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    /// <summary>
    /// Undoes the subscription made in Build, so the view no longer holds this component as a
    /// listener.
    /// </summary>
    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    /// <summary>A grade's score range: up to the first one's top, from the last one's bottom, both ends between.</summary>
    public static string ScoreDescription(int index, int count, TopArenaConfig row) =>
        index == 0 ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_UP_TO, "Up to {0} points"), row.MaxPoints)
        : index == count - 1 ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_FROM, "{0} points and up"), row.MinPoints)
        : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_RANGE, "{0}–{1} points"), row.MinPoints, row.MaxPoints);

    private void OnOpenStart(object? _)
    {
        // The flag is set before the table is read, so the rows are built at most once; without it
        // each opening would append the whole list again.
        if (_isInit) return;
        _isInit = true;
        var rows = ConfigManager.RawInstance?.TopArenaConfig.ConfigList ?? [];
        for (int i = 0; i < rows.Count; i++)
        {
            var item = TopArenaGrandingRewardItem.Create(_w.Grid.Content, i.ToString(CultureInfo.InvariantCulture));
            _rewardList.Add(item);
            _w.Grid.Place(item, i);
            // In a table of four, row 0 reads "Up to", rows 1 and 2 show both ends, and row 3
            // reads "and up". A table with a single row takes the first form, because index 0 is
            // tested first.
            item.SetGrandingInfo(rows[i].Level, rows[i].LevelName, ScoreDescription(i, rows.Count, rows[i]), rows[i].RewardItem);
        }
    }

    public static void Close() => World.Current.UIManager.ClosePanel(PanelType.TopArenaGrandingRewardPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
