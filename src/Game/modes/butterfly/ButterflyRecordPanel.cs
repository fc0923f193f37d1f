/*
 * Shows the player's robbery records as a scrolling list, with a line of text for an empty log.
 * Build lays out the dialog, adds the component and ties it to the view's open and close events
 * and to two events of the butterfly manager. Opening the panel or a change of the records refills
 * the rows from the manager's DefendInfos, while the time tick only rewrites the ages on rows
 * already there. OnDestroy undoes both kinds of subscription.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>The robbery records, newest first: outcome, butterflies won or lost, how long ago, the other player. Closing it marks them seen.</summary>
[Panel(PanelType.ButterflyRecordPanel)]
public sealed class ButterflyRecordPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, ArenaScrollList Grid, UILabel NoRecordLabel, UIButton CloseBtn);

    private Widgets _w = null!;
    /// <summary>
    /// A list for all its name: row i shows record i of DefendInfos, and the time tick relies on
    /// that pairing.
    /// </summary>
    private readonly List<ButterflyDefendItem> _dicDefendInfos = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<ButterflyDefendItem> Rows => _dicDefendInfos;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ButterflyRecordPanel), 60, 860, 560, UIStyle.Lan(9370002, "Records"));
        frame.View.panelType = PanelType.ButterflyRecordPanel;
        var c = frame.Card.Transform;
        var bottom = frame.Body.BottomStrip(48);
        // The 58 keeps the list clear of the 48 high button strip, with 10 between them.
        var listBox = frame.Body.Inset(0, 0, 0, 58);
        var grid = ArenaScrollList.Build(c, listBox, ButterflyDefendItem.HEIGHT + 8, 61);
        var none = UIStyle.Label(c, "NoRecordLabel", UIStyle.Lan(9370003, "No robbery yet."), UIStyle.BodySize, UIStyle.TextDim, listBox.Center, 0, 60);
        // An empty log shows a butterfly still to be won above its line, shown and hidden with it.
        Pictures.Add(none.Transform, "Butterfly", PictureNames.Butterfly, 110, 96, new System.Numerics.Vector2(0, 84), 60);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 46), UIStyle.SurfaceRaised, 60);
        var p = frame.Root.AddComponent<ButterflyRecordPanel>();
        // Set before the handlers below are attached, since they read _w without a null check.
        p._w = new Widgets(frame.View, grid, none, close);
        close.onClick.Add(() => World.Current.UIManager.ClosePanel(PanelType.ButterflyRecordPanel));
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        frame.View.OnCloseStartEvent += p.OnPanelCloseStart;
        var m = World.Current.ButterflyMgr;
        p._subs.On(m.DefenceRecordChangedEvent, p.OnDefenceRecordChanged);
        p._subs.On(m.DefenceRecordUpdateTimeTickEvent, p.OnDefenceRecordUpdateTimeTick);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        // The view's events were attached by hand, so they are detached by hand; _subs covers just
        // the manager's two events.
        _w.View.OnOpenStartEvent -= OnPanelStartOpen;
        _w.View.OnCloseStartEvent -= OnPanelCloseStart;
        _subs.Clear();
    }

    private void OnPanelStartOpen(object? _) => OnDefenceRecordChanged();

    // Closing by any way (button, back key, another panel) counts as having seen the records.
    private void OnPanelCloseStart()
    {
        // The manager is reached through RawInstance because the panel may close while the game is
        // being torn down; with no live instance the flag is left alone.
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.ButterflyMgr.ClearHasNewDefendInfoFlag();
    }

    public void OnDefenceRecordChanged()
    {
        RobRecordRow.Fill(_dicDefendInfos, World.ButterflyMgr.DefendInfos, _w.Grid, _w.NoRecordLabel, ButterflyDefendItem.Create,
            static (row, record) => row.InitArenaDefendItem(record));
    }

    public void OnDefenceRecordUpdateTimeTick()
    {
        // A closed panel can skip the tick, as its next opening refills the rows.
        if (!_w.View.IsOpened) return;
        var list = World.ButterflyMgr.DefendInfos;
        // Stops at the shorter of the two lists: with 5 records and 3 rows, the first 3 rows are
        // updated.
        for (int i = 0; i < list.Count && i < _dicDefendInfos.Count; i++) _dicDefendInfos[i].UpdateDefendTime(list[i]);
    }

    public bool OnBackKey()
    {
        World.UIManager.ClosePanel(PanelType.ButterflyRecordPanel);
        return true;
    }
}
