using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>One reward of the reveal; one worth a whole character stops the reveal while the character is shown.</summary>
public sealed class CharacterPause : Component
{
    public const int SIZE = 96;

    public ItemIconInfo? item;
    private int _itemId, _itemCount;

    public int ItemId => _itemId;
    public int ItemCount => _itemCount;
    public bool IsCharacter => World.Lottery.IsEnoughSoulPieces(_itemId, _itemCount);

    public static CharacterPause Build(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var e = go.AddComponent<CharacterPause>();
        e.item = ItemIconInfo.Create(go.Transform, "item", SIZE, Vector2.Zero, 6);
        e.item.ShowName = true;
        return e;
    }

    public void SetItemInfo(LotteryRewardItem reward)
    {
        _itemId = reward.ItemId;
        _itemCount = reward.ItemCount;
        item?.SetItem((int)Game.Town.IconSystemId.Item, reward.ItemId, reward.ItemCount, 0, null, 0);
    }
}
