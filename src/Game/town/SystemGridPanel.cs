using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI.Widgets;
using Game.UI;

namespace Game.Town;

/// <summary>Lays its panel's grid of system buttons out again when the panel opens and when a button shows or hides, so the shown ones close up.</summary>
public sealed class SystemGridPanel : Component
{
    public UIGrid? systemGrid;
    public UIGridSpec? systemGridSpec;

    private readonly List<SystemButton> _systemButtonList = [];
    private OpenClosePanel? _openClosePanel;
    private Callback<object?>? _onOpen;
    private Callback? _onLock;

    public int RepositionCount { get; private set; }

    protected override void Awake()
    {
        if (systemGrid == null && systemGridSpec == null)
        {
            Debugger.LogError("SystemGridRefreshController component not bind!");
            return;
        }
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpen = _ => RepositionGrid();
        if (_openClosePanel == null) Debugger.LogWarning("OpenClosePanel not bind properly!");
        else _openClosePanel.OnOpenStartEvent += _onOpen;
        var grid = systemGrid != null ? systemGrid.Transform : systemGridSpec!.Transform;
        if (systemGrid != null) systemGrid.sorting = UIGrid.Sorting.Alphabetic;
        else systemGridSpec!.sorting = UIGridSpec.Sorting.Alphabetic;
        Collect(grid);
        _onLock = OnLockChanged;
        foreach (var b in _systemButtonList) b.OnSystemLockStateChangeEvent += _onLock;
    }

    private void Collect(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.GetComponent<SystemButton>() is { } b) _systemButtonList.Add(b);
            Collect(c);
        }
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null && IsAlive(_openClosePanel)) _openClosePanel.OnOpenStartEvent -= _onOpen;
        foreach (var b in _systemButtonList) if (IsAlive(b)) b.OnSystemLockStateChangeEvent -= _onLock;
    }

    private void OnLockChanged()
    {
        if (_openClosePanel is { IsOpened: true }) RepositionGrid();
    }

    public void RepositionGrid()
    {
        RepositionCount++;
        if (systemGrid != null) systemGrid.Reposition();
        else systemGridSpec?.Reposition();
    }
}
