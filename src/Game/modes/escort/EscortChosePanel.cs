/*
 * Lets the player pick one cart when several stand close together on a road line. Opening the
 * panel with a player id fills the rows through UpdatePlayerInfos; a tap on a row comes back
 * through OnSelect, which asks EscortMgr for that cart's detail and closes the panel. The rows are
 * made once in Create and reused at each opening.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>The carts standing close to a tapped one on its road line, to pick one among overlapping actors.</summary>
public sealed class EscortChosePanel : Component
{
    public const int ROWS = 5;

    public List<EscortChoseItem> escortCargoItemList = [];
    private OpenClosePanel _openClosePanel = null!;

    public OpenClosePanel View => _openClosePanel;

    public static EscortChosePanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "ChoseOpponentPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        view.isInitCloseOnAwake = true;
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 600, 120 + ROWS * (EscortChoseItem.HEIGHT + 8), Vector2.Zero, UIStyle.Lan(9370017, "Which cart?"), 1);
        card.RaycastTarget = true;
        var rows = body.Rows(ROWS, 8);
        var p = go.AddComponent<EscortChosePanel>();
        for (int i = 0; i < ROWS; i++) p.escortCargoItemList.Add(EscortChoseItem.Create(card.Transform, "Row" + i.ToString(CultureInfo.InvariantCulture), rows[i].Center));
        p._openClosePanel = view;
        view.OnOpenStartEvent += p.OnOpenStart;
        foreach (var row in p.escortCargoItemList) row.SelectEvent += p.OnSelect;
        return p;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        foreach (var row in escortCargoItemList) row.SelectEvent -= OnSelect;
    }

    private void OnOpenStart(object? param)
    {
        // An opening without a player id leaves the rows as they were.
        if (param is long id) UpdatePlayerInfos(id);
    }

    /// <summary>Lists the carts of the tapped cart's line within the near-check seconds of it, the tapped one included.</summary>
    public void UpdatePlayerInfos(long playerId)
    {
        var m = World.EscortMgr;
        int i = m.GetPlayerIndex(playerId);
        int row = 0;
        if (i >= 0)
        {
            var carts = m.CargoDetailInfo;
            float t = carts[i].OverTimeLeft;
            float d = EscortMgr.GetThroughBoundedSetting()?.NearCheckTime ?? 0;
            // Index parity is the road line. With a near check of 10 and the tapped cart at index
            // 3 with 100 seconds left, index 1 with 95 is listed, index 5 with 111 is too far and
            // index 2 is on the other line. Rows fill in list order and stop at ROWS.
            for (int k = 0; k < carts.Count && row < escortCargoItemList.Count; k++)
                if (k % 2 == i % 2 && Math.Abs(carts[k].OverTimeLeft - t) <= d) escortCargoItemList[row++].SelectItem(carts[k].Info);
        }
        // Hides the rows left over; for an id that is not on the road that is the whole list, as
        // row is still 0.
        for (; row < escortCargoItemList.Count; row++) escortCargoItemList[row].IsEnable = false;
    }

    public void OnSelect(long playerId)
    {
        // The near check is off: with it on, ReqCragoDetail would find the same neighbours and ask
        // for a choice again instead of sending the query.
        switch (World.EscortMgr.ReqCragoDetail(playerId, false))
        {
            case EscortRobCargo.VitNotEnough: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(101521)); break;
            case EscortRobCargo.NoTeam: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(101534)); break;
        }
        _openClosePanel.Close();
    }
}
