/*
 * Shows the season treasure's items under a line of text that depends on how the dialog was
 * opened. OnPanelStartOpen turns the open parameter into a state number and passes it to
 * OnUpdatePreviewPanel, which picks the text and fills the item row from WarriorsMgr.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The season treasure: its items, with how many fights are still missing (preview) or that it was just received.</summary>
[Panel(PanelType.WarriorsRewardPanel)]
public sealed class WarriorsRewardPanel : Component
{
    public const int TEXT_RECEIVED = 101276, TEXT_READY = 101267, TEXT_MISSING = 101255;

    public UILabel rewardTips = null!;
    public UIButton closeBtn = null!;
    private WarriorsItemRow _rewardList = null!;
    private OpenClosePanel _selfOpenClosePanel = null!;

    public WarriorsItemRow Rewards => _rewardList;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WarriorsRewardPanel), 60, 620, 320, UIStyle.Lan(9360011, "Treasure"));
        frame.View.panelType = PanelType.WarriorsRewardPanel;
        var c = frame.Card.Transform;
        var rows = frame.Body.Rows(3, 10);
        var p = frame.Root.AddComponent<WarriorsRewardPanel>();
        p._selfOpenClosePanel = frame.View;
        p.rewardTips = UIStyle.Label(c, "RewardTips", "", UIStyle.BodySize + 2, UIStyle.Text, rows[0].Center, (int)rows[0].Width, 10);
        // The row's centre is shifted by half of NAME_ROOM because named icons also need space for
        // their names.
        p._rewardList = new WarriorsItemRow(UITools.AddChild(c, "ItemGrid").Transform, rows[1].Center with { Y = rows[1].Center.Y + Game.Player.ItemIconInfo.NAME_ROOM / 2f }, named: true);
        p.closeBtn = UIStyle.Button(c, "CloseButton", UIStyle.Lan(5612, "OK"), rows[2].Sub(180, 44), UIStyle.Accent, 12);
        p.closeBtn.onClick.Add(p.OnClosePanel);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        return frame.Root;
    }

    protected override void OnDestroy() => _selfOpenClosePanel.OnOpenStartEvent -= OnPanelStartOpen;

    /// <summary>
    /// Accepts the enum or a plain int; any other parameter, null included, counts as 0, the
    /// preview.
    /// </summary>
    private void OnPanelStartOpen(object? param) => OnUpdatePreviewPanel(param is WarriorsMgr.RewardPanelType t ? (int)t : param is int i ? i : 0);

    public void OnUpdatePreviewPanel(int state)
    {
        // The method is public, so a call while the dialog is closed is ignored.
        if (!_selfOpenClosePanel.IsOpened) return;
        var m = World.WarriorsMgr;
        if (state != 0) rewardTips.Text = UIStyle.Lan(TEXT_RECEIVED, "Treasure received!");
        else
        {
            // In the preview, 3 missing fights give "Fight 3 more matches to open the treasure.";
            // zero or less gives the ready text.
            int n = m.NeedTimes;
            rewardTips.Text = n < 1 ? UIStyle.Lan(TEXT_READY, "The treasure opens in the playoff.") : WarriorsUI.Format(TEXT_MISSING, "Fight {0} more matches to open the treasure.", n);
        }
        // Both states list the same rewards; only the text above them differs.
        _rewardList.Set(m.LoginRewardList, true);
    }

    public void OnClosePanel() => _selfOpenClosePanel.Close();
}
