/*
 * Shows a one-button notice whose text depends on the contest's current season. Build creates the
 * dialog with an empty label and hooks up its opening event; each opening then picks the text, so
 * a panel that is kept and reopened tells the season of that moment.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>What comes next once a playing phase of the contest has ended.</summary>
[Panel(PanelType.WarriorsTipsPanel)]
public sealed class WarriorsTipsPanel : Component
{
    public const int TEXT_AFTER_PRESEASON = 101252, TEXT_AFTER_PLAY_OFF = 101253;

    public UILabel labelTips = null!;
    private OpenClosePanel _openClosePanel = null!;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WarriorsTipsPanel), 60, 560, 260, UIStyle.Lan(9360018, "Notice"));
        frame.View.panelType = PanelType.WarriorsTipsPanel;
        var c = frame.Card.Transform;
        var rows = frame.Body.Rows(2, 12);
        var p = frame.Root.AddComponent<WarriorsTipsPanel>();
        p._openClosePanel = frame.View;
        p.labelTips = UIStyle.Label(c, "LabelTips", "", UIStyle.BodySize + 2, UIStyle.Text, rows[0].Center, (int)rows[0].Width, 10);
        var ok = UIStyle.Button(c, "CloseButton", UIStyle.Lan(5612, "OK"), rows[1].Sub(180, 44), UIStyle.Accent, 12);
        ok.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += p.OnPanelOpenStart;
        return frame.Root;
    }

    /// <summary>
    /// Takes off the handler added in Build; _openClosePanel is the frame's view, the same object
    /// it was added to.
    /// </summary>
    protected override void OnDestroy() => _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;

    /// <summary>
    /// Only AfterPreseasonGames is tested for, so every other season gets the playoff text; the
    /// panel relies on being opened just after one of the two phases.
    /// </summary>
    private void OnPanelOpenStart(object? _) =>
        labelTips.Text = World.WarriorsMgr.CurrentSeason == WarriorsTimeSlot.AfterPreseasonGames
            ? UIStyle.Lan(TEXT_AFTER_PRESEASON, "The preseason is over. The top 32 go on to the playoff.")
            : UIStyle.Lan(TEXT_AFTER_PLAY_OFF, "The playoff is over. A new season begins soon.");
}
