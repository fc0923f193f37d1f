/*
 * Shows a one-line notice whose wording is chosen at each opening from the parameter given to
 * Open. The OpenClosePanel on the same object raises its start event with that parameter and
 * OnOpenStart turns it into text, so the caller decides whether the notice is due at all.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>The notice, early in an arena fight, that the opponent changed since the list was shown.</summary>
public sealed class OpponentChangedPanel : Component
{
    public const int TEXT_PLAYER = 2535, TEXT_CHARACTER = 2547;

    public UILabel? labelShowInfo;

    private OpenClosePanel? _openClosePanel;

    protected override void Awake()
    {
        if (labelShowInfo == null && Global.DEBUG) Debugger.LogError("Component not bind!");
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
    }

    private void OnOpenStart(object? param)
    {
        if (labelShowInfo == null) return;
        // Only Player picks the first text. Any other value, null included, reads as a changed
        // team, so callers must not open the panel for None.
        labelShowInfo.Text = param is OpponentChangedState.Player
            ? UIStyle.Lan(TEXT_PLAYER, "Your opponent has changed: another player now holds that place.")
            : UIStyle.Lan(TEXT_CHARACTER, "Your opponent has changed the team since you chose it.");
    }

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot("OpponentChangedPanel", 30);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var card = UIStyle.Box(root.Transform, "Card", 520, 48, Vector2.Zero, UIStyle.Backdrop, 12, 1);
        card.RaycastTarget = false;
        UIAnchor.Pin(card, UIPivot.Top, new Vector2(0, -150));
        var p = root.AddComponent<OpponentChangedPanel>();
        p.labelShowInfo = UIStyle.Label(card.Transform, "LabelShowInfo", "", UIStyle.BodySize, UIStyle.Warn, Vector2.Zero, 500, 4);
        // Shrinks a long translation to stay within 500 by 40, inside the 520 by 48 card.
        p.labelShowInfo.Overflow = UILabelOverflow.ShrinkContent;
        p.labelShowInfo.Height = 40;
        return root;
    }
}
