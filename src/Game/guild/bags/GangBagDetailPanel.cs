/*
 * Shows the receive list of one bag from what GangBagMgr has already fetched; the panel sends no
 * request itself. Opening the view with a bag id runs OnPanelOpenStart, which fills the rows
 * through UpdateDetail and scrolls back to the start. The list must therefore be fetched before
 * the panel opens. Row objects are pooled and reused from one bag to the next.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>Who grabbed how much of one bag, richest first; opened over the bag panel with the bag id.</summary>
public sealed class GangBagDetailPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, GangPagedList List, UILabel NoTakerDescription, UIButton CloseBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Grows to the longest list shown so far and does not shrink; rows past the current count
    /// still hold data of an earlier bag.
    /// </summary>
    private readonly List<GangBagReceiverInstance> _receiverInstanceList = [];

    public Widgets W => _w;
    public OpenClosePanel View => _w.View;
    public IReadOnlyList<GangBagReceiverInstance> Rows => _receiverInstanceList;

    public static GangBagDetailPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "GangBagDetailPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 560, 460, System.Numerics.Vector2.Zero, UIStyle.Lan(9420010, "Who grabbed it"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var rows = UIStack.Down(body, 8);
        var listArea = rows.Next(body.Height - 60);
        var list = GangPagedList.Create(c, "receivers", listArea, GangBagReceiverInstance.HEIGHT);
        var none = GangUi.Text(c, "noTakerDescription", listArea.Sub(440, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(9420011, "Nobody has grabbed a share yet."));
        var close = GangUi.Btn(c, "closeBtn", UIStyle.Lan(9420012, "Close"), rows.Rest.Sub(160, 44), UIStyle.SurfaceRaised, 6);
        var p = go.AddComponent<GangBagDetailPanel>();
        p._w = new Widgets(view, list, none, close);
        view.OnOpenStartEvent += p.OnPanelOpenStart;
        close.onClick.Add(() => view.Close());
        return p;
    }

    private void OnPanelOpenStart(object? param)
    {
        // The pattern matches a boxed long only, so an id passed as an int would be ignored and
        // the old content would stay.
        if (param is long bagId) UpdateDetail(bagId);
        _w.List.ResetPosition();
    }

    public void UpdateDetail(long bagId)
    {
        // Without a fetched entry the method leaves the rows and the empty notice as they were.
        if (World.GangMgr.GangBagMgr.FindGangBagGetInfoById(bagId) is not { } entry)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Cannot find viewDetail, bagId: {bagId}");
            return;
        }
        var list = entry.InfoList;
        _w.NoTakerDescription.GameObject.SetActive(list.Count == 0);
        while (_receiverInstanceList.Count < list.Count)
            _receiverInstanceList.Add(GangBagReceiverInstance.Create(_w.List.Root, "receiver" + _receiverInstanceList.Count));
        // Rows in rank order: the entries come richest first.
        for (int i = 0; i < list.Count; i++) _receiverInstanceList[i].SetReceiverInfo(i, entry.BagType, list[i]);
        // The count is passed apart from the pool because the pool may be longer: after a bag with
        // 8 takers, one with 3 fills and arranges the first 3 rows.
        _w.List.Arrange(_receiverInstanceList, list.Count);
    }
}
