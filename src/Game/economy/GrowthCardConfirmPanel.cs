/*
 * Sells the growth card and plays back its claims. Opening runs UpdatePanel for the texts and
 * button and UpdateRewardList for the rows; OnPurchase sends either a purchase or a claim, and the
 * events of GrowthCardMgr bring the result back. A claim event finds the newly claimed thresholds
 * and starts a timer, and each StepClaim adds one threshold's reward to the total and updates its
 * row. _preMeetCondition and _preGotRewardNum remember what was last shown, so that a roll starts
 * from there.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config.Tables;
using Game.UI;
using Game.UI.Widgets;
using Game.Town;

namespace Game.Economy;

/// <summary>
/// The growth card: sells it, then lists its staged rewards, claims the reached ones and rolls the claimed
/// total up one threshold each half second.
/// </summary>
[TownTile(SystemType.GrowthCardMgr, UnlockedBy = typeof(GrowthCardMgr), Caption = "Growth", Order = 25)]
[Panel(PanelType.GrowthCardConfirmPanel)]
public sealed class GrowthCardConfirmPanel : Component, IBackKeyHandler
{
    public const int W = 760, H = 580;
    public const int TEXT_MONEY_BUY = 6518, TEXT_SOUL_BUY = 6513, TEXT_CLAIM = 6519, TEXT_MONEY = 6511, TEXT_SOUL = 6512, TEXT_BUY_DESC = 46014,
        TEXT_ALL_CLAIMED = 46013, TEXT_TOTAL = 46015, TEXT_BOUGHT = 6506, TEXT_LOW_POWER = 6508, TEXT_LOW_LEVEL = 6507, TEXT_NOT_YET = 6509;
    /// <summary>A fixed text, not a localised one: the purchase the store forbids.</summary>
    public const string TEXT_PURCHASES_OFF = "In-app purchases are disabled.";

    public UIButton? btnPurchase;
    public UILabel? labPurchase;
    public UILabel? labName;
    public Transform? rewardGrid;
    public UIScrollView? scrollView;
    public UILabel? labDescription;
    public TextRoll? gotRewardRoll;
    public UILabel? price;
    public UIWidget? purchasedMark;
    public float rewardInterval = 0.5f;
    private OpenClosePanel _view = null!;
    private readonly List<GrowthCardRewardItem> _rows = [];
    private TimerEvent? _timer;
    private int _commodityId;
    /// <summary>
    /// The row the next StepClaim plays; it moves on by one with each step.
    /// </summary>
    private int _conditionIndex;
    private int _conditionCount;
    /// <summary>
    /// The claimed threshold the list last accounted for. OnUseGrowthCard takes the thresholds
    /// above it as the new ones.
    /// </summary>
    private int _preMeetCondition;
    private int _preGotRewardNum;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<GrowthCardRewardItem> Rows => _rows;
    /// <summary>The claimed total as last shown.</summary>
    public int ShownTotal => _preGotRewardNum;
    /// <summary>The steps of the claim roll done so far.</summary>
    public int RollSteps { get; private set; }
    /// <summary>The thresholds of the last claim roll.</summary>
    public int RollCount => _conditionCount;

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.GrowthCardConfirmPanel, W, H, StoreUI.Lan(6527, "Growth Card"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<GrowthCardConfirmPanel>();
        p._view = f.View;
        var rows = UIStack.Down(f.Body, 8);
        var head = rows.Next(40);
        p.labName = StoreUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Gold, head.LeftStrip(240), UILabelAlignment.Left, 8);
        var total = StoreUI.Text(t, "GotReward", "", UIStyle.BodySize, StoreUI.Crystal, head.Inset(250, 0, 0, 0), UILabelAlignment.Right, 8);
        p.gotRewardRoll = total.GameObject.AddComponent<TextRoll>();
        p.labDescription = StoreUI.Text(t, "Description", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(26), UILabelAlignment.Left, 8);
        var foot = f.Body.BottomStrip(50);
        p.price = StoreUI.Text(t, "Price", "", UIStyle.TitleSize, UIStyle.Gold, foot.LeftStrip(foot.Width / 2), UILabelAlignment.Center, 8);
        p.btnPurchase = UIStyle.Button(t, "BtnPurchase", "", foot.RightStrip(foot.Width / 2).Sub(220, 48), UIStyle.Good, 8);
        p.labPurchase = UIStyle.Caption(p.btnPurchase);
        p.btnPurchase.onClick.Add(p.OnPurchase);
        // Sits in the same left half of the foot as the price; UpdatePanel shows one and hides the
        // other.
        p.purchasedMark = StoreUI.Tag(t, "Purchased", StoreUI.Lan(6547, "Bought"), foot.LeftStrip(foot.Width / 2).Sub(120, 30), UIStyle.Good, 9);
        // The list takes the space left between the foot and the rows already handed out.
        var list = new UIBox(f.Body.Left, foot.Top + 8, f.Body.Right, rows.Rest.Top);
        var clip = UITools.AddChild(t, "Rewards");
        clip.Transform.LocalPosition = new Vector3(list.Center, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = StoreUI.LIST_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, list.Width, list.Height);
        // Kept for UpdateScrollViewPosition, which needs the visible height to find how far the
        // list may scroll.
        p._clipHeight = list.Height;
        p.scrollView = clip.AddComponent<UIScrollView>();
        p.scrollView.Movement = UIScrollView.MovementType.Vertical;
        p.scrollView.RestrictWithinPanel = true;
        p.scrollView.DisableDragIfFits = true;
        var content = UITools.AddChild(clip.Transform, "Content");
        // Rows are placed by their centres, so the content starts half a clip up and half a row
        // down, which puts the first row flush with the top. A clip of 400 with rows of 60 would
        // give 200 - 30 = 170.
        content.Transform.LocalPosition = new Vector3(0, list.Height / 2f - GrowthCardRewardItem.H / 2f, 0);
        p.rewardGrid = content.Transform;
        // The unscrolled position; scroll offsets are added to it, not to the current position, so
        // they do not pile up.
        p._contentHome = content.Transform.LocalPosition;
        return f.Root;
    }

    private float _clipHeight;
    private Vector3 _contentHome;
    private const float CELL = GrowthCardRewardItem.H + 6;

    /// <summary>
    /// Uses the view and widgets that Build assigns, so it has to run after those assignments.
    /// </summary>
    protected override void Awake()
    {
        StoreUI.BindError(btnPurchase != null && labName != null && rewardGrid != null && labDescription != null && gotRewardRoll != null && price != null,
            "GrowthCardConfirmPanel component not bind!");
        _view.OnOpenStartEvent += OnOpenStart;
        // Closing in the middle of a roll stops it; the next opening takes the claimed total from
        // the card itself.
        _view.OnCloseStartEvent += CancelTimer;
        var cards = World.GrowthCardMgr;
        _subs.On(cards.OnPurchasedGrowthCardEvent, OnPurchased);
        _subs.On(cards.OnUseGrowthCardEvent, OnUseGrowthCard);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        CancelTimer();
        _view.OnOpenStartEvent -= OnOpenStart;
        _view.OnCloseStartEvent -= CancelTimer;
    }

    public bool OnBackKey()
    {
        _view.ClosePanel();
        return true;
    }

    /// <summary>
    /// The panel works with the first card of the manager's list, and with none it leaves its
    /// contents as they are.
    /// </summary>
    private GrowthCard? Card => World.GrowthCardMgr.GrowthCardList.FirstOrDefault();

    private IReadOnlyList<GrowthCardItem> Conditions => Card?.GrowthCardConfig?.GetConditionList() ?? [];

    private void OnOpenStart(object? _)
    {
        UpdatePanel();
        UpdateRewardList();
    }

    public void UpdatePanel()
    {
        var card = Card;
        if (card == null) return;
        _commodityId = card.CommodityId;
        var info = World.RechargeMgr.GetRechargeBaseInfo(_commodityId);
        if (info == null) return;
        bool money = !info.CommodityPrice.IsSoul;
        if (labPurchase != null) labPurchase.Text = StoreUI.Lan(money ? TEXT_MONEY_BUY : TEXT_SOUL_BUY, "Buy");
        // What is still to be claimed: the first entries of the unmatched and matched lists, each
        // already summed per item. With 300 unmatched and 200 matched the text says 500; received
        // rewards are left out.
        int amount = (card.UnMatchedRewardItemList.Count > 0 ? card.UnMatchedRewardItemList[0].itemCount : 0)
            + (card.MatchedRewardItemList.Count > 0 ? card.MatchedRewardItemList[0].itemCount : 0);
        bool bought = card.PurchasedTimes > 0;
        price?.GameObject.SetActive(!bought);
        if (!bought)
        {
            if (price != null) price.Text = StoreUI.Price(info.CommodityPrice, TEXT_MONEY, TEXT_SOUL);
            if (labDescription != null) labDescription.Text = StoreUI.Format(TEXT_BUY_DESC, "Buy it and collect up to {0} crystals as you grow.", Num(amount));
        }
        else
        {
            if (labPurchase != null) labPurchase.Text = StoreUI.Lan(TEXT_CLAIM, "Claim");
            if (labDescription != null)
                labDescription.Text = card.IsExpiry ? StoreUI.Lan(TEXT_ALL_CLAIMED, "Every reward of the card is claimed.")
                    : StoreUI.Format(card.GrowthCardConfig?.RewardDesc ?? 0, "{0}", Num(amount));
        }
        purchasedMark?.GameObject.SetActive(bought);
        // Stays enabled when the next threshold is not reached, so that a press can explain why;
        // only a fully claimed card disables it.
        if (btnPurchase != null) btnPurchase.IsEnabled = !card.IsExpiry;
        if (labName != null) labName.Text = StoreUI.ItemName(info.ItemID);
    }

    /// <summary>
    /// Brings the rows in line with the thresholds. Existing rows are reused, missing ones are
    /// created at their fixed place, and surplus ones are hidden instead of destroyed.
    /// </summary>
    public void UpdateRewardList()
    {
        var card = Card;
        if (card == null || rewardGrid == null) return;
        var list = Conditions;
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _rows.Count)
            {
                var row = GrowthCardRewardItem.Create(rewardGrid, i.ToString("00", CultureInfo.InvariantCulture));
                row.Transform.LocalPosition = new Vector3(0, -i * CELL, 0);
                _rows.Add(row);
            }
            _rows[i].GameObject.SetActive(true);
            _rows[i].InitItemInfo(card.CommodityId, list[i]);
        }
        for (int i = list.Count; i < _rows.Count; i++) _rows[i].GameObject.SetActive(false);
        _preMeetCondition = card.MatchedCondition;
        // With ascending thresholds, the number claimed is also the index of the first unclaimed
        // row. Of 5 rows with 2 claimed the list goes to index 2; with all 5 claimed it is held at
        // 4, the last one.
        int claimed = list.Count(c => c.condition <= card.MatchedCondition);
        UpdateScrollViewPosition(Math.Min(claimed, Math.Max(0, list.Count - 1)));
        ShowTotal();
    }

    private void ShowTotal()
    {
        var card = Card;
        if (gotRewardRoll == null || card == null) return;
        gotRewardRoll.GameObject.SetActive(card.PurchasedTimes > 0);
        if (card.PurchasedTimes <= 0) return;
        int total = card.ReceivedRewardItemList.Count > 0 ? card.ReceivedRewardItemList[0].itemCount : 0;
        // Rolls from the total last shown to the card's current one, which is then stored as the
        // start of the next roll.
        gotRewardRoll.UpdateAttibute(total, StoreUI.Lan(TEXT_TOTAL, "Claimed so far: {0}"), 1f, _preGotRewardNum);
        _preGotRewardNum = total;
    }

    /// <summary>Springs the list to the row, never past its end.</summary>
    public void UpdateScrollViewPosition(int index)
    {
        if (rewardGrid == null) return;
        int visibleRows = Conditions.Count;
        // The offset is capped at the end of the content, and then at 0 for a list shorter than
        // the clip. With cells of 66 and a clip of 400, 10 rows allow at most 660 - 400 = 260, so
        // index 5 gives 260 instead of 330; 3 rows give 0.
        float y = Math.Max(0f, Math.Min(index * CELL, visibleRows * CELL - _clipHeight));
        SpringPanel.Begin(rewardGrid.GameObject, _contentHome + new Vector3(0, y, 0), 20f);
    }

    /// <summary>
    /// One button serves both purposes: on a bought card it claims, otherwise it buys. Success
    /// shows nothing here; OnPurchased and OnUseGrowthCard update the panel when the manager raises
    /// their events.
    /// </summary>
    public void OnPurchase()
    {
        var card = Card;
        if (card == null) return;
        if (card.PurchasedTimes > 0)
        {
            if (World.GrowthCardMgr.ReqUseGrowthCard(card.CommodityId) == GrowthCardUsability.NotMeetCondition)
                World.AlertMgr.OpenSimpleTips(card.GrowthType switch
                {
                    GrowthCard.GrowthCardType.FightPower => StoreUI.Lan(TEXT_LOW_POWER, "Your fight power is not high enough yet."),
                    GrowthCard.GrowthCardType.Level => StoreUI.Lan(TEXT_LOW_LEVEL, "Your level is not high enough yet."),
                    _ => StoreUI.Lan(TEXT_NOT_YET, "Not reached yet."),
                });
            return;
        }
        switch (World.RechargeMgr.ReqPurchaseCommodity(card.CommodityId))
        {
            case PurchaseFailedType.ForbiddenRecharge:
                World.AlertMgr.OpenSimpleTips(TEXT_PURCHASES_OFF);
                break;
            case PurchaseFailedType.SoulNotEnough:
                World.AlertMgr.NoticeRechargeSoul();
                if (World.RechargeMgr.IsOpen) _view.ClosePanel();
                break;
            case PurchaseFailedType.NoPaymentRoute:
                World.AlertMgr.OpenSimpleTips(StoreUI.Lan(RechargePurchase.TEXT_NO_ROUTE, "Payments are not available in this build."));
                break;
        }
    }

    private void OnPurchased(int commodityId)
    {
        // A closed panel needs no update, as opening it rebuilds the texts and the list.
        if (!_view.IsOpened) return;
        World.AlertMgr.OpenSimpleTips(StoreUI.Format(TEXT_BOUGHT, "Bought: {0}", StoreUI.ItemName(World.RechargeMgr.GetRechargeBaseInfo(commodityId)?.ItemID ?? 0)));
        UpdatePanel();
        UpdateRewardList();
    }

    private void OnUseGrowthCard(int commodityId, bool isExpiry, int usedValue)
    {
        if (!_view.IsOpened) return;
        // UpdateRewardList is not called here: it would move _preMeetCondition and the shown total
        // to their final values, leaving nothing for the roll to play.
        UpdatePanel();
        var list = Conditions;
        int start = -1, count = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].condition > _preMeetCondition && list[i].condition <= usedValue)
            {
                if (start < 0) start = i;
                count++;
            }
        _preMeetCondition = usedValue;
        if (count == 0) return;
        _conditionIndex = start;
        _conditionCount = count;
        UpdateScrollViewPosition(start);
        // Both rolls would share _conditionIndex and the shown total, so a running one is stopped
        // before the next begins.
        CancelTimer();
        _timer = World.TimerEventMgr.Add(rewardInterval, StepClaim, CancelTimer, count, rewardInterval, TimeType.Unscaled);
    }

    private void StepClaim()
    {
        var list = Conditions;
        if (list.Count == 0) return;
        int index = _conditionIndex;
        // The list is read afresh at each step, so an index past its end is logged and held at the
        // last row.
        if (index >= list.Count)
        {
            Debugger.LogWarning(string.Format("Invalid _conditionIndex:{0}", index));
            index = list.Count - 1;
        }
        var step = list[index];
        // Only the first reward of a threshold counts towards the total, as in ShowTotal. From 100
        // with a step of 50 the label rolls to 150, and 150 becomes the next start.
        int add = step.rewardList.Count > 0 ? step.rewardList[0].itemCount : 0;
        gotRewardRoll?.UpdateAttibute(_preGotRewardNum + add, StoreUI.Lan(TEXT_TOTAL, "Claimed so far: {0}"), 1f, _preGotRewardNum);
        _preGotRewardNum += add;
        if (index < _rows.Count) _rows[index].UpdateItem(_commodityId, step);
        UpdateScrollViewPosition(index);
        _conditionIndex++;
        RollSteps++;
    }

    /// <summary>
    /// Clearing the field makes repeated calls harmless, which matters because closing, destroying
    /// and starting a new roll can follow one another.
    /// </summary>
    private void CancelTimer()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
