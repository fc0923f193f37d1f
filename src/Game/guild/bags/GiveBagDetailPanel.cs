/*
 * Shows what giving one kind of envelope costs and brings, then sends the gift after a second
 * question. A give slot opens the view with the kind as parameter; OnPanelOpenStart keeps it in
 * _bagType and UpdatePanel fills the labels. Give runs OnSendGangBagClick, which checks the VIP
 * level and asks, and a yes reaches OnConfirmGiveGangBag, which makes the request through
 * GangBagMgr. Prices come from the manager at each use, so a discount change while open redraws
 * the panel.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>The give confirmation of one bag kind: its requirement, price, shares and what the giver gets; Give asks once more.</summary>
public sealed class GiveBagDetailPanel : Component
{
    public const int TEXT_VIP = 4839, TEXT_COST = 9420013, TEXT_SHARES = 4840, TEXT_REWARD = 4841, TEXT_DISCOUNT = 101004, TEXT_ASK = 4834;
    public const int TIP_VIP = 4847, TIP_NO_GIVE = 4835;

    public sealed record Widgets(OpenClosePanel View, UILabel VipRequireLabel, UILabel SoulCostLabel, UILabel BagCopyCountLabel, UILabel RewardDescriptionLabel,
        UIButton CancelBtn, UIButton SendGangBagBtn, ItemIconInfo BagSprite, UILabel DiscountLab);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The kind last opened. The discount redraw, the Give press and the confirmed request all work
    /// from it, so it must be set before any of them.
    /// </summary>
    private int _bagType;

    public Widgets W => _w;
    public OpenClosePanel View => _w.View;
    private static GangBagMgr Mgr => World.Current.GangMgr.GangBagMgr;

    public static GiveBagDetailPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "GiveBagDetailPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 620, 440, System.Numerics.Vector2.Zero, UIStyle.Lan(9420017, "Give a red envelope"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var rows = UIStack.Down(body, 6);
        var top = rows.Next(100);
        var icon = ItemIconInfo.Create(c, "bagSprite", 90, top.LeftStrip(100).Center, 6);
        icon.IconType = ItemIconType.Simple;
        var info = UIStack.Down(top.Inset(116, 0, 0, 0), 2);
        var vip = GangUi.Text(c, "vipRequireLabel", info.Next(30), UIStyle.BodySize, UIStyle.Warn);
        var cost = GangUi.Text(c, "soulCostLabel", info.Next(30), UIStyle.BodySize, UIStyle.Gold);
        var copies = GangUi.Text(c, "bagCopyCountLabel", info.Next(30), UIStyle.BodySize, UIStyle.Text);
        var discount = GangUi.Text(c, "discountLab", top.RightStrip(160).TopStrip(30), UIStyle.SmallSize, UIStyle.Good, left: false);
        var reward = GangUi.Text(c, "rewardDescriptionLabel", rows.Next(90), UIStyle.SmallSize, UIStyle.TextDim);
        // The reward text takes six values in a row of fixed height, so it shrinks rather than
        // spill over the buttons.
        reward.Overflow = UILabelOverflow.ShrinkContent;
        var buttons = rows.Rest.BottomStrip(48).Columns(2, 20);
        var cancel = GangUi.Btn(c, "cancelBtn", UIStyle.Lan(9420003, "Cancel"), buttons[0], UIStyle.SurfaceRaised, 6);
        var send = GangUi.Btn(c, "sendGangBagBtn", UIStyle.Lan(9420016, "Give"), buttons[1], UIStyle.Bad, 6);
        var p = go.AddComponent<GiveBagDetailPanel>();
        p._w = new Widgets(view, vip, cost, copies, reward, cancel, send, icon, discount);
        view.OnOpenStartEvent += p.OnPanelOpenStart;
        cancel.onClick.Add(() => view.Close());
        send.onClick.Add(p.OnSendGangBagClick);
        // A closed panel can skip this, because opening it fills the labels anew.
        p._subs.On(Mgr.OnGangBagDiscountChangeEvent, () => { if (view.IsOpened) p.UpdatePanel(p._bagType); });
        return p;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnPanelOpenStart(object? param)
    {
        // The view hands over the parameter as an object. Anything but an int leaves the previous
        // kind and labels in place.
        if (param is not int type) return;
        _bagType = type;
        UpdatePanel(type);
    }

    public void UpdatePanel(int bagType)
    {
        // A kind missing from the config leaves the labels untouched.
        if (World.ConfigManager.GangBagConfigs.FindConfigById(bagType) is not { } kind) return;
        _w.VipRequireLabel.Text = GangText.Format(TEXT_VIP, kind.VipLevel);
        _w.SoulCostLabel.Text = GangText.Format(TEXT_COST, Mgr.PriceOf(kind));
        _w.BagCopyCountLabel.Text = GangText.Format(TEXT_SHARES, kind.BagCopy);
        _w.RewardDescriptionLabel.Text = GangText.Format(TEXT_REWARD, kind.AddEnergy, kind.ContributionReward, kind.GangExp, kind.GangPoint, kind.ExtraEnergy, kind.ExistTime);
        _w.BagSprite.SetItem((int)IconSystemId.BigGangBagType, bagType, 0, 0, null, 0);
        // Only the campaign's share is shown as a percentage off; the building's is in the price.
        int d = GangBagMgr.BASE_DISCOUNT - Mgr.ActivityDiscountNum;
        _w.DiscountLab.GameObject.SetActive(d >= 1);
        // The difference is in hundredths: with 20 off the format gets 0.2. At 0 or below the
        // label is hidden and its text left alone.
        if (d >= 1) _w.DiscountLab.Text = GangText.Format(TEXT_DISCOUNT, d * 0.01f);
    }

    private void OnSendGangBagClick()
    {
        if (World.ConfigManager.GangBagConfigs.FindConfigById(_bagType) is not { } kind) return;
        // Checked before the question, so a player below the required level gets a tip and is
        // never asked to confirm.
        if (!Mgr.CheckGangBagVipLv(_bagType))
        {
            GangUi.Tip(TIP_VIP);
            return;
        }
        // The price is worked out again at the press, so the question shows the discount in force
        // at that moment.
        World.AlertMgr.OpenYesOrNoPanel(GangText.Format(TEXT_ASK, Mgr.PriceOf(kind)), OnConfirmGiveGangBag);
    }

    private void OnConfirmGiveGangBag(bool yes)
    {
        // A no returns to the detail panel, which stays open.
        if (!yes) return;
        // The result is the manager's immediate answer. Too little soul and a kind with no gifts
        // left are explained here; other results show nothing. The panel closes after each of
        // them.
        switch (Mgr.RequestGiveGangBag(_bagType))
        {
            case GangBagGiveBagResult.NotEnoughSoul: World.AlertMgr.NoticeRechargeSoul(); break;
            case GangBagGiveBagResult.AlreadySendBagType: GangUi.Tip(TIP_NO_GIVE); break;
        }
        _w.View.Close();
    }
}
