/*
 * Works in one of two roles, chosen by isNeedFixPanel, each time its panel starts to open. With
 * the flag set, it puts its own moveRoot parts back at originalPos. Otherwise it listens for other
 * panels opening until its own close starts, and hands each listed one its positions through that
 * panel's own FixPanelPosition.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core;

namespace Game.UI;

/// <summary>
/// Keeps parts of a panel placed well: back at their own positions when it opens, or, while it is open,
/// moves pieces of other panels that open beside it to the positions listed for them.
/// </summary>
public sealed class FixPanelPosition : Component
{
    public bool isNeedFixPanel = true;
    public FixPanelPositionInfo[] fixList = [];
    public Transform[] moveRoot = [];
    public Vector3[] originalPos = [];

    private OpenClosePanel? _openClosePanel;
    private bool _listening;

    protected override void Awake()
    {
        if (originalPos.Length != moveRoot.Length) Debugger.LogError("FixPanelPosition component bind error!");
        _openClosePanel = GameObject.GetComponent<OpenClosePanel>();
        if (_openClosePanel == null) return;
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _openClosePanel.OnCloseStartEvent += OnCloseStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel is { IsDestroyed: false })
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
            _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        }
        StopListening();
    }

    private void OnOpenStart(object? param)
    {
        if (isNeedFixPanel)
        {
            for (int i = 0; i < moveRoot.Length && i < originalPos.Length; i++) moveRoot[i].LocalPosition = originalPos[i];
            return;
        }
        // Guards against subscribing twice when the panel opens again without a close in between.
        if (_listening) return;
        World.UIManager.OnPanelStartOpenEvent += OnOtherPanelOpen;
        _listening = true;
    }

    private void OnCloseStart() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        // The flag below is cleared even when no live UIManager is left to unsubscribe from.
        if (UIManager.RawInstance is { IsDestroyed: false } ui) ui.OnPanelStartOpenEvent -= OnOtherPanelOpen;
        _listening = false;
    }

    private void OnOtherPanelOpen(PanelType type)
    {
        // The first entry for the panel type wins; later duplicates are not reached.
        foreach (var info in fixList)
        {
            if (info.panelType != type) continue;
            World.UIManager.GetPanel(type)?.GetComponent<FixPanelPosition>()?.ApplyPositions(info.position);
            return;
        }
    }

    public void ApplyPositions(Vector3[] positions)
    {
        // Positions pair with moveRoot by index, so a list of 3 for 2 roots is refused whole and
        // nothing moves.
        if (positions.Length != moveRoot.Length)
        {
            Debugger.LogWarning(string.Format("positionList:{0} not match moveRoot:{1}", positions.Length, moveRoot.Length));
            return;
        }
        for (int i = 0; i < moveRoot.Length; i++) moveRoot[i].LocalPosition = positions[i];
    }
}
