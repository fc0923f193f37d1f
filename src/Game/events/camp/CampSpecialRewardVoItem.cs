/*
 * Shows one extended campaign as a row with its name, description, progress, rewards and claim
 * button. Create builds the widgets and hooks up the button; Init stores the campaign's ids and
 * fixed texts, then calls UpdateInfo, which can be called again whenever the state moves. A click
 * looks the campaign up afresh by the stored ids, checks it and only then sends the claim request.
 * The button's look and the click share WhyNoClaim, so both follow one rule.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>An extended reward row: progress always as whole numbers, claimed once through the extended manager.</summary>
public sealed class CampSpecialRewardVoItem : CampBaseItem
{
    public const int HEIGHT = CampRewardVoItem.HEIGHT;

    public UILabel? labelCampName;
    public UILabel? labelCampDescribe;
    public UIButton? btnGetReward;
    public UILabel? labelRewardState;
    public CampLinkGroup? linkGroup;
    public UILabel? labelProgress;
    public UIProgressBar? progress;
    public UILabel? labelRewardTimes;
    public CampRewardItem? reward;
    public UILabel? newLabelProgress;
    public UIProgressBar? newProgress;

    public static CampSpecialRewardVoItem Create(Transform parent, string name, int width)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 8, Vector2.Zero, CampUI.RowBack, 10, 6);
        var row = back.GameObject.AddComponent<CampSpecialRewardVoItem>();
        var parts = RewardRowParts.Build(back.Transform, UIBox.Of(back).Inset(14, 8));
        (row.labelCampName, row.labelCampDescribe, row.btnGetReward, row.labelRewardState) = (parts.Name, parts.Describe, parts.Button, parts.State);
        (row.linkGroup, row.labelProgress, row.progress, row.labelRewardTimes, row.reward) = (parts.Links, parts.Progress, parts.Bar, parts.Times, parts.Reward);
        // The extended row writes whole numbers into the one progress label; the second pair stays for layouts that have one.
        row.newLabelProgress = parts.Progress;
        row.btnGetReward.onClick.Add(row.OnClickGetReward);
        return row;
    }

    public override void Init(CampVoExtend campVo)
    {
        // Only the ids are kept, not the campaign object. OnClickGetReward uses them to fetch the
        // manager's current entry, which may have been replaced since the row was filled.
        _id = campVo.Id;
        _mainGroup = campVo.MainGroup;
        _group = campVo.SubGroup;
        CampUI.BindError(labelCampName != null && labelCampDescribe != null && btnGetReward != null && reward != null && labelRewardState != null
            && newLabelProgress != null, "CampRewardVoItem component not bind!");
        if (labelCampName != null) labelCampName.Text = campVo.Name;
        if (labelCampDescribe != null) labelCampDescribe.Text = CampUI.Fit(labelCampDescribe, campVo.Describe);
        UpdateInfo(campVo);
    }

    public override void UpdateInfo(CampVoExtend campVo)
    {
        var state = campVo.RewardState;
        // A non-null reason means the reward can't be claimed now, and the button is drawn as
        // unavailable.
        if (btnGetReward != null) UIStyle.ShowUnavailable(btnGetReward, WhyNoClaim(campVo) != null, UIStyle.Good);
        if (labelRewardState != null) labelRewardState.Text = LanUtil.GetLanStr(state == CampRewardState.Rewarded ? 6811 : 101100);
        if (linkGroup != null)
        {
            // Links to the target system are offered only while the goal is not reached; in other
            // states the group is hidden and keeps its old content.
            linkGroup.GameObject.SetActive(state == CampRewardState.NotReach);
            if (state == CampRewardState.NotReach) linkGroup.Init(campVo.TargetSystem);
        }
        // Capped so that overshooting the goal still reads as complete: 7 of 5 is shown as 5 of 5
        // with a full bar, while 3 of 5 fills it to 0.6.
        int p = Math.Min(campVo.Numerator, campVo.Denominator);
        if (labelProgress != null) labelProgress.Text = CampUI.Format(LanUtil.GetLanStr(1004), p, campVo.Denominator);
        if (progress != null)
        {
            progress.GameObject.SetActive(true);
            // A denominator of 0 gives an empty bar instead of a division by zero.
            progress.Value = campVo.Denominator == 0 ? 0f : (float)p / campVo.Denominator;
        }
        // The second bar is hidden only when it is a different object; otherwise this would hide
        // the bar just shown above.
        if (newProgress != null && newProgress != progress) newProgress.GameObject.SetActive(false);
        // A total of -1 is not printed as a number; string 2201 takes its place.
        if (labelRewardTimes != null)
            labelRewardTimes.Text = CampUI.Format(LanUtil.GetLanStr(129510), campVo.RewardedTimes,
                campVo.TotalRewardTimes == -1 ? LanUtil.GetLanStr(2201) : campVo.TotalRewardTimes);
        reward?.Init(campVo.GetRewardItemList(), false);
    }

    private static string? WhyNoClaim(CampVoExtend vo) => CampUI.WhyNoClaim(vo.RewardState, vo.CampRewardState, vo.LeftRewardTimes, false);

    /// <summary>
    /// The checks run in order: the campaign must still exist, it must be claimable, and the bag
    /// must have room for the rewards. The first failure ends the click, with a notice in the last
    /// two cases, and nothing is sent.
    /// </summary>
    public void OnClickGetReward()
    {
        var special = World.CampSpecialMgr;
        var vo = special.GetCampVo(_id, _mainGroup, _group);
        if (vo == null) return;
        if (WhyNoClaim(vo) is { } why)
        {
            World.UIManager.ShowPopNotice(why);
            return;
        }
        if (CampSpecialMgr.GetFullItemAfterReward(vo.GetRewardItemList()) is { } full)
        {
            CampExchangeVoItem.ShowBagFull(full);
            return;
        }
        // Only sends the request. The row is not changed here, so it shows the claim once
        // UpdateInfo runs with the new state.
        special.ReqExchange(_id);
    }
}
