/*
 * Shows one VIP level's gift in a popup and lets the player claim it. Build makes the widget tree
 * and wires the buttons; each opening then hands the level to OnOpenStart, which stores it and
 * calls Refresh. Refresh takes the title and items from the level's config row and the claim state
 * from VipMgr. A tap on the button runs OnGetGift, which sends the request through VipMgr. The
 * reply does not come back here: VipPanel hears VipMgr's event and calls Refresh again.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>One VIP level's gift: what it holds (each named under its picture), and claiming it once the level is reached.</summary>
public sealed class VipGiftPanel : Component
{
    public const int W = 560, H = 330, ICON = 72;

    public UILabel? labTitle;
    public Transform? iconGrid;
    public UIWidget? waitingMark;
    public UIWidget? claimableMark;
    public UIWidget? receivedMark;
    public UIButton? btnGet;
    private OpenClosePanel _view = null!;
    private readonly List<ItemIconInfo> _icons = [];
    /// <summary>
    /// -1 until an opening passes a level; after that it keeps the last level shown.
    /// </summary>
    public int VipLv { get; private set; } = -1;

    public OpenClosePanel View => _view;
    /// <summary>
    /// The icon list is handed to FillIcons again at each refresh, so only the active ones count as
    /// shown.
    /// </summary>
    public IEnumerable<ItemIconInfo> ShownIcons => _icons.Where(i => i.GameObject.ActiveSelf);

    public static VipGiftPanel Build(Transform parent)
    {
        var go = UITools.AddChild(parent, "VipGiftPanel");
        go.AddComponent<UIPanel>().Depth = StoreUI.POPUP_DEPTH - 5;
        var view = go.AddComponent<OpenClosePanel>();
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0).Color = new Engine.Graphics.Color(0, 0, 0, 0.5f);
        var (card, body) = UIStyle.TitledCard(t, "Card", W, H, Vector2.Zero, "", 1);
        card.RaycastTarget = true;
        // Awake checks these fields and subscribes to _view, so it has to run after Build has
        // filled them, not inside this call.
        var p = go.AddComponent<VipGiftPanel>();
        p._view = view;
        p.labTitle = card.Transform.Find("Title")?.GameObject.GetComponent<UILabel>();
        var close = UIStyle.Button(t, "BtnClose", "X", UIBox.Centered(44, 44, new Vector2(W / 2f - 30, H / 2f - 30)), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(view.ClosePanel);
        var rows = UIStack.Down(body, 10);
        var iconRow = rows.Next(ICON + ItemIconInfo.NAME_ROOM + 10);
        var grid = UITools.AddChild(t, "Icons");
        // Raised by half the name room, so that a picture and the name under it sit centred in the
        // row together.
        grid.Transform.LocalPosition = new Vector3(iconRow.Center + new Vector2(0, ItemIconInfo.NAME_ROOM / 2f), 0);
        p.iconGrid = grid.Transform;
        // The three tags share one spot; Refresh leaves exactly one of them active.
        var state = rows.Next(50);
        p.waitingMark = StoreUI.Tag(t, "Waiting", StoreUI.Lan(6532, "Waiting"), state.Sub(130, 34), UIStyle.DisabledFill, 12);
        p.claimableMark = StoreUI.Tag(t, "Claimable", StoreUI.Lan(6533, "Claimable"), state.Sub(130, 34), UIStyle.Good, 12);
        p.receivedMark = StoreUI.Tag(t, "Received", StoreUI.Lan(6534, "Received"), state.Sub(130, 34), UIStyle.Accent, 12);
        p.btnGet = UIStyle.Button(t, "BtnGet", StoreUI.Lan(6519, "Claim"), rows.Next(50).Sub(200, 50), UIStyle.Good, 12);
        p.btnGet.onClick.Add(p.OnGetGift);
        return p;
    }

    protected override void Awake()
    {
        StoreUI.BindError(labTitle != null && iconGrid != null && btnGet != null, "VipGiftPanel bind error");
        _view.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy() => _view.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        if (param is int level) VipLv = level;
        Refresh();
    }

    public void Refresh()
    {
        var row = World.ConfigManager.VipLevelConfig.FindConfigById(VipLv);
        // Without a config row the popup keeps whatever it showed before.
        if (row == null) return;
        if (labTitle != null) labTitle.Text = StoreUI.Lan(row.GiftTitle, "");
        var rewards = row.GiftItem.Select(g => new RewardItem(g.id, g.count)).ToList();
        // The row of icons is centred on the grid: the step is 72 + 30 = 102, so three rewards
        // start at -102 and run through 0 to 102.
        float step = ICON + 30;
        StoreUI.FillIcons(_icons, iconGrid!, rewards, ICON, step, new Vector2(-(rewards.Count - 1) * step / 2f, 0), named: true);
        var vip = World.VipMgr;
        // Waiting wins over claimed, which keeps the three marks exclusive: a level 5 gift at VIP
        // 3 is waiting whatever the claimed list says.
        bool waiting = VipLv > vip.CurVipLv, claimed = vip.CheckVipGiftGetted(VipLv);
        waitingMark?.GameObject.SetActive(waiting);
        receivedMark?.GameObject.SetActive(!waiting && claimed);
        claimableMark?.GameObject.SetActive(!waiting && !claimed);
        // Greyed but tappable: a tap on a gift that cannot be claimed says why.
        if (btnGet != null) UIStyle.ShowUnavailable(btnGet, waiting || claimed, UIStyle.Good);
    }

    public const int TEXT_NEEDS_VIP = 4839, TEXT_CLAIMED = 5203;

    /// <summary>
    /// Tests in the same order as Refresh, so the tip agrees with the mark on show. Nothing is
    /// marked as claimed here; that waits for the server's reply in VipMgr.
    /// </summary>
    public void OnGetGift()
    {
        var vip = World.VipMgr;
        if (VipLv > vip.CurVipLv) World.AlertMgr.OpenSimpleTips(StoreUI.Format(TEXT_NEEDS_VIP, "Needs VIP {0}", VipLv.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        else if (vip.CheckVipGiftGetted(VipLv)) World.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_CLAIMED, "You have already claimed this reward."));
        else vip.ReqGetVipReward(VipLv);
    }
}
