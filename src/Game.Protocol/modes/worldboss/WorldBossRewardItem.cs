using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>What the players ranked from <c>MinRank</c> to <c>MaxRank</c> (both included) receive.</summary>
[MessageBean]
public sealed partial class WorldBossRewardItem
{
    private int _minRank;
    private int _maxRank;
    private List<ItemRewardInfo> _itemList = [];

    public List<ItemRewardInfo> GetItemList() => _itemList;
    public void SetItemList(List<ItemRewardInfo>? list) => _itemList = list ?? [];
}
