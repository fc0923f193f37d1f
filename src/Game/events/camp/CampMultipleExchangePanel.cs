/*
 * Shows the exchanges of one sub group as a scrolling list under a time label. Build creates the
 * window and hands Fill to the row list as its callback; Init then stores the group pair and sizes
 * the list. Fill looks the campaigns up again in World.CampMgr by that stored pair, so the panel
 * holds no copy of them, while UpdateInfo refreshes a single row found by campaign id.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>A list of exchanges of one sub group (sub-panel kind 4).</summary>
public sealed class CampMultipleExchangePanel : CampBasePanel
{
    public const int ROWS = 5;

    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    public UILabel? labelTime;
    private CampRowList<CampExchangeVoItem> _exchangeItemList = null!;

    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleExchange;
    public IReadOnlyList<CampExchangeVoItem> Rows => _exchangeItemList.Rows;

    public static CampMultipleExchangePanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampMultipleExchangePanel), box);
        var p = go.AddComponent<CampMultipleExchangePanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, local.TopStrip(26));
        var (sv, wrap) = CampUI.List(go.Transform, "List", local.Inset(0, 32, 0, 0), CampExchangeVoItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (t, i) => CampExchangeVoItem.Create(t, "Row" + i, (int)box.Width - 8));
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        p._exchangeItemList = new CampRowList<CampExchangeVoItem>(wrap, p.Fill);
        return p;
    }

    protected override void OnDestroy() => _exchangeItemList?.Unbind();

    private void Fill(CampExchangeVoItem row, int realIndex)
    {
        if (!_openClosePanel.IsOpened) return;
        var list = World.CampMgr.GetCampVoList(_mainGroup, _subGroup);
        if (list != null && realIndex >= 0 && realIndex < list.Count) row.Init(list[realIndex]);
    }

    public override void Init(int mainGroup, int subGroup)
    {
        // Stored before the resize, because Fill finds its list through these two fields and would
        // otherwise read the previous sub group.
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(wrapCamp != null && scrollView != null && labelTime != null, "CampMultipleExchangePanel component not bind!");
        var list = World.CampMgr.GetCampVoList(mainGroup, subGroup);
        int n = list?.Count ?? 0;
        CampUI.Resize(wrapCamp!, scrollView!, n);
        // The first campaign's time stands for the whole list; with no campaigns the label keeps
        // its text.
        if (n > 0) labelTime!.Text = CampUI.TimeText(list![0]);
    }

    /// <summary>
    /// Searches the row objects, not the data, so a campaign that no active row shows gives null
    /// and UpdateInfo does nothing.
    /// </summary>
    public override CampBaseItem? FindCampItem(int id) => _exchangeItemList.Rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.Id == id);

    public override void UpdateInfo(CampVo info) => FindCampItem(info.Id)?.UpdateInfo(info);
}
