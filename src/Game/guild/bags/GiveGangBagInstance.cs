/*
 * Draws one give slot and opens the shared confirmation panel for its kind. Create builds the
 * widgets and subscribes to the gift counters and VIP changes; the bag panel then calls SetGangBag
 * to assign the kind, which writes the name, icon and price and runs both update methods.
 * UpdateSendHint also records in _hasSendGangBag whether any gift is left, and GiveGangBag reads
 * that flag to choose between a tip and the confirmation.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>One give slot of the bag panel: a bag kind with its price (or its VIP requirement) and the gifts left.</summary>
public sealed class GiveGangBagInstance : Component
{
    public const int TEXT_COST = 9420013, TEXT_GIVES_LEFT = 4852, TEXT_VIP = 9420014, TIP_NO_GIVE = 4835;

    public sealed record Widgets(UILabel KindLabel, ItemIconInfo Icon, UILabel CostLabel, UIButton SendBtn, UILabel AlreadySendHint, UILabel VipLabel,
        UILabel BuyTimesLab);

    private Widgets _w = null!;
    private GiveBagDetailPanel _giveBagDetailPanel = null!;
    private readonly Subscriptions _subs = new();
    private int _bagType;
    /// <summary>
    /// True when the kind has no gifts left, or no counter at all. Set by UpdateSendHint alone, so
    /// it is as fresh as the last counter event or SetGangBag.
    /// </summary>
    private bool _hasSendGangBag;

    public Widgets W => _w;
    public int BagType => _bagType;
    private static GangBagMgr Mgr => World.Current.GangMgr.GangBagMgr;

    public static GiveGangBagInstance Create(Transform parent, string name, UIBox cell, GiveBagDetailPanel confirm)
    {
        var card = UIStyle.Box(parent, name, cell, UIStyle.Surface, 10, 4);
        var t = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(8, 8), 4);
        // A kind's name ("Small envelope") takes two lines of the narrow card rather than shrink.
        var kind = GangUi.Text(t, "kindLabel", rows.Next(2 * UIStyle.BodySize + 2), UIStyle.BodySize, UIStyle.Gold, left: false);
        var icon = ItemIconInfo.Create(t, "bagSprite", 60, rows.Next(64).Center, 6);
        icon.IconType = ItemIconType.Simple;
        var priceRow = rows.Next(24);
        var cost = GangUi.Text(t, "costLabel", priceRow, UIStyle.SmallSize, UIStyle.Text, left: false);
        // Price and VIP requirement share one row; UpdateVipLimit must keep exactly one of them
        // active or they overlap.
        var vip = GangUi.Text(t, "vipLabel", priceRow, UIStyle.SmallSize, UIStyle.Warn, left: false);
        // Room for two lines: "None left today" does not fit one line of a narrow card at its size.
        var timesRow = rows.Next(2 * UIStyle.SmallSize + 4);
        var times = GangUi.Text(t, "buyTimesLab", timesRow, UIStyle.SmallSize, UIStyle.TextDim, left: false);
        // Lies over the gifts-left label in the same way, and UpdateSendHint swaps the two.
        var sent = GangUi.Text(t, "alreadySendHint", timesRow, UIStyle.SmallSize, UIStyle.Bad, left: false, text: UIStyle.Lan(9420015, "None left today"));
        sent.MaxLineCount = 2;
        sent.KeepWords = true;
        // The 16 is the card's inset of 8 on both sides: a cell 120 wide gives a button of 104,
        // while wide cells stop at 130.
        var send = GangUi.Btn(t, "sendBtn", UIStyle.Lan(9420016, "Give"), rows.Next(44).Sub(Math.Min(130, (int)cell.Width - 16), 40), UIStyle.Bad, 6);
        var slot = card.GameObject.AddComponent<GiveGangBagInstance>();
        slot._w = new Widgets(kind, icon, cost, send, sent, vip, times);
        slot._giveBagDetailPanel = confirm;
        send.onClick.Add(slot.GiveGangBag);
        slot._subs.On(Mgr.OnCanSendGangBagChanged, slot.UpdateSendHint);
        slot._subs.On(World.Current.VipMgr.OnVipPrivilegeChangeEvent, slot.UpdateVipLimit);
        return slot;
    }

    protected override void OnDestroy() => _subs.Clear();

    public void SetGangBag(int type)
    {
        // Set before the config lookup, since both update methods below read the field rather than
        // the argument.
        _bagType = type;
        if (World.ConfigManager.GangBagConfigs.FindConfigById(type) is not { } kind) return;
        _w.KindLabel.Text = GangBagPanel.KindName(type);
        _w.Icon.SetItem((int)IconSystemId.BigGangBagType, type, 0, 0, null, 0);
        // The price is written nowhere else, so a discount change reaches the slot through the bag
        // panel calling SetGangBag again.
        _w.CostLabel.Text = GangText.Format(TEXT_COST, Mgr.PriceOf(kind));
        UpdateSendHint();
        UpdateVipLimit();
    }

    private void UpdateSendHint()
    {
        // The pattern fails for a missing counter as well as for 0 left, so a kind without a
        // counter is shown as spent.
        if (Mgr.GetGangBagGiveInfo(_bagType) is { LastNum: > 0 } counter)
        {
            _w.BuyTimesLab.GameObject.SetActive(true);
            _w.BuyTimesLab.Text = GangText.Format(TEXT_GIVES_LEFT, counter.LastNum);
            _w.AlreadySendHint.GameObject.SetActive(false);
            _hasSendGangBag = false;
            ShowSpent(false);
        }
        else
        {
            _w.BuyTimesLab.GameObject.SetActive(false);
            _w.AlreadySendHint.GameObject.SetActive(true);
            _hasSendGangBag = true;
            ShowSpent(true);
        }
    }

    // A spent kind's Give is greyed beside its "None left today"; a press still says why (the tip) rather than nothing.
    private void ShowSpent(bool spent)
    {
        var btn = _w.SendBtn;
        btn.DefaultColor = spent ? btn.Disabled : UIStyle.Bad;
        // Applying the state again brings the new default colour onto the button. A disabled
        // button stays disabled; any other state, such as pressed, returns to normal.
        btn.SetState(btn.CurrentState == UIButton.State.Disabled ? UIButton.State.Disabled : UIButton.State.Normal, true);
    }

    private void UpdateVipLimit()
    {
        // A VIP change is skipped while the slot is hidden; SetGangBag, run when the bag panel
        // opens, calls this again.
        if (!GameObject.ActiveInHierarchy) return;
        bool ok = Mgr.CheckGangBagVipLv(_bagType);
        _w.CostLabel.GameObject.SetActive(ok);
        _w.VipLabel.GameObject.SetActive(!ok);
        if (!ok) _w.VipLabel.Text = GangText.Format(TEXT_VIP, Mgr.GetGangBagVipLv(_bagType));
    }

    private void GiveGangBag()
    {
        // The VIP level is not checked here; the confirmation panel does that when its Give is
        // pressed.
        if (_hasSendGangBag) GangUi.Tip(TIP_NO_GIVE);
        else _giveBagDetailPanel.View.Open(false, _bagType, null);
    }
}
