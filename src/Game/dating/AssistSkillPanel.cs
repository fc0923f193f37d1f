/*
 * Shows the manager's assist skills as a column of reusable rows. Build makes the frame, the first
 * row and the back button and subscribes to the open event and to the manager's selection event.
 * Opening runs UpdateSkillItemList, which adds missing rows, hides surplus ones and picks the
 * centred row; a selection change while the panel is open only refills the existing rows.
 * OnDestroy removes both subscriptions.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Dating;

/// <summary>
/// The assist skill list (panel 39): one row per assist skill, where the player takes a skill to battle and
/// previews it. The girls' main panel and the pre-battle widget open it; back returns to the panel that opened it.
/// </summary>
[Panel(PanelType.AssistSkillPanel)]
public sealed class AssistSkillPanel : Component, IBackKeyHandler
{
    public const int TEXT_TITLE = 9500077;
    private const float ROW_HEIGHT = 136f, ROW_GAP = 10f;

    public Transform gridSkills = null!;
    public AssistSkillItem tempSkillItem = null!;
    private readonly List<AssistSkillItem> _skillItems = [];
    private OpenClosePanel _openClosePanel = null!;
    private UIBox _list;
    private UIButton _back = null!;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<AssistSkillItem> SkillItems => _skillItems;
    public UIButton BackButton => _back;
    /// <summary>The row the list was last centred on (the last selected skill's), or null.</summary>
    public AssistSkillItem? CenteredItem { get; private set; }

    private static AssistSkillMgr Mgr => World.Current.Assist;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.AssistSkillPanel), 60, 960, 600, UIStyle.Lan(TEXT_TITLE, "Assist skills"));
        frame.View.panelType = PanelType.AssistSkillPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<AssistSkillPanel>();
        p._openClosePanel = frame.View;
        // Must be set before the first RowBox call below, which measures from it.
        p._list = frame.Body.Inset(0, 0, 0, 60);
        var grid = UITools.AddChild(c, "gridSkills");
        p.gridSkills = grid.Transform;
        // The template is itself row 0 of the pool, so UpdateSkillItemList starts creating further
        // rows at index 1.
        p.tempSkillItem = AssistSkillItem.Create(p.gridSkills, "SkillItem0", p.RowBox(0), 2);
        p._skillItems.Add(p.tempSkillItem);
        p._back = UIStyle.Button(c, "BtnBack", UIStyle.Lan(891003, "Back"), frame.Body.BottomStrip(48).Sub(200, 48), UIStyle.SurfaceRaised, 4);
        p._back.onClick.Add(p.OpenPrePanel);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        p._subs.On(Mgr.SelectedAssistSkillChangedEvent, p.OnSelectedAssistSkillChanged);
        return frame.Root;
    }

    /// <summary>
    /// Y grows upwards, so rows are placed by subtracting from the list's top. With a step of 136 +
    /// 10 = 146, row 2 starts 292 below the top and ends 428 below it.
    /// </summary>
    private UIBox RowBox(int i)
    {
        float top = _list.Top - i * (ROW_HEIGHT + ROW_GAP);
        return new UIBox(_list.Left, top - ROW_HEIGHT, _list.Right, top);
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _subs.Clear();
    }

    private void OnPanelStartOpen(object? _) => UpdateSkillItemList();

    public void UpdateSkillItemList()
    {
        var records = Mgr.AssistSkillList;
        // The pool only grows: rows once made are reused at the next opening, and the count before
        // adding serves as the new row's name and position.
        while (_skillItems.Count < records.Count)
            _skillItems.Add(AssistSkillItem.Create(gridSkills, "SkillItem" + _skillItems.Count.ToString(CultureInfo.InvariantCulture), RowBox(_skillItems.Count), 2));
        AssistSkillItem? centre = null;
        for (int i = 0; i < _skillItems.Count; i++)
        {
            var row = _skillItems[i];
            if (i >= records.Count)
            {
                // A row beyond the records is hidden rather than destroyed, and is shown again
                // above if the list grows back.
                row.GameObject.SetActive(false);
                continue;
            }
            row.GameObject.SetActive(true);
            row.SetAssistSkill(records[i]);
            if (records[i].IsUsed) centre = row;
        }
        CenteredItem = centre;
    }

    public void OnSelectedAssistSkillChanged()
    {
        // A closed panel can skip the refresh, because opening it refills the rows anyway.
        if (!_openClosePanel.IsOpened) return;
        var records = Mgr.AssistSkillList;
        // Both counts bound the loop, since rows are added only on opening. CenteredItem stays as
        // it was, so the list does not jump while the player selects.
        for (int i = 0; i < records.Count && i < _skillItems.Count; i++) _skillItems[i].SetAssistSkill(records[i]);
    }

    public void OpenPrePanel()
    {
        // PrePanel is reopened before this panel closes; without one the panel just closes.
        if (_openClosePanel.PrePanel != null) World.UIManager.OpenPrePanel(_openClosePanel);
        World.UIManager.ClosePanel(PanelType.AssistSkillPanel);
    }

    public bool OnBackKey()
    {
        OpenPrePanel();
        return true;
    }
}
