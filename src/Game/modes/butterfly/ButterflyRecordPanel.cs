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
        var listBox = frame.Body.Inset(0, 0, 0, 58);
        var grid = ArenaScrollList.Build(c, listBox, ButterflyDefendItem.HEIGHT + 8, 61);
        var none = UIStyle.Label(c, "NoRecordLabel", UIStyle.Lan(9370003, "No robbery yet."), UIStyle.BodySize, UIStyle.TextDim, listBox.Center, 0, 60);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 46), UIStyle.SurfaceRaised, 60);
        var p = frame.Root.AddComponent<ButterflyRecordPanel>();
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
        _w.View.OnOpenStartEvent -= OnPanelStartOpen;
        _w.View.OnCloseStartEvent -= OnPanelCloseStart;
        _subs.Clear();
    }

    private void OnPanelStartOpen(object? _) => OnDefenceRecordChanged();

    // Closing by any way (button, back key, another panel) counts as having seen the records.
    private void OnPanelCloseStart()
    {
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.ButterflyMgr.ClearHasNewDefendInfoFlag();
    }

    public void OnDefenceRecordChanged()
    {
        var list = World.ButterflyMgr.DefendInfos;
        _w.NoRecordLabel.GameObject.SetActive(list.Count == 0);
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _dicDefendInfos.Count) _dicDefendInfos.Add(ButterflyDefendItem.Create(_w.Grid.Content, i.ToString(CultureInfo.InvariantCulture)));
            var row = _dicDefendInfos[i];
            row.InitArenaDefendItem(list[i]);
            row.GameObject.SetActive(true);
            row.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            _w.Grid.Place(row, i);
        }
        for (int i = list.Count; i < _dicDefendInfos.Count; i++) _dicDefendInfos[i].GameObject.SetActive(false);
    }

    public void OnDefenceRecordUpdateTimeTick()
    {
        if (!_w.View.IsOpened) return;
        var list = World.ButterflyMgr.DefendInfos;
        for (int i = 0; i < list.Count && i < _dicDefendInfos.Count; i++) _dicDefendInfos[i].UpdateDefendTime(list[i]);
    }

    public bool OnBackKey()
    {
        World.UIManager.ClosePanel(PanelType.ButterflyRecordPanel);
        return true;
    }
}
