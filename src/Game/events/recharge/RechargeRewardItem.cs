/*
 * Draws one rebate row and passes a claim on to the manager. Create lays out the box, labels,
 * button and empty reward grid without any data; UpdateInfo then binds the row to a campaign id
 * and entrance type, and can be called again to rebind or refresh it. The row data is looked up by
 * that pair at each refresh rather than kept here, and a click hands the same pair to
 * ReqGetReward, which looks at the state again before sending.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Events.Camp;
using Game.Player;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One rebate row: its title, the step it needs, the rewards, the fight ability it asks for, and the claim or its state.</summary>
public sealed class RechargeRewardItem : Component
{
    // A row holds the pictures with their names' two lines under them.
    public const int ICON = 60, CELL = ICON + 30, H = ICON + ItemIconInfo.NAME_ROOM + 24;

    public UIButton? prizeButton;
    public UIWidget? backButton;
    public UILabel? rewardState;
    public UILabel? rewardDes;
    public Transform? rewardGrid;
    public UILabel? zhanliLabel;
    public UIWidget? zhanliObj;
    private readonly List<ItemIconInfo> _rewarditemList = [];
    /// <summary>
    /// Filters while being enumerated, so the result follows which icons are active at that moment.
    /// </summary>
    public IEnumerable<ItemIconInfo> ShownIcons => _rewarditemList.Where(i => i.GameObject.ActiveSelf);
    private int _id;
    private CampEntranceType _type;

    public int Id => _id;

    public static RechargeRewardItem Create(Transform parent, string name, int width, Vector2 pos, int depth)
    {
        var card = UIStyle.Box(parent, name, width, H - 8, pos, StoreUI.Tile, 10, depth);
        var t = card.Transform;
        var row = card.GameObject.AddComponent<RechargeRewardItem>();
        var inner = UIBox.Centered(width, H - 8).Inset(14, 8);
        row.rewardDes = StoreUI.Text(t, "Title", "", UIStyle.BodySize, UIStyle.Gold, inner.LeftStrip(width * 0.3f).TopStrip(30), UILabelAlignment.Left, depth + 2);
        var fight = inner.LeftStrip(width * 0.3f).BottomStrip(26);
        row.zhanliObj = UIStyle.Box(t, "Zhanli", fight, UIStyle.SurfaceRaised, 6, depth + 1);
        row.zhanliLabel = StoreUI.Text(t, "ZhanliLabel", "", UIStyle.SmallSize, UIStyle.Text, fight, UILabelAlignment.Center, depth + 2);
        row.rewardGrid = UITools.AddChild(t, "RewardGrid").Transform;
        // The grid's origin lies half a cell, 90 / 2 = 45, right of the strip's edge, and half the
        // name room up, which leaves space for the names under the pictures.
        row.rewardGrid.LocalPosition = new Vector3(inner.Left + width * 0.32f + CELL / 2f, ItemIconInfo.NAME_ROOM / 2f, 0);
        var right = inner.RightStrip(170);
        row.rewardState = StoreUI.Text(t, "State", "", UIStyle.SmallSize, UIStyle.TextDim, right.TopStrip(26), UILabelAlignment.Center, depth + 2);
        // The claim button and the state tag share this rectangle, so UpdateInfo must not show
        // both at once.
        var button = right.BottomStrip(44).Sub(150, 40);
        row.prizeButton = UIStyle.Button(t, "PrizeButton", StoreUI.Lan(4822, "Claim"), button, UIStyle.Good, depth + 2);
        row.backButton = StoreUI.Tag(t, "BackButton", "", button, UIStyle.SurfaceRaised, depth + 2);
        row._depth = depth + 3;
        row.prizeButton.onClick.Add(row.OnClickButton);
        return row;
    }

    private int _depth;

    private static RechargeWelfareMgr Mgr => World.Current.RechargeWelfareMgr;

    public void UpdateInfo(int id, CampEntranceType type)
    {
        // Stored before the lookup: when no row is found the early return leaves the previous look
        // in place, but a click already refers to the new pair.
        _id = id;
        _type = type;
        var info = Mgr.GetRechargeWelfare(id, type);
        if (info == null) return;
        var s = info.RewardState;
        if (zhanliLabel != null) zhanliLabel.Text = StoreUI.Format(129540, "Fight {0}", info.FightAbility);
        // Text such as "0", an empty string or a word gives 0 and hides the fight box and its
        // label; they are siblings, so each is switched on its own.
        bool fight = RechargeWelfareMgr.ParseIntQuiet(info.FightAbility) != 0;
        zhanliObj?.GameObject.SetActive(fight);
        zhanliLabel?.GameObject.SetActive(fight);
        // Reached shows the button, Rewarded and NotReach the tag; TimeNotReach and OverDue show
        // neither and leave only the state label.
        prizeButton?.GameObject.SetActive(s == CampRewardState.Reached);
        backButton?.GameObject.SetActive(s is CampRewardState.Rewarded or CampRewardState.NotReach);
        if (rewardState != null)
            rewardState.Text = s switch
            {
                CampRewardState.Reached => StoreUI.Lan(4822, "Claim"),
                CampRewardState.NotReach => StoreUI.Lan(1000110, "Not reached"),
                // A step still to come or past its time was never claimed: it says so rather than "claimed".
                CampRewardState.TimeNotReach => StoreUI.Lan(846145, "Coming soon"),
                CampRewardState.OverDue => StoreUI.Lan(846144, "Expired"),
                _ => StoreUI.Lan(6811, "Claimed"),
            };
        if (backButton?.GetComponentInChildren<UILabel>(true) is { } back)
            back.Text = s == CampRewardState.Rewarded ? StoreUI.Lan(6811, "Claimed") : StoreUI.Lan(1000110, "Not reached");
        if (rewardDes != null) rewardDes.Text = info.Des;
        if (rewardGrid == null) return;
        // OfType drops rewards whose ItemInfo is null, so the grid can show fewer icons than
        // RewardInfo has entries.
        var items = info.RewardInfo.Select(r => r.ItemInfo).OfType<ItemInfo>().Select(i => new RewardItem(i.ItemId, i.ItemCount)).ToList();
        StoreUI.FillIcons(_rewarditemList, rewardGrid, items, ICON, CELL, Vector2.Zero, _depth, named: true);
    }

    public void OnClickButton() => Mgr.ReqGetReward(_id, _type);

    public override string ToString() => _id.ToString(CultureInfo.InvariantCulture);
}
