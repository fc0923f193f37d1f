/*
 * Shows one ranking campaign, the first of its sub group, with its texts, the player's own rank
 * and the rank rows. Init displays what the campaign already holds and then requests the ranks
 * from the server; UpdateInfo redraws the panel from a campaign passed to it. Fill and OpenReward
 * look the campaign up again through First, using the stored group pair. The reward tiers open in
 * a separate window that Build creates as a child of this one.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>A ranking campaign: its text and time, the player's own rank, the rank rows and its reward tiers (sub-panel kind 5).</summary>
public sealed class CampRankingPanel : CampBasePanel
{
    public const int ROWS = 10;

    public CampRankReward? reward;
    public UILabel? labelRankTitle;
    public UILabel? labelRankName;
    public UILabel? labelTime;
    public UILabel? labelSelfRank;
    public UILabel? labelCondition;
    public UIButton? btnReward;
    public UIScrollView? scrollView;
    public UIWrapContent? wrapCamp;
    public UILabel? labelRankDes;
    public GameObject? rootOpen;
    public GameObject? rootClosed;
    private CampRowList<CampRankItem> _rankItemList = null!;

    public override CampSubPanelType SubPanelType => CampSubPanelType.Ranking;
    public IReadOnlyList<CampRankItem> RankRows => _rankItemList.Rows;

    public static CampRankingPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampRankingPanel), box);
        var p = go.AddComponent<CampRankingPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var t = go.Transform;
        // Hands out strips from the top down, so the order of the Next calls is the layout; the
        // list takes the rest.
        var head = UIStack.Down(local, 2);
        var titleRow = head.Next(30);
        p.labelRankTitle = CampUI.Text(t, "Title", "", CampUI.NAME_SIZE + 2, UIStyle.Gold, titleRow.LeftStrip(local.Width * 0.6f));
        p.btnReward = UIStyle.Button(t, "BtnReward", "Rewards", titleRow.RightStrip(130), UIStyle.Accent, 12);
        p.btnReward.onClick.Add(p.OpenReward);
        var nameRow = head.Next(24);
        p.labelRankName = CampUI.Text(t, "Name", "", CampUI.TEXT_SIZE, UIStyle.Text, nameRow.LeftStrip(local.Width * 0.5f));
        p.labelTime = CampUI.Text(t, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, nameRow.RightStrip(local.Width * 0.5f), UILabelAlignment.Right);
        var selfRow = head.Next(24);
        p.labelSelfRank = CampUI.Text(t, "SelfRank", "", CampUI.TEXT_SIZE, UIStyle.Good, selfRow.LeftStrip(local.Width * 0.3f));
        p.labelCondition = CampUI.Text(t, "Condition", "", CampUI.TEXT_SIZE, UIStyle.TextDim, selfRow.Inset(local.Width * 0.3f, 0, 130, 0));
        // Running and Finished share the same strip, which works because UpdateInfo activates one
        // and deactivates the other.
        p.rootOpen = CampUI.Text(t, "Open", "Running", CampUI.TEXT_SIZE, UIStyle.Good, selfRow.RightStrip(120), UILabelAlignment.Right).GameObject;
        p.rootClosed = CampUI.Text(t, "Closed", "Finished", CampUI.TEXT_SIZE, UIStyle.Bad, selfRow.RightStrip(120), UILabelAlignment.Right).GameObject;
        var desRow = head.Next(22);
        p.labelRankDes = CampUI.Text(t, "RankDes", "", CampUI.TEXT_SIZE, UIStyle.TextDim, desRow);
        var (sv, wrap) = CampUI.List(t, "List", head.Rest.Inset(0, 4, 0, 0), CampRankItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (parentT, i) => CampRankItem.Create(parentT, "Rank" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), (int)local.Width - 8));
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        p._rankItemList = new CampRowList<CampRankItem>(wrap, p.Fill);
        // Under the title row, so the window covers none of the Rewards button.
        p.reward = CampRankReward.Build(t, local.Inset(40, 36, 40, 4));
        return p;
    }

    protected override void OnDestroy() => _rankItemList?.Unbind();

    /// <summary>
    /// Looked up on each use, so it follows the manager's current list; null when the sub group has
    /// no campaign.
    /// </summary>
    private CampVo? First => World.CampMgr.GetCampVoList(_mainGroup, _subGroup)?.FirstOrDefault();

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        var vo = First;
        // With no campaign the labels and rows stay as they are and no request is sent.
        if (vo == null) return;
        UpdateInfo(vo);
        // Sent after the first draw, so the texts and ranks already held appear without waiting
        // for the server.
        World.CampMgr.ReqCampRankInfo(vo.RankType);
    }

    /// <summary>The row limit and description of a rank type, or null (logged) when the settings have no entry for it.</summary>
    internal static Core.Config.Tables.CampRankSet? RankSet(int rankType)
    {
        var list = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.Listtop;
        // Rank types count from 1 and the list from 0: type 1 reads entry 0. Type 0, or a type
        // above the count, falls through to the warning, as does a missing configuration.
        if (list != null && rankType >= 1 && rankType <= list.Count) return list[rankType - 1];
        Debugger.LogWarning($"No Listtop entry for campaign rank type {rankType}");
        return null;
    }

    public override void UpdateInfo(CampVo info)
    {
        int n = info.GetRankInfo()?.Count ?? 0;
        var set = RankSet(info.RankType);
        // Caps the rows at the configured limit: 50 ranks with a MaxRank of 20 give 20 rows.
        // Without a setting the whole list is shown.
        int shown = set == null ? n : Math.Min(n, set.MaxRank);
        CampUI.Resize(wrapCamp!, scrollView!, shown);
        if (labelRankDes != null) labelRankDes.Text = set == null ? "" : LanUtil.GetLanStr(set.DesId);
        if (labelRankTitle != null) labelRankTitle.Text = info.Describe;
        if (labelRankName != null) labelRankName.Text = info.Name;
        if (labelTime != null) labelTime.Text = CampUI.TimeText(info);
        // A SelfRank of 0 means the player has no rank, so a text without a number is used.
        if (labelSelfRank != null)
            labelSelfRank.Text = info.SelfRank != 0 ? CampUI.Format(LanUtil.GetLanStr(129509), info.SelfRank) : LanUtil.GetLanStr(129508);
        if (labelCondition != null) labelCondition.Text = info.Condition;
        // OverTime is compared in Unix seconds, and a campaign whose OverTime equals the current
        // second still counts as running.
        long now = new DateTimeOffset(TimeManager.UtcNow).ToUnixTimeSeconds();
        rootOpen?.SetActive(info.OverTime >= now);
        rootClosed?.SetActive(info.OverTime < now);
    }

    private void Fill(CampRankItem row, int realIndex)
    {
        // Rows are not filled while the panel is closed; the index check below covers a slot past
        // the end of the current rank list.
        if (!_openClosePanel.IsOpened) return;
        var list = First?.GetRankInfo();
        if (list != null && realIndex >= 0 && realIndex < list.Count) row.SetRankInfo(list[realIndex]);
    }

    public void OpenReward()
    {
        if (reward == null || First is not { } vo) return;
        // Must open before Init: the reward window's own Fill returns early while its object is
        // inactive, so tiers sized before opening would stay unfilled.
        reward.OpenPanel();
        reward.Init(vo);
    }
}
