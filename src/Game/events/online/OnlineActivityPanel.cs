/*
 * Shows the level gifts and the online-time rewards as two tabs over recycled rows. Build creates
 * the widgets, the row lists and the subscriptions, and the panel starts on the gift tab at each
 * opening. The tab handlers switch the visible list, resize it from its manager and, for the
 * online tab, follow the time event. Manager events redraw single rows or whole lists while the
 * view is open. A successful claim also opens the reward pop-up. The rows and the panel read the
 * managers' lists directly, so list order is decided there.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Events.Camp;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Online;

/// <summary>
/// The online activity window: the level gifts tab (opened first) and the online-time rewards tab with the time
/// online counting up while it is open; each list recycles its rows and a claim shows its items in the reward pop-up.
/// </summary>
[TownTile(SystemType.OnLineActivity, UnlockedBy = typeof(OnlineRewardMgr), Caption = "Gifts", Order = 9)]
[Panel(PanelType.OnlineActivityPanel)]
public sealed class OnlineActivityPanel : Component, IBackKeyHandler
{
    public const int TEXT_ONLINE = 30000007;
    public const int WIDTH = 820, HEIGHT = 560, ROWS = 6;

    public sealed record Widgets(OpenClosePanel View, UIButton LevelGiftTrigger, UIButton OnlineRewardTrigger, UIRectSprite LevelGiftSp, UIRectSprite OnlineRewardSp,
        GameObject LevelGiftPanel, GameObject OnlineRewardPanel, UIScrollView GiftScroll, UIWrapContent GiftWrap, UIScrollView RewardScroll, UIWrapContent RewardWrap,
        UILabel OnlineTimeLab, UIButton BtnClose);

    /// <summary>
    /// Build fills this and the two row lists right after adding the component, and every other
    /// method relies on them.
    /// </summary>
    private Widgets _w = null!;
    private CampRowList<LevelGiftItem> _gifts = null!;
    private CampRowList<OnlineRewardItem> _rewards = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept apart from _subs because it lives only while the online tab is shown: leaving the tab,
    /// closing the panel or destroying it clears this set and leaves the others alone.
    /// </summary>
    private readonly Subscriptions _timeSubs = new();
    private RewardPanel? _rewardPanel;

    public Widgets W => _w;
    public IReadOnlyList<LevelGiftItem> GiftRows => _gifts.Rows;
    public IReadOnlyList<OnlineRewardItem> RewardRows => _rewards.Rows;
    public bool IsOnlineTab => _w.OnlineRewardPanel.ActiveSelf;

    private static LevelGiftMgr Gifts => World.Current.LevelGiftMgr;
    private static OnlineRewardMgr Online => World.Current.OnlineRewardMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.OnlineActivityPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(30000008, "Gifts"));
        frame.View.panelType = PanelType.OnlineActivityPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<OnlineActivityPanel>();
        var tabs = frame.Body.TopStrip(44).Columns(2, 12);
        var giftSp = UIStyle.Box(c, "LevelGiftSp", tabs[0].Sub(tabs[0].Width, 4, UIPivot.Bottom), UIStyle.Gold, 2, 6);
        var rewardSp = UIStyle.Box(c, "OnlineRewardSp", tabs[1].Sub(tabs[1].Width, 4, UIPivot.Bottom), UIStyle.Gold, 2, 6);
        var giftTab = UIStyle.Button(c, "LevelGiftTrigger", UIStyle.Lan(30000009, "Level Gifts"), tabs[0].Inset(0, 0, 0, 6), UIStyle.SurfaceRaised, 5);
        var rewardTab = UIStyle.Button(c, "OnlineRewardTrigger", UIStyle.Lan(30000010, "Online Rewards"), tabs[1].Inset(0, 0, 0, 6), UIStyle.SurfaceRaised, 5);
        var listBox = frame.Body.Inset(0, 54, 0, 0);
        int rowWidth = (int)listBox.Width - 8;
        var giftGo = UITools.AddChild(c, "LevelGiftPanel");
        var (giftScroll, giftWrap) = CampUI.List(giftGo.Transform, "WrapContent", listBox, GiftRowItem.H, ROWS + 2, 45, (t, i) => LevelGiftItem.Create(t, i, rowWidth));
        var rewardGo = UITools.AddChild(c, "OnlineRewardPanel");
        var timeBox = listBox.TopStrip(30);
        var time = CampUI.Text(rewardGo.Transform, "OnlineTimeLab", "", 18, UIStyle.Text, timeBox, UILabelAlignment.Center, depth: 6);
        var (rewardScroll, rewardWrap) = CampUI.List(rewardGo.Transform, "WrapContent", listBox.Inset(0, 36, 0, 0), GiftRowItem.H, ROWS + 2, 45,
            (t, i) => OnlineRewardItem.Create(t, i, rowWidth));
        // The online tab's list and marker start hidden, to match the gift tab that each opening
        // selects.
        rewardGo.SetActive(false);
        rewardSp.GameObject.SetActive(false);
        var card = UIBox.Of(frame.Card);
        var close = UIStyle.Button(c, "btnClose", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        p._w = new Widgets(frame.View, giftTab, rewardTab, giftSp, rewardSp, giftGo, rewardGo, giftScroll, giftWrap, rewardScroll, rewardWrap, time, close);
        // The callback gets a row and a list index and reads the manager's list afresh, so it
        // follows the current order. The index is checked because the wrap may ask for a row past
        // the end: with 3 gifts, index 3 leaves its row as it was.
        p._gifts = new CampRowList<LevelGiftItem>(giftWrap, (row, i) =>
        {
            if (p._w.View.IsOpened && i < Gifts.LevelGiftInfos.Count) row.UpdateLevelGift(Gifts.LevelGiftInfos[i]);
        });
        p._rewards = new CampRowList<OnlineRewardItem>(rewardWrap, (row, i) =>
        {
            if (p._w.View.IsOpened && i < Online.OnlineRewardsInfos.Count) row.UpdateOnlineReward(Online.OnlineRewardsInfos[i]);
        });
        giftTab.onClick.Add(p.OnLevelGiftBtnClick);
        rewardTab.onClick.Add(p.OnlineRewardBtnClick);
        close.onClick.Add(p.OnClose);
        // These two are plain event handlers outside _subs, so OnDestroy has to remove them by
        // hand.
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        frame.View.OnCloseStartEvent += p.OnPanelStartClose;
        // Events that come while the panel is closed are ignored. Nothing is lost by that, because
        // showing either tab resizes its list from the manager again.
        p._subs.On(Gifts.OnAllGiftsEvent, () => { if (p._w.View.IsOpened) p.UpdateGift(); });
        // The row is looked up by the gift it holds now, since rows are recycled and their own
        // index says nothing about the gift. A gift scrolled out of view has no row, and the call
        // is skipped.
        p._subs.On(Gifts.OnGiftEvent, info => { if (p._w.View.IsOpened) p._gifts.Rows.FirstOrDefault(r => r.GiftId == info.GiftId)?.UpdateLevelGift(info); });
        p._subs.On(Gifts.OnReceiveGiftRewardEvent, p.OnReceiveGiftReward);
        p._subs.On(Online.OnAllRewardsEvent, () => { if (p._w.View.IsOpened) p.UpdateReward(); });
        p._subs.On(Online.OnRewardEvent, info => { if (p._w.View.IsOpened) p._rewards.Rows.FirstOrDefault(r => r.RewardId == info.RewardId)?.UpdateOnlineReward(info); });
        p._subs.On(Online.OnReceiveRewardedEvent, p.OnReceiveReward);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnPanelStartOpen;
        _w.View.OnCloseStartEvent -= OnPanelStartClose;
        _gifts.Unbind();
        _rewards.Unbind();
        _subs.Clear();
        _timeSubs.Clear();
    }

    public bool OnBackKey()
    {
        OnClose();
        return true;
    }

    private void OnPanelStartOpen(object? _)
    {
        var unlock = World.SystemUnLockMgr;
        // Visibility is taken again at each opening, so a system unlocked in the meantime gets its
        // tab the next time the panel opens.
        _w.LevelGiftTrigger.GameObject.SetActive(unlock.IsSystemUnlock(SystemType.LevelGift));
        _w.OnlineRewardTrigger.GameObject.SetActive(unlock.IsSystemUnlock(SystemType.OnlineTimeReward));
        OnLevelGiftBtnClick();
    }

    /// <summary>
    /// Stops the time label's updates while the panel is closed. The manager keeps counting on its
    /// own timer.
    /// </summary>
    private void OnPanelStartClose() => _timeSubs.Clear();

    /// <summary>Lights the shown tab; it is no button while shown, since a tap on it would change nothing.</summary>
    private void ShowTab(bool gifts)
    {
        _w.LevelGiftSp.GameObject.SetActive(gifts);
        _w.OnlineRewardSp.GameObject.SetActive(!gifts);
        _w.LevelGiftTrigger.Enabled = !gifts;
        _w.OnlineRewardTrigger.Enabled = gifts;
    }

    public void OnLevelGiftBtnClick()
    {
        _timeSubs.Clear();
        _w.LevelGiftPanel.SetActive(true);
        _w.OnlineRewardPanel.SetActive(false);
        ShowTab(gifts: true);
        // The list gets its new length before the scroll position is reset, so the reset works on
        // the current content.
        UpdateGift();
        _w.GiftScroll.ResetPosition();
    }

    public void OnlineRewardBtnClick()
    {
        _w.LevelGiftPanel.SetActive(false);
        _w.OnlineRewardPanel.SetActive(true);
        ShowTab(gifts: false);
        UpdateReward();
        _w.RewardScroll.ResetPosition();
        // Fills the label at once, as the next time event may be up to a second away.
        ShowOnlineTime();
        // Clearing first keeps a single subscription even when this is called twice in a row.
        _timeSubs.Clear();
        _timeSubs.On(Online.OnlineTimeEvent, ShowOnlineTime);
    }

    private void ShowOnlineTime() => _w.OnlineTimeLab.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_ONLINE), StringBuilderExtension.TimeToString2(Online.OnlineTime));

    /// <summary>
    /// Brings a wrap to n entries. MaxIndex is the last index, so n is compared with MaxIndex + 1:
    /// at MaxIndex 4, n = 5 is the same length and only the contents are refilled, while n = 6 sets
    /// MaxIndex to 5. An empty list gives -1.
    /// </summary>
    private static void Resize(UIWrapContent wrap, int n)
    {
        if (n == wrap.MaxIndex + 1) wrap.ForceUpdateItemList();
        else wrap.MaxIndex = n - 1;
    }

    public void UpdateGift() => Resize(_w.GiftWrap, Gifts.LevelGiftInfos.Count);
    public void UpdateReward() => Resize(_w.RewardWrap, Online.OnlineRewardsInfos.Count);

    private void ShowRewards(IEnumerable<RewardItem> items)
    {
        // The pop-up is opened before its component is looked up, and a refused opening shows
        // nothing. The component is then kept in _rewardPanel, so later claims skip the lookup.
        if (!World.UIManager.OpenPanel(PanelType.RewardPanel)) return;
        _rewardPanel ??= World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
        _rewardPanel?.UpdateReward([.. items], null, null, false);
    }

    private void OnReceiveGiftReward(LevelGiftInfo info)
    {
        // A claim answered after the panel was closed brings up no pop-up. The manager has already
        // stored the new state, and the next opening shows it.
        if (!_w.View.IsOpened) return;
        _gifts.Rows.FirstOrDefault(r => r.GiftId == info.GiftId)?.UpdateLevelGift(info);
        if (ConfigManager.RawInstance?.PlayerLevelRewardConfig.FindConfigById(info.GiftId) is not { } row) return;
        ShowRewards(row.Reward.Select(r => r.ToRewardItem()));
        // The row above was redrawn alone. This refills the whole list in case the claim has moved
        // the gift to another place.
        UpdateGift();
    }

    private void OnReceiveReward(OnlineRewardInfo info)
    {
        if (!_w.View.IsOpened) return;
        _rewards.Rows.FirstOrDefault(r => r.RewardId == info.RewardId)?.UpdateOnlineReward(info);
        if (ConfigManager.RawInstance?.OnlineTimeRewardConfig.FindConfigById(info.RewardId) is not { } row) return;
        ShowRewards(row.Reward.Select(r => r.ToRewardItem()));
        // A claimed reward ranks last in OnlineRewardMgr.Sort, so the rows between its old and new
        // place now show other rewards. The count is unchanged, so Resize takes its refill branch.
        UpdateReward();
    }

    /// <summary>
    /// Shared by the close button and the back key. In the town the scene's UI manager does the
    /// closing; where there is none, the view closes itself.
    /// </summary>
    public void OnClose()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.OnlineActivityPanel);
        else _w.View.ClosePanel();
    }
}
