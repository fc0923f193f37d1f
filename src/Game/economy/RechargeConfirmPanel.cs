/*
 * Shows a single commodity, chosen by the id passed when the view opens, and starts its purchase.
 * UpdatePanel is the centre: it looks up the base info, then takes rewards and expiry from
 * MonthCardMgr or from RechargeMgr depending on the commodity type. From these it fills the
 * description, icon row and button. The panel object is reused between commodities, so each update
 * must reset what the last one left behind. The rewards come from the managers and are only read
 * here.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>One commodity before it is bought: name, what it grants, the reward icons, the price and the buy button.</summary>
[Panel(PanelType.RechargeConfirmPanel)]
public sealed class RechargeConfirmPanel : Component, IBackKeyHandler
{
    public const int W = 640, H = 430, ICON = 72;
    public const int TEXT_MONEY_BUY = 6518, TEXT_SOUL_BUY = 6513, TEXT_SOLD_OUT = 6531, TEXT_MONEY = 6511, TEXT_SOUL = 6512;

    public UIButton? btnPurchase;
    public UILabel? labPurchase;
    public Transform? rewardGrid;
    public UILabel? labDescription;
    public UILabel? labName;
    public UILabel? price;
    private OpenClosePanel _view = null!;
    /// <summary>
    /// Icons are kept and reused between commodities, so the list can hold more entries than are
    /// shown; ShownIcons filters out the hidden ones.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardList = [];
    private int _commodityId;
    private CommodityType _commodityType;

    public int CommodityId => _commodityId;
    /// <summary>The reward icons as shown, left to right.</summary>
    public IEnumerable<ItemIconInfo> ShownIcons => _rewardList.Where(i => i.GameObject.ActiveSelf);
    /// <summary>Whether the reward row starts at its left (more than four rewards) rather than centred.</summary>
    public bool RowFromStart { get; private set; }

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.RechargeConfirmPanel, W, H, "");
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<RechargeConfirmPanel>();
        p._view = f.View;
        var rows = UIStack.Down(UIBox.Centered(W, H).Inset(32, 22), 10);
        p.labName = StoreUI.Text(t, "Name", "", UIStyle.TitleSize, UIStyle.Gold, rows.Next(36), UILabelAlignment.Center, 12);
        p.labDescription = StoreUI.Text(t, "Description", "", UIStyle.BodySize, UIStyle.Text, rows.Next(90), UILabelAlignment.Center, 12, wrap: true);
        var iconRow = rows.Next(ICON + ItemIconInfo.NAME_ROOM + 10);
        var gridGo = UITools.AddChild(t, "RewardGrid");
        // Raised by half the name room, so that icon and name together sit in the middle of the
        // row.
        gridGo.Transform.LocalPosition = new Vector3(iconRow.Center + new Vector2(0, ItemIconInfo.NAME_ROOM / 2f), 0);
        p.rewardGrid = gridGo.Transform;
        p.price = StoreUI.Text(t, "Price", "", UIStyle.TitleSize, UIStyle.Gold, rows.Next(36), UILabelAlignment.Center, 12);
        // The caption stays empty until UpdatePanel picks it from the currency and the expiry.
        p.btnPurchase = UIStyle.Button(t, "BtnPurchase", "", rows.Next(50).Sub(220, 50), UIStyle.Good, 12);
        p.labPurchase = UIStyle.Caption(p.btnPurchase);
        p.btnPurchase.onClick.Add(p.OnPurchase);
        return f.Root;
    }

    protected override void Awake()
    {
        StoreUI.BindError(btnPurchase != null && rewardGrid != null && labDescription != null && labName != null && price != null,
            "RechargeConfirmPanel component not bind!");
        _view.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy() => _view.OnOpenStartEvent -= OnOpenStart;

    public bool OnBackKey()
    {
        _view.ClosePanel();
        return true;
    }

    private void OnOpenStart(object? param)
    {
        // Opening without an int keeps the previous commodity and shows it again with fresh data.
        if (param is int id) _commodityId = id;
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        var gm = World.GameManager;
        var info = gm.RechargeMgr.GetRechargeBaseInfo(_commodityId);
        // An unknown id leaves the panel's earlier contents untouched.
        if (info == null) return;
        _commodityType = info.Type;
        var item = World.ConfigManager.Item.FindConfigById(info.ItemID);
        string buy = StoreUI.Lan(info.CommodityPrice.IsSoul ? TEXT_SOUL_BUY : TEXT_MONEY_BUY, "Buy");
        // Resets the button first, because the last commodity may have left it disabled or marked
        // as sold out, and not every case below sets it again.
        SetButton(buy, true);
        int describe = item?.ItemDescribe ?? 0;
        switch (_commodityType)
        {
            case CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege:
                // These types take their rewards from the card's daily list. If no card is found,
                // the list is empty and the card counts as not expired.
                var card = gm.MonthCardMgr.GetMonthCard(_commodityId);
                var daily = card?.GetDailyRewardList() ?? [];
                SetCommodityDescription(describe, daily);
                SetReward(daily);
                bool expired = card?.IsExpiry ?? false;
                // Expiry acts differently by type: a permanent card reads "Sold out" and is
                // disabled, a privilege is disabled but keeps its buy text, and a plain month card
                // stays available for purchase.
                if (_commodityType == CommodityType.PermanentMonthCard) SetButton(expired ? StoreUI.Lan(TEXT_SOLD_OUT, "Sold out") : buy, !expired);
                else if (_commodityType == CommodityType.Privilege) SetButton(buy, !expired);
                break;
            case CommodityType.Normal or CommodityType.RewardAd:
                var normal = gm.RechargeMgr.GetNormalCommodity(_commodityId);
                var rewards = normal?.GetRewardItemList() ?? [];
                SetCommodityDescription(describe, rewards);
                SetReward(rewards);
                // Expired here means the purchase limit is reached; a commodity with a Count of 0
                // has no limit and stays on sale.
                bool sold = normal?.IsExpiry ?? false;
                SetButton(sold ? StoreUI.Lan(TEXT_SOLD_OUT, "Sold out") : buy, !sold);
                break;
        }
        if (labName != null) labName.Text = StoreUI.ItemName(info.ItemID);
        if (price != null) price.Text = StoreUI.Price(info.CommodityPrice, TEXT_MONEY, TEXT_SOUL);
    }

    private void SetButton(string text, bool enabled)
    {
        if (labPurchase != null) labPurchase.Text = text;
        if (btnPurchase != null) btnPurchase.IsEnabled = enabled;
    }

    public void SetCommodityDescription(int descriptionId, IReadOnlyList<RewardItem> rewards)
    {
        // The rewards are passed along with the localized text so that CommodityText can fill them
        // into it.
        if (labDescription != null) labDescription.Text = CommodityText.Fill(StoreUI.Lan(descriptionId, ""), rewards);
    }

    /// <summary>The icons show the rewards from the last to the first; the list itself is left as it is.</summary>
    public void SetReward(IReadOnlyList<RewardItem> rewards)
    {
        if (rewardGrid == null) return;
        // Works on a reversed copy, because the list passed in can be the one NormalCommodity
        // keeps for itself, and reversing that in place would break its order by item id.
        var reversed = rewards.Reverse().ToList();
        RowFromStart = reversed.Count > 4;
        // Six named cells fit the row from its start.
        float step = ICON + 18;
        // With step 90, three icons are centred at -90, 0 and 90. From five on, the row starts at
        // -280 + 36 = -244, so a sixth icon stands at 206 and ends at 242, inside the right limit
        // of 280.
        float first = RowFromStart ? -(W - 80) / 2f + ICON / 2f : -(reversed.Count - 1) * step / 2f;
        StoreUI.FillIcons(_rewardList, rewardGrid, reversed, ICON, step, Vector2.Zero, 14, named: true);
        // Has to follow FillIcons, which supplies the icons, and replaces their positions with
        // ones counted from the chosen start.
        for (int i = 0; i < _rewardList.Count; i++) _rewardList[i].Transform.LocalPosition = new Vector3(first + i * step, 0, 0);
    }

    public void OnPurchase() => RechargePurchase.Purchase(_commodityId);

    public void OnPurchaseState(int commodityId, int state)
    {
        // Ignored when the view is closed or shows another commodity, so a late report cannot
        // change the wrong button. State 3 enables the button and any other state disables it.
        if (_view.IsOpened && commodityId == _commodityId && btnPurchase != null) btnPurchase.IsEnabled = state == 3;
    }
}
