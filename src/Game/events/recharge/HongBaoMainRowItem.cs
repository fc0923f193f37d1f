using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Events.Recharge;

/// <summary>A row of cells of the red packet grid; a successful open while the main list is in use opens the detail.</summary>
public sealed class HongBaoMainRowItem : Component
{
    public HongBaoDetailPanel? mainTipsPanel;
    private readonly List<HongBaoMainSingle> itemList = [];
    private readonly Subscriptions _subs = new();
    // The detail shows the last opened packet; no operation sets a row's own id.
    private readonly int hongBaoID = 0;

    public IReadOnlyList<HongBaoMainSingle> ItemList => itemList;

    public static HongBaoMainRowItem Create(Transform parent, string name, Vector2 pos, int columns, HongBaoDetailPanel detail, int depth)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var row = go.AddComponent<HongBaoMainRowItem>();
        row.mainTipsPanel = detail;
        float step = HongBaoMainSingle.W + 14;
        for (int j = 0; j < columns; j++)
            row.itemList.Add(HongBaoMainSingle.Create(go.Transform, "Cell" + j, new Vector2((j - (columns - 1) / 2f) * step, 0), depth));
        row._subs.On(World.Current.HongBaoMgr.OnOpenDetailEvent, row.OnOpenDetail);
        return row;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnOpenDetail()
    {
        if (World.HongBaoMgr.CurClickTpe != HongBaoClickType.Main || mainTipsPanel == null) return;
        mainTipsPanel.Open(new HongBaoDetailParam(hongBaoID, HongBaoClickType.Main));
    }

    /// <summary>Fills cell j from packet row * columns + j, hiding the cells past the list.</summary>
    public void Fill(int row, IReadOnlyList<MainRedPacketInfo> list)
    {
        for (int j = 0; j < itemList.Count; j++)
        {
            int i = row * itemList.Count + j;
            itemList[j].GameObject.SetActive(i < list.Count);
            if (i < list.Count) itemList[j].UpdateRankInfo(list[i]);
        }
    }
}
