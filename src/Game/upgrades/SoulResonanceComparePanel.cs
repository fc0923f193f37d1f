/*
 * Builds and runs a dialog that sets two columns of resonance rows next to each other. Build lays
 * out the widgets once, with the same fixed number of rows per side, and wires the buttons and the
 * opening event. Each opening then refills those rows from the battle being prepared, so nothing
 * shown is kept from an earlier opening. The Back button, the back key and a successful Change all
 * leave through ClosePanel.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The resonance compare panel (107): the player's and the opponent's resonance skills of the prepared battle side
/// by side, empty rows past each side's list; Change opens the selection and, when it opened, closes this.
/// </summary>
[Panel(PanelType.SoulResonanceComparePanel)]
public sealed class SoulResonanceComparePanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, IReadOnlyList<SoulResonanceInfo> SelfRows, IReadOnlyList<SoulResonanceInfo> EnemyRows, UIButton ChangeBtn,
        UIButton CloseBtn);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SoulResonanceComparePanel), 60, 900, 470, UIStyle.Lan(102400, "Resonance"));
        frame.View.panelType = PanelType.SoulResonanceComparePanel;
        var c = frame.Card.Transform;
        var bottom = frame.Body.BottomStrip(46);
        // The columns give up 56 at the foot, which clears the 46 high button strip with 10 to
        // spare.
        var cols = frame.Body.Inset(0, 0, 0, 56).Columns(2, 20);
        var self = Side(c, "Self", UIStyle.Lan(102401, "Yours"), cols[0]);
        var enemy = Side(c, "Enemy", UIStyle.Lan(102402, "Opponent"), cols[1]);
        // Only the first and last of the four columns are used, so the buttons stand at opposite
        // ends of the strip.
        var buttons = bottom.Columns(4, 16);
        var close = UIStyle.Button(c, "CloseBtn", UIStyle.Lan(891003, "Back"), buttons[0], UIStyle.SurfaceRaised, 4);
        var change = UIStyle.Button(c, "ChangeBtn", UIStyle.Lan(102403, "Change"), buttons[3], UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<SoulResonanceComparePanel>();
        // The widgets must be stored before the panel can open, as OnOpenStart and OnDestroy read
        // them.
        p._w = new Widgets(frame.View, self, enemy, change, close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        change.onClick.Add(p.OnChange);
        close.onClick.Add(p.ClosePanel);
        return frame.Root;
    }

    private static List<SoulResonanceInfo> Side(Transform parent, string name, string title, UIBox box)
    {
        var rows = UIStack.Down(box, 6);
        UILayout.Place(UIStyle.Label(parent, name + "Title", title, UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 10), rows.Next(26));
        var list = new List<SoulResonanceInfo>();
        for (int i = 0; i < SoulResonanceRules.MAX_SELECT_COUNT; i++)
            list.Add(SoulResonanceInfo.Create(parent, name + i.ToString(CultureInfo.InvariantCulture), (int)box.Width, rows.Next(SoulResonanceInfo.HEIGHT).Center, 6));
        return list;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? _)
    {
        var prepare = World.BattlePrepareMgr;
        Fill(_w.SelfRows, prepare.SelfGroup);
        Fill(_w.EnemyRows, prepare.EnemyGroup);
    }

    private static void Fill(IReadOnlyList<SoulResonanceInfo> rows, FighterGroup group)
    {
        // The loop runs over the rows and not the list, so a reused row is either overwritten or
        // emptied. With three rows and two skills, rows 0 and 1 are filled and row 2 is emptied;
        // skills beyond the last row are not shown.
        var list = group.SoulResonaceList;
        for (int i = 0; i < rows.Count; i++)
        {
            if (i < list.Count) rows[i].SetSoulResonance(list[i]);
            else rows[i].SetEmpty();
        }
    }

    public void OnChange()
    {
        // When the selection reports false the panel stays open, so the player is not left without
        // either.
        if (SoulResonanceSelectUtility.Select()) ClosePanel();
    }

    public void ClosePanel() => World.UIManager.ClosePanel(PanelType.SoulResonanceComparePanel);

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }
}
