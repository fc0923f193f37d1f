/*
 * Shows the wishing pool and lets the player put together a wish. Build creates the widgets and
 * hooks UpdateInfo to the panel's opening and to the manager's events. UpdateInfo copies the
 * manager's state into the widgets and resets tmpSelectIds, the draft choice that rows edit
 * through SelectItem and UnSelectItem. The wish button runs OnWishing, which may ask first, then
 * MakeWish hands the draft to the manager. The result comes back later through OnWishingSelected.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Wishing;

/// <summary>
/// The wishing pool: the period's items to choose from (up to the most a wish names), the wish button (asking first
/// when fewer are chosen), the wish once made, and a preview of the next period's items.
/// </summary>
[Panel(PanelType.WishingPoolPanel)]
public sealed class WishingPoolPanel : Component, IBackKeyHandler
{
    public const int TEXT_DESC = 4727, TEXT_MAX = 4728, TEXT_CLOSED = 4729, TEXT_FULL = 4730, TEXT_NONE = 4731, TEXT_COUNT = 4732, TEXT_WISHED = 4733,
        TEXT_ASK = 4734, TEXT_REFUSED = 9480050;
    public const int WIDTH = 820, HEIGHT = 620, PER_ROW = 7, GAP = 92, NEXT_ICON = 60;

    public UILabel DescLab = null!, BetweenLab = null!, CurSelectDesLab = null!, CurSelectCountLab = null!, NextDescLab = null!;
    public GameObject CurWishingObj = null!, NextObj = null!;
    public UIButton WishingBtn = null!;
    public UILabel WishedObj = null!;
    public Transform CurGrid = null!, NextGrid = null!;
    /// <summary>
    /// The two places of the current block, worked out in Build: above the next period's block, or
    /// near the middle when there is none.
    /// </summary>
    public Vector3 TopOffset, MiddleOffset;
    private readonly List<WishingItem> _curWishingItems = [];
    private readonly List<ItemIconInfo> _nextWishingItems = [];
    private OpenClosePanel _openClose = null!;
    /// <summary>
    /// The draft choice, kept apart from the manager's SelectIds so that clicks do not touch the
    /// server's state.
    /// </summary>
    public readonly List<int> tmpSelectIds = [];
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClose;
    public IReadOnlyList<WishingItem> Rows => _curWishingItems;
    public IReadOnlyList<ItemIconInfo> NextIcons => _nextWishingItems;

    private static WishingPoolMgr Mgr => World.Current.WishingPoolMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WishingPoolPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(9480051, "Wishing Pool"));
        frame.View.panelType = PanelType.WishingPoolPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<WishingPoolPanel>();
        p._openClose = frame.View;
        var body = frame.Body;
        var head = body.TopStrip(60).Rows(2, 4);
        p.DescLab = CampUI.Text(c, "DescLab", "", 17, UIStyle.Text, head[0], UILabelAlignment.Center, depth: 6);
        p.BetweenLab = CampUI.Text(c, "BetweenLab", "", 16, UIStyle.Warn, head[1], UILabelAlignment.Center, depth: 6);
        p.BetweenLab.SupportEncoding = false;

        p.CurWishingObj = UITools.AddChild(c, "CurWishingObj");
        var cur = p.CurWishingObj.Transform;
        var block = UIBox.Centered(body.Width, 250);
        UIStyle.Box(cur, "Back", block, CampUI.RowBack, 10, 3);
        var top = block.Inset(16, 8).TopStrip(28);
        p.CurSelectDesLab = CampUI.Text(cur, "CurSelectDesLab", "", 17, UIStyle.Gold, top.LeftStrip(400), depth: 6);
        p.CurSelectCountLab = CampUI.Text(cur, "CurSelectCountLab", "", 17, UIStyle.Text, top.RightStrip(200), UILabelAlignment.Right, depth: 6);
        p.CurGrid = UITools.AddChild(cur, "CurGrid").Transform;
        p.CurGrid.LocalPosition = new Vector3(0, 40, 0);
        var bottom = block.Inset(16, 8).BottomStrip(52);
        // Shares the bottom strip with WishedObj below; UpdateInfo shows one of the two.
        p.WishingBtn = UIStyle.Button(cur, "WishingBtn", UIStyle.Lan(9480052, "Make a wish"), bottom.Sub(200, 48), UIStyle.Good, 6);
        p.WishedObj = UIStyle.Label(cur, "WishedObj", UIStyle.Lan(9480053, "Your wish is made."), 19, UIStyle.Good, bottom.Center, 300, 6);
        p.WishingBtn.onClick.Add(p.OnWishing);

        p.NextObj = UITools.AddChild(c, "NextObj");
        var next = p.NextObj.Transform;
        // Tall enough for the names under the pictures, clear of the block above.
        var nextBlock = UIBox.Centered(body.Width, 170);
        // 85 is half the block's height of 170, so its lower edge rests on the body's bottom.
        next.LocalPosition = new Vector3(body.Center.X, body.Bottom + 85, 0);
        UIStyle.Box(next, "Back", nextBlock, CampUI.RowBack, 10, 3);
        p.NextDescLab = CampUI.Text(next, "NextDescLab", UIStyle.Lan(9480054, "Next period"), 17, UIStyle.Gold, nextBlock.Inset(16, 8).TopStrip(26), depth: 6);
        p.NextGrid = UITools.AddChild(next, "NextGrid").Transform;
        p.NextGrid.LocalPosition = new Vector3(0, 16, 0);

        // 125 is half the current block's height of 250, which leaves its upper edge 70 below the
        // body's top: the 60 of the head strip and a gap of 10.
        p.TopOffset = new Vector3(body.Center.X, body.Top - 70 - 125, 0);
        p.MiddleOffset = new Vector3(body.Center.X, body.Center.Y - 30, 0);
        p.CurWishingObj.Transform.LocalPosition = p.TopOffset;

        var card = UIBox.Of(frame.Card);
        var close = UIStyle.Button(c, "btnClose", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        close.onClick.Add(p.ClosePanel);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // Held in _subs so that OnDestroy can drop them; otherwise the manager would go on calling
        // a destroyed panel.
        p._subs.On(Mgr.OnWishingPoolInfoEvent, p.UpdateInfo);
        p._subs.On(Mgr.OnWishingSelectedEvent, p.OnWishingSelected);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClose.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    private void OnOpenStart(object? _) => UpdateInfo();

    private void OnWishingSelected()
    {
        // Redraws first, so the panel already shows the server's answer when the tip opens.
        UpdateInfo();
        // Only a wish the server took is reported as made.
        World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(Mgr.LastWishRefused ? TEXT_REFUSED : TEXT_WISHED));
    }

    /// <summary>Slot i of n, rows of <see cref="PER_ROW"/> centred on the grid.</summary>
    private static Vector2 Slot(int i, int n)
    {
        // The integer division drops the remainder, giving the index of the row's first slot. With
        // n = 10 and i = 8 the row starts at 7 and holds 3 items, so slot 8 is its middle one: x =
        // (1 - 1) * 92 = 0, y = -92. In the full first row slot 0 has x = (0 - 3) * 92 = -276.
        int inRow = Math.Min(PER_ROW, n - i / PER_ROW * PER_ROW);
        return new((i % PER_ROW - (inRow - 1) / 2f) * GAP, -(i / PER_ROW) * GAP);
    }

    public void UpdateInfo()
    {
        var m = Mgr;
        // Rows are added when short and reused afterwards; UpdateCurSelectedState hides the spare
        // ones.
        while (_curWishingItems.Count < m.CurWishingItems.Count)
            _curWishingItems.Add(WishingItem.Create(CurGrid, _curWishingItems.Count, Vector2.Zero, this, 6));
        // Every row is placed again, because the centring depends on the item count.
        for (int i = 0; i < _curWishingItems.Count; i++)
            _curWishingItems[i].Transform.LocalPosition = new Vector3(Slot(i, m.CurWishingItems.Count), 0);
        // A refresh drops any unsent choice and starts again from the server's ids. This must come
        // before UpdateCurSelectedState, which reads the draft.
        tmpSelectIds.Clear();
        tmpSelectIds.AddRange(m.SelectIds);
        UpdateCurSelectedState(tmpSelectIds.Count == 0);
        // Follows the manager's ids, not the draft, so choosing items does not hide the button.
        WishingBtn.GameObject.SetActive(m.SelectIds.Count == 0);
        WishedObj.GameObject.SetActive(m.SelectIds.Count > 0);
        if (m.NextWishingItems.Count == 0)
        {
            NextObj.SetActive(false);
            CurWishingObj.Transform.LocalPosition = MiddleOffset;
        }
        else
        {
            CurWishingObj.Transform.LocalPosition = TopOffset;
            NextObj.SetActive(true);
            while (_nextWishingItems.Count < m.NextWishingItems.Count)
                _nextWishingItems.Add(ItemIconInfo.CreateNamed(NextGrid, "NextWishingItem" + _nextWishingItems.Count, NEXT_ICON, GAP, Vector2.Zero, 6));
            for (int i = 0; i < _nextWishingItems.Count; i++)
            {
                // Spare icons from a longer earlier list are hidden and not filled, as they have
                // no item to read.
                bool shown = i < m.NextWishingItems.Count;
                _nextWishingItems[i].GameObject.SetActive(shown);
                _nextWishingItems[i].Transform.LocalPosition = new Vector3(Slot(i, m.NextWishingItems.Count), 0);
                if (shown) _nextWishingItems[i].SetItem(m.NextWishingItems[i].ItemId, m.NextWishingItems[i].ItemCount, null, 0);
            }
        }
        DescLab.Text = LanUtil.GetLanStr(TEXT_DESC);
        BetweenLab.Text = m.BetweenStr;
        CurSelectDesLab.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_MAX), m.MaxSelect);
    }

    /// <summary>
    /// Redraws the rows and the counter from the draft, without resetting it as UpdateInfo does.
    /// canReSelect is false once a wish stands, which locks the rows.
    /// </summary>
    private void UpdateCurSelectedState(bool canReSelect)
    {
        var m = Mgr;
        for (int i = 0; i < _curWishingItems.Count; i++)
        {
            bool shown = i < m.CurWishingItems.Count;
            _curWishingItems[i].GameObject.SetActive(shown);
            if (shown) _curWishingItems[i].UpdateItem(m.CurWishingItems[i], tmpSelectIds.Contains(m.CurWishingItems[i].ItemId), canReSelect);
        }
        CurSelectCountLab.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_COUNT), tmpSelectIds.Count, m.MaxSelect);
    }

    public void SelectItem(int itemId)
    {
        // An id counts once in the draft, however often it is selected.
        if (tmpSelectIds.Contains(itemId)) return;
        // A full draft stays as it is: the player must take an item out before choosing another.
        if (tmpSelectIds.Count >= Mgr.MaxSelect) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_FULL));
        else tmpSelectIds.Add(itemId);
        // Passing true is right here because WishingItem calls this just for rows that may still
        // be changed.
        UpdateCurSelectedState(true);
    }

    public void UnSelectItem(int itemId)
    {
        tmpSelectIds.Remove(itemId);
        UpdateCurSelectedState(true);
    }

    public void OnWishing()
    {
        // With a most of 3, an empty draft gives a tip, 1 or 2 items ask first, and 3 go straight
        // out. MakeWish reads the draft when the player answers, not when the question opens, so a
        // refresh in between counts, and the manager checks the ids again.
        if (tmpSelectIds.Count == 0) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NONE));
        else if (tmpSelectIds.Count >= Mgr.MaxSelect) MakeWish();
        else World.AlertMgr.OpenYesOrNoPanel(CampUI.Format(LanUtil.GetLanStr(TEXT_ASK), tmpSelectIds.Count), yes => { if (yes) MakeWish(); });
    }

    private void MakeWish()
    {
        // Wished, NoExist and Success fall to 0 and show no tip here; after Success the tip waits
        // for the server's answer in OnWishingSelected.
        int tip = Mgr.WishingItem(tmpSelectIds) switch
        {
            WishingResult.SystemClose => TEXT_CLOSED,
            WishingResult.Empty => TEXT_NONE,
            WishingResult.ExceedMax => TEXT_FULL,
            _ => 0,
        };
        if (tip != 0) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(tip));
    }

    public void ClosePanel()
    {
        // With a main scene UI manager present the closing goes through it by panel type;
        // elsewhere the panel closes its own view.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.WishingPoolPanel);
        else _openClose.ClosePanel();
    }
}
