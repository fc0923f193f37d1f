using Game.Core;
using Game.Core.Config;
using Game.Player;

namespace Game.Economy;

/// <summary>The character summon lottery.</summary>
public class LotteryMgr : GameSystem
{
    /// <summary>Whether a soul-piece reward of that count makes a whole drawable character.</summary>
    public bool IsEnoughSoulPieces(int itemId, int count)
    {
        var cm = ConfigManager.RawInstance;
        var item = cm?.Item.FindConfigById(itemId);
        if (item == null || item.ItemType != (int)ItemType.SoulPiece) return false;
        var row = cm!.LotteryCharacterConfig.GetConfigBySoulPiece(itemId);
        if (row == null)
        {
            Debugger.LogWarning($"Failed to find lotter character config by soul piece id {itemId}!");
            return false;
        }
        return count >= row.Discount;
    }
}
