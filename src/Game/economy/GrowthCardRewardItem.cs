/*
 * Builds and fills one row of a growth card's reward list: a description, the reward icons and one
 * of three state marks. Create makes the widgets once, and InitItemInfo then sets them from the
 * card held by GrowthCardMgr and the threshold given. UpdateItem runs the on-claim actions before
 * the same refill. The row does not listen for changes, so its owner must call one of these again
 * when the card or the player changes.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>One threshold of the growth card: what it pays, and whether it is claimed, claimable or not reached.</summary>
public sealed class GrowthCardRewardItem : Component
{
    // A row holds the pictures with their names' two lines under them.
    public const int W = 640, ICON = 56, CELL = ICON + 30, H = ICON + ItemIconInfo.NAME_ROOM + 12;
    /// <summary>
    /// The level, power and heroes texts make a phrase that goes into the claimed or reach text:
    /// with the fallbacks, an unclaimed level threshold of 30 gives "level 30" and then "Reach
    /// level 30".
    /// </summary>
    public const int TEXT_CLAIMED = 46012, TEXT_REACH = 46010, TEXT_LEVEL = 6541, TEXT_POWER = 6543, TEXT_HEROES = 6544;

    public UIWidget? canGetMark;
    public UIWidget? gotMark;
    public UIWidget? notMeetMark;
    public Transform? iconGrid;
    public UILabel? labDescription;
    /// <summary>
    /// Run in order by each UpdateItem call; Create adds the first action, which counts the calls.
    /// </summary>
    public readonly List<Action> onGetReward = [];
    private readonly List<ItemIconInfo> _icons = [];
    /// <summary>
    /// The list can hold inactive icons, which are left out here.
    /// </summary>
    public IEnumerable<ItemIconInfo> ShownIcons => _icons.Where(i => i.GameObject.ActiveSelf);
    public int Condition { get; private set; }

    public bool IsClaimedShown => gotMark != null && gotMark.GameObject.ActiveSelf;
    public bool IsClaimableShown => canGetMark != null && canGetMark.GameObject.ActiveSelf;
    /// <summary>How often the on-claim effect ran.</summary>
    public int ClaimEffects { get; private set; }

    public static GrowthCardRewardItem Create(Transform parent, string name)
    {
        var back = UIStyle.Box(parent, name, W, H, Vector2.Zero, StoreUI.Tile, 12, StoreUI.LIST_DEPTH + 1);
        back.RaycastTarget = false;
        var t = back.Transform;
        var box = UIBox.Centered(W, H).Inset(14, 6);
        var item = back.GameObject.AddComponent<GrowthCardRewardItem>();
        int d = StoreUI.LIST_DEPTH + 3;
        item.labDescription = StoreUI.Text(t, "Description", "", UIStyle.BodySize, UIStyle.Text, box.LeftStrip(220), UILabelAlignment.Left, d);
        var grid = UITools.AddChild(t, "Icons");
        // The icons start 16 units right of the 220 wide description, plus half a cell (43)
        // because positions are centres. Half of NAME_ROOM offsets the pictures to leave space for
        // the names under them.
        grid.Transform.LocalPosition = new Vector3(box.Left + 236 + CELL / 2f, ItemIconInfo.NAME_ROOM / 2f, 0);
        item.iconGrid = grid.Transform;
        // The three marks share this one box, so just one may be active at a time.
        var state = box.RightStrip(120).Sub(110, 30);
        item.canGetMark = StoreUI.Tag(t, "CanGet", StoreUI.Lan(6533, "Claimable"), state, UIStyle.Good, d + 2);
        item.gotMark = StoreUI.Tag(t, "Got", StoreUI.Lan(6534, "Received"), state, UIStyle.Accent, d + 2);
        item.notMeetMark = StoreUI.Tag(t, "NotMeet", StoreUI.Lan(6532, "Waiting"), state, UIStyle.DisabledFill, d + 2);
        item.onGetReward.Add(() => item.ClaimEffects++);
        return item;
    }

    protected override void Awake() =>
        StoreUI.BindError(canGetMark != null && gotMark != null && notMeetMark != null && iconGrid != null && labDescription != null, "GrowthCardRewardItem componnet not bind!");

    public void InitItemInfo(int commodityId, GrowthCardItem threshold)
    {
        Condition = threshold.condition;
        // A row can be filled again, so the marks are cleared before one is chosen.
        canGetMark?.GameObject.SetActive(false);
        gotMark?.GameObject.SetActive(false);
        notMeetMark?.GameObject.SetActive(false);
        var card = World.GrowthCardMgr.GetGrowthCard(commodityId);
        bool claimed = false;
        // The order of the tests matters: an unbought card is waiting whatever the player has
        // reached, and claimed is tested before claimable because a claimed threshold is normally
        // still reached. With MatchedCondition 20 and a player value of 35, threshold 20 is
        // received, 30 is claimable and 40 is waiting.
        if (card == null || card.PurchasedTimes <= 0) notMeetMark?.GameObject.SetActive(true);
        else if (threshold.condition <= card.MatchedCondition)
        {
            gotMark?.GameObject.SetActive(true);
            claimed = true;
        }
        else if (card.GetPlayerAttributeValue() >= threshold.condition) canGetMark?.GameObject.SetActive(true);
        else notMeetMark?.GameObject.SetActive(true);
        // A missing card is read as the enum's zero value, and a type without a case gives an
        // empty phrase.
        string what = (card?.GrowthType ?? 0) switch
        {
            GrowthCard.GrowthCardType.Level => StoreUI.Format(TEXT_LEVEL, "level {0}", Num(threshold.condition)),
            GrowthCard.GrowthCardType.FightPower => StoreUI.Format(TEXT_POWER, "fight power {0}", Num(threshold.condition)),
            GrowthCard.GrowthCardType.ChracterNum => StoreUI.Format(TEXT_HEROES, "{0} heroes", Num(threshold.condition)),
            _ => "",
        };
        if (labDescription != null) labDescription.Text = claimed ? StoreUI.Format(TEXT_CLAIMED, "Claimed: {0}", what) : StoreUI.Format(TEXT_REACH, "Reach {0}", what);
        if (iconGrid != null) StoreUI.FillIcons(_icons, iconGrid, threshold.rewardList, ICON, CELL, Vector2.Zero, StoreUI.LIST_DEPTH + 3, named: true);
    }

    public void UpdateItem(int commodityId, GrowthCardItem threshold)
    {
        // The actions run before the refill, so they still see the row's old Condition and marks.
        foreach (var a in onGetReward) a();
        InitItemInfo(commodityId, threshold);
    }

    /// <summary>
    /// Plain digits without group separators, whatever the device language: 12000 stays 12000.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
