/*
 * Shows the reward rows of one campaign entrance in a small window and a summary figure above
 * them. Init stores the entrance and sizes the scrolling list; the list then calls OnUpdateItem to
 * fill a row for a given index. The data is looked up again through FindInfoList at each step, so
 * no campaign list is kept here. UpdateInfo refreshes a single visible row when one campaign
 * changes.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.UI;

namespace Game.MiniGames;

/// <summary>
/// The match-3 campaign's reward rows inside the match-3 panel: the first campaign list of its entrance, without the
/// festival's own announcement (it pays nothing and counts nothing: as a row it read "0/0" beside a Claim). The panel
/// prints the festival's time once, in its own line.
/// </summary>
public sealed class CrushRewardVoPanel : CampBasePanel
{
    public const int ROWS = 3;

    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    public UILabel? labelTime;
    public UILabel? labelMaxNumerator;
    public GameObject? noteRoot;
    private CampRowList<CampRewardVoItem> _campItemList = null!;

    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleReward;
    public IReadOnlyList<CampRewardVoItem> Rows => _campItemList.Rows;
    public OpenClosePanel View => _openClosePanel;

    public static CrushRewardVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CrushRewardVoPanel), box);
        var p = go.AddComponent<CrushRewardVoPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var head = local.TopStrip(26);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, head.LeftStrip(box.Width * 0.7f));
        p.labelTime.GameObject.SetActive(false);
        p.labelMaxNumerator = CampUI.Text(go.Transform, "MaxNumerator", "", CampUI.TEXT_SIZE, UIStyle.Gold, head.RightStrip(box.Width * 0.3f), UILabelAlignment.Right);
        p.noteRoot = CampUI.Text(go.Transform, "Note", "", CampUI.TEXT_SIZE - 2, UIStyle.TextDim, local.TopStrip(50).BottomStrip(22)).GameObject;
        p.noteRoot.SetActive(false);
        var (sv, wrap) = CampUI.List(go.Transform, "List", local.Inset(0, 30, 0, 0), CampRewardVoItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (t, i) => CampRewardVoItem.Create(t, "Row" + i, (int)box.Width - 8));
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        p._campItemList = new CampRowList<CampRewardVoItem>(wrap, p.OnUpdateItem);
        return p;
    }

    /// <summary>
    /// The null check covers a component destroyed before Build has assigned its row list.
    /// </summary>
    protected override void OnDestroy() => _campItemList?.Unbind();

    private List<CampVo>? FindInfoList()
    {
        var dic = World.CampMgr.FindInfoDicByEntranceType(_entranceType);
        // Takes the first group of the entrance and drops its NoReward entries. The result is null
        // if the entrance has no groups, but an empty list if the filter removes everything;
        // callers treat the two differently.
        return dic is { Count: > 0 } ? dic.GetAt(0).Value.FindAll(static v => v.Generalize != CampGeneralize.NoReward) : null;
    }

    private void OnUpdateItem(CampRewardVoItem row, int realIndex)
    {
        // Row callbacks are ignored while the window is closed, so the owner must open the view
        // before calling Init.
        if (!_openClosePanel.IsOpened || FindInfoList() is not { } list) return;
        // The index comes from the scrolling list and may lie outside the current data, for
        // example after the list has shrunk; such a row keeps its content.
        if (realIndex >= 0 && realIndex < list.Count) row.Init(list[realIndex]);
    }

    public override void Init(CampEntranceType entranceType)
    {
        _entranceType = entranceType;
        CampUI.BindError(wrapCamp != null && scrollView != null && labelTime != null && noteRoot != null, "CampRewardPanel component not bind!");
        // Without data the method stops before resizing, so the list keeps its former size; an
        // empty list does resize it, to zero.
        if (FindInfoList() is not { } list) return;
        CampUI.Resize(wrapCamp!, scrollView!, list.Count);
        if (list.Count == 0) return;
        UpdateMaxNumerator(list[0].Type);
    }

    /// <summary>
    /// Hidden rows are skipped because they may still carry the id of a campaign they showed
    /// earlier.
    /// </summary>
    public override CampBaseItem? FindCampItem(int id) => _campItemList.Rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.Id == id);

    public override void UpdateInfo(CampVo info)
    {
        if (FindCampItem(info.Id) is { } row) row.Init(info);
        UpdateMaxNumerator(info.Type);
    }

    private void UpdateMaxNumerator(CampType type)
    {
        if (labelMaxNumerator == null) return;
        // The summary figure exists for the pay and consume types; for other types the label is
        // hidden.
        if (type is not (CampType.Pay or CampType.Consume or CampType.OldPlayerPay))
        {
            labelMaxNumerator.GameObject.SetActive(false);
            return;
        }
        if (FindInfoList() is not { Count: > 0 } list) return;
        labelMaxNumerator.GameObject.SetActive(true);
        var first = list[0];
        string format = LanUtil.GetLanStr(first.Type is CampType.Pay or CampType.OldPlayerPay ? 129511 : 129512);
        // The figure is the highest Numerator in the group. Pay types divide it by 100 in whole
        // numbers, so 1250 shows as 12, while consume shows 1250 unchanged.
        int m = list.Max(v => v.Numerator);
        labelMaxNumerator.Text = type == CampType.Pay || first.Type == CampType.OldPlayerPay ? CampUI.Format(format, m / 100) : CampUI.Format(format, m);
        noteRoot?.SetActive(first.Age == 1);
    }
}
