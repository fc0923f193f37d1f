using Engine.Scene;
using Engine.UI;
using Game.Town;

namespace Game.UI;

/// <summary>Back (to the panel this one was opened from) and home (the town's main panel) buttons of a panel.</summary>
public sealed class BackOrMainsSelect : Component
{
    public UIButton? btnBack;
    public UIButton? btnMain;

    private OpenClosePanel? _openClosePanel;

    protected override void Awake()
    {
        _openClosePanel = GameObject.GetComponentInParent<OpenClosePanel>();
        btnBack?.onClick.Add(OnBack);
        btnMain?.onClick.Add(OnMain);
    }

    public void OnBack()
    {
        if (_openClosePanel == null) return;
        World.UIManager.OpenPrePanel(_openClosePanel, false, null);
        _openClosePanel.Close(false);
    }

    public void OnMain()
    {
        _openClosePanel?.Close(false);
        TownNavigation.OpenMainPanel?.Invoke();
    }
}
