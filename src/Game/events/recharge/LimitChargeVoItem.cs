/*
 * Builds and fills one row of the limited recharge list. Create lays out the labels, reward strip,
 * link group and button once; Init then stores the three campaign keys and hands over to
 * UpdateInfo, which can run again with newer data for the same offer. A tap on the button looks
 * the campaign up afresh by those keys, so the decision rests on current data and not on what the
 * row last drew. WhyNoBuy is the one rule behind both the greyed button and the refusal on a tap,
 * and the exchange is requested only after a yes in the confirmation.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Events.Camp;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// One offer of the limited recharge panel: the rewards for the price, the list price and the discount, the times
/// left across the server and for the player, and the exchange.
/// </summary>
public sealed class LimitChargeVoItem : CampBaseItem
{
    // The reward strip's names take NAME_ROOM under its pictures.
    public const int HEIGHT = 136 + Game.Player.ItemIconInfo.NAME_ROOM;

    public UILabel? prePriceLab;
    public UILabel? nowPriceLab;
    public UILabel? discountLab;
    public UILabel? desLab;
    public UILabel? serverTimesLab;
    public UILabel? personTimesLab;
    public UIButton? btnExchange;
    public CampRewardItem? reward;
    public CampLinkGroup? linkGroup;
    private int _price;

    public int Price => _price;

    public static LimitChargeVoItem Create(Transform parent, string name, int width)
    {
        // The box is 8 shorter than HEIGHT, so rows stacked one HEIGHT apart keep a gap of 8.
        var back = UIStyle.Box(parent, name, width, HEIGHT - 8, Vector2.Zero, CampUI.RowBack, 10, 6);
        var t = back.Transform;
        var row = back.GameObject.AddComponent<LimitChargeVoItem>();
        var box = UIBox.Of(back).Inset(14, 8);
        row.desLab = CampUI.Text(t, "Des", "", CampUI.NAME_SIZE, UIStyle.Gold, box.TopStrip(26).LeftStrip(box.Width * 0.55f));
        row.reward = CampRewardItem.Create(t, "Reward", new Vector2(box.Left + CampRewardItem.NAMED_CELL / 2f, box.Bottom + Game.Player.ItemIconInfo.NAME_ROOM + CampRewardItem.ICON / 2f + 4), named: true);
        // Cutting 190 off the right edge leaves room for the 180 wide column below plus a gap of
        // 10; the prices take the last 230 of what remains.
        var prices = box.LeftStrip(box.Width - 190).RightStrip(230);
        var lines = prices.Rows(3, 2);
        row.prePriceLab = CampUI.Text(t, "PrePrice", "", CampUI.TEXT_SIZE, UIStyle.TextDim, lines[0], UILabelAlignment.Left);
        row.nowPriceLab = CampUI.Text(t, "NowPrice", "", CampUI.NAME_SIZE, StoreUI.Crystal, lines[1], UILabelAlignment.Left);
        row.discountLab = CampUI.Text(t, "Discount", "", CampUI.TEXT_SIZE, UIStyle.Warn, lines[2], UILabelAlignment.Left);
        var right = box.RightStrip(180);
        var rightRows = right.Rows(4, 2);
        row.serverTimesLab = CampUI.Text(t, "ServerTimes", "", CampUI.TEXT_SIZE, UIStyle.TextDim, rightRows[0], UILabelAlignment.Right);
        row.personTimesLab = CampUI.Text(t, "PersonTimes", "", CampUI.TEXT_SIZE, UIStyle.TextDim, rightRows[1], UILabelAlignment.Right);
        row.btnExchange = UIStyle.Button(t, "BtnExchange", StoreUI.Lan(9460008, "Buy"), right.BottomStrip(46).Sub(160, 42), UIStyle.Accent, 12);
        // The link's right edge lies 250 left of the right column: 10 for the gap, 230 for the
        // prices and 10 more, so it stays clear of the price lines. A change to the price width
        // has to be carried over here.
        row.linkGroup = CampLinkGroup.Create(t, "LinkGroup", new Vector2(right.Left - CampLinkGroup.LINK_W / 2f - 250, box.Bottom + CampLinkGroup.LINK_H / 2f));
        row.btnExchange.onClick.Add(row.OnClickExchange);
        return row;
    }

    /// <summary>
    /// The keys set here are what OnClickExchange searches with. UpdateInfo does not touch them, so
    /// a row that is to show another offer must go through Init.
    /// </summary>
    public override void Init(CampVoExtend campVo)
    {
        _id = campVo.Id;
        _mainGroup = campVo.MainGroup;
        _group = campVo.SubGroup;
        UpdateInfo(campVo);
    }

    /// <summary>The list price: Ext3 as a whole number; 1 when it is empty or no number above 0.</summary>
    public static int ListPrice(CampVoExtend vo) =>
        int.TryParse(vo.Ext3, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) && p > 0 ? p : 1;

    /// <summary>The discount passed to its text: 1 minus the price's share of the list price, the share rounded to one decimal.</summary>
    public static double Discount(int price, int listPrice) => 1 - Math.Round((double)price / listPrice, 1, MidpointRounding.AwayFromZero);

    public override void UpdateInfo(CampVoExtend campVo)
    {
        int list = ListPrice(campVo);
        // The first needed item's count is the price. It is 0 when the list is null or empty, or
        // when that first entry carries no item.
        _price = campVo.GetNeedItemList() is { Count: > 0 } needs ? needs[0].ItemInfo?.ItemCount ?? 0 : 0;
        if (prePriceLab != null) prePriceLab.Text = StoreUI.Format(9460009, "Was {0}", list);
        if (nowPriceLab != null) nowPriceLab.Text = StoreUI.Format(9460010, "Now {0}", _price);
        // With a price of 60 and a list price of 98 the share 0.612 rounds to 0.6, the discount is
        // 0.4 and the text gets 40%. ListPrice returns at least 1, so the division has no zero
        // divisor.
        if (discountLab != null)
            discountLab.Text = StoreUI.Format(101299, "{0} off", StoreUI.Format(101439, "{0:0%}", Discount(_price, list)));
        if (linkGroup != null)
        {
            // The link is filled only in the state that shows it; in other states it is hidden and
            // keeps its former target.
            bool notReached = campVo.RewardState == CampRewardState.NotReach;
            linkGroup.GameObject.SetActive(notReached);
            if (notReached) linkGroup.Init(campVo.TargetSystem);
        }
        if (serverTimesLab != null)
        {
            // An offer without a server-wide limit has no counter to show.
            bool counted = !string.IsNullOrEmpty(campVo.Ext2);
            serverTimesLab.GameObject.SetActive(counted);
            if (counted) serverTimesLab.Text = StoreUI.Format(101300, "Server {0}/{1}", campVo.Ext1, campVo.Ext2);
        }
        if (personTimesLab != null) personTimesLab.Text = StoreUI.Format(101301, "Yours {0}/{1}", campVo.LeftRewardTimes, campVo.TotalRewardTimes);
        if (btnExchange != null) UIStyle.ShowUnavailable(btnExchange, WhyNoBuy(campVo) != null, UIStyle.Accent);
        reward?.Init(campVo.GetRewardItemList(), false);
        if (desLab != null)
        {
            desLab.GameObject.SetActive(campVo.Type == CampTypeExtend.RechargeLimit);
            desLab.Text = campVo.Name;
        }
    }

    /// <summary>Why the offer cannot be bought now, which a tap on its greyed button says, or null when it can.</summary>
    internal static string? WhyNoBuy(CampVoExtend vo)
    {
        // Text that is empty or no number gives -1, which fails the test for a limit above 0, so
        // an offer without a server limit is not sold out by it. With Ext1 "50" and Ext2 "50" the
        // offer is sold out; with "49" it is not.
        static int Count(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
        // The order decides which reason is given. Reached allows the purchase before any counter
        // is read, the two time states come next, and used-up times are reported ahead of missing
        // recharge. The crystals text is what remains when nothing else applies.
        return vo.RewardState switch
        {
            CampRewardState.Reached => null,
            CampRewardState.TimeNotReach => StoreUI.Lan(129534, "This event has not started yet."),
            CampRewardState.OverDue => StoreUI.Lan(101311, "The event has ended."),
            _ when vo.LeftRewardTimes == 0 || Count(vo.Ext2) is > 0 and var all && Count(vo.Ext1) >= all => StoreUI.Lan(101309, "This offer is sold out."),
            _ when vo.Numerator < vo.Denominator => StoreUI.Lan(101304, "Recharge more during the event to unlock this offer."),
            _ => StoreUI.Lan(6580, "Not enough crystals."),
        };
    }

    public void OnClickExchange()
    {
        var camps = World.CampSpecialMgr;
        // The campaign may have gone since the row was drawn; then there is nothing to exchange
        // and the player is told that the event is over.
        if (camps.GetCampVo(_id, _mainGroup, _group) is not { } vo)
        {
            World.AlertMgr.OpenSimpleTips(StoreUI.Lan(101311, "The event has ended."));
            return;
        }
        if (WhyNoBuy(vo) is { } why)
        {
            World.UIManager.ShowPopNotice(why);
            return;
        }
        // The answer comes later, and Init may have given this row another offer by then. The
        // local copy keeps the request on the offer the player was asked about.
        int id = _id;
        World.AlertMgr.OpenYesOrNoPanel(StoreUI.Format(101302, "Pay {0} crystals for this offer?", _price), yes =>
        {
            if (yes) World.CampSpecialMgr.ReqExchange(id);
        });
    }
}
