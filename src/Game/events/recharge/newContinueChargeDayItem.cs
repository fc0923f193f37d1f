/*
 * Builds one day's card and then refreshes it in two separate steps. Create lays out the title,
 * the reward column and one slot shared by the claim button, the state tags and the recharge
 * links. ShowInfo fills in the day and its rewards, and ShowState picks what the shared slot
 * shows. A press on the claim button hands the card itself to Claim, whose handler can read the
 * Day and CurInfo that ShowInfo last stored.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Events.Camp;
using Game.Player;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One day of the continuous recharge days: title, rewards with their names, and the claim or the day's state.</summary>
public sealed class newContinueChargeDayItem : Component
{
    public const int W = 180, H = 276, ICON = 56;

    public UILabel? titleLab;
    public UIButton? rewardBtn;
    public UIWidget? guoqiBtn;
    public UIWidget? timeYuLan;
    public UIWidget? rewardedObj;
    public CampLinkGroup? linkGroup;
    public Transform? rewardGrid;
    /// <summary>
    /// _rewardList and _names grow together, so index i is the same reward's icon and label in
    /// both.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardList = [];
    private readonly List<UILabel> _names = [];
    private ChrageInfo? curInfo;
    private int _day;
    private int _depth;

    public int Day => _day;
    public ChrageInfo? CurInfo => curInfo;

    /// <summary>Raised with the row when its claim button is pressed; the panel sends the claim.</summary>
    public Action<newContinueChargeDayItem>? Claim;

    public static newContinueChargeDayItem Create(Transform parent, string name, Vector2 pos, int depth)
    {
        var card = UIStyle.Box(parent, name, W, H, pos, StoreUI.Tile, 12, depth);
        var t = card.Transform;
        var row = card.GameObject.AddComponent<newContinueChargeDayItem>();
        // Each Next call takes the next slot down, so the order of these calls is the layout. With
        // gaps of 6 the slots use 30 + 6 + 164 + 6 + 44 = 250 of the card's 276.
        var rows = UIStack.Down(UIBox.Centered(W, H).Inset(8, 10), 6);
        row.titleLab = StoreUI.Text(t, "Title", "", UIStyle.BodySize, UIStyle.Gold, rows.Next(30), UILabelAlignment.Center, depth + 2);
        var icons = rows.Next(2 * (ICON + 26));
        row.rewardGrid = UITools.AddChild(t, "RewardGrid").Transform;
        row.rewardGrid.LocalPosition = new Vector3(icons.Center.X, icons.Top - ICON / 2f, 0);
        var state = rows.Next(44).Sub(150, 42);
        row.rewardBtn = UIStyle.Button(t, "RewardBtn", StoreUI.Lan(4822, "Claim"), state, UIStyle.Good, depth + 2);
        row.rewardedObj = StoreUI.Tag(t, "Rewarded", StoreUI.Lan(6811, "Claimed"), state, UIStyle.SurfaceRaised, depth + 2);
        row.guoqiBtn = StoreUI.Tag(t, "Expired", StoreUI.Lan(846144, "Expired"), state, UIStyle.Bad, depth + 2);
        row.timeYuLan = StoreUI.Tag(t, "NotYet", StoreUI.Lan(846145, "Coming soon"), state, UIStyle.DisabledFill, depth + 2);
        // The ways to recharge show only while no state tag does, so they share its slot: a row of their own ran
        // past the card's bottom edge.
        row.linkGroup = CampLinkGroup.Create(t, "LinkGroup", state.Center);
        row._depth = depth + 3;
        // Rows are made under a live panel, so they bind here rather than in Awake.
        row.rewardBtn.onClick.Add(() => row.Claim?.Invoke(row));
        return row;
    }

    public void ShowInfo(ChrageInfo info)
    {
        curInfo = info;
        _day = info.Id;
        if (titleLab != null) titleLab.Text = info.Des;
        if (rewardGrid == null) return;
        // OfType drops rewards whose ItemInfo is null, so they leave no gap in the column.
        var items = info.RewardInfo.Select(r => r.ItemInfo).OfType<ItemInfo>().ToList();
        for (int i = 0; i < items.Count; i++)
        {
            if (i >= _rewardList.Count)
            {
                // Rows step down by 56 + 26 = 82: icon 0 sits at 0 with its name at -38, icon 1 at
                // -82 with its name at -120.
                var pos = new Vector2(0, -i * (ICON + 26));
                _rewardList.Add(ItemIconInfo.Create(rewardGrid, RechargeUI.Name(i), ICON, pos, _depth));
                var name = StoreUI.Text(rewardGrid, "Name" + i, "", UIStyle.SmallSize, UIStyle.TextDim, UIBox.Centered(W - 16, 18, pos + new Vector2(0, -ICON / 2f - 10)),
                    UILabelAlignment.Center, _depth);
                _names.Add(name);
            }
            _rewardList[i].GameObject.SetActive(true);
            _names[i].GameObject.SetActive(true);
            _rewardList[i].SetItem(items[i].ItemId, items[i].ItemCount, null, 0);
            _names[i].Text = ItemManager.GetItemName(items[i].ItemId);
        }
        // Rows are kept for reuse, so a day with one reward shown after a day with two must hide
        // row 1, or the old reward would stay visible.
        for (int i = items.Count; i < _rewardList.Count; i++)
        {
            _rewardList[i].GameObject.SetActive(false);
            _names[i].GameObject.SetActive(false);
        }
    }

    public void ShowState(CampRewardState state, IReadOnlyList<TextTargetSystem> links)
    {
        if (linkGroup != null)
        {
            linkGroup.GameObject.SetActive(state == CampRewardState.NotReach);
            if (state == CampRewardState.NotReach) linkGroup.Init(links);
        }
        // A state outside this range leaves the button and tags as last set. NotReach passes and
        // matches none of the four below, which empties the slot for the links.
        if (state is < CampRewardState.NotReach or > CampRewardState.OverDue) return;
        rewardedObj?.GameObject.SetActive(state == CampRewardState.Rewarded);
        rewardBtn?.GameObject.SetActive(state == CampRewardState.Reached);
        guoqiBtn?.GameObject.SetActive(state == CampRewardState.OverDue);
        timeYuLan?.GameObject.SetActive(state == CampRewardState.TimeNotReach);
    }
}
