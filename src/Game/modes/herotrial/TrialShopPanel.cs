/*
 * Runs the trial shop window: Build creates the dialog and binds its widgets, and Awake subscribes
 * to the trial manager and the player's attributes. Opening the panel or a change of shop data
 * leads to SetShopInfo, which refreshes the texts and matches the pooled rows to the offers; a
 * change of the player's data refreshes only the coin and exchange texts. Both do nothing while
 * the panel is closed, so opening has to refresh everything. Exchange requests start in the rows,
 * and granted ones come back through RecieveExchange.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>The trial shop: the player's trial coins, the exchanges left, the shop's time stamp and its offers.</summary>
[Panel(PanelType.TavrenTrialShopPanel)]
public sealed class TrialShopPanel : Component, IBackKeyHandler
{
    public const int DEPTH = 64;
    private const int RowHeight = 96;
    public const int TEXT_TIME = 101484, TEXT_MONEY = 101496, TEXT_EXCHANGES = 101497;

    public UILabel? moneyLabel;
    public UILabel? timeLabel;
    public UILabel? exchangeTimeLabel;
    public UIScrollView? scrollView;
    public Transform? wrapItem;
    public UIButton? closeBtn;

    /// <summary>
    /// Row pool in offer order; it only grows, and surplus rows are hidden rather than destroyed.
    /// </summary>
    private readonly List<TrialShopItem> _ItemList = [];
    /// <summary>
    /// Rows whose tips event already has this panel's handler, kept so that repeated refreshes
    /// don't add it twice and OnDestroy knows what to remove.
    /// </summary>
    private readonly HashSet<TrialShopItem> _tipped = [];
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();
    private RewardPanel? _rewardPanel;
    private float _rowWidth;

    public IReadOnlyList<TrialShopItem> Rows => _ItemList;
    private bool IsOpen => _openClosePanel is { IsOpened: true };
    private static TrialMgr Mgr => World.Current.TrialMgr;

    /// <summary>
    /// Builds the widgets without data; the texts stay empty until the first refresh. The fields
    /// must be bound before Awake, which hooks closeBtn.
    /// </summary>
    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TavrenTrialShopPanel) + Global.LANGUAGE_VERSION, DEPTH, 720, 560, UIStyle.Lan(825401, "Trial Shop"));
        frame.View.panelType = PanelType.TavrenTrialShopPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<TrialShopPanel>();
        var rows = UIStack.Down(frame.Body, 10);
        var head = rows.Next(34).Columns(2, 12);
        p.moneyLabel = UIStyle.Label(c, "moneyLabel", "", UIStyle.BodySize, UIStyle.Gold, head[0].Center, (int)head[0].Width, 10);
        p.exchangeTimeLabel = UIStyle.Label(c, "exchangeTimeLabel", "", UIStyle.BodySize, UIStyle.Text, head[1].Center, (int)head[1].Width, 10);
        p.timeLabel = UIStyle.Label(c, "timeLabel", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(26).Center, (int)frame.Body.Width, 10);
        var closeRow = frame.Body.BottomStrip(48);
        // The 60 kept free at the bottom holds the 48 high strip of the close button and a gap of
        // 12.
        var listBox = rows.Rest.Inset(0, 0, 0, 60);
        (p.scrollView, p.wrapItem) = TrialPanelParts.List(c, "scrollView", listBox.Inset(6), DEPTH + 1, RowHeight);
        p.closeBtn = UIStyle.Button(c, "closeBtn", UIStyle.Lan(825404, "Back"), closeRow.Sub(180, 46), UIStyle.SurfaceRaised, 4);
        p._rowWidth = listBox.Width - 24;
        return frame.Root;
    }

    protected override void Awake()
    {
        if ((moneyLabel == null || timeLabel == null || exchangeTimeLabel == null || scrollView == null || wrapItem == null || closeBtn == null) && Global.DEBUG)
            Debugger.LogError("TrialShopPanel component not bind!");
        // Without an OpenClosePanel beside it, IsOpen stays false and the refresh methods return
        // at once.
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenPanelStart;
        var mgr = Mgr;
        _subs.On(mgr.PlayerInfoChangedEvent, SetPlayerShopInfo);
        _subs.On(mgr.BaseShopInfoChangedEvent, SetShopInfo);
        _subs.On(mgr.OnRecieveExchangeResultEvent, RecieveExchange);
        // The trial coins arrive as a profile value of their own.
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, (t, _) => { if (t == PlayerAttributeType.TavrenCurrency) SetPlayerShopInfo(); });
        closeBtn?.onClick.Add(ClosePanel);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenPanelStart;
        // The subscriptions belong to managers reached through the game, so they are cleared only
        // while the game manager still exists.
        if (GameManager.RawInstance != null) _subs.Clear();
        foreach (var row in _tipped) row.ShowTipsEvent.Remove(ShowExchangeTips);
        _tipped.Clear();
    }

    /// <summary>
    /// Catches up on changes that were skipped while closed. OpenClosePanel must already report
    /// IsOpened when it raises this event, or SetShopInfo returns early.
    /// </summary>
    private void OnOpenPanelStart(object? _)
    {
        SetShopInfo();
        // The list goes back to its top only on opening, so a refresh during use keeps the
        // player's scroll position.
        if (Mgr.ShopCommodityList.Count > 0) scrollView?.ResetPosition();
    }

    private void SetShopInfo()
    {
        if (!IsOpen) return;
        var mgr = Mgr;
        if (timeLabel != null)
        {
            // Clamped before the cast, since a negative value would wrap to a huge unsigned one:
            // -1 becomes 0.
            ulong stamp = (ulong)Math.Max(0, mgr.CurrencyLeftTime);
            timeLabel.Text = TrialPanelParts.Format(TEXT_TIME, "Shop stock as of {0}", Game.Core.Util.StringBuilderExtension.TimeLongToString(stamp));
        }
        SetPlayerShopInfo();
        var offers = mgr.ShopCommodityList;
        if (wrapItem == null) return;
        for (int i = 0; i < offers.Count; i++)
        {
            // Rows are created on demand, and i equals the pool's count at that moment, so index
            // and position agree.
            if (i >= _ItemList.Count) _ItemList.Add(TrialShopItem.Create(wrapItem, i, _rowWidth, RowHeight));
            _ItemList[i].GameObject.SetActive(true);
            _ItemList[i].Init(offers[i]);
        }
        // When five offers shrink to three, rows 3 and 4 are hidden and wait for a later refresh.
        for (int i = offers.Count; i < _ItemList.Count; i++) _ItemList[i].GameObject.SetActive(false);
        // Add returns false for a row already in the set, so each row gets the handler once.
        foreach (var row in _ItemList)
            if (_tipped.Add(row)) row.ShowTipsEvent.Add(ShowExchangeTips);
    }

    /// <summary>
    /// Also called on its own by the player events, so a coin change doesn't rebuild the offers.
    /// </summary>
    private void SetPlayerShopInfo()
    {
        if (!IsOpen) return;
        int coins = World.MainPlayer.PlayerInfo.TavrenCurrency;
        if (moneyLabel != null) moneyLabel.Text = TrialPanelParts.Format(TEXT_MONEY, "Trial coins: {0}", coins);
        if (exchangeTimeLabel != null) exchangeTimeLabel.Text = TrialPanelParts.Format(TEXT_EXCHANGES, "Exchanges left: {0}", Mgr.LeftExchangeTimes);
    }

    /// <summary>A granted exchange shows its offer's items, open or not.</summary>
    private void RecieveExchange(int commodityId)
    {
        var ui = World.UIManager;
        // The reward panel must open before its component is fetched; if it doesn't, the reward
        // display is skipped.
        if (!ui.OpenPanel(PanelType.RewardPanel)) return;
        _rewardPanel ??= ui.GetPanel(PanelType.RewardPanel)?.GameObject.GetComponent<RewardPanel>();
        // A commodity no longer found in the manager gives an empty reward list instead of
        // failing.
        _rewardPanel?.UpdateReward(Mgr.FindCommodity(commodityId)?.ItemList ?? [], null, null, false);
    }

    private void ShowExchangeTips(string text) => World.AlertMgr.OpenYesPanel(text);

    public void ClosePanel() => World.UIManager.ClosePanel(PanelType.TavrenTrialShopPanel);

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }
}
