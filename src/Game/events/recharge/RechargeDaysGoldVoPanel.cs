/*
 * Shows one tier as a row of reward boxes with a single claim button. Init takes the tier's
 * entries, fits the pooled boxes to them and sets the button; UpdateInfo refreshes the same boxes
 * when an entry's state changes. OnClaim gathers the entries that are claimable at that moment and
 * sends them as one request, or tells the player why there are none.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Economy;
using Game.Events.Camp;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Recharge;

/// <summary>One tier of recharge-days gold: its reward boxes, the days it asks, and one button claiming every claimable box.</summary>
public sealed class RechargeDaysGoldVoPanel : Component
{
    /// <summary>
    /// Height of a list slot. The back is drawn 8 lower than this, at 168, which leaves a gap
    /// between blocks.
    /// </summary>
    public const int HEIGHT = 176;
    /// <summary>Where the boxes start in a block, from its inner left edge; the price captions line up over them.</summary>
    public const int GRID_LEFT = 160, INSET = 14, STEP = RechargeDaysGoldVoItem.W + 8;

    public UIButton? btnExchange;
    public UILabel? exchangeLab;
    public Transform? GridReward;
    public UILabel? daysLab;
    /// <summary>The reward boxes' pictures by tier, lowest first.</summary>
    public static readonly ImmutableArray<string> BoxSprites = ["box_bronze", "box_silver", "box_gold"];
    public List<string> boxSpriteList = [.. BoxSprites];
    /// <summary>
    /// The caller's own list, not a copy, so changes to its entries are visible here and UpdateInfo
    /// needs no new data.
    /// </summary>
    private List<CampVoExtend> _infoList = [];
    private readonly List<CampVoExtend> _canRewardList = [];
    /// <summary>
    /// Box pool that only grows; box i shows _infoList[i], and boxes beyond the tier's entries are
    /// inactive.
    /// </summary>
    private readonly List<RechargeDaysGoldVoItem> _rewardInfoList = [];
    private bool _isCanReward;

    public IReadOnlyList<RechargeDaysGoldVoItem> Boxes => _rewardInfoList;
    public IReadOnlyList<CampVoExtend> InfoList => _infoList;
    public bool IsCanReward => _isCanReward;

    public static RechargeDaysGoldVoPanel Create(Transform parent, string name, int width)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 8, Vector2.Zero, CampUI.RowBack, 10, 6);
        var t = back.Transform;
        var block = back.GameObject.AddComponent<RechargeDaysGoldVoPanel>();
        var box = UIBox.Of(back).Inset(INSET, 8);
        block.daysLab = CampUI.Text(t, "Days", "", CampUI.NAME_SIZE, UIStyle.Gold, box.LeftStrip(GRID_LEFT - 10), UILabelAlignment.Left);
        var right = box.RightStrip(170);
        block.btnExchange = UIStyle.Button(t, "BtnExchange", "", right.Sub(150, 44), UIStyle.Good, 12);
        block.exchangeLab = UIStyle.Caption(block.btnExchange);
        // Leaves 160 on the left for the days label and 180 on the right, which is the 170-wide
        // button column plus a gap of 10.
        var grid = box.Inset(GRID_LEFT, 0, 180, 0);
        block.GridReward = UITools.AddChild(t, "GridReward").Transform;
        // The origin is the centre of the first box, half a box in from the grid's left edge, so
        // box i needs only an offset of i steps.
        block.GridReward.LocalPosition = new Vector3(grid.Left + RechargeDaysGoldVoItem.W / 2f, grid.Center.Y, 0);
        block.btnExchange.onClick.Add(block.OnClaim);
        return block;
    }

    /// <summary>
    /// Can be called again with another tier when the block is reused. The list must be stored
    /// first, because the grid and the button state both read it.
    /// </summary>
    public void Init(List<CampVoExtend> list)
    {
        if (btnExchange == null || exchangeLab == null || GridReward == null || daysLab == null || boxSpriteList.Count == 0)
        {
            StoreUI.BindError(false, "RechargeDaysGoldVoPanel component not bind!");
            return;
        }
        _infoList = list;
        _isCanReward = list.Exists(v => v.RewardState == CampRewardState.Reached);
        SetRewardGrid();
        SetButtonState(_isCanReward);
        // The first entry's Denominator speaks for the whole tier; an empty tier gets a blank
        // label.
        daysLab.Text = list.Count > 0 ? StoreUI.Format(101305, "{0}-day top-up", list[0].Denominator) : "";
    }

    /// <summary>The sprite of box i: its own, or the last of the list beyond it.</summary>
    public string SpriteOf(int i) => boxSpriteList[Math.Min(i, boxSpriteList.Count - 1)];

    /// <summary>
    /// Adds missing boxes at 0, 128, 256 and so on, then fills or hides them. With the three
    /// default sprites, box 4 takes index min(4, 2) = 2 and gets box_gold.
    /// </summary>
    private void SetRewardGrid()
    {
        for (int i = _rewardInfoList.Count; i < _infoList.Count; i++)
        {
            var item = RechargeDaysGoldVoItem.Create(GridReward!, RechargeUI.Name(i));
            item.Transform.LocalPosition = new Vector3(i * STEP, 0, 0);
            _rewardInfoList.Add(item);
        }
        for (int i = 0; i < _rewardInfoList.Count; i++)
        {
            _rewardInfoList[i].GameObject.SetActive(i < _infoList.Count);
            if (i < _infoList.Count) _rewardInfoList[i].Init(_infoList[i], SpriteOf(i));
        }
    }

    private void SetButtonState(bool canReward)
    {
        if (btnExchange == null || exchangeLab == null) return;
        UIStyle.ShowUnavailable(btnExchange, !canReward, UIStyle.Good);
        // The count test matters because TrueForAll is true for an empty list, which would
        // otherwise read Claimed.
        bool all = _infoList.Count > 0 && _infoList.TrueForAll(v => v.RewardState == CampRewardState.Rewarded);
        exchangeLab.Text = all ? StoreUI.Lan(6811, "Claimed") : StoreUI.Lan(4822, "Claim");
    }

    public bool Holds(int id) => _infoList.Exists(v => v.Id == id);

    /// <summary>
    /// Refreshes in place without adding or hiding boxes, so it suits a change of state but not a
    /// change in the number of entries. The loop stops at the shorter count, since the pool may be
    /// longer than the tier.
    /// </summary>
    public void UpdateInfo()
    {
        _isCanReward = _infoList.Exists(v => v.RewardState == CampRewardState.Reached);
        // The days reached move with the marks, or a claimable box would still read 0 days.
        for (int i = 0; i < _rewardInfoList.Count && i < _infoList.Count; i++) _rewardInfoList[i].Refresh();
        SetButtonState(_isCanReward);
    }

    /// <summary>Why no box of the block can be claimed now: all claimed, or the first box still to claim says why.</summary>
    private string WhyNoClaim()
    {
        var next = _infoList.Find(v => v.RewardState != CampRewardState.Rewarded);
        // Falls back to a general message when CampUI has no reason for the entry's state.
        return next == null ? LanUtil.GetLanStr(5203) : CampUI.WhyNoClaim(next.RewardState, next.CampRewardState, next.LeftRewardTimes, false) ?? LanUtil.GetLanStr(6509);
    }

    /// <summary>
    /// Works from the entries' current states, not from _isCanReward, so a click on a dimmed button
    /// still gets an explanation.
    /// </summary>
    public void OnClaim()
    {
        _canRewardList.Clear();
        _canRewardList.AddRange(_infoList.Where(v => v.RewardState == CampRewardState.Reached));
        if (_canRewardList.Count == 0)
        {
            World.UIManager.ShowPopNotice(WhyNoClaim());
            return;
        }
        // Any result but Success leaves the button as it is, so the player can try again.
        if (World.CampSpecialMgr.ReqExchangeList(_canRewardList) != CampGetRewardResultExtend.Success) return;
        // Dims the button at once. The box marks are not touched here; they follow when UpdateInfo
        // reads the new states.
        _isCanReward = false;
        SetButtonState(false);
    }
}
