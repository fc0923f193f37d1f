/*
 * Draws one row of the quiz's reward list and turns a tap on it into either a claim or a notice.
 * Create builds the empty row, and Init fills it from the reward's config and the state AnswerMgr
 * reports, and can be called again to refresh it. Init also stores that state, and OnTap decides
 * by the stored copy. The row sends no request itself: it raises GetEvent with its id, and
 * AnswerPanel passes that on to the manager.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Player;
using Game.UI;

namespace Game.Events.Quiz;

/// <summary>One quiz reward: its first item, the right answers toward it, and its claim.</summary>
public sealed class AnswerRewardItem : Component
{
    public const int TEXT_PROGRESS = 9480001, TEXT_CLAIM = 101100, TEXT_CLAIMED = 101101, TEXT_ALREADY_CLAIMED = 5203, TEXT_NEEDS_RIGHT = 9480035;
    // The reward's picture with its name under it.
    public const int H = ICON + ItemIconInfo.NAME_ROOM + 14, ICON = 60, CELL = ICON + 18;

    public readonly CallbackEvent<int> GetEvent = new();
    private ItemIconInfo _rewardIcon = null!;
    private UILabel _labelProgress = null!;
    private UILabel _labelRewardState = null!;
    private UIButton _btnReward = null!;
    private readonly List<RewardItem> _rewardList = [];
    private int _id;
    /// <summary>
    /// The state and the right answers needed, as of the last Init; OnTap reads these rather than
    /// asking the manager again.
    /// </summary>
    private int _state, _needed;

    public int Id => _id;
    public UIButton BtnReward => _btnReward;
    public ItemIconInfo RewardIcon => _rewardIcon;
    public UILabel LabelProgress => _labelProgress;
    public UILabel LabelRewardState => _labelRewardState;

    public static AnswerRewardItem Create(Transform parent, int index, UIBox cell, int depth)
    {
        var go = UITools.AddChild(parent, "Reward" + index);
        go.Transform.LocalPosition = new Vector3(cell.Center, 0);
        var item = go.AddComponent<AnswerRewardItem>();
        // The row object sits at the cell's centre, so its children are laid out in a box centred
        // on zero.
        var box = UIBox.Centered(cell.Width, cell.Height);
        UIStyle.Box(go.Transform, "Back", box, CampUI.RowBack, 8, depth);
        var inner = box.Inset(10, 6);
        // CELL is 60 + 18 = 78, which puts the icon's centre 39 from the inner left edge. It is
        // raised by half of NAME_ROOM to leave space for the name below.
        item._rewardIcon = ItemIconInfo.CreateNamed(go.Transform, "rewardIcon", ICON, CELL, new Vector2(inner.Left + CELL / 2f, ItemIconInfo.NAME_ROOM / 2f), depth + 2);
        // The label stops 110 short of the right edge and the button strip is 104 wide, so 6 stay
        // free between them.
        var mid = new UIBox(inner.Left + CELL + 4, inner.Bottom, inner.Right - 110, inner.Top);
        item._labelProgress = CampUI.Text(go.Transform, "labelProgress", "", 18, UIStyle.Text, mid, UILabelAlignment.Center, depth: depth + 2);
        var right = inner.RightStrip(104);
        item._btnReward = UIStyle.Button(go.Transform, "btnReward", "", right.Sub(100, 42), UIStyle.Good, depth + 2);
        item._labelRewardState = UIStyle.Label(item._btnReward.Transform, "labelRewardState", "", 17, UIStyle.Text, Vector2.Zero, 96, depth + 4);
        item._btnReward.onClick.Add(item.OnTap);
        return item;
    }

    public void Init(int id)
    {
        _id = id;
        var mgr = World.AnswerMgr;
        // An id without a config row leaves the row looking as it did, although _id has already
        // changed.
        if (ConfigManager.RawInstance?.ExamRewardConfig.FindConfigById(id) is not { } row) return;
        int state = mgr.GetRewardState(id);
        bool rewarded = state == (int)AnswerMgr.RewardState.Rewarded;
        _labelProgress.GameObject.SetActive(!rewarded);
        // Progress is capped at the goal: 12 right answers toward 10 show as 10 of 10.
        _labelProgress.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_PROGRESS), Math.Min(mgr.RightNum, row.Integral), row.Integral);
        _rewardList.Clear();
        _rewardList.AddRange(row.Reward.Select(r => r.ToRewardItem()));
        // The picture shows the first item only, but the whole list goes along with it; a reward
        // without items keeps the previous picture.
        if (_rewardList.Count > 0) _rewardIcon.SetItem(_rewardList[0].itemId, _rewardList[0].itemCount, _rewardList, 0);
        _labelRewardState.Text = LanUtil.GetLanStr(rewarded ? TEXT_CLAIMED : TEXT_CLAIM);
        (_state, _needed) = (state, row.Integral);
        // Anything but a reached reward is drawn as unavailable, yet its tap still has to arrive
        // so that OnTap can explain why.
        UIStyle.ShowUnavailable(_btnReward, state != (int)AnswerMgr.RewardState.Reach, UIStyle.Good);
    }

    /// <summary>A reached reward is claimed; a greyed one says why it is not.</summary>
    private void OnTap()
    {
        if (_state == (int)AnswerMgr.RewardState.Reach) GetEvent.Raise(_id);
        else if (_state == (int)AnswerMgr.RewardState.Rewarded) World.UIManager.ShowPopNotice(LanUtil.GetLanStr(TEXT_ALREADY_CLAIMED));
        else World.UIManager.ShowPopNotice(CampUI.Format(LanUtil.GetLanStr(TEXT_NEEDS_RIGHT), _needed));
    }
}
