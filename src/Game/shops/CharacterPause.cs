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

    /// <summary>
    /// Whether the reward is a hero new to the player: the draw names it as its ordinary pieces, but the hero joined
    /// whole and no piece of it went to the bag.
    /// </summary>
    public bool IsNewHero => NewHeroName(_itemId, _itemCount) != null;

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
        if (item == null) return;
        // A new hero's cell says the hero joined, by its name and with no count: "x60" read as pieces the bag never got.
        string? hero = NewHeroName(reward.ItemId, reward.ItemCount);
        item.IconType = hero != null ? ItemIconType.Simple : ItemIconType.HasNum;
        item.SetItem((int)Game.Town.IconSystemId.Item, reward.ItemId, reward.ItemCount, 0, null, 0);
        if (hero != null) item.NameLabel!.Text = hero;
    }

    /// <summary>The name of the hero a reward hands over whole (its pieces reach the box's ordinary count), else null.</summary>
    public static string? NewHeroName(int itemId, int count)
    {
        var cm = Game.Core.Config.ConfigManager.RawInstance;
        if (cm == null || cm.LotteryCharacterConfig.GetConfigBySoulPiece(itemId) is not { } row || count < row.Ordinary) return null;
        var hero = cm.Character.FindConfigById(cm.Character.GetSoulPieceCharacterId(itemId));
        return hero != null ? Game.Core.Lang.LanUtil.GetLanStr(hero.Name) : null;
    }
}
