/*
 * Builds one award card in code and later binds award data to it. Create lays out the text, the
 * icon grid, the claim button and three state tags, then wires the button. The card shows nothing
 * useful until SetAward stores an award, fills text and icons from its config and picks the one
 * state widget to show. A click reads the stored award and passes its id to FirstTimeRechargeMgr,
 * which sends the request; the card changes only when SetAward is called again.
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

/// <summary>One first-recharge award: its text, its items (named under their pictures) and its state (unreached, claim, received, timed out).</summary>
public sealed class FirstTimeRechargeItem : Component
{
    // Under the text, the pictures with their names' two lines under them.
    public const int ICON = 56, CELL = ICON + 30, H = 28 + ICON + ItemIconInfo.NAME_ROOM + 20;

    public UILabel? DescLab;
    public Transform? Grid;
    public UIWidget? NotReachedObj;
    public UIWidget? RewardedObj;
    public UIWidget? TimeOutObj;
    public UIButton? RewardBtn;
    /// <summary>
    /// Handed to FillIcons on every SetAward, so the same list serves the card for as long as it
    /// lives.
    /// </summary>
    private readonly List<ItemIconInfo> _items = [];
    /// <summary>
    /// Null until the first SetAward; until then RewardId reads 0 and a click does nothing.
    /// </summary>
    private FirstRechargeAwardInfo? _awardInfo;

    public int RewardId => _awardInfo?.RewardId ?? 0;
    public IReadOnlyList<ItemIconInfo> Items => _items;

    public static FirstTimeRechargeItem Create(Transform parent, string name, int w, int h, int depth)
    {
        var card = UIStyle.Box(parent, name, w, h, Vector2.Zero, StoreUI.Tile, 10, depth);
        var t = card.Transform;
        var row = card.GameObject.AddComponent<FirstTimeRechargeItem>();
        var box = UIBox.Centered(w, h).Inset(14, 6);
        row.DescLab = StoreUI.Text(t, "Desc", "", UIStyle.BodySize, UIStyle.Text, box.TopStrip(28), UILabelAlignment.Left, depth + 2);
        row.Grid = UITools.AddChild(t, "Grid").Transform;
        // This is the centre of the first cell: half a CELL (43) in from the left, and high enough
        // to leave NAME_ROOM under the picture.
        row.Grid.LocalPosition = new Vector3(box.Left + CELL / 2f, box.Bottom + ItemIconInfo.NAME_ROOM + ICON / 2f, 0);
        // The button and the three tags share this one rectangle, so no two of them may be active
        // together.
        var state = box.RightStrip(150).Sub(140, 44);
        row.RewardBtn = UIStyle.Button(t, "RewardBtn", StoreUI.Lan(4822, "Claim"), state, UIStyle.Good, depth + 2);
        row.NotReachedObj = StoreUI.Tag(t, "NotReached", StoreUI.Lan(1000110, "Not reached"), state, UIStyle.DisabledFill, depth + 2);
        row.RewardedObj = StoreUI.Tag(t, "Rewarded", StoreUI.Lan(6811, "Claimed"), state, UIStyle.SurfaceRaised, depth + 2);
        row.TimeOutObj = StoreUI.Tag(t, "TimeOut", StoreUI.Lan(846144, "Expired"), state, UIStyle.Bad, depth + 2);
        row._depth = depth + 3;
        // Rows are made at run time under a live list, so they bind here rather than in Awake.
        row.RewardBtn.onClick.Add(row.OnClaim);
        return row;
    }

    private int _depth;

    private void OnClaim()
    {
        // The manager checks again that the award is reached, so a click on an outdated card sends
        // nothing.
        if (_awardInfo != null) World.FirstTimeRechargeMgr.GetReward(_awardInfo.RewardId);
    }

    public void SetAward(FirstRechargeAwardInfo award)
    {
        _awardInfo = award;
        var config = FirstTimeRechargeMgr.GetConfig(award.RewardId);
        // An award without a config gets an empty text and no icons, but its state below is still
        // shown.
        if (DescLab != null) DescLab.Text = config == null ? "" : StoreUI.Lan(config.RechargeRewardDesc, "");
        var rewards = config?.Reward.Select(r => r.ToRewardItem()).ToList() ?? [];
        if (Grid != null) StoreUI.FillIcons(_items, Grid, rewards, ICON, CELL, Vector2.Zero, _depth, named: true);
        // Each widget tests for a different state value, so at most one is active; a state outside
        // these four hides them all.
        NotReachedObj?.GameObject.SetActive(award.State == (int)CampRewardState.NotReach);
        RewardBtn?.GameObject.SetActive(award.State == (int)CampRewardState.Reached);
        RewardedObj?.GameObject.SetActive(award.State == (int)CampRewardState.Rewarded);
        TimeOutObj?.GameObject.SetActive(award.State == (int)CampRewardState.TimeNotReach);
    }
}
