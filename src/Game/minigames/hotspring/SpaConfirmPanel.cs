/*
 * Runs the after-bath sequence as a chain of close events. Opening the view opens the attribute
 * panel; when that has closed, the manager's current bath mode picks either the bath's own reward
 * panel or the shared sweep-reward panel. When the chosen one has closed, the view closes itself.
 * Build wires the handlers and OnDestroy removes them.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>
/// The sequence after a bath: the buff's attributes, then the rewards (the bath's own panel, or the sweep list for a
/// ten-bath); it closes once the last of them has closed.
/// </summary>
public sealed class SpaConfirmPanel : Component
{
    public SpaProperty property = null!;
    public SpaRewardPanel reward = null!;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Set only while OnTenBathClosed is subscribed to it, because the field is what
    /// DropTenBathPanel needs to unsubscribe later.
    /// </summary>
    private OpenClosePanel? _tenBathPanel;

    public OpenClosePanel View => _openClosePanel;
    public OpenClosePanel propertyPanel => property.View;
    public OpenClosePanel rewardIconPanel => reward.View;

    public static SpaConfirmPanel Build(Transform parent, UIBox body)
    {
        var view = SpaUI.SubPanel(parent, "SpaConfirmPanel");
        var p = view.GameObject.AddComponent<SpaConfirmPanel>();
        p._openClosePanel = view;
        p.property = SpaProperty.Build(view.Transform, body);
        p.reward = SpaRewardPanel.Build(view.Transform, body);
        view.OnOpenStartEvent += p.OnOpenStart;
        p.propertyPanel.OnCloseFinishedEvent += p.OnPropertyClosed;
        p.rewardIconPanel.OnCloseFinishedEvent += p.OnRewardClosed;
        return p;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        propertyPanel.OnCloseFinishedEvent -= OnPropertyClosed;
        rewardIconPanel.OnCloseFinishedEvent -= OnRewardClosed;
        DropTenBathPanel();
    }

    private void OnOpenStart(object? _) => propertyPanel.Open();

    private void OnPropertyClosed()
    {
        // Without this check, an attribute panel that closes after the sequence has ended would
        // still bring up rewards.
        if (!_openClosePanel.IsOpened) return;
        if (World.HotSpringMgr.CurTakeBathMode == TakeBathMode.Normal)
        {
            rewardIconPanel.Open();
            return;
        }
        var ui = World.UIManager;
        if (!ui.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.HotSpring)) return;
        // Removing an earlier subscription before adding the new one keeps OnTenBathClosed from
        // running twice for one close.
        DropTenBathPanel();
        _tenBathPanel = ui.GetPanel(PanelType.MissionCleanRewardPanel);
        if (_tenBathPanel != null) _tenBathPanel.OnCloseFinishedEvent += OnTenBathClosed;
    }

    private void OnTenBathClosed()
    {
        DropTenBathPanel();
        _openClosePanel.Close();
    }

    /// <summary>
    /// Does nothing when no panel is held, so it can be called before, after or without a ten-bath.
    /// </summary>
    private void DropTenBathPanel()
    {
        if (_tenBathPanel != null) _tenBathPanel.OnCloseFinishedEvent -= OnTenBathClosed;
        _tenBathPanel = null;
    }

    private void OnRewardClosed()
    {
        if (_openClosePanel.IsOpened) _openClosePanel.Close();
    }
}
