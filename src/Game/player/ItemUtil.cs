/*
 * Finds how much of an item the player holds by sending the id to whichever manager keeps that
 * number; nothing is cached, so each call reads the current value.
 */
using Game.Core;

namespace Game.Player;

/// <summary>Counts of any item id: inventory items from 1000 up, currencies and points below.</summary>
public static class ItemUtil
{
    public static int GetItemCount(int itemId)
    {
        var gm = GameManager.RawInstance;
        if (gm == null) return 0;
        if (itemId >= ItemRules.BASE_ITEM) return gm.ItemMgr.GetItemCount(itemId);
        var player = gm.MainPlayer;
        // Ids 0 to 9 double as PlayerAttributeType values, so id 3 reads attribute 3. Gang amounts
        // need HasGang before GangDetail is read, and an unlisted id such as -1 counts as 0.
        return itemId switch
        {
            >= 0 and <= 9 => player.GetPlayerAttribute((PlayerAttributeType)itemId),
            ItemRules.CHARGE_SOUL => player.GetPlayerAttribute(PlayerAttributeType.ChargeSoul),
            ItemManager.MILLION_SCORE => player.GetPlayerAttribute(PlayerAttributeType.MillionScore),
            ItemManager.GANG_EXP => gm.GangMgr.HasGang ? gm.GangMgr.GangDetail!.GangExp : 0,
            ItemManager.GANG_BUILD_POINT => gm.GangMgr.HasGang ? gm.GangMgr.GangDetail!.GangBuildPoint : 0,
            ItemManager.TAVREN_TRIAL_CURRENCY => player.PlayerInfo.TavrenCurrency,
            ItemManager.ESCORT_HEALTH => gm.EscortMgr.EscortVitRestNum,
            _ => 0,
        };
    }
}
