using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>A list of reward campaigns of one sub group, with the best progress so far (sub-panel kind 2).</summary>
public sealed class CampMultipleRewardVoPanel : CampBasePanel
{
    public const int ROWS = 5;

    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    public UILabel? labelTime;
    public UILabel? labelMaxNumerator;
    public GameObject? noteRoot;
    private CampRowList<CampRewardVoItem> _campItemList = null!;

    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleReward;
    public IReadOnlyList<CampRewardVoItem> Rows => _campItemList.Rows;

    public static CampMultipleRewardVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampMultipleRewardVoPanel), box);
        var p = go.AddComponent<CampMultipleRewardVoPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var head = local.TopStrip(26);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, head.LeftStrip(box.Width * 0.55f));
        p.labelMaxNumerator = CampUI.Text(go.Transform, "MaxNumerator", "", CampUI.TEXT_SIZE, UIStyle.Gold, head.RightStrip(box.Width * 0.45f), UILabelAlignment.Right);
        var note = CampUI.Text(go.Transform, "Note", "Rows of the same event count the same progress.", CampUI.TEXT_SIZE - 2, UIStyle.TextDim,
            local.TopStrip(50).BottomStrip(22));
        p.noteRoot = note.GameObject;
        var (sv, wrap) = CampUI.List(go.Transform, "List", local.Inset(0, 54, 0, 0), CampRewardVoItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (t, i) => CampRewardVoItem.Create(t, "Row" + i, (int)box.Width - 8));
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        p._campItemList = new CampRowList<CampRewardVoItem>(wrap, p.Fill);
        return p;
    }

    protected override void OnDestroy() => _campItemList?.Unbind();

    private void Fill(CampRewardVoItem row, int realIndex)
    {
        if (!_openClosePanel.IsOpened) return;
        var list = GameManager.Instance.CampMgr.GetCampVoList(_mainGroup, _subGroup);
        if (list != null && realIndex >= 0 && realIndex < list.Count) row.Init(list[realIndex]);
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(wrapCamp != null && scrollView != null && labelTime != null && noteRoot != null, "CampRewardPanel component not bind!");
        var list = GameManager.Instance.CampMgr.GetCampVoList(mainGroup, subGroup);
        int n = list?.Count ?? 0;
        CampUI.Resize(wrapCamp!, scrollView!, n);
        if (n == 0) return;
        labelTime!.Text = CampUI.TimeText(list![0]);
        UpdateMaxNumerator(list[0].Type);
    }

    public override CampBaseItem? FindCampItem(int id) => _campItemList.Rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.Id == id);

    public override void UpdateInfo(CampVo info)
    {
        if (FindCampItem(info.Id) is { } row) row.Init(info);
        UpdateMaxNumerator(info.Type);
    }

    private void UpdateMaxNumerator(CampType type)
    {
        if (labelMaxNumerator == null) return;
        if (type is not (CampType.Pay or CampType.Consume or CampType.OldPlayerPay))
        {
            labelMaxNumerator.GameObject.SetActive(false);
            return;
        }
        var list = GameManager.Instance.CampMgr.GetCampVoList(_mainGroup, _subGroup);
        if (list == null || list.Count == 0) return;
        labelMaxNumerator.GameObject.SetActive(true);
        var first = list[0];
        string format = LanUtil.GetLanStr(first.Type is CampType.Pay or CampType.OldPlayerPay ? 129511 : 129512);
        int m = list.Count == 0 ? 0 : list.Max(v => v.Numerator);
        labelMaxNumerator.Text = type == CampType.Pay || first.Type == CampType.OldPlayerPay
            ? CampUI.Format(format, Core.Util.MathUtil.Round(m / 100f, 2))
            : CampUI.Format(format, m);
        noteRoot?.SetActive(first.Age == 1);
    }
}
