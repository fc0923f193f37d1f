using Engine.Scene;
using Engine.UI;

namespace Game.Events.Camp;

/// <summary>
/// A sub group's reward campaigns as recycled rows (sub-panel kind 2), for either family: the rows follow the
/// family's list, the time line reads the first campaign, and each family writes its own progress line.
/// </summary>
public abstract class CampRewardListPanel<TRow, TVo> : CampBasePanel where TRow : CampBaseItem where TVo : CampRecordVo
{
    public const int ROWS = 5;

    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    public UILabel? labelTime;
    public UILabel? labelMaxNumerator;
    public GameObject? noteRoot;
    private CampRowList<TRow> _campItemList = null!;

    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleReward;
    public IReadOnlyList<TRow> Rows => _campItemList.Rows;

    /// <summary>The family's campaigns of a sub group, or null when it has none.</summary>
    protected abstract List<TVo>? GetCampVoList(int mainGroup, int subGroup);

    protected abstract void InitRow(TRow row, TVo vo);

    /// <summary>The progress line, after the list was shown (with its first campaign) or one campaign changed.</summary>
    protected abstract void ShowProgress(TVo vo);

    /// <summary>Binds the built list (the builders call it once).</summary>
    protected void BindList(UIScrollView sv, UIWrapContent wrap)
    {
        (scrollView, wrapCamp) = (sv, wrap);
        _campItemList = new CampRowList<TRow>(wrap, Fill);
    }

    protected override void OnDestroy() => _campItemList?.Unbind();

    private void Fill(TRow row, int realIndex)
    {
        if (!_openClosePanel.IsOpened) return;
        var list = GetCampVoList(_mainGroup, _subGroup);
        if (list != null && realIndex >= 0 && realIndex < list.Count) InitRow(row, list[realIndex]);
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(wrapCamp != null && scrollView != null && labelTime != null && noteRoot != null, "CampRewardPanel component not bind!");
        var list = GetCampVoList(mainGroup, subGroup);
        int n = list?.Count ?? 0;
        CampUI.Resize(wrapCamp!, scrollView!, n);
        if (n == 0) return;
        labelTime!.Text = CampUI.TimeText(list![0]);
        ShowProgress(list[0]);
    }

    public override CampBaseItem? FindCampItem(int id) => _campItemList.Rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.Id == id);

    /// <summary>One campaign of the list changed: its row and the progress line follow.</summary>
    protected void Refresh(TVo info)
    {
        if (FindCampItem(info.Id) is TRow row) InitRow(row, info);
        ShowProgress(info);
    }
}
