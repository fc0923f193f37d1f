/*
 * Fills and answers the dialog layout that lists needed items. Build wires the widgets, Awake
 * hooks the buttons, and UpdateItemYesOrNoPanel loads a request before the panel is opened. A
 * button only records its answer in _clickType and starts the closing; the close-finished event
 * then passes that answer to AlertMgr. The item tiles are pooled in _needItemList and reused
 * between requests.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>The items layout of the dialog: a notice, the needed items in a row, and Yes and No.</summary>
public sealed class AlertItemMessage : Component
{
    public UILabel? labItemNotice;
    public UIButton? btnItemYesChoice;
    public UILabel? labItemYesChoice;
    public UIButton? btnItemNoChoice;
    public UILabel? labItemNoChoice;
    public AlertItemIcon? templateItem;
    public UIGrid? itemGrid;

    private readonly List<AlertItemIcon> _needItemList = [];
    private OpenClosePanel? _openClosePanel;
    private AlertClickType _clickType = AlertClickType.Cancel;

    /// <summary>
    /// Includes hidden tiles kept from a longer request, so its count can exceed the items on show.
    /// </summary>
    public IReadOnlyList<AlertItemIcon> NeedItemList => _needItemList;

    protected override void Awake()
    {
        _openClosePanel = GameObject.GetComponent<OpenClosePanel>();
        if (labItemNotice == null || btnItemYesChoice == null || labItemYesChoice == null || btnItemNoChoice == null
            || labItemNoChoice == null || templateItem == null || itemGrid == null || _openClosePanel == null)
        {
            Debugger.LogError("AlertItemMessage bind error");
            return;
        }
        // The template is only cloned from; it stays hidden and out of _needItemList.
        templateItem.GameObject.SetActive(false);
        _openClosePanel.OnCloseFinishedEvent += () => World.AlertMgr.ExecuteCallback(_clickType);
        btnItemYesChoice.onClick.Add(() => { _clickType = AlertClickType.Yes; _openClosePanel.Close(false); });
        btnItemNoChoice.onClick.Add(OnNoClick);
    }

    public void OnNoClick()
    {
        // Without a current button the call did not come from a button click and counts as a
        // cancel. The answer is set before Close because the close-finished handler reads it.
        _clickType = UIButton.Current != null ? AlertClickType.No : AlertClickType.Cancel;
        _openClosePanel?.Close(false);
    }

    public void UpdateItemYesOrNoPanel(string tips, string? yesText, string? noText, IReadOnlyList<NeedItem> needItems)
    {
        if (labItemNotice == null || templateItem == null || itemGrid == null) return;
        labItemNotice.Text = tips;
        labItemYesChoice!.Text = string.IsNullOrEmpty(yesText) ? UIStyle.Lan(AlertMgr.TEXT_YES, "Yes") : yesText;
        labItemNoChoice!.Text = string.IsNullOrEmpty(noText) ? UIStyle.Lan(AlertMgr.TEXT_NO, "No") : noText;
        // Grows only by the shortfall: with 2 tiles and 3 items one clone is added; with 3 tiles
        // and 2 items the loop below hides the third.
        while (_needItemList.Count < needItems.Count)
        {
            var clone = Instantiate(templateItem.GameObject, itemGrid.Transform);
            clone.Transform.LocalScale = Vector3.One;
            clone.Transform.LocalRotation = templateItem.Transform.LocalRotation;
            _needItemList.Add(clone.GetComponent<AlertItemIcon>()!);
        }
        for (int i = 0; i < _needItemList.Count; i++)
        {
            bool shown = i < needItems.Count;
            _needItemList[i].GameObject.SetActive(shown);
            if (shown) _needItemList[i].SetItemEx(needItems[i].ItemId, needItems[i].Count, false);
        }
        // Clears the last request's answer, so closing without a button reports a cancel.
        _clickType = AlertClickType.Cancel;
        itemGrid.Reposition();
    }

    /// <summary>Builds the layout in the dialog's card: the notice along the top of the text area, the items in the rest of it, and the two buttons.</summary>
    public static OpenClosePanel Build(Transform parent, UIBox textArea, UIBox noCell, UIBox yesCell)
    {
        var go = UITools.AddChild(parent, "Items");
        // Kept inactive until the fields are set, since Awake checks them and hooks nothing if one
        // is null.
        go.SetActive(false);
        var t = go.Transform;
        var rows = UIStack.Down(textArea);
        var notice = UIStyle.Label(t, "Text", "", UIStyle.BodySize, UIStyle.Text, rows.Next(60).Center, (int)textArea.Width);
        var gridGo = UITools.AddChild(t, "Grid");
        // Next(60) has already taken the notice's strip, so Rest is what remains below it.
        gridGo.Transform.LocalPosition = new Vector3(rows.Rest.Center, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        // The tiles are 72 wide and high, so cells of 84 leave gaps of 12.
        grid.cellWidth = 84;
        grid.cellHeight = 84;
        grid.pivot = UIPivot.Center;
        var icon = AlertItemIcon.Build(gridGo.Transform);
        var no = UIStyle.Button(t, "BtnNo", "", noCell, UIStyle.SurfaceRaised);
        var yes = UIStyle.Button(t, "BtnYes", "", yesCell, UIStyle.Accent);
        var occ = go.AddComponent<OpenClosePanel>();
        var m = go.AddComponent<AlertItemMessage>();
        m.labItemNotice = notice;
        m.btnItemYesChoice = yes;
        m.labItemYesChoice = UIStyle.Caption(yes);
        m.btnItemNoChoice = no;
        m.labItemNoChoice = UIStyle.Caption(no);
        m.templateItem = icon;
        m.itemGrid = grid;
        go.SetActive(true);
        return occ;
    }
}
