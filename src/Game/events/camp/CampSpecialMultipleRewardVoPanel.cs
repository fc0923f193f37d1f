using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The extended campaigns of one sub group as reward rows (sub-panel kind 2 of the extended window).</summary>
public sealed class CampSpecialMultipleRewardVoPanel : CampBasePanel
{
    public const int ROWS = 5;

    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    public UILabel? labelTime;
    public UILabel? labelMaxNumerator;
    public GameObject? noteRoot;
    private CampRowList<CampSpecialRewardVoItem> _campItemList = null!;

    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleReward;
    public IReadOnlyList<CampSpecialRewardVoItem> Rows => _campItemList.Rows;

    public static CampSpecialMultipleRewardVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampSpecialMultipleRewardVoPanel), box);
        var p = go.AddComponent<CampSpecialMultipleRewardVoPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var head = local.TopStrip(26);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, head.LeftStrip(box.Width * 0.6f));
        // The layout's own caption: the extended list writes no text into it.
        p.labelMaxNumerator = CampUI.Text(go.Transform, "MaxNumerator", "Claim each row as you reach it", CampUI.TEXT_SIZE, UIStyle.Gold,
            head.RightStrip(box.Width * 0.4f), UILabelAlignment.Right);
        p.noteRoot = CampUI.Text(go.Transform, "Note", "", CampUI.TEXT_SIZE - 2, UIStyle.TextDim, local.TopStrip(50).BottomStrip(22)).GameObject;
        var (sv, wrap) = CampUI.List(go.Transform, "List", local.Inset(0, 32, 0, 0), CampSpecialRewardVoItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (t, i) => CampSpecialRewardVoItem.Create(t, "Row" + i, (int)box.Width - 8));
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        p._campItemList = new CampRowList<CampSpecialRewardVoItem>(wrap, p.Fill);
        return p;
    }

    protected override void OnDestroy() => _campItemList?.Unbind();

    private void Fill(CampSpecialRewardVoItem row, int realIndex)
    {
        if (!_openClosePanel.IsOpened) return;
        var list = GameManager.Instance.CampSpecialMgr.GetCampVoList(_mainGroup, _subGroup);
        if (list != null && realIndex >= 0 && realIndex < list.Count) row.Init(list[realIndex]);
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(wrapCamp != null && scrollView != null && labelTime != null && noteRoot != null, "CampRewardPanel component not bind!");
        var list = GameManager.Instance.CampSpecialMgr.GetCampVoList(mainGroup, subGroup);
        int n = list?.Count ?? 0;
        CampUI.Resize(wrapCamp!, scrollView!, n);
        if (n == 0) return;
        labelTime!.Text = CampUI.TimeText(list![0]);
        ShowBestProgress();
    }

    private void ShowBestProgress()
    {
        if (GameManager.Instance.CampSpecialMgr.GetCampVoList(_mainGroup, _subGroup) is not { Count: > 0 }) return;
        labelMaxNumerator?.GameObject.SetActive(true);
        noteRoot?.SetActive(false);
    }

    public override CampBaseItem? FindCampItem(int id) => _campItemList.Rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.Id == id);

    public override void UpdateInfo(CampVoExtend info)
    {
        if (FindCampItem(info.Id) is { } row) row.Init(info);
        ShowBestProgress();
    }
}
