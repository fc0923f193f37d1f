using Engine.Scene;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>Base of the campaign windows' content sub-panels; every operation is a safe no-op here.</summary>
public abstract class CampBasePanel : Component
{
    protected OpenClosePanel _openClosePanel = null!;
    protected int _mainGroup;
    protected int _subGroup;
    protected CampEntranceType _entranceType;

    public int MainGroup => _mainGroup;
    public int SubGroup => _subGroup;
    public bool IsOpened => _openClosePanel.IsOpened;

    public virtual void Init(int mainGroup, int subGroup) { }
    public virtual void Init(CampEntranceType entranceType) { }
    public virtual void UpdateInfo(CampVo info) { }
    public virtual void UpdateInfo(CampVoExtend info) { }
    public virtual CampBaseItem? FindCampItem(int id) => null;
    public virtual CampSubPanelType SubPanelType => CampSubPanelType.None;

    public void OpenPanel() => _openClosePanel.OpenPanel();
    public void ClosePanel() => _openClosePanel.ClosePanel();

    /// <summary>Binds the sub-panel to its own window (the builders call it once).</summary>
    internal void Attach(OpenClosePanel view) => _openClosePanel = view;
}
