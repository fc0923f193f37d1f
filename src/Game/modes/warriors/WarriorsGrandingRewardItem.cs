/*
 * Shows the rewards of one rank range and reuses its own icons each time it gets a new range.
 * Create builds the label, a first icon that serves as the template, and the sword-skin button
 * with its hidden tips box. SetGrandingInfo then sets the range text and the skin's duration and
 * passes the items to SetRewardsItemList, which grows the icon list when needed. The tips box
 * holds a reference back to this row, so a tap on either the button or the box closes it through
 * OnCloseShowTips.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>One rank range's rewards: the range, its items, and a sword-skin button whose tips tell the skin's duration.</summary>
public sealed class WarriorsGrandingRewardItem : Component
{
    public const int ICON = 48, CELL = 100;
    public const int HEIGHT = 96, TEXT_ONE = 101266, TEXT_RANGE = 101265;

    public UILabel labelRanking = null!;
    public GameObject reward = null!;
    public UIButton knifeSkinReward = null!;
    public WarriorsKinfeSkinTips knifeSkinRewardTips = null!;
    private readonly List<ItemIconInfo> _rewardIcons = [];
    private ItemIconInfo _templateIcon = null!;
    /// <summary>
    /// Keeps the last granted duration. A range without a skin leaves it unchanged, since the
    /// button that reads it is hidden then.
    /// </summary>
    private int _knifeSkinTime;

    public IEnumerable<ItemIconInfo> ShownIcons => _rewardIcons.Where(i => i.GameObject.ActiveSelf);

    public static WarriorsGrandingRewardItem Create(Transform parent, string name, int width)
    {
        var go = UITools.AddChild(parent, name);
        UIStyle.Card(go.Transform, "Back", width, HEIGHT - 8, Vector2.Zero, 63);
        var r = go.AddComponent<WarriorsGrandingRewardItem>();
        var local = UIBox.Centered(width - 16, HEIGHT - 12);
        r.labelRanking = WarriorsUI.Text(go.Transform, "LabelRanking", local.LeftStrip(160), UIStyle.TitleSize, UIStyle.Gold, 70);
        r.reward = UITools.AddChild(go.Transform, "Reward");
        // Named cells: a smaller picture leaves the row room for its name under it.
        r._templateIcon = ItemIconInfo.CreateNamed(r.reward.Transform, "Item0", ICON, CELL, new Vector2(local.Left + 160 + CELL / 2f, ItemIconInfo.NAME_ROOM / 2f), 70);
        // The template is also icon 0, so the list is never empty and new icons are created from
        // index 1 on.
        r._rewardIcons.Add(r._templateIcon);
        r.knifeSkinReward = UIStyle.Button(go.Transform, "KnifeSkinReward", UIStyle.Lan(9360023, "Sword skin"), local.RightStrip(140).Sub(130, 40), UIStyle.Accent, 70);
        r.knifeSkinRewardTips = WarriorsKinfeSkinTips.Create(go.Transform, r, new Vector2(local.Right - 330, 0));
        r.knifeSkinReward.onClick.Add(r.OnShowTips);
        return r;
    }

    public void SetGrandingInfo(int maxLv, int minLv, IReadOnlyList<ItemInfo> rewardList, int knifeSkin)
    {
        // The smaller number is written first: maxLv 10 and minLv 4 give "Rank 4-10" with the
        // default text.
        labelRanking.Text = maxLv == minLv ? WarriorsUI.Format(TEXT_ONE, "Rank {0}", maxLv) : WarriorsUI.Format(TEXT_RANGE, "Rank {0}-{1}", minLv, maxLv);
        // A positive time or exactly -1 means the range grants a skin; 0 and other negative values
        // hide the button.
        bool skin = knifeSkin > 0 || knifeSkin == -1;
        knifeSkinReward.GameObject.SetActive(skin);
        if (skin) _knifeSkinTime = knifeSkin;
        // The row may be filled again for another range while its box is open, so the box is
        // closed before it can tell the former range's duration.
        knifeSkinRewardTips.GameObject.SetActive(false);
        SetRewardsItemList(rewardList);
    }

    public void SetRewardsItemList(IReadOnlyList<ItemInfo> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _rewardIcons.Count)
            {
                var p = _templateIcon.Transform.LocalPosition;
                // Places the icon by cell width from the template: index 2 stands 200 to the right
                // of icon 0, on the same height.
                var icon = ItemIconInfo.CreateNamed(reward.Transform, "Item" + WarriorsUI.Num(i), ICON, CELL, new Vector2(p.X + i * CELL, p.Y), 70);
                _rewardIcons.Add(icon);
            }
            _rewardIcons[i].SetItem(list[i].ItemId, list[i].ItemCount, null, 0);
            _rewardIcons[i].GameObject.SetActive(true);
        }
        // Spare icons are hidden, not destroyed. After a list of four, a list of two hides icons 2
        // and 3, and a later longer list shows them again.
        for (int i = list.Count; i < _rewardIcons.Count; i++) _rewardIcons[i].GameObject.SetActive(false);
    }

    /// <summary>Opens the skin's box, or closes it when it is open already.</summary>
    public void OnShowTips()
    {
        if (knifeSkinRewardTips.GameObject.ActiveSelf)
        {
            OnCloseShowTips();
            return;
        }
        knifeSkinRewardTips.SetKnifeSkin(_knifeSkinTime);
        knifeSkinRewardTips.GameObject.SetActive(true);
    }

    public void OnCloseShowTips() => knifeSkinRewardTips.GameObject.SetActive(false);
}
