/*
 * Draws one reward box inside a tier block: picture, day progress, and the claimed and claimable
 * marks. Create builds the parts once, Init ties the box to a campaign entry, and Refresh reads
 * that same entry again after a change. Tapping the box opens its reward list; claiming is left to
 * the block.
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

/// <summary>One reward box of a recharge-days gold tier: the days reached of those needed, claimed and claimable marks, and a tap to see its rewards.</summary>
public sealed class RechargeDaysGoldVoItem : Component
{
    public const int W = 120, H = 132;

    public UILabel? progressLab;
    public UISprite? reward;
    public UIButton? rewardViewBtn;
    public UIWidget? rewarded;
    public UIWidget? isCanReward;
    /// <summary>
    /// Reused between entries, so Init empties it first; otherwise a box given another entry would
    /// list both sets of rewards.
    /// </summary>
    private readonly List<ItemInfo> _rewardList = [];
    private CampVoExtend? _info;

    public CampVoExtend? Info => _info;
    public string BoxSprite { get; private set; } = "";
    public IReadOnlyList<ItemInfo> Rewards => _rewardList;

    public static RechargeDaysGoldVoItem Create(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var t = go.Transform;
        var item = go.AddComponent<RechargeDaysGoldVoItem>();
        var box = UIBox.Centered(W, H);
        // Over the block's back (depth 6).
        item.isCanReward = UIStyle.Box(t, "IsCanReward", box.TopStrip(84).Sub(90, 90), UIStyle.Good, 14, 7);
        // The button is 80 wide at depth 8 over the 90-wide claimable mark at depth 7, so the mark
        // shows as a border 5 units wide on each side.
        item.rewardViewBtn = UIStyle.Button(t, "RewardView", "", box.TopStrip(84).Sub(80, 80), UIStyle.SurfaceRaised, 8);
        // The box's picture: a chest in the tier's metal.
        item.reward = GameIcons.Add(item.rewardViewBtn.Transform, "Box", "", 72, Vector2.Zero, 9);
        item.rewarded = StoreUI.Tag(t, "Rewarded", StoreUI.Lan(6811, "Claimed"), box.TopStrip(84).Sub(84, 26), UIStyle.SurfaceRaised, 12);
        item.progressLab = StoreUI.Text(t, "Progress", "", UIStyle.SmallSize, UIStyle.Text, box.BottomStrip(40), UILabelAlignment.Center, 8);
        item.rewardViewBtn.onClick.Add(item.OnView);
        return item;
    }

    public void Init(CampVoExtend info, string sprite)
    {
        _info = info;
        if (progressLab == null || reward == null || rewardViewBtn == null || rewarded == null || isCanReward == null)
        {
            StoreUI.BindError(false, "RechargeDaysGoldVoItem component not bind!");
            return;
        }
        progressLab.Text = StoreUI.Format(1004, "{0}/{1}", info.Ext1, info.Denominator);
        _rewardList.Clear();
        // A null reward list counts as empty, and rewards without an ItemInfo are left out of the
        // tips.
        foreach (var r in info.GetRewardItemList() ?? [])
            if (r.ItemInfo is { } i) _rewardList.Add(i);
        BoxSprite = sprite;
        reward.SpriteName = GameIcons.Reward(sprite);
        SetState(info.RewardState);
    }

    /// <summary>The days reached and the marks again, from the campaign's latest state.</summary>
    public void Refresh()
    {
        // A box that has not been given an entry has nothing to read again.
        if (_info == null) return;
        if (progressLab != null) progressLab.Text = StoreUI.Format(1004, "{0}/{1}", _info.Ext1, _info.Denominator);
        SetState(_info.RewardState);
    }

    /// <summary>
    /// At most one mark is on: Rewarded shows the tag, Reached shows the border, and any other
    /// state hides both.
    /// </summary>
    public void SetState(CampRewardState state)
    {
        rewarded?.GameObject.SetActive(state == CampRewardState.Rewarded);
        isCanReward?.GameObject.SetActive(state == CampRewardState.Reached);
    }

    private void OnView()
    {
        // With no rewards to list, a tap opens nothing.
        if (_rewardList.Count > 0) World.UIManager.OpenPanel(PanelType.TotalRewardTipsPanel, false, (IReadOnlyList<ItemInfo>)_rewardList);
    }
}
