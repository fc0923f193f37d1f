using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The selection pop-up features open after configuring <see cref="SelectCharacterMgr"/>: the heads of every
/// record, two sorting switches (by id, by power) and a close button; closing always confirms the choice (−1 when
/// nothing is picked) to the feature that opened it.
/// </summary>
[Panel(PanelType.CharacterSelectPanel)]
public sealed class SelectCharacterPanel : Component, IBackKeyHandler
{
    public const int SORT_TOGGLE_GROUP = 9101;

    public sealed record Widgets(OpenClosePanel View, SelectCharacterList List, UIToggle[] SortingModeToggle, UIButton CloseBtn);

    private Widgets _w = null!;
    private GameObject _tipsAtFoot = null!;
    private bool _refreshing;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.CharacterSelectPanel) + Global.LANGUAGE_VERSION, 65, 620, 480, "Choose your heroes");
        frame.View.panelType = PanelType.CharacterSelectPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 8);
        var toggles = rows.Next(36).Columns(2, 16);
        var gridBox = rows.Next(2 * SelectCharacterList.CELL_HEIGHT);
        var sortId = UILayout.PlaceControl(UIControls.CheckBox(c, "SortById", "By id", 200, Vector2.Zero, UIStyle.Surface, 4), toggles[0], UIPivot.Left);
        var sortPower = UILayout.PlaceControl(UIControls.CheckBox(c, "SortByPower", "By power", 200, Vector2.Zero, UIStyle.Surface, 4), toggles[1], UIPivot.Left);
        sortId.Group = sortPower.Group = SORT_TOGGLE_GROUP;
        var list = SelectCharacterList.Create(c, new Vector2(gridBox.Center.X - SelectCharacterList.COLUMNS * SelectCharacterList.CELL_WIDTH / 2, gridBox.Top));
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Done", 180, 48, Vector2.Zero, UIStyle.Accent, 4), rows.Rest);
        var p = frame.Root.AddComponent<SelectCharacterPanel>();
        p._w = new Widgets(frame.View, list, [sortId, sortPower], close);
        // A tip said over the chooser (why a hero cannot be picked) sits at the screen's foot, under the dialog, while
        // it is shown: near the top it covered the sorting switches and the first row of heads.
        p._tipsAtFoot = new GameObject("TipsAtFoot");
        p._tipsAtFoot.Transform.SetParent(frame.Root.Transform, false);
        p._tipsAtFoot.AddComponent<TipsAtFoot>();
        p._tipsAtFoot.SetActive(false);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        close.onClick.Add(p.OnClose);
        sortId.OnChange.Add(() => p.OnSortingChanged(0));
        sortPower.OnChange.Add(() => p.OnSortingChanged(1));
        return frame.Root;
    }

    private static SelectCharacterMgr? Mgr => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.SelectCharacterMgr : null;

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
    }

    private void OnOpenStart(object? _)
    {
        if (Mgr is not { } mgr) return;
        _refreshing = true;
        _w.SortingModeToggle[(int)mgr.CurSortingMode].Value = true;
        _refreshing = false;
        _w.CloseBtn.IsEnabled = mgr.IsEnableCloseBtn;
        _w.List.Open();
        _tipsAtFoot.SetActive(true);
    }

    private void OnCloseStart()
    {
        _tipsAtFoot.SetActive(false);
        _w.List.Close();
    }

    private void OnSortingChanged(int index)
    {
        if (_refreshing || !_w.SortingModeToggle[index].Value || Mgr is not { } mgr) return;
        mgr.CurSortingMode = index == 0 ? SelectCharacterMgr.SortingMode.Id : SelectCharacterMgr.SortingMode.FightAbility;
    }

    public void OnClose() => World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);

    public bool OnBackKey()
    {
        if (_w.CloseBtn.IsEnabled) OnClose();
        return true;
    }
}
