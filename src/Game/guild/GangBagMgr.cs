using Game.Core;

namespace Game.Guild;

/// <summary>The guild's red-envelope bags, owned by the guild manager; its events feed the guild's reward popup.</summary>
public class GangBagMgr : GameSystem
{
    /// <summary>A bag's energy was collected: the energy and how many members shared it.</summary>
    public CallbackEvent<int, int> OnGetGangBagHealthRewardEvent = new();
    /// <summary>A bag was collected: the gold.</summary>
    public CallbackEvent<int> OnGetReceiveGangBagRewardEvent = new();
    /// <summary>The player's bag was given out: its type.</summary>
    public CallbackEvent<int> OnGangBagSendSuccssedEvent = new();
}
