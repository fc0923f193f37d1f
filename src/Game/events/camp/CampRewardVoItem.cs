/*
 * Builds and fills one row of a reward campaign and sends its claim. Create makes the box and
 * Build fills in the parts; Init then stores the campaign's ids and fixed texts and hands over to
 * UpdateInfo, which redraws whatever can change with progress. The row keeps the ids, not the
 * record, so a click fetches the record again. The same WhyNoClaim test greys the button and stops
 * the click, which keeps the two in agreement.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>A reward row: the campaign's name and text, its progress, its reward and the claim button.</summary>
public sealed class CampRewardVoItem : CampBaseItem
{
    // The reward strip's names take NAME_ROOM under its pictures.
    public const int HEIGHT = 126 + Game.Player.ItemIconInfo.NAME_ROOM;

    public UILabel? labelCampName;
    public UILabel? labelCampDescribe;
    public UIButton? btnGetReward;
    public UILabel? labelRewardState;
    public CampLinkGroup? linkGroup;
    public UILabel? labelProgress;
    public UIProgressBar? progress;
    public UILabel? labelRewardTimes;
    public CampRewardItem? reward;

    public static CampRewardVoItem Create(Transform parent, string name, int width)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 8, Vector2.Zero, CampUI.RowBack, 10, 6);
        var t = back.Transform;
        var box = UIBox.Of(back).Inset(14, 8);
        var row = back.GameObject.AddComponent<CampRewardVoItem>();
        row.Build(t, box);
        return row;
    }

    internal void Build(Transform t, UIBox box)
    {
        var parts = RewardRowParts.Build(t, box);
        (labelCampName, labelCampDescribe, btnGetReward, labelRewardState) = (parts.Name, parts.Describe, parts.Button, parts.State);
        (linkGroup, labelProgress, progress, labelRewardTimes, reward) = (parts.Links, parts.Progress, parts.Bar, parts.Times, parts.Reward);
        // Added once per built row; Init may run many times on a recycled row and must not add it
        // again, or one click would claim more than once.
        btnGetReward.onClick.Add(OnClickGetReward);
    }

    public override void Init(CampVo campVo)
    {
        _id = campVo.Id;
        _mainGroup = campVo.MainGroup;
        _group = campVo.SubGroup;
        CampUI.BindError(labelCampName != null && labelCampDescribe != null && btnGetReward != null && reward != null && labelRewardState != null,
            "CampRewardVoItem component not bind!");
        if (labelCampName != null) labelCampName.Text = campVo.Name;
        if (labelCampDescribe != null) labelCampDescribe.Text = CampUI.Fit(labelCampDescribe, campVo.Describe);
        UpdateInfo(campVo);
    }

    /// <summary>
    /// Can be called without Init for a change to the same campaign, but it leaves the stored ids
    /// alone, so a row given another campaign has to go through Init.
    /// </summary>
    public override void UpdateInfo(CampVo campVo)
    {
        var state = campVo.RewardState;
        if (btnGetReward != null) UIStyle.ShowUnavailable(btnGetReward, WhyNoClaim(campVo) != null, UIStyle.Good);
        if (labelRewardState != null) labelRewardState.Text = LanUtil.GetLanStr(state == CampRewardState.Rewarded ? 6811 : 101100);
        if (linkGroup != null)
        {
            // The links to where progress is made show just while the goal is unreached, and are
            // filled only then.
            linkGroup.GameObject.SetActive(state == CampRewardState.NotReach);
            if (state == CampRewardState.NotReach) linkGroup.Init(campVo.TargetSystem);
        }
        // Progress past the goal is capped: 7 of 5 shows as 5 of 5 with a full bar. A denominator
        // of 0 gives an empty bar instead of a division by zero.
        int p = Math.Min(campVo.Numerator, campVo.Denominator);
        if (labelProgress != null) labelProgress.Text = ProgressText(campVo.Type, p, campVo.Denominator);
        if (progress != null) progress.Value = campVo.Denominator == 0 ? 0f : (float)p / campVo.Denominator;
        // A total of -1 is shown as a text in place of a number.
        if (labelRewardTimes != null)
            labelRewardTimes.Text = CampUI.Format(LanUtil.GetLanStr(129510), campVo.RewardedTimes,
                campVo.TotalRewardTimes == -1 ? LanUtil.GetLanStr(2201) : campVo.TotalRewardTimes);
        reward?.Init(campVo.GetRewardItemList(), false);
    }

    private static string? WhyNoClaim(CampVo vo) => CampUI.WhyNoClaim(vo.RewardState, vo.ServerRewardState, vo.LeftRewardTimes, false);

    /// <summary>Recharge amounts travel in hundredths and show in whole units with two decimals at most.</summary>
    internal static string ProgressText(CampType type, int shown, int denominator)
    {
        // A shown value of 1250 becomes 12.5; both numbers are divided alike, so the bar's ratio
        // needs no conversion.
        if (type is CampType.Pay or CampType.OldPlayerPay or CampType.Crush)
            return CampUI.Format(LanUtil.GetLanStr(1004), MathUtil.Round(shown / 100f, 2), MathUtil.Round(denominator / 100f, 2));
        return CampUI.Format(LanUtil.GetLanStr(1004), shown, denominator);
    }

    public void OnClickGetReward()
    {
        var camp = World.CampMgr;
        // Looked up at click time, so the checks below use the current state; a campaign that has
        // gone makes the click do nothing.
        var vo = camp.GetCampVo(_id, _mainGroup, _group);
        if (vo == null) return;
        if (WhyNoClaim(vo) is { } why)
        {
            World.UIManager.ShowPopNotice(why);
            return;
        }
        // An item that would not fit stops the claim before any request is sent, and the player is
        // told which one.
        if (CampMgr.GetFullItemAfterReward(vo.GetRewardItemList()) is { } full)
        {
            CampExchangeVoItem.ShowBagFull(full);
            return;
        }
        camp.ReqGetReward(_id, _mainGroup, _group);
    }
}
